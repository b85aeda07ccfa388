/*
 * Drives FramePacer with made-up elapsed times, so no test waits on a real clock. Take adds the
 * elapsed time and returns the frames now due, while Ran reports whether a frame was busy and so
 * steers the idle pace. Idle runs a pacer up to the point of idling, and the idle tests carry on
 * from there.
 */
using System;
using System.Linq;
using QZ.Platform.Desktop;

namespace QZ.Platform.Tests.Desktop;

/// <summary>The window's frame clock pays real time in whole frames and says how long to sleep until the next one.</summary>
public class FramePacerTests
{
    private static readonly TimeSpan FRAME = TimeSpan.FromMilliseconds(16);

    /// <summary>
    /// In the fourth row 10 ms pays nothing, 20 pays one frame and leaves 4, 14 pays nothing, and
    /// 24 pays one and leaves 8, so the sleep is 16 - 8 = 8. In the last row the -3 counts as no
    /// time at all; otherwise the 16 after it would fall short of a frame.
    /// </summary>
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
        // Half a second holds 500 / 16 = 31 whole frames, where the full 30 seconds would ask for
        // 1875. The rest is dropped, as the next line shows.
        Assert.Equal(31, pacer.Take(TimeSpan.FromSeconds(30)));
        Assert.Equal(0, pacer.Take(TimeSpan.Zero));
    }

    [Fact]
    public void A_new_frame_rate_applies_to_the_time_still_owed()
    {
        var pacer = new FramePacer(FRAME);
        Assert.Equal(0, pacer.Take(TimeSpan.FromMilliseconds(12)));
        pacer.Frame = TimeSpan.FromMilliseconds(10);
        // The 12 ms carried over were too little for a 16 ms frame but cover one of 10 ms, with no
        // new time added.
        Assert.Equal(1, pacer.Take(TimeSpan.Zero));
        Assert.Throws<ArgumentOutOfRangeException>(() => pacer.Frame = TimeSpan.Zero);
    }

    // Quiet for three frames, then idle frames of four frames' time.
    private static FramePacer Idling() => new(FRAME) { QuietFramesBeforeIdle = 3, IdleFrames = 4 };

    /// <summary>
    /// Each step takes exactly one frame's time and pays it, so the pacer returned here is idle and
    /// owes nothing. The idle tests count on that zero.
    /// </summary>
    private static FramePacer Idle()
    {
        FramePacer pacer = Idling();
        for (int i = 0; i < 3; i++)
        {
            Assert.False(pacer.IsIdle);
            Assert.Equal(1, pacer.Take(FRAME));
            pacer.Ran(busy: false);
        }

        Assert.True(pacer.IsIdle);
        return pacer;
    }

    [Fact]
    public void A_quiet_world_goes_idle_and_is_due_once_every_idle_length_with_all_of_its_time()
    {
        FramePacer pacer = Idle();

        // An idle length is 4 x 16 = 64 ms: three ticks only add up 48 ms, and the fourth pays all
        // four frames at once.
        Assert.Equal([0, 0, 0, 4, 0, 0, 0, 4], [.. Enumerable.Range(0, 8).Select(_ => pacer.Take(FRAME))]);
        Assert.True(pacer.IsIdle);
    }

    [Fact]
    public void An_idle_world_still_sleeps_only_to_the_next_frame_so_input_is_looked_at_every_frame()
    {
        FramePacer pacer = Idle();

        Assert.Equal(0, pacer.Take(TimeSpan.FromMilliseconds(20)));
        // 20 ms are owed and the next frame boundary is at 32, so 12 remain, not the 44 left of
        // the idle length. After 40 ms the boundary is 48, which leaves 8.
        Assert.Equal(12, pacer.MillisecondsToNext);
        Assert.Equal(0, pacer.Take(TimeSpan.FromMilliseconds(20)));
        Assert.Equal(8, pacer.MillisecondsToNext);
    }

    [Fact]
    public void A_wake_brings_the_full_rate_back_with_the_time_already_owed()
    {
        FramePacer pacer = Idle();
        Assert.Equal(0, pacer.Take(FRAME));

        pacer.Wake();

        Assert.False(pacer.IsIdle);
        // The 16 ms held back while idle and the 16 of this tick make two frames.
        Assert.Equal(2, pacer.Take(FRAME));
        Assert.Equal(1, pacer.Take(FRAME));
    }

    [Fact]
    public void One_busy_frame_ends_the_idle_pace_and_the_quiet_count_starts_again()
    {
        FramePacer pacer = Idle();
        pacer.Ran(busy: true);
        Assert.False(pacer.IsIdle);

        pacer.Ran(busy: false);
        pacer.Ran(busy: false);
        Assert.False(pacer.IsIdle);
        // Two quiet frames are one short of the three needed, so the full rate still holds. Taking
        // time does not disturb the count, and the next quiet frame completes it.
        Assert.Equal(1, pacer.Take(FRAME));
        pacer.Ran(busy: false);
        Assert.True(pacer.IsIdle);
    }

    [Fact]
    public void A_pacer_told_never_to_idle_pays_every_frame()
    {
        // QuietFramesBeforeIdle is left unset, and without it no number of quiet frames leads to
        // idling, even with IdleFrames given.
        var pacer = new FramePacer(FRAME) { IdleFrames = 4 };
        for (int i = 0; i < 100; i++)
        {
            pacer.Ran(busy: false);
        }

        Assert.False(pacer.IsIdle);
        Assert.Equal(1, pacer.Take(FRAME));
        Assert.Throws<ArgumentOutOfRangeException>(() => new FramePacer(FRAME) { IdleFrames = 0 });
    }
}
