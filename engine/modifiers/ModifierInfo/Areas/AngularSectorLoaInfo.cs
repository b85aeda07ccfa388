using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>
/// A sector in front of the owner whose radius grows call by call, with the damage and push it gives. Its
/// sweep state belongs to one modifier copy.
/// </summary>
public class AngularSectorLoaInfo : BaseAngularSectorLoaInfo, IModifierInfo
{
    /// <summary>The sweep containers only; the values are the definition class's defaults.</summary>
    public AngularSectorLoaInfo()
    {
        Damage = null!;
        HouseDamage = null!;
        SectorVectorToFrontMiddle = new Vector2();
        HandledEntities = SweepLists.NewHandled();
        CandidateEntities = SweepLists.NewCandidates();
    }

    public AngularSectorLoaInfo(BaseAngularSectorLoaInfo baseInfo, List<BaseComponentsOverride>? componentsOverrides)
        : this()
    {
        ArgumentNullException.ThrowIfNull(baseInfo);
        Id = baseInfo.Id;
        base.AngularApertureInDegrees = baseInfo.AngularApertureInDegrees;
        AngularApertureInDegrees = (Fix64)baseInfo.AngularApertureInDegrees;
        base.Damage = baseInfo.Damage;
        base.HouseDamage = baseInfo.HouseDamage;
        Damage = InfoValues.Damage(baseInfo.Damage, componentsOverrides, nameof(Damage));
        HouseDamage = InfoValues.Damage(baseInfo.HouseDamage, componentsOverrides, nameof(HouseDamage));
        base.MoveMagnitude = baseInfo.MoveMagnitude;
        MoveMagnitude = (Fix64)baseInfo.MoveMagnitude;
        base.MoveDuration = baseInfo.MoveDuration;
        MoveDuration = (Fix64)baseInfo.MoveDuration;
    }

    /// <summary>The sector's opening angle in degrees.</summary>
    public new Fix64 AngularApertureInDegrees { get; set; }

    public new LevelValueIntFix64 Damage { get; set; }

    public new LevelValueIntFix64 HouseDamage { get; set; }

    public new Fix64 MoveMagnitude { get; set; }

    public new Fix64 MoveDuration { get; set; }

    /// <summary>Set by the handler's first call, which sets the sweep up; only a reset copy clears it.</summary>
    public bool IsActive { get; set; }

    /// <summary>The sector's axis, from the owner's facing direction at setup.</summary>
    public Vector2 SectorVectorToFrontMiddle { get; set; }

    public Fix64 SectorVectorToFrontMiddleLength { get; set; }

    /// <summary>The radius reached so far.</summary>
    public Fix64 CurrentDistance { get; set; }

    /// <summary>Ids of the entities the sweep has hit.</summary>
    public List<int> HandledEntities { get; set; }

    /// <summary>Two lists: the one at <see cref="CandidateEntitiesIdx"/> holds the previous call's candidates, the other collects the next.</summary>
    public List<int>[] CandidateEntities { get; set; }

    public int CandidateEntitiesIdx { get; set; }

    public override string ToString() =>
        ComponentText.Format(
            "ASLI={0},{1},{2},{3},{4},{5},{6},{7},{8},{9},{10},{11},{12}",
            Id,
            AngularApertureInDegrees,
            InfoText.At(Damage),
            InfoText.At(HouseDamage),
            MoveMagnitude,
            MoveDuration,
            IsActive,
            SectorVectorToFrontMiddle,
            SectorVectorToFrontMiddleLength,
            CurrentDistance,
            InfoText.Ids(HandledEntities),
            InfoText.Candidates(CandidateEntities),
            CandidateEntitiesIdx);

    public virtual void SetLevel(int level)
    {
        Damage.Level = level;
        HouseDamage.Level = level;
    }

    /// <summary>
    /// Shares the level values and definition data; the sweep state is the copy's own, with reset empty and
    /// inactive (the radius and axis length stay, the next setup sets them), else equal to this one's.
    /// </summary>
    public virtual AngularSectorLoaInfo Clone(bool shouldReset)
    {
        var copy = (AngularSectorLoaInfo)MemberwiseClone();
        if (shouldReset)
        {
            copy.SectorVectorToFrontMiddle = new Vector2();
            copy.HandledEntities = SweepLists.NewHandled();
            copy.CandidateEntities = SweepLists.NewCandidates();
            copy.IsActive = false;
            copy.CandidateEntitiesIdx = 0;
            return copy;
        }

        copy.SectorVectorToFrontMiddle = new Vector2(SectorVectorToFrontMiddle.X, SectorVectorToFrontMiddle.Y);
        copy.HandledEntities = SweepLists.CopyHandled(HandledEntities);
        copy.CandidateEntities = SweepLists.CopyCandidates(CandidateEntities);
        return copy;
    }
}
