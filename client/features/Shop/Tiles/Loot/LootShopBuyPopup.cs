using System;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Tiles.Loot;

/// <summary>
/// What a lootbox holds (gold, cards, the guaranteed rare, epic and legendary cards), its price coloured when the
/// player cannot pay, and the buy button. A player short of the currency is sent to the gems packs instead. Other
/// tiles open it in an information form, without the buy button. It stays open after a buy and follows its offer.
/// </summary>
public sealed class LootShopBuyPopup : PanelPopup
{
    public const string TemplateName = "LootShopBuyPopup";
    public const string MissingLootWarning = "LootBuyPopup :: cannot find loot with id {0}";
    public const string WrongTypeWarning = "LootBuyPopup :: Wrong type, should be {0}, but got {1}";

    private readonly IShopPorts _ports;
    private IDisposable? _refresh;
    private bool _missing;
    private bool _sent;

    private readonly int _itemIndex;

    public LootShopBuyPopup(LootShopBuyOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        _ports = opening.Shop ?? throw new ArgumentNullException(nameof(opening));
        Offer = opening.Offer ?? throw new ArgumentNullException(nameof(opening));
        CategoryType = opening.Category;
        Caller = opening.Caller;
        BuyDisabled = opening.BuyDisabled;
        _itemIndex = opening.ItemIndex;
    }

    public ShopOffer Offer { get; private set; }

    public ShopCategoryType CategoryType { get; }

    /// <summary>The tile that opened the popup; a lootbox opening after the purchase starts from it.</summary>
    public Node? Caller { get; }

    /// <summary>The item the popup tells of; none when the offer has no lootbox to show.</summary>
    public ShopOfferItem? Item { get; private set; }

    /// <summary>The information form: no buy button, no purchased mark.</summary>
    public bool BuyDisabled { get; }

    /// <summary>Whether the player lacked the price's currency at some filling of this popup.</summary>
    public bool Missing => _missing;

    public UiText TitleText { get; private set; } = null!;

    public UiText SubTitleText { get; private set; } = null!;

    public UiImage Picture { get; private set; } = null!;

    public UiText GoldAmountText { get; private set; } = null!;

    public UiText CardsAmountText { get; private set; } = null!;

    public Node StatsHolder { get; private set; } = null!;

    public RarityLine Rare { get; private set; } = null!;

    public RarityLine Epic { get; private set; } = null!;

    public RarityLine Legendary { get; private set; } = null!;

    public ShopPriceRow Price { get; private set; } = null!;

    public Node PurchasedPart { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    protected override Vector2 PanelSize => new(820f, 1000f);

    /// <summary>Opens a fresh popup filled with the offer on <paramref name="shell"/>; none without a shell or an offer.</summary>
    public static Task<LootShopBuyPopup?> Open(UIController? shell, IShopPorts ports, ShopOffer? offer, ShopCategoryType category, Node? caller, bool disableBuyButton, int itemIndex) =>
        shell is null || offer is null
            ? Task.FromResult<LootShopBuyPopup?>(null)
            : shell.ShowScreen<LootShopBuyPopup, LootShopBuyOpening>(TemplateName, new LootShopBuyOpening(ports, offer, category, caller, disableBuyButton, itemIndex));

    // The offer's item at the index, or its first lootbox when the index is outside the list.
    private void Show(ShopOffer offer, int itemIndex)
    {
        Offer = offer;
        ShopOfferItem? item = offer.Items is { } items && itemIndex >= 0 && itemIndex < items.Count
            ? items[itemIndex]
            : offer.Items?.Find(i => i?.ItemType == ShopItemType.Lootbox);
        Item = item;

        bool shortNow = ShopShortfall.IsShort(offer, _ports.Gold, _ports.Gems);

        // Once short, the popup keeps sending the player to the gems packs until it closes.
        _missing |= shortNow;
        Price.ShowPlain(offer, !shortNow);

        bool purchased = offer.Status == PlayerShopOfferStatus.Purchased;
        PurchasedPart.SetActive(!BuyDisabled && purchased);
        BuyButton.Node.SetActive(!BuyDisabled && (!purchased || offer.PaymentType == PaymentType.Gems));
        FillContent(item);
    }

    /// <summary>The offer changed: when it is this popup's, it shows the new form; a purchase that failed gives the button back.</summary>
    public void RefreshView(int shopOfferId, ShopOffer? updated)
    {
        if (IsDestroyed || updated is null || shopOfferId != Offer.ShopOfferId)
        {
            return;
        }

        Show(updated, -1);
        if (_sent && updated.Status != PlayerShopOfferStatus.Purchased && updated.Status != PlayerShopOfferStatus.Processing)
        {
            _sent = false;
            BuyButton.Interactable = true;
        }
    }

    /// <summary>The buy button: to the purchaser, or to the gems packs when the player is short.</summary>
    public void Buy()
    {
        if (BuyDisabled || _ports.Purchaser.ShouldBlockPurchasing)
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
        _sent = _ports.Purchaser.Buy(Offer, CategoryType);
        BuyButton.Interactable = !_sent;
    }

    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        TitleText = panel.Title();
        panel.Close();
        SubTitleText = ui.Text(panel.Content, "SubTitle", Anchor.Top, new Vector2(720f, 60f), new Vector2(0f, -130f), string.Empty, "Body");
        Picture = ui.Frame(panel.Content, "Image", Anchor.TopLeft, new Vector2(260f, 260f), new Vector2(50f, -200f), "RewardLootbox");
        Node gold = ui.Rect(panel.Content, "Gold", Anchor.TopRight, new Vector2(420f, 70f), new Vector2(-50f, -210f)).Node;
        ui.Frame(gold, "GoldIcon", Anchor.Left, new Vector2(60f, 60f), Vector2.Zero, "CoinIcon");
        GoldAmountText = ui.Text(gold, "GoldAmount", Anchor.Right, new Vector2(340f, 70f), Vector2.Zero, string.Empty, "Title");
        GoldAmountText.Alignment = QZ.Platform.Text.TextAnchor.Left;
        Node cards = ui.Rect(panel.Content, "Cards", Anchor.TopRight, new Vector2(420f, 70f), new Vector2(-50f, -300f)).Node;
        ui.Text(cards, "CardsLabel", Anchor.Left, new Vector2(160f, 70f), Vector2.Zero, _ports.Localize("shopLootCards"), "Body").Alignment = QZ.Platform.Text.TextAnchor.Left;
        CardsAmountText = ui.Text(cards, "CardsAmount", Anchor.Right, new Vector2(240f, 70f), Vector2.Zero, string.Empty, "Title");
        CardsAmountText.Alignment = QZ.Platform.Text.TextAnchor.Left;
        StatsHolder = ui.Column(panel.Content, "Stats", Anchor.Top, new Vector2(600f, 170f), new Vector2(0f, -500f), spacing: 8f).Node;
        Rare = RarityLine.Build(ui, StatsHolder, "Rare", 600f);
        Epic = RarityLine.Build(ui, StatsHolder, "Epic", 600f);
        Legendary = RarityLine.Build(ui, StatsHolder, "Legendary", 600f);
        Price = ShopPriceRow.ForPopup(ui, panel.Content, 190f, _ports.Localize("strFree"));
        PurchasedPart = ui.Text(panel.Content, "Purchased", Anchor.Bottom, new Vector2(700f, 60f), new Vector2(0f, 280f), _ports.Localize("shopPurchased"), "Body").Node;
        BuyButton = ui.Button(panel.Content, "Buy", Anchor.Bottom, new Vector2(340f, 110f), new Vector2(0f, 60f), _ports.Localize("strBuy"), "Primary");
        BuyButton.Clicked += Buy;
        if (_ports.Events is ClientEventBus events)
        {
            _refresh = events.Async.QZSubscribe<ShopItemRefreshEvent>(e => RefreshView(e.PurchasedShopOfferId, e.UpdatedShopOffer), true, RootMenu.All);
        }

        Show(Offer, _itemIndex);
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

    private void FillContent(ShopOfferItem? item)
    {
        LootboxInfo? box = item?.LootboxId is { } id ? _ports.Loot.Lootbox(id) : null;
        if (box is null)
        {
            _ports.Logger.Warn(string.Format(CultureInfo.InvariantCulture, MissingLootWarning, item?.LootboxId?.ToString(CultureInfo.InvariantCulture) ?? string.Empty));
            return;
        }

        if (item!.ItemType != ShopItemType.Lootbox)
        {
            _ports.Logger.Warn(string.Format(CultureInfo.InvariantCulture, WrongTypeWarning, ShopItemType.Lootbox, item.ItemType));
            return;
        }

        SubTitleText.Text = _ports.Localize(LootContent.CartKey(box.LootboxType));
        TitleText.Text = _ports.Localize("strArenaWithNum", "number", box.Stage?.ToString(CultureInfo.InvariantCulture) ?? string.Empty);
        GoldAmountText.Text = LootContent.Range(box.MinGold, box.MaxGold);
        CardsAmountText.Text = LootContent.Range(box.MinTotalCards, box.MaxTotalCards);
        if (box.CardRarities is { Count: > 0 })
        {
            bool any = Rare.Show(LootContent.Guaranteed(box, CardRarity.Rare), 1, _ports.Localize);
            any |= Epic.Show(LootContent.Guaranteed(box, CardRarity.Epic), 1, _ports.Localize);
            any |= Legendary.Show(LootContent.Guaranteed(box, CardRarity.Legendary), 1, _ports.Localize);
            StatsHolder.SetActive(any);
        }
        else
        {
            StatsHolder.SetActive(false);
        }

        if (_ports.Loot.LootboxPicture(box.LootboxType) is { } sprite)
        {
            Picture.Sprite = sprite;
        }
    }
}
