/*
 * Builds card deals and packs for the tile tests and captures; a deal starts with its card, or a
 * pack with no items, and With then adds the rest in the order the tiles will read them.
 */
using System;
using QZ.Client.Tests.Features.Cards;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Shop;

/// <summary>Card and pack deals for the card tile tests, over the cards of <see cref="FakeCardPorts"/>.</summary>
internal static class ShopCardData
{
    public static ShopOffer CardDeal(int id, int cardId, int copies, PaymentType payment, double? cost, ShopOfferType type = ShopOfferType.SpecialDealCard, int? discount = null, DateTime? expiry = null, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending) => new()
    {
        ShopOfferId = id,
        PlayerShopOfferId = "p" + id,
        ShopOfferType = type,
        PaymentType = payment,
        PaymentCost = cost,
        Status = status,
        ValueDiscount = discount,
        ExpiryTime = expiry,
        Items = [new ShopOfferItem { ItemType = ShopItemType.Cards, CardId = cardId, Amount = copies }],
    };

    /// <summary>
    /// Changes the offer it is given and returns the same instance, so calls can be chained. The
    /// offer must already have an item list. The order of the calls matters to tiles that show only
    /// the first few items.
    /// </summary>
    public static ShopOffer With(this ShopOffer offer, ShopItemType type, int? amount = null, int? lootboxId = null, int? cardId = null)
    {
        offer.Items!.Add(new ShopOfferItem { ItemType = type, Amount = amount, LootboxId = lootboxId, CardId = cardId });
        return offer;
    }

    /// <summary>
    /// The item list is empty rather than null, because With appends to it.
    /// </summary>
    public static ShopOffer Pack(int id, ShopOfferType type, double cost, int? discount = null, DateTime? expiry = null, PlayerShopOfferStatus status = PlayerShopOfferStatus.Pending) => new()
    {
        ShopOfferId = id,
        PlayerShopOfferId = "p" + id,
        ShopOfferType = type,
        PaymentType = PaymentType.Gems,
        PaymentCost = cost,
        Status = status,
        ValueDiscount = discount,
        ExpiryTime = expiry,
        Items = [],
    };

    /// <summary>
    /// Makes the three card names resolve to themselves, so a title can be compared with the plain
    /// name.
    /// </summary>
    public static void Name(FakeShopPorts ports)
    {
        ports.Served["Knight"] = "Knight";
        ports.Served["Dragon"] = "Dragon";
        ports.Served["Archer"] = "Archer";
    }
}
