/*
 * Joins a war's times, gangs and rules in one record, which GangWarInfoResponse and AllGangWarInfo
 * embed.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>A gang war: details, gangs and rules.</summary>
[WireRecord]
[UnionKey(267)]
public sealed class GangWarInfo : IApiObj
{
    [WireKey(0)]
    public GangWarDetails? GangWarDetails { get; set; }

    /// <summary>
    /// The list and its elements may be null.
    /// </summary>
    [WireKey(1)]
    public List<GangWarGangInfo?>? Gangs { get; set; }

    [WireKey(2)]
    public GangWarConfigInfo? GangWarConfigInfo { get; set; }
}
