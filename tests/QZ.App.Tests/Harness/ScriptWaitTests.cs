using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using QZ.App.Harness;
using QZ.Platform.Headless;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

/// <summary>The script's waits for a named node or a client event, and its taps on a named node.</summary>
public sealed class ScriptWaitTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-wait-").FullName;
    private readonly HeadlessHost _host = new(new HeadlessOptions { WindowWidth = 54, WindowHeight = 96 });
    private readonly ScriptedInput _input = new();
    private readonly StringWriter _error = new();
    private readonly HarnessEvents _events = new();

    // Real time, moving with the frames as on a machine that keeps up.
    private readonly Microsoft.Extensions.Time.Testing.FakeTimeProvider _real = new();

    public void Dispose()
    {
        _error.Dispose();
        TempFolder.Delete(_folder);
    }

    [Theory]
    [InlineData("wait node GameResults", "GameResults", HarnessScript.DefaultWaitTimeoutSeconds)]
    [InlineData("wait node Match-Over_2.b timeout 12.5s", "Match-Over_2.b", 12.5)]
    [InlineData("wait node OK timeout 600s", "OK", 600)]
    public void A_wait_for_a_node_reads_its_name_and_timeout(string line, string name, double timeout)
    {
        WaitNode step = Assert.IsType<WaitNode>(Assert.Single(Parse(line)));
        Assert.Equal((name, timeout), (step.NodeName, step.TimeoutSeconds));
    }

    [Theory]
    [InlineData("wait change Balance", "Balance", HarnessScript.DefaultWaitTimeoutSeconds)]
    [InlineData("wait change Gold_2.b timeout 0.5s", "Gold_2.b", 0.5)]
    public void A_wait_for_a_change_reads_its_name_and_timeout(string line, string name, double timeout)
    {
        WaitChange step = Assert.IsType<WaitChange>(Assert.Single(Parse(line)));
        Assert.Equal((name, timeout), (step.NodeName, step.TimeoutSeconds));
    }

    [Theory]
    [InlineData("wait step RemovePresentors", "RemovePresentors", HarnessScript.DefaultWaitTimeoutSeconds)]
    [InlineData("wait step UseTank timeout 30s", "UseTank", 30)]
    public void A_wait_for_a_tutorial_step_reads_its_name_and_timeout(string line, string name, double timeout)
    {
        WaitTutorialStep step = Assert.IsType<WaitTutorialStep>(Assert.Single(Parse(line)));
        Assert.Equal((name, timeout), (step.StepName, step.TimeoutSeconds));
    }

    // A counter's steps, one capture after each: the first text seen is the one to move from, whenever it comes.
    [Fact]
    public void A_wait_for_a_change_ends_only_once_the_text_first_seen_on_the_node_moved()
    {
        Node row = _host.World.CreateNode("Face");
        row.SetActive(false);
        UiText balance = _host.World.CreateNode("Balance", row).Add(new UiText { Text = "1,200" });
        ScriptRunner runner = Start("wait change Balance timeout 10s\nwait change Balance timeout 10s");

        // Set before the node shows: that is the first text, not a change.
        Frames(10);
        balance.Text = "1,250";
        row.SetActive(true);
        Frames(30);
        Assert.False(runner.Finished);

        balance.Text = "1,300";
        Frames(2);
        Assert.False(runner.Finished);
        balance.Text = "1,350";
        Frames(3);

        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
    }

    [Theory]
    [InlineData(true, "the text of node Balance still '7' within 1 s")]
    [InlineData(false, "no node Balance on the screen within 1 s")]
    public void A_wait_for_a_change_that_never_comes_names_the_text_it_saw_at_its_timeout(bool shown, string problem)
    {
        Node balance = _host.World.CreateNode("Balance");
        balance.Add(new UiText { Text = "7" });
        balance.SetActive(shown);
        ScriptRunner runner = Start("wait change Balance timeout 1s");

        Frames(50);
        Assert.False(runner.Finished);
        Frames(12);

        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Assert.Contains("script line 1 (wait change Balance timeout 1s) failed: " + problem, _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_wait_for_a_change_on_a_node_without_a_text_fails_at_once()
    {
        _host.World.CreateNode("Balance");
        ScriptRunner runner = Start("wait change Balance");

        Frames(2);

        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Assert.Contains("script line 1 (wait change Balance) failed: node Balance shows no text", _error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("wait event GameEndEvent", "GameEndEvent", HarnessScript.DefaultWaitTimeoutSeconds)]
    [InlineData("wait event LobbyMenuVisible timeout 30s", "LobbyMenuVisible", 30)]
    [InlineData("wait event GameIsOnEvent timeout 0.5s", "GameIsOnEvent", 0.5)]
    [InlineData("wait event TestProfileGameStartedEvent", "TestProfileGameStartedEvent", HarnessScript.DefaultWaitTimeoutSeconds)]
    [InlineData("wait event TestRunResultsSentEvent timeout 120s", "TestRunResultsSentEvent", 120)]
    [InlineData("wait event TestProfileEndedEvent timeout 600s", "TestProfileEndedEvent", 600)]
    public void A_wait_for_an_event_reads_its_name_and_timeout(string line, string name, double timeout)
    {
        WaitEvent step = Assert.IsType<WaitEvent>(Assert.Single(Parse(line)));
        Assert.Equal((name, timeout), (step.EventName, step.TimeoutSeconds));
    }

    [Theory]
    [InlineData("wait node", "is not wait node NAME [timeout Ns]")]
    [InlineData("wait node A B", "is not wait node NAME [timeout Ns]")]
    [InlineData("wait node A after 3s", "is not wait node NAME [timeout Ns]")]
    [InlineData("wait node A timeout", "is not wait node NAME [timeout Ns]")]
    [InlineData("wait node A timeout 0s", "needs a timeout in seconds above 0 and at most 600 (timeout 30s)")]
    [InlineData("wait node A timeout 601s", "needs a timeout in seconds above 0 and at most 600 (timeout 30s)")]
    [InlineData("wait node A timeout 5", "needs a timeout in seconds above 0 and at most 600 (timeout 30s)")]
    [InlineData("wait node A timeout -1s", "needs a timeout in seconds above 0 and at most 600 (timeout 30s)")]
    [InlineData("wait node a/b", "needs a node name of letters, digits, '_', '-' or '.', at most 64 long")]
    [InlineData("wait change", "is not wait change NAME [timeout Ns]")]
    [InlineData("wait change A 5s", "is not wait change NAME [timeout Ns]")]
    [InlineData("wait change A timeout 0s", "needs a timeout in seconds above 0 and at most 600 (timeout 30s)")]
    [InlineData("wait change a*b", "needs a node name of letters, digits, '_', '-' or '.', at most 64 long")]
    [InlineData("wait event GameOver", "needs one of the events LobbyMenuVisible, GameSetupFinishedEvent, GameIsOnEvent, GameEndEvent, TestProfileGameStartedEvent, TestRunResultsSentEvent, TestProfileEndedEvent")]
    [InlineData("wait event gameendevent", "needs one of the events LobbyMenuVisible, GameSetupFinishedEvent, GameIsOnEvent, GameEndEvent, TestProfileGameStartedEvent, TestRunResultsSentEvent, TestProfileEndedEvent")]
    [InlineData("tap O*K", "needs a node name of letters, digits, '_', '-' or '.', at most 64 long")]
    [InlineData("tap 10", "needs two numbers: tap X Y")]
    public void A_wrong_wait_or_tap_by_name_is_named_with_what_it_needs(string line, string needs)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse(line, _folder, 1080, 1920);
        Assert.Empty(steps);
        Assert.Equal($"line 1: '{line}' {needs}", problem);
    }

    [Fact]
    public void A_name_over_the_limit_is_refused()
    {
        string line = "tap " + new string('n', HarnessScript.MaximalNameLength + 1);
        Assert.Null(HarnessScript.Parse("tap " + new string('n', HarnessScript.MaximalNameLength), _folder, 1080, 1920).Problem);
        Assert.NotNull(HarnessScript.Parse(line, _folder, 1080, 1920).Problem);
    }

    [Fact]
    public void A_wait_for_a_node_ends_when_the_node_is_on_and_not_while_it_or_a_parent_is_off()
    {
        Node parent = _host.World.CreateNode("Panel");
        Node banner = _host.World.CreateNode("Banner", parent);
        parent.SetActive(false);
        ScriptRunner runner = Start("wait node Banner timeout 10s\nwait 1");

        Frames(30);
        Assert.False(runner.Finished);

        parent.SetActive(true);
        Frames(3);
        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
        _ = banner;
    }

    [Fact]
    public void A_wait_for_a_node_that_never_comes_fails_at_its_timeout_in_game_seconds()
    {
        ScriptRunner runner = Start("wait node Nowhere timeout 1s");

        Frames(50);
        Assert.False(runner.Finished);
        Frames(12);

        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Assert.Contains("script line 1 (wait node Nowhere timeout 1s) failed: no node Nowhere on the screen within 1 s", _error.ToString(), StringComparison.Ordinal);
    }

    // Eight times the clock passes the limit's game seconds eight times sooner, but a wait also lasts its seconds in
    // real time: the server's answers come in real time, and a busy machine's frames do not shorten them.
    [Fact]
    public void With_a_faster_game_clock_a_timeout_still_lasts_its_seconds_in_real_time()
    {
        _host.World.Clock.TimeScale = 8f;
        ScriptRunner runner = Start("wait node Nowhere timeout 8s");

        Frames(62);
        Assert.False(runner.Finished);
        Frames(480 - 62 - 2);
        Assert.False(runner.Finished);
        Frames(4);

        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Assert.Contains("no node Nowhere on the screen within 8 s; on the screen: ", _error.ToString(), StringComparison.Ordinal);
    }

    // The frames run ahead of real time (a fast frame loop, or a fake clock): the game clock's limit alone ends nothing.
    [Fact]
    public void A_wait_runs_out_only_once_real_time_passed_its_limit_too()
    {
        ScriptRunner runner = Start("wait node Nowhere timeout 1s");
        for (int i = 0; i < 600; i++)
        {
            _host.Step(1.0 / 60);
        }

        Assert.False(runner.Finished);
        _real.Advance(System.TimeSpan.FromSeconds(1));
        Frame();

        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
    }

    [Fact]
    public void Each_wait_for_an_event_takes_one_and_one_published_before_the_wait_counts()
    {
        ScriptRunner runner = Start("wait 2\nwait event GameEndEvent timeout 5s\nwait event GameEndEvent timeout 5s\nwait event GameIsOnEvent timeout 1s");

        // Published before its wait began: the first wait takes it at once.
        _events.Saw(HarnessEvents.GameEnded);
        Frames(4);
        Assert.False(runner.Finished);

        // The second wait needs a second one; another event's name does not count.
        _events.Saw(HarnessEvents.GameOn);
        Frames(30);
        Assert.False(runner.Finished);
        _events.Saw(HarnessEvents.GameEnded);
        Frames(3);

        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
        Assert.Equal(2, _events.Count(HarnessEvents.GameEnded));
    }

    [Fact]
    public void A_wait_for_an_event_in_a_run_without_client_events_fails_at_once()
    {
        (IReadOnlyList<ScriptStep> steps, _) = HarnessScript.Parse("wait event GameEndEvent", _folder, 1080, 1920);
        ScriptRunner runner = ScriptRunner.Attach(_host, steps, _input, null, _error, realTime: _real);

        Frames(1);

        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Assert.Contains("this run has no client events to wait for", _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_events_of_a_bus_are_counted_by_their_names_until_the_count_is_disposed()
    {
        var world = _host.World;
        var bus = new QZ.Client.Core.Bus.ClientEventBus(new QZ.Client.Core.Bus.BusContext(new QZ.Client.Core.Bus.MainThreadDispatch(world.Dispatcher), new QZ.Client.Core.Bus.RootMenuState { Active = QZ.Client.Core.Bus.RootMenu.All }, () => new QZ.Client.Core.Logging.EmptyLogger()));
        using var events = new HarnessEvents().Listen(bus.Async);

        bus.Async.Publish(new QZ.Client.Core.Events.GameEndEvent());
        bus.Async.Publish(new QZ.Client.Core.Events.LobbyMenuVisible());
        bus.Async.Publish(new QZ.Client.Core.Events.GameEndEvent());
        Frames(2);

        Assert.Equal(2, events.Count(HarnessEvents.GameEnded));
        Assert.Equal(1, events.Count(HarnessEvents.LobbyVisible));
        Assert.Equal(0, events.Count(HarnessEvents.GameOn));
        Assert.Equal(0, events.Count("Unknown"));

        events.Dispose();
        bus.Async.Publish(new QZ.Client.Core.Events.GameEndEvent());
        Frames(2);
        Assert.Equal(2, events.Count(HarnessEvents.GameEnded));
    }

#if DEVELOPER_TOOLS
    // The test runner is a developer tool: a build without the tools has neither it nor its events.
    [Fact]
    public void The_test_runners_events_are_counted_under_their_own_names()
    {
        var bus = new QZ.Client.Core.Bus.ClientEventBus(new QZ.Client.Core.Bus.BusContext(new QZ.Client.Core.Bus.MainThreadDispatch(_host.World.Dispatcher), new QZ.Client.Core.Bus.RootMenuState { Active = QZ.Client.Core.Bus.RootMenu.All }, () => new QZ.Client.Core.Logging.EmptyLogger()));
        using var events = new HarnessEvents().Listen(bus.Async);

        bus.Async.Publish(new QZ.Client.Debug.TestRunner.TestProfileGameStartedEvent(0, "a"));
        bus.Async.Publish(new QZ.Client.Debug.TestRunner.TestRunResultsSentEvent("a", "run"));
        bus.Async.Publish(new QZ.Client.Debug.TestRunner.TestProfileGameStartedEvent(1, "b"));
        bus.Async.Publish(new QZ.Client.Debug.TestRunner.TestProfileEndedEvent(1, Failed: false));
        Frames(2);

        Assert.Equal((2, 1, 1), (events.Count(HarnessEvents.TestProfileGameStarted), events.Count(HarnessEvents.TestRunResultsSent), events.Count(HarnessEvents.TestProfileEnded)));
        Assert.Equal(0, events.Count(HarnessEvents.GameEnded));
    }
#endif

    [Fact]
    public void A_tap_on_a_named_node_presses_and_releases_at_its_screen_centre()
    {
        Node button = _host.World.CreateNode("OK");
        UiRect rect = button.Add(new UiRect());
        rect.SizeDelta = new Vector2(100f, 40f);
        button.Transform.Position = new Vector3(120f, -300f, 0f);
        var r = rect.Rect;
        Vector2 centre = _host.World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
        ScriptRunner runner = Start("tap OK");

        List<InputEvent> down = Frame(), up = Frame();

        InputEvent press = Assert.Single(down);
        Assert.Equal(InputEvent.Down(1, centre), press);
        Assert.Equal([InputEvent.Up(1, centre)], up);
        Frame();
        Assert.Equal(0, runner.ExitCode);
    }

    [Theory]
    [InlineData(false, "no node OK on the screen")]
    [InlineData(true, "node OK has no rectangle on the screen")]
    public void A_tap_on_a_node_that_is_missing_or_has_no_rectangle_fails(bool present, string problem)
    {
        if (present)
        {
            _host.World.CreateNode("OK");
        }

        ScriptRunner runner = Start("tap OK");
        Frame();

        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Assert.Contains("script line 1 (tap OK) failed: " + problem, _error.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("tap text Skiffwing", true, "")]
    [InlineData("tap text Hidden", false, "no text 'Hidden' on the screen")]
    [InlineData("tap text Nobody", false, "no text 'Nobody' on the screen")]
    public void A_tap_on_a_text_presses_at_the_centre_of_the_first_active_label_showing_it(string line, bool tapped, string problem)
    {
        // Cards that share a node name, told apart by what they show; an inactive one is never tapped.
        Vector2 centre = Vector2.Zero;
        foreach ((string label, float y, bool active) in new[] { ("Brasslance", 300f, true), ("Skiffwing", -200f, true), ("Hidden", 0f, false) })
        {
            Node card = _host.World.CreateNode("CardUI");
            card.Transform.Position = new Vector3(-100f, y, 0f);
            Node name = _host.World.CreateNode("Name", card);
            UiRect rect = name.Add(new UiRect());
            rect.SizeDelta = new Vector2(180f, 30f);
            name.Add(new UiText { Text = label });
            card.SetActive(active);
            if (label == "Skiffwing")
            {
                var r = rect.Rect;
                centre = _host.World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
            }
        }

        ScriptRunner runner = Start(line);
        List<InputEvent> down = Frame(), up = Frame();
        Frame();

        if (!tapped)
        {
            Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
            Assert.Contains("script line 1 (" + line + ") failed: " + problem, _error.ToString(), StringComparison.Ordinal);
            return;
        }

        Assert.Equal([InputEvent.Down(1, centre)], down);
        Assert.Equal([InputEvent.Up(1, centre)], up);
        Assert.Equal(0, runner.ExitCode);
    }

    [Theory]
    [InlineData("tap Submit in ConfirmPopup", "ConfirmPopup", "")]
    [InlineData("tap Submit in GivePopup", "GivePopup", "")]
    [InlineData("tap Submit", "GivePopup", "")]
    [InlineData("tap Submit in AcceptPopup", null, "no node Submit in AcceptPopup on the screen")]
    [InlineData("tap Close in ConfirmPopup", null, "no node Close in ConfirmPopup on the screen")]
    public void A_tap_in_a_parent_looks_for_the_name_only_under_the_first_active_node_of_the_parents_name(string line, string? tappedIn, string problem)
    {
        // Two popups, one over the other, each with a button of the same name; a third, hidden, has one too.
        var centres = new Dictionary<string, Vector2>();
        foreach ((string popup, float y, bool active) in new[] { ("GivePopup", 300f, true), ("ConfirmPopup", -200f, true), ("AcceptPopup", 0f, false) })
        {
            Node root = _host.World.CreateNode(popup);
            root.Transform.Position = new Vector3(50f, y, 0f);
            Node submit = _host.World.CreateNode("Submit", root);
            UiRect rect = submit.Add(new UiRect());
            rect.SizeDelta = new Vector2(160f, 60f);
            root.SetActive(active);
            var r = rect.Rect;
            centres[popup] = _host.World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
        }

        ScriptRunner runner = Start(line);
        List<InputEvent> down = Frame(), up = Frame();
        Frame();

        if (tappedIn is null)
        {
            Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
            Assert.Contains("script line 1 (" + line + ") failed: " + problem, _error.ToString(), StringComparison.Ordinal);
            return;
        }

        Assert.Equal([InputEvent.Down(1, centres[tappedIn])], down);
        Assert.Equal([InputEvent.Up(1, centres[tappedIn])], up);
        Assert.Equal(0, runner.ExitCode);
    }

    [Theory]
    [InlineData("tap LootboxSlot1 when positionForFirstLootcart", "LootboxSlot1", "positionForFirstLootcart", HarnessScript.DefaultWaitTimeoutSeconds)]
    [InlineData("tap OK when Hand timeout 180s", "OK", "Hand", 180)]
    public void A_tap_when_a_node_shows_reads_both_names_and_its_timeout(string line, string name, string shown, double timeout)
    {
        TapNodeWhen step = Assert.IsType<TapNodeWhen>(Assert.Single(Parse(line)));
        Assert.Equal((name, shown, timeout), (step.NodeName, step.Shown, step.TimeoutSeconds));
    }

    [Theory]
    [InlineData("tap OK when", "is not tap NAME when SHOWN [timeout Ns]")]
    [InlineData("tap OK when Hand 5s", "is not tap NAME when SHOWN [timeout Ns]")]
    [InlineData("tap OK when Hand timeout", "is not tap NAME when SHOWN [timeout Ns]")]
    [InlineData("tap OK when Hand after 5s", "is not tap NAME when SHOWN [timeout Ns]")]
    [InlineData("tap OK when Hand timeout 0s", "needs a timeout in seconds above 0 and at most 600 (timeout 30s)")]
    [InlineData("tap OK when Hand timeout 601s", "needs a timeout in seconds above 0 and at most 600 (timeout 30s)")]
    [InlineData("tap OK when Ha/nd", "needs a node name of letters, digits, '_', '-' or '.', at most 64 long")]
    [InlineData("tap O*K when Hand", "needs a node name of letters, digits, '_', '-' or '.', at most 64 long")]
    public void A_wrong_tap_when_a_node_shows_is_named_with_what_it_needs(string line, string needs)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse(line, _folder, 1080, 1920);
        Assert.Empty(steps);
        Assert.Equal($"line 1: '{line}' {needs}", problem);
    }

    // The press comes in the frame the lock shows, the release in the next: two frames, whatever the machine's pace.
    [Fact]
    public void A_tap_when_a_node_shows_presses_in_the_frame_it_is_first_on_and_releases_in_the_next()
    {
        Node button = _host.World.CreateNode("LootboxSlot1");
        UiRect rect = button.Add(new UiRect());
        rect.SizeDelta = new Vector2(100f, 40f);
        button.Transform.Position = new Vector3(-80f, 200f, 0f);
        var r = rect.Rect;
        Vector2 centre = _host.World.View.WorldToScreen(rect.Transform.TransformPoint(new Vector3(r.X + r.Width / 2f, r.Y + r.Height / 2f, 0f)));
        Node shown = _host.World.CreateNode("positionForFirstLootcart");
        shown.SetActive(false);
        ScriptRunner runner = Start("tap LootboxSlot1 when positionForFirstLootcart timeout 10s");

        for (int i = 0; i < 20; i++)
        {
            Assert.Empty(Frame());
        }

        shown.SetActive(true);
        List<InputEvent> down = Frame(), up = Frame();
        Frame();

        Assert.Equal([InputEvent.Down(1, centre)], down);
        Assert.Equal([InputEvent.Up(1, centre)], up);
        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
    }

    [Theory]
    [InlineData("tap Yes if shown within", "is not tap NAME if shown within Ns")]
    [InlineData("tap Yes if shown 4s", "is not tap NAME if shown within Ns")]
    [InlineData("tap Yes if within 4s", "is not tap NAME if shown within Ns")]
    [InlineData("tap Yes if shown within 0s", "needs seconds above 0 and at most 600 (within 5s)")]
    [InlineData("tap Y*s if shown within 4s", "needs a node name of letters, digits, '_', '-' or '.', at most 64 long")]
    public void A_wrong_tap_if_shown_is_named_with_what_it_needs(string line, string needs)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse(line, _folder, 1080, 1920);
        Assert.Empty(steps);
        Assert.Equal($"line 1: '{line}' {needs}", problem);
    }

    // A question asked of some runs only: tapped when it comes within the time, passed by when it does not. A faster
    // clock, or a machine too busy to make the question's popup in a few frames, does not close the window early.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 8)]
    [InlineData(false, 8)]
    public void A_tap_if_shown_taps_the_node_that_comes_within_the_window_in_clock_and_real_time_and_goes_on_without_one(bool shows, int clockRate)
    {
        Node button = _host.World.CreateNode("Yes");
        UiRect rect = button.Add(new UiRect());
        rect.SizeDelta = new Vector2(100f, 40f);
        button.SetActive(false);
        ScriptRunner runner = Start("tap Yes if shown within 1s");

        // A third of a second of real time; at rate 8, past the window on the game clock.
        var events = new List<InputEvent>();
        for (int i = 0; i < 20; i++)
        {
            _real.Advance(System.TimeSpan.FromSeconds(1.0 / 60));
            _host.Step(clockRate / 60.0);
            _input.Collect(events);
        }

        Assert.Empty(events);
        Assert.False(runner.Finished);
        button.SetActive(shows);
        for (int i = 0; i < 60 && !runner.Finished; i++)
        {
            events.AddRange(Frame());
        }

        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
        Assert.Equal(shows ? 2 : 0, events.Count);
    }

    [Theory]
    [InlineData(false, "no node Hand on the screen within 1 s")]
    [InlineData(true, "no node OK on the screen")]
    public void A_tap_when_a_node_shows_fails_when_it_never_shows_or_the_tapped_node_is_missing(bool shows, string problem)
    {
        if (shows)
        {
            _host.World.CreateNode("Hand");
        }

        ScriptRunner runner = Start("tap OK when Hand timeout 1s");
        Frames(62);

        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Assert.Contains("script line 1 (tap OK when Hand timeout 1s) failed: " + problem, _error.ToString(), StringComparison.Ordinal);
    }

    private IReadOnlyList<ScriptStep> Parse(string line)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse(line, _folder, 1080, 1920);
        Assert.Null(problem);
        return steps;
    }

    private ScriptRunner Start(string script)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse(script, _folder, 1080, 1920);
        Assert.Null(problem);
        return ScriptRunner.Attach(_host, steps, _input, null, _error, _events, realTime: _real);
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            Frame();
        }
    }

    private List<InputEvent> Frame()
    {
        _real.Advance(System.TimeSpan.FromSeconds(1.0 / 60));
        _host.Step(1.0 / 60);
        var events = new List<InputEvent>();
        _input.Collect(events);
        return events;
    }
}
