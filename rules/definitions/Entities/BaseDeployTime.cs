/*
 * Holds a default deploy time with optional named replacements, and adds the truncated default to
 * the sum of the replacements' own checksums.
 */
using System.Collections.Generic;
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>The deploy time and the named times that may replace it.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 2)]
public class BaseDeployTime : IGameComponent
{
    [WireKey(0)]
    public float Period { get; set; }

    [WireKey(1)]
    public List<BaseDeployOverride>? DeployOverrides { get; set; }

    /// <summary>
    /// The unchecked context covers only the addition written here; SumOrZero still throws on
    /// overflow inside its loop. A null list adds 0, but a null element throws
    /// InvalidDefinitionException.
    /// </summary>
    public virtual long? CalculateChecksum(int gameEngineVersion) =>
        unchecked(ChecksumTerms.Truncate(Period)
            + ChecksumTerms.SumOrZero(DeployOverrides, o => o.CalculateChecksum(gameEngineVersion), nameof(DeployOverrides)));

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "BaseDeployTime: Period={0} DeployOverrides=({1})\n", Period, DeployOverrides.AsDelimited());
}
