using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.TestServer.Social;

namespace QZ.TestServer.Money;

/// <summary>
/// What an e-sports account sees besides its wallet: its standing in the real and practice modes, and the scheduled
/// events of the four categories (practice, one-on-one, tournaments, and a fixed-time tournament event joined by a
/// request). Every id, name and price here is made up.
/// </summary>
public static class EsportsFixture
{
    public const string PRACTICE_EVENT_ID = "es-event-practice";
    public const string ONE_ON_ONE_EVENT_ID = "es-event-one-on-one";
    public const string BRACKET_EVENT_ID = "es-event-bracket";

    /// <summary>The fixed-time tournament event, joined and left by request.</summary>
    public const string FIXED_EVENT_ID = "es-event-fixed";

    public const string FIXED_TOURNAMENT_ID = "es-tour-fixed-fake";
    public const int FIXED_CONFIG_ID = 61;
    public const int FIXED_PARAM_ID = 611;
    public const int FIXED_SEATS = 8;

    /// <summary>The fixed-time event's entry fee in <see cref="MoneyFixture.CURRENCY"/>, whatever a request says.</summary>
    public const double FIXED_FEE = 2;

    public const double FIXED_FIRST_PRIZE = 10;
    public const int BRACKET_CONFIG_ID = 62;
    public const int BRACKET_PARAM_ID = 621;
    public const double BRACKET_FEE = 1;
    public const double BRACKET_FIRST_PRIZE = 3;
    public const int BRACKET_LOYALTY_POINTS = 2;

    /// <summary>The eight-seat practice cup, seated by a request that names it (no lobby event lists it).</summary>
    public const int EIGHT_CONFIG_ID = 63;
    public const int EIGHT_PARAM_ID = 631;
    public const double EIGHT_FEE = 10;
    public const double EIGHT_FIRST_PRIZE = 40;

    /// <summary>The sixteen-seat real-money cup, seated by a request that names it (no lobby event lists it).</summary>
    public const int SIXTEEN_CONFIG_ID = 64;
    public const int SIXTEEN_PARAM_ID = 641;
    public const double SIXTEEN_FEE = 1;
    public const int SIXTEEN_LOYALTY_POINTS = 4;

    /// <summary>What a tournament that fails pays each of its players on top of the fee it gives back.</summary>
    public const double ERROR_COMPENSATION = 0.5;

    /// <summary>The players the fixed-time event holds before anyone of this server joins.</summary>
    public const int FIXED_SEATED = 3;

    /// <summary>How long after the events are first shown the fixed-time event starts by default; until then a player may leave it.</summary>
    public static readonly TimeSpan FIXED_STARTS_IN = TimeSpan.FromMinutes(30);

    /// <summary>The player's records in the two e-sports modes: an arena, medals, wins and prizes.</summary>
    public static List<PlayerGameMode> PlayerModes() =>
    [
        new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 1, Rank = 40, HighestRank = 40, Wins = 3, Loses = 2, EsportsMedals = 12, TotalPrizesInUsd = 4.5, IsActive = true },
        new PlayerGameMode { GameMode = GameMode.EsportsFun, Stage = 1, Rank = 15, HighestRank = 20, Wins = 7, Loses = 4, EsportsMedals = 5, IsActive = true },
    ];

    /// <summary>The number of the e-sports season that ends here.</summary>
    public const int ENDED_SEASON = 3;

    /// <summary>
    /// The end of the player's e-sports season of a mode: the place, the medals won in it and the record after the
    /// reset, in the given arena (the record's own without one).
    /// </summary>
    public static EndOfSeason SeasonEnd(GameMode mode, int? place, int? medals, int? stage = null)
    {
        PlayerGameMode record = PlayerModes().First(m => m.GameMode == mode);
        record.Stage = stage ?? record.Stage;
        return new EndOfSeason
        {
            GameMode = mode,
            PrevSeasonNumber = ENDED_SEASON,
            EndPlace = place,
            NextSeasonNumber = ENDED_SEASON + 1,
            PrevSeasonEsportsMedals = medals,
            UpdatedGameMode = record,
        };
    }

    /// <summary>Another player's records in the two e-sports modes, as a profile shows them.</summary>
    public static List<PlayerGameMode> OtherPlayerModes() =>
    [
        new PlayerGameMode { GameMode = GameMode.EsportsReal, Stage = 2, Rank = 80, HighestRank = 90, Wins = 21, KnockoutWins = 6, EsportsMedals = 30, TotalPrizesInUsd = 55.25, IsActive = true },
        new PlayerGameMode { GameMode = GameMode.EsportsFun, Stage = 1, Rank = 25, HighestRank = 25, Wins = 9, KnockoutWins = 2, EsportsMedals = 11, IsActive = true },
    ];

    /// <summary>The fixed-time event's one entry option: 8 seats, the fee in the wallet's currency, two money prizes.</summary>
    public static TournamentConfigParam FixedOption() => new()
    {
        TournamentConfigParamId = FIXED_PARAM_ID,
        PlayersCount = FIXED_SEATS,
        IsActive = true,
        MoneyCost = FIXED_FEE,
        MoneyCurrencyCode = MoneyFixture.CURRENCY,
        EsportsLoyaltyProgramPoints = 5,
        EsportsMedals = 3,
        Rewards =
        [
            new TournamentReward { WinPlace = 1, Money = FIXED_FIRST_PRIZE, MoneyCurrencyCode = MoneyFixture.CURRENCY },
            new TournamentReward { WinPlace = 2, Money = 4, MoneyCurrencyCode = MoneyFixture.CURRENCY },
        ],
    };

    /// <summary>
    /// The events, one per category, around <paramref name="anchor"/> (when they were first shown): the practice and
    /// one-on-one matches and the bracket run for a day; the fixed-time event was announced an hour before and starts
    /// <paramref name="startsIn"/> (by default <see cref="FIXED_STARTS_IN"/>) after.
    /// </summary>
    public static List<ScheduledEvent?> Events(DateTime anchor, TimeSpan? startsIn = null)
    {
        anchor = DateTime.SpecifyKind(anchor, DateTimeKind.Utc);
        return
        [
            Running(PRACTICE_EVENT_ID, ScheduledEventCategory.Practice, anchor, SocialFixture.OneOnOne(GameMode.EsportsFun)),
            Running(ONE_ON_ONE_EVENT_ID, ScheduledEventCategory.OneVsOne, anchor, SocialFixture.OneOnOne(GameMode.EsportsReal)),
            Running(BRACKET_EVENT_ID, ScheduledEventCategory.Tournaments, anchor, Bracket()),
            Fixed(anchor, startsIn),
        ];
    }

    /// <summary>When the fixed-time event of events first shown at <paramref name="anchor"/> starts.</summary>
    public static DateTime FixedStart(DateTime anchor, TimeSpan? startsIn = null) => DateTime.SpecifyKind(anchor, DateTimeKind.Utc) + (startsIn ?? FIXED_STARTS_IN);

    /// <summary>
    /// The match-based tournament a request's settings name, as the desk seats it: the practice and real one-on-ones,
    /// the four-seat cup of the lobby, and the eight- and sixteen-seat cups; null for any other configuration, or one of
    /// another mode. A fresh copy each call.
    /// </summary>
    public static TournamentConfig? MatchConfig(int configId, GameMode mode)
    {
        TournamentConfig? config = configId switch
        {
            SocialFixture.ESPORTS_REAL_CONFIG_ID => SocialFixture.OneOnOne(GameMode.EsportsReal),
            SocialFixture.ESPORTS_FUN_CONFIG_ID => SocialFixture.OneOnOne(GameMode.EsportsFun),
            BRACKET_CONFIG_ID => Bracket(),
            EIGHT_CONFIG_ID => Cup(EIGHT_CONFIG_ID, EIGHT_PARAM_ID, 8, GameMode.EsportsFun, EIGHT_FEE, null, "tourEsportsEight", EIGHT_FIRST_PRIZE, 15),
            SIXTEEN_CONFIG_ID => Cup(SIXTEEN_CONFIG_ID, SIXTEEN_PARAM_ID, 16, GameMode.EsportsReal, SIXTEEN_FEE, SIXTEEN_LOYALTY_POINTS, "tourEsportsSixteen", 8, 4, 2),
            _ => null,
        };
        return config?.GameMode == mode ? config : null;
    }

    /// <summary>The lobby event that offers a configuration; null for one no event lists.</summary>
    public static string? EventOf(int configId) => configId switch
    {
        SocialFixture.ESPORTS_REAL_CONFIG_ID => ONE_ON_ONE_EVENT_ID,
        SocialFixture.ESPORTS_FUN_CONFIG_ID => PRACTICE_EVENT_ID,
        BRACKET_CONFIG_ID => BRACKET_EVENT_ID,
        _ => null,
    };

    private static TournamentConfig Cup(int configId, int paramId, int seats, GameMode mode, double fee, int? points, string key, params double[] prizes)
    {
        bool real = mode == GameMode.EsportsReal;
        string? currency = real ? MoneyFixture.CURRENCY : null;
        return new TournamentConfig
        {
            TournamentConfigId = configId,
            TournamentType = TournamentType.SitNGo,
            GameType = GameType.Battle,
            Title = seats + "-seat cup",
            ResourceKey = key,
            GameMode = mode,
            TournamentConfigParams =
            [
                new TournamentConfigParam
                {
                    TournamentConfigParamId = paramId,
                    PlayersCount = seats,
                    IsActive = true,
                    MoneyCost = fee,
                    MoneyCurrencyCode = currency,
                    EsportsLoyaltyProgramPoints = points,
                    EsportsMedals = 2,
                    Rewards = [.. prizes.Select((money, i) => (TournamentReward?)new TournamentReward { WinPlace = i + 1, Money = money, MoneyCurrencyCode = currency })],
                },
            ],
        };
    }

    private static TournamentConfig Bracket() => new()
    {
        TournamentConfigId = BRACKET_CONFIG_ID,
        TournamentType = TournamentType.SitNGo,
        GameType = GameType.Battle,
        Title = "Four-seat cup",
        ResourceKey = "tourEsportsBracket",
        GameMode = GameMode.EsportsReal,
        TournamentConfigParams =
        [
            new TournamentConfigParam
            {
                TournamentConfigParamId = BRACKET_PARAM_ID,
                PlayersCount = 4,
                IsActive = true,
                MoneyCost = BRACKET_FEE,
                MoneyCurrencyCode = MoneyFixture.CURRENCY,
                EsportsLoyaltyProgramPoints = BRACKET_LOYALTY_POINTS,
                Rewards = [new TournamentReward { WinPlace = 1, Money = BRACKET_FIRST_PRIZE, MoneyCurrencyCode = MoneyFixture.CURRENCY }],
            },
        ],
    };

    private static ScheduledEvent Running(string id, ScheduledEventCategory category, DateTime anchor, TournamentConfig config) => new()
    {
        ScheduledEventId = id,
        ScheduledEventType = ScheduledEventType.Tournament,
        ResourceKey = id,
        CreationTime = anchor.AddDays(-1),
        ModifiedTime = anchor.AddHours(-2),
        PreStartTime = anchor.AddHours(-2),
        StartTime = anchor.AddHours(-1),
        EndTime = anchor.AddDays(1),
        ExpiryTime = anchor.AddDays(2),
        PushMessageFlags = ScheduledTimeEventFlag.None,
        ScheduledEventCategory = category,
        Args = new TournamentScheduledEventArgs { TournamentType = config.TournamentType, TournamentInfo = config, IsQuickMatch = category != ScheduledEventCategory.Tournaments },
    };

    /// <summary>The fixed-time event's tournament: eight seats of real money, its one option <see cref="FixedOption"/>.</summary>
    public static TournamentConfig FixedConfig() => new()
    {
        TournamentConfigId = FIXED_CONFIG_ID,
        TournamentType = TournamentType.SitNGoEvent,
        GameType = GameType.Battle,
        Title = "Evening event",
        ResourceKey = "tourEsportsEvening",
        GameMode = GameMode.EsportsReal,
        TournamentId = FIXED_TOURNAMENT_ID,
        TournamentConfigParams = [FixedOption()],
    };

    private static ScheduledEvent Fixed(DateTime anchor, TimeSpan? startsIn)
    {
        TournamentConfig config = FixedConfig();
        DateTime start = FixedStart(anchor, startsIn);
        return new ScheduledEvent
        {
            ScheduledEventId = FIXED_EVENT_ID,
            ScheduledEventType = ScheduledEventType.Tournament,
            ResourceKey = FIXED_EVENT_ID,
            CreationTime = anchor.AddDays(-1),
            ModifiedTime = anchor.AddHours(-1),
            PreStartTime = anchor.AddHours(-1),
            StartTime = start,
            EndTime = start.AddHours(3),
            ExpiryTime = start.AddHours(4),
            PushMessageFlags = ScheduledTimeEventFlag.OnPreStart | ScheduledTimeEventFlag.OnStart,
            ScheduledEventCategory = ScheduledEventCategory.TournamentEvents,
            Args = new TournamentScheduledEventArgs { TournamentType = TournamentType.SitNGoEvent, TournamentInfo = config, TournamentId = FIXED_TOURNAMENT_ID, IsPromoted = true },
        };
    }
}
