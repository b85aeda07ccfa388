namespace QZ.Money.Common;

/// <summary>The state of a bonus transaction. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum BonusTrnsStatus
{
    BtsPending = 1,
    BtsApproved = 2,
    BtsCanceled = 3,
}
