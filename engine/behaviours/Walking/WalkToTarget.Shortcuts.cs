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

        // The segment's half of the pass-over test, once for every rectangle.
        long x0 = startPoint.X.RawValue;
        long x1 = endPoint.X.RawValue;
        long y0 = startPoint.Y.RawValue;
        long y1 = endPoint.Y.RawValue;
        bool small = IsSmall(x0, PassOverLimit) && IsSmall(x1, PassOverLimit) && IsSmall(y0, PassOverLimit) && IsSmall(y1, PassOverLimit);
        long left = x0 < x1 ? x0 : x1;
        long right = x0 > x1 ? x0 : x1;
        long bottom = y0 < y1 ? y0 : y1;
        long top = y0 > y1 ? y0 : y1;
        for (int i = 0; i < rectangles.Count; i++)
        {
            Board.BoardRectangleArea rectangle = rectangles[i];

            // The shrink lets a segment run along an edge or touch a corner.
            Fix64 xMin = (Fix64)(long)rectangle.BottomLeftCoord.x + s_edgeShrink;
            Fix64 yMin = (Fix64)(long)rectangle.BottomLeftCoord.y + s_edgeShrink;
            Fix64 xMax = (Fix64)(long)rectangle.TopRightCoord.x - s_edgeShrink;
            Fix64 yMax = (Fix64)(long)rectangle.TopRightCoord.y - s_edgeShrink;
            if (!(small && BoundsApart(left, right, bottom, top, xMin.RawValue, yMin.RawValue, xMax.RawValue, yMax.RawValue))
                && LineAndRectangleIntersect(startPoint.X, startPoint.Y, dx, dy, xMin, yMin, xMax, yMax))
            {
                return false;
            }
        }

        return true;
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
        long x0 = start.X.RawValue;
        long x1 = end.X.RawValue;
        long y0 = start.Y.RawValue;
        long y1 = end.Y.RawValue;
        if (!(IsSmall(x0, PassOverLimit) && IsSmall(x1, PassOverLimit) && IsSmall(y0, PassOverLimit) && IsSmall(y1, PassOverLimit)))
        {
            return false;
        }

        return BoundsApart(x0 < x1 ? x0 : x1, x0 > x1 ? x0 : x1, y0 < y1 ? y0 : y1, y0 > y1 ? y0 : y1, xMin.RawValue, yMin.RawValue, xMax.RawValue, yMax.RawValue);
    }

    /// <summary>The rectangle's half of <see cref="ClearlyApart"/>, given the segment's bounds (already checked small).</summary>
    private static bool BoundsApart(long left, long right, long bottom, long top, long xMin, long yMin, long xMax, long yMax)
    {
        const long margin = 1L << 22;
        if (!(IsSmall(xMin, PassOverLimit) && IsSmall(xMax, PassOverLimit) && IsSmall(yMin, PassOverLimit) && IsSmall(yMax, PassOverLimit)))
        {
            return false;
        }

        return right <= xMin - margin || left >= xMax + margin || top <= yMin - margin || bottom >= yMax + margin;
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
