using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>One gang's members with their numbers in a war.</summary>
[WireRecord]
[UnionKey(274)]
public sealed class GangWarPlayersInfoResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public List<GangWarPlayerInfo?>? Players { get; set; }
}
