/*
 * Checks how BattleLoop turns the frames of a headless host into controller steps of 40 ms game
 * time. Build puts the loop on a node of the host's world, the tests push frames through
 * Host.Step, and then they read loop.Steps or the world's LastFrameBusy. Frames run only when a
 * test asks for them, so the counts follow from the frame lengths passed in.
 */
using System;
using QZ.Client.Battle.Live;
using QZ.Platform.Headless;
using Xunit;

namespace QZ.Client.Tests.Battle;

public sealed class BattleLoopTests
{
    private static (HeadlessHost Host, BattleLoop Loop) Build(int clockRate = 1, bool stepsController = true)
    {
        var host = new HeadlessHost();
        // The rate goes both to the world's clock, which speeds up game time, and to the loop,
        // whose step limit per frame grows with it.
        host.World.Clock.TimeScale = clockRate;
        BattleLoop loop = host.World.CreateNode("BattleLoop").Add(new BattleLoop(new BattleFixture().Controller, clockRate) { StepsController = stepsController });
        return (host, loop);
    }

    [Theory]
    [InlineData(1, 61, 1.0 / 60, 25)]
    [InlineData(8, 61, 1.0 / 60, 203)]
    [InlineData(1, 11, 0.1, 27)]
    [InlineData(1, 3, 0.02, 1)]
    public void The_controller_steps_every_40_ms_of_the_game_clock(int rate, int frames, double seconds, int steps)
    {
        var (host, loop) = Build(rate);

        // 61 frames of 1/60 s are about 1.017 s: 25 whole steps at rate 1, 203 at rate 8 (8.13 s /
        // 0.04).
        host.Step(frames, seconds);

        Assert.Equal(steps, loop.Steps);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void A_stall_runs_a_few_steps_per_frame_at_each_rate_and_drops_the_rest(int rate)
    {
        var (host, loop) = Build(rate);

        // A quarter of a second of frame time, as far as the world's clock lets one frame go.
        host.Step(0.25);
        // At rate 4 the quarter second is 1 s of game time, 25 steps, but the limit of 4 × 4 lets
        // 16 run.
        Assert.Equal(Math.Min(BattleLoop.MaximalStepsPerFrame * rate, (int)(0.25 * rate / 0.04)), loop.Steps);
        host.Step(0.25);
        host.Step(1.0 / 60);

        // Rate 1: four steps a frame, the rest of the stall gone; no step is made up later.
        long afterStall = loop.Steps;
        host.Step(0.001);
        Assert.Equal(afterStall, loop.Steps);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_battle_keeps_every_frame_busy_so_an_idle_window_never_slows_it(bool stepsController)
    {
        var (host, loop) = Build(stepsController: stepsController);
        host.Step(3, 1.0 / 60);
        Assert.True(host.World.LastFrameBusy);

        // Switching the loop off ends the busy frames, which shows that the loop was what kept
        // them busy.
        loop.Enabled = false;
        host.Step(3, 1.0 / 60);

        Assert.False(host.World.LastFrameBusy);
    }

    [Fact]
    public void A_loop_that_does_not_step_the_controller_runs_no_step_and_a_rate_below_1_is_refused()
    {
        var (host, loop) = Build(stepsController: false);

        host.Step(60, 1.0 / 60);

        Assert.Equal(0, loop.Steps);
        Assert.Throws<ArgumentOutOfRangeException>(() => new BattleLoop(new BattleFixture().Controller, 0));
    }
}
