/*
 * Exercises ScheduledEventsController over a real ScheduledEventsModel and the fixture's clock,
 * which moves by hand. A test hands the model events through Push, moves time with Step, and reads
 * ActiveTournamentEvent or the lookups by type and id. A subscription made during set-up records
 * the ids emitted into _seen, so a test can also prove that no extra value came in between. Event
 * times are offsets from the clock at the moment an event is built, so a Step before a Push shifts
 * what the offsets mean.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Models.Social.Events;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;
using Xunit;

namespace QZ.Client.Tests.Lobby.Controllers;

public sealed class ScheduledEventsControllerTests : IAsyncLifetime
{
    /// <summary>
    /// The null! fields hold because xUnit builds a new instance for a test and awaits
    /// InitializeAsync before its body runs.
    /// </summary>
    private ControllerFixture _f = null!;
    private ScheduledEventsModel _model = null!;
    private ScheduledEventsController _controller = null!;
    private readonly List<string?> _seen = [];

    private DateTime Now => _f.Time.GetUtcNow().UtcDateTime;

    public async Task InitializeAsync()
    {
        _f = await ControllerFixture.CreateAsync();
        _model = new ScheduledEventsModel(_f.ModelServices);
        // ScheduledEvents is a delegate over the field, not over the model of this moment, so a
        // test can swap _model and have BindModel pick up the new one.
        _controller = new ScheduledEventsController(LobbyControllerServices.Over(_f.Logger) with
        {
            Flows = _f.Flows.Environment,
            Time = _f.Time,
            ScheduledEvents = () => _model,
        });
        // Subscribing delivers the current value at once, which is why the expected _seen lists
        // begin with null.
        _controller.ActiveTournamentEvent.Subscribe(e => _seen.Add(e?.ScheduledEventId));
    }

    public async Task DisposeAsync()
    {
        _controller.Dispose();
        _model.Dispose();
        await _f.DisposeAsync();
    }

    // Seconds from now: the window's start (pre-start, else start) and end.
    [Theory]
    [InlineData(-10, 10, true)]
    [InlineData(0, 10, false)]
    [InlineData(-10, 0, false)]
    [InlineData(-10, -1, false)]
    public void An_event_is_active_strictly_inside_its_window(int start, int end, bool active)
    {
        // The row's start becomes the pre-start and the real start lies one second later. In row
        // (0, 10) the pre-start is exactly now and the event is not active; in (-10, 0) the end is
        // exactly now, with the same result. Both bounds are exclusive.
        Push(Tournament("t", preStart: start, start: start + 1, end: end));

        Assert.Equal(active ? "t" : null, _controller.GetActiveEventByType(ScheduledEventType.Tournament)?.ScheduledEventId);
        Assert.Null(_controller.GetActiveEventByType(ScheduledEventType.War));
    }

    [Fact]
    public void The_running_tournament_event_is_shown_and_cleared_at_its_end()
    {
        Push(Tournament("t", preStart: -60, start: -30, end: 30));
        Assert.Equal("t", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);

        // 29.9 and 0.1 seconds add up to the end at 30, so the event is seen just before and
        // exactly at its end.
        Step(29.9);
        Assert.Equal("t", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
        Step(0.1);

        Assert.Null(_controller.ActiveTournamentEvent.CurrentValue);
        Assert.Equal([null, "t", null], _seen);
    }

    [Fact]
    public void The_next_event_begins_at_its_pre_start_in_whole_seconds_cut_toward_zero()
    {
        // The later event stands first in the list, so the pick must go by time and not by
        // position. The pre-start of 2.9 is cut to 2 whole seconds: nothing at 1.9, shown at 2.0.
        Push(Tournament("later", preStart: 50, start: 60, end: 120), Tournament("next", preStart: 2.9, start: 10, end: 100));

        Step(1.9);
        Assert.Null(_controller.ActiveTournamentEvent.CurrentValue);
        Step(0.1);
        Assert.Equal("next", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);

        // At its end the next one's timer is armed, and its window is already open.
        Step(98);
        Assert.Equal("later", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
        Step(20);
        Assert.Null(_controller.ActiveTournamentEvent.CurrentValue);
    }

    [Fact]
    public void An_event_that_has_ended_never_becomes_the_next_one()
    {
        // The finished event has the earliest pre-start, so choosing by the smallest time alone
        // would pick it and hide the one due at 30.
        Push(Tournament("over", preStart: -100, start: -90, end: -10), Tournament("next", preStart: 30, start: 40, end: 100));

        Step(1);
        Assert.Null(_controller.ActiveTournamentEvent.CurrentValue);
        Step(29);
        Assert.Equal("next", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
    }

    [Fact]
    public void An_event_without_a_pre_start_opens_at_its_start_and_blocks_no_other()
    {
        // Without a pre-start the window of "plain" opens at 60. "early" runs from 20 to 50 ahead
        // of it, though it is listed second; the steps land on 20, 50 and 60.
        Push(Tournament("plain", preStart: null, start: 60, end: 120), Tournament("early", preStart: 20, start: 40, end: 50));

        Step(20);
        Assert.Equal("early", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
        Step(30);
        Assert.Null(_controller.ActiveTournamentEvent.CurrentValue);
        Step(10);
        Assert.Equal("plain", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
    }

    [Fact]
    public void A_new_list_lets_the_earlier_lists_timer_go()
    {
        Push(Tournament("first", preStart: 10, start: 20, end: 100));
        Push(Tournament("second", preStart: 30, start: 40, end: 100));

        // Ten seconds is where the first list's event would have opened. The final check on _seen
        // shows that its timer emitted nothing, not even briefly.
        Step(10);
        Assert.Null(_controller.ActiveTournamentEvent.CurrentValue);
        Step(20);
        Assert.Equal("second", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
        Assert.Equal([null, "second"], _seen);
    }

    [Fact]
    public void A_list_without_tournaments_keeps_a_running_event_until_its_end()
    {
        Push(Tournament("t", preStart: -10, start: -5, end: 40));
        // The second list replaces the first, so "t" is no longer in the model. It stays shown
        // until its own end at 40, while the lookup by type already answers from the new list.
        Push(new ScheduledEvent { ScheduledEventId = "w", ScheduledEventType = ScheduledEventType.War, StartTime = Now.AddSeconds(-1), EndTime = Now.AddHours(1) });

        Assert.Equal("t", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
        Assert.Equal("w", _controller.GetActiveEventByType(ScheduledEventType.War)?.ScheduledEventId);
        Step(40);
        Assert.Null(_controller.ActiveTournamentEvent.CurrentValue);
    }

    [Fact]
    public void A_single_event_pushed_into_the_list_is_followed()
    {
        // The empty push gives the model a list that the single event can then join.
        Push();
        _model.HandleScheduledEvent(Tournament("late", preStart: 5, start: 10, end: 20));
        _f.Drain();

        Step(5);
        Assert.Equal("late", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
    }

    [Fact]
    public void Events_are_found_by_id_and_none_without_a_list()
    {
        Assert.Null(_controller.GetEventById("a"));
        // Called before any list has arrived: the call has to return without throwing.
        _controller.SetNextEvent(ScheduledEventType.Tournament);

        Push(Tournament("a", preStart: 1, start: 2, end: 3), Tournament("b", preStart: 1, start: 2, end: 3));

        Assert.Equal("b", _controller.GetEventById("b")?.ScheduledEventId);
        Assert.Null(_controller.GetEventById("c"));
        Assert.Null(_controller.GetEventById(null));
    }

    [Fact]
    public void The_controllers_timers_end_with_it()
    {
        Push(Tournament("t", preStart: 10, start: 20, end: 30));
        // DisposeAsync disposes the controller again after the test, so Dispose must bear a second
        // call.
        _controller.Dispose();

        // 15 seconds is past the pre-start at 10. _seen keeps just the null from subscribing, so
        // no timer fired after Dispose.
        Step(15);

        Assert.Equal([null], _seen);
    }

    [Fact]
    public void A_new_model_is_followed_and_the_old_one_let_go()
    {
        ScheduledEventsModel old = _model;
        _model = new ScheduledEventsModel(_f.ModelServices);
        _controller.BindModel();

        // The old model is still alive here, so an event running now would show up if the
        // controller still listened to it.
        old.HandleScheduledEvents(new ScheduledEvents { Events = [Tournament("old", preStart: -1, start: 0, end: 10)] });
        Assert.Null(_controller.ActiveTournamentEvent.CurrentValue);
        Push(Tournament("new", preStart: -1, start: 0, end: 10));
        Assert.Equal("new", _controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
        // DisposeAsync disposes whatever _model holds, which is the new model by now, so the old
        // one is released here.
        old.Dispose();
    }

    // A clock's single timer waits about 49.7 days at most. A clock of its own: the fixture's tickers would run for months.
    [Fact]
    public void An_event_months_ahead_opens_and_ends_at_its_own_times()
    {
        const double Day = 24 * 3600;
        // Starts at the fixture's time because Tournament computes its dates from that clock. The
        // fixture's clock then stands still while this one moves.
        var time = new Microsoft.Extensions.Time.Testing.FakeTimeProvider(_f.Time.GetUtcNow());
        using var controller = new ScheduledEventsController(LobbyControllerServices.Over(_f.Logger) with { Time = time, ScheduledEvents = () => _model });
        var seen = new List<string?>();
        controller.ActiveTournamentEvent.Subscribe(e => seen.Add(e?.ScheduledEventId));
        // Both waits exceed the limit of a single timer: 60 days to the pre-start, then 70 more to
        // the end at day 130. Each is checked one second before and exactly on time.
        Push(Tournament("far", preStart: 60 * Day, start: 61 * Day, end: 130 * Day));

        time.Advance(TimeSpan.FromSeconds((60 * Day) - 1));
        Assert.Null(controller.ActiveTournamentEvent.CurrentValue);
        time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal("far", controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
        time.Advance(TimeSpan.FromSeconds((70 * Day) - 1));
        Assert.Equal("far", controller.ActiveTournamentEvent.CurrentValue?.ScheduledEventId);
        time.Advance(TimeSpan.FromSeconds(1));

        Assert.Null(controller.ActiveTournamentEvent.CurrentValue);
        Assert.Equal([null, "far", null], seen);
    }

    /// <summary>
    /// Replaces the model's whole list, then drains so that the controller has reacted before the
    /// test reads it. Without arguments it sends an empty list.
    /// </summary>
    private void Push(params ScheduledEvent[] events)
    {
        _model.HandleScheduledEvents(new ScheduledEvents { Events = [.. events] });
        _f.Drain();
    }

    /// <summary>
    /// Offsets are seconds from the fake clock's present, negative for the past. A null preStart
    /// leaves PreStartTime unset, so the window opens at the start.
    /// </summary>
    private ScheduledEvent Tournament(string id, double? preStart, double start, double end) => new()
    {
        ScheduledEventId = id,
        ScheduledEventType = ScheduledEventType.Tournament,
        PreStartTime = preStart is double p ? Now.AddSeconds(p) : null,
        StartTime = Now.AddSeconds(start),
        EndTime = Now.AddSeconds(end),
    };

    /// <summary>
    /// Steps add up: Step(1.9) and then Step(0.1) stand at 2 seconds. The drain lets work released
    /// by the timers finish before the next assertion.
    /// </summary>
    private void Step(double seconds)
    {
        _f.Time.Advance(TimeSpan.FromSeconds(seconds));
        _f.Drain();
    }
}
