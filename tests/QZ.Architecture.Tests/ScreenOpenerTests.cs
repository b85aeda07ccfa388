using System;
using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>
/// One way to open a screen: registered in the catalogue and opened by name with <c>ShowScreen</c>, given its port when
/// one opening carries its own data. Only tests may still place a screen they made themselves
/// (<c>ShowMadeScreen</c>, internal to the client and its test projects).
/// </summary>
public class ScreenOpenerTests
{
    [Fact]
    public void Screens_are_opened_through_the_catalogue()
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

        Assert.True(found.Length == 0, "Shows a screen it made itself (register it and open it with ShowScreen): " + string.Join(", ", found));
    }
}
