using System;
using System.Collections.Generic;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>
/// The trade tab's give step: the wanted card's view, the player's cards to choose from, what the trade goes to,
/// what the close reports and the copies asked for. Opened bare (no wanted card) it shows its empty grid.
/// </summary>
public sealed record TradeGiveOpening(CardViewUi? Requested, IReadOnlyList<PlayerCard> Candidates, Action<TradingData?>? Submitted, Action? Closed, int Amount);
