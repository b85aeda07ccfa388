using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to accepting a challenge.</summary>
[WireRecord]
[UnionKey(117)]
public sealed class GangFriendlyMatchAcceptResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? GangFeedId { get; set; }
}
