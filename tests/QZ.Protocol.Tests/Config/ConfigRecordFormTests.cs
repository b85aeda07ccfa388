/*
 * Checks the configuration tables' records against fixed MessagePack hex in both directions.
 * WRITTEN pairs a case name with a delegate that builds and writes a record and with the expected
 * bytes; REENCODE maps a type name to a function that reads hex and writes it again. The theories
 * look cases up in these two tables, so a type must be registered in REENCODE before a row can
 * name it. The facts then read single records and assert members, mainly to tell nil, missing and
 * zero apart. The last theory builds its own serializer per time zone.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.Protocol.Wire;

namespace QZ.Protocol.Tests.Config;

/// <summary>The configuration tables: values to bytes, bytes back to the same bytes, short arrays and nil rows.</summary>
public class ConfigRecordFormTests
{
    /// <summary>
    /// A MessagePack timestamp in its short form: D6 FF, then four bytes of seconds since 1970. T1
    /// and ZERO have to be constants because InlineData arguments below are built from them.
    /// </summary>
    internal const string T1 = "D6 FF 6A 1D 74 40"; // 2026-06-01T12:00:00Z
    internal const string T2 = "D6 FF 6A 1E C5 C0"; // 2026-06-02T12:00:00Z
    /// <summary>
    /// The twelve-byte timestamp form, C7 0C FF: four bytes of nanoseconds, here 0, then eight
    /// bytes of signed seconds. DateTime.MinValue lies before 1970, so its seconds are negative and
    /// the short form cannot hold it.
    /// </summary>
    internal const string ZERO = "C7 0C FF 00 00 00 00 FF FF FF F1 88 6E 09 00";
    internal static readonly DateTime TIME1 = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Static initialisers run in textual order, so this must stay below TIME1; above it, it would
    /// add a day to the default date. The day matches the bytes: T2 minus T1 is hex 15180, or 86400
    /// seconds.
    /// </summary>
    internal static readonly DateTime TIME2 = TIME1.AddDays(1);

    /// <summary>
    /// Fourteen elements (9E). Place 1, gold 200 (CC C8) and the lootbox type 07 are the values set
    /// in the tournament case; the unset members are nil.
    /// </summary>
    private const string REWARD = "9E 01 CC C8 C0 07 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0";
    /// <summary>
    /// Header 00 12 is 18 elements. The last is a one-entry list, 91, completed by REWARD, so a
    /// change to REWARD carries through to the tournament case.
    /// </summary>
    private const string PARAM = "DC 00 12 01 02 64 C0 C3 C0 C0 C0 C0 C0 C0 C0 C0 CB 40 04 00 00 00 00 00 00 A3 55 53 44 C0 C0 91 " + REWARD;
    /// <summary>
    /// Seven elements: type 1, the flag as CC 80, card 0C, a nil, the text id, then true for the
    /// quick match and a final false that the case leaves unset.
    /// </summary>
    private const string ARGS = "97 01 CC 80 0C C0 A3 74 69 64 C3 C2";

    /// <summary>
    /// The first word of a key must be a type name found in REENCODE; words after a space just tell
    /// cases of one type apart, as in "LevelCardRarityInfo top level" and "LevelCardRarityInfo
    /// zeros". Records are built inside the delegates, so they are made when the case runs. Unset
    /// members are part of the expectation: a nullable one is written as C0, a plain number as 00
    /// and a plain flag as C2.
    /// </summary>
    private static readonly Dictionary<string, (Func<string> Write, string Hex)> WRITTEN = new()
    {
        ["PlayerLevelInfo"] = (() => Wire.Payload(new PlayerLevelInfo { Level = 2, XP = 100, RaidGoldCost = 50, HousePctHealTimeInSeconds = 36, HousePctHealPerGem = 5, ShopDailyDealSlotsCount = 3 }), "96 02 64 32 24 05 03"),
        ["LevelCardRarityInfo top level"] = (() => Wire.Payload(new LevelCardRarityInfo { CardRarity = CardRarity.Legendary, Level = 5 }), "95 04 05 C0 C0 C0"),
        ["LevelCardRarityInfo zeros"] = (() => Wire.Payload(new LevelCardRarityInfo { CardRarity = CardRarity.Common, Level = 1, UpgradeCount = 0, UpgradeGoldCost = 0, UpgradeXP = 0 }), "95 01 01 00 00 00"),
        ["CardRarityInfo"] = (() => Wire.Payload(new CardRarityInfo { CardRarity = CardRarity.Epic, DonationXpWorth = 10, DonationGoldWorth = 20, MaxedOutExtraCardsCount = 30, ShopGoldCost = 1000 }), "96 03 C0 0A 14 1E CD 03 E8"),
        ["PurchaseCardConfig"] = (
            () => Wire.Payload(new PurchaseCardConfig
            {
                AllowPurchaseExposedCards = true,
                CardUpgradeGemsFactors = [new CardUpgradeGemsFactors { LevelDiff = 1, Factor = 12.7 }],
                NewCardCosts = [new NewCardCost { CardRarity = CardRarity.Epic, GemsCost = 1234.5 }],
                CardUpgradeWithGemsExpiry = TIME1,
                MinGemsCost = 5,
                MaxGemsCost = 500,
                TopCardsNum = 8,
                NewCardMaxStageDiffAllowed = 2,
                EnabledPurchaseInUSD = true,
            }),
            "9A C3 C2 91 92 01 CB 40 29 66 66 66 66 66 66 91 92 03 CB 40 93 4A 00 00 00 00 00 " + T1 + " 05 CD 01 F4 08 02 C3"),
        ["LootboxInfo"] = (
            () => Wire.Payload(new LootboxInfo
            {
                LootboxId = 7, LootboxType = LootboxType.Gold, Stage = 0, GameMode = GameMode.Raid, MinGold = 10, MaxGold = 20, MinTotalCards = 3, MaxTotalCards = 5,
                UnlockType = LootboxUnlockType.Immediate, CardRarities = [new LootboxCardRarityInfo { CardRarity = CardRarity.Rare, MinCards = 0 }],
                ChoiceType = LootboxChoiceType.PickCards, CardOptionsCount = 3,
            }),
            "9E 07 07 00 02 0A 14 00 00 03 05 01 91 92 02 00 01 03"),
        ["GameModeStageInfo"] = (
            () => Wire.Payload(new GameModeStageInfo
            {
                GameMode = GameMode.Battle, Stage = 1, Name = "n", ResourceKey = "k", WinMinGold = 10, WinMaxGold = 20, DonateDailyLimit = 5, TradeDailyLimit = 6,
                CardRarities =
                [
                    new GameModeStageCardRarityInfo { GameMode = GameMode.Battle, Stage = 1, CardRarity = CardRarity.Rare, AllowDonation = true, DonationRequestCardsCount = 2, AllowTrade = true, TradeCardsCount = 1, TradeCooldownInSeconds = 60 },
                ],
                RequiredTotalPrizesInUsd = 1234.5, Rank = 100, CardIds = [1, 2],
            }),
            "DC 00 11 01 01 A1 6E A1 6B 00 0A 14 C0 05 06 91 99 01 01 02 C3 02 C0 C3 01 3C C0 C0 C0 CB 40 93 4A 00 00 00 00 00 64 92 01 02"),
        ["Country"] = (
            () => Wire.Payload(new Country
            {
                CountryCode = "US", Name = "U", IsClientSupported = true, IsActive = true, DialingCode = "+1", RestrictedOperations = Operations.PlayReal | Operations.Deposit,
                States = [new CountryStateInfo { StateCode = "NY", RestrictedOperations = Operations.PlayReal }],
            }),
            "9B A2 55 53 A1 55 C0 C0 C2 C3 C3 A2 2B 31 48 91 93 A2 4E 59 C0 40 C0"),
        ["Language"] = (() => Wire.Payload(new Language { LanguageCode = "en-US", Name = "E", TwoLettersLanguageCode = "en", SupportedAppId = (AppId)3 }), "94 A5 65 6E 2D 55 53 A1 45 A2 65 6E 03"),
        ["BadgeConfig"] = (() => Wire.Payload(new BadgeConfig { BadgeId = 5, BadgeCategory = BadgeCategory.War, ResourceKey = "b", Priority = 2 }), "94 05 01 A1 62 02"),
        ["LinksConfig"] = (
            () => Wire.Payload(new LinksConfig { AppsLinks = [new AppLinkConfig { AppId = AppId.OrvelleEsports, DeepLinkBaseUri = "d", SupportUrl = "u", SupportEmail = "e", RaidTutorial = "r" }] }),
            "91 91 DC 00 11 02 A1 64 C0 C0 C0 C0 C0 C0 C0 A1 75 C0 C0 C0 C0 A1 65 C0 A1 72"),
        ["LinkAccountConfig"] = (() => Wire.Payload(new LinkAccountConfig { LinkAccountGemsReward = 25, FacebookEnabled = true }), "93 19 C3 C2"),
        ["StorageConfig"] = (() => Wire.Payload(new StorageConfig { PlayerUploadUrl = "u" }), "92 A1 75 C0"),
        ["ResourcesMetaData"] = (
            () => Wire.Payload(new ResourcesMetaData { BaseResourcesUrl = "b", Manifest = new ResourceInfo { Name = "m", Crc32c = "1", ModifiedTime = TIME1 }, FallbackBaseResourcesUrl = "f" }),
            "94 A1 62 93 A1 6D A1 31 " + T1 + " C0 A1 66"),
        ["WarConfig"] = (
            () => Wire.Payload(new WarConfig
            {
                Leagues = [new WarLeagueConfig { WarLeagueId = 1, ResourceKey = "l", WarWinGold = 100, MaxWarWinGemsBonus = 5, WarGameWinGold = 10, WarLeagueStages = [new WarLeagueStage { BattleStage = 3, WarWinGold = 200, MinWarWinGemsBonus = 1, WarGameWinGold = 20 }] }],
                WarConfigStages = [new WarConfigStage { BattleStage = 3, LivesGemsCostPerWarWins = [10, 20, 30] }],
            }),
            "92 91 98 01 A1 6C 00 64 C0 05 0A 91 95 03 CC C8 01 C0 14 91 92 03 93 0A 14 1E"),
        ["WarConfig with both lists null"] = (() => Wire.Payload(new WarConfig()), "92 C0 C0"),
        ["WarSeason"] = (() => Wire.Payload(new WarSeason { WarSeasonNumber = 4, StarTime = TIME1, EndTime = TIME2 }), "93 04 " + T1 + " " + T2),
        ["GangWarConfig"] = (() => Wire.Payload(new GangWarConfig { Games = new GangWarGameConfig { MaxGames = 3, GoldGameWinMultiplier = 1.5 } }), "91 92 03 CB 3F F8 00 00 00 00 00 00"),
        ["GangWarSeason"] = (() => Wire.Payload(new GangWarSeason { GangWarSeasonNumber = 1, StarTime = TIME1, EndTime = TIME2 }), "93 01 " + T1 + " " + T2),
        ["GangConfig"] = (() => Wire.Payload(new GangConfig { GangCreateGoldCost = 999, MaxMembersCount = 50, MaxRequiredRank = 10, OptionalTradeCardsCount = 1 }), "94 CD 03 E7 32 0A 01"),
        ["TournamentConfig"] = (
            () => Wire.Payload(new TournamentConfig
            {
                TournamentConfigId = 7, TournamentType = TournamentType.SitNGoEvent, GameType = GameType.Battle, Title = "t",
                TournamentConfigParams =
                [
                    new TournamentConfigParam
                    {
                        // These produce the start of PARAM: 01 02 64, a nil for a member not set,
                        // then C3. The cost 2.5 is a double, hence CB and eight bytes, while the
                        // whole numbers take the shortest form.
                        TournamentConfigParamId = 1, PlayersCount = 2, GoldCost = 100, IsActive = true, MoneyCost = 2.5, MoneyCurrencyCode = "USD",
                        Rewards = [new TournamentReward { WinPlace = 1, Gold = 200, LootboxType = LootboxType.Gold }],
                    },
                ],
                GameMode = GameMode.Tournament, TournamentId = "tid",
                TournamentScheduledEventArgs = new TournamentScheduledEventArgs { TournamentType = TournamentType.SitNGo, GameFlags = GameFlag.Pick8, PickCardsMandatoryCardId = 12, TournamentId = "tid", IsQuickMatch = true },
            }),
            "99 07 02 01 A1 74 C0 91 " + PARAM + " 03 A3 74 69 64 " + ARGS),
    };

    /// <summary>
    /// Supplies the keys alone, so the theory has to fetch delegate and hex from WRITTEN itself.
    /// </summary>
    public static TheoryData<string> WrittenCases() => [.. WRITTEN.Keys];

    // Each record read back from its bytes and written again: the bytes are unchanged, so every value survived.
    private static readonly Dictionary<string, Func<string, string>> REENCODE = new()
    {
        ["PlayerLevelInfo"] = Reencode<PlayerLevelInfo>,
        ["LevelCardRarityInfo"] = Reencode<LevelCardRarityInfo>,
        ["CardRarityInfo"] = Reencode<CardRarityInfo>,
        ["PurchaseCardConfig"] = Reencode<PurchaseCardConfig>,
        ["LootboxInfo"] = Reencode<LootboxInfo>,
        ["GameModeStageInfo"] = Reencode<GameModeStageInfo>,
        ["GameModeStageCardRarityInfo"] = Reencode<GameModeStageCardRarityInfo>,
        ["Country"] = Reencode<Country>,
        ["Language"] = Reencode<Language>,
        ["BadgeConfig"] = Reencode<BadgeConfig>,
        ["LinksConfig"] = Reencode<LinksConfig>,
        ["AppLinkConfig"] = Reencode<AppLinkConfig>,
        ["LinkAccountConfig"] = Reencode<LinkAccountConfig>,
        ["StorageConfig"] = Reencode<StorageConfig>,
        ["ResourcesMetaData"] = Reencode<ResourcesMetaData>,
        ["ResourceInfo"] = Reencode<ResourceInfo>,
        ["WarConfig"] = Reencode<WarConfig>,
        ["WarLeagueConfig"] = Reencode<WarLeagueConfig>,
        ["WarSeason"] = Reencode<WarSeason>,
        ["GangWarConfig"] = Reencode<GangWarConfig>,
        ["GangWarGameConfig"] = Reencode<GangWarGameConfig>,
        ["GangWarSeason"] = Reencode<GangWarSeason>,
        ["GangConfig"] = Reencode<GangConfig>,
        ["ExperimentInfo"] = Reencode<ExperimentInfo>,
        ["ScheduledEvent"] = Reencode<ScheduledEvent>,
        ["TournamentConfig"] = Reencode<TournamentConfig>,
        ["TournamentConfigParam"] = Reencode<TournamentConfigParam>,
    };

    /// <summary>
    /// Writing gives the record's full length, so a short input comes back padded and a long one
    /// cut; the short-row theory depends on that. An exception from reading passes straight
    /// through, which the nil theory depends on.
    /// </summary>
    private static string Reencode<T>(string hex) => Wire.Payload(Wire.Read<T>(hex));

    [Theory]
    [MemberData(nameof(WrittenCases))]
    public void Values_are_written_as_these_bytes_and_read_back_unchanged(string name)
    {
        (Func<string> write, string hex) = WRITTEN[name];
        // Writing is checked first and on its own. The round trip alone could pass if reader and
        // writer swapped the same two members.
        Assert.Equal(hex, write());
        // "WarConfig with both lists null" becomes "WarConfig". A first word that REENCODE lacks
        // makes the indexer throw and fails the case.
        string type = name.Split(' ')[0];
        Assert.Equal(hex, REENCODE[type](hex));
    }

    /// <summary>
    /// Columns are the type, the bytes read and the bytes expected after rewriting. The padding
    /// shows the member's kind: LevelCardRarityInfo 92 02 03 gains three C0 for nullable members,
    /// while CardRarityInfo with four of its six elements gains 00 00 for plain numbers. In
    /// LinkAccountConfig, 91 05 gains C2 C2, two false flags.
    /// </summary>
    [Theory]
    // Short arrays: the missing members take zero, false, null or the zero time.
    [InlineData("LevelCardRarityInfo", "92 02 03", "95 02 03 C0 C0 C0")]
    [InlineData("CardRarityInfo", "94 01 C0 05 06", "96 01 C0 05 06 00 00")]
    [InlineData("PurchaseCardConfig", "91 C3", "9A C3 C2 C0 C0 C0 00 00 00 00 C2")]
    [InlineData("LootboxInfo", "9C 07 07 C0 C0 00 00 00 00 00 00 01 90", "9E 07 07 C0 C0 00 00 00 00 00 00 01 90 C0 C0")]
    [InlineData("GameModeStageInfo", "9F 01 01 C0 C0 00 00 00 C0 C0 C0 C0 C0 C0 C0 C0", "DC 00 11 01 01 C0 C0 00 00 00 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0")]
    [InlineData("GameModeStageCardRarityInfo", "93 01 01 02", "99 01 01 02 C2 C0 C0 C2 C0 C0")]
    [InlineData("Country", "9A A2 55 53 C0 C0 C0 C2 C2 C3 C0 C0 C0", "9B A2 55 53 C0 C0 C0 C2 C2 C3 C0 C0 C0 C0")]
    [InlineData("Language", "92 A1 65 C0", "94 A1 65 C0 C0 00")]
    [InlineData("AppLinkConfig", "9F 01 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 A1 65", "DC 00 11 01 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 A1 65 C0 C0")]
    [InlineData("LinkAccountConfig", "91 05", "93 05 C2 C2")]
    [InlineData("ResourcesMetaData", "93 A1 62 C0 C0", "94 A1 62 C0 C0 C0")]
    [InlineData("ResourceInfo", "92 A1 6E A1 63", "93 A1 6E A1 63 " + ZERO)]
    [InlineData("WarConfig", "90", "92 C0 C0")]
    [InlineData("WarSeason", "92 01 " + T1, "93 01 " + T1 + " " + ZERO)]
    [InlineData("TournamentConfig", "91 07", "99 07 00 00 C0 C0 C0 00 C0 C0")]
    [InlineData("TournamentConfigParam", "92 01 02", "DC 00 12 01 02 C0 C0 C2 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0")]
    // Surplus elements are skipped, whatever they hold.
    [InlineData("GangConfig", "95 01 02 03 04 05", "94 01 02 03 04")]
    [InlineData("GangWarGameConfig", "93 01 CB 3F F8 00 00 00 00 00 00 92 90 81 01 02", "92 01 CB 3F F8 00 00 00 00 00 00")]
    // Nil in nullable members, lists and records stays nil; empty lists stay empty.
    [InlineData("PurchaseCardConfig", "9A C2 C2 C0 C0 C0 00 00 00 00 C2", "9A C2 C2 C0 C0 C0 00 00 00 00 C2")]
    [InlineData("PurchaseCardConfig", "9A C2 C2 90 90 C0 00 00 00 00 C2", "9A C2 C2 90 90 C0 00 00 00 00 C2")]
    [InlineData("WarLeagueConfig", "98 01 C0 00 00 C0 C0 00 90", "98 01 C0 00 00 C0 C0 00 90")]
    [InlineData("GangWarConfig", "91 C0", "91 C0")]
    [InlineData("ExperimentInfo", "93 C0 C0 C0", "93 C0 C0 C0")]
    // Enumerations carry any int32, named or not.
    [InlineData("BadgeConfig", "94 05 63 C0 02", "94 05 63 C0 02")]
    [InlineData("Language", "94 C0 C0 C0 D2 80 00 00 00", "94 C0 C0 C0 D2 80 00 00 00")]
    [InlineData("Country", "9B C0 C0 C0 C0 C2 C2 C2 C0 CE 7F FF FF FF C0 C0", "9B C0 C0 C0 C0 C2 C2 C2 C0 CE 7F FF FF FF C0 C0")]
    public void Short_long_and_nil_rows_read_as_the_family_says(string type, string input, string written) =>
        Assert.Equal(written, REENCODE[type](input));

    /// <summary>
    /// Missing and nil are different for a plain member: LinkAccountConfig 91 05 reads its flags as
    /// false, but 93 05 C0 C2 fails on the nil. The 192 in the message is C0 in decimal.
    /// Assert.Throws wants exactly WireFormatException, so a derived or wrapping exception fails
    /// too.
    /// </summary>
    [Theory]
    [InlineData("PlayerLevelInfo", "96 C0 00 00 00 00 00")]
    [InlineData("LevelCardRarityInfo", "95 C0 03 C0 C0 C0")]
    [InlineData("LinkAccountConfig", "93 05 C0 C2")]
    [InlineData("ResourceInfo", "93 A1 6E A1 63 C0")]
    [InlineData("GangWarGameConfig", "92 03 C0")]
    [InlineData("Language", "94 C0 C0 C0 C0")]
    [InlineData("ScheduledEvent", "92 A1 65 C0")]
    [InlineData("TournamentConfig", "92 07 C0")]
    public void Nil_in_a_plain_number_flag_enumeration_or_time_fails(string type, string input) =>
        Assert.Equal("code is invalid. code:192 format:nil", Assert.Throws<WireFormatException>(() => REENCODE[type](input)).Message);

    /// <summary>
    /// The two rows differ in the third element, C0 against 00, and the nullable count must keep
    /// them apart.
    /// </summary>
    [Fact]
    public void Nil_upgrade_count_marks_the_top_level_and_zero_is_a_value()
    {
        Assert.Null(Wire.Read<LevelCardRarityInfo>("95 04 05 C0 C0 C0")!.UpgradeCount);
        Assert.Equal(0, Wire.Read<LevelCardRarityInfo>("95 01 01 00 00 00")!.UpgradeCount);
    }

    /// <summary>
    /// 12.7 is the telling value: it has no exact binary form, and passing through a float 32 would
    /// change it to about 12.6999998. 1234.5 and 1.5 would survive that, so they check position
    /// more than precision.
    /// </summary>
    [Fact]
    public void Fractions_keep_their_digits()
    {
        PurchaseCardConfig config = Wire.Read<PurchaseCardConfig>(WRITTEN["PurchaseCardConfig"].Hex)!;
        Assert.Equal(12.7, config.CardUpgradeGemsFactors![0]!.Factor);
        Assert.Equal(1234.5, config.NewCardCosts![0]!.GemsCost);
        Assert.Equal(TIME1, config.CardUpgradeWithGemsExpiry);
        Assert.Equal(1234.5, Wire.Read<GameModeStageInfo>(WRITTEN["GameModeStageInfo"].Hex)!.RequiredTotalPrizesInUsd);
        Assert.Equal(1.5, Wire.Read<GangWarConfig>("91 92 03 CB 3F F8 00 00 00 00 00 00")!.Games!.GoldGameWinMultiplier);
    }

    /// <summary>
    /// Twelve elements stop before the choice type and option count, which are therefore null
    /// because they are missing. Stage and game mode are null for another reason: C0 was sent at
    /// indexes 2 and 3. The last assertion reads the written case, where index 2 is 00, and expects
    /// 0.
    /// </summary>
    [Fact]
    public void Twelve_element_lootbox_kind_has_no_choice_and_nil_stage_is_absent_not_zero()
    {
        LootboxInfo info = Wire.Read<LootboxInfo>("9C 07 07 C0 C0 00 00 00 00 00 00 01 90")!;
        Assert.Null(info.ChoiceType);
        Assert.Null(info.CardOptionsCount);
        Assert.Null(info.Stage);
        Assert.Null(info.GameMode);
        Assert.Empty(info.CardRarities!);
        Assert.Equal(0, Wire.Read<LootboxInfo>(WRITTEN["LootboxInfo"].Hex)!.Stage);
    }

    /// <summary>
    /// Rank and card ids are elements 15 and 16, counting from 0, and so lie past the end here. The
    /// prize total is the last element sent and is an explicit nil.
    /// </summary>
    [Fact]
    public void Fifteen_element_stage_has_no_rank_and_no_cards()
    {
        GameModeStageInfo stage = Wire.Read<GameModeStageInfo>("9F 01 01 C0 C0 00 00 00 C0 C0 C0 C0 C0 C0 C0 C0")!;
        Assert.Null(stage.Rank);
        Assert.Null(stage.CardIds);
        Assert.Null(stage.RequiredTotalPrizesInUsd);
        // The written form has 17 elements (hex 11), so the fifteen-element input really is a
        // short one.
        Assert.StartsWith("DC 00 11", WRITTEN["GameModeStageInfo"].Hex, StringComparison.Ordinal);
    }

    /// <summary>
    /// After the app id come thirteen nils, which puts the text at index 14. In the written
    /// LinksConfig case the support page "u" is at index 9 and the tutorial "r" at 16, so a shift
    /// in the key numbers would show up in one of the three assertions.
    /// </summary>
    [Fact]
    public void Support_email_is_key_14_not_the_support_page()
    {
        AppLinkConfig links = Wire.Read<AppLinkConfig>("9F 01 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 C0 A1 65")!;
        Assert.Equal("e", links.SupportEmail);
        Assert.Null(links.SupportUrl);
        Assert.Null(links.RaidTutorial);
    }

    /// <summary>
    /// Ten elements are sent out of eleven. Hero, restrictions and states are null because nil was
    /// sent; the parent code is the eleventh and is missing.
    /// </summary>
    [Fact]
    public void Country_reads_nil_hero_and_restrictions_as_absent_and_a_short_one_as_no_territory()
    {
        Country country = Wire.Read<Country>("9A A2 55 53 C0 C0 C0 C2 C2 C3 C0 C0 C0")!;
        Assert.Null(country.HeroCardId);
        Assert.Null(country.RestrictedOperations);
        Assert.Null(country.States);
        Assert.Null(country.ParentCountryCode);
        Country restricted = Wire.Read<Country>(WRITTEN["Country"].Hex)!;
        // The state carries 40 while its country carries 48, the combination of PlayReal and
        // Deposit, so this also shows that a state's restrictions are read separately from the
        // country's.
        Assert.Equal(Operations.PlayReal, restricted.States![0]!.RestrictedOperations);
    }

    /// <summary>
    /// A missing time is DateTime.MinValue, not null, so code that uses ModifiedTime or EndTime has
    /// to compare with that value to notice the absence. The fallback address is a reference and
    /// becomes null.
    /// </summary>
    [Fact]
    public void Short_records_leave_the_zero_time_and_false_switches()
    {
        Assert.Equal(DateTime.MinValue, Wire.Read<ResourceInfo>("92 A1 6E A1 63")!.ModifiedTime);
        Assert.Equal(DateTime.MinValue, Wire.Read<WarSeason>("92 01 " + T1)!.EndTime);
        LinkAccountConfig link = Wire.Read<LinkAccountConfig>("91 05")!;
        Assert.False(link.FacebookEnabled);
        Assert.False(link.GoogleEnabled);
        Assert.Null(Wire.Read<ResourcesMetaData>("93 A1 62 C0 C0")!.FallbackBaseResourcesUrl);
    }

    /// <summary>
    /// Index 4 is the lower bound: the written WarConfig case leaves it unset and has C0 there,
    /// followed by 05 for the upper bound. The closing 90 is a list that was sent empty, so the
    /// stages are empty, not null.
    /// </summary>
    [Fact]
    public void Nil_gems_bonus_bound_is_absent_not_zero()
    {
        WarLeagueConfig league = Wire.Read<WarLeagueConfig>("98 01 C0 00 00 C0 C0 00 90")!;
        Assert.Null(league.MinWarWinGemsBonus);
        Assert.Empty(league.WarLeagueStages!);
    }

    /// <summary>
    /// Compares the combined value with the seven flags listed, so adding an operation to All, or
    /// dropping one, requires the same change here.
    /// </summary>
    [Fact]
    public void Operations_all_is_every_bit() =>
        Assert.Equal(Operations.Register | Operations.Login | Operations.Bonus | Operations.Deposit | Operations.Withdraw | Operations.PlayFun | Operations.PlayReal, Operations.All);

    /// <summary>
    /// The missing time is read as the zero time and written again under a zone at, behind and
    /// ahead of UTC. Applying an offset would move the value away from ZERO, or past the lowest
    /// date DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData("UTC")]
    [InlineData("America/New_York")]
    [InlineData("Asia/Tokyo")]
    public void Two_element_resource_file_reencodes_to_the_same_three_elements_in_every_zone(string zone)
    {
        // The zone id must be known on the machine that runs the test, since
        // FindSystemTimeZoneById throws for an unknown one.
        WireSerializer serializer = Wire.For(WireResolver.CreateStandardChain(), TimeZoneInfo.FindSystemTimeZoneById(zone));
        ResourceInfo read = serializer.Deserialize<ResourceInfo>(Wire.Hex("92 A1 6E A1 63"))!;
        Assert.Equal("93 A1 6E A1 63 " + ZERO, Wire.ToHex(serializer.SerializePayload(read)));
        // Writes a zero time straight from a new record, without decoding first, so the writer is
        // checked apart from whatever the reader set on the value.
        Assert.Equal(ZERO, Wire.ToHex(serializer.SerializePayload(new WarSeason().EndTime)));
    }
}
