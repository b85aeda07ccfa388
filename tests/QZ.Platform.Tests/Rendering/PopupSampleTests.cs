/*
 * Opens the sample popup in a headless host by simulated taps and checks captured frames against
 * positions derived from the DemoPopup constants. Open builds the scene and taps the open button;
 * each test then steps the host, feeds input and wraps a capture in Png, which is asked for
 * colours in reference pixels. Input is seen only when the host steps, so each press, move or
 * release is followed by a Step. The number of steps also sets the time that the badge's animation
 * has run.
 */
using System;
using System.IO;
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;
using QZ.Platform.Text;
using QZ.Samples.Scene;
using StbImageSharp;

namespace QZ.Platform.Tests.Rendering;

/// <summary>
/// Drives the sample's popup headless and checks the captured PNG against positions worked out from the
/// layout rules: reference 1080×1920 drawn into 540×960, so one window pixel is two reference pixels.
/// </summary>
public class PopupSampleTests
{
    /// <summary>
    /// Seconds per step, so that twenty steps make one second.
    /// </summary>
    private const double Frame = 0.05;
    private const float RefW = 1080f, RefH = 1920f;

    // The panel is centred on the screen; everything else hangs off its edges.
    private static readonly float PanelLeft = (RefW - DemoPopup.PanelSize.X) / 2f;
    /// <summary>
    /// Measured downwards from the top of the screen, like the input and the probe points.
    /// </summary>
    private static readonly float PanelTop = (RefH - DemoPopup.PanelSize.Y) / 2f;
    /// <summary>
    /// Static fields are set in the order they are written, so PanelLeft and PanelTop must stay
    /// above the fields that use them.
    /// </summary>
    private static readonly float PanelRight = PanelLeft + DemoPopup.PanelSize.X;
    private static readonly float PanelBottom = PanelTop + DemoPopup.PanelSize.Y;
    private static readonly float ViewLeft = (RefW - DemoPopup.ViewportSize.X) / 2f;
    private static readonly float ViewTop = PanelTop + DemoPopup.ViewportTop;

    private sealed class Png
    {
        private readonly ImageResult _image;

        public Png(FrameImage frame)
        {
            // The picture goes through a real PNG file, so the saving is tested along with the
            // drawing. The unique name keeps parallel runs apart.
            string path = Path.Combine(Path.GetTempPath(), "qz-popup-" + Guid.NewGuid().ToString("N") + ".png");
            try
            {
                frame.SavePng(path);
                _image = ImageResult.FromMemory(File.ReadAllBytes(path), ColorComponents.RedGreenBlueAlpha);
            }
            finally
            {
                File.Delete(path);
            }
        }

        /// <summary>The pixel under a point given in reference pixels.</summary>
        public ColorRgba At(float refX, float refY)
        {
            // Halving and cutting off the fraction maps reference points 0 and 1 to pixel 0. The
            // point must lie inside the 1080 × 1920 screen, as the index is not checked here.
            int x = (int)(refX / 2f), y = (int)(refY / 2f);
            int i = (y * _image.Width + x) * 4;
            return new ColorRgba(_image.Data[i], _image.Data[i + 1], _image.Data[i + 2], _image.Data[i + 3]);
        }
    }

    private static (HeadlessHost Host, DemoPopup Popup) Open()
    {
        var host = new HeadlessHost(new HeadlessOptions { WindowWidth = 540, WindowHeight = 960 });
        DemoPopup popup = DemoScene.Build(host.World, Font.Load(TextTests.FontPath()))!;
        host.Step(Frame);
        Assert.False(popup.IsOpen);

        // The open button sits 20 reference pixels in from the top-right corner.
        Vector2 button = new(RefW - 20f - DemoScene.OpenButtonSize.X / 2f, 20f + DemoScene.OpenButtonSize.Y / 2f);
        // Press and release each get a step of their own, so the button sees a full tap. The popup
        // opens in the step after the release, and that step already counts towards its running
        // time.
        host.Input.Press(1, button.X, button.Y);
        host.Step(Frame);
        host.Input.Release(1, button.X, button.Y);
        host.Step(Frame);
        Assert.True(popup.IsOpen);
        return (host, popup);
    }

    private static void AssertColor(ColorRgba expected, ColorRgba actual, string where)
    {
        // Each channel may be off by 3, and alpha is not compared.
        Assert.True(
            Math.Abs(expected.R - actual.R) <= 3 && Math.Abs(expected.G - actual.G) <= 3 && Math.Abs(expected.B - actual.B) <= 3,
            $"{where}: expected {expected}, got {actual}");
    }

    private static void AssertNotColor(ColorRgba unexpected, ColorRgba actual, string where)
    {
        // Fails only when all three channels are within 6, a wider band than in AssertColor, so a
        // near match is not taken for a different colour.
        Assert.False(
            Math.Abs(unexpected.R - actual.R) <= 6 && Math.Abs(unexpected.G - actual.G) <= 6 && Math.Abs(unexpected.B - actual.B) <= 6,
            $"{where}: did not expect {unexpected}");
    }

    [Fact]
    public void The_open_popup_draws_where_its_layout_says_with_the_badge_at_its_tweened_scale()
    {
        var (host, popup) = Open();
        // The release frame showed it; eleven more frames make 0.6 s.
        host.Step(10, Frame);
        var png = new Png(host.StepAndCapture(Frame));
        // One release frame, ten steps and the step inside StepAndCapture make 12 × 0.05 = 0.6
        // seconds.
        float seconds = 12 * (float)Frame;
        float scale = DemoPopup.BadgeScaleAt(seconds);

        Assert.Equal(scale, popup.Badge.Transform.LocalScale.X, 3);
        // Makes sure that the badge is visibly enlarged at this moment; at a scale of 1 the test
        // would not show that the tween runs.
        Assert.True(scale > 1.01f);

        // Panel edges, four reference pixels either side.
        AssertColor(DemoPopup.PanelColor, png.At(PanelLeft + 4, PanelBottom - 300), "panel left edge inside");
        // Four reference pixels are two window pixels, enough to stay clear of a blended edge.
        AssertNotColor(DemoPopup.PanelColor, png.At(PanelLeft - 4, PanelBottom - 300), "panel left edge outside");
        AssertColor(DemoPopup.PanelColor, png.At(PanelRight - 4, PanelBottom - 4), "panel bottom-right inside");
        AssertNotColor(DemoPopup.PanelColor, png.At(PanelRight + 4, PanelBottom + 4), "panel bottom-right outside");

        // The first rows of the list, right of their labels.
        float x = ViewLeft + DemoPopup.ViewportSize.X - 40;
        // Rows are 100 high, so 50, 150 and 650 are the middles of rows 0, 1 and 6; even rows use
        // colour A and odd rows colour B.
        AssertColor(DemoPopup.RowColorA, png.At(x, ViewTop + 50), "row 0");
        AssertColor(DemoPopup.RowColorB, png.At(x, ViewTop + 150), "row 1");
        AssertColor(DemoPopup.RowColorA, png.At(x, ViewTop + 650), "row 6");
        AssertColor(DemoPopup.PanelColor, png.At(x, ViewTop + DemoPopup.ViewportSize.Y + 6), "below the viewport");
        // Only the rows near the viewport are kept alive, whatever the length of the list.
        Assert.True(popup.List.ActiveRows <= 8, $"{popup.List.ActiveRows} rows alive");

        // Close button, centred on the panel's bottom edge plus its margin.
        float buttonY = PanelBottom - DemoPopup.ButtonBottom - DemoPopup.ButtonSize.Y / 2f;
        AssertColor(DemoPopup.ButtonColor, png.At(RefW / 2f - DemoPopup.ButtonSize.X / 2f + 6, buttonY), "button left");
        AssertColor(DemoPopup.PanelColor, png.At(RefW / 2f - DemoPopup.ButtonSize.X / 2f - 6, buttonY), "left of the button");

        // The badge: centred on the panel's top-right corner, half its size times its scale either way.
        float half = DemoPopup.BadgeSize / 2f * scale;
        // The probes lie 15 percent inside and outside the scaled edge. They go right and up from
        // the corner, where the panel is not behind the badge.
        AssertColor(DemoPopup.BadgeColor, png.At(PanelRight + half * 0.85f, PanelTop), "badge right inside");
        AssertNotColor(DemoPopup.BadgeColor, png.At(PanelRight + half * 1.15f, PanelTop), "badge right outside");
        AssertColor(DemoPopup.BadgeColor, png.At(PanelRight, PanelTop - half * 0.85f), "badge top inside");
        AssertNotColor(DemoPopup.BadgeColor, png.At(PanelRight, PanelTop - half * 1.15f), "badge top outside");
    }

    [Fact]
    public void Scrolling_the_list_moves_the_rows_and_the_mask_cuts_them_at_the_viewport()
    {
        var (host, popup) = Open();
        Vector2 from = new(RefW / 2f, ViewTop + 600);
        host.Input.Press(1, from.X, from.Y);
        host.Step(Frame);
        // Five moves of 60 add up to 300 upwards, one per frame, so the list sees a drag and not a
        // jump.
        for (int i = 1; i <= 5; i++)
        {
            host.Input.Move(1, from.X, from.Y - i * 60);
            host.Step(Frame);
        }

        // The release is at the last move's position, so it adds no distance of its own.
        host.Input.Release(1, from.X, from.Y - 300);
        host.Step(Frame);
        // Ends the glide before the capture, so the offset read afterwards is the one the picture
        // was drawn with.
        popup.Scroll.StopMovement();
        var png = new Png(host.StepAndCapture(Frame));
        float offset = popup.Scroll.Offset.Y;

        // The drag moved it 300; the glide of the release frame adds a little.
        Assert.InRange(offset, 300f, 420f);
        float x = ViewLeft + DemoPopup.ViewportSize.X - 40;
        // A step of 37 does not divide the row height, so the probes fall at varying heights
        // within the rows.
        for (float y = ViewTop + 10; y < ViewTop + DemoPopup.ViewportSize.Y - 10; y += 37)
        {
            // Adding the offset turns a screen position into a position in the list: 10 below the
            // viewport's top with an offset of 300 is 310, which is row 3, 10 into it.
            int row = (int)MathF.Floor((y - ViewTop + offset) / DemoPopup.RowHeight);
            float within = (y - ViewTop + offset) % DemoPopup.RowHeight;
            // Points within 4 of a row boundary are skipped, because the offset need not be a
            // whole pixel and either row's colour may appear there.
            if (within is < 4 or > 96)
            {
                continue;
            }

            AssertColor(row % 2 == 0 ? DemoPopup.RowColorA : DemoPopup.RowColorB, png.At(x, y), $"row {row} at y {y}");
        }

        // Rows scrolled above the viewport are cut off: the panel shows there.
        AssertColor(DemoPopup.PanelColor, png.At(x, ViewTop - 6), "above the viewport");
        // Row 0 ends at 100 and the list has moved at least 300, so the row is out of view and no
        // longer has an object.
        Assert.Null(popup.List.RowFor(0));
    }

    [Fact]
    public void The_name_field_takes_typed_text_and_the_close_button_hides_the_popup()
    {
        var (host, popup) = Open();
        float fieldY = PanelTop + DemoPopup.FieldTop + DemoPopup.FieldSize.Y / 2f;
        // A tap on the middle of the field gives it the focus, which it needs before typed text
        // reaches it.
        host.Input.Press(1, RefW / 2f, fieldY);
        host.Step(Frame);
        host.Input.Release(1, RefW / 2f, fieldY);
        host.Step(Frame);
        // This is 19 characters with tags in it, so it tests that tags are kept as plain text and
        // that the length is limited.
        host.Input.Type("Ada <b>Lovelace</b>");
        host.Step(Frame);
        var png = new Png(host.StepAndCapture(Frame));

        // The field keeps the first 16 characters, "Ada <b>Lovelace<"; this compares the first 14
        // of them, and the next line checks the length.
        Assert.Equal("Ada <b>Lovelac", popup.Field.Text.Length == 16 ? popup.Field.Text[..14] : popup.Field.Text);
        Assert.Equal(16, popup.Field.Text.Length);
        AssertColor(DemoPopup.FieldColor, png.At(ViewLeft + DemoPopup.FieldSize.X - 10, fieldY), "empty end of the field");
        bool ink = false;
        // Looks for one dark pixel near the start of the field and stops at the first. A step of 2
        // visits each window pixel once, and no exact glyph shape is assumed.
        for (float xx = ViewLeft + 20; xx < ViewLeft + 120 && !ink; xx += 2)
        {
            for (float yy = fieldY - 20; yy < fieldY + 20 && !ink; yy += 2)
            {
                ink = png.At(xx, yy).R < 100;
            }
        }

        Assert.True(ink, "no text in the field");

        float buttonY = PanelBottom - DemoPopup.ButtonBottom - DemoPopup.ButtonSize.Y / 2f;
        host.Input.Press(1, RefW / 2f, buttonY);
        host.Step(Frame);
        host.Input.Release(1, RefW / 2f, buttonY);
        host.Step(Frame);
        var after = new Png(host.StepAndCapture(Frame));

        Assert.False(popup.IsOpen);
        // Closing must also take the focus away, so that later typing does not go to a hidden
        // field.
        Assert.False(popup.Field.IsFocused);
        // The first test finds the panel's colour at this same point while the popup is open.
        AssertNotColor(DemoPopup.PanelColor, after.At(PanelLeft + 4, PanelBottom - 300), "panel gone");
    }
}
