/*
 * Checks the configuration tables that ConfigurationFixture builds from a content set, a base
 * address and a point in time. A theory takes each table by name from the list in Tables,
 * serializes it, reads it back and compares the bytes. The facts then check rules within and
 * between tables: stages against cards, lootboxes against stages, events and seasons against the
 * clock. Each test builds the fixture it needs, so no order of running is required. Some tests go
 * further, to the economy helpers and to the lootbox given as a reward.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.Tests.Config;

public class ConfigurationFixtureTests
{
    /// <summary>
    /// A fixed UTC instant keeps the time windows and the serialized bytes the same on every run.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Written without a closing slash on purpose: the links test expects the fixture to add it.
    /// </summary>
    private static readonly Uri BASE = new("http://127.0.0.1:5123/resources");

    /// <summary>
    /// The zone is set to UTC so that the bytes of dates do not depend on the machine running the
    /// tests.
    /// </summary>
    private static readonly WireSerializer SERIALIZER = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });

    /// <summary>
    /// Returns a new fixture on each call, which lets the round-trip test compare two independent
    /// builds.
    /// </summary>
    private static ConfigurationFixture Fixture() => new(new ContentSet(), BASE, NOW);

    /// <summary>Every table of the fixture, each as one value of its wire type.</summary>
    private static IEnumerable<(string Name, Func<ConfigurationFixture, byte[]> Write, Func<byte[], byte[]> Reencode)> Tables()
    {
        yield return Table(nameof(ConfigurationFixture.PlayerLevels), f => f.PlayerLevels);
        yield return Table(nameof(ConfigurationFixture.LevelCardRarities), f => f.LevelCardRarities);
        yield return Table(nameof(ConfigurationFixture.CardRarities), f => f.CardRarities);
        yield return Table(nameof(ConfigurationFixture.GameModeStages), f => f.GameModeStages);
        yield return Table(nameof(ConfigurationFixture.Lootboxes), f => f.Lootboxes);
        yield return Table(nameof(ConfigurationFixture.Countries), f => f.Countries);
        yield return Table(nameof(ConfigurationFixture.SupportedLanguages), f => f.SupportedLanguages);
        yield return Table(nameof(ConfigurationFixture.Badges), f => f.Badges);
        yield return Table(nameof(ConfigurationFixture.Links), f => f.Links);
        yield return Table(nameof(ConfigurationFixture.LinkAccountConfig), f => f.LinkAccountConfig);
        yield return Table(nameof(ConfigurationFixture.Storage), f => f.Storage);
        yield return Table(nameof(ConfigurationFixture.ResourcesMetaData), f => f.ResourcesMetaData);
        yield return Table(nameof(ConfigurationFixture.Wars), f => f.Wars);
        yield return Table(nameof(ConfigurationFixture.GangWars), f => f.GangWars);
        yield return Table(nameof(ConfigurationFixture.GangConfig), f => f.GangConfig);
        yield return Table(nameof(ConfigurationFixture.WarSeasons), f => f.WarSeasons);
        yield return Table(nameof(ConfigurationFixture.GangWarSeasons), f => f.GangWarSeasons);
        yield return Table(nameof(ConfigurationFixture.ExperimentInfo), f => f.ExperimentInfo);
        // Messages is a method yielding mixed message types, so it is gathered into one list
        // declared as the interface; the same declared type must be used for writing and for
        // reading.
        yield return ("Messages", f => SERIALIZER.SerializePayload<IReadOnlyList<IApiObj?>>([.. f.Messages()]), b => SERIALIZER.SerializePayload(SERIALIZER.Deserialize<IReadOnlyList<IApiObj?>>(b)));
    }

    /// <summary>
    /// Hides the type T of a table inside two delegates, so tables of different types fit one
    /// sequence. T is inferred from pick, and both delegates use it, so the bytes are read back as
    /// the type they were written from.
    /// </summary>
    private static (string, Func<ConfigurationFixture, byte[]>, Func<byte[], byte[]>) Table<T>(string name, Func<ConfigurationFixture, T> pick) =>
        (name, f => SERIALIZER.SerializePayload(pick(f)), b => SERIALIZER.SerializePayload(SERIALIZER.Deserialize<T>(b)));

    /// <summary>
    /// Only the name goes into the theory data, as a delegate would make a poor test case label;
    /// the test finds the delegates again by that name, so names must be unique for Single to
    /// succeed.
    /// </summary>
    public static TheoryData<string> TableNames() => [.. Tables().Select(t => t.Name)];

    [Theory]
    [MemberData(nameof(TableNames))]
    public void Every_table_round_trips_byte_for_byte(string name)
    {
        (_, Func<ConfigurationFixture, byte[]> write, Func<byte[], byte[]> reencode) = Tables().Single(t => t.Name == name);
        // Comparing bytes instead of objects needs no equality on the wire types, and shows a
        // field that is lost or changed on reading as soon as it alters the output.
        byte[] bytes = write(Fixture());
        Assert.Equal(bytes, reencode(bytes));
        // A second fixture must give the same bytes, which fails if a table takes in the real
        // clock, random values or an unstable order.
        Assert.Equal(bytes, write(Fixture()));
    }

    [Fact]
    public void Each_staged_mode_places_every_card_of_the_content_set_at_exactly_one_stage()
    {
        // Sorted ids from a separate content set; both sides are sorted, so the order of cards
        // within stages does not matter.
        int[] cards = new ContentSet().Cards.Select(c => c.GameEntityId).Order().ToArray();
        Dictionary<GameMode, GameModeStageInfo[]> stages = Fixture().GameModeStages;
        Assert.Equal([GameMode.Battle, GameMode.Raid, GameMode.Tournament, GameMode.EsportsReal], stages.Keys.Order());
        foreach ((GameMode mode, GameModeStageInfo[] modeStages) in stages)
        {
            Assert.All(modeStages, s => Assert.Equal(mode, s.GameMode));
            // Fails when two records of a mode share a stage number.
            Assert.Equal(modeStages.Length, modeStages.Select(s => s.Stage).Distinct().Count());
            // All stages' cards joined and sorted must equal the full list: a card placed twice
            // makes the sequence longer, and a card left out makes it shorter.
            Assert.Equal(cards, modeStages.SelectMany(s => s.CardIds!).Order());
        }
    }

    [Fact]
    public void Only_the_esports_arenas_ask_a_prize_total_rising_from_zero_and_the_seeded_players_stand_in_their_arena()
    {
        Dictionary<GameMode, GameModeStageInfo[]> stages = Fixture().GameModeStages;
        // Ordered by stage first, because the checks below read the amounts by position.
        double?[] esports = [.. stages[GameMode.EsportsReal].OrderBy(s => s.Stage).Select(s => s.RequiredTotalPrizesInUsd)];

        Assert.Equal([0.0, 50.0, 150.0], esports.Take(3));
        // Pairs each amount with the next, so 0, 50, 150 gives (0, 50) and (50, 150). The strict
        // comparison rejects equal neighbours, and also a null, since comparing with null yields
        // false.
        Assert.True(esports.Zip(esports.Skip(1)).All(p => p.First < p.Second), "each arena asks more than the one before");
        Assert.All(stages.Where(m => m.Key != GameMode.EsportsReal).SelectMany(m => m.Value), s => Assert.Null(s.RequiredTotalPrizesInUsd));
        // A seeded player's prize total must lie between what their own stage asks and what the
        // next one asks. InRange accepts both ends, so a total equal to the next stage's
        // requirement still passes.
        foreach (PlayerGameMode seeded in QZ.TestServer.Money.EsportsFixture.PlayerModes().Concat(QZ.TestServer.Money.EsportsFixture.OtherPlayerModes()).Where(m => m.GameMode == GameMode.EsportsReal))
        {
            Assert.InRange(seeded.TotalPrizesInUsd!.Value, ConfigurationFixture.RequiredPrizesInUsd(seeded.Stage), ConfigurationFixture.RequiredPrizesInUsd(seeded.Stage + 1));
        }
    }

    [Fact]
    public void Lootbox_kinds_name_only_stages_the_fixture_holds_and_one_lets_the_player_pick()
    {
        ConfigurationFixture fixture = Fixture();
        foreach ((int id, LootboxInfo kind) in fixture.Lootboxes)
        {
            Assert.Equal(id, kind.LootboxId);
            // Stage and mode go together: a kind has both or neither, which is what allows the
            // mode to be read without a check below.
            Assert.Equal(kind.Stage is null, kind.GameMode is null);
            if (kind.Stage is int stage)
            {
                Assert.Contains(fixture.GameModeStages[kind.GameMode!.Value], s => s.Stage == stage);
            }
        }

        Assert.Single(fixture.Lootboxes.Values, k => k.ChoiceType == LootboxChoiceType.PickCards);
    }

    /// <summary>
    /// Each row gives a Battle stage and the box types expected there. A type missing from the row
    /// must have no record, as Silver at stage 1, while a listed type must have exactly one.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { LootboxType.Wooden, LootboxType.Gold })]
    [InlineData(2, new[] { LootboxType.Wooden, LootboxType.Silver, LootboxType.Gold })]
    [InlineData(3, new[] { LootboxType.Wooden, LootboxType.Silver, LootboxType.Gold })]
    public void A_battle_stage_holds_one_record_of_each_place_box_it_pays(int stage, LootboxType[] held)
    {
        // A gang war pays its place's box at the member's stage and the information popup needs that record; the
        // first arena keeps only its own boxes, which its loots popup lists.
        ConfigurationFixture fixture = Fixture();
        // Only the types in GangWarRewards are counted, so other boxes may be held at the stage
        // without affecting the result.
        foreach (LootboxType type in QZ.TestServer.Social.SocialDesk.GangWarRewards)
        {
            int count = fixture.Lootboxes.Values.Count(k => k.LootboxType == type && k.Stage == stage && k.GameMode == GameMode.Battle);
            Assert.Equal(held.Contains(type) ? 1 : 0, count);
        }
    }

    [Fact]
    public void Level_tables_cover_every_rarity_and_only_the_top_level_has_no_upgrade()
    {
        ConfigurationFixture fixture = Fixture();
        Assert.Equal([CardRarity.Common, CardRarity.Rare, CardRarity.Epic, CardRarity.Legendary], fixture.LevelCardRarities.Keys.Order());
        foreach ((CardRarity rarity, LevelCardRarityInfo[] levels) in fixture.LevelCardRarities)
        {
            // Levels must run 1, 2, 3 and so on in array order with no gap, so the last element is
            // also the highest level.
            Assert.Equal(Enumerable.Range(1, levels.Length), levels.Select(l => l.Level));
            Assert.All(levels, l => Assert.Equal(rarity, l.CardRarity));
            Assert.Null(levels[^1].UpgradeCount);
            // A null count fails here too, because null > 0 is false; only the last level may lack
            // one.
            Assert.All(levels[..^1], l => Assert.True(l.UpgradeCount > 0));
            Assert.Equal(rarity, fixture.CardRarities[rarity].CardRarity);
        }

        Assert.InRange(fixture.PlayerLevels.Length, 2, int.MaxValue);
        Assert.All(fixture.PlayerLevels, l => Assert.True(l.HousePctHealTimeInSeconds > 0 && l.HousePctHealPerGem > 0));
    }

    [Fact]
    public void One_event_of_each_kind_runs_at_the_given_time_with_the_arguments_of_its_kind()
    {
        ConfigurationFixture fixture = Fixture();
        List<ScheduledEvent?> events = fixture.ScheduledEvents.Events!;
        // Sorting both sides and comparing them whole demands one event for each enum value, with
        // no duplicate and none missing.
        Assert.Equal(Enum.GetValues<ScheduledEventType>().Order(), events.Select(e => e!.ScheduledEventType).Order());
        // Start is inclusive and end exclusive, so an event may begin exactly at NOW but must not
        // end then. The pre-start must lie strictly earlier.
        Assert.All(events, e => Assert.True(e!.PreStartTime < NOW && e.StartTime <= NOW && NOW < e.EndTime && NOW < e.ExpiryTime));
        Type?[] kinds = events.Select(e => e!.Args?.GetType()).ToArray();
        // Compared in list order, unlike the kinds above. The casts below rely on it: position 0
        // holds the tournament and position 1 the war, and the last event carries no arguments.
        Assert.Equal([typeof(TournamentScheduledEventArgs), typeof(WarScheduledEventArgs), typeof(GangWarScheduledEventArgs), null], kinds);
        var tournament = (TournamentScheduledEventArgs)events[0]!.Args!;
        Assert.Contains(new ContentSet().Cards, c => c.GameEntityId == tournament.PickCardsMandatoryCardId);
        Assert.Equal(2, ((WarScheduledEventArgs)events[1]!.Args!).CountryCodes!.Length);
        // Exactly one season may contain NOW; overlapping seasons would make Single fail just as a
        // gap would.
        Assert.Single(fixture.WarSeasons, s => s.StarTime <= NOW && NOW < s.EndTime);
        Assert.Single(fixture.GangWarSeasons, s => s.StarTime <= NOW && NOW < s.EndTime);
    }

    [Fact]
    public void Links_serve_both_flavours_under_the_reserved_domain_and_resources_take_the_given_base()
    {
        ConfigurationFixture fixture = Fixture();
        Assert.Equal([AppId.Orvelle, AppId.OrvelleEsports], fixture.Links.AppsLinks!.Select(l => l!.AppId));
        foreach (AppLinkConfig? links in fixture.Links.AppsLinks!)
        {
            // Reflection collects the string properties, so one added to the type later is checked
            // without changing this test.
            string?[] addresses = typeof(AppLinkConfig).GetProperties().Where(p => p.PropertyType == typeof(string)).Select(p => (string?)p.GetValue(links)).ToArray();
            // A value with an @ is taken as a mail address and its own ending is tested; anything
            // else must parse as an absolute address, whose host is tested, so a path after the
            // domain does no harm. A null value fails the test by throwing.
            Assert.All(addresses, a => Assert.EndsWith(".invalid", a!.Contains('@', StringComparison.Ordinal) ? a : new Uri(a!).Host, StringComparison.Ordinal));
        }

        Assert.Equal("http://127.0.0.1:5123/resources/", fixture.ResourcesMetaData.BaseResourcesUrl);
        // A second base shows that the address comes from the argument; its closing slash must not
        // be doubled.
        Assert.Equal("http://127.0.0.1:5123/other/", new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:5123/other/"), NOW).ResourcesMetaData.BaseResourcesUrl);
        Assert.Contains(fixture.Countries, c => c.States is { Count: > 0 });
        // At least one country must name a parent that is itself in the table.
        Assert.Contains(fixture.Countries, c => c.ParentCountryCode is not null && fixture.Countries.Any(p => p.CountryCode == c.ParentCountryCode));
    }

    [Fact]
    public void Economy_tables_are_the_shared_constants_and_price_as_the_helpers_expect()
    {
        Assert.Equal([10, 1.0, 100, 2.0, 1_000_000, 3.0], EconomyConstants.GoldToGemsConvertionCoefs());
        Assert.Equal([100, 50, 1000, 60, 100_000, 70], EconomyConstants.GemsToUSDDivisors());
        // Traces one conversion through each table: 10 gold come to 1 gem, and 50 gems to 1
        // dollar.
        Assert.Equal(1, QZGameHelper.ConvertGoldToGems(10, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));
        Assert.Equal(1, QZGameHelper.ConvertGemsToUSD(50, EconomyConstants.GemsToUSDDivisors()));
        // Overwrites an element of the returned array and asks again. The 10 must still be there,
        // so each call has to hand out its own array; a shared one would let a caller change
        // prices for everyone.
        EconomyConstants.GoldToGemsConvertionCoefs()[0] = 0;
        Assert.Equal(10, EconomyConstants.GoldToGemsConvertionCoefs()[0]);
    }

    [Fact]
    public void Each_war_league_has_its_own_season_end_lootbox_record_richer_with_the_league()
    {
        var fixture = new ConfigurationFixture(new ContentSet(), new Uri("http://127.0.0.1:1/r/"), NOW);

        // For these boxes Stage holds the league id, so ordering by it lines them up with the
        // sorted leagues below.
        LootboxInfo[] seasonBoxes = [.. fixture.Lootboxes.Values.Where(b => b.LootboxType == LootboxType.WarsEndOfSeason).OrderBy(b => b.Stage)];

        int[] leagues = [.. ConfigurationFixture.WarRules().Leagues!.Select(l => l!.WarLeagueId).Order()];
        Assert.Equal(leagues, seasonBoxes.Select(b => b.Stage!.Value));
        // The record id is the base plus the league id, the same sum that the reward lootbox test
        // expects.
        Assert.All(seasonBoxes, b => Assert.Equal(ConfigurationFixture.WarSeasonKindBase + b.Stage!.Value, b.LootboxId));
        // Compares the two lowest leagues only, and needs at least two to exist.
        Assert.True(seasonBoxes[1].MinGold > seasonBoxes[0].MinGold && seasonBoxes[1].MinTotalCards > seasonBoxes[0].MinTotalCards);
    }

    /// <summary>
    /// The first two rows have a league and get its record. Stage 9 has none, and Gold is not a
    /// season box although its stage 2 is a valid league, so both fall back to the immediate kind.
    /// </summary>
    [Theory]
    [InlineData(LootboxType.WarsEndOfSeason, 1, ConfigurationFixture.WarSeasonKindBase + 1)]
    [InlineData(LootboxType.WarsEndOfSeason, 2, ConfigurationFixture.WarSeasonKindBase + 2)]
    [InlineData(LootboxType.WarsEndOfSeason, 9, QZ.TestServer.PlayerAccount.AccountEconomyFixture.ImmediateKind)]
    [InlineData(LootboxType.Gold, 2, QZ.TestServer.PlayerAccount.AccountEconomyFixture.ImmediateKind)]
    public void A_paid_war_season_box_is_the_record_of_its_league_and_any_other_reward_box_the_immediate_kind(LootboxType type, int stage, int kind)
    {
        Lootbox box = QZ.TestServer.PlayerAccount.AccountEconomyFixture.RewardLootbox("box-1", type, stage, NOW);

        Assert.Equal((kind, type, (int?)stage), (box.LootboxId, box.LootboxType, box.Stage));
    }
}
