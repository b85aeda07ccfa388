using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using QZ.App.Harness;
using QZ.Platform.Headless;
using QZ.Platform.Input;

namespace QZ.App.Tests.Harness;

public sealed class ScriptRunnerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("orvelle-runner-").FullName;
    private readonly HeadlessHost _host = new(new HeadlessOptions { WindowWidth = 54, WindowHeight = 96 });
    private readonly ScriptedInput _input = new();
    private readonly StringWriter _error = new();

    public void Dispose()
    {
        _error.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    private ScriptRunner Start(string script, Func<IHarnessBattle?>? battle = null)
    {
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse(script, _folder, 1080, 1920);
        Assert.Null(problem);
        return ScriptRunner.Attach(_host, steps, _input, battle, _error, realTime: _real);
    }

    // What the runner queued in one frame.
    // Real time, moving with the frames as on a machine that keeps up.
    private readonly Microsoft.Extensions.Time.Testing.FakeTimeProvider _real = new();

    private List<InputEvent> Frame(double seconds = 1.0 / 60)
    {
        _real.Advance(System.TimeSpan.FromSeconds(seconds));
        _host.Step(seconds);
        var events = new List<InputEvent>();
        _input.Collect(events);
        return events;
    }

    private sealed class FakeBattle : IHarnessBattle
    {
        public bool Ready { get; set; }

        public bool Ended { get; set; }

        public Vector2? SlotPoint(int slot) => slot < 4 ? new Vector2(300 + (slot * 150), 1700) : null;

        public Vector2? TilePoint(int column, int row) => column < 18 && row < 32 ? new Vector2(60 * column, 50 * row) : null;

        public System.Collections.Generic.HashSet<(int, int)> Placed { get; } = [];

        public bool PlacedOn(int column, int row) => Placed.Contains((column, row));
    }

    [Fact]
    public void Show_prints_window_pixels_of_a_slot_and_a_tile_once_the_battle_is_ready()
    {
        var output = new StringWriter();
        var battle = new FakeBattle();
        (IReadOnlyList<ScriptStep> steps, string? problem) = HarnessScript.Parse("show slot 1\nshow tile 3 4", _folder, 1080, 1920);
        Assert.Null(problem);
        ScriptRunner runner = ScriptRunner.Attach(_host, steps, _input, () => battle, _error, output: output);

        Frame();
        Assert.Empty(output.ToString());
        battle.Ready = true;
        Frame();
        Frame();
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

        Assert.Empty(Frame());
        Assert.Empty(Frame());
        Assert.Equal([InputEvent.Down(1, new Vector2(100, 200))], Frame());
        Assert.Equal([InputEvent.Up(1, new Vector2(100, 200))], Frame());
        Assert.False(runner.Finished);
        Assert.Empty(Frame());

        Assert.True(runner.Finished);
        Assert.Equal(0, runner.ExitCode);
        Assert.True(_host.World.QuitRequested);
        Assert.Empty(_error.ToString());
    }

    [Fact]
    public void A_wait_in_seconds_counts_frame_time_not_frames()
    {
        ScriptRunner runner = Start("wait 1s\ntap 1 1");

        Assert.Empty(Frame(0.2));
        Assert.Empty(Frame(0.2));
        Assert.Empty(Frame(0.2));
        Assert.Empty(Frame(0.2));
        Assert.Empty(Frame(0.19));
        Assert.Empty(Frame(0.02)); // 1.01 s: the wait ends here
        Assert.Equal(InputEventKind.PointerDown, Assert.Single(Frame()).Kind);
        Assert.False(runner.Finished);
    }

    [Fact]
    public void A_drag_waits_for_the_battle_then_goes_from_the_slot_to_the_tile_and_lets_go_there()
    {
        var battle = new FakeBattle();
        ScriptRunner runner = Start("drag slot 1 to tile 9 20", () => battle);

        Assert.Empty(Frame());
        Assert.Empty(Frame());
        battle.Ready = true;
        Assert.Equal([InputEvent.Down(1, new Vector2(450, 1700))], Frame());
        var moves = new List<InputEvent>();
        for (int i = 0; i < ScriptRunner.DragFrames; i++)
        {
            moves.AddRange(Frame());
        }

        Assert.All(moves, e => Assert.Equal(InputEventKind.PointerMove, e.Kind));
        Assert.Equal(ScriptRunner.DragFrames, moves.Count);
        Assert.True(moves.Zip(moves.Skip(1)).All(p => p.Second.Position.Y < p.First.Position.Y), "the pointer does not move steadily up the board");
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

        List<InputEvent> events = [.. Frame(), .. Frame(), .. Frame(), .. Frame()];

        Assert.DoesNotContain(events, e => e.Kind == InputEventKind.PointerMove);
        Assert.Equal([InputEvent.Down(1, new Vector2(5, 6)), InputEvent.Up(1, new Vector2(5, 6))], events);
        Assert.Empty(_error.ToString());
    }

    [Theory]
    [InlineData("drag slot 5 to tile 1 1", "Orvelle: script line 2 (drag slot 5 to tile 1 1) failed: hand slot 5 holds no card")]
    [InlineData("drag slot 0 to tile 18 1", "Orvelle: script line 2 (drag slot 0 to tile 18 1) failed: tile 18 1 is not on the board")]
    public void A_drag_to_nowhere_fails_its_step_with_exit_3(string drag, string expected)
    {
        ScriptRunner runner = Start("wait 1\n" + drag + "\ntap 1 1", () => new FakeBattle { Ready = true });

        Frame();
        Assert.Empty(Frame());

        Assert.Equal((true, ScriptRunner.StepFailed), (runner.Finished, runner.ExitCode));
        Assert.Equal(expected, _error.ToString().Trim());
        Assert.True(_host.World.QuitRequested);
        Assert.Empty(Frame()); // the tap after it never runs
    }

    [Fact]
    public void A_drag_fails_when_no_battle_comes_up_in_time_or_none_was_asked_for()
    {
        ScriptRunner waiting = Start("drag slot 0 to tile 1 1", () => null);
        for (int i = 0; i < 239; i++)
        {
            Frame(0.25);
        }

        Assert.False(waiting.Finished);
        Frame(0.25);
        Assert.Equal(ScriptRunner.StepFailed, waiting.ExitCode);
        Assert.Contains("failed: no battle ready on the screen within 60 s", _error.ToString(), StringComparison.Ordinal);

        var other = new HeadlessHost();
        (IReadOnlyList<ScriptStep> steps, _) = HarnessScript.Parse("drag slot 0 to tile 1 1", _folder, 1080, 1920);
        using var error = new StringWriter();
        ScriptRunner none = ScriptRunner.Attach(other, steps, other.Input, null, error);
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
        byte[] png = File.ReadAllBytes(Path.Combine(_folder, "shots", "one.png"));
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        var image = StbImageSharp.ImageResult.FromMemory(png);
        Assert.Equal((54, 96), (image.Width, image.Height));

        Directory.Delete(Path.Combine(_folder, "shots"), recursive: true);
        Frame();
        Assert.Equal(ScriptRunner.StepFailed, runner.ExitCode);
        Assert.StartsWith("Orvelle: script line 2 (capture shots/two.png) failed: could not write the capture: ", _error.ToString(), StringComparison.Ordinal);
    }
}
