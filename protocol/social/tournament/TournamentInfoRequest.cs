using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>Asks for one tournament, or begins or ends following it.</summary>
[WireRecord]
[UnionKey(148)]
public sealed class TournamentInfoRequest : IApiObj
{
    [WireKey(0)]
    public string? TournamentId { get; set; }

    [WireKey(1)]
    public TournamentSpectateType? TournamentSpectateType { get; set; }
}
