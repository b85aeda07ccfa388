/*
 * Checks which cell a walker heads for when no target in vision leads it. GetNextWaypoint first
 * picks the lane's phase from the row of the given cell, then the waypoint of that phase nearest
 * to the walker's position, and returns the centre cell of its tile. Some tests call it directly;
 * others go through Tick and read DestinationTileCoords, which brings in stale targets, missing
 * lanes and raid trains.
 */
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Walking.WalkWorld;

namespace QZ.Engine.Tests.Walking;

public class WaypointTests : EngineStaticState
{
    // Team 0 (+Y) and team 1 (-Y), two phases; the threshold of phase 0 is its entry 0 (Y = 10, cell row 21).
    [Theory]
    [InlineData(0, 20, 11, 21)] // row 20: still phase 0, waypoint tile (5, 10)
    [InlineData(0, 21, 17, 51)] // row 21: phase 1, waypoint tile (8, 25)
    [InlineData(1, 22, 11, 21)] // team 1 passes when its row is at most 21
    [InlineData(1, 21, 17, 51)]
    public void TheWalkerSwitchesPhaseOnceItsRowPassesTheThreshold(int team, int row, int cellX, int cellY)
    {
        var lane = Lane([(5, 10)], [(8, 25)]);
        var world = new WalkWorld(lane0: lane, lane1: lane);
        // Halving the row puts the walker in the same row as the cell passed below. Dividing by
        // 2.0 matters: row 21 gives 10.5, whereas integer division would put it back in row 20.
        var (entity, walk) = Walker(3, row / 2.0, team: team);

        Assert.Equal(new JPSCoord(cellX, cellY), walk.GetNextWaypoint(world.Engine.Context.Behaviours, world.Players, null, new JPSCoord(6, row)));
    }

    [Fact]
    public void TheThresholdOfEachStepIsReadFromTheCurrentPhase_Deliberate()
    {
        // The second phase test reads entry 1 of phase 1 (Y = 2, passed), not of phase 0 (Y = 15, not passed): the server's rule.
        var lane = Lane([(1, 5), (1, 15)], [(2, 9), (2, 2)], [(3, 12)]);
        // Row 20 is past phase 0's entry 0 (Y = 5, row 11) and past phase 1's entry 1 (Y = 2, row
        // 5), so phase 2 applies and (3, 12) becomes (7, 25). Reading Y = 15 (row 31) instead
        // would hold the walker in phase 1.
        var world = new WalkWorld(lane0: lane);
        var (_, walk) = Walker(3, 10);

        Assert.Equal(new JPSCoord(7, 25), walk.GetNextWaypoint(world.Engine.Context.Behaviours, world.Players, null, new JPSCoord(6, 20)));
    }

    [Fact]
    public void AWaypointListShorterThanAStepNeedsKeepsTheWalkerInItsPhase()
    {
        // The second phase test needs entry 1 of phase 1, which has only one.
        var lane = Lane([(1, 5)], [(2, 9)], [(3, 12)]);
        // Row 20 passes the first threshold, row 11, which leads to phase 1. The missing entry
        // then ends the advance without an exception, and (2, 9) becomes cell (5, 19).
        var world = new WalkWorld(lane0: lane);
        var (_, walk) = Walker(3, 10);

        Assert.Equal(new JPSCoord(5, 19), walk.GetNextWaypoint(world.Engine.Context.Behaviours, world.Players, null, new JPSCoord(6, 20)));
    }

    [Theory]
    [InlineData(3, 5.9, 7, 13)] // (3, 6) wins: Y is measured to the tile's lower edge, X to its middle
    [InlineData(4.5, 3, 5, 11)] // (2, 5) and (6, 5) tie: the earlier one
    public void TheNearestWaypointOfThePhaseWins(double x, double y, int cellX, int cellY)
    {
        var world = new WalkWorld(lane0: Lane([(2, 5), (3, 6), (6, 5)]));
        // From (3, 5.9) the squared distance to (3, 6) is 0.25 + 0.01 = 0.26 and to (2, 5) 0.25 +
        // 0.81 = 1.06. Measured to the tile's middle in Y, (2, 5) would win with 0.41 against
        // 0.61. From (4.5, 3) both outer waypoints are at 8 and (3, 6) is at 10. The cell passed
        // below does not enter into the distance.
        var (_, walk) = Walker(x, y);

        Assert.Equal(new JPSCoord(cellX, cellY), walk.GetNextWaypoint(world.Engine.Context.Behaviours, world.Players, null, new JPSCoord(6, 10)));
    }

    [Fact]
    public void APhaseWithoutWaypointsSendsTheWalkerToCellZero_Deliberate()
    {
        // One phase with no entries is not the same as having no lane: it yields cell (0, 0), and
        // the walker really sets off for it.
        var world = new WalkWorld(lane0: Lane(System.Array.Empty<(int, int)>()));
        var (entity, walk) = Walker(3, 4);

        Assert.Equal(new JPSCoord(0, 0), walk.GetNextWaypoint(world.Engine.Context.Behaviours, world.Players, null, new JPSCoord(6, 8)));
        world.Tick(walk);

        // Heading for the board's lower-left corner.
        Assert.True(entity.Motion!.DesiredVelocity!.X < QZ.Common.Math.Fix64.Zero);
        Assert.True(entity.Motion.DesiredVelocity.Y < QZ.Common.Math.Fix64.Zero);
        Assert.Equal(new JPSCoord(0, 0), entity.Motion.DestinationTileCoords);
    }

    [Fact]
    public void AVisionTargetTheEngineNoLongerHoldsCountsAsNone()
    {
        var world = new WalkWorld(lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(3, 4);
        // No player holds an entity with this ID, so the lookup finds nothing and the lane
        // decides: tile (5, 15), cell (11, 31).
        entity.VisionRange!.TargetInVisionId = 999;

        world.Tick(walk);

        Assert.Equal(new JPSCoord(11, 31), entity.Motion!.DestinationTileCoords);
    }

    [Fact]
    public void AWalkerWithoutAnyLaneStandsStill()
    {
        var world = new WalkWorld();
        var (entity, walk) = Walker(3, 4);

        // Without a lane the method returns the cell it was given. Here that is the walker's own
        // cell, so the tick finds it already there and searches no path.
        Assert.Equal(new JPSCoord(6, 8), walk.GetNextWaypoint(world.Engine.Context.Behaviours, world.Players, null, new JPSCoord(6, 8)));
        world.Tick(walk);

        Assert.Equal(V(0, 0), entity.Motion!.DesiredVelocity);
        Assert.Null(entity.Motion.PreviousPath);
    }

    [Fact]
    public void AGuardingRaidTrainInTheCampWalksToTheCornerOfItsTile()
    {
        // The train's own target counts only with this mode and the GuardMove state together; the
        // lane is there to show when it is ignored.
        var world = new WalkWorld(lane0: Lane([(5, 15)]), mode: QZ.Common.Shared.EngineMode.TrainCamp);
        var (entity, walk) = Walker(3, 4);
        entity.RaidTrain = new QZ.GameEngine.EntitySystem.Components.RaidTrain
        {
            RaidTrainState = QZ.GameEngine.EntitySystem.Components.RaidTrainState.GuardMove,
            CurrentTargetPosition = new Board.TileCoord(6, 9),
        };

        world.Tick(walk);
        // The cell is twice the tile (6, 9), without the added one that waypoints get, hence the
        // corner and not the centre.
        Assert.Equal(new JPSCoord(12, 18), entity.Motion!.DestinationTileCoords);

        // CurrentTargetPosition stays set, so the return to the lane is due to the state alone.
        entity.RaidTrain.RaidTrainState = QZ.GameEngine.EntitySystem.Components.RaidTrainState.GuardScout;
        world.Tick(walk);
        Assert.Equal(new JPSCoord(11, 31), entity.Motion.DestinationTileCoords);
    }

    [Fact]
    public void OutsideTheCampARaidTrainFollowsTheLane()
    {
        // Apart from the default mode, the set-up equals that of the camp test, so the mode alone
        // makes the difference.
        var world = new WalkWorld(lane0: Lane([(5, 15)]));
        var (entity, walk) = Walker(3, 4);
        entity.RaidTrain = new QZ.GameEngine.EntitySystem.Components.RaidTrain
        {
            RaidTrainState = QZ.GameEngine.EntitySystem.Components.RaidTrainState.GuardMove,
            CurrentTargetPosition = new Board.TileCoord(6, 9),
        };

        world.Tick(walk);

        Assert.Equal(new JPSCoord(11, 31), entity.Motion!.DestinationTileCoords);
    }
}
