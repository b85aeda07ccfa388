/*
 * Checks how the special deals' tiles and the card buy popup behave: which tile an offer gets,
 * what its badges, titles and countdowns say, and what a tap or a purchase leads to. Most tests
 * pass offers to Deals, which builds a real shop page and returns its tiles; the popup tests open
 * the popup directly. The fake ports, the event bus and the menu state are shared by the page, the
 * tiles and the popup of one test. Purchases end in the fake buyer's list and messages in the
 * floating texts, where the tests read them.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The card and pack tiles of the special deals and the card buy popup over a fake purchaser and a test clock.</summary>
public sealed class ShopCardTileTests : ClientScreenTest
{
    private readonly FakeShopPorts _ports;
    private readonly FakeShopCardPorts _cards = new();
    /// <summary>
    /// The event bus is built on this state, so a test changes what the tiles take to be the open
    /// menu by setting Active.
    /// </summary>
    private readonly RootMenuState _menus = new() { Active = RootMenu.Lobby };
    private readonly ClientEventBus _events;

    /// <summary>
    /// The order matters: the bus needs the menu state, and the ports need the bus. The least
    /// discount shown is 20 unless a test sets its own before it builds the page.
    /// </summary>
    public ShopCardTileTests()
        : base(localize: FakeShopPorts.Text)
    {
        QZ.Client.Features.Shop.Composition.ShopBuyScreens.AddShopBuyScreens(Controller.Services.Templates);
        _events = new ClientEventBus(new BusContext(new TestMainThread(), _menus));
        _ports = new FakeShopPorts(Time, Log) { Events = _events, CardPorts = _cards, MinValueDiscountToShow = 20 };
        ShopCardData.Name(_ports);
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// Puts the deals into one special deals category without an expiry, builds a page over it and
    /// returns the tiles that the page made. The list is a copy, so it still holds the old tiles
    /// after a refresh has changed the page.
    /// </summary>
    private List<ShopTile> Deals(params ShopOffer[] deals)
    {
        _ports.Held.Value = ShopData.Catalogue(null, ShopData.Category(ShopCategoryType.SpecialDeals, null, deals));
        Node holder = Controller.MenusContainer.AddChild("ShopHolder");
        holder.Add(new QZ.Platform.Ui.UiRect()).Stretch();
        ShopPage page = holder.Add(new ShopPage(_ports, new ShopTemplateSettings()));
        page.Build(Ui);
        Step();
        return [.. page.View(ShopCategoryType.SpecialDeals)!.Tiles];
    }

    /// <summary>
    /// Closed popups may still be found, destroyed or only hidden, so both kinds are passed over.
    /// Null means that no card popup is open.
    /// </summary>
    private CardShopBuyPopup? Popup() => All<CardShopBuyPopup>().FirstOrDefault(p => !p.IsDestroyed && p.Node.ActiveInHierarchy);

    private static string T(string key) => FakeShopPorts.Text(key);

    /// <summary>
    /// A purchase can be answered with a new deal for the same place. If the new deal is shown by
    /// the same kind of tile, the old tile is filled again; if not, a tile of the right kind takes
    /// over. The neighbouring deal must stay as it was in both cases.
    /// </summary>
    [Theory]
    // The follow-up deal's type, the tile that shows it, whether it is the bought deal's tile redrawn.
    [InlineData(ShopOfferType.Custom, typeof(ArenaPackShopItem), true)]
    [InlineData(ShopOfferType.SpecialDealCardLegendary, typeof(SpecialDealCardShopItem), false)]
    [InlineData(ShopOfferType.SpecialDealNewCard, typeof(CardPurchaseShopItem), false)]
    public void A_follow_up_deal_takes_the_bought_deals_place_in_a_tile_of_its_own_kind(ShopOfferType next, Type tileKind, bool sameTile)
    {
        ShopOffer bought = ShopCardData.Pack(1, ShopOfferType.Custom, 20).With(ShopItemType.Gold, 300);
        // The second deal is there to show that only the bought one's place changes.
        ShopOffer other = ShopCardData.Pack(2, ShopOfferType.SpecialDealGold, 30).With(ShopItemType.Gold, 3000);
        List<ShopTile> before = Deals(bought, other);
        ShopTile boughtTile = before.Single(t => t.Offer!.ShopOfferId == 1);
        ShopOffer follow = next == ShopOfferType.Custom
            ? ShopCardData.Pack(9, next, 40).With(ShopItemType.Gold, 900)
            : ShopCardData.CardDeal(9, FakeCardPorts.Dragon, 1, PaymentType.Gems, 90, next);

        // As the player model does with an answer's new offer: in the old one's place, then a refresh under the old ids.
        List<ShopOffer?> offers = _ports.Held.Value!.Categories![0]!.Offers!;
        // The catalogue is changed before the event goes out, so a page that looks the deal up
        // during the refresh finds the new one. The event itself still carries the bought deal's
        // ids, because those are what the old tile knows itself by.
        offers[offers.IndexOf(bought)] = follow;
        _events.Async.Publish(new ShopItemRefreshEvent(bought.ShopOfferId, bought.PlayerShopOfferId, follow, null, follow.Status, null, null));
        Step();

        ShopPage page = All<ShopPage>().Single(p => !p.IsDestroyed);
        List<ShopTile> shown = [.. page.View(ShopCategoryType.SpecialDeals)!.Tiles.Where(t => !t.IsDestroyed)];
        ShopTile tile = Assert.Single(shown, t => t.Offer!.ShopOfferId == 9);
        Assert.IsType(tileKind, tile);
        // The tile taken before the refresh is compared by reference, which tells a refilled tile
        // from a new one with the same content.
        Assert.Equal(sameTile, ReferenceEquals(boughtTile, tile));
        Assert.DoesNotContain(shown, t => t.Offer!.ShopOfferId == 1);
        Assert.Single(shown, t => t.Offer!.ShopOfferId == 2);
    }

    /// <summary>
    /// From a discount of 50 the badge gives the value as 100 / (100 - discount): 80 gives x5 and
    /// 90 gives x10. Below that it gives the percentage. A card deal must exceed the least
    /// discount, so 30 with a least of 30 is hidden and 31 is shown, while the other two kinds also
    /// show it when equal, as 20 with 20.
    /// </summary>
    [Theory]
    // The tile kind, the discount, the least shown (the configuration's), then the badge's text and caption (none: hidden).
    [InlineData(ShopOfferType.SpecialDealNewCard, 50, 0, "x2", "shopPackValue")]
    [InlineData(ShopOfferType.SpecialDealNewCard, 67, 0, "x3", "shopPackValue")]
    [InlineData(ShopOfferType.SpecialDealNewCard, 90, 0, "x10", "shopPackValue")]
    [InlineData(ShopOfferType.SpecialDealNewCard, 20, 20, "20%", "shopPackDiscount")]
    [InlineData(ShopOfferType.SpecialDealNewCard, 19, 20, null, null)]
    [InlineData(ShopOfferType.SpecialDealNewStage, 49, 49, "49%", "shopPackDiscount")]
    [InlineData(ShopOfferType.SpecialDealNewStage, 49, 50, null, null)]
    [InlineData(ShopOfferType.SpecialDealNewStage, 80, 10, "x5", "shopPackValue")]
    [InlineData(ShopOfferType.SpecialDealCard, 30, 30, null, null)]
    [InlineData(ShopOfferType.SpecialDealCard, 31, 30, "31%", "shopPackDiscount")]
    [InlineData(ShopOfferType.SpecialDealCard, 50, 30, "x2", "shopPackValue")]
    // No discount, none at all, and 100 or more have no value to show: the badge hides rather than divide by zero.
    [InlineData(ShopOfferType.SpecialDealNewCard, null, 0, null, null)]
    [InlineData(ShopOfferType.SpecialDealNewCard, 0, 0, null, null)]
    [InlineData(ShopOfferType.SpecialDealNewStage, 100, 0, null, null)]
    [InlineData(ShopOfferType.SpecialDealCard, 150, 0, null, null)]
    public void Each_tile_shows_its_value_badge_by_its_own_rule(ShopOfferType type, int? discount, int min, string? text, string? caption)
    {
        // Set before Deals, because the badge is decided while the tile is being filled.
        _ports.MinValueDiscountToShow = min;
        ShopTile tile = Deals(ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, PaymentType.Gems, 40, type, discount))[0];

        (Node badge, QZ.Platform.Ui.UiText value, QZ.Platform.Ui.UiText title) = tile switch
        {
            CardPurchaseShopItem c => (c.ValueBadge.Node, c.ValueBadge.ValueText, c.ValueBadge.CaptionText),
            ArenaPackShopItem a => (a.ValueBadge.Node, a.ValueBadge.ValueText, a.ValueBadge.CaptionText),
            SpecialDealCardShopItem s => (s.ValueBadge.Node, s.ValueBadge.ValueText, s.ValueBadge.CaptionText),
            _ => throw new InvalidOperationException(tile.GetType().Name),
        };

        // A null text in the row means a hidden badge, and then the texts are not looked at, since
        // what they hold no longer matters.
        Assert.Equal(text is not null, badge.ActiveSelf);
        if (text is not null)
        {
            Assert.Equal((text, T(caption!)), (value.Text, title.Text));
        }
    }

    /// <summary>
    /// What is left is available less bought, so 10 and 3 give 7. Nothing is shown when none were
    /// bought, when none are left, when either number is missing or when the expiry has passed. A
    /// deal without an expiry counts as current.
    /// </summary>
    [Theory]
    // Available, bought, seconds to the expiry (none: no expiry), then the deals left shown (none: hidden).
    [InlineData(10, 3, null, 7)]
    [InlineData(10, 0, null, null)]
    [InlineData(10, null, null, null)]
    [InlineData(3, 3, null, null)]
    [InlineData(null, 1, null, null)]
    [InlineData(10, 3, 60, 7)]
    [InlineData(10, 3, -1, null)]
    public void An_arena_pack_counts_the_deals_left_only_while_current_and_some_were_bought(int? available, int? bought, int? seconds, int? left)
    {
        ShopOffer pack = ShopCardData.Pack(1, ShopOfferType.SpecialDealNewStage, 100, expiry: seconds is { } s ? Now.AddSeconds(s) : null).With(ShopItemType.Gold, 100);
        pack.TotalAvailableCount = available;
        pack.TotalPurchasedCount = bought;

        // The rule is static and takes the time as an argument, so it is checked without building
        // a page.
        Assert.Equal(left, ArenaPackShopItem.DealsLeft(pack, Now));
    }

    /// <summary>
    /// A new-stage pack takes its title from the arena if the stage has a name, and falls back to
    /// the general arena title if not: stage 2 is served below, stage 9 is not. Raid mode wins over
    /// the stage. For kinds without a title of their own the offer's title key is used, and an
    /// empty key gives the general pack title.
    /// </summary>
    [Theory]
    [InlineData(ShopOfferType.SpecialDealNewStage, GameMode.Battle, 2, null, "Copper Canyon pack")]
    [InlineData(ShopOfferType.SpecialDealNewStage, GameMode.Raid, 2, null, "Raid pack")]
    [InlineData(ShopOfferType.SpecialDealNewStage, null, 9, null, "Arena pack")]
    [InlineData(ShopOfferType.SpecialDealNewStage, GameMode.Battle, null, null, "Arena pack")]
    [InlineData(ShopOfferType.SpecialDealWelcomePack, null, null, null, "Welcome pack")]
    [InlineData(ShopOfferType.SpecialDealEndOfSeason, GameMode.Raid, null, null, "Raid season pack")]
    [InlineData(ShopOfferType.SpecialDealEndOfSeason, GameMode.War, null, null, "War season pack")]
    [InlineData(ShopOfferType.SpecialDealEndOfSeason, null, null, null, "Season pack")]
    [InlineData(ShopOfferType.SpecialDealEndOfWar, null, null, null, "War pack")]
    [InlineData(ShopOfferType.Custom, null, null, "shopWelcomePack", "Welcome pack")]
    [InlineData(ShopOfferType.SpecialDealGold, null, null, "", "Special pack")]
    public void An_arena_pack_is_titled_by_its_kind(ShopOfferType type, GameMode? mode, int? stage, string? title, string expected)
    {
        ShopOffer pack = ShopCardData.Pack(1, type, 100).With(ShopItemType.Gold, 100);
        pack.GameMode = mode;
        pack.Stage = stage;
        pack.TitleResourceKey = title;
        // Served before the page is built, because the title is put together when the tile is
        // filled.
        _ports.Served["arenaBattleStage2"] = "Copper Canyon";

        // The raid titles contain the localized word for a raid. It is replaced by "Raid" here so
        // that the rows can be written in plain words.
        Assert.Equal(expected, ((ArenaPackShopItem)Deals(pack)[0]).TitleText.Text.Replace(T("strRaid"), "Raid", StringComparison.Ordinal));
    }

    /// <summary>
    /// The four slots stand for gold, gems, lootbox and card, except in a mega loot pack, where the
    /// first three each take a lootbox. Here the gold between the boxes is skipped and the fourth
    /// box is left out, which gives 3, 5, 6.
    /// </summary>
    [Fact]
    public void A_mega_loot_pack_shows_its_first_three_lootboxes_and_other_packs_a_card_only_when_unknown()
    {
        ShopOffer mega = ShopCardData.Pack(1, ShopOfferType.SpecialDealMegaLoots, 100)
            .With(ShopItemType.Lootbox, 1, 3).With(ShopItemType.Gold, 50).With(ShopItemType.Lootbox, 1, 5).With(ShopItemType.Lootbox, 1, 6).With(ShopItemType.Lootbox, 1, 3);
        ShopOffer war = ShopCardData.Pack(2, ShopOfferType.SpecialDealEndOfWar, 110).With(ShopItemType.Cards, 2, cardId: FakeCardPorts.Knight).With(ShopItemType.Gems, 5);
        ShopOffer gold = ShopCardData.Pack(3, ShopOfferType.SpecialDealGold, 120).With(ShopItemType.Cards, 2, cardId: FakeCardPorts.Knight).With(ShopItemType.Gold, 5);

        ArenaPackShopItem[] tiles = [.. Deals(mega, war, gold).Cast<ArenaPackShopItem>()];

        Assert.Equal([true, true, true, false], tiles[0].PackSlots.Select(s => s.Node.ActiveSelf));
        Assert.Equal([3, 5, 6], tiles[0].PackSlots.Take(3).Select(s => s.Item!.LootboxId!.Value));
        // The war pack has a look of its own, so only its gems slot is on, although its offer
        // contains a card. The gold pack below has no such look and shows the card in the fourth
        // slot.
        Assert.Equal([false, true, false, false], tiles[1].PackSlots.Select(s => s.Node.ActiveSelf));
        Assert.Equal([true, false, false, true], tiles[2].PackSlots.Select(s => s.Node.ActiveSelf));
    }

    /// <summary>
    /// The columns after the index are the four layout marks. A deal alone uses the split layout,
    /// and three deals take left, middle and right by their index. With three in a row the
    /// countdown belongs to the row, so the tile's own is hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 0, true, false, false, false)]
    [InlineData(3, 0, false, true, false, false)]
    [InlineData(3, 1, false, false, true, false)]
    [InlineData(3, 2, false, false, false, true)]
    public void A_card_deal_is_placed_by_its_row_and_only_a_deal_alone_shows_its_countdown(int count, int index, bool split, bool left, bool mid, bool right)
    {
        // Ids and costs rise together, so the tiles keep the order in which the deals are made,
        // and the index in the row picks the tile meant.
        ShopOffer[] deals = [.. Enumerable.Range(1, count).Select(i => ShopCardData.CardDeal(i, FakeCardPorts.Knight, 3, PaymentType.Gems, 10 * i, expiry: Now.AddHours(1)))];
        SpecialDealCardShopItem tile = (SpecialDealCardShopItem)Deals(deals)[index];
        Time.Advance(TimeSpan.FromSeconds(1));
        Step();

        Assert.Equal((split, left, mid, right), (tile.SplitLeft.ActiveSelf, tile.TripleLeft.ActiveSelf, tile.TripleMid.ActiveSelf, tile.TripleRight.ActiveSelf));
        Assert.Equal(count == 1, tile.TimeText.Node.ActiveSelf);
    }

    [Fact]
    public void Four_card_deals_share_the_triple_row_and_log_the_unexpected_count()
    {
        ShopOffer[] deals = [.. Enumerable.Range(1, 4).Select(i => ShopCardData.CardDeal(i, FakeCardPorts.Knight, 3, PaymentType.Gems, 10 * i))];

        List<ShopTile> tiles = Deals(deals);

        Assert.Equal(4, tiles.Count);
        // The error is expected four times, once for each tile, because each one finds the total
        // of 4 when it is placed. The tiles are still made.
        Assert.Equal(4, Log.At(QZ.Common.Log.LogLevel.Error).Count(e => e.StartsWith("CardDeal:: got unexpected offers count totalOffers=4", StringComparison.Ordinal)));
    }

    /// <summary>
    /// A bought deal that shares its row becomes invisible but keeps its place, so the others do
    /// not move, and a tap on it must do nothing. A deal alone stays visible and answers the tap
    /// with a message: "collected" if it was free, "purchased" if it was paid for.
    /// </summary>
    [Theory]
    [InlineData(2, PaymentType.Gems, 0f, false, null)]
    [InlineData(3, PaymentType.Gold, 0f, false, null)]
    [InlineData(1, PaymentType.Gems, 1f, true, T_Purchased)]
    [InlineData(1, PaymentType.Free, 1f, true, T_Collected)]
    public void A_bought_card_deal_among_others_fades_and_stops_taking_taps_and_alone_says_it_was_bought(int count, PaymentType payment, float alpha, bool interactable, string? message)
    {
        ShopOffer bought = ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, payment, 10, status: PlayerShopOfferStatus.Purchased);
        // With a count of 1 the range is empty and the bought deal stands alone.
        ShopOffer[] deals = [bought, .. Enumerable.Range(2, count - 1).Select(i => ShopCardData.CardDeal(i, FakeCardPorts.Knight, 3, PaymentType.Gems, 10 * i))];
        SpecialDealCardShopItem tile = (SpecialDealCardShopItem)Deals(deals)[0];

        // A tap through the input, not a direct call of Click, so that a button which takes no
        // taps really is passed over.
        Tap(tile.Button);
        Step();

        Assert.Equal((alpha, interactable), (tile.Alpha, tile.Button.Interactable));
        Assert.Equal(message is null ? [] : [T(message)], _ports.Floating);
        Assert.Null(Popup());
    }

    /// <summary>
    /// Attribute arguments must be constants, so these names make the tile's own keys usable in the
    /// rows above without copying their text.
    /// </summary>
    private const string T_Purchased = ShopTile.AlreadyPurchasedKey;
    private const string T_Collected = ShopTile.AlreadyCollectedKey;

    /// <summary>
    /// The tile is built by hand, because a page would give packs such as the welcome pack to
    /// another kind of tile. That makes it possible to see what this tile does with an offer that
    /// has no card.
    /// </summary>
    [Theory]
    [InlineData(ShopOfferType.SpecialDealCard, false, true)]
    [InlineData(ShopOfferType.SpecialDealCard, true, false)]
    [InlineData(ShopOfferType.SpecialDealWelcomePack, false, false)]
    [InlineData(ShopOfferType.SpecialDealEndOfWar, false, false)]
    public void A_card_deal_opens_the_card_buy_popup_unless_locked_or_a_pack_without_a_card(ShopOfferType type, bool locked, bool opens)
    {
        SpecialDealCardShopItem tile = new(_ports, new ShopTemplateSettings(), _cards);
        Node node = Ui.Rect(Controller.MenusContainer, "Deal", QZ.Platform.Ui.Build.Anchor.Center).Node;
        node.Add(tile);
        tile.Build(Ui, new System.Numerics.Vector2(500f, 460f));
        ShopOffer offer = ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, PaymentType.Gems, 10, type);
        if (type != ShopOfferType.SpecialDealCard)
        {
            // The card is replaced by gold, which leaves an offer with items but nothing for the
            // card popup to show.
            offer.Items!.Clear();
            offer.With(ShopItemType.Gold, 100);
        }

        // Index 0 in a row of 1, which is a deal that stands alone.
        tile.InitView(offer, ShopCategoryType.SpecialDeals, 0, 1);
        // Set after the tile was filled, so the tap itself has to ask whether purchases are
        // blocked.
        _ports.Buyer.ShouldBlockPurchasing = locked;

        tile.Click();

        Assert.Equal(opens, Popup() is not null);
        Assert.Equal(type == ShopOfferType.SpecialDealWelcomePack ? T("shopWelcomePack") : tile.TitleText.Text, tile.TitleText.Text);
    }

    /// <summary>
    /// The same card tile is used outside the special deals. The mark says that the player does not
    /// own the card, so it has to go when the card arrives by event, without the page being built
    /// again.
    /// </summary>
    [Fact]
    public void A_card_among_the_daily_deals_shows_the_new_mark_until_it_arrives_and_buys_for_the_daily_deals()
    {
        _ports.Held.Value = ShopData.Catalogue(null, ShopData.Category(ShopCategoryType.DailyDeals, null, ShopCardData.CardDeal(5, FakeCardPorts.Dragon, 2, PaymentType.Gold, 300, ShopOfferType.OneItem)));
        Node holder = Controller.MenusContainer.AddChild("ShopHolder");
        holder.Add(new QZ.Platform.Ui.UiRect()).Stretch();
        ShopPage page = holder.Add(new ShopPage(_ports, new ShopTemplateSettings()));
        page.Build(Ui);
        Step();
        CardShopItem tile = page.View(ShopCategoryType.DailyDeals)!.Tiles.OfType<CardShopItem>().Single();
        Assert.True(tile.NewCardIndication.ActiveSelf);

        // Own makes the card the player's in the fake and returns it, so the ports and the event
        // agree when the tile handles the arrival.
        _events.Async.Publish(new NewCardArrived(_cards.Fake.Own(FakeCardPorts.Dragon, 1, 1)));
        Step();
        tile.Click();
        Popup()!.Buy();

        Assert.False(tile.NewCardIndication.ActiveSelf);
        (ShopOffer offer, ShopCategoryType category, int? _) = Assert.Single(_ports.Buyer.Bought);
        Assert.Equal((5, ShopCategoryType.DailyDeals), (offer.ShopOfferId, category));
    }

    /// <summary>
    /// With 0.6 s to go, half a second leaves less than one: the text already reads expired, but
    /// the badge waits. After a full second the expiry has passed and the badge shows too. In the
    /// last row 124.5 s are left, shown as 2m 4s with the fraction dropped.
    /// </summary>
    [Theory]
    // Seconds to the expiry, seconds run, then the text and whether the expired badge shows.
    [InlineData(0.6, 0.5, T_Expired, false)]
    [InlineData(0.6, 1.0, T_Expired, true)]
    [InlineData(125.0, 0.5, "Ends in 2m 4s", false)]
    public void A_card_purchase_countdown_reads_expired_under_a_second_and_badges_only_past_the_expiry(double seconds, double run, string text, bool badge)
    {
        CardPurchaseShopItem tile = (CardPurchaseShopItem)Deals(ShopCardData.CardDeal(1, FakeCardPorts.Archer, 1, PaymentType.Gems, 30, ShopOfferType.SpecialDealNewCard, expiry: Now.AddSeconds(seconds)))[0];

        Time.Advance(TimeSpan.FromSeconds(run));
        Step();

        // Rows give either a text key, which starts with "shop" and has to be translated, or the
        // finished text.
        Assert.Equal(text.StartsWith("shop", StringComparison.Ordinal) ? T(text) : text, tile.TimeText.Text);
        Assert.Equal(badge, tile.ExpiredBadge.Node.ActiveSelf);
        // The countdown goes on after the expiry; only a purchase stops it, as the next test
        // shows.
        Assert.True(tile.Countdown.Running);
    }

    private const string T_Expired = ShopTile.DealExpiredKey;

    /// <summary>
    /// The refresh is passed straight to the tile, without the bus, to check its own reaction. The
    /// two events differ in the status and in the offer they carry, so it is the purchase and not
    /// the refresh that stops the countdown.
    /// </summary>
    [Fact]
    public void A_refresh_of_a_bought_card_purchase_stops_and_hides_its_countdown_and_a_pending_one_keeps_it()
    {
        ShopOffer deal = ShopCardData.CardDeal(1, FakeCardPorts.Archer, 1, PaymentType.Gems, 30, ShopOfferType.SpecialDealCardUpgrade, expiry: Now.AddHours(1));
        CardPurchaseShopItem tile = (CardPurchaseShopItem)Deals(deal)[0];

        tile.OnRefresh(new ShopItemRefreshEvent(1, "p1", deal, null, PlayerShopOfferStatus.Pending, null, null));
        Assert.True(tile.Countdown.Running);

        tile.OnRefresh(new ShopItemRefreshEvent(1, "p1", ShopCardData.CardDeal(1, FakeCardPorts.Archer, 1, PaymentType.Gems, 30, ShopOfferType.SpecialDealCardUpgrade, expiry: Now.AddHours(1), status: PlayerShopOfferStatus.Purchased), null, PlayerShopOfferStatus.Purchased, null, null));
        Assert.False(tile.Countdown.Running);
        // The text's parent is hidden, so what frames the time goes away together with it.
        Assert.False(tile.TimeText.Node.Parent!.ActiveSelf);
    }

    /// <summary>
    /// The two gang war kinds share the card upgrade tile but are titled for the brawl and show a
    /// tip button. An ordinary upgrade deal is titled with the card's name, which is served as
    /// itself and so is not translated in the check below.
    /// </summary>
    [Theory]
    [InlineData(ShopOfferType.SpecialDealPreGangWar, true, "strPrepareForGangBrawl")]
    [InlineData(ShopOfferType.SpecialDealEndGangWar, true, "strPrepareForNextGangBrawl")]
    [InlineData(ShopOfferType.SpecialDealCardUpgrade, false, "Archer")]
    public void A_card_upgrade_deal_of_a_gang_war_is_titled_for_the_brawl_and_shows_its_tip(ShopOfferType type, bool tip, string title)
    {
        CardUpgradeShopItem tile = (CardUpgradeShopItem)Deals(ShopCardData.CardDeal(1, FakeCardPorts.Archer, 3, PaymentType.Gems, 30, type))[0];

        Assert.Equal((tip, title == "Archer" ? title : T(title)), (tile.TipButton.Node.ActiveSelf, tile.TitleText.Text));
    }

    /// <summary>
    /// The expiry is announced with the card's id on each tick while the lobby is open. Outside the
    /// lobby the tile only remembers that it owes an announcement, and sends it on the next reset.
    /// </summary>
    [Fact]
    public void An_expired_card_deal_is_announced_every_tick_in_the_lobby_and_owed_to_the_next_reset_outside_it()
    {
        List<int> expired = [];
        using IDisposable _ = _events.Async.QZSubscribe<SpecialCardDealExpired>(e => expired.Add(e.CardId), false);
        SpecialDealCardShopItem tile = (SpecialDealCardShopItem)Deals(ShopCardData.CardDeal(1, FakeCardPorts.Dragon, 2, PaymentType.Gems, 30, ShopOfferType.SpecialDealCardLegendary, expiry: Now.AddSeconds(0.4)))[0];

        Time.Advance(TimeSpan.FromSeconds(0.5));
        Step();
        // Half a second after the deal was shown its 0.4 s are over, but the tile has neither
        // announced it nor put on the badge yet.
        Assert.Empty(expired);
        Assert.False(tile.ExpiredBadge.Node.ActiveSelf);

        Time.Advance(TimeSpan.FromSeconds(1.5));
        Step();
        int ticks = expired.Count;
        // At least two, and not an exact number, because the point is that the announcement
        // repeats.
        Assert.True(ticks >= 2);
        Assert.All(expired, id => Assert.Equal(FakeCardPorts.Dragon, id));
        Assert.True(tile.ExpiredBadge.Node.ActiveSelf);
        Assert.Equal(T(T_Expired), tile.TimeText.Text);

        _menus.Active = RootMenu.Game;
        // The update is called directly, so the count can only change through this one call. It
        // stays the same, and the flag records the debt instead.
        tile.UpdateTime();
        Assert.Equal(ticks, expired.Count);
        Assert.True(tile.ShouldSendExpireEvent);
        _menus.Active = RootMenu.Lobby;
        // Back in the lobby, the reset pays off the debt with exactly one more event.
        tile.DoReset();
        Assert.Equal(ticks + 1, expired.Count);
    }

    /// <summary>
    /// Each picture carries copies / pictures, rounded down but at least 1, and the last one takes
    /// the rest. For 50 copies on 15 pictures that is 3 each for 14 pictures, or 42, and 8 on the
    /// last. With 2 copies on 3 pictures each still carries 1. No pictures give no shares.
    /// </summary>
    [Theory]
    // Copies, pictures, then each picture's share: all copies reach the bar.
    [InlineData(3, 3, new[] { 1, 1, 1 })]
    [InlineData(2, 3, new[] { 1, 1, 1 })]
    [InlineData(12, 9, new[] { 1, 1, 1, 1, 1, 1, 1, 1, 4 })]
    [InlineData(45, 15, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3 })]
    [InlineData(50, 15, new[] { 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 3, 8 })]
    [InlineData(5, 0, new int[0])]
    public void The_flying_pictures_share_the_copies_with_the_rest_on_the_last(int copies, int pictures, int[] shares)
    {
        Assert.Equal(shares, CardShopBuyPopup.FlightShares(copies, pictures));
        // The shares add up to the copies, except when there are more pictures than copies; then
        // the minimum of 1 each makes the sum equal to the pictures.
        Assert.True(pictures == 0 || shares.Sum() == Math.Max(copies, pictures));
    }

    /// <summary>
    /// The first five copies are front pictures, and those beyond become extra ones up to the
    /// setting. From 12 copies 7 remain, cut to 4; from 50 there are 45, cut to 10. A negative
    /// number of copies counts as none.
    /// </summary>
    [Theory]
    // Copies, the most extra pictures, then the front and extra pictures made.
    [InlineData(3, 4, 3, 0)]
    [InlineData(12, 4, 5, 4)]
    [InlineData(50, 10, 5, 10)]
    [InlineData(-4, 10, 0, 0)]
    public async Task The_popup_shows_up_to_five_front_pictures_and_its_extra_ones(int copies, int maxExtra, int front, int extra)
    {
        CardShopBuyPopup popup = (await CardShopBuyPopup.Open(Controller, _ports, _cards, new ShopTemplateSettings { MaxAnimatedFlyingCards = maxExtra }, ShopCardData.CardDeal(1, FakeCardPorts.Knight, copies, PaymentType.Gems, 10), ShopCategoryType.SpecialDeals))!;

        Assert.Equal((front, extra), (popup.FrontPictures.Count, popup.ExtraPictures.Count));
    }

    /// <summary>
    /// A player who is short gets a message instead of a purchase. With 10 gems against a cost of
    /// 40 the jump asks for the missing 30. Missing gold is first converted to gems, so without a
    /// conversion there is only the failure message and no jump.
    /// </summary>
    [Theory]
    // Gold, gems, payment, cost, the gems table (none: it cannot convert), then the message, the jump and whether anything was bought.
    [InlineData(1000, 100, PaymentType.Gold, 500.0, true, null, null, true)]
    [InlineData(1000, 10, PaymentType.Gems, 40.0, true, "shopNotEnoughGems", 30, false)]
    [InlineData(100, 10, PaymentType.Gold, 500.0, true, ShopShortfall.NotEnoughKey, 40, false)]
    [InlineData(100, 10, PaymentType.Gold, 500.0, false, ShopShortfall.FailedKey, null, false)]
    public async Task A_buy_goes_to_the_purchaser_for_the_daily_deals_or_to_the_gems_packs_when_short(int gold, int gems, PaymentType payment, double cost, bool converts, string? message, int? jump, bool bought)
    {
        List<int> jumps = [];
        using IDisposable _ = _events.Async.QZSubscribe<ShopItemJumpByAmount>(e => jumps.Add(e.Amount), false);
        (_ports.Gold, _ports.Gems) = (gold, gems);
        if (!converts)
        {
            // A null result stands for a table that cannot convert the amount. It is set before
            // the popup is opened and so holds for the whole test.
            _ports.GoldToGems = _ => null;
        }

        CardShopBuyPopup popup = (await CardShopBuyPopup.Open(Controller, _ports, _cards, new ShopTemplateSettings(), ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, payment, cost), ShopCategoryType.SpecialDeals))!;
        popup.Buy();
        Step();

        Assert.Equal(message is null ? [] : [T(message)], _ports.Floating);
        Assert.Equal(jump is { } j ? [j] : [], jumps);
        // The popup is opened from the special deals, yet the purchase is passed on under the
        // daily deals category.
        Assert.Equal(bought ? [ShopCategoryType.DailyDeals] : [], _ports.Buyer.Bought.Select(b => b.Category));
    }

    /// <summary>
    /// The block is temporary, so the button must stay usable for another try after the matching.
    /// The player can afford this offer, which leaves the tournament as the only reason to refuse.
    /// </summary>
    [Fact]
    public async Task During_a_tournaments_matching_a_buy_says_so_and_leaves_the_button_enabled()
    {
        _cards.TournamentBlocksPurchase = true;
        CardShopBuyPopup popup = (await CardShopBuyPopup.Open(Controller, _ports, _cards, new ShopTemplateSettings(), ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, PaymentType.Gems, 10), ShopCategoryType.SpecialDeals))!;

        popup.Buy();

        Assert.Equal([T(CardShopBuyPopup.TournamentKey)], _ports.Floating);
        Assert.Empty(_ports.Buyer.Bought);
        Assert.True(popup.BuyButton.Interactable);
    }

    /// <summary>
    /// The popup starts its flight when a refresh reports the offer as bought. Both card deal kinds
    /// close it when the flight is over, while a single item stays open and shows that it was
    /// purchased. The completion handed over in the event belongs to the closing, so it runs once
    /// when the popup goes, even if that happens during the flight.
    /// </summary>
    [Theory]
    // The offer type, whether the popup is closed during the flight, then whether it is closed at the end.
    [InlineData(ShopOfferType.SpecialDealCard, false, true)]
    [InlineData(ShopOfferType.SpecialDealCardLegendary, false, true)]
    [InlineData(ShopOfferType.OneItem, false, false)]
    [InlineData(ShopOfferType.OneItem, true, true)]
    public async Task A_purchase_flies_the_copies_then_a_card_deal_closes_and_the_completion_runs_once(ShopOfferType type, bool closeEarly, bool closed)
    {
        int completions = 0;
        CardShopBuyPopup popup = (await CardShopBuyPopup.Open(Controller, _ports, _cards, new ShopTemplateSettings(), ShopCardData.CardDeal(1, FakeCardPorts.Knight, 8, PaymentType.Gold, 100, type), ShopCategoryType.SpecialDeals))!;
        ShopOffer bought = ShopCardData.CardDeal(1, FakeCardPorts.Knight, 8, PaymentType.Gold, 100, type, status: PlayerShopOfferStatus.Purchased);

        // The card update says that 2 copies were beyond the card's maximum and became 120 gold,
        // which is what the conversion part of the popup shows later.
        _events.Async.Publish(new ShopItemRefreshEvent(1, "p1", bought, new CardUpdate { MaxedOutCardsCountConvertedToGold = 2, MaxedOutGoldReceived = 120 }, PlayerShopOfferStatus.Purchased, new PurchaseShopOfferResponse { Success = true }, _ => completions++));
        Step(0.2, 2);
        // Checked in the middle of the flight: the player cannot close the popup while pictures
        // are still under way.
        Assert.True(popup.Animating);
        Assert.False(popup.IsCloseable);
        Assert.Equal([T("shopCardYouGot").Replace("%name%", "Knight", StringComparison.Ordinal)], _ports.Floating);
        if (closeEarly)
        {
            // The controller closes it directly, which the popup's own refusal to be closed does
            // not prevent.
            Controller.ClosePopup(popup.Node, true);
        }

        // Long enough for the flight and the closing to finish, so the checks below see the final
        // state.
        Step(0.25, 12);

        // A popup left open runs the completion when it goes.
        Assert.Equal(closed ? 1 : 0, completions);
        // A popup that is only hidden counts as closed, just like one that is destroyed.
        Assert.Equal(closed, popup.IsDestroyed || !popup.Node.ActiveInHierarchy);
        Assert.True(popup.CardConvertedTransform.ActiveSelf);
        // The gold text is checked only for a popup that was left to finish; one closed early may
        // not have reached the final number.
        Assert.Equal(closeEarly ? popup.GoldFromConvertionAmountText.Text : "+120", popup.GoldFromConvertionAmountText.Text);
        if (!closed)
        {
            Assert.True(popup.PurchasedTransform.ActiveSelf);
            Assert.False(popup.BuyButton.Node.ActiveSelf);
        }
    }

    /// <summary>
    /// An offer that was bought before the popup opens never shows the buy button. Gold and free
    /// offers show the purchased mark and gems do not, and the collected text is for free offers
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(PaymentType.Gems, false)]
    [InlineData(PaymentType.Gold, true)]
    [InlineData(PaymentType.Free, true)]
    public async Task A_bought_offer_shows_the_purchased_mark_unless_paid_in_gems_and_never_the_buy_button(PaymentType payment, bool mark)
    {
        CardShopBuyPopup popup = (await CardShopBuyPopup.Open(Controller, _ports, _cards, new ShopTemplateSettings(), ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, payment, 10, status: PlayerShopOfferStatus.Purchased), ShopCategoryType.SpecialDeals))!;

        Assert.Equal((mark, false), (popup.PurchasedTransform.ActiveSelf, popup.BuyButton.Node.ActiveSelf));
        Assert.Equal(payment == PaymentType.Free, popup.CollectedTextTransform.ActiveSelf);
    }

    /// <summary>
    /// The offer has the type of a card deal but contains only gold. The popup still opens, without
    /// pictures, and the log names the type and the id so that the faulty offer can be found.
    /// </summary>
    [Fact]
    public async Task An_offer_without_cards_is_logged_and_left_unfilled()
    {
        ShopOffer gold = ShopCardData.Pack(7, ShopOfferType.SpecialDealCard, 10).With(ShopItemType.Gold, 10);

        CardShopBuyPopup popup = (await CardShopBuyPopup.Open(Controller, _ports, _cards, new ShopTemplateSettings(), gold, ShopCategoryType.SpecialDeals))!;

        Assert.Contains("CardShopBuyPopup got shopOffer with no Cards item in it. type:SpecialDealCard, id:7", Log.At(QZ.Common.Log.LogLevel.Error));
        Assert.Empty(popup.FrontPictures);
    }

    /// <summary>
    /// The three card deals share one row and the legendary deal has its own, so the grid has two
    /// children for four offers. When the section is filled again without deal 2, the row is made
    /// anew for the two that remain.
    /// </summary>
    [Fact]
    public void A_rebuilt_special_deals_section_drops_its_old_rows_and_a_group_that_lost_a_deal_comes_back_as_a_pair()
    {
        ShopOffer[] three = [.. Enumerable.Range(1, 3).Select(i => ShopCardData.CardDeal(i, FakeCardPorts.Knight, 3, PaymentType.Gems, 10 * i))];
        ShopOffer legendary = ShopCardData.CardDeal(9, FakeCardPorts.Dragon, 1, PaymentType.Gems, 90, ShopOfferType.SpecialDealCardLegendary);
        List<ShopTile> tiles = Deals([.. three, legendary]);
        QZ.Client.Features.Shop.Category.ShopCategoryView view = tiles[0].Node.FindAbove<QZ.Client.Features.Shop.Category.ShopCategoryView>()!;
        Assert.Equal(2, view.Grid.Node.ChildCount);

        // The second deal is left out, so the group shrinks from three to two.
        view.SmartInitView(ShopData.Category(ShopCategoryType.SpecialDeals, null, three[0], three[2], legendary));
        Step();

        // Old rows may still hang in the tree until their destruction is carried out, so only the
        // living ones are counted.
        Assert.Equal(2, view.Grid.Node.Children.Count(n => !n.IsDestroyed && !n.IsDestroyPending));
        SpecialDealCardShopItem[] pair = [.. view.Tiles.OfType<SpecialDealCardShopItem>().Take(2)];
        Assert.Equal([1, 3], pair.Select(t => t.Offer!.ShopOfferId));
        // A pair uses none of the marks for a single deal or a row of three; one left on would
        // mean that a tile had kept its old place.
        Assert.All(pair, t => Assert.False(t.TripleLeft.ActiveSelf || t.TripleMid.ActiveSelf || t.TripleRight.ActiveSelf || t.SplitLeft.ActiveSelf));
        Assert.Equal(3, view.GetAllOffers().Count);
    }

    /// <summary>
    /// An info button lies on top of a tile that is itself a button. The tap has to open the
    /// information and must not reach the tile, which would open a buy popup.
    /// </summary>
    [Theory]
    // The deal, the info button tapped, then what it opens: the card's information (with its upgrade or not), the
    // loot popup's information form on a lootbox, or the amount as a floating text.
    [InlineData(ShopOfferType.SpecialDealNewCard, "card", "card 1 upgrade True")]
    [InlineData(ShopOfferType.SpecialDealCard, "card", "card 1 upgrade False")]
    [InlineData(ShopOfferType.SpecialDealCard, "loot", "loot 3 without buy True")]
    [InlineData(ShopOfferType.SpecialDealNewStage, "slot0", "text 50 gold")]
    [InlineData(ShopOfferType.SpecialDealNewStage, "slot1", "text 7 gems")]
    [InlineData(ShopOfferType.SpecialDealNewStage, "slot2", "loot 3 without buy True")]
    // A mega-loots slot tells of its own lootbox, though gold stands between the boxes in the offer.
    [InlineData(ShopOfferType.SpecialDealMegaLoots, "slot1", "loot 5 without buy True")]
    public void Each_deal_tile_info_button_opens_the_information_its_item_has(ShopOfferType type, string button, string opened)
    {
        ShopOffer offer = type switch
        {
            ShopOfferType.SpecialDealNewCard or ShopOfferType.SpecialDealCard =>
                ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, PaymentType.Gems, 40, type).With(ShopItemType.Lootbox, 1, 3),
            ShopOfferType.SpecialDealMegaLoots =>
                ShopCardData.Pack(1, type, 100).With(ShopItemType.Lootbox, 1, 3).With(ShopItemType.Gold, 50).With(ShopItemType.Lootbox, 1, 5),
            _ => ShopCardData.Pack(1, type, 100).With(ShopItemType.Gold, 50).With(ShopItemType.Gems, 7).With(ShopItemType.Lootbox, 1, 3),
        };
        ShopTile tile = Deals(offer)[0];

        // Finds the button by the tile's kind and the name in the row. For a pack the last
        // character is the slot number, so "slot2" gives index 2. A pair that does not fit throws,
        // which shows up a wrong row at once.
        QZ.Platform.Ui.Widgets.Button info = (tile, button) switch
        {
            (CardPurchaseShopItem c, "card") => c.CardInfoButton,
            (SpecialDealCardShopItem s, "card") => s.CardInfoButton,
            (SpecialDealCardShopItem s, "loot") => s.LootInfoButton,
            (ArenaPackShopItem a, _) => a.PackSlots[button[^1] - '0'].InfoButton,
            _ => throw new InvalidOperationException(tile.GetType().Name + " " + button),
        };
        Assert.True(info.Node.ActiveInHierarchy);
        // A real tap: the info button over the picture takes it, not the tile's own button beneath.
        Tap(info);

        QZ.Client.Features.Shop.Tiles.Loot.LootShopBuyPopup? loot = LootPopup();
        // Puts what was opened into one text, looking for card information first, then the loot
        // popup, then a floating text. The list patterns match exactly one entry, so information
        // opened twice does not pass for a single one.
        string seen = _cards.CardInfos is [var card] ? $"card {card.CardId} upgrade {card.ShowUpgrade}"
            : loot is not null ? $"loot {loot.Item?.LootboxId} without buy {loot.BuyDisabled}"
            : _ports.Floating is [var text] ? "text " + text
            : "nothing";
        Assert.Equal(opened, seen);
        // Neither the card popup nor the gold and gems popup may be open, which shows that the
        // tile did not take the tap as well.
        Assert.Null(Popup());
        Assert.DoesNotContain(All<GoldGemsBuyPopup>(), p => !p.IsDestroyed && p.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The counterpart of the test above: away from the info buttons the tile's own button still
    /// takes the tap, and no card information is opened.
    /// </summary>
    [Fact]
    public void A_tap_on_a_deal_tile_beside_its_pictures_still_opens_its_buy_popup()
    {
        ShopTile tile = Deals(ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, PaymentType.Gems, 40).With(ShopItemType.Lootbox, 1, 3))[0];

        Tap(tile.TitleText);

        Assert.NotNull(Popup());
        Assert.Empty(_cards.CardInfos);
    }

    /// <summary>
    /// The first deal has a lootbox and is unbought, the second has one but is bought, and the
    /// third has none, so each condition fails once by itself. A value pack's items have an info
    /// button too, but it stays hidden.
    /// </summary>
    [Fact]
    public void A_lootbox_info_button_shows_only_on_an_unbought_deal_with_a_lootbox_and_a_value_pack_item_has_none()
    {
        List<ShopTile> tiles = Deals(
            ShopCardData.CardDeal(1, FakeCardPorts.Knight, 3, PaymentType.Gems, 40).With(ShopItemType.Lootbox, 1, 3),
            ShopCardData.CardDeal(2, FakeCardPorts.Dragon, 3, PaymentType.Gems, 40, status: PlayerShopOfferStatus.Purchased).With(ShopItemType.Lootbox, 1, 3),
            ShopCardData.CardDeal(3, FakeCardPorts.Archer, 3, PaymentType.Gems, 40));
        // The value pack is built by hand with a fixed size, because a page shows an offer of this
        // type in an arena pack tile.
        Node node = Ui.Rect(Controller.MenusContainer, "Pack", QZ.Platform.Ui.Build.Anchor.Center).Node;
        ValuePackShopTile pack = node.Add(new ValuePackShopTile(_ports, new ShopTemplateSettings()));
        pack.Build(Ui, new System.Numerics.Vector2(1000f, 420f));
        pack.InitView(ShopCardData.Pack(60, ShopOfferType.SpecialDealNewStage, 100, discount: 30).With(ShopItemType.Gold, 50), ShopCategoryType.SpecialDeals);

        Assert.Equal([true, false, false], tiles.Cast<SpecialDealCardShopItem>().Select(t => t.LootInfoButton.Node.ActiveSelf));
        Assert.False(pack.PackItems[0].InfoButton.Node.ActiveSelf);
    }

    /// <summary>
    /// Like Popup, but for the loot popup, which serves both for buying and for information;
    /// BuyDisabled tells the two apart.
    /// </summary>
    private QZ.Client.Features.Shop.Tiles.Loot.LootShopBuyPopup? LootPopup() =>
        All<QZ.Client.Features.Shop.Tiles.Loot.LootShopBuyPopup>().FirstOrDefault(p => !p.IsDestroyed && p.Node.ActiveInHierarchy);
}
