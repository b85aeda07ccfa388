using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>An ellipse around a target that damages and pushes the entities it covers.</summary>
public class BaseEllipticTargetedLoaInfo : IBaseModifierInfo
{
    public virtual string? Id { get; set; }

    public float Aperture { get; set; }

    public float DeAcceleration { get; set; }

    public float LoaSize { get; set; }

    public LevelValueInt? Damage { get; set; }

    public LevelValueInt? HouseDamage { get; set; }

    public float MoveMagnitude { get; set; }

    public float MoveDuration { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        if (gameEngineVersion < 637)
        {
            return 0L;
        }

        unchecked
        {
            return ChecksumTerms.Truncate(Aperture)
                + (ChecksumTerms.Truncate(DeAcceleration) << 8)
                + (ChecksumTerms.Truncate(LoaSize) << 16)
                + ((long)ChecksumTerms.BaseOf(Damage, nameof(Damage)) << 24)
                + ((long)ChecksumTerms.BaseOf(HouseDamage, nameof(HouseDamage)) << 32)
                + (ChecksumTerms.Truncate(MoveMagnitude) << 40)
                + (ChecksumTerms.Truncate(MoveDuration) << 48);
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseEllipticTargetedLoaInfo: Aperture={0} DeAcceleration={1} LoaSize={2} Damage={3} HouseDamage={4} MoveMagnitude={5} MoveDuration={6}", Aperture, DeAcceleration, LoaSize, Damage, HouseDamage, MoveMagnitude, MoveDuration);
}
