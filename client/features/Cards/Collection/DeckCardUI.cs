using QZ.Client.Features.Cards.Widgets;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>A card the player owns on the decks page: in the strip (its slot) or in the grid (slot −1).</summary>
public sealed class DeckCardUI : CardUI
{
    public int DeckSlot { get; set; } = -1;

    public bool IsInActiveDeck => DeckSlot >= 0;
}
