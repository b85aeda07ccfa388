/*
 * Lets the player buy a season pass and see its price, benefits and time left. Build creates the
 * controls, subscribes to clicks and offer refreshes, and then calls Show if the opening carried
 * an offer. Buy runs its checks in order and hands the offer to the purchaser, closing the popup
 * if that returns true; otherwise RefreshView can close it later, when an event reports the pass
 * as purchased. A ShopTimer rewrites the countdown until OnDestroyed disposes it and drops the
 * subscriptions.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Tiles.SeasonPass;

/// <summary>
/// The season pass's buy popup: its benefits, price and the season's countdown, an information button and the buy
/// button. A player short of gems is led to the missing-currency popup and the popup stays; it closes when a
/// purchase was sent, and a real-money pass, paid on the store's sheet, once the server's answer marks it bought.
/// </summary>
public sealed class SeasonPassPurchasePopup : PanelPopup
{
    public const string TemplateName = "SeasonPassPurchasePopup";

    private readonly IShopPorts _ports;
    private UiBuilder _ui = null!;
    /// <summary>
    /// Owned by the popup: it runs the countdown, remembers the last value shown and is disposed in
    /// OnDestroyed.
    /// </summary>
    private readonly ShopTimer _timer;
    /// <summary>
    /// Null until Build, and also afterwards when the events port is not a ClientEventBus; in that
    /// case RefreshView runs only if called directly.
    /// </summary>
    private IDisposable? _refresh;

    public SeasonPassPurchasePopup(IShopPorts ports, SeasonPassOpening opening)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        ArgumentNullException.ThrowIfNull(opening);
        Offer = opening.Offer;
        _timer = new ShopTimer(ports);
    }

    /// <summary>
    /// Replaced by RefreshView with the purchased version of the same offer.
    /// </summary>
    public ShopOffer? Offer { get; private set; }

    public UiText TitleText { get; private set; } = null!;

    public Node BoostsHolder { get; private set; } = null!;

    public IReadOnlyList<SeasonPassPopupBoostItem> Lines { get; private set; } = [];

    public Node PriceHolder { get; private set; } = null!;

    public UiText CostInGame { get; private set; } = null!;

    public Node GoldIcon { get; private set; } = null!;

    public Node GemsIcon { get; private set; } = null!;

    public UiText SeasonTimer { get; private set; } = null!;

    public Button InfoButton { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    public TimeSpan? TimerPeriod => _timer.Period;

    protected override Vector2 PanelSize => new(820f, 1000f);

    private void Show(ShopOffer offer)
    {
        SetCost(offer);
        Lines = SeasonPassBenefits.Fill(_ui, BoostsHolder, offer, _ports, 680f);
        SetSeasonTimer();
    }

    /// <summary>The buy button: expired, locked, short of gems or sent; the popup closes only when the purchase went out.</summary>
    public void Buy()
    {
        if (Offer is not { } offer)
        {
            return;
        }

        // Expiry is strict: at the exact expiry time the offer can still be bought. An offer
        // without an expiry time passes, as does one already purchased.
        if (offer.ExpiryTime is { } expiry && _ports.ServerNow > expiry && offer.Status != PlayerShopOfferStatus.Purchased)
        {
            _ports.ShowFloatingText(_ports.Localize(ShopTile.DealExpiredKey));
            return;
        }

        // Leaves without any message and keeps the popup open.
        if (_ports.Purchaser.ShouldBlockPurchasing)
        {
            return;
        }

        if (offer.PaymentType == PaymentType.Gems)
        {
            // A missing, zero or negative cost becomes 0, and one above the int range is capped
            // before the cast so it can't wrap to a negative number.
            int cost = offer.PaymentCost is { } c && c > 0 ? (int)Math.Min(c, int.MaxValue) : 0;
            if (_ports.Gems < cost)
            {
                // Passes only the shortfall: a cost of 500 with 320 gems held reports 180. Holding
                // exactly the cost goes on to the purchase.
                _ports.Loot.ShowMissingGems(cost - _ports.Gems);
                return;
            }
        }

        // False leaves the popup open, so the player can try again or wait for the refresh event.
        if (_ports.Purchaser.Buy(offer, ShopCategoryType.SeasonPass))
        {
            Close();
        }
    }

    /// <summary>Opens the information popup over this one.</summary>
    public async Task ShowInfo()
    {
        // Does nothing without an offer or while the popup has no controller to show another
        // screen.
        if (Offer is { } offer && Controller is { } shell)
        {
            await ShopLootScreens.ShowSeasonPassInfo(shell, offer).ConfigureAwait(true);
        }
    }

    /// <summary>Writes the seconds left in <paramref name="season"/> when they changed; returns them.</summary>
    public int UpdateTime(Season season)
    {
        ArgumentNullException.ThrowIfNull(season);
        int s = _timer.SecondsTo(season.EndTime);
        // Skips formatting and writing the text when the whole second is the same, which is common
        // when the timer ticks several times a second.
        if (_timer.Changed(s))
        {
            SeasonTimer.Text = SeasonPassShopItem.SeasonEndsText(_ports, s);
        }

        return s;
    }

    protected override void Build(ScreenBuilder panel)
    {
        _ui = panel.Ui;
        UiBuilder ui = panel.Ui;
        TitleText = panel.Title("shopSeasonPass");
        panel.Close();
        SeasonTimer = ui.Text(panel.Content, "SeasonTimer", Anchor.Top, new Vector2(720f, 50f), new Vector2(0f, -130f), string.Empty, "Body");
        BoostsHolder = ui.Column(panel.Content, "Boosts", Anchor.Top, new Vector2(680f, 420f), new Vector2(0f, -200f), spacing: 10f).Node;
        // Wide enough for a real-money price with its currency code beside the icon.
        PriceHolder = ui.Rect(panel.Content, "Price", Anchor.Bottom, new Vector2(420f, 80f), new Vector2(0f, 190f)).Node;
        // Both icons share one spot at the left of the price; SetCost shows at most one of them.
        GoldIcon = ui.Frame(PriceHolder, "GoldIcon", Anchor.Left, new Vector2(64f, 64f), new Vector2(20f, 0f), "CoinIcon").Node;
        GemsIcon = ui.Frame(PriceHolder, "GemsIcon", Anchor.Left, new Vector2(64f, 64f), new Vector2(20f, 0f), "GemIcon").Node;
        CostInGame = ui.Text(PriceHolder, "CostInGame", Anchor.Right, new Vector2(320f, 80f), Vector2.Zero, string.Empty, "Title");
        CostInGame.Alignment = QZ.Platform.Text.TextAnchor.Left;
        InfoButton = ui.Button(panel.Content, "Info", Anchor.BottomLeft, new Vector2(200f, 100f), new Vector2(60f, 60f), _ports.Localize("strInfo"), "Secondary");
        InfoButton.Clicked += OnInfo;
        BuyButton = ui.Button(panel.Content, "Buy", Anchor.BottomRight, new Vector2(340f, 110f), new Vector2(-60f, 55f), _ports.Localize("strBuy"), "Primary");
        BuyButton.Clicked += Buy;
        if (_ports.Events is ClientEventBus events)
        {
            // Listens under RootMenu.All, whereas the ticks in ShopTicks use RootMenu.Lobby. The
            // handle is kept so that OnDestroyed can end the subscription.
            _refresh = events.Async.QZSubscribe<ShopItemRefreshEvent>(e => RefreshView(e.PurchasedShopOfferId, e.UpdatedShopOffer), true, RootMenu.All);
        }

        // Comes last because Show writes to the price, benefit and timer elements created above.
        if (Offer is { } offer)
        {
            Show(offer);
        }
    }

    /// <summary>The offer changed: the popup's pass, once bought, closes the popup (a store payment ends here).</summary>
    public void RefreshView(int shopOfferId, ShopOffer? updated)
    {
        // Ignores refreshes of other offers, updates that aren't purchased, and events that arrive
        // after the popup was destroyed.
        if (!IsDestroyed && Offer is { } offer && updated is { Status: PlayerShopOfferStatus.Purchased } && shopOfferId == offer.ShopOfferId)
        {
            // Stored before Close, so whatever reads Offer during closing sees the purchased
            // state.
            Offer = updated;
            Close();
        }
    }

    protected override void OnDestroyed()
    {
        _timer.Dispose();
        _refresh?.Dispose();
        // Null when the popup is destroyed before Build ran. Build assigns InfoButton before
        // BuyButton, so this one check covers both.
        if (BuyButton is not null)
        {
            BuyButton.Clicked -= Buy;
            InfoButton.Clicked -= OnInfo;
        }

        base.OnDestroyed();
    }

    /// <summary>
    /// The click handler can't await, so the task is let go with the logger passed along. Being a
    /// named method, it can be unsubscribed again.
    /// </summary>
    private void OnInfo() => ShowInfo().Ignore(_ports.Logger);

    private void SetCost(ShopOffer offer)
    {
        PriceHolder.SetActive(true);
        // Real-money offers match neither icon, so their price text stands alone.
        GoldIcon.SetActive(offer.PaymentType == PaymentType.Gold);
        GemsIcon.SetActive(offer.PaymentType == PaymentType.Gems);
        CostInGame.Text = offer.PaymentType == PaymentType.RealCurrency ? ShopPriceRow.MoneyCost(offer) : ShopPriceRow.PlainCost(offer);
    }

    private void SetSeasonTimer()
    {
        // Without a current season the timer isn't started and the countdown text stays empty.
        if (_ports.Loot.CurrentBattleSeason is not { } season)
        {
            return;
        }

        // Writes the text at once, before the first tick, and supplies the seconds used to choose
        // the period.
        int left = UpdateTime(season);
        // With 4001 seconds left it ticks once a second, with 4000 or fewer every 300
        // milliseconds. The choice is made once here and isn't revisited as the time runs down.
        _timer.Start(left > 4000 ? TimeSpan.FromSeconds(1) : TimeSpan.FromMilliseconds(300), () =>
        {
            // Guards against a tick that arrives after destruction, when the text must no longer
            // be written.
            if (!IsDestroyed)
            {
                UpdateTime(season);
            }
        });
    }
}
