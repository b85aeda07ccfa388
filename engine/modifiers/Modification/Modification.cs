using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// Drives every modifier of the entity through its state machine once per tick, turns the entity towards
/// its target and, on a modifier's firing tick, hands each of its infos to the handler of that kind.
/// </summary>
public partial class Modification : Behavior
{
    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        Entity entity = _parentEntity!;
        EntityState entityState = entity.EntityState!;
        EntityStateEnum previousState = entityState.CurrentState;

        Fix64 paceRate = entity.GetAggregatedPace();

        bool die = false;
        Modifier[] modifiers = entity.ModifierList;
        for (int m = 0; m < modifiers.Length; m++)
        {
            Modifier modifier = modifiers[m];
            modifier.TimeSinceModification += Fix64.FastMul(GameGlobalConfiguration.TickTime, paceRate);

            // The state is read afresh: an earlier modifier of this tick may have changed it.
            if (!ShortList.Holds(modifier.ActiveOnStates, entityState.CurrentState))
            {
                modifier.CurrentPhase = 0;
                modifier.CurrentCycle = 0;
                modifier.CurrentTime = Fix64.Zero;
                modifier.ModifierState = ModifierState.InitialDelay;
                continue;
            }

            UpdateFacing(gameEngine, entity, modifier);

            int cycleBefore = modifier.CurrentCycle;
            ModifierState stateBefore = modifier.ModifierState;
            Fix64 pre = modifier.PreModifyPeriod;
            Fix64 post = modifier.PostModifyPeriod;
            Fix64 inter = modifier.InterModifyPeriod;
            if (modifier.OverrideModifierInfosActivation && SelectPhase(modifier) is { } phase)
            {
                pre = phase.PreModifyPeriod;
                post = phase.PostModifyPeriod;
                inter = phase.InterModifyPeriod;
            }

            ModifierState result = ProcessModifierStateMachine(gameEngine, modifier, paceRate, pre, post, inter);
            if (result == ModifierState.Modify)
            {
                die |= Fire(gameEngine, entity, modifier);
            }
            else if (entity.Capacitor is { } capacitor && !modifier.IgnoreCapacitorState && IsCapacitorCycleEnd(modifier, cycleBefore, stateBefore))
            {
                capacitor.TimeElapsed = Fix64.Zero;
                entity.SendCapacitorResetEvent();

                // Time, cycle and phase stay: only the state goes back to the start.
                modifier.ModifierState = ModifierState.InitialDelay;
                entityState.CurrentState = EntityStateEnum.Idle;
            }
        }

        for (int m = 0; m < modifiers.Length; m++)
        {
            Modifier modifier = modifiers[m];
            if (modifier.IsPreviousActive != modifier.IsActive || modifier.ModifierPreviousState != modifier.ModifierState)
            {
                entity.SendEntityModifierStateChangeEvent(modifier);
            }

            modifier.IsPreviousActive = modifier.IsActive;
            modifier.ModifierPreviousState = modifier.ModifierState;
        }

        if (die)
        {
            entityState.CurrentState = EntityStateEnum.Die;
        }

        entity.HandleChangeState(previousState, null);
    }

    /// <summary>Back to the start of the machine: initial delay, time, phase and cycle 0.</summary>
    public void ResetModifier(Modifier modifier)
    {
        System.ArgumentNullException.ThrowIfNull(modifier);
        modifier.ModifierState = ModifierState.InitialDelay;
        modifier.CurrentTime = Fix64.Zero;
        modifier.CurrentPhase = 0;
        modifier.CurrentCycle = 0;
    }

    // A cycle counted, or the machine back at its start after having fired.
    private static bool IsCapacitorCycleEnd(Modifier modifier, int cycleBefore, ModifierState stateBefore)
    {
        if (modifier.CurrentCycle != cycleBefore)
        {
            return true;
        }

        bool hadFired = stateBefore >= ModifierState.Modify;
        return (modifier.ModifierState == ModifierState.InitialDelay && hadFired)
            || (modifier.ModifierState == ModifierState.PreModifyPeriod && hadFired && modifier.InitialDelay == Fix64.Zero);
    }
}
