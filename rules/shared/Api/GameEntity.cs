using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Defines one card, entity kind or game mode as a list of component definitions.</summary>
[WireRecord]
public class GameEntity
{
    [WireKey(0)]
    public int GameEntityId { get; set; }

    [WireKey(1)]
    public string? GameEntityName { get; set; }

    [WireKey(2)]
    public string? ResourceKey { get; set; }

    [WireKey(3)]
    public int Version { get; set; }

    [WireKey(4)]
    public GameEntityType GameEntityType { get; set; }

    /// <summary>In the order received: checksums and run-time components follow this order. May hold nulls.</summary>
    [WireKey(5)]
    public List<IGameComponent?>? Components { get; set; }
}
