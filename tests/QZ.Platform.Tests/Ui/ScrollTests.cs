/*
 * Checks the ScrollView's offset under direct setting, dragging, flinging, pressing and wheel
 * steps, and the mask that clips its content. Build makes a 600 by 800 viewport with content of
 * the same width and a chosen height, so there is only vertical room to scroll. The offset runs
 * from 0 at the top to the content height minus 800 at the end. Drags use screen coordinates,
 * where y grows downwards, so a negative y is an upward movement and raises the offset.
 */
using System.Numerics;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Widgets;

namespace QZ.Platform.Tests.Ui;

public class ScrollTests
{
    private static (UiFixture Ui, ScrollView View) Build(float contentHeight)
    {
        var ui = new UiFixture();
        UiRect viewport = UiFixture.Box(ui.Canvas.Node, "Viewport", new Vector2(0.5f, 0.5f), new Vector2(600, 800));
        viewport.Node.Add(new RectMask());
        UiRect content = UiFixture.Box(viewport.Node, "Content", Vector2.Zero, new Vector2(600, contentHeight));
        ScrollView view = viewport.Node.Add(new ScrollView());
        view.Content = content;
        return (ui, view);
    }

    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(300f, 300f)]
    [InlineData(5000f, 1200f)]
    public void The_offset_is_clamped_to_how_far_the_content_overhangs(float asked, float expected)
    {
        var (_, view) = Build(2000);

        view.Offset = new Vector2(0, asked);

        Assert.Equal(expected, view.Offset.Y);
        // Content of 2000 in a viewport of 800 leaves 1200 to scroll. The offset is also the
        // content's anchored y, since scrolling down moves the content up.
        Assert.Equal(new Vector2(0, 1200), view.MaxOffset);
        Assert.Equal(expected, view.Content!.AnchoredPosition.Y);
    }

    [Fact]
    public void Content_shorter_than_the_viewport_does_not_scroll()
    {
        var (_, view) = Build(300);

        view.Offset = new Vector2(0, 100);

        Assert.Equal(Vector2.Zero, view.Offset);
        // With nothing to scroll the position reads 1, the value for the top.
        Assert.Equal(1f, view.VerticalPosition);
    }

    [Fact]
    public void Dragging_up_scrolls_down_by_the_same_distance_and_horizontal_is_locked()
    {
        var (ui, view) = Build(2000);
        // Without inertia nothing moves after the release, so the offset equals the dragged 250.
        view.Inertia = false;
        Vector2 center = ui.ScreenCenter(view.Node.Get<UiRect>()!);

        ui.Drag(center, center + new Vector2(80, -250));

        Assert.Equal(250f, view.Offset.Y, 0.01f);
        Assert.Equal(0f, view.Offset.X);
        Span(view);
    }

    [Fact]
    public void After_a_fling_the_content_glides_on_slows_down_and_stops_at_the_end()
    {
        var (ui, view) = Build(2000);
        Vector2 center = ui.ScreenCenter(view.Node.Get<UiRect>()!);

        // Covers 300 units upwards in only three steps, so the view still has a high velocity at
        // the release.
        ui.Drag(center + new Vector2(0, 200), center - new Vector2(0, 100), steps: 3);
        float released = view.Offset.Y;
        Assert.True(view.Velocity.Y > 1000f, $"velocity {view.Velocity}");
        ui.Host.Step(1.0 / 60.0);
        float next = view.Offset.Y;
        Assert.True(next > released);

        // Five seconds of frames let the glide reach the end, where the offset must be exactly the
        // maximum and the velocity zero.
        ui.Host.Step(300, 1.0 / 60.0);

        Assert.Equal(1200f, view.Offset.Y);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void A_press_stops_the_glide()
    {
        // The content is so tall, with 19,200 to scroll, that the glide cannot reach the end in
        // these few frames; only the press can have stopped it.
        var (ui, view) = Build(20000);
        view.Velocity = new Vector2(0, 2000);
        ui.Host.Step();
        Assert.True(view.Offset.Y > 0f);
        Vector2 center = ui.ScreenCenter(view.Node.Get<UiRect>()!);

        ui.Host.Input.Press(1, center.X, center.Y);
        ui.Host.Step();
        // Taken after the frame that handles the press, so the next frame shows whether the
        // content still glides.
        float held = view.Offset.Y;
        ui.Host.Step();

        Assert.Equal(held, view.Offset.Y);
        Assert.Equal(Vector2.Zero, view.Velocity);
    }

    [Fact]
    public void The_mask_hides_content_outside_the_viewport_and_stops_hits_there()
    {
        var (ui, view) = Build(2000);
        // The row hangs from the content's top edge with its pivot at its own bottom, so at y 50
        // it covers 50 to 150 above the viewport.
        UiRect row = UiFixture.Box(view.Content!.Node, "Row", new Vector2(0.5f, 1f), new Vector2(600, 100), new Vector2(0, 50));
        row.Pivot = new Vector2(0.5f, 0f);
        UiFixture.Image(row, new ColorRgba(255, 0, 0));
        var button = row.Node.Add(new Button());
        int clicks = 0;
        button.Clicked += () => clicks++;

        // The row sits just above the viewport's top edge: clipped away and not clickable.
        var frame = ui.Host.StepAndCapture();
        Vector2 above = ui.ScreenCenter(row);
        // The captured image is half the size of the screen coordinates, hence the division by 2.
        Assert.NotEqual(new ColorRgba(255, 0, 0), frame[(int)(above.X / 2), (int)(above.Y / 2)]);
        ui.Click(above);
        Assert.Equal(0, clicks);

        // At -100 the row fills the first 100 units inside the viewport. The same button now takes
        // the click, so the earlier zero was due to its place outside the mask.
        row.AnchoredPosition = new Vector2(0, -100);
        frame = ui.Host.StepAndCapture();
        Vector2 inside = ui.ScreenCenter(row);
        Assert.Equal(new ColorRgba(255, 0, 0), frame[(int)(inside.X / 2), (int)(inside.Y / 2)]);
        ui.Click(inside);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(2f, 60f)]
    [InlineData(100f, 1200f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_wheel_step_scrolls_by_the_sensitivity_within_the_content(float steps, float expected)
    {
        var (_, view) = Build(2000);
        view.ScrollSensitivity = 30f;

        // Two steps of 30 give 60, and 100 steps ask for 3000 but stop at 1200. NaN must leave the
        // offset at 0, because a NaN that got in would spoil every later sum.
        view.ScrollBy(steps);

        Assert.Equal(expected, view.Offset.Y);
    }

    /// <summary>
    /// Checks only that the position is a fraction from 0 to 1, ends included, not which one.
    /// </summary>
    private static void Span(ScrollView view) => Assert.InRange(view.VerticalPosition, 0f, 1f);
}
