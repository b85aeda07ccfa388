using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>What a card widget asks the information popup to show: a deck card, or a card by id.</summary>
/// <param name="Use">The deck editor's use of the card, for the popup's use button; none: no use button.</param>
public sealed record CardInfoRequest(int CardId, PlayerDeckCard? DeckCard, bool ShowUpgrade, bool HappyHourCard, GameFlag Flags, Action? Use = null);
