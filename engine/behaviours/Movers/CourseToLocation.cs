using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Heads for a location, a destination, the target entry or a fixed direction.</summary>
public class CourseToLocation : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Entity entity = _parentEntity!;
        Motion motion = entity.Motion!;
        motion.DesiredVelocity ??= new Vector2();
        motion.PreviousVelocity ??= new Vector2();
        motion.PreviousVelocity.X = motion.DesiredVelocity.X;
        motion.PreviousVelocity.Y = motion.DesiredVelocity.Y;
        PacedStep.ClearDesiredVelocity(motion);
        if (entity.EntityState?.CurrentState is not (EntityStateEnum.Move or EntityStateEnum.MoveAndAttack))
        {
            return;
        }

        Vector2 target = scratch.CourseVectorToTarget;
        SourceLocation? source = entity.SourceLocation;
        if (source is not null && source.DestinationDirectionType == DestinationDirectionType.DestinationVector)
        {
            // Already scaled by the speed, so a pace above 1 never makes this course faster than the vector.
            target.X = Fix64.FastMul(source.DestinationVectorX, motion.BaseSpeedPerTick);
            target.Y = Fix64.FastMul(source.DestinationVectorY, motion.BaseSpeedPerTick);
            if (source.NegateDirectionByPlayerIndex && (entity.Team is null || (entity.Team.TeamID & 1) != 0))
            {
                Vector2.Negate(target);
            }
        }
        else
        {
            if (!FindTarget(entity, target) || target.LengthSquared() == Fix64.Zero)
            {
                return;
            }
        }

        PacedStep.Toward(entity, motion, target, scratch.CourseSuggestedSpeed);
    }

    /// <summary>
    /// The vector to the target location, else to the first target in range, else the fixed direction;
    /// false when the entity has none of them (nothing to head for).
    /// </summary>
    private static bool FindTarget(Entity entity, Vector2 target)
    {
        if (entity.TargetLocation?.Point is { } location)
        {
            Vector2.SubtractInPlace(target, location, entity.Position!.Point);
            return true;
        }

        if (entity.TargetEntity is { } record)
        {
            // An empty target list means nothing in range: the course stands rather than fail.
            SortedList<Fix64, TargetEntity.TargetInfo>? inRange = record.TargetsInRange;
            if (inRange is null || inRange.Count == 0 || inRange.GetValueAtIndex(0).VectorToTarget is not { } toTarget)
            {
                return false;
            }

            target.X = toTarget.X;
            target.Y = toTarget.Y;
            return true;
        }

        if (entity.TargetDirection?.Direction is { } direction)
        {
            target.X = direction.X;
            target.Y = direction.Y;
            return true;
        }

        return false;
    }
}
