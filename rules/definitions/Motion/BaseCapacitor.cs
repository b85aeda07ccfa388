using System.Globalization;
using QZ.Common.GameComponents.Utils;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The recharge period.</summary>
public class BaseCapacitor : IGameComponent
{
    public float Period { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion) => ChecksumTerms.Truncate(Period);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseCapacitor: Period={0}\n", Period);
}
