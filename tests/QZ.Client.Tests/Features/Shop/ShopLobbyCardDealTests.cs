/*
 * Checks that the lobby can jump to the special deal of one card and scroll the shop page to it.
 * The constructor fills the fake ports with a catalogue, registers the shop page part and then
 * creates the lobby, so both tests start from a built page. They call the lobby's scroll method,
 * let the layout settle, and compare positions in world space or the scroll's own value. Jump
 * counters on the tiles tell which deal was singled out.
 */
using System;
using System.Linq;
using System.Numerics;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Lobby;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The lobby's jump to a card's special deal: the shop page, scrolled by the page itself to that deal.</summary>
[Collection(LobbyTest.Collection)]
public sealed class ShopLobbyCardDealTests : LobbyTest
{
    public ShopLobbyCardDealTests()
    {
        DateTime now = Time.GetUtcNow().UtcDateTime;
        // The id doubles as price and sets the amount: Packs(10, 9) gives ids 10 to 18, from 1000
        // gold for 10 gems to 1800 gold for 18. The ranges used here stay clear of deals 41 and
        // 42.
        ShopOffer[] Packs(int from, int count) =>
            [.. Enumerable.Range(from, count).Select(i => ShopData.Pack(i, ShopItemType.Gold, 100 * i, PaymentType.Gems, i))];
        var ports = new FakeShopPorts(Time, Log) { Events = Bus, CardPorts = new FakeShopCardPorts() };
        // Packs stand before and after the deals, so that the page has a distance to scroll and
        // enough content below for a deal to reach the top.
        ports.Held.Value = ShopData.Catalogue(
            now.AddHours(1),
            ShopData.Category(ShopCategoryType.Gold, null, Packs(10, 9)),
            ShopData.Category(
                ShopCategoryType.SpecialDeals,
                null,
                ShopCardData.CardDeal(41, FakeCardPorts.Knight, 10, PaymentType.Gems, 50, ShopOfferType.SpecialDealCardLegendary),
                ShopCardData.CardDeal(42, FakeCardPorts.Dragon, 10, PaymentType.Gems, 60, ShopOfferType.SpecialDealCardLegendary)),
            ShopData.Category(ShopCategoryType.Lootboxes, null, Packs(60, 12)));
        Parts.Add(new ShopPagePart(_ => ports, new ShopTemplateSettings()));
        CreateLobby();
        Settle();
    }

    /// <summary>
    /// Inactive nodes are searched too, as the shop page must be found while another menu page is
    /// the active one.
    /// </summary>
    private ShopPage Page => Lobby.Layout!.PageNodes[(int)MenuPage.Free_ShopMenu].FindBelow<ShopPage>(includeInactive: true)!;

    /// <summary>
    /// Takes the height of corner 1 as the rectangle's top edge, which makes nodes under different
    /// parents comparable.
    /// </summary>
    private static float Top(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Get<UiRect>()!.GetWorldCorners(corners);
        return corners[1].Y;
    }

    [Theory]
    [InlineData(FakeCardPorts.Knight)]
    [InlineData(FakeCardPorts.Dragon)]
    public void Going_to_a_cards_deal_shows_the_shop_page_with_that_deal_at_the_top_jumping(int cardId)
    {
        Lobby.ScrollToShopPageAndCardDeal(ShopCategoryType.SpecialDeals, cardId);
        Settle();

        Assert.Equal(MenuPage.Free_ShopMenu, Lobby.GetActiveMenuPage());
        var deals = Page.View(ShopCategoryType.SpecialDeals)!.Tiles.OfType<SpecialDealCardShopItem>().ToList();
        SpecialDealCardShopItem target = deals.Single(t => t.CardId == cardId);
        // The tile may be off by up to 1 unit, which absorbs rounding in the layout.
        Assert.Equal(Top(Page.Scroll.Node), Top(target.Node), 1f);
        Assert.Equal(1, target.Jumps);
        Assert.Equal(0, deals.Single(t => t.CardId != cardId).Jumps);
    }

    [Fact]
    public void Going_to_a_card_without_a_deal_shows_the_shop_page_at_its_top()
    {
        // Starting away from the top means that the final 1, the top, can only come from the jump.
        Page.Scroll.VerticalPosition = 0.4f;

        Lobby.ScrollToShopPageAndCardDeal(ShopCategoryType.SpecialDeals, FakeCardPorts.Archer);
        Settle();

        Assert.Equal(MenuPage.Free_ShopMenu, Lobby.GetActiveMenuPage());
        Assert.Equal(1f, Page.Scroll.VerticalPosition);
    }
}
