/*
 * Checks how tiles and building footprints become blocked points on the path-finding grid, and how
 * changes to them reach tile lists and walkers. The engines are assembled by hand from a Board,
 * without Init, so that boards can be tiny. The grid has two steps per tile plus a closing edge:
 * tile (x, y) spans points 2x to 2x+2 and its centre is (2x+1, 2y+1). Engine 0 serves ground
 * movement and engine 1 drifting, which is null unless a drifter exists.
 */
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

public sealed class ObstacleTests : EngineStaticState
{
    private static Board.BoardRectangleArea Area(int x1, int y1, int x2, int y2) => new(new Board.TileCoord(x1, y1), new Board.TileCoord(x2, y2));

    private static BoardRectangleArea Zone(int x1, int y1, int x2, int y2) =>
        new() { BottomLeftCoord = new() { X = x1, Y = y1 }, TopRightCoord = new() { X = x2, Y = y2 } };

    /// <summary>
    /// Board, DrifterExists and EngineMode have to be set before InitializeJpsEngines, which builds
    /// the grids from them; without a drifter the second grid is not made.
    /// </summary>
    private static BattleEngine Engine(int w, int h, List<Board.BoardRectangleArea>? water, List<Board.BoardRectangleArea> obstacles, bool drifter = false, EngineMode mode = EngineMode.Operational)
    {
        var engine = new BattleEngine { Board = new Board(w, h, water, obstacles), DrifterExists = drifter, EngineMode = mode, Logger = new RecordingLogger() };
        engine.InitializeJpsEngines(true);
        return engine;
    }

    /// <summary>
    /// Lists blocked points as (column, row), column by column, so the first entry is the lowest
    /// corner of a square block and the last its highest. Note that IsObstacleAtLocation takes the
    /// row first.
    /// </summary>
    private static List<(int Col, int Row)> Blocked(JPSWrapper wrapper, int cols, int rows)
    {
        var blocked = new List<(int, int)>();
        for (int col = 0; col < cols; col++)
        {
            for (int row = 0; row < rows; row++)
            {
                if (wrapper.IsObstacleAtLocation(row, col))
                {
                    blocked.Add((col, row));
                }
            }
        }

        return blocked;
    }

    /// <summary>
    /// 2 * 18 + 1 = 37 and 2 * 32 + 1 = 65. RowSize is the length of a row, that is, the number of
    /// columns.
    /// </summary>
    [Fact]
    public void An_18_by_32_board_has_37_by_65_grid_points()
    {
        BattleEngine engine = Engine(18, 32, null, []);

        Assert.Equal(37, engine.JpsEngines[0]!.jpsWrapper.RowSize);
        Assert.Equal(65, engine.JpsEngines[0]!.jpsWrapper.ColSize);
        Assert.Null(engine.JpsEngines[1]);
        Assert.Null(engine.ObstaclesPerJpsEngine[1]);
    }

    /// <summary>
    /// Tile (2,2) spans points 4 to 6, and its rectangle records all of that, yet only the centre
    /// (5,5) is blocked. Walkers may therefore pass along the tile's edges.
    /// </summary>
    [Fact]
    public void A_lone_obstacle_tile_blocks_only_its_centre()
    {
        BattleEngine engine = Engine(5, 5, null, [Area(2, 2, 2, 2)]);

        Assert.Equal([(5, 5)], Blocked(engine.JpsEngines[0]!.jpsWrapper, 11, 11));
        Assert.Equal("(4,4)-(6,6)", Assert.Single(engine.ObstaclesPerJpsEngine[0]!).ToString());
    }

    /// <summary>
    /// The centres are (5,5) and (7,5). The border point (6,5) between them is blocked too,
    /// otherwise a path could slip through between the two tiles.
    /// </summary>
    [Fact]
    public void Adjacent_obstacle_tiles_block_their_shared_border()
    {
        BattleEngine engine = Engine(6, 5, null, [Area(2, 2, 3, 2)]);

        Assert.Equal([(5, 5), (6, 5), (7, 5)], Blocked(engine.JpsEngines[0]!.jpsWrapper, 13, 11));
    }

    [Fact]
    public void A_corner_with_ground_only_on_the_diagonal_stays_open_on_both_engines()
    {
        // Obstacle (2,2); water left (1,2) and below (2,1); the diagonal (1,1) is ground.
        BattleEngine engine = Engine(5, 5, [Area(1, 2, 1, 2), Area(2, 1, 2, 1)], [Area(2, 2, 2, 2)], drifter: true);

        // Point (4,4) is the corner where the four tiles meet; the ground tile on the diagonal
        // keeps it open.
        Assert.False(engine.JpsEngines[0]!.jpsWrapper.IsObstacleAtLocation(4, 4));
        Assert.True(engine.JpsEngines[0]!.jpsWrapper.IsObstacleAtLocation(4, 5));
        Assert.False(engine.JpsEngines[1]!.jpsWrapper.IsObstacleAtLocation(4, 4));
        // Row 4, column 5 lies on the border between the obstacle and the water below it. It is
        // blocked for drifters as well, although water adds no rectangle to their list.
        Assert.True(engine.JpsEngines[1]!.jpsWrapper.IsObstacleAtLocation(4, 5));
        Assert.Equal(["(2,4)-(4,6)", "(4,2)-(6,4)", "(4,4)-(6,6)"], engine.ObstaclesPerJpsEngine[0]!.ConvertAll(r => r.ToString()));
        // Both lists hold the same rectangle object, not two equal ones. On the ground engine it
        // comes after the two water rectangles.
        Assert.Same(engine.ObstaclesPerJpsEngine[0]![2], Assert.Single(engine.ObstaclesPerJpsEngine[1]!));
    }

    /// <summary>
    /// Positions double on the grid. Size 1 at 5 is centred on 10 and blocks its whole rectangle, 9
    /// to 11. Size 2 at 6 is centred on 12 with the rectangle 10 to 14, but blocks only the inner
    /// points 11 to 13, leaving its rim open. Both block nine points.
    /// </summary>
    [Theory]
    [InlineData(1, 5f, "(9,9)-(11,11)", 9)]
    [InlineData(2, 6f, "(10,10)-(14,14)", 9)]
    public void Entity_footprints_block_their_points_and_record_their_rectangle(int size, float at, string rectangle, int points)
    {
        BattleEngine engine = Engine(18, 32, null, []);
        Entity building = CoreFixtures.House(1, 0, SubType.Regular, 10, (Fix64)at, (Fix64)at, size);
        JPSWrapper wrapper = engine.JpsEngines[0]!.jpsWrapper;

        engine.AddRemoveEntityAsObstacle(wrapper, JpsEngineType.Ground, building, true, false);

        List<(int Col, int Row)> blocked = Blocked(wrapper, 37, 65);
        Assert.Equal(points, blocked.Count);
        Assert.Equal(size == 1 ? (9, 9) : (11, 11), blocked[0]);
        Assert.Equal(size == 1 ? (11, 11) : (13, 13), blocked[^1]);
        Assert.Equal(rectangle, Assert.Single(engine.ObstaclesPerJpsEngine[0]!).ToString());
    }

    /// <summary>
    /// Footprints are not counted: after two additions a single removal clears the rectangle and
    /// its points. One more removal finds nothing and only logs.
    /// </summary>
    [Fact]
    public void A_footprint_is_stored_once_and_a_second_removal_is_logged()
    {
        BattleEngine engine = Engine(18, 32, null, []);
        Entity building = CoreFixtures.House(1, 0, SubType.Regular, 10, (Fix64)5L, (Fix64)5L);
        JPSWrapper wrapper = engine.JpsEngines[0]!.jpsWrapper;

        engine.AddRemoveEntityAsObstacle(wrapper, JpsEngineType.Ground, building, true, false);
        engine.AddRemoveEntityAsObstacle(wrapper, JpsEngineType.Ground, building, true, false);
        Assert.Single(engine.ObstaclesPerJpsEngine[0]!);
        engine.AddRemoveEntityAsObstacle(wrapper, JpsEngineType.Ground, building, false, true);
        Assert.Empty(engine.ObstaclesPerJpsEngine[0]!);
        Assert.Empty(Blocked(wrapper, 37, 65));
        engine.AddRemoveEntityAsObstacle(wrapper, JpsEngineType.Ground, building, false, false);

        Assert.Contains(((RecordingLogger)engine.Logger).Messages, m => m.Text == "Unable to remove rectangle (9,9)-(11,11) from obstacles");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // with the jump data rebuilt, as at a death
    public void A_warmed_removal_of_a_footprint_allocates_nothing(bool preProcess)
    {
        BattleEngine engine = Engine(18, 32, null, [Area(6, 5, 6, 5)]);
        Entity building = CoreFixtures.House(1, 0, SubType.Regular, 10, (Fix64)5.5f, (Fix64)5.5f);
        JPSWrapper wrapper = engine.JpsEngines[0]!.jpsWrapper;

        // The footprint is added before the first reading, so only the removal is measured.
        long least = WarmedAllocation.Least(() =>
        {
            engine.AddRemoveEntityAsObstacle(wrapper, JpsEngineType.Ground, building, true, false);
            long before = System.GC.GetAllocatedBytesForCurrentThread();
            engine.AddRemoveEntityAsObstacle(wrapper, JpsEngineType.Ground, building, false, preProcess);
            return System.GC.GetAllocatedBytesForCurrentThread() - before;
        });

        Assert.Equal(0, least);
        // The rectangle left over is that of the obstacle tile; the empty log shows that the
        // removals found their footprint.
        Assert.Single(engine.ObstaclesPerJpsEngine[0]!);
        Assert.Empty(((RecordingLogger)engine.Logger).Messages);
    }

    /// <summary>
    /// The footprint spans columns 10 to 12 and the tile 12 to 14, so they share the edge at column
    /// 12. After the removal the tile must again block just its centre (13,11), as it does when
    /// alone.
    /// </summary>
    [Fact]
    public void Removing_a_footprint_next_to_an_obstacle_tile_re_marks_the_tile()
    {
        BattleEngine engine = Engine(18, 32, null, [Area(6, 5, 6, 5)]);
        Entity building = CoreFixtures.House(1, 0, SubType.Regular, 10, (Fix64)5.5f, (Fix64)5.5f);
        JPSWrapper wrapper = engine.JpsEngines[0]!.jpsWrapper;

        engine.AddRemoveEntityAsObstacle(wrapper, JpsEngineType.Ground, building, true, false);
        engine.AddRemoveEntityAsObstacle(wrapper, JpsEngineType.Ground, building, false, true);

        Assert.Equal([(13, 11)], Blocked(wrapper, 37, 65));
    }

    [Fact]
    public void Train_camp_tile_lists_skip_non_routable_ground_but_keep_water()
    {
        BattleEngine engine = Engine(4, 4, [Area(1, 1, 1, 1)], [Area(3, 3, 3, 3)], mode: EngineMode.TrainCamp);

        engine.InitializeNonRoutableAreas([Zone(0, 0, 1, 1)]);

        // The zone covers four of the 16 tiles, but (1,1) is water and is kept: 16 - 3 = 13 for
        // air. Ground also loses the water and the obstacle: 16 - 2 - 3 = 11.
        Assert.Equal(13, engine.LegalAirTiles.Count);
        Assert.Equal(11, engine.LegalGroundTiles.Count);
        Assert.Equal([new Board.TileCoord(1, 1)], engine.LegalWaterTiles);
        Assert.DoesNotContain(new Board.TileCoord(0, 0), engine.LegalAirTiles);
        // The index picks a position in the air list, so its upper bound is the last position, 13
        // - 1, and has to follow the list.
        Assert.Equal(12, engine.AirTileIndex!.MaxValue);

        engine.AddRemoveNonRoutableAreas([Zone(0, 0, 1, 1)], false);
        Assert.Equal(16, engine.LegalAirTiles.Count);
        // Column 3 takes four tiles from the 16 for air. Ground loses only three of its 14,
        // because the obstacle (3,3) was not in that list.
        engine.AddRemoveNonRoutableAreas([Zone(3, 0, 3, 3)], true);
        Assert.Equal(12, engine.LegalAirTiles.Count);
        Assert.Equal(11, engine.LegalGroundTiles.Count);
    }

    /// <summary>
    /// Outside the train camp the call leaves the lists empty and accepts null areas.
    /// </summary>
    [Fact]
    public void Non_routable_areas_apply_only_in_the_train_camp()
    {
        BattleEngine engine = Engine(4, 4, null, []);

        engine.InitializeNonRoutableAreas(null);

        Assert.Empty(engine.LegalAirTiles);
        Assert.Null(engine.AirTileIndex);
    }

    /// <summary>
    /// A change is announced one tick later and for one tick: TickPathFinders first turns it into
    /// the pulse, and the next call ends it. Air units ignore it since obstacles do not affect
    /// their course.
    /// </summary>
    [Theory]
    [InlineData(MovementType.Ground, false, true)]
    [InlineData(MovementType.Drift, true, true)]
    [InlineData(MovementType.Air, true, false)]
    public void A_pre_processed_obstacle_change_makes_walkers_search_again_on_the_next_tick_only(MovementType movement, bool drifter, bool recalculates)
    {
        BattleEngine engine = Engine(18, 32, null, [], drifter);
        engine.DisableJpsPreProcess = false;
        Entity building = CoreFixtures.House(1, 0, SubType.Regular, 10, (Fix64)5L, (Fix64)5L);
        Entity walker = QZ.Engine.Tests.Entities.TestEntities.Troop(2);
        walker.Info!.MovementType = movement;
        engine.AddRemoveEntityAsObstacleOnAllEngines(building, true, true);

        engine.ApplyRecalculationPulse(walker);
        Assert.False(walker.Motion!.RecalcCourse);
        engine.TickPathFinders();
        engine.ApplyRecalculationPulse(walker);
        Assert.Equal(recalculates, walker.Motion.RecalcCourse);

        // Cleared by hand, because a flag left from the previous tick would hide whether the pulse
        // has ended.
        walker.Motion.RecalcCourse = false;
        engine.TickPathFinders();
        engine.ApplyRecalculationPulse(walker);
        Assert.False(walker.Motion.RecalcCourse);
    }
}
