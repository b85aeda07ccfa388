using System.Collections.Generic;
using QZ.Client.Features.CardTransfers.Grid;

namespace QZ.Client.Features.CardTransfers.Shared;

/// <summary>What a card picker is choosing for: a card to ask donations of, a card wanted in a trade, or the cards offered for it.</summary>
public enum CardRequestViewMode
{
    Donation = 0,
    Trading = 1,
    GiveSelect = 2,
}

/// <summary>What the give popup hands back for a trade: the wanted card, the offered card ids in the order chosen, the message.</summary>
public sealed class TradingData
{
    public CardViewUi? SelectedTradingCard { get; set; }

    public List<int> SelctedTradeCardsIds { get; set; } = [];

    public string? TradeMessage { get; set; }
}
