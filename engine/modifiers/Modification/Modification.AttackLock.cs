using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class Modification
{
    /// <summary>
    /// Whether the modifier may repeat against its targets: a spell always may; otherwise one of its first
    /// <c>NumberOfTargets</c> targets in range must still be within the maximal range plus the hysteresis.
    /// </summary>
    public bool IsAttackLocked(GameEngine gameEngine, Modifier modifier)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(modifier);
        Entity entity = _parentEntity!;
        BaseType? baseType = entity.Info?.BaseType;
        if (baseType == BaseType.Spell)
        {
            return true;
        }

        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity?.TargetsInRange;
        int count = inRange?.Count ?? 0;
        for (int i = 0; i < modifier.NumberOfTargets; i++)
        {
            if (i >= count)
            {
                return false;
            }

            TargetEntity.TargetInfo entry = inRange!.GetValueAtIndex(i);
            Entity? target = gameEngine.GetEntityById(entry.TargetId, -1);
            if (target is null || target.AboutToDie || target.IsCloaked)
            {
                continue;
            }

            // Refreshed in place: later readers of the entry see the new vector. One not made yet takes the
            // new coordinates instead, with every record that shares it.
            Fix64 d;
            if (entry.IsVectorDue)
            {
                Vector2 moved = gameEngine.Context.Behaviours.AttackLockVector;
                Vector2.SubtractInPlace(moved, target.Position!.Point, entity.Position!.Point);
                d = moved.Length();
                entry.MoveDueVector(moved.X, moved.Y);
            }
            else
            {
                Vector2 vector = entry.VectorToTarget ??= new Vector2();
                Vector2.SubtractInPlace(vector, target.Position!.Point, entity.Position!.Point);
                d = vector.Length();
            }

            Fix64 r = target.Physics?.BoundingRadius ?? Fix64.Zero;
            if (d < modifier.MinimalRange
                || target.EntityState?.CurrentState == EntityStateEnum.Die
                || ShortList.Holds(modifier.ActiveOnStates, EntityStateEnum.Move))
            {
                continue;
            }

            bool pushed = (entity.Physics is { CollisionOnLastTick: true, IsCollisionWithOtherTeam: true })
                || entity.ExternalModifier!.ExternalMove.Count > 0;
            Fix64 adjustment = Fix64.Zero;
            if (baseType != BaseType.Projectile && target.VisionRange is { IgnoreBoundingRadiusOnVisionRange: true } vision)
            {
                adjustment = Fix64.FastSub(r, vision.AlternateBoundingRadiusOnVisionRange);
            }

            Fix64 hysteresis = pushed ? modifier.AttackHysteresisRangeOnLocationChange : modifier.AttackHysteresisRange;
            Fix64 limit = (modifier.MaximalRange + hysteresis) + adjustment;
            if (d - r <= limit)
            {
                return true;
            }
        }

        return false;
    }
}
