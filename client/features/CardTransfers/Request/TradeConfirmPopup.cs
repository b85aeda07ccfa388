/*
 * Builds the popup that ends a trade offer and hands the checked message to its caller. Build must
 * run first, because it creates the widgets that InitView fills and SubmitTrade reads. InitView
 * then stores the caller's action and draws the wanted card and the offered ones. The submit
 * button runs SubmitTrade, which either refuses and leaves the popup open, or invokes the stored
 * action and closes.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.CardTransfers.Request;

/// <summary>The trade's last step: the wanted card, the offered cards, and the message that goes with the offer.</summary>
public sealed class TradeConfirmPopup : PanelPopup
{
    public const string TemplateName = "TradeConfirmPopup";
    public const int MinMessageLength = 3;
    public const int MaxMessageLength = 120;
    public const int MaxShownOffers = 6;

    private readonly ITradeGivePorts _ports;
    private readonly List<CardUI> _gives = [];
    private UiBuilder _ui = null!;
    /// <summary>
    /// Set by InitView and cleared after a submit goes through, so a second click has nothing left
    /// to invoke.
    /// </summary>
    private Action<string>? _submitAction;

    public TradeConfirmPopup(ITradeGivePorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public CardUI GetCard { get; private set; } = null!;

    public UiText GetAmount { get; private set; } = null!;

    public Node GiveCards { get; private set; } = null!;

    public IReadOnlyList<CardUI> GiveCardViews => _gives;

    public InputField InputMessage { get; private set; } = null!;

    public Button SubmitButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(960f, 1100f);

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        float width = panel.Size.X;
        panel.Title("gangTradeConfirmTitle");
        panel.Close();
        // Created without a card, since the wanted one is only known when InitView runs.
        GetCard = CardUI.Create<CardUI>(_ui, panel.Content, _ports.Cards, null, new Vector2(200f, 260f), anchor: Anchor.Top, position: new Vector2(0f, -150f));
        GetAmount = _ui.Text(panel.Content, "GetAmount", Anchor.Top, new Vector2(200f, 50f), new Vector2(0f, -415f), string.Empty, "Message");
        _ui.Frame(panel.Content, "Or", Anchor.Top, new Vector2(width - 160f, 6f), new Vector2(0f, -480f), CardRequestStyles.Or);
        GiveCards = _ui.Rect(panel.Content, "GiveCards", Anchor.Top, new Vector2(width - 80f, 260f), new Vector2(0f, -500f)).Node;
        InputMessage = _ui.Field(panel.Content, "Message", Anchor.Bottom, new Vector2(width - 120f, 90f), new Vector2(0f, 170f), _ports.Localize("gangTradeDefaultMessage"), MaxMessageLength);
        SubmitButton = _ui.Button(panel.Content, "Submit", Anchor.Bottom, new Vector2(360f, 100f), new Vector2(0f, 40f), _ports.Localize("gangTradeSubmit"), "Primary");
        SubmitButton.Clicked += SubmitTrade;
    }

    public void InitView(PlayerCard? wanted, IReadOnlyList<int> giveCardIds, Action<string> submitAction, int amount)
    {
        ArgumentNullException.ThrowIfNull(giveCardIds);
        _submitAction = submitAction;
        // With no wanted card the widget stays as Build left it, while the amounts and the offers
        // are still drawn.
        if (wanted is not null)
        {
            GetCard.InitView(wanted, showUpgrade: false, ignoreLongPress: true);
        }

        // The wanted card comes in, so a positive amount gets a plus sign: 2 reads "+2", while 0
        // stays "0".
        GetAmount.Text = amount > 0 ? "+" + amount.ToString(CultureInfo.InvariantCulture) : amount.ToString(CultureInfo.InvariantCulture);
        int shown = Math.Min(giveCardIds.Count, MaxShownOffers);
        float step = 150f;
        // Centres the row around x = 0: three cards land at -150, 0 and 150. Six cards span 5 *
        // 150 + 130 = 880, the full width of GiveCards in a 960 wide panel.
        float left = -((shown - 1) * step) / 2f;
        for (int i = 0; i < shown; i++)
        {
            CardUI give = CardUI.Create<CardUI>(_ui, GiveCards, _ports.Cards, null, new Vector2(130f, 170f), anchor: Anchor.Top, position: new Vector2(left + (i * step), 0f));
            // An id that GetPlayerCard does not find still gets its place and its amount label,
            // only without a card drawn in.
            if (_ports.Cards.GetPlayerCard(giveCardIds[i]) is { } owned)
            {
                give.InitView(owned, showUpgrade: false, ignoreLongPress: true);
            }

            _ui.Text(give.Node, "Amount", Anchor.Bottom, new Vector2(130f, 44f), new Vector2(0f, -50f), "-" + amount.ToString(CultureInfo.InvariantCulture), "Message");
            _gives.Add(give);
        }
    }

    /// <summary>The typed message, or the placeholder's when none; too short a message keeps the popup open.</summary>
    public void SubmitTrade()
    {
        string message = InputMessage.Text.Trim();
        // Text made of blanks counts as none after the trim. A typed "hi" does not fall back to
        // the placeholder; its 2 characters are refused below.
        if (message.Length == 0)
        {
            // Sent in logical order: right-to-left reversal is only for display.
            message = (InputMessage.Placeholder?.Text ?? string.Empty).Trim();
        }

        if (message.Length < MinMessageLength)
        {
            _ports.ShowFloatingText(_ports.Localize("strMessageTooShort"));
            return;
        }

        // Runs before Close, so the caller gets the message while the popup is still open.
        _submitAction?.Invoke(message);
        _submitAction = null;
        Close();
    }
}
