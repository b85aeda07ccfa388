namespace QZ.Common;

/// <summary>Whose missions: the player's or the gang's.</summary>
public enum MissionContextType
{
    Player = 1,
    Gang = 2,
}
