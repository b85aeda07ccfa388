/*
 * Gives the current round out of the total, with its start time and games. It is sent alone under
 * union key 139 and is also embedded in TournamentDetails.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>A tournament's current round.</summary>
[WireRecord]
[UnionKey(139)]
public sealed class TournamentRoundInfo : ITournamentApiObj
{
    [WireKey(0)]
    public int Round { get; set; }

    [WireKey(1)]
    public DateTime? StartTime { get; set; }

    [WireKey(2)]
    public int TotalRounds { get; set; }

    [WireKey(3)]
    public List<TournamentGameInfo?>? RoundGames { get; set; }

    [WireKey(4)]
    public string? TournamentId { get; set; }
}
