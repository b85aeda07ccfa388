/*
 * Bounds deposits and withdrawals separately, in whole numbers, although the deposit amount itself
 * is a double and may have a fraction.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Amount limits of a payment method type.</summary>
[WireRecord]
public sealed class PaymentMethodCurrencyLimits
{
    [WireKey(0)]
    public int MinimumDeposit { get; set; }

    [WireKey(1)]
    public int MaximumDeposit { get; set; }

    [WireKey(2)]
    public int MinimumWithdrawal { get; set; }

    [WireKey(3)]
    public int MaximumWithdrawal { get; set; }
}
