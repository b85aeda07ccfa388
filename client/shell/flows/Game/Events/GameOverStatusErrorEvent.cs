using QZ.Common;

namespace QZ.Client.Flows.Game.Events;

/// <summary>The battle controller received a game over with an error status, and its reason when the server gave one.</summary>
public sealed class GameOverStatusErrorEvent
{
    public GameOverStatusErrorEvent(GameErrorReason? gameErrorReason)
    {
        GameErrorReason = gameErrorReason;
    }

    public GameErrorReason? GameErrorReason { get; }
}
