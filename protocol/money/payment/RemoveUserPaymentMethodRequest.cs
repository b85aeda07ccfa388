/*
 * Asks the server to remove one stored payment method by its id; RemoveUserPaymentMethodResponse
 * reports the outcome.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Removes a stored payment method.</summary>
[WireRecord]
[UnionKey(232)]
public sealed class RemoveUserPaymentMethodRequest : IApiObj
{
    [WireKey(0)]
    public string? PaymentMethodId { get; set; }
}
