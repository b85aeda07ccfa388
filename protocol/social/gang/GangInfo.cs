using System;
using System.Collections.Generic;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.Mission;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The player's whole gang; members and feed entries come whole or as changes, as their update types say.</summary>
[WireRecord]
[UnionKey(80)]
public sealed class GangInfo : IApiObj
{
    [WireKey(0)]
    public GangDetails? Details { get; set; }

    [WireKey(1)]
    public GangStatsInfo? StatsInfo { get; set; }

    [WireKey(2)]
    public List<GangMemberInfo?>? Members { get; set; }

    /// <summary>Each entry in the feed union; an unknown kind reads as null.</summary>
    [WireKey(3)]
    public List<GangFeed?>? Feeds { get; set; }

    [WireKey(4)]
    public DateTime GangModifiedTime { get; set; }

    [WireKey(5)]
    public UpdateType MembersUpdateType { get; set; }

    [WireKey(6)]
    public UpdateType FeedsUpdateType { get; set; }

    [WireKey(7)]
    public DateTime CardTransferAcceptMinTime { get; set; }

    [WireKey(8)]
    public MissionsInfo? MissionsInfo { get; set; }

    [WireKey(9)]
    public DateTime? AvailableMissionsContributionMinTime { get; set; }

    [WireKey(10)]
    public AllGangWarInfo? AllGangWarInfo { get; set; }
}
