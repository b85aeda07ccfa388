/*
 * Exercises shop tiles and the gold and gems buy popup from click to purchase, with a fake
 * purchaser that records what it is asked to buy. A click either opens the popup or floats a
 * message, and Buy then reaches the purchaser or, when the player is short, sends them to the gems
 * packs. Purchase results come back as refresh events, through the bus or handed directly to a
 * tile. The later tests cover value packs, the expiry timer and titles. Time comes from the test
 * clock, so tap gaps and expiries are set exactly.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The tiles' click rules and the gold and gems buy popup over a fake purchaser.</summary>
public sealed class ShopTileTests : ClientScreenTest
{
    private readonly FakeShopPorts _ports;
    private readonly ClientEventBus _events = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));

    public ShopTileTests()
        : base(localize: FakeShopPorts.Text)
    {
        QZ.Client.Features.Shop.Composition.ShopBuyScreens.AddShopBuyScreens(Controller.Services.Templates);
        _ports = new FakeShopPorts(Time, Log) { Events = _events };
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The full shop set here must hold the offers that the tests look up by id: 1 and 3 in the
    /// daily deals and 11 in gold.
    /// </summary>
    private ShopPage Page()
    {
        _ports.Held.Value = ShopData.Full(Now);
        Node holder = Controller.MenusContainer.AddChild("ShopHolder");
        holder.Add(new QZ.Platform.Ui.UiRect()).Stretch();
        ShopPage page = holder.Add(new ShopPage(_ports, new ShopTemplateSettings()));
        page.Build(Ui);
        Step();
        return page;
    }

    /// <summary>
    /// Destroyed popups are skipped because a closed one may still be listed; null means that none
    /// is open.
    /// </summary>
    private GoldGemsBuyPopup? Popup() => All<GoldGemsBuyPopup>().FirstOrDefault(p => !p.IsDestroyed);

    /// <summary>
    /// First throws when the category holds no such offer, so a change in the test data fails here
    /// and not in a later assertion.
    /// </summary>
    private ShopTile Tile(ShopPage page, ShopCategoryType category, int offerId) =>
        page.View(category)!.Tiles.First(t => t.Offer?.ShopOfferId == offerId);

    /// <summary>
    /// Being bought already, or expired, each has its own message, and the payment decides between
    /// collected and purchased. The locked row is the odd one: neither popup nor message. Only the
    /// last row, pending with 60 s left, opens the popup.
    /// </summary>
    [Theory]
    [InlineData(PaymentType.Free, PlayerShopOfferStatus.Purchased, 0, false, ShopTile.AlreadyCollectedKey)]
    [InlineData(PaymentType.Gold, PlayerShopOfferStatus.Purchased, 0, false, ShopTile.AlreadyPurchasedKey)]
    [InlineData(PaymentType.Gold, PlayerShopOfferStatus.Pending, -1, false, ShopTile.DealExpiredKey)]
    [InlineData(PaymentType.Gold, PlayerShopOfferStatus.Pending, 0, true, null)]
    [InlineData(PaymentType.Gold, PlayerShopOfferStatus.Pending, 60, false, null)]
    public void A_tile_opens_its_popup_only_for_an_offer_on_sale_while_purchasing_is_free(PaymentType payment, PlayerShopOfferStatus status, int expiresInSeconds, bool locked, string? message)
    {
        ShopPage page = Page();
        ShopTile tile = Tile(page, ShopCategoryType.DailyDeals, 3);
        ShopOffer offer = ShopData.Pack(3, ShopItemType.Gems, 20, payment, 400, status: status);
        // In the rows 0 stands for no expiry at all, while -1 puts the end one second in the past.
        offer.ExpiryTime = expiresInSeconds == 0 ? null : Now.AddSeconds(expiresInSeconds);
        tile.InitView(offer, ShopCategoryType.DailyDeals);
        // The lock is set after the tile has been filled, so the tile has to look at it when
        // clicked.
        _ports.Buyer.ShouldBlockPurchasing = locked;

        tile.Click();

        Assert.Equal(message is null ? [] : [FakeShopPorts.Text(message)], _ports.Floating);
        Assert.Equal(message is null && !locked, Popup() is not null);
    }

    /// <summary>
    /// With a block of 500 ms, the tap about 300 ms after the accepted one is ignored, and the one
    /// 300 ms later opens the popup. The block therefore counts from the last accepted tap, since a
    /// refused one does not extend it.
    /// </summary>
    [Fact]
    public void Taps_closer_than_the_block_time_open_one_popup()
    {
        ShopPage page = Page();
        ShopTile tile = Tile(page, ShopCategoryType.DailyDeals, 3);
        _ports.TileClickBlockMs = 500;

        Tap(tile.Button);
        Step();
        GoldGemsBuyPopup first = Popup()!;
        // The first popup is closed so that finding none afterwards proves the second tap was
        // ignored.
        Controller.ClosePopup(first.Node, true);
        Step();
        Time.Advance(TimeSpan.FromMilliseconds(300));
        Tap(tile.Button);
        Step();
        Assert.Null(Popup());

        Time.Advance(TimeSpan.FromMilliseconds(300));
        Tap(tile.Button);
        Step();
        Assert.NotNull(Popup());
    }

    /// <summary>
    /// Both rows reach the purchaser once. What differs is the button: after a successful send it
    /// is disabled, which prevents a second order, and after a refused send the player can try
    /// again.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_buy_goes_to_the_purchaser_and_a_refused_send_leaves_the_button_enabled(bool sent, bool enabledAfter)
    {
        ShopPage page = Page();
        _ports.Buyer.Sends = sent;
        Tile(page, ShopCategoryType.Gold, 11).Click();
        GoldGemsBuyPopup popup = Popup()!;

        popup.Buy();

        (ShopOffer offer, ShopCategoryType category, int? gems) = Assert.Single(_ports.Buyer.Bought);
        Assert.Equal((11, ShopCategoryType.Gold, (int?)null), (offer.ShopOfferId, category, gems));
        Assert.Equal(enabledAfter, popup.BuyButton.Interactable);
    }

    /// <summary>
    /// The number drops needless decimals, so 500.0 reads 500. The currency code follows only when
    /// the offer has one, and a gems price is a bare number.
    /// </summary>
    [Theory]
    // The buy popup writes its price as the tile and the store sheet do: a real-money price with its currency.
    [InlineData(PaymentType.RealCurrency, 4.99, "USD", "4.99 USD")]
    [InlineData(PaymentType.RealCurrency, 500.0, "JPY", "500 JPY")]
    [InlineData(PaymentType.RealCurrency, 4.99, null, "4.99")]
    [InlineData(PaymentType.Gems, 45.0, null, "45")]
    public async Task The_buy_popup_writes_a_real_money_price_with_its_currency(PaymentType payment, double cost, string? currency, string shown)
    {
        Page();
        ShopOffer offer = ShopData.Pack(90, ShopItemType.Gems, 250, payment, cost);
        offer.PaymentCurrencyCode = currency;
        GoldGemsBuyPopup popup = (await GoldGemsBuyPopup.Open(Controller, _ports, offer, ShopCategoryType.Gems, null))!;

        Assert.Equal(shown, popup.Price.CostText.Text);
    }

    /// <summary>
    /// In the first row 500 − 300 = 200 gold is missing, which the fake conversion turns into 20
    /// gems. In the second 45 − 30 = 15 gems are missing. In the third 30.4 is compared as the
    /// whole number 30, so the player's 30 gems are enough and the purchase goes through.
    /// </summary>
    [Theory]
    // Gold, gems, the offer's payment and cost, then the gems that should make the jump (none: no jump).
    [InlineData(300, 100, PaymentType.Gold, 500.0, 20)]
    [InlineData(1000, 30, PaymentType.Gems, 45.0, 15)]
    [InlineData(1000, 30, PaymentType.Gems, 30.4, null)]
    public async Task A_player_short_of_gold_or_gems_is_sent_to_the_gems_packs(int gold, int gems, PaymentType payment, double cost, int? missing)
    {
        // The subscription is made before the popup opens so that no jump is missed, and it is
        // disposed when the test ends.
        List<int> jumps = [];
        using IDisposable _ = _events.Async.QZSubscribe<ShopItemJumpByAmount>(e => jumps.Add(e.Amount), false);
        _ports.Gold = gold;
        _ports.Gems = gems;
        ShopPage page = Page();
        GoldGemsBuyPopup popup = (await GoldGemsBuyPopup.Open(Controller, _ports, ShopData.Pack(90, ShopItemType.Gems, 20, payment, cost), ShopCategoryType.DailyDeals, null))!;

        popup.Buy();
        Step();

        // A shortfall must do all of this together: publish one jump with the missing gems, float
        // the message, scroll to the gems, close the popup and buy nothing.
        if (missing is { } m)
        {
            Assert.Equal([m], jumps);
            Assert.Empty(_ports.Buyer.Bought);
            Assert.Equal([FakeShopPorts.Text(ShopShortfall.NotEnoughKey)], _ports.Floating);
            Assert.Equal([ShopCategoryType.Gems], _ports.Scrolls);
            // A closed popup may be destroyed or merely inactive, and either counts as closed.
            Assert.True(popup.IsDestroyed || !popup.Node.ActiveInHierarchy);
        }
        else
        {
            Assert.Empty(jumps);
            Assert.Single(_ports.Buyer.Bought);
        }
    }

    [Fact]
    public async Task A_conversion_the_table_cannot_make_says_the_action_failed()
    {
        _ports.Gold = 10;
        // With 10 gold against a cost of 500 the popup needs the conversion, and null means that
        // there is no answer. It must then report a failure and not go on with a made-up gem
        // amount.
        _ports.GoldToGems = _ => null;
        Page();
        GoldGemsBuyPopup popup = (await GoldGemsBuyPopup.Open(Controller, _ports, ShopData.Pack(90, ShopItemType.Gems, 20, PaymentType.Gold, 500), ShopCategoryType.DailyDeals, null))!;

        popup.Buy();

        Assert.Equal([FakeShopPorts.Text(ShopShortfall.FailedKey)], _ports.Floating);
        Assert.Empty(_ports.Buyer.Bought);
    }

    [Fact]
    public void The_purchase_refresh_shows_the_bought_tile_and_closes_the_popup()
    {
        ShopPage page = Page();
        ShopTile tile = Tile(page, ShopCategoryType.DailyDeals, 1);
        tile.Click();
        GoldGemsBuyPopup popup = Popup()!;
        popup.Buy();

        ShopOffer bought = ShopData.Free(1, status: PlayerShopOfferStatus.Purchased);
        // One event over the bus has to reach both the tile and the open popup, the tile to show
        // its overlay and the popup to close.
        _events.Async.Publish(new ShopItemRefreshEvent(1, "p1", bought, null, PlayerShopOfferStatus.Purchased, null, null));
        Step();

        Assert.True(tile.PurchasedOverlay.ActiveSelf);
        Assert.Equal(FakeShopPorts.Text("shopCollected"), tile.PurchasedText.Text);
        Assert.True(popup.IsDestroyed || !popup.Node.ActiveInHierarchy);
        // The last free-offer count reported is 0, because the free deal has just been taken.
        Assert.Equal(0, _ports.FreeBadges[^1]);
    }

    /// <summary>
    /// Three items need two plus signs between them, and a value discount of 30 reads 100 / 30, cut
    /// to x3.
    /// </summary>
    [Fact]
    public void A_value_pack_builds_its_items_once_with_plus_signs_between()
    {
        ShopOffer pack = ShopData.Pack(60, ShopItemType.Gold, 1000, PaymentType.Gems, 100, type: ShopOfferType.SpecialDealNewStage);
        pack.Items!.Add(new ShopOfferItem { ItemType = ShopItemType.Gems, Amount = 50 });
        pack.Items.Add(new ShopOfferItem { ItemType = ShopItemType.Lootbox, Amount = 1, LootboxId = 3 });
        pack.ValueDiscount = 30;
        Node node = Ui.Rect(Controller.MenusContainer, "Pack", QZ.Platform.Ui.Build.Anchor.Center).Node;
        ValuePackShopTile tile = node.Add(new ValuePackShopTile(_ports, new ShopTemplateSettings()));
        tile.Build(Ui, new System.Numerics.Vector2(1000f, 420f));
        tile.InitView(pack, ShopCategoryType.SpecialDeals);

        // This refreshed offer carries only the gold item, unlike the pack with three. The tile
        // must still show three items and two signs afterwards, which proves that a refresh does
        // not rebuild them.
        ShopOffer bought = ShopData.Pack(60, ShopItemType.Gold, 1000, PaymentType.Gems, 100, status: PlayerShopOfferStatus.Purchased, type: ShopOfferType.SpecialDealNewStage);
        bought.ValueDiscount = 30;
        tile.OnRefresh(new ShopItemRefreshEvent(60, "p60", bought, null, PlayerShopOfferStatus.Purchased, null, null));

        Assert.Equal(3, tile.PackItems.Count);
        Assert.Equal(2, tile.PlusSigns);
        // A single lootbox shows no count. The non-breaking space that groups thousands is swapped
        // for a comma to keep the expected text readable.
        Assert.Equal(["1,000", "50", string.Empty], tile.PackItems.Select(p => p.CountText.Text.Replace('\u00a0', ',')));
        Assert.Equal("x3", tile.ValueText.Text);
        Assert.True(tile.PurchasedOverlay.ActiveSelf);
    }

    /// <summary>
    /// With 5 s left and 2 s run, the seconds change twice and 3 remain. The two-hour row writes
    /// three times in 3 s although its text stays at 1 h 59 m, so writes follow the seconds and not
    /// the wording. An expired deal is written once and the timer stops.
    /// </summary>
    [Theory]
    // Seconds to the expiry, then how long to run: the writes, the last text, whether it still ticks.
    [InlineData(5, 2.0, 2, "Ends in 3s", true)]
    [InlineData(2, 3.0, 2, "This deal has expired", false)]
    [InlineData(0, 1.0, 1, "This deal has expired", false)]
    // Already a second past its end: the first tick reads expired, whatever the number of seconds.
    [InlineData(-1, 0.3, 1, "This deal has expired", false)]
    [InlineData(7200, 3.0, 3, "Ends in 1 h 59 m", true)]
    public void A_pack_timer_writes_only_when_its_whole_seconds_change_and_stops_when_expired(int seconds, double run, int writes, string last, bool running)
    {
        Node node = Controller.MenusContainer.AddChild("Timer");
        QZ.Platform.Ui.UiText text = Ui.Text(node, "Text", QZ.Platform.Ui.Build.Anchor.Center, new System.Numerics.Vector2(400f, 60f), System.Numerics.Vector2.Zero, string.Empty);
        QZ.Client.Features.Shop.Widgets.StandaloneTimerText timer = node.Add(new QZ.Client.Features.Shop.Widgets.StandaloneTimerText(_ports) { Text = text });
        // The timer gets no event bus, and below only the clock is advanced with no frame stepped,
        // so it has to tick from the clock alone.
        _ports.Events = null;

        timer.InitView(Now.AddSeconds(seconds));
        for (double t = 0; t < run; t += 0.1)
        {
            Time.Advance(TimeSpan.FromMilliseconds(100));
        }

        Assert.Equal((writes, last, running), (timer.Writes, text.Text, timer.Running));
    }

    /// <summary>
    /// With an amount type the tile names the size and the popup puts "Get a" before it. Without
    /// one both show the plain currency name, with no prefix.
    /// </summary>
    [Theory]
    [InlineData(ShopItemType.Gold, ShopAmountType.Wagon, "Wagon of gold", "Get a Wagon of gold")]
    [InlineData(ShopItemType.Gems, ShopAmountType.Fistful, "Fistful of gems", "Get a Fistful of gems")]
    [InlineData(ShopItemType.Gold, null, "Gold", "Gold")]
    [InlineData(ShopItemType.Gems, null, "Gems", "Gems")]
    public void A_pack_is_titled_by_its_amount_type_or_by_its_currency_without_one(ShopItemType type, ShopAmountType? size, string tile, string popup)
    {
        ShopPage page = Page();
        ShopTile gold = Tile(page, ShopCategoryType.DailyDeals, 3);
        ShopOffer offer = ShopData.Pack(3, type, 20, PaymentType.Gems, 10);
        offer.Items![0]!.AmountType = size;

        // The slot is refilled with the row's offer before the click, so the popup takes its title
        // from the same offer as the tile.
        gold.InitView(offer, ShopCategoryType.DailyDeals);
        gold.Click();

        Assert.Equal((tile, popup), (gold.TitleText.Text, Popup()!.TitleText.Text));
    }
}
