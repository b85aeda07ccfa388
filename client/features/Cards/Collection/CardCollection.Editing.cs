using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Cards.Widgets;
using QZ.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>The collection's deck editing: choose a grid card, use it, tap a strip slot.</summary>
public sealed partial class CardCollection
{
    /// <summary>A tap on an own card: in the strip during a use it takes the card; in the grid it chooses the card.</summary>
    public void CardTapped(DeckCardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        if (CardToBeUsed is { } using_)
        {
            if (card.IsInActiveDeck)
            {
                PlaceInSlot(card.DeckSlot, using_);
            }
            else
            {
                EndCardUseSequence();
            }

            return;
        }

        if (Selected == card)
        {
            Deselect();
            return;
        }

        Selected = card;
        SelectedCard.ShowForCard(card, PositionInRoot(card));
        if (card.PlayerCardModel is { } looked)
        {
            _ports.CardLookedAt(looked.CardId);
        }
    }

    /// <summary>Lets go of the chosen card (unless the tutorial holds it); true when one was chosen.</summary>
    public bool Deselect()
    {
        bool had = Selected is not null;
        SelectedCard.DeselectCard();
        return had;
    }

    /// <summary>How long the page takes to come to its top, where the strip is, when a card is to be used.</summary>
    public const float ScrollToTopDuration = 0.25f;

    /// <summary>The page is held still while a card waits for a slot.</summary>
    public bool IsPageHeld { get; private set; }

    private int _useRun;

    // The strip must be in view to take the card: the page comes to its top, then holds still until the use ends.
    private void HoldPageAtTop()
    {
        int run = ++_useRun;
        _page.ScrollToTop(ScrollToTopDuration, () =>
        {
            // A use ended (or another began) during the glide: its end already let the page go.
            if (run == _useRun && CardToBeUsed is not null)
            {
                IsPageHeld = true;
                _page.Locked = true;
            }
        });
    }

    private void ReleasePage()
    {
        _useRun++;
        if (IsPageHeld)
        {
            IsPageHeld = false;
            _page.Locked = false;
        }
    }

    /// <summary>The lobby went to another page: a card waiting for a slot goes back, the chosen card is let go.</summary>
    public void OnPageLeft()
    {
        if (CardToBeUsed is not null)
        {
            EndCardUseSequence();
        }

        Deselect();
    }

    /// <summary>The chosen card waits for a slot in the lit holder: the strip wiggles, out of step slot by slot.</summary>
    public void BeginCardUseSequence(int cardId)
    {
        Deselect();
        if (!_allCards.TryGetValue(cardId, out DeckCardUI? card) || card.IsInActiveDeck || AwaitingAnswer)
        {
            return;
        }

        CardToBeUsed = card;
        if (!SlotChoice.SetCard(card, card.Node.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero))
        {
            EndCardUseSequence();
            return;
        }

        foreach (DeckCardUI slot in _deckSlots)
        {
            slot.StartShake(slot.DeckSlot);
        }

        SetEmptySlotsUsable();
        RefreshSortButton();
        HoldPageAtTop();
    }

    /// <summary>The strip's eight slot places; one without a card takes the waiting card.</summary>
    public IReadOnlyList<Button> EmptySlots => _emptySlots;

    /// <summary>A tap on an empty slot during a use: the waiting card fills it.</summary>
    public void EmptySlotTapped(int slot)
    {
        if (CardToBeUsed is not { } card || slot < 0 || slot >= _emptySlots.Count || !_emptySlots[slot].Interactable)
        {
            return;
        }

        PlaceInSlot(slot, card);
    }

    private void BuildEmptySlots(UiBuilder ui)
    {
        for (int i = 0; i < DeckSize; i++)
        {
            int slot = i;
            Button empty = ui.Button(Strip, "EmptySlot" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Anchor.TopLeft, CardSize, Cell(i), null, "EmptyCardSlot");
            empty.Clicked += () => EmptySlotTapped(slot);
            UiImage ready = ui.Frame(empty.Node, "Ready", Anchor.Stretch, new Vector2(-16f, -16f), Vector2.Zero, "EmptySlotReady");
            ready.HitTarget = false;
            _emptySlots.Add(empty);
        }

        SetEmptySlotsUsable();
    }

    /// <summary>
    /// Whether an empty slot takes the waiting card: the first slot, or one right after a card. A deck with gaps
    /// thus fills each gap from its left edge, and a card never lands beyond the next free place.
    /// </summary>
    public static bool IsSlotUsable(IReadOnlyList<DeckCardUI?> slots, int slot)
    {
        ArgumentNullException.ThrowIfNull(slots);
        return slot >= 0 && slot < slots.Count && slots[slot] is null && (slot == 0 || slots[slot - 1] is not null);
    }

    // Only during a use do empty slots take a card.
    private void SetEmptySlotsUsable()
    {
        for (int i = 0; i < _emptySlots.Count; i++)
        {
            bool usable = CardToBeUsed is not null && IsSlotUsable(_slots, i);
            _emptySlots[i].Interactable = usable;
            _emptySlots[i].Node.Find("Ready")?.SetActive(usable);
        }
    }

    public void EndCardUseSequence()
    {
        CardToBeUsed = null;
        if (SlotChoice.Card is not null)
        {
            SlotChoice.CancelSlotChoice(Grid);
            Arrange();
        }

        foreach (DeckCardUI slot in _deckSlots)
        {
            slot.StopShake();
        }

        SetEmptySlotsUsable();
        ReleasePage();
        RefreshSortButton();
    }

    /// <summary>Puts the waiting card into the slot and sends the deck; the strip follows the server's answer.</summary>
    public void PlaceInSlot(int slot, DeckCardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        EndCardUseSequence();
        if (slot < 0 || slot >= DeckSize || AwaitingAnswer || (_slots[slot] is null && !IsSlotUsable(_slots, slot)))
        {
            return;
        }

        BeginAwaitingAnswer();
        _swapSent = true;
        Sounds.Play(CardSounds.CardSlideUp);
        _ports.ModifyActiveDeck(slot, card.CardId);
    }

    /// <summary>A deck change went out: the strip and the deck toggles take no other until the answer or the timeout.</summary>
    private void BeginAwaitingAnswer()
    {
        AwaitingAnswer = true;
        _answerTimer?.Kill();
        if (World is { } world)
        {
            _answerTimer = world.Tweens.DelayedCall((float)_settings.DeckAnswerTimeout, OnAnswerTimeout);
        }

        ShowSelectors();
    }

    private void OnAnswerTimeout()
    {
        _answerTimer = null;
        if (!AwaitingAnswer)
        {
            return;
        }

        _ports.Cards.Warn("No answer to the deck change in " + _settings.DeckAnswerTimeout + " s; the strip shows the deck held");
        AwaitingAnswer = false;
        _swapSent = false;
        ShowDeck();
        ShowSelectors();
    }
}
