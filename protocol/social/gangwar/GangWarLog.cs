/*
 * Holds one past war inside GangWarsLogResponse; unlike GangWarDetails it has start and end times
 * but no preparation or expiry time.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>A past gang war.</summary>
[WireRecord]
public sealed class GangWarLog
{
    [WireKey(0)]
    public string? GangWarId { get; set; }

    [WireKey(1)]
    public DateTime StartTime { get; set; }

    [WireKey(2)]
    public DateTime EndTime { get; set; }

    [WireKey(3)]
    public List<GangWarGangInfo?>? GangWarGangsInfo { get; set; }

    /// <summary>
    /// Null names no season.
    /// </summary>
    [WireKey(4)]
    public int? SeasonNumber { get; set; }
}
