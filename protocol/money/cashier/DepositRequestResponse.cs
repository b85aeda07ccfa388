/*
 * Reports how a deposit ended, beginning with the Success and ErrorReason pair that
 * IMoneyRespApiObj requires at keys 0 and 1.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The outcome of a deposit.</summary>
[WireRecord]
[UnionKey(218)]
public sealed class DepositRequestResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    /// <summary>
    /// Nullable, as is RejectReason, so a missing reason stays distinct from the enum's zero value.
    /// </summary>
    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public MoneyDepositRequestStatus Status { get; set; }

    [WireKey(3)]
    public string? RedirectUrl { get; set; }

    [WireKey(4)]
    public string? TransactionId { get; set; }

    [WireKey(5)]
    public MoneyAccount? Account { get; set; }

    [WireKey(6)]
    public MoneyAccountChange? AccountChange { get; set; }

    [WireKey(7)]
    public MoneyDepositRequestRejectReason? RejectReason { get; set; }
}
