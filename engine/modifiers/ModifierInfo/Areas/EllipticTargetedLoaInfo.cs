using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.GameEngine.EntitySystem.Components.ModifierInfo;

/// <summary>
/// The trail of an owner flying out along an arc and back, with the damage and push it gives and the arc
/// the elliptic mover follows. Its sweep state belongs to one modifier copy.
/// </summary>
public class EllipticTargetedLoaInfo : BaseEllipticTargetedLoaInfo, IModifierInfo
{
    /// <summary>Seconds since setup; advanced by the elliptic mover.</summary>
    public Fix64 t;

    /// <summary>The starting speed along the arc's axis, set at setup.</summary>
    public Fix64 V0y;

    /// <summary>The direction of the arc's axis as an angle, set at setup for the mover.</summary>
    public Fix64 AngleToTarget;

    /// <summary>The sweep containers only; the values are the definition class's defaults.</summary>
    public EllipticTargetedLoaInfo()
    {
        Damage = null!;
        HouseDamage = null!;
        InitialPosition = new Vector2();
        FarestPosition = new Vector2();
        PreviousPosition = new Vector2();
        Previous2Position = new Vector2();
        HandledEntities = SweepLists.NewHandled();
        CandidateEntities = SweepLists.NewCandidates();
    }

    public EllipticTargetedLoaInfo(BaseEllipticTargetedLoaInfo baseInfo, List<BaseComponentsOverride>? componentsOverrides)
        : this()
    {
        ArgumentNullException.ThrowIfNull(baseInfo);
        Id = baseInfo.Id;
        base.Aperture = baseInfo.Aperture;
        Aperture = (Fix64)baseInfo.Aperture;
        base.DeAcceleration = baseInfo.DeAcceleration;
        DeAcceleration = (Fix64)baseInfo.DeAcceleration;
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
    }

    /// <summary>The half-width of the arc.</summary>
    public new Fix64 Aperture { get; set; }

    /// <summary>The deceleration along the arc's axis.</summary>
    public new Fix64 DeAcceleration { get; set; }

    /// <summary>The width of the trail.</summary>
    public new Fix64 LoaSize { get; set; }

    public new LevelValueIntFix64 Damage { get; set; }

    public new LevelValueIntFix64 HouseDamage { get; set; }

    public new Fix64 MoveMagnitude { get; set; }

    public new Fix64 MoveDuration { get; set; }

    /// <summary>Set by the handler's first call, which sets the sweep up; only a reset copy clears it.</summary>
    public bool IsActive { get; set; }

    /// <summary>The owner has passed the far point of its arc.</summary>
    public bool MiddlePointCross { get; set; }

    public Vector2 InitialPosition { get; set; }

    /// <summary>The far point of the arc, set at setup.</summary>
    public Vector2 FarestPosition { get; set; }

    public Vector2 PreviousPosition { get; set; }

    public Vector2 Previous2Position { get; set; }

    /// <summary>Ids of the entities the sweep has hit.</summary>
    public List<int> HandledEntities { get; set; }

    /// <summary>Two lists: the one at <see cref="CandidateEntitiesIdx"/> holds the previous call's candidates, the other collects the next.</summary>
    public List<int>[] CandidateEntities { get; set; }

    public int CandidateEntitiesIdx { get; set; }

    public override string ToString() =>
        ComponentText.Format(
            "ETLI={0},{1},{2},{3},{4},{5},{6},{7},{8},{9},{10},{11},{12},{13},{14},{15},{16},{17},{18},{19}",
            Id,
            Aperture,
            DeAcceleration,
            LoaSize,
            InfoText.At(Damage),
            InfoText.At(HouseDamage),
            MoveMagnitude,
            MoveDuration,
            IsActive,
            MiddlePointCross,
            InitialPosition,
            FarestPosition,
            PreviousPosition,
            Previous2Position,
            t,
            V0y,
            AngleToTarget,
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
    /// inactive and before the far point (time and speeds stay, the next setup sets them), else equal to
    /// this one's.
    /// </summary>
    public virtual EllipticTargetedLoaInfo Clone(bool shouldReset)
    {
        var copy = (EllipticTargetedLoaInfo)MemberwiseClone();
        if (shouldReset)
        {
            copy.InitialPosition = new Vector2();
            copy.FarestPosition = new Vector2();
            copy.PreviousPosition = new Vector2();
            copy.Previous2Position = new Vector2();
            copy.HandledEntities = SweepLists.NewHandled();
            copy.CandidateEntities = SweepLists.NewCandidates();
            copy.IsActive = false;
            copy.CandidateEntitiesIdx = 0;
            copy.MiddlePointCross = false;
            return copy;
        }

        copy.InitialPosition = new Vector2(InitialPosition.X, InitialPosition.Y);
        copy.FarestPosition = new Vector2(FarestPosition.X, FarestPosition.Y);
        copy.PreviousPosition = new Vector2(PreviousPosition.X, PreviousPosition.Y);
        copy.Previous2Position = new Vector2(Previous2Position.X, Previous2Position.Y);
        copy.HandledEntities = SweepLists.CopyHandled(HandledEntities);
        copy.CandidateEntities = SweepLists.CopyCandidates(CandidateEntities);
        return copy;
    }
}
