using System;
using QZ.Platform.Desktop;

namespace QZ.Platform.Tests.Desktop;

/// <summary>The window's frame clock pays real time in whole frames and says how long to sleep until the next one.</summary>
public class FramePacerTests
{
    private static readonly TimeSpan FRAME = TimeSpan.FromMilliseconds(16);

    public static TheoryData<int[], int[], int> Ticks() => new()
    {
        // Milliseconds since the last tick, the frames due at each, and the sleep after the last.
        { [16], [1], 16 },
        { [5, 5, 5], [0, 0, 0], 1 },
        { [5, 5, 6], [0, 0, 1], 16 },
        { [10, 10, 10, 10], [0, 1, 0, 1], 8 },
        { [40], [2], 8 },
        { [0, -3, 16], [0, 0, 1], 16 },
    };

    [Theory]
    [MemberData(nameof(Ticks))]
    public void Real_time_is_paid_in_whole_frames_and_the_rest_carried(int[] elapsed, int[] due, int sleep)
    {
        var pacer = new FramePacer(FRAME);
        for (int i = 0; i < elapsed.Length; i++)
        {
            Assert.Equal(due[i], pacer.Take(TimeSpan.FromMilliseconds(elapsed[i])));
        }

        Assert.Equal(sleep, pacer.MillisecondsToNext);
    }

    [Fact]
    public void A_long_stall_is_caught_up_for_half_a_second_only()
    {
        var pacer = new FramePacer(FRAME);
        Assert.Equal(31, pacer.Take(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, pacer.Take(TimeSpan.Zero));
    }

    [Fact]
    public void A_new_frame_rate_applies_to_the_time_still_owed()
    {
        var pacer = new FramePacer(FRAME);
        Assert.Equal(0, pacer.Take(TimeSpan.FromMilliseconds(12)));
        pacer.Frame = TimeSpan.FromMilliseconds(10);
        Assert.Equal(1, pacer.Take(TimeSpan.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => pacer.Frame = TimeSpan.Zero);
    }
}
