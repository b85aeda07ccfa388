/*
 * Copies a modifier, either with its progress or as a fresh start, and gives it back to its pools.
 * Clone first takes over the fields, through CopyFieldsInto for a pooled object or MemberwiseClone
 * otherwise, and then replaces the info list and the target record, which two modifiers must not
 * share. A field added to the class has to be added to CopyFieldsInto as well, or pooled copies
 * will miss it while the others carry it.
 */
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.ObjectPool;

namespace QZ.GameEngine.EntitySystem.Components;

public partial class Modifier
{
    /// <summary>
    /// A plain copy keeps every counter and a deep copy of the target record; a reset copy starts the cycle
    /// afresh with an empty record. Effect infos are shared, area infos copied.
    /// </summary>
    public virtual IComponent Clone(bool shouldReset, EnginePools? pools)
    {
        Modifier copy;
        if (pools is not null)
        {
            copy = pools.Modifier.Get();
            CopyFieldsInto(copy);
        }
        else
        {
            // This copy is shallow: until the lines below replace them, the info list and target
            // record are still the source's own. Lists such as ActiveOnStates stay shared on both
            // paths, so changing one through a copy changes it for the source.
            copy = (Modifier)MemberwiseClone();
        }

        // A list of its own lets either modifier gain or lose infos without touching the other. A
        // null source list becomes an empty one.
        var infos = new List<IBaseModifierInfo?>(ModifiersInfo?.Count ?? 0);
        foreach (IBaseModifierInfo? info in ModifiersInfo ?? [])
        {
            infos.Add(CloneModifierInfo(info, shouldReset));
        }

        copy.ModifiersInfo = infos;
        if (!shouldReset)
        {
            // The source must have a target record here, whereas the reset path below never reads
            // it.
            copy.TargetEntity = (TargetEntity)TargetEntity.Clone(false, pools);
            return copy;
        }

        // These resets have to come after the field copy, which has just carried the source's
        // progress over.
        copy.IsActive = false;
        copy.IsPreviousActive = false;
        copy.CurrentTime = default;
        // The copy starts as if it had last fired one full recovery ago: a post period of 0.4 and
        // an inter period of 0.6 give 1.0. The modifier's own periods count here, not those of a
        // phase.
        copy.TimeSinceModification = PostModifyPeriod + InterModifyPeriod;
        copy.CurrentCycle = 0;
        copy.CurrentPhase = 0;
        copy.ModifierState = ModifierState.InitialDelay;
        // Equal to the current state, as the two active flags are, so Tick does not report the
        // copying itself as a change.
        copy.ModifierPreviousState = ModifierState.InitialDelay;
        // SelectPhase takes a first target with any other id as new and starts its phases from 0.
        copy.OverrideModifierInfoLastTargetId = -1;
        if (pools is not null)
        {
            // Lists from the pools, since releasing the modifier gives them back there.
            copy.TargetEntity = pools.TargetEntity.Get();
            copy.TargetEntity.InitFromPools(pools);
        }
        else
        {
            copy.TargetEntity = new TargetEntity();
            copy.TargetEntity.Init();
        }

        return copy;
    }

    /// <summary>Gives the target record and then this modifier back to their pools; unusable afterwards.</summary>
    public virtual void ReturnToPool(EnginePools pools)
    {
        System.ArgumentNullException.ThrowIfNull(pools);
        // The record goes first, while this modifier still owns it; once returned, the modifier
        // may be handed out again and given another record.
        TargetEntity.ReturnToPool(pools);
        pools.Modifier.Return(this);
    }

    // A pooled object keeps nothing of its earlier use: every field is written.
    private void CopyFieldsInto(Modifier copy)
    {
        // ModifiersInfo and TargetEntity are left out because Clone sets both on every path.
        copy.Id = Id;
        copy.ActiveOnStates = ActiveOnStates;
        copy.AffectedTargetsTypes = AffectedTargetsTypes;
        copy.OverrideAttackableTypes = OverrideAttackableTypes;
        copy.AttackableTypes = AttackableTypes;
        copy.DieOnModification = DieOnModification;
        copy.IgnoreTargetBoundingCircle = IgnoreTargetBoundingCircle;
        copy.DontResetModifierOnZeroPace = DontResetModifierOnZeroPace;
        copy.MandatoryLastTickLocationFix = MandatoryLastTickLocationFix;
        copy.IgnoreCapacitorState = IgnoreCapacitorState;
        copy.DontAffectVisionRangeTarget = DontAffectVisionRangeTarget;
        copy.DontAffectEntityState = DontAffectEntityState;
        copy.NumberOfTargets = NumberOfTargets;
        copy.OverrideModifierInfosActivation = OverrideModifierInfosActivation;
        ((BaseModifier)copy).MinimalRange = base.MinimalRange;
        ((BaseModifier)copy).AttackRange = base.AttackRange;
        ((BaseModifier)copy).MaximalRange = base.MaximalRange;
        ((BaseModifier)copy).InitialDelay = base.InitialDelay;
        ((BaseModifier)copy).PreModifyPeriod = base.PreModifyPeriod;
        ((BaseModifier)copy).PostModifyPeriod = base.PostModifyPeriod;
        ((BaseModifier)copy).PostModifyPeriodNoTarget = base.PostModifyPeriodNoTarget;
        ((BaseModifier)copy).InterModifyPeriod = base.InterModifyPeriod;
        ((BaseModifier)copy).AttackHysteresisRange = base.AttackHysteresisRange;
        ((BaseModifier)copy).AttackHysteresisRangeOnLocationChange = base.AttackHysteresisRangeOnLocationChange;
        ((BaseModifier)copy).ModifierInfosPerPhase = base.ModifierInfosPerPhase;
        // The lines above set these members as BaseModifier has them, these as Modifier has them.
        // Keep both blocks in step, so that the copy reads the same through either type.
        copy.MinimalRange = MinimalRange;
        copy.AttackRange = AttackRange;
        copy.MaximalRange = MaximalRange;
        copy.InitialDelay = InitialDelay;
        copy.PreModifyPeriod = PreModifyPeriod;
        copy.PostModifyPeriod = PostModifyPeriod;
        copy.PostModifyPeriodNoTarget = PostModifyPeriodNoTarget;
        copy.InterModifyPeriod = InterModifyPeriod;
        copy.AttackHysteresisRange = AttackHysteresisRange;
        copy.AttackHysteresisRangeOnLocationChange = AttackHysteresisRangeOnLocationChange;
        copy.ModifierInfosPerPhase = ModifierInfosPerPhase;
        // Needed for the plain copy, which goes on where the source stands: 0.3 into its pre
        // period, it continues from 0.3.
        copy.IsActive = IsActive;
        copy.IsPreviousActive = IsPreviousActive;
        copy.CurrentTime = CurrentTime;
        copy.TimeSinceModification = TimeSinceModification;
        copy.CurrentCycle = CurrentCycle;
        copy.CurrentPhase = CurrentPhase;
        copy.ModifierState = ModifierState;
        copy.ModifierPreviousState = ModifierPreviousState;
        copy.OverrideModifierInfoLastTargetId = OverrideModifierInfoLastTargetId;
        copy.IsPureAoe = IsPureAoe;
        copy.SpawnOnTrainCamp = SpawnOnTrainCamp;
    }
}
