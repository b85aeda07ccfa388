using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>Whether a stored payment method was removed.</summary>
[WireRecord]
[UnionKey(233)]
public sealed class RemoveUserPaymentMethodResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }
}
