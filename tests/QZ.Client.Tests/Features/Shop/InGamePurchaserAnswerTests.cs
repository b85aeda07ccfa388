/*
 * Feeds purchase answers to InGamePurchaser through a fixture and checks what follows: the
 * player's totals, the offer held in the catalogue, the refresh sent to the tile, and the show
 * that plays. A show can lock purchasing, make the tile jump, fly currency to the counters and
 * open lootboxes. The constructor fills the catalogue first, because an answer is matched against
 * the offers held there. Which show plays depends on the offer type, the answer's status and
 * whether the player is in the lobby.
 */
using System.Linq;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Features.Shop.Purchase;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using Xunit;
using static QZ.Client.Tests.Features.Shop.PurchaserFixture;

namespace QZ.Client.Tests.Features.Shop;

public sealed class InGamePurchaserAnswerTests : System.IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of this class for each test, so purse, catalogue and
    /// recorded events start fresh. The assertions rely on a starting purse of 1000 gold and 50
    /// gems.
    /// </summary>
    private readonly PurchaserFixture _f = new();

    public InGamePurchaserAnswerTests()
    {
        // Each offer stands for one path: 40 is a plain item, 20 a pack mixing currency and a
        // lootbox, 21 and 22 packs of lootboxes alone, 23 a card deal and 30 a real-money
        // purchase. Tests refer to them by these ids, so changing a type, price or amount here
        // changes the expected numbers below.
        _f.Catalogue(
            (ShopCategoryType.DailyDeals, [Offer(1, ShopOfferType.OneItem, PaymentType.Free, null, Item(ShopItemType.Gold, 100))]),
            (ShopCategoryType.SpecialDeals,
            [
                Offer(20, ShopOfferType.SpecialDealWelcomePack, PaymentType.Gems, 30, Item(ShopItemType.Gold, 500), Item(ShopItemType.Gems, 20), Item(ShopItemType.Lootbox, 1)),
                Offer(21, ShopOfferType.SpecialDealWelcomePack, PaymentType.Gems, 30, Item(ShopItemType.Lootbox, 1)),
                Offer(22, ShopOfferType.SpecialDealMegaLoots, PaymentType.Gold, 300, Item(ShopItemType.Lootbox, 2)),
                Offer(23, ShopOfferType.SpecialDealCard, PaymentType.Gold, 200, Item(ShopItemType.Cards, 4, cardId: 77)),
            ]),
            (ShopCategoryType.Gems, [Offer(30, ShopOfferType.OneItem, PaymentType.RealCurrency, 5, Item(ShopItemType.Gems, 80))]),
            (ShopCategoryType.Gold, [Offer(40, ShopOfferType.OneItem, PaymentType.Gems, 25, Item(ShopItemType.Gold, 1000))]));
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Looks the offer up again on each call, so an assertion after an answer sees what the
    /// catalogue holds by then. The id must be present.
    /// </summary>
    private ShopOffer Held(int id) => _f.InCatalogue(id)!;

    [Fact]
    public void A_refused_answer_changes_nothing_and_gives_the_tile_its_offer_back()
    {
        ShopOffer gold = Held(40);
        // The totals differ from the starting 1000 and 50 on purpose, so applying any part of a
        // refused answer would show.
        PurchaseShopOfferResponse refused = Bought(gold, gold: 9999, gems: 0);
        refused.Success = false;

        _f.Answer(refused);

        Assert.Equal(1000, _f.Player.Gold.Value);
        Assert.Equal(50, _f.Player.Gems.Value);
        Assert.Same(gold, Held(40));
        Assert.Equal(PlayerShopOfferStatus.Pending, Held(40).Status);
        Assert.Equal([InGamePurchaser.PurchaseFailedKey], _f.Ports.Texts);
        Assert.Contains("PurchaseShopOfferResponse Got Success=false", _f.Models.Logger.At(LogLevel.Warn));
        ShopItemRefreshEvent refresh = Assert.Single(_f.Refreshes);
        Assert.Same(gold, refresh.UpdatedShopOffer);
        Assert.Equal(PlayerShopOfferStatus.Pending, refresh.Status);
        Assert.Equal(1, _f.Ports.IndicatorCloses);
    }

    [Fact]
    public void An_answer_for_an_offer_the_catalogue_lacks_is_logged_and_dropped()
    {
        ShopOffer stranger = Offer(99, ShopOfferType.OneItem, PaymentType.Gems);
        PurchaseShopOfferResponse answer = Bought(stranger, gold: 5000, gems: 1);
        // The answer also brings a follow-up offer, which proves that a dropped answer adds
        // nothing to the catalogue either.
        answer.NewShopOffer = Offer(100, ShopOfferType.SpecialDealGold, PaymentType.Gold);

        _f.Answer(answer);

        Assert.Contains("PlayerShopOffers does not contains purchase shopOffer 99", _f.Models.Logger.At(LogLevel.Error));
        Assert.Equal(1000, _f.Player.Gold.Value);
        Assert.Empty(_f.Refreshes);
        Assert.Null(_f.InCatalogue(100));
    }

    [Fact]
    public void A_bought_one_item_offer_sets_the_totals_and_plays_no_pack_show()
    {
        ShopOffer gold = Held(40);

        // Answers carry new totals, not differences: 1000 + 1000 gold and 50 - 25 gems.
        _f.Answer(Bought(gold, gold: 2000, gems: 25));

        Assert.Equal(2000, _f.Player.Gold.Value);
        Assert.Equal(25, _f.Player.Gems.Value);
        Assert.Equal(PlayerShopOfferStatus.Purchased, Held(40).Status);
        Assert.False(_f.Purchaser.ShouldBlockPurchasing);
        Assert.Empty(_f.Jumps);
        Assert.Empty(_f.Ports.Flights);
        ShopItemRefreshEvent refresh = Assert.Single(_f.Refreshes);
        Assert.Equal((40, "p40", PlayerShopOfferStatus.Purchased), (refresh.PurchasedShopOfferId, refresh.PurchasedPlayerShopOfferId, refresh.Status));
        Assert.Null(refresh.RefreshCompleteAction);
    }

    [Fact]
    public void A_value_pack_locks_for_15_s_jumps_and_flies_its_gold_and_gems_with_the_lootbox_after_the_coins()
    {
        ShopOffer pack = Held(20);

        // The totals are 1000 + 500 = 1500 gold and 50 - 30 + 20 = 40 gems. While 20 gems are in
        // flight the counter shows 40 - 20 = 20, so the price is already taken but the reward is
        // not yet added.
        _f.Answer(Bought(pack, gold: 1500, gems: 40, new Lootbox { PlayerLootboxId = "L1" }));

        // The counters start below the totals by what flies to them.
        Assert.Equal(1000, _f.Player.Gold.Value);
        Assert.Equal(20, _f.Player.Gems.Value);
        Assert.True(_f.Purchaser.ShouldBlockPurchasing);
        ShopItemJumpEvent jump = Assert.Single(_f.Jumps);
        Assert.Equal(20, jump.ShopOffer?.ShopOfferId);
        Assert.True(jump.GoTransparent);
        Assert.Equal([(ShopItemType.Gold, 500, 1500), (ShopItemType.Gems, 20, 40)], _f.Ports.Flights.Select(f => (f.Currency, f.Amount, f.EndValue)));
        Assert.Empty(_f.Ports.Opened);

        // The gems land first to show that their arrival does not open the lootbox; it opens when
        // the gold lands.
        _f.Ports.Flights[1].Land();
        Assert.Equal(40, _f.Player.Gems.Value);
        Assert.Empty(_f.Ports.Opened);
        _f.Ports.Flights[0].Land();
        Assert.Equal(1500, _f.Player.Gold.Value);
        Assert.Equal(["L1"], _f.Ports.Opened.Select(o => o.LootboxId));

        // The lock runs on time alone: both flights have landed, yet it holds at 14.9 s and ends
        // at 15.0 s.
        _f.Advance(14.9);
        Assert.True(_f.Purchaser.ShouldBlockPurchasing);
        _f.Advance(0.1);
        Assert.False(_f.Purchaser.ShouldBlockPurchasing);
    }

    [Theory]
    [InlineData(21, 1, true)]
    [InlineData(22, 2, false)]
    public void A_pack_of_lootboxes_alone_opens_them_at_once(int offerId, int lootboxes, bool transparent)
    {
        Lootbox[] boxes = Enumerable.Range(1, lootboxes).Select(i => new Lootbox { PlayerLootboxId = "L" + i }).ToArray();

        _f.Answer(Bought(Held(offerId), gold: 700, gems: null, boxes));

        Assert.Empty(_f.Ports.Flights);
        // With nothing flying, the gold total is set at once instead of being held back.
        Assert.Equal(700, _f.Player.Gold.Value);
        Assert.Equal(transparent, Assert.Single(_f.Jumps).GoTransparent);
        // A single box goes through Opened, while several are passed together as one list to
        // OpenedInTurn, which keeps their order.
        if (lootboxes == 1)
        {
            Assert.Equal(["L1"], _f.Ports.Opened.Select(o => o.LootboxId));
            Assert.Empty(_f.Ports.OpenedInTurn);
        }
        else
        {
            Assert.Empty(_f.Ports.Opened);
            Assert.Equal(["L1", "L2"], Assert.Single(_f.Ports.OpenedInTurn).Select(l => l.PlayerLootboxId));
        }
    }

    [Fact]
    public void A_special_card_deal_announces_its_card_and_plays_its_pack_show_only_when_its_popup_asks()
    {
        ShopOffer deal = Held(23);
        PurchaseShopOfferResponse answer = Bought(deal, gold: 800, gems: null);
        answer.CardUpdates = [new CardUpdate { PlayerCard = new PlayerCard { CardId = 77, Level = 1, Count = 4 } }];

        _f.Answer(answer);

        Assert.Equal(77, Assert.Single(_f.DealsBought).CardId);
        Assert.Equal(1, _f.DealFlowsStarted);
        Assert.Equal(800, _f.Player.Gold.Value);
        Assert.NotNull(_f.Player.GetPlayerCard(77));
        Assert.False(_f.Purchaser.ShouldBlockPurchasing);
        Assert.Empty(_f.Jumps);
        ShopItemRefreshEvent refresh = Assert.Single(_f.Refreshes);
        Assert.Equal(77, refresh.CardUpdate?.PlayerCard?.CardId);

        // The pack show is handed over as the refresh's completion action. Calling it here plays
        // the part of the popup, and only then do the lock and the jump appear.
        refresh.RefreshCompleteAction!(refresh.Response!);

        Assert.True(_f.Purchaser.ShouldBlockPurchasing);
        Assert.Single(_f.Jumps);
    }

    [Fact]
    public void An_answer_during_a_battle_updates_the_player_at_once_and_shows_itself_in_the_lobby()
    {
        _f.RootMenu = RootMenu.Game;

        _f.Answer(Bought(Held(20), gold: 1500, gems: 40, new Lootbox { PlayerLootboxId = "L1" }));

        // Outside the lobby no flight will raise the counters later, so they take the full totals
        // immediately, unlike the 1000 and 20 seen in the lobby.
        Assert.Equal(1500, _f.Player.Gold.Value);
        Assert.Equal(40, _f.Player.Gems.Value);
        Assert.Equal(PlayerShopOfferStatus.Purchased, Held(20).Status);
        Assert.Single(_f.Refreshes);
        Assert.Empty(_f.Ports.Flights);
        Assert.Empty(_f.Jumps);
        Assert.False(_f.Purchaser.ShouldBlockPurchasing);

        // The lobby signal alone is not enough: while the root menu is still Game, the waiting
        // show stays queued.
        _f.LobbyVisible();
        Assert.Empty(_f.Ports.Flights);

        _f.RootMenu = RootMenu.Lobby;
        _f.LobbyVisible();

        Assert.Equal([1500, 40], _f.Ports.Flights.Select(f => f.EndValue));
        Assert.True(_f.Purchaser.ShouldBlockPurchasing);
        // Only the gold lands here, with the gems still in flight, and the box opens: it waits for
        // the gold, not for every flight.
        _f.Ports.Flights[0].Land();
        Assert.Equal(["L1"], _f.Ports.Opened.Select(o => o.LootboxId));
        Assert.Equal(0, _f.Purchaser.WaitingShows);
    }

    [Fact]
    public void Shows_waiting_for_the_lobby_are_bounded()
    {
        _f.RootMenu = RootMenu.Game;
        // Five answers more than the limit arrive, numbered from L0. The oldest five, L0 to L4,
        // are dropped, so the first box opened in the lobby is L5.
        for (int i = 0; i < InGamePurchaser.MaxWaitingShows + 5; i++)
        {
            _f.Answer(Bought(Held(21), gold: 1000, gems: null, new Lootbox { PlayerLootboxId = "L" + i }));
        }

        Assert.Equal(InGamePurchaser.MaxWaitingShows, _f.Purchaser.WaitingShows);
        _f.RootMenu = RootMenu.Lobby;
        _f.LobbyVisible();
        Assert.Equal("L5", _f.Ports.Opened[0].LootboxId);
    }

    [Theory]
    [InlineData(PlayerShopOfferStatus.Processing)]
    [InlineData(PlayerShopOfferStatus.Rejected)]
    public void An_answer_not_yet_bought_refreshes_the_tile_and_plays_nothing(PlayerShopOfferStatus status)
    {
        PurchaseShopOfferResponse answer = Bought(Held(20), gold: 1000, gems: 50, new Lootbox { PlayerLootboxId = "L1" });
        // The status travels both on the answer and on its updated offer, so the test sets the two
        // alike.
        answer.Status = status;
        answer.UpdatedShopOffer!.Status = status;

        _f.Answer(answer);

        Assert.Equal(status, Assert.Single(_f.Refreshes).Status);
        Assert.Empty(_f.Ports.Flights);
        Assert.Empty(_f.Ports.Opened);
        Assert.False(_f.Purchaser.ShouldBlockPurchasing);
    }

    [Fact]
    public void A_real_money_answer_updates_the_catalogue_and_totals_but_plays_no_in_game_show()
    {
        // The new total is 50 + 80 = 130 gems, and it is set directly, with no flight.
        _f.Answer(Bought(Held(30), gold: null, gems: 130));

        Assert.Equal(130, _f.Player.Gems.Value);
        Assert.Equal(PlayerShopOfferStatus.Purchased, Held(30).Status);
        Assert.Empty(_f.Ports.Flights);
        Assert.Null(Assert.Single(_f.Refreshes).RefreshCompleteAction);
    }

    /// <summary>
    /// The last three columns are the pack show, the number of flights and whether the refresh
    /// carries a completion action. Offer 20 flies gold and gems, so two flights; 22 holds only
    /// lootboxes, so it jumps and locks with none; 23 leaves its show to the completion action. Any
    /// status here other than Purchased turns all three off, even for 20 and 23.
    /// </summary>
    [Theory]
    [InlineData(40, PlayerShopOfferStatus.Purchased, false, 0, false)]
    [InlineData(20, PlayerShopOfferStatus.Purchased, true, 2, false)]
    [InlineData(22, PlayerShopOfferStatus.Purchased, true, 0, false)]
    [InlineData(23, PlayerShopOfferStatus.Purchased, false, 0, true)]
    [InlineData(30, PlayerShopOfferStatus.Purchased, false, 0, false)]
    [InlineData(20, PlayerShopOfferStatus.Processing, false, 0, false)]
    [InlineData(20, PlayerShopOfferStatus.Pending, false, 0, false)]
    [InlineData(23, PlayerShopOfferStatus.Processing, false, 0, false)]
    public void Each_offer_type_and_status_gets_its_show_and_the_tile_its_status(int id, PlayerShopOfferStatus status, bool packShow, int flights, bool completion)
    {
        PurchaseShopOfferResponse answer = Bought(Held(id), gold: 1500, gems: 40);
        answer.Status = status;
        answer.UpdatedShopOffer!.Status = status;

        _f.Answer(answer);

        ShopItemRefreshEvent refresh = Assert.Single(_f.Refreshes);
        Assert.Equal(status, refresh.Status);
        Assert.Equal(status, Held(id).Status);
        Assert.Equal(packShow, _f.Purchaser.ShouldBlockPurchasing);
        Assert.Equal(packShow ? 1 : 0, _f.Jumps.Count);
        Assert.Equal(flights, _f.Ports.Flights.Count);
        Assert.Equal(completion, refresh.RefreshCompleteAction is not null);

        // Whatever shows, the purse ends at the server's totals once the flights land.
        foreach (Flight flight in _f.Ports.Flights)
        {
            flight.Land();
        }

        Assert.Equal((1500, 40), (_f.Player.Gold.Value, _f.Player.Gems.Value));
    }

    [Fact]
    public void A_chained_deal_takes_the_bought_deals_place()
    {
        PurchaseShopOfferResponse answer = Bought(Held(21), gold: null, gems: null);
        answer.NewShopOffer = Offer(24, ShopOfferType.SpecialDealWelcomePack, PaymentType.Gems);

        _f.Answer(answer);

        Assert.Null(_f.InCatalogue(21));
        ShopCategoryInfo deals = _f.Player.GetShopCategoryInfo(ShopCategoryType.SpecialDeals)!;
        // Offer 24 sits where 21 was, second in the list, rather than at the end, so the other
        // deals keep their positions.
        Assert.Equal([20, 24, 22, 23], deals.Offers!.Select(o => o!.ShopOfferId));
    }

    [Fact]
    public void A_card_upgrade_bought_replaces_the_card_and_is_presented()
    {
        ShopOffer upgrade = Offer(50, ShopOfferType.PurchaseUpgradeCard, PaymentType.Gems, 40, Item(ShopItemType.Cards, 1, cardId: 12));
        // Offer 50 is not in the constructor's catalogue and must be held before the answer comes,
        // or the answer would be dropped like that for offer 99.
        _f.Catalogue((ShopCategoryType.Cards, [upgrade]));
        PurchaseShopOfferResponse answer = Bought(upgrade, gold: null, gems: 10);
        answer.CardUpgrades = [new PlayerCard { CardId = 12, Level = 5 }];

        _f.Answer(answer);

        Assert.Equal(5, _f.Player.GetPlayerCard(12)?.Level);
        Assert.Equal([12], _f.Ports.Presented.Select(c => c.CardId));
        // The price of 40 leaves 50 - 40 = 10 gems. A card upgrade locks purchasing too, although
        // it is no pack.
        Assert.Equal(10, _f.Player.Gems.Value);
        Assert.True(_f.Purchaser.ShouldBlockPurchasing);
    }
}
