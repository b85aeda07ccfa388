/*
 * Turns a modifier definition into the object that tracks one modifier's progress in play. The
 * constructor converts the numbers to Fix64, builds a run-time info for each definition info
 * through CreateModifierInfoFromBaseModifierInfo, and then works out the values that depend on
 * those results. SetLevel afterwards hands a level to the infos. Copies made through
 * CloneModifierInfo share effect infos and the level values of area infos, so a level set on one
 * copy reaches the others that share them.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components;

/// <summary>
/// The run-time form of a modifier definition that an entity carries: its ranges and periods in fixed
/// point, its run-time infos, its place in the modifier cycle and its own target record.
/// </summary>
public partial class Modifier : BaseModifier, IComponent
{
    /// <summary>A blank for the modifier pool; <see cref="Clone"/> fills every field, the target record included.</summary>
    public Modifier()
    {
        // StateChecksum reads this record, so a blank must be filled before it is used.
        TargetEntity = null!;
    }

    /// <summary>
    /// Builds from a definition; the overrides are only passed on to the infos and don't touch the
    /// modifier's own ranges or periods.
    /// </summary>
    public Modifier(BaseModifier baseModifier, List<BaseComponentsOverride>? componentsOverrides)
    {
        ArgumentNullException.ThrowIfNull(baseModifier);
        TargetEntity = new TargetEntity();
        TargetEntity.Init();

        Id = baseModifier.Id;
        // The constructor makes no copy of the collections it takes over here, so treat them as
        // the definition's own and don't edit them in place.
        ActiveOnStates = baseModifier.ActiveOnStates;
        AffectedTargetsTypes = baseModifier.AffectedTargetsTypes;
        OverrideAttackableTypes = baseModifier.OverrideAttackableTypes;
        AttackableTypes = baseModifier.AttackableTypes;
        DieOnModification = baseModifier.DieOnModification;
        // Each number is stored twice because the Fix64 property hides the base one: code holding
        // this object as a BaseModifier reads the base value, code holding it as a Modifier reads
        // the Fix64. Setting only one would leave the two views disagreeing.
        base.MinimalRange = baseModifier.MinimalRange;
        MinimalRange = (Fix64)baseModifier.MinimalRange;
        base.AttackRange = baseModifier.AttackRange;
        AttackRange = (Fix64)baseModifier.AttackRange;
        base.MaximalRange = baseModifier.MaximalRange;
        MaximalRange = (Fix64)baseModifier.MaximalRange;
        IgnoreTargetBoundingCircle = baseModifier.IgnoreTargetBoundingCircle;
        base.InitialDelay = baseModifier.InitialDelay;
        InitialDelay = (Fix64)baseModifier.InitialDelay;
        base.PreModifyPeriod = baseModifier.PreModifyPeriod;
        PreModifyPeriod = (Fix64)baseModifier.PreModifyPeriod;
        base.PostModifyPeriod = baseModifier.PostModifyPeriod;
        PostModifyPeriod = (Fix64)baseModifier.PostModifyPeriod;
        base.PostModifyPeriodNoTarget = baseModifier.PostModifyPeriodNoTarget;
        PostModifyPeriodNoTarget = (Fix64)baseModifier.PostModifyPeriodNoTarget;
        base.InterModifyPeriod = baseModifier.InterModifyPeriod;
        InterModifyPeriod = (Fix64)baseModifier.InterModifyPeriod;
        base.AttackHysteresisRange = baseModifier.AttackHysteresisRange;
        AttackHysteresisRange = (Fix64)baseModifier.AttackHysteresisRange;
        base.AttackHysteresisRangeOnLocationChange = baseModifier.AttackHysteresisRangeOnLocationChange;
        AttackHysteresisRangeOnLocationChange = (Fix64)baseModifier.AttackHysteresisRangeOnLocationChange;
        DontResetModifierOnZeroPace = baseModifier.DontResetModifierOnZeroPace;
        MandatoryLastTickLocationFix = baseModifier.MandatoryLastTickLocationFix;
        IgnoreCapacitorState = baseModifier.IgnoreCapacitorState;
        DontAffectVisionRangeTarget = baseModifier.DontAffectVisionRangeTarget;
        DontAffectEntityState = baseModifier.DontAffectEntityState;
        NumberOfTargets = baseModifier.NumberOfTargets;
        OverrideModifierInfosActivation = baseModifier.OverrideModifierInfosActivation;

        // A definition without phases leaves the list null rather than empty, so readers must
        // allow for null.
        if (baseModifier.ModifierInfosPerPhase is not null)
        {
            ModifierInfosPerPhase = new List<DerivedModifierInfosPerPhase>(baseModifier.ModifierInfosPerPhase.Count);
            foreach (ModifierInfosPerPhase phase in baseModifier.ModifierInfosPerPhase)
            {
                ModifierInfosPerPhase.Add(new DerivedModifierInfosPerPhase(phase));
            }
        }

        // A definition with no infos ends up with an empty list, not null.
        var infos = new List<IBaseModifierInfo?>();
        foreach (IBaseModifierInfo? info in baseModifier.ModifiersInfo ?? [])
        {
            // A null or unknown info throws InvalidOperationException here, so a finished list has
            // no null entries.
            infos.Add(CreateModifierInfoFromBaseModifierInfo(info, componentsOverrides));
        }

        ModifiersInfo = infos;
        // Must follow the assignment of ModifiersInfo, which the check reads; earlier it would not
        // see the new infos.
        IsPureAoe = IsPureAOEModifier(this);
        // Starts as if the wait after a hit had already passed: with a post period of 0.5 and an
        // inter period of 1, it begins at 1.5. Both Fix64 periods must be set before this.
        TimeSinceModification = PostModifyPeriod + InterModifyPeriod;
    }

    /// <summary>
    /// Assigning this later does not update the hidden base value, and the same holds for the other
    /// hiding properties below.
    /// </summary>
    public new Fix64 MinimalRange { get; set; }

    public new Fix64 AttackRange { get; set; }

    public new Fix64 MaximalRange { get; set; }

    public new Fix64 InitialDelay { get; set; }

    public new Fix64 PreModifyPeriod { get; set; }

    public new Fix64 PostModifyPeriod { get; set; }

    public new Fix64 PostModifyPeriodNoTarget { get; set; }

    public new Fix64 InterModifyPeriod { get; set; }

    public new Fix64 AttackHysteresisRange { get; set; }

    public new Fix64 AttackHysteresisRangeOnLocationChange { get; set; }

    /// <summary>The phases in fixed point, shared by copies; absent when the definition has none.</summary>
    public new List<DerivedModifierInfosPerPhase>? ModifierInfosPerPhase { get; set; }

    public bool IsActive { get; set; }

    public bool IsPreviousActive { get; set; }

    public Fix64 CurrentTime { get; set; }

    /// <summary>
    /// Shown by Dump but not counted in StateChecksum.
    /// </summary>
    public Fix64 TimeSinceModification { get; set; }

    public int CurrentCycle { get; set; }

    public int CurrentPhase { get; set; }

    public ModifierState ModifierState { get; set; }

    public ModifierState ModifierPreviousState { get; set; }

    public int OverrideModifierInfoLastTargetId { get; set; }

    /// <summary>
    /// Worked out once in the constructor; replacing ModifiersInfo later does not refresh it.
    /// </summary>
    public bool IsPureAoe { get; set; }

    /// <summary>Filled on first use by the troop decision.</summary>
    public bool? SpawnOnTrainCamp { get; set; }

    /// <summary>The modifier's own target record; owned by this copy only.</summary>
    public TargetEntity TargetEntity { get; set; }

    /// <summary>(pre + post) + inter, saturating.</summary>
    public new Fix64 TotalHitSpeed => (PreModifyPeriod + PostModifyPeriod) + InterModifyPeriod;

    /// <summary>Passes the level to every info; the modifier's own ranges and periods do not scale.</summary>
    public virtual void SetLevel(int level)
    {
        // Entries must be run-time infos, as the constructor makes them; a plain definition info
        // that lacks IModifierInfo would fail the cast.
        foreach (IBaseModifierInfo? info in ModifiersInfo ?? [])
        {
            ((IModifierInfo)info!).SetLevel(level);
        }
    }
}
