using System.Globalization;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The energy (quarks) spent to place the card.</summary>
public class BaseEnergyCost : IGameComponent
{
    public int Cost { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion) => Cost;

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseEnergyCost: Cost={0}\n", Cost);
}
