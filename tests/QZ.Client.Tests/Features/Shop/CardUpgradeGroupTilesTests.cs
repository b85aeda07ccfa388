/*
 * Builds a row of card-upgrade deals the way the shop does: it opens a template from the free
 * catalogue by operation name, copies it once per deal and fills each copy with its own offer. The
 * constructor registers the catalogue and card tile templates first, because the test loads the
 * app-specific interface through the controller and then opens the template from it. The finished
 * row is checked by tile count, by tile width and by a screen capture.
 */
using System;
using System.Threading.Tasks;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Lobby;
using QZ.Client.Tests.Features.Cards;
using QZ.Client.Tests.Lobby;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using QZ.Platform.Ui.Build;
using QZ.Platform.Ui.Layout;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>
/// The gang-war card-upgrade deals of one row: the double and the triple tile templates the free catalogue gives,
/// a copy per deal placed in the row and filled with its offer, each at its share of the row.
/// </summary>
public sealed class CardUpgradeGroupTilesTests : ClientScreenTest
{
    private readonly FakeShopPorts _shop;
    private readonly ShopTemplateSettings _settings = new();
    private readonly MatchFoundFixture _matchFound = new();

    public CardUpgradeGroupTilesTests()
        : base(localize: EnglishTexts.Get)
    {
        _shop = new FakeShopPorts(Time, Log) { CardPorts = new FakeShopCardPorts().WithPictures() };
        ShopCardData.Name(_shop);
        Controller.Services.Templates.AddFreeAppCatalogue(() => _matchFound.Services(Log));
        // The tiles and the expected width in the test both read this one settings object, so a
        // changed size moves both together.
        Controller.Services.Templates.AddShopCardTiles(_ => _shop, _settings);
    }

    [Theory]
    [InlineData("GetDoubleCardUpgradeShopItem", 2, "double")]
    [InlineData("GetTripleCardUpgradeShopItem", 3, "triple")]
    public async Task Each_deal_of_the_group_gets_a_copy_of_its_layouts_tile_at_its_share_of_the_row(string operation, int deals, string screen)
    {
        // Loading must come first, since the next line uses FreeAppCatalogue with no null check.
        await Controller.LoadAppSpecificUIController();
        var template = Assert.IsType<CardUpgradeShopItem>(await Controller.FreeAppCatalogue!.Open(operation));
        Node row = Ui.Rect(Controller.MenusContainer, "Row", Anchor.Center).Node;
        row.Add(new HorizontalLayout { Spacing = ShopCardRows.Spacing, ChildAlignment = QZ.Platform.Text.TextAnchor.Center });
        // The end time comes from the test clock, which keeps the time left the same on every run
        // and the capture stable.
        DateTime ends = Time.GetUtcNow().UtcDateTime.AddHours(6);

        for (int i = 0; i < deals; i++)
        {
            CardUpgradeShopItem tile = Controller.InstantiateCopy(template, row);
            // Values derived from i make the copies differ: with three deals they run 30, 31, 32,
            // then 2, 3, 4, then 40, 50, 60.
            tile.InitView(ShopCardData.CardDeal(30 + i, FakeCardPorts.Knight, 2 + i, PaymentType.Gems, 40 + (10 * i), ShopOfferType.SpecialDealPreGangWar, 30, ends), ShopCategoryType.SpecialDeals);
        }

        // Twenty steps of a thirtieth of a second, about 0.67 s, run before the widths are
        // measured.
        Step(1.0 / 30.0, 20);

        float share = ShopCardRows.TileSize(new System.Numerics.Vector2(_settings.PageWidth - 80f, _settings.CardDealTileHeight), deals).X;
        Assert.Equal(deals, row.Children.Count);
        Assert.All(row.Children, c => Assert.Equal(share, c.Get<UiRect>()!.Rect.Width, 1f));
        AssertScreen(screen);
    }
}
