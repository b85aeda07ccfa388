/*
 * Runs short harness scripts against a headless host and checks what comes out: the pointer events
 * queued, the text written, the captured files and the exit code. A test parses its script,
 * attaches a runner to the shared host, then steps the host one frame at a time through Frame,
 * which moves the fake real-time clock by the same amount and hands back the input queued
 * meanwhile. Battles and shell services are replaced by small fakes whose state the test changes
 * between frames, so it decides in which frame a waiting step can go on. The runner must be
 * attached before the first frame, since its steps advance only as the host steps. xUnit makes a
 * new instance for each test case, so folder, host, input and clock are not carried over.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using QZ.App.Harness;
using QZ.Platform.Headless;
using QZ.Platform.Graphics;
using QZ.Platform.Input;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Tests.Support.Files;

namespace QZ.App.Tests.Harness;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-runner-").FullName;
    /// <summary>
    /// The window is a twentieth of the 1080 by 1920 reference screen the scripts are parsed for.
    /// Pointer events stay in reference units, while captures and the output of show come in window
    /// pixels.
    /// </summary>
    private readonly HeadlessHost _host = new(new HeadlessOptions { WindowWidth = 54, WindowHeight = 96 });
    private readonly ScriptedInput _input = new();
    /// <summary>
    /// Receives the runner's failure message, which names the script line, its text and the reason;
    /// it stays empty when the script ends well.
    /// </summary>
    private readonly StringWriter _error = new();

    public void Dispose()
    {
        _error.Dispose();
        TempFolder.Delete(_folder);
    }

    /// <summary>
    /// Parses against the 1080 by 1920 reference screen and fails the test at once on a parse
    /// problem, so a later failure comes from running the steps. A null battle means the run has no
    /// battle at all; a function that returns null means one was asked for but is not there yet.
    /// </summary>
    private ScriptRunner Start(string script, Func<IHarnessBattle?>? battle = null)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse(script, _folder, 1080, 1920);
        Assert.Null(problem);
        return ScriptRunner.Attach(_host, steps, _input, battle, _error, realTime: _real);
    }

    // What the runner queued in one frame.
    // Real time, moving with the frames as on a machine that keeps up.
    private readonly Microsoft.Extensions.Time.Testing.FakeTimeProvider _real = new();

    /// <summary>
    /// Steps one frame and returns only the events queued since the last call, because collecting
    /// empties the queue. A test that skips the result of a frame therefore drops its events.
    /// </summary>
    private List<InputEvent> Frame(double seconds = 1.0 / 60)
    {
        // The fake clock moves only here, and before the step, so that within the frame real time
        // and frame time have advanced equally.
        _real.Advance(System.TimeSpan.FromSeconds(seconds));
        _host.Step(seconds);
        var events = new List<InputEvent>();
        _input.Collect(events);
        return events;
    }

    /// <summary>
    /// A battle whose readiness, end and placed cards are set by the test; its points follow simple
    /// formulas, so expected positions can be worked out by hand.
    /// </summary>
    private sealed class FakeBattle : IHarnessBattle
    {
        public bool Ready { get; set; }

        public bool Ended { get; set; }

        /// <summary>
        /// Four slots lie 150 apart on the line y = 1700: slot 1 is at 300 + 150 = 450. A slot from
        /// 4 up gives null, which the runner reports as holding no card.
        /// </summary>
        public Vector2? SlotPoint(int slot) => slot < 4 ? new Vector2(300 + (slot * 150), 1700) : null;

        /// <summary>
        /// The board has 18 columns and 32 rows: tile 9 20 is at (540, 1000). Column 18 or row 32
        /// is already outside and gives null.
        /// </summary>
        public Vector2? TilePoint(int column, int row) => column < 18 && row < 32 ? new Vector2(60 * column, 50 * row) : null;

        public System.Collections.Generic.HashSet<(int, int)> Placed { get; } = [];

        public bool PlacedOn(int column, int row) => Placed.Contains((column, row));
    }

    /// <summary>
    /// Like Start, but with a shell in place of a battle; a null shell stands for a run without a
    /// UI shell, built-in server or tutorial.
    /// </summary>
    private ScriptRunner StartWith(string script, HarnessShell? shell)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse(script, _folder, 1080, 1920);
        Assert.Null(problem);
        return ScriptRunner.Attach(_host, steps, _input, null, _error, realTime: _real, shell: shell);
    }

    [Fact]
    public void A_popup_step_waits_until_its_popup_is_shown_and_then_goes_on()
    {
        // Stays incomplete until the test sets its result, which holds the popup step open for as
        // long as the test wants.
        var shown = new System.Threading.Tasks.TaskCompletionSource();
        var asked = new List<string>();
        var pushed = new List<string>();
        ScriptRunner runner = StartWith("popup ShowLevelUpPopup\npush MatchingNotAvailable\n", new HarnessShell
        {
            Popup = operation =>
            {
                asked.Add(operation);
                return shown.Task;
            },
            Push = fixture =>
            {
                pushed.Add(fixture);
                return 1;
            },
        });

        Frame();
        // A long second frame while the popup is pending: the step must neither ask for it again
        // nor let the push after it run.
        Frame(1);
        Assert.Equal(["ShowLevelUpPopup"], asked);
        Assert.Empty(pushed);

        shown.SetResult();
        Frame();
        Frame();
        Frame();

        Assert.Equal(["MatchingNotAvailable"], pushed);
        Assert.Equal((true, 0), (runner.Finished, runner.ExitCode));
        // Checked again at the end, since a step that called the operation on each frame of its
        // wait would have asked several times.
        Assert.Single(asked);
    }

    [Theory]
    [InlineData("popup ShowLevelUpPopup", "failed", "script line 1 (popup ShowLevelUpPopup) failed: No menu or popup template named LevelUpPopup.")]
    [InlineData("popup ShowLevelUpPopup", "never", "script line 1 (popup ShowLevelUpPopup) failed: ShowLevelUpPopup did not show its popup within 60 s")]
    [InlineData("popup ShowLevelUpPopup", "no shell", "script line 1 (popup ShowLevelUpPopup) failed: this run has no UI shell's show operations to call")]
    [InlineData("push ScheduledEvents", "no shell", "script line 1 (push ScheduledEvents) failed: this run has no built-in server to push from")]
    [InlineData("push ScheduledEvents", "nobody", "script line 1 (push ScheduledEvents) failed: no client is logged in to the built-in server")]
    [InlineData("log run.txt", "no shell", "script line 1 (log run.txt) failed: this run has no built-in server whose log to write")]
    [InlineData("log run.txt", "failed", "script line 1 (log run.txt) failed: the client's log could not be taken: the collector is gone")]
    [InlineData("log run.txt", "never", "script line 1 (log run.txt) failed: the client's log did not arrive within 60 s")]
    public void A_popup_that_fails_or_never_shows_and_a_push_that_reaches_nobody_fail_the_script(string line, string how, string expected)
    {
        // The log rows come first because "failed" and "never" are also matched by the popup arms
        // below, which ignore the line. The "no shell" rows match no arm and fall through to null.
        HarnessShell? shell = (line.StartsWith("log", StringComparison.Ordinal), how) switch
        {
            (true, "failed") => new HarnessShell { Log = () => System.Threading.Tasks.Task.FromException<IReadOnlyList<string>>(new IOException("the collector is gone")) },
            (true, "never") => new HarnessShell { Log = () => new System.Threading.Tasks.TaskCompletionSource<IReadOnlyList<string>>().Task },
            (_, "failed") => new HarnessShell { Popup = _ => System.Threading.Tasks.Task.FromException(new KeyNotFoundException("No menu or popup template named LevelUpPopup.")) },
            (_, "never") => new HarnessShell { Popup = _ => new System.Threading.Tasks.TaskCompletionSource().Task },
            (_, "nobody") => new HarnessShell { Push = _ => 0 },
            _ => null,
        };
        ScriptRunner runner = StartWith(line, shell);

        // A frame's clock step is a quarter second at most: the 60 s of a wait take 240 frames.
        for (int i = 0; i < 300 && !runner.Finished; i++)
        {
            // The loop allows 300 frames, or 75 s, so a 60 s limit is reached with room to spare
            // and a runner that never finishes still ends the test.
            Frame(0.25);
        }

        Assert.Equal((true, ScriptRunner.StepFailed), (runner.Finished, runner.ExitCode));
        Assert.StartsWith("Orvelle: " + expected, _error.ToString().Trim(), StringComparison.Ordinal);
    }

    // A touch the tutorial goes on with lands once the step that takes it waits, not while the step before it plays.
    [Fact]
    public void A_tutorial_step_wait_goes_on_once_that_step_waits_for_its_trigger_and_only_then_taps()
    {
        // The shell's function below captures this variable, so assigning it between frames
        // changes which step the runner sees waiting.
        string? waiting = null;
        ScriptRunner runner = StartWith("wait step RemovePresentors timeout 30s\ntap 1010 1400\n", new HarnessShell { TutorialStepWaiting = () => waiting });

        var events = new List<InputEvent>();
        // Twenty frames are about a third of a second, far inside the 30 s timeout, so the silence
        // comes from waiting and not from a failed step.
        for (int i = 0; i < 20; i++)
        {
            events.AddRange(Frame());
        }

        // The step before it still plays; then another step waits.
        Assert.Empty(events);
        // Some step now waits for its trigger, but under another name; the script must compare
        // names and not just look for a non-null value.
        waiting = "WelcomeToTavrin";
        events.AddRange(Frame());
        Assert.Empty(events);

        waiting = "RemovePresentors";
        for (int i = 0; i < 5 && !runner.Finished; i++)
        {
            events.AddRange(Frame());
        }

        Assert.Equal((true, 0), (runner.Finished, runner.ExitCode));
        // The press and the release of the single tap.
        Assert.Equal(2, events.Count);
    }

    [Theory]
    [InlineData(true, "script line 1 (wait step RemovePresentors timeout 2s) failed: the tutorial's step RemovePresentors not waiting for its trigger (ShowEndPresentor now) within 2 s")]
    [InlineData(false, "script line 1 (wait step RemovePresentors timeout 2s) failed: this run has no tutorial to wait for")]
    public void A_tutorial_step_wait_fails_naming_the_step_that_waits_instead_or_without_a_tutorial(bool tutorial, string expected)
    {
        // The fake tutorial stays on another step throughout, so the wait can only time out, and
        // the message must name the step it found there.
        ScriptRunner runner = StartWith("wait step RemovePresentors timeout 2s\n", tutorial ? new HarnessShell { TutorialStepWaiting = () => "ShowEndPresentor" } : null);
        // Up to 5 s of frames, well past the 2 s timeout; without a tutorial the loop stops as
        // soon as the runner finishes.
        for (int i = 0; i < 20 && !runner.Finished; i++)
        {
            Frame(0.25);
        }

        Assert.Equal((true, ScriptRunner.StepFailed), (runner.Finished, runner.ExitCode));
        Assert.StartsWith("Orvelle: " + expected, _error.ToString().Trim(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_step_waits_for_the_collected_log_and_writes_it_a_record_a_line_with_nothing_left_beside_it()
    {
        var collected = new System.Threading.Tasks.TaskCompletionSource<IReadOnlyList<string>>();
        int asked = 0;
        // The script's path is relative to the test folder, and its folder is made beforehand.
        Directory.CreateDirectory(Path.Combine(_folder, "logs"));
        ScriptRunner runner = StartWith("log logs/run.txt\nwait 1\n", new HarnessShell
        {
            Log = () =>
            {
                asked++;
                return collected.Task;
            },
        });

        Frame();
        Frame();
        // No file may appear, not even an empty one, while the log is still being collected.
        Assert.False(File.Exists(Path.Combine(_folder, "logs", "run.txt")));

        collected.SetResult(["{\"message\":\"first\"}", "{\"message\":\"second\"}"]);
        for (int i = 0; i < 5 && !runner.Finished; i++)
        {
            Frame();
        }

        // One request served the whole wait, although the step was looked at over several frames.
        Assert.Equal((true, 0, 1), (runner.Finished, runner.ExitCode, asked));
        Assert.Equal(["{\"message\":\"first\"}", "{\"message\":\"second\"}"], File.ReadAllLines(Path.Combine(_folder, "logs", "run.txt")));
        // Lists the whole folder, so a temporary file left over from the writing would fail the
        // test.
        Assert.Equal(["run.txt"], Directory.GetFiles(Path.Combine(_folder, "logs")).Select(Path.GetFileName));
    }

    [Fact]
    public void Show_prints_window_pixels_of_a_slot_and_a_tile_once_the_battle_is_ready()
    {
        var output = new StringWriter();
        var battle = new FakeBattle();
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse("show slot 1\nshow tile 3 4", _folder, 1080, 1920);
        Assert.Null(problem);
        // Attached directly because the helpers do not pass an output writer.
        ScriptRunner runner = ScriptRunner.Attach(_host, steps, _input, () => battle, _error, output: output);

        Frame();
        // The battle exists but is not ready, so the points are held back instead of printed
        // early.
        Assert.Empty(output.ToString());
        battle.Ready = true;
        Frame();
        Frame();
        // Window pixels are reference units divided by 20 and printed whole: slot 1's x of 450 /
        // 20 = 22.5 comes out as 22.
        Frame();

        // The window is a twentieth of the reference screen: slot 1 at (450, 1700), tile 3 4 at (180, 200).
        Assert.Equal(["slot 1 22 85", "tile 3 4 9 10"], output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
    }

    [Fact]
    public void A_wait_for_a_placement_ends_once_the_card_is_on_its_tile_and_fails_naming_the_tile_at_its_timeout()
    {
        var battle = new FakeBattle { Ready = true };
        ScriptRunner runner = Start("wait placed 3 4 timeout 1s\nwait placed 5 6 timeout 1s", () => battle);

        Frame(0.1);
        // Placed after the first wait has begun, so that wait has to notice the change; tile 5 6
        // is never filled.
        battle.Placed.Add((3, 4));
        for (int i = 0; i < 30 && !runner.Finished; i++)
        {
            Frame(0.1);
        }

        Assert.True(runner.Finished);
        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Assert.Contains("line 2 (wait placed 5 6 timeout 1s) failed: no card placed on tile 5 6 within 1 s", _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_tap_presses_in_one_frame_and_releases_in_the_next_then_the_run_ends_well()
    {
        ScriptRunner runner = Start("wait 2\ntap 100 200");

        // The two counted frames of the wait pass without input, and the tap presses only in the
        // third.
        Assert.Empty(Frame());
        Assert.Empty(Frame());
        Assert.Equal([InputEvent.Down(1, new Vector2(100, 200))], Frame());
        Assert.Equal([InputEvent.Up(1, new Vector2(100, 200))], Frame());
        // The release does not end the run by itself: the runner finishes in the frame after it
        // and then asks the world to quit.
        Assert.False(runner.Finished);
        Assert.Empty(Frame());

        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
        Assert.True(_host.World.QuitRequested);
        Assert.Empty(_error.ToString());
    }

    [Fact]
    public void A_hold_presses_the_nodes_centre_and_lets_go_there_once_its_game_seconds_passed()
    {
        UiCanvas canvas = UiCanvas.Create(_host.World);
        // The step finds its node by name, so this one rectangle is enough to aim at.
        canvas.Node.AddChild("Tab").Add(new UiRect { SizeDelta = new Vector2(200, 100) });
        ScriptRunner runner = Start("hold Tab 1s");

        // The position is kept from the press, and the release is later required at exactly the
        // same point.
        InputEvent down = Assert.Single(Frame());
        Assert.Equal(InputEventKind.PointerDown, down.Kind);
        Assert.Empty(Frame(0.25));
        Assert.Empty(Frame(0.25));
        Assert.Empty(Frame(0.25));
        Assert.Empty(Frame(0.2)); // 0.95 s held
        // Brings the hold to 1.05 s, the first frame in which the full second has passed.
        Assert.Equal([InputEvent.Up(1, down.Position)], Frame(0.1));
        Frame();

        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
    }

    [Fact]
    public void A_hold_on_a_node_not_on_the_screen_fails_naming_it()
    {
        // No canvas is made, so the name cannot be found; the step fails within two frames instead
        // of waiting for the node to appear.
        ScriptRunner runner = Start("hold RaidsTab 5s");

        Frame();
        Frame();

        Assert.True(runner.Finished);
        Assert.NotEqual(0, runner.ExitCode);
        Assert.Contains("line 1 (hold RaidsTab 5s) failed: no node RaidsTab on the screen", _error.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_wait_in_seconds_counts_frame_time_not_frames()
    {
        ScriptRunner runner = Start("wait 1s\ntap 1 1");

        Assert.Empty(Frame(0.2));
        Assert.Empty(Frame(0.2));
        Assert.Empty(Frame(0.2));
        Assert.Empty(Frame(0.2));
        // Brings the sum to 0.99 s, just short of the second, so a wait that ended early would
        // show up here or in the next frame.
        Assert.Empty(Frame(0.19));
        Assert.Empty(Frame(0.02)); // 1.01 s: the wait ends here
        // The tap starts in the frame after the one that ended the wait.
        Assert.Equal(InputEventKind.PointerDown, Assert.Single(Frame()).Kind);
        Assert.False(runner.Finished);
    }

    [Fact]
    public void Only_a_wait_on_the_game_clock_lets_an_idle_window_slow_the_frames()
    {
        // The runner itself is not needed: the test reads only how busy the world says each frame
        // was. Slower frames would stretch a wait counted in frames, while a wait in seconds still
        // ends at the same time.
        Start("wait 3\nwait 1s\nwait 3");
        var busy = new List<bool>();
        // Twelve frames cover 3 counted, 5 timed and 3 counted ones plus the one that ends the
        // run.
        for (int i = 0; i < 12; i++)
        {
            Frame(0.2);
            busy.Add(_host.World.LastFrameBusy);
        }

        // Three counted frames, the second's wait over five frames of 0.2 s, three more counted frames, the run's end.
        Assert.Equal([true, true, true, false, false, false, false, false, true, true, true, false], busy);
    }

    [Fact]
    public void A_drag_waits_for_the_battle_then_goes_from_the_slot_to_the_tile_and_lets_go_there()
    {
        var battle = new FakeBattle();
        ScriptRunner runner = Start("drag slot 1 to tile 9 20", () => battle);

        Assert.Empty(Frame());
        Assert.Empty(Frame());
        battle.Ready = true;
        // The press comes in the first frame in which the battle is ready, at slot 1's point of
        // 300 + 150.
        Assert.Equal([InputEvent.Down(1, new Vector2(450, 1700))], Frame());
        var moves = new List<InputEvent>();
        for (int i = 0; i < ScriptRunner.DragFrames; i++)
        {
            moves.AddRange(Frame());
        }

        Assert.All(moves, e => Assert.Equal(InputEventKind.PointerMove, e.Kind));
        Assert.Equal(ScriptRunner.DragFrames, moves.Count);
        // Compares each move with the one after it: going from y = 1700 up to y = 1000, each must
        // be strictly smaller, so neither a pause nor a jump straight to the tile passes.
        Assert.True(moves.Zip(moves.Skip(1)).All(p => p.Second.Position.Y < p.First.Position.Y), "the pointer does not move steadily up the board");
        // The last move is already on the target, 9 * 60 and 20 * 50, so the release that follows
        // lands where the pointer is.
        Assert.Equal(new Vector2(540, 1000), moves[^1].Position);
        Assert.Equal([InputEvent.Up(1, new Vector2(540, 1000))], Frame());
        Frame();
        Assert.Equal((true, 0), (runner.Finished, runner.ExitCode));
    }

    [Fact]
    public void A_drag_after_the_game_ended_is_skipped_and_the_script_goes_on()
    {
        // The troops of the first drags can win before the last ones are due; the script then waits for the results.
        var battle = new FakeBattle { Ended = true };
        ScriptRunner runner = Start("drag slot 1 to tile 9 20\ndrag slot 2 to tile 9 20\ntap 5 6", () => battle);

        // Four frames are enough for two skipped drags and the tap's press and release.
        List<InputEvent> events = [.. Frame(), .. Frame(), .. Frame(), .. Frame()];

        Assert.DoesNotContain(events, e => e.Kind == InputEventKind.PointerMove);
        Assert.Equal([InputEvent.Down(1, new Vector2(5, 6)), InputEvent.Up(1, new Vector2(5, 6))], events);
        Assert.Empty(_error.ToString());
    }

    /// <summary>
    /// Slot 5 is past the four slots and column 18 past the last column, 17, so the fake gives null
    /// for one end of each drag.
    /// </summary>
    [Theory]
    [InlineData("drag slot 5 to tile 1 1", "Orvelle: script line 2 (drag slot 5 to tile 1 1) failed: hand slot 5 holds no card")]
    [InlineData("drag slot 0 to tile 18 1", "Orvelle: script line 2 (drag slot 0 to tile 18 1) failed: tile 18 1 is not on the board")]
    public void A_drag_to_nowhere_fails_its_step_with_exit_3(string drag, string expected)
    {
        ScriptRunner runner = Start("wait 1\n" + drag + "\ntap 1 1", () => new FakeBattle { Ready = true });

        Frame();
        // The failing drag queues nothing: both ends are checked before the pointer goes down, so
        // no press is left without its release.
        Assert.Empty(Frame());

        Assert.Equal((true, ScriptRunner.StepFailed), (runner.Finished, runner.ExitCode));
        Assert.Equal(expected, _error.ToString().Trim());
        Assert.True(_host.World.QuitRequested);
        Assert.Empty(Frame()); // the tap after it never runs
    }

    [Fact]
    public void A_drag_fails_when_no_battle_comes_up_in_time_or_none_was_asked_for()
    {
        // The function is given but returns null, so the drag waits for a battle to come up
        // instead of failing at once.
        ScriptRunner waiting = Start("drag slot 0 to tile 1 1", () => null);
        // 239 frames of a quarter second make 59.75 s; the next one reaches the 60 s limit.
        for (int i = 0; i < 239; i++)
        {
            Frame(0.25);
        }

        Assert.False(waiting.Finished);
        Frame(0.25);
        Assert.Equal(ScriptRunner.StepFailed, waiting.ExitCode);
        Assert.Contains("failed: no battle ready on the screen within 60 s", _error.ToString(), StringComparison.Ordinal);

        // A second host with its own input and error text keeps this case apart from the runner
        // already attached to the shared host.
        var other = new HeadlessHost();
        (IReadOnlyList<ScriptStep> steps, _) = HarnessScript.Parse("drag slot 0 to tile 1 1", _folder, 1080, 1920);
        using var error = new StringWriter();
        ScriptRunner none = ScriptRunner.Attach(other, steps, other.Input, null, error);
        // With no battle function there is nothing to wait for, so a single frame is enough to
        // fail.
        other.Step();
        Assert.Equal(ScriptRunner.StepFailed, none.ExitCode);
        Assert.Equal("Orvelle: script line 1 (drag slot 0 to tile 1 1) failed: no battle in this run (add --battle test or --battle trainer)", error.ToString().Trim());
    }

    [Fact]
    public void A_capture_writes_the_frame_as_a_png_and_a_lost_folder_fails_the_step()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "shots"));
        ScriptRunner runner = Start("capture shots/one.png\ncapture shots/two.png");

        Frame();
        // The file is read straight after one frame: the capture is complete when the host's step
        // returns.
        byte[] png = File.ReadAllBytes(Path.Combine(_folder, "shots", "one.png"));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var image = StbImageSharp.ImageResult.FromMemory(png);
        // A capture has the window's size, not that of the reference screen.
        Assert.Equal((54, 96), (image.Width, image.Height));

        // Removed between the two frames, so the first capture succeeds and only the second finds
        // no folder to write to.
        TempFolder.Delete(Path.Combine(_folder, "shots"));
        Frame();
        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        // Only the start is compared, since the rest of the message is the file system's own error
        // text and differs between platforms.
        Assert.StartsWith("Orvelle: script line 2 (capture shots/two.png) failed: could not write the capture: ", _error.ToString(), StringComparison.Ordinal);
    }
    // A page built in the frame of the capture is arranged by its canvas's layout late in that frame, after the
    // runner's own turn: the capture shows its rows in place, not piled up where they were made.
    [Fact]
    public void A_capture_shows_a_page_built_in_its_frame_as_its_canvas_laid_it_out()
    {
        Directory.CreateDirectory(Path.Combine(_folder, "shots"));
        ScriptRunner runner = Start("capture shots/page.png");
        UiCanvas canvas = UiCanvas.Create(_host.World);
        // Added after the runner is attached, and nothing of the page exists until the next step
        // calls OnFrame.
        _host.World.CreateNode("PageBuilder").Add(new PageBuilder(canvas.Node));

        Frame();

        Assert.Equal(0, runner.ExitCode);
        var image = StbImageSharp.ImageResult.FromMemory(File.ReadAllBytes(Path.Combine(_folder, "shots", "page.png")), StbImageSharp.ColorComponents.RedGreenBlueAlpha);
        (int, int, int) At(int x, int y)
        {
            // Pixels are stored row by row with four bytes each: in the 54 pixel wide capture,
            // (27, 12) starts at ((12 * 54) + 27) * 4 = 2700.
            int i = ((y * image.Width) + x) * 4;
            return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
        }

        // The probes lie at y = 12 and y = 84 of 96, each in the middle of its half, so small
        // differences at the rows' shared edge do not matter.
        Assert.Equal([(255, 0, 0), (0, 0, 255)], new[] { At(image.Width / 2, image.Height / 8), At(image.Width / 2, image.Height * 7 / 8) });
    }

    // Builds a page of two rows in a column in its first frame, as a tab's press builds its page: red above blue.
    private sealed class PageBuilder(Node canvas) : Component
    {
        private bool _built;

        protected override void OnFrame()
        {
            // Runs on each frame, so without this check further frames would add more pages.
            if (_built)
            {
                return;
            }

            _built = true;
            // Anchors from zero to one stretch the page over the whole canvas.
            UiRect page = canvas.AddChild("Page").Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One });
            page.Node.Add(new QZ.Platform.Ui.Layout.VerticalLayout());
            foreach (ColorRgba color in new[] { new ColorRgba(255, 0, 0), new ColorRgba(0, 0, 255) })
            {
                // Each row is half the reference height, so the two fill the page exactly once the
                // layout has stacked them; no position is set here.
                UiRect row = page.Node.AddChild("Row").Add(new UiRect { SizeDelta = new Vector2(1080, 960) });
                row.Node.Add(new UiImage { Color = color });
            }
        }
    }
}
