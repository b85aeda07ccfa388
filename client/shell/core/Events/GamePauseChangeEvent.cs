/*
 * Carries the new pause state, true when the game is paused.
 */
namespace QZ.Client.Core.Events;

public sealed class GamePauseChangeEvent
{
    public GamePauseChangeEvent(bool isPaused)
    {
        IsPaused = isPaused;
    }

    public bool IsPaused { get; }
}
