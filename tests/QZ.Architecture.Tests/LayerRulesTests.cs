/*
 * Checks the rules in LayerRules in two ways. The repository tests find the root with
 * RepositoryRoot, then judge the real files, either by passing ProjectPaths through Read and
 * Violations or by searching text on disk. The other tests hand Violations small project records
 * built in memory, so each can isolate one rule. Those records are still judged against the live
 * tables in LayerRules, so editing a table can change the outcomes expected here.
 */
using System;
using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

public class LayerRulesTests
{
    /// <summary>
    /// Packages are empty and the optional lists stay null, which Violations reads as empty, so a
    /// problem can come only from the project's name or its references.
    /// </summary>
    private static LayerRules.ProjectFile P(string name, params string[] refs) => new(name, refs, []);

    [Fact]
    public void The_repository_follows_the_layer_rules()
    {
        string root = LayerRules.RepositoryRoot();
        var projects = LayerRules.ProjectPaths(root).Select(LayerRules.Read).ToList();

        // Violations returns nothing for an empty list, so these two checks keep the test from
        // passing when the scan finds no projects.
        Assert.Contains(projects, p => p.Name == "QZ.Rules");
        Assert.Contains(projects, p => p.Name == "QZ.App");
        Assert.Empty(LayerRules.Violations(projects));
    }

    [Fact]
    public void Every_project_is_in_the_solution()
    {
        string root = LayerRules.RepositoryRoot();
        string solution = File.ReadAllText(Path.Combine(root, "Orvelle.slnx"));
        // The path is searched for with its surrounding quotes and forward slashes, so a path that
        // is merely the tail of a longer entry does not count as listed.
        var missing = LayerRules.ProjectPaths(root)
            .Select(p => Path.GetRelativePath(root, p).Replace('\\', '/'))
            .Where(p => !solution.Contains($"\"{p}\""))
            .ToList();
        Assert.Empty(missing);
    }

    [Theory]
    [InlineData("QZ.Rules", "QZ.Engine")]      // upward
    [InlineData("QZ.Engine", "QZ.Protocol")]   // sideways
    [InlineData("QZ.Protocol", "QZ.Client")]   // upward
    [InlineData("QZ.Platform", "QZ.Rules")]    // the engine layer knows nothing of the game
    [InlineData("QZ.Client", "QZ.App")]        // upward
    [InlineData("QZ.Client", "QZ.TestServer")] // the client never sees the server it may be hosted with
    [InlineData("QZ.Client.Tests", "QZ.TestServer")]
    [InlineData("QZ.Platform", "QZ.TestServer")]
    [InlineData("QZ.Protocol", "QZ.TestServer")]
    [InlineData("QZ.Engine.Tests", "QZ.Client")]
    [InlineData("QZ.Tests.Support", "QZ.Protocol")] // test helpers stay below the wire and the client
    [InlineData("QZ.Tests.Support", "QZ.Client")]
    [InlineData("QZ.Engine", "QZ.Tests.Support")]   // shipped code never uses test helpers
    [InlineData("QZ.Client", "QZ.Tests.Support")]
    public void A_reference_that_does_not_point_down_is_reported(string from, string to)
    {
        // One reference can break two rules: QZ.Client to QZ.TestServer fails both the layer table
        // and the separate test server check, so the count is left open.
        var problems = LayerRules.Violations([P(from, to)]);
        // Assert.All passes on an empty list, so this has to be asserted as well.
        Assert.NotEmpty(problems);
        Assert.All(problems, p => Assert.Contains(to, p));
    }

    [Theory]
    [InlineData("QZ.Engine", "QZ.Rules")]
    [InlineData("QZ.Client", "QZ.Platform")]
    [InlineData("QZ.App", "QZ.Client")]
    [InlineData("QZ.App", "QZ.TestServer")]    // the desktop program hosts it
    [InlineData("QZ.TestServer", "QZ.Engine")]
    [InlineData("QZ.Client.Tests", "QZ.Client")]
    [InlineData("QZ.Client.Tests", "QZ.Protocol")]
    [InlineData("QZ.TestServer.Tests", "QZ.TestServer")]
    [InlineData("QZ.Tests.Support", "QZ.Engine")]
    [InlineData("QZ.Rules.Tests", "QZ.Tests.Support")]
    [InlineData("QZ.Client.Tests", "QZ.Tests.Support")]
    public void A_downward_reference_is_accepted(string from, string to)
    {
        // A test project is judged by the row of the project it tests: QZ.Client.Tests may use
        // QZ.Protocol because QZ.Client may.
        Assert.Empty(LayerRules.Violations([P(from, to)]));
    }

    [Fact]
    public void A_build_tool_is_accepted_as_an_analyzer_but_not_as_a_library()
    {
        // The fourth argument holds build-only references as root-relative paths; this one passes
        // because QZ.Protocol may point into tools/.
        var analyzer = new LayerRules.ProjectFile("QZ.Protocol", ["QZ.Rules"], [], ["tools/QZ.WireGenerator/QZ.WireGenerator.csproj"]);
        var library = new LayerRules.ProjectFile("QZ.Engine", ["QZ.Rules", "QZ.WireGenerator"], []);

        var problems = LayerRules.Violations([analyzer, library]);

        Assert.Single(problems);
        Assert.StartsWith("QZ.Engine references QZ.WireGenerator", problems[0]);
    }

    [Fact]
    public void Only_build_tools_run_as_analyzers_and_a_test_reaches_the_tools_of_its_project()
    {
        var protocol = new LayerRules.ProjectFile("QZ.Protocol", ["QZ.Rules"], [], ["tools/QZ.WireGenerator/QZ.WireGenerator.csproj"]);
        // Accepted only because the QZ.Protocol record in the same call lists the generator as
        // build-only; Violations looks the tested project up by name among the records it is
        // given.
        var protocolTests = new LayerRules.ProjectFile("QZ.Protocol.Tests", ["QZ.Protocol", "QZ.WireGenerator"], []);
        var engineTests = new LayerRules.ProjectFile("QZ.Engine.Tests", ["QZ.Engine", "QZ.WireGenerator"], []);
        // QZ.Rules has no entry in BuildOnlyReferences, so any build-only target is reported.
        var sneaky = new LayerRules.ProjectFile("QZ.Rules", [], [], ["engine/QZ.Engine.csproj"]);

        var problems = LayerRules.Violations([protocol, protocolTests, engineTests, sneaky]);

        Assert.Equal(2, problems.Count);
        Assert.Contains(problems, p => p.StartsWith("QZ.Engine.Tests references QZ.WireGenerator", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.StartsWith("QZ.Rules has a build-only reference to engine/QZ.Engine.csproj", StringComparison.Ordinal));
    }

    [Fact]
    public void Only_the_platform_layer_compiles_against_the_window_library()
    {
        // The package walk would allow this, since QZ.Client reaches QZ.Platform and its packages;
        // only the MonoGameUsers check reports it, hence a single problem.
        var client = new LayerRules.ProjectFile("QZ.Client", ["QZ.Platform"], ["MonoGame.Framework.DesktopGL"]);
        var platform = new LayerRules.ProjectFile("QZ.Platform", [], ["MonoGame.Framework.DesktopGL", "FontStashSharp.MonoGame"]);

        var problems = LayerRules.Violations([client, platform]);

        Assert.Single(problems);
        Assert.StartsWith("QZ.Client", problems[0]);
    }

    [Fact]
    public void An_unknown_project_must_be_placed_in_a_layer()
    {
        Assert.Single(LayerRules.Violations([P("QZ.Extras")]));
    }

    [Fact]
    public void No_code_outside_the_platform_layer_names_the_window_library()
    {
        string root = LayerRules.RepositoryRoot();
        string windowLibrary = "Microsoft" + ".Xna"; // split so this file does not match itself
        // Relative paths use the platform's separator, so the nested folder is combined rather
        // than written with a slash. The separator added in the filter below stops "platform" from
        // matching a folder whose name only begins that way.
        string[] allowedFolders = ["platform", "samples", Path.Combine("tests", "QZ.Platform.Tests")];
        var offenders = Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(part => part is "bin" or "obj"))
            .Where(f => !allowedFolders.Any(a => Path.GetRelativePath(root, f).StartsWith(a + Path.DirectorySeparatorChar, System.StringComparison.Ordinal)))
            .Where(f => File.ReadAllText(f).Contains(windowLibrary, System.StringComparison.Ordinal))
            .Select(f => Path.GetRelativePath(root, f))
            .ToList();
        Assert.Empty(offenders);
    }
}
