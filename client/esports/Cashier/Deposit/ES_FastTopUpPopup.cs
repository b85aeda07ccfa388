using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Motion;
using QZ.Client.Ui.Screens;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>
/// The one-tap top-up for a missing tournament fee: the last used saved method, up to three amount tiles with the
/// amount that covers the shortfall selected, and one button that deposits it. It slides up from the bottom of the
/// screen, invisible until then, and every way out slides it back down before it leaves the stack.
/// </summary>
public sealed class ES_FastTopUpPopup : PanelPopup, IFastTopUpPopup
{
    public const string TemplateName = "ES_FastTopUpPopup";

    private readonly ITopUpPorts _ports;
    private readonly FastTopUpOpening _opening;
    private readonly List<ES_DepositItem> _items = [];
    private Node _tilesRow = null!;
    private UiBuilder _ui = null!;
    private bool _sending;
    private JuicyPopTweener _slide = null!;
    private SlideState _state;

    public ES_FastTopUpPopup(ITopUpPorts ports, FastTopUpOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _opening = opening ?? throw new ArgumentNullException(nameof(opening));
        Desk = new TopUpDesk(ports, SlideDownAndClose);
    }

    /// <summary>Opens the top-up for a shortfall (negative when funds are short) counted in a currency; it slides in by itself.</summary>
    public static Task<ES_FastTopUpPopup?> Show(QZ.Client.Ui.Controller.UIController ui, decimal missingAmount, string? currencyCode) =>
        ui.ShowScreen<ES_FastTopUpPopup, FastTopUpOpening>(TemplateName, new((double)missingAmount, currencyCode ?? string.Empty));

    private enum SlideState
    {
        Hidden,
        In,
        Leaving,
    }

    public TopUpDesk Desk { get; }

    public IReadOnlyList<ES_DepositItem> Items => _items;

    public Node CardHolder { get; private set; } = null!;

    public UiText CardText { get; private set; } = null!;

    public Node WalletHolder { get; private set; } = null!;

    public UiText WalletText { get; private set; } = null!;

    public Button TopUpButton { get; private set; } = null!;

    public Button CloseButton { get; private set; } = null!;

    /// <summary>The last run of the top-up button, until its answer is handled.</summary>
    public Task LastTopUp { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(900f, 720f);

    /// <summary>Whether the popup is sliding out; it leaves the stack when the slide ends.</summary>
    public bool IsLeaving => _state == SlideState.Leaving;

    /// <summary>The catalogue's row fills a bare opening this way, then asks it in.</summary>
    public Task InitView(double missingAmount, string currencyCode)
    {
        Fill(missingAmount, currencyCode);
        PopIn();
        return Task.CompletedTask;
    }

    private void Fill(double missingAmount, string currencyCode)
    {
        Desk.InitView(missingAmount, currencyCode);
        PaymentMethodType type = Desk.SelectedPaymentMethod?.Type ?? PaymentMethodType.None;
        CardHolder.SetActive(type == PaymentMethodType.CreditCard);
        CardText.Text = Desk.CardText ?? _ports.Localize("moneyCreditCard");
        WalletHolder.SetActive(type == PaymentMethodType.PayPal);
        WalletText.Text = Desk.WalletAddress ?? _ports.Localize("moneyPaypal");
        foreach (ES_DepositItem item in _items)
        {
            item.Toggle.Node.Destroy();
        }

        _items.Clear();
        var group = new ToggleGroup { AllowNone = true };
        for (int i = 0; i < Desk.Tiles.Count; i++)
        {
            DepositTileData tile = Desk.Tiles[i];
            ES_DepositItem item = ES_DepositItem.Create(_ui, _tilesRow, "Tile" + i.ToString(CultureInfo.InvariantCulture));
            item.InitView(tile, _ports.Money(tile.Amount, Desk.Currency, decimals: false), tile.Selected);
            item.Toggle.Group = group;
            item.Toggle.Changed += on =>
            {
                Desk.DepositItemClicked(on ? tile.Amount : -1);
                foreach (ES_DepositItem other in _items)
                {
                    other.Show(other.Toggle.IsOn);
                }
            };
            _items.Add(item);
        }
    }

    // An opening with its shortfall slides in as it opens, as its openers had it slid in right after the show.
    protected override void OnCreated()
    {
        base.OnCreated();
        if (!_opening.IsBare)
        {
            PopIn();
        }
    }

    /// <summary>
    /// The slide up from the bottom. The catalogue asks once more after the filling: a popup already in (or on its
    /// way) stays where it is rather than jump back below the edge, and one on its way out is not called back.
    /// </summary>
    public void PopIn()
    {
        if (_state != SlideState.Hidden || Node.IsDestroyed)
        {
            return;
        }

        _state = SlideState.In;
        _slide.PlaySlideBottomUp();
    }

    /// <summary>The same as the close button: slides down, then leaves.</summary>
    public void PopOut() => SlideDownAndClose();

    /// <summary>The top-up button; a tap while the last one is still sending, or on the way out, is ignored.</summary>
    public void TopUp()
    {
        if (_sending || IsLeaving)
        {
            return;
        }

        _sending = true;
        LastTopUp = Run();
        LastTopUp.Ignore(_ports.Logger);
    }

    private async Task Run()
    {
        try
        {
            await Desk.TopUp().ConfigureAwait(true);
        }
        finally
        {
            _sending = false;
        }
    }

    /// <summary>The close button and the back key start the slide down; the popup closes itself when it ends.</summary>
    protected override bool CloseRequested()
    {
        SlideDownAndClose();
        return false;
    }

    private void SlideDownAndClose()
    {
        if (IsLeaving || Node.IsDestroyed)
        {
            return;
        }

        _state = SlideState.Leaving;
        _slide.PlaySlideBottomDown(() =>
        {
            if (!Node.IsDestroyed)
            {
                Close();
            }
        });
    }

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;

        // Rests on the bottom edge, where the slide ends, and stays invisible until it slides in.
        UiRect frame = panel.Content.Get<UiRect>()!;
        frame.AnchorMin = frame.AnchorMax = new Vector2(0.5f, 0f);
        frame.Pivot = new Vector2(0.5f, 0f);
        panel.Content.Add(new AlphaGroup { Alpha = 0f });
        _slide = panel.Content.Add(new JuicyPopTweener { PlayManually = true });
        panel.Title("moneyFastTopUpTitle");
        Node content = panel.Content;
        UiImage card = _ui.Frame(content, "CardHolder", Anchor.Top, new Vector2(700f, 90f), new Vector2(0f, -160f), "DepositResultLine");
        card.HitTarget = false;
        CardHolder = card.Node;
        CardText = _ui.Text(CardHolder, "CardNumber", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        CardText.HitTarget = false;
        UiImage wallet = _ui.Frame(content, "WalletHolder", Anchor.Top, new Vector2(700f, 90f), new Vector2(0f, -160f), "DepositResultLine");
        wallet.HitTarget = false;
        WalletHolder = wallet.Node;
        WalletText = _ui.Text(WalletHolder, "WalletAddress", Anchor.Stretch, Vector2.Zero, Vector2.Zero, string.Empty, "Body");
        WalletText.HitTarget = false;
        _tilesRow = _ui.Row(content, "Tiles", Anchor.Top, new Vector2(840f, 140f), new Vector2(0f, -300f), 30f).Node;
        TopUpButton = panel.Buttons().Add("TopUp", "moneyTopUp", "Primary", TopUp);
        CloseButton = panel.Close(SlideDownAndClose);
        if (!_opening.IsBare)
        {
            Fill(_opening.MissingAmount, _opening.CurrencyCode);
        }
    }
}

/// <summary>One opening of the top-up: the amount the player lacks (negative when funds are short) and its currency.</summary>
public sealed record FastTopUpOpening(double MissingAmount, string CurrencyCode)
{
    /// <summary>Opened by its catalogue row, which fills it afterwards: nothing to show or slide in yet.</summary>
    public bool IsBare { get; private init; }

    public static FastTopUpOpening Bare() => new(0d, string.Empty) { IsBare = true };
}
