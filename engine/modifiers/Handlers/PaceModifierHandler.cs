/*
 * Walks the modifier's targets in range and, for each that still resolves to an entity, renews the
 * pace element this owner already has there or adds a new one. The elements live on the target, so
 * the handler holds no state.
 */
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>Puts the info's pace change on the modifier's targets, one element per originator and target.</summary>
public class PaceModifierHandler : ModifierHandler
{
    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        System.ArgumentNullException.ThrowIfNull(gameEngine);
        System.ArgumentNullException.ThrowIfNull(entity);
        System.ArgumentNullException.ThrowIfNull(modifier);
        var info = (PaceInfo)modifierInfo;
        SortedList<QZ.Common.Math.Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity?.TargetsInRange;
        // The count must not exceed 0 for a null list, since the loop indexes it unchecked.
        int count = EffectTargetCount.Of(info.ModifierType, inRange, modifier.NumberOfTargets);
        for (int i = 0; i < count; i++)
        {
            Entity? target = gameEngine.GetEntityById(inRange!.Values[i].TargetId, -1);
            if (target is null)
            {
                continue;
            }

            List<PaceElement> pace = target.ExternalModifier!.ExternalPace;
            // Renewal precedes the cycle test, so targets already affected are still renewed in
            // later cycles while newcomers are refused.
            if (Refresh(pace, entity.ID, info))
            {
                continue;
            }

            if (info.AffectNewEntitiesOnFirstCycleOnly && modifier.CurrentCycle != 0)
            {
                continue;
            }

            pace.Add(gameEngine.Context.Behaviours.NewPaceElement(entity.ID, info.Rate, info.Duration));
            target.SendEntityExternalPaceEvent(pace, true);
        }
    }

    // Only the lifetime is renewed; the rate stays the one first given. The server does the same; keep.
    private static bool Refresh(List<PaceElement> pace, int originatorId, PaceInfo info)
    {
        foreach (PaceElement element in pace)
        {
            // The originator alone is the key: another pace info from the same owner renews this
            // element and adds none.
            if (element.OriginatorEntityId == originatorId)
            {
                // Overwritten, not summed: 3 left with a duration of 10 gives 10, not 13.
                element.TimeToLive = info.Duration;
                return true;
            }
        }

        return false;
    }
}
