/*
 * Opens a card transfer, answered by GangCardTransferResponse; CardTransferType selects donation
 * (1) or trade (2).
 */
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>Posts a donation request or a trade offer.</summary>
[WireRecord]
[UnionKey(123)]
public sealed class GangCardTransferRequest : IApiObj
{
    [WireKey(0)]
    public GangCardTransferType CardTransferType { get; set; }

    [WireKey(1)]
    public int RequestedCardId { get; set; }

    /// <summary>
    /// A null array differs from an empty one, so handle both.
    /// </summary>
    [WireKey(2)]
    public int[]? OptionalTradeCardIds { get; set; }

    [LogSecret]
    [WireKey(3)]
    public string? Message { get; set; }
}
