using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;

namespace QZ.Common.Shared.API;

/// <summary>Defines one card, entity kind or game mode as a list of component definitions.</summary>
public class GameEntity
{
    public int GameEntityId { get; set; }

    public string? GameEntityName { get; set; }

    public string? ResourceKey { get; set; }

    public int Version { get; set; }

    public GameEntityType GameEntityType { get; set; }

    /// <summary>In the order received: checksums and run-time components follow this order. May hold nulls.</summary>
    public List<IGameComponent?>? Components { get; set; }
}
