namespace QZ.Common.Shared;

/// <summary>The phase a running game is in. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum GamePhase
{
    Normal = 1,
    DoublePixels = 2,
    SuddenDeath = 3,
    GameOver = 4,
}
