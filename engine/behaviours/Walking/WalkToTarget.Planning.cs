using System.Collections.Generic;
using QZ.Common.Math;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class WalkToTarget
{
    /// <summary>
    /// Follows the held soft path: skips the points already passed, plans again at its end, and after a
    /// collision cuts straight to the following point when the line is clear.
    /// </summary>
    private Vector2 Follow(GameEngine gameEngine, Entity entity, Motion motion, JpsEngine jpsEngine, JPSCoord own, JPSCoord goal, Fix64 rate)
    {
        List<Vector2>? soft = motion.PreviousSoftPath;
        if (soft is null || soft.Count < 2)
        {
            // A held path always comes with its soft path; without one, plan afresh.
            return Plan(gameEngine, entity, motion, jpsEngine, own, goal);
        }

        Vector2 point = entity.Position!.Point;
        Fix64 step = Fix64.FastMul(motion.BaseSpeedPerTick, rate);
        Fix64 passedSquared = Fix64.Sqr(Fix64.FastMul(s_passedTolerance, step));
        int k = motion.PreviousPoint;
        int lowest = motion.PreviousPoint < 1 ? 1 : motion.PreviousPoint;
        for (int i = soft.Count - 1; i >= lowest; i--)
        {
            // Past point i: within 1.25 steps of the spot one step beyond it along the segment into it.
            HalveInto(_destPointInWorldCoords, soft[i]);
            Vector2.SubtractInPlace(_vectorToTarget, soft[i], soft[i - 1]);
            _vectorToTarget.SafeNormalize();
            Vector2.Multiply(_vectorToTarget, step);
            Vector2.Add(_destPointInWorldCoords, _vectorToTarget);
            Vector2.Subtract(_destPointInWorldCoords, point);
            if (_destPointInWorldCoords.LengthSquared() <= passedSquared)
            {
                k = i + 1;
                break;
            }
        }

        if (k != motion.PreviousPoint)
        {
            motion.PreviousPoint = k;
        }

        if (k >= soft.Count)
        {
            return Plan(gameEngine, entity, motion, jpsEngine, own, goal);
        }

        HalveInto(_targetPoint, soft[k]);
        Vector2.SubtractInPlace(_vectorToTarget, _targetPoint, point);
        if (k + 1 < soft.Count)
        {
            HalveInto(_nextPoint, soft[k + 1]);
            _tmpPosition.X = Fix64.TwiceOf(point.X);
            _tmpPosition.Y = Fix64.TwiceOf(point.Y);
            if (entity.Physics?.CollisionOnLastTick == true && IsShortcutLegal(gameEngine, GetJpsEngineType(), _tmpPosition, soft[k + 1]))
            {
                // Pushed by a collision: cut straight to the following point.
                Vector2.SubtractInPlace(_vectorToTarget, _nextPoint, point);
                motion.PreviousPoint = k + 1;
            }
        }

        return _vectorToTarget;
    }

    /// <summary>
    /// Searches, straightens and softens a new path to the goal and aims at its first point; heads straight
    /// for the goal when there is no path, and escapes a blocked cell first.
    /// </summary>
    private Vector2 Plan(GameEngine gameEngine, Entity entity, Motion motion, JpsEngine jpsEngine, JPSCoord own, JPSCoord goal)
    {
        JPSWrapper wrapper = jpsEngine.jpsWrapper;
        if (wrapper.IsObstacleAtLocation(own.y, own.x))
        {
            return Escape(jpsEngine, own, goal);
        }

        Vector2 point = entity.Position!.Point;
        motion.RecalcCourse = false;
        wrapper.PlaceSearchEndPoints(new Point(row: own.y, column: own.x), new Point(row: goal.y, column: goal.x));
        List<Point>? path = wrapper.PathFind();
        if (path is null || path.Count < 2)
        {
            return Straight(motion, point, goal);
        }

        List<Vector2> cells = NullSoftPath(path);
        var start = new Vector2(Fix64.FastMul(point.X, Fix64.Two), Fix64.FastMul(point.Y, Fix64.Two));
        if (cells[0] != start)
        {
            cells.Insert(0, start);
        }

        _shortcutPath[0] = cells;
        int i = 0;
        bool found;
        do
        {
            _shortcutPath[1 - i].Clear();
            CreateShortcutPath(gameEngine, GetJpsEngineType(), point, _shortcutPath[i], out found, _shortcutPath[1 - i]);
            i = 1 - i;
        }
        while (found);

        List<Vector2> soft = CreateSoftPath(_shortcutPath[i], jpsEngine);
        if (soft.Count < 2)
        {
            // Cannot happen for a path whose ends differ; heading straight is the safe answer.
            return Straight(motion, point, goal);
        }

        entity.SendEntityPath(soft);
        HalveInto(_targetPoint, soft[1]);
        Vector2 aim = _targetPoint;
        motion.PreviousPoint = 1;
        if (soft.Count >= 3 && !IsAdjacentToObstacle(soft[1], jpsEngine))
        {
            HalveInto(_nextPoint, soft[2]);
            if (!(IsStrictlyBetween(point.X, aim.X, _nextPoint.X) && IsStrictlyBetween(point.Y, aim.Y, _nextPoint.Y)))
            {
                aim = _nextPoint;
                motion.PreviousPoint = 2;
            }
        }

        Vector2.SubtractInPlace(_vectorToTarget, aim, point);
        motion.PreviousPath = path;
        motion.PreviousSoftPath = soft;
        motion.DestinationTileCoords = goal;
        return _vectorToTarget;
    }

    // No path: straight at the goal cell, planning again next tick. The soft path and its index stay.
    private static Vector2 Straight(Motion motion, Vector2 point, JPSCoord goal)
    {
        _vectorToTarget.X = Fix64.HalfOf((Fix64)(long)goal.x);
        _vectorToTarget.Y = Fix64.HalfOf((Fix64)(long)goal.y);
        Vector2.Subtract(_vectorToTarget, point);
        motion.PreviousPath = null;
        return _vectorToTarget;
    }

    /// <summary>
    /// Out of a blocked cell toward the nearest free cell on the line to the goal, or on the opposite side
    /// when that cell lies further from the goal than the walker. The cell difference is not halved.
    /// </summary>
    private static Vector2 Escape(JpsEngine jpsEngine, JPSCoord own, JPSCoord goal)
    {
        JPSCoord free = FindClosestJpsRoutableTileOnLos(jpsEngine, own, goal, false);
        if ((goal - own).LengthSquared() < (goal - free).LengthSquared())
        {
            free = FindClosestJpsRoutableTileOnLos(jpsEngine, own, goal, true);
        }

        _vectorToTarget.X = (Fix64)(long)(free.x - own.x);
        _vectorToTarget.Y = (Fix64)(long)(free.y - own.y);
        return _vectorToTarget;
    }

    private static bool IsStrictlyBetween(Fix64 from, Fix64 value, Fix64 to) =>
        (from < value && value < to) || (to < value && value < from);
}
