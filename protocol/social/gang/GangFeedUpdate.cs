using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A change of the likes, replay views and modification time of a delivered entry.</summary>
[WireRecord]
[UnionKey(152)]
public sealed class GangFeedUpdate : IApiObj
{
    [WireKey(0)]
    public string? GangFeedId { get; set; }

    [WireKey(1)]
    public int? Likes { get; set; }

    [WireKey(2)]
    public int? ReplayViews { get; set; }

    [WireKey(3)]
    public DateTime ModifiedTime { get; set; }
}
