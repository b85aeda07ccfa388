using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>One game of the TV; its start record's game id identifies the item.</summary>
[WireRecord]
public sealed class GameInfo
{
    [WireKey(0)]
    public GameInitiated? GameInitiated { get; set; }

    [WireKey(1)]
    public DateTime? EndTime { get; set; }

    /// <summary>A score is shown only when it holds two entries.</summary>
    [WireKey(2)]
    public List<GameOverPlayerResult?>? PlayerResults { get; set; }

    [WireKey(3)]
    public string? TournamentId { get; set; }

    [WireKey(4)]
    public TournamentLog? TournamentLog { get; set; }

    [WireKey(5)]
    public GameWinReason? WinReason { get; set; }
}
