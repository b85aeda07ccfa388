using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class WalkToTarget
{
    /// <summary>
    /// A new list of new points: each corner away from blocked cells becomes three points on a curve,
    /// then consecutive equal points collapse.
    /// </summary>
    public static List<Vector2> CreateSoftPath(BehaviourScratch scratch, List<Vector2> path, JpsEngine jpsEngine) =>
        path.Count == 0 ? [] : FillSoftPath(scratch, path, jpsEngine, [], null);

    /// <summary>
    /// The same points in a list of the motion's buffers, made of points no other list holds: the emptied list's
    /// own and those earlier plans gave up. Returns an empty new list for an empty path, as the other form does.
    /// </summary>
    public static List<Vector2> CreateSoftPath(BehaviourScratch scratch, List<Vector2> path, JpsEngine jpsEngine, PathBuffers buffers, List<Vector2>? held)
    {
        ArgumentNullException.ThrowIfNull(buffers);
        return path.Count == 0 ? [] : FillSoftPath(scratch, path, jpsEngine, buffers.SoftOtherThan(held), buffers);
    }

    private static List<Vector2> FillSoftPath(BehaviourScratch scratch, List<Vector2> path, JpsEngine jpsEngine, List<Vector2> soft, PathBuffers? buffers)
    {
        // Sized for the most points it can get (three per inner corner), so it never grows while filled.
        soft.EnsureCapacity(path.Count == 1 ? 2 : (3 * path.Count) - 4);

        soft.Add(NewPoint(buffers, path[0].X, path[0].Y));
        for (int index = 1; index < path.Count - 1; index++)
        {
            if (IsAdjacentToObstacle(path[index], jpsEngine))
            {
                soft.Add(NewPoint(buffers, path[index].X, path[index].Y));
            }
            else
            {
                AddSplitIntersection(scratch, path, index, soft, buffers);
            }
        }

        soft.Add(NewPoint(buffers, path[^1].X, path[^1].Y));
        int i = 0;
        while (i < soft.Count - 1)
        {
            if (soft[i] == soft[i + 1])
            {
                buffers?.Give(soft[i]);
                soft.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        return soft;
    }

    private static Vector2 NewPoint(PathBuffers? buffers, Fix64 x, Fix64 y) => buffers is null ? new Vector2(x, y) : buffers.Take(x, y);

    /// <summary>Three new points replacing the corner path[pnt], computed from its neighbours.</summary>
    public static List<Vector2> SplitIntersectionOneIteration(BehaviourScratch scratch, List<Vector2> path, int pnt)
    {
        var points = new List<Vector2>(3);
        AddSplitIntersection(scratch, path, pnt, points, null);
        return points;
    }

    /// <summary>Appends the three new points replacing the corner path[pnt] to the list, in curve order.</summary>
    private static void AddSplitIntersection(BehaviourScratch scratch, List<Vector2> path, int pnt, List<Vector2> points, PathBuffers? buffers)
    {
        Vector2 a = path[pnt - 1];
        Vector2 b = path[pnt];
        Vector2 c = path[pnt + 1];
        Fix64 minusOne = -Fix64.One;
        Fix64 s1 = (a.X == b.X && a.Y < b.Y) || (a.X != b.X && b.X > a.X) ? Fix64.One : minusOne;
        Fix64 s2 = (b.X == c.X && b.Y < c.Y) || (b.X != c.X && c.X > b.X) ? Fix64.One : minusOne;

        // Both coordinates of each end are set on every branch below.
        Vector2 p1 = NewPoint(buffers, Fix64.Zero, Fix64.Zero);
        if (a.X != b.X)
        {
            Fix64 extent = Fix64.Abs(b.X - a.X);
            if (Fix64.Abs(s1) > extent)
            {
                s1 = Fix64.HalfOf(Fix64.FastMul(s1, extent));
            }

            p1.X = b.X - Fix64.HalfOf(s1);
            p1.Y = b.Y - Fix64.FastMul(Fix64.HalfOf(s1), (b.Y - a.Y) / (b.X - a.X));
        }
        else
        {
            Fix64 extent = Fix64.Abs(b.Y - a.Y);
            if (Fix64.Abs(s1) > extent)
            {
                s1 = Fix64.HalfOf(Fix64.FastMul(s1, extent));
            }

            p1.X = b.X;
            p1.Y = b.Y - Fix64.HalfOf(s1);
        }

        Vector2 p2 = NewPoint(buffers, Fix64.Zero, Fix64.Zero);
        if (b.X != c.X)
        {
            Fix64 extent = Fix64.Abs(c.X - b.X);
            if (Fix64.Abs(s2) > extent)
            {
                s2 = Fix64.HalfOf(Fix64.FastMul(s2, extent));
            }

            p2.X = b.X + Fix64.HalfOf(s2);
            p2.Y = b.Y + Fix64.FastMul(Fix64.HalfOf(s2), (b.Y - c.Y) / (b.X - c.X));
        }
        else
        {
            Fix64 extent = Fix64.Abs(c.Y - b.Y);
            if (Fix64.Abs(s2) > extent)
            {
                s2 = Fix64.HalfOf(Fix64.FastMul(s2, extent));
            }

            p2.X = b.X;
            p2.Y = b.Y + Fix64.HalfOf(s2);
        }

        // Midpoint of the quadratic curve from p1 to p2 with b as its control point.
        Vector2.AddInPlace(scratch.WalkTemporaryVector, p1, p2);
        Vector2.Multiply(scratch.WalkTemporaryVector, Fix64.Half);
        scratch.WalkTemporaryVector.X = scratch.WalkTemporaryVector.X + b.X;
        scratch.WalkTemporaryVector.Y = scratch.WalkTemporaryVector.Y + b.Y;
        Vector2.Multiply(scratch.WalkTemporaryVector, Fix64.Half);
        points.Add(p1);
        points.Add(NewPoint(buffers, scratch.WalkTemporaryVector.X, scratch.WalkTemporaryVector.Y));
        points.Add(p2);
    }

    /// <summary>True when a cell of the 3 x 3 block around the point's nearest cell is blocked or off the grid.</summary>
    public static bool IsAdjacentToObstacle(Vector2 point, JpsEngine jpsEngine)
    {
        JPSWrapper wrapper = jpsEngine.jpsWrapper;
        for (int i = -1; i <= 1; i++)
        {
            for (int j = -1; j <= 1; j++)
            {
                int row = (int)(long)(point.Y + (Fix64)(long)j + Fix64.Half);
                int column = (int)(long)(point.X + (Fix64)(long)i + Fix64.Half);
                if (row < 0 || row >= wrapper.ColSize || column < 0 || column >= wrapper.RowSize || wrapper.IsObstacleAtLocation(row, column))
                {
                    return true;
                }
            }
        }

        return false;
    }
}
