/*
 * Describes a pace effect and its share of the owning modifier's checksum, which is the same for
 * every engine version because gameEngineVersion is not read.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>A change of pace.</summary>
[WireRecord]
[UnionKey(typeof(IBaseModifierInfo), 2)]
public class BasePaceInfo : IBaseModifierInfo
{
    [WireKey(0)]
    public ModifierType ModifierType { get; set; }

    [WireKey(1)]
    public float Rate { get; set; }

    [WireKey(2)]
    public LevelValueFloat? Duration { get; set; }

    [WireKey(3)]
    public bool AffectNewEntitiesOnFirstCycleOnly { get; set; }

    [WireKey(4)]
    public virtual string? Id { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            // The rate sits at bit 8 and the duration at bit 16, both lower than in BaseMoveInfo
            // where bit 8 holds the mover type. An area effect with rate 2 starts as 1 + 512 =
            // 513. Only the truncated rate counts, so fractional changes can go unnoticed.
            return (long)ModifierType
                + (ChecksumTerms.Truncate(Rate) << 8)
                + (ChecksumTerms.BaseOf(Duration, nameof(Duration)) << 16)
                + ChecksumTerms.FalseBit(AffectNewEntitiesOnFirstCycleOnly);
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BasePaceInfo: ModifierType={0} Rate={1} Duration={2} NewEntitiesFirstCycleOnly={3}", ModifierType, Rate, Duration, AffectNewEntitiesOnFirstCycleOnly);
}
