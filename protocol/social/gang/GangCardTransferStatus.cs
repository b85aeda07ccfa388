namespace QZ.Common;

/// <summary>The state of a card request.</summary>
public enum GangCardTransferStatus
{
    InProgress = 1,
    Completed = 2,
    Cancelled = 3,
}
