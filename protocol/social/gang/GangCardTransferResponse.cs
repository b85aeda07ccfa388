/*
 * Returns the outcome of GangCardTransferRequest, with the same four values as the cancellation
 * answer except the feed entry id, and under different keys.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to a card request.</summary>
[WireRecord]
[UnionKey(124)]
public sealed class GangCardTransferResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public CardTransferErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public DateTime? AvailableCardTransferRequestTime { get; set; }

    [WireKey(3)]
    public PlayerCardRarityInfo? CardRarityInfo { get; set; }
}
