/*
 * Carries the gang-war game cap and the fractional gold multiplier as plain wire data.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The rules of gang-war games.</summary>
[WireRecord]
public sealed class GangWarGameConfig
{
    [WireKey(0)]
    public int MaxGames { get; set; }

    [WireKey(1)]
    public double GoldGameWinMultiplier { get; set; }
}
