namespace QZ.Money.Common;

/// <summary>The processing state of a withdrawal. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum WithdrawTrnsStatus
{
    WtsRequested = 1,
    WtsCanceled = 2,
    WtsApprovedNotSent = 3,
    WtsApproveSent = 4,
    WtsApproveSetteled = 5,
}
