/*
 * Builds the run-time form of a pace definition: the rate becomes one Fix64 that no level changes,
 * and the duration becomes a separate level value that SetLevel drives. The definition's own rate
 * and duration remain reachable through the base properties hidden here.
 */
using System;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>A change of the targets' pace for a level-scaled time. Shared by a modifier and its copies.</summary>
public class PaceInfo : BasePaceInfo, IModifierInfo
{
    public PaceInfo()
    {
        // An info made this way needs a Duration before SetLevel is called, which dereferences it
        // unchecked.
        Duration = null!;
    }

    public PaceInfo(BasePaceInfo basePaceInfo)
    {
        ArgumentNullException.ThrowIfNull(basePaceInfo);
        ModifierType = basePaceInfo.ModifierType;
        base.Rate = basePaceInfo.Rate;
        Rate = (Fix64)basePaceInfo.Rate;
        base.Duration = basePaceInfo.Duration;
        // A new object made from the definition's duration, so setting a level here cannot alter
        // the definition.
        Duration = InfoValues.Duration(basePaceInfo.Duration, nameof(Duration));
        AffectNewEntitiesOnFirstCycleOnly = basePaceInfo.AffectNewEntitiesOnFirstCycleOnly;
        Id = basePaceInfo.Id;
    }

    public new Fix64 Rate { get; set; }

    public new LevelValueFix64 Duration { get; set; }

    public override string ToString() =>
        ComponentText.Format("PI={0},{1},{2},{3},{4}", Id, ModifierType, Rate, InfoText.At(Duration), AffectNewEntitiesOnFirstCycleOnly);

    public virtual void SetLevel(int level)
    {
        Duration.Level = level;
    }
}
