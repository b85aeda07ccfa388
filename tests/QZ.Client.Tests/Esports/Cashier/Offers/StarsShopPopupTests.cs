/*
 * Drives ES_StarsShopPopup through FakeStarsShopPorts, covering the level progress, the item list,
 * the points check before buying and the flights after a purchase. Shop() opens the popup by its
 * registered template with the given items, and Items() finds the item views on screen. A purchase
 * result reaches the popup through _ports.Redemptions or a direct call to OnItemPurchased. The
 * fake records each flight, and the test plays its Hit and Finished callbacks by hand, so the
 * order in which the model is updated can be checked step by step. While flights are open the shop
 * refuses to close unless it is forced.
 */
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Esports.Core.Events;
using QZ.Client.Tests.Ui;
using QZ.Client.Ui.Screens;
using QZ.Common;
using QZ.Common.Shared.API.Money;
using Xunit;

namespace QZ.Client.Tests.Esports.Cashier.Offers;

/// <summary>The stars shop: the top data, the items, buying with too few or enough points, and the purchase's flights.</summary>
public sealed class StarsShopPopupTests : ClientScreenTest
{
    private readonly FakeStarsShopPorts _ports = new();

    public StarsShopPopupTests()
        : base(appId: AppId.OrvelleEsports, localize: EnglishTexts.Get, theme: ShippedArt.Theme)
    {
        // The template must be registered before a test opens the shop. The last argument supplies
        // the items when the shop is opened without any, which the test of the bare opening relies
        // on.
        Controller.Services.Templates.AddScreen<ES_StarsShopPopup, StarsShopItems>(ES_StarsShopPopup.TemplateName, items => new ES_StarsShopPopup(_ports, items), StarsShopItems.Bare);
    }

    /// <summary>
    /// Each pair is the bonus and its cost in points; no pairs give an empty store. The opening is
    /// waited for synchronously, so it has to finish before the first Step. The steps after it let
    /// the popup and its item views be built before a test reads them.
    /// </summary>
    private ES_StarsShopPopup Shop(params (int Bonus, int Points)[] items)
    {
        ES_StarsShopPopup popup = Controller.ShowScreen<ES_StarsShopPopup, StarsShopItems>(ES_StarsShopPopup.TemplateName, new StarsShopItems(FakeStarsShopPorts.Store(items))).GetAwaiter().GetResult()!;
        Step();
        Step();
        return popup;
    }

    /// <summary>
    /// Keeps only visible views that have a store item, which leaves out an unfilled template view.
    /// Sorting by text length and then by text puts the costs in numeric order: "500" comes before
    /// "1000" although it sorts after it as text.
    /// </summary>
    private ES_StarsShopItem[] Items() => [.. All<ES_StarsShopItem>().Where(i => i.Node.ActiveInHierarchy && i.LoyaltyProgramStoreItem is not null).OrderBy(i => i.PointsText.Text.Length).ThenBy(i => i.PointsText.Text)];

    /// <summary>
    /// With an end, the bar runs to that end and the text gives the distance: 1500 - 1200 = 300.
    /// Without one the player is in the top level: the bar stands at half the points in whole
    /// numbers (7 gives 3 of 7) and the text gives the gain over the start, 5000 - 4000 = 1000. If
    /// the start lies above the points, as with 6000, the full 5000 is shown instead of a negative
    /// gain.
    /// </summary>
    [Theory]
    [InlineData(1200, 1000, 1500, 1200, 1500, true, "300 stars to the next level")]
    [InlineData(0, 0, 100, 0, 100, true, "100 stars to the next level")]
    [InlineData(5000, 4000, null, 2500, 5000, false, "+1000")]
    [InlineData(5000, 6000, null, 2500, 5000, false, "+5000")]
    [InlineData(7, 0, null, 3, 7, false, "+7")]
    public void The_level_progress_shows_the_points_to_the_next_level_or_the_gain_in_the_top_level(
        int pointsInWindow, int start, int? end, int barValue, int barMaximum, bool nextLevelShown, string progress)
    {
        _ports.UserInfo.Value = new MoneyUserInfo { LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 4, PointsInWindow = pointsInWindow, Start = start, End = end, TotalPoints = 9000 } };

        ES_StarsShopPopup shop = Shop();

        Assert.Equal((barValue, barMaximum), shop.Progress);
        Assert.Equal(nextLevelShown, shop.NextLevelHolder.ActiveSelf);
        Assert.Equal(progress, shop.ProgressText.Text);
        Assert.Equal("4", shop.CurrentLevelText.Text);
        Assert.Equal("9000", shop.PointsText.Text);
        if (nextLevelShown)
        {
            Assert.Equal("5", shop.NextLevelText.Text);
        }
    }

    /// <summary>
    /// The second half assigns new user information while the shop is open. The top must follow the
    /// subscription without a reopening: 50 - 10 leaves 40 stars to the next level.
    /// </summary>
    [Fact]
    public void The_balance_counts_the_bonus_and_a_later_user_information_rewrites_the_top()
    {
        ES_StarsShopPopup shop = Shop();

        Assert.Equal("130.50", shop.RealMoneyAmountText.Text);
        Assert.Equal("$", shop.RealMoneyCurrencyText.Text);

        _ports.UserInfo.Value = new MoneyUserInfo { LoyaltyProgram = new MoneyLoyaltyProgram { LevelId = 3, PointsInWindow = 10, Start = 0, End = 50, TotalPoints = 77 } };

        Assert.Equal("77", shop.PointsText.Text);
        Assert.Equal("40 stars to the next level", shop.ProgressText.Text);
    }

    /// <summary>
    /// Each missing source gives its own warning, user information first, and must not stop the
    /// items from being built.
    /// </summary>
    [Fact]
    public void Missing_user_information_and_account_are_warned_and_the_rest_still_shows()
    {
        _ports.UserInfo.Value = null;
        _ports.Account.Value = null;

        ES_StarsShopPopup shop = Shop((5, 500));

        Assert.Equal([ES_StarsShopPopup.NoUserInfoWarning, ES_StarsShopPopup.NoAccountWarning], _ports.Warnings);
        Assert.Single(Items());
    }

    /// <summary>
    /// Two frames are configured for three items, so index 2 has none: it takes frame 0 and one
    /// warning names it. The frame does not wrap round by index, so a fourth item would take frame
    /// 0 as well.
    /// </summary>
    [Fact]
    public void Items_show_their_bonus_and_cost_and_items_past_the_configured_backgrounds_take_the_first()
    {
        _ports.ItemFrames = ["EsStarsItem0", "EsStarsItem1"];

        ES_StarsShopPopup shop = Shop((5, 500), (12, 1000), (30, 2000));

        Assert.Equal(3, shop.StoreItems.Count);
        ES_StarsShopItem[] items = Items();
        Assert.Equal(["$5.00", "$12.00", "$30.00"], items.Select(i => i.Title.Text));
        Assert.Equal(["EsStarsItem0", "EsStarsItem1", "EsStarsItem0"], items.Select(i => i.BackgroundFrame));
        Assert.Single(_ports.Warnings, w => w.Contains("no sprite for item 2", System.StringComparison.Ordinal));
    }

    /// <summary>
    /// The check is cost against held points, and equality is enough: 500 held buys an item for
    /// 500. With 350 held the text names the gap of 150, and neither a request nor LastClickedItem
    /// may result.
    /// </summary>
    [Theory]
    [InlineData(500, 350, "You need 150 more stars")]
    [InlineData(1, 0, "You need 1 more stars")]
    [InlineData(500, 500, null)]
    [InlineData(500, 9000, null)]
    public void Buying_with_too_few_points_says_how_many_are_missing_and_sends_nothing(int cost, int held, string? missing)
    {
        _ports.CurrentLoyaltyPoints = held;
        ES_StarsShopPopup shop = Shop((5, cost));

        Tap(Items()[0].BuyButton);

        if (missing is null)
        {
            Assert.Equal([(5, cost)], _ports.Redeems);
            // The clicked item is remembered because the later flight needs a view to aim at; the
            // redemption answer arrives separately from the tap.
            Assert.Same(Items()[0], shop.LastClickedItem);
            Assert.Empty(_ports.Floating);
        }
        else
        {
            Assert.Equal([missing], _ports.Floating);
            Assert.Empty(_ports.Redeems);
            Assert.Null(shop.LastClickedItem);
        }
    }

    /// <summary>
    /// The order matters: stars leave the loyalty icon, their first hit on the item starts the
    /// money, and each flight updates its part of the model only when it finishes. The shown
    /// numbers would otherwise jump ahead of the animation.
    /// </summary>
    [Fact]
    public void A_purchase_flies_stars_to_the_item_then_money_to_the_balance_and_the_model_takes_each_at_its_end()
    {
        ES_StarsShopPopup shop = Shop((5, 500));
        Items()[0].Buy();

        _ports.Redemptions.OnNext(new LoyaltyPointsRedeemEvent(FakeStarsShopPorts.Redeemed500()));

        var stars = Assert.Single(_ports.Flights);
        Assert.Equal(("stars", -500d), (stars.Kind, stars.Amount));
        Assert.Same(shop.LoyaltyIcon.Node, stars.From);
        Assert.Same(Items()[0].ItemImage, stars.To);
        // Both the state and the close request are checked, since a player could otherwise leave
        // between the flights and cut off the updates.
        Assert.False(shop.CanClose);
        Assert.False(shop.AsyncCloseRequested());

        // Several stars can hit the item in one flight, so Hit is called twice. Only the first may
        // start the money flight, or the 5 would fly twice.
        stars.Hit!();
        stars.Hit!();
        var money = Assert.Single(_ports.Flights, f => f.Kind == "money");
        // The money ends at 135.5, which is the shown balance of 130.50 plus the item's bonus of
        // 5.
        Assert.Equal((5d, 135.5d), (money.Amount, money.End));
        Assert.Same(stars.To, money.From);
        Assert.Empty(_ports.Updates);

        stars.Finished();
        Assert.Equal(["loyalty 2900"], _ports.Updates);
        Assert.False(shop.CanClose);

        money.Finished();
        Assert.Equal(["loyalty 2900", "account 120.5"], _ports.Updates);
        Assert.True(shop.CanClose);
    }

    /// <summary>
    /// With no flight there is no Finished callback to wait for, so both updates have to be made
    /// inside the call itself. Here the account comes before the loyalty points, the reverse of the
    /// animated order.
    /// </summary>
    [Fact]
    public void A_purchase_whose_flights_cannot_play_lands_at_once_and_leaves_the_shop_closeable()
    {
        _ports.CanFly = false;
        ES_StarsShopPopup shop = Shop((5, 500));

        shop.OnItemPurchased(new LoyaltyPointsRedeemEvent(FakeStarsShopPorts.Redeemed500()));

        Assert.Equal(["account 120.5", "loyalty 2900"], _ports.Updates);
        Assert.True(shop.CanClose);
    }

    /// <summary>
    /// The forced close skips the refusal that applies during flights. The pending updates must
    /// still reach the model, and the callbacks played after the close must not add a third. The
    /// order of the two is left open here.
    /// </summary>
    [Fact]
    public void A_shop_closed_during_the_flights_still_hands_the_answer_to_the_model_once()
    {
        ES_StarsShopPopup shop = Shop((5, 500));
        shop.OnItemPurchased(new LoyaltyPointsRedeemEvent(FakeStarsShopPorts.Redeemed500()));
        var stars = _ports.Flights[0];

        shop.Close(force: true);
        Step();
        Step(0.5, 3);
        stars.Hit!();
        stars.Finished();

        Assert.Equal(2, _ports.Updates.Count);
        Assert.Contains("account 120.5", _ports.Updates);
        Assert.Contains("loyalty 2900", _ports.Updates);
    }

    /// <summary>
    /// A refused answer and an event without any answer are both ignored, so the shop does not get
    /// stuck in its uncloseable state.
    /// </summary>
    [Fact]
    public void An_unsuccessful_or_empty_redemption_plays_nothing()
    {
        ES_StarsShopPopup shop = Shop((5, 500));

        _ports.Redemptions.OnNext(new LoyaltyPointsRedeemEvent(new LoyaltyProgramRedeemPointsResponse { Success = false }));
        _ports.Redemptions.OnNext(new LoyaltyPointsRedeemEvent(null));

        Assert.Empty(_ports.Flights);
        Assert.Empty(_ports.Updates);
        Assert.True(shop.CanClose);
    }

    /// <summary>
    /// The back button has to respect the same guard as a close request, so the click leaves the
    /// shop alive and visible.
    /// </summary>
    [Fact]
    public void The_back_button_does_not_close_the_shop_while_a_purchase_flies()
    {
        ES_StarsShopPopup shop = Shop((5, 500));
        shop.OnItemPurchased(new LoyaltyPointsRedeemEvent(FakeStarsShopPorts.Redeemed500()));

        shop.BackButton.Click();
        Step();

        Assert.False(shop.IsDestroyed);
        Assert.True(shop.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// This opening passes no items at all, unlike Shop() with an empty list, so it covers the
    /// registered fallback. With no purchase in flight, the back button works.
    /// </summary>
    [Fact]
    public async Task Opened_without_its_items_the_shop_lists_none_and_its_back_button_closes_it()
    {
        ES_StarsShopPopup shop = (await Controller.ShowScreen<ES_StarsShopPopup>(ES_StarsShopPopup.TemplateName))!;
        Step();

        Assert.Empty(shop.StoreItems);
        Assert.Empty(Items());
        shop.BackButton.Click();
        Step(30);
        Assert.True(shop.IsDestroyed || !shop.Node.ActiveInHierarchy);
    }

    /// <summary>
    /// The tooltip is compared by its localized text, and the tier popup by a counter, because the
    /// fake only records that it was asked for.
    /// </summary>
    [Fact]
    public void The_info_buttons_show_the_stars_tooltip_and_the_tier_popup()
    {
        ES_StarsShopPopup shop = Shop();

        shop.LoyaltyInfoButton.Click();
        shop.TierInfoButton.Click();

        Assert.Equal([EnglishTexts.Get(ES_StarsShopPopup.TooltipKey)], _ports.Tooltips);
        Assert.Equal(1, _ports.TierInfoShown);
    }

    [Fact]
    public void Stars_shop()
    {
        _ports.CurrentLoyaltyPoints = 3400;
        Shop((5, 500), (12, 1000), (30, 2000), (80, 5000));
        Step(0.5, 3);

        AssertScreen("stars-shop");
    }
}
