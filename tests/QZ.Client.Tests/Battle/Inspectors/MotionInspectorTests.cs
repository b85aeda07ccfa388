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
    private readonly List<string> _played = [];
    private readonly List<string> _stopped = [];

    // A shot from (3, 4) to (11, 4): a course of 8 tiles along x.
    private static EntityFrame Shot(double x) => ViewFixture.Entity(9) with { X = (Fix64)x, HasMotion = true, HasTargetLocation = true, TargetX = (Fix64)11L, TargetY = (Fix64)4L };

    private (EntityView View, MotionInspector Motion) Spawn(bool parabolic = true)
    {
        var fixture = new ViewFixture((view, node) =>
        {
            view.CreatePositionInspector = () => new PositionInspector { DeltaTime = () => 0.04f };
            view.GraphicsContainer!.AddChild("Body");
            view.GraphicsContainer.AddChild("Shadow").Transform.LocalPosition = new Vector3(0, -0.2f, 0);
            view.ComponentsContainer!.AddChild("Motion").Add(new MotionInspector { ParabolicCourse = parabolic, BaseSpeed = 4f, AnimationOnMove = "Fly" });
        });
        EntityView spawned = fixture.Spawn(Shot(3));
        spawned.RegisterAnimationActions((name, _, _, _, _, _) => _played.Add(name), name => _stopped.Add(name), register: true);
        return (spawned, spawned.GetComponentInspector<MotionInspector>()!);
    }

    [Fact]
    public void A_move_plays_the_move_animation_for_the_courses_time_and_raises_the_body_over_its_shadow()
    {
        (EntityView view, MotionInspector motion) = Spawn();
        view.OnEngineStateChangeEvent(EntityStateEnum.Move, null);
        Assert.Equal(["Fly"], _played);
        Assert.Equal(2f, motion.AnimationTime, 3);

        // Two frames later the shown position is on the top of the arc: H × R² / 4 above the ground.
        view.UpdateComponentInspectors(true, new EntityRecord(Shot(7)));
        view.UpdateComponentInspectors(false, new EntityRecord(Shot(7)));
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
        view.OnEngineStateChangeEvent(EntityStateEnum.Move, null);
        Assert.Equal(0f, motion.AnimationTime);
        view.UpdateComponentInspectors(true, new EntityRecord(Shot(7)));
        Assert.Equal(Vector3.Zero, motion.BodyTransform!.LocalPosition);
    }
}
