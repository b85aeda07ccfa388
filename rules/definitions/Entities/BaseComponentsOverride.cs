using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Speed and damage multipliers for games whose flags contain every bit of <see cref="GameFlag"/>.</summary>
public class BaseComponentsOverride : IGameComponent
{
    public string? Id { get; set; }

    public GameFlag GameFlag { get; set; }

    public float SpeedMultiplier { get; set; }

    public float DamageMultiplier { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        if (gameEngineVersion < 624)
        {
            return 0L;
        }

        return unchecked(((long)GameFlag * 257)
            + (ChecksumTerms.Truncate(SpeedMultiplier) << 16)
            + (ChecksumTerms.Truncate(DamageMultiplier) << 24));
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GameFlag={0}, SpeedMultiplier={1}, DamageMultiplier={2}", GameFlag, SpeedMultiplier, DamageMultiplier);
}
