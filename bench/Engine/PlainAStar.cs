/*
 * Finds shortest path costs on a grid of blocked cells, as the yardstick for the jump-point
 * search. Cost runs one search over arrays that are kept between calls; a search number and
 * per-cell stamps make old entries invalid without clearing the arrays. Because of that shared
 * state, one instance can run only one search at a time.
 */
using System;
using System.Collections.Generic;

namespace QZ.Bench.Engine;

/// <summary>
/// Textbook A* on the same cells for comparison: 8-connected, no corner cutting, exact costs (1 and
/// root 2) and the admissible octile heuristic, so its costs are optimal.
/// </summary>
public sealed class PlainAStar
{
    /// <summary>
    /// Read in pairs by the same index, going round the cell from row - 1. Odd indices are the
    /// diagonals, and Cost relies on that order.
    /// </summary>
    private static readonly int[] RowSteps = [-1, -1, 0, 1, 1, 1, 0, -1];
    private static readonly int[] ColumnSteps = [0, 1, 1, 1, 0, -1, -1, -1];

    private readonly bool[] _blocked;
    private readonly int _rows;
    private readonly int _columns;
    /// <summary>
    /// Cheapest cost found so far from the start, valid only where _stamp equals _search.
    /// </summary>
    private readonly double[] _given;
    private readonly int[] _stamp;
    private readonly bool[] _closed;
    private readonly PriorityQueue<int, double> _open = new();
    private int _search;

    /// <summary>
    /// Keeps the caller's array, so later changes to it would affect searches. Its length must be
    /// rows times columns, in row-major order.
    /// </summary>
    public PlainAStar(bool[] blocked, int rows, int columns)
    {
        _blocked = blocked;
        _rows = rows;
        _columns = columns;
        _given = new double[blocked.Length];
        _stamp = new int[blocked.Length];
        _closed = new bool[blocked.Length];
    }

    /// <summary>The cost of a shortest path, or -1 when the goal cannot be reached.</summary>
    public double Cost(int startRow, int startColumn, int goalRow, int goalColumn)
    {
        // Incremented before use, so the first search is number 1 and the zeros of a new _stamp
        // array count as untouched.
        _search++;
        _open.Clear();
        int start = (startRow * _columns) + startColumn;
        int goal = (goalRow * _columns) + goalColumn;
        Touch(start);
        _given[start] = 0;
        _open.Enqueue(start, Heuristic(startRow, startColumn, goalRow, goalColumn));
        while (_open.TryDequeue(out int index, out _))
        {
            // A cell is queued again whenever a cheaper way to it is found, and the older entries
            // stay in the queue. The cheapest comes out first, and the rest are skipped here.
            if (_closed[index])
            {
                continue;
            }

            if (index == goal)
            {
                // Tested on leaving the queue, not on entering it, because a cheaper route to the
                // goal may still turn up while it waits.
                return _given[index];
            }

            _closed[index] = true;
            int row = index / _columns;
            int column = index % _columns;
            for (int d = 0; d < 8; d++)
            {
                int r = row + RowSteps[d];
                int c = column + ColumnSteps[d];
                if (r < 0 || r >= _rows || c < 0 || c >= _columns || _blocked[(r * _columns) + c])
                {
                    continue;
                }

                bool diagonal = (d & 1) == 1;
                // Both cells beside a diagonal step must be free. The bounds test above already
                // covers them, since they combine r and c with the current row and column.
                if (diagonal && (_blocked[(r * _columns) + column] || _blocked[(row * _columns) + c]))
                {
                    continue;
                }

                int next = (r * _columns) + c;
                // Must come before the reads of _closed and _given below, which could otherwise
                // hold values from an earlier search.
                Touch(next);
                double given = _given[index] + (diagonal ? System.Math.Sqrt(2) : 1);
                if (!_closed[next] && given < _given[next])
                {
                    _given[next] = given;
                    _open.Enqueue(next, given + Heuristic(r, c, goalRow, goalColumn));
                }
            }
        }

        return -1;
    }

    private static double Heuristic(int row, int column, int goalRow, int goalColumn)
    {
        int dr = System.Math.Abs(goalRow - row);
        int dc = System.Math.Abs(goalColumn - column);
        // Octile distance: as many diagonal steps as the shorter side, straight ones for the rest.
        // For 3 rows and 7 columns it is 7 + 0.4142 x 3 = 8.2426, the exact cost on an empty grid,
        // so it never overestimates and closed cells need no reopening.
        return System.Math.Max(dr, dc) + ((System.Math.Sqrt(2) - 1) * System.Math.Min(dr, dc));
    }

    // Lazily clears a cell's data the first time a search touches it.
    private void Touch(int index)
    {
        if (_stamp[index] != _search)
        {
            _stamp[index] = _search;
            _given[index] = double.PositiveInfinity;
            _closed[index] = false;
        }
    }
}
