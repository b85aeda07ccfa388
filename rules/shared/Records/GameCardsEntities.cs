using System.Collections.Generic;
using QZ.Common.Shared.API;

namespace QZ.Common.Shared;

/// <summary>The entity database the engine plays with.</summary>
public class GameCardsEntities
{
    /// <summary>Every entity definition a game may need, by its id. Look up only; never enumerate where order matters.</summary>
    public Dictionary<int, GameEntity>? GameEntities { get; set; }
}
