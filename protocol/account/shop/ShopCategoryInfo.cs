/*
 * Groups offers under one ShopCategoryType; ShopOffersResponse carries the shop as a list of
 * these.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One category of the shop.</summary>
[WireRecord]
public sealed class ShopCategoryInfo
{
    [WireKey(0)]
    public ShopCategoryType CategoryType { get; set; }

    /// <summary>
    /// The list and its entries are both nullable, so a reader has to check each level.
    /// </summary>
    [WireKey(1)]
    public List<ShopOffer?>? Offers { get; set; }

    [WireKey(2)]
    public DateTime? ExpiryTime { get; set; }
}
