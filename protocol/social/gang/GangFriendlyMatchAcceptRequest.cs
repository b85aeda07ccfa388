/*
 * Identifies the challenge by feed entry id only; GangFriendlyMatchAcceptResponse has a matching
 * id field.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Accepts another member's challenge.</summary>
[WireRecord]
[UnionKey(116)]
public sealed class GangFriendlyMatchAcceptRequest : IApiObj
{
    [WireKey(0)]
    public string? GangFeedId { get; set; }
}
