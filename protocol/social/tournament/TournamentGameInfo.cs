/*
 * Describes one game of a tournament with its players, times and result. It has its own union key,
 * 141, and also appears in the lists of TournamentInfo and TournamentRoundInfo.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>One game of a tournament.</summary>
[WireRecord]
[UnionKey(141)]
public sealed class TournamentGameInfo : ITournamentApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    [WireKey(1)]
    public GameStatus Status { get; set; }

    [WireKey(2)]
    public int? Round { get; set; }

    [WireKey(3)]
    public bool WonByCoinToss { get; set; }

    [WireKey(4)]
    public List<TournamentGamePlayerInfo?>? GamePlayers { get; set; }

    [WireKey(5)]
    public DateTime CreationTime { get; set; }

    /// <summary>
    /// Start and end are nullable while CreationTime is not, so a game can be described before it
    /// has begun or ended.
    /// </summary>
    [WireKey(6)]
    public DateTime? StartTime { get; set; }

    [WireKey(7)]
    public DateTime? EndTime { get; set; }

    [WireKey(8)]
    public int? GameEngineVersion { get; set; }

    [WireKey(9)]
    public int? GameEntityVersion { get; set; }

    /// <summary>
    /// Lets a game sent on its own be matched to its tournament.
    /// </summary>
    [WireKey(10)]
    public string? TournamentId { get; set; }

    [WireKey(11)]
    public GameWinReason? WinReason { get; set; }

    [WireKey(12)]
    public GameFlag GameFlags { get; set; }
}
