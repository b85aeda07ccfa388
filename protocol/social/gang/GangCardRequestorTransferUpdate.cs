using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Tells a requester that cards were transferred to the request.</summary>
[WireRecord]
[UnionKey(128)]
public sealed class GangCardRequestorTransferUpdate : IApiObj
{
    [WireKey(0)]
    public string? GangFeedId { get; set; }

    [WireKey(1)]
    public int Gold { get; set; }

    [WireKey(2)]
    public List<CardUpdate?>? CardUpdates { get; set; }
}
