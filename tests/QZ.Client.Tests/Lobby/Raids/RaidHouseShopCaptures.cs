/*
 * Opens the house-health shop with English texts and the built icon atlas, checks its price and
 * captures the screen. The constructor registers the popup with a factory that binds it to the
 * fake ports, so the gems a test sets there are the ones the popup sees. The app's build output
 * must hold the atlas, otherwise the theme cannot be created.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Lobby.Raids;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Bundles;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using QZ.Tests.Support.Screens;
using Xunit;

namespace QZ.Client.Tests.Lobby.Raids;

/// <summary>The house-health shop with the English texts and the shipped UI atlas's icons.</summary>
public sealed class RaidHouseShopCaptures : ClientScreenTest
{
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>
    /// The ports look up the same English texts as the screen, since the popup localizes through
    /// them.
    /// </summary>
    private readonly FakeRaidShopPorts _ports = new() { Texts = Text };

    public RaidHouseShopCaptures()
        : base(localize: Text, theme: FlatWithIcons)
    {
        Controller.Services.Templates.AddScreen<RaidHealthShopPopup, RaidHealthOpening>(RaidHealthShopPopup.TemplateName, opening => new RaidHealthShopPopup(_ports, opening));
    }

    /// <summary>
    /// A missing key gets a visible prefix, so it stands out in the capture.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, "NOKEY:" + key);

    /// <summary>
    /// Finds the atlas under the app's output for the same configuration and framework as this test
    /// run, and throws with the folder's path when it is absent.
    /// </summary>
    private static Theme FlatWithIcons(Font font)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string folder = Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }

    [Fact]
    public async Task The_house_at_62_percent_with_the_gems_for_its_heal()
    {
        _ports.Gems = 40;
        // Opens at 3 health per gem with the house at 62. The missing 38 health costs 38 / 3 =
        // 12.67, rounded up to the 13 gems asserted below, which the 40 gems cover.
        RaidHealthShopPopup popup = (await Controller.ShowScreen<RaidHealthShopPopup, RaidHealthOpening>(RaidHealthShopPopup.TemplateName, new(3, 62)))!;
        Step(0.25, 4);

        Assert.Equal("13", popup.PriceText.Text);
        AssertScreen("house-health-shop");
    }
}
