/*
 * Checks text measuring, drawing and anchoring with one real font that is found by climbing from
 * the test's build folder. Measuring is tested on the font alone, drawing by counting coloured
 * pixels in a captured frame, and anchoring through the renderer's local bounds.
 */
using System;
using System.IO;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Text;

namespace QZ.Platform.Tests.Rendering;

public class TextTests
{
    /// <summary>
    /// Loaded on first use and then shared, since xUnit makes a new instance of the class for each
    /// test case.
    /// </summary>
    private static readonly Lazy<Font> SharedFont = new(() => Font.Load(FontPath()));

    public static string FontPath()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        // Climbs until a folder holds the solution file. Past the drive's root dir becomes null,
        // and the path then starts at the current folder.
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Orvelle.slnx")))
        {
            dir = dir.Parent;
        }

        return Path.Combine(dir?.FullName ?? ".", "app", "Content", "Fonts", "DejaVuSans.ttf");
    }

    [Fact]
    public void Longer_text_measures_wider_and_size_scales_it()
    {
        Font font = SharedFont.Value;

        var (shortWidth, height) = font.Measure("Hi", 40f);
        var (longWidth, _) = font.Measure("Hi there", 40f);
        var (doubled, doubledHeight) = font.Measure("Hi there", 80f);

        Assert.True(longWidth > shortWidth);
        Assert.InRange(doubled / longWidth, 1.9f, 2.1f);
        Assert.InRange(height, 40f, 56f);
        // Half the height at size 80 stands for one line at size 40, so two lines must be taller
        // than one and a half.
        Assert.True(font.Measure("a\nb", 40f).Height > doubledHeight / 2f * 1.5f);
        Assert.Equal((0f, 0f), font.Measure(string.Empty, 40f));
    }

    [Fact]
    public void Text_is_drawn_in_its_colour_inside_its_bounds()
    {
        var host = new HeadlessHost(new HeadlessOptions { ReferenceWidth = 400, ReferenceHeight = 200, WindowWidth = 400, WindowHeight = 200 });
        // An orthographic size of 100 spans 200 units over 200 pixels, so one world unit is one
        // pixel.
        host.World.CreateNode("camera").Add(new Camera { OrthographicSize = 100f, ClearColor = ColorRgba.Black });
        Node node = host.World.CreateNode("label");
        var text = node.Add(new TextRenderer { Font = SharedFont.Value, Text = "HELLO", Size = 60f, Color = new ColorRgba(255, 255, 0) });
        Assert.True(text.TryGetLocalBounds(out RectF bounds));

        FrameImage frame = host.CaptureFrame();

        int inkInside = 0, inkOutside = 0;
        for (int y = 0; y < frame.Height; y++)
        {
            for (int x = 0; x < frame.Width; x++)
            {
                ColorRgba p = frame[x, y];
                // Counts only pixels strong in both red and green, which skips the black ground
                // and the faint edges of the yellow letters.
                if (p.R < 200 || p.G < 200)
                {
                    continue;
                }

                // Maps the pixel's centre to world space, with the origin mid-frame and y turned
                // upwards: pixel (0, 0) becomes (-199.5, 99.5).
                float wx = x + 0.5f - 200f, wy = 100f - (y + 0.5f);
                bool inside = wx >= bounds.X - 2 && wx <= bounds.Right + 2 && wy >= bounds.Y - 2 && wy <= bounds.Bottom + 2;
                inkInside += inside ? 1 : 0;
                inkOutside += inside ? 0 : 1;
            }
        }

        // Without a least amount of ink, a blank frame would pass the check for ink outside the
        // bounds.
        Assert.True(inkInside > 200, $"only {inkInside} inked pixels");
        Assert.Equal(0, inkOutside);
    }

    [Fact]
    public void A_file_that_is_no_font_is_refused()
    {
        Assert.Throws<InvalidDataException>(() => Font.FromBytes(new byte[64]));
    }

    [Theory]
    [InlineData(TextAnchor.TopLeft, 0f, 0f)]
    [InlineData(TextAnchor.Center, 0.5f, 0.5f)]
    [InlineData(TextAnchor.BottomRight, 1f, 1f)]
    public void The_anchor_places_the_block_around_the_node(TextAnchor anchor, float left, float above)
    {
        var text = new TextRenderer { Font = SharedFont.Value, Text = "Wide", Size = 50f, Anchor = anchor };
        var host = new HeadlessHost();
        host.World.CreateNode("n").Add(text);

        Assert.True(text.TryGetLocalBounds(out RectF b));
        // The row's fractions say how much of the block lies left of and above the node. For
        // Center, X is minus half the width and the top edge is half the height; the 3 is decimal
        // places.
        Assert.Equal(-left * b.Width, b.X, 3);
        Assert.Equal(above * b.Height, b.Y + b.Height, 3);
        _ = Vector2.Zero;
    }
}
