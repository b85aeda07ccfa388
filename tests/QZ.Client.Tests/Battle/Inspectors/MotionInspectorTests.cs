/*
 * Drives a MotionInspector through a whole EntityView and checks the animation, the sound, and the
 * heights of body and shadow. Spawn builds the view with its Body, Shadow and Motion nodes, spawns
 * an entity and records the animation names that are played and stopped. A test then raises a
 * state change to start the course and feeds frames through UpdateComponentInspectors. The shown
 * position trails the engine's by a tick, so tests that need an exact height send the same entity
 * twice, first as a tick frame and then as a plain one.
 */
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Battle.Views;
using QZ.Client.Battle.Views.Inspectors;
using QZ.Client.Tests.Battle.Views;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.View;
using Fix64 = QZ.Common.Math.Fix64;

namespace QZ.Client.Tests.Battle.Inspectors;

public sealed class MotionInspectorTests
{
    /// <summary>
    /// Filled by the callbacks that Spawn registers, in call order, so a test can check both which
    /// animation ran and how often.
    /// </summary>
    private readonly List<string> _played = [];
    private readonly List<string> _stopped = [];

    // A shot from (3, 4) to (11, 4): a course of 8 tiles along x.
    private static EntityFrame Shot(double x) => ViewFixture.Entity(9) with { X = (Fix64)x, HasMotion = true, HasTargetLocation = true, TargetX = (Fix64)11L, TargetY = (Fix64)4L };

    /// <summary>
    /// Kept so that a test can reach the fixture's GameView after Spawn has returned; it is null
    /// until then.
    /// </summary>
    private ViewFixture? _fixture;

    /// <summary>
    /// The set callback changes the inspector before it joins the view, and the before callback
    /// runs once the fixture exists but ahead of the entity's own spawn. Without an entity argument
    /// the standard shot starts at x = 3.
    /// </summary>
    private (EntityView View, MotionInspector Motion) Spawn(bool parabolic = true, System.Action<MotionInspector>? set = null, EntityFrame? entity = null, System.Action<ViewFixture>? before = null)
    {
        var fixture = new ViewFixture((view, node) =>
        {
            // A frame of 0.04 s is one full tick, so a single plain frame after a tick frame
            // carries the shown position all the way to the new sample.
            view.CreatePositionInspector = () => new PositionInspector { DeltaTime = () => 0.04f };
            view.GraphicsContainer!.AddChild("Body");
            // The shadow gets an offset of its own so that tests can tell "put back to the
            // template's place" from "set to zero".
            view.GraphicsContainer.AddChild("Shadow").Transform.LocalPosition = new Vector3(0, -0.2f, 0);
            var motion = new MotionInspector { ParabolicCourse = parabolic, BaseSpeed = 4f, AnimationOnMove = "Fly" };
            set?.Invoke(motion);
            view.ComponentsContainer!.AddChild("Motion").Add(motion);
        });
        _fixture = fixture;
        // A target must already be spawned here, otherwise the projectile could not find it by id
        // when its course starts.
        before?.Invoke(fixture);
        EntityView spawned = fixture.Spawn(entity ?? Shot(3));
        // The callbacks can only be registered on a spawned view, so a test has to raise its state
        // change after Spawn for the names to be recorded.
        spawned.RegisterAnimationActions((name, _, _, _, _, _) => _played.Add(name), name => _stopped.Add(name), register: true);
        return (spawned, spawned.GetComponentInspector<MotionInspector>()!);
    }

    [Fact]
    public void A_move_plays_the_move_animation_for_the_courses_time_and_raises_the_body_over_its_shadow()
    {
        (EntityView view, MotionInspector motion) = Spawn();
        view.OnEngineStateChangeEvent(EntityStateEnum.Move, null);
        Assert.Equal(["Fly"], _played);
        // The course is 8 tiles and BaseSpeed is 4, so the animation lasts 8 / 4 = 2 seconds.
        Assert.Equal(2f, motion.AnimationTime, 3);

        // Two frames later the shown position is on the top of the arc: H × R² / 4 above the ground.
        view.UpdateComponentInspectors(true, new EntityRecord(Shot(7)));
        view.UpdateComponentInspectors(false, new EntityRecord(Shot(7)));
        // Position 7 is 4 of the 8 tiles, the middle of the course: 0.8 × 64 / 4 = 12.8.
        Assert.Equal(0.8f * 64 / 4, motion.BodyTransform!.LocalPosition.Y, 1);
        Assert.Equal(-0.2f, motion.ShadowTransform!.LocalPosition.Y, 3);

        // A change to the other moving state restarts the course but not the animation.
        view.OnEngineStateChangeEvent(EntityStateEnum.MoveAndAttack, null);
        Assert.Single(_played);
    }

    [Fact]
    public void Leaving_the_moving_states_stops_the_animation_and_shutdown_puts_body_and_shadow_back()
    {
        (EntityView view, MotionInspector motion) = Spawn();
        view.OnEngineStateChangeEvent(EntityStateEnum.Move, null);
        // The flight is broken off at x = 5 with the body in the air, so the shutdown below has a
        // displaced body to restore.
        view.UpdateComponentInspectors(true, new EntityRecord(Shot(5)));
        view.OnEngineStateChangeEvent(EntityStateEnum.Idle, null);
        Assert.Equal(["Fly"], _stopped);
        Assert.False(motion.IsMoving);
        motion.ShutdownInspector();
        Assert.Equal(Vector3.Zero, motion.BodyTransform!.LocalPosition);
        Assert.Equal(new Vector3(0, -0.2f, 0), motion.ShadowTransform!.LocalPosition);
    }

    [Fact]
    public void Without_a_flight_arc_or_an_end_point_the_body_stays_put_and_the_animation_time_is_zero()
    {
        (EntityView view, MotionInspector motion) = Spawn(parabolic: false);
        // Shot still has an end point, so the time of zero asserted next comes from switching
        // ParabolicCourse off.
        view.OnEngineStateChangeEvent(EntityStateEnum.Move, null);
        Assert.Equal(0f, motion.AnimationTime);
        view.UpdateComponentInspectors(true, new EntityRecord(Shot(7)));
        Assert.Equal(Vector3.Zero, motion.BodyTransform!.LocalPosition);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)] // the training camp keeps the move silent
    public void A_move_plays_its_sound_once_until_it_ends_and_the_training_camp_may_keep_it_silent(bool dontPlayOnCamp, bool camp, bool sounds)
    {
        var log = new List<string>();
        (EntityView view, MotionInspector motion) = Spawn(parabolic: false, set: m =>
        {
            m.AudioPlayer = new QZ.Client.Tests.Battle.Effects.FakeCue("Whoosh", log);
            m.DontPlayAudioOnTrainCamp = dontPlayOnCamp;
        });
        // The battle is attached after the spawn, so the camp flag has to be looked up when the
        // move starts, not when the inspector is set up.
        _fixture!.GameView.Presentation = new QZ.Client.Tests.Battle.Effects.FakeBattle { IsTrainCamp = camp };

        view.OnEngineStateChangeEvent(EntityStateEnum.Move, null);
        view.OnEngineStateChangeEvent(EntityStateEnum.MoveAndAttack, null);
        view.OnEngineStateChangeEvent(EntityStateEnum.Idle, null);

        // The second moving state adds no second play. Leaving the moving states stops the cue
        // even when it was kept silent, which is why the camp row still logs one stop.
        Assert.Equal(sounds ? ["Whoosh play", "Whoosh stop"] : ["Whoosh stop"], log);
    }

    /// <summary>
    /// The height falls in a straight line with the distance flown: at x = 7, 4 of 8 tiles are done
    /// and 1 × (1 - 0.5) = 0.5 is left.
    /// </summary>
    [Theory]
    [InlineData(3, 1f)]
    [InlineData(7, 0.5f)]
    [InlineData(11, 0f)]
    public void A_shot_leaving_from_a_height_comes_down_to_the_ground_as_the_course_is_flown(double x, float height)
    {
        (EntityView view, MotionInspector motion) = Spawn(parabolic: false, set: m => m.ExitElevation = 1f);
        view.OnEngineStateChangeEvent(EntityStateEnum.Move, null);

        view.UpdateComponentInspectors(true, new EntityRecord(Shot(x)));
        view.UpdateComponentInspectors(false, new EntityRecord(Shot(x)));

        Assert.Equal(height, motion.BodyTransform!.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(false, 0.3f)]
    [InlineData(true, 0f)] // told to ignore the target's height, it has no rival and stays on the ground
    public void A_projectile_aims_at_its_target_in_range_and_rises_to_its_hit_point(bool ignore, float halfWay)
    {
        // The projectile has no target location of its own, only the id of the target in range, so
        // its course end and its final height must come from that entity's view.
        EntityFrame Projectile(double x) => ViewFixture.Entity(9) with { Kind = BaseType.Projectile, X = (Fix64)x, Y = (Fix64)4L, HasMotion = true, TargetInRangeId = 5 };
        EntityView target = null!;
        (EntityView view, MotionInspector motion) = Spawn(parabolic: false, entity: Projectile(3), set: m => m.IgnoreTargetElevation = ignore, before: f =>
        {
            target = f.Spawn(ViewFixture.Entity(5, team: 1) with { X = (Fix64)11L, Y = (Fix64)4L });
            // With the override on, the hit point is the HitOffset set here, 0.6 above the target.
            // Halfway there the body is at 0.6 × 0.5 = 0.3.
            target.OverrideHitOffset = true;
            target.HitOffset = new Vector3(0f, 0.6f, 0f);
        });

        view.OnEngineStateChangeEvent(EntityStateEnum.Move, null);
        view.UpdateComponentInspectors(true, new EntityRecord(Projectile(7)));
        view.UpdateComponentInspectors(false, new EntityRecord(Projectile(7)));

        Assert.Equal(ignore ? null : target, motion.RivalEntityView);
        Assert.Equal(halfWay, motion.BodyTransform!.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(true, 2f)] // the target is gone: the course ends where it was last seen
    [InlineData(false, 0f)]
    public void Without_a_target_location_the_course_ends_where_the_target_in_range_was_last_seen(bool seen, float time)
    {
        // No entity with id 42 is spawned, so only the last seen location can end the course. From
        // (3, 4) to (11, 4) at speed 4 that takes 2 seconds; without it there is no end and the
        // time is 0.
        EntityFrame lob = ViewFixture.Entity(9) with { X = (Fix64)3L, Y = (Fix64)4L, HasMotion = true, TargetInRangeId = 42, HasLastTargetLocation = seen, LastTargetX = (Fix64)11L, LastTargetY = (Fix64)4L };
        (EntityView view, MotionInspector motion) = Spawn(entity: lob);

        view.OnEngineStateChangeEvent(EntityStateEnum.Move, null);

        Assert.Equal(time, motion.AnimationTime, 3);
    }
}
