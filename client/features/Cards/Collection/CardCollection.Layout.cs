using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Layout;

namespace QZ.Client.Features.Cards.Collection;

/// <summary>The collection's layout by hand (no layout pass per card) and its search.</summary>
public sealed partial class CardCollection
{
    private static readonly float Inset = (Width - (Columns * CardSize.X) - ((Columns - 1) * Gap)) * 0.5f;

    /// <summary>The grid's cards that the search leaves, in order.</summary>
    public List<DeckCardUI> VisibleGridCards { get; } = [];

    public string SearchText => _search;

    /// <summary>Where a cell of a four-column grid starts, from the container's top left.</summary>
    public static Vector2 Cell(int index) =>
        new(Inset + ((index % Columns) * (CardSize.X + Gap)), -Gap - ((index / Columns) * (CardSize.Y + Gap)));

    public static float GridHeight(int count) => count <= 0 ? 0f : Gap + (((count + Columns - 1) / Columns) * (CardSize.Y + Gap));

    /// <summary>The search: cards whose name holds the text, ignoring case; an empty text shows all.</summary>
    /// <summary>How far below the page's top the search field comes to sit while the player searches.</summary>
    public const float SearchTopMargin = 20f;

    public void OnSearchType(string text)
    {
        _search = (text ?? string.Empty).Trim();
        Deselect();
        Arrange();
        if (_search.Length > 0)
        {
            ScrollSearchToTop(forceTopPage: false);
        }
    }

    public void StopCardSearch()
    {
        SearchField.Text = string.Empty;
        OnSearchType(string.Empty);
        ScrollSearchToTop(forceTopPage: true);
    }

    /// <summary>
    /// The field comes near the page's top, so that what it finds shows below it; with <paramref name="forceTopPage"/>
    /// the page glides back to its top instead.
    /// </summary>
    public void ScrollSearchToTop(bool forceTopPage)
    {
        if (forceTopPage)
        {
            _page.ScrollToTop(SearchScrollSeconds, static () => { });
            return;
        }

        // The page's layout is brought up to date first: the grid shrank or grew with the search.
        UiLayout.Run(Node);
        _page.ScrollToNearTop(SearchField.Node, SearchTopMargin);
    }

    /// <summary>How long the page takes back to its top when the search is cleared.</summary>
    public const float SearchScrollSeconds = 0.2f;

    /// <summary>The normalized scroll that brings a point into view; nothing (the current value) when the content does not scroll.</summary>
    public static float ScrollToShow(float current, float contentHeight, float viewportHeight, float overflow)
    {
        float scrollable = contentHeight - viewportHeight;
        if (!(scrollable > 0f) || !float.IsFinite(overflow) || !float.IsFinite(current))
        {
            return float.IsFinite(current) ? current : 1f;
        }

        return Math.Clamp(current - (overflow / scrollable), 0f, 1f);
    }

    private bool Matches(QZ.Client.Features.Cards.Widgets.CardUI card)
    {
        if (_search.Length == 0)
        {
            return true;
        }

        string name = card.CardModel?.ResourceKey ?? _ports.Cards.GetCard(card.CardId)?.ResourceKey ?? string.Empty;
        return _ports.Cards.Localize(CardFacts.NameKey(name)).Contains(_search, StringComparison.OrdinalIgnoreCase);
    }

    private void Arrange()
    {
        StopMoves();
        foreach (DeckCardUI card in _deckSlots)
        {
            Put(card.Node, Cell(card.DeckSlot));
            card.Node.SetActive(true);
        }

        VisibleGridCards.Clear();
        foreach (DeckCardUI card in _notInDeckCards)
        {
            bool shown = Matches(card);
            card.Node.SetActive(shown);
            if (shown)
            {
                // The card waiting in the slot holder keeps its cell but the holder places it.
                if (card.Node.Parent == Grid)
                {
                    Put(card.Node, Cell(VisibleGridCards.Count));
                }

                VisibleGridCards.Add(card);
            }
        }

        MarkFirstCard();
        float gridHeight = GridHeight(VisibleGridCards.Count);
        SetHeight(Grid, gridHeight);
        int found = 0;
        foreach (QZ.Client.Features.Cards.Widgets.CardUI locked in _lockedCards.Values)
        {
            bool shown = Matches(locked);
            locked.Node.SetActive(shown);
            if (shown)
            {
                Put(locked.Node, Cell(found++));
            }
        }

        ToBeFoundSection.SetActive(found > 0);
        float foundTop = GridTop - gridHeight - 20f;
        if (ToBeFoundSection.Get<UiRect>() is { } section)
        {
            section.AnchoredPosition = new Vector2(0f, foundTop);
        }

        ContentHeight = -foundTop + (found > 0 ? 80f + GridHeight(found) : 0f) + 40f;
        if (Node.Get<UiRect>() is { } root)
        {
            root.SizeDelta = root.SizeDelta with { Y = ContentHeight };
        }

        if (Node.Parent?.Get<LayoutElement>() is { } holderSize)
        {
            holderSize.PreferredHeight = ContentHeight;
        }
    }

    private Vector2 PositionInRoot(DeckCardUI card)
    {
        Vector2 container = card.Node.Parent?.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
        Vector2 cell = card.Node.Get<UiRect>()?.AnchoredPosition ?? Vector2.Zero;
        return container + cell;
    }

    private static void Put(Node node, Vector2 topLeft)
    {
        if (node.Get<UiRect>() is { } rect)
        {
            rect.AnchoredPosition = topLeft;
        }
    }

    private static void SetHeight(Node node, float height)
    {
        if (node.Get<UiRect>() is { } rect)
        {
            rect.SizeDelta = rect.SizeDelta with { Y = height };
        }
    }
}
