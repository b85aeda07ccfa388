using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The client's periodic report of its simulation's checksums.</summary>
[WireRecord]
[UnionKey(14)]
public sealed class GameClientSync : IApiObj
{
    [WireKey(0)]
    public string? GameId { get; set; }

    /// <summary>The tick after which both checksums were taken.</summary>
    [WireKey(1)]
    public long Tick { get; set; }

    /// <summary>0 when computing it failed.</summary>
    [WireKey(2)]
    public long PlacedCardsChecksum { get; set; }

    /// <summary>0 when computing it failed.</summary>
    [WireKey(3)]
    public long GameStateChecksum { get; set; }

    [WireKey(4)]
    public GameMode GameMode { get; set; }

    /// <summary>One entry per player in index order when the game asks for them; nil (not empty) otherwise.</summary>
    [WireKey(5)]
    public List<PlayerSyncStats?>? PlayerSyncStats { get; set; }
}
