/*
 * Wraps one level-dependent health value. Its checksum reads only the value at level 1, and an
 * absent value throws InvalidDefinitionException instead of counting as 0.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Maximal health of the shield by card level.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 8)]
public class BaseShield : IGameComponent
{
    [WireKey(0)]
    public LevelValueInt? MaxHealth { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion) => ChecksumTerms.AtLevelOne(MaxHealth, nameof(MaxHealth));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseShield: MaxHealth={0}\n", MaxHealth);
}
