/*
 * Rebuilds a grid's jump data in a fixed order: reset, primary jump points, straight distances,
 * diagonal distances. The straight passes read the jump-point flags and the diagonal pass reads
 * the straight distances, so the steps cannot be swapped. A positive distance counts the cells to
 * a jump point or, on a diagonal, to a cell from which a straight run reaches one. Zero or a
 * negative distance counts the free cells before an obstacle or the edge. The results overwrite
 * the data in the grid's own nodes.
 */
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>
/// The jump-point precomputation as it was written first, over the grid's own helpers: the oracle that the
/// faster passes must match cell for cell.
/// </summary>
internal static class ReferencePrecompute
{
    /// <summary>Clears every cell's jump data and rebuilds it from the obstacles.</summary>
    public static void Build(Grid grid)
    {
        foreach (Node node in grid.gridNodes)
        {
            node.Reset();
        }

        Primary(grid);
        Straight(grid);
        Diagonal(grid);
    }

    private static void Primary(Grid grid)
    {
        for (int index = 0; index < grid.gridNodes.Length; index++)
        {
            if (!grid.gridNodes[index].isObstacle)
            {
                continue;
            }

            int row = index / grid.rowSize;
            int column = index % grid.rowSize;
            // The two directions lead from the corner cell back along the obstacle's sides. For an
            // obstacle at (2, 2) the north-east cell is (1, 3), and the cells tested are (2, 3) to
            // its south and (1, 2) to its west.
            Mark(grid, grid.getNorthEastIndex(row, column), eDirections.SOUTH, eDirections.WEST);
            Mark(grid, grid.getSouthEastIndex(row, column), eDirections.NORTH, eDirections.WEST);
            Mark(grid, grid.getSouthWestIndex(row, column), eDirections.NORTH, eDirections.EAST);
            Mark(grid, grid.getNorthWestIndex(row, column), eDirections.SOUTH, eDirections.EAST);
        }
    }

    private static void Mark(Grid grid, int index, eDirections first, eDirections second)
    {
        // A negative index means that the obstacle lies at the edge and has no such corner cell.
        if (index < 0)
        {
            return;
        }

        Node node = grid.gridNodes[index];
        if (node.isObstacle
            || !grid.isEmpty(grid.getIndexOfNodeTowardsDirection(index, first))
            || !grid.isEmpty(grid.getIndexOfNodeTowardsDirection(index, second)))
        {
            return;
        }

        // Flags are only added here, so a cell at the corner of several obstacles gathers the
        // directions of them all, in whatever order they come.
        node.isJumpPoint = true;
        node.jumpPointDirection[(int)first] = true;
        node.jumpPointDirection[(int)second] = true;
    }

    private static void Straight(Grid grid)
    {
        int rows = grid.maxRows;
        int columns = grid.rowSize;
        for (int row = 0; row < rows; row++)
        {
            Pass(grid, grid.rowColumnToIndex(row, 0), 1, columns, eDirections.WEST, eDirections.EAST);
            Pass(grid, grid.rowColumnToIndex(row, columns - 1), -1, columns, eDirections.EAST, eDirections.WEST);
        }

        for (int column = 0; column < columns; column++)
        {
            Pass(grid, grid.rowColumnToIndex(0, column), columns, rows, eDirections.NORTH, eDirections.SOUTH);
            Pass(grid, grid.rowColumnToIndex(rows - 1, column), -columns, rows, eDirections.SOUTH, eDirections.NORTH);
        }
    }

    /// <summary>
    /// Walks one row or column away from the edge that the written direction points to, so the
    /// distance to what lies behind is known at each cell. With five free cells and a jump point at
    /// the third, the values are 0, -1, -2, 1, 2.
    /// </summary>
    private static void Pass(Grid grid, int startIndex, int step, int count, eDirections written, eDirections arrival)
    {
        // Starts at -1 so that the first free cell after an edge or an obstacle gets 0: no step is
        // possible there.
        int counter = -1;
        bool jumpPointSeen = false;
        int index = startIndex;
        for (int i = 0; i < count; i++, index += step)
        {
            Node node = grid.gridNodes[index];
            if (node.isObstacle)
            {
                node.jpDistances[(int)written] = 0;
                counter = -1;
                jumpPointSeen = false;
                continue;
            }

            counter++;
            node.jpDistances[(int)written] = jumpPointSeen ? counter : -counter;
            // Tested after the cell's own distance is written, so a jump point holds the distance
            // to what lies beyond it, and the count from it starts with the next cell.
            if (node.isJumpPointComingFrom(arrival))
            {
                counter = 0;
                jumpPointSeen = true;
            }
        }
    }

    private static void Diagonal(Grid grid)
    {
        int rows = grid.maxRows;
        // North distances build on the row above, so rows go downwards here and upwards in the
        // south loop below. The column order is free, because the cell read is in another row.
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < grid.rowSize; column++)
            {
                Node node = grid.getNode(row, column);
                if (!node.isObstacle)
                {
                    node.jpDistances[(int)eDirections.NORTH_WEST] = Distance(grid, row, column, eDirections.NORTH_WEST, eDirections.NORTH, eDirections.WEST);
                    node.jpDistances[(int)eDirections.NORTH_EAST] = Distance(grid, row, column, eDirections.NORTH_EAST, eDirections.NORTH, eDirections.EAST);
                }
            }
        }

        for (int row = rows - 1; row >= 0; row--)
        {
            for (int column = 0; column < grid.rowSize; column++)
            {
                Node node = grid.getNode(row, column);
                if (!node.isObstacle)
                {
                    node.jpDistances[(int)eDirections.SOUTH_WEST] = Distance(grid, row, column, eDirections.SOUTH_WEST, eDirections.SOUTH, eDirections.WEST);
                    node.jpDistances[(int)eDirections.SOUTH_EAST] = Distance(grid, row, column, eDirections.SOUTH_EAST, eDirections.SOUTH, eDirections.EAST);
                }
            }
        }
    }

    private static int Distance(Grid grid, int row, int column, eDirections dir, eDirections vertical, eDirections horizontal)
    {
        int nRow = row + dir.RowStep();
        int nColumn = column + dir.ColumnStep();
        // A diagonal step needs both side cells free as well as the target, so corners are not
        // cut. The bounds test must come first, as it guards the lookups after it.
        if (!grid.isInBounds(nRow, nColumn)
            || grid.isObstacleOrWallFast(nRow, column)
            || grid.isObstacleOrWallFast(row, nColumn)
            || grid.isObstacleOrWallFast(nRow, nColumn))
        {
            return 0;
        }

        Node next = grid.getNode(nRow, nColumn);
        if (next.jpDistances[(int)vertical] > 0 || next.jpDistances[(int)horizontal] > 0)
        {
            return 1;
        }

        // Extends the neighbour's count by one and keeps its sign: 2 becomes 3, 0 becomes -1 and
        // -2 becomes -3.
        int n = next.jpDistances[(int)dir];
        return n > 0 ? n + 1 : n - 1;
    }
}
