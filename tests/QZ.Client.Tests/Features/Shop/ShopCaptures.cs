/*
 * Draws the shop page and the gold and gems buy popup in known states, checks the values behind
 * the picture and then passes the screen to AssertScreen under a name. The constructor registers
 * the buy screens and sets up a level 4 player on fake ports. A test fills the catalogue through
 * Page, which builds the page in a stretched holder, and then reads the category views and their
 * tiles. Dates are counted from the virtual clock, so countdown texts come out the same on each
 * run.
 */
using System;
using System.Linq;
using QZ.Client.Features.Shop.Category;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Tests.Features.Raids;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The shop page and its buy popup with the English texts and the shipped UI atlas's icons.</summary>
public sealed class ShopCaptures : ClientScreenTest
{
    private readonly FakeShopPorts _ports;

    public ShopCaptures()
        : base(localize: FakeShopPorts.Text, theme: ShopArtTheme.FlatWithShopArt)
    {
        // The buy screens must be registered before a tile is clicked, since the click opens its
        // popup from these templates.
        QZ.Client.Features.Shop.Composition.ShopBuyScreens.AddShopBuyScreens(Controller.Services.Templates);
        _ports = new FakeShopPorts(Time, Log)
        {
            PlayerLevel = 4,
            DailyDealSlotLevels = [new DailyDealSlotLevel(2, 3), new DailyDealSlotLevel(6, 4), new DailyDealSlotLevel(9, 5), new DailyDealSlotLevel(14, 6)],
        };
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The catalogue is put in the ports before the page is built, so the first build already finds
    /// its categories. The steps at the end give the layout time to settle before anything is read.
    /// </summary>
    private ShopPage Page(ShopOffersResponse catalogue)
    {
        _ports.Held.Value = catalogue;
        Node holder = Controller.MenusContainer.AddChild("ShopHolder");
        holder.Add(new QZ.Platform.Ui.UiRect()).Stretch();
        ShopPage page = holder.Add(new ShopPage(_ports, new ShopTemplateSettings()));
        page.Build(Ui);
        Step(0.25, 2);
        return page;
    }

    [Fact]
    public void Daily_deals_free_bought_and_locked_slots_with_the_countdown()
    {
        // The catalogue is dated 80 minutes back, so its countdown is already part way when the
        // page opens. The second that follows lets the countdown tick.
        ShopPage page = Page(ShopData.Full(Now.AddHours(-1).AddMinutes(-20)));
        Time.Advance(TimeSpan.FromSeconds(1));
        Step(0.25, 2);

        ShopCategoryView daily = page.View(ShopCategoryType.DailyDeals)!;
        // The page counts to the expiry plus its 5 s of safety.
        Assert.Equal("New deals in 1 h 40 m", daily.CountdownText.Text);
        Assert.Equal([6, 9, 14], daily.Tiles.OfType<EmptyShopTile>().Select(t => t.UnlockLevel));
        Assert.True(daily.Tiles[1].PurchasedOverlay.ActiveSelf);
        Assert.True(daily.Tiles[0].Price.FreeText.ActiveSelf);
        // Assert.Same compares the sprite instance, so a look-alike from another frame would not
        // pass.
        Assert.Same(Theme.Frame("FrameShopPurchased")!.Sprite, daily.Tiles[1].PurchasedOverlay.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        Assert.False(daily.Shine.ActiveSelf);
        AssertScreen("daily-deals");
    }

    [Fact]
    public void Gems_with_the_best_value_and_a_first_purchase_promotion()
    {
        ShopOffer small = ShopData.Pack(20, ShopItemType.Gems, 100, PaymentType.Gems, 2, ShopAmountType.Fistful);
        ShopOffer mid = ShopData.Pack(21, ShopItemType.Gems, 550, PaymentType.Gems, 10, ShopAmountType.Bucket);
        // The pack gives 550 against a base amount of 500, and 550 / 500 is the 1.1 in the text
        // expected below.
        mid.Items![0]!.BaseDiscountAmount = 500;
        ShopOffer big = ShopData.Pack(22, ShopItemType.Gems, 1200, PaymentType.Gems, 20, ShopAmountType.Wagon);
        big.PromotionType = ShopOfferPromotionType.FirstPurchase;
        // The packs are handed over as 22, 20, 21 on purpose: the tiles must come out as 20, 21,
        // 22, which proves that the page sorts them.
        ShopOffersResponse catalogue = ShopData.Catalogue(Now.AddHours(2), ShopData.Category(ShopCategoryType.Gems, Now.AddHours(5), big, small, mid));

        ShopPage page = Page(catalogue);

        GemsShopTile[] tiles = [.. page.View(ShopCategoryType.Gems)!.Tiles.Cast<GemsShopTile>()];
        Assert.Equal([20, 21, 22], tiles.Select(t => t.Offer!.ShopOfferId));
        // The badge sits on the middle pack only. Pack 22 gives more for its cost, 1200 / 20 = 60
        // against 550 / 10 = 55, but it carries the promotion badge instead.
        Assert.Equal([false, true, false], tiles.Select(t => t.BestValueBadge.ActiveSelf));
        Assert.Equal("x1.1 value", tiles[1].MoreText.Text);
        Assert.True(tiles[1].WasText.Node.ActiveSelf);
        Assert.True(tiles[2].PromotionBadge.ActiveSelf);
        Assert.Equal("x1.2", tiles[2].PromotionText.Text);
        Assert.False(tiles[0].MoreLine.ActiveSelf);
        Assert.Same(Theme.Frame("FrameShopBestValue")!.Sprite, tiles[1].BestValueBadge.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        Assert.Same(Theme.Frame("FrameShopPromotion")!.Sprite, tiles[2].PromotionBadge.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        AssertScreen("gems");
    }

    // The first-purchase promotion is gone once the player has paid real money.
    [Fact]
    public void A_player_who_made_a_real_purchase_sees_no_first_purchase_promotion()
    {
        // Must be set before Page, since the tile decides on its promotion badge while it is
        // filled. The offer is the promoted pack of the test above.
        _ports.HasRealPurchase = true;
        ShopOffer big = ShopData.Pack(22, ShopItemType.Gems, 1200, PaymentType.Gems, 20, ShopAmountType.Wagon);
        big.PromotionType = ShopOfferPromotionType.FirstPurchase;

        ShopPage page = Page(ShopData.Catalogue(Now.AddHours(2), ShopData.Category(ShopCategoryType.Gems, Now.AddHours(5), big)));

        GemsShopTile tile = Assert.IsType<GemsShopTile>(Assert.Single(page.View(ShopCategoryType.Gems)!.Tiles));
        Assert.False(tile.PromotionBadge.ActiveSelf);
    }

    [Fact]
    public void The_buy_popup_of_a_gold_paid_gems_pack_the_player_cannot_afford()
    {
        // The offer costs 400, so 300 gold leaves the player 100 short and the popup opens in its
        // missing state.
        _ports.Gold = 300;
        ShopPage page = Page(ShopData.Full(Now));
        ShopTile tile = page.View(ShopCategoryType.DailyDeals)!.Tiles[2];

        tile.Click();
        Step(0.25, 2);

        GoldGemsBuyPopup popup = All<GoldGemsBuyPopup>().First(p => !p.IsDestroyed);
        Assert.True(popup.Missing);
        Assert.Equal("400", popup.Price.CostText.Text);
        Assert.Equal("Get a Pouch of gems", popup.TitleText.Text);
        AssertScreen("buy-popup");
    }
}
