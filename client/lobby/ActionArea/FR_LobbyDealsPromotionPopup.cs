/*
 * Shows a lobby banner with one frame, one button and five prebuilt layouts, and removes it after
 * a set time. Build creates the nodes and adds the component; one of the InitView methods then
 * picks the layout and plays the pop, using the tweener that OnCreated fetched. With an expiring
 * offer, a repeating timer rewrites the countdown label from the offer's expiry and the server's
 * time. A separate one-shot timer, started before the first frame, squeezes the banner away and
 * has the node destroyed. Both timers are released when the component is destroyed.
 */
using System;
using System.Numerics;
using QZ.Client.Ui.Motion;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Input;
using QZ.Platform.Routines;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Lobby.ActionArea;

/// <summary>
/// The deals banner at the top of the lobby page: one special deal in one of five layouts (generic, hero card,
/// card promotion, card-upgrade reminder, boost) with its countdown, or a card promotion. It squeezes away after the
/// configured time; a press leads to the deal's shop category, or to the decks for a card promotion.
/// </summary>
public sealed class FR_LobbyDealsPromotionPopup : Component
{
    public const string TemplateName = "FR_LobbyDealsPromotionPopup";
    public static readonly Vector2 Size = new(1000f, 220f);

    private readonly IPromotionScreenPorts _ports;
    private Node _genericView = null!, _heroView = null!, _cardPromoView = null!, _cardUpgradeForgotView = null!, _boostView = null!;
    private UiText _genericTitle = null!, _heroTitle = null!;
    private UiText _genericTimer = null!, _heroTimer = null!, _boostTimer = null!;
    private UiImage _upgardeForgotCardImage = null!;
    private JuicyPopTweener _popTweener = null!;
    private Button _clickButton = null!;
    /// <summary>
    /// Each countdown tick reads the expiry from here; the card layouts leave it unset.
    /// </summary>
    private ShopOffer? _offer;
    private ShopCategoryType _category = ShopCategoryType.SpecialDeals;
    private TimerHandle? _timerDisposable;
    private TimerHandle? _killDispose;
    /// <summary>
    /// Stays set after StopCounting, which is why CountingLabel checks IsCounting first.
    /// </summary>
    private UiText? _countingLabel;
    /// <summary>
    /// The whole seconds last written, kept so that the text is rewritten only when the number
    /// changes.
    /// </summary>
    private int _lastDiff = -1;

    public FR_LobbyDealsPromotionPopup(IPromotionScreenPorts ports)
    {
        _ports = ports ?? throw new ArgumentNullException(nameof(ports));
    }

    public Node GenericView => _genericView;

    public Node HeroView => _heroView;

    public Node CardPromoView => _cardPromoView;

    public Node CardUpgradeForgotView => _cardUpgradeForgotView;

    public Node BoostView => _boostView;

    public UiText GenericTitle => _genericTitle;

    public UiText HeroTitle => _heroTitle;

    public UiText GenericTimer => _genericTimer;

    public UiText HeroTimer => _heroTimer;

    public UiText BoostTimer => _boostTimer;

    public Button ClickButton => _clickButton;

    public ShopCategoryType Category => _category;

    public bool IsCounting => _timerDisposable is { IsActive: true };

    /// <summary>The label the countdown writes, none when nothing counts.</summary>
    public UiText? CountingLabel => IsCounting ? _countingLabel : null;

    public static Node Build(UiBuilder ui, Node parent, IPromotionScreenPorts ports)
    {
        ArgumentNullException.ThrowIfNull(ui);
        UiImage frame = ui.Frame(parent, TemplateName, Anchor.Top, Size, new Vector2(0f, -10f), "BannerFrame");
        frame.Node.Add(new HitArea());
        frame.Node.Add(new Button { Theme = ui.Theme });
        frame.Node.Add(new AlphaGroup());
        frame.Node.Add(new JuicyPopTweener { PlayManually = true });
        // The constructor rejects null ports, so this must come before the first ports.Localize
        // call below.
        var banner = new FR_LobbyDealsPromotionPopup(ports);

        banner._genericView = Layout(ui, frame.Node, "GenericView", "BannerGeneric");
        banner._genericTitle = Label(ui, banner._genericView, "GenericTitle", Anchor.Left, new Vector2(560f, 100f), new Vector2(60f, 0f), "Title");
        banner._genericTimer = Timer(ui, banner._genericView, "GenericTimer");

        banner._heroView = Layout(ui, frame.Node, "HeroView", "BannerHero");
        banner._heroTitle = Label(ui, banner._heroView, "HeroTitle", Anchor.Left, new Vector2(560f, 100f), new Vector2(240f, 0f), "Title");
        banner._heroTimer = Timer(ui, banner._heroView, "HeroTimer");

        banner._cardPromoView = Layout(ui, frame.Node, "CardPromoView", "BannerCardPromo");
        // This title, like the reminder's and the boost's, is written once here; the generic and
        // hero titles depend on the offer and are set in InitView.
        Label(ui, banner._cardPromoView, "CardPromoTitle", Anchor.Center, new Vector2(700f, 100f), Vector2.Zero, "Title").Text = ports.Localize("strCardBuyUpgradePromotion");

        banner._cardUpgradeForgotView = Layout(ui, frame.Node, "CardUpgradeForgotView", "BannerUpgradeReminder");
        banner._upgardeForgotCardImage = ui.Frame(banner._cardUpgradeForgotView, "CardImage", Anchor.Left, new Vector2(140f, 180f), new Vector2(40f, 0f), "PromotionCard");
        Label(ui, banner._cardUpgradeForgotView, "ReminderTitle", Anchor.Center, new Vector2(720f, 100f), new Vector2(90f, 0f), "Body").Text = ports.Localize("strCardUpgradeReminder");

        banner._boostView = Layout(ui, frame.Node, "BoostView", "BannerBoost");
        Label(ui, banner._boostView, "BoostTitle", Anchor.Left, new Vector2(560f, 100f), new Vector2(60f, 0f), "Title").Text = ports.Localize("shopBoost");
        banner._boostTimer = Timer(ui, banner._boostView, "BoostTimer");
        // The card layouts do not touch the boost view, so it has to start hidden or it would show
        // along with them.
        banner._boostView.SetActive(false);

        // Added after the button and the tweener, because OnCreated looks both up on this node and
        // adds new ones if it finds none.
        frame.Node.Add(banner);
        return frame.Node;
    }

    /// <summary>The card buy-upgrade layout.</summary>
    public void InitViewCardPromo()
    {
        Only(_cardPromoView, keepBoost: true);
        _category = ShopCategoryType.SpecialDeals;
        _popTweener.PlayShanti();
    }

    /// <summary>The card-upgrade reminder layout, with the promoted card's picture.</summary>
    public void InitViewCardUpgradeForgotPromo()
    {
        Only(_cardUpgradeForgotView, keepBoost: true);
        // Without a promoted card or its picture, the image keeps the look given in Build.
        if (_ports.PromotionalCardId is { } cardId && _ports.CardImage(cardId) is { } picture)
        {
            _upgardeForgotCardImage.Sprite = picture;
        }

        _popTweener.PlayShanti();
    }

    /// <summary>The deal's layout by its type, with its title and countdown.</summary>
    public void InitView(ShopOffer offer)
    {
        ArgumentNullException.ThrowIfNull(offer);
        _offer = offer;
        // None of the switches below covers the reminder view, and ItemClicked would lead to the
        // deck if it stayed active.
        _cardUpgradeForgotView.SetActive(false);
        ShopOfferType type = offer.ShopOfferType;
        bool hero = type is ShopOfferType.SpecialDealCard or ShopOfferType.SpecialDealCardLegendary;
        bool boost = type == ShopOfferType.Boost;
        _heroView.SetActive(hero);
        _cardPromoView.SetActive(type is ShopOfferType.SpecialDealPreGangWar or ShopOfferType.SpecialDealEndGangWar);
        _genericView.SetActive(!hero && !boost);
        _boostView.SetActive(boost);
        // Decides where a press leads when no card layout is active: a boost goes to
        // SpecialBoosts, a season pass to its own category, all other types to SpecialDeals.
        _category = type switch
        {
            ShopOfferType.Boost => ShopCategoryType.SpecialBoosts,
            ShopOfferType.SeasonPass => ShopCategoryType.SeasonPass,
            _ => ShopCategoryType.SpecialDeals,
        };

        // Must precede StartCounting, which overwrites the timer handle; an earlier timer would
        // otherwise go on ticking with nothing left here to dispose it.
        StopCounting();
        if (hero)
        {
            _heroTitle.Text = _ports.Localize("shopSpecialHeroTitle");
            // Needs no expiry check here: for an offer without one, UpdateTime hides the holder
            // and no timer starts.
            StartCounting(_heroTimer);
        }
        else
        {
            // Types without a key of their own use their enum name, so SeasonPass gives
            // "shopSeasonPass" and renaming a member changes its key. For a boost the text lands
            // in the hidden generic view.
            _genericTitle.Text = _ports.Localize(TitleKey(type));
            if (offer.ExpiryTime is null)
            {
                // Hides the holder, not just the label, so that no empty timer frame is left; both
                // are hidden because either layout may be the active one.
                _genericTimer.Node.Parent?.SetActive(false);
                _boostTimer.Node.Parent?.SetActive(false);
            }
            else
            {
                StartCounting(boost ? _boostTimer : _genericTimer);
            }
        }

        _popTweener.PlayShanti();
    }

    /// <summary>The title key of a deal's generic layout.</summary>
    public static string TitleKey(ShopOfferType type) => type switch
    {
        ShopOfferType.SpecialDealNewStage => "shopArenaPack",
        ShopOfferType.SpecialDealWelcomePack => "shopWelcomePack",
        ShopOfferType.SpecialDealEndOfSeason => "shopSeasonPack",
        ShopOfferType.SpecialDealEndOfWar => "shopWarPack",
        ShopOfferType.SpecialDealPurchaseRetention => "shopSpecialPack",
        _ => "shop" + type,
    };

    protected override void OnCreated()
    {
        _clickButton = Get<Button>() ?? Node.Add(new Button());
        _popTweener = Get<JuicyPopTweener>() ?? Node.Add(new JuicyPopTweener { PlayManually = true });
        _clickButton.Clicked += ItemClicked;
    }

    protected override void OnBeforeFirstFrame()
    {
        // Replaces any pending hide timer, so only one can fire. The delay counts from the first
        // frame, and a negative setting is raised to 0.
        _killDispose?.Dispose();
        _killDispose = World?.Timers.After(Math.Max(0, _ports.BannerHideAfterSeconds), SlideOut, this);
    }

    protected override void OnDestroyed()
    {
        _timerDisposable?.Dispose();
        _killDispose?.Dispose();
    }

    private static Node Layout(UiBuilder ui, Node parent, string name, string style)
    {
        Node layout = ui.Frame(parent, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, style).Node;
        // The layout covers the whole frame, so it must not take hits; presses are meant for the
        // button on the frame.
        layout.Get<UiImage>()!.HitTarget = false;
        return layout;
    }

    private static UiText Label(UiBuilder ui, Node parent, string name, Anchor anchor, Vector2 size, Vector2 position, string style)
    {
        UiText text = ui.Text(parent, name, anchor, size, position, string.Empty, style);
        text.HitTarget = false;
        return text;
    }

    // Each countdown sits in a holder of its own, hidden when there is nothing to count.
    private static UiText Timer(UiBuilder ui, Node parent, string name)
    {
        // The label must stay a direct child of this holder, because the countdown shows and hides
        // it through label.Node.Parent.
        Node holder = ui.Frame(parent, name + "Holder", Anchor.Right, new Vector2(300f, 90f), new Vector2(-30f, 0f), "BannerTimer").Node;
        holder.Get<UiImage>()!.HitTarget = false;
        return Label(ui, holder, name, Anchor.Stretch, Vector2.Zero, Vector2.Zero, "Body");
    }

    /// <summary>
    /// Activates the given view and switches off the others; with keepBoost the boost view stays as
    /// it was.
    /// </summary>
    private void Only(Node view, bool keepBoost)
    {
        _heroView.SetActive(view == _heroView);
        _genericView.SetActive(view == _genericView);
        _cardPromoView.SetActive(view == _cardPromoView);
        _cardUpgradeForgotView.SetActive(view == _cardUpgradeForgotView);
        if (!keepBoost)
        {
            _boostView.SetActive(view == _boostView);
        }
    }

    private void StartCounting(UiText label)
    {
        _countingLabel = label;
        // Forgets the previous label's number; otherwise a new label with the same seconds left,
        // say 90 on both, would be skipped and stay blank.
        _lastDiff = -1;
        label.Node.Parent?.SetActive(true);
        // Writes the time at once, without waiting for the first tick, and clears _countingLabel
        // if the offer has no expiry.
        UpdateTime();
        // A cleared label means there is nothing to count, so no timer is started.
        if (_countingLabel is not null)
        {
            _timerDisposable = World?.Timers.Every(BoostPromotionItem.TickSeconds, UpdateTime, this);
        }
    }

    private void StopCounting()
    {
        _timerDisposable?.Dispose();
        _timerDisposable = null;
    }

    private void UpdateTime()
    {
        if (_countingLabel is not { } label)
        {
            return;
        }

        if (_offer?.ExpiryTime is not { } expiry)
        {
            label.Node.Parent?.SetActive(false);
            StopCounting();
            _countingLabel = null;
            return;
        }

        // Truncation drops the fraction, so 59.9 s left gives 59 and -0.4 s gives 0. The clamp
        // comes before the cast so that a very long span stays within int.
        int diff = (int)Math.Clamp(Math.Truncate((expiry - _ports.ServerNow).TotalSeconds), int.MinValue, int.MaxValue);
        // Several ticks can fall within one second; those after the first write nothing.
        if (diff == _lastDiff)
        {
            return;
        }

        _lastDiff = diff;
        label.Text = _ports.Duration(diff, reversed: true);
    }

    private void ItemClicked()
    {
        // Goes by the visible layout and not by the offer type, so both card layouts lead to the
        // deck whatever _category holds.
        if (_cardUpgradeForgotView.ActiveSelf || _cardPromoView.ActiveSelf)
        {
            _ports.ScrollToDeck();
        }
        else
        {
            _ports.ScrollToShopCategory(_category);
        }
    }

    private void SlideOut()
    {
        // The one-shot timer has fired, so its handle is dropped.
        _killDispose = null;
        // A banner that is not active in the hierarchy is destroyed directly, without the squeeze.
        if (IsDestroyed || !Node.ActiveInHierarchy)
        {
            Node.Destroy();
            return;
        }

        // Destruction is handed to the tweener as its kill action, so the node is still there
        // while the squeeze plays.
        _popTweener.SqueezeHide(disableOnFinish: true, killAction: Node.Destroy);
    }
}
