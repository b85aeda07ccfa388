namespace QZ.Client.Battle.Controller;

public enum GameControllerState
{
    Init = 0,
    PreparingGame = 1,
    WaitForStartTime = 2,
    GameOn = 3,
    GameDuringRecovery = 4,
    GameDuringPick8 = 5,
    SpectatePrepare = 6,
    GameOver = 7,
}

/// <summary>Ticks a fixed step runs: half (one every other step), then 1, 2, 4, 8 and 16.</summary>
public enum GameRate
{
    Half = 0,
    Single = 1,
    Double = 2,
    Quad = 3,
    Oct = 4,
    Hex = 5,
}
