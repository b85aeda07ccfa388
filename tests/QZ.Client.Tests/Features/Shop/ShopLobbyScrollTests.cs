/*
 * Verifies that the different ways into the shop end at the same place: the shop page, scrolled to
 * the wanted category or offer. The constructor puts a catalogue into the fake ports, adds the
 * shop page part and creates the lobby. Go then enters through a promotion, the buy popup's ports,
 * the plus button's ports or the lobby itself, and settles the layout. The tests compare world
 * positions of section and viewport, the scroll value, and the pop-in and jump state of the tiles.
 */
using System;
using System.Linq;
using System.Numerics;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Shop.Category;
using QZ.Client.Features.Shop.Composition;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Tests.Lobby;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.Platform.Ui;
using Xunit;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>The lobby's ways into the shop: a promotion's or a buy popup's "go to shop" lands on its category, an offer's on its tile.</summary>
[Collection(LobbyTest.Collection)]
public sealed class ShopLobbyScrollTests : LobbyTest
{
    private readonly FakeShopPorts _ports;

    public ShopLobbyScrollTests()
    {
        // The ports share the lobby's bus, so page and lobby hear the same events. They are filled
        // and registered before the lobby is created from its parts.
        _ports = new FakeShopPorts(Time, Log) { Events = Bus };
        _ports.Held.Value = Catalogue(Time.GetUtcNow().UtcDateTime);
        Parts.Add(new ShopPagePart(_ => _ports, new ShopTemplateSettings()));
        CreateLobby();
        Settle();
    }

    // Sections tall enough to scroll through, the last one short.
    private static ShopOffersResponse Catalogue(DateTime now)
    {
        // Amount and cost grow with the place in the row, not with the id: Packs(10, Gold, 9)
        // gives ids 10 to 18, amounts 100 to 900 and costs 10 to 90 gems.
        ShopOffer[] Packs(int from, ShopItemType type, int count) =>
            [.. Enumerable.Range(from, count).Select(i => ShopData.Pack(i, type, 100 * (i - from + 1), PaymentType.Gems, 10 * (i - from + 1)))];
        // The ids of the sections do not overlap: 1 to 6, 10 to 18, 20 to 25 and 30 to 31. The
        // order matters too, as one test picks the gold section by index 1.
        return ShopData.Catalogue(
            now.AddHours(3),
            ShopData.Category(ShopCategoryType.DailyDeals, now.AddHours(3), [ShopData.Free(1), .. Packs(2, ShopItemType.Gold, 5)]),
            ShopData.Category(ShopCategoryType.Gold, null, Packs(10, ShopItemType.Gold, 9)),
            ShopData.Category(ShopCategoryType.Gems, null, Packs(20, ShopItemType.Gems, 6)),
            ShopData.Category(ShopCategoryType.Lootboxes, null, Packs(30, ShopItemType.Gold, 2)));
    }

    /// <summary>
    /// Hands the test's lobby to services that look up the running lobby through the container.
    /// </summary>
    private sealed record TheLobby(ILobbyManager? Lobby) : IRunningLobby;

    /// <summary>
    /// Looked up afresh on each use, with inactive nodes included, since the shop page is not the
    /// active one before a jump.
    /// </summary>
    private ShopPage Page => Lobby.Layout!.PageNodes[(int)MenuPage.Free_ShopMenu].FindBelow<ShopPage>(includeInactive: true)!;

    /// <summary>
    /// Reads the height of corner 1 as the top edge in world space, so a section can be compared
    /// with the scroll's viewport.
    /// </summary>
    private static float Top(Node node)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        node.Get<UiRect>()!.GetWorldCorners(corners);
        return corners[1].Y;
    }

    /// <summary>
    /// Each way builds the real entry class with just enough around it to reach the test's lobby,
    /// then the shared Settle lets the scroll and layout finish. A name that matches no case goes
    /// straight to the lobby, which is how the "lobby" row runs.
    /// </summary>
    private void Go(string way, ShopCategoryType category)
    {
        switch (way)
        {
            case "promotion":
                // The models fixture supplies localization for the promotion's ports and is
                // disposed once the scroll has been asked for.
                using (var models = new QZ.Client.Tests.Models.ModelsFixture())
                {
                    new ContainerPromotionPorts(new QZ.Client.Models.Repository.ModelsRepository(Log, []), models.Services.LocalizationService, World, new ClockTimeService(Time), () => Lobby, () => null, () => null, new(new(() => null)), () => null).ScrollToShopCategory(category);
                }

                break;
            case "buy popup":
                // The ports come from the shop's own service registration, so this row also covers
                // that wiring; the lobby is given by a delegate.
                new ServiceCollection().AddFeatureReaders().AddShop().BuildServiceProvider().GetRequiredService<LobbyShopPorts>().For(() => Lobby).ScrollToShopCategory(category);
                break;
            case "plus button":
                // Here the lobby is not passed in the call: the resolved ports have to find it
                // through the registered running lobby.
                new ServiceCollection().AddSingleton<IRunningLobby>(new TheLobby(Lobby)).AddFeatureReaders().AddShop().BuildServiceProvider().GetRequiredService<QZ.Client.Features.Shop.Popups.IShopMissingPorts>().ScrollToShopPageAndCategory(category);
                break;
            default:
                Lobby.ScrollToShopPageAndCategory(category, animateItems: false);
                break;
        }

        Settle();
    }

    [Theory]
    [InlineData("promotion", ShopCategoryType.Gold)]
    [InlineData("promotion", ShopCategoryType.Gems)]
    [InlineData("promotion", ShopCategoryType.DailyDeals)]
    [InlineData("buy popup", ShopCategoryType.Gems)]
    [InlineData("lobby", ShopCategoryType.Gold)]
    [InlineData("plus button", ShopCategoryType.Gems)]
    [InlineData("plus button", ShopCategoryType.Gold)]
    public void Going_to_a_shop_category_shows_the_shop_page_with_that_section_at_the_top(string way, ShopCategoryType category)
    {
        Go(way, category);

        Assert.Equal(MenuPage.Free_ShopMenu, Lobby.GetActiveMenuPage());
        ShopCategoryView view = Page.View(category)!;
        // Both edges are compared in world units with a tolerance of 1, as the section and the
        // viewport have different parents.
        Assert.Equal(Top(Page.Scroll.Node), Top(view.Node), 1f);

        // The player came for that section: the first visit's pop-in of the daily deals is held back.
        Assert.All(Page.View(ShopCategoryType.DailyDeals)!.PopIns, p => Assert.False(p.Playing));
    }

    [Fact]
    public void A_jump_that_asks_for_the_items_to_animate_pops_the_gems_packs_in_and_keeps_the_first_visits_pop_in()
    {
        Lobby.ScrollToShopPageAndCategory(ShopCategoryType.Gems, animateItems: true);

        // Checked before settling, because the pop-ins start with the jump and may have ended by
        // the time the layout has settled.
        Assert.All(Page.View(ShopCategoryType.Gems)!.PopIns, p => Assert.True(p.Playing));
        Settle();
        // The daily deals' first-visit pop-in is still due after this jump, in contrast to the
        // jumps without animation.
        Assert.Contains(Page.View(ShopCategoryType.DailyDeals)!.PopIns, p => p.Playing);
        Assert.Equal(MenuPage.Free_ShopMenu, Lobby.GetActiveMenuPage());
        Assert.Equal(Top(Page.Scroll.Node), Top(Page.View(ShopCategoryType.Gems)!.Node), 1f);
    }

    [Theory]
    // The last section cannot reach the top: the scroll ends at the bottom with it in view; no section at all: the top.
    [InlineData(ShopCategoryType.Lootboxes, 0f)]
    [InlineData(ShopCategoryType.SpecialDeals, 1f)]
    public void A_section_that_cannot_reach_the_top_or_is_missing_leaves_the_scroll_at_its_end(ShopCategoryType category, float position)
    {
        // The middle is neither expected end, so a result of 0 or 1 shows that the jump moved the
        // scroll.
        Page.Scroll.VerticalPosition = 0.5f;

        Go("promotion", category);

        Assert.Equal(MenuPage.Free_ShopMenu, Lobby.GetActiveMenuPage());
        Assert.Equal(position, Page.Scroll.VerticalPosition, 3);
    }

    [Fact]
    public void Going_to_an_offer_scrolls_its_tile_to_the_top_and_makes_it_jump_and_an_unknown_offer_does_nothing()
    {
        // Index 1 is the gold section and index 6 its seventh pack, id 16, which has to be
        // scrolled to from further up.
        ShopOffer target = _ports.Held.Value!.Categories![1]!.Offers![6]!;
        var tile = Page.View(ShopCategoryType.Gold)!.GetOfferTile(target.PlayerShopOfferId)!;
        // The count before the jump is the baseline, so the test does not depend on jumps made
        // earlier.
        int jumps = tile.Jumps;

        Lobby.ScrollToShop(target.PlayerShopOfferId);
        Settle();

        Assert.Equal(MenuPage.Free_ShopMenu, Lobby.GetActiveMenuPage());
        Assert.Equal(Top(Page.Scroll.Node), Top(tile.Node), 1f);
        Assert.Equal(jumps + 1, tile.Jumps);

        // The position is compared exactly: an unknown id must not move the scroll, even by
        // rounding.
        float before = Page.Scroll.VerticalPosition;
        Lobby.ScrollToShop("no-such-offer");
        Settle();
        Assert.Equal(before, Page.Scroll.VerticalPosition);
        Assert.Equal(jumps + 1, tile.Jumps);
    }
}
