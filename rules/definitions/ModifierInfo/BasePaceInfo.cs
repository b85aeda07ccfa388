using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>A change of pace.</summary>
public class BasePaceInfo : IBaseModifierInfo
{
    public ModifierType ModifierType { get; set; }

    public float Rate { get; set; }

    public LevelValueFloat? Duration { get; set; }

    public bool AffectNewEntitiesOnFirstCycleOnly { get; set; }

    public virtual string? Id { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            return (long)ModifierType
                + (ChecksumTerms.Truncate(Rate) << 8)
                + (ChecksumTerms.BaseOf(Duration, nameof(Duration)) << 16)
                + ChecksumTerms.FalseBit(AffectNewEntitiesOnFirstCycleOnly);
        }
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BasePaceInfo: ModifierType={0} Rate={1} Duration={2} NewEntitiesFirstCycleOnly={3}", ModifierType, Rate, Duration, AffectNewEntitiesOnFirstCycleOnly);
}
