/*
 * Builds the gang messages integration tests send to a client: search results, profile, creation,
 * chat lines, membership changes and card transfers. Generators fill new objects from fixed names
 * and numbers, so a test can compare what it sees with the same constants. Profile and creation
 * share GangDetailsOf, and both halves of a trade go through GangCardChangeOf, which keeps a
 * change and its total in step. Feed times start from a TimeProvider the test may supply: UTC for
 * messages and membership changes, local for card requests.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;

namespace QZ.Tests.Integration;

/// <summary>Gang search, profile and creation, chat, the feed and card transfers.</summary>
public static partial class TestsHelper
{
    /// <summary>
    /// Serves as both player id and nickname. It must stay equal to the player id of the generated
    /// login, or feed lines meant for the local player would belong to someone else.
    /// </summary>
    public const string GANG_LOCAL_PLAYER = "Player A";
    public const string GANG_OTHER_PLAYER_ID = "5f0c3a9e7b2d4e6f8a1b3c5d7e9f0a2b";
    public const string GANG_OTHER_NICKNAME = "Gang Tester";
    public const string GANG_NAME = "Test Gang";
    public const string GANG_DESCRIPTION = "the best gang in town";
    public const string GANG_CITY = "Test City";
    public const string GANG_CREATED_ID = "123455666";
    /// <summary>
    /// Message and membership lines both carry this one id, so two generated lines cannot be told
    /// apart by it. Card requests take their id from the caller.
    /// </summary>
    public const string GANG_FEED_ID = "1276357";
    public const string GANG_DEFAULT_MESSAGE = "A message of the gang's feed";
    public const int GANG_TRANSFER_REQUESTED_COUNT = 50;

    /// <summary>What the requester holds of each card before a transfer: the count the basic player info gives.</summary>
    public const int GANG_TRANSFER_HELD_COUNT = 100;

    /// <summary>
    /// Values are worked out from the index, so each of the ten gangs differs and a test can
    /// predict any row.
    /// </summary>
    public static GangSearchResponse GenerateGangSearchResponse()
    {
        var gangs = new List<GangSearchItem?>(10);
        for (int i = 0; i < 10; i++)
        {
            // Even and odd rows alternate in country, join type and whether the player can join,
            // so both variants appear in one answer.
            bool even = i % 2 == 0;
            // The id joins the index, 12345 times the index, and the index again: row 3 gives "3",
            // "37035", "3", so "3370353", with 9 members, rank 63 and score 39. Row 0 gives "000"
            // and zero in every count. The invariant culture keeps names and ids the same on any
            // machine.
            gangs.Add(new GangSearchItem
            {
                CanJoin = even,
                City = "City " + i.ToString(CultureInfo.InvariantCulture),
                Name = "Gang " + i.ToString(CultureInfo.InvariantCulture),
                CountryCode = even ? "US" : "IL",
                GangId = string.Concat(i.ToString(CultureInfo.InvariantCulture), (12345 * i).ToString(CultureInfo.InvariantCulture), i.ToString(CultureInfo.InvariantCulture)),
                JoinType = even ? GangJoinType.Closed : GangJoinType.InviteOnly,
                MembersCount = 3 * i,
                Rank = 21 * i,
                RequiredPlayerRank = null,
                Stage = i,
                Score = 13 * i,
            });
        }

        return new GangSearchResponse { Success = true, Gangs = gangs };
    }

    public static GangProfileResponse GenerateGangProfileResponse()
    {
        // All six entries describe the same player, so a test can count the rows but cannot tell
        // them apart by id or nickname.
        var members = new List<GangProfileMemberInfo?>(6);
        for (int i = 0; i < 6; i++)
        {
            members.Add(new GangProfileMemberInfo
            {
                PlayerId = GANG_OTHER_PLAYER_ID,
                Role = GangMemberRole.CoLeader,
                Nickname = GANG_OTHER_NICKNAME,
                Rank = 1700,
                CardsDonatedThisWeek = 11,
            });
        }

        // The statistics are fixed numbers, not computed from the member list; changing the list
        // leaves them as they are. The details carry no gang id here, unlike those of a created
        // gang.
        return new GangProfileResponse
        {
            Success = true,
            Details = GangDetailsOf(gangId: null),
            StatsInfo = new GangStatsInfo { Rank = 555, DonationsPerWeek = 15, MembersCount = 23, Score = 570, Stage = 1 },
            Members = members,
        };
    }

    /// <summary>
    /// The local player joins as co-leader under another player's leadership. GANG_CREATED_ID is
    /// the id to expect in later steps of a scenario.
    /// </summary>
    public static GangCreateResponse GenerateGangCreateResponse() =>
        new()
        {
            Success = true,
            GangInfo = new GangInfo
            {
                Details = GangDetailsOf(GANG_CREATED_ID),
                StatsInfo = new GangStatsInfo { Rank = 0, DonationsPerWeek = 0, MembersCount = 1, Score = 0, Stage = 1 },
                Members =
                [
                    GangMemberOf(GANG_OTHER_PLAYER_ID, GANG_OTHER_NICKNAME, GangMemberRole.Leader, "US"),
                    GangMemberOf(GANG_LOCAL_PLAYER, GANG_LOCAL_PLAYER, GangMemberRole.CoLeader, "IL"),
                ],
                Feeds = [],

                // A new gang comes whole: its members and feed replace whatever the client held.
                MembersUpdateType = UpdateType.All,
                FeedsUpdateType = UpdateType.All,
            },
        };

    public static GangChatResponse GenerateChatResponse() => new() { Success = true };

    /// <summary>A line of the feed; with no text, a default line of another member.</summary>
    public static MessageGangFeed GenerateMessageGangFeed(GangFeedType feedType, GangMessageType messageType, string? message, TimeProvider? time = null)
    {
        DateTime now = NowOf(time);
        // Text decides the author too: "hi" becomes a line of the local player, while null or an
        // empty string becomes the default line of the other member. A string of spaces counts as
        // given text.
        bool given = !string.IsNullOrEmpty(message);
        // Creation and modification share one clock reading, so the line looks unedited, and it
        // expires exactly three days later.
        return new MessageGangFeed
        {
            ExpiryTime = now.AddDays(3),
            GangFeedId = GANG_FEED_ID,
            FeedType = feedType,
            MessageType = messageType,
            Message = given ? message : GANG_DEFAULT_MESSAGE,
            CreationTime = now,
            ModifiedTime = now,
            PlayerId = given ? GANG_LOCAL_PLAYER : GANG_OTHER_PLAYER_ID,
            Nickname = given ? GANG_LOCAL_PLAYER : GANG_OTHER_NICKNAME,
        };
    }

    /// <summary>The request itself is not read: every request is accepted.</summary>
    public static GangCardTransferResponse GenerateCardRRequestResponse(GangCardTransferRequest? request) => new() { Success = true };

    /// <summary>
    /// A member's open request for 50 of <paramref name="cardId"/>: a donation, or a trade offering
    /// <paramref name="cardIds"/> when they are given. Its times are local, as the feed shows them.
    /// </summary>
    public static CardTransferGangFeed GenerateCarRequestFeed(string playerId, int cardId, string feedId, int[]? cardIds = null, TimeProvider? time = null)
    {
        TimeProvider clock = time ?? TimeProvider.System;
        // GetLocalNow follows the time zone of the given clock, and its DateTime part has no kind.
        // SpecifyKind only marks the value as local and does not shift the hour.
        DateTime now = DateTime.SpecifyKind(clock.GetLocalNow().DateTime, DateTimeKind.Local);
        // Null card ids mean a donation; any array, even an empty one, means a trade. The array is
        // cloned, so later changes by the caller do not reach the feed. Nothing has been
        // transferred yet, and the request stays open for six hours.
        return new CardTransferGangFeed
        {
            CardTransferType = cardIds is null ? GangCardTransferType.Donation : GangCardTransferType.Trade,
            OptionalTradeCardIds = cardIds is null ? null : (int[])cardIds.Clone(),
            CreationTime = now,
            ModifiedTime = now,
            ExpiryTime = now.AddHours(6),
            FeedType = GangFeedType.CardTransfer,
            GangFeedId = feedId,
            PlayerId = playerId,
            Nickname = GANG_OTHER_NICKNAME,
            RequestedCount = GANG_TRANSFER_REQUESTED_COUNT,
            TotalCardsTransferred = 0,
            RequestedCardId = cardId,
            Status = GangCardTransferStatus.InProgress,
        };
    }

    public static GangCardTransferAcceptResponse GenerateCardTransferAcceptResponse() => new() { Success = true };

    /// <summary>
    /// The requester's side of a transfer of <paramref name="count"/> cards: the requested card arrives; in a trade
    /// the requester's card <paramref name="givenCardId"/> goes the other way. Each update carries the change and the
    /// card's new total, from <see cref="GANG_TRANSFER_HELD_COUNT"/> held before.
    /// </summary>
    public static GangCardRequestorTransferUpdate GeneGangCardTransferUpdate(int cardId, int count, string feedId, int? givenCardId = null)
    {
        // With a count of 50 the requested card gets a change of +50 and a total of 150. The order
        // matters to readers of the list: the arriving card is first, the given one second.
        var updates = new List<CardUpdate?> { GangCardChangeOf(cardId, count) };
        if (givenCardId is { } given)
        {
            // The same count leaves with its sign turned: 50 gives a change of -50 and a total of
            // 50. Keep count at 100 or below for a trade, so that this total does not drop under
            // zero.
            updates.Add(GangCardChangeOf(given, -count));
        }

        return new GangCardRequestorTransferUpdate { GangFeedId = feedId, CardUpdates = updates };
    }

    /// <summary>A membership change: 0 leave, 1 join, 2 kick, 3 demote, any other number promote.</summary>
    public static MemberInfoGangFeed GenerateMemberMessageGangFeed(int i, TimeProvider? time = null)
    {
        DateTime now = NowOf(time);
        // Comparing with zero rather than one also catches negative odd numbers, whose remainder
        // is -1 in C#.
        bool odd = i % 2 != 0;
        // The number picks the player as well as the change: 1 and 3 are a join and a demotion of
        // the local player, 0 and 2 a leave and a kick of the other one. For a promotion, 5 picks
        // the local player and 4 the other.
        return new MemberInfoGangFeed
        {
            ExpiryTime = now.AddDays(3),
            GangFeedId = GANG_FEED_ID,
            FeedType = GangFeedType.MemberInfo,
            UpdateType = i switch
            {
                0 => GangMemberUpdateType.Leave,
                1 => GangMemberUpdateType.Join,
                2 => GangMemberUpdateType.Kick,
                3 => GangMemberUpdateType.Demote,
                _ => GangMemberUpdateType.Promote,
            },
            Nickname = GANG_OTHER_NICKNAME,
            CreationTime = now,
            ModifiedTime = now,
            PlayerId = odd ? GANG_LOCAL_PLAYER : GANG_OTHER_PLAYER_ID,
        };
    }

    /// <summary>
    /// Only the id varies between callers, so a profile and a newly created gang show the same
    /// name, city and entry rules.
    /// </summary>
    private static GangDetails GangDetailsOf(string? gangId) =>
        new()
        {
            GangId = gangId,
            Name = GANG_NAME,
            Description = GANG_DESCRIPTION,
            City = GANG_CITY,
            CountryCode = "IL",
            JoinType = GangJoinType.InviteOnly,
            RequiredPlayerRank = 333,
        };

    /// <summary>
    /// Rank, donations and online state are the same for each member made here; an empty game id is
    /// given rather than null.
    /// </summary>
    private static GangMemberInfo GangMemberOf(string playerId, string nickname, GangMemberRole role, string country) =>
        new()
        {
            PlayerId = playerId,
            Nickname = nickname,
            Role = role,
            Rank = 1700,
            CardsDonatedThisWeek = 1,
            IsOnline = true,
            CurrentGameId = string.Empty,
            CountryCode = country,
        };

    /// <summary>
    /// Count on the update is the signed change, while Count on the card is what the player holds
    /// afterwards. Each total starts from the same held amount, so successive updates do not add
    /// up.
    /// </summary>
    private static CardUpdate GangCardChangeOf(int cardId, int change) =>
        new()
        {
            Count = change,
            PlayerCard = new PlayerCard { CardId = cardId, Level = 1, Count = GANG_TRANSFER_HELD_COUNT + change },
        };
}
