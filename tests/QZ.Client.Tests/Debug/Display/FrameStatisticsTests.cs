/*
 * Feeds frame lengths in seconds to FrameStatistics.Add, which answers false while a window fills
 * and true on the frame that completes it. Text describes the last completed window, so the tests
 * read it after a true answer.
 */
using QZ.Client.Debug.Display;

namespace QZ.Client.Tests.Debug.Display;

public sealed class FrameStatisticsTests
{
    private static readonly MemorySample Memory = new(64L * 1024 * 1024, 300L * 1024 * 1024, 12, 3, 1);

    [Fact]
    public void The_figures_come_once_half_a_second_of_frames_ran_and_describe_that_window()
    {
        var stats = new FrameStatistics();
        for (int i = 0; i < 19; i++)
        {
            Assert.False(stats.Add(0.025, () => Memory));
        }

        Assert.Equal(string.Empty, stats.Text);
        Assert.True(stats.Add(0.05, () => Memory));

        // 20 frames in 0.525 s: 38.1 a second, 26.25 ms each on average, the longest 50 ms.
        Assert.Equal("FPS 38.1   26.3 ms (max 50.0 ms)\nMemory 64.0 MB managed, 300.0 MB process\nGC 12 / 3 / 1", stats.Text);
    }

    [Fact]
    public void A_new_window_starts_from_nothing()
    {
        var stats = new FrameStatistics();
        Assert.True(stats.Add(1.0, () => Memory));

        // Twenty-nine frames reach about 0.483 s and the thirtieth 0.5 s. Time or a longest frame
        // left over from the one-second window would close this one early or show a maximum of
        // 1000 ms.
        for (int i = 0; i < 29; i++)
        {
            Assert.False(stats.Add(1.0 / 60.0, () => Memory));
        }

        Assert.True(stats.Add(1.0 / 60.0, () => Memory));
        Assert.StartsWith("FPS 60.0   16.7 ms (max 16.7 ms)", stats.Text);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    [InlineData(-1.0)]
    [InlineData(0.0)]
    public void A_frame_of_no_real_length_or_a_broken_one_adds_no_time(double broken)
    {
        var stats = new FrameStatistics();

        Assert.False(stats.Add(broken, () => Memory));
        Assert.True(stats.Add(0.5, () => Memory));
        // The broken frame is counted but adds no time: two frames in 0.5 s give 4.0 a second and
        // 250 ms on average.
        Assert.StartsWith("FPS 4.0   250.0 ms (max 500.0 ms)", stats.Text);
    }
}
