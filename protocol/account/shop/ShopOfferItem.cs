/*
 * Uses one flat shape for the different kinds of item: ItemType names the kind, and the amounts
 * and ids are nullable, so those that do not apply can stay null.
 */
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One item of an offer.</summary>
[WireRecord]
public sealed class ShopOfferItem
{
    [WireKey(0)]
    public ShopItemType ItemType { get; set; }

    [WireKey(1)]
    public int? Amount { get; set; }

    /// <summary>
    /// A size class such as Pouch, held apart from the number in Amount.
    /// </summary>
    [WireKey(2)]
    public ShopAmountType? AmountType { get; set; }

    [WireKey(3)]
    public int? CardId { get; set; }

    [WireKey(4)]
    public int? LootboxId { get; set; }

    [WireKey(5)]
    public int? BaseDiscountAmount { get; set; }

    [WireKey(6)]
    public int? CardLevelRequired { get; set; }

    [WireKey(7)]
    public int? BoostId { get; set; }
}
