using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One gang-war season.</summary>
[WireRecord]
public sealed class GangWarSeason
{
    [WireKey(0)]
    public int GangWarSeasonNumber { get; set; }

    /// <summary>When the season begins (the server's name for it).</summary>
    [WireKey(1)]
    public DateTime StarTime { get; set; }

    [WireKey(2)]
    public DateTime EndTime { get; set; }
}
