using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>An amount in the target currency is the amount in the source currency times the rate.</summary>
[WireRecord]
public sealed class CurrencyRate
{
    [WireKey(0)]
    public string? FromCurrencyCode { get; set; }

    [WireKey(1)]
    public string? ToCurrencyCode { get; set; }

    [WireKey(2)]
    public double Rate { get; set; }
}
