namespace QZ.Common;

/// <summary>The state of a mission.</summary>
public enum MissionStatus
{
    Active = 1,
    Done = 2,
    WaitingRewardCollecting = 3,
    Replaced = 4,
    Canceled = 5,
}
