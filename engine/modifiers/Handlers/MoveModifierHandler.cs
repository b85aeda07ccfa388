using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>
/// Pulls the modifier's targets toward its owner, pushes them away or along the owner's motion: one move
/// element per target and owner, refreshed while it lives. Moves nothing itself; the target's movement does.
/// </summary>
public partial class MoveModifierHandler : ModifierHandler
{
    // Per-second speeds become per-tick ones by the reciprocal of 25 (raw 171798691), as the server does.
    private static readonly Fix64 TicksPerSecond = (Fix64)25L;

    // Scratch for the direction; every target overwrites it before it is read.
    private readonly Vector2 _unitVector = new(Fix64.Zero, Fix64.Zero);

    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        System.ArgumentNullException.ThrowIfNull(gameEngine);
        System.ArgumentNullException.ThrowIfNull(entity);
        System.ArgumentNullException.ThrowIfNull(modifier);
        if (modifierInfo is not MoveInfo info)
        {
            return;
        }

        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity?.TargetsInRange;
        if (inRange is null || entity.Position is null)
        {
            return;
        }

        int count;
        if (info.ModifierType == ModifierType.AreaOfEffect)
        {
            count = inRange.Count;
        }
        else if (info.ModifierType == ModifierType.Single)
        {
            count = modifier.NumberOfTargets < inRange.Count ? modifier.NumberOfTargets : inRange.Count;
        }
        else
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            Entity? target = gameEngine.GetEntityById(inRange.Values[i].TargetId, -1);
            if (target is null)
            {
                continue;
            }

            // A target that cannot hold a move element, or has no mass to compare, is not moved.
            if (target.ExternalModifier is null || target.Physics is null || target.Position is null)
            {
                continue;
            }

            if (target.Physics.MoveMass >= info.MassThreshold)
            {
                continue;
            }

            TakeDirection(entity, modifier, info, target, i);
            ShapeDirection(info);
            Place(gameEngine.Context.Behaviours, entity, modifier, info, target);
        }
    }
}
