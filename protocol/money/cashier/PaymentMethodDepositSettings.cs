/*
 * Switches deposits and withdrawals on or off independently for one payment method type, with
 * optional limits that may be null even when enabled.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Deposit and withdrawal settings of one payment method type.</summary>
[WireRecord]
public sealed class PaymentMethodDepositSettings
{
    [WireKey(0)]
    public PaymentMethodType Type { get; set; }

    [WireKey(1)]
    public bool IsEnabledDeposit { get; set; }

    [WireKey(2)]
    public bool IsEnabledWithdrawal { get; set; }

    [WireKey(3)]
    public PaymentMethodCurrencyLimits? Limits { get; set; }
}
