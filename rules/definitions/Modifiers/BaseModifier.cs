using System.Collections.Generic;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>
/// One timed effect of an entity: when it is active, whom it affects, at what ranges, through which
/// periods it runs, and the infos that say what it does (directly or split into phases).
/// </summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 5)]
public partial class BaseModifier : IGameComponent
{
    [WireKey(0)]
    public string? Id { get; set; }

    [WireKey(1)]
    public List<EntityStateEnum>? ActiveOnStates { get; set; }

    [WireKey(2)]
    public List<AffectedTargetsType>? AffectedTargetsTypes { get; set; }

    [WireKey(20)]
    public bool OverrideAttackableTypes { get; set; }

    [WireKey(21)]
    public List<AttackableType>? AttackableTypes { get; set; }

    [WireKey(3)]
    public bool DieOnModification { get; set; }

    [WireKey(4)]
    public float MinimalRange { get; set; }

    [WireKey(5)]
    public float AttackRange { get; set; }

    [WireKey(6)]
    public float MaximalRange { get; set; }

    [WireKey(7)]
    public bool IgnoreTargetBoundingCircle { get; set; }

    [WireKey(8)]
    public float InitialDelay { get; set; }

    [WireKey(9)]
    public float PreModifyPeriod { get; set; }

    [WireKey(10)]
    public float PostModifyPeriod { get; set; }

    [WireKey(11)]
    public float PostModifyPeriodNoTarget { get; set; }

    [WireKey(12)]
    public float InterModifyPeriod { get; set; }

    [WireKey(13)]
    public float AttackHysteresisRange { get; set; }

    [WireKey(14)]
    public float AttackHysteresisRangeOnLocationChange { get; set; }

    [WireKey(17)]
    public bool DontResetModifierOnZeroPace { get; set; }

    [WireKey(22)]
    public bool MandatoryLastTickLocationFix { get; set; }

    [WireKey(23)]
    public bool IgnoreCapacitorState { get; set; }

    [WireKey(24)]
    public bool DontAffectVisionRangeTarget { get; set; }

    [WireKey(25)]
    public bool DontAffectEntityState { get; set; }

    [WireKey(15)]
    public int NumberOfTargets { get; set; }

    [WireKey(18)]
    public bool OverrideModifierInfosActivation { get; set; }

    /// <summary>The phases; used when <see cref="ModifiersInfo"/> is absent.</summary>
    [WireKey(19)]
    public List<ModifierInfosPerPhase>? ModifierInfosPerPhase { get; set; }

    /// <summary>The effects; an absent element is allowed.</summary>
    [WireKey(16)]
    public List<IBaseModifierInfo?>? ModifiersInfo { get; set; }

    /// <summary>(pre + post) + inter, in single precision and in that order.</summary>
    public float TotalHitSpeed
    {
        get
        {
            float prePost = (float)(PreModifyPeriod + PostModifyPeriod);
            float total = (float)(prePost + InterModifyPeriod);
            return total;
        }
    }
}
