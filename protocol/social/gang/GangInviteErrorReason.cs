namespace QZ.Common;

/// <summary>Why an invitation into a gang failed.</summary>
public enum GangInviteErrorReason
{
    ServerError = 1,
    NotificationError = 2,
    MissingGang = 3,
    DailyLimitReached = 4,
    GangNotAvailable = 5,
    GangRestrictions = 6,
}
