#pragma warning disable IDE1006 // Names as the server's path finder spells them; keep.

using System;

namespace QZ.GameEngine;

// A rebuild after a change of obstacles that redoes only what the changed cells can reach. It gives exactly
// the jump data of a reset and a full build: marks depend on the 3 x 3 cells around a cell, a cardinal
// distance on its row or column alone, so only the marks around the changed cells and the lines through
// them are redone; the diagonal pass reads the cardinal distances of whole lines and carries along each
// diagonal, so it is always run whole.
public partial class Grid
{
    // The obstacle flags the jump data were last built from in full, while nothing else changed them.
    private bool[] _builtObstacles = [];
    private Node[]? _builtOf;

    /// <summary>
    /// Leaves the search and jump-point data as <see cref="Reset"/> followed by the three build steps would, redoing
    /// only the parts the obstacles changed since the last rebuild can reach.
    /// </summary>
    public void Rebuild()
    {
        Node[] cells = gridNodes;
        if (!ReferenceEquals(_builtOf, cells) || _builtObstacles.Length != cells.Length)
        {
            RebuildWhole();
            return;
        }

        int columns = rowSize;
        int rows = maxRows;
        int firstRow = int.MaxValue;
        int lastRow = -1;
        int firstColumn = int.MaxValue;
        int lastColumn = -1;
        for (int index = 0; index < cells.Length; index++)
        {
            if (cells[index].isObstacle != _builtObstacles[index])
            {
                int row = index / columns;
                int column = index % columns;
                firstRow = row < firstRow ? row : firstRow;
                lastRow = row > lastRow ? row : lastRow;
                firstColumn = column < firstColumn ? column : firstColumn;
                lastColumn = column > lastColumn ? column : lastColumn;
            }
        }

        ForgetPaths();
        ResetTouchedPathfindingNodes();
        if (lastRow < 0)
        {
            return;
        }

        // The marks of every cell beside a changed one, from the obstacles beside those.
        int markTop = firstRow > 0 ? firstRow - 1 : 0;
        int markBottom = lastRow + 1 < rows ? lastRow + 1 : rows - 1;
        int markLeft = firstColumn > 0 ? firstColumn - 1 : 0;
        int markRight = lastColumn + 1 < columns ? lastColumn + 1 : columns - 1;
        for (int row = markTop; row <= markBottom; row++)
        {
            for (int column = markLeft; column <= markRight; column++)
            {
                Node node = cells[column + (row * columns)];
                node.isJumpPoint = false;
                Array.Clear(node.jumpPointDirection);
            }
        }

        for (int row = markTop - 1; row <= markBottom + 1; row++)
        {
            for (int column = markLeft - 1; column <= markRight + 1; column++)
            {
                if (row >= 0 && row < rows && column >= 0 && column < columns && cells[column + (row * columns)].isObstacle)
                {
                    MarkAround(cells, row, column, rows, columns, markTop, markBottom, markLeft, markRight);
                }
            }
        }

        // A cell that became an obstacle holds no diagonal distance; its cardinal ones are written by its lines.
        for (int row = firstRow; row <= lastRow; row++)
        {
            for (int column = firstColumn; column <= lastColumn; column++)
            {
                Node node = cells[column + (row * columns)];
                if (node.isObstacle)
                {
                    node.jpDistances[(int)eDirections.NORTH_EAST] = 0;
                    node.jpDistances[(int)eDirections.SOUTH_EAST] = 0;
                    node.jpDistances[(int)eDirections.SOUTH_WEST] = 0;
                    node.jpDistances[(int)eDirections.NORTH_WEST] = 0;
                }

                _builtObstacles[column + (row * columns)] = node.isObstacle;
            }
        }

        for (int row = markTop; row <= markBottom; row++)
        {
            StraightPass(rowColumnToIndex(row, 0), 1, columns, eDirections.WEST, eDirections.EAST);
            StraightPass(rowColumnToIndex(row, columns - 1), -1, columns, eDirections.EAST, eDirections.WEST);
        }

        for (int column = markLeft; column <= markRight; column++)
        {
            StraightPass(rowColumnToIndex(0, column), columns, rows, eDirections.NORTH, eDirections.SOUTH);
            StraightPass(rowColumnToIndex(rows - 1, column), -columns, rows, eDirections.SOUTH, eDirections.NORTH);
        }

        DiagonalPasses(cells, columns, rows);
        _builtOf = cells;
    }

    private void RebuildWhole()
    {
        Reset();
        buildPrimaryJumpPoints();
        buildStraightJumpPoints();
        buildDiagonalJumpPoints();
        Node[] cells = gridNodes;
        if (_builtObstacles.Length != cells.Length)
        {
            _builtObstacles = new bool[cells.Length];
        }

        for (int index = 0; index < cells.Length; index++)
        {
            _builtObstacles[index] = cells[index].isObstacle;
        }

        _builtOf = cells;
    }

    // The primary marks one obstacle gives its diagonal neighbours, only to those inside the given rectangle.
    private static void MarkAround(Node[] cells, int row, int column, int rows, int columns, int top, int bottom, int left, int right)
    {
        int index = column + (row * columns);
        bool north = row > 0 && row - 1 >= top && row - 1 <= bottom;
        bool south = row + 1 < rows && row + 1 >= top && row + 1 <= bottom;
        bool west = column > 0 && column - 1 >= left && column - 1 <= right;
        bool east = column + 1 < columns && column + 1 >= left && column + 1 <= right;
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
