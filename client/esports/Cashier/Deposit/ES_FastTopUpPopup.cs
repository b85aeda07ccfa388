using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Screens;
using QZ.Money.Common;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Esports.Cashier.Deposit;

/// <summary>
/// The one-tap top-up for a missing tournament fee: the last used saved method, up to three amount tiles with the
/// amount that covers the shortfall selected, and one button that deposits it. A successful deposit closes it.
/// </summary>
public sealed class ES_FastTopUpPopup : PanelPopup, IFastTopUpPopup
{
    public const string TemplateName = "ES_FastTopUpPopup";

    private readonly IDepositPorts _ports;
    private readonly List<ES_DepositItem> _items = [];
    private Node _tilesRow = null!;
    private UiBuilder _ui = null!;
    private bool _sending;

    public ES_FastTopUpPopup(IDepositPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Desk = new TopUpDesk(ports, () => Close());
    }

    public TopUpDesk Desk { get; }

    public IReadOnlyList<ES_DepositItem> Items => _items;

    public Node CardHolder { get; private set; } = null!;

    public UiText CardText { get; private set; } = null!;

    public Node WalletHolder { get; private set; } = null!;

    public UiText WalletText { get; private set; } = null!;

    public Button TopUpButton { get; private set; } = null!;

    /// <summary>The last run of the top-up button, until its answer is handled.</summary>
    public Task LastTopUp { get; private set; } = Task.CompletedTask;

    protected override Vector2 PanelSize => new(900f, 720f);

    protected override PanelMotion Motion => PanelMotion.Pop;

    public Task InitView(double missingAmount, string currencyCode)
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

        return Task.CompletedTask;
    }

    /// <summary>The entrance plays by itself when the popup is shown.</summary>
    public void PopIn()
    {
    }

    /// <summary>The top-up button; a tap while the last one is still sending is ignored.</summary>
    public void TopUp()
    {
        if (_sending)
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

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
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
        panel.Close();
    }
}
