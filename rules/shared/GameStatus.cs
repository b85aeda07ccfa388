using QZ.Common.Wire;

namespace QZ.Common;

/// <summary>The phase of a game.</summary>
[WireEnum]
public enum GameStatus
{
    Initiated = 1,
    GameOn = 2,
    GameOver = 3,
    Error = 4,
    PickCards = 5,
}
