/*
 * Fills the hand's slots from the deck and keeps them in step with it as cards are played.
 * SetStartingCards deals all slots and the preview; CardPlacedSuccessfully then moves the
 * preview's card into the played slot and loads the next preview. In a regular game each play ends
 * with a comparison of hand and deck, and a mismatch sets the deck up again. Slots map to deck
 * positions through _deckCardsOffset, which RollEditorDeck changes in the editor. For spectators
 * the deal also fills the strip of cards placed earlier.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Common;

namespace QZ.Client.Battle.Input.Hand;

public sealed partial class DeckView
{
    private readonly List<int> _deckModelPlayableCardIds = [];
    private readonly List<int> _placedBeforeJoin = [];
    private readonly Dictionary<int, IHandCard> _stripCards = [];

    /// <summary>The spectator's strip cards made so far, one per card id.</summary>
    public int StripCardCount => _stripCards.Count;

    /// <summary>Deals every slot from the deck; false when the decks are not ready or the deal failed (retried next frame).</summary>
    public bool SetStartingCards()
    {
        if (_battle.ViewingMode == ViewingMode.Replay && _battle.GameDuringPick8)
        {
            _services.Presentation.HideDecksHolder();
        }

        try
        {
            // Waiting for the decks is not a failure: it returns before any slot changes and
            // leaves the exception count alone.
            if (!_battle.HasEngine || !_battle.DecksInitialized)
            {
                return false;
            }

            for (int i = 0; i < _playableCards.Length; i++)
            {
                _selectedCards[i] = -1;
                _droppedOnInputCapture[i] = false;
                // If this throws at a later slot, the earlier ones are already dealt; the retry
                // starts again from slot 0 and overwrites them.
                _playableCards[i].InitView(_battle.CardAtSlot(_playerIndex, i + _deckCardsOffset));
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Counts failures in a row, since a full deal resets it. With a limit of 3, the first
            // three failures throw for a retry and the fourth asks for a restart.
            _consecutiveExceptions++;
            int limit = DeckInitLimit();
            if (_consecutiveExceptions > limit)
            {
                _services.Restarter?.RestartApplication("the hand could not be dealt");
                return false;
            }

            // Out of this frame's update; the deal flags stay set, so the next frame tries again.
            throw new HandDealException(string.Format(
                CultureInfo.InvariantCulture,
                "SetStartingCards (ViewingMode={0}) {1} consecutive exceptions: {2}, Threshold to restart {3}",
                _battle.ViewingMode,
                _consecutiveExceptions,
                e,
                limit), e);
        }

        _consecutiveExceptions = 0;
        if (_battle.ViewingMode == ViewingMode.Spectating)
        {
            FillStripForSpectator();
        }

        UpdateNextCardView();
        return true;
    }

    /// <summary>The preview shows the deck's card just after the slots.</summary>
    public void UpdateNextCardView()
    {
        if (_nextCard is { } next && _battle.HasEngine && _battle.DecksInitialized)
        {
            // With 4 slots and offset 0, this is deck slot 4, the first one the hand does not
            // show.
            next.InitView(_battle.CardAtSlot(_playerIndex, _playableCards.Length + _deckCardsOffset));
        }
    }

    /// <summary>The simulation played a card of this hand's player: its slot takes the next card.</summary>
    public void CardPlacedSuccessfully(int entityID)
    {
        bool editor = _battle.ViewingMode == ViewingMode.Editor;
        for (int i = 0; i < _playableCards.Length; i++)
        {
            IHandCard card = _playableCards[i];
            // Matched by entity id; a slot that has not been dealt has no model and is passed
            // over.
            if (card.Model is not { } model || model.EntityId != entityID)
            {
                continue;
            }

            int slot = card.Slot;
            _tryPlaceCardSucceded[slot] = false;
            _hoveringCards[slot].ReturnCard();
            _selectedCards[slot] = -1;
            _tryPlaceCardSent[slot] = false;
            // Must come before InitView below, while the card still carries the model that was
            // played.
            _cardPlacementHistory?.PlaceCard(card);
            card.DeselectCard();

            // The editor's deck does not turn: the slot shows its own card again.
            HandCardModel? fresh = editor ? model : _nextCard?.Model;
            if (fresh is { } next)
            {
                card.InitView(next);
            }

            // During recovery the slots still change, but without the deal animation.
            if (!_battle.GameDuringRecovery)
            {
                _services.Presentation.ShotCard(_services.Settings.CardDealDuration, card, this, _playerIndex, slot);
            }
        }

        // Only now may the preview move on: the loop above still needed its old model for the
        // freed slot.
        UpdateNextCardView();
        if (_battle.ViewingMode == ViewingMode.RegularGame)
        {
            CheckHandAgainstDeck();
        }

        if (!IsAnyCardSelected() && !IsAnyCardHovering())
        {
            // The overlay stays while another card is selected or hovering, as it still serves
            // that one.
            HideInvalidPlacement();
        }
    }

    /// <summary>Editor only: the slots show the deck from another offset, never before its start.</summary>
    public void RollEditorDeck(int offset)
    {
        if (_battle.ViewingMode != ViewingMode.Editor || !_battle.HasEngine)
        {
            return;
        }

        int sum = offset + _deckCardsOffset;
        // Never below 0, because Clamp throws when its upper bound is under its lower one, as it
        // would be for a deck smaller than the hand.
        int highest = Math.Max(0, _battle.PlayableCardsAmount(_playerIndex) - _playableCards.Length);
        // With 8 playable cards and 4 slots the highest offset is 4: from offset 2, a roll of 3
        // ends at 4 and a roll of -3 at 0.
        _deckCardsOffset = Math.Clamp(sum < 1 ? 0 : sum, 0, highest);
        _refreshDeck = true;
    }

    private bool IsAnyCardSelected()
    {
        foreach (int selected in _selectedCards)
        {
            if (selected != -1)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Collects the deck's playable entity ids and strikes out those the hand shows. Whatever is
    /// left is in the deck but missing from the hand: deck 11, 12, 13, 14 against hand 11, 12, 13,
    /// 15 leaves 14, which is logged before the deck is set up again.
    /// </summary>
    private void CheckHandAgainstDeck()
    {
        _deckModelPlayableCardIds.Clear();
        int playable = _battle.PlayableCardsAmount(_playerIndex);
        for (int i = 0; i < playable; i++)
        {
            _deckModelPlayableCardIds.Add(_battle.CardAtSlot(_playerIndex, i).EntityId);
        }

        foreach (IHandCard card in _playableCards)
        {
            if (card.Model is { } model)
            {
                _deckModelPlayableCardIds.Remove(model.EntityId);
            }
        }

        if (_deckModelPlayableCardIds.Count == 0)
        {
            return;
        }

        var left = new StringBuilder("Following cards were not found in deck ");
        for (int i = 0; i < _deckModelPlayableCardIds.Count; i++)
        {
            left.Append(i == 0 ? string.Empty : ",").Append(_deckModelPlayableCardIds[i].ToString(CultureInfo.InvariantCulture));
        }

        _logger.Error(left.ToString());
        SetupDeck(false);
    }

    // A spectator joins late: the strip lists each card the watched player placed before, once, in order.
    private void FillStripForSpectator()
    {
        if (_cardPlacementHistory is not { } strip || _createStripCard is not { } create)
        {
            return;
        }

        // Cleared first because PlacedCardsBeforeJoin only appends.
        _placedBeforeJoin.Clear();
        _battle.PlacedCardsBeforeJoin(_playerIndex, _placedBeforeJoin);
        for (int i = 0; i < _placedBeforeJoin.Count; i++)
        {
            int cardId = _placedBeforeJoin[i];
            // Skipping known ids lets a repeated deal run through here without doubling cards in
            // the strip; ids the deck cannot resolve are left out.
            if (_stripCards.ContainsKey(cardId) || _battle.CardById(_playerIndex, cardId) is not { } model)
            {
                continue;
            }

            IHandCard card = create();
            card.InitView(model);
            _stripCards.Add(cardId, card);
            strip.PlaceCard(card);
        }
    }
}
