/*
 * Measures the decoding of two large social messages, in time and allocated memory. The setup
 * builds a gang and a leaderboard, encodes each one once with the shared serializer and keeps only
 * the bytes. The two benchmarks then read those same arrays on each call, so building and encoding
 * stay out of the figures. The contents come from loop indices and a fixed date, which gives each
 * run the same input.
 */
using System;
using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Protocol.Wire;

namespace QZ.Bench.Protocol;

/// <summary>
/// A full gang (50 members, 200 feed entries of every kind) and a 100-row leaderboard, decoded from their
/// web-socket frames; the goals are under 1 ms and 400 KB for the gang, under 0.2 ms for the board.
/// </summary>
[MemoryDiagnoser]
public class SocialMessageBenchmarks
{
    private readonly WireSerializer _wire = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });
    private byte[] _gangBytes = null!;
    private byte[] _boardBytes = null!;

    [GlobalSetup]
    public void Setup()
    {
        // Encoded under the interface type, the same type argument the benchmarks decode with;
        // change it on both sides together.
        _gangBytes = _wire.Serialize<IApiObj?>(Gang());
        _boardBytes = _wire.Serialize<IApiObj?>(Board());
        Console.WriteLine($"// gang info: {_gangBytes.Length} bytes framed; leaderboard: {_boardBytes.Length} bytes framed");
    }

    /// <summary>
    /// The decoded object is returned so that BenchmarkDotNet consumes it and the work cannot be
    /// dropped as dead code.
    /// </summary>
    [Benchmark]
    public IApiObj? DecodeGangInfo() => _wire.Deserialize<IApiObj?>(_gangBytes);

    [Benchmark]
    public IApiObj? DecodeLeaderboard() => _wire.Deserialize<IApiObj?>(_boardBytes);

    private static GangInfo Gang()
    {
        DateTime t = new(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc);
        var members = new List<GangMemberInfo?>();
        for (int i = 0; i < 50; i++)
        {
            // Only member 0 is the leader. Ranks run from 3000 to 3049 and modified times are a
            // minute apart, so the entries differ from one another.
            members.Add(new GangMemberInfo { PlayerId = "player-" + i, Role = i == 0 ? GangMemberRole.Leader : GangMemberRole.Member, Nickname = "Member " + i, Rank = 3000 + i, ModifiedTime = t.AddMinutes(i), CountryCode = "ZZ", AppId = AppId.Orvelle, LastSessionStartTime = t, JoinTime = t, TotalCardDonations = i });
        }

        var feeds = new List<GangFeed?>();
        for (int i = 0; i < 200; i++)
        {
            // The remainder picks the kind of entry, so the kinds alternate instead of coming in
            // blocks. As 200 is 28 times 7 plus 4, remainders 0 to 3 occur 29 times and 4 to 6
            // occur 28 times; the last arm takes remainder 6.
            GangFeed feed = (i % 7) switch
            {
                0 => new MessageGangFeed { MessageType = GangMessageType.Chat, Message = "a line of chat number " + i },
                1 => new MemberInfoGangFeed { UpdateType = GangMemberUpdateType.Join, Role = GangMemberRole.Member, ByPlayerId = "player-0" },
                2 => new JoinRequestGangFeed { Message = "please", Status = GangJoinRequestStatus.Approved, ApprovedByPlayerId = "player-0" },
                3 => new GameResultsGangFeed { GameId = "game-" + i, GameResultsType = GangGameResultsType.ShareReplay, Message = "look", GameInitiated = new GameInitiated { GameId = "game-" + i, Likes = 2 }, EndTime = t, PlayerResults = [new GameOverPlayerResult(), new GameOverPlayerResult()], WinReason = GameWinReason.Flags },
                4 => new FriendlyMatchGangFeed { GameType = GameType.Battle, Status = GangFriendlyMatchStatus.GameOver, VsPlayerId = "player-2", GameId = "game-" + i },
                5 => new CardTransferGangFeed { CardTransferType = GangCardTransferType.Donation, RequestedCardId = 7, RequestedCount = 10, TotalCardsTransferred = 3, PlayersTransferInfo = [new PlayerCardTransferInfo { PlayerId = "player-3", Count = 3 }], Status = GangCardTransferStatus.InProgress },
                _ => new GiftGangFeed { Gold = 100, GiftReason = GangGiftReason.SeasonPassPurchased, EligibleGangMembers = ["player-1", "player-2", "player-3"] },
            };
            // The fields shared by all kinds are filled here, once, after the switch. Entry 57,
            // for example, is a member-info entry dated 57 seconds after the start and written by
            // player-7; each of the 50 members writes four entries.
            feed.GangFeedId = "feed-" + i;
            feed.CreationTime = t.AddSeconds(i);
            feed.ModifiedTime = t.AddSeconds(i);
            feed.PlayerId = "player-" + (i % 50);
            feed.Nickname = "Member " + (i % 50);
            feeds.Add(feed);
        }

        return new GangInfo
        {
            Details = new GangDetails { GangId = "gang", Name = "Gang", Description = "A gang of the benchmark", JoinType = GangJoinType.Open, CountryCode = "ZZ" },
            StatsInfo = new GangStatsInfo { MembersCount = 50, Score = 5000 },
            Members = members,
            Feeds = feeds,
            GangModifiedTime = t,
            MembersUpdateType = UpdateType.All,
            FeedsUpdateType = UpdateType.All,
            CardTransferAcceptMinTime = t,
        };
    }

    private static LeaderboardResponse Board()
    {
        var items = new List<LeaderboardItem?>();
        for (int i = 1; i <= 100; i++)
        {
            // Counting from 1 gives places 1 to 100 with ranks falling from 4999 to 4900. The
            // change of place cycles through 0, 1 and -1 (for i = 1, 2, 3), so unchanged, positive
            // and negative values are all decoded.
            items.Add(new PlayerLeaderboardItem { CountryCode = "ZZ", ReferenceId = "player-" + i, LeaderboardRank = i, LeaderboardRankChange = i % 3 - 1, Rank = 5000 - i, Nickname = "Player " + i, GangId = "gang-" + i, GangName = "Gang " + i, BestBadgeId = i % 5 });
        }

        return new LeaderboardResponse { Success = true, LeaderboardType = LeaderboardType.PlayersBattle, Items = items, LastRefreshTime = new DateTime(2026, 12, 1, 0, 0, 0, DateTimeKind.Utc) };
    }
}
