namespace QZ.Common;

/// <summary>What brought the rating question up; 0 is a member.</summary>
public enum PlayerAppRatingTriggerType
{
    None = 0,
    GameWon = 1,
    PlayerManuallyRequested = 2,
    Admin = 3,
}
