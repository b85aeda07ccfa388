/*
 * Carries a card request as a feed entry under key 125, which must agree with the entry in
 * GangFeedKeyTable. Its own keys start at 15, after the base class's 0 to 7 and the declared gap
 * of 8 to 14.
 */
using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A member's card request: a donation request or a trade offer.</summary>
[WireRecord(Gaps = new[] { 8, 9, 10, 11, 12, 13, 14 })]
[UnionKey(125)]
[UnionKey(typeof(GangFeed), 125)]
public sealed class CardTransferGangFeed : GangFeed
{
    [WireKey(15)]
    public GangCardTransferType CardTransferType { get; set; }

    [WireKey(16)]
    public int RequestedCardId { get; set; }

    [WireKey(17)]
    public int RequestedCount { get; set; }

    [WireKey(18)]
    public int TotalCardsTransferred { get; set; }

    // Both the list and any entry in it can be null.
    [WireKey(19)]
    public List<PlayerCardTransferInfo?>? PlayersTransferInfo { get; set; }

    [WireKey(20)]
    public int[]? OptionalTradeCardIds { get; set; }

    // Null stays distinct from a card id of 0.
    [WireKey(21)]
    public int? TradedCardId { get; set; }

    [LogSecret]
    [WireKey(22)]
    public string? Message { get; set; }

    [WireKey(23)]
    public GangCardTransferStatus Status { get; set; }
}
