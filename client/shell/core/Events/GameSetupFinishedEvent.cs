/*
 * Signals the end of game setup and carries the viewing mode.
 */
using QZ.Common;

namespace QZ.Client.Core.Events;

public sealed class GameSetupFinishedEvent
{
    public GameSetupFinishedEvent(ViewingMode viewingMode)
    {
        ViewingMode = viewingMode;
    }

    public ViewingMode ViewingMode { get; }
}
