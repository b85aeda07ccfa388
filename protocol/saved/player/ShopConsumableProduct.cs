using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>A store product with its price and currency as last seen by the client.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class ShopConsumableProduct
{
    [WireKey(0)]
    public string? StoreProductId { get; set; }

    /// <summary>The price, kept with its scale ("4.990" stays three places).</summary>
    [WireKey(1)]
    public decimal Price { get; set; }

    [WireKey(2)]
    public string? CurrencyCode { get; set; }

}
