/*
 * Checks that RatedTimeProvider runs a given number of times faster than the clock it wraps, with
 * no real waiting: each test moves a fake clock by hand and reads the rated clock's time,
 * timestamps and timers against it. xUnit makes a new instance for each case, so no case sees time
 * another one advanced. Due timers call back inside Advance, so the plain counters can be checked
 * right after it.
 */
using System;
using System.Threading;
using Microsoft.Extensions.Time.Testing;
using QZ.App.Battle;

namespace QZ.App.Tests.Harness;

/// <summary>The clock a local battle reads at <c>--clock-rate N</c>.</summary>
public sealed class ClockRateTests
{
    private readonly FakeTimeProvider _time = new(new DateTimeOffset(2026, 3, 1, 10, 0, 0, TimeSpan.Zero));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(16)]
    public void Wall_time_and_timestamps_run_rate_times_faster_from_the_moment_it_is_made(int rate)
    {
        // This hour passes before the rated clock exists and must not be multiplied: at rate 8,
        // scaling it too would put the start seven hours ahead.
        _time.Advance(TimeSpan.FromHours(1));
        DateTimeOffset start = _time.GetUtcNow();
        var rated = new RatedTimeProvider(_time, rate);
        long stamp = rated.GetTimestamp();
        Assert.Equal(start, rated.GetUtcNow());

        _time.Advance(TimeSpan.FromSeconds(1.5));

        Assert.Equal(start + TimeSpan.FromSeconds(1.5 * rate), rated.GetUtcNow());
        Assert.Equal(TimeSpan.FromSeconds(1.5 * rate), rated.GetElapsedTime(stamp));
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(4, 10)]
    [InlineData(8, 16)]
    public void A_timer_fires_rate_times_sooner_and_its_period_too(int rate, int dueSeconds)
    {
        var rated = new RatedTimeProvider(_time, rate);
        int fired = 0;
        using ITimer timer = rated.CreateTimer(_ => fired++, null, TimeSpan.FromSeconds(dueSeconds), TimeSpan.FromSeconds(dueSeconds));

        // At rate 4 a 10-second wait is due after 2.5 seconds of the fake clock, so nothing may
        // fire at 2.499.
        _time.Advance(TimeSpan.FromSeconds((double)dueSeconds / rate) - TimeSpan.FromMilliseconds(1));
        Assert.Equal(0, fired);
        _time.Advance(TimeSpan.FromMilliseconds(1));
        Assert.Equal(1, fired);
        _time.Advance(TimeSpan.FromSeconds((double)dueSeconds / rate));
        Assert.Equal(2, fired);

        // Changed to a longer wait, which is shortened the same way; an infinite period stays infinite.
        Assert.True(timer.Change(TimeSpan.FromSeconds(2 * dueSeconds), Timeout.InfiniteTimeSpan));
        _time.Advance(TimeSpan.FromSeconds(2.0 * dueSeconds / rate));
        Assert.Equal(3, fired);
        _time.Advance(TimeSpan.FromSeconds(10.0 * dueSeconds));
        Assert.Equal(3, fired);
    }

    [Fact]
    public void A_stopped_timer_stays_stopped_and_a_zero_wait_fires_at_once()
    {
        var rated = new RatedTimeProvider(_time, 8);
        int fired = 0;
        using ITimer stopped = rated.CreateTimer(_ => fired++, null, Timeout.InfiniteTimeSpan, Timeout.InfiniteTimeSpan);
        // Infinite is -1 millisecond, a marker that must reach the wrapped clock undivided.
        _time.Advance(TimeSpan.FromDays(1));
        Assert.Equal(0, fired);

        using ITimer now = rated.CreateTimer(_ => fired++, null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        // No Advance comes before this check: the zero wait fires during CreateTimer itself.
        Assert.Equal(1, fired);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void A_rate_below_one_is_refused(int rate) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new RatedTimeProvider(_time, rate));
}
