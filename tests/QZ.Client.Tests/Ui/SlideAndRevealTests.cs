/*
 * Checks the timed motions of JuicyPopTweener (size reveals, a scale reveal and slides) and the
 * Rotate component on a live client screen. The tweener tests in the first class build a panel
 * through Make, start one motion by hand, then advance simulated time with Step(seconds, count)
 * and compare size, position, scale or alpha with exact numbers. A zero-second step shows the
 * starting pose. End states are read one step past the nominal duration, so rounding in the summed
 * steps cannot leave a motion just short of its end.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Motion;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Tests.Ui;

public class SlideAndRevealTests : ClientScreenTest
{
    /// <summary>
    /// Builds the panel inside an 800 by 800 holder, because the slides measure against the
    /// parent's corners. The alpha starts at 0 so a test can tell whether a motion raised it, and
    /// PlayManually leaves the start to the test. The closing Step lets the new parts run a frame
    /// first.
    /// </summary>
    private (UiRect Rect, JuicyPopTweener Pop, AlphaGroup Group) Make(Vector2 size, bool fitter = false, bool mask = false)
    {
        UiRect holder = Ui.Rect(Controller.MenusContainer, "Holder", Anchor.Center, new Vector2(800f, 800f), Vector2.Zero);
        UiRect rect = Ui.Rect(holder.Node, "Panel", Anchor.Center, size, Vector2.Zero);
        AlphaGroup group = rect.Node.Add(new AlphaGroup { Alpha = 0f });
        if (fitter)
        {
            rect.Node.Add(new ContentSizeFitter { Enabled = true, VerticalFit = FitMode.Unconstrained });
        }

        if (mask)
        {
            rect.Node.Add(new RectMask());
        }

        JuicyPopTweener pop = rect.Node.Add(new JuicyPopTweener { PlayManually = true });
        Step();
        return (rect, pop, group);
    }

    [Fact]
    public void The_height_reveal_grows_from_nothing_pauses_the_fitter_and_drops_the_mask_at_the_end()
    {
        var (rect, pop, group) = Make(new Vector2(300f, 200f), fitter: true, mask: true);
        int done = 0;

        pop.PlayTopDown(() => done++);
        Step(0.0);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0f, rect.SizeDelta.Y, 1);
        Assert.False(rect.Node.Get<ContentSizeFitter>()!.Enabled);
        // 30 steps of 0.01 s are 0.3 s, half of a 0.6 s reveal, so the height is half of 200. The
        // 31 steps further down bring the total to 0.61 s, past the end.
        Step(0.01, 30);
        Assert.Equal(100f, rect.SizeDelta.Y, 0); // half way on an in-out curve
        Assert.Equal(300f, rect.SizeDelta.X);
        Step(0.01, 31);

        Assert.Equal(200f, rect.SizeDelta.Y, 1);
        // The fitter is paused only while the tween drives the height; once the reveal ends it is
        // enabled again, while the mask is switched off.
        Assert.True(rect.Node.Get<ContentSizeFitter>()!.Enabled);
        Assert.False(rect.Node.Get<RectMask>()!.Enabled);
        Assert.Equal(1, done);
    }

    [Fact]
    public void Closing_top_down_shrinks_the_height_to_nothing_inside_the_mask()
    {
        var (rect, pop, group) = Make(new Vector2(300f, 200f), mask: true);
        // Switched off first, so the check right after the call proves that CloseTopDown itself
        // enables the mask, at once and before any frame runs.
        rect.Node.Get<RectMask>()!.Enabled = false;
        int done = 0;

        pop.CloseTopDown(() => done++);
        Assert.True(rect.Node.Get<RectMask>()!.Enabled);
        Step(0.01, 61);

        Assert.Equal(0f, rect.SizeDelta.Y, 1);
        // Make left the alpha at 0, so 1 here means that closing makes the panel visible and hides
        // it by height alone, without a fade.
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Left to right grows from 0 to 240; right to left runs the other way and ends at 0. The 999
    /// passed in has no effect: the rectangle's own width of 240 is used, and the height stays at
    /// 100.
    /// </summary>
    [Theory]
    [InlineData(false, 0f, 240f)]
    [InlineData(true, 240f, 0f)]
    public void The_width_reveal_takes_the_rectangles_width_whatever_it_is_given(bool rightToLeft, float first, float last)
    {
        var (rect, pop, _) = Make(new Vector2(240f, 100f));

        pop.PlayLeftRight(999f, rightToLeft: rightToLeft);
        Step(0.0);
        Assert.Equal(first, rect.SizeDelta.X, 1);
        Step(0.01, 61);

        Assert.Equal(last, rect.SizeDelta.X, 1);
        Assert.Equal(100f, rect.SizeDelta.Y);
    }

    /// <summary>
    /// The x scale overshoots to 1.1 at 0.26 s and settles at 1 by 0.37 s. The resting scale of 2
    /// is not restored on x, while y keeps its 2 because the motion leaves that axis alone.
    /// </summary>
    [Fact]
    public void The_x_scale_reveal_ends_at_one_not_at_the_resting_scale()
    {
        var (rect, pop, _) = Make(new Vector2(240f, 100f));
        rect.Transform.LocalScale = new Vector3(2f, 2f, 1f);

        pop.PlayScaleLeftRight();
        Step(0.01, 26);
        Assert.Equal(1.1f, rect.Transform.LocalScale.X, 2);
        Step(0.01, 11);

        Assert.Equal(1f, rect.Transform.LocalScale.X, 3);
        Assert.Equal(2f, rect.Transform.LocalScale.Y);
    }

    [Fact]
    public void Sliding_up_starts_one_height_below_the_parents_bottom_and_lands_on_it_faded_in()
    {
        var (rect, pop, group) = Make(new Vector2(300f, 200f));
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.Node.Parent!.Get<UiRect>()!.GetWorldCorners(corners);
        // Corner 0 is a bottom corner in world space, so the expected positions below are world
        // positions, not offsets within the holder.
        float bottom = corners[0].Y;

        pop.PlaySlideBottomUp();
        // Read before any step: the call itself moves the panel to its starting place, 200 (its
        // height) under the parent's bottom edge.
        Assert.Equal(bottom - 200f, rect.Transform.Position.Y, 1);
        Step(0.01, 21);

        Assert.Equal(bottom, rect.Transform.Position.Y, 1);
        Assert.Equal(1f, group.Alpha, 3);

        int killed = 0;
        pop.PlaySlideBottomDown(() => killed++);
        Step(0.01, 31);
        // The way down does not mirror the way up: it ends at twice the bottom's world y, not at
        // the bottom minus the panel's height.
        Assert.Equal(2f * bottom, rect.Transform.Position.Y, 1);
        Assert.Equal(0f, group.Alpha, 3);
        Assert.Equal(1, killed);
    }

    [Fact]
    public void Sliding_in_from_the_left_comes_from_one_screen_width_away_and_out_to_the_right_ends_transparent()
    {
        var (rect, pop, group) = Make(new Vector2(300f, 200f));
        int calls = 0;

        pop.PlaySlideInFromLeft(() => calls++);
        // Both the start position and full alpha are in place as soon as the call returns, so the
        // slide in has no fade.
        Assert.Equal(-World.ScreenWidth, rect.Transform.Position.X, 1);
        Assert.Equal(1f, group.Alpha);
        Step(0.01, 81);
        Assert.Equal(0f, rect.Transform.Position.X, 1);

        pop.PlaySlideOutToRight(() => calls++);
        Step(0.01, 81);
        // The slide out stops at world x 50 and hides the panel by alpha 0. Both slides share one
        // counter, so 2 means each callback ran once.
        Assert.Equal(50f, rect.Transform.Position.X, 1);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(2, calls);
    }

    /// <summary>
    /// At 100 degrees a second, 90 steps of 0.01 s give 90 degrees. The turn shows as the resting x
    /// scale times the cosine of the angle: 0.5 × 0 = 0 at 90 degrees and 0.5 × -1 = -0.5 at 180.
    /// The 100 steps taken while disabled must add nothing, and turning resumes from the held
    /// angle.
    /// </summary>
    [Fact]
    public void Rotate_turns_100_degrees_a_second_about_the_vertical_axis_only_while_enabled()
    {
        Node node = Controller.MenusContainer.AddChild("Coin");
        node.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        Rotate rotate = node.Add(new Rotate());
        Step(0.0);

        Step(0.01, 90);
        Assert.Equal(90f, rotate.Angle.Y, 1);
        Assert.Equal(0f, node.Transform.LocalScale.X, 3); // edge-on
        rotate.Enabled = false;
        Step(0.01, 100);
        Assert.Equal(90f, rotate.Angle.Y, 1);
        rotate.Enabled = true;
        Step(0.01, 90);

        Assert.Equal(180f, rotate.Angle.Y, 1);
        Assert.Equal(-0.5f, node.Transform.LocalScale.X, 3); // the back faces the viewer
        Assert.Equal(0.5f, node.Transform.LocalScale.Y);
    }
}

/// <summary>
/// Covers the reveal that starts by itself. The node is inactive while the tweener is added, so the
/// entrance is timed from the activation. After 0.02 s the height must still be under 10 of 400,
/// which shows that the full-size panel never flashes up first, and after 0.62 s it is complete.
/// </summary>
public class TopDownEntranceTests : ClientScreenTest
{
    [Fact]
    public void The_top_down_flag_makes_the_height_reveal_the_entrance_before_the_first_frame()
    {
        UiRect rect = Ui.Rect(Controller.MenusContainer, "List", Anchor.Center, new Vector2(300f, 400f), Vector2.Zero);
        rect.Node.SetActive(false);
        rect.Node.Add(new JuicyPopTweener { PlayTopDownOnAwake = true });
        rect.Node.SetActive(true);
        Step(0.0);
        Step(0.01, 2);
        Assert.True(rect.SizeDelta.Y < 10f);
        Assert.Equal(1f, rect.Transform.LocalScale.X); // no pop

        Step(0.01, 60);
        Assert.Equal(400f, rect.SizeDelta.Y, 1);
    }
}
