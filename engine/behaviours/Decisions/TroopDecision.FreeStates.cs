/*
 * Decides each tick what a troop does while it is free to act. FreeState searches for targets,
 * settles cloaking, lets SwitchModifier turn each modifier on or off, and then has ChooseState
 * derive the next state from the active ones. Only after that may StartCharge or StartJump replace
 * the choice with a preparation state. The order matters because the switches depend on the search
 * and on last tick's state, while ChooseState depends on the switches and on a state reset to
 * Idle.
 */
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class TroopDecision
{
    /// <summary>
    /// Idle, Move, Charge and their cloaked twins: search, cloak, switch the modifiers, then choose between
    /// idling, moving and attacking, and maybe start a charge or a jump.
    /// </summary>
    protected void FreeState(GameEngine gameEngine, Player[] players)
    {
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        Modifier[] modifiers = entity.ModifierList;

        FindClosestTarget(gameEngine, players, false, null, false, Fix64.Zero);

        bool cloaked = IsCloakedNow(entity);
        if (cloaked)
        {
            // This also overwrites Charge, so a troop that cloaks during a rush gives the rush up:
            // below it is reset to Idle like the others.
            state.CurrentState = EntityStateEnum.CloakedMove;
        }

        EntityStateEnum idleChoice = cloaked ? EntityStateEnum.CloakedIdle : EntityStateEnum.Idle;
        EntityStateEnum moveChoice = cloaked ? EntityStateEnum.CloakedMove : EntityStateEnum.Move;
        EntityStateEnum attackChoice = cloaked ? EntityStateEnum.CloakedAttack : EntityStateEnum.Attack;

        for (int i = 0; i < modifiers.Length; i++)
        {
            // Must run before the reset below, since the finishing modifiers of a charge are
            // switched only while the state still reads Charge.
            SwitchModifier(gameEngine, modifiers[i], state.CurrentState);
        }

        if (state.CurrentState != EntityStateEnum.Charge)
        {
            // ChooseState builds its choice up from plain Idle, so last tick's move or attack must
            // not leak into it. Charge is kept because only a rush can reach ChargeComplete.
            state.CurrentState = EntityStateEnum.Idle;
        }
        else if (entity.Charge is { } charge && IsChargeStopped(charge))
        {
            state.CurrentState = EntityStateEnum.Idle;
            charge.MoveTimeElapsed = Fix64.Zero;
            return;
        }

        ChooseState(entity, state, modifiers, idleChoice, moveChoice, attackChoice);

        // A rush in progress is not started again, and a wind-up that has just begun rules out a
        // jump in the same tick.
        if (entity.Charge is not null && state.CurrentState != EntityStateEnum.Charge && StartCharge(gameEngine))
        {
            return;
        }

        // The "or" belongs to the pattern, so the jump component is required for both states, as
        // StartJump relies on it.
        if (entity.Jump is not null && state.CurrentState is EntityStateEnum.Move or EntityStateEnum.Idle)
        {
            StartJump(gameEngine);
        }
    }

    // A recent modification or uncloak keeps the troop visible; the uncloak age is tested per modifier,
    // so a troop without modifiers always cloaks (the server's loop).
    private static bool IsCloakedNow(Entity entity)
    {
        if (entity.Visibility is not { CloakAbility: true } visibility)
        {
            return false;
        }

        foreach (Modifier modifier in entity.ModifierList)
        {
            // The comparison is strict: with an age of 5, a modification 4 ago keeps the troop
            // visible and one 5 ago no longer does.
            if (modifier.TimeSinceModification < visibility.CloakAgeInAfterModification
                || visibility.TimeSinceUncloak < visibility.CloakAgeInAfterModification)
            {
                return false;
            }
        }

        return true;
    }

    private void SwitchModifier(GameEngine gameEngine, Modifier modifier, EntityStateEnum current)
    {
        Entity entity = Parent;
        if (modifier.DontAffectEntityState)
        {
            // These modifiers follow their targets in range alone; remembered targets, the
            // capacitor and the troop's state have no say.
            modifier.IsActive = HasTargetsInRange(modifier);
            return;
        }

        // Their activity is left as it is: Land and JumpCompleteState switch the landing ones, and
        // ChargeCompleteState turns the finishing ones off. During a rush the finishing ones pass
        // on, so that reaching the target can activate them. A modifier that has Die among other
        // states passes on too.
        if (Contains(modifier, EntityStateEnum.Deploy)
            || Contains(modifier, EntityStateEnum.JumpComplete)
            || (Contains(modifier, EntityStateEnum.ChargeComplete) && current != EntityStateEnum.Charge)
            || (Contains(modifier, EntityStateEnum.Die) && HasSingleState(modifier)))
        {
            return;
        }

        // A modifier usable on the move needs a target but not one in range. It is reset only when
        // going from off to on, so a running cycle is not restarted each tick.
        if ((Contains(modifier, EntityStateEnum.Move) || Contains(modifier, EntityStateEnum.MoveAndAttack)) && HasTargets(modifier))
        {
            if (!modifier.IsActive)
            {
                ResetModifier(modifier);
            }

            if (gameEngine.EngineMode != EngineMode.TrainCamp || CheckSpawnOnRaidTrain(gameEngine, modifier))
            {
                modifier.IsActive = true;
            }

            return;
        }

        // Only the first component holding a target is asked: a capacitor's target hides those of
        // the jump and the charge, even when it can't be kept. On failure the modifier falls back
        // to the vision target below.
        if (entity.Capacitor is { LastTargetId: not -1 } capacitor)
        {
            if (MaintainExistingTarget(gameEngine, modifier, capacitor.LastTargetId))
            {
                return;
            }
        }
        else if (entity.Jump is { TargetId: not -1 } jump)
        {
            if (MaintainExistingTarget(gameEngine, modifier, jump.TargetId))
            {
                return;
            }
        }
        else if (entity.Charge is { LastTargetId: not -1 } charge)
        {
            if (MaintainExistingTarget(gameEngine, modifier, charge.LastTargetId))
            {
                return;
            }

            // Forgotten at the first modifier that can't keep it, so later modifiers in this loop
            // go straight to the vision target.
            charge.LastTargetId = -1;
        }

        // Read now: keeping a remembered target for an earlier modifier makes that target the vision target.
        // The activation reads the vector's length alone.
        ActivateModifier(gameEngine, VisionTarget(gameEngine), entity.VisionRange?.ReadVectorInVision(gameEngine.Context.Behaviours.VisionReadVector), modifier);
    }

    // The last modifier that changes the state decides it; the list order matters.
    private void ChooseState(
        Entity entity,
        EntityState state,
        Modifier[] modifiers,
        EntityStateEnum idleChoice,
        EntityStateEnum moveChoice,
        EntityStateEnum attackChoice)
    {
        Capacitor? capacitor = entity.Capacitor;
        // Carried through the loop: once true it stays true, so a modifier that ignores the
        // capacitor also frees the ones after it in the list.
        bool ready = capacitor is null || capacitor.TimeElapsed >= capacitor.Period;
        for (int i = 0; i < modifiers.Length; i++)
        {
            Modifier modifier = modifiers[i];
            if (modifier.DontAffectEntityState)
            {
                continue;
            }

            // Without a capacitor walking is the default, and a plain Idle left by an earlier
            // modifier becomes a move again here.
            if (capacitor is null && state.CurrentState == EntityStateEnum.Idle)
            {
                state.CurrentState = moveChoice;
            }

            // With a capacitor the troop walks only for a modifier that has nothing to hit; an
            // active one keeps it standing while the capacitor fills.
            if (capacitor is not null && state.CurrentState == EntityStateEnum.Idle && !modifier.IsActive && !modifier.IgnoreCapacitorState)
            {
                state.CurrentState = moveChoice;
            }

            ready |= modifier.IgnoreCapacitorState;

            if (capacitor is not null && !ready && state.CurrentState == EntityStateEnum.Idle && modifier.IsActive && !modifier.IgnoreCapacitorState)
            {
                // Wait for the capacitor facing the target, without attacking.
                if (entity.VisionRange is { } vision && vision.TryReadVectorInVision(out Fix64 x, out Fix64 y))
                {
                    entity.Position!.FacingDirection.X = x;
                    entity.Position.FacingDirection.Y = y;
                }

                // Switched off so that it does not act before the capacitor is full; the check
                // below then skips it.
                modifier.IsActive = false;
            }

            if (!ready || !modifier.IsActive)
            {
                continue;
            }

            // The current tick is counted in, so the attack starts on the tick that completes the
            // cycle. With periods 3 and 5, no delay and a tick of 1, 7 since the last modification
            // is enough (7 + 1 >= 8) and 6 is not.
            Fix64 sinceCycle = (modifier.TimeSinceModification + modifier.InitialDelay) + GameGlobalConfiguration.TickTime;
            Fix64 cycle = modifier.PostModifyPeriod + modifier.InterModifyPeriod;
            if (sinceCycle >= cycle)
            {
                bool hasStates = modifier.ActiveOnStates is { Count: > 0 };
                if (hasStates
                    && Contains(modifier, EntityStateEnum.Attack)
                    && !Contains(modifier, EntityStateEnum.Move)
                    && state.CurrentState != EntityStateEnum.Charge)
                {
                    state.CurrentState = attackChoice;
                    // Without a capacitor the first attack that is due is final. With one the loop
                    // goes on, and a later modifier still in its cycle may replace the attack.
                    if (capacitor is null)
                    {
                        break;
                    }
                }

                ready = true;
                if (hasStates && Contains(modifier, EntityStateEnum.ChargeComplete) && state.CurrentState == EntityStateEnum.Charge)
                {
                    state.CurrentState = EntityStateEnum.ChargeComplete;
                    if (entity.Charge is { } charge)
                    {
                        // The timer is left at its full period by the previous recovery, so
                        // without this the next one would end at once.
                        charge.CompleteTimeElapsed = Fix64.Zero;
                    }

                    break;
                }
            }
            else
            {
                // Between two hits the troop walks if the modifier works on the move and stands
                // otherwise. This replaces whatever state was set before, Charge included.
                state.CurrentState = Contains(modifier, EntityStateEnum.Move) || Contains(modifier, EntityStateEnum.MoveAndAttack)
                    ? moveChoice
                    : idleChoice;
                ready = true;
            }
        }
    }
}
