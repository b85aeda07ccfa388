using System;
using System.Collections.Generic;
using QZ.Common.Math;

namespace QZ.GameEngine.EntitySystem;

public partial class WalkToTarget
{
    // 0.01 as the server converts it from a double.
    private static readonly Fix64 s_edgeShrink = new(42949672L);

    // Within this magnitude (raw) no difference of the pass-over test wraps.
    private const long PassOverLimit = 1L << 46;

    /// <summary>The cells as vectors, in a shared list of reused vectors, both valid until the next call.</summary>
    public static List<Vector2> NullSoftPath(BehaviourScratch scratch, List<Point> path)
    {
        scratch.WalkTempSoftPath.Clear();
        List<Vector2> owned = scratch.WalkCellVectors;
        for (int k = 0; k < path.Count; k++)
        {
            Point cell = path[k];
            Fix64 x = (Fix64)(long)cell.column;
            Fix64 y = (Fix64)(long)cell.row;
            Vector2 vector;
            if (k < owned.Count)
            {
                vector = owned[k];
                vector.X = x;
                vector.Y = y;
            }
            else
            {
                vector = new Vector2(x, y);
                owned.Add(vector);
            }

            scratch.WalkTempSoftPath.Add(vector);
        }

        return scratch.WalkTempSoftPath;
    }

    /// <summary>
    /// One pass that skips single points between neighbours with a clear line of sight; the first and the
    /// last point always stay. The surviving points (the same vector objects) are appended to shortcutPath.
    /// </summary>
    public static void CreateShortcutPath(GameEngine gameEngine, JpsEngineType jpsEngineType, Vector2? currentPosition, List<Vector2> path, out bool isShortcutFound, List<Vector2> shortcutPath)
    {
        isShortcutFound = false;
        if (path.Count == 0)
        {
            return;
        }

        int i = 1;
        while (true)
        {
            shortcutPath.Add(path[i - 1]);
            if (i >= path.Count - 1)
            {
                break;
            }

            if (IsShortcutLegal(gameEngine, jpsEngineType, path[i - 1], path[i + 1]))
            {
                isShortcutFound = true;
                i += 2;
            }
            else
            {
                i++;
            }
        }

        if (shortcutPath[^1] != path[^1])
        {
            shortcutPath.Add(path[^1]);
        }
    }

    /// <summary>True when the segment crosses none of the engine type's obstacle rectangles.</summary>
    public static bool IsShortcutLegal(GameEngine gameEngine, JpsEngineType jpsEngineType, Vector2 startPoint, Vector2 endPoint)
    {
        Fix64 dx = Fix64.FastSub(endPoint.X, startPoint.X);
        Fix64 dy = Fix64.FastSub(endPoint.Y, startPoint.Y);
        int type = (int)jpsEngineType;
        List<Board.BoardRectangleArea>? rectangles = type < gameEngine.ObstaclesPerJpsEngine.Length ? gameEngine.ObstaclesPerJpsEngine[type] : null;
        if (rectangles is null)
        {
            // An engine type the battle has no obstacle list for has nothing to cross.
            return true;
        }

        // The pass-over test in whole tiles: the segment's bounds become the tile coordinates a rectangle's
        // corner must reach for the segment to lie beyond that side by the margin (see TileBounds).
        long x0 = startPoint.X.RawValue;
        long x1 = endPoint.X.RawValue;
        long y0 = startPoint.Y.RawValue;
        long y1 = endPoint.Y.RawValue;
        bool small = IsSmall(x0, PassOverLimit) && IsSmall(x1, PassOverLimit) && IsSmall(y0, PassOverLimit) && IsSmall(y1, PassOverLimit);
        TileBounds beyond = small ? new TileBounds(x0, x1, y0, y1) : default;
        for (int i = 0; i < rectangles.Count; i++)
        {
            Board.BoardRectangleArea rectangle = rectangles[i];
            Board.TileCoord bottomLeft = rectangle.BottomLeftCoord;
            Board.TileCoord topRight = rectangle.TopRightCoord;
            if (small && beyond.Apart(bottomLeft, topRight))
            {
                continue;
            }

            // The shrink lets a segment run along an edge or touch a corner.
            Fix64 xMin = (Fix64)(long)bottomLeft.x + s_edgeShrink;
            Fix64 yMin = (Fix64)(long)bottomLeft.y + s_edgeShrink;
            Fix64 xMax = (Fix64)(long)topRight.x - s_edgeShrink;
            Fix64 yMax = (Fix64)(long)topRight.y - s_edgeShrink;
            if (LineAndRectangleIntersect(startPoint.X, startPoint.Y, dx, dy, xMin, yMin, xMax, yMax))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// <see cref="ClearlyApart"/> for a rectangle of whole tiles shrunk by the edge shrink S, in tile
    /// coordinates. With U = 2^32 and the margin M, the left edge is x·U + S, so "the segment ends at or
    /// before it by M" (right &lt;= x·U + S - M) is x &gt;= ⌈(right - S + M) / U⌉, and "starts at or after
    /// the right edge X·U - S by M" is X &lt;= ⌊(left + S - M) / U⌋; the same along Y. The edges are within
    /// the magnitude limit exactly for x and y in [-2^14, 2^14 - 1] and X and Y in [-2^14 + 1, 2^14].
    /// </summary>
    internal readonly struct TileBounds
    {
        private const long Margin = 1L << 22;
        private const int Tiles = 1 << 14;
        private readonly long _fromX;
        private readonly long _toX;
        private readonly long _fromY;
        private readonly long _toY;

        /// <summary>The segment's end points; each within the magnitude limit.</summary>
        public TileBounds(long x0, long x1, long y0, long y1)
        {
            long shrink = s_edgeShrink.RawValue;
            _fromX = CeilingTiles((x0 > x1 ? x0 : x1) - shrink + Margin);
            _toX = ((x0 < x1 ? x0 : x1) + shrink - Margin) >> 32;
            _fromY = CeilingTiles((y0 > y1 ? y0 : y1) - shrink + Margin);
            _toY = ((y0 < y1 ? y0 : y1) + shrink - Margin) >> 32;
        }

        public bool Apart(Board.TileCoord bottomLeft, Board.TileCoord topRight) =>
            bottomLeft.x >= -Tiles && bottomLeft.x < Tiles && bottomLeft.y >= -Tiles && bottomLeft.y < Tiles
            && topRight.x > -Tiles && topRight.x <= Tiles && topRight.y > -Tiles && topRight.y <= Tiles
            && (bottomLeft.x >= _fromX || topRight.x <= _toX || bottomLeft.y >= _fromY || topRight.y <= _toY);

        private static long CeilingTiles(long raw) => -((-raw) >> 32);
    }

    /// <summary>
    /// True when both end points lie beyond one side of the rectangle by a margin, so that the clipping
    /// below is certain to answer false; it only saves the four divisions. On that side the clipping
    /// divides a negative distance (an exact, rounded division) by the segment's extent: with end points
    /// beyond the near edge the entering parameter exceeds 1, beyond the far edge the leaving parameter is
    /// negative, and a segment parallel to that side stops at its negative distance. The margin keeps each
    /// parameter clear of 0 and 1 by far more than the rounding; the magnitude guard keeps every difference
    /// from wrapping. Anything else goes to the clipping.
    /// </summary>
    internal static bool ClearlyApart(Vector2 start, Vector2 end, Fix64 xMin, Fix64 yMin, Fix64 xMax, Fix64 yMax)
    {
        const long margin = 1L << 22;
        long x0 = start.X.RawValue;
        long x1 = end.X.RawValue;
        long y0 = start.Y.RawValue;
        long y1 = end.Y.RawValue;
        if (!(IsSmall(x0, PassOverLimit) && IsSmall(x1, PassOverLimit) && IsSmall(y0, PassOverLimit) && IsSmall(y1, PassOverLimit)
            && IsSmall(xMin.RawValue, PassOverLimit) && IsSmall(xMax.RawValue, PassOverLimit) && IsSmall(yMin.RawValue, PassOverLimit) && IsSmall(yMax.RawValue, PassOverLimit)))
        {
            return false;
        }

        return (x0 > x1 ? x0 : x1) <= xMin.RawValue - margin
            || (x0 < x1 ? x0 : x1) >= xMax.RawValue + margin
            || (y0 > y1 ? y0 : y1) <= yMin.RawValue - margin
            || (y0 < y1 ? y0 : y1) >= yMax.RawValue + margin;
    }

    private static bool IsSmall(long raw, long limit) => raw > -limit && raw < limit;

    /// <summary>
    /// Clips the segment from (x, y) to (x + dx, y + dy) against the rectangle. Only a segment that enters
    /// the rectangle between its end points counts; one that starts inside does not.
    /// </summary>
    public static bool LineAndRectangleIntersect(Fix64 x, Fix64 y, Fix64 dx, Fix64 dy, Fix64 Xmin, Fix64 Ymin, Fix64 Xmax, Fix64 Ymax)
    {
        Span<Fix64> p = stackalloc Fix64[4];
        Span<Fix64> q = stackalloc Fix64[4];
        p[0] = -dx;
        p[1] = dx;
        p[2] = -dy;
        p[3] = dy;
        q[0] = Fix64.FastSub(x, Xmin);
        q[1] = Fix64.FastSub(Xmax, x);
        q[2] = Fix64.FastSub(y, Ymin);
        q[3] = Fix64.FastSub(Ymax, y);
        Fix64 enter = Fix64.NegativeInfinity;
        Fix64 leave = Fix64.PositiveInfinity;
        for (int k = 0; k < 4; k++)
        {
            if (p[k] == Fix64.Zero)
            {
                if (q[k] < Fix64.Zero)
                {
                    return false;
                }

                continue;
            }

            Fix64 t = q[k] / p[k];
            if (p[k] < Fix64.Zero && t > enter)
            {
                enter = t;
            }
            else if (p[k] > Fix64.Zero && t < leave)
            {
                leave = t;
            }
        }

        if (enter > leave || enter > Fix64.One)
        {
            return false;
        }

        return enter >= Fix64.Zero;
    }
}
