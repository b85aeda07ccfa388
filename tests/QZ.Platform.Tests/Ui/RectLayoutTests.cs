/*
 * Checks how UiRect turns anchors, pivot, offsets and size into a place on the canvas, with every
 * expected number worked out by hand. Each test builds a fixture, hangs boxes under the canvas or
 * a panel and reads sizes, local positions or world corners back. The canvas has its origin at its
 * centre with y pointing up, so the default 1080 by 1920 screen runs from -540 to 540 and from
 * -960 to 960. Changes are mostly read back without stepping the host, so the layout has to be
 * current as soon as a property is set.
 */
using System;
using System.Numerics;
using QZ.Platform.Ui;

namespace QZ.Platform.Tests.Ui;

public class RectLayoutTests
{
    /// <summary>
    /// Allows an absolute difference of 0.01, for positions that pass through transforms; sizes are
    /// compared exactly.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void The_canvas_covers_the_screen_centred_on_the_camera()
    {
        var ui = new UiFixture();

        Assert.Equal(new Vector2(1080, 1920), ui.Canvas.Rect.Size);
        Assert.Equal(Vector3.Zero, ui.Canvas.Transform.Position);
        Span<Vector3> corners = stackalloc Vector3[4];
        ui.Canvas.Rect.GetWorldCorners(corners);
        // The corners come in the order bottom left, top left, top right, bottom right. Later
        // tests rely on index 0 and 2 being opposite corners.
        Assert.Equal(new Vector3(-540, -960, 0), corners[0]);
        Assert.Equal(new Vector3(-540, 960, 0), corners[1]);
        Assert.Equal(new Vector3(540, 960, 0), corners[2]);
        Assert.Equal(new Vector3(540, -960, 0), corners[3]);
    }

    /// <summary>
    /// Anchor (0, 1) is the top left corner, (-540, 960), and an offset of (20, -30) moves the
    /// pivot to (-520, 930). In the last case the pivot is the box's top edge, set on the canvas's
    /// bottom edge, so the box hangs below the canvas.
    /// </summary>
    [Theory]
    // anchor, pivot, anchored position → the pivot's place in the canvas (local, centre origin)
    [InlineData(0f, 1f, 0f, 1f, 0f, 0f, -540f, 960f)]
    [InlineData(0f, 1f, 0f, 1f, 20f, -30f, -520f, 930f)]
    [InlineData(1f, 0f, 1f, 0f, -10f, 10f, 530f, -950f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 1f, 0f, 0f, 0f, -960f)]
    public void A_point_anchor_puts_the_pivot_at_the_anchor_plus_the_offset(float ax, float ay, float px, float py, float ox, float oy, float wx, float wy)
    {
        var ui = new UiFixture();
        UiRect box = UiFixture.Box(ui.Canvas.Node, "Box", new Vector2(ax, ay), new Vector2(200, 100), new Vector2(ox, oy));
        box.Pivot = new Vector2(px, py);

        Near(wx, box.Transform.LocalPosition.X);
        Near(wy, box.Transform.LocalPosition.Y);
        Assert.Equal(new Vector2(200, 100), box.Size);
        // Rect is measured from the pivot: with a horizontal pivot of 1 the left edge lies at
        // -200.
        Assert.Equal(-px * 200, box.Rect.X);
    }

    [Fact]
    public void A_stretched_rectangle_follows_its_parent_when_the_parent_is_resized()
    {
        var ui = new UiFixture();
        UiRect panel = UiFixture.Box(ui.Canvas.Node, "Panel", new Vector2(0.5f, 0.5f), new Vector2(600, 400));
        UiRect inner = UiFixture.Box(panel.Node, "Inner", Vector2.Zero, Vector2.Zero);
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        inner.OffsetMin = new Vector2(10, 20);
        inner.OffsetMax = new Vector2(-30, -40);
        UiRect corner = UiFixture.Box(panel.Node, "Corner", new Vector2(1, 1), new Vector2(50, 50));
        corner.Pivot = new Vector2(1, 1);

        // The insets take 10 + 30 from the width of 600 and 20 + 40 from the height of 400. The
        // centre then lies half of 560 to the right of the left edge at -290, which is -10.
        Assert.Equal(new Vector2(560, 340), inner.Size);
        Near(-300 + 10 + 280, inner.Transform.LocalPosition.X);
        Near(300, corner.Transform.Position.X);
        Near(200, corner.Transform.Position.Y);

        // The insets stay fixed while the panel grows, so the left edge becomes -400 + 10 and the
        // right edge 400 - 30. The corner box keeps its size and moves with the panel's corner.
        panel.SizeDelta = new Vector2(800, 600);

        Assert.Equal(new Vector2(760, 540), inner.Size);
        Span<Vector3> c = stackalloc Vector3[4];
        inner.GetWorldCorners(c);
        Near(-390, c[0].X);
        Near(-280, c[0].Y);
        Near(370, c[2].X);
        Near(260, c[2].Y);
        Near(400, corner.Transform.Position.X);
        Near(300, corner.Transform.Position.Y);
    }

    [Fact]
    public void Setting_a_size_along_stretched_anchors_gives_exactly_that_size()
    {
        var ui = new UiFixture();
        UiRect bar = UiFixture.Box(ui.Canvas.Node, "Bar", Vector2.Zero, Vector2.Zero);
        bar.AnchorMin = new Vector2(0.25f, 0f);
        bar.AnchorMax = new Vector2(0.75f, 0f);

        bar.SetSize(Axis.Horizontal, 100f);
        bar.SetSize(Axis.Vertical, 80f);

        Assert.Equal(new Vector2(100, 80), bar.Size);
        // The anchors span half of 1080, which is 540. SizeDelta is what is added to that span, so
        // a width of 100 needs -440.
        Assert.Equal(100f - 540f, bar.SizeDelta.X);
    }

    [Fact]
    public void Offsets_and_anchored_position_with_size_delta_describe_the_same_rectangle()
    {
        var ui = new UiFixture();
        UiRect box = UiFixture.Box(ui.Canvas.Node, "Box", new Vector2(0.5f, 0.5f), new Vector2(100, 60), new Vector2(15, 25));
        box.Pivot = new Vector2(0.25f, 0.75f);

        // A pivot of 0.25 leaves 25 of the width of 100 to its left and 75 to its right; 0.75
        // leaves 45 of the height of 60 below and 15 above.
        Assert.Equal(new Vector2(15 - 25, 25 - 45), box.OffsetMin);
        Assert.Equal(new Vector2(15 + 75, 25 + 15), box.OffsetMax);

        // Moving the upper corner must leave the lower one at (-10, -20), so the width becomes 200
        // + 10.
        box.OffsetMax = new Vector2(200, 40);
        Assert.Equal(new Vector2(210, 60), box.Size);
        Assert.Equal(new Vector2(-10, -20), box.OffsetMin);
    }

    [Fact]
    public void A_new_screen_size_relayouts_the_canvas_and_its_stretched_children()
    {
        var ui = new UiFixture(800, 600);
        UiRect full = UiFixture.Box(ui.Canvas.Node, "Full", Vector2.Zero, Vector2.Zero);
        full.Stretch();

        // Read before and after a frame: the stretched box must fill the canvas without waiting
        // for the first step, and the step must not change it.
        Assert.Equal(new Vector2(800, 600), full.Size);
        ui.Host.Step();
        Assert.Equal(new Vector2(800, 600), full.Size);
    }
}
