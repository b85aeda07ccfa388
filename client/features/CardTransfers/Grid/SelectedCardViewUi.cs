/*
 * Lifts the card chosen in a picker grid over its cell, with an info button and the action button
 * that suits the mode. Create builds the overlay hidden and subscribes it to the grid; ShowForCard
 * then fills it, places it and starts a scroll to the card. Each position change of the grid moves
 * the overlay along, and a drag hides it. An action button hides it and hands the chosen view to
 * the owner's callback, which works because hiding keeps the view, index and callback.
 */
using System;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.Cards;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Client.Ui.Build;

namespace QZ.Client.Features.CardTransfers.Grid;

/// <summary>
/// The chosen card lifted over its cell with an info button and the button of the picker's purpose (donate,
/// trade or give). It follows its card while the grid scrolls by itself and goes away when the user drags.
/// </summary>
public sealed class SelectedCardViewUi : CardViewUi
{
    public const string OverlayName = "SelectedCard";
    public const float ScrollSeconds = 0.2f;

    private CardRequestScroller? _scrollRect;
    /// <summary>
    /// Replaced by each ShowForCard and kept through DeselectCard, since Act hides first and
    /// invokes afterwards; with none, an action button only hides the overlay.
    /// </summary>
    private Action<CardViewUi>? _callback;
    private bool _listening;

    public Button? InfoButton { get; private set; }

    public Button? DonationButton { get; private set; }

    public Button? TradeButton { get; private set; }

    public Button? GiveButton { get; private set; }

    public CardViewUi? CurrentCardView { get; private set; }

    public int CurrentCardViewIndex { get; private set; } = -1;

    /// <summary>
    /// Set when the scroll begun by FixScrollToCard calls back, and cleared by DeselectCard.
    /// </summary>
    public bool ShouldBeSelected { get; private set; }

    public bool IsShown => Node.ActiveSelf;

    /// <summary>Opens the card's information; none leaves the info button without an answer.</summary>
    public Func<CardViewUi, Task>? ShowInfoAction { get; set; }

    /// <summary>Builds the overlay (hidden) over the grid's cells, in <paramref name="host"/> so that its buttons are not clipped.</summary>
    public static SelectedCardViewUi Create(UiBuilder ui, Node host, CardRequestScroller grid, ICardScreenPorts ports, CardTapChannel? channel)
    {
        ArgumentNullException.ThrowIfNull(grid);
        SelectedCardViewUi overlay = Create<SelectedCardViewUi>(ui, host, ports, channel, grid.Grid.CellSize, Anchor.TopLeft, Vector2.Zero);
        overlay.Node.Name = OverlayName;
        overlay._scrollRect = grid;
        overlay.Node.SetActive(false);
        // Needs _scrollRect, which is still null while OnBuilt runs inside the generic Create.
        overlay.Listen();
        return overlay;
    }

    protected override void OnBuilt(UiBuilder ui, Node root, Vector2 size)
    {
        // The lifted card's own frame, and a tap on it away from its buttons closes it.
        ui.Frame(root, "Highlight", Anchor.Stretch, new Vector2(16f, 16f), Vector2.Zero, CardRequestStyles.Selected).Node.SetAsFirstSibling();
        root.Add(new Button()).Clicked += DeselectCard;
        float w = size.X;
        InfoButton = ui.Button(root, "Info", Anchor.TopRight, new Vector2(w * 0.3f, w * 0.3f), new Vector2(w * 0.05f, w * 0.05f), "i", CardRequestStyles.Info);
        InfoButton.Clicked += () => _ = ShowInfo();
        var action = new Vector2(w + 20f, 84f);
        // The three action buttons share this spot, 84 + 10 = 94 units down from their anchor,
        // because ActivateButtons shows at most one of them.
        var below = new Vector2(0f, -(action.Y + 10f));
        DonationButton = ui.Button(root, "Donate", Anchor.Bottom, action, below, Text("gangDonateCard"), CardRequestStyles.Action);
        TradeButton = ui.Button(root, "Trade", Anchor.Bottom, action, below, Text("gangTradeCard"), CardRequestStyles.Action);
        GiveButton = ui.Button(root, "Give", Anchor.Bottom, action, below, Text("gangGiveCard"), CardRequestStyles.Action);
        DonationButton.Clicked += DonationClicked;
        TradeButton.Clicked += TradeClicked;
        GiveButton.Clicked += GiveClicked;
    }

    public void ShowForCard(CardViewUi view, int index, CardRequestViewMode mode, Action<CardViewUi>? callback)
    {
        ArgumentNullException.ThrowIfNull(view);
        CurrentCardViewIndex = index;
        _callback = callback;
        // Keeps the overlay hidden while it is refilled and moved; FixScrollToCard shows it again
        // as the last step.
        DeselectCard();
        CurrentCardView = view;
        InitCardViewData(view);
        // Grey cards can be tapped too, but the lifted copy is drawn without grey.
        SetGray(false);
        ActivateButtons(mode);
        // The next step reads node positions, so the layout has to be up to date first.
        Node.FindAbove<UiCanvas>()?.LayoutNow();
        SyncPositionToCard();
        FixScrollToCard();
    }

    public void DeselectCard()
    {
        Node.SetActive(false);
        ShouldBeSelected = false;
    }

    /// <summary>
    /// A mode other than these three leaves only the info button.
    /// </summary>
    public void ActivateButtons(CardRequestViewMode mode)
    {
        InfoButton?.Node.SetActive(true);
        DonationButton?.Node.SetActive(mode == CardRequestViewMode.Donation);
        TradeButton?.Node.SetActive(mode == CardRequestViewMode.Trading);
        GiveButton?.Node.SetActive(mode == CardRequestViewMode.GiveSelect);
    }

    /// <summary>Puts the overlay where its card's cell is now (the cell's view is looked up again: cells are reused).</summary>
    public void SyncPositionToCard()
    {
        if (CurrentCardView is null || Node.Get<UiRect>() is not { } rect)
        {
            return;
        }

        // The cell now at the index counts only if it holds the very same PlayerCard object, as a
        // reload can put another card there. With no match or no cell in sight, the last view is
        // kept.
        CardViewUi target = _scrollRect?.ViewFor(CurrentCardViewIndex) is { } shown && ReferenceEquals(shown.PlayerCard, CurrentCardView.PlayerCard) ? shown : CurrentCardView;
        CurrentCardView = target;
        Vector3 delta = target.Node.Transform.Position - Node.Transform.Position;
        Vector3 scale = Node.Parent?.Transform.WorldScale ?? Vector3.One;
        if (delta == Vector3.Zero || scale.X == 0f || scale.Y == 0f)
        {
            return;
        }

        // Turns the world distance into the parent's units: 30 to the right under a scale of 1.5
        // moves the overlay by 20. A zero scale has already returned, as it cannot be divided by.
        rect.AnchoredPosition += new Vector2(delta.X / scale.X, delta.Y / scale.Y);
        Node.FindAbove<UiCanvas>()?.LayoutNow();
    }

    public void FixScrollToCard()
    {
        _scrollRect?.Grid.SmoothScrollTo(CurrentCardViewIndex, ScrollSeconds, 0f, _ =>
        {
            ShouldBeSelected = true;
            return true;
        });
        Activate();
    }

    public void Activate()
    {
        if (!Node.ActiveSelf)
        {
            Node.SetActive(true);
        }
    }

    public async Task ShowInfo()
    {
        if (CurrentCardView is { } view && ShowInfoAction is { } show)
        {
            await show(view).ConfigureAwait(true);
        }
    }

    public void DonationClicked() => Act();

    public void TradeClicked() => Act();

    public void GiveClicked() => Act();

    protected override void OnDestroyed()
    {
        // The overlay hangs under the host, not the grid, so a grid that outlives it would keep
        // calling a destroyed component.
        if (_listening && _scrollRect is { } grid)
        {
            grid.Grid.PositionChanged -= OnPositionChanged;
            grid.Grid.DragStarted -= DeselectCard;
        }

        _callback = null;
    }

    private void Listen()
    {
        if (_scrollRect is { } grid)
        {
            grid.Grid.PositionChanged += OnPositionChanged;
            grid.Grid.DragStarted += DeselectCard;
            _listening = true;
        }
    }

    private void OnPositionChanged(float position)
    {
        SyncPositionToCard();
        // Scrolls started by code come through here too and must only move the overlay.
        if (_scrollRect?.Grid.IsDragging == true)
        {
            DeselectCard();
        }
    }

    private void Act()
    {
        // Hides before the callback runs, so a callback that shows the overlay again is not
        // undone.
        DeselectCard();
        if (CurrentCardView is { } view)
        {
            _callback?.Invoke(view);
        }
    }

    private string Text(string key) => Ports.Localize(key);
}
