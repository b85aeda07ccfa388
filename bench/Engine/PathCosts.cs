/*
 * Checks the quality of the jump-point paths by answering each arena query with both searches and
 * comparing lengths. The first read of a ratio or of Unreachable runs Compare over a newly built
 * arena; later reads reuse its result.
 */
using System;
using System.Collections.Generic;
using QZ.GameEngine;

namespace QZ.Bench.Engine;

/// <summary>The true lengths of the jump-point paths against the optimal ones, over the arena's queries.</summary>
public static class PathCosts
{
    private static readonly Lazy<(double Total, double Worst, int Unreachable)> Comparison = new(Compare);

    /// <summary>Sum of jump-point path lengths over the sum of optimal lengths.</summary>
    public static double TotalRatio => Comparison.Value.Total;

    /// <summary>The largest ratio of a single path.</summary>
    public static double WorstRatio => Comparison.Value.Worst;

    /// <summary>
    /// Queries that neither search could answer. They are left out of both ratios.
    /// </summary>
    public static int Unreachable => Comparison.Value.Unreachable;

    /// <summary>Straight legs cost their cells, diagonal ones root 2 per cell.</summary>
    public static double Length(List<Point> path)
    {
        double length = 0;
        for (int i = 1; i < path.Count; i++)
        {
            int dr = System.Math.Abs(path[i].row - path[i - 1].row);
            int dc = System.Math.Abs(path[i].column - path[i - 1].column);
            // Points may lie several cells apart. A diagonal leg is expected to have dr equal to
            // dc, so dr alone counts its steps: (0,0) to (3,3) to (3,7) gives 3 x 1.4142 + 4 =
            // 8.2426. A path of fewer than two points has length 0.
            length += dr != 0 && dc != 0 ? dr * System.Math.Sqrt(2) : dr + dc;
        }

        return length;
    }

    private static (double, double, int) Compare()
    {
        ArenaGrid arena = ArenaGrid.Create(PathfindingBenchmarks.QueryCount);
        PlainAStar astar = new(arena.Blocked, arena.Rows, arena.Columns);
        double jpsTotal = 0;
        double optimalTotal = 0;
        // Starts at 1, the ratio of an optimal path, so the reported worst is never below that.
        double worst = 1;
        int unreachable = 0;
        foreach ((Point start, Point goal) in arena.Queries)
        {
            List<Point> path = arena.Wrapper.grid.getPath(start, goal);
            double optimal = astar.Cost(start.row, start.column, goal.row, goal.column);
            if (path.Count == 0 || optimal < 0)
            {
                // An empty path and a cost of -1 both mean unreachable. If only one search says
                // so, the grids or rules differ and the ratios would mean nothing, so the
                // comparison stops.
                if ((path.Count == 0) != (optimal < 0))
                {
                    throw new InvalidOperationException($"The searches disagree on reaching {goal} from {start}");
                }

                unreachable++;
                continue;
            }

            double length = Length(path);
            jpsTotal += length;
            optimalTotal += optimal;
            // The cost is 0 when start and goal are the same cell, which would make the ratio a
            // division by zero.
            if (optimal > 0)
            {
                worst = System.Math.Max(worst, length / optimal);
            }
        }

        return (jpsTotal / optimalTotal, worst, unreachable);
    }
}
