/*
 * Carries what is needed to show one ranked player of a country, including name, gang and
 * enlistment time; no rank field is held.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>One of a country's top players in a war.</summary>
[WireRecord]
public sealed class TopWarPlayer
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public string? CountryCode { get; set; }

    [WireKey(2)]
    public string? Nickname { get; set; }

    [WireKey(3)]
    public int Flags { get; set; }

    [WireKey(4)]
    public string? GangName { get; set; }

    [WireKey(5)]
    public DateTime EnlistedTime { get; set; }

    /// <summary>
    /// PlayerWarInfo treats -1 as well as null as no badge in its field of this name.
    /// </summary>
    [WireKey(6)]
    public int? BestBadgeId { get; set; }

    [WireKey(7)]
    public int? LastSeasonPassSeasonNumber { get; set; }
}
