/*
 * Builds filled message graphs for gangs, missions, leaderboards, tournaments and wars, which
 * tests write, read back and compare. Smaller samples are nested in larger ones: the gang holds
 * the chat feed and the missions, and the message list at the end gathers the whole messages.
 * Methods return new objects on every call, so a caller may change its graph without affecting
 * another. Some tests look up values by position, so reordering a list or changing its first item
 * can break them.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Shared.API.Tournament;

namespace QZ.Protocol.Tests.Social;

/// <summary>Filled social and competition messages, shared by the byte tests and the mutation campaign.</summary>
public static class SocialSamples
{
    /// <summary>
    /// UnixEpoch is in UTC, so the value does not depend on the machine's time zone. A whole second
    /// fits the short timestamp form, D6 FF 00 00 00 01 for this one.
    /// </summary>
    public static readonly DateTime T1 = DateTime.UnixEpoch.AddSeconds(1);
    /// <summary>
    /// Differs from the first time so that swapped creation and modification fields would show up
    /// in the bytes.
    /// </summary>
    public static readonly DateTime T2 = DateTime.UnixEpoch.AddSeconds(2);

    /// <summary>42 bytes alone: [104, body of 18 elements].</summary>
    public static MessageGangFeed Chat() => new()
    {
        GangFeedId = "f1",
        FeedType = GangFeedType.Message,
        CreationTime = T1,
        ModifiedTime = T2,
        PlayerId = "p",
        Nickname = "n",
        MessageType = GangMessageType.Chat,
        Message = "hello",
    };

    /// <summary>
    /// The feed list mixes seven concrete feed classes with a null at the end, so both the choice
    /// of subclass and a nil list element are exercised. The second member leaves out fields that
    /// the first one sets, which puts filled and default values of one class side by side. Feed ids
    /// run from f1 to f7, which makes an item easy to find in a failing dump. The multiplier 1.5
    /// has an exact binary form, so no rounding enters the comparison.
    /// </summary>
    public static GangInfo Gang() => new()
    {
        Details = new GangDetails { GangId = "g", Name = "Gang", JoinType = GangJoinType.Open, RequiredPlayerRank = 100 },
        StatsInfo = new GangStatsInfo { MembersCount = 2, Score = 50, GangWarRank = 3 },
        Members =
        [
            new GangMemberInfo { PlayerId = "p", Role = GangMemberRole.Leader, Nickname = "n", ModifiedTime = T1, AppId = AppId.Orvelle, CurrentGameMode = GameMode.Battle },
            new GangMemberInfo { PlayerId = "q", Role = GangMemberRole.Member, Nickname = "m", JoinTime = T2 },
        ],
        Feeds =
        [
            Chat(),
            new MemberInfoGangFeed { GangFeedId = "f2", FeedType = GangFeedType.MemberInfo, UpdateType = GangMemberUpdateType.Join, Role = GangMemberRole.Member, ByPlayerId = "p" },
            new JoinRequestGangFeed { GangFeedId = "f3", Status = GangJoinRequestStatus.Pending, Message = "let me in" },
            new GameResultsGangFeed { GangFeedId = "f4", GameId = "game", GameInitiated = new GameInitiated { GameId = "game", Likes = 2 }, PlayerResults = [new GameOverPlayerResult()], WinReason = GameWinReason.Flags },
            new FriendlyMatchGangFeed { GangFeedId = "f5", GameType = GameType.Battle, Status = GangFriendlyMatchStatus.Pending },
            new CardTransferGangFeed { GangFeedId = "f6", CardTransferType = GangCardTransferType.Trade, RequestedCardId = 7, PlayersTransferInfo = [new PlayerCardTransferInfo { PlayerId = "q", Count = 1 }], OptionalTradeCardIds = [8, 9], Status = GangCardTransferStatus.InProgress },
            new GiftGangFeed { GangFeedId = "f7", Gold = 100, GiftReason = GangGiftReason.SeasonPassPurchased, EligibleGangMembers = ["p", "q"] },
            null,
        ],
        GangModifiedTime = T2,
        MembersUpdateType = UpdateType.All,
        FeedsUpdateType = UpdateType.Diff,
        MissionsInfo = Missions(),
        AllGangWarInfo = new AllGangWarInfo
        {
            GangWarInfo = new GangWarInfo { GangWarDetails = new GangWarDetails { GangWarId = "gw" }, Gangs = [new GangWarGangInfo { GangId = "g", Flags = 4 }], GangWarConfigInfo = new GangWarConfigInfo { GoldGameWinMultiplier = 1.5, LootboxRewardTypeByPlace = [LootboxType.Gold, LootboxType.Silver] } },
            PlayerGangWarInfo = new PlayerGangWarInfo { Games = 3, Wins = 2, Flags = 5, GangWarId = "gw" },
        },
    };

    /// <summary>
    /// Serves both as a message of its own and as the mission part of the gang sample, so a change
    /// here alters the bytes of both. The mission tests take the first mission from the list and
    /// put it into a replace response, so the list must not be empty or start with null.
    /// </summary>
    public static MissionsInfo Missions() => new()
    {
        ContextId = "c",
        ContextType = MissionContextType.Gang,
        Missions =
        [
            new MissionInfo
            {
                // The arguments below are a composite with two different kinds inside, which takes
                // the union through two levels. Its first item must remain a card argument with
                // card id 4, because a mission test casts it and checks that number.
                MissionId = "m",
                ContextType = MissionContextType.Gang,
                TargetType = MissionTargetType.PlayCard,
                Status = MissionStatus.Active,
                RequiredCount = 5,
                Participants = [new MissionParticipant { PlayerId = "p", ContributionCount = 2 }],
                MissionArgs = new CompositeMissionArgs { Args = [new PlayCardMissionArgs { CardId = 4 }, new PlayRarityMissionArgs { CardRarity = CardRarity.Epic }] },
                Reward = new MissionsReward { XPAdded = 10 },
            },
        ],
        MissionsCycle = new MissionsCycle { MaxMissionsInCycle = 6, FreeReplaceMissionTimeWindowInSecs = 60 },
        MissionsPointsReward = new MissionsPointsReward { Points = 1, RequiredPoints = 10, LootboxType = LootboxType.Gold },
    };

    /// <summary>
    /// The items are four different classes in one list, followed by a null, so the reader has to
    /// pick the class for each element and accept nil. The rank change of -1 brings in a negative
    /// integer. The amounts 1.25 and 99.5 are exact in binary. The previous season nests a second
    /// list of the same item type, with just a nickname set.
    /// </summary>
    public static LeaderboardResponse Leaderboard() => new()
    {
        Success = true,
        LeaderboardType = LeaderboardType.PlayersBattle,
        Items =
        [
            new PlayerLeaderboardItem { ReferenceId = "p", LeaderboardRank = 1, Rank = 3000, Nickname = "n", PurchasedSeasonPass = true },
            new GangLeaderboardItem { ReferenceId = "g", LeaderboardRank = 2, LeaderboardRankChange = -1, Name = "Gang" },
            new CountryLeaderboardItem { CountryCode = "ZZ", LeaderboardRank = 3, LeagueId = 2 },
            new PlayerEsportsLeaderboardItem { ReferenceId = "e", LeaderboardRank = 4, CashbackPrizeInUsd = 1.25 },
            null,
        ],
        PrevSeasonTopLeaders = new SeasonLeaderboard { SeasonNumber = 6, Items = [new PlayerLeaderboardItem { Nickname = "old" }] },
        TotalCashbackPrizesInUsd = 99.5,
    };

    /// <summary>
    /// The first player of the first game must keep Winner set to true, and the first tournament
    /// player must keep both flags, whose values combine to 3: the whole-tournament test checks
    /// these after reading. The second game player leaves Winner unset, so the nil case travels in
    /// the same list. The game g1 appears twice, once in the round and once in the game list, as
    /// separate objects with different fields filled.
    /// </summary>
    public static TournamentInfo Tournament() => new()
    {
        TournamentDetails = new TournamentDetails
        {
            TournamentId = "t",
            TournamentStatus = TournamentStatus.Active,
            TournamentRoundInfo = new TournamentRoundInfo { Round = 1, TotalRounds = 2, TournamentId = "t", RoundGames = [new TournamentGameInfo { GameId = "g1", Status = GameStatus.GameOn, TournamentId = "t" }] },
            TournamentType = TournamentType.SitNGo,
        },
        TournamentPlayers = [new TournamentPlayerInfo { PlayerId = "p", TournamentPlayerStatus = TournamentPlayerStatus.Active, TournamentPlayerFlag = TournamentPlayerFlag.LostByError | TournamentPlayerFlag.Quit, TournamentId = "t" }],
        TournamentsGames = [new TournamentGameInfo { GameId = "g1", GamePlayers = [new TournamentGamePlayerInfo { PlayerId = "p", Winner = true, Flags = 2 }, new TournamentGamePlayerInfo { PlayerId = "q" }], GameFlags = GameFlag.Pick8 | GameFlag.Friendly }],
        TournamentConfig = new TournamentConfig
        {
            TournamentConfigId = 1,
            TournamentType = TournamentType.SitNGo,
            GameMode = GameMode.Tournament,
            TournamentConfigParams = [new TournamentConfigParam { TournamentConfigParamId = 2, PlayersCount = 4, GoldCost = 100, IsActive = true, Rewards = [new TournamentReward { WinPlace = 1, Gold = 300 }] }],
        },
    };

    /// <summary>
    /// The collection expression builds all the messages as soon as the method is called, not one
    /// by one during enumeration. The chat feed is not an element here, but it is covered inside
    /// the gang. The gift response carries an empty member list, which is written as an empty array
    /// and so differs from the nil of an unset list. The war sample relies on target-typed
    /// construction, so its nested classes follow from the property types.
    /// </summary>
    public static IEnumerable<IApiObj> Messages() =>
    [
        Gang(),
        Leaderboard(),
        Tournament(),
        Missions(),
        new GangGiftCollectResponse { Success = true, GoldAdded = 10, Gold = 110, UpdateGiftGangFeed = new GiftGangFeed { GangFeedId = "f7", EligibleGangMembers = [] } },
        new QZ.Common.Shared.API.War.WarInfo { WarDetails = new() { WarId = "w" }, WarCountriesInfo = [new() { CountryCode = "ZZ", Winner = false }], PlayerWarInfo = new() { Lives = 3, PlayerWarRewards = [new() { Lootbox = new Lootbox() }] } },
    ];
}
