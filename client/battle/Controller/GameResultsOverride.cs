using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// The results a developer forces on a game's end in place of the engine's: the home side is the local player.
/// The winner follows the usual order: more flags, then more damage, then the earlier last damage; else a draw.
/// </summary>
public sealed record GameResultsOverride(int HomeFlags, int RivalFlags, int HomeDamagePct, int RivalDamagePct, int HomeTotalDamage, int RivalTotalDamage, long HomeLastDamageTick, long RivalLastDamageTick)
{
    /// <summary>Adds the results the engine left out, so both sides have one to be forced.</summary>
    public static void Pad(List<GameOverPlayerResult> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        while (results.Count < 2)
        {
            results.Add(new GameOverPlayerResult());
        }
    }

    /// <summary>Writes the forced values into both sides' results and decides the winner; the reason, or none for a draw.</summary>
    public GameWinReason? Apply(List<GameOverPlayerResult> results, int homeIndex, out bool homeTeamWon, out int playerIndexWon)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (homeIndex is not (0 or 1) || results.Count < 2)
        {
            throw new ArgumentOutOfRangeException(nameof(homeIndex), homeIndex, "two results, the home one at 0 or 1");
        }

        GameOverPlayerResult home = results[homeIndex];
        GameOverPlayerResult rival = results[1 - homeIndex];
        home.Flags = HomeFlags;
        rival.Flags = RivalFlags;
        home.DamagePct = Math.Clamp(HomeDamagePct, 0, 100);
        rival.DamagePct = Math.Clamp(RivalDamagePct, 0, 100);
        home.TotalDamage = HomeTotalDamage;
        rival.TotalDamage = RivalTotalDamage;
        home.LastDamageTick = HomeLastDamageTick;
        rival.LastDamageTick = RivalLastDamageTick;

        (int side, GameWinReason? reason) = HomeFlags != RivalFlags ? (HomeFlags > RivalFlags ? 1 : -1, GameWinReason.Flags)
            : HomeTotalDamage != RivalTotalDamage ? (HomeTotalDamage > RivalTotalDamage ? 1 : -1, GameWinReason.Damage)
            : HomeTotalDamage > 0 && HomeLastDamageTick != RivalLastDamageTick ? (HomeLastDamageTick < RivalLastDamageTick ? 1 : -1, GameWinReason.FasterDamage)
            : (0, (GameWinReason?)null);
        home.Winner = side > 0;
        rival.Winner = side < 0;
        homeTeamWon = side > 0;
        playerIndexWon = side > 0 ? homeIndex : side < 0 ? 1 - homeIndex : -1;
        return reason;
    }
}
