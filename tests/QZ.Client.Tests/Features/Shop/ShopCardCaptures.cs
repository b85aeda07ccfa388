/*
 * Draws the special deals with card pictures: card deals sharing a row, packs with item slots, and
 * the card buy popup. Each test describes its deals with ShopCardData and passes them to Page,
 * which fills the catalogue before it builds the page. Where a countdown is drawn, one second is
 * then run off so that it ticks. The tests check texts, badges and slots first and hand the screen
 * to AssertScreen last.
 */
using System;
using System.Linq;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Features.Raids;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The special deals' card rows and pack tiles, and the card buy popup, with the English texts and coloured card pictures.</summary>
public sealed class ShopCardCaptures : ClientScreenTest
{
    private readonly FakeShopPorts _ports;
    /// <summary>
    /// These ports come with coloured pictures, so the cards are visible in the captures.
    /// </summary>
    private readonly FakeShopCardPorts _cards = new FakeShopCardPorts().WithPictures();

    /// <summary>
    /// The card ports have to be in place before a page is built, since the deal tiles take their
    /// cards from them. The card names are served as texts for the same reason: titles are filled
    /// with the tiles.
    /// </summary>
    public ShopCardCaptures()
        : base(localize: FakeShopPorts.Text, theme: ShopArtTheme.FlatWithShopArt)
    {
        QZ.Client.Features.Shop.Composition.ShopBuyScreens.AddShopBuyScreens(Controller.Services.Templates);
        _ports = new FakeShopPorts(Time, Log) { CardPorts = _cards };
        ShopCardData.Name(_ports);
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    private ShopPage Page(params ShopOffer[] deals)
    {
        // Neither the catalogue nor the category has an expiry here, so the countdowns on the
        // screen come from the deals alone.
        _ports.Held.Value = ShopData.Catalogue(null, ShopData.Category(ShopCategoryType.SpecialDeals, null, deals));
        Node holder = Controller.MenusContainer.AddChild("ShopHolder");
        holder.Add(new QZ.Platform.Ui.UiRect()).Stretch();
        ShopPage page = holder.Add(new ShopPage(_ports, new ShopTemplateSettings()));
        page.Build(Ui);
        Step(0.25, 2);
        return page;
    }

    [Fact]
    public void Special_deals_a_row_of_three_card_deals_and_a_legendary_deal()
    {
        // Only the Knight is owned, so the row shows an owned card next to cards the player does
        // not have.
        _cards.Fake.Own(FakeCardPorts.Knight, 1, 1);
        ShopPage page = Page(
            ShopCardData.CardDeal(1, FakeCardPorts.Knight, 10, PaymentType.Gems, 60, discount: 75, expiry: Now.AddHours(2)).With(ShopItemType.Gold, 500).With(ShopItemType.Lootbox, lootboxId: 3),
            ShopCardData.CardDeal(2, FakeCardPorts.Dragon, 3, PaymentType.Gems, 90, discount: 40).With(ShopItemType.Gems, 50),
            ShopCardData.CardDeal(3, FakeCardPorts.Archer, 20, PaymentType.Gold, 2500, discount: 60).With(ShopItemType.Lootbox, lootboxId: 5),
            ShopCardData.CardDeal(4, FakeCardPorts.Dragon, 2, PaymentType.Gems, 120, ShopOfferType.SpecialDealCardLegendary, 80, Now.AddHours(3)).With(ShopItemType.Gems, 80).With(ShopItemType.Lootbox, lootboxId: 6));
        // After one second the three-hour deal has 2:59:59 left and the two-hour deal 1:59:59.
        // Whole minutes are shown, hence 2 h 59 m and 1 h 59 m.
        Time.Advance(TimeSpan.FromSeconds(1));
        Step(0.25, 2);

        SpecialDealCardShopItem[] tiles = [.. page.View(ShopCategoryType.SpecialDeals)!.Tiles.Cast<SpecialDealCardShopItem>()];
        Assert.Equal([1, 2, 3, 4], tiles.Select(t => t.Offer!.ShopOfferId));
        Assert.Equal("Ends in 2 h 59 m", tiles[3].TimeText.Text);
        // A tile in the row of three hides its own time, because the row has one timer for all of
        // them. The legendary deal stands alone and keeps its own.
        Assert.False(tiles[0].TimeText.Node.ActiveSelf);
        // The row of three counts down to its first deal's end.
        Assert.Equal("Ends in 1 h 59 m", tiles[0].Node.Parent!.Parent!.FindBelow<QZ.Client.Features.Shop.Widgets.StandaloneTimerText>()!.Text!.Text);
        // The shop's own art: the deal background and value badge, the row's shared puzzle backdrop, the title's shine.
        Assert.Same(Theme.Frame("FrameShopCardDeal")!.Sprite, tiles[0].BackgroundImage.Sprite);
        Assert.Same(Theme.Frame("FrameShopValue")!.Sprite, tiles[0].ValueBadge.Node.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        Assert.Same(Theme.Frame("FrameShopPuzzle1")!.Sprite, tiles[0].Node.Parent!.FindChild("PuzzleBackground")!.Get<QZ.Platform.Ui.UiImage>()!.Sprite);
        // The backdrop is a child of the row and not of a tile, so it is looked up on the parent.
        // The legendary deal's parent must not have one.
        Assert.Null(tiles[3].Node.Parent!.FindChild("PuzzleBackground"));
        Assert.True(page.View(ShopCategoryType.SpecialDeals)!.Shine.ActiveSelf);
        AssertScreen("special-deals-cards");
    }

    [Fact]
    public void Special_deals_an_arena_pack_a_new_card_and_a_welcome_pack()
    {
        ShopOffer arena = ShopCardData.Pack(10, ShopOfferType.SpecialDealNewStage, 250, 67, Now.AddHours(1))
            .With(ShopItemType.Gold, 2000).With(ShopItemType.Gems, 100).With(ShopItemType.Lootbox, 1, lootboxId: 6).With(ShopItemType.Cards, 5, cardId: FakeCardPorts.Dragon);
        // The stage picks the arena name used in the title, and 3 available less 1 bought gives
        // the "2 left" below.
        arena.Stage = 2;
        arena.TotalAvailableCount = 3;
        arena.TotalPurchasedCount = 1;
        ShopOffer card = ShopCardData.CardDeal(11, FakeCardPorts.Archer, 1, PaymentType.Gems, 30, ShopOfferType.SpecialDealNewCard, 30, Now.AddMinutes(20));
        ShopOffer welcome = ShopCardData.Pack(12, ShopOfferType.SpecialDealWelcomePack, 50, 90).With(ShopItemType.Gold, 5000).With(ShopItemType.Gems, 500);
        ShopPage page = Page(arena, card, welcome);
        Time.Advance(TimeSpan.FromSeconds(1));
        Step(0.25, 2);

        ArenaPackShopItem pack = (ArenaPackShopItem)page.View(ShopCategoryType.SpecialDeals)!.Tiles[0];
        Assert.Equal("Copper Canyon pack", pack.TitleText.Text);
        // A discount of 67 means paying 33 of 100, and 100 / 33 is about 3, hence x3.
        Assert.Equal(("x3", "2 left"), (pack.ValueBadge.ValueText.Text, pack.AvailDealsAmount.Text));
        // A new-arena pack has its own look, so its card slot stays empty.
        Assert.Equal([true, true, true, false], pack.PackSlots.Select(s => s.Node.ActiveSelf));
        AssertScreen("special-deals-arena");
    }

    [Fact]
    public void The_card_buy_popup_of_twelve_copies_the_player_cannot_afford()
    {
        // The deal costs 1500, so 1000 gold leaves the 500 missing that the popup has to report.
        _ports.Gold = 1000;
        _cards.Fake.Own(FakeCardPorts.Knight, 1, 1);
        ShopPage page = Page(ShopCardData.CardDeal(1, FakeCardPorts.Knight, 12, PaymentType.Gold, 1500, ShopOfferType.SpecialDealCardLegendary, 75).With(ShopItemType.Gold, 500));
        ShopTile tile = page.View(ShopCategoryType.SpecialDeals)!.Tiles[0];

        tile.Click();
        Step(0.25, 2);

        CardShopBuyPopup popup = All<CardShopBuyPopup>().First(p => !p.IsDestroyed);
        Assert.True(popup.MissingGold);
        // Of the 12 copies, 5 become front pictures and the other 7 extra ones.
        Assert.Equal((500, 5, 7), (popup.MissingGoldAmount, popup.FrontPictures.Count, popup.ExtraPictures.Count));
        Assert.Equal("x12", popup.AmountText.Text);
        AssertScreen("card-buy-popup");
    }
}
