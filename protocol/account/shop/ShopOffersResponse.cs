using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The shop, category by category.</summary>
[WireRecord]
[UnionKey(53)]
public sealed class ShopOffersResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public List<ShopCategoryInfo?>? Categories { get; set; }

    /// <summary>After it the shop is asked again.</summary>
    [WireKey(2)]
    public DateTime? ShopDailyDealsExpiryTime { get; set; }
}
