using System;

namespace QZ.Client.Battle.Input.Hand;

public sealed partial class DeckView
{
    /// <summary>A card became selected by a click, a drag start or being kept selected.</summary>
    public void SelectCard(int cardSlot, int entityID)
    {
        if (_battle.GameWasOver)
        {
            return;
        }

        _selectedCards[cardSlot] = entityID;
        _droppedOnInputCapture[cardSlot] = false;
        bool hovering = IsAnyCardHovering();
        for (int i = 0; i < _playableCards.Length; i++)
        {
            if (_playableCards[i].Model?.EntityId == entityID)
            {
                continue;
            }

            _playableCards[i].DeselectCard();

            // While a ghost hovers the other selections stay: that card is still on its way to the board.
            if (!hovering)
            {
                _selectedCards[i] = -1;
            }
        }

        if (_quarksProgressBar is { } bar)
        {
            int cost = 0;
            for (int i = 0; i < _playableCards.Length; i++)
            {
                if (_selectedCards[i] != -1)
                {
                    cost += _playableCards[i].QuarksCost;
                }
            }

            bar.UpdateSelectedCost(cost);
        }

        ShowInvalidPlacementForSelectedCards();
        _services.Sounds.CardSelected();
    }

    /// <summary>The areas where none of the selected cards may go; with no selection the overlay stays as it is.</summary>
    public void ShowInvalidPlacementForSelectedCards()
    {
        if (_services.DisableVisualPlacementInvalidation() || !_hasPlayer || !_battle.HasEngine)
        {
            return;
        }

        int count = 0;
        for (int i = 0; i < _selectedCards.Length; i++)
        {
            if (_selectedCards[i] != -1 && _battle.DeckSlotOf(_playerIndex, _selectedCards[i], playableOnly: true) is var slot and >= 0)
            {
                _deckSlotsScratch[count++] = slot;
            }
        }

        if (count > 0)
        {
            _battle.ShowInvalidPlacementForCards(_playerIndex, _deckSlotsScratch.AsSpan(0, count));
        }
    }

    public void HideInvalidPlacement() => _battle.HideInvalidPlacements();

    public void ReturnDraggingCard(int cardSlot)
    {
        _hoveringCards[cardSlot].ReturnCard();
        _selectedCards[cardSlot] = -1;
        _tryPlaceCardSent[cardSlot] = false;
    }

    public void ReturnDraggingCards()
    {
        for (int i = 0; i < _hoveringCards.Length; i++)
        {
            ReturnDraggingCard(i);
        }
    }
}
