using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.ModifierHandlers;

/// <summary>Puts the info's damage on the modifier's targets, one element per originator and target.</summary>
public class DamageModifierHandler : ModifierHandler
{
    public override void Modify(GameEngine gameEngine, Entity entity, Modifier modifier, IBaseModifierInfo modifierInfo)
    {
        System.ArgumentNullException.ThrowIfNull(gameEngine);
        System.ArgumentNullException.ThrowIfNull(entity);
        System.ArgumentNullException.ThrowIfNull(modifier);
        var info = (DamageInfo)modifierInfo;
        SortedList<QZ.Common.Math.Fix64, TargetEntity.TargetInfo>? inRange = modifier.TargetEntity?.TargetsInRange;
        int count = EffectTargetCount.Of(info.ModifierType, inRange, modifier.NumberOfTargets);
        for (int i = 0; i < count; i++)
        {
            TargetEntity.TargetInfo entry = inRange!.Values[i];
            Entity? target = gameEngine.GetEntityById(entry.TargetId, -1);
            if (target is null)
            {
                continue;
            }

            List<DamageElement> damage = target.ExternalModifier!.ExternalDamage;
            if (Refresh(damage, entity.ID, info))
            {
                continue;
            }

            if (info.AffectNewEntitiesOnFirstCycleOnly && modifier.CurrentCycle != 0)
            {
                continue;
            }

            bool house = target.Info?.BaseType == BaseType.Building && target.Info.SubType != SubType.Regular;
            int amount = house ? info.HouseDamage : info.Damage;
            // The same fields as CreateDamageElement gives, in an element that left an inbox where there is one.
            damage.Add(gameEngine.Context.Behaviours.NewDamageElement(entity.ID, amount, info.Duration, entry.PredictionIndication));
            target.SendEntityExternalDamageEvent(damage, true);
        }
    }

    public DamageElement CreateDamageElement(Entity entity, DamageInfo damageInfo, bool predictionIndication, int damageCaused)
    {
        System.ArgumentNullException.ThrowIfNull(entity);
        System.ArgumentNullException.ThrowIfNull(damageInfo);
        return new DamageElement
        {
            OriginatorEntityId = entity.ID,
            Damage = damageCaused,
            TimeToLive = damageInfo.Duration,
            PredictionIndication = predictionIndication,
        };
    }

    // Only the lifetime of the originator's first element is renewed: its damage keeps the value it was
    // created with, even after a level change. The server renews the same way; keep.
    private static bool Refresh(List<DamageElement> damage, int originatorId, DamageInfo info)
    {
        foreach (DamageElement element in damage)
        {
            if (element.OriginatorEntityId == originatorId)
            {
                element.TimeToLive = info.Duration;
                return true;
            }
        }

        return false;
    }
}
