using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents.ModifierInfo;

/// <summary>A push inward, outward or in a direction.</summary>
public class BaseMoveInfo : IBaseModifierInfo
{
    public ModifierType ModifierType { get; set; }

    public MoverType MoverType { get; set; }

    public float Magnitude { get; set; }

    public LevelValueFloat? Duration { get; set; }

    public bool AffectNewEntitiesOnFirstCycleOnly { get; set; }

    public virtual string? Id { get; set; }

    public float MassThreshold { get; set; }

    public virtual long CalculateChecksum(int gameEngineVersion)
    {
        unchecked
        {
            long sum = (long)ModifierType
                + ((long)MoverType << 8)
                + (ChecksumTerms.Truncate(Magnitude) << 16)
                + (ChecksumTerms.BaseOf(Duration, nameof(Duration)) << 24)
                + ChecksumTerms.FalseBit(AffectNewEntitiesOnFirstCycleOnly);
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
