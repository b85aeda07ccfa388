using System;
using QZ.Client.Features.Gangs.Feeds;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>What a trade offer item reads beyond the transfer rules: the catalogue, the player's copies and today's trade counter.</summary>
public interface ITradeOfferState : IGangTransferState
{
    /// <summary>Whether the card catalogue holds the card.</summary>
    bool IsKnownCard(int cardId);

    /// <summary>Whether the player's copy can take no more cards.</summary>
    bool IsMaxedOut(int cardId);

    /// <summary>When today's trade and donation counters reset; none without counters.</summary>
    DateTime? DailyCardTransfersValueExpiryTime { get; }

    int? DailyCardTradesValue { get; }

    /// <summary>A new member may accept transfers only from this time on; none: no lock.</summary>
    DateTime? CardTransferAcceptMinTime { get; }
}
