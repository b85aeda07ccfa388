namespace QZ.Money.Common;

/// <summary>The kind of movement of a real or fun account. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum AccountLogType
{
    DepositApproved = 1,
    DepositCanceled = 2,
    DepositCancelRevert = 3,
    WithdrawRequest = 4,
    WithdrawCanceled = 5,
    WithdrawApprovedSetteled = 6,
    BonusAdded = 7,
    BonusCanceled = 8,
    FundsAdded = 9,
    FundsCanceled = 10,
    FundsFreezed = 11,
    FundsExecuted = 12,
}
