/*
 * Names the tournament to leave; TournamentCancelResponse, under union key 147, carries the
 * outcome.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>Leaves a tournament.</summary>
[WireRecord]
[UnionKey(146)]
public sealed class TournamentCancelRequest : IApiObj
{
    [WireKey(0)]
    public string? TournamentId { get; set; }
}
