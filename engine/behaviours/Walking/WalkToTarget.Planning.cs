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
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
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
            HalveInto(scratch.WalkDestPointInWorldCoords, soft[i]);
            Vector2.SubtractInPlace(scratch.WalkVectorToTarget, soft[i], soft[i - 1]);
            scratch.WalkVectorToTarget.SafeNormalize();
            Vector2.Multiply(scratch.WalkVectorToTarget, step);
            Vector2.Add(scratch.WalkDestPointInWorldCoords, scratch.WalkVectorToTarget);
            Vector2.Subtract(scratch.WalkDestPointInWorldCoords, point);
            if (scratch.WalkDestPointInWorldCoords.LengthSquared() <= passedSquared)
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

        HalveInto(scratch.WalkTargetPoint, soft[k]);
        Vector2.SubtractInPlace(scratch.WalkVectorToTarget, scratch.WalkTargetPoint, point);
        if (k + 1 < soft.Count)
        {
            HalveInto(scratch.WalkNextPoint, soft[k + 1]);
            scratch.WalkTmpPosition.X = Fix64.TwiceOf(point.X);
            scratch.WalkTmpPosition.Y = Fix64.TwiceOf(point.Y);
            if (entity.Physics?.CollisionOnLastTick == true && IsShortcutLegal(gameEngine, GetJpsEngineType(), scratch.WalkTmpPosition, soft[k + 1]))
            {
                // Pushed by a collision: cut straight to the following point.
                Vector2.SubtractInPlace(scratch.WalkVectorToTarget, scratch.WalkNextPoint, point);
                motion.PreviousPoint = k + 1;
            }
        }

        return scratch.WalkVectorToTarget;
    }

    /// <summary>
    /// Searches, straightens and softens a new path to the goal and aims at its first point; heads straight
    /// for the goal when there is no path, and escapes a blocked cell first.
    /// </summary>
    private Vector2 Plan(GameEngine gameEngine, Entity entity, Motion motion, JpsEngine jpsEngine, JPSCoord own, JPSCoord goal)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        JPSWrapper wrapper = jpsEngine.jpsWrapper;
        if (wrapper.IsObstacleAtLocation(own.y, own.x))
        {
            return Escape(scratch, jpsEngine, own, goal);
        }

        Vector2 point = entity.Position!.Point;
        motion.RecalcCourse = false;
        wrapper.PlaceSearchEndPoints(new Point(row: own.y, column: own.x), new Point(row: goal.y, column: goal.x));
        PathBuffers buffers = motion.Buffers ??= scratch.TakePathBuffers();
        List<Point>? path = wrapper.RememberedPathFind(buffers.PathOtherThan(motion.PreviousPath));
        if (path is null || path.Count < 2)
        {
            return Straight(scratch, motion, point, goal);
        }

        List<Vector2> cells = NullSoftPath(scratch, path);
        Vector2 start = scratch.WalkStartCell;
        start.X = Fix64.FastMul(point.X, Fix64.Two);
        start.Y = Fix64.FastMul(point.Y, Fix64.Two);
        if (cells[0] != start)
        {
            cells.Insert(0, start);
        }

        scratch.WalkShortcutPath[0] = cells;
        int i = 0;
        bool found;
        do
        {
            scratch.WalkShortcutPath[1 - i].Clear();
            CreateShortcutPath(gameEngine, GetJpsEngineType(), point, scratch.WalkShortcutPath[i], out found, scratch.WalkShortcutPath[1 - i]);
            i = 1 - i;
        }
        while (found);

        List<Vector2> soft = CreateSoftPath(scratch, scratch.WalkShortcutPath[i], jpsEngine, buffers, motion.PreviousSoftPath);
        if (soft.Count < 2)
        {
            // Cannot happen for a path whose ends differ; heading straight is the safe answer.
            return Straight(scratch, motion, point, goal);
        }

        entity.SendEntityPath(soft);
        HalveInto(scratch.WalkTargetPoint, soft[1]);
        Vector2 aim = scratch.WalkTargetPoint;
        motion.PreviousPoint = 1;
        if (soft.Count >= 3 && !IsAdjacentToObstacle(soft[1], jpsEngine))
        {
            HalveInto(scratch.WalkNextPoint, soft[2]);
            if (!(IsStrictlyBetween(point.X, aim.X, scratch.WalkNextPoint.X) && IsStrictlyBetween(point.Y, aim.Y, scratch.WalkNextPoint.Y)))
            {
                aim = scratch.WalkNextPoint;
                motion.PreviousPoint = 2;
            }
        }

        Vector2.SubtractInPlace(scratch.WalkVectorToTarget, aim, point);
        motion.PreviousPath = path;
        motion.PreviousSoftPath = soft;
        motion.DestinationTileCoords = goal;
        return scratch.WalkVectorToTarget;
    }

    // No path: straight at the goal cell, planning again next tick. The soft path and its index stay.
    private static Vector2 Straight(BehaviourScratch scratch, Motion motion, Vector2 point, JPSCoord goal)
    {
        scratch.WalkVectorToTarget.X = Fix64.HalfOf((Fix64)(long)goal.x);
        scratch.WalkVectorToTarget.Y = Fix64.HalfOf((Fix64)(long)goal.y);
        Vector2.Subtract(scratch.WalkVectorToTarget, point);
        motion.PreviousPath = null;
        return scratch.WalkVectorToTarget;
    }

    /// <summary>
    /// Out of a blocked cell toward the nearest free cell on the line to the goal, or on the opposite side
    /// when that cell lies further from the goal than the walker. The cell difference is not halved.
    /// </summary>
    private static Vector2 Escape(BehaviourScratch scratch, JpsEngine jpsEngine, JPSCoord own, JPSCoord goal)
    {
        JPSCoord free = FindClosestJpsRoutableTileOnLos(scratch, jpsEngine, own, goal, false);
        if ((goal - own).LengthSquared() < (goal - free).LengthSquared())
        {
            free = FindClosestJpsRoutableTileOnLos(scratch, jpsEngine, own, goal, true);
        }

        scratch.WalkVectorToTarget.X = (Fix64)(long)(free.x - own.x);
        scratch.WalkVectorToTarget.Y = (Fix64)(long)(free.y - own.y);
        return scratch.WalkVectorToTarget;
    }

    private static bool IsStrictlyBetween(Fix64 from, Fix64 value, Fix64 to) =>
        (from < value && value < to) || (to < value && value < from);
}
