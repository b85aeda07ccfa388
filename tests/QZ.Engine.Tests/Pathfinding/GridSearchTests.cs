/*
 * Pins the grid search and its helpers with small maps worked out by hand. Most path tests take a
 * grid from TestGrids, run getPath and compare either the points or the text from Describe. The
 * rest fix the pieces the search depends on: the heuristic, diagonal costs, direction tests, the
 * priority queue and neighbour indices. Points are built as row then column but print as column
 * then row, so expected strings read the other way round from the arguments.
 */
using System;
using System.Collections.Generic;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

public class GridSearchTests
{
    private static string Path(Grid grid, int startRow, int startColumn, int goalRow, int goalColumn) =>
        TestGrids.Describe(grid.getPath(new Point(startRow, startColumn), new Point(goalRow, goalColumn)));

    [Fact]
    public void A_start_equal_to_the_goal_returns_that_one_cell()
    {
        Grid grid = TestGrids.Free(5, 5).grid;

        // Row 2, column 3 goes in and (3,2) comes out, because the text has the column first.
        Assert.Equal("(3,2)", Path(grid, 2, 3, 2, 3));
    }

    /// <summary>
    /// The first eight rows leave the centre (5,5) once in each compass direction; the last runs
    /// down a diagonal that misses the centre. The path must hold just the two end points, with no
    /// turning points added along the way.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5, 10)]
    [InlineData(5, 5, 5, 0)]
    [InlineData(5, 5, 0, 5)]
    [InlineData(5, 5, 10, 5)]
    [InlineData(5, 5, 0, 0)]
    [InlineData(5, 5, 0, 10)]
    [InlineData(5, 5, 10, 0)]
    [InlineData(5, 5, 10, 10)]
    [InlineData(0, 3, 3, 0)]
    public void On_a_free_grid_a_straight_or_exact_diagonal_goal_is_one_leg(int startRow, int startColumn, int goalRow, int goalColumn)
    {
        Grid grid = TestGrids.Free(11, 11).grid;

        List<Point> path = grid.getPath(new Point(startRow, startColumn), new Point(goalRow, goalColumn));

        Assert.Equal([new Point(startRow, startColumn), new Point(goalRow, goalColumn)], path);
    }

    /// <summary>
    /// From row 0, column 0 to row 2, column 5 the differences are 2 and 5: two diagonal steps
    /// reach the goal row at (2,2), and three straight ones finish. Going straight first would cost
    /// the same, so this fixes which of the equal paths is returned.
    /// </summary>
    [Fact]
    public void On_a_free_grid_the_search_first_goes_diagonally_to_the_goal_row_then_straight()
    {
        Grid grid = TestGrids.Free(11, 11).grid;

        // Points print as (column,row).
        Assert.Equal("(0,0) (2,2) (5,2)", Path(grid, 0, 0, 2, 5));
    }

    [Fact]
    public void Around_a_lone_obstacle_the_path_passes_south_of_it()
    {
        JPSWrapper wrapper = TestGrids.Free(11, 11);
        wrapper.SetObstacleAtLocation(5, 5, true);
        // The obstacle is set on a grid that already exists, so the wrapper is reset and
        // preprocessed again before the search; the jump data must describe the new map.
        wrapper.ResetJpsWrapper();
        wrapper.PreProcess();

        // Both ways round cost 10; the direction order and the first-in-first-out ties choose the south one.
        Assert.Equal("(0,5) (1,6) (6,6) (7,5) (10,5)", Path(wrapper.grid, 5, 0, 5, 10));
    }

    /// <summary>
    /// The goal (2,2) is a free cell closed in on all eight sides; (0,4) is itself an obstacle.
    /// Both give an empty list rather than null.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(0, 4)]
    public void A_goal_walled_in_or_on_an_obstacle_is_unreachable(int goalRow, int goalColumn)
    {
        Grid grid = TestGrids.FromRows(
            "....#",
            ".###.",
            ".#.#.",
            ".###.",
            ".....").grid;

        Assert.Empty(grid.getPath(new Point(4, 0), new Point(goalRow, goalColumn)));
    }

    /// <summary>
    /// The only move from (0,0) to (1,1) is diagonal, and both cells beside it are blocked.
    /// </summary>
    [Fact]
    public void The_search_never_cuts_a_corner_between_two_diagonal_obstacles()
    {
        Grid grid = TestGrids.FromRows(
            ".#",
            "#.").grid;

        Assert.Empty(grid.getPath(new Point(0, 0), new Point(1, 1)));
    }

    /// <summary>
    /// Row and column must be checked separately: on 5 columns, row 0, column 5 would become index
    /// 5, which is the valid cell at row 1, column 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 5, 2, 2)]
    [InlineData(0, 0, 2, 5)]
    [InlineData(0, 0, 5, 0)]
    public void An_end_point_off_the_grid_gives_no_path_and_leaves_the_grid_intact(int startRow, int startColumn, int goalRow, int goalColumn)
    {
        Grid grid = TestGrids.Free(5, 5).grid;

        Assert.Empty(grid.getPath(new Point(startRow, startColumn), new Point(goalRow, goalColumn)));

        // An off-grid end point must not overwrite a node, so the position of every node is
        // compared with the one its index implies.
        for (int i = 0; i < grid.pathfindingNodes.Length; i++)
        {
            Assert.Equal(new Point(i / 5, i % 5), grid.pathfindingNodes[i].pos);
        }

        // A normal query afterwards shows that the rejected one left the grid usable.
        Assert.Equal("(0,0) (4,4)", Path(grid, 0, 0, 4, 4));
    }

    /// <summary>
    /// The two earlier queries leave their state on the used grid; a search that failed to clear it
    /// could take another route for the third query.
    /// </summary>
    [Fact]
    public void A_search_after_another_gives_the_same_path_as_on_a_fresh_grid()
    {
        string[] map =
        [
            ".......",
            "..##...",
            "...#.#.",
            ".#.....",
        ];
        Grid used = TestGrids.FromRows(map).grid;
        used.getPath(new Point(3, 0), new Point(0, 6));
        used.getPath(new Point(0, 0), new Point(2, 2));

        Assert.Equal(Path(TestGrids.FromRows(map).grid, 3, 6, 0, 1), Path(used, 3, 6, 0, 1));
    }

    /// <summary>
    /// The expected values fit the larger signed difference plus about 0.4142 times the smaller,
    /// rounded down. For (2, -2) that is 2 - 0.83 = 1.17, so 1; absolute values would give 2. For
    /// (-3, -5) it is -3 - 2.07 = -5.07, so -6. Using absolute values would change the estimates
    /// and with them the order in which nodes are explored.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 6)]
    [InlineData(5, 3, 6)]
    [InlineData(0, 4, 4)]
    [InlineData(7, 7, 9)]
    [InlineData(2, -2, 1)]
    [InlineData(-4, 6, 4)]
    [InlineData(-3, -5, -6)]
    [InlineData(0, 0, 0)]
    [InlineData(-1, -1, -2)]
    public void The_heuristic_keeps_the_signs_of_the_differences_deliberately(int a, int b, int expected)
    {
        Grid grid = new();

        Assert.Equal(expected, grid.octileHeuristic(10, 20, 10 + a, 20 + b));
        // Swapping the row and column differences must not change the result.
        Assert.Equal(expected, grid.octileHeuristic(20, 10, 20 + b, 10 + a));
    }

    [Fact]
    public void The_search_costs_rest_on_the_raw_value_of_root_two()
    {
        // sqrt 2 - 1 of the heuristic is this minus One: raw 1779033703.
        Assert.Equal(6074000999L, QZ.Common.Math.Fix64.SqrtOfTwo.RawValue);
        // The two raw values differ by 4294967296, or 2 to the 32, which is the raw value of One.
        Assert.Equal(1779033703L, (QZ.Common.Math.Fix64.SqrtOfTwo - QZ.Common.Math.Fix64.One).RawValue);
    }

    /// <summary>
    /// Five cells cost 5 * 1.4142 = 7.07, so 7, and seven cost 9.899, so 9: the product is cut
    /// down, not rounded to the nearest.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 7)]
    [InlineData(6, 8)]
    [InlineData(7, 9)]
    [InlineData(8, 11)]
    [InlineData(9, 12)]
    [InlineData(10, 14)]
    [InlineData(0, 0)]
    public void A_diagonal_jump_costs_the_floor_of_root_two_times_its_length(int cells, int cost)
    {
        Assert.Equal(cost, Grid.DiagonalCost(cells));
    }

    /// <summary>
    /// In the last row the differences are 3 and 4 whatever their sign, so the answer is 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 5, 5)]
    [InlineData(2, 2, 2, 2, 0)]
    [InlineData(4, 1, 0, 0, 4)]
    [InlineData(-2, 3, 1, -1, 4)]
    public void Cells_are_the_larger_difference_apart(int r1, int c1, int r2, int c2, int expected)
    {
        Assert.Equal(expected, Point.diff(new Point(r1, c1), new Point(r2, c2)));
    }

    [Fact]
    public void A_point_takes_the_row_first_and_prints_the_column_first()
    {
        Point point = new(2, 7);

        Assert.Equal(2, point.row);
        Assert.Equal(7, point.column);
        Assert.Equal("(7,2)", point.ToString());
    }

    /// <summary>
    /// North is a smaller row and east a larger column. The exact test wants the goal on the ray
    /// itself, the general one anywhere in the quadrant of a diagonal direction: from (10,10), a
    /// goal 2 up and 5 right is generally but not exactly north-east. Goals on an axis belong to no
    /// quadrant, and for the straight directions both tests agree.
    /// </summary>
    [Theory]
    [InlineData(eDirections.NORTH, -3, 0, true, true)]
    [InlineData(eDirections.NORTH, -3, 1, false, false)]
    [InlineData(eDirections.NORTH_EAST, -2, 2, true, true)]
    [InlineData(eDirections.NORTH_EAST, -2, 5, false, true)]
    [InlineData(eDirections.NORTH_EAST, 0, 5, false, false)]
    [InlineData(eDirections.EAST, 0, 4, true, true)]
    [InlineData(eDirections.SOUTH_EAST, 3, 3, true, true)]
    [InlineData(eDirections.SOUTH_EAST, 1, 3, false, true)]
    [InlineData(eDirections.SOUTH, 2, 0, true, true)]
    [InlineData(eDirections.SOUTH_WEST, 2, -2, true, true)]
    [InlineData(eDirections.SOUTH_WEST, 2, -1, false, true)]
    [InlineData(eDirections.WEST, 0, -1, true, true)]
    [InlineData(eDirections.WEST, 0, 1, false, false)]
    [InlineData(eDirections.NORTH_WEST, -4, -4, true, true)]
    [InlineData(eDirections.NORTH_WEST, -4, -1, false, true)]
    [InlineData(eDirections.NORTH_WEST, 4, -4, false, false)]
    [InlineData((eDirections)8, 0, 0, false, false)]
    public void Goal_tests_by_direction(eDirections dir, int dr, int dc, bool exact, bool general)
    {
        Grid grid = new();
        Point curr = new(10, 10);
        Point goal = new(10 + dr, 10 + dc);

        Assert.Equal(exact, grid.goalIsInExactDirection(curr, dir, goal));
        Assert.Equal(general, grid.goalIsInGeneralDirection(curr, dir, goal));
    }

    /// <summary>
    /// Parity alone is not enough: 8 is even and -1 is odd, yet neither is a direction, so both
    /// tests must also reject values out of range.
    /// </summary>
    [Theory]
    [InlineData(eDirections.NORTH, true)]
    [InlineData(eDirections.NORTH_EAST, false)]
    [InlineData(eDirections.WEST, true)]
    [InlineData(eDirections.NORTH_WEST, false)]
    [InlineData((eDirections)8, false)]
    [InlineData((eDirections)(-1), false)]
    public void Even_directions_are_cardinal_odd_ones_diagonal_and_others_neither(eDirections dir, bool cardinal)
    {
        bool inRange = dir >= eDirections.NORTH && dir <= eDirections.NORTH_WEST;

        Assert.Equal(cardinal, dir.isCardinal());
        Assert.Equal(inRange && !cardinal, dir.isDiagonal());
    }

    /// <summary>
    /// The lowest priority leaves first, so b and d (3) precede a and c (5). A heap ordered by
    /// priority alone does not promise push order among equals, and the search relies on that order
    /// to choose between paths of equal cost.
    /// </summary>
    [Fact]
    public void Successors_of_equal_priority_leave_the_queue_in_push_order()
    {
        PriorityQueue queue = new();
        const int a = 10, b = 11, c = 12, d = 13;

        queue.push(a, 5);
        queue.push(b, 3);
        queue.push(c, 5);
        queue.push(d, 3);

        Assert.Equal(b, queue.pop());
        Assert.Equal(d, queue.pop());
        Assert.Equal(a, queue.pop());
        Assert.Equal(c, queue.pop());
        Assert.True(queue.isEmpty());
    }

    [Fact]
    public void Popping_an_empty_queue_fails()
    {
        PriorityQueue queue = new();

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(() => queue.pop());
        Assert.Equal("Attempted to pop off an empty queue", error.Message);
    }

    /// <summary>
    /// The map has 2 rows of 3, so indices 0 to 2 form the first row and 3 to 5 the second. Helpers
    /// that return an index answer -1 off the grid, and getNodeDist answers null.
    /// </summary>
    [Fact]
    public void Cells_off_the_grid_are_neither_obstacles_nor_neighbours()
    {
        Grid grid = TestGrids.FromRows(
            "#..",
            "...").grid;

        Assert.True(grid.isObstacleOrWall(0, 0));
        Assert.False(grid.isObstacleOrWall(-1, 0));
        Assert.False(grid.isObstacleOrWall(0, 3));
        Assert.True(grid.isEmpty(2, 0));
        Assert.False(grid.isEmpty(-1));
        Assert.False(grid.isEmpty(0));
        Assert.Equal(2, grid.maxRows);
        Assert.Equal(-1, grid.getIndexOfNodeTowardsDirection(0, eDirections.NORTH));
        // Index 2 ends the first row; plain addition would give 3, the start of the second row, so
        // the row end must be recognised.
        Assert.Equal(-1, grid.getIndexOfNodeTowardsDirection(2, eDirections.EAST));
        // South-east of index 0 is one row of 3 plus one column, which is 4.
        Assert.Equal(4, grid.getIndexOfNodeTowardsDirection(0, eDirections.SOUTH_EAST));
        Assert.Equal(-1, grid.getNorthEastIndex(0, 1));
        Assert.Equal(2, grid.getNorthEastIndex(1, 1));
        Assert.Equal(-1, grid.getSouthEastIndex(1, 0));
        Assert.Equal(3, grid.getSouthWestIndex(0, 1));
        Assert.Equal(-1, grid.getNorthWestIndex(1, 0));
        Assert.Null(grid.getNodeDist(0, 0, eDirections.EAST, 3));
        Assert.Same(grid.pathfindingNodes[4], grid.getNodeDist(0, 0, eDirections.SOUTH_EAST, 1));
        Assert.Same(grid.pathfindingNodes[5], grid.getNodeDist(1, 1, eDirections.EAST, 1));
    }

    /// <summary>
    /// A grid that was given no cells must answer 0 rows instead of throwing.
    /// </summary>
    [Fact]
    public void An_empty_grid_has_no_rows()
    {
        Assert.Equal(0, new Grid().maxRows);
    }
}
