using System.Globalization;
using QZ.Common.Wire;

namespace QZ.Client.Common.Persistence;

/// <summary>A store product with its price and currency as last seen by the client.</summary>
[WireRecord(Family = WireFamily.Saved)]
public sealed class ShopConsumableProduct
{
    [WireKey(0)]
    public string? StoreProductId { get; set; }

    /// <summary>
    /// The price in plain invariant decimal notation ("4.99", "4.990", "-1.5"), exactly as stored: the wire has no
    /// decimal form yet, and the text keeps the value and its scale. <see cref="TryGetPrice"/> reads it.
    /// </summary>
    [WireKey(1)]
    public string? Price { get; set; }

    [WireKey(2)]
    public string? CurrencyCode { get; set; }

    /// <summary>Writes a price the way the record keeps it (scale kept, no group separators, no exponent).</summary>
    public static string FormatPrice(decimal price) => price.ToString(CultureInfo.InvariantCulture);

    /// <summary>The price, when the stored text is a plain decimal number.</summary>
    public bool TryGetPrice(out decimal price) =>
        decimal.TryParse(Price, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out price);
}
