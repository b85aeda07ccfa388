/*
 * Runs season pass purchases and gift collecting through real clients against one loopback server.
 * InitializeAsync joins an account desk, which sells the pass, to a social desk, which posts the
 * gift in the gang feed. MemberAsync brings in players, seated in the fixture's open gang unless
 * told otherwise, and BuyAsync sends the purchase. The tests then compare what the server pushes
 * to a second member with the answers to collect requests.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Social;
using QZ.TestServer.Tests.Matching;
using QZ.TestServer.Tests.Net;
using Xunit;

namespace QZ.TestServer.Tests.Social;

/// <summary>Gang gifts over real sockets: a season pass bought at the account desk gives the buyer's gang gold to collect.</summary>
public sealed class GangGiftTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private LoopbackServer _server = null!;
    private SocialDesk _desk = null!;

    public async Task InitializeAsync()
    {
        var accounts = new AccountDesk(_time);
        _desk = new SocialDesk(time: _time);
        // The server takes the desks in its options, and a desk is attached to a running server,
        // so the order is build, start, attach.
        _server = await Servers.StartAsync(_time, o => new LoopbackServerOptions { Time = _time, LoginPushes = [accounts, _desk], RequestHandlers = [accounts, _desk] });
        _desk.AttachTo(_server);
        accounts.AttachTo(_server);
        // Joins the purchase on one desk to the gift on the other, which is why both tests need it
        // before the first login.
        _desk.GiveSeasonPassGiftsThrough(accounts);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Reads up to the first player info before it joins, so the login has been taken by then. The
    /// caller owns the client and disposes it.
    /// </summary>
    private async Task<ReferenceClient> MemberAsync(bool inGang = true)
    {
        ReferenceClient client = await ReferenceClient.LoginAsync(_server, null);
        await client.NextAsync<PlayerInfo>();
        if (inGang)
        {
            Assert.True((await client.JoinGangAsync(SocialFixture.OPEN_GANG)).Success);
        }

        return client;
    }

    /// <summary>
    /// Buys the first offer of the category that is still pending. First throws if there is none,
    /// so a test cannot go on without a purchase.
    /// </summary>
    private static async Task<PurchaseShopOfferResponse> BuyAsync(ReferenceClient buyer, ShopCategoryType category)
    {
        ShopOffersResponse shop = await buyer.AskAsync<ShopOffersResponse>(new ShopOffersRequest());
        ShopOffer offer = shop.Categories!.First(c => c!.CategoryType == category)!.Offers!.First(o => o!.Status == PlayerShopOfferStatus.Pending)!;
        // Only an offer paid in real money carries a store, a receipt, a cost and a currency; for
        // other offers all four stay null.
        bool real = offer.PaymentType == PaymentType.RealCurrency;
        return await buyer.AskAsync<PurchaseShopOfferResponse>(new PurchaseShopOfferRequest
        {
            ShopCategoryType = category,
            ShopOffer = offer,
            StoreType = real ? StoreType.GooglePlay : null,
            StoreReceipt = real ? AccountAnswers.StandInReceiptPrefix + offer.PlayerShopOfferId : null,
            StorePaymentCost = real ? offer.PaymentCost : null,
            StorePaymentCurrencyCode = real ? offer.PaymentCurrencyCode ?? "USD" : null,
        });
    }

    [Fact]
    public async Task A_season_pass_gives_every_other_member_gold_that_each_collects_once_and_the_buyer_none()
    {
        await using ReferenceClient buyer = await MemberAsync();
        await using ReferenceClient member = await MemberAsync();

        Assert.True((await BuyAsync(buyer, ShopCategoryType.SeasonPass)).Success);
        // The predicate accepts any gift, so this is the first one that reaches the member.
        GiftGangFeed gift = await ModeFixture.NextWhereAsync<GiftGangFeed>(member, _ => true);
        Assert.Equal((buyer.PlayerId, SocialFixture.SEASON_PASS_GIFT_GOLD, GangGiftReason.SeasonPassPurchased), (gift.PlayerId, gift.Gold, gift.GiftReason));
        Assert.Contains(member.PlayerId, gift.EligibleGangMembers!);
        Assert.DoesNotContain(buyer.PlayerId, gift.EligibleGangMembers!);
        GangMemberInfo golden = await ModeFixture.NextWhereAsync<GangMemberInfo>(member, m => m.PlayerId == buyer.PlayerId);
        Assert.NotNull(golden.LastSeasonPassSeasonNumber);

        // The id names no gift; the request is made for the gold total in its answer, the base for
        // the sum checked below.
        int gold = (await member.CollectGiftAsync("feed-none")).Gold;
        GangGiftCollectResponse collected = await member.CollectGiftAsync(gift.GangFeedId);
        Assert.Equal((true, SocialFixture.SEASON_PASS_GIFT_GOLD, gold + SocialFixture.SEASON_PASS_GIFT_GOLD), (collected.Success, collected.GoldAdded, collected.Gold));
        // Collecting strikes the member off the gift's list, and the answer carries the updated
        // feed entry.
        Assert.DoesNotContain(member.PlayerId, collected.UpdateGiftGangFeed!.EligibleGangMembers!);

        // A repeat is refused, adds 0 and still reports the total, unchanged from the first
        // collect.
        GangGiftCollectResponse twice = await member.CollectGiftAsync(gift.GangFeedId);
        Assert.Equal((false, 0, collected.Gold), (twice.Success, twice.GoldAdded, twice.Gold));
        Assert.False((await buyer.CollectGiftAsync(gift.GangFeedId)).Success);
    }

    /// <summary>
    /// Each row breaks one condition: a gang member who buys gold, then a season pass buyer who is
    /// in no gang.
    /// </summary>
    [Theory]
    [InlineData(true, ShopCategoryType.Gold)]
    [InlineData(false, ShopCategoryType.SeasonPass)]
    public async Task Another_purchase_or_a_season_pass_outside_a_gang_posts_no_gift(bool inGang, ShopCategoryType category)
    {
        await using ReferenceClient buyer = await MemberAsync(inGang);
        await using ReferenceClient member = await MemberAsync();

        Assert.True((await BuyAsync(buyer, category)).Success);

        // A line after it: the gift would have come first.
        Assert.True((await member.ChatAsync("after")).Success);
        // Reading as far as the chat line puts what came before it into Seen, so the absence
        // checked next means something.
        await ModeFixture.NextWhereAsync<MessageGangFeed>(member, f => f.Message == "after");
        Assert.DoesNotContain(member.Seen, m => m is GiftGangFeed);
    }
}
