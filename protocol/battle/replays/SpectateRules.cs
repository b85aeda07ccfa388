using System;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Protocol.Battle;

/// <summary>The requests, waits and readings of watching a running game.</summary>
public static class SpectateRules
{
    public const string FailureReason = "Got failure on GameSpectate request";

    public static readonly TimeSpan ResponseWait = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan GameOnWait = TimeSpan.FromSeconds(20);

    /// <summary>The longest wait a timer takes (<see cref="System.Threading.Timer"/>: 2^32 − 2 ms).</summary>
    public static readonly TimeSpan LongestWait = TimeSpan.FromMilliseconds(uint.MaxValue - 1.0);

    private const long PickCardsMarginMs = 30_000;

    public static GameSpectateRequest Start(string? gameId) => new() { GameId = gameId, RequestType = GameSpectateRequestType.Start };

    /// <summary>A stop names the game of the last spectator count received, nil when none came.</summary>
    public static GameSpectateRequest Stop(GameSpectateInfo? lastInfo) => new() { GameId = lastInfo?.GameId, RequestType = GameSpectateRequestType.Stop };

    /// <summary>Why the watch fails, or null: a missing or failed answer, or one without the running game.</summary>
    public static string? FailureOf(GameSpectateResponse? response) =>
        response is { Success: true, GameInitiated: not null } ? null : FailureReason;

    /// <summary>The warning of a failed answer to a stop; nothing else happens.</summary>
    public static string StopFailureWarning(GameSpectateRequestType type) => $"Got failure on GameSpectate {type} request";

    /// <summary>Writes 0 in place of a current tick of −1, before anything else reads the record.</summary>
    public static void NormalizeCurrentTick(GameInitiated? game)
    {
        if (game is { CurrentTick: -1 })
        {
            game.CurrentTick = 0;
        }
    }

    /// <summary>
    /// The waits for the answer and for <c>GameOn</c>. For a Pick 8 game not yet on, with a pick expiry, both become
    /// the time to the expiry plus 30 s, when that is at least 1 ms; computed in 64 bits and kept within what a timer takes.
    /// </summary>
    public static (TimeSpan Response, TimeSpan GameOn) Waits(GameInitiated? game, DateTime serverNow)
    {
        if (game is not null && (game.GameFlags & GameFlag.Pick8) == GameFlag.Pick8 && game.Status != GameStatus.GameOn && game.PickCardsExpiryTime is { } expiry)
        {
            long ms = ((expiry - serverNow).Ticks / TimeSpan.TicksPerMillisecond) + PickCardsMarginMs;
            if (ms >= 1)
            {
                TimeSpan wait = ms >= (long)LongestWait.TotalMilliseconds ? LongestWait : TimeSpan.FromMilliseconds(ms);
                return (wait, wait);
            }
        }

        return (ResponseWait, GameOnWait);
    }

    /// <summary>Whether the wait for <c>GameOn</c> is cancelled: the game is on already.</summary>
    public static bool IsAlreadyOn(GameInitiated? game) => game?.Status == GameStatus.GameOn;

    /// <summary>The spectator count shown after stopping: one less, never below 0.</summary>
    public static int CountAfterStop(int shown) => shown > 0 ? shown - 1 : 0;
}
