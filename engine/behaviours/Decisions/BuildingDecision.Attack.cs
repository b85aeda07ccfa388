/*
 * Runs the Attack state of a building for one tick. AttackStep first ends the attack if the
 * training camp's cycle limit is reached; otherwise it works out one lock flag per modifier, and a
 * single lock is enough to stay in Attack. HoldsTarget supplies the flag by measuring the first
 * targets in range, and FindClosestTarget may renew those targets before or after that
 * measurement. The flags live in the engine context's scratch, which other buildings use too, so
 * they mean nothing after the call.
 */
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public partial class BuildingDecision
{
    private const int InitialLockCount = 6;

    /// <summary>Stays in Attack while a modifier is mid-attack or still has a valid target; retargets first-cycle modifiers.</summary>
    private void AttackStep(GameEngine gameEngine, Player[] players, Entity building, EntityState state)
    {
        BehaviourScratch scratch = gameEngine.Context.Behaviours;
        // The limit is checked before any target, so a locked attack stops as well. All modifiers
        // are switched off and rewound, so a later activation starts from the first cycle.
        if (TrainCampLimitReached(gameEngine, building))
        {
            state.CurrentState = EntityStateEnum.Idle;
            foreach (Modifier modifier in building.ModifierList)
            {
                modifier.IsActive = false;
                ResetModifier(modifier);
            }

            return;
        }

        Modifier[] modifiers = building.ModifierList;
        if (scratch.BuildingAttackLocked.Length < modifiers.Length)
        {
            scratch.BuildingAttackLocked = new bool[modifiers.Length];
        }

        // The array may be longer than this building's modifier list and hold another building's
        // flags, so the part used here is cleared.
        for (int i = 0; i < modifiers.Length; i++)
        {
            scratch.BuildingAttackLocked[i] = false;
        }

        bool anyLocked = false;
        for (int i = 0; i < modifiers.Length; i++)
        {
            Modifier modifier = modifiers[i];
            scratch.BuildingAttackLocked[i] = false;
            if (IsDeathOnly(modifier) || modifier.TargetEntity.TargetsInRange is not { Count: > 0 })
            {
                continue;
            }

            // A modifier in one of these states keeps its lock without a range check, so a target
            // that steps away does not break off the cycle under way.
            if (modifier.ModifierState is ModifierState.Modify or ModifierState.PostModifyPeriod or ModifierState.InterModifyPeriod)
            {
                scratch.BuildingAttackLocked[i] = true;
                anyLocked = true;
                continue;
            }

            bool retargeted = false;
            // The type pattern covers both states, so the cycle must be 0 in either case. In cycle
            // 0 with PreModifyPeriod the search runs first; in cycle 1 the present target is
            // tested first.
            if (modifier.CurrentCycle == 0 && modifier.ModifierState is ModifierState.InitialDelay or ModifierState.PreModifyPeriod)
            {
                FindClosestTarget(gameEngine, players, false, modifier, false, Fix64.Zero);
                retargeted = true;
            }

            scratch.BuildingAttackLocked[i] = HoldsTarget(gameEngine, building, modifier, firstPass: true, retargeted);
            // A modifier that lost its target gets one search and a second test in the same tick.
            // One that has already searched is not searched for again.
            if (!scratch.BuildingAttackLocked[i] && !retargeted)
            {
                FindClosestTarget(gameEngine, players, false, modifier, false, Fix64.Zero);
                scratch.BuildingAttackLocked[i] = HoldsTarget(gameEngine, building, modifier, firstPass: false, retargeted: true);
            }

            anyLocked |= scratch.BuildingAttackLocked[i];
        }

        // Only the state changes here; the modifiers' active flags and cycle positions stay as
        // they are for the idle step to judge.
        if (!anyLocked)
        {
            state.CurrentState = EntityStateEnum.Idle;
        }
    }

    /// <summary>
    /// Whether an active modifier has a target still in reach among its first entries; each examined entry
    /// gets a fresh vector. The current first target of a pass that did not retarget is held up to the
    /// maximal range plus hysteresis.
    /// </summary>
    private static bool HoldsTarget(GameEngine gameEngine, Entity building, Modifier modifier, bool firstPass, bool retargeted)
    {
        // The caller has already passed over modifiers whose range list is null or empty.
        var inRange = modifier.TargetEntity.TargetsInRange!;
        Vector2 own = building.Position!.Point;
        for (int j = 0; j < modifier.NumberOfTargets && j < inRange.Count; j++)
        {
            TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(j);
            Entity? target = gameEngine.GetEntityById(entry.TargetId, -1);
            if (target is null)
            {
                continue;
            }

            // A new vector of the entry's own at each check, made when something reads it.
            Vector2 toTarget = gameEngine.Context.Behaviours.ReachVector;
            Vector2.SubtractInPlace(toTarget, target.Position!.Point, own);
            entry.SetVectorToTarget(toTarget.X, toTarget.Y);
            Fix64 distance = toTarget.Length();
            // With a maximal range of 5 and a hysteresis of 1, the held first target is allowed 6,
            // while later entries and freshly searched ones get the plain attack range. This keeps
            // a target at the edge from being dropped and picked again.
            Fix64 range = j == 0 && firstPass && !retargeted
                ? modifier.MaximalRange + modifier.AttackHysteresisRange
                : modifier.AttackRange;
            // The minimal range is measured to the target's centre, the outer one to its edge.
            // With a minimum of 2, a range of 5 and a radius of 1, a distance of 6 holds, but 6.5
            // and 1.5 do not.
            if (modifier.IsActive
                && distance >= modifier.MinimalRange
                && distance - target.Physics!.BoundingRadius <= range
                && target.EntityState!.CurrentState != EntityStateEnum.Die
                && !target.AboutToDie
                && target.IsAttackable
                && !target.IsCloaked)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>In the training camp a building may be limited to a number of modifier cycles.</summary>
    private static bool TrainCampLimitReached(GameEngine gameEngine, Entity building) =>
        gameEngine.EngineMode == EngineMode.TrainCamp
        && building.RaidTrain is { LimitModifierCycles: true } raidTrain
        && raidTrain.TotalModifierCycles >= raidTrain.ModifierCyclesLimitation;
}
