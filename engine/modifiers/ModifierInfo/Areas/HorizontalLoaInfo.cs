using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>
/// A lane swept by the owner, fixed when the sweep is set up, with the damage and push it gives. Its sweep
/// state belongs to one modifier copy.
/// </summary>
public class HorizontalLoaInfo : BaseHorizontalLoaInfo, IModifierInfo
{
    /// <summary>The sweep containers only; the values are the definition class's defaults.</summary>
    public HorizontalLoaInfo()
    {
        Damage = null!;
        HouseDamage = null!;
        BoaUpperLeftCorner = new Vector2();
        BoaLowerRightCorner = new Vector2();
        HandledEntities = SweepLists.NewHandled();
        CandidateEntities = SweepLists.NewCandidates();
    }

    public HorizontalLoaInfo(BaseHorizontalLoaInfo baseInfo, List<BaseComponentsOverride>? componentsOverrides)
        : this()
    {
        ArgumentNullException.ThrowIfNull(baseInfo);
        Id = baseInfo.Id;
        base.LoaSize = baseInfo.LoaSize;
        LoaSize = (Fix64)baseInfo.LoaSize;
        base.Damage = baseInfo.Damage;
        base.HouseDamage = baseInfo.HouseDamage;
        Damage = InfoValues.Damage(baseInfo.Damage, componentsOverrides, nameof(Damage));
        HouseDamage = InfoValues.Damage(baseInfo.HouseDamage, componentsOverrides, nameof(HouseDamage));
        base.MoveMagnitude = baseInfo.MoveMagnitude;
        MoveMagnitude = (Fix64)baseInfo.MoveMagnitude;
        base.MoveDuration = baseInfo.MoveDuration;
        MoveDuration = (Fix64)baseInfo.MoveDuration;
        base.MassThreshold = baseInfo.MassThreshold;
        MassThreshold = (Fix64)baseInfo.MassThreshold;
    }

    /// <summary>The width of the lane.</summary>
    public new Fix64 LoaSize { get; set; }

    public new LevelValueIntFix64 Damage { get; set; }

    public new LevelValueIntFix64 HouseDamage { get; set; }

    public new Fix64 MoveMagnitude { get; set; }

    public new Fix64 MoveDuration { get; set; }

    public new Fix64 MassThreshold { get; set; }

    /// <summary>Set by the handler's first call, which sets the sweep up; only a reset copy clears it.</summary>
    public bool IsActive { get; set; }

    public Vector2 BoaUpperLeftCorner { get; set; }

    public Vector2 BoaLowerRightCorner { get; set; }

    /// <summary>Ids of the entities the sweep has hit.</summary>
    public List<int> HandledEntities { get; set; }

    /// <summary>Two lists: the one at <see cref="CandidateEntitiesIdx"/> holds the previous call's candidates, the other collects the next.</summary>
    public List<int>[] CandidateEntities { get; set; }

    public int CandidateEntitiesIdx { get; set; }

    public override string ToString() =>
        ComponentText.Format(
            "HLI={0},{1},{2},{3},{4},{5},{6},{7},{8},{9},{10},{11},{12}",
            Id,
            LoaSize,
            InfoText.At(Damage),
            InfoText.At(HouseDamage),
            MoveMagnitude,
            MoveDuration,
            MassThreshold,
            IsActive,
            BoaUpperLeftCorner,
            BoaLowerRightCorner,
            InfoText.Ids(HandledEntities),
            InfoText.Candidates(CandidateEntities),
            CandidateEntitiesIdx);

    public virtual void SetLevel(int level)
    {
        Damage.Level = level;
        HouseDamage.Level = level;
    }

    /// <summary>
    /// Shares the level values and definition data; the sweep state is the copy's own, empty and inactive
    /// with reset, else equal to this one's.
    /// </summary>
    public virtual HorizontalLoaInfo Clone(bool shouldReset)
    {
        var copy = (HorizontalLoaInfo)MemberwiseClone();
        if (shouldReset)
        {
            copy.BoaUpperLeftCorner = new Vector2();
            copy.BoaLowerRightCorner = new Vector2();
            copy.HandledEntities = SweepLists.NewHandled();
            copy.CandidateEntities = SweepLists.NewCandidates();
            copy.IsActive = false;
            copy.CandidateEntitiesIdx = 0;
            return copy;
        }

        copy.BoaUpperLeftCorner = new Vector2(BoaUpperLeftCorner.X, BoaUpperLeftCorner.Y);
        copy.BoaLowerRightCorner = new Vector2(BoaLowerRightCorner.X, BoaLowerRightCorner.Y);
        copy.HandledEntities = SweepLists.CopyHandled(HandledEntities);
        copy.CandidateEntities = SweepLists.CopyCandidates(CandidateEntities);
        return copy;
    }
}
