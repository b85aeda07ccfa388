/*
 * Runs the shop page against fake ports and a clock that moves only when a test moves it. A
 * catalogue reaches the page through the Held value: set before Make, it is there when the page is
 * built; set later, it arrives as an answer to a request. The page's reactions are read from its
 * section views and tiles, from the recorded requests and from the log. Tests that need events
 * call Bus before Make, publish, then drain the main-thread queue and step before they look. The
 * catalogue helpers also set the card ports, so they too must run before the page is built.
 */
using System;
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Features.Shop.Category;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The shop page on the test clock: requests, the countdown, placeholders, purchases and the covering pack.</summary>
public sealed class ShopPageTests : ClientScreenTest
{
    private readonly FakeShopPorts _ports;
    private readonly ShopTemplateSettings _settings = new();

    public ShopPageTests()
        : base(localize: FakeShopPorts.Text)
    {
        // Registers the buying screens with the controller's templates before any page is made.
        QZ.Client.Features.Shop.Composition.ShopBuyScreens.AddShopBuyScreens(Controller.Services.Templates);
        // The ports share the test's clock and log, which come from the base class, so they are
        // created here and not in a field initialiser.
        _ports = new FakeShopPorts(Time, Log);
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The stretched holder gives the page a real area to lay out in, which the scroll tests
    /// measure. The page gets one step after Build, so a catalogue already held has been shown when
    /// this returns. A test may call it twice and have two pages on the same ports.
    /// </summary>
    private ShopPage Make()
    {
        Node holder = Controller.MenusContainer.AddChild("ShopHolder");
        holder.Add(new QZ.Platform.Ui.UiRect()).Stretch();
        ShopPage page = holder.Add(new ShopPage(_ports, _settings));
        page.Build(Ui);
        Step();
        return page;
    }

    /// <summary>
    /// Building the page asks for nothing; showing it does. The second showing adds no request
    /// because the first is still unanswered.
    /// </summary>
    [Fact]
    public void Without_a_catalogue_the_page_asks_for_one_as_soon_as_it_shows()
    {
        ShopPage page = Make();
        Assert.Empty(_ports.Requests);

        page.OnPageShown();
        page.OnPageShown();

        Assert.Single(_ports.Requests);
        Assert.Empty(page.Views);
    }

    [Fact]
    public void A_held_catalogue_is_shown_without_a_request_in_the_catalogue_order_and_cards_get_no_section()
    {
        ShopOffersResponse full = ShopData.Full(Now);
        // The cards category goes in between daily deals and gold, so the expected list proves
        // both that it is left out and that the others keep their order.
        full.Categories!.Insert(1, ShopData.Category(ShopCategoryType.Cards, null, ShopData.Pack(30, ShopItemType.Cards, 1, PaymentType.Gold, 100)));
        _ports.Held.Value = full;

        ShopPage page = Make();

        Assert.Empty(_ports.Requests);
        Assert.Equal([ShopCategoryType.DailyDeals, ShopCategoryType.Gold, ShopCategoryType.Gems], page.Views.Select(v => v.CategoryType));
        Assert.Equal(3, page.View(ShopCategoryType.Gold)!.Tiles.Count);
        Assert.False(page.IsDuringInit);
    }

    /// <summary>
    /// Showing the page sends one request, and five answers with no expiry follow 200 ms apart.
    /// Only four requests go out in that second; the limit then holds the page back and logs a
    /// single warning.
    /// </summary>
    [Fact]
    public void A_refused_request_is_retried_once_a_second_has_passed_and_the_page_keeps_counting()
    {
        ShopPage page = Make();
        page.OnPageShown();
        for (int i = 0; i < 5; i++)
        {
            Time.Advance(TimeSpan.FromMilliseconds(200));
            _ports.Held.Value = ShopData.Catalogue(null);
        }

        Assert.Equal(4, _ports.Requests.Count);
        Assert.Single(Log.At(LogLevel.Warn), ShopPage.TooManyWarning);

        // The loop ended 1000 ms after the page was shown. At 1990 ms there is still no fifth
        // request, and at 2010 ms there is, so the retry waits a full second and is sent without
        // another answer to prompt it.
        Time.Advance(TimeSpan.FromMilliseconds(990));
        Assert.Equal(4, _ports.Requests.Count);
        Time.Advance(TimeSpan.FromMilliseconds(20));
        Assert.Equal(5, _ports.Requests.Count);
        Assert.True(_ports.Requests[4] - _ports.Requests[3] >= TimeSpan.FromSeconds(1));

        // The retry went out: the next catalogue is shown and counted down.
        _ports.Held.Value = ShopData.Full(Now);
        // ShopData.Full runs for three hours, and the page adds 5 seconds before it refreshes: 3 *
        // 3600 + 5 = 10805.
        Assert.Equal(3 * 3600 + 5, page.SecondsLeft);
        Time.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(5, _ports.Requests.Count);
    }

    [Fact]
    public void Past_expiry_the_page_asks_within_half_a_second_and_the_next_catalogue_restarts_the_countdown()
    {
        // Three hours back and ten seconds on leaves this catalogue 10 seconds to live. With the 5
        // seconds added, the countdown starts at 15.
        _ports.Held.Value = ShopData.Full(Now.AddHours(-3).AddSeconds(10));
        ShopPage page = Make();
        Assert.Equal(15, page.SecondsLeft);

        // The countdown reaches 0 at the refresh time (expiry plus 5 s) and the next tick asks.
        DateTime start = Now;
        int lastSeen = int.MaxValue;
        // The 30-second bound ends the loop if the page never asks, so the test fails on its
        // assertions and does not hang.
        while (_ports.Requests.Count == 0 && Now - start < TimeSpan.FromSeconds(30))
        {
            // SecondsLeft turns null once the request is out. Keeping the last value that was not
            // null shows that the countdown really got to 0 first.
            lastSeen = page.SecondsLeft ?? lastSeen;
            Time.Advance(TimeSpan.FromSeconds(0.5));
        }

        Assert.Single(_ports.Requests);
        Assert.Equal(0, lastSeen);
        // Time moves in half-second steps, so the request may fall up to half a second to either
        // side of the 15 seconds.
        Assert.InRange((Now - start).TotalSeconds, 14.5, 15.5);
        Assert.Null(page.SecondsLeft);

        // Nothing more is asked while the answer is on its way.
        Time.Advance(TimeSpan.FromSeconds(3));
        Assert.Single(_ports.Requests);

        _ports.Held.Value = ShopData.Full(Now);
        Assert.Equal(3 * 3600 + 5, page.SecondsLeft);
        Time.Advance(TimeSpan.FromSeconds(2));
        Assert.Equal(3 * 3600 + 3, page.SecondsLeft);
    }

    /// <summary>
    /// The late catalogue ran out an hour ago and lacks the gold section. Had the page shown it,
    /// the gold view would be gone and the daily view replaced; the page keeps both and asks again.
    /// </summary>
    [Fact]
    public void A_catalogue_expired_on_arrival_is_not_shown_and_the_old_sections_stay()
    {
        _ports.Held.Value = ShopData.Full(Now);
        ShopPage page = Make();
        ShopCategoryView daily = page.View(ShopCategoryType.DailyDeals)!;
        ShopOffersResponse stale = ShopData.Full(Now.AddHours(-4));
        stale.Categories!.RemoveAt(1);

        _ports.Held.Value = stale;

        Assert.Single(_ports.Requests);
        Assert.Same(daily, page.View(ShopCategoryType.DailyDeals));
        Assert.NotNull(page.View(ShopCategoryType.Gold));
    }

    /// <summary>
    /// The fake port throws while the sections are being built. The page must log that and leave
    /// its init state, otherwise the next catalogue, set after the fault is lifted, would not be
    /// built.
    /// </summary>
    [Fact]
    public void A_build_that_fails_leaves_the_page_ready_for_the_next_catalogue()
    {
        _ports.BreakLevel = true;
        _ports.Held.Value = ShopData.Full(Now);

        ShopPage page = Make();

        Assert.False(page.IsDuringInit);
        Assert.Contains(Log.At(LogLevel.Error), e => e.Contains("broken level", StringComparison.Ordinal));
        _ports.BreakLevel = false;
        _ports.Held.Value = ShopData.Full(Now);
        Assert.Equal(3, page.View(ShopCategoryType.DailyDeals)!.Tiles.Count(t => t is EmptyShopTile));
    }

    /// <summary>
    /// Six minus the number of offers gives the count of placeholders. In the second row level 3
    /// has passed 2:1, so the levels start at 5, and the sixth placeholder repeats the last one,
    /// 30. In the fifth row one deal is held: the second slot opens at 6, the entry 9:2 adds no
    /// slot and is skipped, and the remaining four show 10. An empty table falls back to the
    /// player's own level.
    /// </summary>
    [Theory]
    // Offers, the player's level, the level table as level:slots, then the placeholder levels.
    [InlineData(0, 3, "", "3 3 3 3 3 3")]
    [InlineData(0, 3, "2:1 5:2 8:3 12:4 20:5 30:6", "5 8 12 20 30 30")]
    [InlineData(2, 3, "2:1 5:2 8:3 12:4 20:5 30:6", "8 12 20 30")]
    [InlineData(3, 10, "2:1 5:2 8:3 12:4 20:5 30:6", "12 20 30")]
    [InlineData(1, 3, "6:2 9:2 10:4", "6 10 10 10 10")]
    [InlineData(6, 3, "5:2", "")]
    [InlineData(8, 3, "5:2", "")]
    public void Daily_deals_fill_six_slots_with_a_placeholder_per_locked_slot(int offers, int level, string table, string expected)
    {
        _ports.PlayerLevel = level;
        // Each entry such as 5:2 reads as level 5 with two slots. Dropping empty entries lets the
        // blank string stand for an empty table, where int.Parse would otherwise throw.
        _ports.DailyDealSlotLevels = [.. table.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(e => e.Split(':')).Select(p => new DailyDealSlotLevel(int.Parse(p[0]), int.Parse(p[1])))];
        ShopOffer[] deals = [.. Enumerable.Range(1, offers).Select(i => ShopData.Free(i))];
        _ports.Held.Value = ShopData.Catalogue(Now.AddHours(1), ShopData.Category(ShopCategoryType.DailyDeals, Now.AddHours(1), deals));

        ShopCategoryView daily = Make().View(ShopCategoryType.DailyDeals)!;

        // Eight offers give eight tiles: the six slots limit the placeholders, not the deals.
        Assert.Equal(Math.Min(offers, 8), daily.Tiles.Count(t => t is not EmptyShopTile));
        Assert.Equal(expected, string.Join(' ', daily.Tiles.OfType<EmptyShopTile>().Select(t => t.UnlockLevel)));
    }

    /// <summary>
    /// One deal ended a second ago, one ends at this very moment and one is of a type that is not a
    /// daily deal. Only the second takes a slot, which leaves 6 - 1 = 5 placeholders.
    /// </summary>
    [Fact]
    public void Expired_deals_and_other_offer_types_take_no_slot_but_a_deal_expiring_now_does()
    {
        ShopOffer expired = ShopData.Free(1);
        expired.ExpiryTime = Now.AddSeconds(-1);
        ShopOffer now = ShopData.Free(2);
        now.ExpiryTime = Now;
        ShopOffer pack = ShopData.Pack(3, ShopItemType.Gold, 10, PaymentType.Gems, 5, type: ShopOfferType.SpecialDealGold);
        _ports.Held.Value = ShopData.Catalogue(Now.AddHours(1), ShopData.Category(ShopCategoryType.DailyDeals, Now.AddHours(1), expired, now, pack));

        ShopCategoryView daily = Make().View(ShopCategoryType.DailyDeals)!;

        Assert.Equal([2], daily.Tiles.Where(t => t.Offer is not null).Select(t => t.Offer!.ShopOfferId));
        Assert.Equal(5, daily.Tiles.Count(t => t is EmptyShopTile));
    }

    /// <summary>
    /// The badge count is the last value sent to the ports, 1 while the free deal can be taken. The
    /// purchase also has to be written into the held catalogue, or a rebuild from it would offer
    /// the deal again.
    /// </summary>
    [Fact]
    public void Taking_the_last_free_deal_takes_the_badge_down()
    {
        _ports.Held.Value = ShopData.Full(Now);
        ShopPage page = Make();
        Assert.Equal(1, _ports.FreeBadges[^1]);

        page.UpdateAfterPurchase(1, "p1", ShopData.Free(1, status: PlayerShopOfferStatus.Purchased));

        Assert.Equal(0, _ports.FreeBadges[^1]);
        Assert.Equal(PlayerShopOfferStatus.Purchased, _ports.Held.Value!.Categories![0]!.Offers![0]!.Status);
    }

    /// <summary>
    /// The page removes the category from the catalogue object it was given, so the check reads
    /// that object and not the page's views.
    /// </summary>
    [Fact]
    public void A_season_pass_of_another_season_disappears_from_the_catalogue()
    {
        ShopOffer old = ShopData.Pack(40, ShopItemType.Gems, 1, PaymentType.Gems, 500, type: ShopOfferType.SeasonPass);
        old.SeasonNumber = 3;
        ShopOffersResponse catalogue = ShopData.Full(Now);
        catalogue.Categories!.Add(ShopData.Category(ShopCategoryType.SeasonPass, null, old));
        _ports.Held.Value = catalogue;

        Make();

        Assert.DoesNotContain(catalogue.Categories, c => c?.CategoryType == ShopCategoryType.SeasonPass);
    }

    [Fact]
    public void A_special_deal_without_a_tile_is_skipped_with_one_warning_and_value_packs_show()
    {
        // A one-item offer has no special-deal tile; a new-arena pack has the pack tile.
        ShopOffer single = ShopData.Pack(50, ShopItemType.Gold, 1, PaymentType.Gems, 100, type: ShopOfferType.OneItem);
        ShopOffer single2 = ShopData.Pack(51, ShopItemType.Gold, 1, PaymentType.Gems, 120, type: ShopOfferType.OneItem);
        ShopOffer value = ShopData.Pack(52, ShopItemType.Gems, 300, PaymentType.Gems, 100, type: ShopOfferType.SpecialDealNewStage);
        // A discount of 75 leaves a quarter of the price, so the badge reads 100 / (100 - 75) =
        // x4.
        value.ValueDiscount = 75;
        ShopOffersResponse catalogue = ShopData.Full(Now);
        catalogue.Categories!.Insert(0, ShopData.Category(ShopCategoryType.SpecialDeals, null, single, value, single2));
        _ports.Held.Value = catalogue;

        ShopPage page = Make();

        ShopCategoryView deals = page.View(ShopCategoryType.SpecialDeals)!;
        Assert.Equal([52], deals.Tiles.Select(t => t.Offer!.ShopOfferId));
        // Two offers of the same unsupported type are skipped, yet they share one warning.
        Assert.Single(Log.At(LogLevel.Warn), w => w.Contains("OneItem", StringComparison.Ordinal));
        Assert.Equal("x4", ((QZ.Client.Features.Shop.Tiles.Cards.ArenaPackShopItem)deals.Tiles[0]).ValueBadge.ValueText.Text);
    }

    /// <summary>
    /// An amount equal to a pack's size counts as covered, so 100 gold picks offer 10 while 150
    /// needs offer 11. No pack holds 5000, so nothing jumps. The gems row shows that packs of the
    /// other currency are passed over.
    /// </summary>
    [Theory]
    [InlineData(150, ShopItemType.Gold, 11)]
    [InlineData(100, ShopItemType.Gold, 10)]
    [InlineData(5000, ShopItemType.Gold, null)]
    [InlineData(200, ShopItemType.Gems, 21)]
    public void A_missing_amount_jumps_to_the_first_pack_that_covers_it(int amount, ShopItemType type, int? expected)
    {
        ClientEventBus events = new(new BusContext(new QZ.Client.Tests.Foundation.TestMainThread(), new RootMenuState { Active = RootMenu.Lobby }));
        _ports.Events = events;
        System.Collections.Generic.List<int> jumped = [];
        using IDisposable _ = events.Async.QZSubscribe<QZ.Client.Core.Events.ShopItemJump>(e => jumped.Add(e.ShopItem!.ShopOfferId), false);
        _ports.Held.Value = ShopData.Full(Now);
        ShopPage page = Make();

        page.MakeJumpByAmount(amount, type);
        // The jump is read only after a step, because it arrives as an event on the bus.
        Step();

        Assert.Equal(expected is { } id ? [id] : [], jumped);
    }

    /// <summary>
    /// Vertical position 1 is the top and 0 the bottom. With a single small section there is
    /// nothing to scroll, so the position moves from 0.3 to 1.
    /// </summary>
    [Fact]
    public void A_scroll_without_range_or_target_goes_to_the_top_and_a_lower_category_scrolls_down()
    {
        _ports.Held.Value = ShopData.Catalogue(Now.AddHours(1), ShopData.Category(ShopCategoryType.Gold, null, ShopData.Pack(10, ShopItemType.Gold, 100, PaymentType.Gems, 10)));
        ShopPage page = Make();
        page.Scroll.VerticalPosition = 0.3f;

        page.ScrollToCategory(ShopCategoryType.Gold);
        Assert.Equal(1f, page.Scroll.VerticalPosition);

        ShopOffersResponse tall = ShopData.Full(Now);
        // Nine more packs make the content taller than the view, which gives the scroll a range.
        tall.Categories!.Add(ShopData.Category(ShopCategoryType.Lootboxes, null, [.. Enumerable.Range(70, 9).Select(i => ShopData.Pack(i, ShopItemType.Gold, i, PaymentType.Gems, i))]));
        _ports.Held.Value = tall;
        Step();
        // The catalogue has no season pass section, so this scroll has no target and ends at the
        // top although there is now room to move.
        page.ScrollToCategory(ShopCategoryType.SeasonPass);
        Assert.Equal(1f, page.Scroll.VerticalPosition);

        page.ScrollToCategory(ShopCategoryType.Lootboxes);
        Assert.InRange(page.Scroll.VerticalPosition, 0f, 0.99f);
    }

    // Gold packs above the special deals and loot below, so that every deal can reach the top of the view.
    private ShopOffersResponse WithCardDeals()
    {
        // Sets the card ports as a side effect, since the card deals need them when their tiles
        // are built. Call this before Make.
        _ports.CardPorts = new FakeShopCardPorts();
        ShopOffer[] Packs(int from, int count) =>
            [.. Enumerable.Range(from, count).Select(i => ShopData.Pack(i, ShopItemType.Gold, 100 * i, PaymentType.Gems, i))];
        return ShopData.Catalogue(
            Now.AddHours(1),
            ShopData.Category(ShopCategoryType.Gold, null, Packs(10, 9)),
            ShopData.Category(
                ShopCategoryType.SpecialDeals,
                null,
                ShopCardData.CardDeal(41, QZ.Client.Tests.Features.Cards.FakeCardPorts.Knight, 10, PaymentType.Gems, 50, ShopOfferType.SpecialDealCardLegendary),
                ShopCardData.CardDeal(42, QZ.Client.Tests.Features.Cards.FakeCardPorts.Dragon, 10, PaymentType.Gems, 60, ShopOfferType.SpecialDealCardLegendary)),
            ShopData.Category(ShopCategoryType.Lootboxes, null, Packs(60, 12)));
    }

    /// <summary>
    /// Gives the world height of a node's upper edge, taken from corner 1 of its rectangle.
    /// Comparing it for the scroll view and a tile tells whether the tile lies at the top of the
    /// view.
    /// </summary>
    private static float Top(Node node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        return corners[1].Y;
    }

    /// <summary>
    /// Both deals are in the same section, so scrolling to the section alone could not satisfy both
    /// rows. The edges must match within one unit, and only the deal for the card asked for may
    /// jump.
    /// </summary>
    [Theory]
    [InlineData(QZ.Client.Tests.Features.Cards.FakeCardPorts.Knight)]
    [InlineData(QZ.Client.Tests.Features.Cards.FakeCardPorts.Dragon)]
    public void A_scroll_to_a_cards_special_deal_lands_on_that_deal_and_makes_it_jump(int cardId)
    {
        _ports.Held.Value = WithCardDeals();
        ShopPage page = Make();
        ShopCategoryView deals = page.View(ShopCategoryType.SpecialDeals)!;
        var tiles = deals.Tiles.OfType<QZ.Client.Features.Shop.Tiles.Cards.SpecialDealCardShopItem>().ToList();
        var target = tiles.Single(t => t.CardId == cardId);
        var other = tiles.Single(t => t.CardId != cardId);

        page.ScrollToCategory(ShopCategoryType.SpecialDeals, false, cardId, false);
        Step();

        Assert.Equal(Top(page.Scroll.Node), Top(target.Node), 1f);
        Assert.Equal(1, target.Jumps);
        Assert.Equal(0, other.Jumps);
    }

    /// <summary>
    /// No deal is for the archer, so the page goes to the top and no tile jumps. The second half
    /// asks before there is a catalogue: the page has to remember the card and do the scroll and
    /// the jump when the sections appear.
    /// </summary>
    [Fact]
    public void A_scroll_to_a_card_without_a_deal_goes_to_the_top_and_one_asked_before_the_catalogue_runs_once_it_shows()
    {
        _ports.Held.Value = WithCardDeals();
        ShopPage page = Make();
        page.Scroll.VerticalPosition = 0.4f;

        page.ScrollToCategory(ShopCategoryType.SpecialDeals, false, QZ.Client.Tests.Features.Cards.FakeCardPorts.Archer, false);

        Assert.Equal(1f, page.Scroll.VerticalPosition);
        Assert.All(page.View(ShopCategoryType.SpecialDeals)!.Tiles, t => Assert.Equal(0, t.Jumps));

        ShopOffersResponse later = WithCardDeals();
        // Clearing the held catalogue makes the second page start empty. The later one is made
        // beforehand and handed over only after the scroll was asked for.
        _ports.Held.Value = null;
        ShopPage early = Make();
        early.ScrollToCategory(ShopCategoryType.SpecialDeals, false, QZ.Client.Tests.Features.Cards.FakeCardPorts.Dragon, false);
        _ports.Held.Value = later;
        Step();

        var dragon = early.View(ShopCategoryType.SpecialDeals)!.GetSpecialCardDealForCard(QZ.Client.Tests.Features.Cards.FakeCardPorts.Dragon)!;
        Assert.Equal(Top(early.Scroll.Node), Top(dragon.Node), 1f);
        Assert.Equal(1, dragon.Jumps);
    }

    /// <summary>
    /// Holds the work that the bus sends to the main thread until a test calls Drain. It is a field
    /// so that Bus and the test use the same queue.
    /// </summary>
    private readonly QZ.Client.Tests.Foundation.TestMainThread _main = new();

    /// <summary>
    /// Puts a bus with the lobby as active menu into the ports. The tests call it before Make, so
    /// the page finds this bus when it is built.
    /// </summary>
    private ClientEventBus Bus()
    {
        var events = new ClientEventBus(new BusContext(_main, new RootMenuState { Active = RootMenu.Lobby }));
        _ports.Events = events;
        return events;
    }

    // Two upgrade deals and a new-card deal among the gold packs.
    private ShopOffersResponse WithUpgradeDeals()
    {
        // The card ports are needed by the deal tiles, so this too has to run before Make.
        _ports.CardPorts = new FakeShopCardPorts();
        return ShopData.Catalogue(
            Now.AddHours(1),
            ShopData.Category(ShopCategoryType.Gold, null, ShopData.Pack(10, ShopItemType.Gold, 100, PaymentType.Gems, 10)),
            ShopData.Category(
                ShopCategoryType.SpecialDeals,
                null,
                ShopCardData.CardDeal(51, QZ.Client.Tests.Features.Cards.FakeCardPorts.Knight, 3, PaymentType.Gems, 30, ShopOfferType.SpecialDealCardUpgrade),
                ShopCardData.CardDeal(52, QZ.Client.Tests.Features.Cards.FakeCardPorts.Dragon, 3, PaymentType.Gems, 40, ShopOfferType.SpecialDealCardUpgrade),
                ShopCardData.CardDeal(53, QZ.Client.Tests.Features.Cards.FakeCardPorts.Archer, 1, PaymentType.Gems, 50, ShopOfferType.SpecialDealNewCard)));
    }

    [Theory]
    // the card that changed, the deal it outgrew (none: every deal still fits) | the deals left on the page
    [InlineData(QZ.Client.Tests.Features.Cards.FakeCardPorts.Knight, "p51", "p52 p53")]
    [InlineData(QZ.Client.Tests.Features.Cards.FakeCardPorts.Archer, "p53", "p51 p52")]
    [InlineData(QZ.Client.Tests.Features.Cards.FakeCardPorts.Knight, null, "p51 p52 p53")]
    // Another card's change rebuilds nothing, though a deal went stale meanwhile.
    [InlineData(QZ.Client.Tests.Features.Cards.FakeCardPorts.NoPicture, "p52", "p51 p52 p53")]
    public void A_card_change_rebuilds_the_page_without_the_card_deals_it_made_stale(int changed, string? stale, string left)
    {
        ClientEventBus events = Bus();
        ShopOffersResponse catalogue = WithUpgradeDeals();
        _ports.Held.Value = catalogue;
        ShopPage page = Make();
        ShopCategoryView deals = page.View(ShopCategoryType.SpecialDeals)!;
        Assert.Equal(3, deals.GetAllOffers().Count);
        if (stale is not null)
        {
            // Marks the deal as no longer fitting after the page was built, so its tile exists
            // until an event makes the page check again.
            _ports.InvalidCardDeals.Add(stale);
        }

        // The event takes effect in two stages: Drain runs the queued handler and Step lets the
        // page rebuild. Without both, the old tiles would be read.
        events.Async.Publish(new QZ.Client.Core.Events.PlayerCardsUpdatedEvent(null, new PlayerCard { CardId = changed }));
        _main.Drain();
        Step();

        Assert.Equal(left, string.Join(" ", page.View(ShopCategoryType.SpecialDeals)!.GetAllOffers().Select(o => o.PlayerShopOfferId)));
        // The stale deal has to leave the catalogue as well as the page, so that a later rebuild
        // does not bring it back.
        Assert.Equal(left, string.Join(" ", catalogue.Categories!.Single(c => c!.CategoryType == ShopCategoryType.SpecialDeals)!.Offers!.Select(o => o!.PlayerShopOfferId)));
    }

    /// <summary>
    /// The offer id is the same in every row, so the player offer id decides: null matches the
    /// first deal, while p99 matches nothing. A pending purchase neither jumps nor fades, even when
    /// see-through is asked for. The first row shows that a jump alone leaves the tile visible.
    /// </summary>
    [Theory]
    // the bought offer's status, its player offer id (none: any), see-through | the tiles that jump, whether the first fades
    [InlineData(PlayerShopOfferStatus.Purchased, "p51", false, "p51", false)]
    [InlineData(PlayerShopOfferStatus.Purchased, null, true, "p51", true)]
    [InlineData(PlayerShopOfferStatus.Pending, "p51", true, "", false)]
    [InlineData(PlayerShopOfferStatus.Purchased, "p99", true, "", false)]
    public void A_store_purchase_makes_the_bought_offers_tile_jump_and_a_deal_among_several_fade(PlayerShopOfferStatus status, string? playerOfferId, bool goTransparent, string jumped, bool faded)
    {
        ClientEventBus events = Bus();
        _ports.CardPorts = new FakeShopCardPorts();
        _ports.Held.Value = ShopData.Catalogue(
            Now.AddHours(1),
            ShopData.Category(
                ShopCategoryType.SpecialDeals,
                null,
                ShopCardData.CardDeal(51, QZ.Client.Tests.Features.Cards.FakeCardPorts.Knight, 3, PaymentType.Gems, 30, ShopOfferType.SpecialDealCard),
                ShopCardData.CardDeal(52, QZ.Client.Tests.Features.Cards.FakeCardPorts.Dragon, 3, PaymentType.Gems, 40, ShopOfferType.SpecialDealCard)));
        ShopPage page = Make();
        // The tiles are copied before the event, so the jumps are counted on the objects that were
        // on the page at the time of purchase.
        var tiles = page.View(ShopCategoryType.SpecialDeals)!.Tiles.ToList();
        QZ.Client.Features.Shop.Tiles.ShopTile first = tiles.Single(t => t.Offer!.PlayerShopOfferId == "p51");
        // A separate object with the same ids, so the page can find the tile only by comparing
        // ids, not by reference.
        var bought = new ShopOffer { ShopOfferId = first.Offer!.ShopOfferId, PlayerShopOfferId = playerOfferId, Status = status, ShopOfferType = ShopOfferType.SpecialDealCard };

        events.Async.Publish(new QZ.Client.Core.Events.ShopItemJumpEvent(bought, goTransparent));
        _main.Drain();
        // Several steps give the fade time to bring the alpha below 0.01.
        Step(0.1, 5);

        Assert.Equal(jumped, string.Join(" ", tiles.Where(t => t.Jumps > 0).Select(t => t.Offer!.PlayerShopOfferId)));
        Assert.Equal(faded, first.Node.Get<QZ.Platform.Ui.AlphaGroup>()!.Alpha < 0.01f);
    }

    [Theory]
    [InlineData(true, "4.99 USD")]
    [InlineData(false, "")]
    public void Once_the_store_is_ready_a_real_money_offer_without_its_own_price_shows_the_stores(bool ready, string shown)
    {
        ClientEventBus events = Bus();
        // The null price leaves the tile without text of its own. The store's product is added
        // only after the page is built, so the text can change only through the event that says
        // the store is ready.
        ShopOffer gems = ShopData.Pack(20, ShopItemType.Gems, 500, PaymentType.RealCurrency, null);
        gems.StoreProductId = "orvelle.gems.small";
        _ports.Held.Value = ShopData.Catalogue(Now.AddHours(1), ShopData.Category(ShopCategoryType.Gems, null, gems));
        ShopPage page = Make();
        QZ.Client.Features.Shop.Tiles.ShopTile tile = page.View(ShopCategoryType.Gems)!.Tiles.Single();
        Assert.Equal(string.Empty, tile.Price.CostText.Text);

        // A failed start redraws nothing, whatever the store would answer.
        _ports.Store["orvelle.gems.small"] = new QZ.Client.Core.Purchases.Product("orvelle.gems.small", 4.99m, "USD");
        events.Async.Publish(new QZ.Client.Core.Events.PurchaserInitialized(ready));
        _main.Drain();
        Step();

        Assert.Equal(shown, tile.Price.CostText.Text);
    }

    /// <summary>
    /// The deal is invalid before the page is built, so it is filtered on the first showing, with
    /// no card event involved.
    /// </summary>
    [Fact]
    public void A_card_deal_stale_on_arrival_gets_no_tile()
    {
        _ports.InvalidCardDeals.Add("p52");
        _ports.Held.Value = WithUpgradeDeals();

        ShopPage page = Make();

        Assert.Equal(["p51", "p53"], page.View(ShopCategoryType.SpecialDeals)!.GetAllOffers().Select(o => o.PlayerShopOfferId));
    }

    /// <summary>
    /// The sections run daily deals, gold, gems, lootboxes, so the second one is gold. Without the
    /// pass the page stays at its top, and in the last row the scroll asked for wins over the one
    /// made on entering.
    /// </summary>
    [Theory]
    // season pass active, a scroll asked right after entering | the section at the top (none: the top of the page)
    [InlineData(true, false, ShopCategoryType.Gold)]
    [InlineData(false, false, null)]
    [InlineData(true, true, null)]
    public void Entering_with_the_season_pass_opens_at_the_second_section_unless_a_scroll_was_asked(bool pass, bool asked, ShopCategoryType? top)
    {
        ClientEventBus events = Bus();
        _ports.IsSeasonPassActive = pass;
        ShopOffersResponse tall = ShopData.Full(Now);
        // The extra packs below give the page enough height for the gold section to reach the top
        // of the view.
        tall.Categories!.Add(ShopData.Category(ShopCategoryType.Lootboxes, null, [.. Enumerable.Range(70, 9).Select(i => ShopData.Pack(i, ShopItemType.Gold, i, PaymentType.Gems, i))]));
        _ports.Held.Value = tall;
        ShopPage page = Make();

        events.Async.Publish(new QZ.Client.Ui.Controller.MenuPageChangedEvent(QZ.Client.Ui.Controller.MenuPage.Free_ShopMenu));
        _main.Drain();
        Step();
        float? askedAt = null;
        if (asked)
        {
            page.ScrollToCategory(ShopCategoryType.Lootboxes);
            // The position is noted straight after the request, so any later movement by the
            // entering scroll would show as a difference.
            askedAt = page.Scroll.VerticalPosition;
        }

        // The opening scroll may come some frames after the page is entered, so several rounds of
        // stepping and draining give it the chance to run before the position is judged.
        for (int i = 0; i < 3; i++)
        {
            Step(0.05);
            _main.Drain();
        }

        if (askedAt is { } kept)
        {
            // The asked scroll stands: the last section, as far down as the page goes.
            Assert.Equal(kept, page.Scroll.VerticalPosition);
        }
        else if (top is { } type)
        {
            Assert.Equal(Top(page.Scroll.Node), Top(page.View(type)!.Node), 1f);
        }
        else
        {
            Assert.Equal(1f, page.Scroll.VerticalPosition);
        }
    }
}
