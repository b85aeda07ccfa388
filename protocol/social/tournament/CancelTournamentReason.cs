namespace QZ.Common;

/// <summary>Why a tournament was cancelled.</summary>
public enum CancelTournamentReason
{
    PlayerQuit = 1,
    SystemCancel = 2,
    GameModeStageChange = 3,
}
