/*
 * Reports the outcome with a feed entry id, but unlike the card-transfer answers has no error
 * reason.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to withdrawing a challenge.</summary>
[WireRecord]
[UnionKey(114)]
public sealed class GangCancelFriendlyMatchResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? GangFeedId { get; set; }
}
