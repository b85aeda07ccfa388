using System;
using System.IO;
using QZ.Client.Ui.Build;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Ui;

/// <summary>The bundles the program's build ships beside it, and the theme the program draws with over them.</summary>
internal static class ShippedArt
{
    /// <summary>tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL.</summary>
    public static string Folder
    {
        get
        {
            var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            string folder = Path.Combine(ScreenTest.RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
            return File.Exists(Path.Combine(folder, ClientTheme.UiAtlasBundle))
                ? folder
                : throw new InvalidOperationException("The program's build makes the shipped bundles in " + folder);
        }
    }

    /// <summary>The program's own theme: the client's over the shipped UI atlas (one that cannot be read fails the test).</summary>
    public static Theme Theme(Font font) =>
        ClientTheme.Create(font, new ShippedBundleArtSource(Folder), warn: text => throw new InvalidOperationException(text));
}
