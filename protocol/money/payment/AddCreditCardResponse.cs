/*
 * Answers AddCreditCardRequest with the new method's id and the list of payment methods.
 */
using System.Collections.Generic;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The payment methods after a card was stored.</summary>
[WireRecord]
[UnionKey(214)]
public sealed class AddCreditCardResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public string? NewPaymentMethodId { get; set; }

    /// <summary>
    /// Entries are written as [key, body], where 223 marks a card and 224 a PayPal account.
    /// </summary>
    [WireKey(3)]
    public List<PaymentMethodInfo?>? PaymentMethods { get; set; }
}
