#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;
using System.Collections.Generic;
using System.Collections.Immutable;

namespace QZ.GameEngine;

// The search over the precomputed distances. There is no closed list: a popped node is reopened
// whenever a strictly cheaper cost reaches it. The server computes the same; keep.
public partial class Grid
{
    /// <summary>
    /// Start, the jump points on the way and goal, in walking order; empty when the goal cannot be reached.
    /// </summary>
    public List<Point> getPath(Point start, Point goal) => getPath(start, goal, new List<Point>());

    /// <summary>As <see cref="getPath(Point, Point)"/>, written into <paramref name="path"/> (emptied first), which it returns.</summary>
    public List<Point> getPath(Point start, Point goal, List<Point> path)
    {
        path.Clear();
        open_set.Clear();
        ResetTouchedPathfindingNodes();

        // An end point off the grid would index another cell (and overwrite that cell's pos); no path
        // can reach it anyway.
        if (!isInBounds(start.row, start.column) || !isInBounds(goal.row, goal.column))
        {
            return path;
        }

        PathfindingNode[] nodes = pathfindingNodes;
        Node[] cells = gridNodes;
        int columns = rowSize;
        int rows = maxRows;

        int startIndex = start.column + (start.row * columns);
        PathfindingNode startNode = nodes[startIndex];
        Touch(startNode, startIndex);
        startNode.pos = start;
        startNode.parent = null;
        startNode.givenCost = 0;
        startNode.finalCost = 0;
        startNode.listStatus = ListStatus.ON_OPEN;
        open_set.push(startIndex, 0);

        ReadOnlySpan<int> rowSteps = RowSteps;
        ReadOnlySpan<int> columnSteps = ColumnSteps;
        ReadOnlySpan<sbyte> directionTowards = DirectionTowards;
        ReadOnlySpan<byte> validDirections = ValidDirections;
        while (!open_set.isEmpty())
        {
            PathfindingNode curr = nodes[open_set.pop()];
            int row = curr.pos.row;
            int column = curr.pos.column;
            int[] jpDistances = cells[column + (row * columns)].jpDistances;
            if (row == goal.row && column == goal.column)
            {
                return reconstructPath(curr, start, path);
            }

            int dc = goal.column - column;
            int dr = goal.row - row;
            int absDc = dc < 0 ? -dc : dc;
            int absDr = dr < 0 ? -dr : dr;

            // The one direction whose exact line (cardinal) or quadrant (diagonal) holds the goal, as the
            // signs of the differences name it; -1 at the goal.
            int goalDirection = directionTowards[((dr > 0 ? 1 : 0) - (dr < 0 ? 1 : 0) + 1) * 3 + (dc > 0 ? 1 : 0) - (dc < 0 ? 1 : 0) + 1];

            // The directions getAllValidDirections gives, read from one table.
            ReadOnlySpan<byte> directions = curr.parent == null
                ? validDirections.Slice(0, 8)
                : validDirections.Slice(8 + (((int)curr.directionFromParent >> 1) * 8) + (((int)curr.directionFromParent & 1) * 5), 5 - (((int)curr.directionFromParent & 1) * 2));
            foreach (byte direction in directions)
            {
                int d = direction;
                eDirections dir = (eDirections)d;
                int jp = jpDistances[d];
                int absJp = jp < 0 ? -jp : jp;
                bool diagonal = (d & 1) == 1;
                int dist;
                if (d == goalDirection && !diagonal && (absDc > absDr ? absDc : absDr) <= absJp)
                {
                    dist = absDc > absDr ? absDc : absDr;
                }
                else if (d == goalDirection && diagonal && (absDc <= absJp || absDr <= absJp))
                {
                    dist = absDc < absDr ? absDc : absDr;
                }
                else if (jp > 0)
                {
                    dist = jp;
                }
                else
                {
                    continue;
                }

                int r = row + (rowSteps[d] * dist);
                int c = column + (columnSteps[d] * dist);
                if (r < 0 || r >= rows || c < 0 || c >= columns)
                {
                    continue;
                }

                // The cells walked: the jump's length, the larger difference of its two ends.
                int givenCost = curr.givenCost + (diagonal ? DiagonalCost(dist) : dist);
                int nextIndex = c + (r * columns);
                PathfindingNode next = nodes[nextIndex];
                if (next.listStatus == ListStatus.ON_OPEN && givenCost >= next.givenCost)
                {
                    continue;
                }

                Touch(next, nextIndex);
                next.givenCost = givenCost;
                next.parent = curr;
                next.directionFromParent = dir;

                // Column and row go in swapped; max and min make the value the same.
                next.finalCost = givenCost + octileHeuristic(next.pos.column, next.pos.row, goal.column, goal.row);
                next.listStatus = ListStatus.ON_OPEN;
                open_set.push(nextIndex, next.finalCost);
            }
        }

        return path;
    }

    /// <summary>
    /// max(a, b) + floor((sqrt 2 - 1) * min(a, b)) on the signed differences a = goal_row - curr_row and
    /// b = goal_column - curr_column, not their magnitudes, so it can be negative. The server computes
    /// the same; keep.
    /// </summary>
    public int octileHeuristic(int curr_row, int curr_column, int goal_row, int goal_column)
    {
        int a = goal_row - curr_row;
        int b = goal_column - curr_column;
        int max = a > b ? a : b;
        int min = a > b ? b : a;

        // FastAdd((Fix64)max, FastMul(SqrtOfTwo - One, (Fix64)min)) >> 32 on the raw values: a whole
        // factor has no low word, so the product is the raw constant times min, wrapping, as FastMul's.
        return (int)(unchecked(((long)max << 32) + (SQRT_2_MINUS_1_RAW * min)) >> 32);
    }

    public ImmutableArray<eDirections> getAllValidDirections(PathfindingNode curr_node) =>
        curr_node.parent == null ? allDirections : validDirLookUpTable[(int)curr_node.directionFromParent];

    public bool goalIsInExactDirection(Point curr, eDirections dir, Point goal)
    {
        int dc = goal.column - curr.column;
        int dr = goal.row - curr.row;
        return dir switch
        {
            eDirections.NORTH => dr < 0 && dc == 0,
            eDirections.NORTH_EAST => dr < 0 && dc > 0 && dr == -dc,
            eDirections.EAST => dr == 0 && dc > 0,
            eDirections.SOUTH_EAST => dr > 0 && dc > 0 && dr == dc,
            eDirections.SOUTH => dr > 0 && dc == 0,
            eDirections.SOUTH_WEST => dr > 0 && dc < 0 && dr == -dc,
            eDirections.WEST => dr == 0 && dc < 0,
            eDirections.NORTH_WEST => dr < 0 && dc < 0 && dr == dc,
            _ => false,
        };
    }

    public bool goalIsInGeneralDirection(Point curr, eDirections dir, Point goal)
    {
        int dc = goal.column - curr.column;
        int dr = goal.row - curr.row;
        return dir switch
        {
            eDirections.NORTH => dr < 0 && dc == 0,
            eDirections.NORTH_EAST => dr < 0 && dc > 0,
            eDirections.EAST => dr == 0 && dc > 0,
            eDirections.SOUTH_EAST => dr > 0 && dc > 0,
            eDirections.SOUTH => dr > 0 && dc == 0,
            eDirections.SOUTH_WEST => dr > 0 && dc < 0,
            eDirections.WEST => dr == 0 && dc < 0,
            eDirections.NORTH_WEST => dr < 0 && dc < 0,
            _ => false,
        };
    }

    public List<Point> reconstructPath(PathfindingNode goal, Point start) => reconstructPath(goal, start, new List<Point>());

    private static List<Point> reconstructPath(PathfindingNode goal, Point start, List<Point> path)
    {
        // Sized to the chain first, so the list never grows while it is filled.
        int length = 1;
        for (PathfindingNode? link = goal; link.parent != null; link = link.parent)
        {
            length++;
        }

        path.EnsureCapacity(length);
        PathfindingNode node = goal;
        while (node.parent != null)
        {
            path.Add(node.pos);
            node = node.parent;
        }

        path.Add(start);
        path.Reverse();
        return path;
    }

    /// <summary>
    /// floor(sqrt 2 * d) as FastMul(SqrtOfTwo, (Fix64)d) gives it: 1, 2, 4, 5, 7 … for d = 1, 2, 3, 4, 5. The
    /// whole factor has no low word, so the raw product is the constant times d, wrapping.
    /// </summary>
    public static int DiagonalCost(int cells) => (int)(unchecked(SQRT_2_RAW * cells) >> 32);
}
