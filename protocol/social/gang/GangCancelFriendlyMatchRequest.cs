/*
 * Names the challenge by its feed entry id alone; GangCancelFriendlyMatchResponse carries the
 * outcome.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Withdraws a challenge.</summary>
[WireRecord]
[UnionKey(113)]
public sealed class GangCancelFriendlyMatchRequest : IApiObj
{
    [WireKey(0)]
    public string? GangFeedId { get; set; }
}
