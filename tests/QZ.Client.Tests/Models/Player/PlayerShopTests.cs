/*
 * Checks the shop and promotion rules of PlayerInfoModel: when a deal may be promoted, how bought
 * offers are replaced, which card offers remain valid and which card upgrade is suggested.
 * InitializeAsync loads a model whose clock, client configuration and card costs are set by the
 * test. Deal builds offers, Catalogue hands in shop categories and Decks hands in cards with a
 * battle and a raider deck. Tests set this state first and then query the model. Two clocks
 * matter: the fixture's time ages the deal promotion records, while the server clock drives the
 * card promotion interval.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Models.Player;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.Config;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Models.Player;

public sealed class PlayerShopTests : IAsyncLifetime
{
    private static readonly DateTime NOW = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);
    private readonly ModelsFixture _f = new();
    private readonly Clock _clock = new() { ServerTimeUtcNow = NOW };
    /// <summary>
    /// Null until a test sets it. The model gets it through a delegate, so a test can change it
    /// after the load.
    /// </summary>
    private ClientConfig? _config;
    private PlayerInfoModel _model = null!;

    /// <summary>
    /// Costs for common cards: a level 1 card needs 2 copies and 500 gold to upgrade, a level 2
    /// card 2 copies and 900 gold. The CardRarity port answers Common for each id, so this table
    /// applies to all cards in the tests.
    /// </summary>
    private static readonly GlobalConfiguration CONFIG = new()
    {
        LevelCardRarities = new Dictionary<CardRarity, LevelCardRarityInfo[]>
        {
            [CardRarity.Common] = [new LevelCardRarityInfo { Level = 1, UpgradeCount = 2, UpgradeGoldCost = 500 }, new LevelCardRarityInfo { Level = 2, UpgradeCount = 2, UpgradeGoldCost = 900 }],
        },
    };

    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    public async Task InitializeAsync()
    {
        // Starts the fixture's time at the same instant as _clock. The two move separately
        // afterwards, so a test must advance the one its rule depends on.
        _f.Flows.Time.SetUtcNow(NOW);
        _model = new PlayerInfoModel(_f.Services, ModelNeighbours.PlayerInfo() with
        {
            ServerClock = _clock,
            GlobalConfiguration = () => CONFIG,
            ClientConfig = () => _config,
            CardRarity = _ => CardRarity.Common,
        });
        await _model.LoadAsync();
    }

    public async Task DisposeAsync()
    {
        // Ends the model's saves before waiting for its files, and both before the fixture is
        // disposed.
        await _model.WhenSavesDone();
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await _f.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        _f.Dispose();
    }

    /// <summary>
    /// Null secondsLeft means no expiry time; 0 gives an offer that expires exactly at NOW. The
    /// defaults describe a pending card upgrade deal.
    /// </summary>
    private static ShopOffer Deal(string id, int offerId = 1, double? secondsLeft = null, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending, ShopOfferType type = ShopOfferType.SpecialDealCardUpgrade) =>
        new() { ShopOfferId = offerId, PlayerShopOfferId = id, Status = status, ShopOfferType = type, ExpiryTime = secondsLeft is null ? null : NOW.AddSeconds(secondsLeft.Value) };

    /// <summary>
    /// The category objects are passed on as they are, so tests can keep a reference and look at
    /// its Offers afterwards.
    /// </summary>
    private void Catalogue(params ShopCategoryInfo[] categories) => _model.HandleShopOffers(new ShopOffersResponse { Success = true, Categories = [.. categories] });

    /// <summary>
    /// Goes through a normal player update. Each deck type has one deck, which is the active one,
    /// and there is no defender deck.
    /// </summary>
    private void Decks(List<PlayerCard> cards, List<int> battle, List<int> raider) => _model.HandlePlayerInfoUpdate(new PlayerInfo
    {
        GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 1 }, new PlayerGameMode { GameMode = GameMode.Raid, Stage = 1 }],
        Cards = cards,
        DeckTypes =
        [
            new PlayerDeckType { DeckType = DeckType.Battle, ActiveDeckNumber = 1, Decks = [new PlayerDeck { CardIds = battle }] },
            new PlayerDeckType { DeckType = DeckType.Raider, ActiveDeckNumber = 1, Decks = [new PlayerDeck { CardIds = raider }] },
        ],
    });

    [Theory]
    [InlineData(30.0, false, true)]
    [InlineData(30.5, true, true)]
    [InlineData(0.0, false, false)]
    [InlineData(null, true, true)]
    public void Time_left_decides_between_the_popup_and_the_lobby(double? secondsLeft, bool popup, bool lobby)
    {
        ShopOffer deal = Deal("p1", secondsLeft: secondsLeft);
        // The popup needs more than 30 seconds: 30.0 is refused and 30.5 accepted. The lobby still
        // shows the deal at 30.0 but not at 0, and a deal without expiry passes both.
        Assert.Equal((popup, lobby), (_model.CanShowShopOfferPopupForOffer(deal), _model.CanShowShopOfferLobbyForOffer(deal)));
    }

    /// <summary>
    /// Each row breaks one condition: an empty id, a bought deal, a type that is not promoted. The
    /// deals have no expiry, so time cannot be the reason for the refusal.
    /// </summary>
    [Theory]
    [InlineData("", PlayerShopOfferStatus.Pending, ShopOfferType.SpecialDealCardUpgrade)]
    [InlineData("p", PlayerShopOfferStatus.Purchased, ShopOfferType.SpecialDealCardUpgrade)]
    [InlineData("p", PlayerShopOfferStatus.Pending, ShopOfferType.SpecialDealCard)]
    public void Some_deals_are_never_promoted_in_a_popup(string id, PlayerShopOfferStatus status, ShopOfferType type) =>
        Assert.False(_model.CanShowShopOfferPopupForOffer(Deal(id, status: status, type: type)));

    [Fact]
    public void A_promoted_deal_is_not_promoted_again_until_its_record_is_a_week_old()
    {
        _model.AddPromotedShopDeal("old");
        _model.AddLobbyPromotedShopDeal("old");
        Assert.False(_model.CanShowShopOfferPopupForOffer(Deal("old")));
        Assert.False(_model.CanShowShopOfferLobbyForOffer(Deal("old")));
        // With withTimeInterval set, the record just added does not count as shown, although it
        // blocks both checks above.
        Assert.False(_model.ShopDealPromotionAlreadyShown("old", withTimeInterval: true));

        // Eight days take the old record past the week. The deals have no expiry, so only the age
        // of the promotion record changes the answers.
        _f.Flows.Time.Advance(TimeSpan.FromDays(8));
        _model.AddPromotedShopDeal("new");
        Assert.True(_model.CanShowShopOfferPopupForOffer(Deal("old")));
        Assert.True(_model.CanShowShopOfferLobbyForOffer(Deal("old")));
        Assert.False(_model.CanShowShopOfferPopupForOffer(Deal("new")));
        // The old record is gone from the list and not merely ignored.
        Assert.Equal(["new"], _model.Record.PromotedShopItems!.Select(r => r.ShopOfferId));
    }

    [Fact]
    public void A_follow_up_deal_replaces_the_bought_one_or_is_appended()
    {
        var refreshed = new List<ShopItemRefreshEvent>();
        _f.Flows.Events.Async.Subscribe<ShopItemRefreshEvent>((e, _) =>
        {
            refreshed.Add(e);
            return default;
        });
        // Holds the bought deal and a null entry, which the search has to get past. The other
        // category of the same type lacks the bought deal, so there the new one is appended.
        var special = new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialDeals, Offers = [Deal("a", 7), null] };
        var other = new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialDeals, Offers = [Deal("z")] };
        Catalogue(new ShopCategoryInfo { CategoryType = ShopCategoryType.Gold, Offers = [Deal("a")] }, special, other);
        int notified = 0;
        using IDisposable watch = R3.ObservableSubscribeExtensions.Subscribe(_model.LastShopOffers, _ => notified++);

        ShopOffer next = Deal("b", 8);
        _model.AddNewShopOffer(next, Deal("a", 7));
        Assert.Same(next, special.Offers![0]);
        // Single proves that only the replacement raises a refresh event, not the append; the
        // event carries the ids of the bought deal, 7 and "a".
        Assert.Equal((7, "a"), (refreshed.Single().PurchasedShopOfferId, refreshed[0].PurchasedPlayerShopOfferId));
        Assert.Same(next, other.Offers!.Last());
        Assert.Equal(2, notified);

        // The new deal is already in place, so this call only logs and the second category stays
        // at two offers.
        _model.AddNewShopOffer(next, Deal("a", 7));
        Assert.Contains("AddNewShopOffer: offer already exist", _f.Logger.At(LogLevel.Debug));
        Assert.Equal(2, other.Offers.Count);
    }

    [Fact]
    public void A_purchase_replaces_the_bought_offer_in_every_category()
    {
        var gold = new ShopCategoryInfo { CategoryType = ShopCategoryType.Gold, Offers = [Deal("x", 3), Deal("a", 3)] };
        var deals = new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialDeals, Offers = [Deal("a", 3)] };
        // No catalogue has been handed in yet, so there is nothing to replace and the call must
        // simply return.
        _model.UpdateOffer(new PurchaseShopOfferResponse { ShopOfferId = 3, PlayerShopOfferId = "a", UpdatedShopOffer = Deal("a", 3) });
        Catalogue(gold, deals);
        ShopOffer bought = Deal("a", 3, status: PlayerShopOfferStatus.Purchased);
        _model.UpdateOffer(new PurchaseShopOfferResponse { ShopOfferId = 3, PlayerShopOfferId = "a", UpdatedShopOffer = bought });
        // Offer x has the same ShopOfferId 3 and stays, so the player's own offer id decides the
        // match. Both entries with id "a" are replaced.
        Assert.Equal(("x", bought, bought), (gold.Offers![0]!.PlayerShopOfferId, gold.Offers[1], deals.Offers![0]));
        Assert.Same(deals, _model.GetShopCategoryInfo(ShopCategoryType.SpecialDeals));
        // A category that the catalogue lacks gives null, not an exception.
        Assert.Null(_model.GetShopCategoryInfo(ShopCategoryType.Gems));
    }

    [Theory]
    [InlineData(ShopOfferType.SpecialDealCardUpgrade, 3, 4, true)]
    [InlineData(ShopOfferType.SpecialDealCardUpgrade, 3, 3, false)]
    [InlineData(ShopOfferType.SpecialDealEndGangWar, 3, null, false)]
    [InlineData(ShopOfferType.SpecialDealNewCard, 1, 9, false)]
    [InlineData(ShopOfferType.SpecialDealNewCard, 99, 9, true)]
    [InlineData(ShopOfferType.SpecialDealCard, 3, 9, false)]
    [InlineData(ShopOfferType.SpecialDealPreGangWar, 99, 9, false)]
    public void Card_offers_are_valid_only_while_they_still_make_sense(ShopOfferType type, int cardId, int? levelRequired, bool valid)
    {
        // The player owns card 1 at level 1 and card 3 at level 3. An upgrade offer must require
        // more than the owned level: 4 is valid, 3 is not. A new-card offer needs a card that is
        // not owned: 99 is valid, 1 is not.
        Decks([new PlayerCard { CardId = 1, Level = 1 }, new PlayerCard { CardId = 3, Level = 3 }], [], []);
        ShopOffer offer = Deal("c", type: type);
        // The null entry and the gold item come first, so the check has to pass over them to reach
        // the card.
        offer.Items = [null, new ShopOfferItem { ItemType = ShopItemType.Gold }, new ShopOfferItem { CardId = cardId, CardLevelRequired = levelRequired }];
        Assert.Equal(valid, _model.IsCardShopOfferValid(offer));
        offer.Status = PlayerShopOfferStatus.Purchased;
        // Once bought, the offer counts as valid in each row, including those that were invalid
        // while pending.
        Assert.True(_model.IsCardShopOfferValid(offer));
        // An offer without items has no card to judge and is not valid.
        Assert.False(_model.IsCardShopOfferValid(Deal("empty")));
    }

    [Theory]
    [InlineData(3600, false)]
    [InlineData(3601, true)]
    public void The_timed_card_promotion_waits_out_its_interval(int secondsSinceShown, bool shown)
    {
        _config = new ClientConfig { CardUpgradePromotion = new CardUpgradePromotion { CardUpgradePromotionEnabled = true, PromotionViewType = CardUpgradePromotionType.ByTimeInterval, PromotionViewIntervalInSec = 3600, PreferenceType = CardPromotionPreferenceType.Cheap } };
        // Five copies cover the 2 needed at level 1, so there is a card to promote and only the
        // interval decides the result.
        Decks([new PlayerCard { CardId = 1, Level = 1, Count = 5 }], [1], []);
        Assert.True(_model.ShouldShowCardUpgradePromotion());
        _model.CardUpgradePromotionShown();
        // Moves the server clock after the promotion was recorded at NOW. The wait must be longer
        // than the interval: 3600 seconds are not enough, 3601 are.
        _clock.ServerTimeUtcNow = NOW.AddSeconds(secondsSinceShown);
        Assert.Equal(shown, _model.ShouldShowCardUpgradePromotion());
    }

    [Fact]
    public void The_every_login_promotion_shows_once_and_needs_a_configuration()
    {
        Decks([new PlayerCard { CardId = 1, Level = 1, Count = 5 }], [1], []);
        // The deck holds an upgradable card, so the missing configuration alone causes the
        // refusal.
        Assert.False(_model.ShouldShowCardUpgradePromotion());
        _config = new ClientConfig { CardUpgradePromotion = new CardUpgradePromotion { CardUpgradePromotionEnabled = true, PromotionViewType = CardUpgradePromotionType.EveryLogin, PreferenceType = CardPromotionPreferenceType.Random } };
        Assert.True(_model.ShouldShowCardUpgradePromotion());
        // The preference is Random, but with a single candidate the result is certain.
        Assert.Equal(1, _model.GetPromotionalCardId());
        _model.CardUpgradePromotionShown();
        // Neither the clock nor the configuration has changed, so the recorded showing is what
        // stops a second one.
        Assert.False(_model.ShouldShowCardUpgradePromotion());
    }

    [Theory]
    [InlineData(CardPromotionPreferenceType.Cheap, 2)]
    [InlineData(CardPromotionPreferenceType.Expensive, 4)]
    [InlineData(CardPromotionPreferenceType.None, null)]
    public void The_promoted_card_follows_the_preference_and_the_deck_order(CardPromotionPreferenceType preference, int? cardId)
    {
        _config = new ClientConfig { CardUpgradePromotion = new CardUpgradePromotion { CardUpgradePromotionEnabled = true, PromotionViewType = CardUpgradePromotionType.OnBackToLobby, PreferenceType = preference } };
        // Cards 2 and 3 cost the same (level 1); 4 costs more (level 2); 5 has too few copies.
        Decks(
            [new PlayerCard { CardId = 2, Level = 1, Count = 2 }, new PlayerCard { CardId = 3, Level = 1, Count = 2 }, new PlayerCard { CardId = 4, Level = 2, Count = 2 }, new PlayerCard { CardId = 5, Level = 1, Count = 1 }],
            [5, 2, 3, 4],
            []);
        // Card 5 is first in the deck but has 1 of the 2 copies needed, so it drops out. Cheap
        // finds 2 and 3 equal at 500 gold and takes 2, which comes first in the deck. Expensive
        // takes 4 at 900, and None gives no card.
        Assert.Equal(cardId, _model.GetPromotionalCardId());
    }

    [Fact]
    public void Without_an_upgradable_battle_card_the_raider_deck_is_used()
    {
        // Card 1 has 1 of the 2 copies it needs, so the battle deck offers nothing; card 2 in the
        // raider deck has 3.
        Decks([new PlayerCard { CardId = 1, Level = 1, Count = 1 }, new PlayerCard { CardId = 2, Level = 1, Count = 3 }], [1], [2]);
        // The battle deck is asked for, yet the answer is card 2 from the raider deck, with the
        // 500 gold of the level 1 row.
        Assert.Equal([new CardUpgradePromotionData(2, CardUpgradePaymentType.Gold, 500)], _model.UpgradableToPromotionCards(DeckType.Battle));
        // The raider deck does not stand in for the defender deck: the result is empty even though
        // card 2 could be upgraded.
        Assert.Empty(_model.UpgradableToPromotionCards(DeckType.Defender));
    }
}
