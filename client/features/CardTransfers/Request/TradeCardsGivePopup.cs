/*
 * Lets the player choose the cards to give for a wanted card and hands the finished trade back
 * through a callback. Build lays out the grid, the overlay and the chip row, then Fill loads the
 * candidates from the opening. A tap arrives over the world's tap channel and shows the overlay,
 * whose give button makes a chip and hides the card in the grid; cancelling the chip undoes both.
 * The selection, the chip list and the grid's hidden cards describe one choice and must change
 * together. Submit opens the confirm popup, whose confirmation invokes the submit callback and
 * closes this popup.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

using TradeConfirmOpening = QZ.Client.Features.CardTransfers.Trade.TradeConfirmOpening;
using TradeConfirmPopup = QZ.Client.Features.CardTransfers.Trade.TradeConfirmPopup;
using TradeGiveSelection = QZ.Client.Features.CardTransfers.Trade.TradeGiveSelection;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>One offered card in the give popup's row: its picture and a cancel button.</summary>
public sealed class SelectedCardGiveUi : Component
{
    public int CardId { get; private set; }

    public UiImage Picture { get; private set; } = null!;

    public Button CancelButton { get; private set; } = null!;

    public static SelectedCardGiveUi Create(UiBuilder ui, Node parent, Vector2 position, int cardId, QZ.Platform.Rendering.Sprite? sprite, Action<int> cancel)
    {
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(cancel);
        UiImage chip = ui.Frame(parent, "Chip" + cardId, Anchor.Left, new Vector2(150f, 190f), position, CardRequestStyles.Chip);
        SelectedCardGiveUi give = chip.Node.Add(new SelectedCardGiveUi());
        give.CardId = cardId;
        give.Picture = ui.Image(chip.Node, "Picture", Anchor.Stretch, Vector2.Zero, Vector2.Zero, QZ.Platform.Graphics.ColorRgba.White);
        // The picture is inset by 12 on each side, so a chip of 150 by 190 leaves 126 by 166 for
        // it.
        give.Picture.RectTransform.OffsetMin = new Vector2(12f, 12f);
        give.Picture.RectTransform.OffsetMax = new Vector2(-12f, -12f);
        give.Picture.Sprite = sprite;
        give.CancelButton = ui.Button(chip.Node, "Cancel", Anchor.TopRight, new Vector2(56f, 56f), new Vector2(16f, 16f), "x", CardRequestStyles.ChipCancel);
        // Cancel passes the card's id and not its slot, because the slot changes when an earlier
        // chip is removed.
        give.CancelButton.Clicked += () => cancel(give.CardId);
        return give;
    }
}

/// <summary>
/// The trade's second step: the player chooses, among their other cards of the wanted card's rarity, the cards
/// they offer; each chosen card leaves the grid for a chip in the row, in the order chosen. Submit asks for the
/// message in the confirm popup, then hands the trade to the request popup and closes.
/// </summary>
public sealed class TradeCardsGivePopup : PanelPopup
{
    public const string TemplateName = "TradeCardsGivePopup";
    public const int Columns = 4;

    private readonly ITradeGivePorts _ports;
    private readonly TradeGiveOpening _opening;
    private readonly List<SelectedCardGiveUi> _chips = [];
    private UiBuilder _ui = null!;
    private UIController _shell = null!;
    private CardTapChannel? _channel;
    private Action<TradingData?>? _submitCallback;
    private Action? _closeCallback;
    private int _amount;
    /// <summary>
    /// Starts as an empty selection and not as null, so MaxSelectedCards can be read before Fill
    /// sets the real one. It stays in place when the opening has no requested card.
    /// </summary>
    private TradeGiveSelection _selection = new(0, null);

    public TradeCardsGivePopup(ITradeGivePorts ports, TradeGiveOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public CardRequestScroller Scroller { get; private set; } = null!;

    public SelectedCardViewUi Overlay { get; private set; } = null!;

    public Node SelectedCardsContainer { get; private set; } = null!;

    /// <summary>Shown exactly while no card is chosen.</summary>
    public Node EmptySelectedDummy { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    public Button ClickCatcher { get; private set; } = null!;

    public CardViewUi? SelectedTradingCard { get; private set; }

    public int MaxSelectedCards => _selection.Max;

    /// <summary>The chosen cards' chips, in the order chosen.</summary>
    public IReadOnlyList<SelectedCardGiveUi> Chips => _chips;

    public TradeConfirmPopup? Confirm { get; private set; }

    protected override Vector2 PanelSize => new(1000f, 1500f);

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        _shell = panel.Shell;
        Node content = panel.Content;
        float width = panel.Size.X;
        float height = panel.Size.Y;
        ClickCatcher = _ui.Rect(content, "ClickCatcher", Anchor.Stretch, Vector2.Zero).Node.Add(new Button());
        ClickCatcher.Clicked += Deselect;
        panel.Title("gangTradeGiveTitle");
        panel.Close(() =>
        {
            _closeCallback?.Invoke();
            Close();
        });
        UiImage row = _ui.Frame(content, "SelectedCards", Anchor.Top, new Vector2(width - 80f, 230f), new Vector2(0f, -150f), CardRequestStyles.Description);
        SelectedCardsContainer = row.Node;
        EmptySelectedDummy = _ui.Text(row.Node, "Empty", Anchor.Stretch, Vector2.Zero, Vector2.Zero, _ports.Localize("gangChooseCardsToGive"), "Message").Node;
        _channel = CardTapChannel.For(content.World ?? throw new InvalidOperationException("The popup is built in a world."));
        // The grid starts 400 below the top, under the title and the chip row, and leaves 170 at
        // the bottom for the submit button, which is 100 high and raised by 40. A panel of 1000 by
        // 1500 gives a grid of 960 by 930.
        float gridTop = 400f;
        Scroller = CardRequestScroller.Create(_ui, content, _ports.Cards, _channel, new Vector2(width - 40f, height - gridTop - 170f), new Vector2(0f, -gridTop), Columns, CardRequestPopup.CellSize, new Vector2(24f, 28f));
        Scroller.ScrollSound = _ports.PlayScrollSound;
        Overlay = SelectedCardViewUi.Create(_ui, content, Scroller, _ports.Cards, _channel);
        Overlay.ShowInfoAction = view => view.PlayerCard is { } card ? _ports.ShowCardInfo(card) : System.Threading.Tasks.Task.CompletedTask;
        SubmitButton = _ui.Button(content, "Submit", Anchor.Bottom, new Vector2(360f, 100f), new Vector2(0f, 40f), _ports.Localize("gangTradeSubmit"), "Primary");
        SubmitButton.Clicked += Submit;
        // The channel belongs to the world and not to this popup, so OnDestroyed has to remove the
        // handler; otherwise later taps would still call a destroyed popup.
        _channel.CardSelected += CardSelected;
        // Comes last because Fill uses the scroller and the overlay. Without a requested card the
        // grid gets no candidates, and Submit only shows the text asking for a choice.
        if (_opening.Requested is { } requested)
        {
            Fill(requested, _opening.Candidates, _opening.Submitted, _opening.Closed, _opening.Amount);
        }
    }

    private void Fill(CardViewUi requested, IReadOnlyList<PlayerCard> candidates, Action<TradingData?>? submitted, Action? closed, int amount)
    {
        Deselect();
        SelectedTradingCard = requested;
        _submitCallback = submitted;
        _closeCallback = closed;
        _amount = amount;
        // The wanted card can't be offered for itself: with 7 wanted, candidates 3, 7 and 9 leave
        // 3 and 9. Without a wanted card, -1 serves as an id that should match none. The
        // candidates' rarity isn't checked here, so the caller must pass suitable cards.
        int wanted = requested.PlayerCard?.CardId ?? -1;
        Scroller.TradeCardsAmount = amount;
        Scroller.SetCardsList([.. candidates.Where(c => c.CardId != wanted)], CardRequestViewMode.GiveSelect);
        // A configured maximum of zero or less is passed as null, just like a missing one: 3 stays
        // 3, while 0 becomes null.
        _selection = new TradeGiveSelection(amount, _ports.OptionalTradeCardsCount is int most and > 0 ? most : null);
    }

    /// <summary>A tap from any picker of the world; only this popup's own cards are taken.</summary>
    public void CardSelected(CardViewUi view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // The card id alone doesn't prove the tap is ours, since another grid on the channel can
        // show the same card; Owns therefore checks the view itself. The index found here also
        // tells the overlay which grid place it covers.
        if (view.PlayerCard is not { } card || Scroller.IndexOf(card.CardId) is not (>= 0 and var index) || !Owns(view))
        {
            return;
        }

        Deselect();
        // A refusal is a text key, and null means the card may be taken. It is asked before the
        // overlay appears, so a refused card shows only the floating text.
        if (_selection.TapRefusal(card.CardId, card.Count) is { } refusal)
        {
            _ports.ShowFloatingText(_ports.Localize(refusal));
        }
        else
        {
            Overlay.ShowForCard(view, index, CardRequestViewMode.GiveSelect, CardGiveSelected);
        }
    }

    /// <summary>The overlay's give button: chooses the card, or puts a chosen one back.</summary>
    public void CardGiveSelected(CardViewUi view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.PlayerCard is not { } card)
        {
            return;
        }

        // Tested before the refusal, so that a chosen card can be put back even when no further
        // card may be taken.
        if (IsChosen(card.CardId))
        {
            CancelSelectedGiveCard(card.CardId);
            return;
        }

        // The overlay may have been shown before the last place was taken.
        if (_selection.Refusal(card.CardId, card.Count) is { } refusal)
        {
            Deselect();
            _ports.ShowFloatingText(_ports.Localize(refusal));
            return;
        }

        _selection.Toggle(card.CardId);
        // The present chip count is the new chip's slot, so the position is computed before the
        // chip joins the list: with two chips there, the third gets slot 2 at x 370.
        SelectedCardGiveUi chip = SelectedCardGiveUi.Create(_ui, SelectedCardsContainer, ChipPosition(_chips.Count), card.CardId, view.Card.CardImageView?.Sprite, CancelSelectedGiveCard);
        _chips.Add(chip);
        Scroller.SetHidden(card.CardId, hidden: true);
        EmptySelectedDummy.SetActive(_chips.Count == 0);
        Deselect();
    }

    /// <summary>
    /// Serves both the chip's cancel button and the overlay's give button on a chosen card, and
    /// returns the card to the grid.
    /// </summary>
    public void CancelSelectedGiveCard(int cardId)
    {
        Deselect();
        _selection.Remove(cardId);
        int at = _chips.FindIndex(c => c.CardId == cardId);
        // The index is -1 when the id has no chip. The grid cell and the empty text are still set
        // below, so they end up right in either case.
        if (at >= 0)
        {
            SelectedCardGiveUi chip = _chips[at];
            _chips.RemoveAt(at);
            chip.Node.Destroy();
            // Later chips move one slot to the left to close the gap: removing the first of three
            // moves those at x 200 and 370 to 30 and 200.
            for (int i = at; i < _chips.Count; i++)
            {
                _chips[i].Node.Get<UiRect>()!.AnchoredPosition = ChipPosition(i);
            }
        }

        Scroller.SetHidden(cardId, hidden: false);
        EmptySelectedDummy.SetActive(_chips.Count == 0);
    }

    /// <summary>Asks for the message; its confirmation hands the trade, the offered ids in the order chosen, to the request popup.</summary>
    public void Submit()
    {
        Deselect();
        if (_chips.Count == 0)
        {
            _ports.ShowFloatingText(_ports.Localize("gangPleaseSelectGiveCards"));
            return;
        }

        var data = new TradingData { SelectedTradingCard = SelectedTradingCard };
        // The ids are copied here and again for the confirm popup, so a change of choice made
        // while it is open doesn't alter the trade being confirmed.
        data.SelctedTradeCardsIds.AddRange(_selection.Chosen);

        if (SelectedTradingCard?.PlayerCard is not { } wanted)
        {
            return;
        }

        // The task is discarded because a click handler can't await it; Confirmed deals with
        // failures itself. On confirmation the submit callback must run before Close, since
        // OnDestroyed clears it.
        _ = Confirmed(new TradeConfirmOpening(wanted, [.. data.SelctedTradeCardsIds], message =>
        {
            data.TradeMessage = message;
            _submitCallback?.Invoke(data);
            Close();
        }, _amount));
    }

    private async Task Confirmed(TradeConfirmOpening opening)
    {
        // Nobody awaits this task, so an exception that escaped would go unnoticed. After a
        // failure the popup stays open with its choice kept, and the player can submit again.
        try
        {
            Confirm = await _shell.ShowScreen<TradeConfirmPopup, TradeConfirmOpening>(TradeConfirmPopup.TemplateName, opening).ConfigureAwait(true);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _shell.Services.Logger.Warn("The trade's confirmation could not be shown: " + error.Message);
        }
    }

    /// <summary>
    /// The overlay is null until Build has made it, and OnDestroyed calls this too, so the null
    /// test covers a popup that ends before it was built.
    /// </summary>
    public void Deselect() => Overlay?.DeselectCard();

    protected override void OnDestroyed()
    {
        Deselect();
        _channel?.CardSelected -= CardSelected;
        ClickCatcher?.RemoveAllClickListeners();
        // Runs at the popup's end, also after a submitted trade or after the close button has
        // already called it, so the receiver must bear a second call. Both callbacks are then
        // cleared, and a late confirmation finds none to invoke.
        _closeCallback?.Invoke();
        _closeCallback = null;
        _submitCallback = null;
        base.OnDestroyed();
    }

    private bool IsChosen(int cardId) => _selection.IsChosen(cardId);

    // The tap came from this popup's grid or overlay, not from the request popup's.
    private bool Owns(CardViewUi view) => ReferenceEquals(view, Overlay) || view.Node.FindAbove<CardRequestScroller>() == Scroller;

    /// <summary>
    /// Chips are 150 wide, so a step of 170 leaves a gap of 20; slots 0, 1 and 2 lie at x 30, 200
    /// and 370.
    /// </summary>
    private static Vector2 ChipPosition(int slot) => new(30f + (slot * 170f), 0f);
}
