using System;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Boost;

/// <summary>A boost the player owns, also a message of its own; a newer record of a boost id supersedes the held one.</summary>
[WireRecord]
[UnionKey(262)]
public sealed class PlayerBoostInfo : IApiObj
{
    [WireKey(0)]
    public int BoostId { get; set; }

    [WireKey(1)]
    public string? PlayerBoostId { get; set; }

    [WireKey(2)]
    public BoostType BoostType { get; set; }

    [WireKey(3)]
    public double? Multiplier { get; set; }

    [WireKey(4)]
    public double? Addition { get; set; }

    /// <summary>Absent: the boost does not end.</summary>
    [WireKey(5)]
    public DateTime? ExpiryTime { get; set; }

    [WireKey(6)]
    public int? DailyUsageLimit { get; set; }

    [WireKey(7)]
    public DateTime? LastUsage { get; set; }

    [WireKey(8)]
    public int? DailyUsageCount { get; set; }

    /// <summary>The battle season whose pass granted the boost.</summary>
    [WireKey(9)]
    public int? SeasonNumber { get; set; }
}
