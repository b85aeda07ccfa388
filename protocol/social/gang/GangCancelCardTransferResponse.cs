using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to cancelling a trade offer; the reason is at key 2 here.</summary>
[WireRecord]
[UnionKey(131)]
public sealed class GangCancelCardTransferResponse : IApiObj
{
    [WireKey(0)]
    public string? GangFeedId { get; set; }

    [WireKey(1)]
    public bool Success { get; set; }

    [WireKey(2)]
    public CardTransferErrorReason? ErrorReason { get; set; }

    [WireKey(3)]
    public DateTime? AvailableCardTransferRequestTime { get; set; }

    [WireKey(4)]
    public PlayerCardRarityInfo? CardRarityInfo { get; set; }
}
