/*
 * Turns one phase of a phased modifier's definition into its run-time form. The copying
 * constructor takes over the cycle count and the id list, then stores each period twice: unchanged
 * in the base property and converted in the Fix64 property that hides it. The static type of a
 * reference therefore decides which of the two a caller reads.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>One phase of a phased modifier with its periods in fixed point; its id list is the definition's.</summary>
public class DerivedModifierInfosPerPhase : ModifierInfosPerPhase
{
    public DerivedModifierInfosPerPhase()
    {
    }

    public DerivedModifierInfosPerPhase(ModifierInfosPerPhase modifierInfosPerPhase)
    {
        ArgumentNullException.ThrowIfNull(modifierInfosPerPhase);
        NumberOfCycles = modifierInfosPerPhase.NumberOfCycles;
        ModifierInfoIds = modifierInfosPerPhase.ModifierInfoIds;
        base.PreModifyPeriod = modifierInfosPerPhase.PreModifyPeriod;
        base.PostModifyPeriod = modifierInfosPerPhase.PostModifyPeriod;
        base.InterModifyPeriod = modifierInfosPerPhase.InterModifyPeriod;
        PreModifyPeriod = (Fix64)modifierInfosPerPhase.PreModifyPeriod;
        PostModifyPeriod = (Fix64)modifierInfosPerPhase.PostModifyPeriod;
        InterModifyPeriod = (Fix64)modifierInfosPerPhase.InterModifyPeriod;
    }

    /// <summary>
    /// Assigning this leaves the hidden base period as it was; the two agree only as the copying
    /// constructor set them.
    /// </summary>
    public new Fix64 PreModifyPeriod { get; set; }

    public new Fix64 PostModifyPeriod { get; set; }

    public new Fix64 InterModifyPeriod { get; set; }
}
