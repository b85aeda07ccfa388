/*
 * Builds the lootbox kinds, boosts and shop offers that tests share, so that ids and amounts agree
 * between them. The id constants tie the parts together: Fill enters the boxes under them, and the
 * offer builders point at boxes and boosts by the same numbers. Each call creates new objects, so
 * a test can change an offer's status or price without touching another test's data.
 */
using System;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Boost;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>Lootbox kinds, boosts and their offers for the loot, boost and season-pass tests.</summary>
internal static class LootData
{
    public const int NationalBox = 7;
    public const int GoldBox = 8;
    public const int UnlockBoost = 1;
    public const int ContentBoost = 2;
    public const int WinGoldBoost = 3;
    /// <summary>
    /// The id skips 4, so a boost's id is not its place in the Boosts array.
    /// </summary>
    public const int TournamentsBoost = 5;

    /// <summary>
    /// Leaves nothing to chance in the card count: the total is 4 at both ends, and the rarity
    /// minimums, 3 common and 1 rare, already fill it.
    /// </summary>
    public static LootboxInfo National() => new()
    {
        LootboxId = NationalBox,
        LootboxType = LootboxType.National,
        Stage = 3,
        MinGold = 20,
        MaxGold = 30,
        MinTotalCards = 4,
        MaxTotalCards = 4,
        CardRarities = [new LootboxCardRarityInfo { CardRarity = CardRarity.Common, MinCards = 3 }, new LootboxCardRarityInfo { CardRarity = CardRarity.Rare, MinCards = 1 }],
    };

    /// <summary>
    /// Has open ranges for both gold and cards and covers four rarities, where the national box has
    /// two.
    /// </summary>
    public static LootboxInfo Gold() => new()
    {
        LootboxId = GoldBox,
        LootboxType = LootboxType.Gold,
        Stage = 3,
        MinGold = 100,
        MaxGold = 200,
        MinTotalCards = 10,
        MaxTotalCards = 12,
        CardRarities =
        [
            new LootboxCardRarityInfo { CardRarity = CardRarity.Common, MinCards = 6 },
            new LootboxCardRarityInfo { CardRarity = CardRarity.Rare, MinCards = 3 },
            new LootboxCardRarityInfo { CardRarity = CardRarity.Epic, MinCards = 1 },
            new LootboxCardRarityInfo { CardRarity = CardRarity.Legendary, MinCards = 1 },
        ],
    };

    /// <summary>
    /// Covers the shapes a boost can take: two have a multiplier, one an addition and one neither,
    /// and only the first and third have a resource key. Times are in seconds, so 3600 is an hour
    /// and 86400 a day.
    /// </summary>
    public static Boost[] Boosts() =>
    [
        new Boost { BoostId = UnlockBoost, BoostType = BoostType.UnlockLootboxTime, ResourceKey = "boostUnlockTime", Multiplier = 0.5, ActiveTimeInSecs = 3600 },
        new Boost { BoostId = ContentBoost, BoostType = BoostType.ExtraNationalLootboxContent, Multiplier = 2, ActiveTimeInSecs = 86400 },
        new Boost { BoostId = WinGoldBoost, BoostType = BoostType.ExtraGameWinGold, ResourceKey = "boostWinGold", Addition = 10, ActiveTimeInSecs = 7200 },
        new Boost { BoostId = TournamentsBoost, BoostType = BoostType.UnlimitedTournaments, ActiveTimeInSecs = 86400 },
    ];

    /// <summary>Fills the loot ports with both lootbox kinds and the four boosts.</summary>
    public static FakeShopLootPorts Fill(FakeShopLootPorts loot)
    {
        // Boxes are set by key, but the boosts are appended, so filling the same ports twice would
        // list each boost twice. The instance passed in is the one returned.
        loot.Boxes[NationalBox] = National();
        loot.Boxes[GoldBox] = Gold();
        loot.BoostTable.AddRange(Boosts());
        return loot;
    }

    /// <summary>
    /// The player's offer id follows from the offer id, so 30 becomes "p30"; two offers in one test
    /// need different ids.
    /// </summary>
    public static ShopOffer Loot(int id, int lootboxId, PaymentType payment, double? cost, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending) => new()
    {
        ShopOfferId = id,
        PlayerShopOfferId = "p" + id,
        ShopOfferType = ShopOfferType.OneItem,
        PaymentType = payment,
        PaymentCost = cost,
        Status = status,
        Items = [new ShopOfferItem { ItemType = ShopItemType.Lootbox, LootboxId = lootboxId }],
    };

    public static ShopOffer Boost(int id, int boostId, PaymentType payment, double? cost, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending, int? valueDiscount = null, DateTime? expiry = null) => new()
    {
        ShopOfferId = id,
        PlayerShopOfferId = "p" + id,
        ShopOfferType = ShopOfferType.Boost,
        PaymentType = payment,
        PaymentCost = cost,
        Status = status,
        ValueDiscount = valueDiscount,
        ExpiryTime = expiry,
        Items = [new ShopOfferItem { ItemType = ShopItemType.Boost, BoostId = boostId }],
    };

    /// <summary>
    /// Without boost ids the pass gets the unlock, content and tournaments boosts, so a pass with
    /// no boosts cannot be built here. Ids passed by position come after the status, which must
    /// then be written out. The value discount is fixed at 60.
    /// </summary>
    public static ShopOffer Pass(int id, int season, PaymentType payment, double? cost, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending, params int[] boostIds) => new()
    {
        ShopOfferId = id,
        PlayerShopOfferId = "p" + id,
        ShopOfferType = ShopOfferType.SeasonPass,
        PaymentType = payment,
        PaymentCost = cost,
        Status = status,
        SeasonNumber = season,
        ValueDiscount = 60,
        Items = [.. Array.ConvertAll(boostIds.Length == 0 ? [UnlockBoost, ContentBoost, TournamentsBoost] : boostIds, b => (ShopOfferItem?)new ShopOfferItem { ItemType = ShopItemType.Boost, BoostId = b })],
    };
}
