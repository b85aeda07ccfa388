using System;
using System.Globalization;
using QZ.Common;
using QZ.Common.Log;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// The battle controller's small decisions that are not its own operations: when a spectated game starts, which
/// error game overs leave for the lobby, which template entity a side lootbox places.
/// </summary>
public static class BattleControllerRules
{
    /// <summary>The longest start offset of a spectated game taken from the configuration; a larger one is not trusted.</summary>
    public const float MaximalSpectateStartOffsetSeconds = 60f;

    /// <summary>The configuration's template entity a side lootbox arriving for both raid slots places.</summary>
    public const int SideLootboxTemplateIndex = 0;

    /// <summary>
    /// A spectated game starts later than announced by the configuration's offset, so that its first placements
    /// are in before their ticks play; any other game starts when announced. An offset that is not a number, or
    /// is negative or larger than a minute, is taken as none and said in the log.
    /// </summary>
    public static DateTime StartTimeFor(DateTime start, ViewingMode viewingMode, float? spectateStartOffset, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(logger);
        if (viewingMode != ViewingMode.Spectating || spectateStartOffset is not float offset)
        {
            return start;
        }

        if (!float.IsFinite(offset) || offset < 0f || offset > MaximalSpectateStartOffsetSeconds)
        {
            logger.Warn(string.Format(CultureInfo.InvariantCulture, "SpectateGameStartTimeOffset {0} is out of range, not used", offset));
            return start;
        }

        return start.AddSeconds(offset);
    }

    /// <summary>
    /// Whether an error game over of this reason takes the battle back to the lobby: every reason does but the two
    /// of a game that never got going (its start's own flow ends it), and a game over without a reason does too.
    /// </summary>
    public static bool LeavesForLobby(GameErrorReason? reason) =>
        reason is not (GameErrorReason.MaxTimePassedForGameClientReady or GameErrorReason.PlayerDisconnectedInInitiatedStatus);
}
