using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Cards;
using QZ.Client.Models.Player;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Grid;

/// <summary>
/// The card picker: the player's cards in a recycled grid (only the cells in sight exist), greyed by what the
/// owner's purpose accepts. It knows nothing of requests: the owner gives it the list, the mode, the copies
/// required and the rarities refused, and hears the taps on the world's channel.
/// </summary>
public sealed class CardRequestScroller : Component
{
    public const string NodeName = "CardRequestScroller";

    private LazyModelList<PlayerCard> _data = null!;
    private ICardScreenPorts _ports = null!;
    private CardTapChannel? _channel;
    private UiBuilder _ui = null!;

    public RecyclingGrid<PlayerCard> Grid { get; private set; } = null!;

    /// <summary>The cards shown, in display order; the grid holds the list it is given.</summary>
    public List<PlayerCard> PlayerCardsList { get; private set; } = [];

    /// <summary>The copies of a card the owner requires; none sets no rule.</summary>
    public int? TradeCardsAmount { get; set; }

    public List<CardRarity> DissAllowedCardsByRarity { get; set; } = [];

    public CardRequestViewMode ViewMode { get; private set; }

    /// <summary>
    /// Cards whose cells are left empty (the cards already chosen). Kept by id and applied at every bind, so a
    /// reused cell never hides another card nor shows a chosen one.
    /// </summary>
    public HashSet<int> HiddenCardIds { get; } = [];

    /// <summary>Played when the user takes hold of the grid; none plays nothing.</summary>
    public Action? ScrollSound { get; set; }

    public static CardRequestScroller Create(UiBuilder ui, Node parent, ICardScreenPorts ports, CardTapChannel? channel, Vector2 size, Vector2 position, int columns, Vector2 cellSize, Vector2 spacing)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(ports);
        RectMask mask = ui.Mask(parent, NodeName, Anchor.Top, size, position);
        UiRect viewport = mask.Node.Get<UiRect>()!;
        UiRect content = ui.Rect(mask.Node, "Content", Anchor.TopLeft, new Vector2(size.X, 0f));
        ScrollView scroll = mask.Node.Add(new ScrollView { Viewport = viewport, Content = content, Horizontal = false });
        CardRequestScroller scroller = mask.Node.Add(new CardRequestScroller());
        scroller._ui = ui;
        scroller._ports = ports;
        scroller._channel = channel;
        scroller._data = new LazyModelList<PlayerCard>(scroller.GetModelByIndex);
        float used = (columns * cellSize.X) + ((columns - 1) * spacing.X);
        scroller.Grid = mask.Node.Add(new RecyclingGrid<PlayerCard>
        {
            ScrollView = scroll,
            Columns = columns,
            CellSize = cellSize,
            Spacing = spacing,
            PaddingTop = spacing.Y,
            PaddingBottom = spacing.Y,
            PaddingLeft = Math.Max(0f, (size.X - used) / 2f),
            CreateCell = scroller.CreateCell,
            BindCell = scroller.UpdateCellViewsHolder,
            Data = scroller._data,
        });
        scroller.Grid.DragStarted += scroller.OnDragStarted;
        return scroller;
    }

    public void SetCardsList(List<PlayerCard> cards, CardRequestViewMode mode)
    {
        ArgumentNullException.ThrowIfNull(cards);
        PlayerCardsList = cards;
        ViewMode = mode;
        Show(cards.Count);
    }

    /// <summary>Appends cards when the mode is the one shown.</summary>
    public void AddCardsToList(List<PlayerCard> cards, CardRequestViewMode mode)
    {
        ArgumentNullException.ThrowIfNull(cards);
        if (mode != ViewMode)
        {
            return;
        }

        PlayerCardsList.AddRange(cards);
        Show(cards.Count);
    }

    public PlayerCard? GetModelByIndex(int index) => (uint)index < (uint)PlayerCardsList.Count ? PlayerCardsList[index] : null;

    /// <summary>Hides or shows again the cells of a card.</summary>
    public void SetHidden(int cardId, bool hidden)
    {
        if (hidden ? HiddenCardIds.Add(cardId) : HiddenCardIds.Remove(cardId))
        {
            Grid.Reload();
        }
    }

    /// <summary>The first position of a card id in the list shown, or −1.</summary>
    public int IndexOf(int cardId) => PlayerCardsList.FindIndex(c => c.CardId == cardId);

    /// <summary>The view of a position, when its cell is in sight.</summary>
    public CardViewUi? ViewFor(int index) => Grid.CellFor(index)?.Get<CardViewUi>();

    /// <summary>Draws a new or reused cell in full from its position, grey switched off before the grey-out rule runs.</summary>
    public void UpdateCellViewsHolder(Node cell, int index, PlayerCard? model)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if ((uint)index >= (uint)PlayerCardsList.Count || cell.Get<CardViewUi>() is not { } view)
        {
            return;
        }

        PlayerCard card = PlayerCardsList[index];
        view.Node.SetActive(!HiddenCardIds.Contains(card.CardId));
        view.InitCardViewData(card);
        view.SetGray(false);
        bool atMax = card.IsMaxLevel(_ports.Rules);
        view.SetGray(CardGreyRule.IsGrey(ViewMode, TradeCardsAmount, card.Count, atMax, view.Rarity, DissAllowedCardsByRarity));
    }

    private void Show(int given)
    {
        // Every cell is bound again: the same positions may now hold other cards or another grey.
        _data.Reset(PlayerCardsList.Count);
        Grid.Reload();
        if (given > 1)
        {
            Grid.ScrollTo(0);
        }
    }

    private Node CreateCell(Node content)
    {
        CardViewUi view = CardViewUi.Create(_ui, content, _ports, _channel, Grid.CellSize, Anchor.TopLeft);
        return view.Node;
    }

    private void OnDragStarted() => ScrollSound?.Invoke();
}

