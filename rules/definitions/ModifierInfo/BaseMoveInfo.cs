/*
 * Describes a push effect and its share of the owning modifier's checksum. The fields sit at
 * weights of their own, apart from LoaTerms, and the mass threshold joins only for newer engines.
 * Id is left out of both the checksum and the text.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>A push inward, outward or in a direction.</summary>
[WireRecord]
[UnionKey(typeof(IBaseModifierInfo), 1)]
public class BaseMoveInfo : IBaseModifierInfo
{
    [WireKey(0)]
    public ModifierType ModifierType { get; set; }

    [WireKey(1)]
    public MoverType MoverType { get; set; }

    [WireKey(2)]
    public float Magnitude { get; set; }

    [WireKey(3)]
    public LevelValueFloat? Duration { get; set; }

    [WireKey(4)]
    public bool AffectNewEntitiesOnFirstCycleOnly { get; set; }

    [WireKey(5)]
    public virtual string? Id { get; set; }

    [WireKey(6)]
    public float MassThreshold { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            // An area push (1) in the Directional sense (2) with magnitude 3 starts as 1 + 512 +
            // 196608 = 197121, before the duration and the flag. The flag's term is unshifted and
            // so shares the lowest bits with ModifierType.
            long sum = (long)ModifierType
                + ((long)MoverType << 8)
                + (ChecksumTerms.Truncate(Magnitude) << 16)
                + (ChecksumTerms.BaseOf(Duration, nameof(Duration)) << 24)
                + ChecksumTerms.FalseBit(AffectNewEntitiesOnFirstCycleOnly);
            // The threshold counts from 477 at bit 32 here, whereas LoaTerms takes it from 658 at
            // bit 40; the two rules are not interchangeable.
            if (gameEngineVersion >= 477)
            {
                sum += ChecksumTerms.Truncate(MassThreshold) << 32;
            }

            return sum;
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseMoveInfo: ModifierType={0} MoverType={1} Magnitude={2} Duration={3} NewEntitiesFirstCycleOnly={4} MassThreshold={5}", ModifierType, MoverType, Magnitude, Duration, AffectNewEntitiesOnFirstCycleOnly, MassThreshold);
}
