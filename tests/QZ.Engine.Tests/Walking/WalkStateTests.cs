/*
 * Checks the velocity that WalkToTarget writes to a walker's Motion in walking, jumping, charging
 * and resting states. The tests build a WalkWorld, adjust the components of an entity from Walker,
 * then tick the behaviour or call GetDesiredVelocity directly. Velocities are in tiles per tick,
 * and those that pass through the normalisation are compared with a tolerance.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Walking.WalkWorld;

namespace QZ.Engine.Tests.Walking;

public class WalkStateTests : EngineStaticState
{
    [Theory]
    [InlineData(EntityStateEnum.Idle)]
    [InlineData(EntityStateEnum.Deploy)]
    [InlineData(EntityStateEnum.Attack)]
    [InlineData(EntityStateEnum.Hold)]
    [InlineData(EntityStateEnum.JumpPrepare)]
    [InlineData(EntityStateEnum.ChargePrepare)]
    [InlineData(EntityStateEnum.Die)]
    public void OutsideTheWalkingStatesTheVelocityIsZeroAndThePathIsKept(EntityStateEnum state)
    {
        // The lane gives the walker somewhere to go, so the zero velocity must come from the state
        // and not from a missing destination.
        var world = new WalkWorld(lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(2, 2, state);
        Motion motion = entity.Motion!;
        var path = new List<Point> { new(row: 4, column: 4), new(row: 30, column: 11) };
        var soft = new List<Vector2> { V(4, 4), V(11, 30) };
        motion.PreviousPath = path;
        motion.PreviousSoftPath = soft;
        motion.PreviousPoint = 1;
        // A pending recalculation must survive the tick along with the path, the index into it and
        // the destination.
        motion.RecalcCourse = true;
        motion.DestinationTileCoords = new JPSCoord(11, 31);

        world.Tick(walk);

        // Walker presets the velocity to (7, 7), so zero shows that the tick wrote it.
        Assert.Equal(V(0, 0), motion.DesiredVelocity);
        Assert.Same(path, motion.PreviousPath);
        Assert.Same(soft, motion.PreviousSoftPath);
        Assert.Equal(1, motion.PreviousPoint);
        Assert.True(motion.RecalcCourse);
        Assert.Equal(new JPSCoord(11, 31), motion.DestinationTileCoords);
    }

    [Theory]
    [InlineData(0.05, 0, 0, 0.05, 0)] // shorter than the step: the vector itself
    [InlineData(1, 0, 0, 0.1, 0)]
    [InlineData(0, -3, 0, 0, -0.1)]
    [InlineData(1, 0, 2, 0.025, 0)] // two pace elements of 0.5
    public void TheVelocityIsOnePacedStepOrTheVectorWhenShorter(double vx, double vy, int halfPaces, double ex, double ey)
    {
        var (entity, walk) = Walker(2, 2, speedPerTick: 0.1);
        for (int i = 0; i < halfPaces; i++)
        {
            // Rates multiply: two halves give 0.25, and 0.25 of the 0.1 step is 0.025. Added up
            // they would leave the step at 0.1.
            entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One });
        }

        Fix64 rate = entity.GetAggregatedPace();
        Vector2 vector = V(vx, vy);
        Vector2 velocity = walk.GetDesiredVelocity(new QZ.GameEngine.EngineContext().Behaviours, vector, rate);

        VectorAssert.Near(V(ex, ey), velocity, 0.0005);
        if (halfPaces == 0 && vx < 0.1 && vy == 0)
        {
            // Only the first row gets here. The method hands back the very vector it was given, so
            // changing the result in place would change the input too.
            Assert.Same(vector, velocity);
        }
    }

    [Fact]
    public void ATroopWhoseTargetStandsOnItsOwnCellWalksStraightAtItWithoutSearching()
    {
        var world = new WalkWorld();
        var (entity, walk) = Walker(3, 3);
        entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One });
        entity.ExternalModifier.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One });
        // With cells half a tile wide, (3.2, 3.1) and the walker's (3, 3) both fall in cell (6,
        // 6).
        Entity target = world.Target(50, 3.2, 3.1);
        entity.VisionRange!.TargetInVisionId = target.ID;

        world.Tick(walk);

        // (0.2, 0.1) scaled to a quarter of the 0.1 step.
        VectorAssert.Near(V(0.02236, 0.01118), entity.Motion!.DesiredVelocity, 0.0003);
        Assert.Null(entity.Motion.PreviousPath);
        Assert.Null(entity.Motion.PreviousSoftPath);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)] // two pace elements of 0.5 change nothing
    public void AJumpLeapsAlongItsTargetVectorAtTheJumpSpeedWhateverThePace(int halfPaces)
    {
        var world = new WalkWorld();
        var (entity, walk) = Walker(3, 3, EntityStateEnum.Jump, speedPerTick: 0.05);
        // The vector (3, 4) has length 5, which gives the direction (0.6, 0.8). The jump speed
        // differs from the Motion speed of 0.05, so using the wrong one would fail the test.
        entity.Jump = new Jump { BaseSpeed = (Fix64)5L, JumpToTargetVector = V(3, 4) };
        for (int i = 0; i < halfPaces; i++)
        {
            entity.ExternalModifier!.ExternalPace.Add(new PaceElement { Rate = Fix64.Half, TimeToLive = Fix64.One });
        }

        world.Tick(walk);

        // 5 per second is 0.2 per tick along (0.6, 0.8).
        VectorAssert.Near(V(0.12, 0.16), entity.Motion!.DesiredVelocity, 0.002);
        Assert.Null(entity.Motion.PreviousPath);
    }

    [Fact]
    public void AChargeRunsAtTheChargeSpeed()
    {
        var world = new WalkWorld();
        var (entity, walk) = Walker(3, 3, EntityStateEnum.Charge, speedPerTick: 0.05);
        entity.Charge = new Charge { BaseSpeed = (Fix64)5L };
        Entity target = world.Target(50, 3.2, 3.0);
        entity.VisionRange!.TargetInVisionId = target.ID;

        world.Tick(walk);

        // 5 per second is 0.2 per tick, but the target is only 0.2 away: exactly onto it.
        VectorAssert.Near(V(0.2, 0), entity.Motion!.DesiredVelocity, 0.0001);
        // The target is now 0.4 away, still in the walker's cell but beyond one step. The same 0.2
        // therefore comes from the cap this time, through the normalisation, hence the wider
        // tolerance.
        target.Position!.Point = V(3.4, 3.0);
        world.Tick(walk);
        VectorAssert.Near(V(0.2, 0), entity.Motion.DesiredVelocity, 0.002);
    }

    [Fact]
    public void ADrifterInABattleWithoutTheDriftPathFinderStandsStill()
    {
        // The lane rules out a missing destination as the cause: drifter stays false, so the
        // battle has no path finder for this movement type.
        var world = new WalkWorld(lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(2, 2, movement: MovementType.Drift);

        world.Tick(walk);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
        Assert.Null(entity.Motion.PreviousPath);
    }
}
