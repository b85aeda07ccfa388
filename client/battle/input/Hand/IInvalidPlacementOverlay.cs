using System;

namespace QZ.Client.Battle.Input.Hand;

/// <summary>The board's overlay of the areas where none of the selected cards may go.</summary>
public interface IInvalidPlacementOverlay
{
    void Show(int player, ReadOnlySpan<int> deckSlots);

    void Hide();
}
