namespace QZ.Money.Common;

/// <summary>The outcome of a deposit. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum MoneyDepositRequestStatus
{
    Approved = 1,
    Rejected = 2,
    Pending = 3,
}
