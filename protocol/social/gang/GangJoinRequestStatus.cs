namespace QZ.Common;

/// <summary>The state of a join request.</summary>
public enum GangJoinRequestStatus
{
    Pending = 1,
    Approved = 2,
    Rejected = 3,
    Failed = 4,
}
