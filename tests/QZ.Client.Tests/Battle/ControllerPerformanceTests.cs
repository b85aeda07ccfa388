using System;
using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Protocol.Battle;

namespace QZ.Client.Tests.Battle;

/// <summary>The game's performance measurement on the fake clock: its delay, what it counts, what the results carry.</summary>
public sealed class ControllerPerformanceTests
{
    private static ClientConfig Config(float delay) => new()
    {
        PerformanceMeasurement = new PerformanceMeasurement { PerformanceMeasurementStartDelay = delay, LowFpsThresholdPct = 90f, FreezeRenderingRunTimeThreshold = 0.1f },
    };

    private static async Task<BattleFixture> Started(ClientConfig? config, ViewingMode mode = ViewingMode.RegularGame)
    {
        var fixture = new BattleFixture(performance: () => config);
        await fixture.SetUp(BattleFixture.Game(), mode);
        fixture.Controller.GameIsOn(BattleFixture.Start);
        fixture.Controller.StartPerformanceMeasurements();
        return fixture;
    }

    private static void End(BattleFixture fixture)
    {
        fixture.Controller.EnqueueGameOverMsg(new GameOver { GameId = "00a3-battle", Status = GameStatus.GameOver });
        fixture.Step(6);
    }

    [Fact]
    public async Task The_measurement_begins_after_its_delay_counts_slow_and_frozen_frames_and_goes_with_the_results()
    {
        BattleFixture fixture = await Started(Config(2f));
        fixture.Step(49);
        Assert.True(fixture.Controller.PerformanceMeasurementArmed);
        Assert.False(fixture.Controller.PerformanceMeasurementActive);

        fixture.Step();
        Assert.True(fixture.Controller.PerformanceMeasurementActive);

        // 40 ms frames are 25 a second, below 90 % of 60: each is slow. One frame freezes past 0.1 s.
        fixture.Step(10);
        fixture.Controller.Frame(TimeSpan.FromMilliseconds(150));
        End(fixture);

        GamePerformanceStats sent = Assert.Single(fixture.Session.PerformanceSent)!;
        Assert.Same(fixture.Controller.LastPerformanceStats, sent);
        Assert.False(fixture.Controller.PerformanceMeasurementActive);
        Assert.InRange(sent.TotalFrames, 11, 11 + 6);
        Assert.Equal((sent.TotalFrames - 1) * 0.04 + 0.15, sent.LowFpsInSeconds, 6);
        Assert.Equal(1, sent.FreezeRenderingAnomalyFrames);
        Assert.Equal(150f, sent.MaxFrameTimeInMs, 3);
        Assert.InRange(sent.TotalTimeInSec, 0.4, 0.4 + (7 * 0.04) + 1e-9);
        Assert.True(sent.GcCollectRuns >= 0);
    }

    [Theory]
    [InlineData(5f, 124)] // the game ends before the delay: it is never measured
    [InlineData(0f, 0)] // no delay: the measurement begins at once
    public async Task A_game_ending_within_the_delay_reports_no_figures(float delay, int steps)
    {
        BattleFixture fixture = await Started(Config(delay));
        fixture.Step(steps);

        End(fixture);

        Assert.Equal(delay == 0f, fixture.Session.PerformanceSent[0] is not null);
        Assert.False(fixture.Controller.PerformanceMeasurementArmed);
    }

    [Fact]
    public async Task Without_a_configuration_the_measurement_waits_five_seconds()
    {
        BattleFixture fixture = await Started(null);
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
        BattleFixture fixture = await Started(Config(0f), mode);
        fixture.Step(3);

        Assert.False(fixture.Controller.PerformanceMeasurementActive);
        Assert.False(fixture.Controller.PerformanceMeasurementArmed);
    }
}
