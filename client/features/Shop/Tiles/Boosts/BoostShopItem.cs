/*
 * Draws a boost offer as a shop tile and keeps two countdowns on it. Fill finds the configured
 * boost behind the offer's first item, then SetPurchased sets the look and the running boost's
 * time, and UpdateDealTime starts the watch on the deal's end. One timer follows the boost the
 * player already has, the other the offer itself, so they start and stop independently. Refreshing
 * compares the old and new offer to play the purchase burst, and OpenPopup leads to the info
 * popup. Both timers belong to the tile and are disposed with it.
 */
using System;
using System.Globalization;
using System.Linq;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Boosts;

/// <summary>
/// The tile of a boost offer: the boost's description, the value badge, the cost, the purchased look and the time
/// left of the player's running boost of that kind; the expired badge once the deal's time runs out. A click opens
/// the boost info popup.
/// </summary>
public sealed class BoostShopItem : ShopTile, QZ.Client.Lobby.Catalogue.IShopItem
{
    /// <summary>
    /// A format string for Fill: {0} is the shop offer id.
    /// </summary>
    public const string NotBoostError = "BoostShopItem: got item that is not Boost type! soId:{0}";
    /// <summary>
    /// {0} is the shop offer id and {1} the boost id, which is left empty when the item carries
    /// none.
    /// </summary>
    public const string MissingBoostError = "BoostShopItem: missing boostConfig for soId:{0}, boostId {1}";
    public const string ExpiredKey = "strExpired";

    private static readonly ColorRgba PurchasedOutline = ColorRgba.FromHex(0x6B7A8F);
    private static readonly ColorRgba PurchasedBack = ColorRgba.FromHex(0x2B3140);
    private static readonly ColorRgba Outline = ColorRgba.FromHex(0xF2B33D);
    private static readonly ColorRgba Back = ColorRgba.FromHex(0x3B2F5C);

    /// <summary>
    /// Counts down the boost the player has running; started in SetActiveTime and stopped when it
    /// ends or a later fill finds none.
    /// </summary>
    private readonly ShopTimer _activeTimer;
    /// <summary>
    /// Watches the offer's expiry and is restarted by UpdateDealTime for each offer that has one.
    /// </summary>
    private readonly ShopTimer _expiryCheck;
    /// <summary>
    /// The end TickActive counts towards. It is a field because the tick takes no arguments, and
    /// SetActiveTime replaces it on each fill.
    /// </summary>
    private DateTime _activeExpiry;

    public BoostShopItem(IShopPorts ports, ShopTemplateSettings settings)
        : base(ports, settings)
    {
        _activeTimer = new ShopTimer(ports);
        _expiryCheck = new ShopTimer(ports);
    }

    /// <summary>The configured boost of the offer's item; none until an offer with a known boost was shown.</summary>
    public Boost? Boost { get; private set; }

    public BoostShopItemView View { get; private set; } = null!;

    public UiImage Background { get; private set; } = null!;

    public UiImage OutlineImage { get; private set; } = null!;

    public ShopValueBadge ValueBadge { get; private set; } = null!;

    public Node PurchasedData { get; private set; } = null!;

    /// <summary>The running boost's line: its label and, inside it, the time left.</summary>
    public Node ActiveTimerTitle { get; private set; } = null!;

    public UiText ActiveTimer { get; private set; } = null!;

    public ShopExpiredBadge ExpiredBadge { get; private set; } = null!;

    public Node PurchaseParticles { get; private set; } = null!;

    /// <summary>How often the purchased burst was started (a purchase of this offer arrived).</summary>
    public int PurchaseBursts { get; private set; }

    /// <summary>The running boost's countdown period, none when no countdown runs.</summary>
    public TimeSpan? ActiveTimerPeriod => _activeTimer.Period;

    public bool ExpiryCheckRunning => _expiryCheck.Running;

    /// <summary>A boost tile only opens its info popup: half the shop's block time, 750 ms without one.</summary>
    protected override string? ClickCue => Offer is null ? null : ShopSounds.BoostClick;

    protected override string PurchasedCue => ShopSounds.BoostPurchased;

    /// <summary>
    /// Integer division, so a setting of 1001 gives 500; zero or a negative setting gives 750.
    /// </summary>
    protected override int ClickBlockMs => Ports.TileClickBlockMs > 0 ? Ports.TileClickBlockMs / 2 : 750;

    /// <summary>
    /// The decorative layers switch off HitTarget so that they don't take the click meant for the
    /// tile. Sibling indexes put the outline below the background, which is 8 units smaller in
    /// width and height and so leaves the outline visible as a rim.
    /// </summary>
    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        OutlineImage = ui.Image(Node, "Outline", Anchor.Stretch, Vector2.Zero, Vector2.Zero, Outline);
        OutlineImage.HitTarget = false;
        // Over the tile's frame: the outline shows as a border around the background.
        OutlineImage.Node.SiblingIndex = 1;
        Background = ui.Image(Node, "Background", Anchor.Stretch, new Vector2(-8f, -8f), Vector2.Zero, Back);
        Background.HitTarget = false;
        Background.Node.SiblingIndex = 2;
        ShowPicture(null);
        Node block = ui.Rect(Node, "BoostView", Anchor.Top, new Vector2(size.X, 320f), new Vector2(0f, -14f)).Node;
        // The view's widgets are built here once; Fill later passes it the boost through InitView.
        View = block.Add(new BoostShopItemView());
        View.Build(ui, size.X);
        ValueBadge = ShopValueBadge.ForCorner(ui, Node, Anchor.TopRight, new Vector2(-8f, -76f));
        ActiveTimerTitle = ui.Rect(Node, "ActiveTimerTitle", Anchor.Bottom, new Vector2(size.X - 20f, 40f), new Vector2(0f, 96f)).Node;
        UiText label = ui.Text(ActiveTimerTitle, "Label", Anchor.Left, new Vector2((size.X - 20f) / 2f, 40f), Vector2.Zero, Ports.Localize("shopBoostActive"), "Small");
        label.HitTarget = false;
        ActiveTimer = ui.Text(ActiveTimerTitle, "ActiveTimer", Anchor.Right, new Vector2((size.X - 20f) / 2f, 40f), Vector2.Zero, string.Empty, "Small");
        ActiveTimer.HitTarget = false;
        PurchasedData = ui.Text(Node, "PurchasedData", Anchor.Bottom, new Vector2(size.X - 40f, 60f), new Vector2(0f, 24f), Ports.Localize("shopPurchased"), "Body").Node;
        ExpiredBadge = ShopExpiredBadge.ForBanner(ui, Node, Anchor.Center, new Vector2(size.X - 60f, 70f), Vector2.Zero, Ports.Localize(ExpiredKey));
        PurchaseParticles = ui.Image(Node, "PurchaseParticles", Anchor.Stretch, Vector2.Zero, Vector2.Zero, new ColorRgba(242, 201, 76, 90)).Node;
        PurchaseParticles.Get<UiImage>()!.HitTarget = false;
        // Hidden from the start; Refreshing turns it on when a purchase arrives.
        PurchaseParticles.SetActive(false);
        // The base tile's own purchased look is made invisible, with a fully transparent overlay
        // and a hidden text, because this tile shows PurchasedData and changed colours instead.
        PurchasedOverlay.Get<UiImage>()!.Color = new ColorRgba(0, 0, 0, 0);
        PurchasedText.Node.SetActive(false);
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        // The inherited title and amount are cleared because the boost view describes the offer
        // here.
        TitleText.Text = string.Empty;
        AmountText.Text = string.Empty;
        ValueBadgeText value = ValueBadgeText.ForDiscount(offer.ValueDiscount, Ports.MinValueDiscountToShow);
        ValueBadge.Show(value, Ports);

        // Only the first item decides what the tile shows. Anything but a boost is logged and
        // leaves the rest of the tile unfilled.
        ShopOfferItem? item = FirstItem(offer);
        if (item is null || item.ItemType != ShopItemType.Boost)
        {
            Ports.Logger.Error(string.Format(CultureInfo.InvariantCulture, NotBoostError, offer.ShopOfferId), includeStacktrace: true);
            return;
        }

        // An item without a boost id and an id missing from the configuration both give null,
        // which is logged below and leaves OpenPopup with nothing to open.
        Boost = item.BoostId is { } id ? Ports.Loot.Boosts.FirstOrDefault(b => b.BoostId == id) : null;
        if (Boost is not { } boost)
        {
            Ports.Logger.Error(string.Format(CultureInfo.InvariantCulture, MissingBoostError, offer.ShopOfferId, item.BoostId?.ToString(CultureInfo.InvariantCulture) ?? string.Empty));
            return;
        }

        View.InitView(boost, Ports);
        SetPurchased(offer, boost);
        UpdateDealTime(offer);
        // SetPurchased has already hidden the price row of a purchased offer. One still processing
        // keeps the row, even if it is free.
        if (offer.Status is PlayerShopOfferStatus.Purchased or PlayerShopOfferStatus.Processing)
        {
            return;
        }

        // Has to follow SetPurchased, which turns the price row on for every offer not yet
        // purchased and would undo this.
        if (offer.PaymentType == PaymentType.Free)
        {
            Price.Row.SetActive(false);
        }
    }

    /// <summary>The tile's offer became purchased by a refresh: the boost's burst plays once.</summary>
    protected override void Refreshing(ShopOffer previous, ShopOffer updated)
    {
        // Only the step into Purchased counts: Processing to Purchased plays the burst, while a
        // later refresh from Purchased to Purchased doesn't. The ids must match, because a
        // different offer arriving on the tile already purchased is not a purchase made here.
        if (previous.Status != PlayerShopOfferStatus.Purchased && updated.Status == PlayerShopOfferStatus.Purchased
            && string.Equals(previous.PlayerShopOfferId, updated.PlayerShopOfferId, StringComparison.Ordinal)
            && FirstItem(updated)?.BoostId is not null)
        {
            PurchaseBursts++;
            PurchaseParticles.SetActive(true);
        }
    }

    protected override void OpenPopup()
    {
        // Does nothing until Fill has found a boost and the tile has both an offer and a shell to
        // show the popup on.
        if (Boost is not { } boost || Offer is not { } offer || Shell is not { } shell)
        {
            return;
        }

        // The opening isn't awaited, so the click returns at once; Ignore receives the logger
        // along with the task.
        ShopLootScreens.ShowBoostInfo(shell, boost, offer).Ignore(Ports.Logger);
    }

    /// <summary>The catalogue's copy of the tile, filled by the lobby's promotions as the shop fills it.</summary>
    void QZ.Client.Lobby.Catalogue.IShopItem.InitView(ShopOffer offer, ShopCategoryType category, bool initial, ShopOffer? initialOffer) => InitView(offer, category);

    protected override void OnDestroyed()
    {
        _activeTimer.Dispose();
        _expiryCheck.Dispose();
        base.OnDestroyed();
    }

    private void SetPurchased(ShopOffer offer, Boost boost)
    {
        bool purchased = offer.Status == PlayerShopOfferStatus.Purchased;
        PurchasedData.SetActive(purchased);
        // Looks up the player's boost by id, regardless of the offer's status, so an offer still
        // for sale can show time left from an earlier purchase. A player boost without an expiry
        // is treated as not running.
        if (Ports.Loot.PlayerBoost(boost.BoostId) is { ExpiryTime: { } expiry })
        {
            ActiveTimerTitle.SetActive(true);
            SetActiveTime(expiry);
        }
        else
        {
            // Ends a countdown left from an earlier fill, whose next tick could otherwise
            // overwrite the text set here.
            StopActiveTimer();
            ActiveTimerTitle.SetActive(false);
            ActiveTimer.Text = Ports.Localize(ExpiredKey);
        }

        Price.Row.SetActive(!purchased);
        OutlineImage.Color = purchased ? PurchasedOutline : Outline;
        Background.Color = purchased ? PurchasedBack : Back;
    }

    /// <summary>
    /// The tick period is chosen once, from the time left at this moment: 40001 seconds, about 11
    /// hours, ticks each second, while 40000 ticks every 300 ms.
    /// </summary>
    private void SetActiveTime(DateTime expiry)
    {
        // Stored before the timer starts, since TickActive reads it.
        _activeExpiry = expiry;
        int r = _activeTimer.SecondsTo(expiry);
        // The result is dropped because the text is written on the next line in any case; the call
        // tells the timer which second is already on display.
        _activeTimer.Changed(r);
        ActiveTimer.Text = Duration(r);
        // A long run is looked at every second, the last hours closely.
        _activeTimer.Start(r > 40000 ? TimeSpan.FromSeconds(1) : TimeSpan.FromMilliseconds(300), TickActive);
    }

    private void TickActive()
    {
        // A tick may still arrive after the tile is destroyed, when its widgets must not be
        // touched.
        if (IsDestroyed)
        {
            return;
        }

        int r = _activeTimer.SecondsTo(_activeExpiry);
        if (r >= 1)
        {
            // With a 300 ms period about three ticks fall within one second, and this check spares
            // rewriting the same text.
            if (_activeTimer.Changed(r))
            {
                ActiveTimer.Text = Duration(r);
            }

            return;
        }

        // Less than one second left ends the countdown: the line disappears and the timer stops,
        // without waiting for a new fill.
        ActiveTimerTitle.SetActive(false);
        ActiveTimer.Text = Ports.Localize(ExpiredKey);
        StopActiveTimer();
    }

    private void StopActiveTimer() => _activeTimer.Stop();

    private void UpdateDealTime(ShopOffer offer)
    {
        // Clears what the previous offer left behind. If the old remembered second stayed, a new
        // offer with the same time left could look unchanged to CheckExpiry and miss its badge.
        _expiryCheck.Stop();
        _expiryCheck.Forget();
        ExpiredBadge.Show(false);
        if (offer.ExpiryTime is not { } expiry)
        {
            // A boost sold without an end has nothing to expire.
            return;
        }

        _expiryCheck.Start(TimeSpan.FromMilliseconds(300), () => CheckExpiry(expiry));
    }

    private void CheckExpiry(DateTime expiry)
    {
        // The offer is read again at each check, so a purchase made since the watch began is taken
        // into account.
        if (IsDestroyed || Offer is not { } offer)
        {
            return;
        }

        int r = _expiryCheck.SecondsTo(expiry);
        // The badge appears once the remaining time reaches zero, unless the offer has been
        // purchased. Stopping the timer then leaves the badge up until UpdateDealTime hides it for
        // the next fill.
        if (_expiryCheck.Changed(r) && r <= 0 && offer.Status != PlayerShopOfferStatus.Purchased)
        {
            ExpiredBadge.Show(true);
            _expiryCheck.Stop();
        }
    }

    /// <summary>
    /// Negative time is shown as zero, so a boost that ended 3 seconds ago reads as 0 rather than
    /// -3.
    /// </summary>
    private string Duration(int seconds) => new DurationText(Ports.Localize).GetLocalized(Math.Max(0, seconds), true, reversed: false);
}
