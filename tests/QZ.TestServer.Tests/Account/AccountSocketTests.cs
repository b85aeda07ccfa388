using System;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>A few account exchanges over the loopback server's real web socket.</summary>
public sealed class AccountSocketTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private LoopbackServer _server = null!;
    private PlayerState _state = null!;

    public async Task InitializeAsync()
    {
        _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time });
        var content = new ContentSet();
        var config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:1/resources"), Servers.START.UtcDateTime);
        var cards = Cards(content, config);
        _state = NewPlayer(cards, Servers.START.UtcDateTime);
        _server.Script.ServeAccount(new AccountAnswers(_state, config, cards, _time));
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Shop_lootbox_and_house_requests_are_answered_over_the_socket()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            await client.SendAsync(new ShopOffersRequest());
            ShopOffersResponse shop = await client.ReceiveAsync<ShopOffersResponse>();
            Assert.Equal(8, shop.Categories!.Count);

            await client.SendAsync(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Unlock });
            LootboxActionResponse unlock = await client.ReceiveAsync<LootboxActionResponse>();
            Assert.Equal((true, WaitBox, LootboxStatus.Unlocking), (unlock.Success, unlock.PlayerLootboxId, unlock.Status));

            await client.SendAsync(new PurchaseShopOfferRequest { ShopCategoryType = ShopCategoryType.Gems, ShopOffer = new ShopOffer { ShopOfferId = RealMoneyOffer, PlayerShopOfferId = "offer-3" }, StoreReceipt = "forged" });
            PurchaseShopOfferResponse rejected = await client.ReceiveAsync<PurchaseShopOfferResponse>();
            Assert.Equal((false, PlayerShopOfferStatus.Rejected, RealMoneyOffer), (rejected.Success, rejected.Status, rejected.ShopOfferId));

            await client.SendAsync(new BuyHouseHealthRequest { Gems = 10 });
            BuyHouseHealthResponse healed = await client.ReceiveAsync<BuyHouseHealthResponse>();
            Assert.Equal((true, StartGems - 10), (healed.Success, healed.Gems));
            Assert.Equal(StartGems - 10, _state.Gems);
        }
    }
}
