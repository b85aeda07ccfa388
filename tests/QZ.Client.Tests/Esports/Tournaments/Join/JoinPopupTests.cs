/*
 * Opens the join popup through the real screen controller, with fake ports and a test clock, and
 * checks what it shows and does. A test sets the ports, builds an event and its parameters with
 * Event and Param, and calls Open, which shows the popup and runs one step. It then calls the
 * popup's methods, raises port events or advances the clock, and reads the popup's nodes or the
 * lists kept by the ports. Since the popup and the ports share one clock, countdowns and refreshes
 * happen only when the test moves time.
 */
using QZ.Client.Esports.Tournaments.Events;
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Tournaments.Join;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Esports.Tournaments.Join;

/// <summary>The join dialog: its layout, its status tables and countdown, the join checks in order, the requests and when it closes.</summary>
public sealed class JoinPopupTests : ClientScreenTest
{
    private readonly FakeJoinPopupPorts _ports;

    public JoinPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get)
    {
        // The ports must exist before the template is registered, because its factory hands them
        // to each new popup. Answers may still be changed later, as the popup holds the same
        // instance.
        _ports = new FakeJoinPopupPorts(Time);
        // The last argument supplies an opening with neither event nor parameters, for when the
        // popup is shown without one.
        Controller.Services.Templates.AddEsportsCatalogue()
            .AddScreen<ES_JoinPopup, JoinOpening>(ES_JoinPopup.TemplateName, o => new ES_JoinPopup(_ports, o), () => new(null, null));
        // Blocks because a constructor cannot await; it comes after the registration, so the
        // templates are in place when the controller loads.
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Offsets count from the test clock's present. By default the event began five minutes ago,
    /// ends in an hour and has no pre-start, so it is open for joining. Only the TournamentEvents
    /// category, called fixed-time in these tests, carries a tournament id; the others are
    /// match-based and have null there.
    /// </summary>
    private ScheduledEvent Event(ScheduledEventCategory category, TimeSpan? start = null, TimeSpan? end = null, TimeSpan? preStart = null, GameFlag flags = GameFlag.None) => new()
    {
        ScheduledEventId = "se1",
        ScheduledEventCategory = category,
        StartTime = Now + (start ?? TimeSpan.FromMinutes(-5)),
        EndTime = Now + (end ?? TimeSpan.FromHours(1)),
        PreStartTime = preStart is { } p ? Now + p : null,
        Args = new TournamentScheduledEventArgs
        {
            TournamentType = category == ScheduledEventCategory.TournamentEvents ? TournamentType.SitNGoEvent : TournamentType.SitNGo,
            TournamentId = category == ScheduledEventCategory.TournamentEvents ? "t-ev" : null,
            GameFlags = flags,
            TournamentInfo = new TournamentConfig { TournamentConfigId = 31 },
        },
    };

    /// <summary>
    /// The ids 7 here and 31 in Event are what the match request test expects to find again in the
    /// settings. Without prizes the reward list is empty.
    /// </summary>
    private static TournamentConfigParam Param(double? cost = 5, int players = 8, params (int Place, double Money)[] prizes) => new()
    {
        TournamentConfigParamId = 7,
        PlayersCount = players,
        MoneyCost = cost,
        MoneyCurrencyCode = "USD",
        EsportsLoyaltyProgramPoints = 12,
        EsportsMedals = 3,
        Rewards = [.. prizes.Select(p => (TournamentReward?)new TournamentReward { WinPlace = p.Place, Money = p.Money, MoneyCurrencyCode = "USD" })],
    };

    /// <summary>
    /// The step after showing lets the popup lay itself out before it is read. It also uses up a
    /// frame of clock time, which the countdown test has to allow for.
    /// </summary>
    private async Task<ES_JoinPopup> Open(ScheduledEvent se, TournamentConfigParam param)
    {
        ES_JoinPopup popup = (await Controller.ShowScreen<ES_JoinPopup, JoinOpening>(ES_JoinPopup.TemplateName, new(se, param)))!;
        Step();
        return popup;
    }

    [Fact]
    public async Task A_real_event_with_three_prizes_shows_the_fee_points_medals_and_one_row_per_prize_in_two_decimals()
    {
        // NoShuffleDeck is set but has no entry among the badges expected below, so this also
        // proves that a flag without a badge adds nothing visible.
        ScheduledEvent se = Event(ScheduledEventCategory.Tournaments, flags: GameFlag.Pick8 | GameFlag.NoShuffleDeck | GameFlag.Baloons);

        ES_JoinPopup popup = await Open(se, Param(5, 8, (1, 12.7), (2, 5), (3, 2.5)));

        Assert.Equal("Tournament", popup.Title.Text);
        Assert.Equal(("$5.00", "8", "12", "3"), (popup.EntryFeeAmount.Text, popup.EntryPlayersAmount.Text, popup.EntryPointsAmount.Text, popup.MedalsAmount.Text));
        Assert.False(popup.EntryFeeFunIcon.ActiveSelf);
        Assert.True(popup.EntryPointsTransform.ActiveSelf);
        // The first prize has a fixed row and the others come as extra rows, so both are joined
        // here to check them in place order.
        ES_JoinPopupRewardItem[] rows = [popup.FirstPrize, .. popup.ExtraPrizes];
        Assert.Equal(["$12.70", "$5.00", "$2.50"], rows.Select(r => r.RealAmount.Text));
        Assert.Equal(["Winner", "2nd place", "3rd place"], rows.Select(r => r.PlaceTitle.Text));
        Assert.All(rows, r => Assert.False(r.FunTransform.ActiveSelf));
        // The node the extra rows are modelled on must stay hidden, or it would show as one prize
        // too many.
        Assert.False(popup.SecondPrizeTemplate.Node.ActiveSelf);
        Assert.Equal(["Pick", "Balloons"], popup.Badges.Where(b => b.Value.ActiveSelf).Select(b => b.Key));

        // The shared event keeps its own flags.
        Assert.Equal(GameFlag.Pick8 | GameFlag.NoShuffleDeck | GameFlag.Baloons, ((TournamentScheduledEventArgs)se.Args!).GameFlags);
    }

    [Fact]
    public async Task A_free_practice_event_shows_free_the_fun_icon_no_points_and_plain_fun_amounts()
    {
        // Param still carries 12 loyalty points, so the hidden points part follows from the
        // practice event and not from missing data. With no flags set, the MyDeck badge is the one
        // shown.
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.Practice), Param(0, 2, (1, 20), (2, 7.5)));

        Assert.Equal(("Practice", "Free"), (popup.Title.Text, popup.EntryFeeAmount.Text));
        Assert.True(popup.EntryFeeFunIcon.ActiveSelf);
        Assert.False(popup.EntryPointsTransform.ActiveSelf);
        Assert.Equal(["20", "7.5"], new[] { popup.FirstPrize, popup.ExtraPrizes[0] }.Select(r => r.FunAmount.Text));
        Assert.True(popup.Badges["MyDeck"].ActiveSelf);
    }

    [Fact]
    public async Task Each_opening_lays_out_its_own_prize_rows_whatever_an_earlier_one_showed()
    {
        // The longer prize list goes first on purpose: three rows, then two, would reveal any row
        // left over from the earlier opening.
        ES_JoinPopup first = await Open(Event(ScheduledEventCategory.Tournaments), Param(5, 8, (1, 3), (2, 2), (3, 1)));
        first.Close(force: true);
        Step();

        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.Tournaments), Param(5, 2, (1, 3), (2, 2)));

        Assert.Single(popup.ExtraPrizes);
        // Counts the visible rows across the whole scene: the first prize plus one extra. A
        // leftover row from the first popup would make it more than two.
        Assert.Equal(2, All<ES_JoinPopupRewardItem>().Count(r => r.Node.ActiveInHierarchy));
    }

    public static TheoryData<TournamentStatus?, TournamentPlayerStatus?, TournamentStatus?, int, bool, TournamentEventJoinStatus> TournamentEventRows => new()
    {
        { TournamentStatus.Initiated, TournamentPlayerStatus.Active, null, 0, false, TournamentEventJoinStatus.JoinedCanLeave },
        { TournamentStatus.Initiated, null, null, 0, false, TournamentEventJoinStatus.CanJoin },
        { TournamentStatus.Completed, null, null, 0, false, TournamentEventJoinStatus.Ended },
        { TournamentStatus.Error, null, null, 0, false, TournamentEventJoinStatus.Error },
        { TournamentStatus.Canceled, null, null, 0, false, TournamentEventJoinStatus.Canceled },
        { TournamentStatus.Active, TournamentPlayerStatus.Active, null, 0, false, TournamentEventJoinStatus.Active },
        { TournamentStatus.Active, TournamentPlayerStatus.Lost, null, 0, false, TournamentEventJoinStatus.Live },
        { null, null, null, 0, true, TournamentEventJoinStatus.JoinedCanLeave },
        { null, null, null, 0, false, TournamentEventJoinStatus.CanJoin },
        { null, null, TournamentStatus.Canceled, 0, false, TournamentEventJoinStatus.Canceled },
        { null, null, TournamentStatus.Error, 0, false, TournamentEventJoinStatus.Error },
        { null, null, TournamentStatus.Completed, 0, false, TournamentEventJoinStatus.Ended },
        { null, null, TournamentStatus.Active, 0, false, TournamentEventJoinStatus.Live },
        { null, null, TournamentStatus.Initiated, 5, false, TournamentEventJoinStatus.CanJoin },
        { null, null, TournamentStatus.Initiated, 8, false, TournamentEventJoinStatus.Full },
        { null, null, TournamentStatus.Initiated, 9, false, TournamentEventJoinStatus.Full },
    };

    [Theory]
    [MemberData(nameof(TournamentEventRows))]
    public async Task A_fixed_time_event_s_status_follows_its_table(TournamentStatus? record, TournamentPlayerStatus? mine, TournamentStatus? info, int active, bool joined, TournamentEventJoinStatus expected)
    {
        // A null in the row leaves the whole object out, not just its status, so the popup meets a
        // truly missing record, player or info.
        _ports.Record = record is { } r ? new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentStatus = r } } : null;
        _ports.Mine = mine is { } m ? new TournamentPlayerInfo { TournamentPlayerStatus = m } : null;
        _ports.Info = info is { } i ? new TournamentEventInfo { Status = i, ActivePlayers = active } : null;
        _ports.Joined = joined;

        // The event lies wholly ahead, from 30 minutes to two hours, so the clock cannot end it
        // and the result rests on the ports alone.
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.TournamentEvents, start: TimeSpan.FromMinutes(30), end: TimeSpan.FromHours(2)), Param());

        Assert.Equal(expected, popup.JoinStatus);
        // Join and leave are each tied to a single status, so both buttons are hidden in the
        // remaining ones, such as Full or Live.
        Assert.Equal(expected == TournamentEventJoinStatus.CanJoin, popup.JoinButton.Node.ActiveSelf);
        Assert.Equal(expected == TournamentEventJoinStatus.JoinedCanLeave, popup.LeaveButton.Node.ActiveSelf);
        Assert.False(popup.SearchingText.ActiveSelf);
        Assert.False(popup.BeforeJoin.ActiveSelf);
    }

    public static TheoryData<TournamentStatus?, TournamentPlayerStatus?, bool, int, int, TournamentEventJoinStatus> MatchRows => new()
    {
        // record, mine, matching, start (minutes from now), end (minutes from now) → status
        { TournamentStatus.Completed, null, false, -5, 60, TournamentEventJoinStatus.CanJoin },
        { TournamentStatus.Initiated, null, false, -5, 60, TournamentEventJoinStatus.JoinedCanLeave },
        { TournamentStatus.Active, TournamentPlayerStatus.Active, false, -5, 60, TournamentEventJoinStatus.Active },
        { TournamentStatus.Active, TournamentPlayerStatus.Lost, false, -5, 60, TournamentEventJoinStatus.CanJoin },
        { null, null, true, -5, 60, TournamentEventJoinStatus.JoinedCanLeave },
        { null, null, false, 10, 60, TournamentEventJoinStatus.PreTime },
        { null, null, false, -5, 60, TournamentEventJoinStatus.CanJoin },
        { null, null, false, -60, -5, TournamentEventJoinStatus.Ended },
    };

    [Theory]
    [MemberData(nameof(MatchRows))]
    public async Task A_match_based_event_s_status_follows_its_table_with_the_notes_of_the_search(TournamentStatus? record, TournamentPlayerStatus? mine, bool matching, int start, int end, TournamentEventJoinStatus expected)
    {
        _ports.Record = record is { } r ? new TournamentInfo { TournamentDetails = new TournamentDetails { TournamentStatus = r } } : null;
        _ports.Mine = mine is { } m ? new TournamentPlayerInfo { TournamentPlayerStatus = m } : null;
        _ports.Matching = matching;

        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.OneVsOne, TimeSpan.FromMinutes(start), TimeSpan.FromMinutes(end)), Param(players: 2));

        Assert.Equal(expected, popup.JoinStatus);
        // Each status has its own note: the search text while joined, the hint while joining is
        // possible and the timer before the start. The seats part belongs to fixed-time events and
        // stays hidden throughout.
        Assert.Equal(expected == TournamentEventJoinStatus.JoinedCanLeave, popup.SearchingText.ActiveSelf);
        Assert.Equal(expected == TournamentEventJoinStatus.CanJoin, popup.BeforeJoin.ActiveSelf);
        Assert.False(popup.TournamentEventDataHolder.ActiveSelf);
        Assert.Equal(expected == TournamentEventJoinStatus.PreTime, popup.TournamentEventTimerHolder.ActiveSelf);
    }

    [Fact]
    public async Task A_fixed_time_event_past_its_end_shows_ended_without_the_players_part_countdown_or_buttons_even_with_no_record()
    {
        // No port is set, so there is no record or info to say that the event is over; the end
        // time, an hour back, must be enough.
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.TournamentEvents, start: TimeSpan.FromHours(-3), end: TimeSpan.FromHours(-1)), Param());

        Assert.Equal(TournamentEventJoinStatus.Ended, popup.JoinStatus);
        Assert.False(popup.TournamentEventSeatsHolder.ActiveSelf);
        Assert.True(popup.TournamentEndedText.ActiveSelf);
        Assert.False(popup.TournamentEventTimerHolder.ActiveSelf);
        Assert.False(popup.JoinButton.Node.ActiveSelf);
        Assert.False(popup.LeaveButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task The_countdown_counts_to_the_pre_start_then_the_start_refreshed_every_300_ms_until_the_popup_closes()
    {
        // The pre-start is 2 seconds away and the start 180, so the first target is the pre-start
        // and the title asks to join within that time.
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.TournamentEvents, start: TimeSpan.FromMinutes(3), end: TimeSpan.FromHours(1), preStart: TimeSpan.FromSeconds(2)), Param());
        Assert.Equal(("Join in", "0:02"), (popup.TournamentEventTimerTitle.Text, popup.TournamentEventTimer.Text));
        Assert.Equal(("0", "/8"), (popup.TournamentEventJoinedPlayers.Text, popup.TournamentEventTotalPlayers.Text));
        // With nobody joined, the button on the player count is hidden; it appears once the count
        // reaches 3.
        Assert.False(popup.TournamentEventJoinedPlayersButton.Node.ActiveSelf);

        _ports.Info = new TournamentEventInfo { Status = TournamentStatus.Initiated, ActivePlayers = 3 };
        // Opening took one frame of the 300 ms already.
        Time.Advance(TimeSpan.FromMilliseconds(250));
        Assert.Equal("0", popup.TournamentEventJoinedPlayers.Text);
        // This completes the 300 ms, and only now does the popup read the changed info from the
        // ports.
        Time.Advance(TimeSpan.FromMilliseconds(50));
        Assert.Equal("3", popup.TournamentEventJoinedPlayers.Text);
        Assert.True(popup.TournamentEventJoinedPlayersButton.Node.ActiveSelf);

        // Some 2.4 seconds have now passed, so the pre-start is over and the target is the start:
        // about 177.6 seconds remain, shown in whole seconds as 2:57.
        Time.Advance(TimeSpan.FromSeconds(2.1));
        Assert.Equal(("Starts in", "2:57"), (popup.TournamentEventTimerTitle.Text, popup.TournamentEventTimer.Text));

        popup.Close();
        Step();
        // The new count of 6 must never show: the text stays at 3 although a full second passes,
        // and both port subscriptions are gone.
        _ports.Info = new TournamentEventInfo { Status = TournamentStatus.Initiated, ActivePlayers = 6 };
        Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("3", popup.TournamentEventJoinedPlayers.Text);
        Assert.Equal(0, _ports.Listeners);
    }

    /// <summary>
    /// Each row names the check that fails, says whether the event is practice, and lists the exact
    /// steps expected. Only a refused operation adds a message with contact support, while the
    /// other refusals here end without a further step.
    /// </summary>
    public static TheoryData<string, bool, string[]> JoinOrders => new()
    {
        // A real match-based event: the verification, the game, the operation, the funds, the deck, then the request.
        { "all pass", false, ["gate", "allowed", "operation PlayReal", "funds", "deck", "match request"] },
        { "gate", false, ["gate"] },
        { "allowed", false, ["gate", "allowed"] },
        { "operation", false, ["gate", "allowed", "operation PlayReal", "message moneyPlayRealOperationNotAvail +support"] },
        { "deck", false, ["gate", "allowed", "operation PlayReal", "funds", "deck"] },
        // Practice asks no verification and checks the fun balance itself.
        { "all pass", true, ["allowed", "operation PlayFun", "deck", "match request"] },
        { "operation", true, ["allowed", "operation PlayFun", "message moneyPlayPracticeOperationNotAvail +support"] },
    };

    [Theory]
    [MemberData(nameof(JoinOrders))]
    public async Task The_join_checks_run_in_order_and_the_first_that_fails_sends_nothing(string failing, bool practice, string[] steps)
    {
        _ports.Gate = failing != "gate";
        _ports.GameAllowed = failing != "allowed";
        // Operations are refused by emptying the allowed set, so the same case serves both PlayFun
        // and PlayReal.
        if (failing == "operation")
        {
            _ports.Allowed.Clear();
        }

        _ports.DeckValid = failing != "deck";
        ES_JoinPopup popup = await Open(Event(practice ? ScheduledEventCategory.Practice : ScheduledEventCategory.OneVsOne), Param(players: 2));

        await popup.JoinTournament();

        // Compares the whole list, so a check that is added, moved or repeated fails here, and so
        // would a step logged merely by opening the popup.
        Assert.Equal(steps, _ports.Steps);
        Assert.Equal(failing == "all pass" ? 1 : 0, _ports.Requests.Count);
    }

    [Fact]
    public async Task Too_little_fun_money_says_so_and_keeps_the_popup()
    {
        // One less than the cost of 5. The popup compares this balance itself, so no "funds" step
        // is involved.
        _ports.FunBalance = 4m;
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.Practice), Param(5));

        await popup.JoinTournament();
        Step();

        Assert.Equal(["Not enough money"], _ports.Floating);
        Assert.Empty(_ports.Requests);
        Assert.False(popup.IsDestroyed);
    }

    /// <summary>
    /// The rows give payment method, pending withdrawal, expected step and whether the popup
    /// closes. In the last row a payment method exists too, yet the withdrawal is dealt with first
    /// and the popup stays open.
    /// </summary>
    [Theory]
    [InlineData(true, false, "top-up -2.5 USD", true)]
    [InlineData(false, false, "shop", true)]
    [InlineData(true, true, "withdraw", false)]
    public async Task A_real_money_shortfall_offers_the_missing_amount_or_the_shop_and_closes_and_a_pending_withdrawal_comes_first(bool payment, bool withdraw, string offered, bool closes)
    {
        // The popup passes this shortfall on with its sign, hence "top-up -2.5 USD" and not 2.5.
        _ports.Left = -2.5m;
        _ports.PaymentMethod = payment;
        _ports.PendingWithdraw = withdraw;
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.Tournaments), Param(5));

        await popup.JoinTournament();
        Step();

        Assert.Contains(offered, _ports.Steps);
        Assert.Empty(_ports.Requests);
        Assert.Equal(closes, popup.IsDestroyed);
        // The floating text goes with the two closing cases; a pending withdrawal reports through
        // a message instead.
        Assert.Equal(closes ? ["Not enough money"] : [], _ports.Floating);
        if (withdraw)
        {
            // Being last, the message comes after the "withdraw" step, so the withdrawal popup has
            // been offered by then.
            Assert.Equal("message moneyCancelWithdrawBeforeDeposit", _ports.Steps[^1]);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_match_request_carries_the_event_s_settings_records_them_only_when_taken_and_closes_the_popup(bool taken)
    {
        // Decides only whether the settings are recorded: the request is sent and the popup closes
        // in both cases.
        _ports.MatchAnswer = taken;
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.OneVsOne), Param(players: 2));

        await popup.JoinTournament();
        Step();

        TournamentSettings settings = Assert.Single(_ports.Requests);
        // These values tie the request to its sources: 31 and se1 come from the event and 7 from
        // the chosen parameters.
        Assert.Equal((31, 7, "se1"), (settings.TournamentConfigId, settings.TournamentConfigParamId, settings.ScheduledEventId));
        Assert.Equal(taken ? [settings] : [], _ports.Recorded);
        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task Joining_a_fixed_time_event_asks_the_controller_and_the_popup_stays_to_follow_the_models()
    {
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.TournamentEvents, start: TimeSpan.FromMinutes(30)), Param());

        await popup.JoinTournament();
        // The fake only logs the join, so the test makes the model change itself; one refresh
        // interval later the popup reads it and swaps join for leave.
        _ports.Joined = true;
        Time.Advance(ES_JoinPopup.Refresh);
        Step();

        Assert.Equal("join event", _ports.Steps[^1]);
        Assert.False(popup.IsDestroyed);
        Assert.Equal(TournamentEventJoinStatus.JoinedCanLeave, popup.JoinStatus);
        Assert.True(popup.LeaveButton.Node.ActiveSelf);
    }

    [Fact]
    public async Task Leaving_quits_the_fixed_time_event_by_its_id_or_stops_the_search_of_a_match()
    {
        // The first popup is cancelled and closed before the second opens, so the two entries in
        // Steps come one from each kind of event, in that order.
        ES_JoinPopup fixedTime = await Open(Event(ScheduledEventCategory.TournamentEvents, start: TimeSpan.FromMinutes(30)), Param());
        fixedTime.CancelJoin();
        fixedTime.Close();
        Step();

        // Set before opening, so the popup starts out searching and there is something to stop.
        _ports.Matching = true;
        ES_JoinPopup match = await Open(Event(ScheduledEventCategory.OneVsOne), Param(players: 2));
        Assert.True(match.SearchingText.ActiveSelf);
        match.CancelJoin();

        Assert.Equal(["quit t-ev", "leave matching"], _ports.Steps);
        // The port still answers that matching is on and no time has passed, so the popup itself
        // must have left the search state on cancelling.
        Assert.False(match.SearchingText.ActiveSelf);
        Assert.True(match.BeforeJoin.ActiveSelf);
    }

    [Fact]
    public async Task The_popup_closes_on_the_second_tournament_record_added_since_it_opened()
    {
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.OneVsOne), Param(players: 2));

        _ports.RaiseTournamentAdded(new TournamentInfo());
        // A null record must not count: if it did, this would be the second one and the popup
        // would already close here.
        _ports.RaiseTournamentAdded(null);
        Step();
        Assert.False(popup.IsDestroyed);
        _ports.RaiseTournamentAdded(new TournamentInfo());
        Step();

        Assert.True(popup.IsDestroyed);
    }

    [Fact]
    public async Task A_scheduled_events_update_replaces_the_event_and_recomputes_the_status()
    {
        // Starts ten minutes ahead, so the status begins as PreTime and the replacement, begun a
        // minute ago, gives a visible change.
        ES_JoinPopup popup = await Open(Event(ScheduledEventCategory.OneVsOne, start: TimeSpan.FromMinutes(10)), Param(players: 2));
        Assert.Equal(TournamentEventJoinStatus.PreTime, popup.JoinStatus);

        _ports.Fresh = Event(ScheduledEventCategory.OneVsOne, start: TimeSpan.FromMinutes(-1));
        // The clock is not moved, so the new status can only come from handling the update, not
        // from the regular refresh.
        _ports.RaiseEventsUpdated();

        Assert.Same(_ports.Fresh, popup.ScheduledEvent);
        Assert.Equal(TournamentEventJoinStatus.CanJoin, popup.JoinStatus);
    }

    // "bare" is the dialog as a catalogue row opens it, before an event is handed in.
    [Theory]
    [InlineData("bare")]
    [InlineData("none")]
    [InlineData("every")]
    public async Task The_rule_badges_stay_inside_their_row_and_apart_whatever_the_flags(string rules)
    {
        ES_JoinPopup popup;
        if (rules == "bare")
        {
            // Shown through the controller without an opening from the test, so no event is there
            // and no badge may be lit.
            popup = (ES_JoinPopup)(await Controller.ES_ShowTournamentJoinPopup())!;
            Step();
        }
        else
        {
            // Sets six flags at once, and the mandatory card below as a seventh rule, to fill the
            // row as far as this test can.
            GameFlag every = GameFlag.Pick8 | GameFlag.DoubleTrees | GameFlag.Baloons | GameFlag.DoublePixels | GameFlag.TriplePixels | GameFlag.EntityHappyHourMotion;
            ScheduledEvent se = Event(ScheduledEventCategory.Tournaments, flags: rules == "every" ? every : GameFlag.None);
            ((TournamentScheduledEventArgs)se.Args!).PickCardsMandatoryCardId = rules == "every" ? 3 : null;
            popup = await Open(se, Param(5, 8, (1, 12.7)));
        }

        Step();
        // The row is found as the parent of one badge, and every badge, lit or not, is handed to
        // the two layout checks.
        Node row = popup.Badges["MyDeck"].Parent!;
        LayoutBounds.AssertInside(popup.Badges.Values, row);
        LayoutBounds.AssertApart(popup.Badges.Values);
        // With no rules one badge is still lit, since an event without a pick rule shows MyDeck;
        // with every rule seven are.
        Assert.Equal(rules switch { "bare" => 0, "none" => 1, _ => 7 }, popup.Badges.Values.Count(b => b.ActiveSelf));
        if (rules == "every")
        {
            AssertScreen("join-every-rule");
        }
    }

    [Theory]
    [InlineData("bare")]
    [InlineData("running")]
    [InlineData("ended")]
    public async Task The_ended_line_and_the_joined_players_never_show_together(string state)
    {
        ES_JoinPopup popup;
        if (state == "bare")
        {
            popup = (ES_JoinPopup)(await Controller.ES_ShowTournamentJoinPopup())!;
        }
        else
        {
            // Both events began five minutes ago; only the end differs, a minute back or an hour
            // ahead.
            popup = await Open(Event(ScheduledEventCategory.TournamentEvents, end: state == "ended" ? TimeSpan.FromMinutes(-1) : TimeSpan.FromHours(1)), Param(5, 8, (1, 12.7)));
        }

        Step();
        // Checks that the three parts do not overlap, whichever of them the state shows; the line
        // after it checks that the ended text appears in the ended state only.
        LayoutBounds.AssertApart([popup.TournamentEndedText, popup.TournamentEventSeatsHolder, popup.TournamentEventTimerHolder]);
        Assert.Equal(state == "ended", popup.TournamentEndedText.ActiveInHierarchy);
    }

    [Fact]
    public async Task The_join_popup_of_a_real_three_prize_event()
    {
        // Uses the same fee and prizes as the first test, so the picture covers the layout of the
        // rows whose texts are checked there.
        await Open(Event(ScheduledEventCategory.Tournaments, flags: GameFlag.Pick8 | GameFlag.DoubleTrees), Param(5, 8, (1, 12.7), (2, 5), (3, 2.5)));

        AssertScreen("join-real-three-prizes");
    }
}
