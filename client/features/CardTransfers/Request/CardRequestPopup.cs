/*
 * Runs the card request from the first tap to the server's answer, on a donation tab and a trade
 * tab that share one grid. Build creates the widgets, then Fill loads the allowed cards and
 * cooldowns from the ports and starts a timer that refreshes the countdowns. A tap reaches
 * CardSelected through the world's channel and opens the overlay, whose button calls
 * CardSelectedCallback. That either sends a donation request or opens the give popup, which
 * reports back through TradeSubmitted. State decides which taps count, and the answer handlers
 * reset it on the main thread before closing the popups.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Features.CardTransfers.Grid;
using QZ.Client.Features.CardTransfers.Shared;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using QZ.Client.Ui.Build;
using RarityLook = QZ.Client.Features.Cards.Widgets.CardRarity;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>Where the request popup is between the first tap and the server's answer.</summary>
public enum TransferRequestState
{
    /// <summary>
    /// CardSelected accepts taps in this state and in RequestedCardSelected, and ignores them in
    /// the other three.
    /// </summary>
    WaitingForCardRequestedSelection = 0,
    /// <summary>
    /// A card is chosen and the overlay is up, or a step after that ended without a request.
    /// Another tap may still replace the choice.
    /// </summary>
    RequestedCardSelected = 1,
    /// <summary>
    /// The give popup is being opened or is open. Taps made in its pickers arrive on the same
    /// channel and must not change the wanted card.
    /// </summary>
    WaitingForTradeCardsSelection = 2,
    TradeCardsSelected = 3,
    /// <summary>
    /// Set once a request has been handed to the server port.
    /// </summary>
    SendingRequest = 4,
}

/// <summary>One of the four description rows: the rarity's amount and, while it waits, its cooldown.</summary>
public sealed record CardRequestRow(UiText Label, Node TimerContainer, UiText TimeText);

/// <summary>
/// The popup in which a gang member asks the gang for cards: on the donation tab one card to be given copies
/// of, on the trade tab one card wanted and then, in the give popup, the cards of its rarity offered for it.
/// It sends one request and closes with every popup once the server answers; the request reaches the chat as a
/// feed, not through here.
/// </summary>
public sealed class CardRequestPopup : PanelPopup
{
    public const string TemplateName = "CardRequestPopup";
    public const int RequestTimeoutMs = 20_000;
    /// <summary>
    /// The countdowns show whole seconds, so two ticks a second keep them at most about half a
    /// second behind.
    /// </summary>
    public const int TimerPeriodMs = 500;
    public const int Columns = 4;
    public static readonly Vector2 CellSize = new(200f, 260f);

    private readonly CardRequestPorts _ports;
    /// <summary>
    /// Rows 0 and 1 lie in the donation description, 2 and 3 in the trade one. The order must match
    /// CardRequestRules.RowRarities and RowOf, which are used with the same indices.
    /// </summary>
    private readonly CardRequestRow[] _rows = new CardRequestRow[4];
    private List<PlayerCard> _donationCards = [];
    /// <summary>
    /// Serves both as the trade tab's grid and as the pool from which TradeCardSelected draws the
    /// cards to offer.
    /// </summary>
    private List<PlayerCard> _tradingCards = [];
    private IReadOnlyList<CardRarity> _allowedDonateRarities = [];
    private IReadOnlyList<CardRarity> _allowedTradeRarities = [];
    /// <summary>
    /// When each rarity may be requested again, by server time. One table serves both tabs. Entries
    /// stay after their time has passed, so readers must compare with the server's clock.
    /// </summary>
    private Dictionary<CardRarity, DateTime> _availableTimeByRarity = [];
    /// <summary>
    /// The current stage's rarity settings, stored by SetDescriptions and read when a trade needs
    /// its number of copies. Stays empty when the configuration has none.
    /// </summary>
    private IReadOnlyList<GameModeStageCardRarityInfo>? _stagesRarityInfo = [];
    private ITimer? _timer;
    private CardTapChannel? _channel;
    /// <summary>
    /// Guards against a tick that was already queued for the main thread when the popup was
    /// destroyed. Disposing the timer does not take such a tick back.
    /// </summary>
    private bool _gone;

    public CardRequestPopup(CardRequestPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public CardRequestViewMode ViewMode { get; private set; } = CardRequestViewMode.Donation;

    public TransferRequestState State { get; private set; } = TransferRequestState.WaitingForCardRequestedSelection;

    /// <summary>The copies a trade tab's card must be held in to be offered; none of the layout's, so 0.</summary>
    public int TradeCardsCount { get; set; }

    /// <summary>Whole seconds left on the combined trade timer, never below 0.</summary>
    public int TradeTimeInSec { get; private set; }

    public CardRequestScroller Scroller { get; private set; } = null!;

    public SelectedCardViewUi Overlay { get; private set; } = null!;

    public Button DonationTab { get; private set; } = null!;

    public Button TradeTab { get; private set; } = null!;

    public Node DonationHighlight { get; private set; } = null!;

    public Node TradeHighlight { get; private set; } = null!;

    public Node DonationDescription { get; private set; } = null!;

    public Node TradeDescription { get; private set; } = null!;

    public UiText DonationHeader { get; private set; } = null!;

    public UiText TradeHeader { get; private set; } = null!;

    public IReadOnlyList<CardRequestRow> Rows => _rows;

    public Node TradeTimerContainer { get; private set; } = null!;

    public UiText TradeTimerText { get; private set; } = null!;

    public Button ClickCatcher { get; private set; } = null!;

    public IReadOnlyList<PlayerCard> DonationCards => _donationCards;

    public IReadOnlyList<PlayerCard> TradingCards => _tradingCards;

    public IReadOnlyList<CardRarity> AllowedDonateRarities => _allowedDonateRarities;

    public IReadOnlyList<CardRarity> AllowedTradeRarities => _allowedTradeRarities;

    public IReadOnlyDictionary<CardRarity, DateTime> AvailableTimeByRarity => _availableTimeByRarity;

    protected override Vector2 PanelSize => new(1000f, 1640f);

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        Node content = panel.Content;
        float width = panel.Size.X;
        float height = panel.Size.Y;

        // Behind everything: a tap on the popup away from a card puts the chosen card back.
        ClickCatcher = ui.Rect(content, "ClickCatcher", Anchor.Stretch, Vector2.Zero).Node.Add(new Button());
        ClickCatcher.Clicked += Deselect;
        panel.Title("gangCardRequestTitle");
        panel.Close();

        (DonationTab, DonationHighlight) = Tab(ui, content, "DonationTab", _ports.Texts.Localize("gangDonationTab"), -230f);
        (TradeTab, TradeHighlight) = Tab(ui, content, "TradeTab", _ports.Texts.Localize("gangTradeTab"), 230f);
        DonationTab.Clicked += ShowDonation;
        TradeTab.Clicked += ShowTrade;

        DonationDescription = ui.Frame(content, "DonationDescription", Anchor.Top, new Vector2(width - 80f, 230f), new Vector2(0f, -270f), CardRequestStyles.Description).Node;
        TradeDescription = ui.Frame(content, "TradeDescription", Anchor.Top, new Vector2(width - 80f, 230f), new Vector2(0f, -270f), CardRequestStyles.Description).Node;
        DonationHeader = ui.Text(DonationDescription, "Header", Anchor.TopLeft, new Vector2(width - 380f, 60f), new Vector2(30f, -18f), string.Empty, "Message");
        TradeHeader = ui.Text(TradeDescription, "Header", Anchor.TopLeft, new Vector2(width - 380f, 60f), new Vector2(30f, -18f), string.Empty, "Message");
        // The four assignments fix which description each index belongs to. SetTimers and
        // SetDescriptions address the rows by index alone.
        _rows[0] = Row(ui, DonationDescription, "Row1", -92f, width);
        _rows[1] = Row(ui, DonationDescription, "Row2", -158f, width);
        _rows[2] = Row(ui, TradeDescription, "Row1", -92f, width);
        _rows[3] = Row(ui, TradeDescription, "Row2", -158f, width);
        UiImage tradeTimer = ui.Frame(TradeDescription, "TradeTimer", Anchor.TopRight, new Vector2(230f, 60f), new Vector2(-30f, -18f), CardRequestStyles.Timer);
        TradeTimerContainer = tradeTimer.Node;
        TradeTimerText = ui.Text(TradeTimerContainer, "Time", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        TradeTimerContainer.SetActive(false);

        // The channel is shared per world, so a popup built outside one could not receive taps. It
        // is rejected here rather than left silently dead.
        _channel = CardTapChannel.For(content.World ?? throw new InvalidOperationException("The popup is built in a world."));
        // The descriptions end at 270 + 230 = 500, so the grid starts 20 below them. With a panel
        // height of 1640 it is 1640 - 520 - 30 = 1090 high.
        float gridTop = 520f;
        Scroller = CardRequestScroller.Create(ui, content, _ports.Cards, _channel, new Vector2(width - 40f, height - gridTop - 30f), new Vector2(0f, -gridTop), Columns, CellSize, new Vector2(24f, 28f));
        Scroller.ScrollSound = _ports.Screens.PlayScrollSound;
        Overlay = SelectedCardViewUi.Create(ui, content, Scroller, _ports.Cards, _channel);
        // A view without a card has nothing to show, so the action completes at once.
        Overlay.ShowInfoAction = view => view.PlayerCard is { } card ? _ports.Screens.ShowCardInfo(card) : Task.CompletedTask;

        ToggleTabs();
        // Paired with the removal in OnDestroyed. The channel belongs to the world, and a handler
        // left on it would keep receiving taps for a closed popup.
        _channel.CardSelected += CardSelected;
        Fill();
    }

    // What the ports hold when it opens: the allowed cards of each tab, the cooldowns, the rows and their timers.
    private void Fill()
    {
        Deselect();
        State = TransferRequestState.WaitingForCardRequestedSelection;
        int stage = _ports.Player.BattleStage;
        CardRequestAllowance allowance = CardRequestRules.Allowance(_ports.Player.Configuration, stage);
        _allowedDonateRarities = allowance.Donation;
        _allowedTradeRarities = allowance.Trade;
        if (allowance.HasBattleStages)
        {
            // Without battle stages the table keeps its initial empty value, so no rarity is grey
            // or refused for a cooldown.
            _availableTimeByRarity = CardRequestRules.Cooldowns(_ports.Player.RarityInfos, _ports.Player.ServerNow);
        }

        var unknown = new List<int>();
        // Gives null for a card the catalogue does not know, which is how CardsOf can tell such
        // cards apart.
        Func<int, CardRarity?> rarityOf = id => _ports.Cards.GetCard(id)?.Rarity;
        // Only this call collects unknown ids. Both calls read the same unlocked cards, so
        // collecting in the second as well would count a card twice.
        _donationCards = CardRequestRules.CardsOf(_ports.Player.UnlockedCards, _allowedDonateRarities, rarityOf, unknown.Add);
        _tradingCards = CardRequestRules.CardsOf(_ports.Player.UnlockedCards, _allowedTradeRarities, rarityOf);
        // One warning with the count and the first id, instead of one line per card.
        if (unknown.Count > 0)
        {
            _ports.Logger.Warn("Card request: " + unknown.Count.ToString(CultureInfo.InvariantCulture) + " unlocked cards unknown to the catalogue left out, first " + unknown[0].ToString(CultureInfo.InvariantCulture));
        }

        // Grey matches refusal on both tabs: a rarity on cooldown is drawn grey wherever it is refused.
        Scroller.DissAllowedCardsByRarity = [.. _availableTimeByRarity.Keys];
        // The trade list goes in as a copy, so nothing done to it in the grid can alter the pool
        // of cards offered later.
        Scroller.SetCardsList(ViewMode == CardRequestViewMode.Trading ? [.. _tradingCards] : _donationCards, ViewMode);
        SetTimers();
        SetDescriptions();
        StartTimers();
    }

    public void ShowDonation()
    {
        // The overlay shows a card of the old tab's grid, so it is put away before the list is
        // replaced.
        Deselect();
        ViewMode = CardRequestViewMode.Donation;
        Scroller.SetCardsList(_donationCards, CardRequestViewMode.Donation);
        ToggleTabs();
        State = TransferRequestState.WaitingForCardRequestedSelection;
    }

    public void ShowTrade()
    {
        Deselect();
        // Checked before ViewMode changes: with nothing to trade, the player gets a message and
        // the current tab, its list and its highlight stay as they are.
        if (_tradingCards.Count == 0)
        {
            _ports.Texts.ShowFloatingText(_ports.Texts.Localize("gangNoCardsToTrade"));
            return;
        }

        ViewMode = CardRequestViewMode.Trading;
        Scroller.TradeCardsAmount = TradeCardsCount;
        Scroller.DissAllowedCardsByRarity = [.. _availableTimeByRarity.Keys];
        Scroller.SetCardsList([.. _tradingCards], CardRequestViewMode.Trading);
        ToggleTabs();
        State = TransferRequestState.WaitingForCardRequestedSelection;
    }

    public void ToggleTabs()
    {
        // Highlight and description follow ViewMode alone, so callers must set it first.
        bool donation = ViewMode == CardRequestViewMode.Donation;
        bool trade = ViewMode == CardRequestViewMode.Trading;
        DonationHighlight.SetActive(donation);
        DonationDescription.SetActive(donation);
        TradeHighlight.SetActive(trade);
        TradeDescription.SetActive(trade);
    }

    /// <summary>A tap from any picker of the world; the state tells whether it is this popup's.</summary>
    public void CardSelected(CardViewUi view)
    {
        ArgumentNullException.ThrowIfNull(view);
        switch (State)
        {
            case TransferRequestState.WaitingForCardRequestedSelection:
                break;
            case TransferRequestState.RequestedCardSelected:
                // Drops the earlier choice first. If the new tap is then refused below, the popup
                // is back to waiting instead of claiming a chosen card.
                State = TransferRequestState.WaitingForCardRequestedSelection;
                break;
            default:
                return;
        }

        if (view.PlayerCard is not { } card)
        {
            return;
        }

        bool atMax = QZ.Client.Models.Player.PlayerCardExtensions.IsMaxLevel(card, _ports.Cards.Rules);
        // Tested at the tap: a cooldown that ended while the popup is open no longer refuses.
        bool cooling = view.Rarity is CardRarity rarity && _availableTimeByRarity.TryGetValue(rarity, out DateTime until) && until > _ports.Player.ServerNow;
        if (cooling || atMax)
        {
            // When both reasons apply the maximum-level text wins, since waiting would not help
            // with that card.
            _ports.Texts.ShowFloatingText(_ports.Texts.Localize(atMax ? "gangTradeNotAllowedMaxLevel" : "gangTradeNotAllowed"));
            return;
        }

        // Looks the card up in the list now shown. A negative index means the tapped card is not
        // in this grid, and the tap is ignored.
        int index = Scroller.IndexOf(card.CardId);
        if (index < 0)
        {
            return;
        }

        State = TransferRequestState.RequestedCardSelected;
        // Prefers the grid's own view at that index and falls back to the tapped view when the
        // grid has none for it.
        Overlay.ShowForCard(Scroller.ViewFor(index) ?? view, index, ViewMode, CardSelectedCallback);
    }

    /// <summary>The overlay's donate or trade button.</summary>
    public void CardSelectedCallback(CardViewUi view)
    {
        Deselect();
        switch (ViewMode)
        {
            case CardRequestViewMode.Trading:
                // Set before the call because TradeCardSelected can return early, without
                // candidates for example. The popup then stays in a state that accepts another
                // tap.
                State = TransferRequestState.RequestedCardSelected;
                // The task is not awaited, so a failure would go unnoticed. This continuation runs
                // only on a fault and logs the innermost cause.
                TradeCardSelected(view).ContinueWith(
                    t => _ports.Logger.Warn("Card request: the give popup failed: " + t.Exception?.GetBaseException().Message),
                    CancellationToken.None,
                    TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously,
                    TaskScheduler.Default);
                break;
            case CardRequestViewMode.Donation:
                State = TransferRequestState.RequestedCardSelected;
                // If the view has no card, this returns without sending and the state set above
                // remains.
                SendDonateRequest(view);
                break;
        }
    }

    public async Task TradeCardSelected(CardViewUi view)
    {
        ArgumentNullException.ThrowIfNull(view);
        Deselect();
        if (view.PlayerCard is not { } wanted || view.Rarity is not CardRarity rarity)
        {
            return;
        }

        // Offers cards of the same rarity, without the wanted one. If card 7 is wanted and the
        // pool holds 7 and 9 of its rarity and 12 of another, only 9 is offered. A card the
        // catalogue does not know has no rarity and drops out.
        List<PlayerCard> candidates = _tradingCards.FindAll(c => c.CardId != wanted.CardId && _ports.Cards.GetCard(c.CardId)?.Rarity == rarity);
        if (candidates.Count == 0)
        {
            _ports.Texts.ShowFloatingText(_ports.Texts.Localize("gangNoCardsToGiveaway"));
            return;
        }

        int copies = CardRequestRules.TradeCopies(_stagesRarityInfo, rarity);
        // Set before the give popup opens, so that taps in it are already ignored by CardSelected
        // and its callbacks find the right state.
        State = TransferRequestState.WaitingForTradeCardsSelection;
        bool shown = await _ports.Screens.ShowGivePopup(view, candidates, TradeSubmitted, GiveClosed, copies).ConfigureAwait(true);
        // Steps back only if the state is untouched. A callback may have moved it on during the
        // await, and that must not be overwritten.
        if (!shown && State == TransferRequestState.WaitingForTradeCardsSelection)
        {
            State = TransferRequestState.RequestedCardSelected;
        }
    }

    public void TradeSubmitted(TradingData? data)
    {
        Deselect();
        // A trade needs a wanted card and at least one offered card. Anything less is logged and
        // not sent.
        if (data?.SelectedTradingCard?.PlayerCard is null || data.SelctedTradeCardsIds is not { Count: > 0 })
        {
            _ports.Logger.Debug("TradeSubmitted:: TradingData is missing required data");
            return;
        }

        State = TransferRequestState.TradeCardsSelected;
        RequestTradingRequestAction(data, confirmed: true);
    }

    public void RequestTradingRequestAction(TradingData data, bool confirmed)
    {
        ArgumentNullException.ThrowIfNull(data);
        // Without confirmation or a wanted card nothing is sent, and the popup waits for a new
        // choice.
        if (!confirmed || data.SelectedTradingCard?.PlayerCard is not { } wanted)
        {
            State = TransferRequestState.WaitingForCardRequestedSelection;
            return;
        }

        var request = new GangCardTransferRequest
        {
            CardTransferType = GangCardTransferType.Trade,
            RequestedCardId = wanted.CardId,
            OptionalTradeCardIds = [.. data.SelctedTradeCardsIds],
            Message = data.TradeMessage,
        };
        // The request carries a 20-second limit. Success and refusal both arrive in TradeAnswered,
        // while errors and time-outs arrive in Failed.
        _ports.Server.Send(this, request, RequestTimeoutMs, TradeAnswered, error => Failed("TradeSubmitted", error));
        State = TransferRequestState.SendingRequest;
    }

    public void SendDonateRequest(CardViewUi view)
    {
        ArgumentNullException.ThrowIfNull(view);
        if (view.PlayerCard is not { } card)
        {
            return;
        }

        // A donation offers nothing in return, so the list of trade cards is null rather than
        // empty.
        var request = new GangCardTransferRequest { CardTransferType = GangCardTransferType.Donation, RequestedCardId = card.CardId, OptionalTradeCardIds = null };
        _ports.Server.Send(this, request, RequestTimeoutMs, DonationAnswered, error => Failed("DonationCardSelected", error));
        State = TransferRequestState.SendingRequest;
    }

    /// <summary>
    /// Does nothing before Build has created the overlay, which also lets OnDestroyed call it on a
    /// popup that was never built.
    /// </summary>
    public void Deselect() => Overlay?.DeselectCard();

    /// <summary>Shows each waiting rarity's row timer; rows of rarities that do not wait keep their look.</summary>
    public void SetTimers()
    {
        // Read once so that all rows are measured against the same moment.
        DateTime now = _ports.Player.ServerNow;
        foreach ((CardRarity rarity, DateTime until) in _availableTimeByRarity)
        {
            int row = CardRequestRules.RowOf(rarity);
            // A rarity without a row of its own has no timer to show, though its cooldown still
            // counts in CardSelected.
            if (row < 0)
            {
                continue;
            }

            int seconds = CardRequestRules.SecondsLeft(until, now);
            CardRequestRow shown = _rows[row];
            // Ended cooldowns stay in the table, so the tick on which the seconds reach 0 is the
            // one that hides the timer again.
            shown.TimerContainer.SetActive(seconds > 0);
            shown.TimeText.Node.SetActive(seconds > 0);
            if (seconds > 0)
            {
                shown.TimeText.Text = _ports.Texts.Duration(seconds);
            }
        }
    }

    public void UpdateTradeAvailableTime()
    {
        DateTime until = GetTradeByRarityMaxAvailTime();
        // The default date stands for no trade cooldown at all, so the combined timer is hidden
        // without computing a time.
        if (until == default)
        {
            TradeTimerContainer.SetActive(false);
            return;
        }

        int seconds = CardRequestRules.SecondsLeft(until, _ports.Player.ServerNow);
        // A time already past gives 0, never a negative number.
        TradeTimeInSec = Math.Max(0, seconds);
        TradeTimerContainer.SetActive(seconds > 0);
        if (seconds > 0)
        {
            TradeTimerText.Text = _ports.Texts.Duration(TradeTimeInSec);
        }
    }

    /// <summary>
    /// Passes only the rarities allowed for trading, so a cooldown on a donation-only rarity does
    /// not affect the trade timer.
    /// </summary>
    public DateTime GetTradeByRarityMaxAvailTime() => CardRequestRules.TradeAvailableTime(_availableTimeByRarity, _allowedTradeRarities);

    public void SetDescriptions()
    {
        int stage = _ports.Player.BattleStage;
        string header = _ports.Texts.Localize("gangRequestPerArenaNumber", ("number", _ports.Texts.ReverseIfNeeded(stage.ToString(CultureInfo.InvariantCulture))));
        DonationHeader.Text = header;
        TradeHeader.Text = header;
        // Stops after three rows. The fourth label keeps the colour of its text style.
        for (int row = 0; row < 3; row++)
        {
            _rows[row].Label.Color = RarityLook.ColorOf(CardRequestRules.RowRarities[row]);
        }

        CardRequestAllowance allowance = CardRequestRules.Allowance(_ports.Player.Configuration, stage);
        if (!allowance.HasBattleStages)
        {
            // Only the headers and colours are set in this case, and the labels keep their text.
            _ports.Logger.Warn("CardRequestPopup: missing GameModeStages configuration.");
            return;
        }

        if (allowance.StageRarities is not { } stageRarities)
        {
            return;
        }

        // Kept for TradeCardSelected, which reads the number of copies for a rarity from it.
        _stagesRarityInfo = stageRarities;
        for (int row = 0; row < 4; row++)
        {
            CardRarity rarity = CardRequestRules.RowRarities[row];
            GameModeStageCardRarityInfo? info = null;
            // The first entry for the rarity wins if the configuration lists it twice.
            foreach (GameModeStageCardRarityInfo candidate in stageRarities)
            {
                if (candidate.CardRarity == rarity)
                {
                    info = candidate;
                    break;
                }
            }

            // A rarity missing from the stage leaves its label unchanged.
            if (info is not null)
            {
                // The row is passed along with the settings, so the amount can depend on it. A
                // missing amount is shown as 0.
                string amount = _ports.Texts.ReverseIfNeeded((CardRequestRules.RowAmount(info, row) ?? 0).ToString(CultureInfo.InvariantCulture));
                // The rarity's text key is built from the enum member's name, so renaming a member
                // also requires a new text key.
                _rows[row].Label.Text = _ports.Texts.Localize("gangDonationAmountPerRarity", ("amount", amount), ("rarity", _ports.Texts.Localize("str" + rarity)));
            }
        }
    }

    protected override void OnDestroyed()
    {
        // Set first, so a tick that runs from here on returns before touching destroyed nodes.
        _gone = true;
        Deselect();
        // The null checks here and below cover a popup destroyed before Build ran.
        _channel?.CardSelected -= CardSelected;
        ClickCatcher?.RemoveAllClickListeners();
        _timer?.Dispose();
        _timer = null;
        base.OnDestroyed();
    }

    /// <summary>
    /// Closing the give popup without submitting leads from WaitingForTradeCardsSelection back to
    /// RequestedCardSelected, where taps count again.
    /// </summary>
    private void GiveClosed()
    {
        if (State != TransferRequestState.TradeCardsSelected)
        {
            State = TransferRequestState.RequestedCardSelected;
        }

        Deselect();
    }

    /// <summary>
    /// The work is passed to the main thread because it changes state and closes popups. A refusal
    /// closes them as well, after a general failure text.
    /// </summary>
    private void DonationAnswered(GangCardTransferResponse response) => _ports.Server.RunOnMainThread(() =>
    {
        State = TransferRequestState.WaitingForCardRequestedSelection;
        if (response.Success)
        {
            _ports.Player.StoreAccepted(response);
        }
        else
        {
            _ports.Texts.ShowFloatingText(_ports.Texts.Localize("strActionFailed"));
            _ports.Logger.Debug("DonationCardSelected GangCardTransferResponse got success = false, ErrorReason=" + response.ErrorReason);
        }

        _ports.Screens.CloseAllPopups();
    });

    private void TradeAnswered(GangCardTransferResponse response) => _ports.Server.RunOnMainThread(() =>
    {
        State = TransferRequestState.WaitingForCardRequestedSelection;
        if (response.Success)
        {
            _ports.Player.StoreAccepted(response);
        }
        else
        {
            // Unlike a donation, a refused trade passes the server's reason on to be shown.
            _ports.Server.ShowTradeRefusal(response.ErrorReason);
        }

        _ports.Screens.CloseAllPopups();
    });

    // The request command has already told the player "strActionFailed".
    private void Failed(string what, Exception? error) => _ports.Server.RunOnMainThread(() =>
    {
        State = TransferRequestState.WaitingForCardRequestedSelection;
        // A null error is how a time-out arrives here, hence the fallback text in the log.
        _ports.Logger.Debug(what + " GangCardTransferResponse got error: " + (error?.Message ?? "time-out"));
        _ports.Screens.CloseAllPopups();
    });

    private void StartTimers()
    {
        // Stops any earlier timer, so filling again cannot leave two running.
        _timer?.Dispose();
        TimeSpan period = TimeSpan.FromMilliseconds(TimerPeriodMs);
        Action tick = Tick;
        // The timer's callback only queues the tick for the main thread, where nodes may be
        // changed. The first tick comes after one full period, which is why Fill calls SetTimers
        // itself.
        _timer = _ports.Player.Time.CreateTimer(_ => _ports.Server.RunOnMainThread(tick), null, period, period);
    }

    private void Tick()
    {
        if (_gone)
        {
            return;
        }

        SetTimers();
        UpdateTradeAvailableTime();
    }

    private static (Button Button, Node Highlight) Tab(UiBuilder ui, Node content, string name, string text, float x)
    {
        Button button = ui.Button(content, name, Anchor.Top, new Vector2(440f, 100f), new Vector2(x, -150f), null, CardRequestStyles.Tab);
        Node highlight = ui.Frame(button.Node, "Highlight", Anchor.Stretch, Vector2.Zero, Vector2.Zero, CardRequestStyles.TabOn).Node;
        // The button gets no text of its own. The label is added after the highlight so that it
        // lies in front of it.
        ui.Text(button.Node, "Label", Anchor.Stretch, Vector2.Zero, Vector2.Zero, text, "Button");
        return (button, highlight);
    }

    private static CardRequestRow Row(UiBuilder ui, Node parent, string name, float y, float width)
    {
        // At a width of 1000 the label is 620 wide and ends at 650. The timer spans 740 to 970, so
        // the two do not overlap.
        UiText label = ui.Text(parent, name, Anchor.TopLeft, new Vector2(width - 380f, 56f), new Vector2(30f, y), string.Empty, "Body");
        UiImage timer = ui.Frame(parent, name + "Timer", Anchor.TopRight, new Vector2(230f, 56f), new Vector2(-30f, y), CardRequestStyles.Timer);
        UiText time = ui.Text(timer.Node, "Time", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        // Starts hidden, since SetTimers visits only rarities that have a cooldown entry.
        timer.Node.SetActive(false);
        return new CardRequestRow(label, timer.Node, time);
    }
}
