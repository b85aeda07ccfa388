using System;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>A shop deal whose promotion was shown; entries older than a week are dropped by the player model.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class SpecialDealPromotionPersistItem
{
    /// <summary>The decoder's constructor; every member is assigned after it.</summary>
    public SpecialDealPromotionPersistItem()
    {
    }

    public SpecialDealPromotionPersistItem(string? shopOfferId, DateTime addedUtc)
    {
        ShopOfferId = shopOfferId;
        DateAdded = addedUtc;
    }

    [WireKey(0)]
    public string? ShopOfferId { get; set; }

    /// <summary>Device clock, UTC.</summary>
    [WireKey(1)]
    public DateTime DateAdded { get; set; }
}
