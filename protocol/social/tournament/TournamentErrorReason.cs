/*
 * Numbers the causes from 1, leaving 0 unnamed; TournamentDetails and TournamentEventInfo hold it
 * as nullable, so an absent reason is null.
 */
namespace QZ.Common;

/// <summary>Why a tournament ended in error.</summary>
public enum TournamentErrorReason
{
    InitFailed = 1,
    Killed = 2,
    MismatchGameEntityVersion = 3,
    BadEndStatus = 4,
    OddPlayersCount = 5,
    WrongGamesCountForRound = 6,
    Manuallykilled = 7,
    WrongRoundsCount = 8,
    InitStuck = 9,
    FailedTournamentEvent = 10,
    NotEnoughPlayers = 11,
    InitTournamentEventFailed = 12,
}
