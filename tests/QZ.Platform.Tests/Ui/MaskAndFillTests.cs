/*
 * Renders one frame of a small canvas and reads its pixels to check clipping and radial fills. Two
 * canvas units make one window pixel, so a 400-unit box covers 200 pixels around the centre at
 * (270, 480).
 */
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Platform.Ui;

namespace QZ.Platform.Tests.Ui;

public class MaskAndFillTests
{
    /// <summary>
    /// Counts pixels whose red is above 128, with x1 and y1 left out of the range.
    /// </summary>
    private static int InkIn(FrameImage frame, int x0, int y0, int x1, int y1)
    {
        int n = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                n += frame[x, y].R > 128 ? 1 : 0;
            }
        }

        return n;
    }

    [Fact]
    public void Text_under_a_mask_is_cut_at_the_mask_edge()
    {
        var ui = new UiFixture();
        // A 400-wide window on the screen's centre; the text runs far past its right edge.
        UiRect mask = UiFixture.Box(ui.Canvas.Node, "Mask", new Vector2(0.5f, 0.5f), new Vector2(400, 200));
        mask.Node.Add(new RectMask());
        UiRect label = UiFixture.Box(mask.Node, "Label", new Vector2(0f, 0.5f), new Vector2(1200, 200));
        // Anchor and pivot are both at the left, so the label starts at the mask's left edge and
        // its 1200 units run well past the right one.
        label.Pivot = new Vector2(0f, 0.5f);
        label.Node.Add(new UiText { Font = UiFixture.Font, Size = 80, Text = "MMMMMMMMMMMMMMMMMM", Alignment = TextAnchor.Left, Color = ColorRgba.White });

        FrameImage frame = ui.Host.StepAndCapture();

        // Window pixels: the mask spans x 170..370, y 430..530.
        Assert.True(InkIn(frame, 172, 432, 368, 528) > 500);
        // The areas begin two pixels outside the mask, leaving its edge pixels out of the count.
        Assert.Equal(0, InkIn(frame, 372, 400, 540, 560));
        Assert.Equal(0, InkIn(frame, 0, 400, 168, 560));
    }

    /// <summary>
    /// Points lie on either side of a quarter's boundary: at 0.25 the fill ends at three o'clock,
    /// so (60, −10) is filled and (60, 10) is not, until 0.5 takes it in.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 10, -60, true)]
    [InlineData(0.25f, -10, -60, false)]
    [InlineData(0.25f, 60, -10, true)]
    [InlineData(0.25f, 60, 10, false)]
    [InlineData(0.5f, 60, 10, true)]
    [InlineData(0.5f, -60, 10, false)]
    [InlineData(0.75f, -60, 10, true)]
    [InlineData(0.75f, -60, -10, false)]
    public void A_radial_fill_sweeps_clockwise_from_the_top(float amount, int dx, int dy, bool filled)
    {
        var ui = new UiFixture();
        UiRect rect = UiFixture.Box(ui.Canvas.Node, "Pie", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        rect.Node.Add(new UiImage { Kind = ImageKind.Filled, FillMethod = FillMethod.Radial, FillAmount = amount, Color = new ColorRgba(255, 0, 0) });

        FrameImage frame = ui.Host.StepAndCapture();
        // dx right, dy down in window pixels from the centre (270, 480): the point at (10, −60) is just right of twelve o'clock.
        ColorRgba px = frame[270 + dx, 480 + dy];

        Assert.Equal(filled, px.R == 255);
    }
}
