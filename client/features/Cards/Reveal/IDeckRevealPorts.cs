using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.Cards.Reveal;

/// <summary>What the deck reveal reads: the game start, the player's decks and each card's picture and energy.</summary>
public interface IDeckRevealPorts
{
    GameInitiated? LastGameInitiated { get; }

    /// <summary>The local player's entry in the game start's players.</summary>
    int LastPlayerIndex { get; }

    /// <summary>The card ids of the player's active deck of a type; none without one.</summary>
    IReadOnlyList<int>? DeckCardIds(DeckType type);

    Sprite? CardPicture(int cardId);

    /// <summary>The energy cost of a card; 0 when its entity has none.</summary>
    int CardEnergy(int cardId);

    string Localize(string key);

    /// <summary>The panel's opening cue.</summary>
    void PlayIntro();

    /// <summary>The cue of one card popping in.</summary>
    void PlayCard();
}
