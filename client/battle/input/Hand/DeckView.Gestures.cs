/*
 * Turns drags and taps on the hand and the board into placements. A card dragged by finger runs
 * through CardOnBeginDrag, CardOnDrag, TryPlayCardDrop and CardOnEndDrag, while a drag begun on
 * the board with a card selected sets _dragCardInputCapture and is placed by TryPlayCardTap. Both
 * ways meet in TryPlayCard, which checks the move and requests it. Per-slot arrays hold the
 * selected entity id (-1 for none), whether the drop reached the board and whether the placement
 * went out; the end of the drag reads them to decide what happens to the card.
 */
using System;
using System.Numerics;
using QZ.Client.Battle.Input.Hovering;
using QZ.Common;
using QZ.Common.Math;
using Vector2 = System.Numerics.Vector2;
using QZ.Common.Shared;
using QZ.GameEngine;
using QZ.Platform.Input;

namespace QZ.Client.Battle.Input.Hand;

// A release arrives as pointer-up to the pressed object, then the drop to the object under the finger (after a
// drag), then end-drag to the dragged object; the two flags below lean on that order.
public sealed partial class DeckView
{
    private bool PlacementRefused => _battle.ViewingMode is ViewingMode.Replay or ViewingMode.Spectating;

    private float BoardBottom => _services.Board.BottomY;

    public void CardOnBeginDrag(int cardSlot)
    {
        // QuickDropGuard measures the holding time from this stamp.
        _cardsDragStarted[cardSlot] = _services.Time.GetTimestamp();
        if (!PlacementRefused)
        {
            _hoveringCards[cardSlot].OnBeginDrag();
        }
    }

    /// <summary>Hands the finger's world point to the slot's ghost; the point it shows, or none.</summary>
    public Vector2? CardOnDrag(int cardSlot, Vector2 worldPosition) => _hoveringCards[cardSlot].OnDrag(worldPosition);

    public void CardOnEndDrag(int cardSlot, bool droppedOutsideViewPort, int touchId)
    {
        HoveringCard ghost = _hoveringCards[cardSlot];

        // Released over the board but on top of another control: the capture got no drop.
        if (droppedOutsideViewPort && ghost.LastKnownGoodPosition is { } last)
        {
            // Has to run before the checks below, because it finds the slot by touch id and sets
            // the flags they read.
            TryPlayCardDrop(touchId, last);
        }

        IHandCard card = _playableCards[cardSlot];
        if (_droppedOnInputCapture[cardSlot] || droppedOutsideViewPort)
        {
            if (_tryPlaceCardSucceded[cardSlot])
            {
                card.DeselectCard();
                // The request went out, so the slot gives up its selection; a failed drop keeps
                // the card selected for another try.
                _selectedCards[cardSlot] = -1;
            }
            else
            {
                card.KeepSelected();
            }
        }
        else
        {
            // The drop never reached the board, so no placement was tried and the ghost must be
            // taken back here.
            ghost.ReturnCard();
            card.KeepSelected();
        }
    }

    public void TryPlayCardDrop(int touchId, Vector2 placement)
    {
        // During a board drag the placement belongs to TryPlayCardTap; handling the drop here as
        // well could send the card twice.
        if (PlacementRefused || _dragCardInputCapture)
        {
            return;
        }

        if (_cancelCardHoveringRequested)
        {
            // Swallows one drop only: the finger whose card CancelFingerDrags took back still
            // releases, and that release must not play anything.
            _cancelCardHoveringRequested = false;
            return;
        }

        int matched = -1;
        bool anySelected = false;
        for (int i = 0; i < _playableCards.Length; i++)
        {
            anySelected |= _selectedCards[i] >= 0;
            if (_playableCards[i].DragTouchId == touchId)
            {
                matched = i;
                // Set even if the drop is refused further down, so that CardOnEndDrag goes by the
                // placement result.
                _droppedOnInputCapture[i] = true;
                break;
            }
        }

        if (matched >= 0 && placement.Y >= BoardBottom)
        {
            // The guard comes first and returns the card itself; the second test keeps a slot
            // whose request already went out from sending another.
            if (QuickDropGuard(matched, placement) || _tryPlaceCardSucceded[matched])
            {
                return;
            }

            // The ghost's last good position wins over the raw finger point, which may lie where
            // the card cannot go.
            Vector2 position = _hoveringCards[matched].LastKnownGoodPosition ?? placement;
            bool ok = TryPlayCard(matched, position);
            _tryPlaceCardSucceded[matched] = _tryPlaceCardSent[matched] = ok;
            return;
        }

        if (anySelected)
        {
            ReturnDraggingCards();
        }
        else
        {
            ShowNoCardSelectedHint();
        }
    }

    public void TryBeginDrag(PointerEvent eventData)
    {
        if (PlacementRefused || _isGameEnded || _chatView is { IsChatActive: true })
        {
            return;
        }

        // From here until TryEndDrag, drops are ignored and a tap counts as the end of this drag.
        _dragCardInputCapture = true;
        int slot = FirstSelectedSlot();
        if (slot >= 0)
        {
            _playableCards[slot].OnBeginDrag(eventData);
        }
        else
        {
            ShowNoCardSelectedHint();
        }
    }

    public void TryDrag(PointerEvent eventData)
    {
        if (PlacementRefused)
        {
            return;
        }

        int slot = FirstSelectedSlot();
        if (slot >= 0)
        {
            _playableCards[slot].OnDrag(eventData);
        }
    }

    public void TryEndDrag(PointerEvent eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);

        // A board drag whose release never came (outside the window, focus lost): its card goes back, selected.
        if (eventData.Cancelled && _dragCardInputCapture && FirstSelectedSlot() is int slot and >= 0 && _playableCards[slot].DragTouchId >= 0)
        {
            // Done before the flag is cleared; false reports that the drag did not end outside the
            // viewport.
            _playableCards[slot].CardDragEnded(false);
        }

        // Cleared on every end, cancelled or not, or later finger drops would stay blocked.
        _dragCardInputCapture = false;
    }

    public void TryPlayCardTap(Vector2 placement)
    {
        if (_battle.GameDuringPick8 || PlacementRefused)
        {
            return;
        }

        if (_chatView is { IsChatActive: true } chat)
        {
            // The tap is used up by closing the chat and places nothing.
            chat.CloseChat();
            return;
        }

        if (!_isIntroSkipped)
        {
            TryToSkipAnimation();
        }

        // Skipped for a board drag, whose own card would otherwise count as hovering under a
        // finger and be cancelled.
        if (!_dragCardInputCapture && CancelFingerDrags())
        {
            return;
        }

        int selected = 0;
        int s = -1;
        for (int i = 0; i < _selectedCards.Length; i++)
        {
            if (_selectedCards[i] >= 0)
            {
                selected++;
                s = i;
            }
        }

        // With two or more cards selected it is unclear which one is meant, so none is played.
        if (selected >= 2)
        {
            ReturnDraggingCards();
            return;
        }

        if (selected == 0)
        {
            ShowNoCardSelectedHint();
            return;
        }

        if (_tryPlaceCardSucceded[s])
        {
            return;
        }

        HoveringCard ghost = _hoveringCards[s];
        Vector2 position = placement;
        if (ghost.CardIsHovering && placement.Y >= BoardBottom && ghost.LastKnownGoodPosition is { } last)
        {
            position = last;
        }

        if (!_dragCardInputCapture)
        {
            // A plain tap has no drag of its own, so begin, move and end are played through here.
            // The point the ghost settles on replaces the tapped one, and the card goes where it
            // is shown.
            CardOnBeginDrag(s);
            if (CardOnDrag(s, position) is { } shown)
            {
                position = shown;
            }
        }

        // Makes CardOnEndDrag judge by the placement result instead of treating the tap as a drop
        // that missed the board.
        _droppedOnInputCapture[s] = true;
        bool ok = TryPlayCard(s, position);
        _tryPlaceCardSucceded[s] = _tryPlaceCardSent[s] = ok;
        if (_dragCardInputCapture)
        {
            _playableCards[s].CardDragEnded(false);
        }
        else
        {
            // With false for the viewport flag no second drop is tried, so the touch id of -1 is
            // not looked up.
            CardOnEndDrag(s, false, -1);
        }
    }

    /// <summary>Checks a placement against the simulation and, when it may go, has the battle controller play it.</summary>
    public bool TryPlayCard(int cardSlot, Vector2 placement)
    {
        Board.TileCoord tile = _battle.TileAt(placement);
        int entityId = _selectedCards[cardSlot];
        // The selection stores an entity id, and the deck slot is looked up afresh because cards
        // change places as the deck turns. A card no longer among the playable ones gives -1 and
        // ends the attempt.
        int deckSlot = entityId < 0 ? -1 : _battle.DeckSlotOf(_playerIndex, entityId, playableOnly: true);
        if (deckSlot < 0)
        {
            return false;
        }

        MoveValidity result = _battle.IsValidMove(_playerIndex, deckSlot, tile, out Fix64 prematurePlacementTime);
        // With constraints ignored, an illegal location passes here and is also let through by the
        // last check below.
        if (result == MoveValidity.MoveInvalidIllegalLocation && !_battle.IgnorePlacementConstraints)
        {
            _hoveringCards[cardSlot].ReturnCard();
            _selectedCards[cardSlot] = -1;
            return false;
        }

        if (result == MoveValidity.MoveInvalidNotEnoughQuarks)
        {
            _hoveringCards[cardSlot].ReturnCard();
            _selectedCards[cardSlot] = -1;
            _placeCardInputCapture?.ShowNotEnoughQuarksText();
            return false;
        }

        // The deck's own refusals (the card is not playable, no entity) cannot be placed either: back to the hand.
        if (result is not MoveValidity.MoveValid and not MoveValidity.MoveInvalidIllegalLocation)
        {
            _hoveringCards[cardSlot].ReturnCard();
            _selectedCards[cardSlot] = -1;
            return false;
        }

        _battle.PreparePlaceCard(_playerIndex, entityId);
        _battle.RequestPlayCard(_playerIndex, entityId, placement, prematurePlacementTime, cardSlot);
        _services.Sounds.CardPlacement();
        // The depletion effect is optional for each slot and shows the cost of the card just sent.
        _pixelDepletions[cardSlot]?.ShowDepletion(_playableCards[cardSlot].QuarksCost);
        return true;
    }

    public void TryToSkipAnimation()
    {
        if (_battle.InteractableGame)
        {
            _isIntroSkipped = true;
            _services.Presentation.SkipIntro();
        }
    }

    /// <summary>A card let go too soon after it was picked up, in the rows nearest the player, goes back to the hand.</summary>
    private bool QuickDropGuard(int slot, Vector2 placement)
    {
        // A period of 0 switches the guard off.
        if (_minimalCardDragPeriodInMs == 0)
        {
            return false;
        }

        TimeSpan held = _services.Time.GetElapsedTime(_cardsDragStarted[slot]);
        // With a period of 200 ms, a card held for 150 ms and dropped in the safe zone goes back;
        // held for 250 ms, or dropped beyond the zone, it is played.
        if (held.TotalMilliseconds >= _minimalCardDragPeriodInMs || !InSafeZone(placement))
        {
            return false;
        }

        ReturnDraggingCard(slot);
        return true;
    }

    private bool InSafeZone(Vector2 placement)
    {
        if (_safeZoneCardDragRows == 0)
        {
            // With 0 rows the zone covers the whole board, so the holding time alone decides.
            return true;
        }

        int row = _services.Board.RowAt(placement);
        // Players with even and odd indices sit at opposite ends. With 32 rows and a zone of 3,
        // the zone is rows 0 to 2 for an even index and 29 to 31 for an odd one.
        return (_battle.PlayerIndex & 1) == 0
            ? row < _safeZoneCardDragRows
            : row >= _services.Board.VerticalTilesCount - _safeZoneCardDragRows;
    }

    // A second finger tapping the board cancels the card the first finger drags.
    private bool CancelFingerDrags()
    {
        _cancelCardHoveringRequested = false;
        for (int i = 0; i < _hoveringCards.Length; i++)
        {
            if (_hoveringCards[i].CardIsHovering && _playableCards[i].DragTouchId != -1)
            {
                _hoveringCards[i].ReturnCard();
                _selectedCards[i] = -1;
                // Stays set after the return, so that TryPlayCardDrop can ignore the release still
                // to come.
                _cancelCardHoveringRequested = true;
            }
        }

        return _cancelCardHoveringRequested;
    }

    private int FirstSelectedSlot()
    {
        for (int i = 0; i < _selectedCards.Length; i++)
        {
            if (_selectedCards[i] >= 0)
            {
                return i;
            }
        }

        return -1;
    }

    // Only an open chat keeps the hint back; a hand without a chat view shows it too.
    private void ShowNoCardSelectedHint()
    {
        if (_chatView is not { IsChatActive: true })
        {
            _placeCardInputCapture?.ShowNoCardSelectedText();
        }
    }
}
