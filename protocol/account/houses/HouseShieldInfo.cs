/*
 * Describes one entry of the list in HouseShieldsListResponse, with its price, its durations in
 * whole seconds and its optional rank bounds.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One shield on sale.</summary>
[WireRecord]
public sealed class HouseShieldInfo
{
    [WireKey(0)]
    public int HouseShieldId { get; set; }

    [WireKey(1)]
    public string? Name { get; set; }

    [WireKey(2)]
    public string? ResourceKey { get; set; }

    [WireKey(3)]
    public int ShieldTimeInSeconds { get; set; }

    [WireKey(4)]
    public int CooldownInSeconds { get; set; }

    [WireKey(5)]
    public int GemsCost { get; set; }

    /// <summary>
    /// Either rank bound can be null without the other.
    /// </summary>
    [WireKey(6)]
    public int? MinRaidRank { get; set; }

    [WireKey(7)]
    public int? MaxRaidRank { get; set; }

    /// <summary>
    /// A point in time, whereas CooldownInSeconds is a length.
    /// </summary>
    [WireKey(8)]
    public DateTime? CooldownExpiryTime { get; set; }
}
