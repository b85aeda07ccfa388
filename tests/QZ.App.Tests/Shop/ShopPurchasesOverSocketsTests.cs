/*
 * Buys offers against the hosted server and checks that client and server finish with the same
 * gold and gems. Both tests wait for the lobby, pair the client's player model with the server's
 * economy by player id, and request the catalogue first, since offers are picked from the
 * response. The first test goes through InGamePurchaser and runs three purchases whose balances
 * build on one another. The second sends payment requests straight through the network service, so
 * that one receipt can be sent twice.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.DependencyInjection;
using QZ.App.Tests.Game;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Models.Player;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.PlayerAccount;
using Xunit;
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;

namespace QZ.App.Tests.Shop;

/// <summary>The in-game purchaser against the loopback server over real sockets: the client ends at the server's totals.</summary>
public sealed class ShopPurchasesOverSocketsTests
{
    private const int RetentionDeal = 108;

    [Fact]
    public async Task Gems_gold_and_converted_purchases_end_at_the_servers_totals()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        PlayerState server = run.Run.Server.Accounts.EconomyOf(player.PlayerId.Value!)!;
        INetworkService network = run.Run.Client.Services.GetRequiredService<INetworkService>();
        InGamePurchaser purchaser = run.Run.Client.Services.GetRequiredService<InGamePurchaser>();
        // Held reads LastShopOffers without a null check, so the catalogue must have arrived
        // before a purchase starts.
        await run.Do(() => Assert.True(network.Send(new ShopOffersRequest())), () => player.LastShopOffers.Value is not null, "the catalogue");

        // Looks the offer up afresh on each call, so a replaced catalogue is picked up; Single
        // throws if the id is missing or appears in two categories.
        ShopOffer Held(int id) => player.LastShopOffers.Value!.Categories!.SelectMany(c => c!.Offers!).Single(o => o!.ShopOfferId == id)!;
        // Status alone is not enough: the gold and gems must also match the server's before the
        // next purchase reads them.
        bool AtServerTotals(int id) => Held(id).Status == PlayerShopOfferStatus.Purchased && player.Gold.Value == server.Gold && player.Gems.Value == server.Gems;
        // Waits out the purchaser's cooldown, then sends the purchase and waits for agreement with
        // the server. A null convert means no gems are offered for missing gold.
        async Task Buy(int id, ShopCategoryType category, int? convert)
        {
            DateTimeOffset from = run.Run.Time.GetUtcNow();
            await run.Until(() => run.Run.Time.GetUtcNow() - from > InGamePurchaser.MinCooldown, "the cooldown");
            bool sent = false;
            await run.Do(() => sent = purchaser.Buy(Held(id), category, convert), () => sent && AtServerTotals(id), "offer " + id + " bought at the server's totals");
        }

        int gold = server.Gold;
        int gems = server.Gems;
        await Buy(GemsOffer, ShopCategoryType.Gold, null);
        // The first offer turns 20 gems into 500 gold.
        Assert.Equal((gold + 500, gems - 20), (player.Gold.Value, player.Gems.Value));

        await Buy(GoldOffer, ShopCategoryType.SpecialDeals, null);
        // Totals still count from the start: this offer takes 300 gold and gives 30 gems, so gold
        // goes from +500 to +200 and gems from -20 to +10.
        Assert.Equal((gold + 200, gems + 10), (player.Gold.Value, player.Gems.Value));

        // The retention deal costs 500 gold: the gems buy what is missing at the server's rate.
        int missing = 500 - server.Gold;
        // The conversion is exercised only with a real shortfall. The server now holds the
        // starting gold plus 200, so the start must be below 300; from 100, for example, 200 gold
        // is missing.
        Assert.True(missing > 0);
        // Any fraction is rounded up to a whole gem, so the gems offered cover the whole
        // shortfall.
        int convert = (int)Math.Ceiling(QZGameHelper.ConvertGoldToGems(missing, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));
        int gemsBefore = server.Gems;
        await Buy(RetentionDeal, ShopCategoryType.SpecialDeals, convert);
        // All gold goes into the price, leaving zero; the gems lose the converted amount and gain
        // the 40 that the deal brings.
        Assert.Equal((0, gemsBefore - convert + 40), (player.Gold.Value, player.Gems.Value));
        Assert.DoesNotContain(run.LastLines(400), line => line.Contains("Got Success=false", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_stand_in_receipt_pays_once_and_its_reuse_changes_nothing()
    {
        using var run = new WholeGameRun(BotKind.Idle);
        await run.UntilLobby();
        PlayerInfoModel player = run.Run.Client.Models.PlayerInfoModel!;
        PlayerState server = run.Run.Server.Accounts.EconomyOf(player.PlayerId.Value!)!;
        INetworkService network = run.Run.Client.Services.GetRequiredService<INetworkService>();
        run.Run.Client.Services.GetRequiredService<InGamePurchaser>();
        await run.Do(() => Assert.True(network.Send(new ShopOffersRequest())), () => player.LastShopOffers.Value is not null, "the catalogue");
        ShopOffer pack = player.LastShopOffers.Value!.Categories!.SelectMany(c => c!.Offers!).Single(o => o!.ShopOfferId == RealMoneyOffer)!;
        // An offer that sells more than once: only the receipt stands between two payments.
        server.Shop.SelectMany(c => c.Offers!).Single(o => o!.ShopOfferId == RealMoneyOffer)!.TotalAvailableCount = null;
        // Builds a new request on each call, but the receipt derives from the same
        // PlayerShopOfferId, so two calls carry an identical receipt.
        PurchaseShopOfferRequest Paid() => new()
        {
            ShopCategoryType = ShopCategoryType.Gems,
            ShopOffer = pack,
            StoreReceipt = AccountAnswers.StandInReceiptPrefix + pack.PlayerShopOfferId,
            StorePaymentCost = 4.99,
            StorePaymentCurrencyCode = "USD",
        };

        int gems = server.Gems;
        await run.Do(() => Assert.True(network.Send(Paid())), () => player.Gems.Value == gems + 250, "the gems of the paid pack");
        // A refusal changes no balance that could be waited for, so the logged failure marks the
        // moment when the second answer has arrived.
        await run.Do(() => Assert.True(network.Send(Paid())), () => run.LastLines(400).Any(l => l.Contains("Got Success=false", StringComparison.Ordinal)), "the reused receipt refused");

        // Checked after the refusal: a second payment would show as 500 gems gained instead of
        // 250.
        Assert.Equal((gems + 250, gems + 250), (server.Gems, player.Gems.Value));
        // The receipt must not leak into the client's log, so a wider window of lines is searched
        // for its prefix.
        Assert.DoesNotContain(run.LastLines(2000), line => line.Contains(AccountAnswers.StandInReceiptPrefix, StringComparison.Ordinal));
    }
}
