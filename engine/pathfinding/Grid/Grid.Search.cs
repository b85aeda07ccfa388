using System.Collections.Immutable;
#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System.Collections.Generic;
using QZ.Common.Math;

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

        PathfindingNode startNode = pathfindingNodes[pointToIndex(start)];
        Touch(startNode);
        startNode.pos = start;
        startNode.parent = null;
        startNode.givenCost = 0;
        startNode.finalCost = 0;
        startNode.listStatus = ListStatus.ON_OPEN;
        open_set.push(startNode, 0);

        while (!open_set.isEmpty())
        {
            PathfindingNode curr = open_set.pop();
            Node jumpNode = gridNodes[pointToIndex(curr.pos)];
            if (curr.pos.Equals(goal))
            {
                return reconstructPath(curr, start, path);
            }

            int dc = goal.column - curr.pos.column;
            int dr = goal.row - curr.pos.row;
            int absDc = dc < 0 ? -dc : dc;
            int absDr = dr < 0 ? -dr : dr;

            foreach (eDirections dir in getAllValidDirections(curr))
            {
                int jp = jumpNode.jpDistances[(int)dir];
                int absJp = jp < 0 ? -jp : jp;
                PathfindingNode? next = null;
                int givenCost = 0;

                if (dir.isCardinal() && goalIsInExactDirection(curr.pos, dir, goal) && Point.diff(curr.pos, goal) <= absJp)
                {
                    next = pathfindingNodes[pointToIndex(goal)];
                    givenCost = curr.givenCost + Point.diff(curr.pos, goal);
                }
                else if (dir.isDiagonal() && goalIsInGeneralDirection(curr.pos, dir, goal) && (absDc <= absJp || absDr <= absJp))
                {
                    next = getNodeDist(curr.pos.row, curr.pos.column, dir, absDc < absDr ? absDc : absDr);
                    if (next != null)
                    {
                        givenCost = curr.givenCost + DiagonalCost(Point.diff(curr.pos, next.pos));
                    }
                }
                else if (jp > 0)
                {
                    next = getNodeDist(curr.pos.row, curr.pos.column, dir, jp);
                    if (next != null)
                    {
                        int cells = Point.diff(curr.pos, next.pos);
                        givenCost = curr.givenCost + (dir.isDiagonal() ? DiagonalCost(cells) : cells);
                    }
                }

                if (next == null || (next.listStatus == ListStatus.ON_OPEN && givenCost >= next.givenCost))
                {
                    continue;
                }

                Touch(next);
                next.givenCost = givenCost;
                next.parent = curr;
                next.directionFromParent = dir;

                // Column and row go in swapped; max and min make the value the same.
                next.finalCost = givenCost + octileHeuristic(next.pos.column, next.pos.row, goal.column, goal.row);
                next.listStatus = ListStatus.ON_OPEN;
                open_set.push(next, next.finalCost);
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
        return (int)(long)Fix64.FastAdd((Fix64)max, Fix64.FastMul(SQRT_2_MINUS_1, (Fix64)min));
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

    /// <summary>floor(sqrt 2 * d) through FastMul: 1, 2, 4, 5, 7 … for d = 1, 2, 3, 4, 5.</summary>
    public static int DiagonalCost(int cells) => (int)(long)Fix64.FastMul(Fix64.SqrtOfTwo, (Fix64)cells);
}
