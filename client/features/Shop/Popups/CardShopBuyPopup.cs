/*
 * Runs the purchase of one card offer from its display to the end of its animation. Open hands an
 * opening to the controller; the constructor stores it, and Build makes the widgets, subscribes to
 * events and calls Show, which fills them and records a shortfall of gold or gems. BuyAsync picks
 * its route from that record. The result comes back as an event through RefreshView, which starts
 * the flight with the pictures of the last fill; AfterPurchase then refills the popup and may
 * close it. The stored completion action runs there or in OnDestroyed.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Numerics;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Cards;
using QZ.Client.Features.Cards.Widgets;
using CardRarity = QZ.Common.CardRarity;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Widgets;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Lobby.Economy;
using QZ.Client.Lobby.Raids;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Graphics;
using QZ.Platform.Scenes;
using QZ.Platform.Tweens;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Features.Shop.Popups;

/// <summary>
/// The buy popup of an offer of copies of one card: the card in its rarity's frame, its upgrade progress, the
/// copies, the price (red when the player cannot pay) and the buy button. A player short of gold may pay the
/// rest in gems; short of gems, he is sent to the gems packs. The bought copies fly into the upgrade bar; a
/// special card deal's popup then closes, any other stays open on the bought offer.
/// </summary>
public sealed class CardShopBuyPopup : PanelPopup
{
    public const string TemplateName = "CardShopBuyPopup";
    public const string NoCardsError = "CardShopBuyPopup got shopOffer with no Cards item in it. type:{0}, id:{1}";
    public const string TournamentKey = "tourPurchasingDuringTournamentUnavailable";
    public const int MaxAmountToShow = 5;

    private readonly IShopPorts _ports;
    /// <summary>
    /// Null when there is no card data: Show then falls back to an empty title, Common rarity and a
    /// bar of 0 out of 0.
    /// </summary>
    private readonly IShopCardPorts? _cards;
    private ShopSounds? _sounds;
    private readonly ShopTemplateSettings _settings;
    /// <summary>
    /// Rebuilt by FillPictures. A picture that has landed is deactivated but stays in its list, so
    /// the flight has to skip inactive ones.
    /// </summary>
    private readonly List<ShopCardPicture> _front = [];
    private readonly List<ShopCardPicture> _extra = [];
    private readonly List<IDisposable> _subscriptions = [];
    private Sequence? _animation;
    private UiBuilder _ui = null!;
    /// <summary>
    /// Kept together with the response until the flight is over, because either AfterPurchase or
    /// OnDestroyed hands the response to it.
    /// </summary>
    private Action<PurchaseShopOfferResponse>? _afterCompleteAnimationAction;
    private PurchaseShopOfferResponse? _purchaseResponse;
    /// <summary>
    /// Set before the action is called, so that closing the popup from AfterPurchase does not make
    /// OnDestroyed call it a second time.
    /// </summary>
    private bool _completeActionInvoked;

    /// <summary>
    /// Stores the opening without touching the widgets, which do not exist until Build. A missing
    /// shop, settings or offer throws under the name of the opening parameter; the card ports may
    /// be null.
    /// </summary>
    public CardShopBuyPopup(CardShopBuyOpening opening)
    {
        ArgumentNullException.ThrowIfNull(opening);
        _ports = opening.Shop ?? throw new ArgumentNullException(nameof(opening));
        _settings = opening.Settings ?? throw new ArgumentNullException(nameof(opening));
        Offer = opening.Offer ?? throw new ArgumentNullException(nameof(opening));
        CategoryType = opening.Category;
        _cards = opening.Cards;
    }

    public ShopOffer? Offer { get; private set; }

    public ShopCategoryType CategoryType { get; }

    public int CardId { get; private set; }

    public CardRarity Rarity { get; private set; }

    private ShopSounds Sounds => _sounds ??= new ShopSounds(_ports.Sounds);

    public int CardsAmount { get; private set; }

    public bool MissingGold { get; private set; }

    public int MissingGoldAmount { get; private set; }

    public bool MissingGems { get; private set; }

    public int MissingGemsAmount { get; private set; }

    public int GoldFromConvert { get; private set; }

    public UiText TitleText { get; private set; } = null!;

    public ShopCardPicture CardShadedImage { get; private set; } = null!;

    public UiText RarityText { get; private set; } = null!;

    public Node CardImageContainer { get; private set; } = null!;

    public Node ExtraCardsContainer { get; private set; } = null!;

    public IReadOnlyList<ShopCardPicture> FrontPictures => _front;

    public IReadOnlyList<ShopCardPicture> ExtraPictures => _extra;

    public UiText AmountText { get; private set; } = null!;

    public UpgradeBar CardProgress { get; private set; } = null!;

    public ShopPriceRow Price { get; private set; } = null!;

    public Node PurchasedTransform { get; private set; } = null!;

    public Node PurchasedTextTransform { get; private set; } = null!;

    public Node CollectedTextTransform { get; private set; } = null!;

    public Node CardConvertedTransform { get; private set; } = null!;

    public UiText GoldFromConvertionAmountText { get; private set; } = null!;

    public Button BuyButton { get; private set; } = null!;

    /// <summary>Whether the bought copies are flying into the bar.</summary>
    public bool Animating => _animation is { IsActive: true, IsComplete: false };

    protected override Vector2 PanelSize => new(820f, 1160f);

    /// <summary>Opens a fresh popup filled with the offer on <paramref name="shell"/>; none without a shell.</summary>
    public static Task<CardShopBuyPopup?> Open(UIController? shell, IShopPorts ports, IShopCardPorts? cards, ShopTemplateSettings settings, ShopOffer offer, ShopCategoryType category)
    {
        ArgumentNullException.ThrowIfNull(offer);
        // Without a shell the task is already completed with null, so callers get no exception and
        // have to test the result.
        return shell is null
            ? Task.FromResult<CardShopBuyPopup?>(null)
            : shell.ShowScreen<CardShopBuyPopup, CardShopBuyOpening>(TemplateName, new CardShopBuyOpening(ports, cards, settings, offer, category));
    }

    /// <summary>
    /// Refills the popup from an offer. Build calls it first, so the widgets must exist; later
    /// calls come after a flight, on a change of this offer and on an upgrade of its card.
    /// </summary>
    private void Show(ShopOffer offer)
    {
        Offer = offer;
        ShopOfferItem? item = null;
        // The first Cards item wins and null entries are skipped. A null list counts as empty and
        // ends in the logged error below, with the widgets left as they were.
        foreach (ShopOfferItem? candidate in offer.Items ?? [])
        {
            if (candidate?.ItemType == ShopItemType.Cards)
            {
                item = candidate;
                break;
            }
        }

        if (item is null)
        {
            _ports.Logger.Error(string.Format(CultureInfo.InvariantCulture, NoCardsError, offer.ShopOfferType, offer.ShopOfferId));
            return;
        }

        bool free = offer.PaymentType == PaymentType.Free;
        PurchasedTextTransform.SetActive(!free);
        CollectedTextTransform.SetActive(free);
        int price = ShopShortfall.WholeCost(offer);
        Price.ShowPlain(offer, !ShopShortfall.IsShort(offer, _ports.Gold, _ports.Gems));
        if (offer.PaymentType == PaymentType.Gems && price > _ports.Gems)
        {
            MissingGems = true;
            MissingGemsAmount = price - _ports.Gems;
        }
        else if (offer.PaymentType == PaymentType.Gold && price > _ports.Gold)
        {
            // With a price of 500 and 320 gold in hand the missing amount is 180; BuyMissingGold
            // asks for the gems price of this figure.
            MissingGold = true;
            MissingGoldAmount = price - _ports.Gold;
        }

        // A negative count from the server shows as none.
        CardsAmount = Math.Max(0, item.Amount ?? 0);
        // A missing card id becomes 0. When no card is found the rarity falls back to Common and
        // the title is empty, which RefreshView later takes as the sign to leave out the message
        // naming the card.
        CardId = item.CardId ?? 0;
        Card? card = _cards?.Cards.GetCard(CardId);
        Rarity = card?.Rarity ?? CardRarity.Common;
        CardShadedImage.Show(_cards, CardId);
        TitleText.Text = card is null ? string.Empty : _ports.Localize(CardFacts.NameKey(card.ResourceKey));
        RarityText.Text = _ports.Localize("str" + Rarity);
        RarityText.Color = QZ.Client.Features.Cards.Widgets.CardRarity.ColorOf(Rarity);
        FillPictures();
        AmountText.Text = "x" + CardsAmount.ToString(CultureInfo.InvariantCulture);
        AmountText.Node.SetActive(true);
        // For a card the player owns, the bar is filled from that card. Otherwise it starts at 0
        // out of the first level's upgrade count for the rarity, so Rarity has to be set before
        // this point.
        if (_cards is { } cards && cards.Cards.GetPlayerCard(CardId) is { } owned)
        {
            CardProgress.Node.SetActive(true);
            CardProgress.Init(owned, false, cards.Cards);
        }
        else
        {
            CardProgress.Node.SetActive(true);
            CardProgress.Init(0, _cards is null ? 0 : CardFacts.FirstLevelUpgradeCount(_cards.Cards, Rarity));
        }

        // The gems offer for an upgrade is the card screens'; the shop sells copies.
        CardProgress.ShowWhenBuyUpgrade?.SetActive(false);

        bool purchased = offer.Status == PlayerShopOfferStatus.Purchased;
        PurchasedTransform.SetActive(purchased && offer.PaymentType is PaymentType.Gold or PaymentType.Free);
        BuyButton.Node.SetActive(!purchased);
    }

    /// <summary>The buy button.</summary>
    public void Buy() => _ = BuyAsync();

    /// <summary>
    /// Takes one of three routes: converting gems when gold is short, the gems category when gems
    /// are short, or a direct purchase. A purchase that was sent is not finished here; its result
    /// arrives through RefreshView.
    /// </summary>
    public async Task BuyAsync()
    {
        if (Offer is not { } offer)
        {
            return;
        }

        // Tested before the button is disabled, so a blocked player keeps a working button.
        if (_cards?.TournamentBlocksPurchase == true)
        {
            _ports.ShowFloatingText(_ports.Localize(TournamentKey));
            return;
        }

        // Off before the await, so a second click cannot start another attempt while the
        // missing-currency popup is being opened.
        BuyButton.Interactable = false;
        if (MissingGold)
        {
            await BuyMissingGold(offer).ConfigureAwait(true);
            // The popup may be gone after the await, for instance closed by BuyMissingGold itself
            // when gems are short too, so the button is touched only while the popup is alive.
            if (!IsDestroyed)
            {
                BuyButton.Interactable = true;
            }

            return;
        }

        if (MissingGems)
        {
            _ports.ScrollToShopCategory(ShopCategoryType.Gems);
            _ports.ShowFloatingText(_ports.Localize("shopNotEnoughGems"));
            if (MissingGemsAmount > 0)
            {
                _ports.Events?.Async.Publish(new ShopItemJumpByAmount(MissingGemsAmount, ShopItemType.Gems));
            }

            Controller?.ClosePopup(Node);
            return;
        }

        // A refused send (cooldown, matching, connection) leaves the button for another try.
        BuyButton.Interactable = !_ports.Purchaser.Buy(offer, ShopCategoryType.DailyDeals);
    }

    /// <summary>The missing-currency popup's answer: buys converting <paramref name="gems"/> into the missing gold.</summary>
    public void BuyWithGems(int gold, int gems)
    {
        _ports.Logger.Debug(string.Format(CultureInfo.InvariantCulture, "GetGemsAmountForGold cardShopBuyPopup missing gold:{0}, convertedGes={1}", gold, gems));
        // The answer comes later, when this popup may already be destroyed; it is then dropped.
        // The gold figure serves the log alone, while the gems go to the purchaser.
        if (Offer is { } offer && !IsDestroyed)
        {
            BuyButton.Interactable = !_ports.Purchaser.Buy(offer, ShopCategoryType.DailyDeals, gems);
        }
    }

    /// <summary>An offer changed: a purchase of this one plays the flight, any other change of it refills the popup.</summary>
    public void RefreshView(int shopOfferId, ShopOffer? shopOffer, PlayerShopOfferStatus status, PurchaseShopOfferResponse? response, Action<PurchaseShopOfferResponse>? completeAction, CardUpdate? cardUpdate)
    {
        if (IsDestroyed || Offer is null || shopOffer is null)
        {
            return;
        }

        // This branch goes by the id in the event, the refill below by the id in the updated
        // offer. Show is not called here yet: the flight needs the amount and the pictures as they
        // were displayed, and AfterPurchase refills the popup once the flight ends.
        if (response is not null && status == PlayerShopOfferStatus.Purchased && shopOfferId == Offer.ShopOfferId)
        {
            // Stored before the flight starts, because without a World StartPurchasedAnimation
            // calls AfterPurchase at once, and that reads both fields.
            _afterCompleteAnimationAction = completeAction;
            _purchaseResponse = response;
            if (!string.IsNullOrEmpty(TitleText.Text))
            {
                _ports.ShowFloatingText(_ports.Localize("shopCardYouGot", "name", TitleText.Text));
            }

            StartPurchasedAnimation(cardUpdate, () => AfterPurchase(shopOffer));
            return;
        }

        if (shopOffer.ShopOfferId == Offer.ShopOfferId)
        {
            Show(shopOffer);
        }
    }

    /// <summary>
    /// How many copies each flying picture adds to the bar: one each when there are no more copies than pictures,
    /// else an even share with the rest on the last picture.
    /// </summary>
    public static int[] FlightShares(int cardsAmount, int pictures)
    {
        // No pictures give no shares, which also keeps the division below from dividing by zero.
        if (pictures <= 0)
        {
            return [];
        }

        int[] shares = new int[pictures];
        // True when the copies are no more than the pictures: 3 copies on 3 pictures give 1, 1, 1.
        if (cardsAmount - pictures < 1)
        {
            Array.Fill(shares, 1);
            return shares;
        }

        // Integer division drops the remainder: 40 copies on 15 pictures give 2 each, 30 in all,
        // and the 10 left over make the last share 12, so the shares add up to 40.
        int share = cardsAmount / pictures;
        Array.Fill(shares, share);
        int last = cardsAmount - (share * pictures);
        // The last picture carries the rest when the copies do not divide evenly.
        shares[^1] = last > 0 ? share + last : share;
        return shares;
    }

    /// <summary>
    /// Builds one sequence from the card flights, the label's pop, the pulse of the large card and
    /// the gold count-up, each inserted at its own time so that they overlap. The callback runs
    /// when the sequence ends, or at once when the popup has no World.
    /// </summary>
    public void StartPurchasedAnimation(CardUpdate? cardUpdate, Action onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        if (World is not World world)
        {
            onComplete();
            return;
        }

        // The order decides who takes off first: the front pictures from last to first, then the
        // extras likewise. Whichever picture ends this list carries the remainder from
        // FlightShares and triggers the final bar update.
        List<ShopCardPicture> pictures = [];
        for (int i = _front.Count - 1; i >= 0; i--)
        {
            if (_front[i].Node.ActiveSelf)
            {
                pictures.Add(_front[i]);
            }
        }

        for (int i = _extra.Count - 1; i >= 0; i--)
        {
            if (_extra[i].Node.ActiveSelf)
            {
                pictures.Add(_extra[i]);
            }
        }

        int[] shares = FlightShares(CardsAmount, pictures.Count);
        Sequence sequence = world.Tweens.Sequence();
        sequence.SetTarget(Node);
        Vector3 bar = CardProgress.Node.Transform.Position;
        // Spreads the take-offs over the flight phase, at most 0.1 s apart. With the default 0.6
        // s, 15 pictures leave 0.04 s apart, while 5 pictures would get 0.12 s and are held to 0.1
        // s.
        float stagger = pictures.Count == 0 ? 0f : MathF.Min(_settings.AnimatedFlyingCardsDuration / pictures.Count, 0.1f);
        // Shared by the landing callbacks: each adds its share and sets the bar to the starting
        // progress plus the sum. From 30, two shares of 2 move the bar to 32 and then 34.
        int added = 0;
        int progress = CardProgress.Progress?.CurrentProgress ?? 0;
        for (int i = 0; i < pictures.Count; i++)
        {
            // The locals from here on are declared inside the loop so that each callback captures
            // its own picture, start position and share. The loop counter is one variable for the
            // whole loop and would have moved on by the time a callback runs.
            ShopCardPicture picture = pictures[i];
            Transform t = picture.Node.Transform;
            Vector3 from = t.Position;
            int share = shares[i];
            bool lastPicture = i == pictures.Count - 1;
            // For 15 pictures at the default settings the first leaves at 0.0075 s and the last at
            // 0.5605 s.
            float delay = (stagger * i) + ((pictures.Count - i) * 0.0005f);
            sequence.Insert(delay, world.Tweens.Float(() => 0f, v =>
            {
                t.Position = Vector3.Lerp(from, new Vector3(bar.X, bar.Y, 0f), v);
                // Grows over the first fifth of the eased way, then shrinks to nothing at the bar:
                // with the default 1.2 the scale is 1.1 at v = 0.1, 0.6 at v = 0.5 and 0 at v = 1.
                float scale = v < 0.2f ? 1f + ((_settings.CardsImageScaleUp - 1f) * (v / 0.2f)) : _settings.CardsImageScaleUp * (1f - v);
                t.LocalScale = new Vector3(scale, scale, 1f);
            }, 1f, _settings.CardsMoveDuration).SetEase(Ease.InOutQuint).OnStart(() => Sounds.Play(ShopSounds.CardFly)).OnComplete(() =>
            {
                picture.Node.SetActive(false);
                added += share;
                CardProgress.Progress?.SetProgress(progress + added, setByWidth: true);
                // The counted steps are a running display; after the last landing the bar is
                // filled again from the player's card, so it ends on the card data and not on the
                // sum.
                if (lastPicture && _cards is { } cards && cards.Cards.GetPlayerCard(CardId) is { } owned)
                {
                    CardProgress.Init(owned, false, cards.Cards);
                }
            }));
        }

        bool free = Offer?.PaymentType == PaymentType.Free;
        Node label = free ? CollectedTextTransform : PurchasedTextTransform;
        // Inserted whether or not there are pictures, so an offer with no copies still has a
        // sequence to play and complete. The label swells to 1.2 and is set back to 1 at the end.
        sequence.Insert(0.1f, world.Tweens.Float(() => 0f, v => label.Transform.LocalScale = new Vector3(1f + (0.2f * v), 1f + (0.2f * v), 1f), 1f, _settings.PurchasedScaleDuration)
            .OnStart(() =>
            {
                // The purchase's cue by the card's rarity, as the copies start to fly.
                Sounds.Play(ShopSounds.CardBuy(Rarity));
                PurchasedTransform.SetActive(true);
                BuyButton.Node.SetActive(false);
            })
            .OnComplete(() => label.Transform.LocalScale = Vector3.One));
        // The large card pulses 0.3 s into the sequence for a free offer and at 0.6 s for a paid
        // one, at the default flight time.
        float pump = free ? _settings.AnimatedFlyingCardsDuration * 0.5f : _settings.AnimatedFlyingCardsDuration;
        Transform shaded = CardShadedImage.Node.Transform;
        // Half a sine wave takes the scale from 1 to 1.2 at the midpoint and back to 1, so no
        // callback is needed to reset it.
        sequence.Insert(pump, world.Tweens.Float(() => 0f, v => shaded.LocalScale = new Vector3(1f + (0.2f * MathF.Sin(v * MathF.PI)), 1f + (0.2f * MathF.Sin(v * MathF.PI)), 1f), 1f, 0.25f));
        GoldFromConvert = 0;
        // A null count leaves the conversion row alone. Otherwise the row is shown, and an amount
        // of 1 or more counts up within 0.3 s: for 250 gold, v = 0.5 writes +125. A missing or
        // negative amount counts as 0 and starts no count-up.
        if (cardUpdate?.MaxedOutCardsCountConvertedToGold is not null)
        {
            GoldFromConvert = Math.Max(0, cardUpdate.MaxedOutGoldReceived ?? 0);
            CardConvertedTransform.SetActive(true);
            if (GoldFromConvert >= 1)
            {
                GoldFromConvertionAmountText.Text = string.Empty;
                int total = GoldFromConvert;
                sequence.Insert(0f, world.Tweens.Float(() => 0f, v => GoldFromConvertionAmountText.Text = "+" + ((int)MathF.Round(v * total)).ToString(CultureInfo.InvariantCulture), 1f, 0.3f).SetEase(Ease.Linear));
            }
        }

        // IsCloseable is off while the sequence plays and back on before the callback runs, since
        // AfterPurchase may close the popup from there.
        sequence.OnStart(() =>
        {
            AmountText.Node.SetActive(false);
            IsCloseable = false;
        });
        sequence.OnComplete(() =>
        {
            IsCloseable = true;
            onComplete();
        });
        sequence.SetDelay(0.1f);
        _animation = sequence;
    }

    /// <summary>
    /// Makes the widgets, subscribes to the events and only then fills the popup, because Show
    /// writes to the widgets created here.
    /// </summary>
    protected override void Build(ScreenBuilder panel)
    {
        UiBuilder ui = panel.Ui;
        _ui = ui;
        TitleText = panel.Title();
        panel.Close();
        Node content = panel.Content;
        CardShadedImage = ShopCardPicture.Create(ui, content, "CardShadedImage", Anchor.Top, new Vector2(220f, 290f), new Vector2(0f, -130f));
        RarityText = ui.Text(content, "RarityText", Anchor.Top, new Vector2(600f, 50f), new Vector2(0f, -425f), string.Empty, "Body");
        CardImageContainer = ui.Row(content, "CardImages", Anchor.Top, new Vector2(700f, 130f), new Vector2(0f, -480f), spacing: 12f).Node;
        CardImageContainer.Get<HorizontalLayout>()!.ChildAlignment = QZ.Platform.Text.TextAnchor.Center;
        ExtraCardsContainer = ui.Rect(content, "ExtraCards", Anchor.Top, new Vector2(100f, 130f), new Vector2(0f, -480f)).Node;
        AmountText = ui.Text(content, "Amount", Anchor.Top, new Vector2(600f, 60f), new Vector2(0f, -615f), string.Empty, "Title");
        CardProgress = UpgradeBar.Create(ui, content, new Vector2(420f, 44f), new Vector2(0f, 390f));
        CardConvertedTransform = ui.Rect(content, "CardConverted", Anchor.Bottom, new Vector2(700f, 50f), new Vector2(0f, 330f)).Node;
        ui.Text(CardConvertedTransform, "ConvertedText", Anchor.Left, new Vector2(520f, 50f), Vector2.Zero, _ports.Localize("shopCardsConvertedToGold"), "Small");
        GoldFromConvertionAmountText = ui.Text(CardConvertedTransform, "GoldFromConvertion", Anchor.Right, new Vector2(170f, 50f), Vector2.Zero, string.Empty, "Body");
        CardConvertedTransform.SetActive(false);
        Price = ShopPriceRow.ForPopup(ui, content, 260f, _ports.Localize("strFree"));
        PurchasedTransform = ui.Rect(content, "Purchased", Anchor.Bottom, new Vector2(700f, 70f), new Vector2(0f, 170f)).Node;
        PurchasedTextTransform = ui.Text(PurchasedTransform, "PurchasedText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, _ports.Localize("shopPurchased"), "Body").Node;
        CollectedTextTransform = ui.Text(PurchasedTransform, "CollectedText", Anchor.Stretch, Vector2.Zero, Vector2.Zero, _ports.Localize("shopCollected"), "Body").Node;
        PurchasedTransform.SetActive(false);
        BuyButton = ui.Button(content, "Buy", Anchor.Bottom, new Vector2(340f, 110f), new Vector2(0f, 50f), _ports.Localize("strBuy"), "Primary");
        BuyButton.Clicked += Buy;
        // Without a ClientEventBus nothing is subscribed, and the popup then hears neither of a
        // purchase nor of other changes.
        if (_ports.Events is ClientEventBus events)
        {
            _subscriptions.Add(events.Async.QZSubscribe<ShopItemRefreshEvent>(e => RefreshView(e.PurchasedShopOfferId, e.UpdatedShopOffer, e.Status, e.Response, e.RefreshCompleteAction, e.CardUpdate), true, RootMenu.All));
            // An upgrade of this card changes the progress to be shown, so the same offer is
            // filled in again. An offer already purchased is left as it is.
            _subscriptions.Add(events.Async.QZSubscribe<UpgradeCardSucceedEvent>(e =>
            {
                if (!IsDestroyed && e.Card?.CardId == CardId && Offer is { } offer && offer.Status != PlayerShopOfferStatus.Purchased)
                {
                    Show(offer);
                }
            }, true, RootMenu.All));
        }

        if (Offer is { } opened)
        {
            Show(opened);
        }
    }

    protected override void OnDestroyed()
    {
        foreach (IDisposable subscription in _subscriptions)
        {
            subscription.Dispose();
        }

        // Null when the popup is destroyed before Build has made the button.
        if (BuyButton is not null)
        {
            BuyButton.Clicked -= Buy;
        }

        // The purchaser's completion runs once, also when the popup goes before the flight ends.
        if (!_completeActionInvoked && _purchaseResponse is { } response && _afterCompleteAnimationAction is { } action)
        {
            _completeActionInvoked = true;
            action(response);
        }

        base.OnDestroyed();
    }

    /// <summary>
    /// Runs when the flight ends. Offers other than the special card deals stay open, and their
    /// completion action is not called here but waits for OnDestroyed.
    /// </summary>
    private void AfterPurchase(ShopOffer updated)
    {
        if (IsDestroyed)
        {
            return;
        }

        Show(updated);
        if (updated.ShopOfferType is not (ShopOfferType.SpecialDealCard or ShopOfferType.SpecialDealCardLegendary))
        {
            return;
        }

        if (_purchaseResponse is { } response)
        {
            _completeActionInvoked = true;
            _afterCompleteAnimationAction?.Invoke(response);
        }

        Controller?.ClosePopup(Node);
    }

    /// <summary>
    /// Nothing is bought in here. Without a gems price for the missing gold the player gets a
    /// message; with too few gems he is sent to the gems category and the popup closes; with
    /// enough, the missing-currency popup opens with BuyWithGems as its callback.
    /// </summary>
    private async Task BuyMissingGold(ShopOffer offer)
    {
        int? gems = _ports.GemsForGold(MissingGoldAmount);
        if (gems is not { } needed)
        {
            _ports.ShowFloatingText(_ports.Localize(ShopShortfall.FailedKey));
            return;
        }

        if (_ports.Gems < needed)
        {
            // Short of the gems the gold would cost too: to the gems packs, with the one covering the whole shortfall.
            _ports.ShowFloatingText(_ports.Localize(ShopShortfall.NotEnoughKey));
            _ports.ScrollToShopCategory(ShopCategoryType.Gems);
            // Worked out from the whole cost less the gold in hand. A null result skips only the
            // jump to a pack; the scroll to the category has already been asked for.
            int? all = _ports.GemsForGold(ShopShortfall.WholeCost(offer) - _ports.Gold);
            Controller?.ClosePopup(Node);
            if (all is { } amount)
            {
                _ports.Events?.Async.Publish(new ShopItemJumpByAmount(amount, ShopItemType.Gems));
            }

            return;
        }

        ShopMissingPopup? missing = null;
        try
        {
            // A missing controller and a failed opening both leave null here, so the check below
            // covers the two with one message.
            missing = Controller is { } shell
                ? await shell.ShowScreen<ShopMissingPopup, ShopMissingOpening>(ShopMissingPopup.TemplateName, ShopMissingOpening.BuyGoldWithGems(MissingGoldAmount, closeAllPopups: false, BuyWithGems)).ConfigureAwait(true)
                : null;
        }
        catch (InvalidOperationException ex)
        {
            _ports.Logger.Warn("CardShopBuyPopup: no missing-currency popup: " + ex.Message);
        }

        if (missing is null)
        {
            _ports.ShowFloatingText(_ports.Localize(ShopShortfall.FailedKey));
        }
    }

    /// <summary>
    /// Replaces the pictures to match CardsAmount, destroying the old nodes first because Show runs
    /// repeatedly. 3 copies make 3 front pictures and no extras, 12 make 5 and 7, and 40 make 5
    /// and, by default, 10; copies beyond that have no picture and travel in the larger shares.
    /// </summary>
    private void FillPictures()
    {
        foreach (ShopCardPicture picture in _front)
        {
            picture.Node.Destroy();
        }

        foreach (ShopCardPicture picture in _extra)
        {
            picture.Node.Destroy();
        }

        _front.Clear();
        _extra.Clear();
        int front = Math.Min(CardsAmount, MaxAmountToShow);
        for (int i = 0; i < front; i++)
        {
            ShopCardPicture picture = ShopCardPicture.Create(_ui, CardImageContainer, "CardFirstImage" + i, Anchor.Center, new Vector2(96f, 126f), Vector2.Zero);
            // Gives the row a preferred size to lay the picture out with. The extras below get
            // none, as they all sit on the same spot.
            picture.Node.Add(new QZ.Platform.Ui.Layout.LayoutElement { PreferredWidth = 96f, PreferredHeight = 126f });
            picture.Show(_cards, CardId);
            _front.Add(picture);
        }

        int extra = Math.Max(0, Math.Min(_settings.MaxAnimatedFlyingCards, CardsAmount - front));
        for (int i = 0; i < extra; i++)
        {
            // Stacked behind the front ones: seen only as they fly.
            ShopCardPicture picture = ShopCardPicture.Create(_ui, ExtraCardsContainer, "ExtraCardImage" + i, Anchor.Center, new Vector2(96f, 126f), Vector2.Zero);
            picture.Show(_cards, CardId);
            _extra.Add(picture);
        }

        // Being first among its siblings is what puts the container behind the front row.
        ExtraCardsContainer.SetAsFirstSibling();
    }
}
