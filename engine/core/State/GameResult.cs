/*
 * Keeps the running score of a battle in arrays indexed by player, next to the outcome and the
 * reason for it. State writes the entries as houses are hit or die, and its tick compares them to
 * pick a winner. The ways to duplicate a score differ in the countable counters: the copy
 * constructor carries them over, Clone starts them at zero, and CopyResults leaves those of a
 * reused destination as they are.
 */
using System;
using QZ.Common;
using QZ.Common.Shared.GameComponents;

namespace QZ.GameEngine;

/// <summary>The score and outcome of a battle, per player.</summary>
public class GameResult
{
    public GameResult(int players)
    {
        Players = players;
        DeadGuardHousePerPlayer = new int[players];
        DeadHousePerPlayer = new int[players];
        FlagsPerPlayer = new int[players];
        DamagePct = new int[players];
        TotalDamage = new int[players];
        LastDamageTick = new long[players];
        // The number of CountableType values sets the row length, and State.Count indexes a row
        // with the enum's numeric value, so the values have to run from 0 without gaps.
        NumberOfCountableEntities = Enum.GetValues<CountableType>().Length;
        CountableEntities = new int[players][];
        for (int i = 0; i < players; i++)
        {
            CountableEntities[i] = new int[NumberOfCountableEntities];
        }
    }

    /// <summary>
    /// The null check sits in the chained call because that runs before the body. The chained
    /// constructor allocates new arrays, so the copy shares none with its source.
    /// </summary>
    public GameResult(GameResult other)
        : this(other?.Players ?? throw new ArgumentNullException(nameof(other)))
    {
        Array.Copy(other.DeadGuardHousePerPlayer, DeadGuardHousePerPlayer, Players);
        Array.Copy(other.DeadHousePerPlayer, DeadHousePerPlayer, Players);
        Array.Copy(other.FlagsPerPlayer, FlagsPerPlayer, Players);
        Array.Copy(other.DamagePct, DamagePct, Players);
        Array.Copy(other.TotalDamage, TotalDamage, Players);
        Array.Copy(other.LastDamageTick, LastDamageTick, Players);
        for (int i = 0; i < Players; i++)
        {
            Array.Copy(other.CountableEntities[i], CountableEntities[i], NumberOfCountableEntities);
        }

        Result = other.Result;
        WinReason = other.WinReason;
    }

    public GameResultEnum Result { get; set; }

    public GameWinReason? WinReason { get; set; }

    public int[] DeadGuardHousePerPlayer { get; set; }

    public int[] DeadHousePerPlayer { get; set; }

    /// <summary>
    /// Flags are what the player earned from the opponent's losses, whereas the house counters,
    /// DamagePct and TotalDamage describe the player's own losses.
    /// </summary>
    public int[] FlagsPerPlayer { get; set; }

    public int[] DamagePct { get; set; }

    public int[] TotalDamage { get; set; }

    public long[] LastDamageTick { get; set; }

    public int Players { get; set; }

    public int[][] CountableEntities { get; set; }

    public int NumberOfCountableEntities { get; set; }

    /// <summary>Takes the source's score into the destination; a smaller destination is replaced by a clone.</summary>
    public static void CopyResults(GameResult source, ref GameResult destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (destination is null || destination.Players < source.Players)
        {
            destination = source.Clone();
            return;
        }

        // A larger destination keeps its arrays and only Players shrinks: copying 2 players into
        // room for 4 leaves old values in entries 2 and 3, so loops have to stop at Players.
        destination.Players = source.Players;
        destination.Result = source.Result;
        destination.WinReason = source.WinReason;
        for (int i = 0; i < source.Players; i++)
        {
            destination.DeadGuardHousePerPlayer[i] = source.DeadGuardHousePerPlayer[i];
            destination.DeadHousePerPlayer[i] = source.DeadHousePerPlayer[i];
            destination.FlagsPerPlayer[i] = source.FlagsPerPlayer[i];
            destination.DamagePct[i] = source.DamagePct[i];
            destination.TotalDamage[i] = source.TotalDamage[i];
            destination.LastDamageTick[i] = source.LastDamageTick[i];
        }
    }

    /// <summary>Same score, fresh countable counters.</summary>
    public GameResult Clone()
    {
        var copy = new GameResult(Players)
        {
            Result = Result,
            WinReason = WinReason,
        };
        Array.Copy(DeadGuardHousePerPlayer, copy.DeadGuardHousePerPlayer, Players);
        Array.Copy(DeadHousePerPlayer, copy.DeadHousePerPlayer, Players);
        Array.Copy(FlagsPerPlayer, copy.FlagsPerPlayer, Players);
        Array.Copy(DamagePct, copy.DamagePct, Players);
        Array.Copy(TotalDamage, copy.TotalDamage, Players);
        Array.Copy(LastDamageTick, copy.LastDamageTick, Players);
        return copy;
    }
}
