using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.Config;
using ConfigGang = QZ.Common.Shared.Config.GangConfig;
using ConfigTournament = QZ.Common.Shared.Config.TournamentConfig;

namespace QZ.TestServer.Config;

/// <summary>
/// The whole global configuration the loopback server sends: the configuration tables, the general rules, the
/// account fixtures' boosts, prices and season, and a client configuration tuned for local play. Every section is
/// set, and each differs from its constructor somewhere, so a client that showed a default would be caught.
/// </summary>
public static class GlobalConfigurationFixture
{
    /// <summary>The battle season running when the configuration is made; the shop sells its pass.</summary>
    public const int BattleSeason = 1;

    /// <summary>
    /// The battle stage from which a player takes part in the battle season: a new player, at none of the medals it
    /// asks, climbs to it first.
    /// </summary>
    public const int BattleSeasonStartStage = 2;

    /// <summary>The medals that bring a player to <see cref="BattleSeasonStartStage"/>, by the stage table.</summary>
    public const int BattleSeasonStartRank = (BattleSeasonStartStage - 1) * ConfigurationFixture.StageRankStep;

    /// <summary>The raid stage from which a player takes part in the raid season: every raider does.</summary>
    public const int RaidSeasonStartStage = 1;

    /// <param name="shortTimings">Takes <see cref="ShortTimingsClientConfig"/> for the client configuration.</param>
    /// <param name="promotions">The lobby's promotion rule and the shop's switches; none: <see cref="PromotionSettings.Standard"/>.</param>
    public static GlobalConfiguration Build(ConfigurationFixture config, DateTime now, bool shortTimings = false, PromotionSettings? promotions = null) => new()
    {
        UpdateTime = DateTime.SpecifyKind(now.Date, DateTimeKind.Utc),
        PlayerLevels = config.PlayerLevels,
        LevelCardRarities = config.LevelCardRarities,
        GameModeStages = config.GameModeStages,
        Lootboxes = config.Lootboxes,
        GeneralConfig = General(config),
        SupportedLanguages = config.SupportedLanguages,
        ShopOfferRealCurrencyProductIds = ["orvelle.gems.small", "orvelle.gems.large"],
        ClientConfig = (promotions ?? PromotionSettings.Standard()).ApplyTo(shortTimings ? ShortTimingsClientConfig() : ClientConfig()),
        Countries = config.Countries,
        CardRarities = config.CardRarities,
        NotificationSetting = PlayerAccount.AccountProfileFixture.NotificationSetting(),
        LinkAccountConfig = config.LinkAccountConfig,
        Seasons =
        [
            new Season { GameMode = GameMode.Battle, SeasonNumber = BattleSeason, StartTime = now.AddDays(-7), EndTime = now.AddDays(21), StartStage = BattleSeasonStartStage },
            RaidSeason(now),
        ],
        Wars = config.Wars,
        Badges = config.Badges,
        WarSeasons = config.WarSeasons,
        LootboxesInRewardCycle = [.. RewardCycle()],
        Links = config.Links,
        Storage = config.Storage,
        StoreProductPrices = [new StoreProductPrice { StoreProductId = "orvelle.gems.small", Price = 0.99 }, new StoreProductPrice { StoreProductId = "orvelle.gems.large", Price = 9.99 }],
        Boosts =
        [
            new Boost { BoostId = 1, BoostType = BoostType.UnlockLootboxTime, ResourceKey = "boostUnlockTime", Multiplier = 0.5, ActiveTimeInSecs = 3600 },
            new Boost { BoostId = WinGoldBoostId, BoostType = BoostType.ExtraGameWinGold, ResourceKey = "boostWinGold", Addition = WinGoldBoostAddition, DailyUsageLimit = Accounts.Account.WinGoldBoostLimit },
        ],
        GangWars = config.GangWars,
        GangWarSeasons = config.GangWarSeasons,
    };

    /// <summary>How long the raid season still runs when the configuration is made: the raids page counts it down.</summary>
    public static readonly TimeSpan RaidSeasonLeft = TimeSpan.FromDays(3) + TimeSpan.FromHours(5);

    /// <summary>The raid season running now, open from the first raid stage.</summary>
    public static Season RaidSeason(DateTime now) =>
        new() { GameMode = GameMode.Raid, SeasonNumber = 1, StartTime = now.AddDays(-4), EndTime = now + RaidSeasonLeft, StartStage = RaidSeasonStartStage };

    /// <summary>The battle stage from which raids are open.</summary>
    public const int RaidUnlockStage = 2;

    /// <summary>The battle stage from which a player may join the country war.</summary>
    public const int WarUnlockStage = 3;

    /// <summary>The gems a rewarded friend invitation brings the inviter, and how many invitations are rewarded over all wars.</summary>
    public const int FriendInvitationGems = 50;

    public const int MaxRewardedInvitations = 10;

    /// <summary>The lootboxes ladder wins give in turn.</summary>
    public static LootboxType[] RewardCycle() => [LootboxType.Silver, LootboxType.Gold];

    /// <summary>The win-gold boost's id and extra gold.</summary>
    public const int WinGoldBoostId = 3;

    public const int WinGoldBoostAddition = 10;

    /// <summary>Flags that fill the national lootbox.</summary>
    public const int NationalFlagsCount = 10;

    /// <summary>The percent of its own house's health a raid costs the raider.</summary>
    public const int RaiderHealthCost = 10;

    public static GeneralConfig General(ConfigurationFixture config) => new()
    {
        MaxInGameChatsPerPlayer = 20,
        NationalLootboxRequiredFlagsCount = NationalFlagsCount,
        GoldToGemsConvertionCoefs = EconomyConstants.GoldToGemsConvertionCoefs(),
        RaidUnlockAtBattleStage = RaidUnlockStage,
        LowFpsThresholdPct = 85,
        RaiderHealthCostPct = RaiderHealthCost,
        EmailVerificationEnabled = true,
        GangConfig = config.GangConfig,
        GameReplayMinViewTimeInSecs = 10,
        AllowedCountryUpdatesCount = 3,
        FriendInvitationGemsReward = FriendInvitationGems,
        MaxRewardedFriendInvitations = MaxRewardedInvitations,
        WarUnlockAtBattleStage = WarUnlockStage,
        BattlePick8WinGoldMultiplier = 1.5,
        TournamentUnlockAtBattleStage = 2,
        GemsToUSDDivisors = EconomyConstants.GemsToUSDDivisors(),
    };

    /// <summary>The time limit of every loading step in <see cref="ShortTimingsClientConfig"/>.</summary>
    public const int ShortStepTimeoutMs = 2000;

    /// <summary>
    /// <see cref="ClientConfig"/> with every wait and interval cut to what a test on a moved clock can step through
    /// quickly: keep-alives every second, pings every 2 s, loading steps limited to 2 s, an inactivity limit of
    /// a minute.
    /// </summary>
    public static ClientConfig ShortTimingsClientConfig()
    {
        ClientConfig config = ClientConfig();
        config.KeepAlive = new QZ.Common.Shared.Config.KeepAlive { KeepAliveNormalIntervalInSecs = 1, KeepAliveNetworkIssuesIntervalInSecs = 1, KeepAliveTimeoutIntervalInSecs = 1 };
        config.WebSocket = new WebSocket { WebsocketPingIntervalInSeconds = 2 };
        config.UDP = new UDP { UdpKeepAliveIntervalInMilliseconds = 100 };
        config.Desktop = new DesktopConfig { DisconnectOnInactivityTimeout = 60 };
        config.Missions = new MissionsConfig { FloatingMissionBadgeHideTimeInSec = 1 };
        config.Timeout = new TimeoutConfig
        {
            DefaultTimeouts = [.. Enum.GetValues<TimeoutParameter>().Select(p => new TimeoutPerParameter { TimeoutParameter = p, TimeoutValueInMsec = ShortStepTimeoutMs })],
            LowEndDeviceTimeoutsOverride = [],
        };
        return config;
    }

    /// <summary>Local play: short waits, generous retries, every feature of the free flavour switched on.</summary>
    public static ClientConfig ClientConfig()
    {
        var resolution = new Resolution { Desktop = new Resolution.DesktopResolution { HighResMinHeightThreshold = 1080, HighResScreenMinDimensionThresholdInInch = 20f } };
        var link = new LinkSetting();
        foreach (LinkSettingsPerAppId entry in link.LinkSettings!)
        {
            entry.SupportedProviders = [SocialProvider.Facebook, SocialProvider.Google];
            entry.FacebookLinkSettings!.FacebookAppId = "local-facebook-app";
            entry.GoogleLinkSettings!.GoogleClientId = "local-google-client";
        }

        return new ClientConfig
        {
            General = new General { IsInviteFriendEnabled = true, IsNewsEnabled = true, IsShareDeckEnabled = true, IsShareGameEnabled = true },
            Resolution = resolution,
            KeepAlive = new QZ.Common.Shared.Config.KeepAlive { KeepAliveNormalIntervalInSecs = 5, KeepAliveNetworkIssuesIntervalInSecs = 2, KeepAliveTimeoutIntervalInSecs = 3 },
            NTP = new NTP { UseNtp = false },
            WebSocket = new WebSocket { WebsocketPingIntervalInSeconds = 15 },
            SilentReconnect = new SilentReconnect { MaximalSilentReconnectRetry = 5 },
            PerformanceMeasurement = new PerformanceMeasurement { LowMemoryDevice = 512 },
            // Off: the games played here are replayed by tests that expect a steady frame rate.
            AdaptiveFps = new AdaptiveFps { UseAdaptiveFps = false },
            GameEngineInfrastructure = new GameEngineInfrastructure
            {
                // Open at once: no flag to lose first and no time limit, so a test game can be surrendered from its start.
                PlayerSurrenderByGameModeConfig = [new PlayerSurrenderConfig { GameMode = GameMode.Battle, IsActive = true, MinimalNumberOfRivalFlags = 0, MaximalTimeToGameOverInSec = null }],
            },
            UDP = new UDP { UdpKeepAliveIntervalInMilliseconds = 250 },
            Gang = new ConfigGang { IsFriendlyBattleEnabled = true, IsCardTransferEnabled = true },
            Localization = new LocalizationConfig { DisplayBetaTagOverride = false },
            Monitor = new MonitorConfig { MaximalCardHoveringTimePostPlacementInSeconds = 8 },
            Test = new TestConfig { AutomationTestProfileId = 0 },
            Desktop = new DesktopConfig { DisconnectOnInactivityTimeout = 1800 },
            Tournament = new ConfigTournament { IsSitNGoActive = true },
            Timeout = new TimeoutConfig { LowEndDeviceTimeoutsOverride = [] },
            GameInfrastructure = new GameInfrastructure { SpectateGameStartTimeOffset = 0.5f },
            SeasonClientConfig = new SeasonClientConfig { EndOfSeasonLobbyTimerInSeconds = 86400 },
            TvClientSettings = new TvClientSettings { TvMaxGamesInPersist = 50, TvLiveGameCachedDataRefreshInSeconds = 10 },
            ScheduledEventsSettings = new ScheduledEventsSettings { MaxUpcomingWarEventsDisplayed = 3 },
            LinkSetting = link,
            Missions = new MissionsConfig { FloatingMissionBadgeHideTimeInSec = 3 },
            // The e-sports lobby shows its alert button; a day's wait hides a fixed-time event's join button.
            EsportsConfig = new EsportsConfig
            {
                IsOpenTicketEnable = true,
                SpreedlyAddCreditCardPageUrl = "https://cards." + ConfigurationFixture.LinkDomain + "/add?lang={Language}&user={User}",
                ShowAlertButtonInLobby = true,
                HideJoinButtonTimerTimeInSec = 86400,
                EsportsTrainerLevel = 4,
            },
            NewsConfig =
            [
                new NewsConfig
                {
                    AppId = AppId.Orvelle,
                    NewsItems = NewsItems(),
                },
                new NewsConfig { AppId = AppId.OrvelleEsports, NewsItems = EsportsNewsItems() },
            ],
            ShopConfig = PromotionSettings.Standard().Shop,
            CardUpgradePromotion = new CardUpgradePromotion { CardUpgradePromotionEnabled = true, PromotionViewType = CardUpgradePromotionType.OnBackToLobby, PreferenceType = CardPromotionPreferenceType.Cheap },
            LobbyPromotionConfig = PromotionSettings.Standard().Lobby,
            GangWar = new GangWarClientConfig { UIMainLobbyMaxGangsToShow = 4 },
        };
    }

    /// <summary>
    /// The news, out of priority order on purpose: the forced first item, a plain first item, two more and a new card
    /// with its link; the client orders them.
    /// </summary>
    public static NewItem[] NewsItems()
    {
        static NewItem Item(int priority, string name, string type, int day, bool forced = false) => new()
        {
            Priority = priority,
            HeaderResourceKey = "news" + name + "Header",
            ShortContentResourceKey = "news" + name + "Short",
            LongContentResourceKey = "news" + name + "Long",
            NewsType = type,
            NewsDate = new DateTime(2026, 12, day, 9, 0, 0, DateTimeKind.Utc),
            ForceOpenNewsPopup = forced,
        };

        NewItem card = Item(4, "NewCard", "NewCard", 20);
        card.SmallHeaderResourceKey = "newsNewCardSmall";
        card.ButtonClickUrl = "https://www." + ConfigurationFixture.LinkDomain + "/cards/new";
        card.ButtonResourceKey = "strNewsLink";
        return [Item(3, "Balance", "Balance", 10), Item(1, "Tips", "General", 12), Item(2, "Raids", "General", 14), Item(1, "Season", "WhatsNew", 27, forced: true), card];
    }

    /// <summary>The e-sports flavour's own news: its tournaments, the loyalty levels and free practice, newest first.</summary>
    public static NewItem[] EsportsNewsItems()
    {
        static NewItem Item(int priority, string name, string type, int day) => new()
        {
            Priority = priority,
            HeaderResourceKey = "news" + name + "Header",
            ShortContentResourceKey = "news" + name + "Short",
            LongContentResourceKey = "news" + name + "Long",
            NewsType = type,
            NewsDate = new DateTime(2026, 12, day, 9, 0, 0, DateTimeKind.Utc),
        };

        return [Item(2, "Loyalty", "General", 18), Item(1, "Cup", "WhatsNew", 26), Item(3, "Practice", "General", 11)];
    }
}
