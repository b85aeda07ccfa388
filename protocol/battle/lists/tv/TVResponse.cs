using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.TV;

/// <summary>The TV list: finished and running games of one mode and stage.</summary>
[WireRecord]
[UnionKey(187)]
public sealed class TVResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public List<GameInfo?>? CompletedGames { get; set; }

    [WireKey(2)]
    public List<GameInfo?>? LiveGames { get; set; }

    [WireKey(3)]
    public int? Stage { get; set; }

    [WireKey(4)]
    public GameMode GameMode { get; set; }
}
