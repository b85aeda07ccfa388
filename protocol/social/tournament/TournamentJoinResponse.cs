/*
 * Reports the outcome of joining; its reason is a MatchErrorReason, not a TournamentErrorReason,
 * and is null when none is given.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>The answer to joining a tournament event.</summary>
[WireRecord]
[UnionKey(241)]
public sealed class TournamentJoinResponse : ITournamentApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? TournamentId { get; set; }

    [WireKey(2)]
    public MatchErrorReason? ErrorReason { get; set; }
}
