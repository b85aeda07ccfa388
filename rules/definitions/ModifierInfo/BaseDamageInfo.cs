/*
 * Describes a damage effect and its share of the owning modifier's checksum. The sum has no
 * version switch: gameEngineVersion is accepted for the interface but not read. Id stays outside
 * both the checksum and the text.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>Damage to one target or an area, and to houses.</summary>
[WireRecord]
[UnionKey(typeof(IBaseModifierInfo), 0)]
public class BaseDamageInfo : IBaseModifierInfo
{
    /// <summary>
    /// Counts unweighted in the checksum, so an area effect adds exactly 1 more than a
    /// single-target one.
    /// </summary>
    [WireKey(0)]
    public ModifierType ModifierType { get; set; }

    [WireKey(1)]
    public LevelValueInt? Damage { get; set; }

    [WireKey(2)]
    public LevelValueInt? HouseDamage { get; set; }

    [WireKey(3)]
    public LevelValueFloat? Duration { get; set; }

    [WireKey(4)]
    public bool AffectNewEntitiesOnFirstCycleOnly { get; set; }

    [WireKey(5)]
    public virtual string? Id { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        // The two damage products wrap in 32 bits before widening; the server forms them so.
        unchecked
        {
            // A base damage of 100 gives 25600, while 8388608 gives 2^31, which wraps to
            // -2147483648. Widening before the multiplication would change the result for such
            // values.
            int damage = ChecksumTerms.BaseOf(Damage, nameof(Damage)) * 256;
            // The limit comes sooner here: 32768 already wraps to -2147483648, and 65536 wraps to
            // 0.
            int houseDamage = ChecksumTerms.BaseOf(HouseDamage, nameof(HouseDamage)) * 65536;
            return (long)ModifierType + damage + houseDamage
                + (ChecksumTerms.BaseOf(Duration, nameof(Duration)) << 24)
                + ChecksumTerms.FalseBit(AffectNewEntitiesOnFirstCycleOnly);
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseDamageInfo: ModifierType={0} Damage={1} HouseDamage={2} Duration={3} NewEntitiesFirstCycleOnly={4}", ModifierType, Damage, HouseDamage, Duration, AffectNewEntitiesOnFirstCycleOnly);
}
