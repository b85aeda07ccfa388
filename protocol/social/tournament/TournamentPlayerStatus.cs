namespace QZ.Common;

/// <summary>A player's standing in a tournament.</summary>
public enum TournamentPlayerStatus
{
    Active = 1,
    Lost = 2,
    Winner = 3,
}
