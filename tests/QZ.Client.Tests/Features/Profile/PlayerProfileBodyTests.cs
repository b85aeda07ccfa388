/*
 * Builds the profile body's four parts under one frame and checks what they show for a made-up
 * player. Build creates the texts, the deck strip and both houses over the fake ports, but leaves
 * them empty; a test fills a part through its InitView. Profile supplies the player, and tests
 * change that object or the ports' tables before InitView reads them. Expected numbers therefore
 * come from two places: the player's own records from Profile, and seasons, badge priorities, card
 * costs and house rows from the ports. The rectangle helpers at the end serve the badge layout
 * test.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using System.Xml.Linq;
using QZ.Client.Features.AppShell.Profile;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Features.Profile;

/// <summary>The profile body as the profile popup holds it: texts, the deck strip and the two houses.</summary>
public class PlayerProfileBodyTests : ClientScreenTest
{
    /// <summary>
    /// Loaded on first use and shared by the tests of this class, since xUnit builds a new instance
    /// for each one.
    /// </summary>
    private static readonly Lazy<Dictionary<string, string>> English = new(() => XDocument.Load(Path.Combine(RepoRoot(), "app", "Content", "Texts", "en-US.xml"))
        .Descendants("Text")
        .ToDictionary(e => (string)e.Attribute("Key")!, e => (string)e.Attribute("Value")!, StringComparer.Ordinal));

    private readonly FakeProfilePorts _ports = new() { Texts = key => English.Value.GetValueOrDefault(key, "NOKEY:" + key) };

    // The program's own theme and badges, so the capture shows the stat icons and badges the player sees.
    public PlayerProfileBodyTests()
        : base(theme: ShippedArt.Theme)
    {
        // Must run before a view is filled, because views take their sprites from the ports at
        // that time.
        _ports.UseShippedBadges(Seasons.ShippedSeasonArt.Graphics(3));
        // Given in a different order from the one the house shows, and with a Speed row that it
        // leaves out. Only damage and hit points carry upgrades.
        _ports.Houses[GameEntityHouseType.MainHouse] =
        [
            new() { Type = CardPropertyType.Damage, Value = "120", UpgradeValue = "+8" },
            new() { Type = CardPropertyType.Hitpoints, Value = "3,400", UpgradeValue = "+200" },
            new() { Type = CardPropertyType.Range, Value = "7" },
            new() { Type = CardPropertyType.HitSpeed, Value = "0.8 sec" },
            new() { Type = CardPropertyType.Speed, Value = "fast" },
        ];
        _ports.Houses[GameEntityHouseType.GuardHouse] =
        [
            new() { Type = CardPropertyType.Hitpoints, Value = "1,900", UpgradeValue = "+110" },
            new() { Type = CardPropertyType.Damage, Value = "70", UpgradeValue = "+5" },
        ];
    }

    /// <summary>
    /// The parts are placed downwards by their y offsets: deck at -800, main house at -930, guard
    /// house at -1460. The closing Step lets the new nodes go through a frame before a test uses
    /// them.
    /// </summary>
    private (PlayerProfileTexts Texts, PlayerProfileDeck Deck, PlayerProfileHouseProperties House, PlayerProfileHouseProperties Guard) Build()
    {
        Node root = Ui.Frame(Controller.MenusContainer, "ProfileBody", QZ.Platform.Ui.Build.Anchor.Center, new Vector2(960f, 1800f), Vector2.Zero, "Popup").Node;
        PlayerProfileTexts texts = PlayerProfileTexts.Create(Ui, root, _ports);
        // Added to the position Create gave it, so the block moves 30 down from there.
        texts.Transform.LocalPosition += new Vector3(0f, -30f, 0f);
        PlayerProfileDeck deck = PlayerProfileDeck.Create(Ui, root, _ports, new Vector2(0f, -800f));
        PlayerProfileHouseProperties house = PlayerProfileHouseProperties.Create(Ui, root, _ports, GameEntityHouseType.MainHouse, new Vector2(0f, -930f));
        PlayerProfileHouseProperties guard = PlayerProfileHouseProperties.Create(Ui, root, _ports, GameEntityHouseType.GuardHouse, new Vector2(0f, -1460f));
        Step();
        return (texts, deck, house, guard);
    }

    /// <summary>
    /// Makes a new object on each call, so a test may change it freely; the popup tests use it too.
    /// With battle included it is GameModes[0], which some tests index directly. The flags drop the
    /// battle or raid entry, while tournament stays. Battle has a current and a best season but no
    /// previous one, and raid has only a previous one, which is why its not-in-season text shows.
    /// Badge 3 names art the ports lack.
    /// </summary>
    public static PlayerProfileResponse Profile(bool withRaid = true, bool withBattle = true) => new()
    {
        Success = true,
        PlayerId = "p-51",
        Nickname = "Marlow",
        Level = 9,
        CountryCode = "de",
        CardsFoundCount = 41,
        TotalCardDonations = 230,
        TotalCardTrades = 12,
        TotalWarsWon = 3,
        TotalWarsFlagsCollected = 17,
        GangDetails = new GangDetails { Name = "Night Owls", CountryCode = "DE" },
        GameModes =
        [
            .. withBattle ? [new PlayerGameMode { GameMode = GameMode.Battle, Rank = 1450, Stage = 3, Wins = 210, KnockoutWins = 64, HighestRank = 1702, CurrentSeasonNumber = 8 }] : Array.Empty<PlayerGameMode>(),
            .. withRaid ? [new PlayerGameMode { GameMode = GameMode.Raid, Rank = 320, Stage = 2, Wins = 40, HighestRank = 410 }] : Array.Empty<PlayerGameMode>(),
            new PlayerGameMode { GameMode = GameMode.Tournament, Wins = 2, TotalTournamentsGoldWon = 1800 },
        ],
        Seasons =
        [
            new PlayerSeasonDetails { GameMode = GameMode.Battle, SeasonDetailsType = SeasonDetailsType.Current, HighestRank = 1500, HighestStage = 4 },
            new PlayerSeasonDetails { GameMode = GameMode.Battle, SeasonDetailsType = SeasonDetailsType.Best, HighestRank = 1980, HighestStage = 4, EndPlace = 31 },
            new PlayerSeasonDetails { GameMode = GameMode.Raid, SeasonDetailsType = SeasonDetailsType.Previous, HighestRank = 390, HighestStage = 2, EndPlace = 7 },
        ],
        PlayerBadges = [new PlayerBadge { BadgeId = 1, Count = 2 }, new PlayerBadge { BadgeId = 2, Count = 5 }, new PlayerBadge { BadgeId = 3, Count = 1 }],
    };

    [Fact]
    public void The_profile_body_with_deck_and_houses()
    {
        var body = Build();

        PlayerProfileResponse profile = Profile();
        // Matches the running battle season 8, so the capture shows the golden nickname.
        profile.LastSeasonPassSeasonNumber = 8;
        body.Texts.InitView(profile);
        // Card 7 is left out. The costs are 2, 3, 4, 5, 6, 7, 2 and 3, which sum to 32, and 32 / 8
        // gives the 4.0 below.
        body.Deck.InitView([.. new[] { 1, 2, 3, 4, 5, 6, 8, 9 }.Select(id => new PlayerDeckCard { CardId = id, Level = 3 })]);
        body.House.InitView(9, false);
        body.Guard.InitView(9, false);
        Step();

        Assert.Equal("Level 9", body.Texts.Level.Text);
        Assert.Equal("4.0", body.Deck.AverageEnergy.Text);
        AssertScreen("profile-body");
    }

    [Fact]
    public void Texts_show_the_modes_records_and_the_current_season()
    {
        PlayerProfileTexts t = Build().Texts;

        t.InitView(Profile());

        Assert.Equal(("Marlow", "Germany", "Night Owls"), (t.Nickname.Text, t.Country.Text, t.GangName.Text));
        // 41 cards found comes from the profile and 60 from the ports' ActiveCardsCount.
        Assert.Equal(("1450", "210", "64", "1702", "41/60"), (t.Medals.Text, t.Wins.Text, t.CrownWins.Text, t.HighestMedals.Text, t.CardsFound.Text));
        Assert.Equal(("320", "410", "40"), (t.RaidMedals.Text, t.RaidHighestMedals.Text, t.RaidWins.Text));
        Assert.Equal(("1800", "2", "3", "17"), (t.TournamentGold.Text, t.TournamentWins.Text, t.WarsWon.Text, t.WarFlags.Text));
        Assert.True(t.BattleSeasons.Current.ActiveSelf);
        // The current season entry carries no end place, so the place label stays hidden.
        Assert.False(t.BattleSeasons.CurrentLine.Place.Node.ActiveSelf);
        Assert.Equal("5 h 3 m", t.BattleSeasons.EndTime.Text);
        Assert.True(t.BattleSeasons.Stats.ActiveSelf);
        Assert.False(t.BattleSeasons.PreviousLine.Highest.Node.Parent!.ActiveSelf);
        // The raid season starts at stage 2, and the raid stage list gives that stage rank 150.
        Assert.Equal("Reach 150 medals to join the season", t.RaidSeasons.NotInSeason.Text);
        Assert.True(t.RaidSeasons.NotInSeason.Node.ActiveSelf);
        Assert.False(t.RaidSeasons.Current.ActiveSelf);
        Assert.Equal(3, t.BattleStage);
    }

    [Fact]
    public void The_highest_priority_badge_is_the_medal_and_items_go_in_ascending_priority_without_unknown_art()
    {
        PlayerProfileTexts t = Build().Texts;

        t.InitView(Profile());

        // Badge 1 has the highest priority, 9. Badge 3 comes next with 5 but has no sprite, so the
        // items hold only priority 2 and then 9.
        Assert.Same(_ports.WarBadge("WarGold"), t.HighestMedal.Sprite);
        Assert.Equal(QZ.Platform.Ui.ImageKind.Simple, t.HighestMedal.Kind); // whole, not cut as the panel it was made from
        Assert.True(t.HighestMedal.Node.ActiveSelf);
        Assert.Equal(["WarBronze x5", "WarGold x2"], t.BadgeItems);
    }

    /// <summary>
    /// Items stand in ascending priority, so index 0 is bronze and 1 is gold.
    /// </summary>
    [Theory]
    [InlineData(0, "warBadgeWarBronze")]
    [InlineData(1, "warBadgeWarGold")]
    public void A_tap_on_a_profile_badge_names_it(int index, string key)
    {
        // The fixture's badges carry keys of their own; the shipped texts name the shipped ones.
        Func<string, string> english = _ports.Texts;
        // The old delegate is kept in a local first; a lambda that read _ports.Texts itself would
        // call itself without end.
        _ports.Texts = k => k == key ? "Named " + k : english(k);
        PlayerProfileTexts t = Build().Texts;
        t.InitView(Profile());
        Step();

        // Inactive children are skipped so that the index counts visible badges only.
        Node[] items = [.. t.BadgesHolder.Children.Where(c => c.ActiveSelf)];
        var item = items[index].Get<QZ.Client.Features.Wars.Country.Widgets.PlayerBadgeItem>()!;
        Tap(item.Button!);
        Step();

        // With no toast, or one already destroyed, the actual value is null, so the test fails on
        // the comparison and not on a null access.
        Assert.Equal("Named " + key, Controller.LastToast is { IsDestroyed: false } toast ? toast.TextRegular!.Text : null);
    }

    [Fact]
    public void Each_badges_count_sits_beside_its_badge_inside_its_item_and_no_item_covers_another()
    {
        PlayerProfileTexts t = Build().Texts;
        PlayerProfileResponse profile = Profile();
        // Entry 1 is the bronze badge, which comes first by priority, so the long count lands in
        // items[0].
        profile.PlayerBadges![1].Count = 1234;

        t.InitView(profile);
        Step();

        Node[] items = [.. t.BadgesHolder.Children.Where(c => c.ActiveSelf)];
        Assert.Equal(2, items.Length);
        QZ.Platform.Graphics.RectF[] icons = [.. items.Select(i => WorldRect(i.Find("Badge")!))];
        for (int i = 0; i < items.Length; i++)
        {
            QZ.Platform.Graphics.RectF item = WorldRect(items[i]);
            QZ.Platform.Graphics.RectF count = WorldRect(items[i].Find("Count")!);
            Assert.True(Inside(count, item), $"count {i} leaves its item");
            // Each count is held against all icons, its own included, so a number drawn over its
            // own badge fails as well.
            Assert.All(icons, icon => Assert.False(Intersects(count, icon), $"count {i} covers a badge"));
            // Starting at i + 1 compares each pair once and never an item with itself.
            for (int j = i + 1; j < items.Length; j++)
            {
                Assert.False(Intersects(item, WorldRect(items[j])), $"items {i} and {j} overlap");
            }
        }

        QZ.Platform.Ui.UiText wide = items[0].Find("Count")!.Get<QZ.Platform.Ui.UiText>()!;
        Assert.Equal("x1234", wide.Text);
        // PreferredSize is scaled by EffectiveSize / Size to get the drawn width: 80 wide at size
        // 40, shrunk to 30, takes 80 * 30 / 40 = 60. Half a unit is allowed for rounding.
        Assert.True(wide.PreferredSize.X * wide.EffectiveSize / wide.Size <= wide.RectTransform.Width + 0.5f, "a long count is not shrunk to its box");
    }

    [Theory]
    // the profile's last season-pass season (the running battle season is 8) | golden
    [InlineData(8, true)]
    [InlineData(7, false)]
    [InlineData(null, false)]
    public void A_season_pass_of_the_running_battle_season_makes_the_nickname_golden(int? passSeason, bool golden)
    {
        PlayerProfileTexts t = Build().Texts;
        // Read before InitView can change it, so the cases without gold compare with the label's
        // own colour.
        QZ.Platform.Graphics.ColorRgba own = t.Nickname.Color;
        PlayerProfileResponse profile = Profile();
        profile.LastSeasonPassSeasonNumber = passSeason;

        t.InitView(profile);

        Assert.Equal(golden, t.Golden.IsGolden);
        Assert.Equal(golden ? QZ.Client.Lobby.Page.GoldenNickname.Gold : own, t.Nickname.Color);
    }

    [Fact]
    public void A_profile_shown_again_for_a_player_without_the_pass_puts_the_nicknames_colour_back()
    {
        PlayerProfileTexts t = Build().Texts;
        QZ.Platform.Graphics.ColorRgba own = t.Nickname.Color;
        PlayerProfileResponse holder = Profile();
        holder.LastSeasonPassSeasonNumber = 8;
        t.InitView(holder);

        // The second profile has no season pass value. The same view is filled again, so gold left
        // over from the holder must be undone, not merely left unset.
        t.InitView(Profile());

        Assert.False(t.Golden.IsGolden);
        Assert.Equal(own, t.Nickname.Color);
        // The outline node stays under the nickname's parent after the reset; only its children
        // are switched off.
        Assert.All(t.Nickname.Node.Parent!.Find(QZ.Client.Lobby.Page.GoldenNickname.OutlineName)!.Children, c => Assert.False(c.ActiveSelf));
    }

    /// <summary>
    /// The test takes battle first, while Profile takes raid first, so the arguments swap places in
    /// the call below.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_profile_without_its_battle_or_raid_entry_shows_zeros_and_hides_that_modes_panels(bool withBattle, bool withRaid)
    {
        PlayerProfileTexts t = Build().Texts;

        t.InitView(Profile(withRaid, withBattle));

        Assert.Equal(withRaid, t.RaidDataHolder.ActiveSelf);
        Assert.Equal(withRaid, t.RaidSeasons.Node.ActiveSelf);
        Assert.Equal(withBattle, t.BattleSeasons.Node.ActiveSelf);
        if (!withRaid)
        {
            Assert.Equal(("0", "0", "0"), (t.RaidMedals.Text, t.RaidHighestMedals.Text, t.RaidWins.Text));
        }

        if (!withBattle)
        {
            // Without a battle entry there is no stage either, so the arena name is empty as well
            // as the four numbers zero.
            Assert.Equal(("0", "0", "0", "0", string.Empty), (t.Medals.Text, t.Wins.Text, t.CrownWins.Text, t.HighestMedals.Text, t.ArenaName.Text));
        }
    }

    /// <summary>
    /// Stage 9 lies outside the arena keys 1 to 6, so the arena text is empty. Start stage 5 is
    /// missing from the raid stage list, so the not-in-season text is left as it was, though its
    /// node still shows.
    /// </summary>
    [Theory]
    // battle stage, raid season's start stage in the stage list | arena text, raid not-in-season text
    [InlineData(3, 2, "Frost Harbour  Arena 3", "Reach 150 medals to join the season")]
    [InlineData(9, 2, "", "Reach 150 medals to join the season")]
    [InlineData(3, 5, "Frost Harbour  Arena 3", "unchanged")]
    public void A_stage_missing_from_the_arena_keys_or_the_stage_list_gives_nothing(int battleStage, int raidStartStage, string arena, string notInSeason)
    {
        PlayerProfileTexts t = Build().Texts;
        // A marker set before InitView tells a text left alone from one that was cleared.
        t.RaidSeasons.NotInSeason.Text = "unchanged";
        // Changes the ports' own season object, which this test instance alone holds.
        _ports.Seasons[GameMode.Raid].StartStage = raidStartStage;
        PlayerProfileResponse profile = Profile();
        profile.GameModes![0].Stage = battleStage;

        t.InitView(profile);

        Assert.Equal(arena, t.ArenaName.Text);
        Assert.True(t.RaidSeasons.NotInSeason.Node.ActiveSelf);
        Assert.Equal(notInSeason, t.RaidSeasons.NotInSeason.Text);
    }

    [Fact]
    public void No_wars_hide_the_wars_section_and_no_badge_shows_no_medal()
    {
        PlayerProfileTexts t = Build().Texts;
        PlayerProfileResponse profile = Profile();
        profile.TotalWarsWon = 0;
        profile.TotalWarsFlagsCollected = 0;
        // Gold has both art and priority, so the zero count alone keeps it from being the medal or
        // an item.
        profile.PlayerBadges = [new PlayerBadge { BadgeId = 1, Count = 0 }];

        t.InitView(profile);

        Assert.False(t.WarDataHolder.ActiveSelf);
        Assert.False(t.HighestMedal.Node.ActiveSelf);
        Assert.Empty(t.BadgeItems);
    }

    [Fact]
    public void A_deck_card_the_definitions_lack_keeps_its_tile_and_leaves_the_average_and_more_cards_than_tiles_stop_at_eight()
    {
        PlayerProfileDeck deck = Build().Deck;

        // Nine cards meet eight tiles, so card 9 is cut. Card 99 takes tile 1 with an empty cost
        // but is left out of the average: 2 + 4 + 5 + 6 + 7 + 1 + 2 = 27 over 7 cards is 3.857,
        // shown as 3.9. Counting 99 as zero would give 27 / 8, or 3.4.
        deck.InitView([.. new[] { 1, 99, 3, 4, 5, 6, 7, 8, 9 }.Select(id => new PlayerDeckCard { CardId = id })]);

        Assert.Equal([1, 3, 4, 5, 6, 7, 8], deck.CardIds);
        Assert.Equal(string.Empty, deck.CostText(1));
        Assert.Equal("3.9", deck.AverageEnergy.Text);
    }

    /// <summary>
    /// Both cases lack a cost to average. An empty deck also hides the card container, while a deck
    /// with only an unknown card keeps it visible for that card's tile.
    /// </summary>
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 99 })]
    public void A_deck_without_a_known_card_shows_a_dash(int[] ids)
    {
        PlayerProfileDeck deck = Build().Deck;

        deck.InitView([.. ids.Select(id => new PlayerDeckCard { CardId = id })]);

        Assert.Equal("–", deck.AverageEnergy.Text);
        Assert.Equal(ids.Length > 0, deck.CardsContainer.ActiveSelf);
    }

    /// <summary>
    /// A null level falls back to the ports' player level, 7. With only set to false, four rows
    /// show and their upgrades stay hidden though the ports supply them; with true, just hit points
    /// and damage remain, each with its upgrade.
    /// </summary>
    [Theory]
    [InlineData(null, false, 7, "Range|HitSpeed|Hitpoints|Damage", "")]
    [InlineData(5, true, 5, "Hitpoints|Damage", "+200|+8")]
    public void House_rows_go_in_order_with_upgrades_only_for_damage_and_hit_points(int? level, bool only, int asked, string kinds, string upgrades)
    {
        PlayerProfileHouseProperties house = Build().House;

        house.InitView(level, only);

        // Takes the last request, so earlier ones don't matter.
        Assert.Equal((GameEntityHouseType.MainHouse, asked), _ports.HouseRequests[^1]);
        Assert.Equal(kinds, string.Join("|", house.Shown.Select(p => p.Type)));
        Assert.Equal(kinds.Split('|').Length, house.HousesProperties.Count(p => p.Node.ActiveSelf));
        // Counts an upgrade only when its row and its label are both active and the text isn't
        // empty; a row without an upgrade label fails the pattern and is passed over.
        Assert.Equal(upgrades, string.Join("|", house.HousesProperties.Where(p => p.Node.ActiveSelf && p.UpgradeValue is { Node.ActiveSelf: true, Text.Length: > 0 }).Select(p => p.UpgradeValue!.Text)));
    }

    /// <summary>
    /// Takes the smallest and largest x and y of the four corners, so the result doesn't depend on
    /// the corner order. The node must have a UiRect. The span is copied to an array because LINQ
    /// can't run over a span.
    /// </summary>
    private static QZ.Platform.Graphics.RectF WorldRect(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        float minX = corners.ToArray().Min(c => c.X), maxX = corners.ToArray().Max(c => c.X);
        float minY = corners.ToArray().Min(c => c.Y), maxY = corners.ToArray().Max(c => c.Y);
        return new QZ.Platform.Graphics.RectF(minX, minY, maxX - minX, maxY - minY);
    }

    /// <summary>
    /// Overlaps of up to half a unit on either axis don't count, so touching or rounded edges pass.
    /// If a ends at 100, b starting at 99.6 is clear of it (99.6 is not below 99.5), while b
    /// starting at 99 overlaps.
    /// </summary>
    private static bool Intersects(QZ.Platform.Graphics.RectF a, QZ.Platform.Graphics.RectF b) =>
        a.X < b.Right - 0.5f && b.X < a.Right - 0.5f && a.Y < b.Bottom - 0.5f && b.Y < a.Bottom - 0.5f;

    /// <summary>
    /// Lets the inner rectangle stick out by up to half a unit on each side, the same allowance for
    /// rounding.
    /// </summary>
    private static bool Inside(QZ.Platform.Graphics.RectF inner, QZ.Platform.Graphics.RectF outer) =>
        inner.X >= outer.X - 0.5f && inner.Right <= outer.Right + 0.5f && inner.Y >= outer.Y - 0.5f && inner.Bottom <= outer.Bottom + 0.5f;
}
