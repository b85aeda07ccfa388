/*
 * Checks that DueTimer and its observable fire once at the right moment, even for waits longer
 * than one clock timer can hold, and that DueTimes turns raw seconds into a wait. The tests
 * advance a StrictTimeProvider by hand, so years pass without sleeping. That clock is itself
 * compared with the system clock, because a more lenient one would hide a wait that the real clock
 * refuses.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using QZ.Client.Core.Utils;
using QZ.Tests.Support.Time;
using R3;

namespace QZ.Client.Tests.Foundation;

public class DueTimerTests
{
    // Seconds ahead; the longest single timer of a clock is about 49.7 days.
    [Theory]
    [InlineData(-5.0)]
    [InlineData(0.0)]
    [InlineData(30.0)]
    [InlineData(49.7 * 24 * 3600)]
    [InlineData(50.0 * 24 * 3600)]
    [InlineData(300.0 * 365 * 24 * 3600)]
    public void It_fires_once_at_its_moment_however_far_ahead(double seconds)
    {
        // One timer holds at most 4294967294 ms. The 49.7-day case is 4294080000 ms and fits; the
        // 50-day case is 4320000000 ms and has to be split.
        var time = new StrictTimeProvider(new DateTimeOffset(2026, 12, 29, 0, 0, 0, TimeSpan.Zero));
        DateTimeOffset start = time.GetUtcNow();
        var fired = new System.Collections.Generic.List<DateTimeOffset>();
        using DueTimer timer = DueTimer.Start(time, TimeSpan.FromSeconds(seconds), () => fired.Add(time.GetUtcNow()));

        // Zero and negative waits have no earlier moment to check, so they skip to the final
        // assertion, which expects the start time itself.
        if (seconds > 0)
        {
            time.Advance(TimeSpan.FromSeconds(seconds) - TimeSpan.FromMilliseconds(1));
            Assert.Empty(fired);
            time.Advance(TimeSpan.FromMilliseconds(1));
        }

        // Running on for 100 days would expose a second firing.
        time.Advance(TimeSpan.FromDays(100));

        Assert.Equal([start + TimeSpan.FromSeconds(Math.Max(seconds, 0))], fired);
    }

    [Fact]
    public void A_disposed_timer_never_fires_even_between_its_steps()
    {
        var time = new StrictTimeProvider();
        int fired = 0;
        DueTimer timer = DueTimer.Start(time, TimeSpan.FromDays(120), () => fired++);

        // Day 60 lies beyond the longest single timer, so a later step is pending when Dispose is
        // called.
        time.Advance(TimeSpan.FromDays(60));
        timer.Dispose();
        time.Advance(TimeSpan.FromDays(120));

        Assert.Equal(0, fired);
    }

    [Fact]
    public void The_largest_wait_does_not_overflow_the_clock()
    {
        var time = new StrictTimeProvider();
        int fired = 0;
        using DueTimer timer = DueTimer.Start(time, TimeSpan.MaxValue, () => fired++);

        time.Advance(TimeSpan.FromDays(1000));

        Assert.Equal(0, fired);
    }

    // The test clock must refuse exactly what the system clock refuses, or the tests above prove nothing.
    [Theory]
    [InlineData(-1.0, true)]
    [InlineData(0.0, true)]
    [InlineData(4294967294.0, true)]
    [InlineData(4294967294.9, true)]
    [InlineData(4294967295.0, false)]
    [InlineData(-2.0, false)]
    public void The_strict_clock_takes_the_waits_the_system_clock_takes(double ms, bool taken)
    {
        TimeSpan wait = TimeSpan.FromMilliseconds(ms);
        foreach (TimeProvider clock in new TimeProvider[] { new StrictTimeProvider(), TimeProvider.System })
        {
            // Covers the due time here and the period below, as a clock checks both. -1 ms passes
            // because it means infinite; 4294967294.9 passes because the fraction is dropped.
            Exception? refused = Record.Exception(() => clock.CreateTimer(_ => { }, null, wait, Timeout.InfiniteTimeSpan).Dispose());
            Assert.Equal(taken, refused is null);
            Exception? refusedPeriod = Record.Exception(() => clock.CreateTimer(_ => { }, null, Timeout.InfiniteTimeSpan, wait).Dispose());
            Assert.Equal(taken, refusedPeriod is null);
        }
    }

    [Fact]
    public void Its_observable_gives_one_value_and_ends_at_a_moment_years_ahead()
    {
        var time = new StrictTimeProvider();
        var seen = new List<string>();
        TimeSpan due = TimeSpan.FromDays(2 * 365);
        using IDisposable sub = DueTimer.After(time, due).Subscribe(_ => seen.Add("value"), _ => seen.Add("end"));

        // One second short of 730 days nothing may have come, not even the end signal.
        time.Advance(due - TimeSpan.FromSeconds(1));
        Assert.Empty(seen);
        time.Advance(TimeSpan.FromSeconds(1));
        time.Advance(TimeSpan.FromDays(100));

        Assert.Equal(["value", "end"], seen);
    }

    [Fact]
    public void Its_observable_gives_nothing_once_the_subscription_went()
    {
        var time = new StrictTimeProvider();
        int seen = 0;
        IDisposable sub = DueTimer.After(time, TimeSpan.FromDays(90)).Subscribe(_ => seen++);

        // The 90-day wait is cut off at day 60; the clock then runs to day 120, past the due
        // moment.
        time.Advance(TimeSpan.FromDays(60));
        sub.Dispose();
        time.Advance(TimeSpan.FromDays(60));

        Assert.Equal(0, seen);
    }

    [Theory]
    [InlineData(double.NaN, 0.0)]
    [InlineData(double.NegativeInfinity, 0.0)]
    [InlineData(-1e300, 0.0)]
    [InlineData(-5.0, 0.0)]
    [InlineData(30.5, 30.5)]
    [InlineData(9.2e11, double.PositiveInfinity)]
    [InlineData(1e300, double.PositiveInfinity)]
    [InlineData(double.PositiveInfinity, double.PositiveInfinity)]
    public void Seconds_from_outside_become_a_wait_without_overflow(double seconds, double expected)
    {
        TimeSpan wait = DueTimes.FromSeconds(seconds);

        // Infinity in the data stands for TimeSpan.MaxValue. 9.2e11 seconds is just below that
        // maximum (about 9.22e11) and is still expected to be capped, while NaN becomes zero.
        Assert.Equal(double.IsPositiveInfinity(expected) ? TimeSpan.MaxValue : TimeSpan.FromSeconds(expected), wait);
    }
}
