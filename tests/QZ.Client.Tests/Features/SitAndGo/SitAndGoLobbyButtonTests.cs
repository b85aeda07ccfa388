/*
 * Checks the handlers behind the lobby's two Sit-and-Go buttons against a fake set of ports. A
 * test puts an event and settings into the ports, calls Build to make both buttons and attach
 * their handlers, then moves virtual time with Step and reads the handler's texts, flags and
 * animator. The ports are built on the same Time that the test uses, so an event placed by At some
 * seconds from now comes nearer as frames run. Tests of a later change alter the ports after Build
 * and step again before asserting.
 */
using System;
using System.Numerics;
using QZ.Client.Features.SitAndGo.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using Xunit;

namespace QZ.Client.Tests.Features.SitAndGo;

/// <summary>The lobby's Sit-and-Go buttons in virtual time: which one is there, the big one's countdown, the breathing.</summary>
public sealed class SitAndGoLobbyButtonTests : ClientScreenTest
{
    /// <summary>
    /// Shared by both handlers, so one change of the event or of a setting reaches the small and
    /// the big button alike.
    /// </summary>
    private readonly FakeSitAndGoLobbyPorts _ports;

    public SitAndGoLobbyButtonTests()
        : base(localize: EnglishTexts.Get)
    {
        _ports = new FakeSitAndGoLobbyPorts(Time);
    }

    /// <summary>
    /// Makes the holder and both buttons, attaches a handler to each and runs one frame, so the
    /// results already reflect whatever the ports held. Set the ports first when a test is about
    /// the state at set-up, and afterwards when it is about a change.
    /// </summary>
    private (SitAndGoButtonHandler Small, SitAndGoButtonHandler Big) Build()
    {
        Node holder = Ui.Rect(Controller.MenusContainer, SitAndGoLobbyPart.Holder, Anchor.Stretch).Node;
        // As the lobby page makes them.
        Button small = Ui.Button(holder, "SitAndGoButton", Anchor.TopRight, new Vector2(110f, 110f), new Vector2(-136f, -170f), null, "SitAndGoSmall");
        Button big = Ui.Button(holder, "SitAndGoButtonBig", Anchor.Top, new Vector2(560f, 110f), new Vector2(0f, -900f), "Sit and Go", "SitAndGoBig");
        SitAndGoButtonHandler s = SitAndGoLobbyPart.Attach(Ui, holder, _ports, small.Node, isBig: false);
        SitAndGoButtonHandler b = SitAndGoLobbyPart.Attach(Ui, holder, _ports, big.Node, isBig: true);
        Step();
        return (s, b);
    }

    /// <summary>
    /// Reduces a handler to one comparable word. The hidden check comes first, because a progress
    /// bar can still be active itself under an inactive button; the title is read only when the bar
    /// is active, hence the null-forgiving access.
    /// </summary>
    private static string Shown(SitAndGoButtonHandler button) =>
        !button.Button.ActiveSelf ? "hidden" : button.ProgressBar is { ActiveSelf: true } ? "counting " + button.TimerTitle!.Text : "shown";

    /// <summary>
    /// Negative seconds lie in the past. In "pre-start window" the start is 120 s ahead and the
    /// pre-start 10 s ago, so the big button counts to the start; with the pre-start 60 s ahead, or
    /// absent, the same event stays hidden.
    /// </summary>
    public static TheoryData<string, bool, bool, double?, double?, double?, double?, bool, string, string> Events() => new()
    {
        // case, front setting, tournaments on, start, end, pre-start, expiry (seconds from now; null start: no event), in a tournament | small, big
        { "running, front", true, true, -60, 300, null, null, false, "hidden", "counting Ends in" },
        { "running, small in use", false, true, -60, 300, null, null, false, "shown", "hidden" },
        { "pre-start window", true, true, 120, 600, -10, null, false, "hidden", "counting Starts in" },
        { "upcoming before its window", true, true, 120, 600, 60, null, false, "hidden", "hidden" },
        { "upcoming without a pre-start", true, true, 120, 600, null, null, false, "hidden", "hidden" },
        { "ended, not in a tournament", true, true, -600, -10, null, null, false, "hidden", "hidden" },
        { "ended, in a tournament", true, true, -600, -10, null, null, true, "hidden", "shown" },
        { "expired while in a tournament", true, true, -60, 300, null, -1, true, "hidden", "hidden" },
        { "no event", true, true, null, null, null, null, false, "hidden", "hidden" },
        { "tournaments off", true, false, -60, 300, null, null, false, "hidden", "hidden" },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void The_front_setting_picks_the_button_and_the_event_its_countdown(string @case, bool front, bool enabled, double? start, double? end, double? pre, double? expiry, bool inTournament, string small, string big)
    {
        _ports.IsSitNGoButtonOnFront = front;
        _ports.IsTournamentsEnabled = enabled;
        _ports.IsDuringActiveTournament = inTournament;
        // A row with a start must also give an end, since end is unwrapped without a check; a null
        // start stands for no event.
        _ports.Event.Value = start is { } s ? _ports.At(s, end!.Value, pre, expiry) : null;

        (SitAndGoButtonHandler smallButton, SitAndGoButtonHandler bigButton) = Build();

        // The case name is prefixed to both sides so that a failing row names itself in the
        // assertion message.
        Assert.Equal(@case + ": " + small + " / " + big, @case + ": " + Shown(smallButton) + " / " + Shown(bigButton));
    }

    /// <summary>
    /// About 125.5 s remain at first. One 0.25 s tick leaves a little over 125, which reads 2:05,
    /// as the fraction is dropped.
    /// </summary>
    [Fact]
    public void The_end_countdown_writes_each_whole_second_once_and_takes_the_short_title_from_its_first_tick()
    {
        _ports.Event.Value = _ports.At(-60, 125.5);
        SitAndGoButtonHandler big = Build().Big;
        Assert.Equal("Ends in", big.TimerTitle!.Text);
        Assert.True(big.EndCountdownRunning);

        Step(0.25);
        Assert.Equal("Ends", big.TimerTitle.Text);
        Assert.Equal("2:05", big.TimerText!.Text);
        int writes = big.TimerWrites;

        // Three more ticks inside the same second write nothing; the fourth crosses into the next.
        Step(0.25, 3);
        // Over the three ticks the remaining time falls from about 125.25 s to about 124.5 s. It
        // passes 125 once, so exactly one write is added.
        Assert.Equal(writes + 1, big.TimerWrites);
        Step(0.25);
        Assert.Equal("2:04", big.TimerText.Text);
        Assert.Equal(writes + 1, big.TimerWrites);
    }

    /// <summary>
    /// The event ends after 2 s and the sixteen ticks cover 4 s. The tournament flag is set after
    /// Build, so the handler has to pick it up later than at set-up.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Past_the_end_the_countdown_goes_and_the_button_stays_only_for_a_player_in_the_tournament(bool inTournament, bool stays)
    {
        _ports.Event.Value = _ports.At(-60, 2);
        SitAndGoButtonHandler big = Build().Big;
        _ports.IsDuringActiveTournament = inTournament;

        Step(0.25, 16);

        Assert.False(big.ProgressBar!.ActiveSelf);
        Assert.False(big.EndCountdownRunning);
        Assert.Equal(stays, big.Button.ActiveSelf);
    }

    /// <summary>
    /// With the start 2 s away, one tick leaves about 1.75 s, shown as 0:01. Twelve more ticks pass
    /// the start by over a second and leave about 596 s to the end.
    /// </summary>
    [Fact]
    public void The_start_countdown_hands_over_to_the_end_countdown_when_the_event_starts()
    {
        _ports.Event.Value = _ports.At(2, 600, pre: -30);
        SitAndGoButtonHandler big = Build().Big;
        Assert.True(big.StartCountdownRunning);
        Step(0.25);
        Assert.Equal("Starts", big.TimerTitle!.Text);
        Assert.Equal("0:01", big.TimerText!.Text);

        Step(0.25, 12);

        Assert.False(big.StartCountdownRunning);
        Assert.True(big.EndCountdownRunning);
        Assert.True(big.Button.ActiveSelf);
        Assert.Equal("Ends", big.TimerTitle.Text);
        // Only the prefix is compared, so any value from 9:50 to 9:59 passes and the exact second
        // of the hand-over doesn't matter.
        Assert.StartsWith("9:5", big.TimerText.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Build runs with no event set here, so the button in use begins hidden and can appear only
    /// through the later assignment to Event.
    /// </summary>
    [Theory]
    [InlineData(true, "running")]
    [InlineData(true, "pre-start")]
    [InlineData(false, "running")]
    [InlineData(false, "pre-start")]
    public void A_button_hidden_at_set_up_shows_again_when_a_running_or_pre_start_event_arrives(bool front, string arriving)
    {
        _ports.IsSitNGoButtonOnFront = front;
        (SitAndGoButtonHandler small, SitAndGoButtonHandler big) = Build();
        SitAndGoButtonHandler inUse = front ? big : small;
        Assert.False(inUse.Button.ActiveSelf);

        _ports.Event.Value = arriving == "running" ? _ports.At(-5, 300) : _ports.At(60, 300, pre: -5);
        Step();

        Assert.True(inUse.Button.ActiveSelf);
        Assert.False((front ? small : big).Button.ActiveSelf);
    }

    [Fact]
    public void An_upcoming_event_outside_its_window_hides_the_button_after_a_running_one()
    {
        _ports.Event.Value = _ports.At(-5, 300);
        SitAndGoButtonHandler big = Build().Big;
        Assert.True(big.Button.ActiveSelf);

        // The new event starts in 600 s and its pre-start is still 300 s ahead, so it falls
        // outside the window and replaces a countdown that was running.
        _ports.Event.Value = _ports.At(600, 900, pre: 300);
        Step();

        Assert.False(big.Button.ActiveSelf);
        Assert.False(big.EndCountdownRunning);
    }

    /// <summary>
    /// Each row first makes the button breathe by waiting, then applies its change. In the second
    /// row neither reason is left: the state becomes the stop one at once, while the animator stays
    /// enabled at 0.5 s and is off by 1.1 s.
    /// </summary>
    [Theory]
    // waiting, tournament active | state after the change, animator on after a second
    [InlineData(true, false, SitAndGoButtonHandler.BreathBigName, true)]
    [InlineData(false, false, SitAndGoButtonHandler.StopBigName, false)]
    [InlineData(false, true, SitAndGoButtonHandler.BreathBigName, true)]
    public void The_button_breathes_while_the_player_waits_or_plays_and_stops_a_second_after(bool waiting, bool active, string state, bool animatorOn)
    {
        _ports.Event.Value = _ports.At(-5, 3000);
        SitAndGoButtonHandler big = Build().Big;
        _ports.Waiting.Value = true;
        Step();
        Assert.Equal(SitAndGoButtonHandler.BreathBigName, big.Animator!.CurrentState());

        // Put in place before Waiting changes, so the flag is already current when that change is
        // handled.
        _ports.IsTournamentActive = active;
        _ports.Waiting.Value = waiting;
        Step(0.5);
        Assert.Equal(state, big.Animator.CurrentState());
        Assert.True(big.Animator.Enabled);
        Step(0.6);

        Assert.Equal(animatorOn, big.Animator.Enabled);
    }

    /// <summary>
    /// The first two columns must both be true for breathing; the last row shows that a removal
    /// doesn't stop it while both hold.
    /// </summary>
    [Theory]
    // entry given, an Active tournament held, removed | breathing
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, true, true, false)]
    [InlineData(true, true, true, true)]
    public void A_change_of_the_tournament_list_breathes_only_with_an_active_tournament(bool entry, bool active, bool removed, bool breathing)
    {
        _ports.Event.Value = _ports.At(-5, 3000);
        // The variable holds the big button's handler, which is why the big state names are
        // compared below.
        SitAndGoButtonHandler small = Build().Big;
        _ports.HasActiveTournamentInfo = active;

        _ports.List.OnNext(new TournamentListChange(entry ? new QZ.Common.Shared.API.Tournament.TournamentInfo() : null, removed));
        Step();

        Assert.Equal(breathing ? SitAndGoButtonHandler.BreathBigName : SitAndGoButtonHandler.StopBigName, small.Animator!.CurrentState());
    }

    /// <summary>
    /// Two ticks are run because the first one replaces the set-up title with the short one; about
    /// 1804.5 s are left in the compared screen.
    /// </summary>
    [Fact]
    public void The_big_button_counting_down()
    {
        _ports.Event.Value = _ports.At(-60, 1805);
        Build();
        Step(0.25, 2);

        AssertScreen("big-button-counting-down");
    }
}
