/*
 * Drives an upcoming-tournament tile against fake ports and checks what it shows and what it
 * calls. A test usually fills Ports with a record, the player's entry, a live state or a joined
 * id, then builds the tile with Fixed, which settles its status without the clock moving. Later
 * changes arrive through a button click, a pushed state or Advance, which moves the test clock so
 * the tile refreshes. Results are read from the tile's labels and buttons, and from Ports.Calls
 * and Ports.Toasts, which keep requests, popups and messages in the order they were made.
 */
using System;
using System.Linq;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Tournament;
using QZ.Money.Common;

namespace QZ.Client.Tests.Esports.Tournaments.Events;

/// <summary>The fixed-time tournament event tile: its status table, countdown, screen, players count and buttons.</summary>
public sealed class TournamentEventTileTests : UpcomingEventTest
{
    /// <summary>
    /// Seconds in an hour; the event times given to the fixture are seconds counted from the test's
    /// current time, so negative values lie in the past.
    /// </summary>
    private const double Hour = 3600d;

    /// <summary>
    /// With the defaults, pre-start was an hour ago, the start is an hour ahead and the end five
    /// hours ahead. Joining is therefore open, and with nothing else set up the tile reads CanJoin,
    /// as in row 14 of the status table.
    /// </summary>
    private ScheduledEvent Fixture(double startIn = Hour, double endIn = 5 * Hour, double? preStartIn = -Hour) =>
        Event("f1", ScheduledEventCategory.TournamentEvents, startIn, endIn, preStartIn, tournamentId: "t1");

    /// <summary>
    /// The default ids match those of Fixture, so the state belongs to the tile's event unless a
    /// test passes another id on purpose. Eight seats is the default, so 8 active players means
    /// full.
    /// </summary>
    private static TournamentEventInfo Info(TournamentStatus status, int active = 0, int max = 8, string eventId = "f1", string tournamentId = "t1") =>
        new() { Status = status, ActivePlayers = active, MaxPlayersCount = max, ScheduleEventId = eventId, TournamentId = tournamentId };

    /// <summary>
    /// The status rows in order: the record's status (none), the player's own entry in it, the live state's status
    /// (none) and active players, joined, the start and the end (hours); then the status and whether the time shows.
    /// </summary>
    public static readonly TheoryData<int, TournamentStatus?, TournamentPlayerStatus?, TournamentStatus?, int, bool, double, double, TournamentEventJoinStatus, bool> StatusTable = new()
    {
        { 1, TournamentStatus.Initiated, TournamentPlayerStatus.Active, null, 0, false, 1, 5, TournamentEventJoinStatus.JoinedCanLeave, true },
        { 2, TournamentStatus.Initiated, null, null, 0, true, 1, 5, TournamentEventJoinStatus.CanJoin, true },
        { 3, TournamentStatus.Completed, null, TournamentStatus.Active, 0, false, -4, -1, TournamentEventJoinStatus.Ended, false },
        { 4, TournamentStatus.Error, null, null, 0, false, 1, 5, TournamentEventJoinStatus.Error, false },
        { 5, TournamentStatus.Canceled, null, null, 0, false, 1, 5, TournamentEventJoinStatus.Canceled, false },
        { 6, TournamentStatus.Active, TournamentPlayerStatus.Active, null, 0, false, -1, 5, TournamentEventJoinStatus.Active, false },
        { 6, TournamentStatus.Active, TournamentPlayerStatus.Lost, null, 0, false, -1, 5, TournamentEventJoinStatus.Live, false },
        { 6, TournamentStatus.Active, null, null, 0, false, -1, 5, TournamentEventJoinStatus.Live, false },
        { 7, null, null, TournamentStatus.Canceled, 3, true, 1, 5, TournamentEventJoinStatus.Canceled, false },
        { 8, null, null, TournamentStatus.Error, 3, true, 1, 5, TournamentEventJoinStatus.Error, false },
        { 9, null, null, TournamentStatus.Completed, 3, false, -4, -1, TournamentEventJoinStatus.Ended, false },
        { 10, null, null, TournamentStatus.Active, 3, true, -1, 5, TournamentEventJoinStatus.Live, false },
        { 11, null, null, TournamentStatus.Initiated, 3, true, 1, 5, TournamentEventJoinStatus.JoinedCanLeave, true },
        { 12, null, null, TournamentStatus.Initiated, 8, false, 1, 5, TournamentEventJoinStatus.Full, true },
        { 12, null, null, TournamentStatus.Initiated, 9, false, 1, 5, TournamentEventJoinStatus.Full, true },
        { 12, null, null, TournamentStatus.Initiated, 3, false, 1, 5, TournamentEventJoinStatus.CanJoin, true },
        { 12, null, null, TournamentStatus.Initiated, 3, true, -1, 5, TournamentEventJoinStatus.CanJoin, false },
        { 13, null, null, null, 0, true, 1, 5, TournamentEventJoinStatus.JoinedCanLeave, true },
        { 14, null, null, null, 0, false, 1, 5, TournamentEventJoinStatus.CanJoin, false },
        { 15, null, null, null, 0, false, -5, -1, TournamentEventJoinStatus.Ended, false },
        { 16, null, null, null, 0, false, -1, 5, TournamentEventJoinStatus.Live, false },
        { 16, null, null, null, 0, true, -1, 5, TournamentEventJoinStatus.Live, false },
    };

    /// <summary>
    /// Cases that satisfy several rows pin the precedence. Row 3 has a completed record beside an
    /// active live state and gives Ended, so the record wins. Row 2 has the tournament in the
    /// joined set but a record without the player's entry and gives CanJoin, so the joined set does
    /// not count once a record exists. The last row 12 case is joined with a start already past: it
    /// misses row 11 and falls back to CanJoin with no time shown.
    /// </summary>
    [Theory]
    [MemberData(nameof(StatusTable))]
    public void The_first_row_that_holds_gives_the_status_and_whether_the_time_shows(int row, TournamentStatus? record, TournamentPlayerStatus? mine, TournamentStatus? info, int active, bool joined, double start, double end, TournamentEventJoinStatus expected, bool timeShown)
    {
        // Null means there is no record at all, which is what lets the rows from 7 on be reached.
        Ports.Record = record is { } status ? RecordOf(status) : null;
        Ports.Mine = mine is { } player ? new TournamentPlayerInfo { TournamentPlayerStatus = player } : null;
        if (info is { } live)
        {
            // Live states are keyed by the event id, while the joined set below is keyed by the
            // tournament id.
            Ports.Infos["f1"] = Info(live, active);
        }

        if (joined)
        {
            Ports.Joined.Add("t1");
        }

        // The tile is built last because the asserts follow without the clock moving, so its
        // inputs must already be in place. Pre-start is put one hour before the start; with a
        // start of 1 that is exactly now, so the pre-start phase is already over.
        ES_UpcomingTournamentEventView tile = Fixed(Fixture(start * Hour, end * Hour, start * Hour - Hour));

        // Assert.True is used for its message: several cases share the same expected status, and
        // the row number tells which one failed.
        Assert.True(expected == tile.TournamentJoinStatus, "row " + row);
        Assert.Equal(timeShown, tile.ShowTimer);
        Assert.Equal(timeShown, Shown(tile.JoinTimerHolder));
        // The three buttons exclude each other: leave for JoinedCanLeave, live for Live, and join
        // for the rest, even for statuses such as Ended or Error where it serves as a label.
        Assert.Equal(expected is not (TournamentEventJoinStatus.JoinedCanLeave or TournamentEventJoinStatus.Live), Shown(tile.JoinButton));
        Assert.Equal(expected == TournamentEventJoinStatus.JoinedCanLeave, Shown(tile.LeaveButton));
        Assert.Equal(expected == TournamentEventJoinStatus.Live, Shown(tile.LiveButton));
        // Compares with the tile's own mapping, so this proves just that the label follows the
        // status; the texts themselves are pinned in the next test.
        Assert.Equal(ES_UpcomingTournamentEventView.JoinKey(expected), tile.JoinLabel.Text);
        Assert.Equal(expected == TournamentEventJoinStatus.CanJoin, tile.JoinHighlighted);
        Assert.Equal(expected == TournamentEventJoinStatus.JoinedCanLeave, tile.LeaveHighlighted);
    }

    /// <summary>
    /// Statuses without a text of their own share moneyActive, including JoinedCanLeave and Live,
    /// for which the join button is hidden anyway.
    /// </summary>
    [Theory]
    [InlineData(TournamentEventJoinStatus.Full, "moneyFull")]
    [InlineData(TournamentEventJoinStatus.Error, "moneyCanceled")]
    [InlineData(TournamentEventJoinStatus.Canceled, "moneyCanceled")]
    [InlineData(TournamentEventJoinStatus.CanJoin, "strJoin")]
    [InlineData(TournamentEventJoinStatus.Ended, "moneyEnded")]
    [InlineData(TournamentEventJoinStatus.None, "moneyActive")]
    [InlineData(TournamentEventJoinStatus.PreTime, "moneyActive")]
    [InlineData(TournamentEventJoinStatus.JoinedCanLeave, "moneyActive")]
    [InlineData(TournamentEventJoinStatus.Active, "moneyActive")]
    [InlineData(TournamentEventJoinStatus.Live, "moneyActive")]
    public void Each_status_has_its_join_text(TournamentEventJoinStatus status, string key) =>
        Assert.Equal(key, ES_UpcomingTournamentEventView.JoinKey(status));

    [Fact]
    public void The_titles_follow_the_pre_start_the_start_and_the_end_with_a_countdown_to_each()
    {
        // A live Initiated state is needed for the time to show; without one, and not joined, the
        // tile is in row 14, which hides it.
        Ports.Infos["f1"] = Info(TournamentStatus.Initiated, 3);
        ES_UpcomingTournamentEventView tile = Fixed(Fixture(startIn: 120, endIn: 600, preStartIn: 60));

        Assert.Equal(("moneyJoinIn", "T60"), (tile.JoinTimeTitle.Text, tile.JoinTime.Text));
        Assert.Equal("moneyJoinIn", tile.LeaveTimeTitle.Text);
        // One second past the pre-start at 60, so the target switches to the start: 120 - 61
        // leaves 59. Both the join and the leave label must carry the new countdown.
        Advance(TimeSpan.FromSeconds(61));
        Assert.Equal(("moneyStartsIn", "T59"), (tile.JoinTimeTitle.Text, tile.JoinTime.Text));
        Assert.Equal("T59", tile.LeaveTime.Text);
        Assert.Equal("moneyEntryPlayersWithParam(count=3/8)", tile.EntryPlayersCount.Text);
    }

    /// <summary>
    /// The limit is exclusive: 172800 seconds is exactly 48 hours and still counts down, while one
    /// second more switches to the weekday. From Thursday noon, three days ahead is Sunday 12:00,
    /// and 172801 seconds is Saturday 12:00 with the extra second not shown. With ShowTimeOfEvent
    /// off, even three days read as a countdown.
    /// </summary>
    [Theory]
    [InlineData(3 * 24 * Hour, true, "strSun 12:00")]
    [InlineData(172801, true, "strSat 12:00")]
    [InlineData(172800, true, "T172800")]
    [InlineData(3 * 24 * Hour, false, "T259200")]
    public void A_far_start_reads_as_weekday_and_time_from_48_hours_before_it_a_countdown(double startIn, bool showTimeOfEvent, string text)
    {
        // Thursday 1 January 2026, 12:00 UTC.
        Ports.ShowTimeOfEvent = showTimeOfEvent;
        Ports.Infos["f1"] = Info(TournamentStatus.Initiated, 1);
        // Pre-start lies a minute in the past so that the countdown aims at the start; otherwise
        // the label would count to the pre-start.
        ES_UpcomingTournamentEventView tile = Fixed(Fixture(startIn: startIn, endIn: startIn + Hour, preStartIn: -60));

        Assert.Equal(text, tile.JoinTime.Text);
        Assert.Equal("moneyStartsIn", tile.JoinTimeTitle.Text);
    }

    /// <summary>
    /// In the right-to-left case the clock alone is reversed, 08:09 becoming 90:80, while the
    /// weekday text stays as the language gives it. Reversing the whole string would garble the day
    /// name.
    /// </summary>
    [Theory]
    [InlineData("Mon", false, "Mon 08:09")]
    [InlineData("Mo.", false, "Mo. 08:09")]
    [InlineData("\u0627\u0644\u0627\u062B\u0646\u064A\u0646", true, "\u0627\u0644\u0627\u062B\u0646\u064A\u0646 90:80")]
    public void The_weekday_s_key_is_the_invariant_day_name_and_each_language_gives_its_text_with_the_clock_reversed_for_right_to_left(string monday, bool rightToLeft, string text)
    {
        // Looked up by strMon whatever the language, so the key must come from the invariant day
        // name. In the other tests no text is set and the key itself appears, as in strSun.
        Ports.Texts["strMon"] = monday;
        if (rightToLeft)
        {
            Ports.Reverse = static s => new string([.. s.Reverse()]);
        }

        ES_UpcomingTournamentEventView tile = Fixed(Fixture());

        Assert.Equal(text, tile.StartAsWeekdayAndTime(new DateTime(2026, 1, 5, 8, 9, 0, DateTimeKind.Utc)));
    }

    /// <summary>
    /// The test clock stands in January, when the offset is 3600 seconds. Using that offset for the
    /// Sunday would give 19:00 instead of 20:00.
    /// </summary>
    [Fact]
    public void The_local_start_uses_the_offset_in_force_at_the_start_not_now()
    {
        var change = new DateTime(2026, 3, 29, 1, 0, 0, DateTimeKind.Utc);
        // The offset is a function of the UTC moment, in seconds: one hour before the change and
        // two from it on. The two asserts take 18:00 UTC on either side, giving 20:00 on Sunday
        // and 19:00 on Saturday.
        Ports.Offset = utc => utc >= change ? 7200 : 3600;
        ES_UpcomingTournamentEventView tile = Fixed(Fixture());

        Assert.Equal("strSun 20:00", tile.StartAsWeekdayAndTime(new DateTime(2026, 3, 29, 18, 0, 0, DateTimeKind.Utc)));
        Assert.Equal("strSat 19:00", tile.StartAsWeekdayAndTime(new DateTime(2026, 3, 28, 18, 0, 0, DateTimeKind.Utc)));
    }

    /// <summary>
    /// The limit is exclusive, as 149 and 150 show. Both ways of being joined are covered, because
    /// the tile reaches JoinedCanLeave either from the player's active entry in the record or from
    /// the joined set beside a live state.
    /// </summary>
    [Theory]
    [InlineData(149, true, true)]
    [InlineData(150, true, false)]
    [InlineData(149, false, true)]
    [InlineData(120, false, true)]
    [InlineData(300, false, false)]
    public void A_joined_player_s_screen_stays_awake_from_just_under_150_seconds_before_the_start_once(double startIn, bool byRecord, bool awake)
    {
        if (byRecord)
        {
            Ports.Record = RecordOf(TournamentStatus.Initiated);
            Ports.Mine = new TournamentPlayerInfo { TournamentPlayerStatus = TournamentPlayerStatus.Active };
        }
        else
        {
            Ports.Infos["f1"] = Info(TournamentStatus.Initiated, 2);
            Ports.Joined.Add("t1");
        }

        ES_UpcomingTournamentEventView tile = Fixed(Fixture(startIn: startIn, endIn: Hour, preStartIn: -60));

        Assert.Equal(TournamentEventJoinStatus.JoinedCanLeave, tile.TournamentJoinStatus);
        // ScreenAwake counts the requests made to the screen, so a repeat on a later refresh would
        // show up as 2.
        Assert.Equal(awake ? 1 : 0, Ports.ScreenAwake);
        Assert.Equal(awake, tile.KeptScreenAwake);

        // Later refreshes, nearer the start, tell the screen no more than once.
        Advance(TimeSpan.FromSeconds(60));
        Advance(TimeSpan.FromSeconds(60));
        // After 120 seconds a start at 150 is 30 seconds away and has crossed the limit, while one
        // at 300 is still 180 away. The border is 270, since 270 - 120 is exactly 150, which does
        // not count. Starts that were already inside the window must stay at 1.
        Assert.Equal(startIn < 270 ? 1 : 0, Ports.ScreenAwake);
    }

    [Fact]
    public void A_player_who_is_not_joined_never_keeps_the_screen_awake()
    {
        // The start in 60 seconds is well inside the 150-second window, so not being joined is the
        // one thing that holds the request back.
        Ports.Infos["f1"] = Info(TournamentStatus.Initiated, 2);

        Fixed(Fixture(startIn: 60, endIn: Hour, preStartIn: -60));

        Assert.Equal(0, Ports.ScreenAwake);
    }

    /// <summary>
    /// With no active players the text gives the seats alone, 8 rather than 0/8. The third case
    /// shows the fallback: the live state of the completed event says 0, and the 6 players come
    /// from the record.
    /// </summary>
    [Theory]
    [InlineData(3, TournamentStatus.Initiated, false, 0, "3/8")]
    [InlineData(0, TournamentStatus.Initiated, false, 0, "8")]
    [InlineData(0, TournamentStatus.Completed, true, 6, "6/8")]
    [InlineData(0, TournamentStatus.Completed, false, 0, "8")]
    public void The_players_count_shows_the_active_players_of_the_seats(int active, TournamentStatus status, bool record, int recordPlayers, string count)
    {
        Ports.Infos["f1"] = Info(status, active, max: 8);
        Ports.Record = record ? RecordOf(TournamentStatus.Completed, recordPlayers) : null;

        ES_UpcomingTournamentEventView tile = Fixed(Fixture(), Option(players: 8));

        Assert.Equal("moneyEntryPlayersWithParam(count=" + count + ")", tile.EntryPlayersCount.Text);
    }

    /// <summary>
    /// Both ids must match for a push to be taken. Each of the first two pushes gets one id wrong;
    /// had either been accepted, the text would read 4/8 instead of 8.
    /// </summary>
    [Fact]
    public void A_pushed_live_state_of_another_event_or_tournament_leaves_the_count_and_none_hides_it()
    {
        ES_UpcomingTournamentEventView tile = Fixed(Fixture());
        Assert.False(Shown(tile.PlayersCountHolder));

        Ports.Push(Info(TournamentStatus.Initiated, 4, eventId: "other"));
        Ports.Push(Info(TournamentStatus.Initiated, 4, tournamentId: "other"));
        Assert.Equal("moneyEntryPlayersWithParam(count=8)", tile.EntryPlayersCount.Text);

        Ports.Push(Info(TournamentStatus.Initiated, 5));
        Assert.Equal("moneyEntryPlayersWithParam(count=5/8)", tile.EntryPlayersCount.Text);
    }

    /// <summary>The join sequence: which check fails, what was asked up to there, the toast; nothing is sent.</summary>
    public static readonly TheoryData<string, string[], string?> JoinOrder = new()
    {
        { "operation", ["operation:PlayReal", "popup:moneyPlayReal/moneyPlayRealOperationNotAvail+support"], null },
        { "game", ["operation:PlayReal", "game"], null },
        { "money", ["operation:PlayReal", "game", "canEnter", "withdraw", "payment", "topUp:-5:USD"], "moneyMissingMoney" },
        { "deck", ["operation:PlayReal", "game", "canEnter", "deck"], null },
        { "none", ["operation:PlayReal", "game", "canEnter", "deck", "join"], null },
    };

    /// <summary>
    /// The expected calls are the whole trace of the click, so a check that moves, repeats or runs
    /// after a failure breaks the test. Entry money is checked before the deck, and the
    /// missing-money case goes on to the top-up with the shortfall of -5 before it stops. Just the
    /// "none" case gets as far as "join".
    /// </summary>
    [Theory]
    [MemberData(nameof(JoinOrder))]
    public void The_join_runs_its_checks_in_order_and_stops_at_the_first_that_fails(string failing, string[] calls, string? toast)
    {
        ES_UpcomingTournamentEventView tile = Fixed(Fixture());
        if (failing == "operation")
        {
            Ports.Available.Remove(Operations.PlayReal);
        }

        // Each port passes unless it is the one named, so "none" lets every check through. A
        // negative Left means the balance would not cover the entry.
        Ports.GameAllowed = failing != "game";
        Ports.Left = failing == "money" ? -5m : 1m;
        Ports.DeckValid = failing != "deck";
        // Drops the calls made while the tile was built, leaving those of the click for the exact
        // comparison.
        Ports.Calls.Clear();

        tile.JoinButton.Click();

        Assert.Equal(calls, Ports.Calls);
        Assert.Equal(toast is null ? [] : [toast], Ports.Toasts);
    }

    /// <summary>
    /// A cancelled and a failed tournament give the same message. The full case has 8 active
    /// players on 8 seats.
    /// </summary>
    [Theory]
    [InlineData(TournamentStatus.Initiated, 8, "moneyTournamentIsFull")]
    [InlineData(TournamentStatus.Canceled, 0, "moneyTournamentCanceled")]
    [InlineData(TournamentStatus.Error, 0, "moneyTournamentCanceled")]
    public void A_full_or_cancelled_event_only_says_so(TournamentStatus status, int active, string toast)
    {
        Ports.Infos["f1"] = Info(status, active);
        ES_UpcomingTournamentEventView tile = Fixed(Fixture());

        tile.JoinClicked();

        Assert.Equal([toast], Ports.Toasts);
        Assert.DoesNotContain("join", Ports.Calls);
    }

    [Fact]
    public void When_the_last_seats_go_a_joinable_tile_turns_full_on_its_next_refresh_and_its_join_only_says_so()
    {
        Ports.Infos["f1"] = Info(TournamentStatus.Initiated, 6);
        ES_UpcomingTournamentEventView tile = Fixed(Fixture());
        // Two of the eight seats are still free here, which proves that the later Full comes from
        // the change and not from the setup.
        Assert.True(tile.TournamentJoinStatus == TournamentEventJoinStatus.CanJoin);

        TournamentEventInfo full = Info(TournamentStatus.Initiated, 8);
        // The new state is both stored and pushed, so the stored state and the pushed one agree
        // when the refresh runs.
        Ports.Infos["f1"] = full;
        Ports.Push(full);
        // The status changes on a refresh, and this relies on one falling within 300 milliseconds.
        Advance(TimeSpan.FromMilliseconds(300));

        Assert.True(tile.TournamentJoinStatus == TournamentEventJoinStatus.Full);
        Assert.Equal("moneyFull", tile.JoinLabel.Text);
        Assert.False(tile.JoinHighlighted);
        tile.JoinClicked();
        Assert.Equal(["moneyTournamentIsFull"], Ports.Toasts);
        Assert.DoesNotContain("join", Ports.Calls);
    }

    // Each category wears its own frame; a category the client does not know, the plain popup frame.
    [Theory]
    [InlineData(ScheduledEventCategory.Practice, QZ.Client.Ui.Build.EsportsTournamentTileStyles.TilePractice)]
    [InlineData(ScheduledEventCategory.OneVsOne, QZ.Client.Ui.Build.EsportsTournamentTileStyles.TileOneVsOne)]
    [InlineData(ScheduledEventCategory.Tournaments, QZ.Client.Ui.Build.EsportsTournamentTileStyles.TileTournaments)]
    [InlineData(ScheduledEventCategory.TournamentEvents, QZ.Client.Ui.Build.EsportsTournamentTileStyles.TileEvents)]
    [InlineData((ScheduledEventCategory)99, "Popup")]
    public void Each_category_wears_its_own_tile_frame(ScheduledEventCategory category, string style)
    {
        // Built through the general helper and held as the base view, since the frame is checked
        // for categories other than tournament events too. The value 99 stands outside the named
        // categories and must fall back to the Popup style.
        ES_UpcomingEventView tile = Scheduled(Event("c1", category, Hour, 5 * Hour));

        Assert.Equal(Ui.Theme.FrameStyle(style).Color, tile.Frame.Color);
        // Guards the assert above, which would also pass if the styles shared one colour. Each
        // frame must differ from the practice frame, and the practice frame from the popup one.
        Assert.NotEqual(Ui.Theme.FrameStyle(category == ScheduledEventCategory.Practice ? "Popup" : QZ.Client.Ui.Build.EsportsTournamentTileStyles.TilePractice).Color, tile.Frame.Color);
    }

    // The join ring shows exactly while joining is the thing to do, the leave ring while the player may leave.
    [Theory]
    [InlineData(TournamentStatus.Initiated, 3, false, true, false)]
    [InlineData(TournamentStatus.Initiated, 3, true, false, true)]
    [InlineData(TournamentStatus.Initiated, 8, false, false, false)]
    [InlineData(TournamentStatus.Canceled, 3, false, false, false)]
    public void The_join_and_leave_rings_follow_the_status(TournamentStatus status, int active, bool joined, bool joinRing, bool leaveRing)
    {
        Ports.Infos["f1"] = Info(status, active);
        if (joined)
        {
            Ports.Joined.Add("t1");
        }

        ES_UpcomingTournamentEventView tile = Fixed(Fixture());

        // The null-forgiving marks make the test fail if a ring was not built. A full or cancelled
        // event shows neither ring, though its join button is still visible.
        Assert.Equal((joinRing, leaveRing), (tile.JoinHighlight!.ActiveSelf, tile.LeaveHighlight!.ActiveSelf));
    }

    /// <summary>
    /// The entry costs 2 against a fun balance of 1. Practice is gated by the PlayFun operation,
    /// where the other join tests ask for PlayReal.
    /// </summary>
    [Fact]
    public void A_practice_event_beyond_the_fun_balance_says_so_and_asks_nothing_of_the_real_money()
    {
        Ports.Fun = 1m;
        ScheduledEvent se = Event("p1", ScheduledEventCategory.Practice, Hour, 5 * Hour, tournamentId: "t1");
        ES_UpcomingTournamentEventView tile = Fixed(se, Option(cost: 2d));

        tile.JoinClicked();

        Assert.Equal(["moneyMissingMoney"], Ports.Toasts);
        Assert.Contains("operation:PlayFun", Ports.Calls);
        Assert.DoesNotContain("join", Ports.Calls);
    }

    /// <summary>
    /// A missing entry for the player counts as still being in, so it is refused just like an
    /// active one; an entry marked Lost lets the quit go out.
    /// </summary>
    [Theory]
    [InlineData(TournamentPlayerStatus.Active, true, "tourLeftFailed")]
    [InlineData(null, true, "tourLeftFailed")]
    [InlineData(TournamentPlayerStatus.Lost, false, null)]
    public void Leaving_a_running_tournament_the_player_is_still_in_is_refused_otherwise_the_cancel_goes_out(TournamentPlayerStatus? mine, bool refused, string? toast)
    {
        Ports.Record = RecordOf(TournamentStatus.Active);
        Ports.Mine = mine is { } player ? new TournamentPlayerInfo { TournamentPlayerStatus = player } : null;
        ES_UpcomingTournamentEventView tile = Fixed(Fixture(startIn: -60));

        // Called directly because the leave button is hidden once the tournament runs: the button
        // belongs to JoinedCanLeave, and these cases give Active or Live.
        tile.LeaveTournament();

        Assert.Equal(toast is null ? [] : [toast], Ports.Toasts);
        Assert.Equal(!refused, Ports.Calls.Contains("quit"));
    }

    /// <summary>
    /// In the Active status the join button stays visible, so the same tap that would otherwise
    /// join has to lead to the state popup without starting the join sequence.
    /// </summary>
    [Fact]
    public void An_active_player_s_tap_on_join_opens_the_tournament_s_state()
    {
        Ports.Record = RecordOf(TournamentStatus.Active);
        Ports.Mine = new TournamentPlayerInfo { TournamentPlayerStatus = TournamentPlayerStatus.Active };
        ES_UpcomingTournamentEventView tile = Fixed(Fixture(startIn: -60));

        tile.JoinButton.Click();

        Assert.Equal("statusPopup", Ports.Calls.Last());
        Assert.DoesNotContain("join", Ports.Calls);
    }

    [Theory]
    [InlineData(false, null, "strActionFailed", null)]
    [InlineData(true, TournamentStatus.Canceled, "strCannotShowTournamentDueToError", null)]
    [InlineData(true, TournamentStatus.Error, "strCannotShowTournamentDueToError", null)]
    [InlineData(true, TournamentStatus.Active, null, "progressPopup:True")]
    public void The_live_view_asks_to_watch_from_the_start_and_opens_the_progress_only_for_a_sound_tournament(bool success, TournamentStatus? status, string? toast, string? opened)
    {
        // A null answer stands for a failed request. The status is null in that case alone, and it
        // is read just when success is true, so the forced Value does not throw.
        Ports.InfoAnswer = success ? new TournamentInfoResponse { Success = true, TournamentInfo = RecordOf(status!.Value) } : null;
        ES_UpcomingTournamentEventView tile = Fixed(Fixture(startIn: -60));
        // With no record and no live state, the passed start alone makes the tile Live, as in row
        // 16 of the status table; the live button must be visible before it is clicked.
        Assert.True(Shown(tile.LiveButton));

        tile.LiveButton.Click();

        Assert.Contains("infoRequest:Start", Ports.Calls);
        Assert.Equal(toast is null ? [] : [toast], Ports.Toasts);
        // The request goes out in each case, but a failed answer or a cancelled or broken
        // tournament must stop before "spectate". For a sound one the progress popup is the last
        // call.
        Assert.Equal(opened is not null, Ports.Calls.Contains("spectate"));
        if (opened is not null)
        {
            Assert.Equal(opened, Ports.Calls.Last());
        }
    }

    /// <summary>
    /// An event with no active players gets a message, a cancelled one is ignored silently even
    /// with 3 players, and neither reaches the server.
    /// </summary>
    [Theory]
    [InlineData(TournamentStatus.Initiated, 0, "moneyNoPlayersInEvent", false)]
    [InlineData(TournamentStatus.Canceled, 3, null, false)]
    [InlineData(TournamentStatus.Initiated, 3, null, true)]
    public void The_players_list_is_asked_of_the_server_only_with_players_in_a_live_event(TournamentStatus status, int active, string? toast, bool asked)
    {
        Ports.Infos["f1"] = Info(status, active);
        // The server would answer well in each case, so a missing popup can come just from the
        // tile's own check before the request.
        Ports.InfoAnswer = new TournamentInfoResponse { Success = true, TournamentInfo = RecordOf(TournamentStatus.Initiated) };
        ES_UpcomingTournamentEventView tile = Fixed(Fixture());

        tile.PlayersButton.Click();

        Assert.Equal(toast is null ? [] : [toast], Ports.Toasts);
        Assert.Equal(asked, Ports.Calls.Contains("infoRequest:none"));
        Assert.Equal(asked, Ports.Calls.Contains("playersPopup"));
    }

    /// <summary>
    /// No live state is set here, and unlike a live state with 0 players that does not block the
    /// click: the request is made and its refusal is what the toast reports.
    /// </summary>
    [Fact]
    public void A_refused_players_answer_says_the_action_failed()
    {
        Ports.InfoAnswer = new TournamentInfoResponse { Success = false };
        ES_UpcomingTournamentEventView tile = Fixed(Fixture());

        tile.PlayersButton.Click();

        Assert.Equal(["strActionFailed"], Ports.Toasts);
        Assert.DoesNotContain("playersPopup", Ports.Calls);
    }

    /// <summary>
    /// The flag of the join popup differs with the record: True while it is Initiated, False once
    /// it is Canceled.
    /// </summary>
    [Theory]
    [InlineData(TournamentStatus.Completed, "statusPopup")]
    [InlineData(TournamentStatus.Initiated, "joinPopup:True")]
    [InlineData(TournamentStatus.Canceled, "joinPopup:False")]
    public void Info_opens_the_state_of_a_running_or_finished_tournament_else_the_join_popup(TournamentStatus status, string opened)
    {
        Ports.Record = RecordOf(status);
        ES_UpcomingTournamentEventView tile = Fixed(Fixture());

        tile.InfoButton.Click();

        Assert.Equal(opened, Ports.Calls.Last());
    }

    [Fact]
    public void A_scheduled_events_update_shows_the_model_s_event_from_the_next_refresh()
    {
        ES_UpcomingTournamentEventView tile = Fixed(Fixture());
        Assert.Equal(TournamentEventJoinStatus.CanJoin, tile.TournamentJoinStatus);

        // The replacement ended an hour ago, so the status must move from CanJoin to Ended if the
        // tile really works from the new event.
        Ports.Fresh = Fixture(startIn: -5 * Hour, endIn: -Hour);
        Ports.Updated();
        Advance(TimeSpan.FromMilliseconds(300));

        // Checks for the same instance, so an old event that merely had its times changed would
        // not pass.
        Assert.Same(Ports.Fresh, tile.Event);
        Assert.Equal(TournamentEventJoinStatus.Ended, tile.TournamentJoinStatus);
    }
}
