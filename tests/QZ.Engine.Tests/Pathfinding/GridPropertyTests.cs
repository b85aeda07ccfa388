/*
 * Checks grid path searches on random small grids with random walls. Cases draws a GridCase, whose
 * Build makes a wrapper from its cells, and Search runs getPath on a newly built one. Two tests
 * judge the result against CanStep, the movement rule, either step by step along the path or
 * through the breadth-first search in Reachable. The other two run several searches on one grid
 * and compare the last path, or the nodes left behind, with those of a fresh grid, so state left
 * over from an earlier query would show up.
 */
using System;
using System.Collections.Generic;
using System.Text;
using CsCheck;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>The search over random grids against the rules of movement and a breadth-first search.</summary>
public class GridPropertyTests
{
    /// <summary>
    /// RowSteps and ColumnSteps are read in pairs by index, clockwise from straight up: index 1 is
    /// (-1, 1), up and right, and index 4 is (1, 0), down. Reordering one array alone would break
    /// the moves.
    /// </summary>
    private static readonly int[] RowSteps = [-1, -1, 0, 1, 1, 1, 0, -1];
    private static readonly int[] ColumnSteps = [0, 1, 1, 1, 0, -1, -1, -1];

    /// <summary>
    /// A cell is blocked when its draw from 0 to 99 lies below density, so density 0 gives an open
    /// grid and 55 blocks about 55 cells in 100. Start and goal are row-major indices and may
    /// coincide or fall on blocked cells.
    /// </summary>
    private static readonly Gen<GridCase> Cases =
        from rows in Gen.Int[1, 16]
        from columns in Gen.Int[1, 16]
        from density in Gen.Int[0, 55]
        from cells in Gen.Int[0, 99].Array[rows * columns]
        from start in Gen.Int[0, (rows * columns) - 1]
        from goal in Gen.Int[0, (rows * columns) - 1]
        select new GridCase(rows, columns, Array.ConvertAll(cells, c => c < density), start, goal);

    [Fact]
    public void Every_leg_is_a_straight_or_exact_diagonal_run_over_free_cells_without_corner_cutting()
    {
        Cases.Sample(c =>
        {
            List<Point> path = c.Search();
            // An empty path passes here; whether it is right to be empty is settled by the
            // comparison with Reachable.
            if (path.Count == 0)
            {
                return;
            }

            Assert.Equal(c.Start, path[0]);
            Assert.Equal(c.Goal, path[^1]);
            // Equal end points must give one point even on a blocked cell, so this comes before
            // the check that the start is free.
            if (c.Start == c.Goal)
            {
                Assert.Single(path);
                return;
            }

            Assert.False(c.Blocked(c.Start.row, c.Start.column));
            for (int i = 1; i < path.Count; i++)
            {
                // A leg may span many cells. From (0,0) to (2,2) dr and dc are 2, the signs are 1
                // and 1, and the loop checks two unit steps, so a wall in the middle of a leg is
                // caught too.
                int dr = path[i].row - path[i - 1].row;
                int dc = path[i].column - path[i - 1].column;
                Assert.True(dr != 0 || dc != 0, "a leg of no length");
                Assert.True(dr == 0 || dc == 0 || Math.Abs(dr) == Math.Abs(dc), $"leg {path[i - 1]} -> {path[i]} is neither straight nor diagonal");
                int sr = Math.Sign(dr);
                int sc = Math.Sign(dc);
                int row = path[i - 1].row;
                int column = path[i - 1].column;
                for (int step = Math.Max(Math.Abs(dr), Math.Abs(dc)); step > 0; step--)
                {
                    Assert.True(c.CanStep(row, column, sr, sc), $"step from ({column},{row}) by ({sc},{sr}) on leg {path[i - 1]} -> {path[i]}");
                    row += sr;
                    column += sc;
                }
            }
        }, iter: 20_000);
    }

    [Fact]
    public void The_path_is_empty_exactly_when_a_breadth_first_search_finds_the_goal_unreachable()
    {
        Cases.Sample(c => Assert.Equal(c.Reachable(), c.Search().Count > 0), iter: 20_000);
    }

    [Fact]
    public void The_same_query_gives_the_same_path_on_a_used_and_on_a_fresh_grid()
    {
        Cases.Sample(c =>
        {
            JPSWrapper used = c.Build();
            // The reversed query and the one-cell query are there only to leave search state on
            // the grid before the query that is compared.
            used.grid.getPath(c.Goal, c.Start);
            used.grid.getPath(c.Start, c.Start);

            Assert.Equal(c.Search(), used.grid.getPath(c.Start, c.Goal));
        }, iter: 5_000);
    }

    [Fact]
    public void A_search_on_a_used_grid_leaves_every_search_node_as_on_a_fresh_grid()
    {
        Cases.Sample(c =>
        {
            JPSWrapper used = c.Build();
            used.grid.getPath(c.Goal, c.Start);
            // Row c.Rows is one past the last, so this query starts off the grid; it too must
            // leave nothing behind that alters the final search.
            used.grid.getPath(new Point(c.Rows, 0), c.Start);
            used.grid.getPath(c.Start, c.Start);
            used.grid.getPath(c.Start, c.Goal);
            JPSWrapper fresh = c.Build();
            fresh.grid.getPath(c.Start, c.Goal);

            for (int i = 0; i < fresh.grid.pathfindingNodes.Length; i++)
            {
                PathfindingNode expected = fresh.grid.pathfindingNodes[i];
                PathfindingNode actual = used.grid.pathfindingNodes[i];
                Assert.Equal(expected.pos, actual.pos);
                // A node without a parent yields null here, so a parent left on only one of the
                // two grids fails the comparison.
                Assert.Equal(expected.parent?.pos, actual.parent?.pos);
                Assert.Equal(expected.givenCost, actual.givenCost);
                Assert.Equal(expected.finalCost, actual.finalCost);
                Assert.Equal(expected.directionFromParent, actual.directionFromParent);
                Assert.Equal(expected.listStatus, actual.listStatus);
            }
        }, iter: 3_000);
    }

    internal sealed record GridCase(int Rows, int Columns, bool[] Cells, int StartIndex, int GoalIndex)
    {
        /// <summary>
        /// Row-major decoding: with 5 columns, index 7 is row 1, column 2.
        /// </summary>
        public Point Start => new(StartIndex / Columns, StartIndex % Columns);

        public Point Goal => new(GoalIndex / Columns, GoalIndex % Columns);

        /// <summary>
        /// Call Inside first: a column equal to Columns would read the first cell of the next row
        /// instead of failing.
        /// </summary>
        public bool Blocked(int row, int column) => Cells[(row * Columns) + column];

        public bool Inside(int row, int column) => row >= 0 && row < Rows && column >= 0 && column < Columns;

        /// <summary>One king move onto a free cell; a diagonal one needs both cells beside it free.</summary>
        public bool CanStep(int row, int column, int dr, int dc)
        {
            int r = row + dr;
            int c = column + dc;
            if (!Inside(r, c) || Blocked(r, c))
            {
                return false;
            }

            // No bounds check is needed for the side cells: they combine the row and column of the
            // current cell and the target, both already inside.
            return dr == 0 || dc == 0 || (!Blocked(r, column) && !Blocked(row, c));
        }

        public JPSWrapper Build()
        {
            bool[,] blocked = new bool[Rows, Columns];
            for (int i = 0; i < Cells.Length; i++)
            {
                blocked[i / Columns, i % Columns] = Cells[i];
            }

            return TestGrids.FromCells(blocked);
        }

        public List<Point> Search() => Build().grid.getPath(Start, Goal);

        public bool Reachable()
        {
            // Tested before the blocked start, matching the search, which returns one point when
            // start and goal are equal.
            if (Start == Goal)
            {
                return true;
            }

            if (Blocked(Start.row, Start.column))
            {
                return false;
            }

            bool[] seen = new bool[Cells.Length];
            Queue<int> open = new();
            open.Enqueue(StartIndex);
            seen[StartIndex] = true;
            while (open.Count > 0)
            {
                int index = open.Dequeue();
                if (index == GoalIndex)
                {
                    return true;
                }

                int row = index / Columns;
                int column = index % Columns;
                for (int d = 0; d < 8; d++)
                {
                    if (CanStep(row, column, RowSteps[d], ColumnSteps[d]))
                    {
                        // With 5 columns, stepping by (1, 1) from row 1, column 2 gives 2 * 5 + 2
                        // + 1 = 13, which is row 2, column 3. Marking the cell when it is queued
                        // keeps it from being queued twice.
                        int next = ((row + RowSteps[d]) * Columns) + column + ColumnSteps[d];
                        if (!seen[next])
                        {
                            seen[next] = true;
                            open.Enqueue(next);
                        }
                    }
                }
            }

            return false;
        }

        /// <summary>
        /// Draws the grid as text, since the ToString a record gets by default would show only the
        /// type name of the Cells array.
        /// </summary>
        public override string ToString()
        {
            StringBuilder text = new();
            text.Append("start ").Append(Start).Append(" goal ").Append(Goal).AppendLine(" (column,row)");
            for (int row = 0; row < Rows; row++)
            {
                for (int column = 0; column < Columns; column++)
                {
                    text.Append(Blocked(row, column) ? '#' : '.');
                }

                text.AppendLine();
            }

            return text.ToString();
        }
    }
}
