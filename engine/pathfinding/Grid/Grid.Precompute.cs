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
        for (int index = 0; index < gridNodes.Length; index++)
        {
            if (!gridNodes[index].isObstacle)
            {
                continue;
            }

            int row = index / rowSize;
            int column = index % rowSize;
            MarkPrimaryJumpPoint(getNorthEastIndex(row, column), eDirections.SOUTH, eDirections.WEST);
            MarkPrimaryJumpPoint(getSouthEastIndex(row, column), eDirections.NORTH, eDirections.WEST);
            MarkPrimaryJumpPoint(getSouthWestIndex(row, column), eDirections.NORTH, eDirections.EAST);
            MarkPrimaryJumpPoint(getNorthWestIndex(row, column), eDirections.SOUTH, eDirections.EAST);
        }
    }

    /// <summary>Cardinal jump distances: one pass per line and direction of travel.</summary>
    public void buildStraightJumpPoints()
    {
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
        int rows = maxRows;
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < rowSize; column++)
            {
                Node node = getNode(row, column);
                if (node.isObstacle)
                {
                    continue;
                }

                node.jpDistances[(int)eDirections.NORTH_WEST] = DiagonalDistance(row, column, eDirections.NORTH_WEST, eDirections.NORTH, eDirections.WEST);
                node.jpDistances[(int)eDirections.NORTH_EAST] = DiagonalDistance(row, column, eDirections.NORTH_EAST, eDirections.NORTH, eDirections.EAST);
            }
        }

        for (int row = rows - 1; row >= 0; row--)
        {
            for (int column = 0; column < rowSize; column++)
            {
                Node node = getNode(row, column);
                if (node.isObstacle)
                {
                    continue;
                }

                node.jpDistances[(int)eDirections.SOUTH_WEST] = DiagonalDistance(row, column, eDirections.SOUTH_WEST, eDirections.SOUTH, eDirections.WEST);
                node.jpDistances[(int)eDirections.SOUTH_EAST] = DiagonalDistance(row, column, eDirections.SOUTH_EAST, eDirections.SOUTH, eDirections.EAST);
            }
        }
    }

    private void MarkPrimaryJumpPoint(int index, eDirections first, eDirections second)
    {
        if (index < 0)
        {
            return;
        }

        Node node = gridNodes[index];
        if (node.isObstacle
            || !isEmpty(getIndexOfNodeTowardsDirection(index, first))
            || !isEmpty(getIndexOfNodeTowardsDirection(index, second)))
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

    private int DiagonalDistance(int row, int column, eDirections dir, eDirections vertical, eDirections horizontal)
    {
        int nRow = row + dir.RowStep();
        int nColumn = column + dir.ColumnStep();

        // The neighbour inside and both cells beside the step free: no corner cutting.
        if (!isInBounds(nRow, nColumn)
            || isObstacleOrWallFast(nRow, column)
            || isObstacleOrWallFast(row, nColumn)
            || isObstacleOrWallFast(nRow, nColumn))
        {
            return 0;
        }

        Node next = getNode(nRow, nColumn);
        if (next.jpDistances[(int)vertical] > 0 || next.jpDistances[(int)horizontal] > 0)
        {
            return 1;
        }

        int n = next.jpDistances[(int)dir];
        return n > 0 ? n + 1 : n - 1;
    }
}
