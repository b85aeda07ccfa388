using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>A country's top players in a war.</summary>
[WireRecord]
[UnionKey(185)]
public sealed class WarTopPlayersResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public List<TopWarPlayer?>? TopWarPlayers { get; set; }
}
