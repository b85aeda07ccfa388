/*
 * Renders the lootbox opening popup with the program's own texts, UI atlas and season badges, and
 * hands chosen moments to AssertScreen under a name. The constructor fills the fixture's ports and
 * sprite lookups, which the popup picks up when a test shows it. Each test then moves the fake
 * clock with Run to the moment it wants, since a capture shows whatever frame was stepped last.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Xml.Linq;
using QZ.Client.Ui.Build;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using OpenLootboxPopup = QZ.Client.Features.Lootboxes.Opening.OpenLootboxPopup;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The opening popup with the English texts over the program's UI atlas, a plain tinted picture per card.</summary>
public sealed class OpeningCaptures : OpeningFixture
{
    /// <summary>
    /// Loaded on first use and shared by the tests; a key that occurs twice in the XML makes
    /// ToDictionary throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private static readonly ColorRgba[] Tints = [ColorRgba.FromHex(0x5C6BC0), ColorRgba.FromHex(0x26A69A), ColorRgba.FromHex(0xEF5350), ColorRgba.FromHex(0xFFA726)];

    public OpeningCaptures()
        : base(localize: Text, theme: ShippedTheme)
    {
        Ports.Texts = Text;
        // The absolute value keeps the index in range for the negative ids of gold and gems: -1
        // gives tint 1, and Scout's 10 gives 10 % 4 = 2.
        Ports.Pictures = id => new Sprite(Texture.Solid(8, 10, Tints[Math.Abs(id) % Tints.Length]));
        Ports.Gold = 1000;
        SpriteAtlas? freeApp = new ShippedBundleArtSource(AtlasFolder()).LoadAtlas("atlas_uihq_freeapp");
        var graphics = new QZ.Client.Assets.Graphics.FreeAppGraphicsController(QZ.Client.Assets.Graphics.FreeAppGraphicsAtlas.ConfigOf(freeApp), Log);
        LootboxSprites = graphics.GetFullLootboxSpritesForType;
        SeasonBadge = graphics.GetSeasonBadgeData;
    }

    private static string AtlasFolder()
    {
        // Reuses the last two folders of the test output, so a run from bin/Debug/X reads
        // app/bin/Debug/X; the program must be built in the same configuration.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
    }

    /// <summary>
    /// An unknown key comes back as itself and so shows up in the capture.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    private static Theme ShippedTheme(Font font)
    {
        string folder = AtlasFolder();
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }

    [Fact]
    public void An_end_of_season_lootbox_with_its_seasons_badge()
    {
        OpenLootboxPopup popup = ShowWith(new Lootbox { PlayerLootboxId = "season", LootboxType = LootboxType.EndOfSeason, Stage = 4 });
        Run(0.7);

        Assert.True(popup.SeasonLoot.Node.ActiveSelf);
        Assert.Equal(4, popup.SeasonLootHandler.StageNumber);
        AssertScreen("season-lootbox");
    }

    [Fact]
    public void Intro_then_a_gold_reveal_then_the_summary_of_five()
    {
        OpenLootboxPopup popup = Show(type: LootboxType.Gold);
        popup.StartOpenSequence(Open(250, 20, Prize(Knight, 2, owned: 2), Prize(Archer, 3, owned: 5), Prize(Scout, 4, owned: 7)));
        Run(0.7);
        AssertScreen("intro");

        Run(1.6);
        AssertScreen("gold-reveal");

        // Gold, gems and three cards make five steps. The limit of ten taps ends the loop when the
        // summary does not come, and the count below then fails.
        for (int i = 0; i < 10 && !popup.IsSummaryOpen; i++)
        {
            popup.Clicked();
            Run(0.6);
        }

        Run(1.0);
        Assert.Equal(5, popup.Summary.Count);
        AssertScreen("summary");
    }

    [Fact]
    public void A_choice_step()
    {
        OpenLootboxPopup popup = Show(LootboxChoiceType.PickCards, LootboxType.Epic);
        // One inner list is one choice step, here with three cards side by side.
        popup.InitWithContent(new LootboxContent { LootboxCardsOptions = [[Prize(Knight, 1, owned: 1), Prize(Dragon, 1, owned: 1), Prize(Scout, 2, owned: 2)]] });
        Run(2.0);

        AssertScreen("choice-step");
    }
}
