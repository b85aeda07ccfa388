/*
 * Holds the head data of a tournament, sent under union key 138 and also embedded in
 * TournamentInfo. The round, start time and entry option are nullable, so a reader must handle
 * details without them.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>A tournament's id, state and current round.</summary>
[WireRecord]
[UnionKey(138)]
public sealed class TournamentDetails : ITournamentApiObj
{
    [WireKey(0)]
    public string? TournamentId { get; set; }

    [WireKey(1)]
    public string? ResourceKey { get; set; }

    [WireKey(2)]
    public TournamentStatus TournamentStatus { get; set; }

    [WireKey(3)]
    public TournamentRoundInfo? TournamentRoundInfo { get; set; }

    [WireKey(4)]
    public DateTime? StartTime { get; set; }

    [WireKey(5)]
    public TournamentConfigParam? PlayerTournamentParam { get; set; }

    [WireKey(6)]
    public string? ScheduledEventId { get; set; }

    /// <summary>
    /// Separate from TournamentStatus, which has its own Error value; null here means that no
    /// reason is given.
    /// </summary>
    [WireKey(7)]
    public TournamentErrorReason? ErrorReason { get; set; }

    [WireKey(8)]
    public TournamentType TournamentType { get; set; }
}
