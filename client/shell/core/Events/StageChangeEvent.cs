/*
 * Signals a stage change in the game mode it carries.
 */
using QZ.Common;

namespace QZ.Client.Core.Events;

public sealed class StageChangeEvent
{
    public StageChangeEvent(GameMode gameMode)
    {
        GameMode = gameMode;
    }

    public GameMode GameMode { get; }
}
