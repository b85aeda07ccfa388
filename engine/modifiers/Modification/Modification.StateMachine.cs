/*
 * Moves one modifier through its initial delay, pre, strike, post and inter periods, making at
 * most one change of state per call. Tick calls ProcessModifierStateMachine with the periods in
 * force, the modifier's own or its phase's, and fires the infos when the returned state is Modify.
 * All progress lives in the modifier itself: state, time, phase and cycle. At the end of a cycle,
 * IsAttackLocked decides between another round and a reset.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class Modification
{
    /// <summary>
    /// Advances one modifier by one tick with the given periods and returns its state after the step. The
    /// time is advanced once, at the end, at the given pace; the initial delay is always the modifier's own.
    /// </summary>
    public ModifierState ProcessModifierStateMachine(GameEngine gameEngine, Modifier modifier, Fix64 paceRate, Fix64 preModifyPeriod, Fix64 postModifyPeriod, Fix64 interModifyPeriod)
    {
        ArgumentNullException.ThrowIfNull(modifier);
        Fix64 initialDelay = modifier.InitialDelay;
        if (!Runs(modifier, paceRate))
        {
            // With no initial delay the stopped modifier waits in PreModifyPeriod, so its first
            // running step already tests the pre period. Returning here keeps the time at zero.
            modifier.ModifierState = initialDelay == Fix64.Zero ? ModifierState.PreModifyPeriod : ModifierState.InitialDelay;
            modifier.CurrentTime = Fix64.Zero;
            modifier.CurrentPhase = 0;
            modifier.CurrentCycle = 0;
            return modifier.ModifierState;
        }

        switch (modifier.ModifierState)
        {
            case ModifierState.InitialDelay:
                if (initialDelay == Fix64.Zero || modifier.CurrentTime >= initialDelay)
                {
                    Enter(modifier, preModifyPeriod == Fix64.Zero ? ModifierState.Modify : ModifierState.PreModifyPeriod);
                }

                break;
            case ModifierState.PreModifyPeriod:
                if (preModifyPeriod == Fix64.Zero || modifier.CurrentTime >= preModifyPeriod)
                {
                    Enter(modifier, ModifierState.Modify);
                }

                break;
            case ModifierState.Modify:
                // Modify ignores the time and is left on the next step, so each entry fires once.
                // Periods of zero are skipped; with pre, post and inter all zero and the lock
                // held, Modify is entered again and fires every tick.
                if (postModifyPeriod != Fix64.Zero)
                {
                    Enter(modifier, ModifierState.PostModifyPeriod);
                }
                else if (interModifyPeriod != Fix64.Zero)
                {
                    Enter(modifier, ModifierState.InterModifyPeriod);
                }
                else if (!EndCycle(gameEngine, modifier, preModifyPeriod))
                {
                    return modifier.ModifierState;
                }

                break;
            case ModifierState.PostModifyPeriod:
                if (modifier.CurrentTime < postModifyPeriod)
                {
                    break;
                }

                if (interModifyPeriod != Fix64.Zero)
                {
                    Enter(modifier, ModifierState.InterModifyPeriod);
                }
                else if (!EndCycle(gameEngine, modifier, preModifyPeriod))
                {
                    return modifier.ModifierState;
                }

                break;
            case ModifierState.InterModifyPeriod:
                // The lock is asked for only once the period is over, because asking also
                // refreshes target vectors.
                if (modifier.CurrentTime >= interModifyPeriod && !EndCycle(gameEngine, modifier, preModifyPeriod))
                {
                    return modifier.ModifierState;
                }

                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(modifier), modifier.ModifierState, "Unknown modifier state.");
        }

        // A state just entered gets this tick's time too. At pace 1, a pre period of three ticks
        // is returned three times, and the fourth step enters Modify. Half the pace doubles that.
        modifier.CurrentTime += Fix64.FastMul(GameGlobalConfiguration.TickTime, paceRate);
        return modifier.ModifierState;
    }

    private static void Enter(Modifier modifier, ModifierState state)
    {
        modifier.ModifierState = state;
        modifier.CurrentTime = Fix64.Zero;
    }

    // A held lock starts the next cycle and counts it; without one the machine resets and the step ends
    // there, without advancing. Returns whether the step goes on to advance.
    private bool EndCycle(GameEngine gameEngine, Modifier modifier, Fix64 preModifyPeriod)
    {
        if (IsAttackLocked(gameEngine, modifier))
        {
            // The pre period passed in belongs to the phase of the cycle now ending; SelectPhase
            // sees the raised count only on the next tick.
            Enter(modifier, preModifyPeriod == Fix64.Zero ? ModifierState.Modify : ModifierState.PreModifyPeriod);
            modifier.CurrentCycle++;
            return true;
        }

        ResetModifier(modifier);
        return false;
    }

    // Active, and either moving in time or excused from the zero-pace reset.
    private bool Runs(Modifier modifier, Fix64 paceRate)
    {
        if (!modifier.IsActive)
        {
            return false;
        }

        // At zero pace a modifier that still runs gains no time, so it passes only periods that
        // are zero or already over.
        return paceRate != Fix64.Zero
            || _parentEntity?.EntityState?.CurrentState == EntityStateEnum.Die
            || modifier.DontResetModifierOnZeroPace;
    }
}
