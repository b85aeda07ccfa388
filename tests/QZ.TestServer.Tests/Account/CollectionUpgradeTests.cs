/*
 * Checks the collection a new player state starts with and what the server charges when a card in
 * it is upgraded or bought. The constructor builds the configuration, the served cards, a player
 * state and the AccountAnswers over that state. An upgrade test sends a request to Answer and then
 * compares both the answer and the changed state, with prices worked out here from the
 * configuration's level rows and the gold-to-gems conversion. The account test goes through a
 * loopback server instead, where a client logs in and reads the PlayerInfo it receives.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Game;
using QZ.Common.Shared.API;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.PlayerAccount;
using QZ.TestServer.Tests.Net;
using Xunit;
using static QZ.TestServer.PlayerAccount.AccountEconomyFixture;

namespace QZ.TestServer.Tests.PlayerAccount;

/// <summary>The decks page's collection and the upgrades the server charges over it.</summary>
public sealed class CollectionUpgradeTests
{
    /// <summary>
    /// Configuration, player state and fake clock share this fixed UTC moment, so no result depends
    /// on when the tests run.
    /// </summary>
    private static readonly DateTime NOW = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly ConfigurationFixture _config;
    private readonly List<Card> _cards;
    private readonly PlayerState _state;
    private readonly AccountAnswers _answers;

    /// <summary>
    /// xUnit makes a new instance for each test case, so gold, gems or copies spent by one case are
    /// back for the next. The tests read _state directly after a call, so it must stay the object
    /// that _answers was given.
    /// </summary>
    public CollectionUpgradeTests()
    {
        var content = new ContentSet();
        _config = new ConfigurationFixture(content, new Uri("http://127.0.0.1:5123/resources"), NOW);
        _cards = Cards(content, _config);
        _state = Collection(_cards, NOW);
        _answers = new AccountAnswers(_state, _config, _cards, new FakeTimeProvider(NOW));
    }

    /// <summary>
    /// Turns a position in the served card list into a card id. The fixture's index constants are
    /// such positions, while the state's Cards are keyed by id.
    /// </summary>
    private int Id(int index) => _cards[index].CardId;

    /// <summary>
    /// The configuration row for the card's rarity at the level the player holds now. It is looked
    /// up on each call, so after an upgrade the same index gives the next level's row; take costs
    /// from it before sending the request.
    /// </summary>
    private LevelCardRarityInfo Row(int index) => _config.LevelCardRarities[_cards[index].Rarity].Single(l => l.Level == _state.Cards[Id(index)].Level);

    /// <summary>
    /// Rounds up twice: in the conversion and again to a whole number, so a fraction of a gem is
    /// charged as a full one.
    /// </summary>
    private static int GemsFor(int gold) => (int)Math.Ceiling(QZGameHelper.ConvertGoldToGems(gold, EconomyConstants.GoldToGemsConvertionCoefs(), roundUp: true));

    /// <summary>
    /// Pins the starting state the upgrade cases below rely on: which cards have enough copies,
    /// which lack gold and which is at its top level. When the fixture changes, a failure here
    /// explains failures there.
    /// </summary>
    [Fact]
    public void The_collection_holds_twelve_cards_one_of_each_kind_and_every_deck_of_held_cards()
    {
        Assert.Equal(19, _cards.Count); // the served cards, the tutorial's Veldric among them
        // Compared as a sequence, so the state must list its cards in the served order, starting
        // from the first.
        Assert.Equal(_cards.Take(CollectionOwned).Select(c => c.CardId), _state.Cards.Keys);
        Assert.Equal((CollectionGold, StartGems), (_state.Gold, _state.Gems));

        // Only the gold card and the short one hold the copies of their next level; the short one lacks 30 gold.
        int[] withCopies = [.. Enumerable.Range(0, CollectionOwned).Where(i => Row(i).UpgradeCount is int needed && _state.Cards[Id(i)].Count >= needed)];
        // A top-level row has a null UpgradeCount, which fails the int pattern and drops the card
        // from the scan. The scan runs upwards, so this also requires GoldUpgradeIndex to be the
        // lower of the two.
        Assert.Equal([GoldUpgradeIndex, ShortOfGoldIndex], withCopies);
        Assert.True(Row(GoldUpgradeIndex).UpgradeGoldCost <= CollectionGold);
        // The same 30 gold is what topUp converts to gems in the upgrade theory; the two numbers
        // have to change together.
        Assert.Equal(30, Row(ShortOfGoldIndex).UpgradeGoldCost - CollectionGold);
        Assert.Null(Row(MaxLevelIndex).UpgradeCount);
        // Too few copies for a gold upgrade, which is why this card is the one used for the
        // purchases with gems and with real money.
        Assert.True(_state.Cards[Id(BuyUpgradeIndex)].Count < Row(BuyUpgradeIndex).UpgradeCount);

        Assert.Equal([DeckType.Battle, DeckType.Raider, DeckType.Defender], _state.DeckTypes.Select(t => t.DeckType));
        Assert.Equal(3, _state.DeckTypes[0].Decks!.Count);
        // Counting distinct ids catches a deck that reaches DeckSize only by repeating a card, and
        // the key lookup catches one that uses a card the player does not hold.
        Assert.All(_state.DeckTypes.SelectMany(t => t.Decks!), d => Assert.True(d!.CardIds!.Distinct().Count() == DeckSize && d.CardIds!.All(_state.Cards.ContainsKey)));

        // The named cards wait in the grid, outside the first deck.
        Assert.DoesNotContain(_state.DeckTypes[0].Decks![0]!.CardIds!, id => new[] { GoldUpgradeIndex, BuyUpgradeIndex, MaxLevelIndex, ShortOfGoldIndex }.Select(Id).Contains(id));
    }

    /// <summary>
    /// Each text is a key into the switch of the theory below. A text added here without an arm
    /// there ends in ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Upgrades() =>
    [
        "with gold", "gold short topped up with gems", "gold short, too few gems offered", "gold short without gems", "gold short, more gold paid than held",
        "gold short, the full cost with gems", "at the top level",
        "unknown card", "bought for gems at the offer's price", "bought for gems below the price", "bought without the gems",
    ];

    /// <summary>
    /// Runs one named case: choose the request and the expected result, remember the state, send,
    /// compare. The answer must repeat the state's gold and gems whether the upgrade was taken or
    /// refused.
    /// </summary>
    [Theory]
    [MemberData(nameof(Upgrades))]
    public void An_upgrade_is_charged_only_at_its_price_and_a_refused_one_changes_nothing(string what)
    {
        // The rare card at shown level 4 lies 3 levels below the top cards' average 7: its offer takes 0.75 of the
        // gems of its gold and 3 missing copies at 80.
        int offer = (int)Math.Ceiling(0.75 * GemsFor(Row(BuyUpgradeIndex).UpgradeGoldCost!.Value + (3 * 80)));
        // The gems for exactly the missing gold. One gem less is refused, and so is this amount on
        // top of the full gold cost.
        int topUp = GemsFor(30);
        if (what == "bought without the gems")
        {
            // One gem under the price, set before the snapshot is taken, so the refusal is
            // compared with the lowered balance.
            _state.Gems = offer - 1;
        }

        (int index, UpgradeCard request, bool taken, int gold, int gems) = what switch
        {
            "with gold" => (GoldUpgradeIndex, Gold(GoldUpgradeIndex, 0), true, CollectionGold - 50, StartGems),
            "gold short topped up with gems" => (ShortOfGoldIndex, Gold(ShortOfGoldIndex, topUp, paid: CollectionGold), true, 0, StartGems - topUp),
            "gold short, too few gems offered" => (ShortOfGoldIndex, Gold(ShortOfGoldIndex, topUp - 1, paid: CollectionGold), false, 0, 0),
            "gold short without gems" => (ShortOfGoldIndex, Gold(ShortOfGoldIndex, 0), false, 0, 0),
            "gold short, more gold paid than held" => (ShortOfGoldIndex, Gold(ShortOfGoldIndex, GemsFor(20), paid: CollectionGold + 10), false, 0, 0),
            "gold short, the full cost with gems" => (ShortOfGoldIndex, Gold(ShortOfGoldIndex, topUp), false, 0, 0),
            "at the top level" => (MaxLevelIndex, new UpgradeCard { CardId = Id(MaxLevelIndex), UpgradeGoldCost = 0, GemsToConvertToMissingGold = 0 }, false, 0, 0),
            "unknown card" => (-1, new UpgradeCard { CardId = 999_999, UpgradeGoldCost = 50, GemsToConvertToMissingGold = 0 }, false, 0, 0),
            "bought for gems at the offer's price" => (BuyUpgradeIndex, Buy(offer), true, CollectionGold, StartGems - offer),
            "bought for gems below the price" => (BuyUpgradeIndex, Buy(offer - 1), false, 0, 0),
            "bought without the gems" => (BuyUpgradeIndex, Buy(offer), false, 0, 0),
            _ => throw new ArgumentOutOfRangeException(nameof(what)),
        };
        (int Gold, int Gems, int Level, int Count) before = (_state.Gold, _state.Gems, index < 0 ? 0 : _state.Cards[Id(index)].Level, index < 0 ? 0 : _state.Cards[Id(index)].Count);

        // In the case that pays more gold than is held, the sums do add up: 10 gold beyond the
        // balance plus gems for 20 make the missing 30. It is therefore refused for the gold the
        // player lacks, not for a wrong total. The gold and gems of 0 in the refused cases are
        // never compared.
        UpgradeCardResponse answer = Assert.IsType<UpgradeCardResponse>(_answers.Answer(request));

        Assert.Equal(taken, answer.Success);
        Assert.Equal((_state.Gold, _state.Gems), (answer.Gold, answer.Gems));
        if (!taken)
        {
            // The unknown card has index -1 and no entry in the state, so its level and count are
            // taken as 0 on both sides and only the balances are really checked.
            Assert.Equal(before, (_state.Gold, _state.Gems, index < 0 ? 0 : _state.Cards[Id(index)].Level, index < 0 ? 0 : _state.Cards[Id(index)].Count));
            return;
        }

        // Level is read before and after on the stored scale, so one upgrade raises it by exactly
        // 1 whichever way it was paid.
        Assert.Equal((gold, gems, before.Level + 1), (_state.Gold, _state.Gems, _state.Cards[Id(index)].Level));
        Assert.Equal((answer.Card!.Level, answer.Card.Count), (_state.Cards[Id(index)].Level, _state.Cards[Id(index)].Count));
        // A gold upgrade uses up 2 copies. The gem purchase supplies only the missing ones, so the
        // copies already held are spent too and 0 remain.
        Assert.Equal(index == BuyUpgradeIndex ? 0 : before.Count - 2, answer.Card.Count);
    }

    /// <summary>
    /// Follows a real-money upgrade from price to purchase: gems to dollars, dollars to the best
    /// fitting store product, validation, and then the shop offer paid with a receipt.
    /// </summary>
    [Fact]
    public void The_real_money_offer_of_an_upgrade_is_valid_at_the_servers_price_and_bought_with_the_stand_in_receipt()
    {
        int cardId = Id(BuyUpgradeIndex);
        // The 0.75 is the same factor the gem offer in the theory above uses; the server has to
        // arrive at the same store product for the validation to succeed.
        int gems = CardPricing.Gems(_cards[BuyUpgradeIndex], _state.Cards[cardId], _config, 0.75)!.Value;
        GlobalConfiguration global = GlobalConfigurationFixture.Build(_config, NOW);
        StoreProductPrice fit = CardPricing.BestFit(CardPricing.Dollars(gems, global.GeneralConfig!.GemsToUSDDivisors!, 1), global.StoreProductPrices!)!;
        Assert.True(Assert.IsType<ValidatePurchaseCardResponse>(_answers.Answer(new ValidatePurchaseCardRequest { CardId = cardId, PurchaseUpgradeStoreProductId = fit.StoreProductId, PurchaseUpgradeUSDCost = fit.Price })).Success);

        // Read after the validation has succeeded. Single also demands that the shop holds exactly
        // one offer of this type at that point.
        ShopOffer offer = _state.Shop.SelectMany(c => c.Offers!).Single(o => o!.ShopOfferType == ShopOfferType.PurchaseUpgradeCard)!;
        Assert.Equal(cardId, offer.Items![0]!.CardId);
        // The offer is named by its two ids alone, and the receipt ends in the PlayerShopOfferId,
        // which ties it to this one offer.
        var purchase = new PurchaseShopOfferRequest { ShopOffer = new ShopOffer { ShopOfferId = offer.ShopOfferId, PlayerShopOfferId = offer.PlayerShopOfferId }, StoreReceipt = AccountAnswers.StandInReceiptPrefix + offer.PlayerShopOfferId, StorePaymentCost = offer.PaymentCost, StorePaymentCurrencyCode = offer.PaymentCurrencyCode };
        PurchaseShopOfferResponse bought = Assert.IsType<PurchaseShopOfferResponse>(_answers.Answer(purchase));

        Assert.True(bought.Success);
        // Level 3 is the stored level after the upgrade, on another scale than the shown level 4
        // the card had before it.
        Assert.Equal((cardId, 3), (bought.CardUpgrades!.Single()!.CardId, bought.CardUpgrades![0]!.Level));
        // The upgrade was paid with money, so neither balance may move.
        Assert.Equal((CollectionGold, StartGems), (_state.Gold, _state.Gems));
    }

    /// <summary>
    /// Both economies must give the same cards, balances and decks; only the Raid mode's IsActive
    /// differs.
    /// </summary>
    [Theory]
    [InlineData(NewAccountEconomy.Collection, true)]
    [InlineData(NewAccountEconomy.CollectionRaidsLocked, false)]
    public async Task A_server_asked_for_the_collection_gives_it_to_new_accounts_with_raids_open_or_locked(NewAccountEconomy economy, bool raidsOpen)
    {
        var time = new FakeTimeProvider(Servers.START);
        var desk = new AccountDesk(time);
        // The desk serves the server twice, as a source of login pushes and as a request handler,
        // so both work on the same accounts.
        await using LoopbackServer server = await Servers.StartAsync(time, o => new LoopbackServerOptions
        {
            Time = o.Time,
            LoginPushes = [.. StandardLoginPushes.Create(accounts: desk)],
            RequestHandlers = [desk],
            NewAccountsEconomy = economy,
        });
        // Done before the login, so the desk already knows its server when the first session
        // arrives.
        desk.AttachTo(server);
        var (client, _) = await TestClient.LoginAsync(server);
        await using (client)
        {
            PlayerInfo info = await Next<PlayerInfo>(client);

            // Both sides are sorted, so only which cards arrive matters here, not their order.
            Assert.Equal(_cards.Take(CollectionOwned).Select(c => c.CardId).Order(), info.Cards!.Select(c => c!.CardId).Order());
            Assert.Equal((CollectionGold, StartGems), (info.Gold, info.Gems));
            Assert.Equal(raidsOpen, info.GameModes!.Single(m => m!.GameMode == GameMode.Raid)!.IsActive);
            Assert.Equal([DeckType.Battle, DeckType.Raider, DeckType.Defender], info.DeckTypes!.Select(t => t!.DeckType));

            // The account's games play the first Battle deck.
            Account account = server.LiveSessions.Single().Account;
            Assert.Equal(info.DeckTypes![0]!.Decks![0]!.CardIds, account.BattleDeck!.Select(c => c.CardId));
            desk.Stop();
        }
    }

    // The rare card's configured cost is 25 gems, the epic one's 37.5: the whole gems, as the client offers them.
    [Theory]
    [InlineData(CardRarity.Rare, 25, true)]
    [InlineData(CardRarity.Rare, 24, false)]
    [InlineData(CardRarity.Epic, 37, true)]
    [InlineData(CardRarity.Epic, 36, false)]
    public void A_card_not_owned_is_bought_at_the_whole_gems_of_its_cost(CardRarity rarity, int offered, bool bought)
    {
        // The collection owns the first CollectionOwned cards of the list, so anything after them
        // is not held yet.
        Card card = _cards.Skip(CollectionOwned).First(c => c.Rarity == rarity);
        int gems = _state.Gems;

        UpgradeCardResponse answer = Assert.IsType<UpgradeCardResponse>(_answers.Answer(new UpgradeCard { CardId = card.CardId, PurchaseUpgradeGemsCost = offered }));

        Assert.Equal(bought, answer.Success);
        Assert.Equal(bought, _state.Cards.ContainsKey(card.CardId));
        // A refused purchase must leave the gems as they were; a taken one costs exactly the gems
        // offered.
        Assert.Equal(bought ? gems - offered : gems, _state.Gems);
    }

    // The client pays the gold it holds and the gems buy the rest: {cost - missing, gems}.
    private UpgradeCard Gold(int index, int gems, int? paid = null) => new() { CardId = Id(index), UpgradeGoldCost = paid ?? Row(index).UpgradeGoldCost!.Value, GemsToConvertToMissingGold = gems };

    /// <summary>
    /// Names the gold cost as well, although a purchase with gems leaves the gold untouched.
    /// </summary>
    private UpgradeCard Buy(int gems) => new() { CardId = Id(BuyUpgradeIndex), UpgradeGoldCost = Row(BuyUpgradeIndex).UpgradeGoldCost!.Value, PurchaseUpgradeGemsCost = gems };

    // Skips what else the server sends meanwhile (clock sync requests, pushes).
    private static async Task<T> Next<T>(TestClient client)
        where T : IApiObj
    {
        // Messages of another type are dropped for good, so calls must ask for types in the order
        // the server sends them.
        while (true)
        {
            if (await client.ReceiveAsync() is T found)
            {
                return found;
            }
        }
    }
}
