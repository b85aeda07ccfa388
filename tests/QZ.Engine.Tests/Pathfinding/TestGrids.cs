/*
 * Turns a drawn map or a boolean matrix into a path-finding grid that is ready to search. Both
 * builders create the wrapper, mark each cell, and call PreProcess only after the last obstacle is
 * in place, so callers must not expect obstacles set later to be covered by that pass.
 */
using QZ.GameEngine;

namespace QZ.Engine.Tests.Pathfinding;

/// <summary>Builds preprocessed path-finding grids from maps drawn row by row ('#' blocked, anything else free).</summary>
internal static class TestGrids
{
    public static JPSWrapper FromRows(params string[] rows)
    {
        // The constructor takes the width before the height, while SetObstacleAtLocation takes the
        // row before the column. The width comes from the first row alone, so pass at least one
        // row and keep the rows equally long.
        JPSWrapper wrapper = new(new RecordingLogger(), rows[0].Length, rows.Length);
        for (int row = 0; row < rows.Length; row++)
        {
            for (int column = 0; column < rows[row].Length; column++)
            {
                wrapper.SetObstacleAtLocation(row, column, rows[row][column] == '#');
            }
        }

        wrapper.PreProcess();
        return wrapper;
    }

    public static JPSWrapper FromCells(bool[,] blocked)
    {
        int rows = blocked.GetLength(0);
        int columns = blocked.GetLength(1);
        JPSWrapper wrapper = new(new RecordingLogger(), columns, rows);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                wrapper.SetObstacleAtLocation(row, column, blocked[row, column]);
            }
        }

        wrapper.PreProcess();
        return wrapper;
    }

    /// <summary>
    /// Free(2, 3) passes two rows of "...". Zero rows would fail on rows[0] in FromRows.
    /// </summary>
    public static JPSWrapper Free(int rows, int columns) => FromRows(Repeat(new string('.', columns), rows));

    public static string Describe(System.Collections.Generic.IEnumerable<Point> path) => string.Join(" ", path);

    private static string[] Repeat(string row, int count)
    {
        string[] rows = new string[count];
        for (int i = 0; i < count; i++)
        {
            rows[i] = row;
        }

        return rows;
    }
}
