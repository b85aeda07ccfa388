/*
 * Supplies the text lookup and the theme that the raids captures hand to their page fixture. The
 * texts are read from the repository's XML once, on first use; the theme is the flat one with the
 * frames of the built UI atlas added. The app must have been built beforehand, or FlatWithIcons
 * throws.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.Ui.Build;
using QZ.Platform.Bundles;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;

namespace QZ.Client.Tests.Features.Raids;

/// <summary>The English texts and the shipped UI atlas's icons the raids captures draw with.</summary>
internal static class RaidsCaptureTexts
{
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(ScreenTest.RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>
    /// A missing key comes back visibly marked instead of failing, so it shows up in the capture.
    /// </summary>
    public static string Text(string key) => English.Value.GetValueOrDefault(key, "NOKEY:" + key);

    public static Theme FlatWithIcons(Font font)
    {
        // The last two folder names of the test output are reused in the app's bin path, so the
        // atlas comes from the matching build.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string folder = Path.Combine(ScreenTest.RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }
}
