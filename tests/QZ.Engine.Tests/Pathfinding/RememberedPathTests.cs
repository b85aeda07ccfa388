/*
 * Checks the grid's remembered paths against ReferenceSearch, which keeps nothing between calls
 * and reads the same jump distances. Random cases mix repeated queries with obstacle changes, and
 * fixed cases cover dropping, copying, bad end points, both storage limits and allocation.
 * RememberedPathCount shows whether an answer was kept, since a correct path alone cannot tell
 * memory from a new search. After obstacles change, the jump data must be reset and preprocessed
 * before the next query.
 */
using System;
using System.Collections.Generic;
using CsCheck;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>Answers remembered between changes of the jump data: the same content as a search, dropped at every change.</summary>
public class RememberedPathTests
{
    // A few end points on a grid, so that queries repeat, with a footprint change between some of them.
    private static readonly Gen<(int Rows, int Columns, int[] Cells, int[] Ends, int[] Steps)> Cases =
        from rows in Gen.Int[2, 30]
        from columns in Gen.Int[2, 50]
        from cells in Gen.Int[0, 99].Array[rows * columns]
        from ends in Gen.Int[0, (rows * columns) - 1].Array[4]
        from steps in Gen.Int[0, 99].Array[10, 40]
        select (rows, columns, cells, ends, steps);

    /// <summary>
    /// Each name needs a case in Change, which throws for an unknown one.
    /// </summary>
    public static TheoryData<string> Changes => ["obstacle", "reset", "preprocess", "primary", "straight", "diagonal", "init"];

    [Fact]
    public void Every_answer_is_the_searched_path_through_repeats_and_rebuilds()
    {
        Cases.Sample(c =>
        {
            // The wrapper takes columns before rows, while SetObstacleAtLocation and Point take
            // the row first.
            JPSWrapper wrapper = new(new RecordingLogger(), c.Columns, c.Rows);
            for (int i = 0; i < c.Cells.Length; i++)
            {
                // Values run from 0 to 99, so about a quarter of the cells are blocked.
                wrapper.SetObstacleAtLocation(i / c.Columns, i % c.Columns, c.Cells[i] < 25);
            }

            wrapper.PreProcess();
            // One list serves all queries of a case, so points left from the previous answer would
            // show up as a difference.
            List<Point> path = [];
            foreach (int step in c.Steps)
            {
                // Steps 85 to 99 change the grid and the other 85 values query it, so several
                // queries usually fall between two changes.
                if (step >= 85)
                {
                    // A 2 x 2 footprint placed or lifted, then the rebuild the battle engine runs.
                    int row = step % (c.Rows - 1);
                    // The remainder by one less than the size keeps the second row and column of
                    // the footprint inside the grid. On 10 rows and 20 columns, step 90 gives row
                    // 0 and column 630 % 19 = 3.
                    int column = (step * 7) % (c.Columns - 1);
                    // Even steps place and odd steps lift; lifting also clears any random
                    // obstacles under the footprint.
                    bool blocked = (step & 1) == 0;
                    wrapper.SetObstacleAtLocation(row, column, blocked);
                    wrapper.SetObstacleAtLocation(row + 1, column, blocked);
                    wrapper.SetObstacleAtLocation(row, column + 1, blocked);
                    wrapper.SetObstacleAtLocation(row + 1, column + 1, blocked);
                    wrapper.ResetJpsWrapper();
                    wrapper.PreProcess();
                    continue;
                }

                // The step picks one of 16 pairs from four cells: step 6 starts at Ends[2] and
                // goes to Ends[1]. Start and goal may coincide or be blocked.
                Point start = Cell(c.Ends[step % 4], c.Columns);
                Point goal = Cell(c.Ends[(step / 4) % 4], c.Columns);
                List<Point> expected = ReferenceSearch.Search(wrapper.grid, start, goal).Path;

                Assert.Same(path, wrapper.grid.getRememberedPath(start, goal, path));
                Assert.Equal(expected, path);
            }
        }, iter: 1_500);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void Each_change_of_obstacles_or_jump_data_drops_every_answer(string change)
    {
        JPSWrapper wrapper = TestGrids.Free(5, 7);
        wrapper.grid.getRememberedPath(new Point(2, 0), new Point(2, 6), []);
        wrapper.grid.getRememberedPath(new Point(0, 0), new Point(4, 6), []);
        // Two answers are stored first, so that dropping just one of them would fail the test.
        Assert.Equal(2, wrapper.grid.RememberedPathCount);

        Change(wrapper, change);

        Assert.Equal(0, wrapper.grid.RememberedPathCount);
    }

    [Fact]
    public void A_footprint_placed_after_an_answer_gives_the_path_round_it()
    {
        JPSWrapper wrapper = TestGrids.Free(5, 7);
        Point start = new(2, 0);
        Point goal = new(2, 6);
        // An open straight line gives its two ends alone, which is why more than two points later
        // prove a detour.
        Assert.Equal([start, goal], wrapper.grid.getRememberedPath(start, goal, []));

        // The wall fills rows 1 to 3 of column 3 and leaves rows 0 and 4 open, so a way round
        // exists.
        wrapper.SetObstacleAtLocation(1, 3, true);
        wrapper.SetObstacleAtLocation(2, 3, true);
        wrapper.SetObstacleAtLocation(3, 3, true);
        wrapper.ResetJpsWrapper();
        wrapper.PreProcess();

        List<Point> path = wrapper.grid.getRememberedPath(start, goal, []);
        Assert.Equal(ReferenceSearch.Search(wrapper.grid, start, goal).Path, path);
        Assert.DoesNotContain(new Point(2, 3), path);
        Assert.True(path.Count > 2);
    }

    [Fact]
    public void A_remembered_answer_replaces_the_list_content_and_is_not_changed_through_an_earlier_list()
    {
        JPSWrapper wrapper = TestGrids.FromRows(
            ".......",
            "...#...",
            "...#...",
            ".......");
        Point start = new(1, 0);
        Point goal = new(2, 6);
        List<Point> first = wrapper.grid.getRememberedPath(start, goal, [new Point(9, 9)]);
        List<Point> expected = [.. first];
        // Spoils the returned list after the answer was stored. If the grid had kept this list
        // instead of its own copy, the second query would return the changed points.
        first[0] = new Point(3, 3);
        first.Add(new Point(0, 0));

        // Starts with seven points, so an answer written over the front without clearing the rest
        // would leave a tail.
        List<Point> second = [new Point(1, 1), new Point(2, 2), new Point(3, 3), new Point(0, 1), new Point(0, 2), new Point(0, 3), new Point(0, 4)];
        Assert.Same(second, wrapper.grid.getRememberedPath(start, goal, second));

        Assert.Equal(expected, second);
        Assert.Equal(1, wrapper.grid.RememberedPathCount);
    }

    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 0, 4, 7)]
    [InlineData(0, 9, 0, 0)]
    public void A_query_off_the_grid_is_empty_and_not_remembered(int startRow, int startColumn, int goalRow, int goalColumn)
    {
        // With 4 rows and 7 columns, the goal (4, 7) is one past the end on both axes; the other
        // two cases have a start off the grid.
        JPSWrapper wrapper = TestGrids.Free(4, 7);

        Assert.Empty(wrapper.grid.getRememberedPath(new Point(startRow, startColumn), new Point(goalRow, goalColumn), [new Point(1, 1)]));
        Assert.Equal(0, wrapper.grid.RememberedPathCount);
    }

    [Fact]
    public void Past_the_limit_queries_are_searched_each_time_and_still_right()
    {
        JPSWrapper wrapper = TestGrids.Free(20, 20);
        for (int i = 0; i < Grid.MAX_REMEMBERED_PATHS + 10; i++)
        {
            // Pairs differ while i is below 400: i = 45 asks from (5, 2) to (14, 5). The count
            // asserted below therefore needs a limit of at most 400; a higher one calls for more
            // varied pairs.
            Point start = new(i % 20, (i / 20) % 20);
            Point goal = new(19 - (i % 20), 5);
            Assert.Equal(ReferenceSearch.Search(wrapper.grid, start, goal).Path, wrapper.grid.getRememberedPath(start, goal, []));
        }

        Assert.Equal(Grid.MAX_REMEMBERED_PATHS, wrapper.grid.RememberedPathCount);
        // The loop's goals are all in column 5, so a goal of (0, 0) makes this a new pair, asked
        // when the memory is already full.
        Point late = new(Grid.MAX_REMEMBERED_PATHS % 20, (Grid.MAX_REMEMBERED_PATHS / 20) % 20);
        Assert.Equal(ReferenceSearch.Search(wrapper.grid, late, new Point(0, 0)).Path, wrapper.grid.getRememberedPath(late, new Point(0, 0), []));
    }

    [Fact]
    public void Answers_past_the_points_kept_are_searched_each_time_and_still_right()
    {
        // A winding corridor: every path from its upper rows to the bottom turns at each wall, so a few dozen
        // long answers fill the points kept long before the number of answers is reached.
        var rows = new List<string>();
        for (int wall = 0; wall < 40; wall++)
        {
            rows.Add("..........");
            // The gap alternates between the last and the first column, which forces a path to
            // cross the full width between walls.
            rows.Add(wall % 2 == 0 ? "#########." : ".#########");
        }

        rows.Add("..........");
        JPSWrapper wrapper = TestGrids.FromRows([.. rows]);
        Point goal = new(rows.Count - 1, 0);
        int asked = 0;
        // Even rows are the open corridors, so the loop asks from 20 * 10 = 200 starts.
        for (int row = 0; row < 40; row += 2)
        {
            for (int column = 0; column < 10; column++)
            {
                Point start = new(row, column);
                List<Point> expected = ReferenceSearch.Search(wrapper.grid, start, goal).Path;
                Assert.Equal(expected, wrapper.grid.getRememberedPath(start, goal, []));
                // The repeat must match whether the first answer was kept or had to be searched
                // again.
                Assert.Equal(expected, wrapper.grid.getRememberedPath(start, goal, []));
                asked++;
            }
        }

        // At least one answer was kept and at least one refused; the next assertion shows that the
        // number of answers was not what stopped it.
        Assert.InRange(wrapper.grid.RememberedPathCount, 1, asked - 1);
        Assert.True(wrapper.grid.RememberedPathCount < Grid.MAX_REMEMBERED_PATHS);
    }

    [Fact]
    public void A_warmed_answer_and_a_warmed_search_after_a_change_allocate_nothing()
    {
        JPSWrapper wrapper = TestGrids.FromRows(
            "..........",
            "....#.....",
            "....#.....",
            "..........");
        // Room for 16 points keeps the list itself from growing, and so allocating, during the
        // measurement.
        List<Point> path = new(16);
        Point start = new(1, 0);
        Point goal = new(2, 9);
        // Runs the measured calls beforehand, so that buffers and first-call costs are paid before
        // counting starts.
        for (int i = 0; i < 3; i++)
        {
            wrapper.grid.getRememberedPath(start, goal, path);
            wrapper.ResetJpsWrapper();
            wrapper.PreProcess();
            wrapper.grid.getRememberedPath(start, goal, path);
        }

        // Counts this thread alone. The calls up to the second reading cover a remembered answer,
        // a rebuild, a new search and its repeat; the assertion stays outside because it may
        // allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        wrapper.grid.getRememberedPath(start, goal, path);
        wrapper.ResetJpsWrapper();
        wrapper.PreProcess();
        wrapper.grid.getRememberedPath(start, goal, path);
        wrapper.grid.getRememberedPath(start, goal, path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_fresh_grids_first_search_over_hundreds_of_jump_points_allocates_nothing()
    {
        // Pillars at every other cell: a jump point beside each, so the search writes hundreds of nodes.
        var blocked = new bool[31, 41];
        for (int row = 1; row < 31; row += 2)
        {
            for (int column = 1; column < 41; column += 2)
            {
                // Both indices are odd, so their sum is even and the test leaves out every second
                // pillar: (1, 1) is blocked, (1, 3) is free.
                blocked[row, column] = (row + column) % 4 != 0;
            }
        }

        Point start = new(0, 0);
        Point goal = new(30, 40);
        List<Point> warm = new(64);
        // Warms the code on a separate grid, so the measured grid has had no search of its own and
        // any buffer it lacked would be counted.
        TestGrids.FromCells(blocked).grid.getPath(start, goal, warm);
        JPSWrapper wrapper = TestGrids.FromCells(blocked);
        List<Point> path = new(64);

        long before = GC.GetAllocatedBytesForCurrentThread();
        wrapper.grid.getPath(start, goal, path);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(warm, path);
        // Rules out two empty paths passing as equal.
        Assert.Equal(goal, path[^1]);
    }

    [Fact]
    public void The_wrapper_answers_its_placed_end_points_from_memory_only_through_the_remembered_query()
    {
        JPSWrapper wrapper = TestGrids.Free(5, 7);
        Assert.Null(wrapper.RememberedPathFind([]));

        wrapper.PlaceSearchEndPoints(new Point(0, 0), new Point(4, 6));
        List<Point> searched = wrapper.PathFind([])!;
        // PathFind leaves the memory untouched, so the count of 1 below comes from the remembered
        // query.
        Assert.Equal(0, wrapper.grid.RememberedPathCount);

        Assert.Equal(searched, wrapper.RememberedPathFind([]));
        Assert.Equal(1, wrapper.grid.RememberedPathCount);
        Assert.Equal(eJPSState.ST_FIND_PATH, wrapper.JPSState.state);
    }

    private static void Change(JPSWrapper wrapper, string change)
    {
        switch (change)
        {
            case "obstacle":
                wrapper.SetObstacleAtLocation(3, 3, true);
                break;
            case "reset":
                wrapper.ResetJpsWrapper();
                break;
            case "preprocess":
                wrapper.PreProcess();
                break;
            case "primary":
                wrapper.CalcPrimaryJumpPoints();
                break;
            case "straight":
                wrapper.CalcStraightJPDistances();
                break;
            case "diagonal":
                wrapper.CalcDiagonalJPDistances();
                break;
            case "init":
                // Columns come first here too: the same size as the 5 by 7 grid, so the drop does
                // not depend on a change of size.
                wrapper.Init(7, 5);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(change), change, null);
        }
    }

    /// <summary>
    /// Cells are numbered row by row: with 10 columns, index 23 is row 2, column 3.
    /// </summary>
    private static Point Cell(int index, int columns) => new(index / columns, index % columns);
}
