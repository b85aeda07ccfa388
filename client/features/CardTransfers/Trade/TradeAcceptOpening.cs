using System;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>
/// A trade offer a member takes: their copy of the offered card (which they get), of the wanted card (which they
/// give), what the confirmation runs and the copies of each. Opened bare it shows two empty cards and its close.
/// </summary>
public sealed record TradeAcceptOpening(PlayerCard? GiveCard, PlayerCard? GetCard, Action? Submitted, int Amount);
