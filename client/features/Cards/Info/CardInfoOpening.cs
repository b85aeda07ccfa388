using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Info;

/// <summary>How one opening of the card information shows its card: which card, in which mode, with what actions.</summary>
public sealed record CardInfoOpening
{
    private CardInfoOpening(CardInfoMode mode, int cardId)
    {
        Mode = mode;
        CardId = cardId;
    }

    public CardInfoMode Mode { get; }

    public int CardId { get; }

    /// <summary>The player's own card of the modes that show it.</summary>
    public PlayerCard? Owned { get; private init; }

    /// <summary>The card of a played deck, at the level it was played.</summary>
    public PlayerDeckCard? DeckCard { get; private init; }

    public bool ShowUpgrade { get; private init; }

    public bool HappyHour { get; private init; }

    public GameFlag GameFlags { get; private init; }

    /// <summary>The card sits in the active deck: no use button then.</summary>
    public bool InActiveDeck { get; private init; } = true;

    /// <summary>Puts the card into the deck being edited; none hides the use button.</summary>
    public Action? OnUse { get; private init; }

    /// <summary>
    /// A card by id: the player's own copy when there is one, else the definition at level 1; a game's happy-hour card
    /// at the game's level with its boosted stats.
    /// </summary>
    public static CardInfoOpening ById(int cardId, bool showUpgrade, bool happyHourCard, GameFlag gameFlags) =>
        new(CardInfoMode.ById, cardId) { ShowUpgrade = showUpgrade, HappyHour = happyHourCard, GameFlags = gameFlags };

    /// <summary>The player's own card; with a use action its use button.</summary>
    public static CardInfoOpening OwnCard(PlayerCard playerCard, Action? onUse = null)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        return new(CardInfoMode.OwnCard, playerCard.CardId) { Owned = playerCard, OnUse = onUse };
    }

    /// <summary>A card chosen in the deck editor: its use button unless it sits in the active deck, and the buy-upgrade block where it applies.</summary>
    public static CardInfoOpening DeckEditor(PlayerCard playerCard, bool inActiveDeck, Action? onUse)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        return new(CardInfoMode.DeckEditor, playerCard.CardId) { Owned = playerCard, InActiveDeck = inActiveDeck, OnUse = onUse };
    }

    /// <summary>The promotions' door: the player's own card with the buy-upgrade block wherever buying an upgrade applies.</summary>
    public static CardInfoOpening BuyUpgrade(PlayerCard playerCard)
    {
        ArgumentNullException.ThrowIfNull(playerCard);
        return new(CardInfoMode.BuyUpgrade, playerCard.CardId) { Owned = playerCard };
    }

    /// <summary>A card not found yet, with the offer of buying it where that applies.</summary>
    public static CardInfoOpening ToBeFound(int cardId) => new(CardInfoMode.ToBeFound, cardId);

    /// <summary>A card of a match deck at its level; no player updates, no actions.</summary>
    public static CardInfoOpening OfDeck(PlayerDeckCard deckCard)
    {
        ArgumentNullException.ThrowIfNull(deckCard);
        return new(CardInfoMode.DeckCard, deckCard.CardId) { DeckCard = deckCard };
    }
}
