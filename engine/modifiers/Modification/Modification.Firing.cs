using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;

namespace QZ.GameEngine.EntitySystem;

public partial class Modification
{
    // Applies the infos (all, or those of the current phase), then the entity-level consequences. Returns
    // whether the entity dies at the end of the tick.
    private static bool Fire(GameEngine gameEngine, Entity entity, Modifier modifier)
    {
        List<IBaseModifierInfo?> infos = modifier.ModifiersInfo ?? [];
        if (!modifier.OverrideModifierInfosActivation)
        {
            // By index: a handler may not change the list, but the loop does not depend on it.
            for (int i = 0; i < infos.Count; i++)
            {
                Apply(gameEngine, entity, modifier, infos[i]);
            }
        }
        else if (PhaseAt(modifier)?.ModifierInfoIds is { } ids)
        {
            for (int i = 0; i < infos.Count; i++)
            {
                IBaseModifierInfo? info = infos[i];
                if (info?.Id is { } id && ids.Contains(id))
                {
                    Apply(gameEngine, entity, modifier, info);
                }
            }
        }

        modifier.TimeSinceModification = Fix64.Zero;
        EntityState entityState = entity.EntityState!;
        if (entityState.CurrentState == EntityStateEnum.CloakedAttack)
        {
            if (entity.Visibility is { } visibility)
            {
                visibility.TimeSinceUncloak = Fix64.Zero;
            }

            entityState.CurrentState = EntityStateEnum.Attack;
        }

        int targetInVisionId = entity.VisionRange?.TargetInVisionId ?? -1;
        if (entity.Capacitor is { } capacitor)
        {
            capacitor.LastTargetId = targetInVisionId;
        }

        if (entity.Charge is { } charge)
        {
            charge.LastTargetId = targetInVisionId;
        }

        if (entity.RaidTrain is { } raidTrain && gameEngine.EngineMode == EngineMode.TrainCamp)
        {
            raidTrain.TotalModifierCycles++;
        }

        return modifier.DieOnModification;
    }

    private static void Apply(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo? info)
    {
        ArgumentNullException.ThrowIfNull(info);

        // An unknown class fails loudly here rather than being skipped.
        gameEngine.Context.Handlers.ModifierHandlers[info.GetType()].Modify(gameEngine, entity, modifier, info);
    }
}
