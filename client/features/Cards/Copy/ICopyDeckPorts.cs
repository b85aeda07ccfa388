using System.Collections.Generic;
using QZ.Common;

namespace QZ.Client.Features.Cards.Copy;

/// <summary>What the copy popup reads of the player's decks and asks of the deck controller.</summary>
public interface ICopyDeckPorts
{
    ICardScreenPorts Cards { get; }

    DeckType CurrentDeckType { get; }

    bool IsRaidActive { get; }

    /// <summary>How many deck types the player has.</summary>
    int NumberOfDeckTypes { get; }

    /// <summary>The neighbouring type the player has decks of, or the same type.</summary>
    DeckType NextDeckType(DeckType from);

    DeckType PrevDeckType(DeckType from);

    /// <summary>How many decks the player has of a type; 0 when none.</summary>
    int DeckCount(DeckType type);

    /// <summary>Makes deck <paramref name="deckNumber"/> of the type active with the cards, and sends it.</summary>
    void CopyDeck(DeckType type, int deckNumber, List<int> cardIds);

    void CloseAllPopups();
}
