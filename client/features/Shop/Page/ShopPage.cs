using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Category;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;
using R3;

namespace QZ.Client.Features.Shop.Page;

/// <summary>
/// The shop page's content: the catalogue as a scrolling column of category views. It shows the catalogue the
/// player model holds or asks the server for one (within the request limit, retrying a refused request once the
/// limit allows), counts the daily deals down and asks for new ones after they expire, follows purchases (the
/// bought offer replaced, the free-deal badge recounted) and makes the pack jump that covers a missing amount.
/// </summary>
public sealed class ShopPage : Component, QZ.Client.Lobby.IShopPageScroll
{
    public const string TooManyWarning = "Free_ShopMenu Menu: Too many ShopOffersRequests sent. blocking.";
    public const string TooManyExpiredWarning = "Free_ShopMenu Menu (dailyDealsExpired): Too many ShopOffersRequests sent. blocking.";
    public const string NoCategoriesWarning = "ShopOffersResponse got no categories";

    private readonly IShopPorts _ports;
    private readonly ShopTemplateSettings _settings;
    private readonly ShopRequestRule _rule;
    private readonly List<ShopCategoryView> _views = [];
    private readonly List<IDisposable> _subscriptions = [];
    private UiBuilder _ui = null!;
    private IDisposable? _countdown;
    private IDisposable? _retry;
    private IDisposable? _reInit;
    private DateTime? _refreshTime;
    private int? _secondsLeft;
    private bool _shown;
    private bool _firstTimeShopEntered = true;
    private bool _askWhenShown;
    private bool _isDuringInit;
    private bool _needToReInit;
    private Action? _scrollWhenBuilt;
    private bool _scrollReady;
    private bool _duringScroll;
    private IDisposable? _scrollEnd;
    private IDisposable? _secondCategory;

    public ShopPage(IShopPorts ports, ShopTemplateSettings settings)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _rule = new ShopRequestRule(ports.Time, settings.QuickRequestGap, settings.MaxQuickRequests);
    }

    /// <summary>The category views in the column's order.</summary>
    public IReadOnlyList<ShopCategoryView> Views => _views;

    public ScrollView Scroll { get; private set; } = null!;

    public VerticalLayout Content { get; private set; } = null!;

    /// <summary>Whole seconds until the next catalogue is due; none while no countdown runs.</summary>
    public int? SecondsLeft => _secondsLeft;

    /// <summary>Whether a build is running; false again after every build, failed or not.</summary>
    public bool IsDuringInit => _isDuringInit;

    /// <summary>Catalogue requests that went out.</summary>
    public int RequestsSent { get; private set; }

    /// <summary>Catalogue requests the limit refused.</summary>
    public int RequestsRefused { get; private set; }

    public ShopCategoryView? View(ShopCategoryType type) => _views.FirstOrDefault(v => v.CategoryType == type && !v.IsDestroyed);

    /// <summary>Builds the page under its node and starts following the catalogue.</summary>
    public void Build(UiBuilder ui)
    {
        _ui = ui ?? throw new ArgumentNullException(nameof(ui));
        RectMask mask = ui.Mask(Node, "ShopScroll", Anchor.Stretch, Vector2.Zero);
        UiRect area = mask.Node.Get<UiRect>()!;
        area.OffsetMin = new Vector2(0f, QZ.Client.Lobby.LobbyLayout.TabBarHeight);
        area.OffsetMax = new Vector2(0f, -QZ.Client.Lobby.LobbyPage.ContentTop - 120f);
        Content = ui.Column(mask.Node, "Categories", Anchor.TopLeft, new Vector2(_settings.PageWidth, 0f), Vector2.Zero, spacing: 30f, padding: new Padding(20f, 20f, 20f, 60f));
        Content.ControlWidth = true;
        Content.ControlHeight = true;
        Content.StretchAcross = true;
        UiBuilder.Fit(Content.Node);
        Scroll = mask.Node.Add(new ScrollView { Content = Content.Node.Get<UiRect>(), Horizontal = false });

        _subscriptions.Add(_ports.Catalogue.Subscribe(OnCatalogue));
        if (_ports.Events is ClientEventBus events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<ShopItemRefreshEvent>(e => UpdateAfterPurchase(e.PurchasedShopOfferId, e.PurchasedPlayerShopOfferId, e.UpdatedShopOffer), true, RootMenu.Lobby));
            _subscriptions.Add(events.Async.QZSubscribe<ShopItemJumpByAmount>(e => MakeJumpByAmount(e.Amount, e.ItemType), true, RootMenu.Lobby));
            _subscriptions.Add(events.Async.QZSubscribe<MenuPageChangedEvent>(e => OnMenuPageChanged(e.MenuPage), true, RootMenu.Lobby));
            _subscriptions.Add(events.Async.QZSubscribe<PlayerCardsUpdatedEvent>(e =>
            {
                if ((e.PlayerCard?.CardId ?? e.UpdatedCard?.PlayerCard?.CardId) is { } cardId)
                {
                    PlayerCardUpdated(cardId);
                }
            }, true, RootMenu.Lobby));
        }

        Observable<Unit> ticks = Observable.Interval(_settings.CountdownTick, _ports.Time);
        _countdown = _ports.Events is ClientEventBus bus ? ticks.QZSubscribe(bus.Context, _ => UpdateTime(), true, RootMenu.Lobby) : ticks.Subscribe(_ => UpdateTime());
    }

    /// <summary>Shows the held catalogue, or asks for a new one when it is missing or its daily deals expired.</summary>
    public void InitShop(bool dailyDealsExpired)
    {
        ShopOffersResponse? catalogue = _ports.Catalogue.CurrentValue;
        DateTime now = _ports.ServerNow;
        if (!dailyDealsExpired && HasCategories(catalogue) && !(catalogue!.ShopDailyDealsExpiryTime is { } expiry && expiry < now))
        {
            CancelRetry();
            InitView(catalogue.Categories!);
            _refreshTime = catalogue.ShopDailyDealsExpiryTime is { } at ? at + _settings.DailyDealsSafety : null;
            _secondsLeft = _refreshTime is { } due ? ShopTimer.WholeSeconds(due - now) : null;
            return;
        }

        _secondsLeft = null;
        if (!Request(dailyDealsExpired) && HasCategories(catalogue))
        {
            InitView(catalogue!.Categories!);
        }
    }

    /// <summary>The countdown's tick: a new catalogue when it ran out, else the new whole seconds to the daily deals.</summary>
    public void UpdateTime()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (_secondsLeft is <= 0)
        {
            InitShop(true);
        }

        if (_secondsLeft is not null && _refreshTime is { } due)
        {
            _secondsLeft = ShopTimer.WholeSeconds(due - _ports.ServerNow);
            View(ShopCategoryType.DailyDeals)?.SetTime(_secondsLeft.Value);
        }
    }

    /// <summary>Builds or refreshes the category views from <paramref name="categories"/>, editing the list in place.</summary>
    public void InitView(List<ShopCategoryInfo?> categories)
    {
        ArgumentNullException.ThrowIfNull(categories);
        PruneSeasonPass(categories);
        if (categories.Count(c => c is not null) == 0)
        {
            _ports.Logger.Warn(NoCategoriesWarning);
            return;
        }

        if (_isDuringInit)
        {
            _needToReInit = true;
            return;
        }

        _isDuringInit = true;
        _needToReInit = false;
        try
        {
            BuildViews(categories);
            SetShopFreeNotification();
        }
        finally
        {
            // A failed build must not stop the page for good: the next catalogue builds again.
            _isDuringInit = false;
        }

        // A scroll asked before the first build runs at the end of the frame, once the new tiles have laid out.
        _scrollReady = _scrollWhenBuilt is not null && _views.Count > 0;

        if (_needToReInit)
        {
            ScheduleReInit();
        }
    }

    /// <summary>Replaces a bought offer in the catalogue and recounts the free deals when a free one was taken.</summary>
    public void UpdateAfterPurchase(int shopOfferId, string? playerShopOfferId, ShopOffer? updated)
    {
        if (updated is null || _ports.Catalogue.CurrentValue?.Categories is not { } categories)
        {
            return;
        }

        foreach (ShopCategoryInfo? category in categories)
        {
            if (category?.Offers is not { } offers)
            {
                continue;
            }

            int index = offers.FindIndex(o => o is not null && (playerShopOfferId is not null
                ? string.Equals(o.PlayerShopOfferId, playerShopOfferId, StringComparison.Ordinal)
                : o.ShopOfferId == shopOfferId));
            if (index >= 0)
            {
                offers[index] = updated;
                break;
            }
        }

        // A follow-up deal of another kind took a deal's place: its section is built again around a tile of its kind.
        if (_views.FirstOrDefault(v => !v.IsDestroyed && v.GetOfferTile(playerShopOfferId) is { } stale && ShopTile.IsReplacementOfAnotherKind(stale.Offer, updated)) is not null)
        {
            InitView(categories);
        }

        if (updated.PaymentType == PaymentType.Free && updated.Status == PlayerShopOfferStatus.Purchased)
        {
            SetShopFreeNotification();
        }
    }

    /// <summary>Tells the lobby how many free daily deals are still to collect.</summary>
    public void SetShopFreeNotification()
    {
        if (_ports.Catalogue.CurrentValue?.Categories?.FirstOrDefault(c => c?.CategoryType == ShopCategoryType.DailyDeals) is not { Offers: { Count: > 0 } offers })
        {
            return;
        }

        _ports.SetShopFreeNotification(offers.Count(o => o is { PaymentType: PaymentType.Free } && o.Status != PlayerShopOfferStatus.Purchased));
    }

    /// <summary>A card of the player changed: the page is built again when a special deal of that card no longer fits.</summary>
    public void PlayerCardUpdated(int cardId)
    {
        if (IsDestroyed || _ports.Catalogue.CurrentValue?.Categories is not { } categories
            || categories.FirstOrDefault(c => c?.CategoryType == ShopCategoryType.SpecialDeals) is not { } deals)
        {
            return;
        }

        bool dealOfTheCard = (deals.Offers ?? []).Any(o => o is not null && IsCardDealType(o.ShopOfferType) && ShopTile.FirstItem(o)?.CardId == cardId);
        if (dealOfTheCard && !IsCardBuyUpgradeShopItemsValid(deals))
        {
            InitView(categories);
        }
    }

    /// <summary>Whether every upgrade and new-card deal of <paramref name="category"/> still fits the player's cards.</summary>
    public bool IsCardBuyUpgradeShopItemsValid(ShopCategoryInfo? category) =>
        category is null || (category.Offers ?? []).All(o => o is null || !IsCardDealType(o.ShopOfferType) || _ports.IsCardShopOfferValid(o));

    /// <summary>The deals of one card the player may have outgrown: an upgrade, a war upgrade or a new card.</summary>
    public static bool IsCardDealType(ShopOfferType type) => type is ShopOfferType.SpecialDealNewCard or ShopOfferType.SpecialDealCardUpgrade
        or ShopOfferType.SpecialDealPreGangWar or ShopOfferType.SpecialDealEndGangWar;

    // Removes the card deals that no longer fit; true when one went.
    private bool PruneCardDeals(ShopCategoryInfo category) =>
        category.Offers is { } offers && offers.RemoveAll(o => o is not null && IsCardDealType(o.ShopOfferType) && !_ports.IsCardShopOfferValid(o)) > 0;

    /// <summary>Makes the gems (or gold) pack jump that covers <paramref name="amount"/>, scrolled into view.</summary>
    public void MakeJumpByAmount(int amount, ShopItemType itemType)
    {
        ShopCategoryType type = itemType == ShopItemType.Gems ? ShopCategoryType.Gems : ShopCategoryType.Gold;
        ShopOffer? target = _ports.Catalogue.CurrentValue?.Categories?.FirstOrDefault(c => c?.CategoryType == type)?.Offers?
            .FirstOrDefault(o => o?.Items?.Any(i => i?.Amount is { } a && a >= amount) == true);
        if (target is null)
        {
            return;
        }

        ScrollToCategory(type);
        _ports.Events?.Async.Publish(new ShopItemJump(target));
    }

    /// <summary>The first visit will not pop the daily deals in (the lobby opens the page at a category of its own).</summary>
    public void BlockFirstEnterAnimations() => _firstTimeShopEntered = false;

    /// <summary>Pops the daily-deal tiles in, one after another (0.4 s each, 0.2 s apart); nothing without the daily deals.</summary>
    public void AnimateItems()
    {
        if (View(ShopCategoryType.DailyDeals) is not { } daily)
        {
            return;
        }

        int i = 0;
        foreach (PopInTweener popIn in daily.PopIns)
        {
            popIn.Play(0.4f, 0.2f * i++);
        }
    }

    /// <summary>
    /// Scrolls to the tile of the offer with <paramref name="playerShopOfferId"/> (ordinal) and makes it jump; an id
    /// no offer has does nothing. Asked before any catalogue arrived, it runs once the first one is shown.
    /// </summary>
    public void ScrollToItem(string playerShopOfferId)
    {
        if (string.IsNullOrEmpty(playerShopOfferId))
        {
            return;
        }

        if (!HasCategories(_ports.Catalogue.CurrentValue) || _views.Count == 0)
        {
            _scrollWhenBuilt = () => ScrollToItem(playerShopOfferId);
            return;
        }

        (ShopCategoryType type, ShopOffer offer)? target = null;
        foreach (ShopCategoryInfo? category in _ports.Catalogue.CurrentValue!.Categories!)
        {
            if (category?.Offers?.FirstOrDefault(o => string.Equals(o?.PlayerShopOfferId, playerShopOfferId, StringComparison.Ordinal)) is { } found)
            {
                target = (category.CategoryType, found);
                break;
            }
        }

        if (target is not { } hit || View(hit.type) is not { } view || view.GetOfferTile(playerShopOfferId) is not { } tile)
        {
            return;
        }

        MarkScrolling(ItemScroll);
        ScrollTo(tile.Node);
        _ports.Events?.Async.Publish(new ShopItemJump(hit.offer));
    }

    // Puts the top of a node inside the content at the top of the viewport, as far as the content reaches.
    private void ScrollTo(Node target)
    {
        UiLayout.Run(Node);
        UiRect? content = Content.Node.Get<UiRect>();
        UiRect? viewport = Scroll.Node.Get<UiRect>();
        UiRect? rect = target.Get<UiRect>();
        float range = (content?.Size.Y ?? 0f) - (viewport?.Size.Y ?? 0f);
        if (content is null || rect is null || range <= 0f)
        {
            Scroll.VerticalPosition = 1f;
            return;
        }

        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        float contentTop = corners[1].Y;
        float worldHeight = corners[1].Y - corners[0].Y;
        rect.GetWorldCorners(corners);
        float fromTop = worldHeight > 0f ? (contentTop - corners[1].Y) * content.Size.Y / worldHeight : 0f;
        Scroll.VerticalPosition = Math.Clamp(1f - (fromTop / range), 0f, 1f);
    }

    /// <summary>Moves the scroll so the category's view is at the top, without the first visit's pop-in.</summary>
    public void ScrollToCategory(ShopCategoryType type) => ScrollToCategory(type, animateItems: false, cardId: -1, fast: false);

    /// <summary>Whether a scroll was asked for within its duration; the season pass's scroll on entering waits for none.</summary>
    public bool DuringScroll => _duringScroll;

    /// <summary>The category scroll's duration, and the fast one's.</summary>
    public static readonly TimeSpan CategoryScroll = TimeSpan.FromSeconds(1.5);

    public static readonly TimeSpan FastCategoryScroll = TimeSpan.FromSeconds(0.5);

    /// <summary>The offer scroll's duration.</summary>
    public static readonly TimeSpan ItemScroll = TimeSpan.FromSeconds(1.5);

    /// <summary>How long after entering the page the season pass's scroll to the second section looks.</summary>
    public static readonly TimeSpan SecondCategoryDelay = TimeSpan.FromMilliseconds(50);

    /// <summary>Holds the scrolling state for <paramref name="duration"/>.</summary>
    public void MarkScrolling(TimeSpan duration)
    {
        _duringScroll = true;
        _scrollEnd?.Dispose();
        _scrollEnd = After(duration, () =>
        {
            _duringScroll = false;
            _scrollEnd?.Dispose();
            _scrollEnd = null;
        });
    }

    /// <summary>
    /// A short while after entering, with no scroll asked for meanwhile: the second section at the top, fast. Nothing
    /// with fewer than two sections.
    /// </summary>
    public void ScrollToSecondCategory()
    {
        _secondCategory?.Dispose();
        _secondCategory = After(SecondCategoryDelay, () =>
        {
            _secondCategory?.Dispose();
            _secondCategory = null;
            List<ShopCategoryView> shown = [.. _views.Where(v => !v.IsDestroyed && v.Node.ActiveSelf)];
            if (!IsDestroyed && !_duringScroll && shown.Count >= 2)
            {
                ScrollToCategory(shown[1].CategoryType, animateItems: false, cardId: -1, fast: true);
            }
        });
    }

    private IDisposable After(TimeSpan wait, Action action)
    {
        Observable<Unit> timer = Observable.Timer(wait > TimeSpan.Zero ? wait : TimeSpan.Zero, _ports.Time);
        return _ports.Events is ClientEventBus bus ? timer.QZSubscribe(bus.Context, _ => action(), true, RootMenu.Lobby) : timer.Subscribe(_ => action());
    }

    /// <summary>
    /// Moves the scroll so the category's view is at the top (the top of the page without one). Without
    /// <paramref name="animateItems"/> the first visit's pop-in is dropped; with it, the gems packs pop in one after another.
    /// </summary>
    public void ScrollToCategory(ShopCategoryType type, bool animateItems)
    {
        if (!animateItems)
        {
            _firstTimeShopEntered = false;
        }

        ScrollTo(type);
        if (animateItems && type == ShopCategoryType.Gems && View(type) is { } gems)
        {
            int i = 0;
            foreach (PopInTweener popIn in gems.PopIns)
            {
                popIn.Play(0.25f, 0.2f + (0.1f * i++));
            }
        }
    }

    /// <summary>
    /// Scrolls to the category's section, or with a <paramref name="cardId"/> of 1 or more to that card's special deal,
    /// which then jumps; a card without a deal on the page scrolls to the top. Asked before any catalogue arrived, the
    /// scroll runs once the first one is shown.
    /// </summary>
    public void ScrollToCategory(ShopCategoryType category, bool animateItems, int cardId, bool fast)
    {
        if (cardId < 1)
        {
            MarkScrolling(fast ? FastCategoryScroll : CategoryScroll);
            ScrollToCategory(category, animateItems);
            return;
        }

        if (!animateItems)
        {
            _firstTimeShopEntered = false;
        }

        if (!HasCategories(_ports.Catalogue.CurrentValue) || _views.Count == 0)
        {
            _scrollWhenBuilt = () => ScrollToCategory(category, animateItems, cardId, fast);
            return;
        }

        if (View(category)?.GetSpecialCardDealForCard(cardId) is not { } deal)
        {
            Scroll.VerticalPosition = 1f;
            return;
        }

        ScrollTo(deal.Node);
        // The scroll takes as many seconds as its target position, at most one.
        MarkScrolling(TimeSpan.FromSeconds(Math.Clamp(Scroll.VerticalPosition, 0f, 1f)));
        deal.Jump();
    }

    // Asked before any catalogue arrived, the scroll runs again once the first one is shown.
    private void ScrollTo(ShopCategoryType type)
    {
        if (!HasCategories(_ports.Catalogue.CurrentValue) || _views.Count == 0)
        {
            _scrollWhenBuilt = () => ScrollTo(type);
        }

        UiLayout.Run(Node);
        UiRect? content = Content.Node.Get<UiRect>();
        UiRect? viewport = Scroll.Node.Get<UiRect>();
        float range = (content?.Size.Y ?? 0f) - (viewport?.Size.Y ?? 0f);
        if (View(type) is not { } view || content is null || range <= 0f)
        {
            // Nothing to scroll through (or no target): the top of the page.
            Scroll.VerticalPosition = 1f;
            return;
        }

        float fromTop = -view.Node.Get<UiRect>()!.AnchoredPosition.Y;
        Scroll.VerticalPosition = Math.Clamp(1f - (fromTop / range), 0f, 1f);
    }

    protected override void OnLateFrame()
    {
        if (_scrollReady && _scrollWhenBuilt is { } scroll)
        {
            _scrollReady = false;
            _scrollWhenBuilt = null;
            scroll();
        }
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable s in _subscriptions)
        {
            s.Dispose();
        }

        _countdown?.Dispose();
        _retry?.Dispose();
        _reInit?.Dispose();
        _scrollEnd?.Dispose();
        _secondCategory?.Dispose();
        base.OnDestroyed();
    }

    private static bool HasCategories(ShopOffersResponse? catalogue) => catalogue?.Categories?.Any(c => c is not null) == true;

    private void OnCatalogue(ShopOffersResponse? catalogue)
    {
        if (IsDestroyed)
        {
            return;
        }

        if (HasCategories(catalogue))
        {
            try
            {
                InitShop(false);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                // A catalogue the page cannot show must not end the subscription: the next one is shown.
                _ports.Logger.Error("ShopPage: the catalogue could not be shown: " + ex.Message, ex);
            }

            return;
        }

        // None held yet, or an empty one: ask, within the limit like every other request, once the page has shown.
        _secondsLeft = null;
        if (!_shown)
        {
            _askWhenShown = true;
            return;
        }

        Request(false);
    }

    private void OnMenuPageChanged(MenuPage page)
    {
        if (page != MenuPage.Free_ShopMenu && Scroll is not null)
        {
            Scroll.VerticalPosition = 1f;
        }

        if (page == MenuPage.Free_ShopMenu)
        {
            OnPageShown();
            if (_firstTimeShopEntered)
            {
                _firstTimeShopEntered = false;
                AnimateItems();
            }

            // A player with the season's pass has no use for its section: the page opens at the next one.
            if (!_duringScroll && _ports.IsSeasonPassActive)
            {
                ScrollToSecondCategory();
            }
        }
    }

    /// <summary>
    /// The shop shows for the first time: a catalogue not held yet is asked for now. Until then the lobby holds none,
    /// as before the shop was built: one asked for at the lobby's build would start the special deals' promotions at
    /// every return from a game, over whatever the player does next.
    /// </summary>
    public void OnPageShown()
    {
        if (_shown)
        {
            return;
        }

        _shown = true;
        if (_askWhenShown)
        {
            _askWhenShown = false;
            Request(false);
        }
    }

    /// <summary>Sends a catalogue request when the limit allows; a refused one is tried again once it does.</summary>
    private bool Request(bool dailyDealsExpired)
    {
        ShopRequestDecision decision = _rule.Attempt();
        if (decision == ShopRequestDecision.Send)
        {
            CancelRetry();
            RequestsSent++;
            _ports.RequestCatalogue();
            return true;
        }

        RequestsRefused++;
        if (decision == ShopRequestDecision.RefusedFirst)
        {
            _ports.Logger.Warn(dailyDealsExpired ? TooManyExpiredWarning : TooManyWarning);
        }

        ScheduleRetry(dailyDealsExpired);
        return false;
    }

    private void ScheduleRetry(bool dailyDealsExpired)
    {
        _retry?.Dispose();
        TimeSpan wait = _rule.NextSureAt - _ports.Time.GetUtcNow();
        Observable<Unit> timer = Observable.Timer(wait > TimeSpan.Zero ? wait : TimeSpan.Zero, _ports.Time);
        Action<Unit> retry = _ =>
        {
            _retry?.Dispose();
            _retry = null;
            if (!IsDestroyed)
            {
                Request(dailyDealsExpired);
            }
        };
        _retry = _ports.Events is ClientEventBus bus ? timer.QZSubscribe(bus.Context, retry, true, RootMenu.Lobby) : timer.Subscribe(retry);
    }

    private void CancelRetry()
    {
        _retry?.Dispose();
        _retry = null;
    }

    private void ScheduleReInit()
    {
        _reInit?.Dispose();
        Observable<Unit> timer = Observable.Timer(_settings.ReInitDelay, _ports.Time);
        Action<Unit> run = _ =>
        {
            if (!IsDestroyed && _needToReInit && _ports.Catalogue.CurrentValue?.Categories is { } categories)
            {
                InitView(categories);
            }
        };
        _reInit = _ports.Events is ClientEventBus bus ? timer.QZSubscribe(bus.Context, run, true, RootMenu.Lobby) : timer.Subscribe(run);
    }

    private void PruneSeasonPass(List<ShopCategoryInfo?> categories)
    {
        int index = categories.FindIndex(c => c?.CategoryType == ShopCategoryType.SeasonPass);
        if (index < 0 || categories[index]!.Offers is not { } offers)
        {
            return;
        }

        int removed = offers.RemoveAll(o => o?.SeasonNumber is { } season && !_ports.IsCurrentSeason(season));
        if (removed > 0 && offers.Count == 0)
        {
            categories.RemoveAt(index);
        }
    }

    private void BuildViews(List<ShopCategoryInfo?> categories)
    {
        List<ShopCategoryView> kept = [];
        foreach (ShopCategoryInfo? category in categories)
        {
            if (category is null || category.CategoryType == ShopCategoryType.Cards || kept.Any(v => v.CategoryType == category.CategoryType))
            {
                continue;
            }

            ShopCategoryView? view = View(category.CategoryType);
            // A card deal the player outgrew goes from the catalogue, and its section is built again without it.
            bool pruned = (view is null || category.CategoryType is ShopCategoryType.SpecialDeals or ShopCategoryType.SeasonPass) && PruneCardDeals(category);
            if (view is not null && !pruned && !Rebuild(category.CategoryType) && SameOffers(view, category))
            {
                // The same offers: each tile refreshes itself. Over a copy: the page's own handler of the refresh puts
                // each offer back in its place in this very list.
                foreach (ShopOffer offer in (category.Offers ?? []).OfType<ShopOffer>().ToList())
                {
                    _ports.Events?.Async.Publish(new ShopItemRefreshEvent(offer.ShopOfferId, offer.PlayerShopOfferId, offer, null, offer.Status, null, null));
                }

                kept.Add(view);
                continue;
            }

            if (view is null)
            {
                Node node = _ui.Rect(Content.Node, "Category" + ShopCategoryView.CategoryName(category.CategoryType), Anchor.TopLeft).Node;
                node.Add(new LayoutElement());
                view = node.Add(new ShopCategoryView(_ports, _settings));
                view.Build(_ui);
                _views.Add(view);
                view.InitView(category);
            }
            else
            {
                view.SmartInitView(category);
            }

            if (view.Tiles.Count == 0)
            {
                // A category none of whose offers has a tile yet gets no section.
                _views.Remove(view);
                view.Node.Destroy();
                continue;
            }

            kept.Add(view);
        }

        // Sections of categories the catalogue no longer has go; the rest follow the catalogue's order.
        foreach (ShopCategoryView gone in _views.Where(v => !kept.Contains(v)).ToList())
        {
            _views.Remove(gone);
            gone.Node.Destroy();
        }

        for (int i = 0; i < kept.Count; i++)
        {
            kept[i].Node.SiblingIndex = i;
        }

        _views.Sort((a, b) => kept.IndexOf(a).CompareTo(kept.IndexOf(b)));
    }

    // The daily deals and gems are rebuilt every time: their placeholders and reference pack depend on the whole list.
    private static bool Rebuild(ShopCategoryType type) => type is ShopCategoryType.DailyDeals or ShopCategoryType.Gems;

    private static bool SameOffers(ShopCategoryView view, ShopCategoryInfo category)
    {
        List<string?> shown = [.. view.GetAllOffers().Select(o => o.PlayerShopOfferId)];
        List<string?> wanted = [.. (category.Offers ?? []).OfType<ShopOffer>().Select(o => o.PlayerShopOfferId)];
        return shown.Count == wanted.Count && shown.All(wanted.Contains) && wanted.All(shown.Contains);
    }
}
