/*
 * Builds the run-time form of a move definition, with magnitude and mass threshold converted to
 * Fix64 and the duration rebuilt as a level value of its own. The definition's values stay
 * readable through the hidden base properties. SetLevel picks the level for the duration alone;
 * magnitude and threshold are the same at every level.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>A push or pull of the targets for a level-scaled time. Shared by a modifier and its copies.</summary>
public class MoveInfo : BaseMoveInfo, IModifierInfo
{
    public MoveInfo()
    {
        // Stays null until a caller assigns it: SetLevel would throw before that, while ToString
        // prints an empty field.
        Duration = null!;
    }

    public MoveInfo(BaseMoveInfo baseMoveInfo)
    {
        ArgumentNullException.ThrowIfNull(baseMoveInfo);
        ModifierType = baseMoveInfo.ModifierType;
        MoverType = baseMoveInfo.MoverType;
        base.Magnitude = baseMoveInfo.Magnitude;
        Magnitude = (Fix64)baseMoveInfo.Magnitude;
        base.Duration = baseMoveInfo.Duration;
        Duration = InfoValues.Duration(baseMoveInfo.Duration, nameof(Duration));
        AffectNewEntitiesOnFirstCycleOnly = baseMoveInfo.AffectNewEntitiesOnFirstCycleOnly;
        Id = baseMoveInfo.Id;
        base.MassThreshold = baseMoveInfo.MassThreshold;
        MassThreshold = (Fix64)baseMoveInfo.MassThreshold;
    }

    public new Fix64 Magnitude { get; set; }

    public new LevelValueFix64 Duration { get; set; }

    public new Fix64 MassThreshold { get; set; }

    public override string ToString() =>
        ComponentText.Format("MI={0},{1},{2},{3},{4},{5},{6}", Id, ModifierType, MoverType, Magnitude, InfoText.At(Duration), AffectNewEntitiesOnFirstCycleOnly, MassThreshold);

    public virtual void SetLevel(int level)
    {
        // Writes to this info's own level value, so the definition's duration keeps its level, but
        // every modifier sharing this info sees the change.
        Duration.Level = level;
    }
}
