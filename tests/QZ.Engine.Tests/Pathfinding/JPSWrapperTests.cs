/*
 * Tests JPSWrapper, which holds a grid of cells for a tile board, along with its obstacles,
 * recalculation flags and search state. The usual sequence is to set obstacles, reset, preprocess,
 * place two end points and call PathFind. Apart from that, ForceJPSRecalc raises a request that
 * the next Tick turns into a pulse lasting one tick. The checksum covers obstacles and those
 * flags, so several tests use it to show that state did or did not change. RecordingLogger
 * captures the messages that some calls must write or keep silent.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

public class JPSWrapperTests
{
    /// <summary>
    /// The weight of a row in the checksum; the column is added below it.
    /// </summary>
    private const long TwoPow32 = 4294967296L;

    /// <summary>
    /// There are two cells to a tile and one more for the far edge, so 10 tiles give 10 * 2 + 1 =
    /// 21 cells, numbered 0 to 20. The constructor takes the cells of a row first, then the number
    /// of rows.
    /// </summary>
    private static JPSWrapper ForBoard(int horizontalTiles, int verticalTiles, RecordingLogger? logger = null) =>
        new(
            logger ?? new RecordingLogger(),
            (horizontalTiles * JPSWrapper.BOARD_TO_JPS_RATIO) + 1,
            (verticalTiles * JPSWrapper.BOARD_TO_JPS_RATIO) + 1);

    [Fact]
    public void A_ten_by_twenty_tile_board_gives_21_columns_and_41_rows()
    {
        JPSWrapper wrapper = ForBoard(10, 20);

        // RowSize is the length of a row, hence the number of columns, and ColSize is the number
        // of rows. The node array is indexed the other way, row first.
        Assert.Equal(21, wrapper.RowSize);
        Assert.Equal(41, wrapper.ColSize);
        Assert.Equal(21 * 41, wrapper.grid.gridNodes.Length);
        Assert.Equal(21, wrapper.grid.rowSize);
        Assert.Equal(41, wrapper.node.GetLength(0));
        Assert.Equal(21, wrapper.node.GetLength(1));
        Assert.Equal((Fix64)2L, wrapper.BOARD_TO_JPS_RATIO_fix64);
    }

    /// <summary>
    /// Both views must hold the same Node object, not equal copies; otherwise an obstacle set
    /// through one would be missed by the other. With 4 columns, index 6 is row 1, column 2.
    /// </summary>
    [Fact]
    public void Every_cell_is_created_free_with_its_position_and_shared_between_the_two_views()
    {
        JPSWrapper wrapper = new(new RecordingLogger(), 4, 3);

        for (int i = 0; i < 12; i++)
        {
            Node cell = wrapper.grid.gridNodes[i];
            Assert.Same(cell, wrapper.node[i / 4, i % 4]);
            Assert.Equal(new Point(i / 4, i % 4), cell.pos);
            Assert.Equal(new Point(i / 4, i % 4), wrapper.grid.pathfindingNodes[i].pos);
            Assert.False(cell.isObstacle);
            Assert.False(cell.isJumpPoint);
        }
    }

    /// <summary>
    /// The position is doubled, a half is added and the sum is floored: 0.25 gives 0.5 + 0.5 = 1,
    /// while -0.3 gives -0.6 + 0.5 = -0.1 and so -1. Truncating toward zero would turn that last
    /// one into 0.
    /// </summary>
    [Theory]
    [InlineData(10.0, 20.0, 20, 40)]
    [InlineData(0.25, 0.0, 1, 0)]
    [InlineData(0.2, 0.0, 0, 0)]
    [InlineData(-0.25, 0.75, 0, 2)]
    [InlineData(-0.3, 1.7, -1, 3)]
    [InlineData(4.5, 4.49, 9, 9)]
    public void A_world_position_maps_to_the_nearest_cell_halfway_going_up(double x, double y, int cellX, int cellY)
    {
        JPSWrapper wrapper = ForBoard(10, 20);

        // Attributes cannot hold decimals, so the values arrive as doubles; the cast through
        // decimal makes 0.2 exactly 0.2 before it becomes fixed-point.
        JPSCoord coord = wrapper.GetTileCoord(new Vector2((Fix64)(decimal)x, (Fix64)(decimal)y));

        Assert.Equal(new JPSCoord(cellX, cellY), coord);
    }

    [Fact]
    public void Cell_conversion_doubles_with_wrap_around_and_adds_the_half_saturating()
    {
        JPSWrapper wrapper = ForBoard(1, 1);

        // Doubling MaxValue wraps to raw -2, which then rounds to cell 0; doubling just under 2^62 leaves
        // room for no half, and the saturated sum floors to int.MaxValue instead of wrapping negative.
        Assert.Equal(new JPSCoord(0, int.MaxValue), wrapper.GetTileCoord(new Vector2(Fix64.MaxValue, new Fix64(long.MaxValue >> 1))));
    }

    /// <summary>
    /// The wrapper treats cells off the grid as blocked, whereas Grid.isObstacleOrWall answers
    /// false for them, so the two are not interchangeable at the border.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 21)]
    [InlineData(41, 0)]
    [InlineData(0, -1)]
    public void A_cell_off_the_grid_is_an_obstacle_and_is_logged_only_when_debug_is_on(int row, int col)
    {
        RecordingLogger logger = new();
        JPSWrapper wrapper = ForBoard(10, 20, logger);

        Assert.True(wrapper.IsObstacleAtLocation(row, col));
        Assert.Equal([(LogLevel.Debug, $"IsObstacleAtLocation with illegal coords ({row},{col})")], logger.Messages);

        logger.Messages.Clear();
        logger.MinimumLevel = LogLevel.Info;
        // JPSCoord has x, the column, first, so the arguments are swapped to reach the same cell.
        // With the minimum level at Info, the answer stays the same but no message may be
        // recorded.
        Assert.True(wrapper.IsObstacleAtLocation(new JPSCoord(col, row)));
        Assert.Empty(logger.Messages);
    }

    [Fact]
    public void Setting_obstacles_marks_by_row_and_column_and_ignores_cells_off_the_grid()
    {
        JPSWrapper wrapper = ForBoard(10, 20);
        // An unchanged checksum shows that none of the three off-grid calls marked a cell. Column
        // 21 is the telling one: as a plain index it would land on row 1, column 0.
        long before = wrapper.CalculateStateChecksum(new RecordingLogger(), false);

        wrapper.SetObstacleAtLocation(-1, 0, true);
        wrapper.SetObstacleAtLocation(0, 21, true);
        wrapper.SetObstacleAtLocation(41, 3, true);
        Assert.Equal(before, wrapper.CalculateStateChecksum(new RecordingLogger(), false));

        wrapper.SetObstacleAtLocation(3, 7, true);
        Assert.True(wrapper.IsObstacleAtLocation(3, 7));
        Assert.True(wrapper.IsObstacleAtLocation(new JPSCoord(7, 3)));
        // The mirrored cell must stay free, which catches a swap of row and column.
        Assert.False(wrapper.IsObstacleAtLocation(7, 3));
        Assert.True(wrapper.grid.getNode(3, 7).isObstacle);

        wrapper.SetObstacleAtLocation(3, 7, false);
        Assert.False(wrapper.IsObstacleAtLocation(3, 7));
    }

    /// <summary>
    /// No obstacle is set, so true can only come from the bounds check. With 41 rows and 21
    /// columns, column 18 and reach 2 touches 20, the last column, while 19 reaches 21 and is off;
    /// likewise row 38 fits and row 39 does not.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 2, false)]
    [InlineData(2, 2, 2, false)]
    [InlineData(1, 5, 2, true)]
    [InlineData(5, 19, 2, true)]
    [InlineData(5, 18, 2, false)]
    [InlineData(0, 0, 0, false)]
    [InlineData(38, 18, 2, false)]
    [InlineData(39, 18, 2, true)]
    public void Adjacency_outside_the_grid_answers_true_with_a_warning(int row, int col, int adjacency, bool warned)
    {
        RecordingLogger logger = new();
        JPSWrapper wrapper = ForBoard(10, 20, logger);

        bool adjacent = wrapper.IsAdjacentToObstacleAtLocation(row, col, adjacency);

        Assert.Equal(warned, adjacent);
        Assert.Equal(warned ? [(LogLevel.Warn, $"IsAdjacentToObstacleAtLocation with illegal coords ({row},{col})")] : [], logger.Messages);
    }

    /// <summary>
    /// Only the centre and the eight cells exactly the given reach away are looked at, not those
    /// between: with reach 2 an obstacle one row away goes unseen, and so does one at (1, 2). A
    /// negative reach visits the same nine cells in another order.
    /// </summary>
    [Theory]
    [InlineData(-2, -2, true)]
    [InlineData(-2, 0, true)]
    [InlineData(0, 2, true)]
    [InlineData(2, 2, true)]
    [InlineData(0, 0, true)]
    [InlineData(1, 0, false)]
    [InlineData(1, 2, false)]
    [InlineData(-1, -1, false)]
    [InlineData(3, 0, false)]
    public void Adjacency_samples_the_nine_cells_at_the_given_reach(int dRow, int dCol, bool expected)
    {
        JPSWrapper wrapper = ForBoard(10, 20);
        wrapper.SetObstacleAtLocation(10 + dRow, 10 + dCol, true);

        Assert.Equal(expected, wrapper.IsAdjacentToObstacleAtLocation(10, 10, 2));
        Assert.Equal(expected, wrapper.IsAdjacentToObstacleAtLocation(10, 10, -2));
    }

    /// <summary>
    /// With reach -1 at row 0, subtracting the reach gives row 1 and adding it gives row -1, so
    /// both ends have to be checked whatever the sign.
    /// </summary>
    [Fact]
    public void A_negative_reach_at_the_edge_warns_instead_of_reading_off_the_grid()
    {
        RecordingLogger logger = new();
        JPSWrapper wrapper = ForBoard(10, 20, logger);

        Assert.True(wrapper.IsAdjacentToObstacleAtLocation(0, 5, -1));
        Assert.Single(logger.Messages);
    }

    /// <summary>
    /// The four values follow the flags from idle (3) to requested (1), pulse active (2) and idle
    /// again (3). The numbers fit a false ForceJPSReCalc adding 1 and a false
    /// ForceJPSReCalcRequested adding 2.
    /// </summary>
    [Fact]
    public void The_checksum_follows_the_recalculation_pulse_tick_by_tick()
    {
        JPSWrapper wrapper = ForBoard(10, 20);
        RecordingLogger logger = new();
        List<long> sequence = [wrapper.CalculateStateChecksum(logger, false)];

        wrapper.ForceJPSRecalc();
        sequence.Add(wrapper.CalculateStateChecksum(logger, false));
        wrapper.Tick();
        sequence.Add(wrapper.CalculateStateChecksum(logger, false));
        wrapper.Tick();
        sequence.Add(wrapper.CalculateStateChecksum(logger, false));

        Assert.Equal([3L, 1L, 2L, 3L], sequence);
    }

    /// <summary>
    /// The 3 in both sums is the share of the two idle flags. The cell at (0,0) adds 0, so the
    /// second sum grows only by the cell at row 40, column 20.
    /// </summary>
    [Fact]
    public void Each_obstacle_cell_adds_its_row_times_two_to_the_32_plus_its_column()
    {
        JPSWrapper wrapper = ForBoard(10, 20);
        RecordingLogger logger = new();

        wrapper.SetObstacleAtLocation(1, 2, true);
        Assert.Equal(TwoPow32 + 2 + 3, wrapper.CalculateStateChecksum(logger, false));

        wrapper.SetObstacleAtLocation(40, 20, true);
        wrapper.SetObstacleAtLocation(0, 0, true);
        Assert.Equal(TwoPow32 + 2 + (40 * TwoPow32) + 20 + 3, wrapper.CalculateStateChecksum(logger, false));
    }

    /// <summary>
    /// Neither the preprocessed data nor the search state may enter the checksum. No recalculation
    /// is requested here, so the share of the flags stays constant as well.
    /// </summary>
    [Fact]
    public void The_checksum_is_unchanged_by_rebuilds_and_searches()
    {
        JPSWrapper wrapper = ForBoard(3, 3);
        wrapper.SetObstacleAtLocation(2, 3, true);
        long before = wrapper.CalculateStateChecksum(new RecordingLogger(), false);

        wrapper.ResetJpsWrapper();
        wrapper.PreProcess();
        wrapper.PlaceSearchEndPoints(new Point(0, 0), new Point(6, 6));
        wrapper.PathFind();

        Assert.Equal(before, wrapper.CalculateStateChecksum(new RecordingLogger(), false));
    }

    [Fact]
    public void The_debug_checksum_prints_the_obstacles_column_by_column_and_the_flags()
    {
        JPSWrapper wrapper = ForBoard(10, 20);
        RecordingLogger logger = new();
        // The obstacles are set in another order than they are printed, so the expected text
        // proves a scan by column and then by row. Cells print as (column,row), and the 21 in
        // front is RowSize.
        wrapper.SetObstacleAtLocation(5, 1, true);
        wrapper.SetObstacleAtLocation(1, 2, true);
        wrapper.SetObstacleAtLocation(0, 2, true);
        wrapper.ForceJPSRecalc();
        long plain = wrapper.CalculateStateChecksum(logger, false);
        // Without the debug argument the calculation writes nothing; with it, the returned value
        // must stay the same.
        Assert.Empty(logger.Messages);

        long printed = wrapper.CalculateStateChecksum(logger, true);

        Assert.Equal(plain, printed);
        Assert.Equal(
            [
                (LogLevel.Debug, "21 Rows, 41 Cols; Obstacles: (1,5)(2,0)(2,1)"),
                (LogLevel.Debug, "ForceJPSReCalc=False ForceJPSReCalcRequested=True"),
            ],
            logger.Messages);
    }

    /// <summary>
    /// The request is a flag and not a counter, so two calls before a Tick count as one. The pulse
    /// shows only after that Tick, and the next one ends it.
    /// </summary>
    [Fact]
    public void Several_requests_before_a_tick_give_one_pulse()
    {
        JPSWrapper wrapper = ForBoard(2, 2);

        wrapper.ForceJPSRecalc();
        wrapper.ForceJPSRecalc();
        Assert.False(wrapper.IsReCalcEnforced());

        wrapper.Tick();
        Assert.True(wrapper.IsReCalcEnforced());
        wrapper.Tick();
        Assert.False(wrapper.IsReCalcEnforced());
    }

    /// <summary>
    /// The snapshot is taken between request and Tick, when the pulse is still pending. The test
    /// sets the same obstacle on the second wrapper itself, then compares before each Tick, which
    /// covers the requested, active and idle states.
    /// </summary>
    [Fact]
    public void A_restored_wrapper_continues_the_pulse_exactly_as_the_original()
    {
        JPSWrapper original = ForBoard(4, 4);
        original.SetObstacleAtLocation(3, 3, true);
        original.ForceJPSRecalc();
        JPSStateInformation snapshot = original.GetStateInformation();
        Assert.True(snapshot.ForceJPSReCalcRequested);
        Assert.False(snapshot.ForceJPSReCalc);

        JPSWrapper restored = ForBoard(4, 4);
        restored.SetObstacleAtLocation(3, 3, true);
        restored.PreProcess();
        restored.SetStateInformation(snapshot);

        RecordingLogger logger = new();
        for (int tick = 0; tick < 3; tick++)
        {
            Assert.Equal(original.CalculateStateChecksum(logger, false), restored.CalculateStateChecksum(logger, false));
            Assert.Equal(original.IsReCalcEnforced(), restored.IsReCalcEnforced());
            original.Tick();
            restored.Tick();
        }
    }

    /// <summary>
    /// Changing the wrapper afterwards must not reach a record handed out earlier, or a saved state
    /// would drift along with the running one.
    /// </summary>
    [Fact]
    public void The_snapshot_record_is_a_copy_not_a_view()
    {
        JPSWrapper wrapper = ForBoard(2, 2);
        JPSStateInformation snapshot = wrapper.GetStateInformation();

        wrapper.ForceJPSRecalc();
        wrapper.Tick();

        Assert.False(snapshot.ForceJPSReCalc);
        Assert.False(snapshot.ForceJPSReCalcRequested);
        Assert.NotSame(snapshot, wrapper.GetStateInformation());
    }

    [Fact]
    public void A_path_query_needs_two_placed_end_points_and_can_be_repeated()
    {
        JPSWrapper wrapper = ForBoard(3, 3);
        wrapper.PreProcess();
        // Null means that no end points are placed, which differs from the empty list that getPath
        // gives when no route exists.
        Assert.Null(wrapper.PathFind());

        wrapper.PlaceSearchEndPoints(new Point(0, 0), new Point(6, 3));
        Assert.Equal(eJPSState.ST_PLACE_SEARCH_ENDPOINTS, wrapper.JPSState.state);

        List<Point>? first = wrapper.PathFind();
        Assert.Equal(eJPSState.ST_FIND_PATH, wrapper.JPSState.state);
        // From row 0, column 0 to row 6, column 3 the path goes three cells diagonally and then
        // three down, printed column first.
        Assert.Equal("(0,0) (3,3) (3,6)", TestGrids.Describe(first!));
        Assert.Equal(first, wrapper.PathFind());

        // A reset drops the end points and returns the marker to obstacle building, so callers
        // must place the points again before searching.
        wrapper.ResetJpsWrapper();
        Assert.Null(wrapper.PathFind());
        Assert.Equal(eJPSState.ST_OBSTACLE_BUILDING, wrapper.JPSState.state);
    }

    /// <summary>
    /// Each calculation step sets its own marker, and the steps are called in the order primary
    /// jump points, straight distances, diagonal distances. PreProcess ends one marker further,
    /// with the wall distances built.
    /// </summary>
    [Fact]
    public void Pre_processing_moves_the_progress_marker_to_built()
    {
        JPSWrapper wrapper = ForBoard(2, 2);
        Assert.Equal(eJPSState.ST_OBSTACLE_BUILDING, wrapper.JPSState.state);

        wrapper.CalcPrimaryJumpPoints();
        Assert.Equal(eJPSState.ST_PRIMARY_JPS_BUILDING, wrapper.JPSState.state);
        wrapper.CalcStraightJPDistances();
        Assert.Equal(eJPSState.ST_STRAIGHT_JPS_BUILDING, wrapper.JPSState.state);
        wrapper.CalcDiagonalJPDistances();
        Assert.Equal(eJPSState.ST_DIAGONAL_JPS_BUILDING, wrapper.JPSState.state);

        wrapper.ResetJpsWrapper();
        wrapper.PreProcess();
        Assert.Equal(eJPSState.ST_WALL_DISTANCES_BUILT, wrapper.JPSState.state);
    }

    [Fact]
    public void Placing_end_points_marks_the_new_holders_and_clears_the_previous_ones()
    {
        JPSWrapper wrapper = ForBoard(2, 2);
        BlockScript a = new(), b = new(), c = new(), d = new();
        a.NodeReference.pos = new Point(0, 0);
        b.NodeReference.pos = new Point(4, 4);

        wrapper.PlaceSearchEndPoints(a, b);
        Assert.True(a.IsPathEndPoint);
        Assert.True(b.IsPathEndPoint);
        Assert.Equal([a, b], wrapper.selectedPathPoints);

        // Placing a new pair replaces the old one: the flags on a and b are cleared, and the list
        // holds c and d only, not all four.
        wrapper.PlaceSearchEndPoints(c, d);
        Assert.False(a.IsPathEndPoint);
        Assert.False(b.IsPathEndPoint);
        Assert.Equal([c, d], wrapper.selectedPathPoints);
    }

    [Fact]
    public void Recomputing_after_an_obstacle_change_reroutes_the_same_query()
    {
        JPSWrapper wrapper = TestGrids.Free(5, 7);
        wrapper.PlaceSearchEndPoints(new Point(2, 0), new Point(2, 6));
        Assert.Equal("(0,2) (6,2)", TestGrids.Describe(wrapper.PathFind()!));

        // The obstacle sits in the middle of the straight route. Preprocessing must run again
        // before the next search, and the end points are placed afresh because the reset discards
        // them.
        wrapper.SetObstacleAtLocation(2, 3, true);
        wrapper.ResetJpsWrapper();
        wrapper.PreProcess();
        wrapper.ForceJPSRecalc();
        wrapper.PlaceSearchEndPoints(new Point(2, 0), new Point(2, 6));

        List<Point> path = wrapper.PathFind()!;
        Assert.Equal(new Point(2, 0), path[0]);
        Assert.Equal(new Point(2, 6), path[^1]);
        Assert.DoesNotContain(new Point(2, 3), path);
        // Start and goal share a row, so a path avoiding the blocked cell needs at least one
        // turning point between them.
        Assert.True(path.Count > 2);
    }

    /// <summary>
    /// Zero and negative sizes are both rejected, one for each dimension, so a wrapper that exists
    /// has at least one cell.
    /// </summary>
    [Fact]
    public void A_grid_needs_at_least_one_cell_and_a_logger()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new JPSWrapper(new RecordingLogger(), 0, 5));
        Assert.Throws<ArgumentOutOfRangeException>(() => new JPSWrapper(new RecordingLogger(), 5, -1));
        Assert.Throws<ArgumentNullException>(() => new JPSWrapper(null!, 5, 5));
    }

    [Fact]
    public void The_engine_record_starts_empty()
    {
        JpsEngine engine = new();

        Assert.Null(engine.jpsWrapper);
        Assert.Null(engine.ObstacleTileTypes);
        // Pins the numeric values of the engine types, so reordering the enum members would fail
        // here.
        Assert.Equal(0, (int)JpsEngineType.Ground);
        Assert.Equal(1, (int)JpsEngineType.Drift);
    }
}
