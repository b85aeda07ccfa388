using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Money;

namespace QZ.Client.Esports.Account.Profile;

/// <summary>A bar's value out of its maximum, as the bar is given them.</summary>
public readonly record struct BarFill(double Value, double Max);

/// <summary>The profile's arithmetic: which records count, the arena bar and the loyalty bar.</summary>
public static class EsportsProfileBars
{
    /// <summary>The first record of a mode; none without.</summary>
    public static PlayerGameMode? Record(IEnumerable<PlayerGameMode?>? modes, GameMode mode) =>
        modes?.FirstOrDefault(m => m is not null && m.GameMode == mode);

    /// <summary>The arena after a stage among the configured ones; none at the top or without a list.</summary>
    public static GameModeStageInfo? NextArena(IEnumerable<GameModeStageInfo?>? stages, int stage) =>
        stages?.FirstOrDefault(s => s is not null && s.Stage == stage + 1);

    /// <summary>
    /// The prize total toward the next arena's requirement (0 of 0 when it has none); at the top the bar is full,
    /// the total out of itself.
    /// </summary>
    public static BarFill Arena(double prizeTotal, GameModeStageInfo? next) =>
        next is null ? new BarFill(prizeTotal, prizeTotal)
        : next.RequiredTotalPrizesInUsd is { } required ? new BarFill(prizeTotal, required)
        : new BarFill(0, 0);

    /// <summary>The points in the level's window out of its width; an open window (no end) is 0 wide.</summary>
    public static BarFill Loyalty(MoneyLoyaltyProgram program) =>
        new(program.PointsInWindow, (program.End ?? program.Start) - program.Start);
}
