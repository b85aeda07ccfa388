using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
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
    private readonly IShopPorts _ports;
    private IDisposable? _refresh;
    private bool _missing;

    public GoldGemsBuyPopup(GoldGemsBuyOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        _ports = opening.Shop ?? throw new ArgumentNullException(nameof(opening));
        Offer = opening.Offer ?? throw new ArgumentNullException(nameof(opening));
        CategoryType = opening.Category;
        Caller = opening.Caller;
    }

    public ShopOffer Offer { get; private set; }

    public ShopCategoryType CategoryType { get; }

    public UiText TitleText { get; private set; } = null!;

    public UiText AmountText { get; private set; } = null!;

    public Node GoldPicture { get; private set; } = null!;

    public Node GemsPicture { get; private set; } = null!;

    public ShopPriceRow Price { get; private set; } = null!;

    public Node PurchasedPart { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    /// <summary>Whether the player lacked the currency when the popup was filled.</summary>
    public bool Missing => _missing;

    protected override Vector2 PanelSize => new(800f, 900f);

    /// <summary>Opens a fresh popup filled with the offer on <paramref name="shell"/>; none without a shell or an offer.</summary>
    public static Task<GoldGemsBuyPopup?> Open(UIController? shell, IShopPorts ports, ShopOffer? offer, ShopCategoryType category, Node? caller) =>
        shell is null || offer is null
            ? Task.FromResult<GoldGemsBuyPopup?>(null)
            : shell.ShowScreen<GoldGemsBuyPopup, GoldGemsBuyOpening>(TemplateName, new GoldGemsBuyOpening(ports, offer, category, caller));

    /// <summary>The tile that opened the popup; reward flights start from it.</summary>
    public Node? Caller { get; }

    private void Show(ShopOffer offer)
    {
        Offer = offer;
        _missing = ShopShortfall.IsShort(offer, _ports.Gold, _ports.Gems);
        Price.ShowPlain(offer, !_missing);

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

    /// <summary>The buy button: to the gems packs when short, else to the purchaser.</summary>
    public void Buy()
    {
        if (_ports.Purchaser.ShouldBlockPurchasing)
        {
            return;
        }

        if (_missing)
        {
            ShopShortfall.ToGemsPacks(_ports, Offer);
            Controller?.ClosePopup(Node);
            return;
        }

        // A refused send (cooldown, matching, connection) leaves the button for another try.
        BuyButton.Interactable = !_ports.Purchaser.Buy(Offer, CategoryType);
    }

    /// <summary>The offer changed: when it is this popup's, show it and close.</summary>
    public void RefreshView(int shopOfferId, ShopOffer updated)
    {
        if (IsDestroyed || shopOfferId != Offer.ShopOfferId || updated is null)
        {
            return;
        }

        Show(updated);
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
        Price = ShopPriceRow.ForPopup(ui, panel.Content, 200f, _ports.Localize("strFree"));
        PurchasedPart = ui.Text(panel.Content, "Purchased", Anchor.Bottom, new Vector2(700f, 70f), new Vector2(0f, 300f), _ports.Localize("shopPurchased"), "Body").Node;
        BuyButton = ui.Button(panel.Content, "Buy", Anchor.Bottom, new Vector2(340f, 110f), new Vector2(0f, 60f), _ports.Localize("strBuy"), "Primary");
        BuyButton.Clicked += Buy;
        if (_ports.Events is ClientEventBus events)
        {
            _refresh = events.Async.QZSubscribe<ShopItemRefreshEvent>(e => RefreshView(e.PurchasedShopOfferId, e.UpdatedShopOffer), true, RootMenu.All);
        }

        Show(Offer);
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
}
