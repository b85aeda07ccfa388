using QZ.Common.Shared.API.Gang;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>One opening of the completed trade: the trade's feed and whether OK flies the cards; a bare opening shows no trade.</summary>
public sealed record TradeCompletedOpening(CardTransferGangFeed? Feed, bool ShowParticles);
