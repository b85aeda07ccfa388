using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class Liveliness
{
    /// <summary>Ticks between two steps of a building's automatic decline: one simulated second.</summary>
    public const int DECLINE_TICKS = 25;

    /// <summary>Seconds over which a building without a time to live declines from full health.</summary>
    public const int DECLINE_SECONDS = 60;

    // A regular building or aquatic entity of a side, in a real game, loses its health over its lifetime
    // (or a minute) through a self-inflicted element dealt and expired in this same tick.
    private static void AddDecline(GameEngine gameEngine, Player[] players, Entity entity, ExternalModifier external)
    {
        EngineMode mode = gameEngine.EngineMode;
        BaseType? baseType = entity.Info?.BaseType;
        if (mode is not (EngineMode.Operational or EngineMode.Editor or EngineMode.Trainer)
            || baseType is not (BaseType.Building or BaseType.Aquatic)
            || entity.Health is not { CancelAutoHealthDecline: false } health
            || entity.Info!.SubType != SubType.Regular
            || entity.Team!.TeamID == players.Length - 1)
        {
            return;
        }

        int seconds = entity.TimeToLive is { } timeToLive
            ? FloatTruncation.ToInt32((float)(Fix64)timeToLive.Period!)
            : DECLINE_SECONDS;
        if (gameEngine.CurrentTick % DECLINE_TICKS != 0)
        {
            return;
        }

        external.ExternalDamage.Add(gameEngine.Context.Behaviours.NewDamageElement(entity.ID, DeclineStep(health.MaxHealth!, seconds), Fix64.Zero, false));
    }

    /// <summary>
    /// The whole maximum health over the whole seconds, truncated. A lifetime under one second has no
    /// whole second; it then declines by the whole maximum at once rather than dividing by zero.
    /// </summary>
    internal static int DeclineStep(int maxHealth, int seconds)
    {
        if (seconds == 0)
        {
            return maxHealth;
        }

        // In 64 bits: the one quotient that does not fit (minimum over -1) wraps instead of throwing.
        return unchecked((int)((long)maxHealth / seconds));
    }

    // Returns the killer: the originator of the last foreign element when this tick's damage killed.
    private static int? DealDamage(GameEngine gameEngine, Entity entity, Health health, ExternalModifier external, bool gameWasOver)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        EntityState entityState = entity.EntityState!;
        BaseType? baseType = entity.Info?.BaseType;
        if ((baseType == BaseType.Projectile || (baseType == BaseType.Spell && entity.TimeToLive is null))
            && entityState.CurrentState == EntityStateEnum.Attack)
        {
            entityState.CurrentState = EntityStateEnum.Die;
        }

        List<DamageElement> damage = external.ExternalDamage;
        scratch.DamageElementsRemovalList.Clear();
        bool hit = false;
        int? killer = null;
        if (entity.Shield is { CurrentHealth: > 0 } shield)
        {
            // The shield takes it all, however low it goes; nothing spills onto health.
            foreach (DamageElement element in damage)
            {
                if (!gameWasOver)
                {
                    shield.CurrentHealth -= element.Damage;
                }

                Age(scratch, element);
                hit |= element.OriginatorEntityId != entity.ID;
            }

            if (shield.CurrentHealth <= 0)
            {
                entity.SendShieldOffEvent();
            }
        }
        else
        {
            foreach (DamageElement element in damage)
            {
                if (!gameWasOver)
                {
                    health.CurrentHealth -= element.Damage;
                    if (element.PredictionIndication)
                    {
                        health.AccumulatedFutureDamage -= element.Damage;
                    }
                }

                Age(scratch, element);
                if (element.OriginatorEntityId != entity.ID)
                {
                    killer = element.OriginatorEntityId;
                    hit = true;
                }
            }
        }

        int count = damage.Count;
        foreach (DamageElement element in scratch.DamageElementsRemovalList)
        {
            if (damage.Remove(element))
            {
                scratch.GiveBack(element);
            }
        }

        if (scratch.DamageElementsRemovalList.Count > 0)
        {
            entity.SendEntityExternalDamageEvent(damage, false);
        }

        if (health.CurrentHealth <= 0)
        {
            entityState.CurrentState = EntityStateEnum.Die;
            health.CurrentHealth = 0;
            entity.SendDeathEvent();
        }
        else
        {
            killer = null;
        }

        int maxHealth = health.MaxHealth!;
        if (health.CurrentHealth > maxHealth)
        {
            health.CurrentHealth = maxHealth;
        }

        if (count >= 1)
        {
            entity.SendHitEvent(hit, gameEngine.CurrentTick);
        }

        return killer;
    }

    // Dealt once more on the tick its time has run out, then removed.
    private static void Age(BehaviourScratch scratch, DamageElement element)
    {
        if (element.TimeToLive <= Fix64.Zero)
        {
            scratch.DamageElementsRemovalList.Add(element);
        }
        else
        {
            element.TimeToLive -= GameGlobalConfiguration.TickTime;
        }
    }
}
