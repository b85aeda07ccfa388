using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Tiles;

/// <summary>
/// The buy popup of a gold or gems pack and of a value pack: the offer, its cost coloured when the player cannot
/// afford it, and the buy button. A player short of gold or gems is sent to the gems packs instead; a buy goes to
/// the purchaser, and the purchase's refresh shows the bought state and closes the popup.
/// </summary>
public sealed class GoldGemsBuyPopup : PanelPopup
{
    public const string TemplateName = "GoldGemsShopBuyPopup";
    public const string NotEnoughKey = "strNotEnoughGems";
    public const string FailedKey = "strActionFailed";

    private static readonly ColorRgba CannotBuyColor = ColorRgba.FromHex(0xFF6B6B);

    private readonly IShopPorts _ports;
    private IDisposable? _refresh;
    private bool _missing;

    public GoldGemsBuyPopup(IShopPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public ShopOffer? Offer { get; private set; }

    public ShopCategoryType CategoryType { get; private set; }

    public UiText TitleText { get; private set; } = null!;

    public UiText AmountText { get; private set; } = null!;

    public Node GoldPicture { get; private set; } = null!;

    public Node GemsPicture { get; private set; } = null!;

    public UiText CostText { get; private set; } = null!;

    public Node GoldIcon { get; private set; } = null!;

    public Node GemsIcon { get; private set; } = null!;

    public Node FreeText { get; private set; } = null!;

    public Node PurchasedPart { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    /// <summary>Whether the player lacked the currency when the popup was filled.</summary>
    public bool Missing => _missing;

    protected override Vector2 PanelSize => new(800f, 900f);

    /// <summary>Opens a fresh popup on <paramref name="shell"/> and fills it; none without a shell or an offer.</summary>
    public static GoldGemsBuyPopup? Open(UIController? shell, IShopPorts ports, ShopTemplateSettings settings, ShopOffer? offer, ShopCategoryType category, Node? caller)
    {
        _ = settings;
        if (shell is null || offer is null)
        {
            return null;
        }

        GoldGemsBuyPopup? popup = shell.ShowScreen(TemplateName, new GoldGemsBuyPopup(ports));
        popup?.Init(offer, category, caller);
        return popup;
    }

    /// <summary>The tile that opened the popup; reward flights start from it.</summary>
    public Node? Caller { get; private set; }

    public void Init(ShopOffer offer, ShopCategoryType categoryType, Node? caller)
    {
        Offer = offer ?? throw new ArgumentNullException(nameof(offer));
        CategoryType = categoryType;
        Caller = caller;
        CostText.Text = offer.PaymentCost is { } cost ? cost.ToString(CultureInfo.InvariantCulture) : string.Empty;
        GoldIcon.SetActive(offer.PaymentType == PaymentType.Gold);
        GemsIcon.SetActive(offer.PaymentType == PaymentType.Gems);
        FreeText.SetActive(offer.PaymentType == PaymentType.Free);
        CostText.Node.SetActive(offer.PaymentType != PaymentType.Free);
        int whole = WholeCost(offer);
        _missing = offer.PaymentType switch
        {
            PaymentType.Gems => _ports.Gems < whole,
            PaymentType.Gold => _ports.Gold < whole,
            _ => false,
        };
        CostText.Color = _missing ? CannotBuyColor : ColorRgba.White;

        ShopOfferItem? item = ShopTile.FirstItem(offer);
        GoldPicture.SetActive(false);
        GemsPicture.SetActive(false);
        AmountText.Text = string.Empty;
        if (offer.ShopOfferType == ShopOfferType.OneItem && item?.ItemType is ShopItemType.Gold or ShopItemType.Gems)
        {
            bool gold = item.ItemType == ShopItemType.Gold;
            AmountText.Text = "x" + (item.Amount ?? 0).ToString("N0", CultureInfo.CurrentCulture);
            // A pack the server sent without an amount type is titled by its currency.
            TitleText.Text = item.AmountType is { } t
                ? _ports.Localize(gold ? "shopGetByTypeGold" : "shopGetByTypeGems", "type", _ports.Localize("str" + ShopTile.AmountTypeName(t)))
                : _ports.Localize(gold ? "categoryGold" : "categoryGems");
            GoldPicture.SetActive(gold);
            GemsPicture.SetActive(!gold);
        }
        else
        {
            TitleText.Text = offer.ShopOfferType switch
            {
                ShopOfferType.SpecialDealWelcomePack => _ports.Localize("shopWelcomePack"),
                ShopOfferType.SpecialDealEndOfSeason => _ports.Localize("shopSeasonPack"),
                ShopOfferType.SpecialDealEndOfWar => _ports.Localize("shopWarPack"),
                _ => string.IsNullOrEmpty(offer.TitleResourceKey) ? _ports.Localize("shopSpecialPack") : _ports.Localize(offer.TitleResourceKey),
            };
        }

        bool purchased = offer.Status == PlayerShopOfferStatus.Purchased;
        PurchasedPart.SetActive(purchased);
        BuyButton.Node.SetActive(!purchased || offer.PaymentType == PaymentType.Gems);
        BuyButton.Interactable = true;
    }

    /// <summary>The cost as a whole number, rounded to the nearest (ties to even); 0 without one or out of range.</summary>
    public static int WholeCost(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.PaymentCost is not { } cost || double.IsNaN(cost) || cost <= 0)
        {
            return 0;
        }

        double rounded = Math.Round(cost, MidpointRounding.ToEven);
        return rounded >= int.MaxValue ? int.MaxValue : (int)rounded;
    }

    /// <summary>The buy button: to the gems packs when short, else to the purchaser.</summary>
    public void Buy()
    {
        if (Offer is not { } offer || _ports.Purchaser.ShouldBlockPurchasing)
        {
            return;
        }

        if (_missing)
        {
            GoShort(offer);
            return;
        }

        // A refused send (cooldown, matching, connection) leaves the button for another try.
        BuyButton.Interactable = !_ports.Purchaser.Buy(offer, CategoryType);
    }

    /// <summary>The offer changed: when it is this popup's, show it and close.</summary>
    public void RefreshView(int shopOfferId, ShopOffer updated)
    {
        if (IsDestroyed || Offer is null || shopOfferId != Offer.ShopOfferId || updated is null)
        {
            return;
        }

        Init(updated, CategoryType, Caller);
        Controller?.ClosePopup(Node);
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        TitleText = panel.Title();
        panel.Close();
        GoldPicture = ui.Frame(panel.Content, "GoldImage", Anchor.Center, new Vector2(220f, 220f), new Vector2(0f, 130f), "CoinIcon").Node;
        GemsPicture = ui.Frame(panel.Content, "GemsImage", Anchor.Center, new Vector2(220f, 220f), new Vector2(0f, 130f), "GemIcon").Node;
        AmountText = ui.Text(panel.Content, "Amount", Anchor.Center, new Vector2(700f, 80f), new Vector2(0f, -40f), string.Empty, "Title");
        UiRect cost = ui.Rect(panel.Content, "Cost", Anchor.Bottom, new Vector2(360f, 80f), new Vector2(0f, 200f));
        GoldIcon = ui.Frame(cost.Node, "GoldIcon", Anchor.Left, new Vector2(64f, 64f), new Vector2(20f, 0f), "CoinIcon").Node;
        GemsIcon = ui.Frame(cost.Node, "GemsIcon", Anchor.Left, new Vector2(64f, 64f), new Vector2(20f, 0f), "GemIcon").Node;
        CostText = ui.Text(cost.Node, "CostText", Anchor.Right, new Vector2(250f, 80f), Vector2.Zero, string.Empty, "Title");
        CostText.Alignment = QZ.Platform.Text.TextAnchor.Left;
        FreeText = ui.Text(panel.Content, "FreeText", Anchor.Bottom, new Vector2(360f, 80f), new Vector2(0f, 200f), _ports.Localize("strFree"), "Title").Node;
        PurchasedPart = ui.Text(panel.Content, "Purchased", Anchor.Bottom, new Vector2(700f, 70f), new Vector2(0f, 300f), _ports.Localize("shopPurchased"), "Body").Node;
        BuyButton = ui.Button(panel.Content, "Buy", Anchor.Bottom, new Vector2(340f, 110f), new Vector2(0f, 60f), _ports.Localize("strBuy"), "Primary");
        BuyButton.Clicked += Buy;
        if (_ports.Events is ClientEventBus events)
        {
            _refresh = events.Async.QZSubscribe<ShopItemRefreshEvent>(e => RefreshView(e.PurchasedShopOfferId, e.UpdatedShopOffer), true, RootMenu.All);
        }
    }

    protected override void OnDestroyed()
    {
        _refresh?.Dispose();
        if (BuyButton is not null)
        {
            BuyButton.Clicked -= Buy;
        }

        base.OnDestroyed();
    }

    private void GoShort(ShopOffer offer)
    {
        int whole = WholeCost(offer);
        int? gems = offer.PaymentType switch
        {
            PaymentType.Gems => whole - _ports.Gems,
            PaymentType.Gold => _ports.GemsForGold(whole - _ports.Gold),
            _ => null,
        };
        if (offer.PaymentType is not (PaymentType.Gems or PaymentType.Gold))
        {
            Controller?.ClosePopup(Node);
            return;
        }

        if (gems is not { } missing)
        {
            _ports.ShowFloatingText(_ports.Localize(FailedKey));
            Controller?.ClosePopup(Node);
            return;
        }

        _ports.ScrollToShopCategory(ShopCategoryType.Gems);
        _ports.ShowFloatingText(_ports.Localize(NotEnoughKey));
        _ports.Events?.Async.Publish(new ShopItemJumpByAmount(missing, ShopItemType.Gems));
        Controller?.ClosePopup(Node);
    }
}
