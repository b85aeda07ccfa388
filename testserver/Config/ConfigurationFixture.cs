using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.TestServer.Content;

namespace QZ.TestServer.Config;

/// <summary>
/// The test server's configuration tables, built over its content set: levels, card costs, stages that place
/// every card, lootbox kinds of those stages, countries, languages, badges, links, storage, resources, wars,
/// one running scheduled event of each kind and the experiment switches. Every call builds new objects.
/// </summary>
public sealed class ConfigurationFixture
{
    public const string LinkDomain = "orvelle.invalid";
    public const int StagesPerMode = 3;

    /// <summary>The lootbox kind a raid's defender shows on a side slot, and the one a raider who breaks its crate wins.</summary>
    public const int RaidSideBonusKind = 6;

    public const int RaidSideBonusLootKind = 7;

    /// <summary>The gold of a side lootbox.</summary>
    public const int RaidSideBonusGold = 40;

    /// <summary>The lootbox kinds a ladder win gives by the reward cycle.</summary>
    public const int SilverKind = 3;

    public const int GoldKind = 8;

    /// <summary>The tutorial's first lootbox: its record carries the first tutorial loot's gold and cards, which its information shows.</summary>
    public const int TutorialKind = 9;

    /// <summary>The tutorial's lootboxes of the later phases: this id plus the phase, each with its phase's loot.</summary>
    public const int LaterTutorialKindBase = 500;

    /// <summary>A stage's daily cap of the gold wins give.</summary>
    public static int WinDailyGoldLimit(int stage) => 1000 * stage;

    /// <summary>The rank each stage of a mode starts at is this many times the stage's number less one.</summary>
    public const int StageRankStep = 400;
    public const string TournamentEventId = "event-tournament";
    public const string WarEventId = "event-war";
    public const string GangWarEventId = "event-gangwar";
    public const string TestEventId = "event-test";

    public static readonly GameMode[] StagedModes = [GameMode.Battle, GameMode.Raid, GameMode.Tournament, GameMode.EsportsReal];

    /// <param name="content">The cards the stages place.</param>
    /// <param name="resourcesBase">Where the downloadable resources are served (known only once the server runs).</param>
    /// <param name="now">The server time at which the events and the current seasons run.</param>
    public ConfigurationFixture(ContentSet content, Uri resourcesBase, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(resourcesBase);
        now = DateTime.SpecifyKind(now, DateTimeKind.Utc);
        int[] cardIds = content.Cards.Select(card => card.GameEntityId).ToArray();

        PlayerLevels = Levels();
        LevelCardRarities = Enum.GetValues<CardRarity>().ToDictionary(rarity => rarity, CardLevels);
        CardRarities = Enum.GetValues<CardRarity>().ToDictionary(rarity => rarity, RarityRules);
        GameModeStages = StagedModes.ToDictionary(mode => mode, mode => Stages(mode, cardIds));
        Lootboxes = LootboxKinds().ToDictionary(kind => kind.LootboxId);
        Countries = CountryList();
        SupportedLanguages = LanguageList();
        Badges = [.. WarBadges()];
        Links = new LinksConfig { AppsLinks = [AppLinks(AppId.Orvelle, "play"), AppLinks(AppId.OrvelleEsports, "esports")] };
        LinkAccountConfig = new LinkAccountConfig { LinkAccountGemsReward = QZ.TestServer.PlayerAccount.ProfileAnswers.LinkingGems, FacebookEnabled = true, GoogleEnabled = true };
        Storage = new StorageConfig { PlayerUploadUrl = $"https://files.{LinkDomain}/upload", PlayerDownloadUrl = $"https://files.{LinkDomain}/download" };
        ResourcesMetaData = Resources(resourcesBase, now);
        Wars = WarRules();
        GangWars = new GangWarConfig { Games = new GangWarGameConfig { MaxGames = 5, GoldGameWinMultiplier = 1.5 } };
        GangConfig = new GangConfig { GangCreateGoldCost = 1000, MaxMembersCount = 50, MaxRequiredRank = 5000, OptionalTradeCardsCount = 3 };
        WarSeasons = [new WarSeason { WarSeasonNumber = 1, StarTime = now.AddDays(-44), EndTime = now.AddDays(-14) }, new WarSeason { WarSeasonNumber = 2, StarTime = now.AddDays(-14), EndTime = now.AddDays(16) }];
        GangWarSeasons = [new GangWarSeason { GangWarSeasonNumber = 1, StarTime = now.AddDays(-7), EndTime = now.AddDays(7) }];
        ScheduledEvents = new ScheduledEvents { Events = Events(now, cardIds[0]) };
        ExperimentInfo = new ExperimentInfo
        {
            BattleMatchFlags = MatchFlag.AllowPick8 | MatchFlag.AllowRaid,
            PurchaseCardConfig = PurchaseRules(now),
            ClassicUIEnabled = false,
        };
    }

    public PlayerLevelInfo[] PlayerLevels { get; }

    /// <summary>Per rarity, one entry per card level; the last has no upgrade.</summary>
    public Dictionary<CardRarity, LevelCardRarityInfo[]> LevelCardRarities { get; }

    public Dictionary<CardRarity, CardRarityInfo> CardRarities { get; }

    public Dictionary<GameMode, GameModeStageInfo[]> GameModeStages { get; }

    public Dictionary<int, LootboxInfo> Lootboxes { get; }

    public List<Country> Countries { get; }

    public List<Language> SupportedLanguages { get; }

    public List<BadgeConfig> Badges { get; }

    public LinksConfig Links { get; }

    public LinkAccountConfig LinkAccountConfig { get; }

    public StorageConfig Storage { get; }

    public ResourcesMetaData ResourcesMetaData { get; }

    public WarConfig Wars { get; }

    public GangWarConfig GangWars { get; }

    public GangConfig GangConfig { get; }

    public List<WarSeason> WarSeasons { get; }

    public List<GangWarSeason> GangWarSeasons { get; }

    public ScheduledEvents ScheduledEvents { get; }

    public ExperimentInfo ExperimentInfo { get; }

    /// <summary>The messages of this fixture that travel on their own, in the order a login sends them.</summary>
    public IEnumerable<IApiObj> Messages() => [ScheduledEvents, ExperimentInfo];

    /// <summary>The player-level table, level 1 first; a new array each call.</summary>
    internal static PlayerLevelInfo[] Levels() =>
    [
        new PlayerLevelInfo { Level = 1, XP = 0, RaidGoldCost = 10, HousePctHealTimeInSeconds = 36, HousePctHealPerGem = 5, ShopDailyDealSlotsCount = 2 },
        new PlayerLevelInfo { Level = 2, XP = 20, RaidGoldCost = 20, HousePctHealTimeInSeconds = 30, HousePctHealPerGem = 4, ShopDailyDealSlotsCount = 2 },
        new PlayerLevelInfo { Level = 3, XP = 50, RaidGoldCost = 40, HousePctHealTimeInSeconds = 24, HousePctHealPerGem = 3, ShopDailyDealSlotsCount = 3 },
        new PlayerLevelInfo { Level = 4, XP = 60, RaidGoldCost = 60, HousePctHealTimeInSeconds = 20, HousePctHealPerGem = 3, ShopDailyDealSlotsCount = 3 },
        new PlayerLevelInfo { Level = 5, XP = 80, RaidGoldCost = 80, HousePctHealTimeInSeconds = 18, HousePctHealPerGem = 2, ShopDailyDealSlotsCount = 3 },
    ];

    // Rarer cards have fewer levels and dearer upgrades; the top level has no upgrade.
    private static LevelCardRarityInfo[] CardLevels(CardRarity rarity)
    {
        int levels = 6 - (int)rarity;
        var table = new LevelCardRarityInfo[levels];
        for (int i = 0; i < levels; i++)
        {
            bool top = i == levels - 1;
            table[i] = new LevelCardRarityInfo
            {
                CardRarity = rarity,
                Level = i + 1,
                UpgradeCount = top ? null : (i + 1) * 2,
                UpgradeGoldCost = top ? null : (i + 1) * 50 * (int)rarity,
                UpgradeXP = top ? null : (i + 1) * 4 * (int)rarity,
            };
        }

        return table;
    }

    private static CardRarityInfo RarityRules(CardRarity rarity) => new()
    {
        CardRarity = rarity,
        TransferCountValue = (int)rarity,
        DonationXpWorth = (int)rarity * 2,
        DonationGoldWorth = (int)rarity * 5,
        MaxedOutExtraCardsCount = 10 / (int)rarity,
        ShopGoldCost = 20 * (int)rarity * (int)rarity,
    };

    // The cards of the set spread over the mode's stages in id order, each card at exactly one stage.
    /// <summary>The tournament mode's stages as the configuration defines them, for the desk's daily limits.</summary>
    public static GameModeStageInfo[] TournamentStages() => Stages(GameMode.Tournament, []);

    private static GameModeStageInfo[] Stages(GameMode mode, int[] cardIds)
    {
        var stages = new GameModeStageInfo[StagesPerMode];
        int perStage = (cardIds.Length + StagesPerMode - 1) / StagesPerMode;
        for (int i = 0; i < StagesPerMode; i++)
        {
            int stage = i + 1;
            stages[i] = new GameModeStageInfo
            {
                GameMode = mode,
                Stage = stage,
                Name = $"{mode} {stage}",
                ResourceKey = $"{mode}Stage{stage}",
                WinMinGold = 5 * stage,
                WinMaxGold = 10 * stage,
                WinDailyGoldLimit = WinDailyGoldLimit(stage),
                DonateDailyLimit = mode == GameMode.Battle ? BattleDonateDailyLimit : 10 * stage,
                TradeDailyLimit = mode == GameMode.Battle ? BattleTradeDailyLimit : 2 * stage,
                CardRarities = Enum.GetValues<CardRarity>().Select(rarity => StageRarity(mode, stage, rarity)).ToList<GameModeStageCardRarityInfo?>(),
                TournamentDailyLimit = mode == GameMode.Tournament ? 3 * stage : null,
                TournamentDailyGoldLimit = mode == GameMode.Tournament ? 500 * stage : null,
                TournamentDailyGemsLimit = mode == GameMode.Tournament ? 20 * stage : null,
                Rank = (stage - 1) * StageRankStep,
                RequiredTotalPrizesInUsd = mode == GameMode.EsportsReal ? RequiredPrizesInUsd(stage) : null,
                CardIds = cardIds.Skip(i * perStage).Take(perStage).ToArray(),
            };
        }

        return stages;
    }

    /// <summary>
    /// The prize total an e-sports arena asks for: nothing for the first, then 50, 150, 300 dollars and on, so the
    /// seeded players' totals stand in the arenas they are in.
    /// </summary>
    public static double RequiredPrizesInUsd(int stage) => 25.0 * (stage - 1) * stage;

    /// <summary>The most cards a player may donate, and the most trades a player may take, in a day at a battle stage.</summary>
    public const int BattleDonateDailyLimit = 5;

    public const int BattleTradeDailyLimit = 2;

    /// <summary>How long after a trade offer its rarity may not be offered again.</summary>
    public const int TradeCooldownSeconds = 3600;

    // Battle stages: common and rare cards are asked of the gang (10 and 5, at most 2 and 1 from one member), epic
    // and legendary ones traded (2 and 1 copies); the other modes keep rules of every kind.
    private static GameModeStageCardRarityInfo StageRarity(GameMode mode, int stage, CardRarity rarity) => mode == GameMode.Battle
        ? new()
        {
            GameMode = mode,
            Stage = stage,
            CardRarity = rarity,
            AllowDonation = rarity is CardRarity.Common or CardRarity.Rare,
            DonationRequestCardsCount = rarity switch { CardRarity.Common => 10, CardRarity.Rare => 5, _ => null },
            DonateCardsCountPerRequest = rarity switch { CardRarity.Common => 2, CardRarity.Rare => 1, _ => null },
            AllowTrade = rarity is CardRarity.Epic or CardRarity.Legendary,
            TradeCardsCount = rarity switch { CardRarity.Epic => 2, CardRarity.Legendary => 1, _ => null },
            TradeCooldownInSeconds = rarity is CardRarity.Epic or CardRarity.Legendary ? TradeCooldownSeconds : null,
        }
        : new()
    {
        GameMode = mode,
        Stage = stage,
        CardRarity = rarity,
        AllowDonation = rarity != CardRarity.Legendary,
        DonationRequestCardsCount = rarity == CardRarity.Legendary ? null : 40 / (int)rarity,
        DonateCardsCountPerRequest = rarity == CardRarity.Common ? 4 : null,
        AllowTrade = true,
        TradeCardsCount = rarity == CardRarity.Legendary ? 1 : 5 - (int)rarity,
        TradeCooldownInSeconds = 3600,
    };

    private static IEnumerable<LootboxInfo> LootboxKinds()
    {
        yield return Box(1, LootboxType.Free, null, null, (10, 20), (2, 3), LootboxUnlockType.WaitTime);
        yield return Box(2, LootboxType.Wooden, 1, GameMode.Battle, (20, 40), (3, 4), LootboxUnlockType.WaitTime);
        yield return Box(SilverKind, LootboxType.Silver, 2, GameMode.Battle, (40, 80), (5, 6), LootboxUnlockType.WaitTime);
        yield return Box(GoldKind, LootboxType.Gold, 1, GameMode.Battle, (80, 120), (6, 8), LootboxUnlockType.WaitTime);
        yield return Box(4, LootboxType.RaidLoot, 1, GameMode.Raid, (30, 30), (2, 2), LootboxUnlockType.Immediate);
        yield return Box(RaidSideBonusKind, LootboxType.RaidSideBonus, 1, GameMode.Raid, (RaidSideBonusGold, RaidSideBonusGold), (1, 1), LootboxUnlockType.Immediate);
        yield return Box(RaidSideBonusLootKind, LootboxType.RaidSideBonusLoot, 1, GameMode.Raid, (RaidSideBonusGold, RaidSideBonusGold), (1, 1), LootboxUnlockType.Immediate);
        List<QZ.Common.Shared.GameComponents.TutorialLoot>? tutorialLoots = GameModeDefinitions.TutorialSettings().TutorialLootPerPhase;
        for (int phase = 1; phase <= (tutorialLoots?.Count ?? 0); phase++)
        {
            QZ.Common.Shared.GameComponents.TutorialLoot loot = tutorialLoots![phase - 1];
            int gold = loot.Gold + loot.AdditionalGold;
            int cards = loot.RewardCards?.Sum(c => c?.Amount ?? 0) ?? 0;
            yield return Box(QZ.TestServer.PlayerAccount.TutorialRewards.KindOf(phase), LootboxType.Tutorial, null, null, (gold, gold), (cards, cards), LootboxUnlockType.WaitTime);
        }

        LootboxInfo pick = Box(5, LootboxType.Epic, 3, GameMode.Battle, (100, 150), (6, 6), LootboxUnlockType.Immediate);
        pick.ChoiceType = LootboxChoiceType.PickCards;
        pick.CardOptionsCount = 3;
        yield return pick;
        for (int stage = 1; stage <= StagesPerMode; stage++)
        {
            yield return StageBox(NationalKindBase + stage, LootboxType.National, stage, (100 * stage, 200 * stage), (4 * stage, 6 * stage), rare: 2 * stage, epic: stage, legendary: 0);
            yield return StageBox(EndOfSeasonKindBase + stage, LootboxType.EndOfSeason, stage, (100 * stage, 250 * stage), (10 * stage, 14 * stage), rare: 3 * stage, epic: stage, legendary: 1);
        }

        // A gang war pays its place's box at the member's own stage, so the arenas beyond the first get a record of
        // every place box they lack; the first arena keeps its own (its loots popup lists them).
        (LootboxType Type, (int Min, int Max) Gold, (int Min, int Max) Cards)[] placeBoxes = [(LootboxType.Gold, (80, 120), (6, 8)), (LootboxType.Silver, (40, 80), (5, 6)), (LootboxType.Wooden, (20, 40), (3, 4))];
        var held = new HashSet<(LootboxType, int)> { (LootboxType.Wooden, 1), (LootboxType.Silver, 2), (LootboxType.Gold, 1) };
        for (int stage = 2; stage <= StagesPerMode; stage++)
        {
            for (int kind = 0; kind < placeBoxes.Length; kind++)
            {
                (LootboxType type, (int Min, int Max) gold, (int Min, int Max) cards) = placeBoxes[kind];
                if (!held.Contains((type, stage)))
                {
                    yield return Box(PlaceKindBase + (10 * stage) + kind, type, stage, GameMode.Battle, (gold.Min * stage, gold.Max * stage), (cards.Min * stage, cards.Max * stage), LootboxUnlockType.WaitTime);
                }
            }
        }

        // A country-war season's box is its league's: the higher the league, the richer the box.
        foreach (WarLeagueConfig? league in WarRules().Leagues ?? [])
        {
            int id = league!.WarLeagueId;
            yield return StageBox(WarSeasonKindBase + id, LootboxType.WarsEndOfSeason, id, (150 * id, 300 * id), (8 * id, 12 * id), rare: 2 * id, epic: id, legendary: id - 1);
        }
    }

    /// <summary>The country-war season-end kinds have one record per war league, from this id up (its stage is the league).</summary>
    public const int WarSeasonKindBase = 300;

    /// <summary>The national and end-of-season kinds have one record per battle stage, from these ids up.</summary>
    public const int NationalKindBase = 100;

    public const int EndOfSeasonKindBase = 200;

    /// <summary>The wooden, silver and gold kinds of the arenas beyond the first: from this id up.</summary>
    public const int PlaceKindBase = 400;

    private static LootboxInfo StageBox(int id, LootboxType type, int stage, (int Min, int Max) gold, (int Min, int Max) cards, int rare, int epic, int legendary)
    {
        LootboxInfo box = Box(id, type, stage, GameMode.Battle, gold, cards, LootboxUnlockType.WaitTime);
        box.CardRarities =
        [
            new LootboxCardRarityInfo { CardRarity = CardRarity.Common, MinCards = cards.Min - rare - epic - legendary },
            new LootboxCardRarityInfo { CardRarity = CardRarity.Rare, MinCards = rare },
            new LootboxCardRarityInfo { CardRarity = CardRarity.Epic, MinCards = epic },
            new LootboxCardRarityInfo { CardRarity = CardRarity.Legendary, MinCards = legendary },
        ];
        return box;
    }

    private static LootboxInfo Box(int id, LootboxType type, int? stage, GameMode? mode, (int Min, int Max) gold, (int Min, int Max) cards, LootboxUnlockType unlock) => new()
    {
        LootboxId = id,
        LootboxType = type,
        Stage = stage,
        GameMode = mode,
        MinGold = gold.Min,
        MaxGold = gold.Max,
        MinTotalCards = cards.Min,
        MaxTotalCards = cards.Max,
        UnlockType = unlock,
        CardRarities = [new LootboxCardRarityInfo { CardRarity = CardRarity.Common, MinCards = 1 }, new LootboxCardRarityInfo { CardRarity = CardRarity.Rare, MinCards = stage is null ? 0 : 1 }],
        ChoiceType = LootboxChoiceType.None,
    };

    /// <summary>The codes of the server's countries, in its list's order.</summary>
    public static IReadOnlyList<string> CountryCodes { get; } = [.. CountryList().Select(c => c.CountryCode!)];

    /// <summary>The codes of the server's countries that belong to no other country, in its list's order.</summary>
    public static IReadOnlyList<string> TopLevelCountryCodes { get; } = [.. CountryList().Where(c => c.ParentCountryCode is null).Select(c => c.CountryCode!)];

    private static List<Country> CountryList() =>
    [
        new Country
        {
            CountryCode = "US", Name = "United States", DefaultLanguageCode = "en-US", IsClientSupported = true, IsActive = true, DialingCode = "+1",
            States =
            [
                new CountryStateInfo { StateCode = "NY", Name = "New York" },
                new CountryStateInfo { StateCode = "WA", Name = "Washington", RestrictedOperations = Operations.PlayReal | Operations.Deposit },
            ],
        },
        new Country { CountryCode = "PR", Name = "Puerto Rico", DefaultLanguageCode = "es-PR", IsClientSupported = true, IsActive = true, DialingCode = "+1", ParentCountryCode = "US" },
        new Country { CountryCode = "DE", Name = "Germany", DefaultLanguageCode = "de-DE", IsCreditsExposed = true, IsClientSupported = true, IsActive = true, DialingCode = "+49", RestrictedOperations = Operations.PlayReal },
        new Country { CountryCode = "IL", Name = "Israel", DefaultLanguageCode = "he-IL", HeroCardId = ContentIds.Brasslance, IsClientSupported = true, IsActive = true, DialingCode = "+972" },

        // The countries the boards, wars, computer players and TV games name: each has its own flag in the art.
        Supported("FR", "France", "fr-FR", "+33"),
        Supported("IT", "Italy", "it-IT", "+39"),
        Supported("ES", "Spain", "es-ES", "+34"),
        Supported("CA", "Canada", "en-CA", "+1"),
        Supported("GB", "United Kingdom", "en-GB", "+44"),
        Supported("NO", "Norway", "nb-NO", "+47"),
        Supported("NL", "Netherlands", "nl-NL", "+31"),
        Supported("SE", "Sweden", "sv-SE", "+46"),
        Supported("JP", "Japan", "ja-JP", "+81"),
        Supported("RO", "Romania", "ro-RO", "+40"),
        Supported("CZ", "Czechia", "cs-CZ", "+420"),
        Supported("CN", "China", "zh-CN", "+86"),
    ];

    private static Country Supported(string code, string name, string language, string dialing) =>
        new() { CountryCode = code, Name = name, DefaultLanguageCode = language, IsClientSupported = true, IsActive = true, DialingCode = dialing };

    private static List<Language> LanguageList() =>
    [
        // Only languages with every text are offered: GermanTexts holds the German.
        new Language { LanguageCode = "en-US", Name = "English", TwoLettersLanguageCode = "en", SupportedAppId = AppId.Orvelle | AppId.OrvelleEsports },
        new Language { LanguageCode = "de-DE", Name = "Deutsch", TwoLettersLanguageCode = "de", SupportedAppId = AppId.Orvelle },
    ];

    private static AppLinkConfig AppLinks(AppId app, string site)
    {
        string root = $"https://{site}.{LinkDomain}";
        return new AppLinkConfig
        {
            AppId = app,
            DeepLinkBaseUri = $"{root}/link/",
            DeepLinkParamUrl = $"{root}/link/param",
            PrivacyPolicyUrl = $"{root}/privacy",
            TermsOfServiceUrl = $"{root}/terms",
            FacebookPage = $"https://facebook.{LinkDomain}/{site}",
            TwitterPage = $"https://twitter.{LinkDomain}/{site}",
            YoutubePage = $"https://youtube.{LinkDomain}/{site}",
            ParentsGuideUrl = $"{root}/parents",
            SupportUrl = $"{root}/support",
            DiscordPage = $"https://discord.{LinkDomain}/{site}",
            InstagramPage = $"https://instagram.{LinkDomain}/{site}",
            WebsiteTutorialCenter = $"{root}/tutorials",
            RedditPage = $"https://reddit.{LinkDomain}/{site}",
            SupportEmail = $"support@{site}.{LinkDomain}",
            WebsiteFAQ = $"{root}/faq",
            RaidTutorial = $"{root}/raids",
        };
    }

    private static ResourcesMetaData Resources(Uri resourcesBase, DateTime now)
    {
        string baseUrl = resourcesBase.AbsoluteUri.EndsWith('/') ? resourcesBase.AbsoluteUri : resourcesBase.AbsoluteUri + "/";
        return new ResourcesMetaData
        {
            BaseResourcesUrl = baseUrl,
            Manifest = new ResourceInfo { Name = "manifest", Crc32c = "0x1edc6f41", ModifiedTime = now.AddDays(-1) },
            Metadata = new ResourceInfo { Name = "bundles.json", Crc32c = "0xe3069283", ModifiedTime = now.AddDays(-1) },
            FallbackBaseResourcesUrl = baseUrl,
        };
    }

    /// <summary>The gems a purchase of war lives costs at the battle stage that opens wars, by the wins so far.</summary>
    public static int[] WarStageLivesPrices() => [25, 35, 50];

    /// <summary>The war medals, the second of the higher priority.</summary>
    public static IEnumerable<BadgeConfig> WarBadges() =>
    [
        new BadgeConfig { BadgeId = 1, BadgeCategory = BadgeCategory.War, ResourceKey = "Bronze", Priority = 1 },
        new BadgeConfig { BadgeId = 2, BadgeCategory = BadgeCategory.War, ResourceKey = "Silver", Priority = 2 },
    ];

    /// <summary>The country war's leagues and its lives prices by battle stage.</summary>
    public static WarConfig WarRules() => new()
    {
        Leagues =
        [
            new WarLeagueConfig { WarLeagueId = 1, ResourceKey = "Bronze", MinRank = 0, WarWinGold = 100, WarGameWinGold = 5 },
            new WarLeagueConfig
            {
                WarLeagueId = 2, ResourceKey = "Silver", MinRank = 1000, WarWinGold = 200, MinWarWinGemsBonus = 5, MaxWarWinGemsBonus = 10, WarGameWinGold = 10,
                WarLeagueStages = [new WarLeagueStage { BattleStage = 2, WarWinGold = 250, MinWarWinGemsBonus = 6, MaxWarWinGemsBonus = 12, WarGameWinGold = 12 }],
            },
        ],
        WarConfigStages =
        [
            new WarConfigStage { BattleStage = 1, LivesGemsCostPerWarWins = [10, 20, 40] },
            new WarConfigStage { BattleStage = 2, LivesGemsCostPerWarWins = [15, 30, 60] },
            new WarConfigStage { BattleStage = 3, LivesGemsCostPerWarWins = WarStageLivesPrices() },
        ],
    };

    private static PurchaseCardConfig PurchaseRules(DateTime now) => new()
    {
        AllowPurchaseExposedCards = true,
        AllowPurchaseNewCards = true,
        CardUpgradeGemsFactors = [new CardUpgradeGemsFactors { LevelDiff = 0, Factor = 1.0 }, new CardUpgradeGemsFactors { LevelDiff = 2, Factor = 0.75 }],
        NewCardCosts = Enum.GetValues<CardRarity>().Select(rarity => new NewCardCost { CardRarity = rarity, GemsCost = 12.5 * (int)rarity }).ToArray<NewCardCost?>(),
        CardUpgradeWithGemsExpiry = now.AddDays(30),
        MinGemsCost = 1,
        MaxGemsCost = 2000,
        TopCardsNum = 8,
        NewCardMaxStageDiffAllowed = 1,
    };

    /// <summary>The scheduled events a login at <paramref name="now"/> is sent (<see cref="ScheduledEvents"/> of a fixture made then).</summary>
    public static List<ScheduledEvent?> EventsAt(DateTime now, ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(content);
        return Events(now, content.Cards[0].GameEntityId);
    }

    private static List<ScheduledEvent?> Events(DateTime now, int mandatoryCardId)
    {
        // The event offers the Sit-and-Go the social desk runs.
        TournamentConfig tournament = QZ.TestServer.Social.SocialFixture.SitNGo();
        tournament.TournamentId = "tournament-1";
        return
        [
            Event(TournamentEventId, ScheduledEventType.Tournament, now, new TournamentScheduledEventArgs
            {
                TournamentType = TournamentType.SitNGoEvent, GameFlags = GameFlag.Pick8 | GameFlag.DoublePixels, PickCardsMandatoryCardId = mandatoryCardId,
                TournamentInfo = tournament, TournamentId = tournament.TournamentId, IsPromoted = true,
            }),
            Event(WarEventId, ScheduledEventType.War, now, new WarScheduledEventArgs { CountryCodes = ["US", "DE"] }),
            Event(GangWarEventId, ScheduledEventType.GangWar, now, new GangWarScheduledEventArgs
            {
                GangsInfo = [new GangWarScheduledEventInfo { GangId = "gang-1", CountryCode = "US", Name = "Harbour" }, new GangWarScheduledEventInfo { GangId = "gang-2", CountryCode = "DE", Name = "Ridge" }],
            }),
            Event(TestEventId, ScheduledEventType.Test, now, null),
        ];
    }

    // Announced two hours ago, running for an hour, ending in a day and withdrawn the day after.
    private static ScheduledEvent Event(string id, ScheduledEventType type, DateTime now, BaseScheduledEventArgs? args) => new()
    {
        ScheduledEventId = id,
        ScheduledEventType = type,
        ResourceKey = id,
        CreationTime = now.AddDays(-1),
        ModifiedTime = now.AddHours(-2),
        PreStartTime = now.AddHours(-2),
        StartTime = now.AddHours(-1),
        EndTime = now.AddDays(1),
        ExpiryTime = now.AddDays(2),
        PushMessageFlags = type is ScheduledEventType.Tournament or ScheduledEventType.War ? ScheduledTimeEventFlag.OnPreStart | ScheduledTimeEventFlag.OnStart | ScheduledTimeEventFlag.OnEnd : ScheduledTimeEventFlag.None,
        Args = args,
        ScheduledEventCategory = type == ScheduledEventType.Tournament ? ScheduledEventCategory.TournamentEvents : null,
    };
}
