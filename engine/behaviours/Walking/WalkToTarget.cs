using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Walks a ground troop or drifter toward its vision target, its lane waypoint or its raid train's tile
/// along a smoothed jump-point path, and carries out the leap of a jump. Writes only the desired velocity;
/// what it remembers between ticks lives in the entity's motion. The path reshaping is in the partial
/// files beside this one.
/// </summary>
public partial class WalkToTarget : Behavior
{
    private static readonly Fix64 s_ticksPerSecond = (Fix64)25L;

    // 1.25 steps: how close to the spot one step past a soft-path point counts as past it.
    private static readonly Fix64 s_passedTolerance = (Fix64)1.25f;

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Entity entity = _parentEntity!;
        Motion motion = entity.Motion!;
        motion.DesiredVelocity ??= new Vector2();
        Vector2 desired = motion.DesiredVelocity;
        desired.X = Fix64.Zero;
        desired.Y = Fix64.Zero;

        EntityStateEnum state = entity.EntityState!.CurrentState;
        if (state == EntityStateEnum.Jump)
        {
            if (entity.Jump?.JumpToTargetVector is { } leap)
            {
                CopyInto(desired, GetDesiredVelocity(scratch, leap, Fix64.One));
            }

            return;
        }

        if (state is not (EntityStateEnum.Move or EntityStateEnum.MoveAndAttack or EntityStateEnum.Charge or EntityStateEnum.CloakedMove))
        {
            return;
        }

        Fix64 rate = entity.GetAggregatedPace();

        JpsEngine? jpsEngine = GetJpsEngine(gameEngine);
        if (jpsEngine is null)
        {
            // A battle set up without this walker's path finder: it stands rather than fail.
            return;
        }

        Vector2? vector = Walk(gameEngine, players, entity, motion, jpsEngine, rate);
        if (vector is not null)
        {
            CopyInto(desired, GetDesiredVelocity(scratch, vector, rate));
        }
    }

    public JpsEngineType GetJpsEngineType() =>
        _parentEntity?.Info?.MovementType == MovementType.Drift ? JpsEngineType.Drift : JpsEngineType.Ground;

    /// <summary>The battle's path finder of this walker's kind; none when the battle has not set one up.</summary>
    public JpsEngine? GetJpsEngine(GameEngine gameEngine)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        int type = (int)GetJpsEngineType();
        return type < gameEngine.JpsEngines.Length ? gameEngine.JpsEngines[type] : null;
    }

    /// <summary>
    /// This tick's velocity toward the end of the vector: one paced step, or the vector itself when it is
    /// shorter, so the walker never overshoots. The result may be a shared scratch vector: copy it at once.
    /// </summary>
    public Vector2 GetDesiredVelocity(BehaviourScratch scratch, Vector2 vectorToTarget, Fix64 rate)
    {
        ArgumentNullException.ThrowIfNull(vectorToTarget);
        Entity entity = _parentEntity!;
        Fix64 speed = entity.EntityState?.CurrentState switch
        {
            EntityStateEnum.Charge when entity.Charge is not null => entity.Charge.BaseSpeed / s_ticksPerSecond,
            EntityStateEnum.Jump when entity.Jump is not null => entity.Jump.BaseSpeed / s_ticksPerSecond,
            _ => entity.Motion!.BaseSpeedPerTick,
        };
        scratch.WalkDesiredVelocity.X = vectorToTarget.X;
        scratch.WalkDesiredVelocity.Y = vectorToTarget.Y;
        scratch.WalkDesiredVelocity.SafeNormalize();
        Vector2.Multiply(scratch.WalkDesiredVelocity, Fix64.FastMul(speed, rate));
        return scratch.WalkDesiredVelocity.LengthSquared() < vectorToTarget.LengthSquared() ? scratch.WalkDesiredVelocity : vectorToTarget;
    }

    private static void CopyInto(Vector2 target, Vector2 source)
    {
        target.X = source.X;
        target.Y = source.Y;
    }

    private static void HalveInto(Vector2 target, Vector2 cellPoint)
    {
        target.X = Fix64.HalfOf(cellPoint.X);
        target.Y = Fix64.HalfOf(cellPoint.Y);
    }

    /// <summary>The vector to walk along this tick, or none when the walker has nowhere to go.</summary>
    private Vector2? Walk(GameEngine gameEngine, Player[] players, Entity entity, Motion motion, JpsEngine jpsEngine, Fix64 rate)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        JPSWrapper wrapper = jpsEngine.jpsWrapper;
        Vector2 point = entity.Position!.Point;
        JPSCoord own = wrapper.GetTileCoord(point);

        Entity? target = null;
        JPSCoord destination;
        bool obstacleTarget;
        RaidTrain? raidTrain = entity.RaidTrain;
        if (gameEngine.EngineMode == EngineMode.TrainCamp && raidTrain is not null && raidTrain.RaidTrainState == RaidTrainState.GuardMove)
        {
            // The tile's lower-left corner, not its centre.
            scratch.WalkTmpPosition.X = (Fix64)(long)raidTrain.CurrentTargetPosition.x;
            scratch.WalkTmpPosition.Y = (Fix64)(long)raidTrain.CurrentTargetPosition.y;
            destination = wrapper.GetTileCoord(scratch.WalkTmpPosition);
            obstacleTarget = true;
        }
        else
        {
            target = gameEngine.GetEntityById(entity.VisionRange?.TargetInVisionId ?? -1, -1);
            if (target is not null)
            {
                destination = wrapper.GetTileCoord(target.Position!.Point);
                obstacleTarget = target.IsObstacle;
            }
            else
            {
                destination = GetNextWaypoint(scratch, players, gameEngine.Board, own);
                obstacleTarget = true;
            }
        }

        bool relocated = false;
        JPSCoord goal = destination;
        if (wrapper.IsObstacleAtLocation(destination.y, destination.x))
        {
            if (target is not null)
            {
                int reach = (target.Physics?.PlacementSize ?? 0) * JPSWrapper.BOARD_TO_JPS_RATIO;
                if ((destination - own).LengthSquared() <= reach * reach)
                {
                    // Within reach of the target's own footprint: straight at it.
                    return VisionVector(scratch, entity, target, point);
                }
            }

            if (destination != own)
            {
                goal = obstacleTarget
                    ? FindClosestJpsRoutableTileOnLos(scratch, jpsEngine, destination, own, false)
                    : FindClosestJpsRoutableTileToSpecificCoord(jpsEngine, destination);
                relocated = true;
            }
        }

        if (own == goal)
        {
            if (relocated)
            {
                scratch.WalkVectorToTarget.X = Fix64.HalfOf((Fix64)(long)(destination.x - own.x));
                scratch.WalkVectorToTarget.Y = Fix64.HalfOf((Fix64)(long)(destination.y - own.y));
                return scratch.WalkVectorToTarget;
            }

            if (target is not null)
            {
                Vector2.SubtractInPlace(scratch.WalkVectorToTarget, target.Position!.Point, point);
                return scratch.WalkVectorToTarget;
            }

            return null;
        }

        if (goal == motion.DestinationTileCoords && motion.PreviousPath is not null && !motion.RecalcCourse)
        {
            return Follow(gameEngine, entity, motion, jpsEngine, own, goal, rate);
        }

        return Plan(gameEngine, entity, motion, jpsEngine, own, goal);
    }

    private static Vector2 VisionVector(BehaviourScratch scratch, Entity entity, Entity target, Vector2 point)
    {
        // Read for its coordinates only (the velocity is copied out of it), so a vector not made yet stays so.
        if (entity.VisionRange?.ReadVectorInVision(scratch.WalkVisionVector) is { } vision)
        {
            return vision;
        }

        // The decision sets the vision vector with the target; without one, the vector between the two points.
        Vector2.SubtractInPlace(scratch.WalkVectorToTarget, target.Position!.Point, point);
        return scratch.WalkVectorToTarget;
    }
}
