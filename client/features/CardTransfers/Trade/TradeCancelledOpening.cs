namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>The player's own cancelled offer: the wanted card and its copies; none when opened bare.</summary>
public sealed record TradeCancelledOpening(int? CardId, int Amount);
