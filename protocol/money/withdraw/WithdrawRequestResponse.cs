using QZ.Common.Wire;
using QZ.Money.Common;

namespace QZ.Common.Shared.API.Money;

/// <summary>The answer to a withdrawal; a failure may ask for consent to cancel deposit bonuses.</summary>
[WireRecord]
[UnionKey(220)]
public sealed class WithdrawRequestResponse : IMoneyRespApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public FailureErrorReason? ErrorReason { get; set; }

    [WireKey(2)]
    public string? TransactionId { get; set; }

    [WireKey(3)]
    public MoneyAccount? Account { get; set; }

    [WireKey(4)]
    public MoneyAccountChange? AccountChange { get; set; }

    [WireKey(5)]
    public double? DepositBonusesThatWillBeCanceledOnWithdraw { get; set; }
}
