/*
 * Checks how AspectRatioController classifies screen shapes, as height divided by width, and how
 * it decides whether part of the screen is unsafe. Sizes, safe area and server override are passed
 * in as delegates, so no window is needed.
 */
using QZ.Client.Tests.Foundation;
using QZ.Client.Ui.Widgets;
using QZ.Common.Log;
using QZ.Platform.Graphics;

namespace QZ.Client.Tests.Ui;

public class AspectRatioTests
{
    /// <summary>
    /// The design shape is 1080 by 1920. Without a given safe area the whole screen is safe.
    /// </summary>
    private static AspectRatioController Make(int w, int h, RectF? safe = null, bool? serverOverride = null, RecordingLogger? log = null) =>
        new(1080, 1920, () => (w, h), () => safe ?? new RectF(0f, 0f, w, h), () => serverOverride, log ?? new RecordingLogger());

    /// <summary>
    /// Both ends belong to the band: 2160/1080 is 2.0 and 2268/1080 is 2.1, while 2270/1080 is
    /// about 2.102. A width of zero gives false.
    /// </summary>
    [Theory]
    [InlineData(1080, 2160, true)]
    [InlineData(1080, 2268, true)]
    [InlineData(1080, 2270, false)]
    [InlineData(1080, 1920, false)]
    [InlineData(0, 1920, false)]
    public void The_problematic_band_is_two_to_two_point_one(int w, int h, bool problematic)
    {
        Assert.Equal(problematic, Make(w, h).IsProblematicRatio());
    }

    /// <summary>
    /// The design ratio itself, 1920/1080, does not count as high.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, false, 1.7777778f)]
    [InlineData(1080, 2160, true, 2.0f)]
    [InlineData(1920, 1080, false, 0.5625f)]
    public void High_ratio_against_the_design_shape(int w, int h, bool high, float ratio)
    {
        Assert.Equal(high, Make(w, h).IsHighRatio(out float newRatio));
        Assert.Equal(ratio, newRatio, 5);
        Assert.False(AspectRatioController.IsIphoneX);
    }

    [Fact]
    public void A_server_override_wins_and_the_measured_answer_is_taken_and_logged_once()
    {
        var log = new RecordingLogger();
        var notched = new RectF(0f, 80f, 1080f, 2080f);

        Assert.False(Make(1080, 2160, notched, serverOverride: false, log).HasNonSafeArea());
        Assert.Empty(log.At(LogLevel.Debug));

        AspectRatioController measured = Make(1080, 2160, notched, null, log);
        // Asked twice, but a single log line is expected below, so the second answer must come
        // from the kept result.
        Assert.True(measured.HasNonSafeArea());
        Assert.True(measured.HasNonSafeArea());
        Assert.Single(log.At(LogLevel.Debug), l => l.StartsWith("Safe Area: ", System.StringComparison.Ordinal));
        Assert.False(Make(1080, 2160).HasNonSafeArea());
    }
}
