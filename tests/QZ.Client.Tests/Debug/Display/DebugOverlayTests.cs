/*
 * Runs the real debug model and display against a test world, a hand-driven clock and a fixed
 * memory sample. A switch set on the model reaches the display through the main-thread queue, so a
 * test drains that queue and then steps the world before it reads the overlay. The overlay exists
 * only while at least one switch is on. The frame counter averages over half a second, which is
 * why the tests step exact numbers of frames.
 */
using System.Collections.Generic;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Logging;
using QZ.Client.Debug.Display;
using QZ.Client.Models.Debug;
using QZ.Client.Tests.Models;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Debug.Display;

/// <summary>The developer's overlay over a screen: the counter and the log viewer as the debug model switches them.</summary>
public sealed class DebugOverlayTests : ClientScreenTest, IAsyncLifetime
{
    /// <summary>
    /// Fixed figures make the counter's text exact: they read as 48.0 MB managed, 412.0 MB process
    /// and GC 7 / 2 / 0.
    /// </summary>
    private static readonly MemorySample Memory = new(48L * 1024 * 1024, 412L * 1024 * 1024, 7, 2, 0);

    private readonly ModelsFixture _models = new();
    private readonly DebugLogConsole _console = new(new RecordingLogConsole());
    private DebugModel _model = null!;

    public DebugOverlayTests()
    {
        // The model is passed as a function because it does not exist yet: it needs this display
        // first and is created in InitializeAsync, which xUnit runs after the constructor.
        Display = new DebugDisplay(World, _console, () => Theme, () => _model, Time, () => Memory);
    }

    private DebugDisplay Display { get; }

    public async Task InitializeAsync()
    {
        _model = new DebugModel(_models.Services, Display);
        await _model.LoadAsync();
        _models.Flows.MainThread.Drain();
        // Waits for the file work that loading started, so a late write of the defaults does not
        // run into the test.
        await _models.Files.WhenIdleAsync(DebugModel.DebugPersistentFilename);
    }

    public async Task DisposeAsync()
    {
        // The file must be idle before the fixture that owns the store is disposed.
        await _models.Files.WhenIdleAsync(DebugModel.DebugPersistentFilename);
        Display.Dispose();
        _models.Dispose();
    }

    [Fact]
    public void Nothing_is_drawn_while_both_switches_are_off()
    {
        Step();

        Assert.Null(Display.Overlay);
        Assert.Null(World.FindComponent<DebugOverlay>(includeInactive: true));
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Each_switch_shows_its_own_part_and_turning_both_off_removes_the_overlay(bool stats, bool logs)
    {
        SwitchOn(stats, logs);
        Step();

        DebugOverlay overlay = Assert.IsType<DebugOverlay>(Display.Overlay);
        Assert.Equal(stats, overlay.StatsPanel.ActiveInHierarchy);
        Assert.Equal(logs, overlay.LogPanel.ActiveInHierarchy);

        _model.SetShouldShowPerfromanceStats(false);
        _model.SetShouldShowLogs(false);
        // Switching off goes through the same queue; without the drain the overlay would still be
        // up at the next step.
        _models.Flows.MainThread.Drain();
        Step();

        Assert.Null(Display.Overlay);
        Assert.Null(World.FindComponent<DebugOverlay>(includeInactive: true));
    }

    [Fact]
    public void The_counter_shows_the_frames_of_the_last_half_second_the_memory_and_the_resolution_choice()
    {
        SwitchOn(stats: true, logs: false);
        _model.ResolutionType = ResolutionType.HRes;
        // The first frame only sets the starting time, so 16 frames give 15 gaps of 1/30 s,
        // exactly the half second: 15 / 0.5 = 30 FPS.
        Step(1.0 / 30.0, frames: 16);

        DebugOverlay overlay = Display.Overlay!;
        Assert.Equal("FPS 30.0   33.3 ms (max 33.3 ms)\nMemory 48.0 MB managed, 412.0 MB process\nGC 7 / 2 / 0", overlay.StatsText.Text);

        // Nothing stored: the model reads the window's own size, the headless window's 540 by 960 here.
        Assert.Equal("Window 540x960   Resolution 540x960 HRes", overlay.ResolutionText.Text);
        Assert.Equal(540, _model.ResolutionWidth);
        Assert.Equal(960, _model.ResolutionHeight);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Sixty_frames_a_second_read_sixty_whether_or_not_the_viewer_came_on_with_the_counter(bool logs)
    {
        // With both switches on, the viewer may bring the overlay up first; the counter must not
        // take that as an extra frame.
        SwitchOn(stats: true, logs: logs);

        // The overlay's first frame has nothing to be measured from.
        Step(1.0 / 60.0, frames: 31);

        Assert.StartsWith("FPS 60.0   16.7 ms (max 16.7 ms)\n", Display.Overlay!.StatsText.Text);
    }

    [Fact]
    public void The_counter_measures_real_time_between_frames_not_the_worlds_fixed_steps()
    {
        SwitchOn(stats: true, logs: false);
        Step();

        // The window steps its world by a fixed sixtieth whatever the frames really took: here a thirtieth each.
        for (int i = 0; i < 15; i++)
        {
            // The 15 gaps last 0.5 s on the clock but only 0.25 s in world time, so a counter fed
            // by the world's steps would read 60 instead of 30.
            Time.Advance(System.TimeSpan.FromSeconds(1.0 / 30.0));
            Host.Step(1.0 / 60.0);
        }

        Assert.StartsWith("FPS 30.0   33.3 ms (max 33.3 ms)\n", Display.Overlay!.StatsText.Text);
    }

    [Fact]
    public void A_counter_switched_on_again_counts_only_the_frames_since()
    {
        // The viewer keeps the overlay up while the counter is off.
        SwitchOn(stats: true, logs: true);
        // Two slow frames of 200 ms: if they were carried over, the later reading would show a
        // maximum of 200 ms and a lower rate.
        Step(0.2, frames: 2);
        _model.SetShouldShowPerfromanceStats(false);
        _models.Flows.MainThread.Drain();
        Step(1.0 / 60.0, frames: 5);

        // The viewer stays on here, since SwitchOn with false leaves a switch as it is.
        SwitchOn(stats: true, logs: false);
        // Read before any step: the old figures are gone as soon as the counter is back on.
        Assert.Equal("FPS ...", Display.Overlay!.StatsText.Text);
        // Thirty frames are enough here, where a new overlay needs 31, because the running overlay
        // already has an earlier frame to measure from.
        Step(1.0 / 60.0, frames: 30);

        Assert.StartsWith("FPS 60.0   16.7 ms (max 16.7 ms)\n", Display.Overlay!.StatsText.Text);
    }

    [Fact]
    public void The_viewer_shows_the_newest_lines_the_console_kept_and_follows_new_ones()
    {
        // Written before the overlay exists, so the viewer has to read the console's kept lines
        // and not just listen for new ones.
        _console.Line("before the viewer");
        SwitchOn(stats: false, logs: true);
        Step();
        Assert.Equal("before the viewer", Display.Overlay!.LogText.Text);

        _console.Warning("<b>not markup</b>");
        Step();

        Assert.Equal("before the viewer\nWarning: <b>not markup</b>", Display.Overlay!.LogText.Text);
        // With markup off, tags in a log line are shown as typed and cannot change how the viewer
        // looks.
        Assert.False(Display.Overlay.LogText.Markup);
    }

    [Fact]
    public void A_resolution_choice_asks_the_window_for_that_size()
    {
        _model.SetResolution(1280, 720);
        _models.Flows.MainThread.Drain();

        // The size is left as a request on the world, while the model already reports the chosen
        // width.
        Assert.Equal(new WindowSizeRequest(1280, 720, true), World.PendingWindowSize);
        Assert.Equal(1280, _model.ResolutionWidth);
    }

    [Fact]
    public void The_overlay_stays_across_scenes_and_takes_no_taps_from_the_screen_under_it()
    {
        World.DefineScene("Battle", _ => { });
        SwitchOn(stats: true, logs: true);
        Step();
        DebugOverlay overlay = Display.Overlay!;

        World.LoadScene("Battle");
        Step();
        // The very same overlay object must survive the load; a new one built for the scene would
        // fail here.
        Assert.Same(overlay, Display.Overlay);
        Assert.False(overlay.Node.IsDestroyed);

        // A button right under the counter's panel still hears its tap.
        UiCanvas canvas = UiCanvas.Create(World, "Screen", sortingLayer: 200);
        int taps = 0;
        // Placed at the top centre, where the counter's panel lies over it, so the tap has to pass
        // through the overlay to be counted.
        Button button = Ui.Button(canvas.Node, "Under", Anchor.Top, new Vector2(400f, 100f), new Vector2(0f, -40f), "Under");
        button.Clicked += () => taps++;
        Step();
        Tap(button);
        Step();

        Assert.Equal(1, taps);
    }

    [Fact]
    public async Task A_switch_stored_on_shows_its_part_at_the_next_start()
    {
        // A store of its own: the class's model writes its defaults to the shared one when its lock comes free,
        // which on a busy machine can land after this test's record.
        using var models = new ModelsFixture();
        await models.Binary.SaveDataAsync(DebugModel.DebugPersistentFilename, new DebugPersistent { ShouldShowLogs = true });
        // This display gets no model, only null, so restoring the switches must work without one.
        var display = new DebugDisplay(World, _console, () => Theme, () => null, Time, () => Memory);
        var restarted = new DebugModel(models.Services, display);

        await restarted.LoadAsync();
        models.Flows.MainThread.Drain();

        // The record sets only the log switch, so the counter staying off shows that the two are
        // restored separately.
        Assert.False(display.ShowsStats.CurrentValue);
        Assert.True(display.ShowsLogs.CurrentValue);
        Assert.NotNull(display.Overlay);
        display.ShowLogs(false);
        // The class's DisposeAsync handles only its own display, so this one is disposed here.
        display.Dispose();
    }

    [Fact]
    public void Over_a_screen_the_counter_sits_at_the_top_and_the_viewer_at_the_bottom()
    {
        UiCanvas canvas = UiCanvas.Create(World, "Screen", sortingLayer: 200);
        Ui.Frame(canvas.Node, "Panel", Anchor.Center, new Vector2(800f, 900f), Vector2.Zero, "Panel");
        Ui.Text(canvas.Node, "Title", Anchor.Center, new Vector2(700f, 80f), new Vector2(0f, 300f), "A screen under the overlay", "Title");
        _model.ResolutionType = ResolutionType.HRes;
        _console.Line("LobbyController: lobby shown");
        _console.Warning("Skipping FPS to 30 due to override");
        _console.Error("An error with a very long text that goes on and on past the right edge of the window, so it is cut there");
        SwitchOn(stats: true, logs: true);
        // As above, 31 frames fill the half second, so the picture holds real figures and not "FPS
        // ...".
        Step(1.0 / 60.0, frames: 31);

        AssertScreen("stats-and-logs");
    }

    /// <summary>
    /// Turns on the switches asked for and never turns one off; a test that wants one off calls the
    /// model itself. The drain at the end delivers the change to the display, but drawing still
    /// needs a step.
    /// </summary>
    private void SwitchOn(bool stats, bool logs)
    {
        if (stats)
        {
            _model.SetShouldShowPerfromanceStats(true);
        }

        if (logs)
        {
            _model.SetShouldShowLogs(true);
        }

        _models.Flows.MainThread.Drain();
    }
}
