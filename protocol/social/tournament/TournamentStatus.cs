namespace QZ.Common;

/// <summary>The state of a tournament.</summary>
public enum TournamentStatus
{
    Initiated = 1,
    Active = 2,
    Completed = 3,
    Error = 4,
    Canceled = 5,
}
