/*
 * Plays the new-card popup, the level-up popup and four upgrade buttons forward, then hands the
 * screen to AssertScreen under a capture name. Texts come from the en-US file in the repository
 * and frames from the UI atlas in the program's build output, so that build has to exist before
 * these tests run. The constructor passes the static Text and ShippedTheme to the fixture, then
 * replaces the texts, pictures and badge that the new-card tests draw with.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Xml.Linq;
using QZ.Client.Common.Persistence;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Features.Lootboxes.LevelUp;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui.Build;
using NewCardPopup = QZ.Client.Features.Lootboxes.NewCard.NewCardPopup;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The new-card and level-up popups and the upgrade button's faces, with the English texts over the program's UI atlas.</summary>
public sealed class CardPopupCaptures : NewCardFixture
{
    /// <summary>
    /// Parsed on first use and then shared by the tests of this class. ToDictionary throws on a
    /// repeated key, and Lazy keeps that exception, so one duplicate in the file fails each test
    /// that asks for a text.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    public CardPopupCaptures()
        : base(localize: Text, theme: ShippedTheme)
    {
        // The two card names are answered here; any other key falls through to the English file.
        Ports.Texts = key => key switch
        {
            "Veil" => "Veilstalker",
            "Knight" => "Knight",
            _ => Text(key),
        };
        // Legend gets a colour of its own, so a capture that shows the wrong card's picture looks
        // different.
        Ports.Pictures = id => new Sprite(Texture.Solid(8, 10, id == Legend ? ColorRgba.FromHex(0x8E44AD) : ColorRgba.FromHex(0x26A69A)));
        Sheet.Badge = new Sprite(Stripes());
    }

    // A badge that reads as a flag: three bands.
    private static Texture Stripes()
    {
        // Solid fills all six rows; the loop then whitens rows 2 and 3, leaving two coloured rows
        // on each side.
        var texture = Texture.Solid(9, 6, ColorRgba.FromHex(0xB22234));
        for (int x = 0; x < 9; x++)
        {
            for (int y = 2; y < 4; y++)
            {
                texture.SetPixel(x, y, ColorRgba.White);
            }
        }

        return texture;
    }

    /// <summary>
    /// A key missing from the file becomes visible text such as NOKEY:strX instead of throwing, so
    /// it can be seen in the capture.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, "NOKEY:" + key);

    private static string AtlasFolder()
    {
        // The last two folders of the test's own output path are reused under app/bin: tests
        // running from bin/Debug/X look in app/bin/Debug/X. The program must therefore be built
        // with the same configuration and framework as the tests.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
    }

    private static Theme ShippedTheme(Font font)
    {
        string folder = AtlasFolder();
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }

    [Fact]
    public void A_legendary_new_card_with_three_rows_and_its_country()
    {
        Ports.Own(Legend, 1, 0);
        // FiveRows is offered, yet three rows are expected in the popup below.
        Sheet.Rows = FiveRows;
        NewCardPopup popup = Show();
        popup.InitView(Legend);
        Run(4.5);

        Assert.Equal(3, popup.Rows.Count);
        Assert.True(popup.CardLocale.ActiveSelf);
        AssertScreen("new-card-legendary");
    }

    [Fact]
    public async System.Threading.Tasks.Task The_level_up_popup_at_level_five()
    {
        var ports = new FakeLevelUpPorts { PlayerLevel = 5, Texts = Text };
        // The template has to be registered before ShowScreen asks for it by name.
        Controller.Services.Templates.AddScreen(LevelUpPopup.TemplateName, () => new LevelUpPopup(ports));
        LevelUpPopup? popup = await Controller.ShowScreen<LevelUpPopup>(LevelUpPopup.TemplateName);
        Assert.NotNull(popup);
        Step();
        popup.StartUpgradeSequence();
        Run(8.0);

        Assert.Equal("5", popup.NewLevel.Text);
        AssertScreen("level-up-5");
    }

    [Fact]
    public void The_upgrade_button_payable_unpayable_in_gems_and_in_money()
    {
        // Dragon is priced at 1500 gems. Archer has no gem amount, and its price comes from the
        // attached product instead.
        var offers = new Dictionary<int, PlayerBuyUpgradeData>
        {
            [FakeCardPorts.Dragon] = new(FakeCardPorts.Dragon, 1500, PlayerBuyUpgradeCostType.Gems),
            [FakeCardPorts.Archer] = new(FakeCardPorts.Archer, null, PlayerBuyUpgradeCostType.Money) { Product = new ShopConsumableProduct { CurrencyCode = "USD", Price = 4.99m } },
        };
        Ports.Gold = 10;
        // Buttons stand 200 apart from 300 down to -300 so that one capture holds all four. A card
        // without an offer, such as Knight, gets null from the lookup.
        UpgradeCardButton Button(float y) => UpgradeCardButton.Create(Ui, Controller.MenusContainer, Ports, c => offers.GetValueOrDefault(c.CardId), position: new Vector2(0f, y));
        Button(300f).InitView(Ports.Own(FakeCardPorts.Knight, 1, 2));
        Button(100f).InitView(Ports.Own(FakeCardPorts.NoCost, 2, 4));
        Button(-100f).InitPlayerCardBuyUpgrade(Ports.Own(FakeCardPorts.Dragon, 1, 0));
        Button(-300f).InitPlayerCardBuyUpgrade(Ports.Own(FakeCardPorts.Archer, 1, 0));
        Step();

        AssertScreen("upgrade-buttons");
    }
}
