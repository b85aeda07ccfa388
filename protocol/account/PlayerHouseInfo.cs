using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's house: its health at a moment (healing counts from there) and its shield.</summary>
[WireRecord]
public sealed class PlayerHouseInfo
{
    [WireKey(0)]
    public int LastHealthEventPct { get; set; }

    [WireKey(1)]
    public DateTime LastHealthEventTime { get; set; }

    /// <summary>Null when the house has no shield.</summary>
    [WireKey(2)]
    public DateTime? ShieldExpiryTime { get; set; }

    [WireKey(3)]
    public int? RaidAttackHouseShieldReductionTimeInSeconds { get; set; }
}
