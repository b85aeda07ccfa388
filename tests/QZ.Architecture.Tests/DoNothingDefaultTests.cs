/*
 * Scans C# source text for members whose default quietly does nothing, and checks the scanner
 * itself. One theory runs DoNothingDefaultRules.Findings over the repository's folders, area by
 * area, and fails with the list of findings. The other tests pin the rule down: Findings against a
 * sample file and an inline source, and IsDoNothing against single initializers. Nothing is
 * compiled or run from the scanned files; they are only read as text, from paths under
 * LayerRules.RepositoryRoot().
 */
using System;
using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>
/// A member of a services type or a port that the program must set has no default that quietly does nothing: it is
/// required or a constructor parameter, and a default that may stay says why with <c>// optional:</c>.
/// </summary>
public class DoNothingDefaultTests
{
    /// <summary>
    /// Keep this in step with the theory's cases below: a client folder listed here but given no
    /// case is left out of "others" too, so no case would scan it.
    /// </summary>
    private static readonly string[] NamedAreas =
        ["client/battle", "client/lobby", "client/features", "client/shell", "client/esports", "client/debug", "app"];

    [Theory]
    [InlineData("client/battle")]
    [InlineData("client/lobby")]
    [InlineData("client/features")]
    [InlineData("client/shell")]
    [InlineData("client/esports")]
    [InlineData("client/debug")]
    [InlineData("app")]
    [InlineData("others")]
    public void No_services_member_defaults_to_doing_nothing(string area)
    {
        string root = LayerRules.RepositoryRoot();
        // "others" picks up client folders that have no case of their own, so a new one is scanned
        // without touching this test. Separators become '/' first, because the names are compared
        // as "client/battle". If no folder is left, the case passes with nothing to scan.
        string[] folders = area == "others"
            ? [.. Directory.EnumerateDirectories(Path.Combine(root, "client"))
                .Select(folder => Path.GetRelativePath(root, folder).Replace('\\', '/'))
                .Where(folder => !NamedAreas.Contains(folder, StringComparer.Ordinal) && !folder.EndsWith("/bin", StringComparison.Ordinal) && !folder.EndsWith("/obj", StringComparison.Ordinal))]
            : [area];

        string[] found =
        [
            .. folders.SelectMany(folder => DoNothingDefaultRules.SourceFiles(root, folder))
                .SelectMany(file => DoNothingDefaultRules.Findings(file, File.ReadAllText(Path.Combine(root, file)))),
        ];

        Assert.True(
            found.Length == 0,
            $"{found.Length} services members default to doing nothing (make them required or constructor parameters and set them in the composition, or say why with '// optional:'):\n"
                + string.Join("\n", found));
    }

    [Fact]
    public void A_constant_or_empty_lambda_and_a_stand_in_are_reported_and_an_explained_or_real_default_is_not()
    {
        string root = LayerRules.RepositoryRoot();
        string file = "tests/QZ.Architecture.Tests/SyntheticDefaults.cs";

        // Cuts a finding down to its member: "a.cs:13 PlayServices.IsReady = static () => false"
        // loses all up to the first space, then all from " = ", leaving "PlayServices.IsReady".
        // Line numbers in the sample file may therefore shift freely, but its path must hold no
        // space.
        string[] found = [.. DoNothingDefaultRules.Findings(file, File.ReadAllText(Path.Combine(root, file))).Select(f => f[(f.IndexOf(' ', StringComparison.Ordinal) + 1)..].Split(" = ")[0])];

        // The comparison is ordered, so the names must stand in the order Findings returns them.
        Assert.Equal(
            [
                "ShopServices.PlayerName",
                "ShopServices.IsOpen",
                "ShopServices.Buy",
                "ShopServices.Refresh",
                "ShopServices.Offers",
                "ShopServices.Localize",
                "ShopServices.Notices",
                "ArenaPorts.Names",
                "ArenaPorts.Record",
                "WallClock.Now",
            ],
            found);
    }

    /// <summary>
    /// Creating an object counts as doing nothing when no argument is passed, with or without a
    /// lambda; "new Shop(prices)" passes one and does not.
    /// </summary>
    [Theory]
    [InlineData("static () => null", true)]
    [InlineData("() => default", true)]
    [InlineData("static () => default(int)", true)]
    [InlineData("static () => 0f", true)]
    [InlineData("static () => -1", true)]
    [InlineData("static () => \"\"", true)]
    [InlineData("static () => string.Empty", true)]
    [InlineData("static (_, _) => { }", true)]
    [InlineData("static _ => Task.FromResult(false)", true)]
    [InlineData("static () => Array.Empty<int>()", true)]
    [InlineData("static () => new()", true)]
    [InlineData("static () => new ResourceLookupPorts()", true)]
    [InlineData("static () => Mode.None", true)]
    [InlineData("new NullLogger()", true)]
    [InlineData("static () => DateTime.UtcNow", false)]
    [InlineData("static () => new Shop(prices)", false)]
    [InlineData("static x => x * 2", false)]
    [InlineData("static _ => { Tell(); }", false)]
    [InlineData("static world => UIController.Of(world)", false)]
    [InlineData("Notices.Instance", false)]
    public void An_initializer_does_nothing_when_its_body_is_a_constant(string initializer, bool expected)
    {
        Assert.Equal(expected, DoNothingDefaultRules.IsDoNothing(initializer));
    }

    // Braces and semicolons in comments and strings do not move the rule off its type.
    [Fact]
    public void Braces_in_strings_and_comments_do_not_confuse_the_owner()
    {
        const string source = """
            namespace N;

            public sealed class Widget
            {
                private const string Open = "{ ; ";
                // } a stray brace
                public string Text => $"{Open} }} {("x")}";
            }

            public sealed class PlayServices
            {
                /* { */
                public System.Func<bool> IsReady { get; init; } = static () => false;
            }
            """;

        // The 13 counts from the "namespace N;" line as 1, so adding or removing a line above
        // IsReady changes it.
        Assert.Equal(["a.cs:13 PlayServices.IsReady = static () => false"], DoNothingDefaultRules.Findings("a.cs", source));
    }
}
