namespace QZ.Common;

/// <summary>The state of a friendly-match challenge.</summary>
public enum GangFriendlyMatchStatus
{
    Pending = 1,
    AcceptedAndMatching = 2,
    InGame = 3,
    GameOver = 4,
    Cancelled = 5,
    Error = 6,
}
