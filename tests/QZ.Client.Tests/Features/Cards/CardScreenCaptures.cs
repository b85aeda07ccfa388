/*
 * Builds each card screen in a telling state and captures it: the card widgets, the decks page,
 * the summary, copy and information popups, and the upgrade popup in mid animation. Helpers do the
 * common setup: English_ gives the fake ports texts and pictures, DecksPage builds a collection,
 * ShowInfo opens the information popup and StartKnightUpgrade starts the upgrade. A test then sets
 * its state, advances the clock and hands a capture name to AssertScreen. The nested port classes
 * answer with fixed data and ignore purchases, links and other actions, so the pictures depend
 * only on what the test set.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using System.Xml.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Collection;
using QZ.Client.Features.Cards.Copy;
using QZ.Client.Features.Cards.Info;
using QZ.Client.Features.Cards.Stats;
using QZ.Client.Features.Cards.Upgrade;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common.GameComponents.Utils;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Cards;

/// <summary>
/// The card screens with the English texts, as a reviewer sees them: the theme's card looks over the UI atlas the
/// program's build makes (app/bin/…/AssetBundles), a plain picture per card.
/// </summary>
public sealed class CardScreenCaptures : ClientScreenTest
{
    /// <summary>
    /// Loaded at the first lookup and then shared, so the text file is parsed once for the class. A
    /// failed load is remembered too, and each later lookup throws the same error.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    /// <summary>
    /// Picked by card id modulo five, so cards 1 and 6 share a colour while five cards with
    /// successive ids all differ.
    /// </summary>
    private static readonly ColorRgba[] Tints = [ColorRgba.FromHex(0x5C6BC0), ColorRgba.FromHex(0x26A69A), ColorRgba.FromHex(0xEF5350), ColorRgba.FromHex(0xFFA726), ColorRgba.FromHex(0x8D6E63)];

    /// <summary>
    /// Pictures made so far, by card id, so a card shown in several places uses one sprite. The
    /// test runner creates a new instance per test, so the cache lasts for one test.
    /// </summary>
    private readonly Dictionary<int, Sprite> _pictures = [];

    public CardScreenCaptures()
        : base(localize: Text, theme: FlatWithIcons)
    {
    }

    /// <summary>
    /// Unknown keys are shown as they are, which makes a missing text easy to spot in a capture.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    // tests/QZ.Client.Tests/bin/{configuration}/{framework}/ → app/bin/{configuration}/{framework}/AssetBundles/DesktopGL
    private static string AtlasFolder()
    {
        // The last two folder names of the test output are configuration and framework; the app's
        // output is looked up under the same two, so both have to be built alike.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
    }

    /// <summary>
    /// The flat theme with the frames of the built atlas laid over it. A missing atlas stops the
    /// test here, rather than letting it capture screens without icons.
    /// </summary>
    private static Theme FlatWithIcons(Font font)
    {
        string folder = AtlasFolder();
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }

    // A picture per card: a tinted field with a lighter figure, so a card reads as a card and not as a blank.
    private Sprite? Picture(int cardId)
    {
        if (!_pictures.TryGetValue(cardId, out Sprite? sprite))
        {
            // Abs keeps the index within the array for negative ids, where the remainder would be
            // negative as well.
            ColorRgba tint = Tints[Math.Abs(cardId) % Tints.Length];
            var texture = Texture.Solid(40, 52, tint);
            for (int y = 14; y < 46; y++)
            {
                for (int x = 12; x < 28; x++)
                {
                    // Distances from the point (20, 22) in units of 8 pixels, so the test below
                    // for a sum under 1 fills a circle of radius 8, the head.
                    float dx = (x - 20) / 8f, dy = (y - 22) / 8f;
                    // From y = 30 on the figure is a body that widens with y. The integer division
                    // gives 16 / 3 = 5 at y = 30, so x runs from 16 to 24; at y = 45 it gives 0,
                    // and the loop's own bounds of 12 to 27 cut the sides.
                    if (y < 30 ? (dx * dx) + (dy * dy) < 1f : x > 10 + ((46 - y) / 3) && x < 30 - ((46 - y) / 3))
                    {
                        texture.SetPixel(x, y, ColorRgba.White.WithAlpha(200));
                    }
                }
            }

            sprite = new Sprite(texture);
            _pictures[cardId] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// Changes the ports it is given and returns the same object, so it can wrap a constructor
    /// call. A test that wants its own Texts has to set them afterwards, or they are overwritten
    /// here.
    /// </summary>
    private FakeCardPorts English_(FakeCardPorts ports)
    {
        ports.Texts = Text;
        ports.Pictures = Picture;
        return ports;
    }

    private CardInfo ShowInfo(ICardInfoPorts ports, CardInfoOpening opening)
    {
        Controller.Services.Templates.AddCardInfoScreens(() => ports);
        // Blocks until the popup is open. That works only while opening needs no further Step,
        // since this thread is the one that would have to make it.
        CardInfo? popup = Controller.ShowScreen<CardInfo, CardInfoOpening>(CardInfo.TemplateName, opening).GetAwaiter().GetResult();
        Assert.NotNull(popup);
        return popup;
    }

    [Fact]
    public void The_ui_atlas_has_an_icon_for_every_card_stat_and_the_card_marks()
    {
        // Uses the fully drawn theme rather than the flat one of the other tests, since the
        // question is what the atlas itself provides.
        Theme drawn = ClientTheme.Create(Font, new ShippedBundleArtSource(AtlasFolder()));
        // A style counts as missing in two cases: it names no frame, or it names one the theme
        // does not have. The stats come from the enum, so a new stat without an icon fails here,
        // and the names left in the array tell which styles are at fault.
        string[] missing = [.. Enum.GetValues<CardPropertyType>().Select(CardProperty.IconStyle)
            .Concat(["CardCommon", "CardRare", "CardEpic", "CardLegendary", "CardBack", "StatRow", "StatRowDark", "UpgradeTrack", "UpgradeFill", "UpgradeReady"])
            .Concat(["LevelBadge", "NewMark", "BuyUpgradeMark", "CostBadge", "DeckTabLocked", "HazeBar", "SortIcon", "SearchIcon"])
            .Where(style => drawn.FrameStyle(style).Frame is not { } frame || drawn.Frame(frame) is null)];

        Assert.Empty(missing);
    }

    [Fact]
    public void Four_card_widgets()
    {
        FakeCardPorts ports = English_(new FakeCardPorts());
        // Marked as new before the widgets are filled, because the mark is decided when InitView
        // runs.
        ports.New.Add(FakeCardPorts.Archer);
        var size = new Vector2(220f, 286f);
        // Each card is 220 wide and the next starts 260 further right, so the four stand in one
        // row with gaps of 40.
        CardUI common = CardUI.Create<CardUI>(Ui, Controller.MenusContainer, ports, null, size, anchor: Anchor.TopLeft, position: new Vector2(40f, -200f));
        CardUI epic = CardUI.Create<CardUI>(Ui, Controller.MenusContainer, ports, null, size, anchor: Anchor.TopLeft, position: new Vector2(300f, -200f));
        CardUI locked = CardUI.Create<CardUI>(Ui, Controller.MenusContainer, ports, null, size, anchor: Anchor.TopLeft, position: new Vector2(560f, -200f));
        CardUI fresh = CardUI.Create<CardUI>(Ui, Controller.MenusContainer, ports, null, size, anchor: Anchor.TopLeft, position: new Vector2(820f, -200f));

        common.InitView(ports.Own(FakeCardPorts.Knight, 1, 1), showUpgrade: true, ignoreLongPress: true);
        epic.InitView(ports.Own(FakeCardPorts.Dragon, 2, 3), showUpgrade: true, ignoreLongPress: true);
        // This card is given by id rather than as an owned card, and is drawn grey with its
        // information shown.
        locked.InitView(FakeCardPorts.NoCost, visible: false, grayScale: true, showInfo: true, showRarity: true, overrideLevel: true);
        fresh.InitView(ports.Own(FakeCardPorts.Archer, 1, 3), showUpgrade: true, ignoreLongPress: true);
        Step();

        AssertScreen("card-widgets");
    }

    /// <summary>
    /// Builds the decks page in a tall holder and steps once, so the page is laid out when a test
    /// gets it. The ports are returned as well, because tests change the deck or the cards
    /// afterwards and have to raise the matching event for the page to notice.
    /// </summary>
    private (CardCollection Collection, FakeCollectionPorts Ports) DecksPage(bool raids = true)
    {
        var ports = new FakeCollectionPorts { IsRaidActive = raids };
        English_(ports.Fake);
        foreach (int id in new[] { 1, 2, 3, 4, 5 })
        {
            // Cards 1 to 5 cost 2 to 6, so the costs on the page differ from each other. They are
            // set before the page is created and reads them.
            ports.Fake.Costs[id] = id + 1;
        }

        UiRect holder = Ui.Rect(Controller.MenusContainer, "Holder", Anchor.Top, new Vector2(1000f, 1800f), new Vector2(0f, -60f));
        CardCollection collection = CardCollection.Create(Ui, holder.Node, ports, CardScreenSettings.Default);
        Step();
        return (collection, ports);
    }

    [Fact]
    public void The_decks_page()
    {
        DecksPage();

        AssertScreen("decks-page");
    }

    [Fact]
    public void The_decks_page_with_raids_locked_during_a_use()
    {
        (CardCollection collection, FakeCollectionPorts ports) = DecksPage(raids: false);
        ports.Deck = [1, 2, 3, 4, 5];
        // The deck was replaced after the page was built, so the page has to be told. This must
        // come before Use: a deck change ends the wait for a slot, and the capture would then show
        // no card in use.
        ports.RaiseDeckChanged();
        collection.CardTapped(collection.AllCards[10]);
        collection.UseButton.Click();
        Step();

        AssertScreen("decks-page-raids-locked");
    }

    [Fact]
    public void The_decks_page_with_a_chosen_card()
    {
        (CardCollection collection, FakeCollectionPorts ports) = DecksPage();
        // Level 1 with three copies. Ownership and deck are both changed before the single event
        // that makes the page read them again.
        ports.Fake.Own(10, 1, 3);
        ports.Deck = [1, 2, 3, 4, 5];
        ports.RaiseCardsChanged();
        // Chosen last, so the enlarged card shows the ownership set above.
        collection.CardTapped(collection.AllCards[10]);
        Step();

        AssertScreen("decks-page-chosen-card");
    }

    [Fact]
    public void The_decks_page_searching()
    {
        (CardCollection collection, _) = DecksPage();
        collection.SearchField.Text = "card1";
        // The search is started by this direct call; the text set above is what the field
        // displays. Both have to be the same word for the capture to show a consistent page.
        collection.OnSearchType("card1");
        Step();

        AssertScreen("decks-page-search");
    }

    [Fact]
    public void The_summary_of_a_long_pressed_card()
    {
        (CardCollection collection, FakeCollectionPorts ports) = DecksPage();
        // The summary takes its rows from this sheet, so they are added before the long press
        // opens it.
        ports.Sheet.AddRange(
        [
            new CardPropertyModel { Type = CardPropertyType.Hitpoints, Value = "1,100" },
            new CardPropertyModel { Type = CardPropertyType.Damage, Value = "220" },
            new CardPropertyModel { Type = CardPropertyType.HouseDamage, Value = "90" },
        ]);

        collection.CardLongPressed(collection.DeckSlots[5]);
        Step();

        AssertScreen("summary-popup");
    }

    [Fact]
    public async System.Threading.Tasks.Task The_copy_popup()
    {
        var ports = new CopyPorts(English_(new FakeCardPorts()));
        // The ports are captured by the factory, while the opening with its eight card ids arrives
        // from the ShowScreen call below.
        Controller.Services.Templates.AddScreen<CopyDeckPopup, CopyDeckOpening>(CopyDeckPopup.TemplateName, o => new CopyDeckPopup(ports, o));
        CopyDeckPopup? popup = await Controller.ShowScreen<CopyDeckPopup, CopyDeckOpening>(CopyDeckPopup.TemplateName, new CopyDeckOpening([1, 2, 3, 4, 5, 6, 7, 8]));
        Assert.NotNull(popup);
        Step();

        AssertScreen("copy-popup");
    }

    /// <summary>
    /// Value and UpgradeValue are the texts a row displays, while the Min numbers are what a
    /// count-up works with: "1,100" and "+110" go with 1100 and 110. Decimal stats use the float
    /// member instead. The array is static and slices of it hold the same model objects, so a test
    /// that changed a row would change it for the others too.
    /// </summary>
    private static readonly CardPropertyModel[] SixRows =
    [
        new() { Type = CardPropertyType.Hitpoints, Value = "1,100", UpgradeValue = "+110", MinValue = 1100, MinUpgradeValue = 110 },
        new() { Type = CardPropertyType.Damage, Value = "220", UpgradeValue = "+22", MinValue = 220, MinUpgradeValue = 22 },
        new() { Type = CardPropertyType.DamagePerSecond, Value = "183", UpgradeValue = string.Empty, MinValue = 183 },
        new() { Type = CardPropertyType.HitSpeed, Value = "1.2", UpgradeValue = string.Empty, MinvalueFloat = 1.2f },
        new() { Type = CardPropertyType.Speed, Value = "1.5", UpgradeValue = string.Empty, MinvalueFloat = 1.5f },
        new() { Type = CardPropertyType.DeployTime, Value = "1.0", UpgradeValue = string.Empty, MinvalueFloat = 1f },
    ];

    [Fact]
    public void The_more_info_popup_of_a_spawned_unit()
    {
        // The count row and the level row carry the same entity id, which ties them to one spawned
        // unit. The unit's own four stats hang on the level row, and that is the row whose button
        // opens the more info popup.
        CardPropertyModel[] sheet =
        [
            new() { Type = CardPropertyType.Hitpoints, Value = "2,000", MinValue = 2000 },
            new() { Type = CardPropertyType.SpawnCount, Value = "3", MinValue = 3, EntityId = 103 },
            new()
            {
                Type = CardPropertyType.SpawnedLevel, Value = "2", MinValue = 2, EntityId = 103,
                SpawnProperies =
                [
                    new() { Type = CardPropertyType.Hitpoints, Value = "250", EntityId = 103 },
                    new() { Type = CardPropertyType.Damage, Value = "90", EntityId = 103 },
                    new() { Type = CardPropertyType.AreaDamage, Value = "40", EntityId = 103 },
                    new() { Type = CardPropertyType.Radius, Value = "1.5", EntityId = 103 },
                ],
            },
        ];
        var ports = new SheetPorts(English_(new FakeCardPorts()), sheet);
        ports.Fake.Own(FakeCardPorts.Knight, 2, 1);
        CardInfo popup = ShowInfo(ports, CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: true, happyHourCard: false, GameFlag.None));
        // Single throws unless exactly one row shows a spawned level, so a sheet built wrongly
        // fails here and not in the picture.
        popup.Properties.Single(p => p.Model!.Type == CardPropertyType.SpawnedLevel).MoreInfoButton!.Click();
        Step();

        AssertScreen("more-info-popup");
    }

    [Fact]
    public void The_information_of_an_owned_troop_with_six_rows()
    {
        var ports = new SheetPorts(English_(new FakeCardPorts()), SixRows);
        // Level 2 with four copies, the same ownership the upgrade popup starts from.
        ports.Fake.Own(FakeCardPorts.Knight, 2, 4);
        CardInfo popup = ShowInfo(ports, CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: true, happyHourCard: false, GameFlag.None));
        Step();

        AssertScreen("info-owned-troop");
    }

    [Fact]
    public void The_information_of_a_happy_hour_card_with_its_boosted_damage()
    {
        // OriginalValue is the value before the boost. Damage goes from 220 to 440 and damage per
        // second from 183 to 366, while speed has the same value on both sides and so stands for a
        // stat the boost does not touch.
        CardPropertyModel[] sheet =
        [
            new() { Type = CardPropertyType.Hitpoints, Value = "1,100", MinValue = 1100 },
            new() { Type = CardPropertyType.Damage, Value = "440", OriginalValue = "220", MinValue = 440 },
            new() { Type = CardPropertyType.DamagePerSecond, Value = "366", OriginalValue = "183", MinValue = 366 },
            new() { Type = CardPropertyType.Speed, Value = "1.5", OriginalValue = "1.5", MinvalueFloat = 1.5f },
        ];
        var ports = new SheetPorts(English_(new FakeCardPorts()), sheet);
        CardInfo popup = ShowInfo(ports, CardInfoOpening.ById(FakeCardPorts.Knight, showUpgrade: false, happyHourCard: true, GameFlag.EntityHappyHourDamage));
        Step();

        AssertScreen("info-happy-hour");
    }

    [Fact]
    public void The_information_of_a_card_still_to_be_found()
    {
        var ports = new SheetPorts(English_(new FakeCardPorts()), SixRows[..3]);
        // No Own call comes before this, so Dragon is opened as a card the player does not have;
        // three rows are enough for that view.
        CardInfo popup = ShowInfo(ports, CardInfoOpening.ById(FakeCardPorts.Dragon, showUpgrade: true, happyHourCard: false, GameFlag.None));
        Step();

        AssertScreen("info-locked-card");
    }

    // A small three-band flag, so the country line reads as a flag and not as a blank.
    private static Sprite Flag()
    {
        var texture = Texture.Solid(30, 20, ColorRgba.FromHex(0x1E3A8A));
        for (int y = 0; y < 20; y++)
        {
            // Starts at 10 because the first ten columns keep the blue of the solid texture;
            // columns 10 to 19 become white and 20 to 29 red.
            for (int x = 10; x < 30; x++)
            {
                texture.SetPixel(x, y, x < 20 ? ColorRgba.White : ColorRgba.FromHex(0xC62828));
            }
        }

        return new Sprite(texture);
    }

    [Fact]
    public void The_information_of_a_spawner_short_of_copies_with_its_gems_offer_countries_and_wiki_link()
    {
        CardPropertyModel[] sheet =
        [
            new() { Type = CardPropertyType.Hitpoints, Value = "1,100", UpgradeValue = "+110", MinValue = 1100, MinUpgradeValue = 110 },
            new() { Type = CardPropertyType.DeployTime, Value = "1.0", UpgradeValue = string.Empty, MinvalueFloat = 1f },
            new() { Type = CardPropertyType.SpawnCount, Value = "3", MinValue = 3, EntityId = 103, DisplayFieldName = "Spawn count" },
            new() { Type = CardPropertyType.SpawnedLevel, Value = "2", MinValue = 2, EntityId = 103, DisplayFieldName = "Spawned level", SpawnProperies = [new() { Type = CardPropertyType.Hitpoints, Value = "250", EntityId = 103 }] },
        ];
        FakeCardPorts fake = English_(new FakeCardPorts());
        // Answers the knight's link key with an address and passes the other keys on to the
        // English texts. It is set after English_, which would otherwise replace it.
        fake.Texts = key => key == "linkKnight" ? "https://play.orvelle.invalid/wiki/Knight" : Text(key);
        // Permits the offer to be shown; the offer itself, 1250 gems, is set on the sheet ports
        // below.
        fake.IsCardBuyUpgradeAllow = true;
        fake.Cards[FakeCardPorts.Knight].CountryCodes = ["GB", "US", "DE"];
        var ports = new SheetPorts(fake, sheet) { Flag = Flag(), Offer = new QZ.Client.Models.Player.PlayerBuyUpgradeData(FakeCardPorts.Knight, 1250, QZ.Client.Models.Player.PlayerBuyUpgradeCostType.Gems) };
        // One copy at level 2, too few for a normal upgrade, which is what brings up the gems
        // offer.
        QZ.Common.Shared.API.PlayerCard card = fake.Own(FakeCardPorts.Knight, 2, 1);
        // Opened as from the deck editor, for a card outside the active deck and with a use
        // action, so that the Use button appears.
        CardInfo popup = ShowInfo(ports, CardInfoOpening.DeckEditor(card, inActiveDeck: false, onUse: () => { }));
        Step();

        // Checks that the offer, flag, wiki and use parts are all visible before the capture, so a
        // hidden part fails as a condition and not only as a difference in the picture.
        Assert.True(popup.BuyUpgradeHolder.ActiveSelf && popup.CountryFlag.Node.ActiveSelf && popup.WikiButton.Node.ActiveSelf && popup.UseButton.Node.ActiveSelf);
        AssertScreen("info-gems-offer");
    }

    [Fact]
    public void The_information_of_a_card_to_be_found_with_its_price()
    {
        FakeCardPorts fake = English_(new FakeCardPorts());
        var ports = new SheetPorts(fake, SixRows[..3])
        {
            IsCardBuyNewAllow = true,
            Offer = new QZ.Client.Models.Player.PlayerBuyUpgradeData(FakeCardPorts.Dragon, null, QZ.Client.Models.Player.PlayerBuyUpgradeCostType.Money)
            {
                Product = new QZ.Client.Common.Persistence.ShopConsumableProduct { CurrencyCode = "USD", Price = 4.99m, StoreProductId = "orvelle.gems.5" },
            },
        };
        CardInfo popup = ShowInfo(ports, CardInfoOpening.ToBeFound(FakeCardPorts.Dragon));
        Step();

        // Confirms that the price in money is the one on display, and not the gems price, before
        // the screen is captured.
        Assert.True(popup.BuyUpgradeCostRealMoney.Node.ActiveSelf);
        AssertScreen("info-buy-new-card");
    }

    // The knight's upgrade from level 2 to 3, its sequence started after the popup's first frame.
    private async System.Threading.Tasks.Task StartKnightUpgrade()
    {
        FakeCardPorts ports = English_(new FakeCardPorts());
        var bus = new ClientEventBus(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }, () => null));
        // Registers the popup with ports and bus caught in the factory. The last argument supplies
        // an empty opening for when none is given; the call below passes a real one.
        Controller.Services.Templates.AddScreen<CardUpgradePopup, QZ.Client.Flows.Ports.CardUpgradeOpening>(
            CardUpgradePopup.TemplateName, o => new CardUpgradePopup(ports, bus, o, CardScreenSettings.Default, _ => { }), static () => new(null, null));
        CardUpgradePopup? popup = await Controller.ShowScreen<CardUpgradePopup, QZ.Client.Flows.Ports.CardUpgradeOpening>(
            CardUpgradePopup.TemplateName, new(ports.Own(FakeCardPorts.Knight, 2, 4), SixRows[..3]), isCloseable: false);
        Assert.NotNull(popup);
        // One frame passes between opening the popup and starting the sequence, so the times in
        // the tests count from the start of the sequence.
        Step();
        // The card as it is after the upgrade: level 3, with the four copies from before used up.
        popup.StartUpgradeSequence(new QZ.Common.Shared.API.PlayerCard { CardId = FakeCardPorts.Knight, Level = 3, Count = 0 });
    }

    [Fact]
    public async System.Threading.Tasks.Task The_upgrade_popup_as_the_card_swells_and_its_caption_fades()
    {
        await StartKnightUpgrade();

        // The card fades in by 1.2 s and the bar step comes at 1.45 s; the card is at its widest under its glow, and
        // the caption nearly gone, at 1.7 s.
        for (int i = 0; i < 340; i++)
        {
            // 340 steps of 0.005 make 1.7 seconds. A change to either number moves the capture
            // away from the widest point of the card.
            Step(0.005);
        }

        AssertScreen("upgrade-pulse");
    }

    [Fact]
    public async System.Threading.Tasks.Task The_upgrade_popup_between_its_rows()
    {
        await StartKnightUpgrade();

        // The opening, the fill and its bar step take 2.65 s; the second row is counting at 3.9 s.
        for (int i = 0; i < 78; i++)
        {
            // 78 steps of 0.05 make 3.9 seconds, which falls inside the count of the second row.
            // If the timings of the opening or the rows change, this count has to follow.
            Step(0.05);
        }

        AssertScreen("upgrade-mid-rows");
    }

    /// <summary>Battle with three decks and raid defence with one, raids on.</summary>
    private sealed class CopyPorts(FakeCardPorts fake) : ICopyDeckPorts
    {
        public ICardScreenPorts Cards => fake;

        public DeckType CurrentDeckType => DeckType.Battle;

        public bool IsRaidActive => true;

        /// <summary>
        /// Has to match the number of types that NextDeckType goes through.
        /// </summary>
        public int NumberOfDeckTypes => 2;

        public DeckType NextDeckType(DeckType from) => from == DeckType.Battle ? DeckType.Defender : DeckType.Battle;

        /// <summary>
        /// With only two types, one step back is the same as one step forward: from Battle both
        /// lead to Defender.
        /// </summary>
        public DeckType PrevDeckType(DeckType from) => NextDeckType(from);

        public int DeckCount(DeckType type) => type == DeckType.Battle ? 3 : 1;

        /// <summary>
        /// Does nothing, as the capture needs the popup only to be shown.
        /// </summary>
        public void CopyDeck(DeckType type, int deckNumber, List<int> cardIds)
        {
        }

        public void CloseAllPopups()
        {
        }
    }

    /// <summary>The information popup over a fixed sheet; no purse, no actions.</summary>
    private sealed class SheetPorts(FakeCardPorts fake, CardPropertyModel[] sheet) : ICardInfoPorts
    {
        /// <summary>
        /// The same object as Cards, under its concrete type, so that tests can still give the
        /// player cards after wrapping it.
        /// </summary>
        public FakeCardPorts Fake => fake;

        public ICardScreenPorts Cards => fake;

        /// <summary>
        /// An empty purse, so an offer in gems is shown to a player who cannot pay for it.
        /// </summary>
        public int Gems => 0;

        public bool TournamentMatching => false;

        public bool Matching => false;

        public int GemsForGold(int missingGold) => 0;

        /// <summary>
        /// Returns the given rows whatever card, level or flag is asked for. The list is new on
        /// each call, but the row objects in it are shared with the test's array.
        /// </summary>
        public CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel, bool happyHour, QZ.Common.GameFlag gameFlags) => new() { Properties = [.. sheet], WarnningMessages = [] };

        public Task StartUpgrade(int cardId, int? goldCost, int? buyUpgradeGemsCost, IReadOnlyList<CardPropertyModel> rows, int? gemsToConvert, object popup, bool fromBuyCard) => Task.CompletedTask;

        /// <summary>The offer the buy block shows, for any card.</summary>
        public QZ.Client.Models.Player.PlayerBuyUpgradeData? Offer { get; set; }

        public QZ.Client.Models.Player.PlayerBuyUpgradeData? GetCardUpgradeBuyCost(QZ.Common.Shared.API.PlayerCard card) => Offer;

        /// <summary>
        /// Gives the same offer as the upgrade query, so a test sets Offer once and the opening
        /// decides which of the two is asked.
        /// </summary>
        public QZ.Client.Models.Player.PlayerBuyUpgradeData? GetCardBuyCost(int cardId) => Offer;

        public bool IsCardBuyNewAllow { get; set; }

        public bool IsCardBuyStageValid(QZ.Common.Shared.API.Card card) => true;

        public Task PurchaseCardBuyUpgrade(QZ.Client.Models.Player.PlayerBuyUpgradeData offer) => Task.CompletedTask;

        public string? PlayerCountryCode => "US";

        /// <summary>The flag every country shows in captures; none: no flag.</summary>
        public QZ.Platform.Rendering.Sprite? Flag { get; set; }

        /// <summary>
        /// The task is already complete, so the flag is available without waiting for a later
        /// frame.
        /// </summary>
        public Task<QZ.Platform.Rendering.Sprite?> BadgeFlag(string countryCode) => Task.FromResult(Flag);

        /// <summary>
        /// Reports success without opening anything.
        /// </summary>
        public bool OpenLink(string address) => true;

        public void ShowMissingGold(int missingGold, int gems, Action<int, int> bought)
        {
        }

        public void ShowGoToShopForGems(int missingGems)
        {
        }

        public void FloatingText(string key, string parameter, string value)
        {
        }

        public void FloatingText(string key)
        {
        }

        /// <summary>
        /// The callback is dropped, so player updates do not reach the popup; the caller still gets
        /// an object it can dispose.
        /// </summary>
        public IDisposable SubscribePlayerUpdates(Action updated) => R3.Disposable.Empty;
    }
}
