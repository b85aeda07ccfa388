/*
 * Checks the widget that dresses a card by its rarity: frame, level badge, level number and rarity
 * name. The constructor extends the fake ports with a rare and a legendary card, Dress builds the
 * full widget in a holder, and each test then calls one or more of the Init methods and reads the
 * parts back. The order of those calls matters, since several tests check what a later call leaves
 * untouched. The last test lays out five dressed cards for a screen capture with the real UI
 * atlas.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Xml.Linq;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Build;
using QZ.Common;
using CardRarity = QZ.Client.Features.Cards.Widgets.CardRarity;
using Rarity = QZ.Common.CardRarity;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Tests.Features.Cards;

public sealed class CardRarityTests : ClientScreenTest
{
    private const int Knight = FakeCardPorts.Knight;
    private const int Dragon = FakeCardPorts.Dragon;
    private const int Scout = 10;
    private const int Titan = 11;

    /// <summary>
    /// The English texts are read from the app's content once, at the first lookup, and shared by
    /// the tests of this class. Keys are compared exactly, and a duplicate key in the file makes
    /// the load throw.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private static readonly Vector2 Size = new(200f, 260f);

    private readonly FakeCardPorts _ports = new() { Texts = Text };

    /// <summary>
    /// Text and FlatWithIcons are static because they are passed to the base constructor, where the
    /// instance cannot be used yet.
    /// </summary>
    public CardRarityTests()
        : base(localize: Text, theme: FlatWithIcons)
    {
        _ports.Cards[Scout] = new Card { CardId = Scout, CardName = "Scout", ResourceKey = "Scout", Rarity = Rarity.Rare, GameEntityId = 110 };
        _ports.Cards[Titan] = new Card { CardId = Titan, CardName = "Titan", ResourceKey = "Titan", Rarity = Rarity.Legendary, GameEntityId = 111 };
        // Rare gets two levels, the step from 1 to 2 costing two copies and 50 gold. Level 2
        // carries no costs, as nothing follows it.
        _ports.Global.LevelCardRarities![Rarity.Rare] =
        [
            new LevelCardRarityInfo { CardRarity = Rarity.Rare, Level = 1, UpgradeCount = 2, UpgradeGoldCost = 50 },
            new LevelCardRarityInfo { CardRarity = Rarity.Rare, Level = 2 },
        ];
    }

    /// <summary>
    /// A key without a text comes back as itself, so a missing translation is visible on screen
    /// instead of throwing.
    /// </summary>
    private static string Text(string key) => English.Value.GetValueOrDefault(key, key);

    private static Theme FlatWithIcons(Font font)
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // The test's output folder ends in configuration and framework, and the same two names
        // pick the app's output. The app therefore has to be built in the matching configuration
        // before these tests run, or the atlas is not found and the exception below is thrown.
        string folder = Path.Combine(RepoRoot(), "app", "bin", output.Parent!.Name, output.Name, "AssetBundles", "DesktopGL");
        SpriteAtlas atlas = new ShippedBundleArtSource(folder).LoadAtlas(ClientTheme.UiAtlasBundle)
            ?? throw new InvalidOperationException("The program's build makes the UI atlas in " + folder);
        return ClientTheme.Flat(font).AddFrames(atlas);
    }

    private CardRarity Dress(Vector2 at)
    {
        UiRect holder = Ui.Rect(Controller.MenusContainer, "Card", Anchor.TopLeft, Size, at);
        CardRarity rarity = CardRarity.CreateFull(Ui, holder.Node, _ports, Size);

        // The card's own picture lies over the frame's fill, under the badge and the name.
        UiImage picture = Ui.Image(holder.Node, "Picture", Anchor.Stretch, new Vector2(-24f, -24f), Vector2.Zero, ColorRgba.FromHex(0x37474F));
        // The picture is created last and would otherwise cover the badge and the name, so it is
        // moved to just above the frame parts.
        picture.Node.SiblingIndex = rarity.Frame.Node.SiblingIndex + 2;
        return rarity;
    }

    /// <summary>
    /// On the normalized scale a card's first level is 1 for common, 3 for rare, 6 for epic and 9
    /// for legendary, and a card not owned reads as its first level. Dragon at level 2 reads "Max"
    /// rather than the 7 that counting on would give. With normalization off, Scout reads its plain
    /// level, 1.
    /// </summary>
    public static TheoryData<int, int?, bool, string> Levels => new()
    {
        // card, owned level (none: not owned), normalized levels, badge
        { Scout, 1, true, "3" },
        { Titan, null, true, "9" },
        { Dragon, null, true, "6" },
        { Knight, null, true, "1" },
        { Dragon, 2, true, "Max" },
        { Scout, null, false, "1" },
        { Scout, 1, false, "1" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_badge_reads_the_level_the_player_sees(int cardId, int? ownedLevel, bool normalized, string badge)
    {
        // The setting and the ownership are in place before Init, which is where the badge text is
        // worked out.
        _ports.Client.General = new General { DisplayRarityNormalizedCardLevel = normalized };
        if (ownedLevel is { } level)
        {
            _ports.Own(cardId, level, 0);
        }

        CardRarity rarity = Dress(Vector2.Zero);
        rarity.Init(cardId, setLevelValue: true);

        Assert.True(rarity.LevelValue!.Node.ActiveSelf);
        Assert.Equal(badge, rarity.LevelValue.Text);
    }

    [Fact]
    public void Without_the_level_flag_the_number_stays_hidden_but_the_label_shows()
    {
        CardRarity rarity = Dress(Vector2.Zero);
        rarity.Init(Scout, setLevelValue: false);

        // The flag governs the number alone; its label is a separate part and stays visible.
        Assert.False(rarity.LevelValue!.Node.ActiveSelf);
        Assert.True(rarity.LevelLabel!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(Knight, "Common", false)]
    [InlineData(Scout, "Rare", false)]
    [InlineData(Titan, "Legendary", true)]
    public void Frame_badge_and_name_follow_the_rarity(int cardId, string name, bool legend)
    {
        CardRarity rarity = Dress(Vector2.Zero);
        rarity.Init(cardId, setLevelValue: true);

        Assert.Equal(legend, rarity.LegendFrame!.ActiveSelf);
        Assert.Equal(!legend, rarity.Frame.Node.ActiveSelf);
        Assert.Equal(legend, rarity.LegendLevelBg!.ActiveSelf);
        Assert.Equal(!legend, rarity.RarityLevelBg!.Node.ActiveSelf);
        // Legendary cards have their own name text beside the common one. Exactly one of the pair
        // may be visible, or two names would lie over each other.
        UiText shown = legend ? rarity.LegendRarityName! : rarity.RarityName!;
        UiText hidden = legend ? rarity.RarityName! : rarity.LegendRarityName!;
        Assert.True(shown.Node.ActiveSelf);
        Assert.False(hidden.Node.ActiveSelf);
        Assert.Equal(Text(name), shown.Text);
    }

    [Fact]
    public void The_esports_flavour_draws_no_level_and_no_badge_but_frame_and_name()
    {
        // Outside the free flavour both badges must be hidden, even though the call below asks for
        // the level value.
        _ports.IsFreeApp = false;
        CardRarity rarity = Dress(Vector2.Zero);
        rarity.Init(Dragon, setLevelValue: true);

        Assert.False(rarity.LevelValue!.Node.ActiveSelf);
        Assert.False(rarity.RarityLevelBg!.Node.ActiveSelf);
        Assert.False(rarity.LegendLevelBg!.ActiveSelf);
        Assert.Equal(ClientTheme.CardEpic, rarity.Frame.Color);
        Assert.Equal(Text("Epic"), rarity.RarityName!.Text);
    }

    [Fact]
    public void The_frame_alone_changes_without_the_stored_rarity()
    {
        CardRarity rarity = Dress(Vector2.Zero);
        rarity.Init(Dragon, setLevelValue: false);
        // Changes the drawn frame only: Shown still gives Epic from the Init before it, so callers
        // cannot read the frame's rarity from Shown.
        rarity.InitFrameOnly(Rarity.Legendary);

        Assert.True(rarity.LegendFrame!.ActiveSelf);
        Assert.False(rarity.Frame.Node.ActiveSelf);
        Assert.Equal(Rarity.Epic, rarity.Shown);
    }

    [Fact]
    public void A_bare_rarity_names_it_and_leaves_frame_and_badge()
    {
        CardRarity rarity = Dress(Vector2.Zero);
        rarity.Init(Knight, setLevelValue: true);
        // The reverse of the frame-only call: the name and Shown move to Legendary while the frame
        // keeps the common look from Init.
        rarity.InitWithRarity(Rarity.Legendary);

        Assert.Equal(Rarity.Legendary, rarity.Shown);
        Assert.True(rarity.LegendRarityName!.Node.ActiveSelf);
        Assert.False(rarity.RarityName!.Node.ActiveSelf);
        Assert.True(rarity.Frame.Node.ActiveSelf);
        Assert.Equal(ClientTheme.CardCommon, rarity.Frame.Color);
    }

    [Fact]
    public void An_unknown_card_keeps_the_previous_look()
    {
        CardRarity rarity = Dress(Vector2.Zero);
        rarity.Init(Dragon, setLevelValue: true);
        // No card has the id 999. Init must leave early without throwing and before it changes
        // anything, so rarity, level and colour are all compared with Dragon's.
        rarity.Init(999, setLevelValue: true);

        Assert.Equal(Rarity.Epic, rarity.Shown);
        Assert.Equal("6", rarity.LevelValue!.Text);
        Assert.Equal(ClientTheme.CardEpic, rarity.Frame.Color);
    }

    [Fact]
    public void The_frame_only_widget_of_the_card_grid_skips_the_missing_parts()
    {
        UiRect holder = Ui.Rect(Controller.MenusContainer, "Card", Anchor.TopLeft, Size, Vector2.Zero);
        // Create, unlike CreateFull, makes no level text, so Init has to skip null parts although
        // the level is asked for. With no legendary frame to swap to, the plain frame takes the
        // legendary colour, and it keeps that colour when the bare rarity below changes Shown to
        // Rare.
        CardRarity rarity = CardRarity.Create(Ui, holder.Node, _ports);
        rarity.Init(Titan, setLevelValue: true);
        rarity.InitWithRarity(Rarity.Rare);

        Assert.Equal(ClientTheme.CardLegendary, rarity.Frame.Color);
        Assert.Null(rarity.LevelValue);
        Assert.Equal(Rarity.Rare, rarity.Shown);
    }

    [Fact]
    public void Four_rarity_frames()
    {
        _ports.Own(Knight, 3, 0);
        int[] unowned = [FakeCardPorts.Archer, Scout, Dragon, Titan];
        for (int i = 0; i < unowned.Length; i++)
        {
            // The cards are 200 wide and 255 apart, at x = 30, 285, 540 and 795, which leaves a
            // gap of 55 between them. The owned Knight at level 3 goes on a second row below.
            Dress(new Vector2(30f + (i * 255f), -300f)).Init(unowned[i], setLevelValue: true);
        }

        Dress(new Vector2(30f, -660f)).Init(Knight, setLevelValue: true);
        Step();

        AssertScreen("rarity-frames");
    }
}
