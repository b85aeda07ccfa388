/*
 * Covers small timed UI behaviours: dots after a text, a node that switches itself off, clock
 * hands driven by a shared timer, a toggle's marker and a drifting haze. The tests build the nodes
 * by hand, advance time with Step and compare text, rotation, position or active state at chosen
 * moments. Several add a component switched off or under an inactive node, so that the moment it
 * starts is set by the test. The clock hand tests also need the lobby as root menu and a generator
 * handed out by the lobby.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Assets.Effects;
using QZ.Client.Core.Bus;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Motion;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Ui;

public class DotsTests : ClientScreenTest
{
    [Theory]
    [InlineData("Searching", "Searching.")]
    [InlineData("Searching.", "Searching..")]
    [InlineData("Searching..", "Searching...")]
    [InlineData("Searching...", "Searching.")]
    [InlineData("", ".")]
    public void A_step_adds_a_dot_and_four_become_one(string before, string after)
    {
        // One to three dots are the possible results: a fourth would be due after "Searching...",
        // and the text goes back to one. An empty text simply gains a dot.
        Assert.Equal(after, TextWithotsTweener.Step(before));
    }

    [Fact]
    public void Dots_show_at_once_then_every_half_second_and_stop_where_they_are()
    {
        UiText text = Ui.Text(Controller.MenusContainer, "Search", Anchor.Center, new Vector2(300f, 40f), Vector2.Zero, "Searching");
        // PlayOnAwake is off so that the first Step leaves the text alone and the dots begin with
        // the call below.
        var dots = text.Node.Add(new TextWithotsTweener { DotsTexts = [text], PlayOnAwake = false });
        Step();

        dots.SetMatchingDotAnimation(true);
        // The tiny step shows the first dot and also puts the later checks at 0.51, 1.01 and 1.51
        // s, just past each half-second mark.
        Step(0.01);
        Assert.Equal("Searching.", text.Text);
        Step(0.1, 5);
        Assert.Equal("Searching..", text.Text);
        Step(0.1, 5);
        Assert.Equal("Searching...", text.Text);
        Step(0.1, 5);
        Assert.Equal("Searching.", text.Text);

        dots.SetMatchingDotAnimation(false);
        Step(0.1, 20);
        Assert.Equal("Searching.", text.Text);
        Assert.False(dots.IsDotting);
    }

    [Fact]
    public void Stopping_with_nothing_running_starts_nothing()
    {
        UiText text = Ui.Text(Controller.MenusContainer, "Search", Anchor.Center, new Vector2(300f, 40f), Vector2.Zero, "Wait..");
        var dots = text.Node.Add(new TextWithotsTweener { DotsTexts = [text], PlayOnAwake = false });
        Step();

        dots.SetMatchingDotAnimation(false);
        Step(0.1, 20);

        Assert.Equal("Wait..", text.Text);
    }
}

public class DisableOnTimeoutTests : ClientScreenTest
{
    [Fact]
    public void A_restart_while_waiting_restarts_the_wait()
    {
        Node effect = Controller.MenusContainer.AddChild("Effect");
        // Switched off before the component is added, so the two-second wait begins when the node
        // is enabled and not earlier.
        effect.SetActive(false);
        var timeout = effect.Add(new DisableOnTimeout { Timeout = 2f, TimeoutStartMode = TimeoutStartMode.StartAtPlay });
        effect.SetActive(true);
        Step(0.1, 15);

        // 1.5 s of the wait are gone here. The node is still on 1.9 s later, 3.4 s after enabling,
        // which is possible only if the wait began anew; 2.1 s after the restart it is off.
        timeout.TimeoutOnStart();
        Step(0.1, 19);
        Assert.True(effect.ActiveSelf);
        Step(0.1, 2);
        Assert.False(effect.ActiveSelf);
    }

    [Theory]
    [InlineData(TimeoutStartMode.StartAtPlay, false)]
    [InlineData(TimeoutStartMode.StartAtStop, true)]
    public void A_stop_starts_the_wait_only_in_stop_mode(TimeoutStartMode mode, bool offAfterStop)
    {
        Node effect = Controller.MenusContainer.AddChild("Effect");
        var timeout = effect.Add(new DisableOnTimeout { Timeout = 1f, TimeoutStartMode = mode });
        Step();
        // Clears a wait that may have begun when the component was added, so that a switch-off can
        // come just from the stop call below.
        timeout.StopTimeout();

        timeout.TimeoutOnStop();
        Step(0.1, 12);

        Assert.Equal(!offAfterStop, effect.ActiveSelf);
    }

    [Fact]
    public void Under_an_inactive_parent_it_switches_off_at_once()
    {
        Node parent = Controller.MenusContainer.AddChild("Parent");
        Node effect = parent.AddChild("Effect");
        var timeout = effect.Add(new DisableOnTimeout { Timeout = 5f, TimeoutStartMode = TimeoutStartMode.StartAtStop });
        Step();
        parent.SetActive(false);

        timeout.StartTimeout();

        // ActiveSelf is the node's own flag and does not follow the parent, so false here proves
        // that StartTimeout switched it off, with no step taken and five seconds still on the
        // timeout.
        Assert.False(effect.ActiveSelf);
    }
}

public class ClockHandTests : ClientScreenTest
{
    private readonly Lobby _lobby;

    public ClockHandTests()
        : this(new Lobby())
    {
    }

    /// <summary>
    /// Shares one lobby between the base constructor and the tests, which give it a generator
    /// later.
    /// </summary>
    private ClockHandTests(Lobby lobby)
        : base(lobby: lobby)
    {
        _lobby = lobby;
        // ShowMenu asks for menus by name, so both templates are registered first. Bare rectangles
        // are enough, because the tests care about which root menu is active.
        Controller.Services.Templates.Add("LobbyMenus", (c, parent) => c.Ui.Rect(parent, "LobbyMenus", Anchor.Stretch).Node);
        Controller.Services.Templates.Add("GameMenu", (c, parent) => c.Ui.Rect(parent, "GameMenu", Anchor.Stretch).Node);
        _ = Controller.ShowMenu("LobbyMenus", RootMenu.Lobby);
        Step();
    }

    /// <summary>
    /// Returns the node inactive, which lets a test set or omit the generator before the hand is
    /// enabled and looks for one.
    /// </summary>
    private (TimeIntervalClockHandAnimation Hand, Node Node) Hand(string name)
    {
        Node node = Controller.MenusContainer.AddChild(name);
        node.SetActive(false);
        Node hand = node.AddChild("Hand");
        var anim = node.Add(new TimeIntervalClockHandAnimation { ClockHandImage = hand.Transform });
        return (anim, node);
    }

    [Fact]
    public void Ticks_reach_the_hands_only_while_the_lobby_is_the_root_menu()
    {
        _lobby.Generator = Controller.MenusContainer.AddChild("Lobby").Add(new TimerIntervalGenerator());
        var (a, na) = Hand("A");
        Step();
        na.SetActive(true);
        // The hand is already enabled when the game menu takes over as root, so an unchanged
        // rotation after 1.1 s shows that ticks are held back.
        _ = Controller.ShowMenu("GameMenu", RootMenu.Game);
        Step(0.1, 11);

        Assert.Equal(0f, a.ClockHandImage!.Rotation);
    }

    [Fact]
    public void Two_hands_turn_together_and_the_timer_restarts_from_zero()
    {
        _lobby.Generator = Controller.MenusContainer.AddChild("Lobby").Add(new TimerIntervalGenerator());
        var (a, na) = Hand("A");
        var (b, nb) = Hand("B");
        Step();
        na.SetActive(true);
        nb.SetActive(true);
        Step(0.1, 11);

        Assert.Equal(a.ClockHandImage!.Rotation, b.ClockHandImage!.Rotation);
        // The first step after enabling gives angle 0 and later ones add -4.5 degrees, so eleven
        // steps give 10 x -4.5 = -45.
        Assert.Equal(-45f, a.ClockHandImage.Rotation, 3);

        na.SetActive(false);
        nb.SetActive(false);
        // With both hands off the generator stops and the rotation returns to 0. Enabling one
        // again therefore starts at 0 and then -4.5, not at the angle reached before.
        Assert.False(_lobby.Generator.IsTicking);
        Assert.Equal(0f, a.ClockHandImage.Rotation);

        na.SetActive(true);
        Step(0.1, 1);
        Assert.Equal(0f, a.ClockHandImage.Rotation, 3);
        Step(0.1, 1);
        Assert.Equal(-4.5f, a.ClockHandImage.Rotation, 3);
    }

    [Fact]
    public void Without_a_generator_each_enable_warns_and_the_hand_stays()
    {
        var (hand, node) = Hand("A");
        Step();

        node.SetActive(true);
        Step(0.1, 5);
        node.SetActive(false);
        node.SetActive(true);

        // Two enables give exactly two warnings: the steps in between add none, and neither does
        // the Step taken while the node was inactive.
        Assert.Equal(2, System.Array.FindAll(Log.At(LogLevel.Warn), l => l.Contains("could not get TimerGenerator", System.StringComparison.Ordinal)).Length);
        Assert.Equal(0f, hand.ClockHandImage!.Rotation);
    }

    private sealed class Lobby : ILobbyPages
    {
        /// <summary>
        /// Settable, because the generator lives on a node of the test screen, which exists only
        /// after the base constructor has received this lobby.
        /// </summary>
        public TimerIntervalGenerator? Generator { get; set; }

        public MenuPage? GetActiveMenuPage() => null;

        public TimerIntervalGenerator? GetTimerGenerator() => Generator;
    }
}

public class ToggleHelperTests : ClientScreenTest
{
    [Fact]
    public void The_marker_follows_the_toggle_and_a_disabled_toggle_hides_it()
    {
        Toggle toggle = Ui.Toggle(Controller.MenusContainer, "Notify", Anchor.Center, new Vector2(80f, 80f), Vector2.Zero);
        Node marker = toggle.Node.AddChild("On");
        var helper = toggle.Node.Add(new ToggleHelper { Toggle = toggle, IsOnTransform = marker });
        Step();

        helper.SetSelected(true);
        Assert.True(marker.ActiveSelf);
        Assert.True(helper.IsOn());
        helper.SetSelected(false);
        Assert.False(marker.ActiveSelf);

        // Turns the marker on again first; otherwise it would already be hidden and the check
        // after SetEnabled would prove nothing.
        helper.SetSelected(true);
        helper.SetEnabled(false);
        Assert.False(marker.ActiveSelf);
        Assert.False(toggle.Interactable);
        helper.SetAdditionalData("daily");
        Assert.Equal("daily", helper.GetAdditionalData());
    }
}

public class HazeLooperTests : ClientScreenTest
{
    [Fact]
    public void Disabling_pauses_the_haze_and_enabling_resumes_it_where_it_stood()
    {
        UiRect parent = Ui.Rect(Controller.MenusContainer, "Sky", Anchor.Center, new Vector2(400f, 100f));
        Node haze = parent.Node.AddChild("Haze");
        Node holder = parent.Node.AddChild("Looper");
        // The looper sits on a node of its own, so disabling it leaves the haze node active and
        // the haze stays put because its motion is paused.
        var looper = holder.Add(new HazeLooper { HazeImage = haze.Transform, HazeParent = parent, PlayOnEnable = true });
        Step();
        float start = haze.Transform.Position.X;
        Step(0.1, 11);
        float mid = haze.Transform.Position.X;
        // After 1.1 s the haze has moved to the right by less than the parent's width of 400.
        Assert.InRange(mid - start, 1f, 399f);

        holder.SetActive(false);
        Step(0.1, 10);
        Assert.Equal(mid, haze.Transform.Position.X, 2);

        holder.SetActive(true);
        Step(0.1, 1);
        Assert.True(haze.Transform.Position.X > mid);
        Assert.Same(looper.HazeSequence, looper.HazeSequence);
    }

    [Fact]
    public void A_finite_haze_ends_back_at_its_first_place()
    {
        UiRect parent = Ui.Rect(Controller.MenusContainer, "Sky", Anchor.Center, new Vector2(400f, 100f));
        Node haze = parent.Node.AddChild("Haze");
        var looper = parent.Node.Add(new HazeLooper { HazeImage = haze.Transform, HazeParent = parent, PlayOnAwake = false });
        Step();
        // Taken after the first Step, so it is the place from which the loops below set out.
        Vector3 start = haze.Transform.Position;

        looper.AnimateHaze(2);
        // The two loops are still under way at 3 s and finished by 6 s. The last check compares
        // the position exactly, so the end must restore the stored place and not merely come near
        // it.
        Step(0.1, 30);
        Assert.NotEqual(start, haze.Transform.Position);
        Step(0.1, 30);

        Assert.Equal(start, haze.Transform.Position);
    }
}
