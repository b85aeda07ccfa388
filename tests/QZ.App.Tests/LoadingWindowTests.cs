/*
 * Runs the client headless with command-line arguments and checks what comes back: the exit code,
 * standard error and the captured picture. Expected positions and colours come from the constants
 * of LoadingScreen, laid out for 1080x1920, so coordinates are halved before a pixel is read. Each
 * test makes its own run and shares no state with the others.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Features.AppShell;
using QZ.Platform.Graphics;

namespace QZ.App.Tests;

public class LoadingWindowTests
{
    private static (byte, byte, byte) Rgb(ColorRgba c) => (c.R, c.G, c.B);

    /// <summary>
    /// Allows a difference of 2 per channel, inclusive: 100 against 102 passes, against 103 fails.
    /// Bytes subtract as int, so 1 - 3 gives -2 and does not wrap round.
    /// </summary>
    private static void AssertNear((byte R, byte G, byte B) expected, (byte R, byte G, byte B) actual, string where)
    {
        bool near = System.Math.Abs(expected.R - actual.R) <= 2
            && System.Math.Abs(expected.G - actual.G) <= 2
            && System.Math.Abs(expected.B - actual.B) <= 2;
        Assert.True(near, $"{where}: expected {expected}, got {actual}");
    }

    [Fact]
    public void The_default_window_shows_the_title_and_the_progress_bar()
    {
        var run = HeadlessRun.Capture("--frames", "3");

        // Checked before the picture, so that a failed run reports its own error text.
        Assert.True(run.ExitCode == 0, run.StdErr);
        Assert.NotNull(run.Image);
        var image = run.Image!;
        Assert.Equal(540, image.Width);
        Assert.Equal(960, image.Height);

        // Reference 1080x1920 drawn at half scale.
        RectF track = LoadingScreen.ProgressTrack;
        // The casts drop the fraction, so an edge can land up to a pixel early; the samples below
        // keep 2 to 4 pixels away from the edges.
        int left = (int)(track.X / 2), top = (int)(track.Y / 2), right = (int)(track.Right / 2), bottom = (int)(track.Bottom / 2);
        AssertNear(Rgb(LoadingScreen.TrackColor), HeadlessRun.Pixel(image, (left + right) / 2, (top + bottom) / 2), "bar centre");
        // The login's first progress may already fill the left end; the right end stays empty this early.
        AssertNear(Rgb(LoadingScreen.TrackColor), HeadlessRun.Pixel(image, right - 3, top + 2), "bar corner");
        AssertNear(Rgb(LoadingScreen.Background), HeadlessRun.Pixel(image, (left + right) / 2, top - 4), "above the bar");
        AssertNear(Rgb(LoadingScreen.Background), HeadlessRun.Pixel(image, left - 4, (top + bottom) / 2), "left of the bar");
        AssertNear(Rgb(LoadingScreen.Background), HeadlessRun.Pixel(image, (left + right) / 2, bottom + 4), "below the bar");

        // The title band holds text: several colours, some of them the title's.
        var colours = new HashSet<(byte, byte, byte)>();
        bool titleInk = false;
        int titleTop = (int)(LoadingScreen.TitleTop / 2), titleBottom = (int)((LoadingScreen.TitleTop + LoadingScreen.TitleSize) / 2);
        for (int y = titleTop; y < titleBottom; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                var p = HeadlessRun.Pixel(image, x, y);
                colours.Add(p);
                // Blue is not compared, and one matching pixel anywhere in the band is enough.
                titleInk |= System.Math.Abs(p.R - LoadingScreen.TitleColor.R) <= 8 && System.Math.Abs(p.G - LoadingScreen.TitleColor.G) <= 8;
            }
        }

        // Background and one flat ink would make only two colours; a third is required.
        Assert.True(colours.Count > 2, "the title band is flat");
        Assert.True(titleInk, "no pixel of the title's colour");
    }

    [Fact]
    public void A_wide_window_letterboxes_the_portrait_layout()
    {
        var run = HeadlessRun.Capture("--size", "960x960", "--frames", "2");

        Assert.True(run.ExitCode == 0, run.StdErr);
        var image = run.Image!;
        Assert.Equal(960, image.Width);
        Assert.Equal(960, image.Height);

        // Scale 0.5 (height-bound), centred: 210 px bars either side.
        AssertNear((0, 0, 0), HeadlessRun.Pixel(image, 100, 480), "left border");
        AssertNear((0, 0, 0), HeadlessRun.Pixel(image, 860, 480), "right border");
        // The layout is 1080 * 0.5 = 540 pixels wide and covers x 210 to 749, so 220 lies just
        // inside.
        AssertNear(Rgb(LoadingScreen.Background), HeadlessRun.Pixel(image, 220, 100), "inside the layout");
        RectF track = LoadingScreen.ProgressTrack;
        // Only x takes the 210 offset, because the layout fills the window's height.
        AssertNear(Rgb(LoadingScreen.TrackColor), HeadlessRun.Pixel(image, 210 + (int)((track.X + track.Width / 2) / 2), (int)((track.Y + track.Height / 2) / 2)), "bar centre");
    }

    [Fact]
    public void A_run_without_a_sound_device_or_a_session_prints_nothing_on_standard_error()
    {
        var run = HeadlessRun.Capture("--frames", "2");

        Assert.Equal(0, run.ExitCode);
        // Compared exactly: even a lone line break fails, whatever the exit code.
        Assert.Equal(string.Empty, run.StdErr);
    }
}
