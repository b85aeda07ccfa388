namespace QZ.Common;

/// <summary>The kind of a gang feed entry.</summary>
public enum GangFeedType
{
    Message = 1,
    MemberInfo = 2,
    JoinRequest = 3,
    GameResults = 4,
    CardTransfer = 5,
    FriendlyMatch = 6,
    Gift = 7,
}
