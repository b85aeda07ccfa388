using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>
/// The collection's motion: a new order moves the grid's cards to their new cells together, and after a swap the
/// cards that changed between the strip and the grid fly to their places while the others make room. All of it
/// runs on the world's tweens, so it follows the world clock; a relayout meanwhile puts everything in place at once.
/// </summary>
public sealed partial class CardCollection
{
    /// <summary>How long the grid's cards take to reach their cells in a new order.</summary>
    public const float SortDuration = 0.75f;

    /// <summary>How long a card takes to fly into its strip slot, or back into the grid.</summary>
    public const float FlightDuration = 0.5f;

    public const string PlaceholderName = "ReturnPlaceholder";

    private readonly List<Tween> _flights = [];
    private readonly List<GridMove> _moves = [];
    private readonly List<(DeckCardUI Card, Vector2 From)> _moveStarts = [];
    private ValueTween? _gridMove;
    private Func<Vector4>? _moveStart;
    private Action<Vector4>? _moveStep;
    private Action? _moveDone;
    private Node? _helpers;
    private UiRect? _placeholder;

    /// <summary>The grid's cards are on their way to new cells.</summary>
    public bool IsGridMoving => _gridMove is not null;

    /// <summary>
    /// The invisible cell a card coming back from the strip flies into: it stands in the grid where the card lands
    /// while the card is in the air, and waits hidden in its holder otherwise.
    /// </summary>
    public UiRect ReturnPlaceholder => _placeholder ??= BuildPlaceholder();

    /// <summary>A new order: the grid's cards glide from where they stand to their new cells together; a changed order is kept.</summary>
    public void SortCards(CardSortingType sorting)
    {
        if (sorting != CurrentSorting)
        {
            _ports.StoreSorting(sorting);
        }

        CurrentSorting = sorting;
        if (SortButton.Node.FindBelow<UiText>() is { } label)
        {
            label.Text = _ports.Cards.Localize(CardSorter.TextKey(sorting));
        }

        Deselect();

        // Where each card stands now, half-way through an earlier move included.
        _moveStarts.Clear();
        foreach (DeckCardUI card in _notInDeckCards)
        {
            if (card.Node.ActiveSelf && card.Node.Parent == Grid && card.Node.Get<UiRect>() is { } rect)
            {
                _moveStarts.Add((card, rect.AnchoredPosition));
            }
        }

        SortInPlace();
        foreach ((DeckCardUI card, Vector2 from) in _moveStarts)
        {
            AddMove(card, from);
        }

        _moveStarts.Clear();
        StartGridMove(SortDuration, Ease.InOutExpo);
    }

    /// <summary>The sort button: the given order or the next one; nothing while the grid moves or a card waits for a slot.</summary>
    public void SortCardsClicked(CardSortingType? sorting = null)
    {
        if (!SortButton.Interactable)
        {
            return;
        }

        SortCards(sorting ?? CardSorter.Next(CurrentSorting, _ports.Cards.IsFreeApp));
    }

    /// <summary>Another screen's order: taken as a click of the button is, even when it is the order in force.</summary>
    private void OnSortingForced(CardSortingType sorting) => SortCardsClicked(sorting);

    /// <summary>Where a card not in the grid goes back into it in the order in force (in front of the cards equal to it).</summary>
    public int GetReturningCardIndex(DeckCardUI card)
    {
        ArgumentNullException.ThrowIfNull(card);
        return CardSorter.ReturningIndex(_notInDeckCards, card, CurrentSorting, _ports.Cards.Rules);
    }

    // A card that stays in the grid moves from its old cell to its new one; one already there does not.
    private void AddMove(DeckCardUI card, Vector2 from)
    {
        if (!card.Node.ActiveSelf || card.Node.Parent != Grid || card.Node.Get<UiRect>() is not { } rect)
        {
            return;
        }

        Vector2 to = rect.AnchoredPosition;
        if (Vector2.DistanceSquared(from, to) < 0.01f || !float.IsFinite(from.X) || !float.IsFinite(from.Y))
        {
            return;
        }

        _moves.Add(new GridMove(rect, from, to));
    }

    // One tween drives every move of the grid, so a frame of it allocates nothing.
    private void StartGridMove(float duration, Ease ease)
    {
        if (_moves.Count == 0 || World is not { } world)
        {
            _moves.Clear();
            RefreshSortButton();
            return;
        }

        foreach (GridMove move in _moves)
        {
            move.Rect.AnchoredPosition = move.From;
        }

        _moveStart ??= static () => Vector4.Zero;
        _moveStep ??= StepGridMove;
        _moveDone ??= EndGridMove;
        ValueTween tween = world.Tweens.To(_moveStart, _moveStep, Vector4.UnitX, duration).SetFrom(Vector4.Zero);
        tween.SetEase(ease).OnComplete(_moveDone);
        _gridMove = tween;
        RefreshSortButton();
    }

    private void StepGridMove(Vector4 progress)
    {
        float k = float.IsFinite(progress.X) ? progress.X : 1f;
        for (int i = 0; i < _moves.Count; i++)
        {
            GridMove move = _moves[i];
            move.Rect.AnchoredPosition = Vector2.Lerp(move.From, move.To, k);
        }
    }

    private void EndGridMove()
    {
        StepGridMove(Vector4.UnitX);
        _moves.Clear();
        _gridMove = null;
        RefreshSortButton();
    }

    /// <summary>A relayout puts every card in its place at once: a move or flight still going would land on an old cell.</summary>
    private void StopMoves()
    {
        KillMoves();
        HidePlaceholder();
        RefreshSortButton();
    }

    private void KillMoves()
    {
        _gridMove?.Kill();
        _gridMove = null;
        _moves.Clear();
        foreach (Tween flight in _flights)
        {
            flight.Kill();
        }

        _flights.Clear();
    }

    // The order cannot change while the grid moves or a card waits for a slot.
    private void RefreshSortButton()
    {
        if (SortButton is { } button)
        {
            button.Interactable = _gridMove is null && CardToBeUsed is null;
        }
    }

    // After a swap: the cards that changed between the strip and the grid fly from where they were to their new
    // place; a card back in the grid flies into the cell the placeholder holds open, while the grid's other cards
    // glide aside to make room.
    private void FlyChangedCards(Dictionary<int, Vector2> before, HashSet<DeckCardUI> wasInDeck)
    {
        if (World is not { } world)
        {
            return;
        }

        Vector2 grid = Grid.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
        foreach (DeckCardUI card in _notInDeckCards)
        {
            if (!wasInDeck.Contains(card) && before.TryGetValue(card.CardId, out Vector2 from))
            {
                AddMove(card, from - grid);
            }
        }

        StartGridMove(FlightDuration, TweenEngine.DefaultEase);
        foreach (DeckCardUI card in _allCards.Values)
        {
            if (wasInDeck.Contains(card) == card.IsInActiveDeck || !before.TryGetValue(card.CardId, out Vector2 was)
                || card.Node.Get<UiRect>() is not { } rect || !card.Node.ActiveSelf)
            {
                continue;
            }

            bool returning = !card.IsInActiveDeck;

            // Alone in the grid, a card coming back has no cell to open: it is put there at once.
            if (returning && VisibleGridCards.Count <= 1)
            {
                continue;
            }

            Vector2 to = rect.AnchoredPosition;
            Vector2 container = card.Node.Parent?.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
            rect.AnchoredPosition = was - container;
            ValueTween flight = world.Tweens.To(() => new Vector4(rect.AnchoredPosition, 0f, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y), new Vector4(to, 0f, 0f), FlightDuration);
            if (returning)
            {
                ShowPlaceholder(to);
                flight.OnComplete(HidePlaceholder);
            }

            // Drawn over the cards it passes.
            card.Node.SetAsLastSibling();

            _flights.Add(flight);
        }
    }

    private void ShowPlaceholder(Vector2 cell)
    {
        UiRect placeholder = ReturnPlaceholder;
        placeholder.Node.SetParent(Grid, keepWorldPosition: false);
        placeholder.AnchoredPosition = cell;
        placeholder.Node.SetActive(true);
    }

    private void HidePlaceholder()
    {
        if (_placeholder is not { } placeholder || _helpers is null)
        {
            return;
        }

        placeholder.Node.SetActive(false);
        placeholder.Node.SetParent(_helpers, keepWorldPosition: false);
    }

    private UiRect BuildPlaceholder()
    {
        _helpers = _ui.Rect(Node, "Helpers", Anchor.TopLeft, Vector2.Zero).Node;
        _helpers.SetActive(false);
        UiRect placeholder = _ui.Rect(_helpers, PlaceholderName, Anchor.TopLeft, CardSize);
        placeholder.Node.SetActive(false);
        return placeholder;
    }

    private readonly record struct GridMove(UiRect Rect, Vector2 From, Vector2 To);
}
