using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.API.Tournament;
using QZ.Common.Shared.API.War;

namespace QZ.TestServer.Social;

/// <summary>The invented gangs, tournament, war and missions the loopback server starts from, and their prices.</summary>
public static class SocialFixture
{
    public const string OPEN_GANG = "gang-open";
    public const string INVITE_GANG = "gang-invite";
    public const string INVITE_TOKEN = "invite-token-fake";
    public const string LEADER_ID = "leader-fake";
    public const int GANG_GOLD_COST = 1000;
    public const int START_GOLD = 5000;
    public const int START_GEMS = 100;
    public const string WAR_ID = "war-1";
    public const string OTHER_WAR_ID = "war-0";
    public const string GANG_WAR_ID = "gang-war-1";
    public const int LIVES_GEMS_COST = 20;
    public const int TOURNAMENT_CONFIG_ID = 1;
    public const int TOURNAMENT_PARAM_ID = 11;
    public const int TOURNAMENT_GOLD_COST = 100;
    public const string EVENT_TOURNAMENT_ID = "tour-event";
    public const double EVENT_MONEY_COST = 2.5;

    /// <summary>The eight-seat Sit-and-Go option.</summary>
    public const int TOURNAMENT_EIGHT_PARAM_ID = 13;
    public const int TOURNAMENT_EIGHT_GOLD_COST = 200;

    /// <summary>The e-sports one-on-one matches: real money and practice money, two seats each.</summary>
    public const int ESPORTS_REAL_CONFIG_ID = 20;
    public const int ESPORTS_REAL_PARAM_ID = 201;
    public const int ESPORTS_FUN_CONFIG_ID = 21;
    public const int ESPORTS_FUN_PARAM_ID = 211;
    public const double ESPORTS_MONEY_COST = 1.0;
    public const double ESPORTS_MONEY_PRIZE = 1.8;

    public static TournamentConfig SitNGo() => new()
    {
        TournamentConfigId = TOURNAMENT_CONFIG_ID,
        TournamentType = TournamentType.SitNGo,
        GameType = GameType.Battle,
        Title = "Sit and go",
        ResourceKey = "tourSitNGo",
        GameMode = GameMode.Tournament,
        TournamentConfigParams =
        [
            new TournamentConfigParam
            {
                TournamentConfigParamId = TOURNAMENT_PARAM_ID,
                PlayersCount = 4,
                GoldCost = TOURNAMENT_GOLD_COST,
                IsActive = true,
                MoneyCost = EVENT_MONEY_COST,
                MoneyCurrencyCode = "USD",
                Rewards = [new TournamentReward { WinPlace = 1, Gold = 300 }, new TournamentReward { WinPlace = 2, Gold = 100 }],
            },
            new TournamentConfigParam
            {
                TournamentConfigParamId = TOURNAMENT_EIGHT_PARAM_ID,
                PlayersCount = 8,
                GoldCost = TOURNAMENT_EIGHT_GOLD_COST,
                IsActive = true,
                Rewards = [new TournamentReward { WinPlace = 1, Gold = 800 }, new TournamentReward { WinPlace = 2, Gold = 300 }],
            },
        ],
    };

    /// <summary>The e-sports one-on-one match of <paramref name="mode"/> (<c>EsportsReal</c> or <c>EsportsFun</c>).</summary>
    public static TournamentConfig OneOnOne(GameMode mode)
    {
        bool real = mode == GameMode.EsportsReal;
        return new TournamentConfig
        {
            TournamentConfigId = real ? ESPORTS_REAL_CONFIG_ID : ESPORTS_FUN_CONFIG_ID,
            TournamentType = TournamentType.SitNGo,
            GameType = GameType.Battle,
            Title = real ? "One on one" : "One on one practice",
            ResourceKey = real ? "tourOneOnOne" : "tourOneOnOnePractice",
            GameMode = mode,
            TournamentConfigParams =
            [
                new TournamentConfigParam
                {
                    TournamentConfigParamId = real ? ESPORTS_REAL_PARAM_ID : ESPORTS_FUN_PARAM_ID,
                    PlayersCount = 2,
                    IsActive = true,
                    MoneyCost = ESPORTS_MONEY_COST,
                    MoneyCurrencyCode = "USD",
                    Rewards = [new TournamentReward { WinPlace = 1, Money = ESPORTS_MONEY_PRIZE, MoneyCurrencyCode = "USD" }],
                },
            ],
        };
    }

    /// <summary>The country war, being fought, that the player has not joined.</summary>
    public static WarInfo War(DateTime now) => War(now, WarPhase.Started, joined: false);

    /// <summary>
    /// The country war with its times placed around <paramref name="now"/> so that it stands in <paramref name="phase"/>;
    /// <paramref name="joined"/> gives the player its entry (the lives a new entry starts with).
    /// </summary>
    public static WarInfo War(DateTime now, WarPhase phase, bool joined)
    {
        // Hours from now of the preparation, the start, the end and the expiry.
        (int prepare, int start, int end, int expiry) = phase switch
        {
            WarPhase.Initiated => (1, 2, 8, 9),
            WarPhase.Prepare => (-1, 1, 7, 8),
            WarPhase.Started => (-2, -1, 5, 6),
            WarPhase.Ended => (-8, -7, -1, 1),
            WarPhase.Expired => (-9, -8, -2, -1),
            _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "no such war phase"),
        };
        WarInfo war = NewWar(now);
        war.WarDetails = new WarDetails { WarId = WAR_ID, PreparationStartTime = now.AddHours(prepare), StartTime = now.AddHours(start), EndTime = now.AddHours(end), ExpiryTime = now.AddHours(expiry) };
        if (joined)
        {
            war.PlayerWarInfo = NewEntry(war, now);
        }

        return war;
    }

    /// <summary>A new entry in <paramref name="war"/>: its first lives, nothing won or lost.</summary>
    public static PlayerWarInfo NewEntry(WarInfo war, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(war);
        return new()
        {
            Lives = war.WarConfigInfo!.WarGames!.InitLivesCount,
            LivesBuyExpiry = now.AddSeconds(war.WarConfigInfo.WarGames.LivesBuyExpiryTimeInSecs),
            PlayerWarRewards = [],
            BestBadgeId = -1,
        };
    }

    private static WarInfo NewWar(DateTime now) => new()
    {
        WarDetails = new WarDetails { WarId = WAR_ID, PreparationStartTime = now.AddHours(-2), StartTime = now.AddHours(-1), EndTime = now.AddHours(5), ExpiryTime = now.AddHours(6) },
        WarCountriesInfo =
        [
            new WarCountryInfo { CountryCode = "ZZ", Alives = 10, TotalPlayers = 12, Score = 30, StartWarLeagueId = 2, StartRank = 100 },
            new WarCountryInfo { CountryCode = "YY", Alives = 9, TotalPlayers = 11, Score = 25, StartWarLeagueId = 2, StartRank = 95 },
        ],
        WarConfigInfo = new WarConfigInfo
        {
            WarGames = new WarGamesInfo { InitLivesCount = 3, LivesCountPerBuy = 3, LivesGemsCost = LIVES_GEMS_COST, MaxLivesBuys = 2, LivesBuyExpiryTimeInSecs = 3600, BufferTimeBeforeWarEndsInSecs = 300, MaxWins = 10 },
            WarRewards = [new WarRewardInfo { WarRewardConfigId = 1, WinCount = 3, LootboxType = LootboxType.Silver }],
            MaxRewardedFriendInvitations = 5,
        },
    };

    public static GangWarInfo GangWar(DateTime now, IEnumerable<GangWarGangInfo> gangs) => new()
    {
        GangWarDetails = new GangWarDetails { GangWarId = GANG_WAR_ID, PreparationStartTime = now.AddHours(-2), StartTime = now.AddHours(-1), EndTime = now.AddDays(1), ExpiryTime = now.AddDays(2) },
        Gangs = [.. gangs],
        GangWarConfigInfo = new GangWarConfigInfo { MaxGames = 10, MinimalTimeInGangBeforeGangWarInSecs = 3600, GoldGameWinMultiplier = 1.5, LootboxRewardTypeByPlace = [LootboxType.Gold, LootboxType.Silver], BufferTimeBeforeGangWarEndsInSecs = 600 },
    };

    public static MissionsInfo Missions(string contextId, MissionContextType context, DateTime now, ref int next)
    {
        var missions = new List<MissionInfo?>();
        for (int i = 0; i < 3; i++)
        {
            MissionInfo mission = NewMission(context, now, ref next, i == 0 ? MissionStatus.WaitingRewardCollecting : MissionStatus.Active);
            if (i == 2)
            {
                // The last counts won games: a win advances it.
                mission.TargetType = MissionTargetType.PlayGameMode;
                mission.MissionArgs = null;
            }

            missions.Add(mission);
        }

        return new MissionsInfo
        {
            ContextId = contextId,
            ContextType = context,
            Missions = missions,
            MissionsCycle = new MissionsCycle { StartTime = now, ExpiryTime = now.AddDays(1), MaxActiveMissions = 3, MaxMissionsInCycle = 6, FreeReplaceMissionTimeWindowInSecs = 3600 },
            MissionsPointsReward = new MissionsPointsReward { MissionsPointsRewardId = contextId + "-points", Points = 10, RequiredPoints = 10, LootboxType = LootboxType.Gold, Stage = 1 },
        };
    }

    public static MissionInfo NewMission(MissionContextType context, DateTime now, ref int next, MissionStatus status = MissionStatus.Active)
    {
        int n = next++;
        return new MissionInfo
        {
            MissionId = "mission-" + n,
            ContextType = context,
            TargetType = MissionTargetType.PlayCard,
            Status = status,
            CreationTime = now,
            ExpiryTime = now.AddDays(1),
            Count = status == MissionStatus.Active ? 0 : 5,
            RequiredCount = 5,
            Gold = 50,
            Points = 2,
            MissionArgs = new PlayCardMissionArgs { CardId = 1 + (n % 5) },
        };
    }
}

/// <summary>Where a war stands against the server's clock: the times its details place it between.</summary>
public enum WarPhase
{
    /// <summary>Announced: its preparation has not begun.</summary>
    Initiated = 1,

    /// <summary>Being prepared: players join, no game counts yet.</summary>
    Prepare = 2,

    /// <summary>Being fought.</summary>
    Started = 3,

    /// <summary>Over, its results still shown.</summary>
    Ended = 4,

    /// <summary>Gone.</summary>
    Expired = 5,
}
