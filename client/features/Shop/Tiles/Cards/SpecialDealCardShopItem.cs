/*
 * Builds and runs the shop tile of one special card deal. BuildContent creates the parts, the
 * timer and the bus subscriptions, and has to run before a deal is shown. The placing InitView
 * sets ShouldShowTimer from the row's size, then hands on to the two-argument InitView; Fill reads
 * that flag while it fills card, gold, gems and lootbox. FillCountdown starts a timer that calls
 * UpdateTime, which shows the time left and announces an expiry, or notes it for DoReset. Bus
 * events refresh the tile in place, and OnDestroyed releases what was started.
 */
using System;
using System.Globalization;
using System.Numerics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Widgets;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Lobby.Catalogue;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Text;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;

namespace QZ.Client.Features.Shop.Tiles.Cards;

/// <summary>
/// A special card deal: copies of one card, often with gold, gems and a lootbox, in a row of one, two or three
/// deals. Only a deal alone in its row shows its countdown; a bought deal among others fades out and stops taking
/// taps. An expired card deal is announced on the client bus while the lobby shows (else at the next lobby reset).
/// A tap opens the card buy popup.
/// </summary>
public sealed class SpecialDealCardShopItem : ShopTile, IShopItem, IResetable
{
    public const string UnexpectedCountError = "CardDeal:: got unexpected offers count totalOffers={0}, for offer {1}";
    public const string NoCardError = "CardPack doesnt have card";

    /// <summary>
    /// May be null: the card then keeps a bare frame, its info button does nothing and a lootbox's
    /// type can't be looked up.
    /// </summary>
    private readonly IShopCardPorts? _cards;
    private readonly System.Collections.Generic.List<IDisposable> _subscriptions = [];
    private ShopTimer _timer = null!;
    /// <summary>
    /// Set at the first start of the countdown and not cleared again, so later fills can't start a
    /// second one on the same timer.
    /// </summary>
    private bool _timerStarted;
    private AlphaGroup _alpha = null!;

    public SpecialDealCardShopItem(IShopPorts ports, ShopTemplateSettings settings, IShopCardPorts? cards)
        : base(ports, settings)
    {
        _cards = cards;
    }

    /// <summary>The deal's card; none until a card item is shown.</summary>
    public int? CardId { get; private set; }

    /// <summary>
    /// True until a placing InitView sees a row of another size than one, so a tile shown without
    /// placement counts as alone.
    /// </summary>
    public bool ShouldShowTimer { get; private set; } = true;

    public bool ShouldHide { get; private set; }

    /// <summary>An expiry noticed outside the lobby, owed to the next lobby reset.</summary>
    public bool ShouldSendExpireEvent { get; private set; }

    public float Alpha => _alpha.Alpha;

    public UiImage BackgroundImage { get; private set; } = null!;

    public Node SplitLeft { get; private set; } = null!;

    public Node SplitRight { get; private set; } = null!;

    public Node TripleLeft { get; private set; } = null!;

    public Node TripleMid { get; private set; } = null!;

    public Node TripleRight { get; private set; } = null!;

    public ShopCardPicture CardPicture { get; private set; } = null!;

    public UiText CardAmount { get; private set; } = null!;

    public UpgradeBar? CardUpgradeBar { get; private set; }

    public Node GoldContainer { get; private set; } = null!;

    public UiText GoldAmount { get; private set; } = null!;

    public Node GemsContainer { get; private set; } = null!;

    public UiText GemsAmount { get; private set; } = null!;

    public Node LootTransform { get; private set; } = null!;

    public UiText LootName { get; private set; } = null!;

    public ShopValueBadge ValueBadge { get; private set; } = null!;

    public UiText TimeText { get; private set; } = null!;

    public ShopExpiredBadge ExpiredBadge { get; private set; } = null!;

    public bool Counting => _timer.Running;

    /// <summary>The card picture's info button: the card's information.</summary>
    public QZ.Platform.Ui.Widgets.Button CardInfoButton { get; private set; } = null!;

    /// <summary>The lootbox line's info button: what the lootbox holds; shown only for an unbought deal with a lootbox.</summary>
    public QZ.Platform.Ui.Widgets.Button LootInfoButton { get; private set; } = null!;

    /// <summary>Places the tile at <paramref name="offerIndex"/> of a row of <paramref name="totalOffers"/> and shows the deal.</summary>
    public void InitView(ShopOffer offer, ShopCategoryType categoryType, int offerIndex, int totalOffers)
    {
        ArgumentNullException.ThrowIfNull(offer);
        // Comes before the fill below, because Fill reads ShouldShowTimer to decide whether a
        // bought deal still takes taps.
        ShouldShowTimer = totalOffers == 1;
        TimeText.Node.SetActive(ShouldShowTimer);
        if (totalOffers == 3)
        {
            // Lights one of the three markers by position: offerIndex 1 shows TripleMid, and an
            // index outside 0 to 2 shows none.
            TripleLeft.SetActive(offerIndex == 0);
            TripleMid.SetActive(offerIndex == 1);
            TripleRight.SetActive(offerIndex == 2);
        }
        else if (totalOffers is 1)
        {
            // A deal alone shows both halves of the deal background.
            SplitLeft.SetActive(true);
            SplitRight.SetActive(true);
        }
        else if (totalOffers is not 2)
        {
            Ports.Logger.Error(string.Format(CultureInfo.InvariantCulture, UnexpectedCountError, totalOffers, offerIndex));
        }

        InitView(offer, categoryType);
        // A bought deal with totalOffers 2 gets alpha 0, for example, while one alone in its row
        // stays visible. Only this overload works out ShouldHide; refreshes from bus events use
        // the two-argument InitView and leave it as it was.
        ShouldHide = totalOffers >= 2 && offer.Status == PlayerShopOfferStatus.Purchased;
        if (ShouldHide)
        {
            _alpha.Alpha = 0f;
        }
    }

    /// <summary>
    /// Neither initial nor initialOffer is used, and no row position is given, so ShouldShowTimer
    /// and the markers stay as they are.
    /// </summary>
    public void InitView(ShopOffer offer, ShopCategoryType category, bool initial, ShopOffer? initialOffer) => InitView(offer, category);

    protected override void BuildContent(UiBuilder ui, Vector2 size)
    {
        ShowPicture(null);
        _alpha = Node.Add(new AlphaGroup());
        // Relies on the tile's first child carrying the background image; a node placed before it
        // would be taken instead.
        BackgroundImage = Node.GetChild(0).Get<UiImage>()!;
        ui.Theme.Apply(BackgroundImage, ui.Theme.FrameStyle(ShopStyles.CardDealBackground));
        SplitLeft = ui.Image(Node, "SplitLeft", Anchor.Left, new Vector2(8f, size.Y - 40f), new Vector2(4f, 0f), ShopValueBadge.Color).Node;
        SplitRight = ui.Image(Node, "SplitRight", Anchor.Right, new Vector2(8f, size.Y - 40f), new Vector2(-4f, 0f), ShopValueBadge.Color).Node;
        TripleLeft = ui.Image(Node, "TripleLeft", Anchor.BottomLeft, new Vector2(40f, 8f), new Vector2(10f, 4f), ShopValueBadge.Color).Node;
        TripleMid = ui.Image(Node, "TripleMid", Anchor.Bottom, new Vector2(40f, 8f), new Vector2(0f, 4f), ShopValueBadge.Color).Node;
        TripleRight = ui.Image(Node, "TripleRight", Anchor.BottomRight, new Vector2(40f, 8f), new Vector2(-10f, 4f), ShopValueBadge.Color).Node;
        foreach (Node marker in new[] { SplitLeft, SplitRight, TripleLeft, TripleMid, TripleRight })
        {
            marker.SetActive(false);
        }

        // Splits the tile in two, picture left and lines right. At width 600, half is 300, the
        // picture's offset is (300 - 130) / 2 = 85, and the lines are 220 wide at 300 + 40 - 10 =
        // 330. At width 300 the picture falls back to its least offset, 12, and the lines shrink
        // to 140 at 150 + 5 - 10 = 145.
        float half = size.X * 0.5f;
        CardPicture = ShopCardPicture.Create(ui, Node, "CardImage", Anchor.Left, new Vector2(130f, 170f), new Vector2(MathF.Max(12f, (half - 130f) * 0.5f), 35f));
        CardAmount = ui.Text(CardPicture.Frame.Node, "CardAmount", Anchor.Bottom, new Vector2(130f, 44f), new Vector2(0f, -40f), string.Empty, "Body");
        CardUpgradeBar = UpgradeBar.Create(ui, CardPicture.Frame.Node, new Vector2(130f, 26f), new Vector2(0f, -74f));
        float right = MathF.Min(half - 10f, 220f);
        Vector2 line = new(right, 50f);
        float x = half + MathF.Max(0f, (half - right) * 0.5f) - 10f;
        GoldContainer = Line(ui, "Gold", "CoinIcon", new Vector2(x, 30f), line, out UiText gold);
        GoldAmount = gold;
        GemsContainer = Line(ui, "Gems", "GemIcon", new Vector2(x, -26f), line, out UiText gems);
        GemsAmount = gems;
        LootTransform = Line(ui, "Loot", "RewardLootbox", new Vector2(x, -82f), line, out UiText loot);
        LootName = loot;
        LootName.FitToBox = true;
        CardInfoButton = ShopInfoButton.Over(ui, CardPicture.Node);
        CardInfoButton.Clicked += ShowCardInfo;
        LootInfoButton = ShopInfoButton.Over(ui, LootTransform);
        LootInfoButton.Clicked += ShowLootInfo;
        ValueBadge = ShopValueBadge.ForDeal(ui, Node, new Vector2(120f, 84f), new Vector2(-10f, -70f), 48f, 32f);
        TimeText = ui.Text(Node, "TimeText", Anchor.Top, new Vector2(MathF.Max(200f, size.X - 300f), 40f), new Vector2(0f, -70f), string.Empty, "Small");
        TimeText.FitToBox = true;
        _timer = new ShopTimer(Ports);
        ExpiredBadge = ShopExpiredBadge.ForDeal(ui, Node, new Vector2(130f, 44f), new Vector2(10f, -70f), Ports.Localize("shopExpired"));
        // Comes last, because a handler may refill the tile once it is subscribed, and Fill needs
        // the timer, the badges and the texts made above.
        Subscribe();
    }

    protected override void Fill(ShopOffer offer, ShopCategoryType categoryType)
    {
        AmountText.Text = string.Empty;
        ShowPicture(null);
        ValueBadgeText value = ValueBadgeText.ForDiscount(offer.ValueDiscount, Ports.MinValueDiscountToShow + 1);
        ValueBadge.Show(value, Ports);

        Amount(GoldContainer, GoldAmount, First(offer, ShopItemType.Gold));
        Amount(GemsContainer, GemsAmount, First(offer, ShopItemType.Gems));
        FillCard(offer);
        FillLoot(offer);
        SetLootInfoButton(offer);
        FillCountdown(offer);
        if (offer.Status == PlayerShopOfferStatus.Purchased && !ShouldShowTimer)
        {
            // A bought deal among others no longer reacts; a deal alone keeps its "already bought" answer.
            Button.Interactable = false;
        }
    }

    /// <summary>One countdown tick: "shopDealExpired" once past the expiry, announced for the card while the lobby shows.</summary>
    public void UpdateTime()
    {
        // A deal without an expiry, or one already bought, isn't counting: the tick then only
        // clears the expired state and hides the text.
        bool counting = Offer is { ExpiryTime: not null } offer && offer.Status != PlayerShopOfferStatus.Purchased;
        bool expired = false;
        if (counting)
        {
            int s = _timer.SecondsTo(Offer!.ExpiryTime!.Value);
            // The timer ticks twice a second, so Changed keeps the text from being rebuilt for the
            // same second. At s = 0 neither branch runs and the last text stays; the deal counts
            // as expired from s = -1 on.
            if (s >= 1 && _timer.Changed(s))
            {
                TimeText.Text = Ports.Localize(OfferCountdown.EndsInKey, "time", new DurationText(Ports.Localize).GetLocalized(s, true, reversed: false));
            }
            else if (s < 0)
            {
                TimeText.Text = Ports.Localize(DealExpiredKey);
                expired = true;
                if (CardId is not null)
                {
                    // SendExpired publishes only while the lobby is active, so elsewhere the
                    // expiry is noted in ShouldSendExpireEvent for DoReset.
                    if (LobbyActive)
                    {
                        SendExpired();
                    }
                    else
                    {
                        ShouldSendExpireEvent = true;
                    }
                }
            }
        }

        ExpiredBadge.Show(expired);

        // A deal that shares its row keeps this text hidden, yet its tick still runs, since it
        // also drives the expired badge and the announcement.
        TimeText.Node.SetActive(counting && ShouldShowTimer);
    }

    /// <summary>Information on the offer's first item of <paramref name="type"/>: the card, the lootbox, the gold or gems amount.</summary>
    public void ShowItemInfo(ShopItemType type) => ShopItemInfo.Show(Ports, _cards, Shell, Offer, type, Node);

    public void SendExpired()
    {
        // The lobby is checked here too because DoReset also calls this method. Without a card
        // there is nothing to name in the event, and without an event bus nothing is published.
        if (LobbyActive && CardId is { } card)
        {
            Ports.Events?.Async.Publish(new SpecialCardDealExpired(card));
        }
    }

    public void DoReset()
    {
        if (Shell is { IsLobbyPoolingEnabled: true } && ShouldSendExpireEvent)
        {
            SendExpired();
        }
    }

    public void DoInitView()
    {
    }

    public void DoShutdown()
    {
    }

    protected override void OnBeforeFirstFrame()
    {
        base.OnBeforeFirstFrame();
        Shell?.SubscribeToReset(RootMenu.Lobby, this);
    }

    /// <summary>
    /// _timerStarted stays true, so a later fill doesn't start the countdown again. The timer is
    /// still null if the tile is disabled before BuildContent has run.
    /// </summary>
    protected override void OnDisabled()
    {
        // The countdown ends for good with the tile's disabling.
        _timer?.Stop();
        base.OnDisabled();
    }

    protected override void OpenPopup()
    {
        // These three pack types open no popup on a tap, and neither does a tile without an offer.
        if (Offer is not { } offer || offer.ShopOfferType is ShopOfferType.SpecialDealWelcomePack or ShopOfferType.SpecialDealEndOfSeason or ShopOfferType.SpecialDealEndOfWar)
        {
            return;
        }

        CardShopBuyPopup.Open(Shell, Ports, _cards, Settings, offer, CategoryType).Ignore(Ports.Logger);
    }

    protected override void OnDestroyed()
    {
        _timer?.Dispose();
        // BuildContent makes both buttons, so one null check covers the two for a tile destroyed
        // before it was built.
        if (CardInfoButton is not null)
        {
            CardInfoButton.Clicked -= ShowCardInfo;
            LootInfoButton.Clicked -= ShowLootInfo;
        }

        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        Shell?.UnSubscribeToReset(RootMenu.Lobby, this);
        base.OnDestroyed();
    }

    /// <summary>
    /// Counts as active when there is no event bus to ask.
    /// </summary>
    private bool LobbyActive => Ports.Events?.Context.RootMenus.IsActiveRootMenu(RootMenu.Lobby) ?? true;

    private Node Line(UiBuilder ui, string name, string icon, Vector2 position, Vector2 size, out UiText text)
    {
        Node line = ui.Rect(Node, name, Anchor.Left, size, position).Node;
        ui.Frame(line, name + "Icon", Anchor.Left, new Vector2(46f, 46f), Vector2.Zero, icon).HitTarget = false;
        // The text takes what the 46 wide icon and a gap of 10 leave: a line of 220 gives 164.
        text = ui.Text(line, name + "Amount", Anchor.Right, new Vector2(size.X - 56f, size.Y), Vector2.Zero, string.Empty, "Body");
        text.Alignment = QZ.Platform.Text.TextAnchor.Left;
        text.HitTarget = false;
        return line;
    }

    private static void Amount(Node container, UiText text, ShopOfferItem? item)
    {
        container.SetActive(item?.Amount is not null);
        text.Text = item?.Amount is { } amount ? amount.ToString("N0", CultureInfo.CurrentCulture) : string.Empty;
    }

    private void FillCard(ShopOffer offer)
    {
        ShopOfferItem? item = First(offer, ShopItemType.Cards);
        if (item?.CardId is { } cardId)
        {
            CardId = cardId;
            CardPicture.Node.SetActive(true);
            CardPicture.Show(_cards, cardId);
            Card? card = _cards?.Cards.GetCard(cardId);
            if (CardUpgradeBar is { } bar && _cards is { } cards)
            {
                // An owned card shows its own progress. One not owned counts from 0 towards the
                // first level's upgrade count for its rarity, or shows 0 of 0 when the card is
                // unknown.
                if (cards.Cards.GetPlayerCard(cardId) is { } owned)
                {
                    bar.Node.SetActive(true);
                    bar.Init(owned, false, cards.Cards);
                }
                else
                {
                    bar.Node.SetActive(true);
                    bar.Init(0, card is null ? 0 : CardFacts.FirstLevelUpgradeCount(cards.Cards, card.Rarity));
                }

                bar.ShowWhenBuyUpgrade?.SetActive(false);
            }

            // The card's name is localized first, then put into the title. When GetCard finds no
            // card, its id stands in for the resource key in the name key.
            TitleText.Text = Ports.Localize("shopCardPackTitleWithName", "card", Ports.Localize(CardFacts.NameKey(card?.ResourceKey ?? cardId.ToString(CultureInfo.InvariantCulture))));
            CardAmount.Text = "x" + (item.Amount ?? 1).ToString(CultureInfo.InvariantCulture);
            return;
        }

        // Without a card item only the three pack types are expected, each with a title of its
        // own; any other type is logged as an error.
        CardPicture.Node.SetActive(false);
        switch (offer.ShopOfferType)
        {
            case ShopOfferType.SpecialDealWelcomePack:
                TitleText.Text = Ports.Localize("shopWelcomePack");
                break;
            case ShopOfferType.SpecialDealEndOfSeason:
                TitleText.Text = Ports.Localize("shopSeasonPack");
                break;
            case ShopOfferType.SpecialDealEndOfWar:
                TitleText.Text = Ports.Localize("shopWarPack");
                break;
            default:
                Ports.Logger.Error(NoCardError);
                break;
        }
    }

    private void ShowCardInfo() => ShowItemInfo(ShopItemType.Cards);

    private void ShowLootInfo() => ShowItemInfo(ShopItemType.Lootbox);

    private void SetLootInfoButton(ShopOffer offer) =>
        LootInfoButton.Node.SetActive(offer.Status != PlayerShopOfferStatus.Purchased && First(offer, ShopItemType.Lootbox) is not null);

    private void FillLoot(ShopOffer offer)
    {
        ShopOfferItem? item = First(offer, ShopItemType.Lootbox);
        if (item?.LootboxId is not { } id)
        {
            LootTransform.SetActive(false);
            return;
        }

        if (_cards?.LootboxTypeOf(id) is { } type)
        {
            // The key is made from the type's name; a value the enum doesn't define goes in as its
            // number, so 42 would give loot42Cart.
            LootName.Text = Ports.Localize("loot" + (Enum.IsDefined(type) ? type.ToString() : ((int)type).ToString(CultureInfo.InvariantCulture)) + "Cart");
            LootTransform.SetActive(true);
        }
        else
        {
            Ports.Logger.Error("SpecialDealCard got loot with no config data: " + id.ToString(CultureInfo.InvariantCulture));
        }
    }

    private void FillCountdown(ShopOffer offer)
    {
        bool purchased = offer.Status == PlayerShopOfferStatus.Purchased;
        // A started countdown is left alone, as UpdateTime reads Offer again at each tick; only a
        // purchase stops it here and hides its text.
        if (_timerStarted)
        {
            if (purchased)
            {
                _timer.Stop();
                TimeText.Node.SetActive(false);
            }

            return;
        }

        if (purchased)
        {
            return;
        }

        // _timerStarted stays false here, so a later fill with an expiry can still start the
        // countdown.
        if (offer.ExpiryTime is null)
        {
            TimeText.Node.SetActive(false);
            return;
        }

        _timerStarted = true;
        _timer.Start(TimeSpan.FromSeconds(0.5), UpdateTime);
    }

    private void Subscribe()
    {
        // The subscriptions need the concrete ClientEventBus; with another bus, or none, events
        // don't refresh the tile.
        if (Ports.Events is not ClientEventBus events)
        {
            return;
        }

        _subscriptions.Add(events.Async.QZSubscribe<CardShopItemJumpEvent>(e =>
        {
            if (CardId is { } card && card == e.CardId)
            {
                Jump();
            }
        }, true, RootMenu.Lobby));
        // Refills the tile so that the upgrade bar reads the player's card again after an upgrade.
        // Bought deals are skipped.
        _subscriptions.Add(events.Async.QZSubscribe<UpgradeCardSucceedEvent>(e =>
        {
            if (CardId is { } card && e.Card?.CardId == card && Offer is { } offer && offer.Status != PlayerShopOfferStatus.Purchased)
            {
                InitView(offer, CategoryType);
            }
        }, true, RootMenu.All));
        _subscriptions.Add(events.Async.QZSubscribe<PlayerInfoUpdatedEvent>(_ =>
        {
            if (Offer is { } offer)
            {
                InitView(offer, CategoryType);
            }
        }, true, RootMenu.Lobby));
    }

    private static ShopOfferItem? First(ShopOffer offer, ShopItemType type) => ShopItemInfo.First(offer, type);
}
