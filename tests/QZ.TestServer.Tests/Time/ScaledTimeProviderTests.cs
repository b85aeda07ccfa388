/*
 * Checks a clock that runs a whole number of times faster than the clock beneath it. Each test
 * moves a fake base clock by hand and looks at what the scaled clock shows or which timers have
 * fired, so nearly all results are exact and need no real waiting. Waits given to the scaled clock
 * are divided by the rate to get base time, while elapsed time read from it is multiplied. The
 * rate can also change during a run, without a jump in the time shown.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.TestServer.Time;

namespace QZ.TestServer.Tests.Time;

/// <summary>The fast clock of <c>--clock-rate</c> over a fake base clock: time, timestamps and timers at N times real time.</summary>
public sealed class ScaledTimeProviderTests
{
    private static readonly DateTimeOffset Start = new(2026, 12, 28, 9, 0, 0, TimeSpan.Zero);

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(16)]
    public void Time_and_timestamps_move_rate_times_as_far_as_the_base_clock_from_the_start(int rate)
    {
        var baseClock = new FakeTimeProvider(Start);
        // Moves the base clock on before the scaled clock is made, so that its starting point
        // differs from the base clock's own start.
        baseClock.Advance(TimeSpan.FromMinutes(5));
        var clock = new ScaledTimeProvider(baseClock, rate);
        long stamp = clock.GetTimestamp();

        // At its start it shows the base clock's time, not a multiple of it.
        Assert.Equal(baseClock.GetUtcNow(), clock.GetUtcNow());

        baseClock.Advance(TimeSpan.FromSeconds(1.5));
        // Taking the 1.5 s off again gives the time at which the clock was made. At rate 8 the
        // clock must then stand 12 s after it, and at rate 1 just the 1.5 s.
        Assert.Equal(baseClock.GetUtcNow() - TimeSpan.FromSeconds(1.5) + TimeSpan.FromSeconds(1.5 * rate), clock.GetUtcNow());
        Assert.Equal(TimeSpan.FromSeconds(1.5 * rate), clock.GetElapsedTime(stamp));
    }

    [Fact]
    public void A_timer_fires_after_its_wait_divided_by_the_rate_and_repeats_at_the_scaled_period()
    {
        var baseClock = new FakeTimeProvider(Start);
        var clock = new ScaledTimeProvider(baseClock, 8);
        int fired = 0;
        using ITimer timer = clock.CreateTimer(_ => Interlocked.Increment(ref fired), null, TimeSpan.FromSeconds(8), TimeSpan.FromSeconds(4));

        // At rate 8 the wait of 8 s is 1000 ms of base time and the period of 4 s is 500 ms.
        // Stopping 1 ms short of the wait shows that the timer isn't early.
        baseClock.Advance(TimeSpan.FromMilliseconds(999));
        Assert.Equal(0, fired);
        baseClock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(1, fired);
        baseClock.Advance(TimeSpan.FromMilliseconds(500));
        Assert.Equal(2, fired);

        // A changed timer is scaled as a new one; an infinite wait stays infinite.
        timer.Change(TimeSpan.FromSeconds(16), Timeout.InfiniteTimeSpan);
        // 16 s at rate 8 are 2000 ms of base time.
        baseClock.Advance(TimeSpan.FromMilliseconds(1999));
        Assert.Equal(2, fired);
        baseClock.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(3, fired);
        // Ten minutes would hold many periods of the old 500 ms, so an unchanged count shows that
        // the repeat is gone.
        baseClock.Advance(TimeSpan.FromMinutes(10));
        Assert.Equal(3, fired);
    }

    [Fact]
    public async Task A_delay_on_the_fast_clock_ends_when_its_share_of_base_time_has_passed()
    {
        var baseClock = new FakeTimeProvider(Start);
        var clock = new ScaledTimeProvider(baseClock, 4);
        Task delay = Task.Delay(TimeSpan.FromSeconds(10), clock);

        // 10 s at rate 4 are 2.5 s of base time, so the delay is still open after 2 s and ends
        // with the next half second.
        baseClock.Advance(TimeSpan.FromSeconds(2));
        Assert.False(delay.IsCompleted);
        baseClock.Advance(TimeSpan.FromSeconds(0.5));
        // The limit here runs on real time, so a delay that doesn't end fails the test instead of
        // hanging it.
        await delay.WaitAsync(TimeSpan.FromSeconds(10));

        // A tiny positive wait stays a wait: it never turns into "now" by the division.
        int fired = 0;
        using ITimer tiny = clock.CreateTimer(_ => fired++, null, TimeSpan.FromTicks(2), Timeout.InfiniteTimeSpan);
        // Two ticks at rate 4 are half a tick, which plain integer division would turn into 0. The
        // wait must come out as one whole base tick.
        Assert.Equal(0, fired);
        baseClock.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_new_rate_goes_on_from_where_the_clock_stood_and_an_earlier_timer_keeps_its_wait()
    {
        var baseClock = new FakeTimeProvider(Start);
        var clock = new ScaledTimeProvider(baseClock, 1);
        long stamp = clock.GetTimestamp();
        // The earlier timer adds 1 and the later one 10, so the sum tells which of them has fired.
        int fired = 0;
        using ITimer before = clock.CreateTimer(_ => fired++, null, TimeSpan.FromSeconds(10), Timeout.InfiniteTimeSpan);
        baseClock.Advance(TimeSpan.FromSeconds(3));
        DateTimeOffset atChange = clock.GetUtcNow();

        clock.Rate = 8;

        Assert.Equal(atChange, clock.GetUtcNow());
        // 2 s of base time at rate 8 move the clock by 16 s; the elapsed time then joins the 3 s
        // at rate 1 to these 16 s, so old stamps stay usable across a change.
        baseClock.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(atChange + TimeSpan.FromSeconds(16), clock.GetUtcNow());
        Assert.Equal(TimeSpan.FromSeconds(3 + 16), clock.GetElapsedTime(stamp));

        // Made at rate 1, the timer still waits its ten seconds beneath; a new one waits an eighth.
        using ITimer after = clock.CreateTimer(_ => fired += 10, null, TimeSpan.FromSeconds(8), Timeout.InfiniteTimeSpan);
        baseClock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(10, fired);
        // This brings the base time since the first timer was made to 3 + 2 + 1 + 4 = 10 s, its
        // full wait.
        baseClock.Advance(TimeSpan.FromSeconds(4));
        Assert.Equal(11, fired);

        // Back to real rate: still no jump.
        DateTimeOffset fast = clock.GetUtcNow();
        clock.Rate = 1;
        baseClock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(fast + TimeSpan.FromSeconds(1), clock.GetUtcNow());
        // The setter keeps the same lower limit as the constructor.
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Rate = 0);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_rate_below_one_is_refused(int rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new ScaledTimeProvider(new FakeTimeProvider(Start), rate));
}
