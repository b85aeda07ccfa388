using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One store product with its price in US dollars.</summary>
[WireRecord]
public sealed class StoreProductPrice
{
    [WireKey(0)]
    public double Price { get; set; }

    [WireKey(1)]
    public string? StoreProductId { get; set; }
}
