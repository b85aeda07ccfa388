/*
 * Builds shop offers, categories and catalogue answers in memory, so that a test can fill the shop
 * without a server. The pieces nest: Pack makes an offer with a single item, Free narrows Pack to
 * a cost-free one, Category groups offers, and Catalogue wraps categories into a successful
 * answer. Full puts them together into a ready mix. The clock is never read here: callers pass in
 * their own time, which keeps expiries in step with the test clock.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>Small catalogues for the shop tests.</summary>
internal static class ShopData
{
    /// <summary>
    /// Both ids come from the one number, so offer 16 is also "p16"; ids must differ within a
    /// catalogue for lookups to be unambiguous. No expiry is set, so a test that needs one writes
    /// it on the returned offer.
    /// </summary>
    public static ShopOffer Pack(int id, ShopItemType item, int amount, PaymentType payment, double? cost, ShopAmountType size = ShopAmountType.Pouch, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending, ShopOfferType type = ShopOfferType.OneItem) => new()
    {
        ShopOfferId = id,
        PlayerShopOfferId = "p" + id,
        ShopOfferType = type,
        PaymentType = payment,
        PaymentCost = cost,
        Status = status,
        Items = [new ShopOfferItem { ItemType = item, Amount = amount, AmountType = size }],
    };

    /// <summary>
    /// The cost is null rather than 0, as a free offer carries no price.
    /// </summary>
    public static ShopOffer Free(int id, ShopItemType item = ShopItemType.Gold, int amount = 50, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending) =>
        Pack(id, item, amount, PaymentType.Free, null, ShopAmountType.Fistful, status);

    /// <summary>
    /// The cast only changes the element type, because the category's list allows null offers.
    /// </summary>
    public static ShopCategoryInfo Category(ShopCategoryType type, DateTime? expiry, params ShopOffer[] offers) => new()
    {
        CategoryType = type,
        ExpiryTime = expiry,
        Offers = [.. offers.Cast<ShopOffer?>()],
    };

    public static ShopOffersResponse Catalogue(DateTime? dailyExpiry, params ShopCategoryInfo[] categories) => new()
    {
        Success = true,
        ShopDailyDealsExpiryTime = dailyExpiry,
        Categories = [.. categories.Cast<ShopCategoryInfo?>()],
    };

    /// <summary>Daily deals of a free gold deal, a bought free gems deal and a gold-paid gems pack, and a gold and a gems category.</summary>
    public static ShopOffersResponse Full(DateTime now) => Catalogue(
        now.AddHours(3),
        Category(ShopCategoryType.DailyDeals, now.AddHours(3), Free(1), Free(2, ShopItemType.Gems, 5, PlayerShopOfferStatus.Purchased), Pack(3, ShopItemType.Gems, 20, PaymentType.Gold, 400)),
        Category(ShopCategoryType.Gold, null, Pack(10, ShopItemType.Gold, 100, PaymentType.Gems, 10, ShopAmountType.Pouch), Pack(11, ShopItemType.Gold, 500, PaymentType.Gems, 45, ShopAmountType.Bucket), Pack(12, ShopItemType.Gold, 1000, PaymentType.Gems, 80, ShopAmountType.Barrel)),
        Category(ShopCategoryType.Gems, null, Pack(20, ShopItemType.Gems, 100, PaymentType.RealCurrency, 2), Pack(21, ShopItemType.Gems, 550, PaymentType.RealCurrency, 10)));
}
