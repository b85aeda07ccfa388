using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.TestServer.Accounts;
using QZ.TestServer.Config;
using QZ.TestServer.Content;

namespace QZ.TestServer.PlayerAccount;

/// <summary>
/// The card list of the content set and one player's economy over it: every card at levels 1 to 3, three battle
/// decks of 8, lootboxes in slots 1 to 4 and a free one, a boost of every kind, a house at 60 %, seasons, store
/// prices, shields and a shop of every category with gold, gems and real-money offers. Every call builds new objects.
/// </summary>
public static partial class AccountEconomyFixture
{
    public const int StartGold = 1000;
    public const int StartGems = 100;
    public const int StartLevel = 2;
    public const int DeckSize = 8;
    public const int HouseHealthPct = 60;

    // Lootbox kinds of the configuration fixture.
    public const int FreeKind = 1;
    public const int WaitKind = 2;
    public const int UnlockingKind = 3;
    public const int ImmediateKind = 4;
    public const int PickCardsKind = 5;

    public const string WaitBox = "box-wait";
    public const string UnlockingBox = "box-unlocking";
    public const string ImmediateBox = "box-immediate";
    public const string PickBox = "box-pick";
    public const string FreeBox = "box-free";

    /// <summary>A lootbox no account holds whose requests the server never answers.</summary>
    public const string UnansweredBox = "box-unanswered";

    /// <summary>A lootbox the server opened whose result the client never got: the lost-opening query finds it opened.</summary>
    public const string OpenedBox = "box-opened";

    public const int GoldOffer = 1;
    public const int GemsOffer = 2;
    public const int RealMoneyOffer = 3;

    /// <summary>A special deal that ends 31 s after the account was made: the lobby may still promote it in a popup at first.</summary>
    public const int EndingDealOffer = 4;

    /// <summary>A special deal that had already ended when the account was made: never promoted.</summary>
    public const int EndedDealOffer = 5;

    /// <summary>The current season's pass, sold for real money.</summary>
    public const int SeasonPassOffer = 80;

    /// <summary>The first deal of a chain: a free one, followed once collected by <see cref="ChainedDealOffers"/> in turn.</summary>
    public const int ChainStartOffer = 109;

    /// <summary>The deals that follow <see cref="ChainStartOffer"/>, each once the one before it is bought.</summary>
    public static readonly int[] ChainedDealOffers = [117, 118];

    /// <summary>The season pass of the season that ended.</summary>
    public const int PastSeasonPassOffer = 81;

    /// <summary>The card definitions of the content set, staged where the battle stages place them.</summary>
    public static List<Card> Cards(ContentSet content, ConfigurationFixture config)
    {
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(config);
        var cards = new List<Card>();
        for (int i = 0; i < content.Cards.Count; i++)
        {
            GameEntity entity = content.Cards[i];
            GameModeStageInfo? stage = config.GameModeStages[GameMode.Battle].FirstOrDefault(s => s.CardIds?.Contains(entity.GameEntityId) == true);
            cards.Add(new Card
            {
                CardId = entity.GameEntityId,
                CardName = entity.GameEntityName,
                ResourceKey = entity.ResourceKey ?? entity.GameEntityName,
                GameEntityId = entity.GameEntityId,
                Rarity = RarityAt(i),
                CardType = entity.GameEntityType switch { GameEntityType.Spell => CardType.Spell, GameEntityType.Building => CardType.Building, _ => CardType.Troop },
                Version = 1,
                Status = CardStatus.Active,
                Stage = stage?.Stage,
                GameMode = stage is null ? null : GameMode.Battle,
                CountryCodes = i == 0 ? ["US"] : null,
            });
        }

        return cards;
    }

    /// <summary>
    /// The active battle deck of <see cref="NewPlayer"/> with the levels it gives those cards: what a newly
    /// registered account plays.
    /// </summary>
    public static List<AccountDeckCard> ActiveBattleDeck(ContentSet content)
    {
        ArgumentNullException.ThrowIfNull(content);
        int count = content.Cards.Count;
        return [.. Enumerable.Range(0, DeckSize).Select(k => new AccountDeckCard { CardId = content.Cards[k % count].GameEntityId, Level = (k % count % 3) + 1 })];
    }

    /// <summary>
    /// The e-sports lobby joins only with a full e-sports deck: one is given, the active Battle deck's cards, to a
    /// player who holds none.
    /// </summary>
    public static void GiveEsportsDeck(PlayerState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (state.DeckTypes.Any(t => t.DeckType == DeckType.Esports)
            || state.DeckTypes.FirstOrDefault(t => t.DeckType == DeckType.Battle) is not { Decks: { } decks } battle
            || battle.ActiveDeckNumber < 1 || battle.ActiveDeckNumber > decks.Count
            || decks[battle.ActiveDeckNumber - 1]?.CardIds is not { Count: DeckSize } ids)
        {
            return;
        }

        state.DeckTypes.Add(new PlayerDeckType { DeckType = DeckType.Esports, ActiveDeckNumber = 1, Decks = [new PlayerDeck { DeckNumber = 1, CardIds = [.. ids] }] });
    }

    public static PlayerState NewPlayer(IReadOnlyList<Card> cards, DateTime now)
    {
        ArgumentNullException.ThrowIfNull(cards);
        return NewPlayer([.. cards.Select(c => c.CardId)], now);
    }

    /// <summary>The rarity the card list gives the content's card at <paramref name="index"/>.</summary>
    public static CardRarity RarityAt(int index) => (CardRarity)((index % 4) + 1);

    private static PlayerState NewPlayer(int[] ids, DateTime now)
    {
        now = DateTime.SpecifyKind(now, DateTimeKind.Utc);
        var state = new PlayerState { Gold = StartGold, Gems = StartGems, Level = StartLevel, XP = 30 };
        for (int i = 0; i < ids.Length; i++)
        {
            state.Cards[ids[i]] = new PlayerCard { CardId = ids[i], Level = (i % 3) + 1, Count = 10 };
        }

        state.DeckTypes.Add(new PlayerDeckType
        {
            DeckType = DeckType.Battle,
            ActiveDeckNumber = 1,
            Decks = Enumerable.Range(0, 3).Select(d => (PlayerDeck?)new PlayerDeck { DeckNumber = d + 1, CardIds = Enumerable.Range(0, DeckSize).Select(k => ids[(d + k) % ids.Length]).ToList() }).ToList(),
        });

        // Raids are on for this account, and the battle button refuses to match without a full Defender deck.
        state.DeckTypes.Add(new PlayerDeckType
        {
            DeckType = DeckType.Defender,
            ActiveDeckNumber = 1,
            Decks = [new PlayerDeck { DeckNumber = 1, CardIds = Enumerable.Range(0, DeckSize).Select(k => ids[k % ids.Length]).ToList() }],
        });

        state.Lootboxes.Add(Box(WaitBox, WaitKind, LootboxType.Wooden, LootboxUnlockType.WaitTime, LootboxStatus.Pending, now.AddHours(-1), 1, 3600, 20));
        Lootbox unlocking = Box(UnlockingBox, UnlockingKind, LootboxType.Silver, LootboxUnlockType.WaitTime, LootboxStatus.Unlocking, now.AddHours(-2), 2, 7200, 40);
        unlocking.UnlockingTime = now.AddMinutes(-30);
        // Half a minute past the whole minutes, so a countdown read a moment later shows the same minutes.
        unlocking.UnlockExpiryTime = now.AddMinutes(90).AddSeconds(30);
        state.Lootboxes.Add(unlocking);
        state.Lootboxes.Add(Box(ImmediateBox, ImmediateKind, LootboxType.RaidLoot, LootboxUnlockType.Immediate, LootboxStatus.Pending, now.AddMinutes(-5), 3, null, null));
        state.Lootboxes.Add(Box(PickBox, PickCardsKind, LootboxType.Epic, LootboxUnlockType.Immediate, LootboxStatus.Pending, now.AddMinutes(-5), 4, null, null));
        state.Lootboxes.Add(FreeLootbox(FreeBox, now.AddMinutes(-1)));
        state.PickOptions[PickBox] = [Group(ids, 0, 3), Group(ids, 3, 3)];
        Lootbox opened = Box(OpenedBox, ImmediateKind, LootboxType.RaidLoot, LootboxUnlockType.Immediate, LootboxStatus.Opened, now.AddMinutes(-10), null, null, null);
        state.Opened[OpenedBox] = (opened, new LootboxOpen { GoldAdded = 15, Gold = StartGold, Gems = StartGems, LootboxCards = [new CardUpdate { Count = 2, PlayerCard = new PlayerCard { CardId = ids[0], Level = 1, Count = 2 } }] });

        int boostId = 1;
        foreach (BoostType type in Enum.GetValues<BoostType>())
        {
            state.Boosts.Add(new PlayerBoostInfo
            {
                BoostId = boostId,
                PlayerBoostId = "boost-" + boostId,
                BoostType = type,
                Multiplier = type is BoostType.UnlockLootboxTime ? 0.5 : type is BoostType.ExtraNationalLootboxContent ? 2 : null,
                Addition = type is BoostType.ExtraGameWinGold ? 10 : type is BoostType.ExtraWarLives ? 2 : null,
                ExpiryTime = type is BoostType.AdditionalNationalLootbox ? null : now.AddDays(3),
                DailyUsageLimit = type is BoostType.ExtraGameWinGold or BoostType.UnlimitedTournaments ? 5 : null,
                DailyUsageCount = type is BoostType.ExtraGameWinGold or BoostType.UnlimitedTournaments ? 1 : null,
                SeasonNumber = type is BoostType.UnlimitedTournaments ? 2 : null,
            });
            boostId++;
        }

        state.House = new PlayerHouseInfo { LastHealthEventPct = HouseHealthPct, LastHealthEventTime = now };
        state.Shields.AddRange(RaidShields(now));
        foreach (GameMode mode in new[] { GameMode.Battle, GameMode.Raid })
        {
            state.Seasons.Add(new Season { GameMode = mode, SeasonNumber = 1, StartTime = now.AddDays(-44), EndTime = now.AddDays(-14), StartStage = 1 });
            state.Seasons.Add(new Season { GameMode = mode, SeasonNumber = 2, StartTime = now.AddDays(-14), EndTime = now.AddDays(16), StartStage = 1 });
        }

        state.StoreProductPrices.AddRange([new StoreProductPrice { Price = 0.99, StoreProductId = "orvelle.gems.1" }, new StoreProductPrice { Price = 4.99, StoreProductId = "orvelle.gems.5" }, new StoreProductPrice { Price = 19.99, StoreProductId = "orvelle.gems.20" }]);
        state.Shop.AddRange(Shop(ids, now));
        AddChain(state);
        return state;
    }

    /// <summary>A lootbox paid as a reward (by a mission or its cart): it opens at once, whatever its look.</summary>
    public static Lootbox RewardLootbox(string id, LootboxType type, int stage, DateTime now)
    {
        // A war season's box is the record of the league it was won in, where there is one.
        int kind = type == LootboxType.WarsEndOfSeason && ConfigurationFixture.WarRules().Leagues?.Exists(l => l?.WarLeagueId == stage) == true
            ? ConfigurationFixture.WarSeasonKindBase + stage
            : ImmediateKind;
        Lootbox box = Box(id, kind, type, LootboxUnlockType.Immediate, LootboxStatus.Pending, now, null, null, null);
        box.Stage = stage;
        return box;
    }

    public static Lootbox FreeLootbox(string id, DateTime available) =>
        Box(id, FreeKind, LootboxType.Free, LootboxUnlockType.Immediate, LootboxStatus.Pending, available, null, null, null);

    /// <summary>The next midnight (UTC) after <paramref name="now"/>: when the daily deals end.</summary>
    public static DateTime DailyDealsExpiry(DateTime now) => DateTime.SpecifyKind(now.Date.AddDays(1), DateTimeKind.Utc);

    private static Lootbox Box(string id, int kind, LootboxType type, LootboxUnlockType unlock, LootboxStatus status, DateTime available, int? slot, int? unlockSeconds, int? openNowGems) => new()
    {
        PlayerLootboxId = id,
        LootboxId = kind,
        LootboxType = type,
        Stage = 1,
        GameMode = GameMode.Battle,
        UnlockType = unlock,
        Status = status,
        AvailableTime = available,
        UnlockTimeInSeconds = unlockSeconds,
        OpenNowGemsCost = openNowGems,
        Slot = slot,
    };

    private static List<CardUpdate?> Group(int[] ids, int from, int count) =>
        Enumerable.Range(from, count).Select(i => (CardUpdate?)new CardUpdate { Count = 2, PlayerCard = new PlayerCard { CardId = ids[i % ids.Length] } }).ToList();

    private static IEnumerable<ShopCategoryInfo> Shop(int[] ids, DateTime now)
    {
        DateTime daily = DailyDealsExpiry(now);
        ShopOffer Offer(int id, ShopOfferType type, PaymentType payment, double? cost, params ShopOfferItem[] items) => new()
        {
            ShopOfferId = id,
            PlayerShopOfferId = "offer-" + id,
            ShopOfferType = type,
            PaymentType = payment,
            PaymentCost = cost,
            PaymentCurrencyCode = payment == PaymentType.RealCurrency ? "USD" : null,
            StoreProductId = payment == PaymentType.RealCurrency ? "orvelle.gems.5" : null,
            Status = PlayerShopOfferStatus.Pending,
            Items = [.. items],
            TotalAvailableCount = 1,
            TotalPurchasedCount = 0,
        };

        yield return new ShopCategoryInfo { CategoryType = ShopCategoryType.DailyDeals, ExpiryTime = daily, Offers = [Offer(10, ShopOfferType.OneItem, PaymentType.Gold, 100, new ShopOfferItem { ItemType = ShopItemType.Cards, CardId = ids[0], Amount = 5 }), Offer(11, ShopOfferType.OneItem, PaymentType.Free, null, new ShopOfferItem { ItemType = ShopItemType.Gold, Amount = 20 })] };
        yield return new ShopCategoryInfo { CategoryType = ShopCategoryType.Lootboxes, Offers = [Offer(20, ShopOfferType.OneItem, PaymentType.Gems, 40, new ShopOfferItem { ItemType = ShopItemType.Lootbox, LootboxId = UnlockingKind })] };
        yield return new ShopCategoryInfo { CategoryType = ShopCategoryType.Gems, ExpiryTime = daily, Offers = [Offer(RealMoneyOffer, ShopOfferType.OneItem, PaymentType.RealCurrency, 4.99, new ShopOfferItem { ItemType = ShopItemType.Gems, Amount = 250, AmountType = ShopAmountType.Pouch, BaseDiscountAmount = 200 }), BigGems()] };
        yield return new ShopCategoryInfo { CategoryType = ShopCategoryType.Gold, Offers = [Offer(GemsOffer, ShopOfferType.OneItem, PaymentType.Gems, 20, new ShopOfferItem { ItemType = ShopItemType.Gold, Amount = 500, AmountType = ShopAmountType.Fistful }), Offer(116, ShopOfferType.OneItem, PaymentType.Gems, 100, new ShopOfferItem { ItemType = ShopItemType.Gold, Amount = 3000, AmountType = ShopAmountType.Barrel })] };
        // The bigger gems pack: the best value, sold under its store product's price.
        ShopOffer BigGems()
        {
            ShopOffer big = Offer(115, ShopOfferType.OneItem, PaymentType.RealCurrency, 19.99, new ShopOfferItem { ItemType = ShopItemType.Gems, Amount = 1200, AmountType = ShopAmountType.Wagon, BaseDiscountAmount = 1000 });
            big.StoreProductId = "orvelle.gems.20";
            return big;
        }

        ShopOffer ending = Offer(EndingDealOffer, ShopOfferType.SpecialDealWelcomePack, PaymentType.Gems, 50, new ShopOfferItem { ItemType = ShopItemType.Gold, Amount = 1000 });
        ending.ExpiryTime = now.AddSeconds(31);
        ShopOffer ended = Offer(EndedDealOffer, ShopOfferType.SpecialDealEndOfWar, PaymentType.Gold, 200, new ShopOfferItem { ItemType = ShopItemType.Gems, Amount = 20 });
        ended.ExpiryTime = now.AddSeconds(-60);
        yield return new ShopCategoryInfo
        {
            CategoryType = ShopCategoryType.SpecialDeals,
            Offers = [Offer(GoldOffer, ShopOfferType.SpecialDealNewStage, PaymentType.Gold, 300, new ShopOfferItem { ItemType = ShopItemType.Gems, Amount = 30 }, new ShopOfferItem { ItemType = ShopItemType.Lootbox, LootboxId = WaitKind }), ending, ended, .. MoreSpecialDeals(Offer, ids, now)],
        };
        yield return new ShopCategoryInfo { CategoryType = ShopCategoryType.Cards, Offers = [Offer(60, ShopOfferType.PurchaseUpgradeCard, PaymentType.RealCurrency, 0.99, new ShopOfferItem { ItemType = ShopItemType.CardUpgrade, CardId = ids[1] })] };
        yield return new ShopCategoryInfo { CategoryType = ShopCategoryType.SpecialBoosts, Offers = [Offer(70, ShopOfferType.Boost, PaymentType.Gems, 60, new ShopOfferItem { ItemType = ShopItemType.Boost, BoostId = 1 })] };
        ShopOffer pass = Offer(SeasonPassOffer, ShopOfferType.SeasonPass, PaymentType.RealCurrency, 9.99, new ShopOfferItem { ItemType = ShopItemType.Boost, BoostId = 5 });
        // The running battle season's pass: a pass of any other season is not sold.
        pass.SeasonNumber = GlobalConfigurationFixture.BattleSeason;
        pass.ExpiryTime = now.AddDays(16);
        // Last season's pass, still in the list after its season ended.
        ShopOffer pastPass = Offer(PastSeasonPassOffer, ShopOfferType.SeasonPass, PaymentType.RealCurrency, 9.99, new ShopOfferItem { ItemType = ShopItemType.Boost, BoostId = 5 });
        pastPass.SeasonNumber = GlobalConfigurationFixture.BattleSeason - 1;
        pastPass.ExpiryTime = now.AddDays(-14);
        yield return new ShopCategoryInfo { CategoryType = ShopCategoryType.SeasonPass, Offers = [pass, pastPass] };
    }

    // The free custom deal leads to two paid ones of its kind, each waiting until the one before it is bought.
    private static void AddChain(PlayerState state)
    {
        ShopOffer Step(int id, double cost, int gold) => new()
        {
            ShopOfferId = id,
            PlayerShopOfferId = "offer-" + id,
            ShopOfferType = ShopOfferType.Custom,
            PaymentType = PaymentType.Gems,
            PaymentCost = cost,
            Status = PlayerShopOfferStatus.Pending,
            ValueDiscount = 50,
            Items = [new ShopOfferItem { ItemType = ShopItemType.Gold, Amount = gold, AmountType = ShopAmountType.Barrel }],
            TotalAvailableCount = 1,
            TotalPurchasedCount = 0,
        };

        string previous = "offer-" + ChainStartOffer;
        foreach ((int id, double cost, int gold) in new[] { (ChainedDealOffers[0], 15d, 1500), (ChainedDealOffers[1], 40d, 4000) })
        {
            state.ShopChain[previous] = Step(id, cost, gold);
            previous = "offer-" + id;
        }
    }

    /// <summary>One special deal of every other type the shop page draws, three card deals among them so they group.</summary>
    private static IEnumerable<ShopOffer> MoreSpecialDeals(Func<int, ShopOfferType, PaymentType, double?, ShopOfferItem[], ShopOffer> offer, int[] ids, DateTime now)
    {
        ShopOfferItem Cards(int index, int amount) => new() { ItemType = ShopItemType.Cards, CardId = ids[index % ids.Length], Amount = amount };
        ShopOfferItem Upgrade(int index) => new() { ItemType = ShopItemType.CardUpgrade, CardId = ids[index % ids.Length], CardLevelRequired = 4 };
        ShopOfferItem Gold(int amount) => new() { ItemType = ShopItemType.Gold, Amount = amount, AmountType = ShopAmountType.Barrel };
        ShopOfferItem Gems(int amount) => new() { ItemType = ShopItemType.Gems, Amount = amount, AmountType = ShopAmountType.Pouch };
        ShopOfferItem Loot() => new() { ItemType = ShopItemType.Lootbox, LootboxId = WaitKind };
        ShopOffer Timed(ShopOffer o, double hours)
        {
            o.ExpiryTime = now.AddHours(hours);
            return o;
        }

        ShopOffer Valued(ShopOffer o, int discount)
        {
            o.ValueDiscount = discount;
            return o;
        }

        yield return Timed(offer(101, ShopOfferType.SpecialDealCard, PaymentType.Gold, 250, [Cards(2, 10)]), 6);
        yield return Timed(offer(102, ShopOfferType.SpecialDealCard, PaymentType.Gold, 400, [Cards(3, 20)]), 6);
        yield return Timed(offer(103, ShopOfferType.SpecialDealCard, PaymentType.Gems, 30, [Cards(4, 30)]), 6);
        yield return Timed(offer(104, ShopOfferType.SpecialDealCardLegendary, PaymentType.Gems, 120, [Cards(5, 1)]), 12);
        yield return offer(105, ShopOfferType.SpecialDealPreGangWar, PaymentType.Gold, 500, [Upgrade(1)]);
        yield return offer(106, ShopOfferType.SpecialDealEndGangWar, PaymentType.Gems, 60, [Upgrade(2)]);
        yield return Valued(offer(107, ShopOfferType.SpecialDealEndOfSeason, PaymentType.Gems, 80, [Gold(2000), Gems(20), Loot()]), 60);
        yield return Valued(offer(108, ShopOfferType.SpecialDealPurchaseRetention, PaymentType.Gold, 500, [Gems(40)]), 30);
        yield return offer(109, ShopOfferType.Custom, PaymentType.Free, null, [Gold(300)]);
        yield return Timed(offer(110, ShopOfferType.DailyRetentionSpecialDeal, PaymentType.Gems, 25, [Loot()]), 24);
        yield return Valued(offer(111, ShopOfferType.SpecialDealMegaLoots, PaymentType.Gems, 150, [Loot(), Loot()]), 100);
        yield return offer(112, ShopOfferType.SpecialDealGold, PaymentType.Gems, 30, [Gold(3000)]);
        yield return offer(113, ShopOfferType.SpecialDealCardUpgrade, PaymentType.Gold, 600, [Upgrade(3)]);
        yield return offer(114, ShopOfferType.SpecialDealNewCard, PaymentType.Gems, 90, [Cards(ids.Length - 1, 1)]);
    }
}
