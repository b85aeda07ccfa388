namespace QZ.Common;

/// <summary>Why leaving a tournament failed.</summary>
public enum TournamentQuitErrorReason
{
    Unknown = 1,
    NotActiveInTournament = 2,
    AllowedQuitPeriodPassed = 3,
}
