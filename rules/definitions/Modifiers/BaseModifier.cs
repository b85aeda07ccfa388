using System.Collections.Generic;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Common.Shared.GameComponents;

/// <summary>
/// One timed effect of an entity: when it is active, whom it affects, at what ranges, through which
/// periods it runs, and the infos that say what it does (directly or split into phases).
/// </summary>
public partial class BaseModifier : IGameComponent
{
    public string? Id { get; set; }

    public List<EntityStateEnum>? ActiveOnStates { get; set; }

    public List<AffectedTargetsType>? AffectedTargetsTypes { get; set; }

    public bool OverrideAttackableTypes { get; set; }

    public List<AttackableType>? AttackableTypes { get; set; }

    public bool DieOnModification { get; set; }

    public float MinimalRange { get; set; }

    public float AttackRange { get; set; }

    public float MaximalRange { get; set; }

    public bool IgnoreTargetBoundingCircle { get; set; }

    public float InitialDelay { get; set; }

    public float PreModifyPeriod { get; set; }

    public float PostModifyPeriod { get; set; }

    public float PostModifyPeriodNoTarget { get; set; }

    public float InterModifyPeriod { get; set; }

    public float AttackHysteresisRange { get; set; }

    public float AttackHysteresisRangeOnLocationChange { get; set; }

    public bool DontResetModifierOnZeroPace { get; set; }

    public bool MandatoryLastTickLocationFix { get; set; }

    public bool IgnoreCapacitorState { get; set; }

    public bool DontAffectVisionRangeTarget { get; set; }

    public bool DontAffectEntityState { get; set; }

    public int NumberOfTargets { get; set; }

    public bool OverrideModifierInfosActivation { get; set; }

    /// <summary>The phases; used when <see cref="ModifiersInfo"/> is absent.</summary>
    public List<ModifierInfosPerPhase>? ModifierInfosPerPhase { get; set; }

    /// <summary>The effects; an absent element is allowed.</summary>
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
