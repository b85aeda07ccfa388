/*
 * Checks how a walker follows a path it already holds, and when it drops that path for a new one.
 * Held writes a ready-made path straight into the Motion, with a destination cell that matches the
 * target, so a plain tick follows it without planning. Each test then changes one condition, such
 * as position, collision flag, obstacle, pulse or target, and ticks WalkToTarget. Whether
 * PreviousPath is still the same list object tells following from planning.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Walking.WalkWorld;

namespace QZ.Engine.Tests.Walking;

public class FollowingTests : EngineStaticState
{
    // World points (0, 0), (2, 0), (4, 0), (4, 4), held for the target's cell (8, 12); step 0.1.
    private static (WalkWorld World, Entity Entity, WalkToTarget Walk, List<Point> Path) Held(double x, double y, int previousPoint = 1)
    {
        // Soft points are in half-tile cells, twice the world coordinates: (8, 8) is world (4, 4),
        // and the target at (4, 6) lies in cell (8, 12). DestinationTileCoords must equal that
        // cell, or the first tick would plan again.
        var world = new WalkWorld();
        var (entity, walk) = Walker(x, y);
        entity.VisionRange!.TargetInVisionId = world.Target(50, 4, 6).ID;
        Motion motion = entity.Motion!;
        var path = new List<Point> { new(row: 0, column: 0), new(row: 12, column: 8) };
        motion.PreviousPath = path;
        motion.PreviousSoftPath = [V(0, 0), V(4, 0), V(8, 0), V(8, 8)];
        motion.PreviousPoint = previousPoint;
        motion.DestinationTileCoords = new JPSCoord(8, 12);
        return (world, entity, walk, path);
    }

    /// <summary>
    /// The velocity is cut to the distance left when the point is nearer than a step: from 1.97 to
    /// 2 it is 0.03, not 0.1. In the last row the way from (1, 0) to (4, 4) is (3, 4) with length
    /// 5, so a step of 0.1 gives (0.06, 0.08).
    /// </summary>
    [Theory]
    [InlineData(1.97, 0, 1, 1, 0.03, 0)] // 1.3 steps short of one step past (2, 0): not yet past it
    [InlineData(1.98, 0, 1, 2, 0.1, 0)] // 1.2 steps: past it, on to (4, 0)
    [InlineData(3.0, 0, 2, 2, 0.1, 0)]
    [InlineData(4.0, 0.01, 2, 3, 0, 0.1)] // past (4, 0): up to (4, 4)
    [InlineData(1.0, 0, 3, 3, 0.06, 0.08)] // already beyond index 2: no going back, whatever the position
    public void TheWalkerAimsAtTheFirstPointItHasNotPassed(double x, double y, int previousPoint, int expectedPoint, double ex, double ey)
    {
        var (world, entity, walk, path) = Held(x, y, previousPoint);

        world.Tick(walk);

        Motion motion = entity.Motion!;
        Assert.Same(path, motion.PreviousPath);
        Assert.Equal(expectedPoint, motion.PreviousPoint);
        // The coarse square root of the normalisation leaves up to 1.5 % on the length.
        VectorAssert.Near(V(ex, ey), motion.DesiredVelocity, 0.0015);
    }

    [Fact]
    public void OnlyANewSoftPathIsAnnounced()
    {
        var (world, entity, walk, _) = Held(1.5, 0);
        int announced = 0;
        entity.OnEntityPathChangeEvent += _ => announced++;

        world.Tick(walk);
        Assert.Equal(0, announced);
        // The count runs over both ticks, so the 1 below belongs to this forced plan alone.
        entity.Motion!.RecalcCourse = true;
        world.Tick(walk);
        Assert.Equal(1, announced);
    }

    /// <summary>
    /// From (1.5, 0.2) the way to (2, 0) is (0.5, -0.2), length about 0.539, which scales to
    /// (0.0928, -0.0371) for a step of 0.1. The way to (4, 0) is (2.5, -0.2), length about 2.508,
    /// giving (0.0997, -0.008).
    /// </summary>
    [Theory]
    [InlineData(false, 1, 0.0928, -0.0371)] // toward (2, 0)
    [InlineData(true, 2, 0.0997, -0.008)] // pushed last tick: the line to (4, 0) is clear, so it cuts to it
    public void AfterACollisionTheWalkerCutsToTheFollowingPointWhenTheLineIsClear(bool collided, int expectedPoint, double ex, double ey)
    {
        var (world, entity, walk, _) = Held(1.5, 0.2);
        entity.Physics!.CollisionOnLastTick = collided;

        world.Tick(walk);

        Assert.Equal(expectedPoint, entity.Motion!.PreviousPoint);
        // Directions only: the coarse square root of the normalisation blurs the length.
        VectorAssert.Near(V(ex, ey), entity.Motion.DesiredVelocity, 0.008);
    }

    [Fact]
    public void AfterACollisionABlockedLineKeepsThePoint()
    {
        var (world, entity, walk, _) = Held(1.5, 0.2);
        // In cell units the shortcut runs from (3, 0.4) to (8, 0), and this rectangle lies across
        // it.
        world.Engine.ObstaclesPerJpsEngine[0]!.Add(Tiles(5, 0, 6, 1));
        entity.Physics!.CollisionOnLastTick = true;

        world.Tick(walk);

        Assert.Equal(1, entity.Motion!.PreviousPoint);
    }

    /// <summary>
    /// At (4, 3.99) the walker is 0.01 short of the last point, close enough to count as passed.
    /// Index 3 has no successor, so a new path to the target's cell is planned and the index starts
    /// again at 1.
    /// </summary>
    [Fact]
    public void PassingTheLastPointPlansAgain()
    {
        var (world, entity, walk, path) = Held(4, 3.99, 3);

        world.Tick(walk);

        Motion motion = entity.Motion!;
        Assert.NotSame(path, motion.PreviousPath);
        Assert.Equal(V(8, 12), motion.PreviousSoftPath![^1]);
        Assert.Equal(1, motion.PreviousPoint);
    }

    [Theory]
    [InlineData(true, false)] // the engine's pulse
    [InlineData(false, true)] // a new destination cell
    public void APulseOrANewDestinationPlansAgain(bool recalc, bool moveTarget)
    {
        var (world, entity, walk, path) = Held(1, 0);
        entity.Motion!.RecalcCourse = recalc;
        if (moveTarget)
        {
            // World (5, 6) is cell (10, 12), which no longer matches the held destination (8, 12).
            world.Players[1].GetEntityById(50)!.Position!.Point = V(5, 6);
        }

        world.Tick(walk);

        Assert.NotSame(path, entity.Motion.PreviousPath);
        Assert.Equal(moveTarget ? new JPSCoord(10, 12) : new JPSCoord(8, 12), entity.Motion.DestinationTileCoords);
        Assert.False(entity.Motion.RecalcCourse);
    }
}
