using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>
/// The trail of an owner travelling from where it started, with the damage and push it gives. Its sweep
/// state belongs to one modifier copy.
/// </summary>
public class TargetedLoaInfo : BaseTargetedLoaInfo, IModifierInfo
{
    /// <summary>The sweep containers only; the values are the definition class's defaults.</summary>
    public TargetedLoaInfo()
    {
        Damage = null!;
        HouseDamage = null!;
        InitialPosition = new Vector2();
        PreviousPosition = new Vector2();
        Previous2Position = new Vector2();
        HandledEntities = SweepLists.NewHandled();
        CandidateEntities = SweepLists.NewCandidates();
    }

    public TargetedLoaInfo(BaseTargetedLoaInfo baseInfo, List<BaseComponentsOverride>? componentsOverrides)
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

    /// <summary>The width of the trail.</summary>
    public new Fix64 LoaSize { get; set; }

    public new LevelValueIntFix64 Damage { get; set; }

    public new LevelValueIntFix64 HouseDamage { get; set; }

    public new Fix64 MoveMagnitude { get; set; }

    public new Fix64 MoveDuration { get; set; }

    public new Fix64 MassThreshold { get; set; }

    /// <summary>Set by the handler's first call, which sets the sweep up; only a reset copy clears it.</summary>
    public bool IsActive { get; set; }

    /// <summary>Set at setup, cleared at the end of the first sweep call.</summary>
    public bool FirstTickRun { get; set; }

    public Vector2 InitialPosition { get; set; }

    public Vector2 PreviousPosition { get; set; }

    public Vector2 Previous2Position { get; set; }

    /// <summary>Ids of the entities the sweep has hit.</summary>
    public List<int> HandledEntities { get; set; }

    /// <summary>Two lists: the one at <see cref="CandidateEntitiesIdx"/> holds the previous call's candidates, the other collects the next.</summary>
    public List<int>[] CandidateEntities { get; set; }

    public int CandidateEntitiesIdx { get; set; }

    public override string ToString() =>
        ComponentText.Format(
            "TLI={0},{1},{2},{3},{4},{5},{6},{7},{8},{9},{10},{11},{12},{13},{14}",
            Id,
            LoaSize,
            InfoText.At(Damage),
            InfoText.At(HouseDamage),
            MoveMagnitude,
            MoveDuration,
            MassThreshold,
            IsActive,
            FirstTickRun,
            InitialPosition,
            PreviousPosition,
            Previous2Position,
            InfoText.Ids(HandledEntities),
            InfoText.Candidates(CandidateEntities),
            CandidateEntitiesIdx);

    public virtual void SetLevel(int level)
    {
        Damage.Level = level;
        HouseDamage.Level = level;
    }

    /// <summary>
    /// Shares the level values and definition data; the sweep state is the copy's own, with reset empty,
    /// inactive and waiting for its first call, else equal to this one's.
    /// </summary>
    public virtual TargetedLoaInfo Clone(bool shouldReset)
    {
        var copy = (TargetedLoaInfo)MemberwiseClone();
        if (shouldReset)
        {
            copy.InitialPosition = new Vector2();
            copy.PreviousPosition = new Vector2();
            copy.Previous2Position = new Vector2();
            copy.HandledEntities = SweepLists.NewHandled();
            copy.CandidateEntities = SweepLists.NewCandidates();
            copy.IsActive = false;
            copy.CandidateEntitiesIdx = 0;
            copy.FirstTickRun = true;
            return copy;
        }

        copy.InitialPosition = new Vector2(InitialPosition.X, InitialPosition.Y);
        copy.PreviousPosition = new Vector2(PreviousPosition.X, PreviousPosition.Y);
        copy.Previous2Position = new Vector2(Previous2Position.X, Previous2Position.Y);
        copy.HandledEntities = SweepLists.CopyHandled(HandledEntities);
        copy.CandidateEntities = SweepLists.CopyCandidates(CandidateEntities);
        return copy;
    }
}
