using System;
using QZ.Common.Log;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>Taking in the server's notice that a game has started.</summary>
public static class GameOnRules
{
    public const string IllegalStartTimeLog = "Got illegal start time from server!";

    public static readonly TimeSpan LongestStartDelay = TimeSpan.FromMinutes(3);

    /// <summary>The refusal of a notice for another game than the current one, or null when it is the current one.</summary>
    public static string? RefusalOf(GameOn? gameOn, string? currentGameId) =>
        string.Equals(gameOn?.GameId, currentGameId, StringComparison.Ordinal)
            ? null
            : "Incompatible GameId received! (GameId=" + currentGameId + " != gameOn.GameId=" + gameOn?.GameId + ")";

    /// <summary>
    /// The start time to use: the server time now when the notice's start lies more than 3 minutes back (a zero
    /// time included), logged as an error; otherwise the notice's, even when it lies ahead.
    /// </summary>
    public static DateTime StartTimeOf(GameOn gameOn, DateTime serverNow, ILogger? log)
    {
        ArgumentNullException.ThrowIfNull(gameOn);
        if (gameOn.StartTime.Ticks == 0 || serverNow - gameOn.StartTime > LongestStartDelay)
        {
            log?.Error(IllegalStartTimeLog);
            return serverNow;
        }

        return gameOn.StartTime;
    }
}
