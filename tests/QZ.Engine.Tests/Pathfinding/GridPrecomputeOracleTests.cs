/*
 * Compares the jump data that JPSWrapper builds with the result of ReferencePrecompute on random
 * grids. One property rebuilds through ResetJpsWrapper and PreProcess, the other through Rebuild,
 * after a series of obstacle changes on the same wrapper. A fixed example then checks that both
 * ways leave the wrapper in the same state. AssertReference does the comparison by copying the
 * current obstacles into a new grid, so leftovers from earlier rounds show up as differences.
 */
using CsCheck;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>The jump-point precomputation against its first form (<see cref="ReferencePrecompute"/>).</summary>
public class GridPrecomputeOracleTests
{
    // Footprints placed and lifted one after another, each followed by a rebuild, as the battle engine does.
    private static readonly Gen<(int Rows, int Columns, int Density, int[] Cells, int[][] Footprints)> Cases =
        from rows in Gen.Int[1, 40]
        from columns in Gen.Int[1, 70]
        from density in Gen.Int[0, 40]
        from cells in Gen.Int[0, 99].Array[rows * columns]
        from footprints in Gen.Int[0, 99].Array[5].Array[0, 6]
        select (rows, columns, density, cells, footprints);

    [Fact]
    public void Every_rebuild_after_a_change_gives_the_reference_jump_data()
    {
        Cases.Sample(c =>
        {
            // The constructor takes columns before rows, while SetObstacleAtLocation takes the row
            // first.
            JPSWrapper used = new(new RecordingLogger(), c.Columns, c.Rows);
            for (int i = 0; i < c.Cells.Length; i++)
            {
                // Cells are laid out row by row: with 10 columns, index 23 is row 2, column 3. A
                // cell is blocked when its number from 0 to 99 is below the density, so density 0
                // gives an empty grid and 40 blocks about 40 percent.
                used.SetObstacleAtLocation(i / c.Columns, i % c.Columns, c.Cells[i] < c.Density);
            }

            used.PreProcess();
            AssertReference(used, c.Rows, c.Columns);

            foreach (int[] f in c.Footprints)
            {
                // The remainder brings the first corner into the grid. The other corner is up to 4
                // cells further and may lie past the edge, so the setter must accept such
                // locations without throwing.
                int row0 = f[0] % c.Rows;
                int column0 = f[1] % c.Columns;
                int row1 = row0 + (f[2] % 5);
                int column1 = column0 + (f[3] % 5);
                // Values 0 to 59 place a footprint and 60 to 99 lift one, so blocked cells also
                // become free again between rebuilds.
                bool blocked = f[4] < 60;
                for (int row = row0; row <= row1; row++)
                {
                    for (int column = column0; column <= column1; column++)
                    {
                        used.SetObstacleAtLocation(row, column, blocked);
                    }
                }

                // A search in between leaves search nodes behind for the reset.
                used.grid.getPath(new Point(0, 0), new Point(c.Rows - 1, c.Columns - 1));
                // The reset must come before the preprocessing, as it clears the jump data and
                // search nodes left from the previous round.
                used.ResetJpsWrapper();
                used.PreProcess();
                AssertReference(used, c.Rows, c.Columns);
            }
        }, iter: 2_000);
    }

    [Fact]
    public void Every_rebuild_around_changed_cells_gives_the_reference_jump_data()
    {
        Cases.Sample(c =>
        {
            JPSWrapper used = new(new RecordingLogger(), c.Columns, c.Rows);
            for (int i = 0; i < c.Cells.Length; i++)
            {
                used.SetObstacleAtLocation(i / c.Columns, i % c.Columns, c.Cells[i] < c.Density);
            }

            used.PreProcess();
            // Nothing has changed since the full preprocessing, so this rebuild must leave correct
            // data for the later ones to start from.
            used.Rebuild();
            AssertReference(used, c.Rows, c.Columns);

            foreach (int[] f in c.Footprints)
            {
                int row0 = f[0] % c.Rows;
                int column0 = f[1] % c.Columns;
                int row1 = row0 + (f[2] % 5);
                int column1 = column0 + (f[3] % 5);
                bool blocked = f[4] < 60;
                for (int row = row0; row <= row1; row++)
                {
                    for (int column = column0; column <= column1; column++)
                    {
                        // Some cells of a footprint keep their flag, as a board obstacle under it does.
                        if (((row * 31) + (column * 17) + f[4]) % 7 != 0)
                        {
                            used.SetObstacleAtLocation(row, column, blocked);
                        }
                    }
                }

                // A second change far from the first widens the changed rectangle.
                if (f[4] % 5 == 0)
                {
                    // The cell opposite the first corner gets the opposite flag. It is inside the
                    // grid, since row0 and column0 are.
                    used.SetObstacleAtLocation(c.Rows - 1 - row0, c.Columns - 1 - column0, !blocked);
                }

                // A step run on its own leaves data a rebuild cannot start from.
                if (f[4] % 9 == 0)
                {
                    used.CalcStraightJPDistances();
                }

                // This search gives the grid a path to remember. The count of zero checked below
                // then shows that the rebuild dropped it, as a path found with the old obstacles
                // may no longer hold.
                used.grid.getRememberedPath(new Point(0, 0), new Point(c.Rows - 1, c.Columns - 1), []);
                used.Rebuild();
                AssertReference(used, c.Rows, c.Columns);
                Assert.Equal(0, used.grid.RememberedPathCount);
                Assert.Equal(eJPSState.ST_WALL_DISTANCES_BUILT, used.JPSState.state);
            }

            // A rebuild without any change since the last one must keep the data correct.
            used.Rebuild();
            AssertReference(used, c.Rows, c.Columns);
        }, iter: 3_000);
    }

    [Fact]
    public void A_rebuild_leaves_the_wrapper_as_a_reset_and_a_preprocessing_do()
    {
        JPSWrapper rebuilt = TestGrids.FromRows(
            ".....",
            ".#...",
            ".....");
        JPSWrapper reference = TestGrids.FromRows(
            ".....",
            ".#...",
            ".....");
        // Both wrappers go through the same history, including an obstacle change and a search, so
        // that the calls after the loop are their only difference.
        foreach (JPSWrapper wrapper in new[] { rebuilt, reference })
        {
            wrapper.Rebuild();
            wrapper.SetObstacleAtLocation(2, 3, true);
            wrapper.PlaceSearchEndPoints(new Point(0, 0), new Point(2, 4));
            wrapper.PathFind([]);
        }

        rebuilt.Rebuild();
        reference.ResetJpsWrapper();
        reference.PreProcess();

        Assert.Equal(reference.JPSState.state, rebuilt.JPSState.state);
        Assert.Empty(rebuilt.selectedPathPoints);
        // A way from (0, 0) to (2, 4) is still open along the top row and the right column, so
        // null does not come from a wall. The end points placed earlier must not survive the
        // rebuild.
        Assert.Null(rebuilt.PathFind([]));
        AssertReference(rebuilt, 3, 5);
    }

    /// <summary>
    /// Compares every cell with a freshly built reference and checks that the search nodes are back
    /// at their starting values. The obstacles are read from the tested grid itself, so this does
    /// not check whether the setter marked the right cells.
    /// </summary>
    private static void AssertReference(JPSWrapper used, int rows, int columns)
    {
        JPSWrapper reference = new(new RecordingLogger(), columns, rows);
        for (int i = 0; i < used.grid.gridNodes.Length; i++)
        {
            reference.SetObstacleAtLocation(i / columns, i % columns, used.grid.gridNodes[i].isObstacle);
        }

        // The reference works on the bare grid and skips the wrapper's own PreProcess, which keeps
        // the two computations independent.
        ReferencePrecompute.Build(reference.grid);
        for (int i = 0; i < used.grid.gridNodes.Length; i++)
        {
            Node expected = reference.grid.gridNodes[i];
            Node actual = used.grid.gridNodes[i];
            Assert.Equal(expected.isJumpPoint, actual.isJumpPoint);
            Assert.Equal(expected.jpDistances, actual.jpDistances);
            Assert.Equal(expected.jumpPointDirection, actual.jumpPointDirection);

            // Search nodes hold the traces of an earlier search, and a stale parent or list status
            // could mislead the next one.
            PathfindingNode node = used.grid.pathfindingNodes[i];
            Assert.Null(node.parent);
            Assert.Equal(0, node.givenCost);
            Assert.Equal(0, node.finalCost);
            Assert.Equal(eDirections.NORTH, node.directionFromParent);
            Assert.Equal(ListStatus.ON_NONE, node.listStatus);
        }
    }
}
