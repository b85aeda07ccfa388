using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Gives cards to a donation request or takes a trade offer.</summary>
[WireRecord]
[UnionKey(126)]
public sealed class GangCardTransferAcceptRequest : IApiObj
{
    [WireKey(0)]
    public string? GangFeedId { get; set; }

    [WireKey(1)]
    public GangCardTransferType CardTransferType { get; set; }

    [WireKey(2)]
    public int RequestedCardId { get; set; }

    [WireKey(3)]
    public int Count { get; set; }

    [WireKey(4)]
    public int? TradeCardId { get; set; }
}
