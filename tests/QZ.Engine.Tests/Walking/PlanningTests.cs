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

public class PlanningTests : EngineStaticState
{
    private static void AssertClear(WalkWorld world, List<Vector2> soft)
    {
        for (int i = 1; i < soft.Count; i++)
        {
            Assert.True(WalkToTarget.IsShortcutLegal(world.Engine, JpsEngineType.Ground, soft[i - 1], soft[i]), $"segment {i} crosses an obstacle");
        }
    }

    [Fact]
    public void OnAnOpenBoardThePlanIsOneStraightSegmentFromTheExactPosition()
    {
        var world = new WalkWorld(lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(1.25, 1.25);
        entity.Motion!.RecalcCourse = true;
        List<Vector2>? announced = null;
        entity.OnEntityPathChangeEvent += path => announced = path;

        world.Tick(walk);

        Motion motion = entity.Motion;
        Assert.NotNull(motion.PreviousPath);
        Assert.Equal(new Point(row: 3, column: 3), motion.PreviousPath![0]);
        Assert.Equal([V(2.5, 2.5), V(11, 31)], motion.PreviousSoftPath);
        Assert.Same(motion.PreviousSoftPath, announced);
        Assert.Equal(1, motion.PreviousPoint);
        Assert.Equal(new JPSCoord(11, 31), motion.DestinationTileCoords);
        Assert.False(motion.RecalcCourse);
        Assert.True(motion.DesiredVelocity!.X > Fix64.Zero && motion.DesiredVelocity.Y > motion.DesiredVelocity.X);
    }

    [Fact]
    public void APathRoundABlockKeepsClearOfItAndEndsAtTheGoal()
    {
        var world = new WalkWorld(obstacles: [Tiles(2, 8, 7, 9)], lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(5.2, 3);

        world.Tick(walk);

        List<Vector2> soft = entity.Motion!.PreviousSoftPath!;
        Assert.True(soft.Count > 2);
        Assert.Equal(V(11, 31), soft[^1]);
        AssertClear(world, soft);
    }

    [Fact]
    public void ACornerAwayFromBlockedCellsIsSoftenedAndItsFirstPointAimedAt()
    {
        // A rectangle with no blocked cells stops the shortcut from (4, 4) to (11, 21), so the corner (11, 11)
        // stays and is softened; its first point (10.5, 10.5) lies strictly between the walker and the next one.
        var world = new WalkWorld(lane0: Lane([(5, 10)]));
        world.Engine.ObstaclesPerJpsEngine[0]!.Add(Tiles(5, 9, 8, 12));
        var (entity, walk) = Walker(2, 2);

        world.Tick(walk);

        Motion motion = entity.Motion!;
        Assert.Equal([V(4, 4), V(10.5, 10.5), V(10.875, 11), V(11, 11.5), V(11, 21)], motion.PreviousSoftPath);
        Assert.Equal(1, motion.PreviousPoint);
        Assert.Equal(motion.DesiredVelocity!.X, motion.DesiredVelocity.Y);
    }

    [Fact]
    public void AFirstPointNotStrictlyBetweenTheWalkerAndTheNextOneIsSkipped()
    {
        // The walker stands at (2, 2.2), above its cell (4, 4): the exact start (4, 4.4) goes in front of the
        // path, and a rectangle without blocked cells keeps the corner (4, 4). Its softened first point (4, 4.1)
        // lies straight below the walker, not strictly between it and the curve's middle (4.125, 4.15) on X.
        var world = new WalkWorld(lane0: Lane([(5, 10)]));
        world.Engine.ObstaclesPerJpsEngine[0]!.Add(Tiles(5, 6, 6, 7));
        var (entity, walk) = Walker(2, 2.2);

        world.Tick(walk);

        Motion motion = entity.Motion!;
        VectorAssert.Near(V(4, 4.1), motion.PreviousSoftPath![1], 0.000001);
        Assert.Equal(2, motion.PreviousPoint);
        VectorAssert.Near(V(0.0447, -0.0894), motion.DesiredVelocity, 0.003);
    }

    [Fact]
    public void WithoutAPathTheWalkerHeadsStraightForItsGoalAndKeepsTheOldSoftPath()
    {
        // The eight cells round the waypoint's cell (11, 31) are blocked.
        var world = new WalkWorld(lane0: Lane([(5, 15)]));
        for (int x = 10; x <= 12; x++)
        {
            for (int y = 30; y <= 32; y++)
            {
                world.Ground.SetObstacleAtLocation(y, x, x != 11 || y != 31);
            }
        }

        world.Ground.ResetJpsWrapper();
        world.Ground.PreProcess();
        var (entity, walk) = Walker(2, 2);
        Motion motion = entity.Motion!;
        var oldSoft = new List<Vector2> { V(1, 1), V(2, 2) };
        motion.PreviousSoftPath = oldSoft;
        motion.PreviousPoint = 3;
        motion.DestinationTileCoords = new JPSCoord(1, 1);
        motion.RecalcCourse = true;

        world.Tick(walk);

        Assert.Null(motion.PreviousPath);
        Assert.Same(oldSoft, motion.PreviousSoftPath);
        Assert.Equal(3, motion.PreviousPoint);
        Assert.Equal(new JPSCoord(1, 1), motion.DestinationTileCoords);
        Assert.False(motion.RecalcCourse);

        // Straight for (5.5, 15.5) from (2, 2); it plans again on the next tick.
        Fix64 ratio = motion.DesiredVelocity!.Y / motion.DesiredVelocity.X;
        VectorAssert.Near(V(13.5 / 3.5, 0), new Vector2(ratio, Fix64.Zero), 0.01);
    }

    [Fact]
    public void AnObstacleDroppedOnThePathMakesTheWalkerPlanAgainAfterThePulse()
    {
        var world = new WalkWorld(lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(5.5, 2);
        world.Tick(walk);
        List<Point> first = entity.Motion!.PreviousPath!;
        world.Tick(walk);
        Assert.Same(first, entity.Motion.PreviousPath);

        Entity tower = world.Target(70, 5.5, 8, BaseType.Building, placementSize: 2, team: 0);
        world.Engine.AddRemoveEntityAsObstacleOnAllEngines(tower, true, true);
        world.Engine.TickPathFinders();
        world.Engine.ApplyRecalculationPulse(entity);
        Assert.True(entity.Motion.RecalcCourse);
        world.Tick(walk);

        Assert.NotSame(first, entity.Motion.PreviousPath);
        Assert.False(entity.Motion.RecalcCourse);
        AssertClear(world, entity.Motion.PreviousSoftPath!);
        Assert.True(entity.Motion.PreviousSoftPath!.Count > 2);
    }

    // The escape vector is the cell difference, not halved to world units: the server moves the same; keep.
    [Theory]
    [InlineData(5, 5, 5, false, 5, 15, 0, 2)] // from cell (10, 10) the free row 12 lies two cells up
    [InlineData(9, 5, 3.5, true, 5, 5, 0, 3)] // the free row 20 lies beyond the blocked target cell (10, 10): the reverse search ends there
    public void AWalkerInsideABlockedCellEscapesByTheCellDifference_Deliberate(int topRow, double x, double y, bool troopTarget, double destinationX, double destinationY, double ex, double ey)
    {
        // Obstacle tiles on rows 0 to topRow block cell rows 0 to 2 topRow + 1.
        var world = new WalkWorld(obstacles: [Tiles(0, 0, 9, topRow)], lane0: Lane([((int)destinationX, (int)destinationY)]));
        var (entity, walk) = Walker(x, y, speedPerTick: 5);
        if (troopTarget)
        {
            // Nine rings round its cell are blocked too, so the destination stays that blocked cell.
            entity.VisionRange!.TargetInVisionId = world.Target(50, destinationX, destinationY).ID;
        }

        Motion motion = entity.Motion!;
        motion.RecalcCourse = true;

        world.Tick(walk);

        Assert.Equal(V(ex, ey), motion.DesiredVelocity);
        Assert.True(motion.RecalcCourse);
        Assert.Null(motion.PreviousPath);
    }

    [Fact]
    public void WaterStopsAGroundWalkerButNotADrifter()
    {
        var water = new List<Board.BoardRectangleArea> { Tiles(0, 9, 9, 10) };
        var world = new WalkWorld(water: water, lane0: Lane([(5, 15)]), drifter: true);
        var (walker, walk) = Walker(5.5, 2);
        var (drifter, drift) = Walker(5.5, 2, movement: MovementType.Drift, id: 2);

        world.Tick(walk);
        world.Tick(drift);

        Assert.Equal(JpsEngineType.Ground, walk.GetJpsEngineType());
        Assert.Equal(JpsEngineType.Drift, drift.GetJpsEngineType());
        Assert.Null(walker.Motion!.PreviousPath);
        Assert.NotNull(drifter.Motion!.PreviousPath);
    }
}
