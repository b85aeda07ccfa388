/*
 * Answers WithdrawCancelRequest with a success flag and an optional error reason; the account and
 * its change are nullable, so check both before use.
 */
using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The account after a withdrawal was cancelled.</summary>
[WireRecord]
[UnionKey(222)]
public sealed class WithdrawCancelResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public MoneyAccount? Account { get; set; }

    [WireKey(3)]
    public MoneyAccountChange? AccountChange { get; set; }
}
