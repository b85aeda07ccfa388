using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One finished game of the player's log.</summary>
[WireRecord]
public sealed class GameLog
{
    [WireKey(0)]
    public GameInitiated? GameInitiated { get; set; }

    [WireKey(1)]
    public DateTime EndTime { get; set; }

    [WireKey(2)]
    public List<GameOverPlayerResult?>? PlayerResults { get; set; }

    /// <summary>The player's change of medals through the game.</summary>
    [WireKey(3)]
    public int RankAdded { get; set; }

    /// <summary>Not read by the client.</summary>
    [WireKey(4)]
    public int GoldAdded { get; set; }

    [WireKey(5)]
    public string? TournamentId { get; set; }

    [WireKey(6)]
    public string? WarId { get; set; }

    [WireKey(7)]
    public GameWinReason? WinReason { get; set; }

    [WireKey(8)]
    public string? GangWarId { get; set; }
}
