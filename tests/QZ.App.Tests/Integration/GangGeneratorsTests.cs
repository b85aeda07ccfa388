/*
 * Checks the gang and war messages made by TestsHelper, with neither a client nor a simulator
 * running. The tests call one generator at a time and compare the result with fixed values or with
 * a rule worked out from the input, such as a position, its parity or whether a text was given.
 * Tests of timed messages pass a clock stopped at Now, so modification and expiry times can be
 * compared exactly.
 */
using System;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.War;
using QZ.Tests.Integration;
using Xunit;

namespace QZ.App.Tests.Integration;

/// <summary>The made-up gang and war messages: search, profile, creation, the feed and card transfers.</summary>
public sealed class GangGeneratorsTests
{
    /// <summary>
    /// Given in UTC. The card request test adds a two-hour zone on top, so there 12:30 becomes
    /// 14:30 local time.
    /// </summary>
    private static readonly DateTimeOffset Now = new(2026, 5, 4, 12, 30, 0, TimeSpan.Zero);

    /// <summary>
    /// The id is the position, then the position times 12345, then the position again: 3 gives "3",
    /// "37035", "3", and 9 gives "9", "111105", "9". Even positions can be joined, are in the US
    /// and closed; odd ones cannot, are in IL and by invitation.
    /// </summary>
    [Theory]
    [InlineData(0, "000", true, "US", GangJoinType.Closed)]
    [InlineData(1, "1123451", false, "IL", GangJoinType.InviteOnly)]
    [InlineData(2, "2246902", true, "US", GangJoinType.Closed)]
    [InlineData(3, "3370353", false, "IL", GangJoinType.InviteOnly)]
    [InlineData(8, "8987608", true, "US", GangJoinType.Closed)]
    [InlineData(9, "91111059", false, "IL", GangJoinType.InviteOnly)]
    public void A_search_lists_ten_gangs_whose_values_follow_their_position(int i, string gangId, bool canJoin, string country, GangJoinType join)
    {
        GangSearchResponse search = TestsHelper.GenerateGangSearchResponse();

        Assert.True(search.Success);
        Assert.Equal(10, search.Gangs!.Count);
        GangSearchItem gang = search.Gangs[i]!;
        Assert.Equal((gangId, canJoin, country, join), (gang.GangId, gang.CanJoin, gang.CountryCode, gang.JoinType));
        // Simple multiples of the position: the last gang, 9, has 27 members, rank 189, stage 9
        // and score 117. Position 0 gives zeros throughout.
        Assert.Equal((3 * i, 21 * i, i, 13 * i), (gang.MembersCount, gang.Rank, gang.Stage, gang.Score));
        Assert.Null(gang.RequiredPlayerRank);
        // Only the digit is required in the name and the city, so the wording around it may change
        // freely.
        Assert.Contains(i.ToString(System.Globalization.CultureInfo.InvariantCulture), gang.Name, StringComparison.Ordinal);
        Assert.Contains(i.ToString(System.Globalization.CultureInfo.InvariantCulture), gang.City, StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows above look at single gangs; this one compares the ten with each other, so that a
    /// list keyed by id or name would lose none.
    /// </summary>
    [Fact]
    public void The_searched_gangs_have_distinct_ids_and_names()
    {
        GangSearchResponse search = TestsHelper.GenerateGangSearchResponse();

        Assert.Equal(10, search.Gangs!.Select(g => g!.GangId).Distinct().Count());
        Assert.Equal(10, search.Gangs!.Select(g => g!.Name).Distinct().Count());
    }

    /// <summary>
    /// The member count of 23 is a fixed statistic and not the length of the list, which has six
    /// entries. The entries share one player id, so they cannot be told apart by it.
    /// </summary>
    [Fact]
    public void A_profile_shows_its_details_statistics_and_six_co_leaders()
    {
        GangProfileResponse profile = TestsHelper.GenerateGangProfileResponse();

        Assert.True(profile.Success);
        GangDetails details = profile.Details!;
        Assert.Equal(("the best gang in town", "IL", GangJoinType.InviteOnly, (int?)333), (details.Description, details.CountryCode, details.JoinType, details.RequiredPlayerRank));
        Assert.False(string.IsNullOrEmpty(details.Name));
        Assert.False(string.IsNullOrEmpty(details.City));
        GangStatsInfo stats = profile.StatsInfo!;
        Assert.Equal((555, 15, 23, 570, 1), (stats.Rank, stats.DonationsPerWeek, stats.MembersCount, stats.Score, stats.Stage));
        Assert.Equal(6, profile.Members!.Count);
        Assert.All(profile.Members, m => Assert.Equal((TestsHelper.GANG_OTHER_PLAYER_ID, GangMemberRole.CoLeader, 1700, 11), (m!.PlayerId, m.Role, m.Rank, m.CardsDonatedThisWeek)));
    }

    /// <summary>
    /// Capitals, dashes and any other length fail the pattern, so the constant must stay in this
    /// plain lower-case form.
    /// </summary>
    [Fact]
    public void The_fixed_player_id_is_thirty_two_hex_digits()
    {
        Assert.Matches("^[0-9a-f]{32}$", TestsHelper.GANG_OTHER_PLAYER_ID);
    }

    /// <summary>
    /// The statistics count one member while the list holds two, the leader and then the local
    /// player. Collection checks the order as well as the number, so swapping them fails.
    /// </summary>
    [Fact]
    public void A_created_gang_has_its_id_one_member_counted_and_a_leader_with_player_a()
    {
        GangCreateResponse created = TestsHelper.GenerateGangCreateResponse();

        Assert.True(created.Success);
        GangInfo gang = created.GangInfo!;
        Assert.Equal(("123455666", "the best gang in town", "IL"), (gang.Details!.GangId, gang.Details.Description, gang.Details.CountryCode));
        Assert.Equal((0, 0, 1, 0, 1), (gang.StatsInfo!.Rank, gang.StatsInfo.DonationsPerWeek, gang.StatsInfo.MembersCount, gang.StatsInfo.Score, gang.StatsInfo.Stage));
        Assert.Collection(
            gang.Members!,
            leader => Assert.Equal((TestsHelper.GANG_OTHER_PLAYER_ID, GangMemberRole.Leader, "US"), (leader!.PlayerId, leader.Role, leader.CountryCode)),
            local => Assert.Equal(("Player A", "Player A", GangMemberRole.CoLeader, "IL"), (local!.PlayerId, local.Nickname, local.Role, local.CountryCode)));
        Assert.All(gang.Members!, m => Assert.Equal((1700, 1, true, string.Empty), (m!.Rank, m.CardsDonatedThisWeek, m.IsOnline, m.CurrentGameId)));
        Assert.Equal((UpdateType.All, UpdateType.All), (gang.MembersUpdateType, gang.FeedsUpdateType));
    }

    /// <summary>
    /// A null argument to the card request answer must still give success, and the war id must come
    /// back as it was passed in.
    /// </summary>
    [Fact]
    public void The_simple_answers_succeed()
    {
        Assert.True(TestsHelper.GenerateChatResponse().Success);
        Assert.True(TestsHelper.GenerateCardRRequestResponse(null).Success);
        Assert.True(TestsHelper.GenerateCardTransferAcceptResponse().Success);
        JoinWarResponse war = TestsHelper.GenerateJoinWarResponse("war-3");
        Assert.Equal((true, "war-3"), (war.Success, war.WarId));
    }

    /// <summary>
    /// An empty text is treated like null: the default message appears and the line belongs to the
    /// other player. Text and sender change together, so a given text is shown as written by Player
    /// A.
    /// </summary>
    [Theory]
    [InlineData("hello gang", "hello gang", "Player A")]
    [InlineData("", TestsHelper.GANG_DEFAULT_MESSAGE, TestsHelper.GANG_OTHER_PLAYER_ID)]
    [InlineData(null, TestsHelper.GANG_DEFAULT_MESSAGE, TestsHelper.GANG_OTHER_PLAYER_ID)]
    public void A_feed_line_is_player_a_s_when_a_text_is_given_and_another_member_s_default_otherwise(string? text, string shown, string playerId)
    {
        MessageGangFeed feed = TestsHelper.GenerateMessageGangFeed(GangFeedType.Message, GangMessageType.Chat, text, new FakeTimeProvider(Now));

        Assert.Equal((shown, playerId), (feed.Message, feed.PlayerId));
        Assert.Equal(("1276357", GangFeedType.Message, GangMessageType.Chat), (feed.GangFeedId, feed.FeedType, feed.MessageType));
        Assert.Equal(Now.UtcDateTime, feed.ModifiedTime);
        // Three days after the stopped clock, so 4 May 12:30 UTC gives an expiry on 7 May at the
        // same time.
        Assert.Equal(Now.UtcDateTime.AddDays(3), feed.ExpiryTime);
    }

    /// <summary>
    /// Numbers 0 to 3 have a change of their own; the others tried here, negative ones included,
    /// give Promote. Odd numbers belong to Player A. The row with -1 matters because -1 % 2 is -1
    /// in C#, so a test for a remainder of 1 would miss it, and int.MinValue because Math.Abs
    /// throws on it.
    /// </summary>
    [Theory]
    [InlineData(0, GangMemberUpdateType.Leave, false)]
    [InlineData(1, GangMemberUpdateType.Join, true)]
    [InlineData(2, GangMemberUpdateType.Kick, false)]
    [InlineData(3, GangMemberUpdateType.Demote, true)]
    [InlineData(4, GangMemberUpdateType.Promote, false)]
    [InlineData(17, GangMemberUpdateType.Promote, true)]
    [InlineData(-1, GangMemberUpdateType.Promote, true)]
    [InlineData(-2, GangMemberUpdateType.Promote, false)]
    [InlineData(int.MinValue, GangMemberUpdateType.Promote, false)]
    public void A_member_feed_entry_takes_its_change_from_the_number_and_its_player_from_its_parity(int i, GangMemberUpdateType change, bool playerA)
    {
        MemberInfoGangFeed feed = TestsHelper.GenerateMemberMessageGangFeed(i, new FakeTimeProvider(Now));

        Assert.Equal(change, feed.UpdateType);
        Assert.Equal(playerA ? "Player A" : TestsHelper.GANG_OTHER_PLAYER_ID, feed.PlayerId);
        Assert.Equal(("1276357", GangFeedType.MemberInfo), (feed.GangFeedId, feed.FeedType));
        Assert.Equal(Now.UtcDateTime, feed.ModifiedTime);
        Assert.Equal(Now.UtcDateTime.AddDays(3), feed.ExpiryTime);
        Assert.False(string.IsNullOrEmpty(feed.Nickname));
    }

    /// <summary>
    /// What decides is null or not null, not the number of cards: an empty array still makes a
    /// trade.
    /// </summary>
    [Theory]
    [InlineData(null, GangCardTransferType.Donation)]
    [InlineData(new[] { 5, 6 }, GangCardTransferType.Trade)]
    [InlineData(new int[0], GangCardTransferType.Trade)]
    public void A_card_request_is_a_donation_unless_cards_are_offered_for_it(int[]? offered, GangCardTransferType type)
    {
        var clock = new FakeTimeProvider(Now);
        // A FakeTimeProvider is in UTC by default, where local and UTC times look the same. The
        // two-hour zone makes a mix-up of the two visible.
        clock.SetLocalTimeZone(TimeZoneInfo.CreateCustomTimeZone("Test+2", TimeSpan.FromHours(2), "Test+2", "Test+2"));

        CardTransferGangFeed feed = TestsHelper.GenerateCarRequestFeed("member-9", 31, "feed-4", offered, clock);

        Assert.Equal((type, 31, 50, 0), (feed.CardTransferType, feed.RequestedCardId, feed.RequestedCount, feed.TotalCardsTransferred));
        Assert.Equal(offered, feed.OptionalTradeCardIds);
        Assert.Equal(("feed-4", "member-9", GangFeedType.CardTransfer, GangCardTransferStatus.InProgress), (feed.GangFeedId, feed.PlayerId, feed.FeedType, feed.Status));
        DateTime local = Now.UtcDateTime.AddHours(2);
        // Creation and change are at 14:30 local time and the expiry six hours later, at 20:30.
        Assert.Equal((local, local, local.AddHours(6)), (feed.CreationTime, feed.ModifiedTime, feed.ExpiryTime!.Value));
        // The comparison above ignores the kind of a DateTime, so the local kind needs its own
        // check.
        Assert.Equal(DateTimeKind.Local, feed.CreationTime.Kind);
        Assert.False(string.IsNullOrEmpty(feed.Nickname));
    }

    /// <summary>
    /// Changes the caller's array after the feed is made. If the feed held on to that array, its
    /// first card would now read 99.
    /// </summary>
    [Fact]
    public void A_card_request_keeps_its_own_copy_of_the_offered_cards()
    {
        int[] offered = [5, 6];
        CardTransferGangFeed feed = TestsHelper.GenerateCarRequestFeed("member-9", 31, "feed-4", offered);

        offered[0] = 99;

        Assert.Equal([5, 6], feed.OptionalTradeCardIds!);
    }

    /// <summary>
    /// Each change reads card:difference=new total, and the totals start from 100: receiving 10
    /// gives 110, handing over 10 leaves 90, and handing over 100 leaves 0. Without a traded card
    /// there is one change only, and the requested card comes first.
    /// </summary>
    [Theory]
    [InlineData(31, 10, null, "31:+10=110")]
    [InlineData(31, 10, 44, "31:+10=110 44:-10=90")]
    [InlineData(7, 0, null, "7:+0=100")]
    [InlineData(7, 100, 8, "7:+100=200 8:-100=0")]
    public void A_transfer_update_brings_the_requested_card_and_takes_the_traded_one(int cardId, int count, int? given, string expected)
    {
        GangCardRequestorTransferUpdate update = TestsHelper.GeneGangCardTransferUpdate(cardId, count, "feed-4", given);

        Assert.Equal("feed-4", update.GangFeedId);
        // The three-part format writes a sign in each case, zero included, so a transfer of
        // nothing reads "+0".
        string changes = string.Join(' ', update.CardUpdates!.Select(u => $"{u!.PlayerCard!.CardId}:{u.Count:+0;-0;+0}={u.PlayerCard.Count}"));
        Assert.Equal(expected, changes);
        Assert.All(update.CardUpdates!, u => Assert.Equal(1, u!.PlayerCard!.Level));
    }
}
