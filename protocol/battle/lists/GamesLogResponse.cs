using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The player's recent games and tournaments.</summary>
[WireRecord]
[UnionKey(49)]
public sealed class GamesLogResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public List<GameLog?>? GamesLog { get; set; }

    /// <summary>Each tournament at most once; the games find theirs by tournament id.</summary>
    [WireKey(2)]
    public List<TournamentLog?>? TournamentsLog { get; set; }
}
