/*
 * Bundles one context's missions with their cycle, last replacement time and points reward under
 * union key 188; ContextType tells which kind of context ContextId belongs to.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>The set of missions of the player or of the gang.</summary>
[WireRecord]
[UnionKey(188)]
public sealed class MissionsInfo : IApiObj
{
    [WireKey(0)]
    public string? ContextId { get; set; }

    [WireKey(1)]
    public MissionContextType ContextType { get; set; }

    /// <summary>
    /// Both the list and its entries can be null, so check each before reading.
    /// </summary>
    [WireKey(2)]
    public List<MissionInfo?>? Missions { get; set; }

    [WireKey(3)]
    public MissionsCycle? MissionsCycle { get; set; }

    [WireKey(4)]
    public DateTime? LastMissionReplaceTime { get; set; }

    [WireKey(5)]
    public MissionsPointsReward? MissionsPointsReward { get; set; }
}
