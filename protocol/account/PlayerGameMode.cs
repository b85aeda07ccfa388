using System;
using QZ.Common;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's standing in one game mode.</summary>
[WireRecord]
public sealed class PlayerGameMode
{
    [WireKey(0)]
    public GameMode GameMode { get; set; }

    [WireKey(1)]
    public int Rank { get; set; }

    [WireKey(2)]
    public int Stage { get; set; }

    [WireKey(3)]
    public int Wins { get; set; }

    [WireKey(4)]
    public int KnockoutWins { get; set; }

    [WireKey(5)]
    public int Loses { get; set; }

    [WireKey(6)]
    public int Draws { get; set; }

    [WireKey(7)]
    public int HighestRank { get; set; }

    [WireKey(8)]
    public int? RecentFavoriteCardId { get; set; }

    /// <summary>Whether the mode is open to the player.</summary>
    [WireKey(9)]
    public bool IsActive { get; set; }

    /// <summary>A season runs when present and above 0.</summary>
    [WireKey(10)]
    public int? CurrentSeasonNumber { get; set; }

    [WireKey(11)]
    public int? EsportsMedals { get; set; }

    [WireKey(12)]
    public double? TotalPrizesInUsd { get; set; }

    [WireKey(13)]
    public int? DailyTournamentsCount { get; set; }

    [WireKey(14)]
    public int? DailyTournamentsTotalGold { get; set; }

    [WireKey(15)]
    public int? DailyTournamentsTotalGems { get; set; }

    /// <summary>The end of the day window of the daily counters.</summary>
    [WireKey(16)]
    public DateTime? DailyTournamentsCountExpiry { get; set; }

    [WireKey(17)]
    public int? TotalTournamentsWins { get; set; }

    [WireKey(18)]
    public int? TotalTournamentsGoldWon { get; set; }

    [WireKey(19)]
    public int? TotalTournamentsGemsWon { get; set; }

    [WireKey(20)]
    public int? TotalTournamentsCount { get; set; }
}
