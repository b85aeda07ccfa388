/*
 * Carries a deposit order to the server under union key 217, naming the account, amount, currency
 * and payment method; DepositRequestResponse brings back the outcome under 218.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Deposits money with a payment method.</summary>
[WireRecord]
[UnionKey(217)]
public sealed class DepositRequestRequest : IApiObj
{
    [WireKey(0)]
    public string? AccountId { get; set; }

    [WireKey(1)]
    public double Amount { get; set; }

    [WireKey(2)]
    public string? CurrencyCode { get; set; }

    [WireKey(3)]
    public PaymentMethodInfo? PaymentMethodInfo { get; set; }

    [WireKey(4)]
    public bool IsGotDepositBonusOffer { get; set; }
}
