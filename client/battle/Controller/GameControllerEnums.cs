/*
 * The states GameController switches on; it holds exactly one at a time.
 */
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
