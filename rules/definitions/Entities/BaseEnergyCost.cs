/*
 * Carries one integer cost, which is its own checksum share once widened to 64 bits; a cost of 0
 * still counts as a value.
 */
using System.Globalization;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The energy (quarks) spent to place the card.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 3)]
public class BaseEnergyCost : IGameComponent
{
    [WireKey(0)]
    public int Cost { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion) => Cost;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseEnergyCost: Cost={0}\n", Cost);
}
