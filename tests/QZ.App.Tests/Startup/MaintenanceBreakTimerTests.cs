using System;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Core.Time;
using QZ.Client.Net.Session;
using QZ.Common.Shared.API;

namespace QZ.App.Tests.Startup;

/// <summary>
/// A maintenance notice after start-up, from the configuration model to the scene's timers, on the one fake clock:
/// matching goes off at the break and back on 900 s later.
/// </summary>
public sealed class MaintenanceBreakTimerTests
{
    [Theory]
    [InlineData(600.0)]
    [InlineData(30.0)]
    public async Task Matching_goes_off_at_the_break_and_on_again_after_its_900_seconds(double aheadSeconds)
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        SessionModel session = run.Client.Services.GetRequiredService<SessionModel>();
        TimeSpan ahead = TimeSpan.FromSeconds(aheadSeconds);
        await Notice(run, ahead);
        Assert.False(session.DisableMatching);

        await Move(run, ahead - TimeSpan.FromSeconds(1));
        Assert.False(session.DisableMatching);
        await Move(run, TimeSpan.FromSeconds(1));
        await Becomes(run, () => session.DisableMatching, "matching off at the break");

        await Move(run, TimeSpan.FromSeconds(899));
        Assert.True(session.DisableMatching);
        await Move(run, TimeSpan.FromSeconds(1));
        await Becomes(run, () => !session.DisableMatching, "matching on after the break");
    }

    // A break the server dates past a clock's longest timer (about 49 days), or at the calendar's very end.
    [Theory]
    [InlineData(60.0)]
    [InlineData(2 * 365.0)]
    [InlineData(null)]
    public async Task A_break_far_ahead_leaves_matching_on_until_it_comes(double? days)
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        SessionModel session = run.Client.Services.GetRequiredService<SessionModel>();
        DateTime serverNow = run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow;
        TimeSpan ahead = days is { } d ? TimeSpan.FromDays(d) : DateTime.MaxValue - serverNow - TimeSpan.FromSeconds(100);

        await Notice(run, ahead);
        Assert.False(session.DisableMatching);
        await Move(run, TimeSpan.FromMinutes(10));

        Assert.False(session.DisableMatching);
    }

    [Fact]
    public async Task A_break_under_a_second_away_stops_matching_at_once_and_a_later_notice_replaces_the_plan()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        SessionModel session = run.Client.Services.GetRequiredService<SessionModel>();

        await Notice(run, TimeSpan.FromMilliseconds(500));
        await Becomes(run, () => session.DisableMatching, "matching off at once");

        // The break moved ten minutes on: the new plan decides, and the first plan's end (900.5 s from now) no
        // longer turns matching on in the middle of the new break.
        await Notice(run, TimeSpan.FromMinutes(10));
        await Becomes(run, () => !session.DisableMatching, "matching on under the new plan");
        await Move(run, TimeSpan.FromSeconds(599));
        Assert.False(session.DisableMatching);
        await Move(run, TimeSpan.FromSeconds(1));
        await Becomes(run, () => session.DisableMatching, "matching off at the new break");
        await Move(run, TimeSpan.FromSeconds(301));
        Assert.True(session.DisableMatching);
        await Move(run, TimeSpan.FromSeconds(598));
        Assert.True(session.DisableMatching);
        await Move(run, TimeSpan.FromSeconds(1));
        await Becomes(run, () => !session.DisableMatching, "matching on after the new break");
    }

    // A restart's new scene has no plan of its own: at the end of its start-up it plans from the stored notice, so
    // matching stays off for the rest of the break and comes back at its end (it stayed off for good).
    [Fact]
    public async Task A_restart_during_a_break_keeps_matching_off_until_the_break_ends()
    {
        using var run = new StartupRun();
        Assert.Equal(StartupOutcome.Completed, await run.UntilStartupEnds());
        SessionModel session = run.Client.Services.GetRequiredService<SessionModel>();
        await Notice(run, TimeSpan.FromMilliseconds(500));
        await Becomes(run, () => session.DisableMatching, "matching off at once");
        await Move(run, TimeSpan.FromSeconds(100));

        // The clock moves during the restart, as it would: the server closes the connection for the 100 s of
        // silence around the time the restart closes it, and a start-up that loses its connection tries again a
        // second later by the clock. Five seconds at most, so that the break's end below stays ahead.
        Task<bool> restart = run.Client.Application.RestartApplication(null, checkRestartCount: false, forceRestart: true);
        await run.UntilWithClockBudget(
            () => restart.IsCompleted && run.Client.Application.IsStartupFlowCompleted && run.Client.LoadingScreen.Percent >= 100f,
            TimeSpan.FromMilliseconds(100),
            TimeSpan.FromSeconds(5),
            "the restart's start-up");
        Assert.True(await restart);
        Assert.True(session.DisableMatching);

        // The break began 0.5 s after the notice and lasts 900 s: 100 s and the restart's five at most have passed.
        await Move(run, TimeSpan.FromSeconds(790));
        Assert.True(session.DisableMatching);
        await Move(run, TimeSpan.FromSeconds(15));
        await Becomes(run, () => !session.DisableMatching, "matching on after the break");
    }

    // A timer's work reaches the scene through the thread pool and the main thread: on a busy machine that can take
    // more than a few frames, so a change is waited for (frames only, the clock standing) rather than looked at once.
    private static Task Becomes(StartupRun run, Func<bool> condition, string what) => run.Until(condition, what);

    // The server's game updates with a break that far ahead of the server's time, as the login's later updates bring it.
    private static async Task Notice(StartupRun run, TimeSpan ahead)
    {
        DateTime serverNow = run.Client.Services.GetRequiredService<IServerClock>().ServerTimeUtcNow;
        var updates = new GameUpdates { SystemUpdates = new SystemUpdates { MaintenanceBreakTime = serverNow + ahead } };
        Task<bool>? handled = null;
        run.Host.World.Dispatcher.Post(() => handled = run.Client.Models.ConfigModel!.HandleGameUpdates(updates));
        await run.Until(() => handled is { IsCompleted: true }, "the updates handled");
        await run.Frames(3);
    }

    private static async Task Move(StartupRun run, TimeSpan by)
    {
        if (by > TimeSpan.Zero)
        {
            run.Time.Advance(by);
        }

        await run.Frames(3);
    }
}
