/*
 * Reports an event's active players against its maximum, with its status. It has a TournamentId
 * but implements IApiObj directly, so a type test for ITournamentApiObj does not match it.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>The live state of a scheduled tournament event.</summary>
[WireRecord]
[UnionKey(242)]
public sealed class TournamentEventInfo : IApiObj
{
    [WireKey(0)]
    public string? TournamentId { get; set; }

    [WireKey(1)]
    public string? ScheduleEventId { get; set; }

    [WireKey(2)]
    public int ActivePlayers { get; set; }

    [WireKey(3)]
    public TournamentStatus Status { get; set; }

    [WireKey(4)]
    public TournamentErrorReason? ErrorReason { get; set; }

    [WireKey(5)]
    public int MaxPlayersCount { get; set; }
}
