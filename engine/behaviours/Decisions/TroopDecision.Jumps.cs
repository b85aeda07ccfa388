using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class TroopDecision
{
    // 0.25 as the server converts it from a double.
    private static readonly Fix64 s_landingToleranceFactor = new(1073741824L);
    private static readonly Fix64 s_ticksPerSecond = (Fix64)25L;

    /// <summary>From Move or Idle: crouch when a landing modifier has an enemy within its maximal range.</summary>
    protected void StartJump(GameEngine gameEngine)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Entity entity = Parent;
        Jump jump = entity.Jump!;
        Modifier[] modifiers = entity.ModifierList;
        if (VisionTarget(gameEngine) is { } visionTarget && IsInsideLandingMinimalRange(DistanceTo(scratch, visionTarget)))
        {
            return;
        }

        Vector2 jumpVector = JumpVector(jump);
        for (int i = 0; i < modifiers.Length; i++)
        {
            Modifier modifier = modifiers[i];
            if (!Contains(modifier, EntityStateEnum.JumpComplete) || !HasTargetsInRange(modifier))
            {
                continue;
            }

            SortedList<Fix64, TargetEntity.TargetInfo> inRange = TargetsInRange(modifier);
            for (int k = 0; k < inRange.Count; k++)
            {
                TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(k);
                Entity? target = LookUp(gameEngine, entry.TargetId);
                if (target is null || DistanceTo(scratch, target) > modifier.MaximalRange)
                {
                    continue;
                }

                jumpVector.X = scratch.TroopTmpVector.X;
                jumpVector.Y = scratch.TroopTmpVector.Y;
                // The entry shares the jump's own vector (the server's aliasing; keep).
                entry.VectorToTarget = jumpVector;
                CalculateJumperDestinationPoint(gameEngine, jump, target.Physics!, target.Position!.Point, jumpVector, DestinationPoint(jump));
                RequireState(entity).CurrentState = EntityStateEnum.JumpPrepare;
                jump.PrepareTimeElapsed = Fix64.Zero;
                return;
            }
        }
    }

    /// <summary>Crouching: may stop, may be vetoed by the minimal range, retargets, then leaps when prepared.</summary>
    protected void JumpPrepareState(GameEngine gameEngine, Player[] players)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        Jump jump = RequireJump(entity);
        Fix64 pace = entity.GetAggregatedPace();
        if (IsJumpStopped(jump, pace))
        {
            state.CurrentState = EntityStateEnum.Idle;
            jump.PrepareTimeElapsed = Fix64.Zero;
            return;
        }

        if (jump.VerifyMinimalRangeDuringJumpPrepare
            && VisionTarget(gameEngine) is { } visionTarget
            && IsInsideLandingMinimalRange(DistanceTo(scratch, visionTarget)))
        {
            state.CurrentState = EntityStateEnum.Idle;
            jump.PrepareTimeElapsed = Fix64.Zero;
            return;
        }

        if (!RefreshJumpTarget(gameEngine, players, jump))
        {
            // The timer below still runs: with no prepare period the troop leaps all the same (the server's order).
            state.CurrentState = EntityStateEnum.Idle;
            jump.PrepareTimeElapsed = Fix64.Zero;
        }

        if (jump.PrepareTimeElapsed >= jump.PreparePeriod)
        {
            state.CurrentState = EntityStateEnum.Jump;
            jump.PrepareTimeElapsed = jump.PreparePeriod;
        }
        else
        {
            jump.PrepareTimeElapsed = AdvanceWithPace(jump.PrepareTimeElapsed, pace);
        }
    }

    /// <summary>In the air: follows the target, lands within the tolerance, aborts when pushed.</summary>
    protected void JumpState(GameEngine gameEngine)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        Jump jump = RequireJump(entity);
        Vector2 point = entity.Position!.Point;
        Vector2 jumpVector = JumpVector(jump);
        Vector2 destination = DestinationPoint(jump);
        Entity? target = LookUp(gameEngine, jump.TargetId);
        if (target is not null)
        {
            Vector2.SubtractInPlace(jumpVector, target.Position!.Point, point);
            CalculateJumperDestinationPoint(gameEngine, jump, target.Physics!, target.Position.Point, jumpVector, destination);
        }
        else
        {
            state.CurrentState = EntityStateEnum.Idle;
            jump.PrepareTimeElapsed = Fix64.Zero;
        }

        Vector2.SubtractInPlace(scratch.TroopTmpVector, point, destination);
        Fix64 squaredDistance = scratch.TroopTmpVector.LengthSquared();

        // The squared distance against an unsquared tolerance: the server compares the same; keep.
        Fix64 tolerance = Fix64.FastMul(s_landingToleranceFactor, jump.BaseSpeed) / s_ticksPerSecond;
        if (squaredDistance <= tolerance)
        {
            Land(state);
        }
        else if (IsExternalMove())
        {
            state.CurrentState = EntityStateEnum.Idle;
            jump.PrepareTimeElapsed = Fix64.Zero;
        }

        // Otherwise the troop stays in the air, even when its last step was longer than the window is wide:
        // it carries on to the target's centre, where the landing point is the centre itself (the server's
        // rule; keep).
    }

    /// <summary>Recovering: the landing modifiers are off; idles after the complete period (counted once per life).</summary>
    protected void JumpCompleteState()
    {
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        Jump jump = RequireJump(entity);
        SetActiveOn(entity, EntityStateEnum.JumpComplete, false);
        jump.TargetId = -1;

        // Never set back to 0: only a fresh troop recovers for the whole period (the server's timer; keep).
        if (jump.CompleteTimeElapsed >= jump.CompletePeriod)
        {
            state.CurrentState = EntityStateEnum.Idle;
            jump.CompleteTimeElapsed = jump.CompletePeriod;
        }
        else
        {
            jump.CompleteTimeElapsed = AdvanceWithPace(jump.CompleteTimeElapsed, entity.GetAggregatedPace());
        }
    }

    /// <summary>Stopped by a freeze or a push when the definition allows it.</summary>
    protected bool IsJumpStopped(Jump jump, Fix64 pace) =>
        (jump.IsStopableOnZeroPace && pace == Fix64.Zero) || (jump.IsStopableOnMove && IsExternalMove());

    private void Land(EntityState state)
    {
        state.CurrentState = EntityStateEnum.JumpComplete;
        SetActiveOn(Parent, EntityStateEnum.JumpComplete, true);
    }

    // The landing modifiers search with the crouch's hysteresis; the first present target becomes the jump target.
    private bool RefreshJumpTarget(GameEngine gameEngine, Player[] players, Jump jump)
    {
        Modifier[] modifiers = Parent.ModifierList;
        Vector2 jumpVector = JumpVector(jump);
        for (int i = 0; i < modifiers.Length; i++)
        {
            Modifier modifier = modifiers[i];
            if (!Contains(modifier, EntityStateEnum.JumpComplete))
            {
                continue;
            }

            FindClosestTarget(gameEngine, players, false, modifier, false, jump.MinimalAttackHysteresisOnPrepare);
            SortedList<Fix64, TargetEntity.TargetInfo> inRange = TargetsInRange(modifier);
            for (int k = 0; k < inRange.Count; k++)
            {
                TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(k);
                Entity? target = LookUp(gameEngine, entry.TargetId);
                if (target is null)
                {
                    continue;
                }

                jump.TargetId = entry.TargetId;
                Vector2.SubtractInPlace(jumpVector, target.Position!.Point, Parent.Position!.Point);
                entry.VectorToTarget = jumpVector;
                CalculateJumperDestinationPoint(gameEngine, jump, target.Physics!, target.Position.Point, jumpVector, DestinationPoint(jump));
                return true;
            }
        }

        return false;
    }

    private bool IsInsideLandingMinimalRange(Fix64 distance)
    {
        foreach (Modifier modifier in Parent.ModifierList)
        {
            if (Contains(modifier, EntityStateEnum.JumpComplete) && modifier.MinimalRange > distance)
            {
                return true;
            }
        }

        return false;
    }

    private static void SetActiveOn(Entity entity, EntityStateEnum state, bool active)
    {
        foreach (Modifier modifier in entity.ModifierList)
        {
            if (Contains(modifier, state))
            {
                modifier.IsActive = active;
            }
        }
    }

    private static Jump RequireJump(Entity entity) =>
        entity.Jump ?? throw new System.InvalidOperationException("A jumping troop has no jump.");

    // A blank component has no vectors yet; the jump keeps one of each and updates them in place.
    private static Vector2 JumpVector(Jump jump) => jump.JumpToTargetVector ??= new Vector2(Fix64.Zero, Fix64.Zero);

    private static Vector2 DestinationPoint(Jump jump) => jump.JumpDestinationPoint ??= new Vector2(Fix64.Zero, Fix64.Zero);
}
