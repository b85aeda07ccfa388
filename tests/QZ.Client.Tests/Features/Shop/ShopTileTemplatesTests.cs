/*
 * Cross-checks two tables: the lobby's mapping from offer type to tile, and the template catalogue
 * filled by the shop's composition. For each listed type the test works out the template name as
 * the mapping gives it, then asks the catalogue for that name.
 */
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using QZ.Common;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The shop's templates in the shell's catalogue.</summary>
public sealed class ShopTileTemplatesTests
{
    [Fact]
    public void Every_card_and_pack_offer_type_of_the_tile_table_finds_its_template()
    {
        var templates = new QZ.Client.Ui.Controller.TemplateCatalogue();
        using ServiceProvider services = new ServiceCollection().BuildServiceProvider();
        QZ.Client.Features.Shop.Composition.ShopComposition.AddShopScreens(templates, services);
        // The list is written by hand, so a new card or pack type is covered only once it is added
        // here.
        ShopOfferType[] cardAndPack =
        [
            ShopOfferType.SpecialDealNewStage, ShopOfferType.SpecialDealWelcomePack, ShopOfferType.SpecialDealEndOfSeason, ShopOfferType.SpecialDealEndOfWar,
            ShopOfferType.SpecialDealPurchaseRetention, ShopOfferType.Custom, ShopOfferType.DailyRetentionSpecialDeal, ShopOfferType.SpecialDealMegaLoots,
            ShopOfferType.SpecialDealGold, ShopOfferType.SpecialDealCardLegendary, ShopOfferType.SpecialDealCardUpgrade, ShopOfferType.SpecialDealNewCard,
            ShopOfferType.SpecialDealPreGangWar, ShopOfferType.SpecialDealEndGangWar,
        ];
        var table = QZ.Client.Lobby.Catalogue.ShopOfferTiles.Defaults();

        Assert.All(cardAndPack, type =>
        {
            (string? tileClass, bool single) = QZ.Client.Lobby.Catalogue.ShopOfferTiles.TileFor(type);
            // A single-upgrade type has one fixed template name. Other types use their own table
            // row, or the fallback type's row when they have none; First throws if that row is
            // absent as well.
            string name = single ? QZ.Client.Lobby.Catalogue.FreeAppCatalogueTable.SingleUpgradeShopItem
                : (table.FirstOrDefault(e => e!.ShopOfferType == type) ?? table.First(e => e!.ShopOfferType == QZ.Client.Lobby.Catalogue.ShopOfferTiles.Fallback))!.PopupName;
            Assert.NotNull(tileClass);
            // The message carries the type and the name, since one assertion runs over the whole
            // list.
            Assert.True(templates.Contains(name), type + " → " + name);
        });
    }
}
