/*
 * Runs one entity's target search. FindClosestTarget gathers the searcher's data in a
 * SearchContext, then SearchModifier refills each modifier's range list and nearest slots through
 * RunPass. The vision choice travels in the context from modifier to modifier, so it is stored
 * only after the last one. Slots and saved ids sit in the engine's scratch storage and are
 * overwritten as the search goes on, so one search must not start inside another on the same
 * engine.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine.EntitySystem.Components;

namespace QZ.GameEngine.EntitySystem;

public abstract partial class Decision
{
    /// <summary>
    /// Rebuilds, for each searched modifier, the list of entities in its range and its nearest targets, and
    /// chooses the entity's vision target across all of them. Every operator choice and iteration order is
    /// shared with the server's checksums.
    /// </summary>
    public void FindClosestTarget(
        GameEngine gameEngine,
        Player[] players,
        bool ignoreDamagePrediction,
        Modifier? modifierRetargeting,
        bool maintainPreviousTargetsInRange,
        Fix64 minimalRangeHysteresis)
    {
        ArgumentNullException.ThrowIfNull(gameEngine);
        ArgumentNullException.ThrowIfNull(players);
        var search = new SearchContext(gameEngine, players, RequireParent(), ignoreDamagePrediction, minimalRangeHysteresis);

        // RunPass hands this number to the candidate table's Sync; it wraps on overflow instead of
        // throwing.
        search.Scratch.Searches = unchecked(search.Scratch.Searches + 1);
        search.Scratch.ResetVision();
        search.Scratch._predictionIndicationIDs.Clear();
        TargetEntity? ownTargets = search.Self.TargetEntity;
        // Marked ids are gathered before any range list is cleared; SearchModifier puts the mark
        // back on refilled entries with these ids.
        if (ignoreDamagePrediction && ownTargets?.TargetsInRange is { } ownInRange)
        {
            for (int i = 0; i < ownInRange.Count; i++)
            {
                TargetEntity.TargetInfo entry = ownInRange.GetValueAtIndex(i);
                if (entry.PredictionIndication)
                {
                    search.Scratch._predictionIndicationIDs.Add(entry.TargetId);
                }
            }
        }

        Modifier[] modifiers;
        if (modifierRetargeting is not null)
        {
            // The reused one-element array sends a single modifier through the same loop. The
            // vision target is then chosen from that modifier's candidates alone, and still
            // replaces the stored one.
            search.Scratch._modifiersListRetarget[0] = modifierRetargeting;
            modifiers = search.Scratch._modifiersListRetarget;
        }
        else
        {
            modifiers = search.Self.ModifierList;
        }

        foreach (Modifier modifier in modifiers)
        {
            SearchModifier(ref search, modifier, maintainPreviousTargetsInRange);
        }

        if (search.Self.VisionRange is { } vision)
        {
            // An id of -1 means no candidate was chosen, and it overwrites the id left by an
            // earlier search.
            vision.TargetInVisionId = search.VisionTarget?.ID ?? -1;
            search.Scratch.GiveVisionVector(vision);
        }
    }

    /// <summary>
    /// False for a null or empty list, and for one that names the state beside others.
    /// </summary>
    protected static bool HoldsOnly(List<EntityStateEnum>? states, EntityStateEnum state) =>
        states is { Count: 1 } && states[0] == state;

    protected static bool Contains(Modifier modifier, EntityStateEnum state) => Contains(modifier.ActiveOnStates, state);

    protected static bool Contains(List<EntityStateEnum>? states, EntityStateEnum state) =>
        ShortList.Holds(states, state);

    private static bool IsSpellOrProjectile(BaseType baseType) => baseType is BaseType.Spell or BaseType.Projectile;

    private static void SearchModifier(ref SearchContext search, Modifier modifier, bool maintainPreviousTargetsInRange)
    {
        // A modifier active on Deploy alone is skipped in other states and keeps its earlier range
        // list and targets; one listing Deploy and Attack is still searched.
        if (search.SelfState != EntityStateEnum.Deploy && HoldsOnly(modifier.ActiveOnStates, EntityStateEnum.Deploy))
        {
            return;
        }

        TargetEntity record = modifier.TargetEntity;
        // The comparer admits equal keys, which a plain SortedList rejects, so entries are read by
        // index rather than by key.
        record.TargetsInRange ??= new SortedList<Fix64, TargetEntity.TargetInfo>(Fix64.DuplicateKeyComparer);
        SortedList<Fix64, TargetEntity.TargetInfo> inRange = record.TargetsInRange;
        int count = modifier.NumberOfTargets;

        if (maintainPreviousTargetsInRange)
        {
            // Must come before the clearing below, which would lose the ids KeepPreviousTargets
            // needs.
            SavePreviousTargets(search.Scratch, search.Engine, inRange, count);
        }

        search.Scratch.ClearRange(inRange);

        List<AttackableType> attackableTypes = modifier.OverrideAttackableTypes && modifier.AttackableTypes is not null
            ? modifier.AttackableTypes
            : search.AttackableTypes;

        // Room is made before emptying. Candidates left from the previous modifier would otherwise
        // compete with this one's and be copied into its targets.
        search.Scratch.EnsureSlots(count);
        search.Scratch.EmptySlots(count);

        // One pass per affected side in list order, then the natural side when the mode always attacks it.
        List<AffectedTargetsType> passes = modifier.AffectedTargetsTypes ?? [];
        for (int p = 0; p < passes.Count; p++)
        {
            RunPass(ref search, modifier, passes[p], attackableTypes, inRange, count);
        }

        // The Contains test prevents a second natural pass over the same candidates when the
        // modifier already lists that side.
        if (search.Engine.BaseGameConfiguration.NaturalEntitiesAlwaysAttackble && !passes.Contains(AffectedTargetsType.NaturalType))
        {
            RunPass(ref search, modifier, AffectedTargetsType.NaturalType, attackableTypes, inRange, count);
        }

        if (!modifier.IsPureAoe)
        {
            CopySlotsToTargets(search.Scratch, record, count);
        }

        if (search.IgnoreDamagePrediction)
        {
            for (int i = 0; i < inRange.Count; i++)
            {
                TargetEntity.TargetInfo entry = inRange.GetValueAtIndex(i);
                if (ShortList.Holds(search.Scratch._predictionIndicationIDs, entry.TargetId))
                {
                    entry.PredictionIndication = true;
                }
            }
        }

        if (maintainPreviousTargetsInRange)
        {
            // Trims only the range list, as the held targets are already copied. With count 2 and
            // the order new, new, kept, the last kept index is 2, so one newcomer at index 1 goes
            // and the kept entry moves to index 1.
            KeepPreviousTargets(search.Scratch, inRange, count);
        }

        search.Scratch.NoteRefilled(inRange);
    }
}
