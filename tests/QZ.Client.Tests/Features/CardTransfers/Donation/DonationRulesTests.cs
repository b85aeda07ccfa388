/*
 * Pins down the pure rules in DonationRules: how many copies a player may give, when a request is
 * full or expired, when the daily limit is reached, which refusal a tap gets and how much one
 * player gave. Request and Rarity build the smallest inputs those rules need, and Now is handed in
 * as the current time. The theories lean on boundary rows, so a changed comparison or a changed
 * order of checks shows up as a single failing row.
 */
using System;
using QZ.Client.Features.CardTransfers.Donation;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using Xunit;

namespace QZ.Client.Tests.Features.CardTransfers.Donation;

/// <summary>The rules a donation tap and a donation request are held to.</summary>
public sealed class DonationRulesTests
{
    /// <summary>
    /// A fixed time keeps the expiry and reset rows exact, including the ones that fall on the very
    /// second.
    /// </summary>
    private static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The transferred total is set on its own and not summed from the givers, so a test can state
    /// one without the other. With no givers the list is null rather than empty, which means the
    /// rules also meet a feed that has no list at all.
    /// </summary>
    private static CardTransferGangFeed Request(int requested, int transferred, params (string Player, int Count)[] givers) => new()
    {
        GangFeedId = "r1",
        CardTransferType = GangCardTransferType.Donation,
        Status = GangCardTransferStatus.InProgress,
        RequestedCardId = 7,
        RequestedCount = requested,
        TotalCardsTransferred = transferred,
        PlayersTransferInfo = givers.Length == 0 ? null : [.. Array.ConvertAll(givers, g => (PlayerCardTransferInfo?)new PlayerCardTransferInfo { PlayerId = g.Player, Count = g.Count })],
    };

    /// <summary>
    /// A null cap stands for a rarity without a limit per request. The allow flag is separate, so a
    /// cap of 4 with donations switched off still gives 0.
    /// </summary>
    private static GameModeStageCardRarityInfo Rarity(bool allow, int? cap) => new() { CardRarity = CardRarity.Common, AllowDonation = allow, DonateCardsCountPerRequest = cap };

    /// <summary>
    /// The result is the smallest of three numbers and does not go below 0. With 10 asked, 8
    /// transferred, 1 given earlier, a cap of 3 and 5 owned, 2 are missing, the cap leaves 2 and 5
    /// are held, so 2 may be given. With 3 given against a cap of 2, or 12 transferred of 10, the
    /// answer is 0.
    /// </summary>
    [Theory]
    // requested, transferred, my earlier gifts, cap (-1: none), allowed, owned -> copies the player may give
    [InlineData(10, 0, 0, 2, true, 5, 2)]
    [InlineData(10, 0, 1, 2, true, 5, 1)]
    // Earlier gifts come off the cap, not off what the request lacks after the cap.
    [InlineData(10, 9, 1, 2, true, 5, 1)]
    [InlineData(10, 8, 1, 3, true, 5, 2)]
    [InlineData(10, 0, 2, 2, true, 5, 0)]
    [InlineData(10, 0, 3, 2, true, 5, 0)]
    [InlineData(10, 0, 0, 4, true, 1, 1)]
    [InlineData(10, 0, 0, 4, true, 0, 0)]
    [InlineData(10, 10, 0, 4, true, 5, 0)]
    [InlineData(10, 12, 0, 4, true, 5, 0)]
    [InlineData(10, 0, 0, -1, true, 4, 4)]
    [InlineData(10, 0, 0, 4, false, 5, 0)]
    public void The_allowance_is_the_least_of_what_is_missing_what_the_cap_leaves_and_what_is_held(
        int requested, int transferred, int given, int cap, bool allowed, int owned, int expected)
    {
        CardTransferGangFeed feed = Request(requested, transferred);

        // The theory's -1 becomes a null cap here, and then only the missing and the held copies
        // count: 10 missing and 4 owned give 4.
        Assert.Equal(expected, DonationRules.Allowance(feed, Rarity(allowed, cap < 0 ? null : cap), given, owned));
    }

    [Fact]
    public void A_rarity_the_stage_does_not_list_allows_nothing()
    {
        Assert.Equal(0, DonationRules.Allowance(Request(10, 0), null, 0, 5));
    }

    /// <summary>
    /// Reaching the asked count is enough: 5 of 5 is full, as is 6 of 5.
    /// </summary>
    [Theory]
    [InlineData(5, 4, false)]
    [InlineData(5, 5, true)]
    [InlineData(5, 6, true)]
    public void A_request_is_full_once_the_gang_gave_what_was_asked(int requested, int transferred, bool full)
    {
        Assert.Equal(full, DonationRules.IsFull(Request(requested, transferred)));
    }

    [Theory]
    // expiry in seconds from now (null: none) -> expired
    [InlineData(null, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    [InlineData(-30, true)]
    public void A_request_without_an_expiry_time_never_expires(int? seconds, bool expired)
    {
        CardTransferGangFeed feed = Request(5, 0);
        // An offset of 0 puts the expiry exactly at Now, and that row expects expired, so the end
        // time itself no longer belongs to the open period.
        feed.ExpiryTime = seconds is int s ? Now.AddSeconds(s) : null;

        Assert.Equal(expired, DonationRules.IsExpired(feed, Now));
    }

    /// <summary>
    /// A missing count, a missing reset time or a reset time at or before Now all leave the limit
    /// unreached, even with 5 of 5 made. A missing stage record or a missing limit goes the other
    /// way and counts as reached, even with 0 made.
    /// </summary>
    [Theory]
    // donations today, reset in seconds (null: none), stage limit (-1: no record, -2: record without a limit) -> reached
    [InlineData(4, 3600, 5, false)]
    [InlineData(5, 3600, 5, true)]
    [InlineData(7, 3600, 5, true)]
    [InlineData(5, 0, 5, false)]
    [InlineData(5, -10, 5, false)]
    [InlineData(5, null, 5, false)]
    [InlineData(null, 3600, 5, false)]
    [InlineData(0, 3600, -1, true)]
    [InlineData(0, 3600, -2, true)]
    public void The_daily_limit_counts_the_days_donations_only_while_the_day_lasts(int? made, int? resetIn, int limit, bool reached)
    {
        // Two codes are needed because no record and a record with a null limit are different
        // inputs, though both rows expect the same answer.
        GameModeStageInfo? stage = limit == -1 ? null : new GameModeStageInfo { Stage = 1, DonateDailyLimit = limit == -2 ? null : limit };
        DateTime? reset = resetIn is int s ? Now.AddSeconds(s) : null;

        Assert.Equal(reached, DonationRules.IsDailyLimitReached(made, reset, Now, stage));
    }

    /// <summary>
    /// Pending copies are added to those already counted: 4 made and 1 pending reach a limit of 5,
    /// while 3 and 1 do not. Pending copies can also fill the limit alone, as 0 and 5 show.
    /// </summary>
    [Theory]
    // donations today, copies shown and not answered yet, stage limit -> reached
    [InlineData(4, 0, 5, false)]
    [InlineData(4, 1, 5, true)]
    [InlineData(3, 1, 5, false)]
    [InlineData(0, 5, 5, true)]
    [InlineData(4, -3, 5, false)]
    public void Copies_shown_and_not_yet_answered_count_against_the_days_limit(int made, int pending, int limit, bool reached)
    {
        var stage = new GameModeStageInfo { Stage = 1, DonateDailyLimit = limit };

        // The reset lies an hour ahead so that the day is still running; otherwise the limit would
        // not be reached whatever the counts.
        Assert.Equal(reached, DonationRules.IsDailyLimitReached(made, Now.AddHours(1), Now, stage, pending));
    }

    /// <summary>
    /// Each row pairs the words that alter a tap with the key of the refusal expected, where null
    /// means that the tap goes through.
    /// </summary>
    public static TheoryData<string, string?> Refusals => new()
    {
        { "open", null },
        { "own", DonationRules.OwnKey },
        // Each row also breaks every later check: the first that holds is the one said.
        { "own completed expired limit no card", DonationRules.OwnKey },
        { "completed expired limit no card", DonationRules.CompletedKey },
        { "full", DonationRules.CompletedKey },
        { "over full", DonationRules.CompletedKey },
        { "cancelled", DonationRules.CompletedKey },
        { "expired limit no card", DonationRules.ExpiredKey },
        { "limit no card", DonationRules.DailyLimitKey },
        { "no card nothing left", DonationRules.MissingCardKey },
        { "zero copies", DonationRules.MissingAmountKey },
        { "nothing left", DonationRules.MaxDonatedKey },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_tap_is_checked_in_order_and_the_first_failing_check_is_said(string change, string? expected)
    {
        // The "open" row leaves this state as it is and expects no refusal, so a refusal in
        // another row comes from that row's own words.
        var state = new DonationTapState(false, GangCardTransferStatus.InProgress, 10, 3, false, false, 4, 2);
        foreach (string part in change.Split(' '))
        {
            // Not holding the card (null) and holding no copies of it (0) are kept apart because
            // they lead to different refusals. Words that match no arm, such as "open", change
            // nothing.
            state = part switch
            {
                "own" => state with { Own = true },
                "completed" => state with { Status = GangCardTransferStatus.Completed },
                "cancelled" => state with { Status = GangCardTransferStatus.Cancelled },
                "full" => state with { Transferred = 10 },
                "over" => state with { Transferred = 11 },
                "expired" => state with { Expired = true },
                "limit" => state with { OutOfLimit = true },
                "no" or "card" => state with { Owned = null },
                "zero" or "copies" => state with { Owned = 0 },
                "nothing" or "left" => state with { Potential = 0 },
                _ => state,
            };
        }

        Assert.Equal(expected, DonationRules.Refusal(state));
    }

    /// <summary>
    /// A null player and one who is not in the list both count as having given 0, so callers need
    /// no check of their own.
    /// </summary>
    [Theory]
    [InlineData(null, 0)]
    [InlineData("me", 2)]
    [InlineData("b", 1)]
    [InlineData("x", 0)]
    public void What_a_player_gave_is_read_from_the_givers_list(string? player, int given)
    {
        CardTransferGangFeed feed = Request(10, 3, ("me", 2), ("b", 1));

        Assert.Equal(given, DonationRules.GivenBy(feed, player));
    }
}
