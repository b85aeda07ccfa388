using System;
using System.IO;
using System.Linq;

namespace QZ.Architecture.Tests;

/// <summary>
/// The written map stays short and whole: the root README a page a newcomer reads in one go, and every feature a README
/// of its own beside its code (what it shows, where it is wired, where to add a screen).
/// </summary>
public class ReadmeTests
{
    private const int RootReadmeLimit = 8 * 1024;

    [Fact]
    public void The_root_readme_stays_within_eight_kilobytes()
    {
        var readme = new FileInfo(Path.Combine(LayerRules.RepositoryRoot(), "README.md"));

        Assert.True(readme.Exists, "The repository has a README.md at its root.");
        Assert.True(readme.Length <= RootReadmeLimit, $"README.md is {readme.Length} bytes; keep it within {RootReadmeLimit} (move detail to the area READMEs).");
    }

    [Fact]
    public void Every_feature_folder_has_its_readme()
    {
        string features = Path.Combine(LayerRules.RepositoryRoot(), "client", "features");
        string[] folders = [.. Directory.EnumerateDirectories(features).Where(f => Path.GetFileName(f) is not ("bin" or "obj"))];
        Assert.NotEmpty(folders);

        string[] without =
        [
            .. folders
                .Where(folder => !File.Exists(Path.Combine(folder, "README.md")))
                .Select(folder => "client/features/" + Path.GetFileName(folder))
                .Order(StringComparer.Ordinal),
        ];

        Assert.True(without.Length == 0, "A feature folder without its README.md: " + string.Join(", ", without));
    }
}
