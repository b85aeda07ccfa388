using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Walking.WalkWorld;

namespace QZ.Engine.Tests.Walking;

public class RelocationTests : EngineStaticState
{
    private static void Block(WalkWorld world, int x0, int y0, int x1, int y1)
    {
        for (int x = x0; x <= x1; x++)
        {
            for (int y = y0; y <= y1; y++)
            {
                world.Ground.SetObstacleAtLocation(y, x, true);
            }
        }
    }

    // Row 5 is blocked from column `from` to column `to`, and (6, 6) is blocked.
    [Theory]
    [InlineData(5, 5, 10, 5, false, 5, 7, 8, 5)] // the first free cell toward the destination
    [InlineData(5, 5, 7, 5, false, 5, 9, 10, 5)] // the walk goes on past the destination
    [InlineData(5, 5, 10, 5, true, 4, 7, 3, 5)] // reversed: away from the destination
    [InlineData(5, 5, 5, 5, false, 5, 5, 5, 5)] // zero length: the destination itself
    [InlineData(2, 5, 0, 5, false, 0, 2, 0, 5)] // leaves the grid without a free cell: the destination
    [InlineData(5, 5, 9, 9, false, 5, 5, 7, 7)] // diagonal: (6, 6) comes up twice, then (7, 7)
    public void TheLineSearchFindsTheFirstFreeCell(int ix, int iy, int dx, int dy, bool reverse, int from, int to, int ex, int ey)
    {
        var world = new WalkWorld();
        Block(world, from, 5, to, 5);
        Block(world, 6, 6, 6, 6);

        JPSCoord found = WalkToTarget.FindClosestJpsRoutableTileOnLos(world.Engine.Context.Behaviours, world.Engine.JpsEngines[0]!, new JPSCoord(ix, iy), new JPSCoord(dx, dy), reverse);

        Assert.Equal(new JPSCoord(ex, ey), found);
    }

    [Fact]
    public void TheRingSearchTestsTheFourSidesOfEachRingInItsOrder()
    {
        var world = new WalkWorld();
        // Ring 1 around (10, 10) is blocked except (11, 10) and (10, 9); (10, 9) comes first.
        Block(world, 9, 9, 11, 11);
        world.Ground.SetObstacleAtLocation(10, 11, false);
        world.Ground.SetObstacleAtLocation(9, 10, false);

        Assert.Equal(new JPSCoord(10, 9), WalkToTarget.FindClosestJpsRoutableTileToSpecificCoord(world.Engine.JpsEngines[0]!, new JPSCoord(10, 10)));
    }

    [Theory]
    [InlineData(10, 10, 1, 8, 8)] // ring 1 blocked: the first cell of ring 2
    [InlineData(0, 0, 0, 1, 0)] // cells off the grid count as blocked
    [InlineData(10, 20, 9, 10, 20)] // all nine rings blocked: the cell itself
    public void TheRingSearchGrowsUpToNineRings(int x, int y, int blockedRings, int ex, int ey)
    {
        var world = new WalkWorld();
        Block(world, x - blockedRings, y - blockedRings, x + blockedRings, y + blockedRings);
        world.Ground.SetObstacleAtLocation(y, x, true);

        Assert.Equal(new JPSCoord(ex, ey), WalkToTarget.FindClosestJpsRoutableTileToSpecificCoord(world.Engine.JpsEngines[0]!, new JPSCoord(x, y)));
    }

    [Fact]
    public void ABlockedWaypointMovesAlongTheLineTowardTheWalker()
    {
        // The lone obstacle tile (5, 15) blocks only its centre cell (11, 31).
        var world = new WalkWorld(obstacles: [Tiles(5, 15, 5, 15)], lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(5.5, 2);

        world.Tick(walk);

        Assert.Equal(new JPSCoord(11, 30), entity.Motion!.DestinationTileCoords);
        Assert.NotNull(entity.Motion.PreviousPath);
    }

    [Fact]
    public void ABlockedCellOfATroopTargetIsReplacedByTheFirstFreeCellOfTheRings()
    {
        var world = new WalkWorld(obstacles: [Tiles(5, 15, 5, 15)]);
        var (entity, walk) = Walker(5.5, 2);
        Entity target = world.Target(50, 5.5, 15.5);
        entity.VisionRange!.TargetInVisionId = target.ID;

        world.Tick(walk);

        Assert.Equal(new JPSCoord(10, 30), entity.Motion!.DestinationTileCoords);
    }

    [Theory]
    [InlineData(8.0, false)] // (0, 4) cells from the blocked centre: within 2 x 2
    [InlineData(7.5, true)] // (0, 5): too far; the destination moves to the free footprint border (10, 18)
    public void ABlockedBuildingWithinItsFootprintIsApproachedAlongTheVisionVector(double walkerY, bool plans)
    {
        var world = new WalkWorld();
        Entity building = world.Target(60, 5, 10, BaseType.Building, placementSize: 2);
        world.Engine.AddRemoveEntityAsObstacleOnAllEngines(building, true, true);
        var (entity, walk) = Walker(5, walkerY);
        entity.VisionRange!.TargetInVisionId = building.ID;
        entity.VisionRange.VectorToTargetInVision = V(1, 2);

        world.Tick(walk);

        if (plans)
        {
            Assert.Equal(new JPSCoord(10, 18), entity.Motion!.DestinationTileCoords);
            Assert.NotNull(entity.Motion.PreviousPath);
        }
        else
        {
            // Along (1, 2) at the 0.1 step; the coarse square root of the normalisation makes it 2 % long.
            VectorAssert.Near(V(0.0457, 0.0914), entity.Motion!.DesiredVelocity, 0.0005);
            Assert.Null(entity.Motion.PreviousPath);
        }
    }

    [Fact]
    public void AtARelocatedDestinationTheWalkerStepsTowardTheBlockedCell()
    {
        var world = new WalkWorld(obstacles: [Tiles(5, 15, 5, 15)], lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(5.5, 15.0); // cell (11, 30), where the blocked waypoint (11, 31) moves to

        world.Tick(walk);

        // Half a tile toward (11, 31), shortened to the 0.1 step.
        VectorAssert.Near(V(0, 0.1), entity.Motion!.DesiredVelocity, 0.0001);
        Assert.Null(entity.Motion.PreviousPath);
    }

    [Fact]
    public void AtAnUnblockedWaypointTheWalkerStops()
    {
        var world = new WalkWorld(lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(5.6, 15.4);

        world.Tick(walk);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
    }
}
