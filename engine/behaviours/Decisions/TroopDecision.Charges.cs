/*
 * Takes a troop through the stages of a charge on timers kept in its Charge component. FreeState
 * calls StartCharge after choosing a state; enough walking turns Move into ChargePrepare, and
 * ChargePrepareState then counts the wind-up and sets Charge. The rush itself is handled by
 * FreeState, whose ChooseState enters ChargeComplete and zeroes the timer that ChargeCompleteState
 * counts before idling. Each stage hands over only through CurrentState, so a timer must be reset
 * before its stage is entered again.
 */
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class TroopDecision
{
    /// <summary>
    /// Counts the walking time of a charger; after the minimal walk, with no vision target inside the sterile
    /// range, it winds up. True when the tick ends here.
    /// </summary>
    protected bool StartCharge(GameEngine gameEngine)
    {
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        Charge charge = entity.Charge!;
        // Cloaked walking does not count, as CloakedMove is neither state. The walked time is kept
        // here and restarts at the next walk.
        if (state.CurrentState is not (EntityStateEnum.Move or EntityStateEnum.MoveAndAttack))
        {
            charge.PrepareTimeElapsed = Fix64.Zero;
            return false;
        }

        // Entering a walk from another state starts the count afresh, so only unbroken walking
        // adds up to the minimal period.
        if (state.PreviousState is not (EntityStateEnum.Move or EntityStateEnum.MoveAndAttack))
        {
            charge.MoveTimeElapsed = Fix64.Zero;
        }

        Fix64 pace = entity.GetAggregatedPace();
        if (IsChargeStopped(charge, pace))
        {
            // There is no return here: the count restarts from zero and the test below still runs,
            // so a zero minimal period can lead to the wind-up at once.
            state.CurrentState = EntityStateEnum.Idle;
            charge.MoveTimeElapsed = Fix64.Zero;
        }

        charge.MoveTimeElapsed = AdvanceWithPace(charge.MoveTimeElapsed, pace);
        // A target exactly at the sterile range does not block the charge: with range 3, distance
        // 3 winds up and 2 keeps walking.
        if (charge.MoveTimeElapsed >= charge.MinimalMovePeriod
            && (VisionTarget(gameEngine) is not { } visionTarget || !(charge.SterileRange > DistanceTo(gameEngine.Context.Behaviours, visionTarget))))
        {
            state.CurrentState = EntityStateEnum.ChargePrepare;
            charge.PrepareTimeElapsed = Fix64.Zero;
            return true;
        }

        return false;
    }

    /// <summary>Winding up: the side effects that watch this state search; may stop; then rushes.</summary>
    protected void ChargePrepareState(GameEngine gameEngine, Player[] players)
    {
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        Charge charge = RequireCharge(entity);
        foreach (Modifier modifier in entity.ModifierList)
        {
            if (modifier.DontAffectEntityState && Contains(modifier, EntityStateEnum.ChargePrepare))
            {
                FindClosestTarget(gameEngine, players, false, modifier, false, Fix64.Zero);
                modifier.IsActive = HasTargetsInRange(modifier);
            }
        }

        Fix64 pace = entity.GetAggregatedPace();
        if (IsChargeStopped(charge, pace))
        {
            // Clearing the walked time makes the troop earn the next charge by walking again;
            // StartCharge clears the wind-up timer.
            state.CurrentState = EntityStateEnum.Idle;
            charge.MoveTimeElapsed = Fix64.Zero;
            return;
        }

        // Tested before advancing, so the rush begins on the tick after the timer fills, or on the
        // first tick when the period is zero.
        if (charge.PrepareTimeElapsed >= charge.PreparePeriod)
        {
            state.CurrentState = EntityStateEnum.Charge;
            charge.PrepareTimeElapsed = charge.PreparePeriod;
        }
        else
        {
            charge.PrepareTimeElapsed = AdvanceWithPace(charge.PrepareTimeElapsed, pace);
        }
    }

    /// <summary>After the rush: the finishing modifiers are off; idles after the complete period.</summary>
    protected void ChargeCompleteState(GameEngine gameEngine, Player[] players)
    {
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        Charge charge = RequireCharge(entity);
        foreach (Modifier modifier in entity.ModifierList)
        {
            if (modifier.DontAffectEntityState && Contains(modifier, EntityStateEnum.ChargePrepare))
            {
                FindClosestTarget(gameEngine, players, false, modifier, false, Fix64.Zero);
                modifier.IsActive = HasTargetsInRange(modifier);
            }
            else if (Contains(modifier, EntityStateEnum.ChargeComplete))
            {
                // SwitchModifier leaves these modifiers alone outside Charge, so they stay off
                // until another rush.
                modifier.IsActive = false;
            }
        }

        if (charge.CompleteTimeElapsed >= charge.CompletePeriod)
        {
            state.CurrentState = EntityStateEnum.Idle;
            charge.CompleteTimeElapsed = charge.CompletePeriod;
        }
        else
        {
            charge.CompleteTimeElapsed = AdvanceWithPace(charge.CompleteTimeElapsed, entity.GetAggregatedPace());
        }
    }

    /// <summary>Stopped by a freeze or a push when the definition allows it.</summary>
    protected bool IsChargeStopped(Charge charge, Fix64 pace) =>
        (charge.IsStopableOnZeroPace && pace == Fix64.Zero) || (charge.IsStopableOnMove && IsExternalMove());

    /// <summary>
    /// Reads the pace itself, for FreeState, which has none at hand.
    /// </summary>
    protected bool IsChargeStopped(Charge charge) => IsChargeStopped(charge, Parent.GetAggregatedPace());

    private static Charge RequireCharge(Entity entity) =>
        entity.Charge ?? throw new System.InvalidOperationException("A charging troop has no charge.");
}
