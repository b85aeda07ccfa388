using System;
using QZ.Common;
using QZ.Common.Log;

namespace QZ.Client.Battle.Live;

/// <summary>
/// What the lobby's loading after a game gives back: the e-sports flavour's board of the last game and the
/// assets nothing uses any more, and the pending low-memory indication. A cancelled game releases only under a
/// low-memory indication; a game closed through its menu also always in the e-sports flavour.
/// </summary>
public sealed class GameMemoryRelease
{
    public required Func<bool> IsFreeApp { get; init; }

    /// <summary>The id of the last game; none or empty when there was none.</summary>
    public required Func<string?> LastGameId { get; init; }

    /// <summary>The stage a game of the type was played on, from its id.</summary>
    public required Func<GameType, string?, int> StageOf { get; init; }

    /// <summary>Unloads a board of the main scene's resources; false when there is no main scene to unload from.</summary>
    public required Func<GameType, int, bool> UnloadBoard { get; init; }

    public required Action UnloadUnusedAssets { get; init; }

    /// <summary>Whether the runtime reported a high memory load that nothing has answered yet.</summary>
    public required Func<bool> LowMemoryPending { get; init; }

    public required Action ClearLowMemoryIndication { get; init; }

    public ILogger? Logger { get; init; }

    /// <summary>After a cancelled game: the release under a low-memory indication, else nothing.</summary>
    public Action? AfterCancel() => LowMemoryPending() ? ReleaseGameUnusedMemory : null;

    /// <summary>After a game closed through its menu: the release under a low-memory indication or in the e-sports flavour.</summary>
    public Action? AfterClose() => LowMemoryPending() || !IsFreeApp() ? ReleaseGameUnusedMemory : null;

    public void ReleaseGameUnusedMemory()
    {
        if (!IsFreeApp() && LastGameId() is { Length: > 0 } gameId)
        {
            int stage = StageOf(GameType.Battle, gameId);
            string number = stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (UnloadBoard(GameType.Battle, stage))
            {
                Logger?.Debug("ReleaseGameUnusedMemory: the board of stage " + number + " is unloaded");
            }
            else
            {
                Logger?.Warn("ReleaseGameUnusedMemory: the board of stage " + number + " stays: no main scene's resources");
            }
        }

        UnloadUnusedAssets();
        ClearLowMemoryIndication();
    }
}
