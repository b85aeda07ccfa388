/*
 * Renders the loading screen in a headless 1080 by 1920 window and checks the captured pixels
 * against the colours and positions LoadingScreen publishes. One test samples the progress bar
 * along its middle row, the other searches the frame for title-coloured pixels and measures their
 * extent.
 */
using System;
using System.IO;
using QZ.Client.Features.AppShell;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Text;

namespace QZ.Client.Tests;

public class LoadingScreenTests
{
    private static readonly Lazy<Font> DejaVu = new(() => Font.Load(FontPath()));

    /// <summary>
    /// The full track is 800 wide, so 0.25 gives 200. Values above 1 stop at 800, while negative
    /// values and NaN give an empty bar.
    /// </summary>
    [Theory]
    [InlineData(0.0, 0.0)]
    [InlineData(0.25, 200.0)]
    [InlineData(1.0, 800.0)]
    [InlineData(1.7, 800.0)]
    [InlineData(-3.0, 0.0)]
    [InlineData(double.NaN, 0.0)]
    public void The_fill_follows_the_clamped_progress(double progress, double expectedWidth)
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = 1080, WindowHeight = 1920 });
        LoadingScreen screen = LoadingScreen.Show(host.World, font: null);

        screen.Progress = progress;
        FrameImage frame = host.CaptureFrame();

        Assert.Equal(expectedWidth, screen.FillWidth, 3);
        RectF track = LoadingScreen.ProgressTrack;
        int y = (int)(track.Y + track.Height / 2);
        AssertColor(LoadingScreen.Background, frame[(int)track.X - 4, y]);
        // The sample lies 2 pixels inside the fill's right end, so an empty bar has no such pixel
        // to check.
        if (expectedWidth > 2)
        {
            AssertColor(LoadingScreen.FillColor, frame[(int)(track.X + expectedWidth) - 2, y]);
        }

        // Only a full bar reaches this pixel near the track's right end; at 200 it must still show
        // the track.
        AssertColor(expectedWidth >= 800 ? LoadingScreen.FillColor : LoadingScreen.TrackColor, frame[(int)track.Right - 2, y]);
    }

    [Fact]
    public void The_title_is_centred_under_its_top_line()
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = 1080, WindowHeight = 1920 });
        LoadingScreen.Show(host.World, DejaVu.Value);

        FrameImage frame = host.CaptureFrame();

        // These start values are impossible extents, so a frame without title pixels leaves right
        // below left and fails the first assertion.
        int left = int.MaxValue, right = -1, top = int.MaxValue;
        for (int y = 0; y < 1000; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                ColorRgba p = frame[x, y];
                if (Math.Abs(p.R - LoadingScreen.TitleColor.R) < 8 && Math.Abs(p.G - LoadingScreen.TitleColor.G) < 8)
                {
                    left = Math.Min(left, x);
                    right = Math.Max(right, x);
                    top = Math.Min(top, y);
                }
            }
        }

        Assert.True(right > left, "no title ink");
        // The middle of the window is 540, half of 1080, with 12 pixels allowed for uneven glyph
        // edges.
        Assert.InRange((left + right) / 2, 540 - 12, 540 + 12);
        Assert.InRange(top, (int)LoadingScreen.TitleTop, (int)(LoadingScreen.TitleTop + LoadingScreen.TitleSize / 2));
    }

    private static void AssertColor(ColorRgba expected, ColorRgba actual)
    {
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 2 && Math.Abs(expected.G - actual.G) <= 2 && Math.Abs(expected.B - actual.B) <= 2,
            $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Climbs from the test binaries to the directory that holds the solution file; if no ancestor
    /// has it, the path is taken relative to the current directory.
    /// </summary>
    private static string FontPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }
}
