namespace QZ.Client.Battle.Controller;

public sealed partial class GameController
{
    /// <summary>The board's corners as the board view told them; none before.</summary>
    public IBoardCorners? BoardCorners => _board;

    public System.DateTime ServerTimeUtcNow => _services.Clock.ServerTimeUtcNow;

    /// <summary>The hand saw a placed card stay unplayed too long: the server is asked to rebuild the game.</summary>
    public void RequestFullRecovery()
    {
        if (_gameEngine is { } engine)
        {
            SendConflictRequest(engine, 0, 0, requestFullRecovery: true);
        }
    }
}
