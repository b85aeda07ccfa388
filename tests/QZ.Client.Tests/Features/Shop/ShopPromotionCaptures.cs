/*
 * Opens the lobby's shop-deal popup for pack and card offers and checks which shop tile it holds.
 * The constructor registers the card tile templates over fake shop ports, and DealPopup then
 * carries an offer from the request to the open popup. The tests inspect that popup's ShopItem,
 * and the arena pack is also checked as a whole screen.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Lobby.ActionArea;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The lobby's shop-deal popup showing pack and card deals in the shop's own tiles, placed through the shell's catalogue.</summary>
public sealed class ShopPromotionCaptures : PromotionScreenTest
{
    private readonly FakeShopPorts _shop;

    public ShopPromotionCaptures()
    {
        _shop = new FakeShopPorts(Time, Log) { CardPorts = new FakeShopCardPorts().WithPictures() };
        ShopCardData.Name(_shop);
        Controller.Services.Templates.AddShopCardTiles(_ => _shop, new ShopTemplateSettings());
        Ports.English = true;
    }

    private DateTime Now => Time.GetUtcNow().UtcDateTime;

    /// <summary>
    /// The show task is held rather than awaited at once, since the calls that make the lobby
    /// visible and move time on come after it and would otherwise not run until it had finished.
    /// </summary>
    private async Task<FR_ShopDealPromotionPopup> DealPopup(ShopOffer offer)
    {
        Task shown = Views.ShowDealPopup(offer);
        Controller.PopupsHandler.OnLobbyMenuVisible();
        Settle();
        Step(0.1, 10);
        await shown;
        // Other popups on the stack yield null here, and Single throws unless exactly one deal
        // popup is open.
        return Controller.PopupStack.Select(n => n.Get<FR_ShopDealPromotionPopup>()).Single(p => p is not null)!;
    }

    [Fact]
    public async Task The_shop_deal_popup_with_an_arena_pack()
    {
        ShopOffer arena = ShopCardData.Pack(10, ShopOfferType.SpecialDealNewStage, 250, 75, Now.AddHours(5))
            .With(ShopItemType.Gold, 2000).With(ShopItemType.Gems, 100).With(ShopItemType.Lootbox, 1, lootboxId: 6);
        arena.Stage = 1;

        FR_ShopDealPromotionPopup popup = await DealPopup(arena);
        // Another two thirds of a second, in 20 steps of 1/30 s, passes before the tile and screen
        // are checked.
        Step(1.0 / 30.0, 20);

        ArenaPackShopItem tile = Assert.IsType<ArenaPackShopItem>(popup.ShopItem);
        Assert.Equal("Training Grounds pack", tile.TitleText.Text);
        Assert.Equal("x4", tile.ValueBadge.ValueText.Text);
        AssertScreen("shop-deal-arena");
    }

    /// <summary>
    /// The rows use the same Knight card deal and differ only in offer type, so the type picks the
    /// tile and not the items: a mega loots deal lands in the arena pack tile although it carries a
    /// card. Two types share the upgrade tile.
    /// </summary>
    [Theory]
    [InlineData(ShopOfferType.SpecialDealCardLegendary, typeof(SpecialDealCardShopItem))]
    [InlineData(ShopOfferType.SpecialDealNewCard, typeof(CardPurchaseShopItem))]
    [InlineData(ShopOfferType.SpecialDealCardUpgrade, typeof(CardUpgradeShopItem))]
    [InlineData(ShopOfferType.SpecialDealPreGangWar, typeof(CardUpgradeShopItem))]
    [InlineData(ShopOfferType.SpecialDealMegaLoots, typeof(ArenaPackShopItem))]
    public async Task Each_card_and_pack_deal_shows_in_its_shop_tile(ShopOfferType type, Type tile)
    {
        ShopOffer deal = ShopCardData.CardDeal(20, FakeCardPorts.Knight, 4, PaymentType.Gems, 40, type, 50, Now.AddHours(1));

        FR_ShopDealPromotionPopup popup = await DealPopup(deal);

        Assert.IsType(tile, popup.ShopItem);
        // The id shows that the tile was filled with this very offer, not merely created with the
        // right class.
        Assert.Equal(20, ((QZ.Client.Features.Shop.Tiles.ShopTile)popup.ShopItem!).Offer!.ShopOfferId);
        Assert.DoesNotContain(Log.Lines, l => l.Text.Contains("no shop tile", StringComparison.Ordinal));
    }
}
