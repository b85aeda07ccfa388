using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>The game-over record changed; nobody publishes it.</summary>
public sealed class GameOverInfoUpdated
{
    public GameOverInfoUpdated(GameOver? gameOver)
    {
        GameOver = gameOver;
    }

    public GameOver? GameOver { get; }
}
