using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class Modification
{
    // The entity faces its nearest live target with a direction, unless the modifier is striking, in the
    // part of its follow-through that keeps the old facing, or sweeps a sector of its own.
    private static void UpdateFacing(GameEngine gameEngine, Entity entity, Modifier modifier)
    {
        if (modifier.ModifierState == ModifierState.Modify
            || (modifier.ModifierState == ModifierState.PostModifyPeriod && modifier.CurrentTime < modifier.PostModifyPeriodNoTarget)
            || HasSectorInfo(modifier))
        {
            return;
        }

        List<EntityStateEnum>? states = modifier.ActiveOnStates;
        bool attackOnly = states is { Count: 1 } && states[0] == EntityStateEnum.Attack;
        if (!attackOnly && entity.ModifierList.Length != 1)
        {
            return;
        }

        SortedList<Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity?.TargetsInRange;
        if (inRange is null)
        {
            return;
        }

        IList<TargetEntity.TargetInfo> entries = inRange.Values;
        for (int i = 0; i < entries.Count; i++)
        {
            TargetEntity.TargetInfo entry = entries[i];
            Entity? target = gameEngine.GetEntityById(entry.TargetId, -1);
            // Only the coordinates are read: an entry's vector that is not made yet stays so.
            bool hasVector = entry.TryReadVectorToTarget(out Fix64 x, out Fix64 y);
            if (target is null || target.AboutToDie || !hasVector || (x.RawValue == 0 && y.RawValue == 0))
            {
                continue;
            }

            // Copied: the facing vector belongs to the position.
            Vector2 facing = entity.Position!.FacingDirection;
            facing.X = x;
            facing.Y = y;
            return;
        }
    }

    private static bool HasSectorInfo(Modifier modifier)
    {
        foreach (IBaseModifierInfo? info in modifier.ModifiersInfo ?? [])
        {
            if (info is BaseAngularSectorLoaInfo)
            {
                return true;
            }
        }

        return false;
    }
}
