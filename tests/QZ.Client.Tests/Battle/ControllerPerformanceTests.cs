/*
 * Plays whole battles on a fake clock and checks when the controller begins to measure, which
 * frames it counts and what the session receives at game over. The order is the same in each test:
 * SetUp, GameIsOn, StartPerformanceMeasurements, then steps of 40 ms. Started does this for the
 * simple cases, and End closes a game; tests that swap in their own parts build the fixture
 * themselves. One test lets a real RenderingMeasurement run on the fake clock, while others use
 * the recording fakes at the bottom, whose constant figures show which numbers are passed through
 * and which the controller works out.
 */
using System;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Protocol.Battle;
using QZ.Client.Core.Metrics.Instrumentation;

namespace QZ.Client.Tests.Battle;

/// <summary>The game's performance measurement on the fake clock: its delay, what it counts, what the results carry.</summary>
public sealed class ControllerPerformanceTests
{
    /// <summary>
    /// A frame is slow below 90 % of the target rate and frozen past 0.1 s.
    /// HighRenderingRunTimeThreshold stays unset; the test that checks it sets it on the returned
    /// object.
    /// </summary>
    private static ClientConfig Config(float delay) => new()
    {
        PerformanceMeasurement = new PerformanceMeasurement { PerformanceMeasurementStartDelay = delay, LowFpsThresholdPct = 90f, FreezeRenderingRunTimeThreshold = 0.1f },
    };

    /// <summary>
    /// Leaves the game on with measuring already requested, so a test only has to step. A null
    /// config is passed on as null, which is how the fallback delay is reached.
    /// </summary>
    private static async Task<BattleFixture> Started(ClientConfig? config, ViewingMode mode = ViewingMode.RegularGame)
    {
        var fixture = new BattleFixture(performance: () => config);
        await fixture.SetUp(BattleFixture.Game(), mode);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Controller.StartPerformanceMeasurements();
        return fixture;
    }

    /// <summary>
    /// The message alone is not enough: the six steps give the controller frames in which to end
    /// the game and send its stats. They also move the clock on by 240 ms.
    /// </summary>
    private static void End(BattleFixture fixture)
    {
        fixture.Controller.EnqueueGameOverMsg(new GameOver { GameId = "00a3-battle", Status = GameStatus.GameOver });
        fixture.Step(6);
    }

    [Fact]
    public async Task The_measurement_begins_after_its_delay_counts_slow_and_frozen_frames_and_goes_with_the_results()
    {
        RenderingMeasurement? rendering = null;
        ClientConfig config = Config(2f);
        // The measurement is created inside the configure callback because it must share the
        // fixture's own clock and logger; on another clock the drawing times below would not add
        // up. The local keeps hold of it for Drawn.
        var fixture = new BattleFixture(performance: () => config, configure: s => s with { Performance = s.Performance with { RenderingMeasurement = rendering = new RenderingMeasurement(s.Time, s.Logger, () => 0) } });
        await fixture.SetUp(BattleFixture.Game(), ViewingMode.RegularGame);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Controller.StartPerformanceMeasurements();

        // Each frame is drawn in 2 ms after its step.
        void Drawn()
        {
            rendering!.OnBeforeFrameDrawn();
            fixture.Time.Advance(TimeSpan.FromMilliseconds(2));
            rendering.OnAfterFrameDrawn();
        }

        // 49 steps of 40 ms are 1.96 s, just short of the 2 s delay: armed but not yet active.
        fixture.Step(49);
        Assert.True(fixture.Controller.PerformanceMeasurementArmed);
        Assert.False(fixture.Controller.PerformanceMeasurementActive);

        // The 50th step reaches 2.00 s, and the measurement starts on it.
        fixture.Step();
        Assert.True(fixture.Controller.PerformanceMeasurementActive);

        // 40 ms frames are 25 a second, below 90 % of 60: each is slow. One frame freezes past 0.1 s.
        for (int i = 0; i < 10; i++)
        {
            fixture.Step();
            Drawn();
        }

        // Step moves by 40 ms, so the long frame is made by hand: the clock and the duration given
        // to Frame must both move by the same 150 ms, as one feeds the drawing times and the other
        // the slow-frame time.
        fixture.Time.Advance(TimeSpan.FromMilliseconds(150));
        fixture.Controller.Frame(TimeSpan.FromMilliseconds(150));
        Drawn();
        fixture.Controller.EnqueueGameOverMsg(new GameOver { GameId = "00a3-battle", Status = GameStatus.GameOver });
        // These frames are drawn too, since the measurement may still be counting until the
        // controller has dealt with the game over.
        for (int i = 0; i < 6; i++)
        {
            fixture.Step();
            Drawn();
        }

        GamePerformanceStats sent = Assert.Single(fixture.Session.PerformanceSent)!;
        Assert.Same(fixture.Controller.LastPerformanceStats, sent);
        Assert.False(fixture.Controller.PerformanceMeasurementActive);
        Assert.False(rendering!.IsEnabled);
        // Ten normal frames and the frozen one are certain; up to six more may count before the
        // end takes effect. The sums below are therefore built from TotalFrames.
        Assert.InRange(sent.TotalFrames, 11, 11 + 6);
        // All frames are slow, so their full lengths add up: with 11 frames, 10 * 0.04 + 0.15 =
        // 0.55 s.
        Assert.Equal((sent.TotalFrames - 1) * 0.04 + 0.15, sent.LowFpsInSeconds, 6);
        Assert.Equal(sent.TotalFrames * 0.002, sent.RenderingTotalTimeInSeconds, 6);
        // The long frame is counted once, as a freeze and not as an anomaly as well.
        Assert.Equal(1, sent.FreezeRenderingAnomalyFrames);
        Assert.Equal(0, sent.RenderingAnomalyFrames);

        // The gap from the last frame's end: the freeze, then that frame's own drawing.
        Assert.Equal(152f, sent.MaxFrameTimeInMs, 3);
        // A normal frame takes 42 ms with its drawing, so the total lies between 0.572 s and 0.824
        // s, the latter with all six closing frames.
        Assert.InRange(sent.TotalTimeInSec, (10 * 0.042) + 0.152, (10 * 0.042) + 0.152 + (6 * 0.042) + 1e-9);
        // The real collector may run any number of times here, so only the sign can be checked.
        Assert.True(sent.GcCollectRuns >= 0);
    }

    [Theory]
    [InlineData(5f, 124)] // the game ends before the delay: it is never measured
    [InlineData(0f, 0)] // no delay: the measurement begins at once
    public async Task A_game_ending_within_the_delay_reports_no_figures(float delay, int steps)
    {
        // 124 steps are 4.96 s, one short of the 5 s delay. The steps in End carry the clock past
        // 5 s, so the game over has to disarm the measurement or it would still begin.
        BattleFixture fixture = await Started(Config(delay));
        fixture.Step(steps);

        End(fixture);

        // An entry is sent in both cases: null when measuring never began, figures when the delay
        // was zero.
        Assert.Equal(delay == 0f, fixture.Session.PerformanceSent[0] is not null);
        Assert.False(fixture.Controller.PerformanceMeasurementArmed);
    }

    [Fact]
    public async Task Without_a_configuration_the_measurement_waits_five_seconds()
    {
        BattleFixture fixture = await Started(null);
        // 124 steps are 4.96 s; the next one reaches 5 s.
        fixture.Step(124);
        Assert.False(fixture.Controller.PerformanceMeasurementActive);

        fixture.Step();

        Assert.True(fixture.Controller.PerformanceMeasurementActive);
    }

    [Theory]
    [InlineData(ViewingMode.Tutorial)]
    [InlineData(ViewingMode.Trainer)]
    public async Task Tutorials_and_trainer_games_are_not_measured(ViewingMode mode)
    {
        // With a zero delay a regular game would be measured at once, so only the viewing mode can
        // hold it back.
        BattleFixture fixture = await Started(Config(0f), mode);
        fixture.Step(3);

        Assert.False(fixture.Controller.PerformanceMeasurementActive);
        Assert.False(fixture.Controller.PerformanceMeasurementArmed);
    }

    /// <summary>
    /// The adaptive rate needs all three conditions: no fixed-rate player, no refusal by debug, and
    /// the configuration switched on. Each of the other rows breaks just one of them and falls back
    /// to a fixed 75.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "fixed 75")]
    [InlineData(false, false, false, "adaptive 75")]
    [InlineData(false, true, false, "fixed 75")]
    [InlineData(false, false, true, "fixed 75")]
    public async Task A_measured_game_fixes_the_frame_rate_or_starts_the_adaptive_one_and_measures_against_its_target(bool desktop, bool refusedByDebug, bool notAdaptive, string expected)
    {
        var adaptive = new RecordingAdaptiveFps { Target = 30 };
        var rendering = new RecordingRendering();
        var fixedAt = new System.Collections.Generic.List<int>();
        ClientConfig config = Config(0f);
        // The zero window and the unset anomaly threshold are there to bring out the fallbacks
        // checked below.
        config.AdaptiveFps = new AdaptiveFps { UseAdaptiveFps = !notAdaptive, MaximalFps = 75, WindowTimeInSeconds = 0 };
        config.PerformanceMeasurement!.HighRenderingRunTimeThreshold = 0.02f;
        var fixture = new BattleFixture(performance: () => config, configure: s => s with
        {
            Performance = s.Performance with
            {
                AdaptiveFps = adaptive,
                RenderingMeasurement = rendering,
                Metrics = new FixedMetrics(),
                FixFrameRate = fixedAt.Add,
                AdaptiveFpsRefused = () => refusedByDebug,
                FixedFrameRatePlayer = desktop,
            },
        });
        await fixture.SetUp(BattleFixture.Game(), ViewingMode.RegularGame);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Controller.StartPerformanceMeasurements();
        Assert.Equal((0.02f, 0.1f), rendering.Started);
        Assert.Equal(expected, fixedAt.Count > 0 ? "fixed " + fixedAt[0] : "adaptive " + adaptive.Settings!.MaximalFps);
        if (adaptive.Settings is { } started)
        {
            // The configuration's zeros take their fallbacks.
            Assert.Equal((10f, 0.9f), (started.WindowTimeInSeconds, started.AnomalyThreshold));
        }

        // 40 ms frames are 25 a second: slow against 90 % of the target of 30, but not of 20.
        fixture.Step(4);
        // The limit falls from 27 to 18 frames a second in mid-game, so the target must be read
        // again as frames pass. This holds in the fixed-rate rows too, where the same 0.16 s is
        // expected.
        adaptive.Target = 20;
        fixture.Step(4);
        End(fixture);

        GamePerformanceStats sent = Assert.Single(fixture.Session.PerformanceSent)!;
        Assert.Equal(4 * 0.04, sent.LowFpsInSeconds, 6);
        // These come straight from the rendering fake: it says 12 frames although only 8 were
        // stepped while measuring, so the controller cannot have counted them itself.
        Assert.Equal((1.5, 7, 3, 12), (sent.RenderingTotalTimeInSeconds, sent.RenderingAnomalyFrames, sent.FreezeRenderingAnomalyFrames, sent.TotalFrames));
        Assert.Equal(250f, sent.MaxFrameTimeInMs, 3);
        // The collection count is a difference: the fake answers 0 at the start and 2 at the end.
        Assert.Equal((123L, 456L, 2), (sent.TotalAllocatedMemory, sent.DeviceFreeMemory, sent.GcCollectRuns));
        Assert.True(rendering.Stopped);
        Assert.Equal(!desktop && !refusedByDebug && !notAdaptive, adaptive.Stopped);

        // Every measured frame reaches the adaptive rate (the drawn frames are the rendering measurement's).
        Assert.Equal(8, adaptive.Frames);
    }

    [Fact]
    public async Task A_game_reset_before_its_end_stops_the_adaptive_rate_and_the_measurement()
    {
        var adaptive = new RecordingAdaptiveFps { Target = 60 };
        var rendering = new RecordingRendering();
        ClientConfig config = Config(0f);
        config.AdaptiveFps = new AdaptiveFps { UseAdaptiveFps = true };
        var fixture = new BattleFixture(performance: () => config, configure: s => s with { Performance = s.Performance with { AdaptiveFps = adaptive, RenderingMeasurement = rendering, FixedFrameRatePlayer = false } });
        await fixture.SetUp(BattleFixture.Game(), ViewingMode.RegularGame);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Controller.StartPerformanceMeasurements();
        fixture.Step(3);
        // Makes sure the adaptive rate really started, as the fake only records a stop after a
        // start.
        Assert.NotNull(adaptive.Settings);

        fixture.Controller.GameReset(true);

        Assert.True(adaptive.Stopped);
        Assert.True(rendering.Stopped);
        Assert.False(fixture.Controller.PerformanceMeasurementActive);
        // A frame handed in after the reset must no longer reach the adaptive rate.
        int frames = adaptive.Frames;
        fixture.Controller.Frame(TimeSpan.FromMilliseconds(40));
        Assert.Equal(frames, adaptive.Frames);
    }

    private sealed class RecordingAdaptiveFps : QZ.Client.Core.Metrics.Instrumentation.IAdaptiveFps
    {
        public int Target { get; set; }

        public QZ.Client.Core.Metrics.Instrumentation.AdaptiveFpsSettings? Settings { get; private set; }

        public bool Stopped { get; private set; }

        public int Frames { get; private set; }

        public int GetTargetFps() => Target;

        public void OnFrame(TimeSpan frameDuration) => Frames++;

        public void StartAdaptiveFps(QZ.Client.Core.Metrics.Instrumentation.AdaptiveFpsSettings settings) => Settings = settings;

        /// <summary>
        /// A stop without an earlier start leaves this false, so the fixed-rate rows can tell that
        /// nothing was started.
        /// </summary>
        public void StopAdaptiveFps() => Stopped = Settings is not null;

        public void SaveFps()
        {
        }
    }

    /// <summary>
    /// The constants differ from anything the stepped frames would give, so finding them in the
    /// stats proves where they came from.
    /// </summary>
    private sealed class RecordingRendering : QZ.Client.Core.Metrics.Instrumentation.IRenderingMeasurement
    {
        public (float, float)? Started { get; private set; }

        public bool Stopped { get; private set; }

        public double TotalTimeInSeconds => 1.5;

        public int AnomalyFrames => 7;

        public int FreezeFrames => 3;

        public int TotalFrames => 12;

        public double MaxFrameTimeInSeconds => 0.25;

        public void StartMeasurement(float renderingAnomalyThreshold, float freezeRenderingRunTimeThreshold) => Started = (renderingAnomalyThreshold, freezeRenderingRunTimeThreshold);

        public void StopMeasurement() => Stopped = true;
    }

    private sealed class FixedMetrics : QZ.Client.Battle.Controller.IPerformanceMetrics
    {
        private int _collections;

        public long GetAppMemory() => 123;

        public long GetAvailableMemory() => 456;

        /// <summary>
        /// Goes 0, 2, 4 with each call, so two readings in a row differ by 2.
        /// </summary>
        public int GcCollectionCount() => 2 * _collections++;
    }
}
