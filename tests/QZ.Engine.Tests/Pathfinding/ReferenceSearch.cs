/*
 * Runs a best-first search over jump points, from a grid whose jump distances must already be
 * built. Search takes the entry of lowest priority, turns each valid direction into at most one
 * next node, and pushes that node when it is new or reached more cheaply. Parent links give the
 * path, which holds the start, the turning or jump points and the goal, not the cells between.
 * Costs are whole numbers cut from fixed-point values, so the place of each rounding affects which
 * path wins.
 */
#pragma warning disable IDE1006 // Names as the grid spells them.

using System.Collections.Generic;
using QZ.Common.Math;
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>
/// The grid's search as it was written first, with its own fresh search nodes: the oracle that the faster
/// search must match path for path and node for node. It reads the grid's jump distances and nothing else.
/// </summary>
internal static class ReferenceSearch
{
    private static readonly Fix64 SqrtTwoMinusOne = Fix64.SqrtOfTwo - Fix64.One;

    /// <summary>
    /// Adds the larger difference to the smaller one times (root of two - 1), then drops the
    /// fraction: differences of 5 and 3 give 6.24, so 6. The two axes can be exchanged without
    /// changing the result.
    /// </summary>
    public static int Heuristic(int curr_row, int curr_column, int goal_row, int goal_column)
    {
        int a = goal_row - curr_row;
        int b = goal_column - curr_column;
        int max = a > b ? a : b;
        int min = a > b ? b : a;
        return (int)(long)Fix64.FastAdd((Fix64)max, Fix64.FastMul(SqrtTwoMinusOne, (Fix64)min));
    }

    /// <summary>
    /// Rounded once for a whole jump: three cells cost 4 (from 4.24), while jumps of one and two
    /// cells cost 1 + 2 = 3.
    /// </summary>
    public static int DiagonalCost(int cells) => (int)(long)Fix64.FastMul(Fix64.SqrtOfTwo, (Fix64)cells);

    /// <summary>The path, and the search nodes as the search left them.</summary>
    public static (List<Point> Path, PathfindingNode[] Nodes) Search(Grid grid, Point start, Point goal)
    {
        var nodes = new PathfindingNode[grid.gridNodes.Length];
        for (int i = 0; i < nodes.Length; i++)
        {
            nodes[i] = new PathfindingNode { pos = new Point(i / grid.rowSize, i % grid.rowSize) };
        }

        var path = new List<Point>();
        if (!grid.isInBounds(start.row, start.column) || !grid.isInBounds(goal.row, goal.column))
        {
            return (path, nodes);
        }

        // The first open list: sorted, each entry after every entry of equal or lower priority.
        var open = new List<(PathfindingNode Node, int Priority)>();
        PathfindingNode startNode = nodes[grid.pointToIndex(start)];
        startNode.pos = start;
        startNode.listStatus = ListStatus.ON_OPEN;
        Push(open, startNode, 0);

        while (open.Count > 0)
        {
            PathfindingNode curr = open[0].Node;
            open.RemoveAt(0);
            Node jumpNode = grid.gridNodes[grid.pointToIndex(curr.pos)];
            if (curr.pos.Equals(goal))
            {
                // The start has no parent and ends the walk, so it is added afterwards; a start
                // equal to the goal gives a path of one point.
                for (PathfindingNode node = curr; node.parent != null; node = node.parent)
                {
                    path.Add(node.pos);
                }

                path.Add(start);
                path.Reverse();
                return (path, nodes);
            }

            int dc = goal.column - curr.pos.column;
            int dr = goal.row - curr.pos.row;
            int absDc = dc < 0 ? -dc : dc;
            int absDr = dr < 0 ? -dr : dr;

            foreach (eDirections dir in grid.getAllValidDirections(curr))
            {
                int jp = jumpNode.jpDistances[(int)dir];
                int absJp = jp < 0 ? -jp : jp;
                PathfindingNode? next = null;
                int givenCost = 0;

                // The absolute distance is used because a negative one still counts free cells,
                // and the goal may lie among them.
                if (dir.isCardinal() && grid.goalIsInExactDirection(curr.pos, dir, goal) && Point.diff(curr.pos, goal) <= absJp)
                {
                    next = nodes[grid.pointToIndex(goal)];
                    givenCost = curr.givenCost + Point.diff(curr.pos, goal);
                }
                else if (dir.isDiagonal() && grid.goalIsInGeneralDirection(curr.pos, dir, goal) && (absDc <= absJp || absDr <= absJp))
                {
                    // Moves diagonally until level with the goal in row or column. With the goal 2
                    // rows and 5 columns away that is 2 cells, leaving a straight run of 3.
                    next = NodeAt(grid, nodes, curr.pos, dir, absDc < absDr ? absDc : absDr);
                    if (next != null)
                    {
                        givenCost = curr.givenCost + DiagonalCost(Point.diff(curr.pos, next.pos));
                    }
                }
                else if (jp > 0)
                {
                    next = NodeAt(grid, nodes, curr.pos, dir, jp);
                    if (next != null)
                    {
                        int cells = Point.diff(curr.pos, next.pos);
                        givenCost = curr.givenCost + (dir.isDiagonal() ? DiagonalCost(cells) : cells);
                    }
                }

                // The status stays ON_OPEN after a node is taken out, so this skips a node already
                // reached at equal or lower cost. A cheaper route updates the node and pushes it
                // again; its older entry remains and shares the new values.
                if (next == null || (next.listStatus == ListStatus.ON_OPEN && givenCost >= next.givenCost))
                {
                    continue;
                }

                next.givenCost = givenCost;
                next.parent = curr;
                next.directionFromParent = dir;
                next.finalCost = givenCost + Heuristic(next.pos.column, next.pos.row, goal.column, goal.row);
                next.listStatus = ListStatus.ON_OPEN;
                Push(open, next, next.finalCost);
            }
        }

        return (path, nodes);
    }

    /// <summary>
    /// Needs the list already sorted. Pushing 5 onto 2, 5, 5, 9 inserts at index 3, after its
    /// equals; when no entry is as low, -1 + 1 puts it first.
    /// </summary>
    private static void Push(List<(PathfindingNode Node, int Priority)> open, PathfindingNode node, int priority) =>
        open.Insert(open.FindLastIndex(e => e.Priority <= priority) + 1, (node, priority));

    /// <summary>
    /// The bounds test works on row and column because a column past the edge would otherwise give
    /// the index of a cell in a neighbouring row.
    /// </summary>
    private static PathfindingNode? NodeAt(Grid grid, PathfindingNode[] nodes, Point from, eDirections dir, int dist)
    {
        int r = from.row + (dir.RowStep() * dist);
        int c = from.column + (dir.ColumnStep() * dist);
        return grid.isInBounds(r, c) ? nodes[grid.rowColumnToIndex(r, c)] : null;
    }
}
