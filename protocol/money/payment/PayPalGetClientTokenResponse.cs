/*
 * Returns the token that opens the PayPal payment sheet, answering PayPalGetClientTokenRequest.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The client token of the PayPal payment sheet.</summary>
[WireRecord]
[UnionKey(216)]
public sealed class PayPalGetClientTokenResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    /// <summary>
    /// When this is null, MoneyRules.FailureKey falls back to the general text key.
    /// </summary>
    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public string? ClientToken { get; set; }
}
