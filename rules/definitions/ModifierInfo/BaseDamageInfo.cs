using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>Damage to one target or an area, and to houses.</summary>
public class BaseDamageInfo : IBaseModifierInfo
{
    public ModifierType ModifierType { get; set; }

    public LevelValueInt? Damage { get; set; }

    public LevelValueInt? HouseDamage { get; set; }

    public LevelValueFloat? Duration { get; set; }

    public bool AffectNewEntitiesOnFirstCycleOnly { get; set; }

    public virtual string? Id { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        // The two damage products wrap in 32 bits before widening; the server forms them so.
        unchecked
        {
            int damage = ChecksumTerms.BaseOf(Damage, nameof(Damage)) * 256;
            int houseDamage = ChecksumTerms.BaseOf(HouseDamage, nameof(HouseDamage)) * 65536;
            return (long)ModifierType + damage + houseDamage
                + (ChecksumTerms.BaseOf(Duration, nameof(Duration)) << 24)
                + ChecksumTerms.FalseBit(AffectNewEntitiesOnFirstCycleOnly);
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseDamageInfo: ModifierType={0} Damage={1} HouseDamage={2} Duration={3} NewEntitiesFirstCycleOnly={4}", ModifierType, Damage, HouseDamage, Duration, AffectNewEntitiesOnFirstCycleOnly);
}
