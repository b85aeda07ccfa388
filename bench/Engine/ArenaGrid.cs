/*
 * Builds the fixed map and the list of start and goal pairs that the path searches are compared
 * on. Create lays out a tile board, marks its blocking tiles into a JPSWrapper, preprocesses that
 * wrapper, then copies the result into a flat array and draws queries from the free cells. The
 * wrapper and the array therefore describe the same cells, one for each search, and must not be
 * changed separately afterwards.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.GameEngine;

namespace QZ.Bench.Engine;

/// <summary>
/// An 18 x 32 tile arena (37 x 65 path-finding cells): a river across the middle with two bridges, six
/// towers and a few rocks, marked into the ground engine's cells the way the battle engine marks tiles.
/// </summary>
public sealed class ArenaGrid
{
    public const int HorizontalTiles = 18;
    public const int VerticalTiles = 32;

    private ArenaGrid(JPSWrapper wrapper, bool[] blocked, List<(Point Start, Point Goal)> queries)
    {
        Wrapper = wrapper;
        Blocked = blocked;
        Queries = queries;
    }

    public JPSWrapper Wrapper { get; }

    /// <summary>Blocked cells in row-major order, row = world y.</summary>
    public bool[] Blocked { get; }

    /// <summary>
    /// RowSize is the number of cells in one row, hence the column count; ColSize is likewise the
    /// number of rows.
    /// </summary>
    public int Columns => Wrapper.RowSize;

    public int Rows => Wrapper.ColSize;

    /// <summary>Pairs of free cells drawn with a fixed seed, so every run asks the same questions.</summary>
    public List<(Point Start, Point Goal)> Queries { get; }

    public static ArenaGrid Create(int queryCount)
    {
        Board board = new(HorizontalTiles, VerticalTiles, Water(), Obstacles());
        // Neighbouring tiles share their border cells, so n tiles need n times the ratio plus one
        // closing border: 18 x 2 + 1 = 37 and 32 x 2 + 1 = 65.
        JPSWrapper wrapper = new(
            new SilentLogger(),
            (HorizontalTiles * JPSWrapper.BOARD_TO_JPS_RATIO) + 1,
            (VerticalTiles * JPSWrapper.BOARD_TO_JPS_RATIO) + 1);
        MarkTiles(wrapper, board, blocksWater: true);
        // Has to follow the marking, so that the preprocessing works on the finished obstacles.
        wrapper.PreProcess();

        bool[] blocked = new bool[wrapper.RowSize * wrapper.ColSize];
        List<int> free = new();
        for (int i = 0; i < blocked.Length; i++)
        {
            // Turns a flat index into row and column. With 37 columns, index 100 is row 2, column
            // 26.
            blocked[i] = wrapper.IsObstacleAtLocation(i / wrapper.RowSize, i % wrapper.RowSize);
            if (!blocked[i])
            {
                free.Add(i);
            }
        }

        // The seed, the order of the free list and the order of the draws together fix the
        // queries; changing any of them makes new results incomparable with old ones. The two ends
        // are drawn independently, so they may coincide or have no path between them.
        Random random = new(20261227);
        List<(Point, Point)> queries = new(queryCount);
        for (int i = 0; i < queryCount; i++)
        {
            int a = free[random.Next(free.Count)];
            int b = free[random.Next(free.Count)];
            queries.Add((new Point(a / wrapper.RowSize, a % wrapper.RowSize), new Point(b / wrapper.RowSize, b % wrapper.RowSize)));
        }

        return new ArenaGrid(wrapper, blocked, queries);
    }

    /// <summary>
    /// Corners are inclusive. The river fills rows 15 and 16 and leaves x = 3 to 4 and x = 13 to 14
    /// open as the bridges.
    /// </summary>
    private static List<Board.BoardRectangleArea> Water() =>
    [
        Rect(0, 15, 2, 16),
        Rect(5, 15, 12, 16),
        Rect(15, 15, 17, 16),
    ];

    /// <summary>
    /// The first three rectangles are mirrored across the river by the next three (y becomes 31 -
    /// y); the last four are the small rocks.
    /// </summary>
    private static List<Board.BoardRectangleArea> Obstacles() =>
    [
        Rect(2, 5, 3, 6),
        Rect(14, 5, 15, 6),
        Rect(8, 1, 9, 3),
        Rect(2, 25, 3, 26),
        Rect(14, 25, 15, 26),
        Rect(8, 28, 9, 30),
        Rect(6, 10, 6, 11),
        Rect(11, 20, 12, 20),
        Rect(0, 8, 0, 8),
        Rect(17, 23, 17, 23),
    ];

    private static Board.BoardRectangleArea Rect(int x0, int y0, int x1, int y1) => new(new Board.TileCoord(x0, y0), new Board.TileCoord(x1, y1));

    // The battle engine's rule: a blocking tile closes its square of 3 x 3 cells except the border toward
    // a ground neighbour, and a corner whose diagonal neighbour is ground while both sides are not.
    private static void MarkTiles(JPSWrapper wrapper, Board board, bool blocksWater)
    {
        int r = JPSWrapper.BOARD_TO_JPS_RATIO;
        for (int x = 0; x < board.HorizontalTilesCount; x++)
        {
            for (int y = 0; y < board.VerticalTilesCount; y++)
            {
                Board.TileType type = board.GetTileType(x, y);
                if (type != Board.TileType.Obstacle && !(blocksWater && type == Board.TileType.Water))
                {
                    continue;
                }

                // Tiles on the edge ask for neighbours at -1 or at the tile count, so GetTileType
                // has to accept coordinates one step off the board.
                bool below = board.GetTileType(x, y - 1) == Board.TileType.Ground;
                bool above = board.GetTileType(x, y + 1) == Board.TileType.Ground;
                bool left = board.GetTileType(x - 1, y) == Board.TileType.Ground;
                bool right = board.GetTileType(x + 1, y) == Board.TileType.Ground;
                // The ranges are inclusive offsets from 0 to r, cut by one on a side that faces
                // ground. The rock at x = 6, y = 10 to 11 shows it: its lower tile closes rows 21
                // and 22, its upper one rows 22 and 23, both only in column 13.
                int rs = below ? 1 : 0;
                int re = above ? r - 1 : r;
                int cs = left ? 1 : 0;
                int ce = right ? r - 1 : r;
                // The side tests miss a corner cell that touches ground only diagonally. With this
                // exception, no cell that touches a ground tile is closed.
                bool openBottomLeft = !below && !left && board.GetTileType(x - 1, y - 1) == Board.TileType.Ground;
                bool openTopLeft = !above && !left && board.GetTileType(x - 1, y + 1) == Board.TileType.Ground;
                bool openBottomRight = !below && !right && board.GetTileType(x + 1, y - 1) == Board.TileType.Ground;
                bool openTopRight = !above && !right && board.GetTileType(x + 1, y + 1) == Board.TileType.Ground;
                for (int dr = rs; dr <= re; dr++)
                {
                    for (int dc = cs; dc <= ce; dc++)
                    {
                        bool open = (openBottomLeft && dr == rs && dc == cs) || (openTopLeft && dr == re && dc == cs)
                            || (openBottomRight && dr == rs && dc == ce) || (openTopRight && dr == re && dc == ce);
                        if (!open)
                        {
                            // Row comes from y and column from x. Blocking neighbours may both
                            // write a shared border cell, but only ever true, so the order in
                            // which tiles are visited does not matter.
                            wrapper.SetObstacleAtLocation((r * y) + dr, (r * x) + dc, true);
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Reports each level as disabled, so callers that ask first can skip building their messages,
    /// and discards whatever is logged anyway.
    /// </summary>
    private sealed class SilentLogger : ILogger
    {
        public bool IsLevelEnabled(LogLevel level) => false;

        public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Debug(string msg)
        {
        }

        public void Info(string msg)
        {
        }

        public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Error(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }
    }
}
