/*
 * Builds the popups through which a player accepts, confirms, sees completed or sees cancelled a
 * card trade. A popup takes its data as an opening object in its constructor, and its widgets
 * exist only once Build has run. The shared base lays out a captioned card, which each Build then
 * fills from the opening, leaving it unfilled when the opening carries no card. The accept and
 * confirm popups pass the player's decision to the opening's Submitted action at most once and
 * then close. The completed popup instead watches a reactive value, so a trade can also be
 * supplied after it has opened.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.CardTransfers.Trade;

/// <summary>The shared parts of the trade popups: a card with its signed count under a caption.</summary>
public abstract class TradePopup : PanelPopup
{
    /// <summary>
    /// Size of the cards laid out by Card. The offered cards of TradeConfirmPopup use their own 170
    /// by 224, so that three fit in a row beside the wanted card.
    /// </summary>
    public static readonly Vector2 CardSize = new(220f, 290f);

    protected TradePopup(ITradePopupPorts ports)
    {
        Ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    protected ITradePopupPorts Ports { get; }

    /// <summary>
    /// Lays out a caption with an empty card below it and returns both. The card shows nothing of a
    /// trade until the caller gives it one through InitView or ShowGot, so a bare opening can
    /// simply skip that step.
    /// </summary>
    protected TradeCardUI Card(ScreenBuilder panel, string name, float x, float y, string captionKey, out UiText caption)
    {
        ArgumentNullException.ThrowIfNull(panel);
        caption = panel.Ui.Text(panel.Content, name + "Caption", Anchor.Top, new Vector2(300f, 50f), new Vector2(x, y), panel.Text(captionKey), "Body");
        TradeCardUI card = TradeCardUI.CreateTrade(panel.Ui, panel.Content, Ports.Cards, CardSize);
        UiRect rect = card.Node.Get<UiRect>()!;
        // Anchor and pivot both sit at the top centre, so x counts from the panel's middle and y
        // down from its top edge as a negative number. A caption at y = -150 puts the card's top
        // edge at -205.
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(x, y - 55f);
        return card;
    }

    /// <summary>Draws a card by id with "+N" copies received.</summary>
    protected static void ShowGot(TradeCardUI card, int cardId, int amount)
    {
        card.InitView(cardId, visible: true, grayScale: false, showInfo: false, showRarity: true, overrideLevel: true);
        card.SetTradeAmount(amount, get: true, showSign: true);
    }
}

/// <summary>A member takes a trade offer: what they get (+N) and what they give (−N), confirmed once.</summary>
public sealed class TradeAcceptPopup : TradePopup
{
    public const string TemplateName = "TradeAcceptPopup";

    private readonly TradeAcceptOpening _opening;
    /// <summary>
    /// Null until Build copies it from the opening, and null again once submitted; SubmitTrade then
    /// only closes the popup.
    /// </summary>
    private Action? _submitAction;

    public TradeAcceptPopup(ITradePopupPorts ports, TradeAcceptOpening opening)
        : base(ports)
    {
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// Assigned in Build, like the other widget properties here; reading it earlier yields null
    /// despite the non-nullable type.
    /// </summary>
    public TradeCardUI GetCard { get; private set; } = null!;

    public TradeCardUI GiveCard { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 700f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("gangTradeAcceptTitle");
        panel.Close();
        GetCard = Card(panel, "Get", -190f, -150f, "gangTradeYouGet", out _);
        GiveCard = Card(panel, "Give", 190f, -150f, "gangTradeYouGive", out _);
        SubmitButton = panel.Buttons().Add("Submit", "gangTradeButton", onClick: SubmitTrade);
        _submitAction = _opening.Submitted;
        // Both cards must be present before either is drawn: with only one known, neither side is
        // filled.
        if (_opening is { GiveCard: { } giveCard, GetCard: { } getCard })
        {
            GetCard.InitView(giveCard, _opening.Amount);
            GiveCard.InitView(getCard, -_opening.Amount);
        }
    }

    public void SubmitTrade()
    {
        // The action is taken out of the field before it runs, so a second click, or a call made
        // from inside the action, cannot submit the trade twice.
        Action? action = _submitAction;
        _submitAction = null;
        action?.Invoke();
        Close();
    }
}

/// <summary>A completed trade from the local player's side, or from the requester's for a player outside it.</summary>
public sealed class TradeCompletedPopup : TradePopup, QZ.Client.Lobby.Interactives.ITradeCompletedPopup
{
    public const string TemplateName = "TradeCompletedPopup";

    /// <summary>
    /// Holds the trade on show. It is reactive because InitView may replace the opening's value
    /// before or after Build.
    /// </summary>
    private readonly ReactiveProperty<TradeCompletedOpening> _trade;
    /// <summary>
    /// Armed by Show and cleared by the first OK click that plays the animation.
    /// </summary>
    private bool _shouldShowParticles;

    public TradeCompletedPopup(ITradePopupPorts ports, TradeCompletedOpening opening)
        : base(ports)
    {
        _trade = new(opening ?? throw new ArgumentNullException(nameof(opening)));
    }

    public TradeCardUI GetCard { get; private set; } = null!;

    public TradeCardUI GaveCard { get; private set; } = null!;

    public UiText RequestorName { get; private set; } = null!;

    public UiText TradorName { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    /// <summary>
    /// Null until a trade with a feed has been shown; OkClicked relies on that to skip the
    /// animation for a bare popup.
    /// </summary>
    public TradeCompletedSides? Sides { get; private set; }

    protected override Vector2 PanelSize => new(840f, 720f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("gangTradeCompletedTitle");
        GetCard = Card(panel, "Get", -190f, -150f, string.Empty, out UiText requestor);
        GaveCard = Card(panel, "Gave", 190f, -150f, string.Empty, out UiText trador);
        RequestorName = requestor;
        TradorName = trador;
        RequestorName.FitToBox = true;
        TradorName.FitToBox = true;
        OkButton = panel.Buttons().Add("Ok", "strOk", onClick: OkClicked);
        // Must stay last in Build: subscribing delivers the current value at once, so Show runs
        // here and writes to the cards and names created above. Later values set by InitView take
        // the same path.
        _trade.Subscribe(this, static (trade, popup) => popup.Show(trade)).OwnedBy(panel.Content);
    }

    /// <summary>The lobby's port: a trade completed while the player was away, given to the popup its row opened bare.</summary>
    public void InitView(CardTransferGangFeed feed, bool withParticles)
    {
        ArgumentNullException.ThrowIfNull(feed);
        _trade.Value = new(feed, withParticles);
    }

    protected override void OnDestroyed()
    {
        _trade.Dispose();
        base.OnDestroyed();
    }

    private void Show(TradeCompletedOpening trade)
    {
        // An opening without a feed leaves the popup blank and silent until InitView supplies one.
        if (trade.Feed is not { } feed)
        {
            return;
        }

        _shouldShowParticles = trade.ShowParticles;
        TradeCompletedSides sides = TradeCompletedSides.Of(feed, Ports.PlayerId, Ports.IsItMe, Ports.Nickname, Ports.Cards.Localize);
        Sides = sides;
        ShowGot(GetCard, sides.GetCardId, sides.Amount);
        ShowGot(GaveCard, sides.GaveCardId, sides.Amount);
        RequestorName.Text = sides.RequestorName;
        TradorName.Text = sides.TradorName;
        Ports.PlayTradeCompleted();
    }

    public void OkClicked()
    {
        // Runs before Close because the animation starts from the OK button's position. Clearing
        // the flag first keeps a repeated click from playing it again.
        if (_shouldShowParticles && Sides is { } sides)
        {
            _shouldShowParticles = false;
            Ports.PlayCardsAnimation(sides.Amount, OkButton.Node.Transform.Position);
        }

        Close();
    }
}

/// <summary>The player's own trade offer was cancelled: the wanted card and its copies.</summary>
public sealed class TradeCancelledPopup : TradePopup
{
    public const string TemplateName = "TradeCancelledPopup";

    private readonly TradeCancelledOpening _opening;

    public TradeCancelledPopup(ITradePopupPorts ports, TradeCancelledOpening opening)
        : base(ports)
    {
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    public TradeCardUI CardView { get; private set; } = null!;

    public Button OkButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(840f, 680f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("gangTradeCancelledTitle");
        CardView = Card(panel, "Card", 0f, -150f, "gangTradeCancelledText", out UiText text);
        // Card makes captions 300 wide; this one holds a message instead of a short label, so it
        // is widened to 760 within the 840 panel.
        text.RectTransform.SizeDelta = new Vector2(760f, 50f);
        text.FitToBox = true;
        OkButton = panel.Buttons().Add("Ok", "strOk", onClick: () => Close());
        if (_opening.CardId is { } cardId)
        {
            ShowGot(CardView, cardId, _opening.Amount);
        }
    }
}

/// <summary>
/// The last step of offering a trade: the wanted card (+N), the offered cards (−N) in the order they were chosen,
/// and the message. The message is handed back as written; an empty input takes the default message.
/// </summary>
public sealed class TradeConfirmPopup : TradePopup
{
    public const string TemplateName = "TradeConfirmPopup";
    public const string TooShortKey = "strMessageTooShort";
    public const int MessageLimit = 60;

    /// <summary>
    /// Filled by ShowGiveCards in the order of the offered ids, hidden cards included, so an index
    /// here matches the index in GiveCardIds.
    /// </summary>
    private readonly List<TradeCardUI> _giveCards = [];
    private readonly TradeConfirmOpening _opening;
    private Action<string>? _submitAction;

    public TradeConfirmPopup(ITradePopupPorts ports, Action<string> say, TradeConfirmOpening opening)
        : base(ports)
    {
        Say = say ?? throw new ArgumentNullException(nameof(say));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
    }

    /// <summary>
    /// Receives a text key such as TooShortKey, not finished text.
    /// </summary>
    private Action<string> Say { get; }

    public TradeCardUI GetCardView { get; private set; } = null!;

    public IReadOnlyList<TradeCardUI> GiveCards => _giveCards;

    public InputField InputMessage { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(1000f, 900f);

    protected override void Build(ScreenBuilder panel)
    {
        panel.Title("gangTradeConfirmTitle");
        panel.Close();
        GetCardView = Card(panel, "Get", -330f, -140f, "gangTradeYouGet", out _);
        panel.Ui.Text(panel.Content, "GiveCaption", Anchor.Top, new Vector2(500f, 50f), new Vector2(150f, -140f), panel.Text("gangTradeYouGive"), "Body");
        InputMessage = panel.Ui.Field(panel.Content, "Message", Anchor.Top, new Vector2(900f, 100f), new Vector2(0f, -520f), panel.Text("gangTradeMessageHint"), MessageLimit);
        // What the player types is shown literally, without markup being interpreted.
        InputMessage.TextView!.Markup = false;
        InputMessage.TextView.FitToBox = true;
        SubmitButton = panel.Buttons().Add("Submit", "gangTradeButton", onClick: SubmitTrade);
        _submitAction = _opening.Submitted;
        if (_opening.Wanted is { } wanted)
        {
            GetCardView.InitView(wanted, _opening.Amount);
        }

        ShowGiveCards(panel, _opening.GiveCardIds, _opening.Amount);
    }

    private void ShowGiveCards(ScreenBuilder panel, IReadOnlyList<int> giveCardsIds, int giveAmount)
    {
        float width = 170f, gap = 16f;
        // Centre of the first card, chosen so that the row is centred on x = 150, under its
        // caption. For three cards the row is 3 × 170 + 2 × 16 = 542 wide, so left is 150 - 271 +
        // 85 = -36 and the cards stand at -36, 150 and 336. A single card stands at 150.
        float left = 150f - (((giveCardsIds.Count * width) + ((giveCardsIds.Count - 1) * gap)) / 2f) + (width / 2f);
        // At most three cards are drawn, whatever the length of the list.
        for (int i = 0; i < giveCardsIds.Count && i < 3; i++)
        {
            TradeCardUI card = TradeCardUI.CreateTrade(panel.Ui, panel.Content, Ports.Cards, new Vector2(width, 224f));
            UiRect rect = card.Node.Get<UiRect>()!;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
            rect.Pivot = new Vector2(0.5f, 1f);
            rect.AnchoredPosition = new Vector2(left + (i * (width + gap)), -195f);
            // A card the player no longer holds cannot be given: it is not shown.
            if (Ports.Cards.GetPlayerCard(giveCardsIds[i]) is { } held)
            {
                card.InitView(held, -giveAmount);
            }
            else
            {
                // The hidden card keeps its place in the row and in the list, so the others do not
                // shift.
                card.Node.SetActive(false);
            }

            _giveCards.Add(card);
        }
    }

    /// <summary>The message as written, or the default one when none was typed; too short a message keeps the popup open.</summary>
    public void SubmitTrade()
    {
        // Surrounding spaces are dropped before the length is judged, so an input of spaces alone
        // counts as empty and takes the default message.
        string message = InputMessage.Text.Trim();
        if (message.Length == 0)
        {
            message = Ports.Cards.Localize("gangTradeDefaultMessage").Trim();
        }

        // At least three characters are needed: "ok" is refused, "yes" passes. The default message
        // goes through the same check. Returning here leaves the submit action in place, so the
        // player can correct the text and try again.
        if (message.Length <= 2)
        {
            Say(TooShortKey);
            return;
        }

        Action<string>? action = _submitAction;
        _submitAction = null;
        action?.Invoke(message);
        Close();
    }
}
