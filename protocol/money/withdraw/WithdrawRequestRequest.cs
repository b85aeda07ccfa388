/*
 * Asks to withdraw an amount from one account to a payment method given by its id.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Withdraws money to a stored payment method.</summary>
[WireRecord]
[UnionKey(219)]
public sealed class WithdrawRequestRequest : IApiObj
{
    [WireKey(0)]
    public string? AccountId { get; set; }

    [WireKey(1)]
    public double Amount { get; set; }

    [WireKey(2)]
    public string? PaymentMethodId { get; set; }

    /// <summary>
    /// Null means no answer was given; WithdrawRequestResponse reports the deposit bonuses that
    /// would be cancelled.
    /// </summary>
    [WireKey(3)]
    public bool? IsUserAgreeToCancelDepositBonuses { get; set; }
}
