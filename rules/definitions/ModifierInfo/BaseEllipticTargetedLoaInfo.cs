/*
 * Describes an elliptic area effect and its share of the owning modifier's checksum. It does not
 * go through LoaTerms, because its deceleration field takes the second position and moves the size
 * and all later terms to other weights. Union key 9 has to match the class's index in
 * ModifierInfoKinds.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>An ellipse around a target that damages and pushes the entities it covers.</summary>
[WireRecord]
[UnionKey(typeof(IBaseModifierInfo), 9)]
public class BaseEllipticTargetedLoaInfo : IBaseModifierInfo
{
    [WireKey(0)]
    public virtual string? Id { get; set; }

    [WireKey(1)]
    public float Aperture { get; set; }

    [WireKey(2)]
    public float DeAcceleration { get; set; }

    [WireKey(3)]
    public float LoaSize { get; set; }

    [WireKey(4)]
    public LevelValueInt? Damage { get; set; }

    [WireKey(5)]
    public LevelValueInt? HouseDamage { get; set; }

    [WireKey(6)]
    public float MoveMagnitude { get; set; }

    [WireKey(7)]
    public float MoveDuration { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        // Engines before 637 get 0, whatever the fields hold.
        if (gameEngineVersion < 637)
        {
            return 0L;
        }

        unchecked
        {
            // Each field moves up 8 more bits, but the terms are added, not masked: aperture 3,
            // deceleration 2 and size 1 give 3 + 512 + 65536 = 66051, and an aperture of 256
            // equals a deceleration of 1. The house damage must be widened before its shift, since
            // a 32-bit shift by 32 is a shift by 0.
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
