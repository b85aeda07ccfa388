/*
 * Tests AccountAnswers, which answers account requests about decks, card upgrades, lootboxes, the
 * shop and the house. Every test case starts with a new player state, configuration and fake
 * clock. Ask sends a request through the serializer, lets AccountAnswers handle it and returns the
 * decoded answer. Tests prepare a situation by changing _state or advancing _time, and refusals
 * are proved by comparing Snapshot before and after. The snapshot therefore has to be taken after
 * the preparation and before the request under test.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.PlayerAccount;
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The server's account answers, each request and answer going through the wire as bytes.</summary>
public class AccountAnswersTests
{
    /// <summary>
    /// Noon in UTC, so the day's end is twelve hours ahead and expiry times can be written as
    /// offsets from here.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// One serializer serves all tests, and its time zone is given explicitly so that the setting
    /// does not vary with the machine.
    /// </summary>
    private static readonly WireSerializer SERIALIZER = new(new WireOptions(WireResolver.CreateStandardChain()) { TimeZone = TimeZoneInfo.Utc });

    /// <summary>
    /// This clock stands still until a test calls Advance, which is what makes checks to a single
    /// tick possible.
    /// </summary>
    private readonly FakeTimeProvider _time = new(NOW);
    private readonly ConfigurationFixture _config;
    private readonly List<Card> _cards;
    private readonly PlayerState _state;
    private readonly AccountAnswers _answers;

    /// <summary>
    /// The steps depend on one another: the configuration needs the content, the cards need both,
    /// and the player is built from the cards. The answers object gets the same _state and _time
    /// that the tests hold, so a change made by a test is seen by the next request. xUnit runs this
    /// constructor for every test case, so nothing carries over.
    /// </summary>
    public AccountAnswersTests()
    {
        var content = new ContentSet();
        _config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:5123/resources"), NOW);
        _cards = Cards(content, _config);
        _state = NewPlayer(_cards, NOW);
        _answers = new AccountAnswers(_state, _config, _cards, _time);
    }

    /// <summary>
    /// Both directions go through bytes, so a field that the wire does not carry is lost here as it
    /// would be for a client. What comes back is a decoded copy, separate from the server's own
    /// objects. IsType demands exactly T, so an answer of another type, or of a derived one, fails
    /// the test.
    /// </summary>
    private T Ask<T>(IApiObj request)
        where T : class, IApiObj
    {
        IApiObj? received = SERIALIZER.Deserialize<IApiObj?>(SERIALIZER.Serialize<IApiObj?>(request));
        IApiObj? answer = _answers.Answer(received);
        Assert.NotNull(answer);
        return Assert.IsType<T>(SERIALIZER.Deserialize<IApiObj?>(SERIALIZER.Serialize(answer)));
    }

    /// <summary>
    /// Renders the purse, cards, lootboxes, offers, house and the first deck type's decks as one
    /// text, so two states can be compared with a string equality and a failure shows where they
    /// part. Times are written in ticks so that the smallest shift is visible. Held purchase
    /// answers are not part of the text, and the tests concerned with them look at them directly.
    /// </summary>
    private string Snapshot() => _state.Gold + "|" + _state.Gems + "|" + _state.XP + "|"
        + string.Join(",", _state.Cards.Values.Select(c => $"{c.CardId}:{c.Level}:{c.Count}")) + "|"
        + string.Join(",", _state.Lootboxes.Select(b => $"{b.PlayerLootboxId}:{b.Status}:{b.UnlockExpiryTime?.Ticks}")) + "|"
        + string.Join(",", _state.Shop.SelectMany(c => c.Offers!).Select(o => $"{o!.ShopOfferId}:{o.Status}:{o.TotalPurchasedCount}")) + "|"
        + _state.House.LastHealthEventPct + ":" + _state.House.ShieldExpiryTime?.Ticks + "|" + string.Join(",", _state.DeckTypes[0].Decks!.Select(d => string.Join(" ", d!.CardIds!)));

    /// <summary>
    /// Gives one valid choice for the pick lootbox: the first card of each offered group, in group
    /// order.
    /// </summary>
    private List<int> PickGroupFirsts() => _state.PickOptions[PickBox].Select(g => g![0]!.PlayerCard!.CardId).ToList();

    [Fact]
    public void Fixture_holds_the_content_cards_and_an_account_of_every_kind()
    {
        Assert.Equal(new ContentSet().Cards.Select(c => c.GameEntityId), _cards.Select(c => c.CardId));
        Assert.All(_cards, c => Assert.True(c.Status == CardStatus.Active && c.Rarity != 0 && c.CardType != 0 && c.Stage is >= 1 and <= ConfigurationFixture.StagesPerMode && c.ResourceKey is not null));
        // All three levels have to occur among the player's cards; the upgrade test further down
        // looks for a card at level 2.
        Assert.Equal([1, 2, 3], _state.Cards.Values.Select(c => c.Level).Distinct().Order());
        Assert.Equal(3, _state.DeckTypes.Single(t => t.DeckType == DeckType.Battle).Decks!.Count);
        Assert.All(_state.DeckTypes[0].Decks!, d => Assert.Equal(DeckSize, d!.CardIds!.Distinct().Count()));
        // Without Distinct, this requires exactly one lootbox in each of the four slots. Lootboxes
        // without a slot are left out.
        Assert.Equal([1, 2, 3, 4], _state.Lootboxes.Where(b => b.Slot is not null).Select(b => b.Slot!.Value).Order());
        Assert.Contains(_state.Lootboxes, b => b.LootboxType == LootboxType.Free);
        Assert.Equal(LootboxChoiceType.PickCards, _config.Lootboxes[_state.Lootboxes.Single(b => b.PlayerLootboxId == PickBox).LootboxId].ChoiceType);
        // The sequence is compared unsorted, so the fixture must list the boosts in ascending
        // order of their values, one of each. The same holds for the shop categories below.
        Assert.Equal(Enum.GetValues<BoostType>(), _state.Boosts.Select(b => b.BoostType));
        Assert.Equal(Enum.GetValues<ShopCategoryType>(), _state.Shop.Select(c => c.CategoryType));
        Assert.Equal([PaymentType.Free, PaymentType.Gold, PaymentType.Gems, PaymentType.RealCurrency], _state.Shop.SelectMany(c => c.Offers!).Select(o => o!.PaymentType).Distinct().Order());
        Assert.Equal(HouseHealthPct, _state.House.LastHealthEventPct);
    }

    [Fact]
    public void The_shop_holds_special_deals_ending_31_seconds_ahead_never_and_already_a_boost_and_a_season_pass()
    {
        ShopOffersResponse shop = Ask<ShopOffersResponse>(new ShopOffersRequest());

        ShopOffer?[] deals = [.. shop.Categories!.Single(c => c!.CategoryType == ShopCategoryType.SpecialDeals)!.Offers!];
        // The first three deals are compared by position: no expiry, 31 seconds ahead and 60
        // seconds ago. A deal without an expiry yields null rather than a number, so it cannot be
        // mistaken for one that ends now.
        Assert.Equal([(double?)null, 31, -60], deals.Take(3).Select(d => d!.ExpiryTime is { } end ? (end - NOW).TotalSeconds : (double?)null));
        Assert.Equal([GoldOffer, EndingDealOffer, EndedDealOffer], deals.Take(3).Select(d => d!.ShopOfferId));
        Assert.All(deals, d => Assert.Equal(PlayerShopOfferStatus.Pending, d!.Status));
        Assert.Equal(ShopOfferType.Boost, shop.Categories!.Single(c => c!.CategoryType == ShopCategoryType.SpecialBoosts)!.Offers!.Single()!.ShopOfferType);
        ShopOffer?[] passes = [.. shop.Categories!.Single(c => c!.CategoryType == ShopCategoryType.SeasonPass)!.Offers!];
        Assert.All(passes, p => Assert.Equal(ShopOfferType.SeasonPass, p!.ShopOfferType));
        // The current season's pass is still running and the previous season's has ended.
        // Comparing a missing expiry with NOW gives false, so the first pass must really have an
        // end date.
        Assert.Equal([(GlobalConfigurationFixture.BattleSeason, true), (GlobalConfigurationFixture.BattleSeason - 1, false)], passes.Select(p => (p!.SeasonNumber!.Value, p.ExpiryTime > NOW)));
    }

    [Fact]
    public void The_shop_has_a_special_deal_of_every_type_the_page_draws_and_every_plain_tile_kind()
    {
        ShopOffersResponse shop = Ask<ShopOffersResponse>(new ShopOffersRequest());
        ShopOffer?[] deals = [.. shop.Categories!.Single(c => c!.CategoryType == ShopCategoryType.SpecialDeals)!.Offers!];
        // The list is built by leaving types out, so a newly added offer type is demanded of the
        // fixture until it is either given a deal or excluded here.
        ShopOfferType[] drawn = [.. Enum.GetValues<ShopOfferType>().Except([ShopOfferType.OneItem, ShopOfferType.PurchaseUpgradeCard, ShopOfferType.PurchaseNewCard, ShopOfferType.Boost, ShopOfferType.SeasonPass])];

        Assert.Empty(drawn.Except(deals.Select(d => d!.ShopOfferType)));
        Assert.True(deals.Count(d => d!.ShopOfferType == ShopOfferType.SpecialDealCard) >= 3, "three card deals make a triple group");
        // The discounts must cover both sides of 50 percent, and at least one must reach 100. A
        // deal of 100 or more also satisfies the first check.
        Assert.Contains(deals, d => d!.ValueDiscount >= 50);
        Assert.Contains(deals, d => d!.ValueDiscount is > 0 and < 50);
        Assert.Contains(deals, d => d!.ValueDiscount >= 100);

        // Reads the type of the first item in the offer at a given position of a category; it
        // fails by exception when the category, offer or item is absent.
        ShopItemType First(ShopCategoryType category, int at = 0) => shop.Categories!.Single(c => c!.CategoryType == category)!.Offers![at]!.Items![0]!.ItemType;
        Assert.Equal([ShopItemType.Cards, ShopItemType.Gold], [First(ShopCategoryType.DailyDeals), First(ShopCategoryType.DailyDeals, 1)]);
        Assert.Equal(ShopItemType.Lootbox, First(ShopCategoryType.Lootboxes));
        Assert.True(shop.Categories!.Single(c => c!.CategoryType == ShopCategoryType.Gems)!.Offers!.Count >= 2, "a best value needs two gems packs");
        // Every PlayerShopOfferId must occur exactly once across all categories, so that it names
        // a single offer.
        Assert.All(shop.Categories!.SelectMany(c => c!.Offers!), o => Assert.Single(shop.Categories!.SelectMany(c => c!.Offers!), x => x!.PlayerShopOfferId == o!.PlayerShopOfferId));
    }

    [Fact]
    public void The_deal_that_already_ended_cannot_be_bought()
    {
        // This deal ended a minute before NOW, so it is refused without moving the clock, although
        // the shop still lists it as pending.
        Assert.Equal(PlayerShopOfferStatus.Rejected, Ask<PurchaseShopOfferResponse>(Purchase(EndedDealOffer, null)).Status);
    }

    /// <summary>
    /// Each text doubles as the test's display name and as the key of the switch below. A new entry
    /// needs an arm with exactly the same text, or the switch throws.
    /// </summary>
    public static TheoryData<string> Pairs() =>
        ["17 active deck", "21 upgrade", "254 validate", "19 unlock", "257 content", "135 open info", "52 shop", "54 gems purchase", "44 shields", "40 heal", "42 shield"];

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_request_gets_its_answer(string pair)
    {
        int cardId = _cards[0].CardId;
        // Most arms match more than the Success flag, so that an answer which reports success with
        // wrong contents yields false. The upgrade, for instance, must reach level 2 and leave 50
        // gold less, and the gems purchase must add 500 gold and take 20 gems. The deck arm also
        // looks into _state, because the answer alone would not show that the choice was stored.
        bool success = pair switch
        {
            "17 active deck" => Ask<UpdateActiveDeckResponse>(new UpdateActiveDeck { DeckType = DeckType.Battle, ActiveDeck = new PlayerDeck { DeckNumber = 3 } }).Success && _state.DeckTypes[0].ActiveDeckNumber == 3,
            "21 upgrade" => Ask<UpgradeCardResponse>(new UpgradeCard { CardId = cardId, UpgradeGoldCost = 50, GemsToConvertToMissingGold = 0 }) is { Success: true, Card.Level: 2, Gold: StartGold - 50 },
            "254 validate" => Ask<ValidatePurchaseCardResponse>(new ValidatePurchaseCardRequest { CardId = cardId, PurchaseUpgradeUSDCost = 0.99, PurchaseUpgradeStoreProductId = "orvelle.gems.small" }).Success,
            "19 unlock" => Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Unlock }) is { Success: true, PlayerLootboxId: WaitBox, Status: LootboxStatus.Unlocking },
            "257 content" => Ask<LootboxContentResponse>(new LootboxContentRequest { PlayerLootboxId = PickBox }) is { Success: true, LootboxContent.LootboxCardsOptions.Count: 2 },
            "135 open info" => Ask<LootboxOpenInfoResponse>(new LootboxOpenInfoRequest { PlayerLootboxId = WaitBox }) is { Success: true, Lootbox.Status: LootboxStatus.Pending },
            "52 shop" => Ask<ShopOffersResponse>(new ShopOffersRequest()) is { Success: true, Categories.Count: 8, ShopDailyDealsExpiryTime: { } expiry } && expiry == NOW.Date.AddDays(1),
            "54 gems purchase" => Ask<PurchaseShopOfferResponse>(Purchase(GemsOffer, null)) is { Success: true, Status: PlayerShopOfferStatus.Purchased, ShopOfferId: GemsOffer, PlayerShopOfferId: "offer-2", Gold: StartGold + 500, Gems: StartGems - 20 },
            "44 shields" => Ask<HouseShieldsListResponse>(new HouseShieldsListRequest()) is { Success: true, ShieldsList.Count: 3 },
            "40 heal" => Ask<BuyHouseHealthResponse>(new BuyHouseHealthRequest { Gems = 10 }) is { Success: true, GemsCost: 10, Gems: StartGems - 10, HouseInfo.LastHealthEventPct: 100 },
            "42 shield" => Ask<BuyHouseShieldResponse>(new BuyHouseShieldRequest { HouseShieldId = 1, GemsCost = 30 }) is { Success: true, Gems: StartGems - 30, HouseInfo.ShieldExpiryTime: { } until } && until == NOW.AddDays(1),
            _ => throw new ArgumentOutOfRangeException(nameof(pair)),
        };
        Assert.True(success, pair);
    }

    /// <summary>
    /// Builds the request an honest client would send, from the offer as the server holds it at
    /// this moment. Without a receipt the store fields stay null, as for gold and gems offers; with
    /// one, the price is 4.99 USD. Single throws when the offer is no longer in the shop, so tests
    /// that ask for a vanished offer build their request by hand.
    /// </summary>
    private PurchaseShopOfferRequest Purchase(int offerId, string? receipt) => new()
    {
        ShopCategoryType = _state.Shop.First(c => c.Offers!.Any(o => o!.ShopOfferId == offerId)).CategoryType,
        ShopOffer = _state.Shop.SelectMany(c => c.Offers!).Single(o => o!.ShopOfferId == offerId),
        StoreType = receipt is null ? null : StoreType.GooglePlay,
        StoreReceipt = receipt,
        StorePaymentCost = receipt is null ? null : 4.99,
        StorePaymentCurrencyCode = receipt is null ? null : "USD",
    };

    /// <summary>
    /// Computes the whole number of gems that covers the missing gold, rounded up, from the same
    /// helper and coefficients as the shared code. Tests subtract one from it to get an amount that
    /// is just too small.
    /// </summary>
    private int GemsFor(int missingGold) => (int)Math.Ceiling(QZ.Common.Game.QZGameHelper.ConvertGoldToGems(missingGold, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));

    [Theory]
    [InlineData("conversion one gem short")]
    [InlineData("conversion with gold enough")]
    [InlineData("conversion for a gems offer")]
    [InlineData("negative conversion")]
    [InlineData("conversion beyond the gems held")]
    [InlineData("real money underpaid")]
    [InlineData("real money in another currency")]
    [InlineData("real money without a price")]
    [InlineData("receipt used before")]
    [InlineData("receipt of another offer")]
    [InlineData("offer bought already")]
    [InlineData("offer past its expiry")]
    [InlineData("offer as the client altered it")]
    public void A_purchase_the_server_cannot_trust_is_refused_and_changes_nothing(string refusal)
    {
        // Kept as a reference to the server's own offer, because one case below changes how often
        // it may be sold.
        ShopOffer money = _state.Shop.SelectMany(c => c.Offers!).Single(o => o!.ShopOfferId == RealMoneyOffer)!;
        // Cases that do not assign a new request alter this one, a purchase of the 300 gold offer.
        PurchaseShopOfferRequest request = Purchase(GoldOffer, null);
        switch (refusal)
        {
            case "conversion one gem short":
                // With 250 gold held, 50 of the 300 are missing, and the request offers one gem
                // less than those 50 cost.
                _state.Gold = 250;
                request.GemsToConvertToMissingGold = GemsFor(50) - 1;
                break;
            case "conversion with gold enough":
                // The starting gold covers the price, so there is nothing to convert and any
                // positive conversion has to be refused.
                request.GemsToConvertToMissingGold = 5;
                break;
            case "conversion for a gems offer":
                request = Purchase(GemsOffer, null);
                // A gems offer has no gold price, so no missing gold exists that this conversion
                // could make up.
                request.GemsToConvertToMissingGold = 5;
                break;
            case "negative conversion":
                _state.Gold = 250;
                request.GemsToConvertToMissingGold = -1;
                break;
            case "conversion beyond the gems held":
                _state.Gold = 0;
                // The requested conversion is the right amount for 300 gold; the purse is what
                // falls one gem short.
                _state.Gems = GemsFor(300) - 1;
                request.GemsToConvertToMissingGold = GemsFor(300);
                break;
            case "real money underpaid":
                request = Purchase(RealMoneyOffer, "standin:offer-3");
                request.StorePaymentCost = 4.98;
                break;
            case "real money in another currency":
                request = Purchase(RealMoneyOffer, "standin:offer-3");
                request.StorePaymentCurrencyCode = "EUR";
                break;
            case "real money without a price":
                request = Purchase(RealMoneyOffer, "standin:offer-3");
                request.StorePaymentCost = null;
                break;
            case "receipt used before":
                // An offer that sells more than once still takes each receipt once.
                money.TotalAvailableCount = null;
                // The first payment has to succeed before the snapshot is taken. With the sale
                // limit lifted above, a refusal of the second one must come from the reused
                // receipt and not from the offer being sold out.
                Assert.True(Ask<PurchaseShopOfferResponse>(Purchase(RealMoneyOffer, "standin:offer-3")).Success);
                request = Purchase(RealMoneyOffer, "standin:offer-3");
                break;
            case "receipt of another offer":
                request = Purchase(RealMoneyOffer, "standin:offer-80");
                break;
            case "offer bought already":
                // Offer 11 is a daily deal that takes one purchase. The first must go through, or
                // the refusal of the second would prove nothing.
                Assert.True(Ask<PurchaseShopOfferResponse>(Purchase(11, null)).Success);
                request = Purchase(11, null);
                break;
            case "offer past its expiry":
                request = Purchase(EndingDealOffer, null);
                // The deal ends 31 seconds after NOW. The request is built first, as by a client
                // that held the offer while it ran out.
                _time.Advance(TimeSpan.FromDays(30));
                break;
            case "offer as the client altered it":
                // Combines the gold offer's id with the gems offer's PlayerShopOfferId and calls
                // the payment free. The server must judge by its own record of the offer and not
                // by the one sent.
                request.ShopOffer = new ShopOffer { ShopOfferId = GoldOffer, PlayerShopOfferId = "offer-2", PaymentType = PaymentType.Free };
                break;
        }

        // Taken only now, because several cases above change the purse or complete a purchase
        // themselves.
        string before = Snapshot();
        PurchaseShopOfferResponse answer = Ask<PurchaseShopOfferResponse>(request);

        Assert.False(answer.Success, refusal);
        Assert.Equal(PlayerShopOfferStatus.Rejected, answer.Status);
        Assert.Equal(before, Snapshot());
    }

    [Theory]
    [InlineData(GemsOffer, null)]
    [InlineData(RealMoneyOffer, "standin:offer-3")]
    public void A_rejecting_script_refuses_a_purchase_that_would_pass_and_changes_nothing(int offer, string? receipt)
    {
        // The script is what causes the refusal: both purchases are otherwise valid, one paid in
        // gems and one with a matching receipt. The answer must still name the offer that was
        // asked for.
        _state.PurchaseScript = PurchaseScript.Reject;
        string before = Snapshot();

        PurchaseShopOfferResponse answer = Ask<PurchaseShopOfferResponse>(Purchase(offer, receipt));

        Assert.Equal((false, PlayerShopOfferStatus.Rejected, offer), (answer.Success, answer.Status, answer.ShopOfferId));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void A_processing_script_answers_processing_with_the_purse_before_and_holds_the_real_answer()
    {
        _state.PurchaseScript = PurchaseScript.ProcessingFirst;
        int gems = _state.Gems;

        // The purchase takes effect at once, but this answer still reports the old number of gems.
        // The outcome, with 250 gems more, waits in HeldPurchaseAnswers.
        PurchaseShopOfferResponse processing = Ask<PurchaseShopOfferResponse>(Purchase(RealMoneyOffer, "standin:offer-3"));
        // Sent before anything is checked, so the assertions on the held list below also cover
        // what this second request did.
        PurchaseShopOfferResponse refused = Ask<PurchaseShopOfferResponse>(Purchase(RealMoneyOffer, "standin:offer-3"));

        Assert.Equal((true, PlayerShopOfferStatus.Processing, gems), (processing.Success, processing.Status, processing.Gems));
        Assert.Equal(PlayerShopOfferStatus.Processing, processing.UpdatedShopOffer!.Status);
        PurchaseShopOfferResponse held = Assert.Single(_state.HeldPurchaseAnswers);
        Assert.Equal((true, PlayerShopOfferStatus.Purchased, gems + 250), (held.Success, held.Status, held.Gems));
        Assert.Equal(gems + 250, _state.Gems);

        // The receipt paid once: a second payment with it is refused and holds nothing more.
        Assert.False(refused.Success);
        Assert.Single(_state.HeldPurchaseAnswers);
    }

    [Fact]
    public void Daily_deals_end_with_the_servers_day_and_come_back_new_when_the_shop_is_asked_again()
    {
        Assert.True(Ask<PurchaseShopOfferResponse>(Purchase(11, null)).Success);
        // As the client holds it: a copy, which the server's renewal does not touch.
        var yesterdays = new PurchaseShopOfferRequest { ShopCategoryType = ShopCategoryType.DailyDeals, ShopOffer = new ShopOffer { ShopOfferId = 10, PlayerShopOfferId = "offer-10" } };
        // Moves the clock exactly to the expiry. The refusal below therefore shows that the end
        // instant no longer belongs to the offer's time.
        _time.Advance(DailyDealsExpiry(NOW) - NOW);

        string before = Snapshot();
        // No shop request has been made since the day ended, and the unchanged snapshot shows that
        // a refused purchase does not itself renew the deals.
        Assert.False(Ask<PurchaseShopOfferResponse>(yesterdays).Success);
        Assert.Equal(before, Snapshot());

        ShopOffersResponse shop = Ask<ShopOffersResponse>(new ShopOffersRequest());
        ShopCategoryInfo daily = shop.Categories!.Single(c => c!.CategoryType == ShopCategoryType.DailyDeals)!;
        Assert.Equal(NOW.Date.AddDays(2), daily.ExpiryTime);
        Assert.Equal(NOW.Date.AddDays(2), shop.ShopDailyDealsExpiryTime);
        Assert.All(daily.Offers!, o => Assert.Equal((PlayerShopOfferStatus.Pending, 0), (o!.Status, o.TotalPurchasedCount)));
        // The renewed deals keep their ShopOfferId but get new PlayerShopOfferIds, which is how
        // yesterday's copy can be told from today's offer.
        Assert.DoesNotContain(daily.Offers!, o => o!.PlayerShopOfferId is "offer-10" or "offer-11");
        // Refused again after the renewal: offer 10 is on sale once more, but the request still
        // carries the old id offer-10.
        Assert.False(Ask<PurchaseShopOfferResponse>(yesterdays).Success);
        // Deal 11 was bought yesterday and can be bought again, because Purchase now reads the
        // renewed offer with its new id and a purchase count of 0.
        Assert.True(Ask<PurchaseShopOfferResponse>(Purchase(11, null)).Success);
    }

    /// <summary>
    /// Asks the server anew on every call, so the result shows the shop as it is after the latest
    /// purchase.
    /// </summary>
    private ShopCategoryInfo ServedDeals() => Ask<ShopOffersResponse>(new ShopOffersRequest()).Categories!.Single(c => c!.CategoryType == ShopCategoryType.SpecialDeals)!;

    [Fact]
    public void A_chained_deal_bought_gives_way_to_the_next_of_its_chain_in_its_place_until_the_chain_ends()
    {
        // The position is remembered because each follow-up deal must appear at the same index and
        // not at the end of the list.
        int place = ServedDeals().Offers!.FindIndex(o => o!.ShopOfferId == ChainStartOffer);
        int gems = _state.Gems;

        PurchaseShopOfferResponse collected = Ask<PurchaseShopOfferResponse>(Purchase(ChainStartOffer, null));
        Assert.Equal((true, PlayerShopOfferStatus.Purchased), (collected.Success, collected.UpdatedShopOffer!.Status));
        // The answer itself carries the next deal, still pending, so a client can show it without
        // asking for the whole shop again.
        Assert.Equal((ChainedDealOffers[0], PlayerShopOfferStatus.Pending, PaymentType.Gems), (collected.NewShopOffer!.ShopOfferId, collected.NewShopOffer.Status, collected.NewShopOffer.PaymentType));
        Assert.Equal(ChainedDealOffers[0], ServedDeals().Offers![place]!.ShopOfferId);
        Assert.DoesNotContain(ServedDeals().Offers!, o => o!.ShopOfferId == ChainStartOffer);

        // The collected deal is gone from the catalogue: asking for it again is refused and changes nothing.
        var again = new PurchaseShopOfferRequest { ShopCategoryType = ShopCategoryType.SpecialDeals, ShopOffer = new ShopOffer { ShopOfferId = ChainStartOffer, PlayerShopOfferId = "offer-" + ChainStartOffer } };
        string before = Snapshot();
        Assert.False(Ask<PurchaseShopOfferResponse>(again).Success);
        Assert.Equal(before, Snapshot());

        PurchaseShopOfferResponse second = Ask<PurchaseShopOfferResponse>(Purchase(ChainedDealOffers[0], null));
        // The count of gems was taken before the first deal, so 15 fewer here means that the first
        // one took none.
        Assert.Equal((true, gems - 15), (second.Success, second.Gems));
        Assert.Equal(ChainedDealOffers[1], second.NewShopOffer!.ShopOfferId);
        Assert.Equal(ChainedDealOffers[1], ServedDeals().Offers![place]!.ShopOfferId);

        // The chain's last deal stays, bought, where it is; nothing follows it.
        PurchaseShopOfferResponse last = Ask<PurchaseShopOfferResponse>(Purchase(ChainedDealOffers[1], null));
        // The total is now 55 below the start: 15 for the second deal and 40 for this one.
        Assert.Equal((true, gems - 55), (last.Success, last.Gems));
        Assert.Null(last.NewShopOffer);
        Assert.Equal((ChainedDealOffers[1], PlayerShopOfferStatus.Purchased), (ServedDeals().Offers![place]!.ShopOfferId, ServedDeals().Offers![place]!.Status));
    }

    [Theory]
    [InlineData("gems short for the next deal")]
    [InlineData("a deal outside the chain")]
    [InlineData("processing answer")]
    public void No_follow_up_deal_comes_where_no_chained_deal_was_bought_out(string form)
    {
        // Brings the first chained deal on sale, which two of the three cases then try to buy.
        // This answer's own follow-up deal is not the one examined at the end.
        Assert.True(Ask<PurchaseShopOfferResponse>(Purchase(ChainStartOffer, null)).Success);
        PurchaseShopOfferResponse answer;
        switch (form)
        {
            case "gems short for the next deal":
                // The deal costs 15 gems, so 14 is one too few; the purchase must fail and leave
                // the chain where it is.
                _state.Gems = 14;
                string before = Snapshot();
                answer = Ask<PurchaseShopOfferResponse>(Purchase(ChainedDealOffers[0], null));
                Assert.False(answer.Success);
                Assert.Equal(before, Snapshot());
                break;
            case "a deal outside the chain":
                // A purchase that succeeds but belongs to no chain, so success alone must not
                // bring a follow-up deal.
                answer = Ask<PurchaseShopOfferResponse>(Purchase(GemsOffer, null));
                Assert.True(answer.Success);
                break;
            default:
                // The answer that waits on the payment names no new deal; the held real one does.
                _state.PurchaseScript = PurchaseScript.ProcessingFirst;
                answer = Ask<PurchaseShopOfferResponse>(Purchase(ChainedDealOffers[0], null));
                Assert.Equal(PlayerShopOfferStatus.Processing, answer.Status);
                Assert.Equal(ChainedDealOffers[1], _state.HeldPurchaseAnswers.Single().NewShopOffer!.ShopOfferId);
                break;
        }

        Assert.Null(answer.NewShopOffer);
    }

    [Fact]
    public void Gems_that_make_up_the_missing_gold_buy_the_offer_at_the_servers_totals()
    {
        _state.Gold = 250;
        int gems = GemsFor(50);
        PurchaseShopOfferRequest request = Purchase(GoldOffer, null);
        request.GemsToConvertToMissingGold = gems;

        PurchaseShopOfferResponse answer = Ask<PurchaseShopOfferResponse>(request);

        Assert.True(answer.Success);
        // The 250 gold held and the converted 50 are both used up, leaving 0. The gems fall by the
        // conversion and rise by the 30 that the offer contains.
        Assert.Equal((0, StartGems - gems + 30), (answer.Gold, answer.Gems));
        // The same numbers are read from the state, so the answer cannot report totals that were
        // never stored.
        Assert.Equal((0, StartGems - gems + 30), (_state.Gold, _state.Gems));
    }

    [Fact]
    public void Unlocked_lootbox_opens_at_its_expiry_and_not_one_tick_before()
    {
        LootboxActionResponse unlock = Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Unlock });
        Assert.Equal((NOW, NOW.AddSeconds(3600)), (unlock.UnlockingTime, unlock.UnlockExpiryTime));

        // Stops one tick short of the hour, where opening without gems must still be refused. The
        // next single tick reaches the expiry and must be enough, so the end instant counts as
        // unlocked.
        _time.Advance(TimeSpan.FromSeconds(3600) - TimeSpan.FromTicks(1));
        string before = Snapshot();
        Assert.False(Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Open }).Success);
        Assert.Equal(before, Snapshot());

        _time.Advance(TimeSpan.FromTicks(1));
        LootboxActionResponse open = Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Open });
        Assert.Equal((true, WaitBox, LootboxStatus.Opened), (open.Success, open.PlayerLootboxId, open.Status));
        // The gold added is the configured minimum for this kind of lootbox. OpenNowGemsPaid is
        // null rather than 0 because the wait was served in full.
        Assert.Equal((_config.Lootboxes[WaitKind].MinGold, StartGems, (int?)null), (open.LootboxOpen!.GoldAdded, open.LootboxOpen.Gems, open.LootboxOpen.OpenNowGemsPaid));
        Assert.DoesNotContain(_state.Lootboxes, b => b.PlayerLootboxId == WaitBox);
        // The lootbox has left the player's list, yet a request for its open information must
        // still find it and report it as opened.
        Assert.Equal(LootboxStatus.Opened, Ask<LootboxOpenInfoResponse>(new LootboxOpenInfoRequest { PlayerLootboxId = WaitBox }).Lootbox!.Status);
    }

    [Fact]
    public void Open_now_halfway_through_a_3600_s_unlock_of_a_20_gem_lootbox_costs_10()
    {
        Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Unlock });
        // Half of the 3600 seconds remain, so the price is half of 20 gems. An offer of 9 is
        // refused without any change, and the same request with 10 passes at the same instant.
        _time.Advance(TimeSpan.FromSeconds(1800));
        string before = Snapshot();
        Assert.False(Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Open, OpenNowGems = 9 }).Success);
        Assert.Equal(before, Snapshot());

        LootboxActionResponse open = Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Open, OpenNowGems = 10 });
        Assert.True(open.Success);
        Assert.Equal((10, StartGems - 10), (open.LootboxOpen!.OpenNowGemsPaid, _state.Gems));
    }

    [Fact]
    public void Pick_cards_opening_takes_one_offered_card_per_group()
    {
        List<int> picks = PickGroupFirsts();
        // The counts are copied before the opening, since the state itself changes. ToDictionary
        // also requires the picks to be different cards.
        Dictionary<int, int> counts = picks.ToDictionary(id => id, id => _state.Cards[id].Count);
        LootboxActionResponse open = Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = PickBox, ActionType = LootboxActionType.Open, CardIdsChoices = picks });
        Assert.True(open.Success);
        Assert.Equal(picks, open.LootboxOpen!.LootboxCards!.Select(c => c!.PlayerCard!.CardId));
        // Each picked card is worth two copies, so its count must be exactly 2 higher.
        Assert.All(picks, id => Assert.Equal(counts[id] + 2, _state.Cards[id].Count));
    }

    public static TheoryData<string> PickFaults() => ["outside the groups", "one group short", "twice the same", "none"];

    [Theory]
    [MemberData(nameof(PickFaults))]
    public void Pick_cards_opening_refuses_choices_the_groups_do_not_offer(string fault)
    {
        List<int> picks = PickGroupFirsts();
        // Finds a real card that none of the groups offers, so the refusal cannot be put down to
        // an unknown card id.
        int outside = _cards.Select(c => c.CardId).First(id => _state.PickOptions[PickBox].All(g => g!.All(c => c!.PlayerCard!.CardId != id)));
        // The first and third forms have the right number of choices and fail on what they
        // contain; the second has one too few, and the last sends no list at all.
        List<int>? choices = fault switch
        {
            "outside the groups" => [picks[0], outside],
            "one group short" => [picks[0]],
            "twice the same" => [picks[0], picks[0]],
            _ => null,
        };
        string before = Snapshot();
        LootboxActionResponse answer = Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = PickBox, ActionType = LootboxActionType.Open, CardIdsChoices = choices });
        Assert.Equal((false, PickBox), (answer.Success, answer.PlayerLootboxId));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Opened_free_lootbox_is_replaced_by_a_new_one()
    {
        LootboxActionResponse open = Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = FreeBox, ActionType = LootboxActionType.Open });
        Assert.True(open.Success);
        Lootbox next = open.NewLootboxReceived!;
        // The replacement arrives with the answer, pending and available four hours later, so a
        // free lootbox cannot be opened again at once.
        Assert.Equal((LootboxType.Free, LootboxStatus.Pending, NOW.AddHours(4)), (next.LootboxType, next.Status, next.AvailableTime));
        Assert.NotEqual(FreeBox, next.PlayerLootboxId);
        Assert.Contains(_state.Lootboxes, b => b.PlayerLootboxId == next.PlayerLootboxId);
    }

    /// <summary>
    /// Every text must have an arm in the switch that builds the request; those needing a special
    /// situation also have a case in the switch that prepares it.
    /// </summary>
    public static TheoryData<string> Refusals() =>
    [
        "unknown lootbox", "unlock of an unlocking lootbox", "unlock of an immediate lootbox", "pending wait lootbox opened without gems",
        "unknown card", "upgrade without enough gold", "upgrade at a wrong gold price", "upgrade without enough cards",
        "unknown offer", "gold offer without enough gold", "gems offer without enough gems", "deck of unowned cards", "deck number out of range",
        "heal for too few gems", "shield at a wrong price", "unknown shield",
        "heal with too few gems held", "heal of a whole house", "shield with too few gems held", "shield cooling down",
    ];

    [Theory]
    [MemberData(nameof(Refusals))]
    public void Untrusted_requests_fail_and_change_nothing(string refusal)
    {
        int cardId = _cards[0].CardId;
        // Changes the state where a refusal depends on it; the other cases are wrong through their
        // request or the fixture's state. The offer, heal and shield amounts are each one below
        // the price: 299 for 300 gold, 19 for 20 gems, 9 for 10 and 29 for 30.
        switch (refusal)
        {
            case "upgrade without enough gold":
                _state.Gold = 10;
                break;
            case "upgrade without enough cards":
                _state.Cards[cardId].Count = 1;
                break;
            case "gold offer without enough gold":
                _state.Gold = 299;
                break;
            case "gems offer without enough gems":
                _state.Gems = 19;
                break;
            case "heal with too few gems held":
                _state.Gems = 9;
                break;
            case "heal of a whole house":
                _state.House = new PlayerHouseInfo { LastHealthEventPct = 100, LastHealthEventTime = NOW };
                break;
            case "shield with too few gems held":
                _state.Gems = 29;
                break;
        }

        string before = Snapshot();
        // True means that the server did something wrong, not just that it granted the request.
        // Some arms also check the refusal's contents: for an unknown offer the answer must be
        // Rejected and repeat the id 77 and the text x, and a refused upgrade must report the gold
        // actually held.
        bool success = refusal switch
        {
            "unknown lootbox" => Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = "nope", ActionType = LootboxActionType.Open }) is var r && (r.Success || r.PlayerLootboxId != "nope"),
            "unlock of an unlocking lootbox" => Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = UnlockingBox, ActionType = LootboxActionType.Unlock }).Success,
            "unlock of an immediate lootbox" => Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = ImmediateBox, ActionType = LootboxActionType.Unlock }).Success,
            "pending wait lootbox opened without gems" => Ask<LootboxActionResponse>(new LootboxAction { PlayerLootboxId = WaitBox, ActionType = LootboxActionType.Open }).Success,
            "unknown card" => Ask<UpgradeCardResponse>(new UpgradeCard { CardId = 999_999, UpgradeGoldCost = 50 }).Success,
            "upgrade without enough gold" or "upgrade at a wrong gold price" or "upgrade without enough cards" =>
                Ask<UpgradeCardResponse>(new UpgradeCard { CardId = cardId, UpgradeGoldCost = refusal == "upgrade at a wrong gold price" ? 1 : 50, GemsToConvertToMissingGold = 0 }) is var u && (u.Success || u.Gold != _state.Gold),
            "unknown offer" => Ask<PurchaseShopOfferResponse>(new PurchaseShopOfferRequest { ShopOffer = new ShopOffer { ShopOfferId = 77, PlayerShopOfferId = "x" } }) is var p && (p.Success || p.Status != PlayerShopOfferStatus.Rejected || p.ShopOfferId != 77 || p.PlayerShopOfferId != "x"),
            "gold offer without enough gold" => Ask<PurchaseShopOfferResponse>(Purchase(GoldOffer, null)).Success,
            "gems offer without enough gems" => Ask<PurchaseShopOfferResponse>(Purchase(GemsOffer, null)).Success,
            "deck of unowned cards" => Ask<UpdateActiveDeckResponse>(new UpdateActiveDeck { DeckType = DeckType.Battle, ActiveDeck = new PlayerDeck { DeckNumber = 2, CardIds = [1, 2, 3, 4, 5, 6, 7, 999_999] } }).Success,
            "deck number out of range" => Ask<UpdateActiveDeckResponse>(new UpdateActiveDeck { DeckType = DeckType.Battle, ActiveDeck = new PlayerDeck { DeckNumber = 4 } }).Success,
            "heal for too few gems" => Ask<BuyHouseHealthResponse>(new BuyHouseHealthRequest { Gems = 9 }).Success,
            "shield at a wrong price" => Ask<BuyHouseShieldResponse>(new BuyHouseShieldRequest { HouseShieldId = 1, GemsCost = 1 }).Success,
            "unknown shield" => Ask<BuyHouseShieldResponse>(new BuyHouseShieldRequest { HouseShieldId = 9, GemsCost = 30 }).Success,
            "heal with too few gems held" => Ask<BuyHouseHealthResponse>(new BuyHouseHealthRequest { Gems = 10 }).Success,
            "heal of a whole house" => Ask<BuyHouseHealthResponse>(new BuyHouseHealthRequest { Gems = 10 }).Success,
            "shield with too few gems held" => Ask<BuyHouseShieldResponse>(new BuyHouseShieldRequest { HouseShieldId = DayShield, GemsCost = 30 }).Success,
            "shield cooling down" => Ask<BuyHouseShieldResponse>(new BuyHouseShieldRequest { HouseShieldId = HourShield, GemsCost = 5 }).Success,
            _ => throw new ArgumentOutOfRangeException(nameof(refusal)),
        };
        Assert.False(success, refusal);
        Assert.Equal(before, Snapshot());
    }

    /// <summary>
    /// An accepted receipt for this offer ends in its PlayerShopOfferId, offer-3. The rows include
    /// another offer's id, a prefix with no id after it and a prefix in capitals, so the match has
    /// to be complete and case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("standin:offer-4")]
    [InlineData("standin:")]
    [InlineData("STANDIN:offer-3")]
    public void Real_money_purchase_with_a_wrong_receipt_is_rejected(string? receipt)
    {
        string before = Snapshot();
        PurchaseShopOfferResponse answer = Ask<PurchaseShopOfferResponse>(Purchase(RealMoneyOffer, receipt));
        // Even a refusal must name the offer by both ids, so that a client can tell which purchase
        // failed.
        Assert.Equal((false, PlayerShopOfferStatus.Rejected, RealMoneyOffer, "offer-3"), (answer.Success, answer.Status, answer.ShopOfferId, answer.PlayerShopOfferId));
        Assert.Equal(before, Snapshot());
    }

    [Fact]
    public void Real_money_purchase_with_the_stand_in_receipt_gives_the_gems_once()
    {
        PurchaseShopOfferResponse answer = Ask<PurchaseShopOfferResponse>(Purchase(RealMoneyOffer, "standin:offer-3"));
        Assert.Equal((true, PlayerShopOfferStatus.Purchased, 250, StartGems + 250), (answer.Success, answer.Status, answer.GemsAdded, answer.Gems));
        Assert.Equal(PlayerShopOfferStatus.Purchased, answer.UpdatedShopOffer!.Status);
        // Sending the identical request again must fail; a client that repeats a payment does not
        // get the 250 gems twice.
        Assert.False(Ask<PurchaseShopOfferResponse>(Purchase(RealMoneyOffer, "standin:offer-3")).Success);
    }

    [Fact]
    public void Upgrade_price_and_level_follow_the_configuration_tables()
    {
        Card card = _cards.First(c => _state.Cards[c.CardId].Level == 2);
        // The row for the card's current level, 2, holds the price of going to level 3, and it is
        // chosen by the card's rarity.
        LevelCardRarityInfo row = _config.LevelCardRarities[card.Rarity].Single(l => l.Level == 2);
        // Read before the request, because the upgrade uses up cards and the expected count is
        // worked out from the old one.
        int count = _state.Cards[card.CardId].Count;
        UpgradeCardResponse answer = Ask<UpgradeCardResponse>(new UpgradeCard { CardId = card.CardId, UpgradeGoldCost = row.UpgradeGoldCost!.Value, GemsToConvertToMissingGold = 0 });
        Assert.True(answer.Success);
        // One upgrade raises the level by one, uses up UpgradeCount cards and takes the gold
        // price. The gems stay at their starting number because no conversion was asked for.
        Assert.Equal((3, count - row.UpgradeCount!.Value, StartGold - row.UpgradeGoldCost.Value, StartGems), (answer.Card!.Level, answer.Card.Count, answer.Gold, answer.Gems));
    }
}
