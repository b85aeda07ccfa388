using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>An entry of the gang feed. Keys 0 to 7 belong to every kind, 8 to 14 are empty, each kind's own keys begin at 15.</summary>
[WireUnion]
public abstract class GangFeed : IApiObj
{
    [WireKey(0)]
    public string? GangFeedId { get; set; }

    /// <summary>Written as set: nothing compares it with the kind.</summary>
    [WireKey(1)]
    public GangFeedType FeedType { get; set; }

    [WireKey(2)]
    public DateTime CreationTime { get; set; }

    [WireKey(3)]
    public DateTime ModifiedTime { get; set; }

    [WireKey(4)]
    public DateTime? ExpiryTime { get; set; }

    [WireKey(5)]
    public string? PlayerId { get; set; }

    [WireKey(6)]
    public string? Nickname { get; set; }

    [WireKey(7)]
    public int? Likes { get; set; }
}
