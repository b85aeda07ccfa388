/*
 * Carries one boost definition as a wire record of seven keyed members and holds data only;
 * multiplier, addition, daily limit and active time are nullable, so readers must allow for null
 * before calculating.
 */
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Boost;

/// <summary>One kind of boost on offer, as the configuration defines it.</summary>
[WireRecord]
public sealed class Boost
{
    [WireKey(0)]
    public int BoostId { get; set; }

    [WireKey(1)]
    public BoostType BoostType { get; set; }

    [WireKey(2)]
    public string? ResourceKey { get; set; }

    [WireKey(3)]
    public double? Multiplier { get; set; }

    [WireKey(4)]
    public double? Addition { get; set; }

    [WireKey(5)]
    public int? DailyUsageLimit { get; set; }

    [WireKey(6)]
    public int? ActiveTimeInSecs { get; set; }
}
