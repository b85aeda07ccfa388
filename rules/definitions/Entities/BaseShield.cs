using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Maximal health of the shield by card level.</summary>
public class BaseShield : IGameComponent
{
    public LevelValueInt? MaxHealth { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion) => ChecksumTerms.AtLevelOne(MaxHealth, nameof(MaxHealth));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseShield: MaxHealth={0}\n", MaxHealth);
}
