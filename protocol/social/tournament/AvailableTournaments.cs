using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Tournament;

/// <summary>The tournaments open to the player.</summary>
[WireRecord]
[UnionKey(143)]
public sealed class AvailableTournaments : IApiObj
{
    [WireKey(0)]
    public List<TournamentConfig?>? Tournaments { get; set; }
}
