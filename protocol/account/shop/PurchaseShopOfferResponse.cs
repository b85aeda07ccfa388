/*
 * Reports a purchase in one message: the outcome, the offer, gold and gems, and lists of goods.
 * The nullable members can be absent, while Success, Status, ShopOfferId, XP and Level are plain
 * values that read as their defaults when unset.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API.Boost;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The outcome of a purchase and what it changed, named by the offer's ids.</summary>
[WireRecord]
[UnionKey(55)]
public sealed class PurchaseShopOfferResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public ShopOffer? UpdatedShopOffer { get; set; }

    [WireKey(2)]
    public int? GoldAdded { get; set; }

    /// <summary>
    /// Null and 0 differ here: an absent value must not be read as a balance of 0.
    /// </summary>
    [WireKey(3)]
    public int? Gold { get; set; }

    [WireKey(4)]
    public int? GemsAdded { get; set; }

    [WireKey(5)]
    public int? Gems { get; set; }

    [WireKey(6)]
    public List<CardUpdate?>? CardUpdates { get; set; }

    [WireKey(7)]
    public List<Lootbox?>? Lootboxes { get; set; }

    /// <summary>
    /// PlayerShopOfferStatus starts at 1, so a Status that was never set (0) matches none of its
    /// names.
    /// </summary>
    [WireKey(8)]
    public PlayerShopOfferStatus Status { get; set; }

    [WireKey(9)]
    public int ShopOfferId { get; set; }

    [WireKey(10)]
    public ShopOffer? NewShopOffer { get; set; }

    [WireKey(11)]
    public int XP { get; set; }

    [WireKey(12)]
    public int Level { get; set; }

    [WireKey(13)]
    public List<PlayerCard?>? CardUpgrades { get; set; }

    [WireKey(14)]
    public string? PlayerShopOfferId { get; set; }

    [WireKey(15)]
    public List<PlayerBoostInfo?>? Boosts { get; set; }
}
