using System;
using System.Collections.Generic;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>What the decks page reads of the player and the deck controller, and what it asks of them.</summary>
public interface ICardCollectionPorts
{
    ICardScreenPorts Cards { get; }

    /// <summary>The player's own cards, in the model's order.</summary>
    IReadOnlyList<PlayerCard> UnlockedCards();

    /// <summary>The active cards the player has not found yet.</summary>
    IReadOnlyList<Card> LockedCards();

    /// <summary>The active deck's card ids in slot order.</summary>
    IReadOnlyList<int> ActiveDeckCardIds();

    /// <summary>Held and total, as "12/18".</summary>
    string CardFoundAmountText();

    /// <summary>Whether the deck may change now (no match sought, no tournament).</summary>
    bool IsActiveDeckChangeAllowed();

    /// <summary>Puts a card into a slot of the active deck; a full deck goes to the server.</summary>
    void ModifyActiveDeck(int slot, int cardId);

    /// <summary>Copies the active deck's link to the share sheet.</summary>
    void ShareDeck(IReadOnlyList<int> cardIds);

    void OpenCardInfo(CardInfoRequest request);

    /// <summary>The active deck changed or the server answered a change (confirmed or refused).</summary>
    event Action? DeckChanged;

    /// <summary>The player's cards changed (a level, a count, a new card).</summary>
    event Action? CardsChanged;
}
