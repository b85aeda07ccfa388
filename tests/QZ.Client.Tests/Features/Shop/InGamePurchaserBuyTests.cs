/*
 * Drives the in-game purchaser's Buy and its purchase lock against recording ports and a virtual
 * clock. Buy either records a request in Ports.Sent and returns true, or returns false and sends
 * nothing, with a floating text only for some refusals. Three things can stop it here: the payment
 * type together with matching, a half-second cooldown, and a network that does not accept the
 * send. Tests move the clock with Advance, so the limits are checked exactly. The last test also
 * feeds an answer, to show that the origin given to Buy is kept until the lootbox opens.
 */
using System.Numerics;
using QZ.Client.Features.Shop.Purchase;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;
using static QZ.Client.Tests.Features.Shop.PurchaserFixture;

namespace QZ.Client.Tests.Features.Shop;

public sealed class InGamePurchaserBuyTests : System.IDisposable
{
    private readonly PurchaserFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// What counts while matching is whether gems would leave the purse. Gold with 7 gems converted
    /// is refused like a gem payment, while gold with null or 0 converted is sent. Real currency is
    /// turned down in both states, since its payment does not go through this call.
    /// </summary>
    [Theory]
    [InlineData(PaymentType.Free, null, false, true)]
    [InlineData(PaymentType.Free, null, true, true)]
    [InlineData(PaymentType.Gold, null, true, true)]
    [InlineData(PaymentType.Gold, 0, true, true)]
    [InlineData(PaymentType.Gold, 7, true, false)]
    [InlineData(PaymentType.Gold, 7, false, true)]
    [InlineData(PaymentType.Gems, null, true, false)]
    [InlineData(PaymentType.Gems, null, false, true)]
    [InlineData(PaymentType.RealCurrency, null, false, false)]
    [InlineData(PaymentType.RealCurrency, null, true, false)]
    public void Buy_sends_in_game_payments_and_keeps_gems_out_of_matching(PaymentType payment, int? converted, bool matching, bool sent)
    {
        _f.Ports.IsMatching = matching;
        ShopOffer offer = Offer(5, ShopOfferType.OneItem, payment);

        bool result = _f.Purchaser.Buy(offer, ShopCategoryType.Gold, converted, null);

        Assert.Equal(sent, result);
        if (sent)
        {
            PurchaseShopOfferRequest request = Assert.Single(_f.Ports.Sent);
            Assert.Same(offer, request.ShopOffer);
            Assert.Equal(ShopCategoryType.Gold, request.ShopCategoryType);
            Assert.Equal(converted, request.GemsToConvertToMissingGold);
            Assert.Null(request.StoreReceipt);
            Assert.Empty(_f.Ports.Texts);
        }
        else
        {
            Assert.Empty(_f.Ports.Sent);
            // Picks the refusals that explain themselves: a gem spend while matching shows the
            // not-allowed text, but a real-money offer is turned down silently even while
            // matching.
            bool spendsGemsWhileMatching = matching && payment != PaymentType.RealCurrency;
            Assert.Equal(spendsGemsWhileMatching ? [InGamePurchaser.PurchaseNotAllowedKey] : [], _f.Ports.Texts);
        }
    }

    /// <summary>
    /// The limit is inclusive: a second tap after 0.49 s is dropped, one after exactly 0.5 s is
    /// sent. A dropped tap returns false and shows no text.
    /// </summary>
    [Theory]
    [InlineData(0.3, 1)]
    [InlineData(0.49, 1)]
    [InlineData(0.5, 2)]
    [InlineData(0.6, 2)]
    public void Taps_closer_than_half_a_second_send_once(double gap, int sends)
    {
        ShopOffer offer = Offer(5, ShopOfferType.OneItem, PaymentType.Gems);

        Assert.True(_f.Purchaser.Buy(offer, ShopCategoryType.Gems, null, null));
        _f.Advance(gap);
        Assert.Equal(sends == 2, _f.Purchaser.Buy(offer, ShopCategoryType.Gems, null, null));

        Assert.Equal(sends, _f.Ports.Sent.Count);
        Assert.Empty(_f.Ports.Texts);
    }

    [Fact]
    public void A_purchase_refused_while_matching_does_not_start_the_cooldown()
    {
        ShopOffer gems = Offer(5, ShopOfferType.OneItem, PaymentType.Gems);
        _f.Ports.IsMatching = true;
        Assert.False(_f.Purchaser.Buy(gems, ShopCategoryType.Gems, null, null));
        _f.Ports.IsMatching = false;

        // No time has passed since the refusal, so this succeeds only if the cooldown starts with
        // a send and not with a tap.
        Assert.True(_f.Purchaser.Buy(gems, ShopCategoryType.Gems, null, null));
    }

    [Fact]
    public void A_send_the_network_refuses_says_so_and_can_be_tried_again_at_once()
    {
        ShopOffer offer = Offer(5, ShopOfferType.OneItem, PaymentType.Gold);
        _f.Ports.Accepts = false;

        Assert.False(_f.Purchaser.Buy(offer, ShopCategoryType.Gold, null, null));
        Assert.Equal([InGamePurchaser.PurchaseFailedKey], _f.Ports.Texts);

        // The clock stands still between the two calls, so a failed send must leave no cooldown
        // behind. Sent then holds the second request alone.
        _f.Ports.Accepts = true;
        Assert.True(_f.Purchaser.Buy(offer, ShopCategoryType.Gold, null, null));
        Assert.Single(_f.Ports.Sent);
    }

    /// <summary>
    /// The fixture's own purchaser takes its first tap at once, as the other tests rely on, so this
    /// one builds a new purchaser at the clock's start. Its cooldown counts from there: refused at
    /// 0 s, accepted at 0.5 s.
    /// </summary>
    [Fact]
    public void The_first_purchase_waits_for_the_cooldown_from_the_start()
    {
        using var fresh = new PurchaserFixture();
        var purchaser = new InGamePurchaser(new InGamePurchaserServices
        {
            Requests = fresh.Ports,
            Rewards = fresh.Ports,
            Player = () => fresh.Player,
            Events = fresh.Models.Flows.Events,
            ApiBus = fresh.Models.Flows.ApiBus,
            Time = fresh.Models.Flows.Time,
            Logger = fresh.Models.Logger,
            Marketing = fresh.Marketing,
        });
        using (purchaser)
        {
            ShopOffer offer = Offer(5, ShopOfferType.OneItem, PaymentType.Free);
            Assert.False(purchaser.Buy(offer, ShopCategoryType.DailyDeals, null, null));
            fresh.Advance(0.5);
            Assert.True(purchaser.Buy(offer, ShopCategoryType.DailyDeals, null, null));
        }
    }

    [Fact]
    public void The_lock_is_followed_by_the_views_and_the_tiles_port_sends_like_the_full_call()
    {
        QZ.Client.Features.Shop.Ports.IShopPurchaser port = _f.Purchaser;
        // A subscriber hears the current state on subscribing, which is why the expected list
        // starts with false before any lock.
        var seen = new System.Collections.Generic.List<bool>();
        using System.IDisposable watch = R3.ObservableSubscribeExtensions.Subscribe(port.PurchasingBlocked, seen.Add);

        _f.Purchaser.BlockPurchasing(3);
        Assert.True(port.ShouldBlockPurchasing);
        _f.Advance(3);
        Assert.False(port.ShouldBlockPurchasing);
        Assert.Equal([false, true, false], seen);

        ShopOffer pack = Offer(9, ShopOfferType.OneItem, PaymentType.Gold);
        Assert.True(port.Buy(pack, ShopCategoryType.Gold, 4));
        PurchaseShopOfferRequest request = Assert.Single(_f.Ports.Sent);
        Assert.Equal((ShopCategoryType.Gold, (int?)4), (request.ShopCategoryType, request.GemsToConvertToMissingGold));
    }

    /// <summary>
    /// BlockPurchasing and UnblockPurchasing each run a timer and the shorter one ends the lock: a
    /// block of 5 with an unblock of 2 clears after 2 s, and so does 2 with 5. A block of 0 does
    /// not lock at all.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 2)]
    [InlineData(2, 5, 2)]
    [InlineData(0, 4, 0)]
    public void The_lock_clears_with_the_first_of_its_timers(int block, int unblock, double clearsAfter)
    {
        // An unblock with no lock in place must neither lock nor leave a timer that would disturb
        // the cases below.
        _f.Purchaser.UnblockPurchasing(1);
        _f.Advance(1);
        Assert.False(_f.Purchaser.ShouldBlockPurchasing);

        _f.Purchaser.BlockPurchasing(block);
        _f.Purchaser.UnblockPurchasing(unblock);
        Assert.Equal(clearsAfter > 0, _f.Purchaser.ShouldBlockPurchasing);
        if (clearsAfter > 0)
        {
            // One hundredth before the limit the lock must still hold, so clearing too early fails
            // as well as clearing too late.
            _f.Advance(clearsAfter - 0.01);
            Assert.True(_f.Purchaser.ShouldBlockPurchasing);
            _f.Advance(0.01);
        }

        Assert.False(_f.Purchaser.ShouldBlockPurchasing);
    }

    [Fact]
    public void The_origin_of_the_last_sent_purchase_is_where_its_lootbox_opens()
    {
        ShopOffer loot = Offer(3, ShopOfferType.OneItem, PaymentType.Gems, 10, Item(ShopItemType.Lootbox, 1));
        _f.Catalogue((ShopCategoryType.Lootboxes, [loot]));
        var tile = new Vector3(40, 80, 0);
        Assert.True(_f.Purchaser.Buy(loot, ShopCategoryType.Lootboxes, null, tile));
        // A refused second tap must not move the origin.
        Assert.False(_f.Purchaser.Buy(loot, ShopCategoryType.Lootboxes, null, Vector3.Zero));

        // The answer carries no position; the tile's place comes from the request that was sent,
        // and is passed on with the lootbox id.
        _f.Answer(Bought(loot, gems: 40, lootboxes: new QZ.Common.Shared.API.Lootbox { PlayerLootboxId = "L1" }));

        Assert.Equal([("L1", (Vector3?)tile)], _f.Ports.Opened);
    }
}
