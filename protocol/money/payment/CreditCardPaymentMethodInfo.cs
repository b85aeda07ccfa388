using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A stored card; keys 3 to 9 are empty on the wire.</summary>
[WireRecord(Gaps = new[] { 3, 4, 5, 6, 7, 8, 9 })]
[UnionKey(223)]
[UnionKey(typeof(PaymentMethodInfo), 223)]
public sealed class CreditCardPaymentMethodInfo : PaymentMethodInfo
{
    [WireKey(10)]
    public string? Last4Numbers { get; set; }
}
