/*
 * Builds populated account, card, lootbox, shop, season and house messages for use as serializer
 * test input. The small properties (a card, a lootbox, an offer, a boost, a game mode) are the
 * shared parts, and Messages() nests them in larger requests and responses. Each property read and
 * each Messages() call creates new objects, so a test may change what it receives without
 * affecting another caller. Times derive from T, a constant, so the serialized bytes do not depend
 * on when the tests run.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Shared.API.Money;

namespace QZ.Protocol.Tests.Account;

/// <summary>Filled account, card, lootbox, shop, season and house messages; the mutation test starts from them too.</summary>
internal static class AccountSamples
{
    /// <summary>
    /// 1970-01-01 00:01:40 UTC. It is a whole number of seconds, so no fraction of a second can be
    /// lost on the way through a time encoding.
    /// </summary>
    public static readonly DateTime T = DateTime.UnixEpoch.AddSeconds(100);

    /// <summary>
    /// Id, level and count are 7, 3 and 12, all different, so a reader that swaps two of them gives
    /// a card that no longer matches.
    /// </summary>
    public static PlayerCard Card7 => new() { CardId = 7, Level = 3, Count = 12 };

    /// <summary>
    /// The null after "US" makes the country list cover a nil element as well as a string.
    /// UnlockExpiryTime stays unset, which fits a box that is Pending and whose 3600-second wait
    /// has not begun. A second read returns another box with its own list.
    /// </summary>
    public static Lootbox Box => new() { PlayerLootboxId = "L1", LootboxId = 2, LootboxType = LootboxType.Wooden, UnlockType = LootboxUnlockType.WaitTime, Status = LootboxStatus.Pending, AvailableTime = T, UnlockTimeInSeconds = 3600, OpenNowGemsCost = 20, Slot = 1, FlagsCountryCodes = ["US", null] };

    /// <summary>
    /// Items ends in a null, so code that walks the list meets a missing entry beside a filled one.
    /// ContentAdjustment is 1.5, which binary floating point holds exactly, so an equality check
    /// needs no tolerance.
    /// </summary>
    public static ShopOffer Offer => new()
    {
        ShopOfferId = 9, PlayerShopOfferId = "p9", ShopOfferType = ShopOfferType.OneItem, ExpiryTime = T, PaymentType = PaymentType.Gems, PaymentCost = 20,
        Status = PlayerShopOfferStatus.Pending, Items = [new ShopOfferItem { ItemType = ShopItemType.Gold, Amount = 500, AmountType = ShopAmountType.Pouch }, null], GameMode = GameMode.Battle,
        PromotionType = ShopOfferPromotionType.FirstPurchase, ContentAdjustment = 1.5, SeasonNumber = 4,
    };

    /// <summary>
    /// Five different numbers (3, 10, 5, 2 and 4) make exchanged members visible; usage of 2 stays
    /// below the daily limit of 5.
    /// </summary>
    public static PlayerBoostInfo BoostInfo => new() { BoostId = 3, PlayerBoostId = "b3", BoostType = BoostType.ExtraGameWinGold, Addition = 10, ExpiryTime = T, DailyUsageLimit = 5, DailyUsageCount = 2, SeasonNumber = 4 };

    /// <summary>
    /// The rank, stage, result counts and season number all differ, so two members read in the
    /// wrong order change the result. HighestRank is 120, above the current Rank of 100, as a best
    /// value must be.
    /// </summary>
    public static PlayerGameMode Battle => new() { GameMode = GameMode.Battle, Rank = 100, Stage = 3, Wins = 10, KnockoutWins = 2, Loses = 5, Draws = 1, HighestRank = 120, IsActive = true, CurrentSeasonNumber = 4 };

    /// <summary>
    /// Edge cases sit among the filled messages: requests with no members set, a null beside a
    /// filled CardUpdate, and an empty inner list in LootboxCardsOptions. Related numbers agree
    /// where they describe one event: the shield's 86400 seconds match ShieldExpiryTime at T plus
    /// one day, and its 3600-second cooldown matches T plus one hour. Keep such pairs in step when
    /// editing. The list is typed as IApiObj, so a caller that serializes its elements generically
    /// uses the interface type and not the concrete one.
    /// </summary>
    public static List<IApiObj> Messages() =>
    [
        new UpdateActiveDeck { DeckType = DeckType.Battle, ActiveDeck = new PlayerDeck { DeckNumber = 2, CardIds = [1, 2, 3, 4, 5, 6, 7, 8] } },
        new UpdateActiveDeckResponse { Success = true },
        new UpgradeCard { CardId = 7, UpgradeGoldCost = 150, GemsToConvertToMissingGold = 0, PurchaseUpgradeGemsCost = 12 },
        new UpgradeCardResponse { Success = true, Card = Card7, Gold = 10, XP = 11, Level = 12, Gems = 13 },
        new ValidatePurchaseCardRequest { CardId = 7, PurchaseUpgradeUSDCost = 1.99, PurchaseUpgradeStoreProductId = "gems_1" },
        new ValidatePurchaseCardResponse { Success = true },
        new LootboxAction { PlayerLootboxId = "L1", ActionType = LootboxActionType.Open, OpenNowGems = 10, CardIdsChoices = [3, 5] },
        new LootboxActionResponse
        {
            PlayerLootboxId = "L1", Success = true, Status = LootboxStatus.Opened, UnlockingTime = T, UnlockExpiryTime = T.AddHours(1),
            LootboxOpen = new LootboxOpen { GoldAdded = 20, Gold = 120, GemsAdded = 2, Gems = 30, LootboxCards = [new CardUpdate { Count = 2, PlayerCard = Card7, MaxedOutCardsCountConvertedToGold = 1, MaxedOutGoldReceived = 5 }], OpenNowGemsPaid = 10 },
            NewLootboxReceived = Box, ExtraLootbox = Box,
        },
        new LootboxContentRequest { PlayerLootboxId = "L5" },
        new LootboxContentResponse { Success = true, PlayerLootboxId = "L5", LootboxContent = new LootboxContent { GoldAdded = 100, LootboxCardsOptions = [[new CardUpdate { Count = 1, PlayerCard = Card7 }, null], []] } },
        new LootboxOpenInfoRequest { PlayerLootboxId = "L1" },
        new LootboxOpenInfoResponse { Success = true, PlayerLootboxId = "L1", Lootbox = Box, LootboxOpen = new LootboxOpen { Gold = 1 } },
        new PlayerReward { GemsAdded = 5, Gems = 50 },
        new RewardedFriendInvitations { WarRewardedFriendInvitations = 2 },
        BoostInfo,
        new ShopOffersRequest(),
        new ShopOffersResponse { Success = true, Categories = [new ShopCategoryInfo { CategoryType = ShopCategoryType.Gold, Offers = [Offer, null], ExpiryTime = T }], ShopDailyDealsExpiryTime = T },
        new PurchaseShopOfferRequest { ShopCategoryType = ShopCategoryType.Gems, ShopOffer = Offer, StoreType = StoreType.GooglePlay, StoreReceipt = "standin:p9", StorePaymentCost = 4.99, StorePaymentCurrencyCode = "USD", CardId = 7 },
        new PurchaseShopOfferResponse
        {
            Success = true, UpdatedShopOffer = Offer, GoldAdded = 500, Gold = 600, GemsAdded = 0, Gems = 10, CardUpdates = [new CardUpdate { Count = 1, PlayerCard = Card7 }],
            Lootboxes = [Box], Status = PlayerShopOfferStatus.Purchased, ShopOfferId = 9, NewShopOffer = Offer, XP = 3, Level = 2, CardUpgrades = [Card7], PlayerShopOfferId = "p9", Boosts = [BoostInfo],
        },
        new EndOfSeason { GameMode = GameMode.Battle, PrevSeasonNumber = 3, PrevSeasonRank = 900, PrevSeasonEndStage = 3, EndPlace = 12, NextSeasonNumber = 4, UpdatedGameMode = Battle, EndOfSeasonLootbox = Box, PrevSeasonEsportsMedals = 1 },
        new UpdatePrevSeasonResult { GameMode = GameMode.EsportsReal, PrevSeasonNumber = 3, EndPlace = 1, CashbackPrizeInUsd = 2.5, MoneyAccount = new MoneyAccount { AccountId = "a", Balance = 10.25, IsReal = true, CurrencyCode = "USD" }, MoneyAccountChange = new MoneyAccountChange { AmountChange = 2.5 } },
        new HouseShieldsListRequest(),
        new HouseShieldsListResponse { ShieldsList = [new HouseShieldInfo { HouseShieldId = 1, Name = "Day", ResourceKey = "Day", ShieldTimeInSeconds = 86400, CooldownInSeconds = 3600, GemsCost = 30, CooldownExpiryTime = T }], Success = true },
        new BuyHouseHealthRequest { Gems = 20 },
        new BuyHouseHealthResponse { Success = true, GemsCost = 20, Gems = 80, HouseInfo = new PlayerHouseInfo { LastHealthEventPct = 100, LastHealthEventTime = T } },
        new BuyHouseShieldRequest { HouseShieldId = 1, GemsCost = 30 },
        new BuyHouseShieldResponse { Success = true, GemsCost = 30, Gems = 50, HouseInfo = new PlayerHouseInfo { LastHealthEventPct = 60, LastHealthEventTime = T, ShieldExpiryTime = T.AddDays(1) }, HouseShieldId = 1, HouseShieldCooldownExpiryTime = T.AddHours(1) },
    ];
}
