/*
 * Tests the elliptic mover alone, one Tick at a time, on a loop whose fields are filled in by
 * hand. Launched returns the projectile, its loop data and an initialized mover; a test then
 * changes the time, state or modifiers and ticks. Each tick computes the position from the loop's
 * current time t, turns it by the launch angle, adds the initial position, and then advances t by
 * one tick time. With range R, starting speed v and deceleration D, the distance out is x = v t -
 * D t^2 / 2, the sideways offset follows from an ellipse of length R, and the loop ends once t
 * passes 2 v / D.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.Tests.Support.Definitions;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Projectiles;

public class EllipticCurveToTargetTests : EngineStaticState
{
    /// <summary>
    /// One engine serves the whole class. Ticks get it with an empty player list, so the outcome
    /// rests on the projectile and its loop.
    /// </summary>
    private static readonly BattleEngine Engine = new();

    private static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>A projectile on a loop as the elliptic handler's first call lays it out, facing +X, from (3, 2).</summary>
    private static (Entity Projectile, EllipticTargetedLoaInfo Loop, EllipticCurveToTarget Mover) Launched(
        double range = 4, double deAcceleration = 2, double aperture = 1, double v0y = 4, double angle = 0)
    {
        // The default arguments belong together: a starting speed of sqrt(2 * 4 * 2) = 4 is just
        // enough to reach the range of 4. A test that changes one value alone leaves that balance
        // on purpose.
        var modifier = new Modifier(new BaseModifier { Id = "Arc", AttackRange = (float)range, ModifiersInfo = [Infos.Arc()] }, null);
        // No level is applied here, so the range the mover reads is set directly on the modifier.
        modifier.AttackRange = (Fix64)range;
        var loop = (EllipticTargetedLoaInfo)modifier.ModifiersInfo![0]!;
        loop.DeAcceleration = (Fix64)deAcceleration;
        loop.Aperture = (Fix64)aperture;
        loop.IsActive = true;
        loop.MiddlePointCross = false;
        loop.t = Fix64.Zero;
        loop.V0y = (Fix64)v0y;
        loop.AngleToTarget = (Fix64)angle;
        // This must be a different object from the projectile's Point below. The mover writes the
        // position in place, so a shared vector would drag the loop's origin along with the
        // projectile.
        loop.InitialPosition = V(3, 2);
        var projectile = new Entity
        {
            Position = new Position(),
            EntityState = new EntityState { CurrentState = EntityStateEnum.Move, PreviousState = EntityStateEnum.Move },
            ModifierList = [modifier],
        };
        projectile.Position.Point = V(3, 2);
        var mover = new EllipticCurveToTarget();
        mover.Init(projectile, false);
        return (projectile, loop, mover);
    }

    /// <summary>
    /// This is the live Point object, not a copy, so a reference kept from before a tick shows the
    /// position after it.
    /// </summary>
    private static Vector2 Point(Entity projectile) => projectile.Position!.Point;

    [Fact]
    public void TheFirstTickPlacesTheProjectileExactlyOnItsLaunchPoint()
    {
        var (projectile, loop, mover) = Launched();

        mover.Tick(Engine, [], false);

        Assert.Equal(V(3, 2), Point(projectile));
        // The position belongs to the time before the tick and t moves on afterwards, which is why
        // the first tick leaves the projectile at its launch point.
        Assert.Equal(GameGlobalConfiguration.TickTime, loop.t);
    }

    [Theory]
    [InlineData(false, -1)]
    [InlineData(true, 1)]
    public void OneSecondInTheLoopIsThreeOutAndTheApertureSideAcross(bool middlePointCross, int side)
    {
        var (projectile, loop, mover) = Launched();
        loop.t = Fix64.One;
        // The flag picks the half of the ellipse: false gives the offset towards smaller y, true
        // the one towards larger y.
        loop.MiddlePointCross = middlePointCross;

        mover.Tick(Engine, [], false);

        // x = 1 (4 - 1) = 3; y = sqrt(1 - 4 (3 - 2)^2 / 16) = sqrt(0.75), on the outward side below.
        Fix64 across = Fix64.FastSqrt(Fix64.FastSub(Fix64.One, Fix64.FastMul((Fix64)4L, Fix64.One) / (Fix64)16L));
        Assert.Equal(new Vector2((Fix64)6L, side < 0 ? (Fix64)2L - across : (Fix64)2L + across), Point(projectile));
        // The expected point above uses the same fixed-point operations as the mover, so it can
        // match exactly. This range ties that value to the real sqrt(0.75), about 0.866.
        Assert.InRange((double)(decimal)across, 0.8660, 0.8661);
    }

    [Fact]
    public void TheLoopTurnsLocalXOntoTheLaunchFacing()
    {
        // Facing +Y: the handler stores -Atan2(1, 0).
        var (projectile, loop, mover) = Launched();
        loop.AngleToTarget = -Fix64.Atan2(Fix64.One, Fix64.Zero);
        loop.t = Fix64.One;

        mover.Tick(Engine, [], false);

        // The local point (3, -0.866) is turned by a quarter, so the distance out lands on Y and
        // the outward side on +X.
        Assert.InRange((double)(decimal)Point(projectile).X, 3 + 0.8659, 3 + 0.8662);
        Assert.InRange((double)(decimal)Point(projectile).Y, 2 + 2.9999, 2 + 3.0001);
    }

    [Fact]
    public void RangeFourDecelerationTwoReachesTheFarPointAfterTwoSecondsAndDiesOnceFourArePast()
    {
        var (projectile, loop, mover) = Launched();
        int ticks = 0;
        double farthest = 0;
        int farthestTick = 0;
        while (projectile.EntityState!.CurrentState == EntityStateEnum.Move && ticks < 500)
        {
            mover.Tick(Engine, [], false);
            ticks++;
            double along = (double)(decimal)(Point(projectile).X - (Fix64)3L);
            // The strict comparison keeps the first tick that reaches the maximum.
            if (along > farthest)
            {
                farthest = along;
                farthestTick = ticks;
            }
        }

        // Tick k places the projectile at k - 1 tick times; 100 tick times are just under 4 s.
        Assert.Equal(101, ticks);
        // Tick 51 places the projectile at 50 tick times, just under the two seconds at which x
        // peaks at 4.
        Assert.Equal(51, farthestTick);
        Assert.InRange(farthest, 3.9999, 4.0);
        // Tick 101 still draws a point just before 4 s; its advance then carries t past the end,
        // and the projectile dies in that same tick.
        Assert.True(loop.t > (Fix64)4L);
        Assert.Equal(EntityStateEnum.Die, projectile.EntityState.CurrentState);
    }

    [Fact]
    public void TheEndRaisesTheStateChangeFromThePriorState()
    {
        var (projectile, loop, mover) = Launched();
        projectile.EntityState!.CurrentState = EntityStateEnum.MoveAndAttack;
        // The time is a hair more than one tick before 4 s. The position is still on the ellipse,
        // and the advance takes t just past the end, so this one tick finishes the loop.
        loop.t = (Fix64)4L - GameGlobalConfiguration.TickTime + new Fix64(1L);
        var raised = new System.Collections.Generic.List<EntityStateEnum>();
        // The handler is attached after the state was set by hand, so the list holds what the
        // mover raises. MoveAndAttack counts as a moving state here.
        projectile.OnEntityStateChangeEvent += (state, killer) => raised.Add(state);

        mover.Tick(Engine, [], false);

        Assert.Equal([EntityStateEnum.Die], raised);
    }

    [Fact]
    public void ThePositionIsWrittenIntoTheSamePointObject()
    {
        var (projectile, loop, mover) = Launched();
        Vector2 point = Point(projectile);
        loop.t = Fix64.One;

        mover.Tick(Engine, [], false);

        // Code that holds on to the Point sees it move; whoever needs a past position must clone
        // it.
        Assert.Same(point, Point(projectile));
    }

    [Theory]
    [InlineData(EntityStateEnum.Deploy)]
    [InlineData(EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Attack)]
    [InlineData(EntityStateEnum.Die)]
    public void OutsideMovingStatesTheLoopStands(EntityStateEnum state)
    {
        var (projectile, loop, mover) = Launched();
        projectile.EntityState!.CurrentState = state;
        // At t = 1 a running loop would move the projectile to x = 6, so an unchanged position
        // proves that nothing ran.
        loop.t = Fix64.One;

        mover.Tick(Engine, [], false);

        Assert.Equal(Fix64.One, loop.t);
        Assert.Equal(V(3, 2), Point(projectile));
    }

    [Fact]
    public void AnInactiveLoopStands()
    {
        var (projectile, loop, mover) = Launched();
        // The state is still Move, so the inactive flag alone holds the loop back.
        loop.IsActive = false;
        loop.t = Fix64.One;

        mover.Tick(Engine, [], false);

        Assert.Equal(Fix64.One, loop.t);
        Assert.Equal(V(3, 2), Point(projectile));
    }

    [Fact]
    public void AProjectileWithoutALoopStands()
    {
        var (projectile, _, mover) = Launched();
        // The whole list is replaced, so the mover finds a modifier but no loop in it. It must
        // neither fail nor end the projectile.
        projectile.ModifierList = [new Modifier(new BaseModifier { Id = "Plain", ModifiersInfo = [] }, null)];

        mover.Tick(Engine, [], false);

        Assert.Equal(V(3, 2), Point(projectile));
        Assert.Equal(EntityStateEnum.Move, projectile.EntityState!.CurrentState);
    }

    [Fact]
    public void RoundingOffTheEllipseKeepsThePositionAndSkipsTheEndTestDeliberately()
    {
        // Past the end x is negative, q below 0: the projectile stays put and lives on, as on the server.
        var (projectile, loop, mover) = Launched();
        // At 4.5 s, x = 4.5 * (4 - 2.25 * 2 + 0) = -2.25 and q = 1 - 4 (-2.25 - 2)^2 / 16, about
        // -3.52, which has no square root.
        loop.t = (Fix64)4.5;

        mover.Tick(Engine, [], false);

        Assert.Equal(V(3, 2), Point(projectile));
        Assert.Equal(EntityStateEnum.Move, projectile.EntityState!.CurrentState);
        // The time still advances although the position and the end test are skipped.
        Assert.Equal((Fix64)4.5 + GameGlobalConfiguration.TickTime, loop.t);
    }

    [Fact]
    public void TheRangeIsTheLastModifiersAndTheLoopTheLastOneHoldingOneDeliberately()
    {
        var (projectile, loop, mover) = Launched();
        var later = new Modifier(new BaseModifier { Id = "Wide", ModifiersInfo = [] }, null) { AttackRange = (Fix64)8L };
        // The second modifier has a range but no loop, so the mover combines its range of 8 with
        // the loop of the first.
        projectile.ModifierList = [projectile.ModifierList[0], later];
        loop.t = Fix64.One;

        mover.Tick(Engine, [], false);

        // R = 8: q = 1 - 4 (3 - 4)^2 / 64 = 0.9375.
        Fix64 across = Fix64.FastSqrt(Fix64.FastSub(Fix64.One, (Fix64)4L / (Fix64)64L));
        // The distance out stays 3, because it depends on speed and deceleration and not on the
        // range; only the offset changes.
        Assert.Equal(new Vector2((Fix64)6L, (Fix64)2L - across), Point(projectile));
    }

    [Fact]
    public void TheFirstLoopOfAModifierIsUsed()
    {
        var (projectile, loop, mover) = Launched();
        // The second loop is inactive: had the mover picked it, the projectile would have stayed
        // at x = 3.
        var second = new EllipticTargetedLoaInfo(Infos.Arc("Second"), null) { IsActive = false };
        projectile.ModifierList[0].ModifiersInfo!.Add(second);
        loop.t = Fix64.One;

        mover.Tick(Engine, [], false);

        Assert.Equal((Fix64)6L, Point(projectile).X);
    }

    [Theory]
    // Range, deceleration, starting speed: a zero range or deceleration would divide by zero.
    [InlineData(0, 2, 0)]
    [InlineData(4, 0, 0)]
    [InlineData(0, 0, 0)]
    [InlineData(4, 0, 1)]
    public void DegenerateLoopsNeverDivideByZero(double range, double deAcceleration, double v0y)
    {
        var (projectile, _, mover) = Launched(range, deAcceleration, aperture: 1, v0y: v0y);

        Exception? error = Record.Exception(() =>
        {
            // The cap is needed because a loop with speed but no deceleration never completes. For
            // the others, 200 ticks are about twice a normal flight.
            for (int i = 0; i < 200 && projectile.EntityState!.CurrentState == EntityStateEnum.Move; i++)
            {
                mover.Tick(Engine, [], false);
            }
        });

        Assert.Null(error);
    }

    [Theory]
    [InlineData(0, 2, 0, true)] // a loop of no length is complete at once
    [InlineData(4, 0, 0, true)] // no speed and no deceleration: complete at once
    [InlineData(4, 0, 1, false)] // no deceleration: it never turns back, so the loop never completes
    public void DegenerateLoopsEndSoundly(double range, double deAcceleration, double v0y, bool endsOnFirstTick)
    {
        var (projectile, _, mover) = Launched(range, deAcceleration, aperture: 1, v0y: v0y);

        // One tick from t = 0 is enough: where the end is at time zero, the first advance already
        // passes it.
        mover.Tick(Engine, [], false);

        Assert.Equal(endsOnFirstTick ? EntityStateEnum.Die : EntityStateEnum.Move, projectile.EntityState!.CurrentState);
    }

    [Theory]
    [InlineData(4, 2, 4)]
    [InlineData(4, 0, long.MaxValue)]
    [InlineData(0, 0, 0)]
    public void TheLoopEndsAtTwiceTheTimeToTheFarPoint(double v0y, double deAcceleration, long expectedWholeSecondsOrMax)
    {
        // For speed 4 and deceleration 2 the far point comes at 4 / 2 = 2 s and the end at 4 s.
        // With both at zero the answer is 0 and not the maximum, so zero speed takes precedence
        // over zero deceleration.
        var loop = new EllipticTargetedLoaInfo { V0y = (Fix64)v0y, DeAcceleration = (Fix64)deAcceleration };

        Fix64 end = EllipticCurveToTarget.EndOfLoop(loop);

        // Attribute arguments must be constants, which a Fix64 cannot be, so long.MaxValue marks
        // the case that expects Fix64.MaxValue.
        Assert.Equal(expectedWholeSecondsOrMax == long.MaxValue ? Fix64.MaxValue : (Fix64)expectedWholeSecondsOrMax, end);
    }
}
