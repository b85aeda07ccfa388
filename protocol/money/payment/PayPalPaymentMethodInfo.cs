using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>A stored PayPal account, or a new one carrying the payment sheet's nonce.</summary>
[WireRecord(Gaps = new[] { 3, 4, 5, 6, 7, 8, 9 })]
[UnionKey(224)]
[UnionKey(typeof(PaymentMethodInfo), 224)]
public sealed class PayPalPaymentMethodInfo : PaymentMethodInfo
{
    [WireKey(10)]
    public string? Nonce { get; set; }

    [WireKey(11)]
    public string? PayPalAddress { get; set; }
}
