/*
 * Compares Grid with ReferenceSearch, which serves as the oracle for paths, search nodes, the
 * heuristic and the diagonal cost. The random test runs a chain of queries on one grid and checks
 * path and nodes after every query, so differences caused by reused state appear as well. The
 * arithmetic tests need no map and cover hand-picked extremes, full ranges of small values and
 * random integers.
 */
using System;
using System.Collections.Generic;
using CsCheck;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>The search against its first form (<see cref="ReferenceSearch"/>): the same paths, the same search nodes left behind.</summary>
public class GridSearchOracleTests
{
    /// <summary>
    /// Queries holds 2 to 12 cell indices, and neighbours in the array form the searches: 2 entries
    /// give one search, 12 give eleven.
    /// </summary>
    private static readonly Gen<(bool[,] Blocked, int[] Queries)> Grids =
        from rows in Gen.Int[1, 40]
        from columns in Gen.Int[1, 70]
        from density in Gen.Int[0, 45]
        from cells in Gen.Int[0, 99].Array[rows * columns]
        from queries in Gen.Int[0, (rows * columns) - 1].Array[2, 12]
        select (ToCells(rows, columns, cells, density), queries);

    [Fact]
    public void Every_query_gives_the_reference_path_and_leaves_the_reference_search_nodes()
    {
        Grids.Sample(c =>
        {
            Grid grid = TestGrids.FromCells(c.Blocked).grid;
            // Here rowSize is the number of cells in a row, so it serves as the divisor that turns
            // an index into row and column.
            int columns = grid.rowSize;
            // The goal of one query is the start of the next, and the grid is not rebuilt in
            // between, so later searches run over nodes that earlier ones have used.
            for (int q = 0; q + 1 < c.Queries.Length; q++)
            {
                Point start = new(c.Queries[q] / columns, c.Queries[q] % columns);
                Point goal = new(c.Queries[q + 1] / columns, c.Queries[q + 1] % columns);
                (List<Point> expected, PathfindingNode[] nodes) = ReferenceSearch.Search(grid, start, goal);

                // A new list goes in for every query, so points from an earlier path cannot be in
                // it.
                Assert.Equal(expected, grid.getPath(start, goal, new List<Point>()));
                for (int i = 0; i < nodes.Length; i++)
                {
                    AssertSameNode(nodes[i], grid.pathfindingNodes[i]);
                }
            }
        }, iter: 3_000);
    }

    /// <summary>
    /// The extreme rows make the differences overflow 32 bits: int.MinValue - int.MaxValue wraps to
    /// 1 in unchecked arithmetic. Whatever the reference returns there, the grid must return too.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(5, 3, 0, 0)]
    [InlineData(0, 0, 5, 3)]
    [InlineData(36, 64, 0, 0)]
    [InlineData(0, 64, 36, 0)]
    [InlineData(7, 7, 7, 8)]
    [InlineData(int.MaxValue, 0, int.MinValue, 0)]
    [InlineData(int.MinValue, int.MinValue, int.MaxValue, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue)]
    [InlineData(-1, int.MaxValue, int.MaxValue, -1)]
    [InlineData(0, -2_000_000_000, 0, 2_000_000_000)]
    [InlineData(123_456, -654_321, -99, 77)]
    public void The_heuristic_is_the_fixed_point_sum_for_any_arguments(int currRow, int currColumn, int goalRow, int goalColumn)
    {
        Assert.Equal(
            ReferenceSearch.Heuristic(currRow, currColumn, goalRow, goalColumn),
            new Grid().octileHeuristic(currRow, currColumn, goalRow, goalColumn));
    }

    /// <summary>
    /// With the current cell at (0,0) the goal is the difference itself, so the loops cover signed
    /// differences up to 200 in both directions. The random draws then vary all four arguments over
    /// a far wider range.
    /// </summary>
    [Fact]
    public void The_heuristic_is_the_fixed_point_sum_for_every_pair_of_cells_a_grid_can_give()
    {
        var grid = new Grid();
        for (int a = -200; a <= 200; a++)
        {
            for (int b = -200; b <= 200; b++)
            {
                Assert.Equal(ReferenceSearch.Heuristic(0, 0, a, b), grid.octileHeuristic(0, 0, a, b));
            }
        }

        Gen.Int.Array[4].Sample(v => Assert.Equal(ReferenceSearch.Heuristic(v[0], v[1], v[2], v[3]), grid.octileHeuristic(v[0], v[1], v[2], v[3])), iter: 100_000);
    }

    /// <summary>
    /// Negative lengths are included because rounding a negative fixed-point product can go down or
    /// toward zero, and both sides must agree on it.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(70)]
    [InlineData(-1)]
    [InlineData(-70)]
    [InlineData(1 << 20)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(int.MinValue + 1)]
    public void The_diagonal_cost_is_the_fixed_point_product(int cells)
    {
        Assert.Equal(ReferenceSearch.DiagonalCost(cells), Grid.DiagonalCost(cells));
    }

    [Fact]
    public void The_diagonal_cost_is_the_fixed_point_product_for_every_length_a_grid_can_give_and_random_ones()
    {
        for (int cells = -100_000; cells <= 100_000; cells++)
        {
            Assert.Equal(ReferenceSearch.DiagonalCost(cells), Grid.DiagonalCost(cells));
        }

        Gen.Int.Sample(cells => Assert.Equal(ReferenceSearch.DiagonalCost(cells), Grid.DiagonalCost(cells)), iter: 100_000);
    }

    /// <summary>
    /// Compares the nodes by value, and parents by position, because the two searches keep separate
    /// node objects. A missing parent reads as null and must be missing on both sides.
    /// </summary>
    private static void AssertSameNode(PathfindingNode expected, PathfindingNode actual)
    {
        Assert.Equal(expected.pos, actual.pos);
        Assert.Equal(expected.parent?.pos, actual.parent?.pos);
        Assert.Equal(expected.givenCost, actual.givenCost);
        Assert.Equal(expected.finalCost, actual.finalCost);
        Assert.Equal(expected.directionFromParent, actual.directionFromParent);
        Assert.Equal(expected.listStatus, actual.listStatus);
    }

    private static bool[,] ToCells(int rows, int columns, int[] cells, int density)
    {
        bool[,] blocked = new bool[rows, columns];
        for (int i = 0; i < cells.Length; i++)
        {
            // Draws run from 0 to 99, so density 0 blocks nothing and 45 blocks about 45 cells in
            // 100.
            blocked[i / columns, i % columns] = cells[i] < density;
        }

        return blocked;
    }
}
