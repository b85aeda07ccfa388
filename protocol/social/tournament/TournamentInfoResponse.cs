/*
 * Returns a success flag and a nullable tournament, with an optional spectate type of the same
 * kind that TournamentInfoRequest carries.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>The answer with one tournament.</summary>
[WireRecord]
[UnionKey(149)]
public sealed class TournamentInfoResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public TournamentInfo? TournamentInfo { get; set; }

    [WireKey(2)]
    public TournamentSpectateType? TournamentSpectateType { get; set; }
}
