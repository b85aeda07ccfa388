/*
 * Ties multipliers to a set of game flags and packs flags and multipliers into a checksum share
 * that depends on them only from engine version 624 on.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Speed and damage multipliers for games whose flags contain every bit of <see cref="GameFlag"/>.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 24)]
public class BaseComponentsOverride : IGameComponent
{
    [WireKey(0)]
    public string? Id { get; set; }

    [WireKey(1)]
    public GameFlag GameFlag { get; set; }

    [WireKey(2)]
    public float SpeedMultiplier { get; set; }

    [WireKey(3)]
    public float DamageMultiplier { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion)
    {
        if (gameEngineVersion < 624)
        {
            // Zero is not the same as null here: GameEntityHelper still rotates its accumulator
            // for a 0 but skips a null entirely.
            return 0L;
        }

        // Fractions are lost before the shift: a speed of 1.5 adds 1 << 16 = 65536, just as 1.0
        // does. Id takes no part.
        return unchecked(((long)GameFlag * 257)
            + (ChecksumTerms.Truncate(SpeedMultiplier) << 16)
            + (ChecksumTerms.Truncate(DamageMultiplier) << 24));
    }

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "GameFlag={0}, SpeedMultiplier={1}, DamageMultiplier={2}", GameFlag, SpeedMultiplier, DamageMultiplier);
}
