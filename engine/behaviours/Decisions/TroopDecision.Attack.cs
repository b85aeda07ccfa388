/*
 * Decides, on each call, whether an attacking troop keeps its state or drops to Idle. AttackState
 * walks the modifiers, has RefreshTargets bring a modifier's range list up to date, then tries for
 * a lock in turn: a running cycle, a target held between cycles, a target in reach. The locks
 * gather in the engine's shared BehaviourScratch and are read only after the loop, so a modifier
 * still gets its searches when an earlier one has locked. The searched and changed flags travel
 * from RefreshTargets to IsAnyTargetInReach: the first spares a repeated search, the second
 * withdraws the widened range.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class TroopDecision
{
    /// <summary>
    /// Attack and CloakedAttack: the troop stays while a modifier holds a lock (mid-cycle, or a valid
    /// target in reach, the nearest one with a widened range); otherwise it idles and spends the capacitor.
    /// </summary>
    protected void AttackState(GameEngine gameEngine, Player[] players)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Entity entity = Parent;
        EntityState state = RequireState(entity);
        Modifier[] modifiers = entity.ModifierList;
        // The scratch array only grows, so it may be longer than this troop's modifier list. Only
        // the first modifiers.Length flags are cleared and later read; anything beyond is left
        // over from another troop.
        if (scratch.TroopAttackLocked.Length < modifiers.Length)
        {
            scratch.TroopAttackLocked = new bool[modifiers.Length];
        }
        else
        {
            Array.Clear(scratch.TroopAttackLocked, 0, modifiers.Length);
        }

        Fix64 pace = entity.GetAggregatedPace();
        bool cycleHold = false;
        bool spendCapacitor = false;
        for (int i = 0; i < modifiers.Length; i++)
        {
            Modifier modifier = modifiers[i];
            // Such a modifier is switched on or off by whether its search finds targets. Its flag
            // stays false, so it cannot keep the troop from idling.
            if (modifier.DontAffectEntityState)
            {
                Search(gameEngine, players, modifier, false);
                modifier.IsActive = HasTargetsInRange(modifier);
                continue;
            }

            if (Contains(modifier, EntityStateEnum.Deploy)
                || Contains(modifier, EntityStateEnum.JumpComplete)
                || Contains(modifier, EntityStateEnum.ChargeComplete)
                || (Contains(modifier, EntityStateEnum.Die) && HasSingleState(modifier)))
            {
                continue;
            }

            scratch.TroopAttackLocked[i] = false;
            if (!modifier.IsActive)
            {
                continue;
            }

            if (!RefreshTargets(gameEngine, players, modifier, out bool searched, out bool changed))
            {
                continue;
            }

            // A cycle in these phases locks without looking at reach or pace, and cycleHold also
            // overrides a capacitor that has not finished its period.
            if (modifier.ModifierState == ModifierState.Modify
                || (modifier.ModifierState == ModifierState.PostModifyPeriod && modifier.CurrentTime < modifier.PostModifyPeriodNoTarget))
            {
                scratch.TroopAttackLocked[i] = true;
                cycleHold = true;
                continue;
            }

            if (modifier.ModifierState is ModifierState.InterModifyPeriod or ModifierState.PostModifyPeriod
                && !Contains(modifier, EntityStateEnum.Move))
            {
                // Only noted here: the capacitor is reset after the loop, and only if the troop
                // really goes idle, so a lock won by another modifier leaves it untouched.
                if (entity.Capacitor is not null && !modifier.IgnoreCapacitorState)
                {
                    spendCapacitor = true;
                }

                if (HoldsTargetBetweenCycles(gameEngine, modifier, ref changed))
                {
                    scratch.TroopAttackLocked[i] = true;
                    cycleHold = true;
                }
            }

            // At zero pace the hold between cycles is withdrawn, so IsAnyTargetInReach must
            // confirm the target, on a freshly searched list. cycleHold stays set, which matters
            // only if some modifier ends up locked.
            if (pace == Fix64.Zero)
            {
                scratch.TroopAttackLocked[i] = false;
            }

            if (scratch.TroopAttackLocked[i])
            {
                continue;
            }

            scratch.TroopAttackLocked[i] = IsAnyTargetInReach(gameEngine, players, modifier, searched, changed, pace);
        }

        bool anyLocked = false;
        for (int i = 0; i < modifiers.Length; i++)
        {
            anyLocked |= scratch.TroopAttackLocked[i];
        }

        // Even a locked troop idles while its capacitor is short of its period, unless a cycle
        // holds it. With 3 elapsed of a period of 5, a target merely in reach is not enough.
        if (!anyLocked || (entity.Capacitor is { } capacitor && capacitor.TimeElapsed < capacitor.Period && !cycleHold))
        {
            state.CurrentState = EntityStateEnum.Idle;
            if (spendCapacitor)
            {
                entity.Capacitor!.TimeElapsed = Fix64.Zero;
                entity.SendCapacitorResetEvent();
            }
        }
    }

    // Retargets at the start of a first cycle and when the targets thin out; false when nothing is in range.
    private bool RefreshTargets(GameEngine gameEngine, Player[] players, Modifier modifier, out bool searched, out bool changed)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        Entity entity = Parent;
        searched = false;
        changed = false;
        SortedList<Fix64, TargetEntity.TargetInfo> inRange = TargetsInRange(modifier);
        if (inRange.Count == 0)
        {
            Search(gameEngine, players, modifier, false);
            if (!HasTargetsInRange(modifier))
            {
                return false;
            }

            searched = true;
            changed = true;
            return true;
        }

        // A first cycle that has not begun its effect may still switch targets freely, so it
        // searches each time, unless the charge already has a target (LastTargetId other than -1).
        if (modifier.CurrentCycle == 0
            && modifier.ModifierState == ModifierState.PreModifyPeriod
            && (entity.Charge is null || entity.Charge.LastTargetId == -1))
        {
            // The old target is judged before the search, which may take a prediction back from it.
            Entity? old = LookUp(gameEngine, inRange.GetValueAtIndex(0).TargetId);
            bool oldValid = old is not null && !old.AboutToDie;
            Search(gameEngine, players, modifier, false);
            searched = true;
            if (oldValid)
            {
                SortedList<Fix64, TargetEntity.TargetInfo> now = TargetsInRange(modifier);
                // The range list is fetched again because the search refills it. Only the first
                // entry counts: the same ID in front means unchanged, even if the entries behind
                // it differ.
                changed = now.Count == 0 || now.GetValueAtIndex(0).TargetId != old!.ID;
            }
            else
            {
                // The old target was gone or about to die, so the choice counts as changed
                // whatever the search returned.
                changed = true;
            }

            return true;
        }

        if (modifier.NumberOfTargets > 1 && modifier.ModifierState == ModifierState.PreModifyPeriod)
        {
            if (inRange.Count < modifier.NumberOfTargets)
            {
                Search(gameEngine, players, modifier, true);
                searched = true;
                changed = true;
                return true;
            }

            // The extra range starts with cycle 2. With a maximal range of 5 and a hysteresis of
            // 1, cycles 0 and 1 accept a distance up to 5, later ones up to 6.
            Fix64 range = modifier.CurrentCycle > 1 ? modifier.MaximalRange + modifier.AttackHysteresisRange : modifier.MaximalRange;
            for (int k = 0; k < inRange.Count && k < modifier.NumberOfTargets; k++)
            {
                Entity? target = LookUp(gameEngine, inRange.GetValueAtIndex(k).TargetId);
                if (target is null || DistanceTo(scratch, target) > range || target.AboutToDie || target.IsCloaked)
                {
                    Search(gameEngine, players, modifier, true);
                    searched = true;
                    changed = true;
                    // One search replaces the whole list, so the loop must not go on over entries
                    // that may have been recycled.
                    break;
                }
            }
        }

        return true;
    }

    // Between cycles: the widened range applies to every entry until an absent one has been met.
    private bool HoldsTargetBetweenCycles(GameEngine gameEngine, Modifier modifier, ref bool changed)
    {
        SortedList<Fix64, TargetEntity.TargetInfo> inRange = TargetsInRange(modifier);
        bool widen = true;
        for (int k = 0; k < inRange.Count; k++)
        {
            TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(k);
            Entity? target = LookUp(gameEngine, entry.TargetId);
            if (target is null)
            {
                // The flag reaches IsAnyTargetInReach through the caller, so the widened range is
                // refused there as well. For entries A, absent B and C, A is tested with the
                // widened range and C with AttackRange.
                changed = true;
                widen = false;
                continue;
            }

            Vector2 vectorToTarget = ReachVectorTo(gameEngine, target, entry);
            Fix64 range = widen ? WidenedRange(modifier) : modifier.AttackRange;
            if (IsValidTarget(target) && IsInReach(modifier, target, vectorToTarget, range))
            {
                return true;
            }
        }

        return false;
    }

    // One pass over the current targets, or two with a fresh search between them.
    private bool IsAnyTargetInReach(GameEngine gameEngine, Player[] players, Modifier modifier, bool searched, bool changed, Fix64 pace)
    {
        // Two passes try the held targets first and search only if none is in reach. A list that
        // was just searched, here or in RefreshTargets, needs one pass.
        int passes = 2;
        if (searched)
        {
            passes = 1;
        }
        else if (modifier.IsPureAoe || pace == Fix64.Zero)
        {
            Search(gameEngine, players, modifier, false);
            passes = 1;
        }

        bool firstTarget = true;
        for (int pass = 1; pass <= passes; pass++)
        {
            if (pass == 2)
            {
                Search(gameEngine, players, modifier, false);
                changed = true;
                firstTarget = false;
            }

            SortedList<Fix64, TargetEntity.TargetInfo> inRange = TargetsInRange(modifier);
            for (int k = 0; k < modifier.NumberOfTargets && k < inRange.Count; k++)
            {
                TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(k);
                Entity? target = LookUp(gameEngine, entry.TargetId);
                if (target is null)
                {
                    changed = true;
                }
                else
                {
                    Vector2 vectorToTarget = ReachVectorTo(gameEngine, target, entry);
                    // Only the first entry of the first pass can get the widened range, and only
                    // while the target is unchanged; targets found by the second pass must come
                    // within AttackRange.
                    Fix64 range = pass == 1 && firstTarget && !changed ? WidenedRange(modifier) : modifier.AttackRange;
                    // A modifier containing Move cannot lock here, yet the loop still updates its
                    // entries' vectors and may search. Its only way to a lock is a running cycle.
                    if (IsValidTarget(target) && IsInReach(modifier, target, vectorToTarget, range) && !Contains(modifier, EntityStateEnum.Move))
                    {
                        return true;
                    }
                }

                firstTarget = false;
            }
        }

        return false;
    }

    /// <summary>
    /// The vector to a held target, measured afresh into the engine's scratch; the entry gets a new vector of
    /// its own with those coordinates (made when something reads it), as each check always gave it.
    /// </summary>
    private Vector2 ReachVectorTo(GameEngine gameEngine, Entity target, TargetEntity.TargetInfo entry)
    {
        // The returned vector is shared and overwritten by the next call, so use it before
        // measuring another target. The entry is therefore given the coordinates, not this object.
        Vector2 vector = gameEngine.Context.Behaviours.ReachVector;
        Vector2.SubtractInPlace(vector, target.Position!.Point, Parent.Position!.Point);
        entry.SetVectorToTarget(vector.X, vector.Y);
        return vector;
    }

    /// <summary>
    /// A search refills the modifier's range list and may reuse its records for other targets. Read
    /// what you need from an entry before calling, and fetch the list again afterwards.
    /// </summary>
    private void Search(GameEngine gameEngine, Player[] players, Modifier modifier, bool maintainPreviousTargetsInRange) =>
        FindClosestTarget(gameEngine, players, false, modifier, maintainPreviousTargetsInRange, Fix64.Zero);

    // Pushed, pulled or bumped by the other team: the troop keeps a wider hold on its target.
    private Fix64 WidenedRange(Modifier modifier)
    {
        bool locationChanged = Parent.Physics is { CollisionOnLastTick: true, IsCollisionWithOtherTeam: true } || IsExternalMove();
        // The two hysteresis values replace each other and are not summed. With a maximal range of
        // 5 and values of 1 and 3, the result is 6 normally and 8 after a displacement.
        return modifier.MaximalRange + (locationChanged ? modifier.AttackHysteresisRangeOnLocationChange : modifier.AttackHysteresisRange);
    }

    private static bool IsValidTarget(Entity target) =>
        target.EntityState!.CurrentState != EntityStateEnum.Die && !target.AboutToDie && target.IsAttackable && !target.IsCloaked;

    private static bool IsInReach(Modifier modifier, Entity target, Vector2 vectorToTarget, Fix64 range)
    {
        Fix64 distance = vectorToTarget.Length();
        // The minimum is measured to the target's centre, the maximum to its edge, both inclusive.
        // At distance 6 with a bounding radius of 1, a range of 5 still reaches, since 6 - 1 = 5.
        return distance >= modifier.MinimalRange && distance - target.Physics!.BoundingRadius <= range;
    }
}
