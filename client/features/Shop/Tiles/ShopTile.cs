using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Tiles;

/// <summary>
/// The base of every shop tile: the offer it shows, its title and picture, the cost line (free, gold or gems),
/// the purchased overlay, the refresh when its offer changed and the click rules (purchased, expired, locked).
/// A derived tile fills its own content in <see cref="Fill"/> and opens its popup in <see cref="OpenPopup"/>.
/// </summary>
public abstract class ShopTile : Component
{
    public const string AlreadyCollectedKey = "shopAlreadyCollected";
    public const string AlreadyPurchasedKey = "shopAlreadyPurchased";

    /// <summary>How long a special card deal bought among several of its kind takes to fade out as it jumps.</summary>
    public const float TransparentJumpSeconds = 0.35f;
    public const string DealExpiredKey = "shopDealExpired";

    private IDisposable? _refresh;
    private IDisposable? _jump;
    private IDisposable? _purchasedJump;
    private IDisposable? _storeReady;
    private DateTimeOffset? _lastClick;
    private ShopSounds? _sounds;

    protected ShopTile(IShopPorts ports, ShopTemplateSettings settings)
    {
        Ports = ports ?? throw new ArgumentNullException(nameof(ports));
        Settings = settings ?? throw new ArgumentNullException(nameof(settings));
    }

    public ShopOffer? Offer { get; private set; }

    public ShopCategoryType CategoryType { get; private set; }

    public UiText TitleText { get; private set; } = null!;

    public UiText AmountText { get; private set; } = null!;

    /// <summary>The gold picture; the gems picture takes its place for gems.</summary>
    public Node GoldPicture { get; private set; } = null!;

    public Node GemsPicture { get; private set; } = null!;

    /// <summary>The cost line (free, gold, gems or money) along the tile's bottom.</summary>
    public ShopPriceRow Price { get; private set; } = null!;

    public Node PurchasedOverlay { get; private set; } = null!;

    public UiText PurchasedText { get; private set; } = null!;

    public Button Button { get; private set; } = null!;

    /// <summary>How often the tile was asked to jump (a scroll target, a covering pack).</summary>
    public int Jumps { get; private set; }

    protected IShopPorts Ports { get; }

    protected ShopTemplateSettings Settings { get; }

    protected UiBuilder Ui { get; private set; } = null!;

    /// <summary>This tile's cues (one of each, replayed from its start).</summary>
    protected ShopSounds Sounds => _sounds ??= new ShopSounds(Ports.Sounds);

    /// <summary>The cue of an accepted tap: by the offer's item type; none for a slot without an offer.</summary>
    protected virtual string? ClickCue => FirstItem(Offer)?.ItemType is { } type ? ShopSounds.Click(type) : null;

    /// <summary>The cue of a refresh that marks the offer bought: collected for a free deal, bought otherwise.</summary>
    protected virtual string PurchasedCue => Offer?.PaymentType == PaymentType.Free ? ShopSounds.Collect : ShopSounds.Buy;

    /// <summary>Builds the tile's frame under its node; called once, before the first <see cref="InitView"/>.</summary>
    public void Build(UiBuilder ui, Vector2 size)
    {
        Ui = ui ?? throw new ArgumentNullException(nameof(ui));
        Node.Get<UiRect>()!.SetSize(size);
        Node.Add(new LayoutElement { PreferredWidth = size.X, PreferredHeight = size.Y });
        ui.Frame(Node, "Back", Anchor.Stretch, Vector2.Zero, style: "Panel").HitTarget = false;
        Button = Node.Add(new Button());
        Button.Clicked += OnClicked;
        TitleText = ui.Text(Node, "ItemTitle", Anchor.Top, new Vector2(size.X - 20f, 60f), new Vector2(0f, -10f), string.Empty, "Small");
        TitleText.FitToBox = true;
        TitleText.HitTarget = false;
        GoldPicture = Picture(ui, "GoldImage", "CoinIcon");
        GemsPicture = Picture(ui, "GemsImage", "GemIcon");
        ShowPicture(null);
        AmountText = ui.Text(Node, "ItemAmount", Anchor.Bottom, new Vector2(size.X - 20f, 56f), new Vector2(0f, 100f), string.Empty, "Body");
        AmountText.HitTarget = false;
        Price = ShopPriceRow.ForTile(ui, Node, size.X, Ports.Localize("strFree"));
        PurchasedOverlay = ui.Frame(Node, "Purchased", Anchor.Stretch, Vector2.Zero, Vector2.Zero, ShopStyles.PurchasedOverlay).Node;
        PurchasedText = ui.Text(PurchasedOverlay, "PurchasedText", Anchor.Center, new Vector2(size.X - 20f, 80f), Vector2.Zero, string.Empty, "Title");
        PurchasedText.FitToBox = true;
        BuildContent(ui, size);
        PurchasedOverlay.SetAsLastSibling();
        Subscribe();
    }

    /// <summary>Shows <paramref name="offer"/> bought from <paramref name="categoryType"/>.</summary>
    public void InitView(ShopOffer offer, ShopCategoryType categoryType)
    {
        Offer = offer ?? throw new ArgumentNullException(nameof(offer));
        CategoryType = categoryType;
        bool purchased = offer.Status == PlayerShopOfferStatus.Purchased;
        AmountText.Text = offer.ShopOfferType == ShopOfferType.OneItem ? "x" + FirstItem(offer)?.Amount?.ToString(CultureInfo.InvariantCulture) : string.Empty;
        PurchasedOverlay.SetActive(purchased);
        PurchasedText.Text = Ports.Localize(offer.PaymentType == PaymentType.Free ? "shopCollected" : "shopPurchased");
        Price.ShowTile(offer, offer.PaymentType == PaymentType.RealCurrency ? Ports.StoreProduct(offer) : null);

        Fill(offer, categoryType);
    }

    /// <summary>Shows the gold or the gems picture, or none.</summary>
    public void ShowPicture(ShopItemType? type)
    {
        GoldPicture.SetActive(type == ShopItemType.Gold);
        GemsPicture.SetActive(type == ShopItemType.Gems);
    }

    private Node Picture(UiBuilder ui, string name, string style)
    {
        UiImage image = ui.Frame(Node, name, Anchor.Center, new Vector2(130f, 130f), new Vector2(0f, 20f), style);
        image.HitTarget = false;
        return image.Node;
    }

    /// <summary>The offer's first item, or none.</summary>
    public static ShopOfferItem? FirstItem(ShopOffer? offer) => offer?.Items is { Count: > 0 } items ? items[0] : null;

    /// <summary>"Pouch of gold" by the item's amount type; a pack the server sent without one is titled by its currency.</summary>
    public string PackTitle(ShopOfferItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        bool gold = item.ItemType == ShopItemType.Gold;
        return item.AmountType is null
            ? Ports.Localize(gold ? "categoryGold" : "categoryGems")
            : Ports.Localize(gold ? "shopTypeOfGold" : "shopTypeOfGems", "type", AmountTypeText(item));
    }

    /// <summary>The localized amount type of an item ("strBarrel"), empty without one.</summary>
    public string AmountTypeText(ShopOfferItem? item) => item?.AmountType is { } type ? Ports.Localize("str" + AmountTypeName(type)) : string.Empty;

    public static string AmountTypeName(ShopAmountType type) =>
        Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(CultureInfo.InvariantCulture);

    /// <summary>Whether the offer of this tile should react to a change of <paramref name="shopOfferId"/>.</summary>
    public bool Shows(int shopOfferId, string? playerShopOfferId) =>
        Offer is { } offer && offer.ShopOfferId == shopOfferId
        && (string.IsNullOrEmpty(offer.PlayerShopOfferId) || playerShopOfferId is null || offer.PlayerShopOfferId == playerShopOfferId);

    /// <summary>Makes the tile jump (a scroll or a covering pack); the motion is the tile's pop.</summary>
    public void Jump()
    {
        Jumps++;
        Node.Transform.LocalScale = new Vector3(1.08f, 1.08f, 1f);
        if (FirstItem(Offer)?.ItemType is { } type)
        {
            Sounds.Play(ShopSounds.Jump(type));
        }
    }

    protected override void OnFrame()
    {
        // The pop eases back to rest.
        Vector3 scale = Node.Transform.LocalScale;
        if (scale.X > 1.0001f)
        {
            float next = MathF.Max(1f, scale.X - 0.01f);
            Node.Transform.LocalScale = new Vector3(next, next, 1f);
        }
    }

    protected virtual void BuildContent(UiBuilder ui, Vector2 size)
    {
    }

    protected virtual void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
    }

    /// <summary>The click that passed the purchased, expired and lock checks.</summary>
    protected virtual void OpenPopup()
    {
    }

    /// <summary>Least time between two accepted taps on this tile, in milliseconds.</summary>
    protected virtual int ClickBlockMs => Ports.TileClickBlockMs > 0 ? Ports.TileClickBlockMs : Settings.DefaultTileClickBlockMs;

    /// <summary>Whether a click on a purchased offer still opens the popup (a gems pack may be bought again).</summary>
    protected virtual bool OpensWhenPurchased => false;

    protected UIController? Shell => Node.World is World world ? UIController.Of(world) : null;

    protected override void OnDestroyed()
    {
        _refresh?.Dispose();
        _jump?.Dispose();
        _purchasedJump?.Dispose();
        _storeReady?.Dispose();
        if (Button is not null)
        {
            Button.Clicked -= OnClicked;
        }

        base.OnDestroyed();
    }

    private void Subscribe()
    {
        if (Ports.Events is not ClientEventBus events)
        {
            return;
        }

        _refresh = events.Async.QZSubscribe<ShopItemRefreshEvent>(OnRefresh, true, RootMenu.All);
        _jump = events.Async.QZSubscribe<ShopItemJump>(OnJump, true, RootMenu.All);
        _purchasedJump = events.Async.QZSubscribe<ShopItemJumpEvent>(OnPurchasedJump, true, RootMenu.All);
        _storeReady = events.Async.QZSubscribe<PurchaserInitialized>(OnPurchaserInitialized, true, RootMenu.All);
    }

    /// <summary>The store is ready: a real-money offer without a price of its own shows the store's.</summary>
    public void OnPurchaserInitialized(PurchaserInitialized e)
    {
        if (!IsDestroyed && e is { Success: true } && Offer is { PaymentType: PaymentType.RealCurrency } offer)
        {
            InitView(offer, CategoryType);
        }
    }

    /// <summary>
    /// An offer bought through the store: its tile jumps, a special card deal among several of its kind fading out as
    /// it does; an offer in any other state does not.
    /// </summary>
    public void OnPurchasedJump(ShopItemJumpEvent e)
    {
        if (IsDestroyed || e?.ShopOffer is not { Status: PlayerShopOfferStatus.Purchased } bought || !Shows(bought.ShopOfferId, bought.PlayerShopOfferId))
        {
            return;
        }

        Jump();
        if (e.GoTransparent && Offer?.ShopOfferType == ShopOfferType.SpecialDealCard && Node.Get<AlphaGroup>() is { } alpha)
        {
            alpha.FadeTo(0f, TransparentJumpSeconds);
        }
    }

    /// <summary>The offer changed (a purchase or a new catalogue): the tile shows the new form.</summary>
    public void OnRefresh(ShopItemRefreshEvent e)
    {
        if (IsDestroyed || e?.UpdatedShopOffer is null || !Shows(e.PurchasedShopOfferId, e.PurchasedPlayerShopOfferId)
            || IsReplacementOfAnotherKind(Offer, e.UpdatedShopOffer))
        {
            return;
        }

        bool bought = false;
        if (Offer is { } previous)
        {
            bought = previous.Status != PlayerShopOfferStatus.Purchased && e.UpdatedShopOffer.Status == PlayerShopOfferStatus.Purchased;
            Refreshing(previous, e.UpdatedShopOffer);
        }

        InitView(e.UpdatedShopOffer, CategoryType);
        if (bought)
        {
            Sounds.Play(PurchasedCue);
        }
    }

    /// <summary>
    /// A follow-up deal of another type in the place of <paramref name="shown"/>: a tile of its own kind is made for
    /// it (the shop page rebuilds the section), so the tile does not redraw as the new deal.
    /// </summary>
    public static bool IsReplacementOfAnotherKind(ShopOffer? shown, ShopOffer updated) =>
        shown is not null && !string.IsNullOrEmpty(shown.PlayerShopOfferId) && !string.IsNullOrEmpty(updated.PlayerShopOfferId)
        && !string.Equals(shown.PlayerShopOfferId, updated.PlayerShopOfferId, StringComparison.Ordinal)
        && shown.ShopOfferType != updated.ShopOfferType;

    /// <summary>A refresh of this tile's offer is about to redraw it; a tile that marks a purchase compares the two forms.</summary>
    protected virtual void Refreshing(ShopOffer previous, ShopOffer updated)
    {
    }

    private void OnJump(ShopItemJump e)
    {
        if (!IsDestroyed && e?.ShopItem is { } target && Shows(target.ShopOfferId, target.PlayerShopOfferId))
        {
            Jump();
        }
    }

    private void OnClicked()
    {
        DateTimeOffset now = Ports.Time.GetUtcNow();
        int block = ClickBlockMs;
        if (_lastClick is { } last && now - last < TimeSpan.FromMilliseconds(block))
        {
            return;
        }

        _lastClick = now;
        if (ClickCue is { } cue)
        {
            Sounds.Play(cue);
        }

        Click();
    }

    /// <summary>The click rules every tile shares, then the tile's popup.</summary>
    public virtual void Click()
    {
        if (Offer is not { } offer)
        {
            OpenPopup();
            return;
        }

        if (offer.Status == PlayerShopOfferStatus.Purchased && !(OpensWhenPurchased && offer.PaymentType != PaymentType.Free))
        {
            Ports.ShowFloatingText(Ports.Localize(offer.PaymentType == PaymentType.Free ? AlreadyCollectedKey : AlreadyPurchasedKey));
            return;
        }

        if (offer.ExpiryTime is { } expiry && expiry < Ports.ServerNow)
        {
            Ports.ShowFloatingText(Ports.Localize(DealExpiredKey));
            return;
        }

        if (Ports.Purchaser.ShouldBlockPurchasing)
        {
            return;
        }

        OpenPopup();
    }
}
