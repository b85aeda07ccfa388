using System;
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>
/// A stored payment method, written as [key, body] wherever a record holds one. Its kinds are messages too,
/// and sent alone travel as [key, bare body].
/// </summary>
[WireUnion]
public abstract class PaymentMethodInfo : IApiObj
{
    [WireKey(0)]
    public PaymentMethodType Type { get; set; }

    /// <summary>Null or empty for an entry that is no stored method.</summary>
    [WireKey(1)]
    public string? PaymentMethodId { get; set; }

    [WireKey(2)]
    public DateTime? LastUsedTime { get; set; }
}
