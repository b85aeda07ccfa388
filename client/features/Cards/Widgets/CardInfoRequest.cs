using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Widgets;

/// <summary>What a card widget asks the information popup to show: a deck card, or a card by id.</summary>
public sealed record CardInfoRequest(int CardId, PlayerDeckCard? DeckCard, bool ShowUpgrade, bool HappyHourCard, GameFlag Flags);
