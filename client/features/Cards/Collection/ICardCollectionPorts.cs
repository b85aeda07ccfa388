using System;
using System.Collections.Generic;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>What the decks page reads of the player and the deck controller, and what it asks of them.</summary>
public interface ICardCollectionPorts : IToBeFoundProgress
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

    /// <summary>The configuration offers sharing decks.</summary>
    bool IsShareDeckEnabled { get; }

    /// <summary>Hands the active deck's link to the one sharing operation.</summary>
    void ShareDeck(IReadOnlyList<int> cardIds);

    /// <summary>Opens a card's information; a request with a use action gives the popup a use button for a grid card.</summary>
    void OpenCardInfo(CardInfoRequest request);

    /// <summary>The gems or store price of buying a card's missing copies with its upgrade; none without an offer.</summary>
    QZ.Client.Models.Player.PlayerBuyUpgradeData? GetCardUpgradeBuyCost(PlayerCard card);

    /// <summary>The stat sheet of a card's entity at a level, for the long-press summary.</summary>
    QZ.Common.GameComponents.Utils.CardProperties BuildSheet(int gameEntityId, int level, int normalizedLevel);

    /// <summary>The deck type the page shows and edits.</summary>
    DeckType CurrentDeckType { get; }

    /// <summary>The active deck's number within its type, 1-based.</summary>
    int ActiveDeckNumber { get; }

    /// <summary>The battle stage that unlocks raids.</summary>
    int RaidUnlockStage { get; }

    /// <summary>How many decks the player has of a type; 0 when none.</summary>
    int DeckCount(DeckType type);

    /// <summary>Shows another deck type; nothing is sent until one of its decks changes.</summary>
    void ChangeActiveDeckType(DeckType type);

    /// <summary>Makes a deck of the current type active and sends its number alone.</summary>
    void ChangeActiveDeck(int deckNumber);

    /// <summary>Opens the copy popup over the given cards.</summary>
    void OpenCopyDeck(IReadOnlyList<int> cardIds);

    /// <summary>A floating message, already in the player's language.</summary>
    void ShowFloatingText(string text);

    /// <summary>The grid's order the player chose last, kept on the device; none when none is kept.</summary>
    CardSortingType? StoredSorting { get; }

    /// <summary>A new order: the one in force for the other screens, kept for the next run.</summary>
    void StoreSorting(CardSortingType sorting);

    /// <summary>Another screen asks the grid for an order.</summary>
    event Action<CardSortingType>? SortingForced;

    /// <summary>The active deck changed or the server answered a change (confirmed or refused).</summary>
    event Action? DeckChanged;

    /// <summary>The player's cards changed (a level, a count, a new card).</summary>
    event Action? CardsChanged;

    /// <summary>A card the player looked at is to lose its new mark (the bus's card refresh, the lobby only).</summary>
    event Action<int>? NewCardRefreshed;

    /// <summary>The player looked at a card: one still marked new asks for its refresh.</summary>
    void CardLookedAt(int cardId);

    /// <summary>Clears the card's new mark and keeps the change; true when it was marked.</summary>
    bool RemoveNewCard(int cardId);

    /// <summary>The decks tab's badge: the new cards, else the upgradable ones, else none.</summary>
    void SetCardsNotifications();
}
