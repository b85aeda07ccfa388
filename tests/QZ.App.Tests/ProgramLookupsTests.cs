/*
 * Checks the source against the running program: it reads the C# files under two source folders as
 * text, finds the types they ask the container for, and then asks a started program for the same
 * types. Matching is by regular expression, line by line, so a name is turned into a type through
 * the usings, aliases and namespaces gathered from its own file and an index built by reflection.
 * One test does this for each flavour, starting the program only after every name has resolved.
 * The other feeds the reader a small sample and pins down what it returns.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Microsoft.Extensions.DependencyInjection;
using System.Threading.Tasks;
using QZ.App.Tests.Harness;
using QZ.App.Tests.Startup;
using QZ.Client.App.Startup;

namespace QZ.App.Tests;

/// <summary>
/// Every service the program's code looks up (<c>GetService&lt;T&gt;</c> in <c>client/</c> and <c>app/</c>) is served
/// by the program's own container once the lobby is up, in both flavours. A look-up whose caller has another source
/// for a none says so on its line with a comment starting "when none:"; one that silently takes a none as nothing to
/// do is a missing service. The e-sports area is looked at in its flavour only, the free lobby in the free one.
/// </summary>
[HeavyTest]
public sealed partial class ProgramLookupsTests
{
    /// <summary>
    /// Matched by case and spacing anywhere on the look-up's own line; the same words on the line
    /// above do not count.
    /// </summary>
    public const string OtherSourceMark = "// when none:";

    [Theory]
    [InlineData(QZ.Common.AppId.Orvelle)]
    [InlineData(QZ.Common.AppId.OrvelleEsports)]
    public async Task Every_service_the_code_looks_up_is_served_once_the_lobby_is_up(QZ.Common.AppId flavour)
    {
        IReadOnlyList<Lookup> lookups = LookupsOf(flavour);
        // Without this, a search that found nothing would leave nothing to miss, and the test
        // would pass.
        Assert.NotEmpty(lookups);
        // A name without a type fails here, before the costly start, which is also what makes the
        // non-null Type in the grouping below sound.
        string[] unresolved = [.. lookups.Where(l => l.Type is null).Select(l => l.Where + " " + l.Name)];
        Assert.True(unresolved.Length == 0, "looked-up names this test cannot find a type for:\n" + string.Join("\n", unresolved));

        using StartupRun run = WithBundles(flavour);
        Assert.Equal(QZ.Client.App.StartupOutcome.Completed, await run.UntilStartupEnds());
        await run.Until(() => run.Client.LobbyVisible.IsCompleted, "lobby shown");

        // The per-scene resources stand for a service too: every caller reads them from one source.
        Assert.NotNull(run.Client.Services.GetRequiredService<MainResources>().Current);
        var missing = new List<string>();
        await run.Stepping(() =>
        {
            // Grouping asks for each type once and still reports every place that needs it. Marked
            // look-ups are dropped one by one, so a type with one marked and one unmarked caller
            // is still required.
            foreach (IGrouping<Type, Lookup> byType in lookups.Where(l => !l.OtherSource).GroupBy(l => l.Type!))
            {
                if (run.Client.Services.GetService(byType.Key) is null)
                {
                    missing.Add(byType.Key.FullName + " (" + string.Join(", ", byType.Select(l => l.Where)) + ")");
                }
            }
        });

        Assert.True(missing.Count == 0, "looked up and not served:\n" + string.Join("\n", missing.Order(StringComparer.Ordinal)));
    }

    /// <summary>
    /// The sample covers a type found through a using, a full name with the mark, a name relative
    /// to a parent namespace, a look-up passed as a delegate without parentheses, and a name that
    /// resolves to nothing.
    /// </summary>
    [Fact]
    public void A_lookup_is_read_with_its_files_usings_and_namespace_and_a_marked_line_has_another_source()
    {
        const string file = """
            using QZ.Client.Assets;
            using Alias = QZ.Client.Core.Bus;
            namespace QZ.Client.Lobby.Page;
            public static class Sample
            {
                static void Add(System.IServiceProvider sp)
                {
                    _ = sp.GetService<ResourceDownloads>();
                    _ = sp.GetService<QZ.Client.Core.Bus.ClientEventBus>(); // when none: the caller's own bus
                    _ = sp.GetService<Match.ICardInfoPopup>();
                    Func<QZ.Client.Ui.Text.IShareGameLink?> later = sp.GetService<QZ.Client.Ui.Text.IShareGameLink>;
                    _ = sp.GetService<NoSuchTypeAnywhere>();
                }
            }
            """;

        Lookup[] found = [.. Read("client/lobby/Page/Sample.cs", file, TypeIndex())];

        Assert.Equal(
            [
                ("ResourceDownloads", typeof(QZ.Client.Assets.ResourceDownloads), false),
                ("QZ.Client.Core.Bus.ClientEventBus", typeof(QZ.Client.Core.Bus.ClientEventBus), true),
                ("Match.ICardInfoPopup", typeof(QZ.Client.Lobby.Match.ICardInfoPopup), false),
                ("QZ.Client.Ui.Text.IShareGameLink", typeof(QZ.Client.Ui.Text.IShareGameLink), false),
                ("NoSuchTypeAnywhere", null, false),
            ],
            found.Select(l => (l.Name, l.Type, l.OtherSource)));
        // Line numbers count from one: the first look-up stands on the eighth line of the sample.
        Assert.Equal("client/lobby/Page/Sample.cs:8", found[0].Where);
    }

    private static IReadOnlyList<Lookup> LookupsOf(QZ.Common.AppId flavour)
    {
        string root = RepositoryRoot();
        Dictionary<string, Type> types = TypeIndex();
        var found = new List<Lookup>();
        foreach (string area in new[] { "client", "app" })
        {
            foreach (string path in Directory.EnumerateFiles(Path.Combine(root, area), "*.cs", SearchOption.AllDirectories))
            {
                // Forward slashes on every platform, since the folder checks below and the flavour
                // check compare against them.
                string relative = Path.GetRelativePath(root, path).Replace('\\', '/');
                if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal) || !Applies(relative, flavour))
                {
                    continue;
                }

                found.AddRange(Read(relative, File.ReadAllText(path), types));
            }
        }

        return found;
    }

    // The e-sports area runs in its flavour alone; everything else may run in both.
    private static bool Applies(string relative, QZ.Common.AppId flavour) =>
        !relative.StartsWith("client/esports/", StringComparison.Ordinal) || flavour == QZ.Common.AppId.OrvelleEsports;

    /// <summary>
    /// Goes over the lines twice: first to collect every prefix and alias, then to resolve the
    /// look-ups with the complete set.
    /// </summary>
    private static IEnumerable<Lookup> Read(string relative, string text, Dictionary<string, Type> types)
    {
        string[] lines = text.Split('\n');
        // The empty prefix stays at the front, so a name already written in full is tried as it
        // stands. Namespace prefixes go in right behind it, and those of the usings follow.
        var prefixes = new List<string> { string.Empty };
        var aliases = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string line in lines)
        {
            Match alias = UsingAlias().Match(line);
            if (alias.Success)
            {
                aliases[alias.Groups[1].Value] = alias.Groups[2].Value;
                continue;
            }

            Match usingLine = UsingNamespace().Match(line);
            if (usingLine.Success)
            {
                prefixes.Add(usingLine.Groups[1].Value + ".");
            }

            Match ns = NamespaceLine().Match(line);
            if (ns.Success)
            {
                // The namespace and each of its parents, innermost first.
                string[] parts = ns.Groups[1].Value.Split('.');
                for (int n = parts.Length; n > 0; n--)
                {
                    prefixes.Insert(1, string.Join('.', parts.Take(n)) + ".");
                }
            }
        }

        for (int i = 0; i < lines.Length; i++)
        {
            foreach (Match call in GetServiceCall().Matches(lines[i]))
            {
                string name = call.Groups[1].Value.TrimEnd('?');
                string first = name.Split('.')[0];
                // Only the first part of a name can be an alias: with Alias standing for
                // QZ.Client.Core.Bus, Alias.ClientEventBus becomes
                // QZ.Client.Core.Bus.ClientEventBus.
                string written = aliases.TryGetValue(first, out string? target) ? target + name[first.Length..] : name;
                // The first prefix that gives an indexed name wins; when none does, the type stays
                // null and the caller decides what that means.
                Type? type = prefixes.Select(p => types.GetValueOrDefault(p + written)).FirstOrDefault(t => t is not null);
                yield return new Lookup(relative + ":" + (i + 1), name, type, lines[i].Contains(OtherSourceMark, StringComparison.Ordinal));
            }
        }
    }

    // Every type of the program's assemblies by its name as code writes it (nested types with a dot).
    private static Dictionary<string, Type> TypeIndex()
    {
        var index = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (System.Reflection.Assembly assembly in new[] { typeof(QZ.App.ClientHost).Assembly, typeof(QZ.Client.Core.Bus.ClientEventBus).Assembly, typeof(QZ.Platform.Scenes.World).Assembly, typeof(QZ.Common.Log.ILogger).Assembly }.Distinct())
        {
            foreach (Type type in assembly.GetTypes())
            {
                // Reflection writes a nested type as Outer+Inner where code writes Outer.Inner,
                // hence the replacement. Open generic types are left out.
                if (type.FullName is string full && !type.IsGenericTypeDefinition)
                {
                    index.TryAdd(full.Replace('+', '.'), type);
                }
            }
        }

        // These two come from the framework, whose assemblies are not scanned, so they are entered
        // by hand.
        index.TryAdd("System.TimeProvider", typeof(TimeProvider));
        index.TryAdd("System.Random", typeof(Random));
        return index;
    }

    /// <summary>
    /// Climbs from the test's output folder to the first parent holding the solution file; running
    /// out of parents fails the test.
    /// </summary>
    private static string RepositoryRoot()
    {
        DirectoryInfo? root = new(AppContext.BaseDirectory);
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Orvelle.slnx")))
        {
            root = root.Parent;
        }

        Assert.NotNull(root);
        return root.FullName;
    }

    /// <summary>
    /// The closing bracket ends the match, so a look-up handed over as a delegate counts too.
    /// GetRequiredService does not match, as it throws by itself when a service is missing.
    /// </summary>
    [GeneratedRegex(@"GetService<([A-Za-z0-9_.]+\??)>")]
    private static partial Regex GetServiceCall();

    [GeneratedRegex(@"^\s*using\s+([A-Za-z0-9_.]+)\s*;")]
    private static partial Regex UsingNamespace();

    [GeneratedRegex(@"^\s*using\s+([A-Za-z0-9_]+)\s*=\s*([A-Za-z0-9_.]+)\s*;")]
    private static partial Regex UsingAlias();

    [GeneratedRegex(@"^\s*namespace\s+([A-Za-z0-9_.]+)")]
    private static partial Regex NamespaceLine();

    /// <summary>
    /// Where is the relative path and line, as in client/lobby/Page/Sample.cs:8; Name is as
    /// written, without a trailing question mark; Type is null when no prefix led to one.
    /// </summary>
    private sealed record Lookup(string Where, string Name, Type? Type, bool OtherSource);

    // The program's own bundles beside it and on its asset host, as a start of the program has them.
    private static StartupRun WithBundles(QZ.Common.AppId flavour)
    {
        string bundles = HarnessBattleTests.BundlesFolder();
        return new StartupRun(own => own.AddSingleton(new ShippedBundleFolder(bundles)), assetFolder: bundles, flavour: flavour);
    }
}
