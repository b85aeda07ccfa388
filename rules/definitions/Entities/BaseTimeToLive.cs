using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Life time by card level.</summary>
public class BaseTimeToLive : IGameComponent
{
    public LevelValueFloat? Period { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion) => ChecksumTerms.AtLevelOne(Period, nameof(Period));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseTimeToLive: Period={0}\n", Period);
}
