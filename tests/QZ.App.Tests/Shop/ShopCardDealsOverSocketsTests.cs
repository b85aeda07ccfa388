/*
 * Drives the shop page in a whole client run to check card deals, first a purchase and then
 * scrolling and the filtering of stale deals. Both tests open the shop tab by script, wait for the
 * special deals category and then work on the tile whose offer has a known id. The purchase is
 * judged by comparing the client's gems and card copies with the server's account. The scroll is
 * judged by positions on screen, through `Top`, and by the tile's jump count.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.App.Tests.Game;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Popups;
using QZ.Client.Features.Shop.Tiles;
using QZ.Client.Features.Shop.Tiles.Cards;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Scenes;
using QZ.TestServer.PlayerAccount;
using Xunit;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Shop;

/// <summary>Card deals bought from the shop page of the program's composition against its hosted server over real sockets.</summary>
[HeavyTest]
public sealed class ShopCardDealsOverSocketsTests
{
    /// <summary>
    /// The offer id of the deal both tests use: 30 gems for 30 copies of one card, as the totals
    /// checked below show.
    /// </summary>
    private const int GemsCardDeal = 103;

    [Fact]
    public async Task A_card_deal_bought_from_the_page_ends_at_the_servers_totals_and_its_popup_closes()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        (int code, string error) = await run.Script("wait 2s", "wait 1s", "tap ShopTab", "wait node " + ShopPagePart.Holder + " timeout 10s", "wait node CategorySpecialDeals timeout 10s", "wait 1s");
        Assert.True(code == 0, error);
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        PlayerState server = run.Run.Server.Accounts.EconomyOf(player.PlayerId.Value!)!;
        ShopPage page = run.Active(ShopPagePart.Holder)!.Get<ShopPage>()!;
        // `Single` makes the test fail here if the deal has no tile or has two, before anything is
        // bought.
        SpecialDealCardShopItem tile = page.View(ShopCategoryType.SpecialDeals)!.Tiles.OfType<SpecialDealCardShopItem>().Single(t => t.Offer!.ShopOfferId == GemsCardDeal);
        int card = tile.CardId!.Value;
        // A card the player does not own yet counts as 0 copies, so the expected total of copies
        // plus 30 holds in that case too.
        int copies = player.GetPlayerCard(card)?.Count ?? 0;
        int gems = server.Gems;
        // Checked first so that an account short of gems fails with this message and not later in
        // a timed-out purchase.
        Assert.True(gems >= 30, "the account holds the deal's 30 gems");

        // Filled in by the condition of the next step, which keeps the popup it found for the
        // purchase and the closing check.
        CardShopBuyPopup? popup = null;
        await run.Do(() => tile.Click(), () => (popup = run.World.FindComponent<CardShopBuyPopup>()) is not null, "the card buy popup");
        // Status, purse and popup are awaited together, since the popup closes only some time
        // after the answer. Matching the server's gems alone would not do, as both sides agree
        // before the purchase too.
        await run.Do(
            () => popup!.Buy(),
            () => tile.Offer!.Status == PlayerShopOfferStatus.Purchased && player.Gems.Value == server.Gems && popup!.IsDestroyed,
            "the deal bought at the server's totals and its popup closed after the flight");

        Assert.Equal(gems - 30, player.Gems.Value);
        // With 12 copies before, the client must now hold 42, and the next check asks the same of
        // the server.
        Assert.Equal(copies + 30, player.GetPlayerCard(card)!.Count);
        Assert.Equal(server.Cards[card].Count, player.GetPlayerCard(card)!.Count);
        Assert.DoesNotContain(run.LastLines(400), line => line.Contains("Got Success=false", StringComparison.Ordinal));
    }

    /// <summary>
    /// The offer id that the second test expects to find neither on the page nor in the catalogue.
    /// </summary>
    private const int NewCardDeal = 114;

    [Fact]
    public async Task The_page_scrolls_to_a_cards_deal_and_shows_no_deal_for_a_card_the_player_outgrew()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        (int code, string error) = await run.Script("wait 2s", "wait 1s", "tap ShopTab", "wait node " + ShopPagePart.Holder + " timeout 10s", "wait node CategorySpecialDeals timeout 10s", "wait 1s");
        Assert.True(code == 0, error);
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        ShopPage page = run.Active(ShopPagePart.Holder)!.Get<ShopPage>()!;

        // The lobby's way to a card's deal: the page scrolls until the deal's top meets the view's, and it jumps.
        SpecialDealCardShopItem deal = page.View(ShopCategoryType.SpecialDeals)!.Tiles.OfType<SpecialDealCardShopItem>().Single(t => t.Offer!.ShopOfferId == GemsCardDeal);
        // Taken before the scroll, because the tile may have jumped already; the wait needs
        // exactly one more.
        int jumps = deal.Jumps;
        await run.Do(() => page.ScrollToCategory(ShopCategoryType.SpecialDeals, false, deal.CardId!.Value, false), () => deal.Jumps == jumps + 1, "the deal's jump");
        // The two top edges may differ by up to 1 unit, which leaves room for rounding in the
        // scroll position.
        Assert.Equal(Top(page.Scroll.Node), Top(deal.Node), 1f);

        // The server's new-card deal is for a card the account already owns: stale on arrival, it has no tile and
        // leaves the catalogue; the upgrade deals below their level stay.
        Assert.DoesNotContain(page.View(ShopCategoryType.SpecialDeals)!.GetAllOffers(), o => o.ShopOfferId == NewCardDeal);
        // The page and the player's model are checked separately: hiding the tile alone would
        // leave the stale offer in the catalogue.
        Assert.DoesNotContain(player.LastShopOffers.Value!.Categories!.SelectMany(c => c!.Offers!), o => o!.ShopOfferId == NewCardDeal);
        // At least one upgrade deal must remain, so the absence above cannot be explained by an
        // empty category.
        Assert.Contains(page.View(ShopCategoryType.SpecialDeals)!.GetAllOffers(), o => o.ShopOfferType == ShopOfferType.SpecialDealCardUpgrade);
        Assert.DoesNotContain(run.LastLines(400), line => line.Contains("Got Success=false", StringComparison.Ordinal));
    }

    private static float Top(Node node)
    {
        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        node.Get<QZ.Platform.Ui.UiRect>()!.GetWorldCorners(corners);
        // Corner 1 is taken as a top corner, so its Y is the height of the upper edge. World
        // corners let nodes with different parents be compared.
        return corners[1].Y;
    }
}
