/*
 * Covers the behaviour of lootbox, boost and season-pass offers, from tile to popup to purchase.
 * In the first class the helpers place a single tile, category row or popup without a whole shop
 * page, and the fake ports record messages, scrolls and purchase attempts. Time passes only when a
 * test advances the clock or steps frames, so countdowns can be checked to the second. Server
 * answers are imitated by publishing a refresh event on the bus that the ports share. The second
 * class reaches the same tiles and popups through the catalogue's template operations.
 */
using System;
using QZ.Tests.Support.Bare;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Assets.Graphics;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Tiles.Boosts;
using QZ.Client.Features.Shop.Tiles.Loot;
using QZ.Client.Features.Shop.Tiles.SeasonPass;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The lootbox, boost and season-pass tiles and their popups over a fake purchaser and a test clock.</summary>
public sealed class ShopLootTests : ClientScreenTest
{
    /// <summary>
    /// Holds the balances, tables and purchaser that tiles and popups read, and the lists in which
    /// their actions are recorded; tests change it before or after a tile is built.
    /// </summary>
    private readonly FakeShopPorts _ports;
    /// <summary>
    /// Shared with the ports, so an event published by a test reaches the tiles and popups, and
    /// their own events reach the test.
    /// </summary>
    private readonly ClientEventBus _events = new(new BusContext(new TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));
    private readonly ShopTemplateSettings _settings = new();

    /// <summary>
    /// The starting 100 gems and 1000 gold cover the usual prices, so a test about shortage lowers
    /// them itself. Templates are registered here because the popups are opened through the
    /// controller.
    /// </summary>
    public ShopLootTests()
        : base(localize: FakeShopPorts.Text)
    {
        QZ.Client.Features.Shop.Composition.ShopBuyScreens.AddShopBuyScreens(Controller.Services.Templates);
        _ports = new FakeShopPorts(Time, Log) { Events = _events, Gems = 100, Gold = 1000 };
        LootData.Fill(_ports.LootData);
        _ports.LootData.CurrentBattleSeason = new Season { GameMode = GameMode.Battle, SeasonNumber = 4, EndTime = Now.AddDays(3) };
        Controller.Services.Templates.AddShopLootScreens(_ => _ports, _settings);
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The order matters: the tile joins a node, Build creates its widgets, and InitView fills
    /// those widgets from the offer and starts its timers.
    /// </summary>
    private T Tile<T>(T tile, ShopOffer offer, ShopCategoryType category)
        where T : ShopTile
    {
        Node node = Ui.Rect(Controller.MenusContainer, typeof(T).Name, QZ.Platform.Ui.Build.Anchor.Center).Node;
        node.Add(tile);
        tile.Build(Ui, new System.Numerics.Vector2(310f, 480f));
        tile.InitView(offer, category);
        return tile;
    }

    private LootShopItem Loot(ShopOffer offer) => Tile(new LootShopItem(_ports, _settings), offer, ShopCategoryType.Lootboxes);

    private BoostShopItem Boost(ShopOffer offer) => Tile(new BoostShopItem(_ports, _settings), offer, ShopCategoryType.SpecialBoosts);

    private SeasonPassShopItem Pass(ShopOffer offer) => Tile(new SeasonPassShopItem(_ports, _settings), offer, ShopCategoryType.SeasonPass);

    /// <summary>
    /// A popup that is hidden but not yet destroyed counts as closed, so the result does not depend
    /// on when the node is removed.
    /// </summary>
    private T? Open<T>()
        where T : Component => All<T>().FirstOrDefault(p => !p.IsDestroyed && p.Node.ActiveInHierarchy);

    /// <summary>
    /// Imitates the server's answer to a purchase. The event carries both ids and the updated offer
    /// with its status; tests step a frame afterwards before they look at the outcome.
    /// </summary>
    private void Refresh(ShopOffer updated) =>
        _events.Async.Publish(new ShopItemRefreshEvent(updated.ShopOfferId, updated.PlayerShopOfferId, updated, null, updated.Status, null, null));

    /// <summary>
    /// Message and popup exclude each other: a null message means that the popup opens. A bought
    /// gold box is the case to note, as it opens its popup where a bought gems box only shows the
    /// message.
    /// </summary>
    [Theory]
    [InlineData(PaymentType.Free, PlayerShopOfferStatus.Purchased, ShopTile.AlreadyCollectedKey)]
    [InlineData(PaymentType.Gems, PlayerShopOfferStatus.Purchased, ShopTile.AlreadyPurchasedKey)]
    [InlineData(PaymentType.Gold, PlayerShopOfferStatus.Purchased, null)]
    [InlineData(PaymentType.Gems, PlayerShopOfferStatus.Pending, null)]
    public void A_loot_tile_says_so_for_a_bought_free_or_gems_box_and_opens_its_popup_otherwise(PaymentType payment, PlayerShopOfferStatus status, string? message)
    {
        LootShopItem tile = Loot(LootData.Loot(20, LootData.GoldBox, payment, payment == PaymentType.Free ? null : 50, status));

        tile.Click();
        Step();

        Assert.Equal(message is null ? [] : [FakeShopPorts.Text(message)], _ports.Floating);
        Assert.Equal(message is null, Open<LootShopBuyPopup>() is not null);
    }

    [Theory]
    [InlineData(ShopLootStand.Small)]
    [InlineData(ShopLootStand.Medium)]
    [InlineData(ShopLootStand.Large)]
    public void A_loot_tile_shows_its_box_on_the_one_stand_of_its_size(ShopLootStand stand)
    {
        // The stand is asked for by box type; answering the same for any type lets one box cover
        // the three sizes.
        _ports.LootData.Stands = _ => stand;

        LootShopItem tile = Loot(LootData.Loot(20, LootData.GoldBox, PaymentType.Gems, 50));

        Assert.Equal(LootboxType.Gold, tile.LootboxType);
        Assert.Equal([stand == ShopLootStand.Small, stand == ShopLootStand.Medium, stand == ShopLootStand.Large], new[] { tile.SmallStand, tile.MediumStand, tile.LargeStand }.Select(s => s.ActiveSelf));
        Assert.Equal("Arena 3", tile.StageText.Text);
    }

    [Fact]
    public void A_loot_tile_of_an_unknown_box_warns_and_shows_no_box()
    {
        // Id 999 is in no loot table, so the lookup fails; the tile must survive that with a
        // warning and no stand.
        LootShopItem tile = Loot(LootData.Loot(20, 999, PaymentType.Gems, 50));

        Assert.Contains("LootShopItem :: cannot find loot with id 999", Log.At(QZ.Common.Log.LogLevel.Warn));
        Assert.Null(tile.Stand);
    }

    /// <summary>
    /// Gold and cards are formatted on their own rule: equal ends of 20 and 20 read "20", while 10
    /// and 20 read "10 - 20".
    /// </summary>
    [Theory]
    [InlineData(20, 20, 4, 4, "20", "4")]
    [InlineData(10, 20, 3, 5, "10 - 20", "3 - 5")]
    public async Task The_loot_popup_writes_one_number_for_equal_ends_and_a_range_otherwise(int minGold, int maxGold, int minCards, int maxCards, string gold, string cards)
    {
        LootboxInfo box = LootData.Gold();
        (box.MinGold, box.MaxGold, box.MinTotalCards, box.MaxTotalCards) = (minGold, maxGold, minCards, maxCards);
        // The changed box replaces the table's entry before the popup opens, since the popup finds
        // its box by id and not through the offer.
        _ports.LootData.Boxes[LootData.GoldBox] = box;

        LootShopBuyPopup popup = (await LootShopBuyPopup.Open(Controller, _ports, LootData.Loot(20, LootData.GoldBox, PaymentType.Gems, 50), ShopCategoryType.Lootboxes, null, false, -1))!;

        Assert.Equal((gold, cards), (popup.GoldAmountText.Text, popup.CardsAmountText.Text));
    }

    [Fact]
    public async Task A_box_with_only_a_rare_entry_of_no_cards_hides_every_rarity_line_and_the_holder()
    {
        LootboxInfo box = LootData.Gold();
        // An entry exists but promises zero cards, which must count the same as a rarity that is
        // missing; with no line left the holder goes too.
        box.CardRarities = [new LootboxCardRarityInfo { CardRarity = CardRarity.Rare, MinCards = 0 }];
        _ports.LootData.Boxes[LootData.GoldBox] = box;

        LootShopBuyPopup popup = (await LootShopBuyPopup.Open(Controller, _ports, LootData.Loot(20, LootData.GoldBox, PaymentType.Gems, 50), ShopCategoryType.Lootboxes, null, false, -1))!;

        Assert.False(popup.StatsHolder.ActiveSelf);
        Assert.All(new[] { popup.Rare, popup.Epic, popup.Legendary }, l => Assert.False(l.Node.ActiveSelf));
    }

    /// <summary>
    /// The button shows when the popup is not the information form and the offer is either unbought
    /// or paid in gems. A bought gold box therefore loses it, and a bought gems box keeps it beside
    /// the purchased mark.
    /// </summary>
    [Theory]
    [InlineData(false, PaymentType.Gold, true, false)]
    [InlineData(false, PaymentType.Gems, true, true)]
    [InlineData(false, PaymentType.Gems, false, true)]
    [InlineData(true, PaymentType.Gems, true, false)]
    [InlineData(true, PaymentType.Gold, false, false)]
    public async Task The_information_form_hides_the_buy_button_and_the_purchased_mark_and_a_bought_gems_box_keeps_its_button(bool information, PaymentType payment, bool purchased, bool buyShown)
    {
        ShopOffer offer = LootData.Loot(20, LootData.GoldBox, payment, 50, purchased ? PlayerShopOfferStatus.Purchased : PlayerShopOfferStatus.Pending);

        LootShopBuyPopup popup = (await LootShopBuyPopup.Open(Controller, _ports, offer, ShopCategoryType.SpecialDeals, null, information, -1))!;

        Assert.Equal(buyShown, popup.BuyButton.Node.ActiveSelf);
        Assert.Equal(!information && purchased, popup.PurchasedPart.ActiveSelf);
    }

    [Fact]
    public async Task The_loot_popup_shows_the_item_it_was_asked_for_or_else_the_offer_s_first_lootbox()
    {
        ShopOffer pack = LootData.Loot(30, LootData.NationalBox, PaymentType.Gems, 50);
        // Gold goes in at index 0, which moves the national cart to 1 and puts the gold box at 2.
        // The first item is thus no lootbox and has to be passed over.
        pack.Items!.Insert(0, new ShopOfferItem { ItemType = ShopItemType.Gold, Amount = 100 });
        pack.Items.Add(new ShopOfferItem { ItemType = ShopItemType.Lootbox, LootboxId = LootData.GoldBox });

        // The last argument is the index of the wanted item. -1 asks for none, 2 picks the gold
        // box, and 7 lies outside the list and falls back to the first lootbox.
        LootShopBuyPopup first = (await LootShopBuyPopup.Open(Controller, _ports, pack, ShopCategoryType.SpecialDeals, null, true, -1))!;
        LootShopBuyPopup chosen = (await LootShopBuyPopup.Open(Controller, _ports, pack, ShopCategoryType.SpecialDeals, null, true, 2))!;
        LootShopBuyPopup outside = (await LootShopBuyPopup.Open(Controller, _ports, pack, ShopCategoryType.SpecialDeals, null, true, 7))!;

        Assert.Equal(["National cart", "Gold cart", "National cart"], new[] { first, chosen, outside }.Select(p => p.SubTitleText.Text));
    }

    /// <summary>
    /// With 40 of 100 gems, 60 are missing. With 300 of 500 gold, the 200 missing gold are
    /// converted and come out as 20 gems, so both rows lead to the gems packs.
    /// </summary>
    [Theory]
    [InlineData(PaymentType.Gems, 100, 40, 1000, 60)]
    [InlineData(PaymentType.Gold, 500, 0, 300, 20)]
    public async Task Short_of_the_price_the_loot_popup_sends_the_player_to_the_gems_packs_for_what_is_missing(PaymentType payment, double cost, int gems, int gold, int missing)
    {
        (_ports.Gems, _ports.Gold) = (gems, gold);
        // The subscription has to be in place before Buy, because the jump event is published
        // while the purchase is handled.
        var jumps = new List<ShopItemJumpByAmount>();
        using IDisposable _ = _events.Async.QZSubscribe<ShopItemJumpByAmount>(jumps.Add, false);
        LootShopBuyPopup popup = (await LootShopBuyPopup.Open(Controller, _ports, LootData.Loot(20, LootData.GoldBox, payment, cost), ShopCategoryType.Lootboxes, null, false, -1))!;

        popup.Buy();
        Step();

        Assert.Equal([(missing, ShopItemType.Gems)], jumps.Select(j => (j.Amount, j.ItemType)));
        Assert.Equal([ShopCategoryType.Gems], _ports.Scrolls);
        Assert.Equal([FakeShopPorts.Text("strNotEnoughGems")], _ports.Floating);
        // The shortage is caught before the purchaser is asked, so not even an attempt is
        // recorded.
        Assert.Empty(_ports.Buyer.Bought);
        Assert.Null(Open<LootShopBuyPopup>());
    }

    [Fact]
    public async Task Gold_that_the_server_s_table_cannot_convert_fails_with_a_message_and_sends_nothing()
    {
        _ports.Gold = 0;
        // A null answer means that the table has no price for this gold. The player cannot be sent
        // to a fitting pack, so there is neither a scroll nor a purchase.
        _ports.GoldToGems = _ => null;
        LootShopBuyPopup popup = (await LootShopBuyPopup.Open(Controller, _ports, LootData.Loot(20, LootData.GoldBox, PaymentType.Gold, 500), ShopCategoryType.Lootboxes, null, false, -1))!;

        popup.Buy();

        Assert.Equal([FakeShopPorts.Text("strActionFailed")], _ports.Floating);
        Assert.Empty(_ports.Scrolls);
        Assert.Empty(_ports.Buyer.Bought);
    }

    [Fact]
    public async Task A_sent_loot_purchase_greys_the_button_and_the_popup_follows_the_answer_a_refused_one_keeps_it()
    {
        ShopOffer offer = LootData.Loot(20, LootData.GoldBox, PaymentType.Gems, 50);
        LootShopBuyPopup popup = (await LootShopBuyPopup.Open(Controller, _ports, offer, ShopCategoryType.Lootboxes, null, false, -1))!;
        // The purchaser records the attempt but reports that nothing was sent, so the button must
        // stay usable.
        _ports.Buyer.Sends = false;

        popup.Buy();
        Assert.True(popup.BuyButton.Interactable);

        _ports.Buyer.Sends = true;
        popup.Buy();
        Assert.False(popup.BuyButton.Interactable);
        // Skips the refused first attempt, which is in the list as well; exactly one further
        // purchase remains.
        Assert.Equal([(20, ShopCategoryType.Lootboxes)], _ports.Buyer.Bought.Skip(1).Select(b => (b.Offer.ShopOfferId, b.Category)));

        // The server said no: the popup shows the offer again and gives the button back.
        Refresh(LootData.Loot(20, LootData.GoldBox, PaymentType.Gems, 50, PlayerShopOfferStatus.Rejected));
        Step();
        Assert.True(popup.BuyButton.Interactable);

        // The button must really work again after the refusal, so a further purchase is made and
        // this time answered with success.
        popup.Buy();
        Refresh(LootData.Loot(20, LootData.GoldBox, PaymentType.Gems, 50, PlayerShopOfferStatus.Purchased));
        Step();
        // Success does not close the loot popup: the same instance stays and switches to its
        // purchased form.
        Assert.Same(popup, Open<LootShopBuyPopup>());
        Assert.True(popup.PurchasedPart.ActiveSelf);
        Assert.False(popup.BuyButton.Interactable);
    }

    /// <summary>
    /// From 50 the discount is turned into a multiplier, 100 / (100 - discount): 60 gives 2.5 and
    /// reads x2, 90 gives x10. Below 50 it is a percentage, shown from the minimum on, so 40 with a
    /// minimum of 40 appears and 30 does not. 100 would divide by zero and is hidden, as is 0.
    /// </summary>
    [Theory]
    [InlineData(30, 40, false, "")]
    [InlineData(40, 40, true, "40%")]
    [InlineData(60, 40, true, "x2")]
    [InlineData(90, 40, true, "x10")]
    [InlineData(100, 0, false, "")]
    [InlineData(0, 0, false, "")]
    public void The_boost_value_badge_reads_a_multiplier_from_50_a_percentage_above_the_minimum_and_hides_otherwise(int discount, int min, bool shown, string text)
    {
        _ports.MinValueDiscountToShow = min;

        BoostShopItem tile = Boost(LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60, valueDiscount: discount));

        Assert.Equal(shown, tile.ValueBadge.Node.ActiveSelf);
        // The caption changes at the same limit of 50 as the number; a hidden badge leaves both
        // texts empty.
        Assert.Equal(shown ? (text, FakeShopPorts.Text(discount >= 50 ? "shopPackValue" : "shopPackDiscount")) : (string.Empty, string.Empty), (tile.ValueBadge.ValueText.Text, tile.ValueBadge.CaptionText.Text));
    }

    /// <summary>
    /// The four boosts cover a word, a multiplier, an amount on the gold line, and a kind that
    /// shows neither line.
    /// </summary>
    [Theory]
    [InlineData(LootData.UnlockBoost, true, "Faster", false, "")]
    [InlineData(LootData.ContentBoost, true, "x2", false, "")]
    [InlineData(LootData.WinGoldBoost, false, "", true, "10")]
    [InlineData(LootData.TournamentsBoost, false, "", false, "")]
    public void A_boost_s_amount_line_follows_its_kind(int boostId, bool amount, string amountText, bool gold, string goldText)
    {
        BoostShopItem tile = Boost(LootData.Boost(70, boostId, PaymentType.Gems, 60));

        Assert.Equal((amount, gold), (tile.View.Amount.Node.ActiveSelf, tile.View.GoldLine.ActiveSelf));
        Assert.Equal(amount ? amountText : goldText, amount ? tile.View.Amount.Text : tile.View.GoldAmount.Text);
    }

    [Theory]
    [InlineData(ShopItemType.Gold, LootData.UnlockBoost, "BoostShopItem: got item that is not Boost type! soId:70")]
    [InlineData(ShopItemType.Boost, 99, "BoostShopItem: missing boostConfig for soId:70, boostId 99")]
    public void A_boost_offer_without_a_known_boost_logs_an_error_and_starts_no_timer(ShopItemType type, int boostId, string error)
    {
        ShopOffer offer = LootData.Boost(70, boostId, PaymentType.Gems, 60, expiry: Now.AddHours(1));
        // The type is overwritten after the offer is built, so the first row has a known boost id
        // under the wrong item type. The second row keeps the type and fails on id 99.
        offer.Items![0]!.ItemType = type;

        BoostShopItem tile = Boost(offer);

        Assert.Contains(error, Log.At(QZ.Common.Log.LogLevel.Error));
        // The offer does have an end an hour ahead, so the missing timer is due to the failed
        // setup and not to a missing expiry.
        Assert.False(tile.ExpiryCheckRunning);
        Assert.Null(tile.Boost);
    }

    /// <summary>
    /// The limit is 40000 s and belongs to the close side: 40001 s left is looked at once a second,
    /// 40000 s every 300 ms.
    /// </summary>
    [Theory]
    [InlineData(50000, 1000)]
    [InlineData(40001, 1000)]
    [InlineData(40000, 300)]
    [InlineData(3600, 300)]
    public void A_running_boost_is_looked_at_every_second_on_a_long_run_and_closely_near_its_end(int secondsLeft, int periodMs)
    {
        // The countdown belongs to the boost that the player owns, not to the offer, which has no
        // expiry here.
        _ports.LootData.Owned.Add(new PlayerBoostInfo { BoostId = LootData.UnlockBoost, ExpiryTime = Now.AddSeconds(secondsLeft) });

        BoostShopItem tile = Boost(LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60));

        Assert.Equal(TimeSpan.FromMilliseconds(periodMs), tile.ActiveTimerPeriod);
        Assert.True(tile.ActiveTimerTitle.ActiveSelf);
    }

    [Fact]
    public void A_running_boost_counts_down_and_at_its_end_hides_its_line_and_reads_expired()
    {
        _ports.LootData.Owned.Add(new PlayerBoostInfo { BoostId = LootData.UnlockBoost, ExpiryTime = Now.AddSeconds(90) });
        BoostShopItem tile = Boost(LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60));
        Assert.Equal("1m 30s", tile.ActiveTimer.Text);

        // 90 - 30.1 leaves 59.9 s, and the fraction is cut off, so the text reads 59s and not 1m.
        Time.Advance(TimeSpan.FromSeconds(30.1));
        Assert.Equal("59s", tile.ActiveTimer.Text);

        // 90.1 s have now passed in total, just beyond the end. The null period below shows that
        // the timer was stopped and not merely hidden.
        Time.Advance(TimeSpan.FromSeconds(60));
        Assert.False(tile.ActiveTimerTitle.ActiveSelf);
        Assert.Equal(FakeShopPorts.Text("strExpired"), tile.ActiveTimer.Text);
        Assert.Null(tile.ActiveTimerPeriod);
    }

    [Theory]
    [InlineData(PlayerShopOfferStatus.Pending, true)]
    [InlineData(PlayerShopOfferStatus.Purchased, false)]
    public void A_boost_deal_that_runs_out_while_shown_gets_its_expired_badge_unless_bought(PlayerShopOfferStatus status, bool badge)
    {
        // The end is 2 s ahead. After 0.9 s there are 1.1 s left and no badge may show yet; after
        // 2.1 s in total the deal is over.
        BoostShopItem tile = Boost(LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60, status, expiry: Now.AddSeconds(2)));
        Time.Advance(TimeSpan.FromSeconds(0.9));
        Assert.False(tile.ExpiredBadge.Node.ActiveSelf);

        // The last whole second left is the end: the check looks every 300 ms.
        Time.Advance(TimeSpan.FromSeconds(1.2));

        Assert.Equal(badge, tile.ExpiredBadge.Node.ActiveSelf);
        // The check ends once it has set the badge. For a bought offer no badge comes, and the
        // check is still running.
        Assert.Equal(!badge, tile.ExpiryCheckRunning);
    }

    /// <summary>
    /// Builds one category row on its own, in the same order as a tile: node, Build, InitView. The
    /// category's end and the ends of its deals are given separately, because the row's countdown
    /// depends on both.
    /// </summary>
    private QZ.Client.Features.Shop.Category.ShopCategoryView Boosts(DateTime? categoryEnd, params ShopOffer[] offers)
    {
        Node node = Ui.Rect(Controller.MenusContainer, "CategorySpecialBoosts", QZ.Platform.Ui.Build.Anchor.TopLeft).Node;
        var view = node.Add(new QZ.Client.Features.Shop.Category.ShopCategoryView(_ports, _settings));
        view.Build(Ui);
        view.InitView(new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialBoosts, ExpiryTime = categoryEnd, Offers = [.. offers] });
        return view;
    }

    /// <summary>
    /// Moves the clock in ticks of 100 ms without stepping frames, so the timers fire along the way
    /// as they would in real time.
    /// </summary>
    private void Run(double seconds)
    {
        // The small margin absorbs rounding: ten additions of 0.1 give slightly less than 1, and
        // without it Run(1) would make an eleventh tick. Zero seconds make no tick.
        for (double t = 0; t < seconds - 1e-9; t += 0.1)
        {
            Time.Advance(TimeSpan.FromMilliseconds(100));
        }
    }

    [Theory]
    // Seconds from now to the first boost deal's end, how long the clock runs: the row's text, whether it still ticks.
    [InlineData(5, 0.0, "Ends in 5s", true)]
    [InlineData(5, 2.3, "Ends in 2s", true)]
    [InlineData(2, 2.5, "This deal has expired", false)]
    [InlineData(2, 60.0, "This deal has expired", false)]
    [InlineData(-30, 0.0, "This deal has expired", false)]
    [InlineData(7200, 3.0, "Ends in 1 h 59 m", true)]
    public void The_boosts_row_counts_down_to_the_first_deals_end_on_the_clock_and_stops_past_it(int secondsLeft, double run, string text, bool running)
    {
        // The row must follow the first deal, so the category's end in a day and the second deal's
        // end in five hours serve as distractions. With 5 s left and 2.3 s run, 2.7 s remain and
        // read 2s; 7200 s less 3 s read 1 h 59 m.
        var view = Boosts(Now.AddDays(1), LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60, expiry: Now.AddSeconds(secondsLeft)), LootData.Boost(71, LootData.ContentBoost, PaymentType.Gems, 90, expiry: Now.AddHours(5)));

        Run(run);

        Assert.NotNull(view.RowTimer);
        Assert.Equal((text, running), (view.RowTimer!.Text!.Text, view.RowTimer.Running));
        Assert.True(view.RowTimer.Node.ActiveInHierarchy);
        // The row has one text: the header and the timer refer to the same widget.
        Assert.Same(view.RowTimer.Text, view.AdditionalHeader!.Text);
    }

    /// <summary>
    /// Both ends are needed. In the second row the second deal does have an end, but it does not
    /// take the place of the first deal's missing one.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_boosts_row_has_no_countdown_without_an_end_on_the_category_or_on_its_first_deal(bool categoryEnd, bool firstDealEnd)
    {
        var view = Boosts(categoryEnd ? Now.AddDays(1) : null, LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60, expiry: firstDealEnd ? Now.AddHours(1) : null), LootData.Boost(71, LootData.ContentBoost, PaymentType.Gems, 90, expiry: Now.AddHours(5)));

        Assert.Null(view.RowTimer);
        Assert.Null(view.AdditionalHeader);
        Assert.Null(view.Node.Find("RowTimer"));
    }

    [Fact]
    public void A_boosts_row_rebuilt_without_an_end_drops_its_countdown_and_its_tick()
    {
        var view = Boosts(Now.AddDays(1), LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60, expiry: Now.AddSeconds(30)));
        var first = view.RowTimer!;

        // The new category has neither its own end nor one on its deal, so the countdown made for
        // the earlier content must go.
        view.SmartInitView(new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialBoosts, Offers = [LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60)] });
        // Counted after the rebuild: the old countdown had 30 s to go, so two more seconds would
        // have raised the number if its tick were still alive.
        int writes = first.Writes;
        Run(2);
        Step();

        Assert.Null(view.RowTimer);
        Assert.True(first.IsDestroyed);
        Assert.Equal(writes, first.Writes);
    }

    [Fact]
    public void A_purchase_of_the_boost_bursts_once_and_a_second_refresh_of_the_bought_offer_does_not()
    {
        BoostShopItem tile = Boost(LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60));
        ShopOffer bought = LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60, PlayerShopOfferStatus.Purchased);

        // The same bought offer is sent twice, as a repeated answer could be. The burst belongs to
        // the change from pending to purchased, and the second refresh brings no such change.
        Refresh(bought);
        Step();
        Refresh(bought);
        Step();

        Assert.Equal(1, tile.PurchaseBursts);
        Assert.True(tile.PurchaseParticles.ActiveSelf);
        Assert.True(tile.PurchasedData.ActiveSelf);
        Assert.False(tile.Price.Row.ActiveSelf);
    }

    /// <summary>
    /// The block is half of the configured time, or 750 ms when that is 0. With 1000 ms the limit
    /// is 500: a tap after 400 ms is swallowed and one after 600 ms counts. With 0 the same holds
    /// for 700 and 800 ms.
    /// </summary>
    [Theory]
    [InlineData(1000, 400, 1)]
    [InlineData(1000, 600, 2)]
    [InlineData(0, 700, 1)]
    [InlineData(0, 800, 2)]
    public void Taps_on_a_boost_tile_are_blocked_for_half_the_shop_s_block_time_or_750_ms(int blockMs, int apartMs, int popups)
    {
        _ports.TileClickBlockMs = blockMs;
        BoostShopItem tile = Boost(LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60));

        // Pressed straight: the first popup would take a second tap on the screen.
        tile.Button.ForceClick();
        Time.Advance(TimeSpan.FromMilliseconds(apartMs));
        tile.Button.ForceClick();
        Step();

        Assert.Equal(popups, All<BoostItemInfoPopup>().Count(p => !p.IsDestroyed));
    }

    /// <summary>
    /// Opens the popup through the shared screens for a boost from the table; a null offer gives
    /// the form without a sale. Waiting for the result blocks this thread, so opening has to finish
    /// without a frame being stepped.
    /// </summary>
    private BoostItemInfoPopup BoostPopup(int boostId, ShopOffer? offer)
    {
        return ShopLootScreens.ShowBoostInfo(Controller, _ports.LootData.BoostTable.Single(b => b.BoostId == boostId), offer).GetAwaiter().GetResult()!;
    }

    /// <summary>
    /// Having exactly the price is enough: 100 gems buy at 100, while 90 gems ask for the missing
    /// 10. After a shortage the popup stays open, unlike the loot popup, which closes.
    /// </summary>
    [Theory]
    [InlineData(90, 100, 10, false)]
    [InlineData(100, 100, null, true)]
    public void The_boost_popup_buys_with_enough_gems_and_otherwise_asks_for_the_missing_ones_and_stays(int gems, double cost, int? missing, bool bought)
    {
        _ports.Gems = gems;
        BoostItemInfoPopup popup = BoostPopup(LootData.UnlockBoost, LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, cost));

        popup.Buy();
        Step();

        // A null expectation stands for an empty list, so the paying case also proves that no gems
        // were asked for.
        Assert.Equal(missing is { } m ? [m] : [], _ports.LootData.MissingGems);
        Assert.Equal(bought ? [ShopCategoryType.SpecialBoosts] : [], _ports.Buyer.Bought.Select(b => b.Category));
        Assert.Equal(!bought, Open<BoostItemInfoPopup>() is not null);
    }

    [Fact]
    public void A_boost_purchase_the_purchaser_refuses_keeps_the_popup_open()
    {
        _ports.Buyer.Sends = false;
        BoostItemInfoPopup popup = BoostPopup(LootData.UnlockBoost, LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60));

        popup.Buy();
        Step();

        // The attempt did reach the purchaser, so it is the refusal that keeps the popup open and
        // not an earlier check.
        Assert.Single(_ports.Buyer.Bought);
        Assert.Same(popup, Open<BoostItemInfoPopup>());
    }

    [Fact]
    public void A_gold_boost_shows_no_gems_cost_row_in_its_popup_yet_buys_through_the_purchaser()
    {
        // With no gold at all the offer still goes to the purchaser: the popup itself does not
        // stop a gold price here.
        _ports.Gold = 0;
        BoostItemInfoPopup popup = BoostPopup(LootData.WinGoldBoost, LootData.Boost(72, LootData.WinGoldBoost, PaymentType.Gold, 1500));

        Assert.False(popup.GemsCostRow.ActiveSelf);
        popup.Buy();

        Assert.Equal([72], _ports.Buyer.Bought.Select(b => b.Offer.ShopOfferId));
    }

    [Theory]
    [InlineData(PlayerShopOfferStatus.Purchased, 0, ShopTile.AlreadyPurchasedKey)]
    [InlineData(PlayerShopOfferStatus.Pending, -5, ShopTile.DealExpiredKey)]
    public void The_boost_popup_refuses_a_bought_or_expired_offer_with_its_message(PlayerShopOfferStatus status, int expiresIn, string key)
    {
        // 0 stands for no expiry, not for an end right now; -5 is an end five seconds ago.
        ShopOffer offer = LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60, status, expiry: expiresIn == 0 ? null : Now.AddSeconds(expiresIn));
        BoostItemInfoPopup popup = BoostPopup(LootData.UnlockBoost, offer);

        // Buy is called directly, so the refusal is tested even where the button is hidden, as it
        // is for the bought offer.
        popup.Buy();

        Assert.Equal([FakeShopPorts.Text(key)], _ports.Floating);
        Assert.Empty(_ports.Buyer.Bought);
        Assert.Equal(status != PlayerShopOfferStatus.Purchased, popup.BuyButton.Node.ActiveSelf);
    }

    /// <summary>
    /// The ends are multiplied one by one and may keep a fraction: 2 times 20 and 30 gives 40 - 60,
    /// and 1.5 times 25 gives 37.5. Equal ends merge into one number, as in the loot popup.
    /// </summary>
    [Theory]
    [InlineData(2d, 20, 30, 4, 4, "40 - 60", "8")]
    [InlineData(1.5d, 25, 25, 3, 5, "37.5", "4.5 - 7.5")]
    public void The_content_boost_multiplies_the_player_s_national_cart(double multiplier, int minGold, int maxGold, int minCards, int maxCards, string gold, string cards)
    {
        LootboxInfo national = LootData.National();
        (national.MinGold, national.MaxGold, national.MinTotalCards, national.MaxTotalCards) = (minGold, maxGold, minCards, maxCards);
        _ports.LootData.Boxes[LootData.NationalBox] = national;
        _ports.LootData.BoostTable.Single(b => b.BoostId == LootData.ContentBoost).Multiplier = multiplier;

        // Opened without an offer, the popup has nothing to sell and hides its buy button; the
        // cart's figures take the place of the general information.
        BoostItemInfoPopup popup = BoostPopup(LootData.ContentBoost, null);

        Assert.Equal((gold, cards), (popup.LootGold.Text, popup.LootCards.Text));
        Assert.True(popup.LootsData.ActiveSelf);
        Assert.False(popup.InfoHolder.ActiveSelf);
        Assert.False(popup.BuyButton.Node.ActiveSelf);
    }

    /// <summary>
    /// The limit here is 4000 s, a tenth of the one for a running boost, and it too belongs to the
    /// faster side.
    /// </summary>
    [Theory]
    [InlineData(4001, 1000)]
    [InlineData(4000, 300)]
    public void The_season_countdown_picks_its_period_once_from_the_time_left(int secondsLeft, int periodMs)
    {
        _ports.LootData.CurrentBattleSeason = new Season { GameMode = GameMode.Battle, SeasonNumber = 4, EndTime = Now.AddSeconds(secondsLeft) };

        SeasonPassShopItem tile = Pass(LootData.Pass(80, 4, PaymentType.Gems, 500));
        // After 10 s the first row has 3991 s left, below the limit. The period must still be 1000
        // ms, because it is chosen once at the start.
        Time.Advance(TimeSpan.FromSeconds(10));

        Assert.Equal(TimeSpan.FromMilliseconds(periodMs), tile.TimerPeriod);
    }

    [Fact]
    public void The_season_countdown_writes_only_when_its_whole_seconds_change_and_is_empty_after_the_end()
    {
        _ports.LootData.CurrentBattleSeason = new Season { GameMode = GameMode.Battle, SeasonNumber = 4, EndTime = Now.AddSeconds(65) };
        SeasonPassShopItem tile = Pass(LootData.Pass(80, 4, PaymentType.Gems, 500));
        // The first text is already written, so the later counts are compared with this baseline.
        int writes = tile.TimeWrites;

        // Of the 65 s, 64.7 are left and the shown second falls to 64: one write. At 64.1 it is
        // unchanged, so the next ticks write nothing. At 63.8 it falls to 63, the second write.
        Time.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(writes + 1, tile.TimeWrites);
        Time.Advance(TimeSpan.FromSeconds(0.6));
        Assert.Equal(writes + 1, tile.TimeWrites);
        Time.Advance(TimeSpan.FromSeconds(0.3));
        Assert.Equal(writes + 2, tile.TimeWrites);
        Assert.Equal("Season ends in 1m 3s", tile.TimeText.Text);

        // Far past the end the time part is empty and the caption stays, without a negative time.
        Time.Advance(TimeSpan.FromSeconds(70));
        Assert.Equal("Season ends in ", tile.TimeText.Text);
    }

    [Theory]
    [InlineData(PlayerShopOfferStatus.Pending, true)]
    [InlineData(PlayerShopOfferStatus.Purchased, false)]
    public void A_pass_of_a_past_season_is_expired_and_a_click_says_so_even_when_bought(PlayerShopOfferStatus status, bool badge)
    {
        ShopOffer offer = LootData.Pass(81, 3, PaymentType.Gems, 500, status);
        // The offer's own expiry is still a day away, so only the season, 3 against the current 4,
        // can make the pass expired.
        offer.ExpiryTime = Now.AddDays(1);

        SeasonPassShopItem tile = Pass(offer);
        tile.Click();
        Step();

        Assert.True(tile.NotRelevantForSeason);
        // A bought pass shows no expired badge, yet the click is answered with the same message
        // and opens neither popup.
        Assert.Equal(badge, tile.ExpiredBadge.Node.ActiveSelf);
        Assert.Equal([FakeShopPorts.Text(ShopTile.DealExpiredKey)], _ports.Floating);
        Assert.Null(Open<SeasonPassPurchasePopup>());
        Assert.Null(Open<SeasonPassInfoPopup>());
    }

    [Theory]
    [InlineData(PlayerShopOfferStatus.Pending, false, 0, typeof(SeasonPassPurchasePopup))]
    [InlineData(PlayerShopOfferStatus.Purchased, false, 0, typeof(SeasonPassInfoPopup))]
    [InlineData(PlayerShopOfferStatus.Pending, true, 0, null)]
    [InlineData(PlayerShopOfferStatus.Pending, false, -5, null)]
    public void A_pass_tile_opens_the_buy_popup_on_sale_and_the_information_popup_once_bought(PlayerShopOfferStatus status, bool locked, int expiresIn, Type? popup)
    {
        ShopOffer offer = LootData.Pass(80, 4, PaymentType.Gems, 500, status);
        // As in the boost test, 0 means no expiry and a negative number an end in the past.
        offer.ExpiryTime = expiresIn == 0 ? null : Now.AddSeconds(expiresIn);
        SeasonPassShopItem tile = Pass(offer);
        // Set after the tile is built, so the lock has to be read at the moment of the click. A
        // locked shop swallows the click without a message, while an expired pass explains itself.
        _ports.Buyer.ShouldBlockPurchasing = locked;

        tile.Click();
        Step();

        Assert.Equal(popup == typeof(SeasonPassPurchasePopup), Open<SeasonPassPurchasePopup>() is not null);
        Assert.Equal(popup == typeof(SeasonPassInfoPopup), Open<SeasonPassInfoPopup>() is not null);
        Assert.Equal(expiresIn < 0 ? [FakeShopPorts.Text(ShopTile.DealExpiredKey)] : [], _ports.Floating);
    }

    /// <summary>
    /// The counterpart of BoostPopup for season passes, with the same demand that opening completes
    /// without a frame.
    /// </summary>
    private SeasonPassPurchasePopup PassPopup(ShopOffer offer)
    {
        return ShopLootScreens.ShowSeasonPassPurchase(Controller, offer).GetAwaiter().GetResult()!;
    }

    /// <summary>
    /// Short of gems, 500 - 320 = 180 are asked for and the purchaser is not reached. In the other
    /// rows it is reached, and the popup closes only if the purchase was sent. Gold at a balance of
    /// 0 also goes through to the purchaser.
    /// </summary>
    [Theory]
    [InlineData(PaymentType.Gems, 320, true, 180, false)]
    [InlineData(PaymentType.Gems, 500, true, null, true)]
    [InlineData(PaymentType.Gold, 0, true, null, true)]
    [InlineData(PaymentType.Gems, 500, false, null, false)]
    // A real-money pass goes to the store's sheet: nothing went to the server yet, so the popup stays beneath it.
    [InlineData(PaymentType.RealCurrency, 0, false, null, false)]
    public void The_pass_popup_buys_and_closes_only_when_the_purchase_went_out(PaymentType payment, int gems, bool sends, int? missing, bool closed)
    {
        _ports.Gems = gems;
        _ports.Buyer.Sends = sends;
        SeasonPassPurchasePopup popup = PassPopup(LootData.Pass(80, 4, payment, 500));

        popup.Buy();
        Step();

        Assert.Equal(missing is { } m ? [m] : [], _ports.LootData.MissingGems);
        // Attempts that were not sent are recorded too, so one entry is expected even in the rows
        // where the popup stays.
        Assert.Equal(missing is null ? [ShopCategoryType.SeasonPass] : [], _ports.Buyer.Bought.Select(b => b.Category));
        Assert.Equal(!closed, Open<SeasonPassPurchasePopup>() is not null);
    }

    [Fact]
    public void The_pass_s_benefits_are_one_line_per_boost_then_the_golden_nickname_and_the_gang_gift()
    {
        // The two boosts are passed in the order in which their lines must appear; the nickname
        // and the gang gift follow whatever boosts the pass has.
        SeasonPassPurchasePopup popup = PassPopup(LootData.Pass(80, 4, PaymentType.Gems, 500, PlayerShopOfferStatus.Pending, LootData.UnlockBoost, LootData.WinGoldBoost));

        Assert.Equal(
            [FakeShopPorts.Text("boostPassDescriptionUnlockLootboxTime"), FakeShopPorts.Text("boostPassDescriptionExtraGameWinGold"), FakeShopPorts.Text("boostDescriptionGoldenNickname"), FakeShopPorts.Text("boostPassDescriptionGangGift")],
            popup.Lines.Select(l => l.GoldenNickname.Node.ActiveSelf ? l.GoldenNickname.Text : l.Description.Text));
        Assert.Equal([false, false, true, false], popup.Lines.Select(l => l.GoldenNickname.Node.ActiveSelf));
        Assert.Equal("500", popup.CostInGame.Text);
    }

    /// <summary>
    /// The national cart holds 20 to 30 gold and 4 cards. A multiplier of 1.5 makes that 30 - 45
    /// and 6, and 1 leaves it unchanged. The boost must be among those of the pass; its entry in
    /// the table is not enough.
    /// </summary>
    [Theory]
    [InlineData(new[] { LootData.UnlockBoost }, 1.5d, false, "", "")]
    [InlineData(new[] { LootData.UnlockBoost, LootData.ContentBoost }, 1.5d, true, "30 - 45", "6")]
    [InlineData(new[] { LootData.ContentBoost }, 1d, true, "20 - 30", "4")]
    public async System.Threading.Tasks.Task The_pass_information_shows_the_boosted_national_cart_only_with_the_content_boost(int[] boosts, double multiplier, bool shown, string gold, string cards)
    {
        _ports.LootData.BoostTable.Single(b => b.BoostId == LootData.ContentBoost).Multiplier = multiplier;
        SeasonPassInfoPopup popup = (await ShopLootScreens.ShowSeasonPassInfo(Controller, LootData.Pass(80, 4, PaymentType.Gems, 500, PlayerShopOfferStatus.Purchased, boosts)))!;

        Assert.Equal(shown, popup.LootsStatsHolder.ActiveSelf);
        // The texts matter only while the holder shows, so they are not compared for a pass
        // without the content boost.
        if (shown)
        {
            Assert.Equal((gold, cards), (popup.TotalGoldAmount.Text, popup.TotalCardsAmount.Text));
        }
    }

    /// <summary>
    /// The currency decides the decimals: two for USD, none for JPY, so 500.4 reads 500, and three
    /// for KWD, so 1.2346 reads 1.235. The code is trimmed and put in upper case. Without a code,
    /// or with a cost of 0 or NaN, no price is shown.
    /// </summary>
    [Theory]
    // The offer's cost and currency, then the price the tile and the buy popup read, the same in every culture.
    [InlineData(9.99, "USD", "9.99 USD")]
    [InlineData(9.99, " usd ", "9.99 USD")]
    [InlineData(500.4, "JPY", "500 JPY")]
    [InlineData(1.2346, "KWD", "1.235 KWD")]
    [InlineData(9.99, null, "")]
    [InlineData(0.0, "USD", "")]
    [InlineData(double.NaN, "USD", "")]
    public void A_real_money_pass_shows_its_price_rounded_to_its_currency_with_the_currency(double cost, string? code, string price)
    {
        // The same check is repeated under different cultures, as a decimal comma must not slip
        // into the price.
        ShopCultures.Each(() =>
        {
            ShopOffer offer = LootData.Pass(80, 4, PaymentType.RealCurrency, cost);
            offer.PaymentCurrencyCode = code;
            SeasonPassShopItem tile = Pass(offer);
            SeasonPassPurchasePopup popup = PassPopup(offer);

            Assert.Equal((price, price, false, false), (tile.Price.CostText.Text, popup.CostInGame.Text, tile.Price.GoldIcon.ActiveSelf || tile.Price.GemsIcon.ActiveSelf, popup.GoldIcon.ActiveSelf || popup.GemsIcon.ActiveSelf));
            // Closed and stepped before the next culture, so that popups do not pile up from one
            // round to the next.
            popup.Close();
            Step();
        });
    }

    [Theory]
    // The offer's payment, cost and currency, then the store price the tile keeps.
    [InlineData(PaymentType.RealCurrency, 9.99, " usd ", "9.99", "USD")]
    [InlineData(PaymentType.RealCurrency, 500.4, "JPY", "500", "JPY")]
    [InlineData(PaymentType.RealCurrency, 9.99, null, null, null)]
    [InlineData(PaymentType.RealCurrency, double.NaN, "USD", null, null)]
    [InlineData(PaymentType.Gems, 500.0, null, null, null)]
    public void A_tile_keeps_the_store_price_of_a_real_money_offer_and_none_of_another(PaymentType payment, double cost, string? code, string? price, string? currency)
    {
        // Cost and code are stored on the offer apart from each other, and a store price needs
        // both to be usable: a missing code or a NaN cost leaves the tile without one.
        ShopOffer offer = LootData.Pass(80, 4, payment, cost);
        offer.PaymentCurrencyCode = code;
        SeasonPassShopItem tile = Pass(offer);

        QZ.Client.Features.Shop.Widgets.ShopItemMetaData? kept = tile.Price.MetaData;
        // The expected price is written as a string because an attribute cannot hold a decimal. It
        // is parsed with the invariant culture, so the point is read the same on any machine.
        Assert.Equal(price is null ? null : decimal.Parse(price, System.Globalization.CultureInfo.InvariantCulture), kept?.ItemLocalizedPrice);
        Assert.Equal(currency, kept?.ItemLocalizedCurrencyCode);
    }

    /// <summary>
    /// The offer id and the status must both match: a pass still processing or rejected leaves the
    /// popup open, and so does the purchase of offer 81.
    /// </summary>
    [Theory]
    // The server's word on the popup's pass, or on another offer: only the pass bought closes the popup.
    [InlineData(80, PlayerShopOfferStatus.Purchased, true)]
    [InlineData(80, PlayerShopOfferStatus.Processing, false)]
    [InlineData(80, PlayerShopOfferStatus.Rejected, false)]
    [InlineData(81, PlayerShopOfferStatus.Purchased, false)]
    public void A_real_money_pass_popup_closes_once_the_server_marks_its_pass_bought(int offerId, PlayerShopOfferStatus status, bool closed)
    {
        ShopOffer offer = LootData.Pass(80, 4, PaymentType.RealCurrency, 9.99);
        offer.PaymentCurrencyCode = "USD";
        // The store purchase starts and nothing is sent yet, as the tiles' purchaser answers for real money.
        _ports.Buyer.Sends = false;
        SeasonPassPurchasePopup popup = PassPopup(offer);
        popup.Buy();
        Step();

        // Since nothing was sent, Buy did not close the popup; this event is the one thing left
        // that can.
        Refresh(LootData.Pass(offerId, 4, PaymentType.RealCurrency, 9.99, status));
        Step();

        Assert.Equal(!closed, Open<SeasonPassPurchasePopup>() is not null);
    }

}

/// <summary>The boost and season-pass tiles and popups through the free catalogue's operations and tile table.</summary>
public sealed class ShopLootCatalogueTests : ClientScreenTest
{
    /// <summary>
    /// Shared by the registered templates, so purchases made from catalogue popups are recorded
    /// here.
    /// </summary>
    private readonly FakeShopPorts _ports;

    /// <summary>
    /// The general catalogue is added first and the loot screens onto the same templates. The
    /// controller then loads its catalogue, which has to be complete before a test asks for a tile
    /// or popup.
    /// </summary>
    public ShopLootCatalogueTests()
        : base(localize: FakeShopPorts.Text)
    {
        _ports = new FakeShopPorts(Time, Log);
        LootData.Fill(_ports.LootData);
        QZ.Client.Lobby.FreeAppTemplates.AddFreeAppCatalogue(Controller.Services.Templates, static () => BareLobby.MatchFound).AddShopLootScreens(_ => _ports, new ShopTemplateSettings());
        Controller.LoadAppSpecificUIController().GetAwaiter().GetResult();
    }

    [Theory]
    [InlineData(ShopOfferType.Boost, typeof(BoostShopItem), "60")]
    [InlineData(ShopOfferType.SeasonPass, typeof(SeasonPassShopItem), "500")]
    public async System.Threading.Tasks.Task The_tile_table_places_a_built_tile_the_promotions_fill_as_the_shop_does(ShopOfferType type, Type tileClass, string cost)
    {
        Node holder = Controller.MenusContainer.AddChild("Holder");

        // The template gives a node placed under the holder, whose tile is built but has no offer
        // yet; the caller fills it through the shop item interface.
        Node tile = (await Controller.GetShopOfferTemplate(type, holder))!;

        // Exactly one component may act as the shop item, since callers find the tile through that
        // interface and not by its class.
        ShopTile shown = Assert.IsAssignableFrom<ShopTile>(tile.Components.Single(c => c is QZ.Client.Lobby.Catalogue.IShopItem));
        Assert.IsType(tileClass, shown);
        Assert.Same(holder, tile.Parent);
        ShopOffer offer = type == ShopOfferType.Boost ? LootData.Boost(70, LootData.UnlockBoost, PaymentType.Gems, 60) : LootData.Pass(80, 4, PaymentType.Gems, 500);
        ((QZ.Client.Lobby.Catalogue.IShopItem)shown).InitView(offer, ShopCategoryType.SpecialDeals, true, null);
        // The very same offer object is expected, so the tile shows what the caller passed and not
        // a copy.
        Assert.Same(offer, shown.Offer);
        Assert.Equal(cost, shown.Price.CostText.Text);
    }

    [Fact]
    public async System.Threading.Tasks.Task The_catalogue_s_bare_operations_open_the_boost_and_pass_popups_empty_with_their_way_back()
    {
        // The casts turn a popup of another class into null, which the activity check below then
        // reports as a failure.
        BoostItemInfoPopup? boost = await Controller.GetShopBoostItemInfoPopup() as BoostItemInfoPopup;
        SeasonPassPurchasePopup? buy = await Controller.GetShopSeasonPassPurchasePopup() as SeasonPassPurchasePopup;
        SeasonPassInfoPopup? info = await Controller.GetShopSeasonPassInfoPopup() as SeasonPassInfoPopup;

        Assert.NotNull(Controller.FreeAppCatalogue);
        Assert.All(new QZ.Client.Ui.Screens.ScreenPopup?[] { boost, buy, info }, p => Assert.True(p is { Node.ActiveInHierarchy: true }));
        // Opened this way the popups have not been given an offer, so Buy must cope with null.
        Assert.Equal((null, null, null), (boost!.Offer, buy!.Offer, info!.Offer));
        Assert.Empty(buy.Lines);

        // Nothing to buy: a tap on a bare popup's buy button sends nothing.
        buy.Buy();
        boost.Buy();
        Assert.Empty(_ports.Buyer.Bought);

        // Listed in the reverse of the opening order, because closing takes the topmost popup and
        // the information popup was opened last.
        foreach (QZ.Client.Ui.Screens.ScreenPopup popup in new QZ.Client.Ui.Screens.ScreenPopup[] { info, buy, boost })
        {
            Assert.True(Controller.CloseTopPopup());
            // One second in two steps lets the closing finish; afterwards a popup may be either
            // destroyed or just hidden.
            Step(0.5, 2);
            Assert.True(popup.IsDestroyed || !popup.Node.ActiveInHierarchy);
        }
    }

}
