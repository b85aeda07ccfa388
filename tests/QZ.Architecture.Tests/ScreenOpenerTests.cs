using System;
using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>
/// One way to open a screen: registered in the catalogue and opened by name with <c>ShowScreen</c>, given its port when
/// one opening carries its own data. The few places that still make a screen themselves and show it at once
/// (<c>ShowMadeScreen</c>) are named here, and the list only shrinks.
/// </summary>
public class ScreenOpenerTests
{
    private static readonly string[] Waiting =
    [
    ];

    [Fact]
    public void Screens_are_opened_through_the_catalogue_but_for_the_named_few()
    {
        string root = LayerRules.RepositoryRoot();
        string[] found =
        [
            .. new[] { "client", "app" }
                .SelectMany(folder => Directory.EnumerateFiles(Path.Combine(root, folder), "*.cs", SearchOption.AllDirectories))
                .Select(file => Path.GetRelativePath(root, file).Replace('\\', '/'))
                .Where(file => !file.Contains("/obj/", StringComparison.Ordinal) && !file.Contains("/bin/", StringComparison.Ordinal))
                .Where(file => !file.EndsWith("/ScreenCatalogue.cs", StringComparison.Ordinal))
                .Where(file => File.ReadAllText(Path.Combine(root, file)).Contains("ShowMadeScreen(", StringComparison.Ordinal))
                .Order(StringComparer.Ordinal),
        ];

        string[] added = [.. found.Except(Waiting)];
        string[] gone = [.. Waiting.Except(found)];
        Assert.True(added.Length == 0, "Shows a screen it made itself (register it and open it with ShowScreen): " + string.Join(", ", added));
        Assert.True(gone.Length == 0, "No longer shows a screen it made, take it off the list: " + string.Join(", ", gone));
    }
}
