namespace QZ.Common;

/// <summary>Why a game ended without a result; the server sets it. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GameErrorReason
{
    MismatchGameEngineOrEntityVersion = 1,
    MaxTimePassedForGameClientReady = 2,
    GameMaxTimePassed = 3,
    ManuallyKilled = 4,
    GameOverRequestsWithDifferentResults = 5,
    BadGameStateChecksum = 6,
    GameEngineSimulationError = 7,
    GameOverByEngineSimulation = 8,
    OneGameOverRequestWithoutSimulation = 9,
    GameEngineSimulationResultGameOnStatus = 10,
    EndGameException = 11,
    PlayerDisconnectedInInitiatedStatus = 12,
    PlayerGameClientReadyUnsuccessful = 13,
    InvalidNoDrawGame = 14,
}
