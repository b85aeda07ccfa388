/*
 * Drives one scheduled event tile through its states and taps. A test prepares the answers in
 * Ports, builds the tile with Scheduled from an event whose times are offsets from now, then reads
 * the tile's nodes or taps it and reads Ports.Calls and Ports.Toasts. Changes made in Ports after
 * building reach the tile's state on its 300 ms tick, so tests advance the clock before checking
 * that state. The join checks, in contrast, are asked at the moment of the tap.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

/// <summary>The scheduled event tile: its join states, countdown, layout, join checks, match request, leave and info.</summary>
public sealed class ScheduledEventTileTests : UpcomingEventTest
{
    /// <summary>
    /// Event takes its offsets in seconds while the tables give hours: 5 becomes 18000.
    /// </summary>
    private const double Hour = 3600d;

    /// <summary>
    /// The tile's status table: the tournament record (none, or its status and the player's own entry), the pre-start,
    /// start and end around now (hours), whether the player is matching; then the state and whether the countdown shows.
    /// </summary>
    public static readonly TheoryData<string, TournamentStatus?, TournamentPlayerStatus?, double?, double, double, bool, TournamentJoinStatus, bool> StatusTable = new()
    {
        { "record cancelled", TournamentStatus.Canceled, null, null, -1, 5, false, TournamentJoinStatus.CanJoin, false },
        { "record failed", TournamentStatus.Error, null, null, -1, 5, false, TournamentJoinStatus.CanJoin, false },
        { "record completed", TournamentStatus.Completed, null, null, -1, 5, false, TournamentJoinStatus.CanJoin, false },
        { "record set up", TournamentStatus.Initiated, null, null, -1, 5, false, TournamentJoinStatus.JoinedCanLeave, false },
        { "running, not in it", TournamentStatus.Active, null, null, -1, 5, false, TournamentJoinStatus.CanJoin, false },
        { "running, still in it", TournamentStatus.Active, TournamentPlayerStatus.Active, null, -1, 5, false, TournamentJoinStatus.Active, false },
        { "running, lost", TournamentStatus.Active, TournamentPlayerStatus.Lost, null, -1, 5, false, TournamentJoinStatus.LostCanLeave, false },
        { "running, won", TournamentStatus.Active, TournamentPlayerStatus.Winner, null, -1, 5, false, TournamentJoinStatus.LostCanLeave, false },
        { "between pre-start and start", null, null, -1, 1, 5, false, TournamentJoinStatus.PreTime, true },
        { "pre-start ahead", null, null, 1, 2, 5, false, TournamentJoinStatus.CanJoin, false },
        { "running, near its end", null, null, null, -1, 5, false, TournamentJoinStatus.CanJoin, true },
        { "running and matching", null, null, null, -1, 5, true, TournamentJoinStatus.JoinedCanLeave, true },
        { "not started, matching", null, null, null, 1, 5, true, TournamentJoinStatus.JoinedCanLeave, false },
        { "ended", null, null, null, -5, -1, false, TournamentJoinStatus.Ended, false },
        { "ended while matching", null, null, null, -5, -1, true, TournamentJoinStatus.Ended, false },
        { "ended with a running record", TournamentStatus.Active, TournamentPlayerStatus.Active, null, -5, -1, false, TournamentJoinStatus.Ended, false },
    };

    /// <summary>
    /// The rows fix which input wins. Past the end the state is Ended even with a running record or
    /// a matching player. Before that, a record decides in its rows and no countdown shows. Without
    /// one the times and the matching decide: pre-start at -1 and start at 1 gives PreTime with a
    /// countdown, while pre-start at 1 and start at 2 is still CanJoin without one.
    /// </summary>
    [Theory]
    [MemberData(nameof(StatusTable))]
    public void The_tile_s_state_follows_the_record_the_times_and_the_matching(string row, TournamentStatus? record, TournamentPlayerStatus? mine, double? preStart, double start, double end, bool matching, TournamentJoinStatus expected, bool countdown)
    {
        // Null stands for no tournament record at all, which is a different case from a record in
        // some status.
        Ports.Record = record is { } status ? RecordOf(status) : null;
        Ports.Mine = mine is { } player ? new TournamentPlayerInfo { TournamentPlayerStatus = player } : null;
        if (matching)
        {
            Ports.Matching.Add("e1");
        }

        // A null pre-start stays null through the multiplication, so the event then has none.
        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, start * Hour, end * Hour, preStart * Hour));

        // Assert.True is used because it takes a message: a failure names the table row.
        Assert.True(expected == tile.JoinStatus, row);
        Assert.Equal(countdown, tile.CountdownShown);
        Assert.Equal(countdown, Shown(tile.JoinTimerHolder));
        // Two states offer leaving, and the join and leave buttons exclude each other. The
        // matching badge belongs to JoinedCanLeave alone, so a player who has lost or won sees the
        // leave button without it.
        bool leaving = expected is TournamentJoinStatus.JoinedCanLeave or TournamentJoinStatus.LostCanLeave;
        Assert.Equal(!leaving, Shown(tile.JoinButton));
        Assert.Equal(leaving, Shown(tile.LeaveButton));
        Assert.Equal(expected == TournamentJoinStatus.Active, Shown(tile.AlreadyInTournamentBadge));
        Assert.Equal(expected == TournamentJoinStatus.JoinedCanLeave, Shown(tile.MatchingBadge));
    }

    /// <summary>
    /// The times are chosen to produce the wanted state: -1, 1 and 5 hours for PreTime, -5 and -1
    /// for Ended, and a running event from -1 to 5 otherwise. Of these four states only CanJoin
    /// highlights the button.
    /// </summary>
    [Theory]
    [InlineData(TournamentJoinStatus.CanJoin, "strJoin", true)]
    [InlineData(TournamentJoinStatus.PreTime, "strStartsIn", false)]
    [InlineData(TournamentJoinStatus.Ended, "strEnded", false)]
    [InlineData(TournamentJoinStatus.Active, "moneyActive", false)]
    public void The_join_button_s_label_and_look_follow_the_state(TournamentJoinStatus state, string label, bool highlighted)
    {
        (double? pre, double start, double end) = state switch
        {
            TournamentJoinStatus.PreTime => ((double?)-1d, 1d, 5d),
            TournamentJoinStatus.Ended => (null, -5d, -1d),
            _ => (null, -1d, 5d),
        };
        // Times alone cannot give Active: it takes a running record together with the player's own
        // active entry.
        if (state == TournamentJoinStatus.Active)
        {
            Ports.Record = RecordOf(TournamentStatus.Active);
            Ports.Mine = new TournamentPlayerInfo { TournamentPlayerStatus = TournamentPlayerStatus.Active };
        }

        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, start * Hour, end * Hour, pre * Hour));

        Assert.Equal(state, tile.JoinStatus);
        Assert.Equal(label, tile.JoinLabel.Text);
        Assert.Equal(highlighted, tile.JoinHighlighted);
    }

    /// <summary>
    /// The limit is exclusive: with 172800 configured, 172799 seconds left shows the countdown and
    /// 172800 does not. A configured 0 does not switch it off, as 47 hours (169200 seconds) still
    /// shows.
    /// </summary>
    [Theory]
    [InlineData(172800, 47 * Hour, true)]
    [InlineData(172800, 172799, true)]
    [InlineData(172800, 172800, false)]
    [InlineData(172800, 50 * Hour, false)]
    [InlineData(3600, 3599, true)]
    [InlineData(3600, 2 * Hour, false)]
    [InlineData(0, 47 * Hour, true)]
    public void A_running_event_s_countdown_shows_only_below_the_configured_time_before_its_end(int configured, double secondsLeft, bool shown)
    {
        Ports.MaxTimeToShowTimerInSec = configured;

        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, -Hour, secondsLeft));

        Assert.Equal(shown, Shown(tile.JoinTimerHolder));
        // Title and time are written even in the rows where the holder is hidden, so these two
        // checks hold for all rows.
        Assert.Equal("moneyEndsIn", tile.JoinTimeTitle.Text);
        Assert.Equal("T" + (int)secondsLeft, tile.JoinTime.Text);
    }

    [Fact]
    public void The_countdown_counts_on_the_injected_clock_every_300_ms_and_one_timer_runs_however_often_the_tile_is_shown()
    {
        ScheduledEvent se = Event("e1", ScheduledEventCategory.Tournaments, -Hour, 100);
        ES_UpcomingEventView tile = Scheduled(se);
        // Showing the same event again must not leave the earlier timer running beside a new one;
        // Ticking would then be above 1.
        tile.InitView(se, Option());
        tile.InitView(se, Option());

        Assert.Equal(1, Ports.Ticking);
        Assert.Equal("T100", tile.JoinTime.Text);
        // One millisecond short of the first tick, so the text is still the one written when the
        // tile was shown.
        Advance(TimeSpan.FromMilliseconds(299));
        Assert.Equal("T100", tile.JoinTime.Text);
        Advance(TimeSpan.FromMilliseconds(1));
        // After 300 ms there are 99.7 seconds left, and the fraction is cut off rather than
        // rounded, hence 99.
        Assert.Equal("T99", tile.JoinTime.Text);
        // Now 101.3 seconds have passed since the tile was built, beyond the end at 100, so a tick
        // has moved it to Ended.
        Advance(TimeSpan.FromSeconds(101));
        Assert.Equal(TournamentJoinStatus.Ended, tile.JoinStatus);
        Assert.False(Shown(tile.JoinTimerHolder));

        // The timer's life is tied to the node: destroying it must dispose the timer, or ticks
        // would go on for a tile that is gone.
        tile.Node.DestroyNow();
        Assert.Equal(0, Ports.Ticking);
    }

    [Fact]
    public void Before_the_start_the_titles_say_in_and_starts_in_and_the_join_button_is_plain()
    {
        // Pre-start was ten seconds ago and the start is a minute ahead, so the tile is in its
        // pre-start window. The countdown runs to the start, 60, and not to the end at 3600.
        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, 60, Hour, preStartIn: -10));

        Assert.Equal("strIn", tile.JoinTimeTitle.Text);
        Assert.Equal("moneyStartsIn", tile.LeaveTimeTitle.Text);
        Assert.Equal("T60", tile.JoinTime.Text);
        Assert.False(tile.JoinHighlighted);
    }

    /// <summary>Which check of the join fails; the tap stops there and nothing is sent.</summary>
    public static readonly TheoryData<string, string[], string?> JoinOrder = new()
    {
        { "tutorial", ["tutorial", "tutorial:TournamentJoinClicked"], null },
        { "deck", ["tutorial", "deck"], null },
        { "game", ["tutorial", "deck", "game"], null },
        { "operation", ["tutorial", "deck", "game", "operation:PlayReal", "popup:moneyPlayReal/moneyPlayRealOperationNotAvail+support"], null },
        { "already", ["tutorial", "deck", "game", "operation:PlayReal", "active", "playerActive"], "moneyAlreadyInTournament" },
        { "none", ["tutorial", "deck", "game", "operation:PlayReal", "active", "canEnter", "playReal", "match", "addMatching"], null },
    };

    /// <summary>
    /// Each row holds the complete log of one tap. Whether the player is in a tournament is asked
    /// only after "active" answers true, so "playerActive" is missing from the passing row. There
    /// the balance check comes before the play-real gate, and the event is marked as matching only
    /// after the request was sent.
    /// </summary>
    [Theory]
    [MemberData(nameof(JoinOrder))]
    public void The_join_runs_its_checks_in_order_and_stops_at_the_first_that_fails(string failing, string[] calls, string? toast)
    {
        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour));
        Ports.TutorialFinished = failing != "tutorial";
        Ports.DeckValid = failing != "deck";
        Ports.GameAllowed = failing != "game";
        if (failing == "operation")
        {
            Ports.Available.Remove(Operations.PlayReal);
        }

        // Both are needed for this refusal: an active tournament, and the player active in it.
        Ports.TournamentActive = Ports.PlayerActive = failing == "already";
        // Drops whatever was logged while the tile was built, so the comparison covers the tap
        // alone.
        Ports.Calls.Clear();

        tile.JoinButton.Click();

        Assert.Equal(calls, Ports.Calls);
        Assert.Equal(toast is null ? [] : [toast], Ports.Toasts);
    }

    /// <summary>
    /// In the first row pre-start has passed and start and end both lie an hour ahead; in the
    /// second the event ran from five hours ago to one hour ago.
    /// </summary>
    [Theory]
    [InlineData(-1d, 1d, "moneyTournamentWillStartSoon")]
    [InlineData(null, -1d, "moneyTournamentEnded")]
    public void A_tap_before_the_start_or_after_the_end_only_says_so(double? preStart, double endIn, string toast)
    {
        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, endIn < 0 ? -5 * Hour : Hour, endIn * Hour, preStart * Hour));

        // Calls the handler directly, so the check holds whatever the button itself lets through
        // in these states.
        tile.JoinClicked();

        Assert.Equal([toast], Ports.Toasts);
        Assert.Empty(Ports.MatchRequests);
    }

    /// <summary>
    /// The balance may equal the cost: 5 of 5 is sent, 6 of 5 is refused, and a free event passes
    /// with an empty balance.
    /// </summary>
    [Theory]
    [InlineData(6d, 5, false)]
    [InlineData(5d, 5, true)]
    [InlineData(0d, 0, true)]
    public void A_practice_event_is_paid_from_the_fun_balance_whatever_the_real_money(double cost, int fun, bool sent)
    {
        Ports.Fun = fun;
        // A deep real money shortfall, which would block a tournament entry but must not affect a
        // practice one.
        Ports.Left = -100m;
        ES_UpcomingEventView tile = Scheduled(Event("p1", ScheduledEventCategory.Practice, -Hour, 5 * Hour), Option(cost));

        tile.JoinClicked();

        Assert.Equal(sent, Ports.MatchRequests.Count == 1);
        Assert.Equal(sent ? [] : ["moneyMissingMoney"], Ports.Toasts);
        Assert.Contains("operation:PlayFun", Ports.Calls);
        Assert.DoesNotContain("playReal", Ports.Calls);
    }

    /// <summary>
    /// A pending withdrawal takes precedence: it leads to the withdrawal popup with or without a
    /// payment method, and no toast shows. Without one, a valid payment method decides between the
    /// top-up and the money page.
    /// </summary>
    [Theory]
    [InlineData(true, false, "topUp:-5:USD", "moneyMissingMoney")]
    [InlineData(false, false, "shop", "moneyMissingMoney")]
    [InlineData(true, true, "withdrawPopup", null)]
    [InlineData(false, true, "withdrawPopup", null)]
    public void A_real_money_shortfall_opens_the_top_up_the_money_page_or_the_withdrawal_and_sends_nothing(bool paymentMethod, bool pendingWithdraw, string opened, string? toast)
    {
        Ports.Left = -5m;
        Ports.PaymentMethod = paymentMethod;
        Ports.PendingWithdraw = pendingWithdraw;
        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour));

        tile.JoinClicked();

        Assert.Contains(opened, Ports.Calls);
        Assert.Equal(toast is null ? [] : [toast], Ports.Toasts);
        Assert.Empty(Ports.MatchRequests);
        // Contains compares whole entries, so the popup must also come without the "+support"
        // ending.
        Assert.Equal(pendingWithdraw, Ports.Calls.Contains("popup:moneyWithdraw/moneyCancelWithdrawBeforeDeposit"));
    }

    /// <summary>
    /// The payment method is valid here by default, yet the top-up is not opened: with null there
    /// is no missing amount to hand to it.
    /// </summary>
    [Fact]
    public void An_unknown_shortfall_counts_as_not_enough_and_leads_to_the_money_page()
    {
        Ports.Left = null;
        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour));

        tile.JoinClicked();

        Assert.Contains("shop", Ports.Calls);
        Assert.DoesNotContain(Ports.Calls, c => c.StartsWith("topUp", StringComparison.Ordinal));
        Assert.Empty(Ports.MatchRequests);
    }

    [Fact]
    public void A_sent_match_request_carries_the_entry_and_turns_the_tile_to_leave_within_300_ms()
    {
        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour));

        tile.JoinButton.Click();
        TournamentSettings settings = Assert.Single(Ports.MatchRequests);
        Assert.Equal((7, 3, "e1"), (settings.TournamentConfigId, settings.TournamentConfigParamId, settings.ScheduledEventId));
        // The tap itself does not change the state. The fake has marked the event as matching by
        // now, and the tile reads that on its next tick.
        Assert.Equal(TournamentJoinStatus.CanJoin, tile.JoinStatus);

        Advance(TimeSpan.FromMilliseconds(300));

        Assert.Equal(TournamentJoinStatus.JoinedCanLeave, tile.JoinStatus);
        Assert.False(Shown(tile.JoinButton));
        Assert.True(Shown(tile.LeaveButton));
        Assert.True(Shown(tile.MatchingBadge));
        // The leave button's own timer stays hidden, although the status table shows a countdown
        // for a running event with a matching player.
        Assert.False(Shown(tile.LeaveTimerHolder));
    }

    /// <summary>
    /// With the gate closed no request reaches the port. With it open one is sent and accepted, and
    /// the tile turns to leave.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_real_money_match_waits_for_the_play_real_gate_and_a_refused_request_changes_nothing(bool gate, bool sent)
    {
        Ports.PlayReal = gate;
        Ports.MatchSent = sent;
        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour));

        tile.JoinClicked();
        // Gives the tile a tick to read the matching, so that CanJoin in the closed-gate row is a
        // fresh result and not a leftover.
        Advance(TimeSpan.FromMilliseconds(300));

        Assert.Equal(gate ? 1 : 0, Ports.MatchRequests.Count);
        Assert.Equal(sent ? TournamentJoinStatus.JoinedCanLeave : TournamentJoinStatus.CanJoin, tile.JoinStatus);
    }

    [Fact]
    public void Leaving_a_running_tournament_the_player_is_in_is_refused_a_matching_player_leaves()
    {
        Ports.Record = RecordOf(TournamentStatus.Active);
        Ports.Mine = new TournamentPlayerInfo { TournamentPlayerStatus = TournamentPlayerStatus.Active };
        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour));

        // Called directly because the leave button is hidden while the state is Active.
        tile.LeaveTournament();
        Assert.Equal(["tourLeaveNotPermited"], Ports.Toasts);
        Assert.DoesNotContain("leave", Ports.Calls);

        Ports.Record = null;
        Ports.Matching.Add("e1");
        // The tile must tick once to notice that the record is gone and the player is matching;
        // only then does it offer the leave button.
        Advance(TimeSpan.FromMilliseconds(300));
        tile.LeaveButton.Click();
        Assert.Contains("leave", Ports.Calls);
    }

    /// <summary>
    /// An active or completed record opens the status popup, even without an entry of the player's
    /// own. A record that is only set up, or none, opens the join popup, whose logged flag tells
    /// whether the player is matching.
    /// </summary>
    [Theory]
    [InlineData(TournamentStatus.Active, false, "statusPopup")]
    [InlineData(TournamentStatus.Completed, false, "statusPopup")]
    [InlineData(TournamentStatus.Initiated, true, "joinPopup:True")]
    [InlineData(null, false, "joinPopup:False")]
    public void Info_opens_the_running_tournament_s_state_else_the_join_popup_with_the_matching(TournamentStatus? record, bool matching, string opened)
    {
        Ports.Record = record is { } status ? RecordOf(status) : null;
        if (matching)
        {
            Ports.Matching.Add("e1");
        }

        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour));

        tile.InfoButton.Click();

        Assert.Equal(opened, Ports.Calls.Last());
    }

    /// <summary>
    /// A null cost counts as free just like 0. The space before the comma in the real fee comes
    /// from the fake's currency prefix, which ends in one.
    /// </summary>
    [Theory]
    [InlineData(ScheduledEventCategory.Practice, 0d, "moneyFree", true)]
    [InlineData(ScheduledEventCategory.Practice, 4d, "moneyFunEntryFeeWithParam(amount=4)", true)]
    [InlineData(ScheduledEventCategory.Tournaments, null, "moneyFree", false)]
    [InlineData(ScheduledEventCategory.Tournaments, 2.5d, "moneyRealEntryFeeWithParam(currency=shopUSD ,amount=2.50)", false)]
    public void The_fee_the_prize_and_the_rewards_show_for_fun_or_real_money(ScheduledEventCategory category, double? cost, string fee, bool fun)
    {
        ES_UpcomingEventView tile = Scheduled(Event("e1", category, -Hour, 5 * Hour), Option(cost));

        Assert.Equal(fee, (fun ? tile.EntryFeeFun : tile.EntryFeeReal).Text);
        Assert.Equal(fun, Shown(tile.EntryFeeFun));
        Assert.Equal(!fun, Shown(tile.EntryFeeReal));
        Assert.Equal(fun, Shown(tile.PrizeFunHolder));
        Assert.Equal(!fun, Shown(tile.PrizeRealHolder));
        // Both prize texts are filled whichever holder is visible. The fun one is the plain
        // number, the real one has the currency prefix and two decimals.
        Assert.Equal("12.7", tile.PrizeFunAmount.Text);
        Assert.Equal("shopUSD 12.70", tile.PrizeRealAmount.Text);
        Assert.Equal(fun, Shown(tile.MedalsFunBadge));
        Assert.Equal(!fun, Shown(tile.MedalsRealBadge));
        Assert.Equal(!fun, Shown(tile.PointsBadge));
        Assert.Equal("moneyEntryPlayersWithParam(count=8)", tile.EntryPlayersCount.Text);
    }

    [Fact]
    public void Without_a_first_place_reward_no_prize_shows()
    {
        TournamentConfigParam option = Option();
        // Second place alone must not be taken for the prize, and a null entry in the rewards must
        // not break the search for first place.
        option.Rewards = [new TournamentReward { WinPlace = 2, Money = 1d }, null];

        ES_UpcomingEventView tile = Scheduled(Event("e1", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour), option);

        Assert.False(Shown(tile.PrizeFunHolder));
        Assert.False(Shown(tile.PrizeRealHolder));
    }

    /// <summary>
    /// The two deck badges are opposites in each row. Pick8 or SamePicksForPlayers turns the tile
    /// to the pick badge, while the rule flags in the last row leave the player's own deck.
    /// </summary>
    [Theory]
    [InlineData(GameFlag.None, true, false)]
    [InlineData(GameFlag.Pick8, false, true)]
    [InlineData(GameFlag.SamePicksForPlayers | GameFlag.DoubleTrees, false, true)]
    [InlineData(GameFlag.NoShuffleDeck | GameFlag.Baloons | GameFlag.TriplePixels, true, false)]
    public void The_badges_show_the_deck_kind_and_the_game_rules_and_the_shared_event_keeps_its_flags(GameFlag flags, bool myDeck, bool pick8)
    {
        ScheduledEvent se = Event("e1", ScheduledEventCategory.Tournaments, -Hour, 5 * Hour, flags: flags);

        ES_UpcomingEventView tile = Scheduled(se);

        Assert.Equal(myDeck, Shown(tile.MyDeckBadge));
        Assert.Equal(pick8, Shown(tile.Pick8Badge));
        // These two stay hidden even in the rows that set NoShuffleDeck or SamePicksForPlayers.
        Assert.False(Shown(tile.NoShuffleBadge));
        Assert.False(Shown(tile.Pick8SamePicksBadge));
        // Compares each badge with its own flag, so a badge showing for a flag the event lacks
        // fails as well as a missing one.
        foreach ((GameFlag flag, QZ.Platform.Scenes.Node badge) in tile.FlagBadgeNodes)
        {
            Assert.Equal((flags & flag) != 0, Shown(badge));
        }

        // The event object is shared with the caller, so the tile must work out its badges without
        // writing to the event's flags.
        Assert.Equal(flags, ((TournamentScheduledEventArgs)se.Args!).GameFlags);
    }
}
