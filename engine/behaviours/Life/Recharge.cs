/*
 * Adds the tick time, scaled by pace, to the capacitor's TimeElapsed until it reaches Period. Tick
 * first rules out the cases without charging: some leave the charge as it is, while a pace of zero
 * empties it. Init has to run first, since Tick throws without a parent entity.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>Refills the capacitor between shots, at the entity's pace.</summary>
public class Recharge : Behavior
{
    /// <summary>With reset, the capacitor starts empty with no remembered target, and says so.</summary>
    public override void Init(Entity parentEntity, bool shouldReset)
    {
        base.Init(parentEntity, shouldReset);
        if (shouldReset && parentEntity.Capacitor is { } capacitor)
        {
            capacitor.TimeElapsed = Fix64.Zero;
            capacitor.LastTargetId = -1;
            parentEntity.SendCapacitorResetEvent();
        }
    }

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        Entity entity = _parentEntity ?? throw new InvalidOperationException("The recharge has no parent entity; Init was not called.");
        EntityStateEnum state = (entity.EntityState ?? throw new InvalidOperationException("The entity has no entity state.")).CurrentState;
        if (state is EntityStateEnum.Deploy or EntityStateEnum.Die || entity.Capacitor is not { } capacitor)
        {
            return;
        }

        Fix64 pace = entity.GetAggregatedPace();

        // A frozen entity loses its charge.
        if (pace == Fix64.Zero)
        {
            capacitor.TimeElapsed = Fix64.Zero;
            // Sent on each tick that gets here with zero pace, not just the first.
            entity.SendCapacitorResetEvent();
            return;
        }

        // No charging in an attack's aftermath or between its cycles.
        foreach (Modifier modifier in entity.ModifierList)
        {
            // The aftermath blocks charging only while its modifier is active; the pause between
            // cycles blocks it either way. One such modifier is enough, and the charge gathered so
            // far is kept.
            if ((modifier.IsActive && modifier.ModifierState == ModifierState.PostModifyPeriod) || modifier.ModifierState == ModifierState.InterModifyPeriod)
            {
                return;
            }
        }

        // The cap comes a tick late: with period 1.00, elapsed 0.99 and a step of 0.04, the value
        // is 1.03 until the next charging tick sets it to 1.00.
        if (capacitor.TimeElapsed >= capacitor.Period)
        {
            capacitor.TimeElapsed = capacitor.Period;
        }
        else
        {
            capacitor.TimeElapsed += Fix64.FastMul(GameGlobalConfiguration.TickTime, pace);
        }
    }
}
