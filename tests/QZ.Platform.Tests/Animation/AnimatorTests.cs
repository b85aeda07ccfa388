/*
 * Checks how an animator samples clips into a node's transform, raises events, scales time,
 * changes state and layers its output. Most tests call Build for the same small scene, start a
 * state with Play, and move time either through host frames or directly with Advance. They then
 * compare transform values with ones worked out from the keyframes. Two tests also measure the
 * bytes allocated on the current thread while frames run.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Animation;
using QZ.Platform.Headless;
using QZ.Platform.Scenes;

namespace QZ.Platform.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Sits on the animator's own node and records each call as name, colon, argument. A null
    /// argument adds nothing, so an event without one is recorded as "begin:".
    /// </summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public List<string> Calls { get; } = [];

        public void OnAnimationEvent(string name, string? argument) => Calls.Add(name + ":" + argument);
    }

    /// <summary>
    /// Returns the scene with no time passed. Wave lasts 1 second and moves the root's X from 0 to
    /// 100, so X reads as a percentage of the clip. Only Wave follows the loop flag; Idle loops in
    /// both cases.
    /// </summary>
    private static (HeadlessHost Host, Node Node, Animator Animator, List<string> Events) Build(bool loop = false)
    {
        var host = new HeadlessHost();
        Node node = host.World.CreateNode("Actor");
        Node arm = host.World.CreateNode("Arm", node);
        // A value that no Wave key holds, so the Rebind test can tell a restored rotation from a
        // sampled one.
        arm.Transform.LocalRotation = 5f;
        var clip = new AnimationClip("Wave", loop)
            .Track("", AnimatedProperty.PositionX, new Keyframe(0f, 0f), new Keyframe(1f, 100f))
            .Track("Arm", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(0.5f, 90f), new Keyframe(1f, 0f))
            .Event(0f, "begin")
            .Event(0.5f, "mid", "half")
            .Event(1f, "end");
        var idle = new AnimationClip("Idle", loop: true).Track("", AnimatedProperty.ScaleY, new Keyframe(0f, 1f), new Keyframe(2f, 1.2f));
        var animator = new Animator();
        AnimatorLayer layer = animator.AddLayer("Base");
        // Idle must be added first: the tests expect the first state of the layer to play without
        // a call to Play.
        layer.AddState("Idle", idle);
        layer.AddState("Wave", clip);
        node.Add(animator);
        var events = new List<string>();
        animator.EventRaised += e => events.Add(e.Name);
        return (host, node, animator, events);
    }

    [Fact]
    public void The_default_state_plays_first_and_a_played_state_shows_at_once()
    {
        var (host, node, animator, _) = Build();
        Assert.Equal("Idle", animator.CurrentState());
        // Four steps of 0.25 make 1 second, half of the 2 second Idle clip, so ScaleY is halfway
        // from 1 to 1.2.
        host.Step(4, 0.25);
        Assert.Equal(1.1f, node.Transform.LocalScale.Y, 4);

        animator.Play("Wave", normalizedTime: 0.25f);

        // No step runs between Play and these reads, so Play itself must sample the pose. At 0.25
        // the arm is halfway to its 90 degree key at 0.5, which gives 45.
        Assert.Equal(25f, node.Transform.LocalPosition.X, 3);
        Assert.Equal(45f, node.FindChild("Arm")!.Transform.LocalRotation, 3);
        Assert.Equal(0.25f, animator.NormalizedTime(), 4);
    }

    [Fact]
    public void A_state_that_holds_its_end_is_sampled_every_frame_without_allocating()
    {
        var (host, node, animator, _) = Build();
        animator.Play("Wave");
        // Two seconds take the 1 second clip well past its end, so the measured frames below are
        // all in the holding phase and first-use allocations are already done.
        host.Step(8, 0.25);
        Assert.Equal(100f, node.Transform.LocalPosition.X, 3);

        // The counter belongs to the current thread, so the steps must run on this thread for the
        // difference to mean anything.
        long before = System.GC.GetAllocatedBytesForCurrentThread();
        host.Step(30, 0.25);

        Assert.Equal(0, System.GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("Wave", animator.CurrentState());
    }

    [Fact]
    public void Events_fire_once_each_at_their_times_and_a_clip_that_does_not_loop_holds_its_end()
    {
        var (host, node, animator, events) = Build();
        var receiver = node.Add(new Receiver());
        animator.Play("Wave");

        host.Step(0.25);
        Assert.Equal(["begin"], events);
        host.Step(0.25);
        Assert.Equal(["begin", "mid"], events);
        Assert.Equal(["begin:", "mid:half"], receiver.Calls);
        // These three steps reach 0.75, 1.0 and 1.25 seconds. The last one runs past the end and
        // would show a second "end" if holding raised it again.
        host.Step(0.25);
        host.Step(0.25);
        host.Step(0.25);

        Assert.Equal(["begin", "mid", "end"], events);
        Assert.Equal(100f, node.Transform.LocalPosition.X);
        Assert.Equal(1f, animator.NormalizedTime());
    }

    [Fact]
    public void A_looping_clip_raises_its_events_every_pass_even_in_one_long_step()
    {
        var (host, _, animator, events) = Build(loop: true);
        animator.Play("Wave");

        // Covers two whole passes and a quarter of a third: three events for each whole pass, then
        // "begin" again at 2.0, seven in all. The normalized time keeps counting passes and is not
        // wrapped to 0.25.
        animator.Advance(2.25f);

        Assert.Equal(["begin", "mid", "end", "begin", "mid", "end", "begin"], events);
        Assert.Equal(2.25f, animator.NormalizedTime(), 4);
        host.Step();
    }

    [Fact]
    public void Reverse_play_runs_the_clip_backwards_and_raises_events_backwards()
    {
        var (_, node, animator, events) = Build();
        animator.Layers[0].States["Wave"].Speed = -1f;
        // Reverse play has to start at the end, because the negative speed moves time down from
        // the given position.
        animator.Play("Wave", normalizedTime: 1f);

        animator.Advance(0.25f);
        Assert.Equal(75f, node.Transform.LocalPosition.X, 3);
        // Would bring time from 0.75 to -0.25; the clip stops at 0 instead, so X is exactly 0 and
        // "begin" is still raised.
        animator.Advance(1f);

        Assert.Equal(["end", "mid", "begin"], events);
        Assert.Equal(0f, node.Transform.LocalPosition.X);
    }

    [Fact]
    public void Speed_and_a_float_parameter_scale_time()
    {
        var (_, node, animator, _) = Build();
        AnimatorState wave = animator.Layers[0].States["Wave"];
        wave.SpeedParameter = "pace";
        animator.SetFloat("pace", 0.5f);
        animator.Speed = 2f;
        animator.Play("Wave");

        // The animator's speed and the parameter multiply: 0.25 s × 2 × 0.5 = 0.25 s of clip time,
        // so X is 25.
        animator.Advance(0.25f);
        Assert.Equal(25f, node.Transform.LocalPosition.X, 3);

        // A factor of zero freezes the state, so even 10 seconds leave X where it was.
        animator.SetFloat("pace", 0f);
        animator.Advance(10f);
        Assert.Equal(25f, node.Transform.LocalPosition.X, 3);
        Assert.Equal(0f, animator.GetFloat("missing"));
    }

    [Fact]
    public void A_state_moves_on_when_its_clip_ends()
    {
        var (_, _, animator, _) = Build();
        animator.Layers[0].States["Wave"].Next = "Idle";
        animator.Play("Wave");

        animator.Advance(0.9f);
        Assert.Equal("Wave", animator.CurrentState());
        // Brings the total to 1.1 seconds, past the clip's end at 1, which is what triggers the
        // move to Next.
        animator.Advance(0.2f);

        Assert.Equal("Idle", animator.CurrentState());
    }

    [Fact]
    public void Rebind_puts_back_the_values_found_before_the_clips_drove_them()
    {
        var (_, node, animator, _) = Build();
        // Must be set before Play, since Rebind is expected to return to what the transform held
        // before Wave wrote to it.
        node.Transform.LocalPosition = new Vector3(7, 0, 0);
        animator.Play("Wave", normalizedTime: 0.5f);
        Assert.Equal(90f, node.FindChild("Arm")!.Transform.LocalRotation);

        animator.Rebind();

        Assert.Equal(7f, node.Transform.LocalPosition.X);
        Assert.Equal(5f, node.FindChild("Arm")!.Transform.LocalRotation);
        Assert.Equal("Idle", animator.CurrentState());
    }

    [Fact]
    public void A_later_layer_overrides_an_earlier_one_and_a_missing_path_is_skipped()
    {
        var (_, node, animator, _) = Build();
        AnimatorLayer top = animator.AddLayer("Top");
        top.AddState("Lift", new AnimationClip("Lift")
            .Track("", AnimatedProperty.PositionX, new Keyframe(0f, 500f))
            .Track("No/Such", AnimatedProperty.Rotation, new Keyframe(0f, 1f)));
        // Puts the base layer at X 50, and the later Advance would take it to 60. Reading 500
        // therefore proves that the top layer writes last.
        animator.Play("Wave", 0, 0.5f);

        animator.Play("Lift", 1);
        animator.Advance(0.1f);

        Assert.Equal(500f, node.Transform.LocalPosition.X);
        Assert.Throws<System.ArgumentException>(() => animator.Play("Nope"));
        // Only layers 0 and 1 exist. A bad layer index and an unknown state name are reported with
        // different exception types.
        Assert.Throws<System.ArgumentOutOfRangeException>(() => animator.Play("Lift", 5));
    }

    /// <summary>
    /// Between keys (0, 0) and (1, 10), Smooth at 0.25 gives t²(3 − 2t) = 0.0625 × 2.5 = 0.15625,
    /// hence 1.5625. Step keeps the earlier key's value up to the next key, and times outside the
    /// keys take the nearest end value.
    /// </summary>
    [Theory]
    [InlineData(CurveInterpolation.Linear, 0.25f, 2.5f)]
    [InlineData(CurveInterpolation.Step, 0.75f, 0f)]
    [InlineData(CurveInterpolation.Smooth, 0.25f, 1.5625f)]
    [InlineData(CurveInterpolation.Linear, -1f, 0f)]
    [InlineData(CurveInterpolation.Linear, 5f, 10f)]
    public void Curves_read_between_their_keys(CurveInterpolation kind, float time, float expected)
    {
        // The keys are passed in descending time on purpose, so the curve has to put them in order
        // itself.
        var curve = new AnimationCurve([new Keyframe(1f, 10f), new Keyframe(0f, 0f)], kind);

        Assert.Equal(expected, curve.Evaluate(time), 4);
    }

    [Fact]
    public void Steady_frames_of_looping_clips_with_property_custom_and_missing_tracks_allocate_nothing()
    {
        var host = new HeadlessHost();
        Node node = host.World.CreateNode("Marker");
        host.World.CreateNode("Ring", node);
        // Backs the custom track: its getter and setter close over this local, so the last
        // assertion can see what the track wrote.
        float pulse = 0f;
        var clip = new AnimationClip("Pulse", loop: true)
            .Track("", AnimatedProperty.ScaleX, new Keyframe(0f, 1f), new Keyframe(0.5f, 1.2f), new Keyframe(1f, 1f))
            .Track("Ring", AnimatedProperty.Rotation, new Keyframe(0f, 0f), new Keyframe(1f, 360f))
            .Track("Gone", AnimatedProperty.PositionY, new Keyframe(0f, 3f))
            .Track(new AnimationTrack("Ring", "pulse", _ => pulse, (_, v) => pulse = v, new AnimationCurve([new Keyframe(0f, 0f), new Keyframe(1f, 1f)])));
        var animator = new Animator();
        animator.AddLayer("Base").AddState("Pulse", clip);
        animator.AddLayer("Top").AddState("Pulse", clip);
        node.Add(animator);
        // Starts only the top layer by name; the base layer runs its first state by default, so
        // both layers drive the same targets.
        animator.Play("Pulse", 1);
        // Half a second of warm-up, so that one-time work is not counted in the first window.
        host.Step(30, 1.0 / 60);

        // The least of a few windows: one may still catch the runtime re-compiling the frame's code (late on a
        // loaded machine); a frame that allocates for real does so in every window.
        var windows = new long[5];
        for (int w = 0; w < windows.Length; w++)
        {
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            host.Step(120, 1.0 / 60);
            windows[w] = System.GC.GetAllocatedBytesForCurrentThread() - before;
            if (windows[w] == 0)
            {
                break;
            }
        }

        Assert.True(System.Array.IndexOf(windows, 0L) >= 0, "bytes per window: " + string.Join(", ", windows));
        Assert.InRange(pulse, 0f, 1f);
    }
}
