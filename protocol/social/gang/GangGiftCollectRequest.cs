/*
 * Names the gift by its feed entry id; GangGiftCollectResponse answers it.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Collects a gang gift.</summary>
[WireRecord]
[UnionKey(264)]
public sealed class GangGiftCollectRequest : IApiObj
{
    [WireKey(0)]
    public string? GiftFeedId { get; set; }
}
