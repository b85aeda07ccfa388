using System;
using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>
/// One trade to confirm: the wanted card, the offered cards in the order they were chosen, the copies of each and
/// what the message goes to. Opened bare (no card, no answer) it shows its empty state and its close button.
/// </summary>
public sealed record TradeConfirmOpening(PlayerCard? Wanted, IReadOnlyList<int> GiveCardIds, Action<string>? Submitted, int Amount);
