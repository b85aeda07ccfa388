#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

namespace QZ.GameEngine;

// The three precomputation steps, run in this order after the obstacles are set and every node reset.
public partial class Grid
{
    /// <summary>
    /// Marks the free diagonal neighbours of each obstacle whose two cells shared with the obstacle are
    /// inside and free. Marks only accumulate.
    /// </summary>
    public void buildPrimaryJumpPoints()
    {
        ForgetPaths();
        _builtOf = null;
        Node[] cells = gridNodes;
        int columns = rowSize;
        int rows = maxRows;
        for (int index = 0; index < cells.Length; index++)
        {
            if (!cells[index].isObstacle)
            {
                continue;
            }

            // A diagonal neighbour inside has both cells beside it inside too: they share the obstacle's
            // row or column.
            int row = index / columns;
            int column = index % columns;
            bool north = row > 0;
            bool south = row + 1 < rows;
            bool west = column > 0;
            bool east = column + 1 < columns;
            if (north && east)
            {
                MarkPrimaryJumpPoint(cells, index - columns + 1, index + 1, index - columns, eDirections.SOUTH, eDirections.WEST);
            }

            if (south && east)
            {
                MarkPrimaryJumpPoint(cells, index + columns + 1, index + 1, index + columns, eDirections.NORTH, eDirections.WEST);
            }

            if (south && west)
            {
                MarkPrimaryJumpPoint(cells, index + columns - 1, index - 1, index + columns, eDirections.NORTH, eDirections.EAST);
            }

            if (north && west)
            {
                MarkPrimaryJumpPoint(cells, index - columns - 1, index - 1, index - columns, eDirections.SOUTH, eDirections.EAST);
            }
        }
    }

    /// <summary>Cardinal jump distances: one pass per line and direction of travel.</summary>
    public void buildStraightJumpPoints()
    {
        ForgetPaths();
        _builtOf = null;
        int rows = maxRows;
        for (int row = 0; row < rows; row++)
        {
            StraightPass(rowColumnToIndex(row, 0), 1, rowSize, eDirections.WEST, eDirections.EAST);
            StraightPass(rowColumnToIndex(row, rowSize - 1), -1, rowSize, eDirections.EAST, eDirections.WEST);
        }

        for (int column = 0; column < rowSize; column++)
        {
            StraightPass(rowColumnToIndex(0, column), rowSize, rows, eDirections.NORTH, eDirections.SOUTH);
            StraightPass(rowColumnToIndex(rows - 1, column), -rowSize, rows, eDirections.SOUTH, eDirections.NORTH);
        }
    }

    /// <summary>
    /// Diagonal jump distances, in two sweeps that read the diagonal neighbour written earlier in the same
    /// sweep: north-going directions from the top row down, south-going ones from the bottom row up.
    /// </summary>
    public void buildDiagonalJumpPoints()
    {
        ForgetPaths();
        _builtOf = null;
        DiagonalPasses(gridNodes, rowSize, maxRows);
    }

    private static void DiagonalPasses(Node[] cells, int columns, int rows)
    {
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                int index = column + (row * columns);
                Node node = cells[index];
                if (node.isObstacle)
                {
                    continue;
                }

                // Going north the neighbour row is above: inside exactly when this row is not the first.
                bool inside = row > 0;
                node.jpDistances[(int)eDirections.NORTH_WEST] = inside && column > 0
                    ? DiagonalDistance(cells, index - columns, index - 1, index - columns - 1, eDirections.NORTH_WEST, eDirections.NORTH, eDirections.WEST)
                    : 0;
                node.jpDistances[(int)eDirections.NORTH_EAST] = inside && column + 1 < columns
                    ? DiagonalDistance(cells, index - columns, index + 1, index - columns + 1, eDirections.NORTH_EAST, eDirections.NORTH, eDirections.EAST)
                    : 0;
            }
        }

        for (int row = rows - 1; row >= 0; row--)
        {
            for (int column = 0; column < columns; column++)
            {
                int index = column + (row * columns);
                Node node = cells[index];
                if (node.isObstacle)
                {
                    continue;
                }

                bool inside = row + 1 < rows;
                node.jpDistances[(int)eDirections.SOUTH_WEST] = inside && column > 0
                    ? DiagonalDistance(cells, index + columns, index - 1, index + columns - 1, eDirections.SOUTH_WEST, eDirections.SOUTH, eDirections.WEST)
                    : 0;
                node.jpDistances[(int)eDirections.SOUTH_EAST] = inside && column + 1 < columns
                    ? DiagonalDistance(cells, index + columns, index + 1, index + columns + 1, eDirections.SOUTH_EAST, eDirections.SOUTH, eDirections.EAST)
                    : 0;
            }
        }
    }

    // The diagonal neighbour and the two cells beside it, all inside.
    private static void MarkPrimaryJumpPoint(Node[] cells, int index, int firstIndex, int secondIndex, eDirections first, eDirections second)
    {
        Node node = cells[index];
        if (node.isObstacle || cells[firstIndex].isObstacle || cells[secondIndex].isObstacle)
        {
            return;
        }

        node.isJumpPoint = true;
        node.jumpPointDirection[(int)first] = true;
        node.jumpPointDirection[(int)second] = true;
    }

    private void StraightPass(int startIndex, int step, int count, eDirections written, eDirections arrival)
    {
        int counter = -1;
        bool jumpPointSeen = false;
        int index = startIndex;
        for (int i = 0; i < count; i++, index += step)
        {
            Node node = gridNodes[index];
            if (node.isObstacle)
            {
                node.jpDistances[(int)written] = 0;
                counter = -1;
                jumpPointSeen = false;
                continue;
            }

            counter++;
            node.jpDistances[(int)written] = jumpPointSeen ? counter : -counter;
            if (node.isJumpPointComingFrom(arrival))
            {
                counter = 0;
                jumpPointSeen = true;
            }
        }
    }

    // The diagonal neighbour (inside) and the cells beside the step: no corner cutting.
    private static int DiagonalDistance(Node[] cells, int verticalIndex, int horizontalIndex, int nextIndex, eDirections dir, eDirections vertical, eDirections horizontal)
    {
        Node next = cells[nextIndex];
        if (cells[verticalIndex].isObstacle || cells[horizontalIndex].isObstacle || next.isObstacle)
        {
            return 0;
        }

        int[] distances = next.jpDistances;
        if (distances[(int)vertical] > 0 || distances[(int)horizontal] > 0)
        {
            return 1;
        }

        int n = distances[(int)dir];
        return n > 0 ? n + 1 : n - 1;
    }
}
