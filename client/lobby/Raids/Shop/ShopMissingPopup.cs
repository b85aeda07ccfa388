using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Lobby.Economy;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Text;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Lobby.Raids;

/// <summary>
/// What the player lacks for a purchase. The buy form offers the missing gold for gems (the price red when the gems
/// do not reach it): the player's yes raises <see cref="BuyMissingGoldDone"/> once and closes, unless a match is being
/// sought; too few gems lead to the gem shop instead. The go-to-shop form sends the player to the shop's page of the
/// missing currency. Either way one answer per popup.
/// </summary>
public sealed class ShopMissingPopup : PanelPopup, IShopMissingPopup
{
    public const string TemplateName = LobbyEconomyUi.ShopMissingPopupName;
    public const string MatchingRefusal = "shopPurchaseNotAllow";

    private static readonly ColorRgba Affordable = ColorRgba.White;
    private static readonly ColorRgba Unaffordable = ColorRgba.FromHex(0xFF6B6B);

    private readonly IRaidShopPorts _ports;
    private readonly ReactiveCommand<Unit> _confirm = new();
    private bool _goToShop;
    private bool _closeAllPopups;
    private bool _answered;

    public ShopMissingPopup(IRaidShopPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _confirm.Subscribe(_ => Confirm());
    }

    /// <summary>The player took the offer: the missing gold and the gems it costs.</summary>
    public event Action<int, int>? BuyMissingGoldDone;

    public ShopItemType PaymentType { get; private set; } = ShopItemType.Gold;

    public int MissingAmount { get; private set; }

    /// <summary>The gems the missing gold costs (the buy form only).</summary>
    public int GemsPrice { get; private set; }

    public UiText TitleText { get; private set; } = null!;

    public UiText Message { get; private set; } = null!;

    public UiRect PriceRow { get; private set; } = null!;

    public UiText PriceText { get; private set; } = null!;

    public Button ConfirmButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 620f);

    /// <summary>The buy form; gems cannot be bought here, so a gem shortage takes the go-to-shop form.</summary>
    public void InitView(ShopItemType paymentType, int missingAmount, bool closeAllPopups)
    {
        if (paymentType != ShopItemType.Gold)
        {
            InitGoToShop(paymentType, missingAmount);
            return;
        }

        _goToShop = false;
        _closeAllPopups = closeAllPopups;
        PaymentType = paymentType;
        MissingAmount = Math.Max(0, missingAmount);
        GemsPrice = Math.Max(0, _ports.GemsForGold(MissingAmount));
        string amount = MissingAmount.ToString(CultureInfo.InvariantCulture);
        TitleText.Text = _ports.Localize("shopNotEnoughGold");
        Message.Text = _ports.Localize("shopBuyMissingGold", "amount", amount);
        PriceRow.Node.SetActive(true);
        PriceText.Text = GemsPrice.ToString(CultureInfo.InvariantCulture);
        PriceText.Color = _ports.Gems < GemsPrice ? Unaffordable : Affordable;
        ConfirmButton.Node.FindBelow<UiText>()?.Text = _ports.Localize("strBuy");
    }

    public void InitGoToShop(ShopItemType paymentType, int missingAmount)
    {
        _goToShop = true;
        _closeAllPopups = true;
        PaymentType = paymentType == ShopItemType.Gold ? ShopItemType.Gold : ShopItemType.Gems;
        MissingAmount = Math.Max(0, missingAmount);
        GemsPrice = 0;
        string amount = MissingAmount.ToString(CultureInfo.InvariantCulture);
        bool gold = PaymentType == ShopItemType.Gold;
        TitleText.Text = _ports.Localize(gold ? "shopNotEnoughGold" : "shopNotEnoughGems");
        Message.Text = _ports.Localize(gold ? "shopVisitGoldShop" : "shopVisitGemsShop", "amount", amount);
        PriceRow.Node.SetActive(false);
        ConfirmButton.Node.FindBelow<UiText>()?.Text = _ports.Localize("strGoToShop");
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        TitleText = panel.Title();
        panel.Close();
        Message = panel.Body(height: 160f, y: 110f);
        PriceRow = ui.Rect(panel.Content, "Price", Anchor.Center, new Vector2(300f, 80f), new Vector2(0f, -60f));
        ui.Frame(PriceRow.Node, "GemIcon", Anchor.Left, new Vector2(64f, 64f), new Vector2(24f, 0f), "GemIcon");
        PriceText = ui.Text(PriceRow.Node, "PriceText", Anchor.Right, new Vector2(200f, 80f), Vector2.Zero, string.Empty, "Title");
        PriceText.Alignment = TextAnchor.Left;
        ButtonRow buttons = panel.Buttons();
        ConfirmButton = buttons.Add("Confirm", "strBuy").BindCommand(_confirm);
    }

    protected override void OnDestroyed()
    {
        _confirm.Dispose();
        BuyMissingGoldDone = null;
        base.OnDestroyed();
    }

    private void Confirm()
    {
        if (_answered)
        {
            return;
        }

        if (_goToShop)
        {
            _answered = true;
            GoToShop(PaymentType);
            return;
        }

        if (_ports.IsMatching)
        {
            _ports.ShowFloatingText(MatchingRefusal);
            return;
        }

        _answered = true;
        if (_ports.Gems < GemsPrice)
        {
            GoToShop(ShopItemType.Gems);
            return;
        }

        Action<int, int>? done = BuyMissingGoldDone;
        Close();
        done?.Invoke(MissingAmount, GemsPrice);
    }

    private void GoToShop(ShopItemType currency)
    {
        _ports.GoToShop(currency);
        Controller?.CloseAllPopups(false);
    }

    private void Close()
    {
        if (_closeAllPopups)
        {
            Controller?.CloseAllPopups(false);
        }
        else
        {
            Controller?.ClosePopup(Node);
        }
    }
}
