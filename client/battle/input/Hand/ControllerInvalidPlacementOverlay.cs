using System;
using System.Collections.Generic;
using QZ.Client.Battle.Controller;
using QZ.GameEngine;

namespace QZ.Client.Battle.Input.Hand;

/// <summary>
/// The hand's overlay as the controller shows it on the board view: the invalid areas of the selected slot,
/// gathered into one list kept here, so a drag shows the overlay without allocating.
/// </summary>
public sealed class ControllerInvalidPlacementOverlay(GameController controller) : IInvalidPlacementOverlay
{
    private readonly GameController _controller = controller ?? throw new ArgumentNullException(nameof(controller));
    private readonly List<Board.BoardRectangleArea> _scratch = [];

    public void Show(int player, ReadOnlySpan<int> deckSlots)
    {
        // The controller shows the local player's areas; the first selected slot stands for the selection.
        if (deckSlots.IsEmpty)
        {
            _controller.HideInvalidPlacements();
            return;
        }

        _controller.ShowInvalidPlacementForSlot(deckSlots[0], _scratch);
    }

    public void Hide() => _controller.HideInvalidPlacements();
}
