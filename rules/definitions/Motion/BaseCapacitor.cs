/*
 * Carries the recharge period as a single wire field and gives it out again as a checksum and a
 * log line.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The recharge period.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 17)]
public class BaseCapacitor : IGameComponent
{
    [WireKey(0)]
    public float Period { get; set; }

    /// <summary>
    /// The truncated period is the whole sum, and the version changes nothing.
    /// </summary>
    public virtual long? CalculateChecksum(int gameEngineVersion) => ChecksumTerms.Truncate(Period);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseCapacitor: Period={0}\n", Period);
}
