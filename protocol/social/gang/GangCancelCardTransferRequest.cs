using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Cancels the player's own trade offer.</summary>
[WireRecord]
[UnionKey(130)]
public sealed class GangCancelCardTransferRequest : IApiObj
{
    [WireKey(0)]
    public string? GangFeedId { get; set; }
}
