/*
 * Each tick runs one step of the troop's state machine: Tick notes the state it starts in, passes
 * control to the one handler for that state and at the end reports the change. Handlers take no
 * state argument; they read EntityState.CurrentState again and steer the troop by writing it, so a
 * new state gets its own handler no earlier than the next tick. Besides the state, they share the
 * entity's modifiers, whose IsActive flag they switch, and the timers kept on its components. The
 * small helpers below hold the pace, target and distance rules in one place.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

/// <summary>
/// The state machine of a troop: deploy, choose targets, move, attack, hold, jump and charge. It only
/// decides; the movers move the troop by the state it leaves and the modification runs what it switched on.
/// </summary>
public partial class TroopDecision : Decision
{
    public const string UnhandledStateMessage = "Unhandled state in TroopDecision tick ({0})";

    /// <summary>
    /// Throws while no entity is set, so handlers can use the result without a null check.
    /// </summary>
    protected Entity Parent => _parentEntity ?? throw new InvalidOperationException("The troop decision has no entity.");

    public override void Init(Entity parentEntity, bool shouldReset)
    {
        base.Init(parentEntity, shouldReset);
    }

    public override void Tick(GameEngine gameEngine, Player[] players, bool gameWasOver)
    {
        base.Tick(gameEngine, players, gameWasOver);
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        // Kept before any handler runs, because handlers overwrite CurrentState and the report at
        // the end needs the old value.
        EntityStateEnum startState = state.CurrentState;

        switch (startState)
        {
            case EntityStateEnum.Deploy:
            case EntityStateEnum.CloakedDeploy:
                DeployState(gameEngine, players);
                break;
            case EntityStateEnum.Idle:
            case EntityStateEnum.Move:
            case EntityStateEnum.Charge:
            case EntityStateEnum.CloakedMove:
            case EntityStateEnum.CloakedIdle:
                FreeState(gameEngine, players);
                break;
            case EntityStateEnum.Attack:
            case EntityStateEnum.CloakedAttack:
                AttackState(gameEngine, players);
                break;
            case EntityStateEnum.Die:
                DieState(gameEngine);
                break;
            case EntityStateEnum.JumpPrepare:
                JumpPrepareState(gameEngine, players);
                break;
            case EntityStateEnum.Jump:
                JumpState(gameEngine);
                break;
            case EntityStateEnum.JumpComplete:
                JumpCompleteState();
                break;
            case EntityStateEnum.ChargePrepare:
                ChargePrepareState(gameEngine, players);
                break;
            case EntityStateEnum.ChargeComplete:
                ChargeCompleteState(gameEngine, players);
                break;
            case EntityStateEnum.Hold:
                HoldState();
                break;
            default:
                // A state without a case stops the tick with an exception instead of leaving the
                // troop standing; MoveAndAttack, which the movers accept, is one of these.
                throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, UnhandledStateMessage, startState));
        }

        if (gameWasOver)
        {
            GameOverDecision(gameEngine);
        }

        // Reported once, after the handler and the game over decision, so listeners compare the
        // starting state with the final one and see no state in between.
        entity.HandleChangeState(startState, null);
    }

    /// <summary>The deploy modifiers search every tick; when the deploy time is up the troop idles.</summary>
    protected void DeployState(GameEngine gameEngine, Player[] players)
    {
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        EntityStateEnum current = state.CurrentState;
        DeployTime deployTime = entity.DeployTime ?? throw new InvalidOperationException("A deploying troop has no deploy time.");
        Modifier[] modifiers = entity.ModifierList;
        for (int i = 0; i < modifiers.Length; i++)
        {
            Modifier modifier = modifiers[i];
            if (Contains(modifier, current))
            {
                modifier.IsActive = true;
                // Runs before the time check, so the search also happens on the tick that ends the
                // deployment.
                FindClosestTarget(gameEngine, players, false, modifier, false, Fix64.Zero);
            }
        }

        Fix64 period = GetDeployPeriod(deployTime);
        // Tested before the time is added: starting from zero, a period of two ticks adds on the
        // first and second tick and leaves on the third, while a zero period leaves at once.
        if (deployTime.TimeElapsed >= period)
        {
            for (int i = 0; i < modifiers.Length; i++)
            {
                Modifier modifier = modifiers[i];
                // Only a modifier bound to this single state is switched off. One that lists
                // further states stays active when the troop goes idle.
                if (Contains(modifier, current) && modifier.ActiveOnStates!.Count == 1)
                {
                    modifier.IsActive = false;
                }
            }

            // A cloaked deployment ends in the cloaked idle state, so the change does not reveal
            // the troop.
            state.CurrentState = current == EntityStateEnum.Deploy ? EntityStateEnum.Idle : EntityStateEnum.CloakedIdle;
            deployTime.TimeElapsed = period;
        }
        else
        {
            deployTime.TimeElapsed += GameGlobalConfiguration.TickTime;
        }
    }

    /// <summary>Every modifier runs once more (the death effects), then the engine takes the entity away.</summary>
    protected void DieState(GameEngine gameEngine)
    {
        Entity entity = Parent;
        foreach (Modifier modifier in entity.ModifierList)
        {
            // ActiveOnStates is not consulted here, unlike in deployment, and the flags are set
            // before OnDeath is called.
            modifier.IsActive = true;
        }

        gameEngine.OnDeath(entity);
    }

    /// <summary>Waits out the hold period with pace, then idles with the walked distance reset.</summary>
    protected void HoldState()
    {
        Entity entity = Parent;
        Fix64 pace = entity.GetAggregatedPace();
        EntityState state = RequireState(entity);
        Motion? motion = entity.Motion;
        if (motion?.HoldPeriod is not { } holdPeriod)
        {
            // No hold period means no hold: leave at once rather than wait for ever.
            state.CurrentState = EntityStateEnum.Idle;
            if (motion is not null)
            {
                motion.HoldElapsed = Fix64.Zero;
                motion.DistanceWalked = Fix64.Zero;
            }

            return;
        }

        // On leaving, HoldElapsed stays at the full period instead of going back to zero. A later
        // hold therefore lasts its period only if the timer was zeroed before it began; otherwise
        // it ends on its first tick.
        if (motion.HoldElapsed >= holdPeriod)
        {
            state.CurrentState = EntityStateEnum.Idle;
            motion.HoldElapsed = holdPeriod;
            motion.DistanceWalked = Fix64.Zero;
        }
        else
        {
            // Pace stretches or shortens the hold: at pace 2 it takes half the ticks, and at pace
            // 0 the timer stands still and the troop keeps holding.
            motion.HoldElapsed = AdvanceWithPace(motion.HoldElapsed, pace);
        }
    }

    /// <summary>True when the entity is being pushed or pulled.</summary>
    public bool IsExternalMove() => Parent.ExternalModifier is { ExternalMove.Count: > 0 };

    /// <summary>elapsed + FastMul(tick, pace), the sum saturating.</summary>
    protected static Fix64 AdvanceWithPace(Fix64 elapsed, Fix64 pace) =>
        elapsed + Fix64.FastMul(GameGlobalConfiguration.TickTime, pace);

    /// <summary>
    /// A modifier without a state list gives false, the same as one with several states.
    /// </summary>
    protected static bool HasSingleState(Modifier modifier) => modifier.ActiveOnStates is { Count: 1 };

    /// <summary>Held targets for a targeted modifier, anything in range for a pure area one.</summary>
    protected static bool HasTargets(Modifier modifier) =>
        modifier.IsPureAoe
            ? modifier.TargetEntity.TargetsInRange is { Count: > 0 }
            : modifier.TargetEntity.NumberOfTargets > 0;

    /// <summary>
    /// Looks at the range list even for a targeted modifier, where HasTargets would count the held
    /// targets; a missing list counts as empty.
    /// </summary>
    protected static bool HasTargetsInRange(Modifier modifier) => modifier.TargetEntity.TargetsInRange is { Count: > 0 };

    /// <summary>
    /// Puts the modifier back at the start of its first cycle. IsActive and its targets are left
    /// alone, so an active modifier stays active and begins again with its initial delay.
    /// </summary>
    protected static void ResetModifier(Modifier modifier)
    {
        modifier.CurrentTime = Fix64.Zero;
        modifier.CurrentPhase = 0;
        modifier.CurrentCycle = 0;
        modifier.ModifierState = ModifierState.InitialDelay;
    }

    protected static Entity? LookUp(GameEngine gameEngine, int entityId) => gameEngine.GetEntityById(entityId, -1);

    /// <summary>The vision target, absent without a vision range.</summary>
    protected Entity? VisionTarget(GameEngine gameEngine) =>
        Parent.VisionRange is { } vision ? LookUp(gameEngine, vision.TargetInVisionId) : null;

    /// <summary>The distance to the other entity, measured in the scratch vector.</summary>
    protected Fix64 DistanceTo(BehaviourScratch scratch, Entity other)
    {
        // Overwrites the shared scratch vector with the offset from this troop to the other, so a
        // value kept there earlier is lost. Both entities need a position.
        Vector2.SubtractInPlace(scratch.TroopTmpVector, other.Position!.Point, Parent.Position!.Point);
        return scratch.TroopTmpVector.Length();
    }

    protected static EntityState RequireState(Entity entity) =>
        entity.EntityState ?? throw new InvalidOperationException("A troop has no entity state.");

    /// <summary>
    /// For callers that need the list itself: a missing one throws here, whereas HasTargetsInRange
    /// answers false for it.
    /// </summary>
    private static SortedList<Fix64, TargetEntity.TargetInfo> TargetsInRange(Modifier modifier) =>
        modifier.TargetEntity.TargetsInRange ?? throw new InvalidOperationException("A modifier has no targets in range.");
}
