/*
 * Drives two consecutive purchases through the client's purchaser and checks each on three
 * surfaces: the shop page's tiles, the client's held category and the server's shop state. Setup
 * reaches the shop tab by script, then takes the player model, the server economy of that player
 * id and the page from the same run. The local Buy function carries one purchase from cooldown to
 * replacement, and the test calls it twice in chain order, because the second deal is on the page
 * after the first is bought. Gem totals are compared after both.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Features.Shop.Category;
using QZ.Client.Features.Shop.Page;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.PlayerAccount;
using Xunit;
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;
using QZ.App.Tests.Harness;

namespace QZ.App.Tests.Shop;

/// <summary>A chained deal against the hosted server over real sockets: the next deal of the chain takes the bought one's tile.</summary>
[HeavyTest]
public sealed class ShopChainedDealsOverSocketsTests
{
    [Fact]
    public async Task A_collected_chained_deal_is_replaced_on_the_page_by_the_next_one_which_sells_in_turn()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        (int code, string error) = await run.Script("wait 2s", "wait 1s", "tap ShopTab", "wait node " + ShopPagePart.Holder + " timeout 10s", "wait node CategorySpecialDeals timeout 10s", "wait 1s");
        Assert.True(code == 0, error);
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        PlayerState server = run.Run.Server.Accounts.EconomyOf(player.PlayerId.Value!)!;
        InGamePurchaser purchaser = run.Run.Client.Services.GetRequiredService<InGamePurchaser>();
        ShopPage page = run.Active(ShopPagePart.Holder)!.Get<ShopPage>()!;
        ShopCategoryView deals = page.View(ShopCategoryType.SpecialDeals)!;
        ShopCategoryInfo held = player.GetShopCategoryInfo(ShopCategoryType.SpecialDeals)!;
        // The index is kept because a successor must land in this same slot; FindIndex gives -1
        // when the deal is absent, which the next assertion catches.
        int place = held.Offers!.FindIndex(o => o!.ShopOfferId == ChainStartOffer);
        Assert.True(place >= 0, "the chain's first deal is on sale");

        // Destroyed tiles may linger in the list, so they are skipped; otherwise a bought deal
        // could still look shown.
        bool Shown(int id) => deals.Tiles.Any(t => !t.IsDestroyed && t.Offer?.ShopOfferId == id);
        async Task Buy(int id, int next)
        {
            DateTimeOffset from = run.Run.Time.GetUtcNow();
            // The wait is strictly longer than MinCooldown on the run's own clock, so the second
            // purchase does not fall within the first one's cooldown.
            await run.Until(() => run.Run.Time.GetUtcNow() - from > InGamePurchaser.MinCooldown, "the cooldown");
            ShopOffer offer = held.Offers!.Single(o => o!.ShopOfferId == id)!;
            bool sent = false;
            // Requiring both the new tile and the old one's absence rejects a state where the page
            // shows the two deals together, and the gem comparison waits for client and server to
            // agree.
            await run.Do(
                () => sent = purchaser.Buy(offer, ShopCategoryType.SpecialDeals),
                () => sent && Shown(next) && !Shown(id) && player.Gems.Value == server.Gems,
                "deal " + id + " replaced on the page by deal " + next);
            // The category was fetched before the purchase, so this also needs the client to
            // update the held object in place.
            Assert.Equal(next, held.Offers![place]!.ShopOfferId);
            Assert.Equal(PlayerShopOfferStatus.Pending, held.Offers[place]!.Status);
            Assert.Equal(next, server.Shop.Single(c => c.CategoryType == ShopCategoryType.SpecialDeals).Offers![place]!.ShopOfferId);
        }

        int gems = server.Gems;
        await Buy(ChainStartOffer, ChainedDealOffers[0]);
        await Buy(ChainedDealOffers[0], ChainedDealOffers[1]);

        // The two deals together lower the balance by 15 gems: a start of 100 must end at 85.
        Assert.Equal(gems - 15, player.Gems.Value);
        Assert.Single(deals.Tiles.Where(t => !t.IsDestroyed), t => t.Offer?.ShopOfferId == ChainedDealOffers[1]);
        Assert.DoesNotContain(run.LastLines(400), line => line.Contains("Got Success=false", StringComparison.Ordinal) || line.Contains("does not contains purchase", StringComparison.Ordinal));
    }
}
