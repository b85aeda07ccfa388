/*
 * Drives RenderingMeasurement's two frame hooks on a fake clock and checks its totals, anomalies
 * and freezes. A render time runs from the before hook to the after hook; a gap runs from one
 * frame's end to the next one's. Most tests call the hooks through Frame, while the last attaches
 * the measurement to a headless world and lets the host draw. Frames count only between a start
 * and a stop, and a start clears all earlier figures.
 */
using System;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Metrics.Instrumentation;
using QZ.Client.Tests.Assets;
using QZ.Common.Log;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;

namespace QZ.Client.Tests.Foundation.Instrumentation;

/// <summary>The render time of drawn frames and the gaps between them, on the fake clock.</summary>
public sealed class RenderingMeasurementTests
{
    /// <summary>
    /// The clock moves only when a test advances it, so times can be compared with exact
    /// thresholds.
    /// </summary>
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 1, 5, 12, 0, 0, TimeSpan.Zero));
    private readonly ListLogger _logger = new();
    private readonly RenderingMeasurement _measurement;
    private long _tick = 42;

    public RenderingMeasurementTests()
    {
        // The tick is passed as a lambda over the field, so a test can change it after
        // construction and see the new value in the log.
        _measurement = new RenderingMeasurement(_time, _logger, () => _tick);
    }

    // Idle time, then a frame drawn in that many milliseconds.
    private void Frame(double idleMs, double renderMs)
    {
        _time.Advance(TimeSpan.FromMilliseconds(idleMs));
        _measurement.OnBeforeFrameDrawn();
        _time.Advance(TimeSpan.FromMilliseconds(renderMs));
        _measurement.OnAfterFrameDrawn();
    }

    /// <summary>
    /// Freezes are logged at Debug, so lines of other levels are left out of these checks.
    /// </summary>
    private string[] FreezeLines => [.. _logger.Lines.Where(l => l.Level == LogLevel.Debug).Select(l => l.Text)];

    [Fact]
    public void The_first_frame_counts_its_render_time_but_no_gap_however_long_since_the_start()
    {
        _measurement.StartMeasurement(0.008f, 0.1f);

        // Had the five idle seconds counted as a gap, they would be far over the 0.1 s freeze
        // limit. The 6 ms of rendering stay under the 8 ms threshold.
        Frame(idleMs: 5000, renderMs: 6);

        Assert.Equal((1, 0.006, 0, 0, 0.0), (_measurement.TotalFrames, Math.Round(_measurement.TotalTimeInSeconds, 9), _measurement.AnomalyFrames, _measurement.FreezeFrames, _measurement.MaxFrameTimeInSeconds));
        Assert.Equal(0.006, _measurement.LastRenderingTimeInSeconds, 9);
        Assert.Empty(FreezeLines);
    }

    /// <summary>
    /// The comparison is strict and fine-grained: 125.0001 ms is a single 100 ns clock tick over
    /// 0.125 s and already counts, while exactly 125 ms does not.
    /// </summary>
    [Theory]
    [InlineData(0.008f, 8.0, 0)] // the configuration's default, met exactly: not over it
    [InlineData(0.008f, 8.001, 1)]
    [InlineData(0.125f, 125.0, 0)]
    [InlineData(0.125f, 125.0001, 1)]
    [InlineData(0.125f, 100.0, 0)]
    [InlineData(0.7f, 700.0, 0)] // 0.7f is just under 0.7: equal as configured, so still not over it
    [InlineData(0f, 0.0, 0)] // a frame drawn within the same tick of the clock
    public void A_frame_is_an_anomaly_only_when_its_render_time_is_over_the_threshold(float threshold, double renderMs, int anomalies)
    {
        _measurement.StartMeasurement(threshold, 10f);

        Frame(0, renderMs);

        Assert.Equal(anomalies, _measurement.AnomalyFrames);
        Assert.Equal(1, _measurement.TotalFrames);
    }

    /// <summary>
    /// Each idle time gains 4 ms of rendering. In the last row the gaps are 300, 20, 200 and 101
    /// ms, so three exceed the 100 ms limit and 300 is kept as the longest.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 16, 16, 16 }, 0, 20.0)]
    [InlineData(new double[] { 16, 146, 16 }, 1, 150.0)] // the gap runs from the last frame's end: idle and render time
    [InlineData(new double[] { 96, 16, 96 }, 0, 100.0)] // a gap of exactly the threshold is no freeze
    [InlineData(new double[] { 296, 16, 196, 97 }, 3, 300.0)]
    public void Gaps_over_the_freeze_threshold_are_counted_and_the_longest_is_kept(double[] idleMs, int freezes, double longestMs)
    {
        _measurement.StartMeasurement(1f, 0.1f);
        // This frame has no gap of its own; its end is where the first listed gap begins. That is
        // why the total is one more than the list.
        Frame(0, 4);

        foreach (double idle in idleMs)
        {
            Frame(idle, 4);
        }

        Assert.Equal(freezes, _measurement.FreezeFrames);
        Assert.Equal(longestMs, _measurement.MaxFrameTimeInSeconds * 1000.0, 6);
        Assert.Equal(idleMs.Length + 1, _measurement.TotalFrames);
        Assert.Equal(freezes, FreezeLines.Length);
    }

    [Fact]
    public void A_freeze_is_logged_with_the_frame_number_the_gap_and_the_battle_tick()
    {
        _measurement.StartMeasurement(1f, 0.1f);
        Frame(0, 4);
        _tick = 1234;

        // 246 ms idle plus 4 ms rendering makes the 0.25 s in the line, and the tick is the one
        // current at the freeze.
        Frame(246, 4);

        Assert.Equal(["Frame: 2, time: 0.25s, tick: 1234"], FreezeLines);
    }

    [Fact]
    public void The_measurement_stops_itself_once_a_million_seconds_were_rendered()
    {
        _measurement.StartMeasurement(1f, 1e9f);
        // This is 999,999 s of rendering, one short of the limit. The next frame adds the missing
        // second, is still counted and ends the measurement, so the 5 ms frame after it changes
        // nothing.
        Frame(0, 999_999_000);
        Assert.True(_measurement.IsEnabled);

        Frame(0, 1000);
        Assert.False(_measurement.IsEnabled);
        Frame(0, 5);

        Assert.Equal(2, _measurement.TotalFrames);
        Assert.Equal(1_000_000.0, _measurement.TotalTimeInSeconds, 3);
    }

    [Fact]
    public void A_stop_between_the_two_hooks_leaves_that_frame_uncounted_even_when_a_start_follows_before_its_end()
    {
        _measurement.StartMeasurement(0.001f, 0.1f);
        Frame(0, 5);
        _measurement.OnBeforeFrameDrawn();
        _time.Advance(TimeSpan.FromMilliseconds(50));
        _measurement.StopMeasurement();
        _measurement.OnAfterFrameDrawn();
        // The one counted frame took 5 ms against a 1 ms threshold, hence one anomaly. The 50 ms
        // frame cut off by the stop leaves even the last render time unchanged.
        Assert.Equal((1, 1), (_measurement.TotalFrames, _measurement.AnomalyFrames));
        Assert.Equal(0.005, _measurement.LastRenderingTimeInSeconds, 9);

        _measurement.StartMeasurement(0.001f, 0.1f);
        _measurement.OnBeforeFrameDrawn();
        _measurement.StopMeasurement();
        // A start has to forget a frame begun earlier; otherwise the after hook below would count
        // 500 ms for a frame the new measurement never saw begin.
        _measurement.StartMeasurement(0.001f, 0.1f);
        _time.Advance(TimeSpan.FromMilliseconds(500));
        _measurement.OnAfterFrameDrawn();
        Assert.Equal((0, 0.0), (_measurement.TotalFrames, _measurement.TotalTimeInSeconds));

        // The next whole frame is the first of the new measurement: no gap.
        Frame(300, 2);
        // The dropped frame's end must not serve as a starting point either: the 302 ms since then
        // would be a freeze.
        Assert.Equal((1, 0, 0.0), (_measurement.TotalFrames, _measurement.FreezeFrames, _measurement.MaxFrameTimeInSeconds));
    }

    [Fact]
    public void The_figures_stay_after_a_stop_and_a_start_clears_them()
    {
        // Before any start the hooks count nothing.
        Frame(0, 50);
        Assert.Equal(0, _measurement.TotalFrames);

        _measurement.StartMeasurement(0.01f, 0.1f);
        Frame(0, 20);
        Frame(200, 20);
        _measurement.StopMeasurement();
        Frame(0, 20);
        // Both 20 ms frames are over the 10 ms threshold, and the gap of 200 + 20 ms is over the
        // freeze limit. The frame after the stop adds nothing.
        Assert.Equal((2, 2, 1), (_measurement.TotalFrames, _measurement.AnomalyFrames, _measurement.FreezeFrames));
        Assert.Equal(0.04, _measurement.TotalTimeInSeconds, 9);
        Assert.Equal(0.22, _measurement.MaxFrameTimeInSeconds, 9);

        _measurement.StartMeasurement(0.01f, 0.1f);

        Assert.Equal((0, 0, 0, 0.0, 0.0, 0.0), (_measurement.TotalFrames, _measurement.AnomalyFrames, _measurement.FreezeFrames, _measurement.TotalTimeInSeconds, _measurement.MaxFrameTimeInSeconds, _measurement.LastRenderingTimeInSeconds));
    }

    [Fact]
    public void On_a_world_it_measures_the_frames_the_host_draws_and_not_those_it_keeps()
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 200, ReferenceHeight = 200, WindowWidth = 100, WindowHeight = 100, DrawEveryFrame = true });
        Camera camera = host.World.CreateNode("Camera").Add(new Camera { OrthographicSize = 100f });
        _measurement.Attach(host.World);
        _measurement.StartMeasurement(0.008f, 0.1f);

        for (int i = 0; i < 6; i++)
        {
            // Every other frame changes what is shown.
            if (i % 2 == 0)
            {
                camera.ClearColor = new ColorRgba((byte)(10 * i), 20, 30);
            }

            _time.Advance(TimeSpan.FromMilliseconds(16));
            host.Step();
        }

        // The clear colour changes at steps 0, 2 and 4, so the host draws three of the six frames
        // and keeps the rest.
        Assert.Equal(3, host.FramesDrawn);
        Assert.Equal(3, _measurement.TotalFrames);
        // The clock stands still during a step, so rendering takes no time here, and two 16 ms
        // advances separate one drawn frame from the next.
        Assert.Equal(0.032, _measurement.MaxFrameTimeInSeconds, 9);

        // Disposed with its container, it lets the world go: a new start on it counts nothing more.
        _measurement.Dispose();
        _measurement.StartMeasurement(0.008f, 0.1f);
        camera.ClearColor = new ColorRgba(1, 2, 3);
        host.Step();
        // The host's count rises to four, so a frame really was drawn, and the zero below shows
        // that the measurement no longer hears of it.
        Assert.Equal(4, host.FramesDrawn);
        Assert.Equal(0, _measurement.TotalFrames);
    }
}
