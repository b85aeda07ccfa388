/*
 * Reports a new stage and whether to try showing it now; callers that omit the mode get Battle.
 */
using QZ.Common;

namespace QZ.Client.Core.Events;

public sealed class StageUpEvent
{
    public StageUpEvent(bool tryShowNow, int stage, GameMode gameMode = GameMode.Battle)
    {
        TryShowNow = tryShowNow;
        Stage = stage;
        GameMode = gameMode;
    }

    public bool TryShowNow { get; }

    public int Stage { get; }

    public GameMode GameMode { get; }
}
