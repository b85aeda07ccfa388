using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Localization;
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

    /// <summary>The most members a gang holds; a full gang takes nobody.</summary>
    public const int MAX_MEMBERS = 50;

    /// <summary>An open gang with a member of every role: one offline, one in a battle, one with this season's pass, one who plays only e-sports.</summary>
    public const string ROLES_GANG = "gang-roles";
    public const string ROLES_CO_LEADER = "fixture-co-leader";
    public const string ROLES_ELDER = "fixture-elder";
    public const string ROLES_OFFLINE = "fixture-offline";
    public const string ROLES_IN_BATTLE = "fixture-in-battle";
    public const string ROLES_IN_BATTLE_GAME = "game-fixture-1";
    public const string ROLES_SEASON_PASS = "fixture-season-pass";
    public const string ROLES_ESPORTS_ONLY = "fixture-esports-only";

    /// <summary>The battle season the fixture's season pass belongs to (the account's current one).</summary>
    public const int CURRENT_SEASON = 2;

    /// <summary>A gang that takes nobody, one that is full, and one with no country.</summary>
    public const string CLOSED_GANG = "gang-closed";
    public const string FULL_GANG = "gang-full";
    public const string NO_COUNTRY_GANG = "gang-no-country";
    public const int GANG_GOLD_COST = 1000;

    /// <summary>The gold each other member may collect once when a member buys a season pass.</summary>
    public const int SEASON_PASS_GIFT_GOLD = 50;
    public const int START_GOLD = 5000;
    public const int START_GEMS = 100;
    public const string WAR_ID = "war-1";
    public const string OTHER_WAR_ID = "war-0";
    public const string GANG_WAR_ID = "gang-war-1";

    /// <summary>
    /// The country of the players and gangs the desk invents and of the fixture's war side: one of the server's own
    /// countries, with a name text and flags in the client.
    /// </summary>
    public const string HOME_COUNTRY = "US";

    /// <summary>
    /// The country of the fixture gangs and their members: one of the server's own that no test player logs in from,
    /// so that a login's own country still gets its invented gangs.
    /// </summary>
    public const string GANG_COUNTRY = "IL";

    /// <summary>
    /// The countries of an invented country board, by rank from 1: real countries the server serves names for and
    /// the client has flags of, none of them a side of the fixture's war, so that each ranks with a war of its own.
    /// </summary>
    public static readonly string[] BOARD_COUNTRIES = ["FR", "IT", SPARE_RIVAL_COUNTRY];

    /// <summary>The country at <paramref name="rank"/> (from 1) of an invented country board, the board's countries in turn.</summary>
    public static string BoardCountry(int rank) => BOARD_COUNTRIES[(Math.Max(1, rank) - 1) % BOARD_COUNTRIES.Length];

    /// <summary>The country the fixture's war is fought against: one with a name text and flags in the client.</summary>
    public const string RIVAL_COUNTRY = "DE";

    /// <summary>The rival a player of <see cref="RIVAL_COUNTRY"/> fights instead.</summary>
    public const string SPARE_RIVAL_COUNTRY = "IL";
    public const int LIVES_GEMS_COST = 20;

    /// <summary>The friend invitations rewarded per player in one war, below the overall cap.</summary>
    public const int WAR_REWARDED_INVITATIONS = 5;

    /// <summary>The war season running now (the configuration's second); the one before it has ended.</summary>
    public const int WAR_SEASON = 2;

    /// <summary>The rank a country gains by winning a war, and loses by losing one.</summary>
    public const int WAR_RANK_STEP = 10;

    /// <summary>How long a player whose last life went may buy more.</summary>
    public const int LIVES_BUY_WINDOW_SECS = 300;

    /// <summary>The war's reward steps: gold at the first win, a medal at the second, gems and a lootbox at the third, the medal set at the fifth.</summary>
    public const int FIRST_WIN_GOLD = 40;
    public const int THIRD_WIN_GEMS = 5;
    public const int STEP_BADGE_ID = 1;
    public const int SET_BADGE_ID = 2;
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

    /// <summary>The Sit-and-Go scheduled event a join must name.</summary>
    public const string SIT_AND_GO_EVENT_ID = QZ.TestServer.Config.ConfigurationFixture.TournamentEventId;

    /// <summary>A free four-seat option, a gems one, one of gold and gems, and a four-seat option no longer offered.</summary>
    public const int TOURNAMENT_FREE_PARAM_ID = 12;
    public const int TOURNAMENT_GEMS_PARAM_ID = 14;
    public const int TOURNAMENT_GEMS_COST = 10;
    public const int TOURNAMENT_BOTH_PARAM_ID = 15;
    public const int TOURNAMENT_BOTH_GOLD_COST = 150;
    public const int TOURNAMENT_BOTH_GEMS_COST = 5;
    public const int TOURNAMENT_INACTIVE_PARAM_ID = 16;

    /// <summary>
    /// The Sit-and-Go definition: options of 4 and 8 seats (gold, free, gems, gold and gems, and one inactive), each
    /// with the prizes of places 1 and 2, the first with a Gold lootbox and a bonus drawn within its bounds.
    /// </summary>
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
            Option(TOURNAMENT_PARAM_ID, 4, TOURNAMENT_GOLD_COST, null, First(300, null, 20), Second(100, null), money: EVENT_MONEY_COST),
            Option(TOURNAMENT_FREE_PARAM_ID, 4, null, null, First(60, null, 0), Second(20, null)),
            Option(TOURNAMENT_EIGHT_PARAM_ID, 8, TOURNAMENT_EIGHT_GOLD_COST, null, First(800, null, 50), Second(300, null)),
            Option(TOURNAMENT_GEMS_PARAM_ID, 8, null, TOURNAMENT_GEMS_COST, First(null, 40, 0, 5), Second(null, 15)),
            Option(TOURNAMENT_BOTH_PARAM_ID, 8, TOURNAMENT_BOTH_GOLD_COST, TOURNAMENT_BOTH_GEMS_COST, First(600, 10, 40), Second(200, 5)),
            Option(TOURNAMENT_INACTIVE_PARAM_ID, 4, 50, null, First(150, null, 0), Second(50, null), active: false),
        ],
    };

    private static TournamentReward First(int? gold, int? gems, int maxBonusGold, int maxBonusGems = 0) => new()
    {
        WinPlace = 1,
        Gold = gold,
        Gems = gems,
        LootboxType = LootboxType.Gold,
        MinBonusGold = maxBonusGold > 0 ? maxBonusGold / 4 : null,
        MaxBonusGold = maxBonusGold > 0 ? maxBonusGold : null,
        MinBonusGems = maxBonusGems > 0 ? 1 : null,
        MaxBonusGems = maxBonusGems > 0 ? maxBonusGems : null,
    };

    private static TournamentReward Second(int? gold, int? gems) => new() { WinPlace = 2, Gold = gold, Gems = gems };

    private static TournamentConfigParam Option(int id, int seats, int? gold, int? gems, TournamentReward first, TournamentReward second, bool active = true, double? money = null) => new()
    {
        TournamentConfigParamId = id,
        PlayersCount = seats,
        GoldCost = gold,
        GemsCost = gems,
        IsActive = active,
        FirstPrizeGold = first.Gold,
        FirstPrizeGems = first.Gems,
        SecondPrizeGold = second.Gold,
        SecondPrizeGems = second.Gems,
        MaxBonusGold = first.MaxBonusGold,
        MaxBonusGems = first.MaxBonusGems,
        FirstPrizeLootboxType = first.LootboxType,
        MoneyCost = money,
        MoneyCurrencyCode = money is null ? null : "USD",
        Rewards = [first, second],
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

    /// <summary>Where a war stands at <paramref name="now"/>: each time is a strict later-than test, so a boundary belongs to the later phase.</summary>
    public static WarPhase PhaseOf(WarDetails details, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(details);
        return details.PreparationStartTime > now ? WarPhase.Initiated
            : details.StartTime > now ? WarPhase.Prepare
            : details.EndTime > now ? WarPhase.Started
            : details.ExpiryTime > now ? WarPhase.Ended
            : WarPhase.Expired;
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
            war.PlayerWarInfo = NewEntry(war);
        }

        return war;
    }

    /// <summary>
    /// A new entry in <paramref name="war"/>: its first lives, and the whole lives of the player's war-lives boost
    /// over them; nothing won or lost; lives are bought once the last is gone.
    /// </summary>
    public static PlayerWarInfo NewEntry(WarInfo war, int livesBoost = 0)
    {
        ArgumentNullException.ThrowIfNull(war);
        return new()
        {
            Lives = war.WarConfigInfo!.WarGames!.InitLivesCount + Math.Max(0, livesBoost),
            PlayerWarRewards = [],
            BestBadgeId = -1,
        };
    }

    private static WarInfo NewWar(DateTime now) => new()
    {
        WarDetails = new WarDetails { WarId = WAR_ID, PreparationStartTime = now.AddHours(-2), StartTime = now.AddHours(-1), EndTime = now.AddHours(5), ExpiryTime = now.AddHours(6) },
        WarCountriesInfo =
        [
            new WarCountryInfo { CountryCode = HOME_COUNTRY, Alives = 10, TotalPlayers = 12, Score = 30, StartWarLeagueId = 2, StartRank = 100 },
            new WarCountryInfo { CountryCode = RIVAL_COUNTRY, Alives = 9, TotalPlayers = 11, Score = 25, StartWarLeagueId = 2, StartRank = 95 },
        ],
        WarConfigInfo = new WarConfigInfo
        {
            WarGames = new WarGamesInfo { InitLivesCount = 3, LivesCountPerBuy = 3, LivesGemsCost = LIVES_GEMS_COST, MaxLivesBuys = 2, LivesBuyExpiryTimeInSecs = LIVES_BUY_WINDOW_SECS, BufferTimeBeforeWarEndsInSecs = 300, MaxWins = 10 },
            WarRewards =
            [
                new WarRewardInfo { WarRewardConfigId = 1, WinCount = 1, Gold = FIRST_WIN_GOLD },
                new WarRewardInfo { WarRewardConfigId = 2, WinCount = 2, BadgeId = STEP_BADGE_ID },
                new WarRewardInfo { WarRewardConfigId = 3, WinCount = 3, LootboxType = LootboxType.Silver, Gems = THIRD_WIN_GEMS },
                new WarRewardInfo { WarRewardConfigId = 4, WinCount = 5, BadgeId = SET_BADGE_ID, DependedBadgeId = STEP_BADGE_ID, DependedBadgeCount = 2 },
            ],
            MaxRewardedFriendInvitations = WAR_REWARDED_INVITATIONS,
        },
    };

    public static GangWarInfo GangWar(DateTime now, IEnumerable<GangWarGangInfo> gangs) => new()
    {
        GangWarDetails = new GangWarDetails { GangWarId = GANG_WAR_ID, PreparationStartTime = now.AddHours(-2), StartTime = now.AddHours(-1), EndTime = now.AddDays(1), ExpiryTime = now.AddDays(2) },
        Gangs = [.. gangs],
        GangWarConfigInfo = new GangWarConfigInfo { MaxGames = 10, MinimalTimeInGangBeforeGangWarInSecs = 3600, GoldGameWinMultiplier = 1.5, LootboxRewardTypeByPlace = [LootboxType.Gold, LootboxType.Silver], BufferTimeBeforeGangWarEndsInSecs = 600 },
    };

    /// <summary>The player's missions cycle: five slots, six hours, a cart at 40 of 100 points.</summary>
    public const int MISSION_SLOTS = 5;
    public const int MISSION_CYCLE_HOURS = 6;
    public const int MISSION_POINTS = 40;
    public const int MISSION_REQUIRED_POINTS = 100;

    /// <summary>The free replacement window once a mission was replaced.</summary>
    public const int MISSION_REPLACE_WINDOW_SECS = 3600;

    /// <summary>The card the fixture's card mission asks for.</summary>
    public const int MISSION_CARD_ID = 4;

    /// <summary>What the waiting mission pays when collected.</summary>
    public const int WAITING_GEMS = 10;
    public const int WAITING_GOLD = 50;
    public const int WAITING_XP = 20;
    public const int WAITING_POINTS = 30;
    public const LootboxType WAITING_LOOTBOX = LootboxType.Wooden;

    /// <summary>What the one-game mission pays: with the waiting one's points it fills the cart.</summary>
    public const int GAME_GOLD = 40;
    public const int GAME_POINTS = 30;

    /// <summary>What the cart pays once full, and the next step it opens.</summary>
    public const int CART_GEMS = 5;
    public const int CART_GOLD = 100;
    public const LootboxType CART_LOOTBOX = LootboxType.Gold;
    public const LootboxType NEXT_CART_LOOTBOX = LootboxType.Silver;
    public const int NEXT_CART_REQUIRED_POINTS = 150;

    /// <summary>
    /// The player's cycle, missions in creation order: one finished and waiting for its reward to be collected (it
    /// pays gems, gold, experience, points and a lootbox), an active card mission, and an active mission that one
    /// finished game completes.
    /// </summary>
    public static MissionsInfo PlayerMissions(string contextId, DateTime now, ref int next)
    {
        DateTime end = now.AddHours(MISSION_CYCLE_HOURS);
        MissionInfo waiting = Mission(MissionContextType.Player, MissionTargetType.PlayCard, MissionStatus.WaitingRewardCollecting, now.AddHours(-3), end, ref next);
        waiting.Count = waiting.RequiredCount = 3;
        Describe(waiting);
        waiting.EndTime = now.AddMinutes(-30);
        waiting.MissionArgs = new PlayCardMissionArgs { CardId = MISSION_CARD_ID + 1 };
        (waiting.Gems, waiting.Gold, waiting.XP, waiting.Points, waiting.LootboxType) = (WAITING_GEMS, WAITING_GOLD, WAITING_XP, WAITING_POINTS, WAITING_LOOTBOX);

        MissionInfo card = Mission(MissionContextType.Player, MissionTargetType.PlayCard, MissionStatus.Active, now.AddHours(-2), end, ref next);
        card.MissionArgs = new PlayCardMissionArgs { CardId = MISSION_CARD_ID };

        return new MissionsInfo
        {
            ContextId = contextId,
            ContextType = MissionContextType.Player,
            Missions = [waiting, card, GameMission(MissionContextType.Player, now.AddHours(-1), end, ref next)],
            MissionsCycle = new MissionsCycle { StartTime = now.AddHours(-MISSION_CYCLE_HOURS), ExpiryTime = end, MaxActiveMissions = 3, MaxMissionsInCycle = MISSION_SLOTS, FreeReplaceMissionTimeWindowInSecs = MISSION_REPLACE_WINDOW_SECS },
            MissionsPointsReward = PointsStep(contextId + "-points-1", MISSION_POINTS, MISSION_REQUIRED_POINTS, CART_LOOTBOX),
        };
    }

    /// <summary>A gang's cycle: one mission that counts its members' won games, each member's share recorded.</summary>
    public static MissionsInfo GangMissions(string contextId, DateTime now, ref int next)
    {
        DateTime end = now.AddDays(2);
        MissionInfo mission = GameMission(MissionContextType.Gang, now.AddHours(-1), end, ref next);
        mission.RequiredCount = 20;
        Describe(mission);
        mission.MaxPlayerParticipantContribution = 5;
        mission.Points = null;
        mission.Gems = 20;
        mission.Participants = [];
        mission.TitleResource = new TextResource { ResourceKey = "missionTitleGangWins" };
        mission.DescriptionResource = new TextResource { ResourceKey = "missionDescGangWins", Parameters = [new TextResourceParameter { Name = "count", Value = "20", IsNumber = true }] };
        return new MissionsInfo
        {
            ContextId = contextId,
            ContextType = MissionContextType.Gang,
            Missions = [mission],
            MissionsCycle = new MissionsCycle { StartTime = now.AddDays(-1), ExpiryTime = end, MaxActiveMissions = 1, MaxMissionsInCycle = 1 },
        };
    }

    /// <summary>A new active card mission of the player, expiring with the cycle <paramref name="cycleEnd"/>.</summary>
    public static MissionInfo NewMission(DateTime now, DateTime? cycleEnd, ref int next)
    {
        MissionInfo mission = Mission(MissionContextType.Player, MissionTargetType.PlayCard, MissionStatus.Active, now, cycleEnd ?? now.AddHours(MISSION_CYCLE_HOURS), ref next);
        mission.MissionArgs = new PlayCardMissionArgs { CardId = 1 + (next % 5) };
        return mission;
    }

    /// <summary>
    /// A new cycle of the player's (another context id): two fresh missions, the cart's points kept with a new step.
    /// </summary>
    public static MissionsInfo NextCycle(MissionsInfo current, DateTime now, ref int next)
    {
        ArgumentNullException.ThrowIfNull(current);
        DateTime end = now.AddHours(MISSION_CYCLE_HOURS);
        MissionsPointsReward points = current.MissionsPointsReward ?? PointsStep("points", 0, MISSION_REQUIRED_POINTS, CART_LOOTBOX);
        return new MissionsInfo
        {
            ContextId = "cycle-" + next++,
            ContextType = MissionContextType.Player,
            Missions = [NewMission(now, end, ref next), GameMission(MissionContextType.Player, now.AddSeconds(1), end, ref next)],
            MissionsCycle = new MissionsCycle { StartTime = now, ExpiryTime = end, MaxActiveMissions = 3, MaxMissionsInCycle = MISSION_SLOTS, FreeReplaceMissionTimeWindowInSecs = MISSION_REPLACE_WINDOW_SECS },
            MissionsPointsReward = PointsStep(points.MissionsPointsRewardId + "-next", points.Points, points.RequiredPoints, points.LootboxType ?? CART_LOOTBOX),
        };
    }

    public static MissionsPointsReward PointsStep(string id, int points, int required, LootboxType lootbox) =>
        new() { MissionsPointsRewardId = id, Points = points, RequiredPoints = required, LootboxType = lootbox, Gems = CART_GEMS, Gold = CART_GOLD, Stage = 1 };

    private static MissionInfo GameMission(MissionContextType context, DateTime created, DateTime end, ref int next)
    {
        MissionInfo mission = Mission(context, MissionTargetType.PlayGameMode, MissionStatus.Active, created, end, ref next);
        mission.RequiredCount = 1;
        Describe(mission);
        mission.Gold = GAME_GOLD;
        mission.Points = GAME_POINTS;
        return mission;
    }

    private static MissionInfo Mission(MissionContextType context, MissionTargetType target, MissionStatus status, DateTime created, DateTime expiry, ref int next)
    {
        int n = next++;
        string name = target.ToString();
        return new MissionInfo
        {
            MissionId = "mission-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture),
            ContextType = context,
            TargetType = target,
            Status = status,
            CreationTime = created,
            StartTime = created,
            ExpiryTime = expiry,
            Count = 0,
            RequiredCount = 5,
            Gold = 80,
            Points = 20,
            TitleResource = new TextResource { ResourceKey = "missionTitle" + name },
            DescriptionResource = Description(target, 5),
        };
    }

    private static void Describe(MissionInfo mission) => mission.DescriptionResource = Description(mission.TargetType, mission.RequiredCount);

    private static TextResource Description(MissionTargetType target, int count) => new()
    {
        ResourceKey = "missionDesc" + target.ToString(),
        Parameters = [new TextResourceParameter { Name = "count", Value = count.ToString(System.Globalization.CultureInfo.InvariantCulture), IsNumber = true }],
    };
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
