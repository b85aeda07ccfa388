using System;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Utils;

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
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 12, 29, 0, 0, 0, TimeSpan.Zero));
        DateTimeOffset start = time.GetUtcNow();
        var fired = new System.Collections.Generic.List<DateTimeOffset>();
        using DueTimer timer = DueTimer.Start(time, TimeSpan.FromSeconds(seconds), () => fired.Add(time.GetUtcNow()));

        if (seconds > 0)
        {
            time.Advance(TimeSpan.FromSeconds(seconds) - TimeSpan.FromMilliseconds(1));
            Assert.Empty(fired);
            time.Advance(TimeSpan.FromMilliseconds(1));
        }

        time.Advance(TimeSpan.FromDays(100));

        Assert.Equal([start + TimeSpan.FromSeconds(Math.Max(seconds, 0))], fired);
    }

    [Fact]
    public void A_disposed_timer_never_fires_even_between_its_steps()
    {
        var time = new FakeTimeProvider();
        int fired = 0;
        DueTimer timer = DueTimer.Start(time, TimeSpan.FromDays(120), () => fired++);

        time.Advance(TimeSpan.FromDays(60));
        timer.Dispose();
        time.Advance(TimeSpan.FromDays(120));

        Assert.Equal(0, fired);
    }

    [Fact]
    public void The_largest_wait_does_not_overflow_the_clock()
    {
        var time = new FakeTimeProvider();
        int fired = 0;
        using DueTimer timer = DueTimer.Start(time, TimeSpan.MaxValue, () => fired++);

        time.Advance(TimeSpan.FromDays(1000));

        Assert.Equal(0, fired);
    }
}
