using System;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;
using QZ.TestServer.Games;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;

namespace QZ.TestServer.Tests.Games;

/// <summary>How the server takes up its ticks when its timers are not exact.</summary>
public sealed class TickScheduleTests
{
    private static readonly ContentSet CONTENT = new();

    /// <summary>
    /// A fake clock whose timers fire two milliseconds before their time (as a timer on a coarser clock than the
    /// server's may); waits of two milliseconds or less are kept exact, so that aiming again always gets there.
    /// </summary>
    private sealed class EarlyTimers(FakeTimeProvider inner) : TimeProvider
    {
        private static readonly TimeSpan EARLY = TimeSpan.FromMilliseconds(2);

        public override DateTimeOffset GetUtcNow() => inner.GetUtcNow();

        public override long GetTimestamp() => inner.GetTimestamp();

        public override long TimestampFrequency => inner.TimestampFrequency;

        public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period) =>
            new Early(inner.CreateTimer(callback, state, Shift(dueTime), period));

        private static TimeSpan Shift(TimeSpan due) => due > EARLY && due != Timeout.InfiniteTimeSpan ? due - EARLY : due;

        private sealed class Early(ITimer timer) : ITimer
        {
            public bool Change(TimeSpan dueTime, TimeSpan period) => timer.Change(Shift(dueTime), period);

            public void Dispose() => timer.Dispose();

            public ValueTask DisposeAsync() => timer.DisposeAsync();
        }
    }

    [Fact]
    public async Task A_timer_firing_a_little_early_never_leaves_a_tick_for_the_next_firing()
    {
        var fake = new FakeTimeProvider(Servers.START);
        await using LoopbackServer server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = new EarlyTimers(fake), Content = CONTENT, Games = new() { Seed = 7 } });
        await using ReferenceClient client = await ReferenceClient.LoginAsync(server, CONTENT.Database());
        await client.RequestMatchAsync(new MatchTestSettings { BotMatchType = BotMatchType.BotOnly, BotFlags = BotFlag.DontPlayCards });
        var driver = new GameDriver(fake, server, client);
        await driver.StartAsync();

        // The clock stops just after each early firing and then reaches the tick's time.
        for (int i = 0; i < 100; i++)
        {
            fake.Advance(GameSettings.TickLength - TimeSpan.FromMilliseconds(1));
            fake.Advance(TimeSpan.FromMilliseconds(1));
        }

        // Every tick is taken up at its own time, none a period late.
        Assert.Equal(100, driver.Game!.Tick);
        Assert.Equal(100, driver.Game.TickLags.Count);
        Assert.All(driver.Game.TickLags, lag => Assert.Equal(TimeSpan.Zero, lag));
    }
}
