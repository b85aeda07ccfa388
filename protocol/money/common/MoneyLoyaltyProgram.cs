/*
 * Carries the player's loyalty level and points; MoneyLoyaltyProgramChange holds the matching
 * differences for PointsInWindow and TotalPoints.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>The player's place in the loyalty programme.</summary>
[WireRecord]
[UnionKey(202)]
public sealed class MoneyLoyaltyProgram : IApiObj
{
    [WireKey(0)]
    public int LevelId { get; set; }

    [WireKey(1)]
    public int LevelPercentage { get; set; }

    [WireKey(2)]
    public int PointsInWindow { get; set; }

    [WireKey(3)]
    public int Start { get; set; }

    /// <summary>
    /// Nullable, unlike Start, so handle a missing end before computing a range.
    /// </summary>
    [WireKey(4)]
    public int? End { get; set; }

    [WireKey(5)]
    public int TotalPoints { get; set; }
}
