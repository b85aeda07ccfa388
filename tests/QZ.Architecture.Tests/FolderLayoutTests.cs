using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;

namespace QZ.Architecture.Tests;

/// <summary>
/// The client's folders show its layers: the shell's areas under client/shell, bottom up, and the areas that stand on
/// the shell (the battle, the lobby, the features, the e-sports flavour, the developer tools) beside it. Each folder
/// holds its own area's namespace, so the tree and the namespace rules speak of the same thing.
/// </summary>
public partial class FolderLayoutTests
{
    // Folder under client/ to the namespace its files declare. The start-up area keeps its namespace (QZ.Client.App):
    // renaming it would touch every file that starts the client for a name only.
    public static readonly (string Folder, string Namespace)[] Areas =
    [
        ("shell/core", "QZ.Client.Core"),
        ("shell/net", "QZ.Client.Net"),
        ("shell/models", "QZ.Client.Models"),
        ("shell/flows", "QZ.Client.Flows"),
        ("shell/assets", "QZ.Client.Assets"),
        ("shell/ui", "QZ.Client.Ui"),
        ("shell/startup", "QZ.Client.App"),
        ("battle", "QZ.Client.Battle"),
        ("lobby", "QZ.Client.Lobby"),
        ("features", "QZ.Client.Features"),
        ("esports", "QZ.Client.Esports"),
        ("debug", "QZ.Client.Debug"),
    ];

    // The cards' stat sheet builders keep the namespace the content's stat tooling names them by.
    private static readonly string[] OwnNamespaceFolders = ["features/Cards/StatSheet"];

    [GeneratedRegex(@"^namespace\s+([A-Za-z0-9_.]+)", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();

    [Fact]
    public void Every_client_file_sits_in_the_folder_of_its_area()
    {
        string client = Path.Combine(LayerRules.RepositoryRoot(), "client");
        var problems = new List<string>();
        foreach (string file in Directory.EnumerateFiles(client, "*.cs", SearchOption.AllDirectories))
        {
            string relative = Path.GetRelativePath(client, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal)
                || OwnNamespaceFolders.Any(f => relative.StartsWith(f + "/", StringComparison.Ordinal)))
            {
                continue;
            }

            (string Folder, string Namespace) area = Areas.FirstOrDefault(a => relative.StartsWith(a.Folder + "/", StringComparison.Ordinal));
            if (area.Folder is null)
            {
                problems.Add(relative + " is in no area's folder");
                continue;
            }

            string? declared = NamespaceLine().Match(File.ReadAllText(file)) is { Success: true } m ? m.Groups[1].Value : null;
            if (declared is null || !(declared == area.Namespace || declared.StartsWith(area.Namespace + ".", StringComparison.Ordinal)))
            {
                problems.Add(relative + " declares " + (declared ?? "no namespace") + ", not " + area.Namespace);
            }
        }

        Assert.True(problems.Count == 0, string.Join(Environment.NewLine, problems));
    }

    [Fact]
    public void The_shell_folder_holds_the_lower_areas_and_the_upper_areas_stand_beside_it()
    {
        string[] shell = [.. Areas.Where(a => a.Folder.StartsWith("shell/", StringComparison.Ordinal)).Select(a => a.Namespace["QZ.Client.".Length..])];
        string[] upper = [.. Areas.Where(a => !a.Folder.StartsWith("shell/", StringComparison.Ordinal)).Select(a => a.Namespace["QZ.Client.".Length..])];

        Assert.Equal(NamespaceRules.ClientLowerAreas.Order(StringComparer.Ordinal), shell.Order(StringComparer.Ordinal));
        Assert.Equal(NamespaceRules.ClientUpperAreas.Order(StringComparer.Ordinal), upper.Order(StringComparer.Ordinal));
    }
}
