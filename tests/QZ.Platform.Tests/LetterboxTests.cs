/*
 * Checks how a 1080 by 1920 reference is fitted into a window: one scale for both axes, equal bars
 * on either side, and points mapped through that result.
 */
using QZ.Platform.Graphics;

namespace QZ.Platform.Tests;

public class LetterboxTests
{
    /// <summary>
    /// For 960 by 960 the height is the limit: 960 / 1920 = 0.5. The picture is then 540 wide, and
    /// the remaining 420 splits into 210 each side.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 0f, 0f)]      // same aspect ratio
    [InlineData(1080, 1920, 1f, 0f, 0f)]
    [InlineData(960, 960, 0.5f, 210f, 0f)]    // wide: bars left and right
    [InlineData(540, 1200, 0.5f, 0f, 120f)]   // tall: bars above and below
    [InlineData(2160, 3840, 2f, 0f, 0f)]
    public void The_reference_fits_the_window_keeping_its_shape(int w, int h, float scale, float ox, float oy)
    {
        var box = Letterbox.Fit(1080, 1920, w, h);

        Assert.Equal(scale, box.Scale, 5);
        Assert.Equal(ox, box.OffsetX, 3);
        Assert.Equal(oy, box.OffsetY, 3);
    }

    [Fact]
    public void A_minimised_window_draws_nothing_and_does_not_throw()
    {
        Assert.Equal(0f, Letterbox.Fit(1080, 1920, 0, 0).Scale);
    }

    [Fact]
    public void Reference_points_map_into_the_window()
    {
        var box = Letterbox.Fit(1080, 1920, 960, 960);

        Assert.Equal((210f, 0f), box.ToWindow(0, 0));
        // 210 + 1080 · 0.5 = 750.
        Assert.Equal((750f, 960f), box.ToWindow(1080, 1920));
    }
}
