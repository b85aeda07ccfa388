/*
 * Sends shop, lootbox, house, profile and e-mail requests through a real web socket and checks the
 * typed answers that come back. InitializeAsync starts a server for each test, builds the player's
 * economy and profile, and registers the answers with ServeAccount before any client logs in. The
 * tests keep references to those same state objects, so they can compare a reply with what the
 * server side now holds.
 */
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
    /// <summary>
    /// Null only until InitializeAsync has run, which xUnit awaits before the test method; the same
    /// goes for the two fields below.
    /// </summary>
    private LoopbackServer _server = null!;
    private PlayerState _state = null!;
    private ProfileState _profile = null!;

    public async Task InitializeAsync()
    {
        _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time });
        var content = new ContentSet();
        var config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:1/resources"), Servers.START.UtcDateTime);
        var cards = Cards(content, config);
        _state = NewPlayer(cards, Servers.START.UtcDateTime);
        _profile = AccountProfileFixture.NewProfile();
        // Both answer objects share one PlayerState, so gems spent in the shop and gems earned by
        // linking change the same balance. ProfileAnswers gets no links here, and the test reads
        // its code from the profile.
        _server.Script.ServeAccount(new AccountAnswers(_state, config, cards, _time), new ProfileAnswers(_profile, _state));
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Shop_lootbox_and_house_requests_are_answered_over_the_socket()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        // The client comes out of a tuple, which a using declaration cannot unpack, so it is
        // disposed through this block.
        await using (client)
        {
            await client.SendAsync(new ShopOffersRequest());
            ShopOffersResponse shop = await client.ReceiveAsync<ShopOffersResponse>();
            Assert.Equal(8, shop.Categories!.Count);

            await client.SendAsync(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Unlock });
            LootboxActionResponse unlock = await client.ReceiveAsync<LootboxActionResponse>();
            Assert.Equal((true, WaitBox, LootboxStatus.Unlocking), (unlock.Success, unlock.PlayerLootboxId, unlock.Status));

            // A made-up receipt must be turned down, with the offer's id still named in the reply.
            await client.SendAsync(new PurchaseShopOfferRequest { ShopCategoryType = ShopCategoryType.Gems, ShopOffer = new ShopOffer { ShopOfferId = RealMoneyOffer, PlayerShopOfferId = "offer-3" }, StoreReceipt = "forged" });
            PurchaseShopOfferResponse rejected = await client.ReceiveAsync<PurchaseShopOfferResponse>();
            Assert.Equal((false, PlayerShopOfferStatus.Rejected, RealMoneyOffer), (rejected.Success, rejected.Status, rejected.ShopOfferId));

            await client.SendAsync(new BuyHouseHealthRequest { Gems = 10 });
            BuyHouseHealthResponse healed = await client.ReceiveAsync<BuyHouseHealthResponse>();
            Assert.Equal((true, StartGems - 10), (healed.Success, healed.Gems));
            // The balance is down by exactly the 10 gems spent on health, so neither the unlock
            // nor the rejected purchase moved it.
            Assert.Equal(StartGems - 10, _state.Gems);
        }
    }

    [Fact]
    public async Task Profile_and_e_mail_requests_are_answered_over_the_socket()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            await client.SendAsync(new PlayerProfileRequest { PlayerId = AccountProfileFixture.OtherPlayerId });
            PlayerProfileResponse profile = await client.ReceiveAsync<PlayerProfileResponse>();
            Assert.Equal((true, AccountProfileFixture.OtherNickname), (profile.Success, profile.Nickname));

            // Taken without an answer: the next answer is the nickname's.
            await client.SendAsync(new PlayerFeedbackRequest { FeedbackMessage = "fine" });
            // Outer spaces are trimmed and the inner one is kept: "  New name " comes back as "New
            // name".
            await client.SendAsync(new PlayerSettingsRequest { Nickname = "  New name " });
            PlayerSettingsResponse renamed = await client.ReceiveAsync<PlayerSettingsResponse>();
            Assert.Equal((true, "New name"), (renamed.Success, renamed.Nickname));

            await client.SendAsync(new LinkEmailRequest { Email = "me@example.invalid" });
            Assert.True((await client.ReceiveAsync<LinkEmailResponse>()).Success);
            // SentCode is read only after the link answer has arrived, when the server side has
            // already stored the code.
            await client.SendAsync(new VerifyEmailRequest { Email = "me@example.invalid", VerificationCode = _profile.SentCode });
            VerifyEmailResponse verified = await client.ReceiveAsync<VerifyEmailResponse>();
            // Nothing earlier in this test touches the gems, so the sum is the starting amount
            // plus the reward for linking.
            Assert.Equal((true, StartGems + ProfileAnswers.LinkingGems), (verified.Success, verified.Gems));
            // Feedback gets no reply to wait for, so its count is checked last, once later
            // requests on the same socket have been answered.
            Assert.Equal(1, _profile.FeedbackCount);
        }
    }
}
