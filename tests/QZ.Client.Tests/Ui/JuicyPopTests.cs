/*
 * Checks the curves of the pop, pump, like and move tweens by stepping the fake clock and reading
 * transforms and alpha. The pop tests build a badge with a resting scale of 0.8, so expected
 * values are shares of 0.8 and not of 1. Tests of a curve's shape sample every 10 ms and look at
 * its extremes and its end, while the others only compare the state after a given time.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Ui.Motion;
using QZ.Common.Log;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using System.Linq;

namespace QZ.Client.Tests.Ui;

public class JuicyPopTests : ClientScreenTest
{
    /// <summary>
    /// The scale is set while the node is off, so the tweener takes it as its resting scale when
    /// switched on. Manual play is the default here, which keeps an entrance pop from mixing with
    /// the movement under test.
    /// </summary>
    private (Node Node, JuicyPopTweener Pop, AlphaGroup Group) Make(float scale = 0.8f, bool manual = true, bool fade = false)
    {
        Node node = Controller.MenusContainer.AddChild("Badge");
        node.SetActive(false);
        node.Transform.LocalScale = new Vector3(scale, scale, scale);
        AlphaGroup group = node.Add(new AlphaGroup());
        JuicyPopTweener pop = node.Add(new JuicyPopTweener { PlayManually = manual, PopWithOpacity = fade });
        node.SetActive(true);
        Step();
        return (node, pop, group);
    }

    private List<float> Trace(Node node, double seconds)
    {
        var scales = new List<float>();
        for (int i = 0; i < (int)(seconds / 0.01); i++)
        {
            Step(0.01);
            scales.Add(node.Transform.LocalScale.X);
        }

        return scales;
    }

    [Fact]
    public void Play_pops_through_the_overshoot_and_back_to_the_resting_scale_fully_opaque()
    {
        var (node, pop, group) = Make();

        pop.Play();
        Assert.Equal(0f, group.Alpha);
        List<float> s = Trace(node, 0.6);

        Assert.True(s[0] < 0.8f);
        // The overshoot is 5 percent above rest, 0.8 × 1.05 = 0.84, and the dip after it 5 percent
        // below, 0.76. The minimum is sought only from the peak on, because the pop starts from a
        // smaller scale.
        Assert.Equal(0.84f, s.Max(), 2);
        int peak = s.IndexOf(s.Max());
        Assert.Equal(0.76f, s.GetRange(peak, s.Count - peak).Min(), 2);
        Assert.Equal(0.8f, s[^1], 3);
        Assert.Equal(1f, group.Alpha);
    }

    [Fact]
    public void Play_relaxed_goes_to_ten_percent_over_and_back()
    {
        var (node, pop, _) = Make();

        pop.PlayRelaxed();
        List<float> s = Trace(node, 0.4);

        // Ten percent over the resting scale: 0.8 × 1.1 = 0.88.
        Assert.Equal(0.88f, s.Max(), 2);
        Assert.Equal(0.8f, s[^1], 3);
    }

    /// <summary>
    /// Without disabling, the node stays active at scale 0 and the callback does not run. With it,
    /// the node goes off, its scale is back at 0.8 for the next showing, and the callback runs
    /// once.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0f, 0)]
    [InlineData(true, false, 0.8f, 1)]
    public void Squeeze_hide(bool disableOnFinish, bool activeAtEnd, float scaleAtEnd, int killed)
    {
        var (node, pop, _) = Make();
        int calls = 0;

        pop.SqueezeHide(disableOnFinish, () => calls++);
        Step(0.05, 12);

        Assert.Equal(activeAtEnd, node.ActiveSelf);
        Assert.Equal(scaleAtEnd, node.Transform.LocalScale.X, 3);
        Assert.Equal(killed, calls);
    }

    [Fact]
    public void A_stopped_pump_stays_where_it_stood()
    {
        var (node, pop, _) = Make();

        pop.PumpIt();
        Step(0.05, 5);
        pop.StopMovement();
        float stood = node.Transform.LocalScale.X;
        Step(0.05, 20);

        // The pump swings between 0.72, which is 0.8 × 0.9, and 0.8. The upper bound just under
        // 0.8 proves that it had moved before it was stopped.
        Assert.InRange(stood, 0.72f, 0.799f);
        Assert.Equal(stood, node.Transform.LocalScale.X);
    }

    [Fact]
    public void A_pump_loops_without_end()
    {
        var (node, pop, _) = Make();

        pop.PumpIt();
        // Five seconds pass first, so the full swing sampled afterwards cannot come from a pump
        // that plays only a few times.
        Step(0.05, 20 * 5);
        List<float> s = Trace(node, 1.2);

        Assert.Equal(0.72f, s.Min(), 2);
        Assert.Equal(0.8f, s.Max(), 2);
    }

    [Fact]
    public void With_pop_with_opacity_it_fades_in_on_enable_without_a_pop()
    {
        var (node, _, group) = Make(manual: true, fade: true);
        node.SetActive(false);
        // Cleared by hand while the node is off, so the opacity read at the end can only come from
        // the fade on enabling.
        group.Alpha = 0f;

        node.SetActive(true);
        Step(0.05, 6);

        Assert.Equal(1f, group.Alpha, 3);
        Assert.Equal(0.8f, node.Transform.LocalScale.X);
    }

    /// <summary>
    /// Manual play alone holds back the entrance, and the on-awake flag brings it back. This node
    /// rests at scale 1, so a smaller scale after one 10 ms frame means that the pop has begun.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_entrance_before_the_first_frame_follows_the_flags(bool manual, bool andOnAwake, bool plays)
    {
        Node node = Controller.MenusContainer.AddChild("Badge");
        node.SetActive(false);
        node.Add(new JuicyPopTweener { PlayManually = manual, PlayManuallyAndOnAwake = andOnAwake });
        node.SetActive(true);
        Step(0.01);

        Assert.Equal(plays, node.Transform.LocalScale.X < 1f);
    }

    [Fact]
    public void A_resting_scale_of_zero_warns_and_plays_on()
    {
        var (_, pop, _) = Make(scale: 0f);

        pop.Play();

        Assert.Contains("Play: _originalScale=0", Log.At(LogLevel.Warn));
    }
}

/// <summary>
/// Covers tweens that change position: the like, which returns to its start by itself, and the move
/// list, which returns only when reversed.
/// </summary>
public class LikeAndMoveTests : ClientScreenTest
{
    [Fact]
    public void A_like_lifts_the_bone_and_lands_it_on_its_rest_place_after_0_6_s()
    {
        Node icon = Controller.MenusContainer.AddChild("Like");
        Node bone = icon.AddChild("Bone");
        // A rest place away from the origin shows that the bone lands where it started and not at
        // zero.
        bone.Transform.LocalPosition = new Vector3(5f, 10f, 0f);
        icon.SetActive(false);
        LikeTweener like = icon.Add(new LikeTweener { Bone = bone.Transform });
        icon.SetActive(true);
        Step();

        like.AnimateLike();
        float top = 0f;
        for (int i = 0; i < 55; i++)
        {
            Step(0.01);
            top = System.Math.Max(top, bone.Transform.LocalPosition.Y);
        }

        // The bone rises 16 above its rest height of 10. The first 0.55 s hold the peak, and ten
        // more frames carry it past the landing at 0.6 s.
        Assert.Equal(26f, top, 1);
        Step(0.01, 10);
        Assert.Equal(new Vector3(5f, 10f, 0f), bone.Transform.LocalPosition);
    }

    [Fact]
    public void Moves_go_forward_and_back_x_in_world_y_in_the_parents_space()
    {
        Node parent = Controller.MenusContainer.AddChild("Parent");
        // The offset parent keeps the two spaces apart: A must reach 300 in world X, while B must
        // reach 40 in local Y, which is 140 in the world.
        parent.Transform.LocalPosition = new Vector3(100f, 100f, 0f);
        Node a = parent.AddChild("A");
        Node b = parent.AddChild("B");
        DoMoveTransformTween move = parent.Add(new DoMoveTransformTween
        {
            MoveElements =
            [
                new MoveTransformData(a.Transform, 0.5f, MoveTweenDirection.X, 0f, 300f),
                new MoveTransformData(b.Transform, 0.5f, MoveTweenDirection.Y, 0f, 40f),
            ],
        });
        Step();

        move.StartMoveAction(false);
        Step(0.1, 6);
        Assert.Equal(300f, a.Transform.Position.X, 2);
        Assert.Equal(40f, b.Transform.LocalPosition.Y, 2);

        // Reversing brings both elements back to their from values of 0, each in its own space.
        move.ReverseMove();
        Step(0.1, 6);
        Assert.Equal(0f, a.Transform.Position.X, 2);
        Assert.Equal(0f, b.Transform.LocalPosition.Y, 2);

        new DoMoveTransformTween().StartMoveAction(false); // no elements: nothing
    }
}
