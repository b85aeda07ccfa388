/*
 * Describes an offer by its price, its contents in Items and the player's Status. The same type
 * travels inside ShopCategoryInfo, in PurchaseShopOfferRequest and in PurchaseShopOfferResponse,
 * so changing a key or a member's type here alters all three messages.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One offer of the shop with the player's status for it.</summary>
[WireRecord]
public sealed class ShopOffer
{
    [WireKey(0)]
    public int ShopOfferId { get; set; }

    [WireKey(1)]
    public string? PlayerShopOfferId { get; set; }

    [WireKey(2)]
    public ShopOfferType ShopOfferType { get; set; }

    [WireKey(3)]
    public DateTime? ExpiryTime { get; set; }

    /// <summary>
    /// Decides how PaymentCost is read: 500 with Gold is a count of gold, while 4.99 with
    /// RealCurrency is an amount of money.
    /// </summary>
    [WireKey(4)]
    public PaymentType PaymentType { get; set; }

    /// <summary>Gold or gems count, or a real-money amount; compare as decimal.</summary>
    [WireKey(5)]
    public double? PaymentCost { get; set; }

    [WireKey(6)]
    public string? PaymentCurrencyCode { get; set; }

    [WireKey(7)]
    public PlayerShopOfferStatus Status { get; set; }

    [WireKey(8)]
    public List<ShopOfferItem?>? Items { get; set; }

    [WireKey(9)]
    public string? StoreProductId { get; set; }

    [WireKey(10)]
    public int? Stage { get; set; }

    [WireKey(11)]
    public int? ValueDiscount { get; set; }

    /// <summary>
    /// Nullable here, though plain in the season records, so an offer need not name a game mode.
    /// </summary>
    [WireKey(12)]
    public GameMode? GameMode { get; set; }

    [WireKey(13)]
    public string? ResourceKey { get; set; }

    [WireKey(14)]
    public int? TotalAvailableCount { get; set; }

    [WireKey(15)]
    public int? TotalPurchasedCount { get; set; }

    [WireKey(16)]
    public string? TitleResourceKey { get; set; }

    [WireKey(17)]
    public ShopOfferPromotionType? PromotionType { get; set; }

    [WireKey(18)]
    public double? ContentAdjustment { get; set; }

    [WireKey(19)]
    public int? SeasonNumber { get; set; }
}
