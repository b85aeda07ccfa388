/*
 * Wraps one level-dependent duration. Its checksum takes the level 1 value cut toward zero, so 2.9
 * counts as 2, and an absent value throws InvalidDefinitionException.
 */
using System.Globalization;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Wire;

namespace QZ.Common.Shared.GameComponents;

/// <summary>Life time by card level.</summary>
[WireRecord]
[UnionKey(typeof(IGameComponent), 9)]
public class BaseTimeToLive : IGameComponent
{
    [WireKey(0)]
    public LevelValueFloat? Period { get; set; }

    public virtual long? CalculateChecksum(int gameEngineVersion) => ChecksumTerms.AtLevelOne(Period, nameof(Period));

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "BaseTimeToLive: Period={0}\n", Period);
}
