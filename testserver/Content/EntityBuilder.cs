using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;

namespace QZ.TestServer.Content;

/// <summary>Builds a <see cref="GameEntity"/> from its components, in the order given.</summary>
internal static class EntityBuilder
{
    public static GameEntity Entity(int id, string name, GameEntityType type, params IGameComponent?[] components) =>
        new()
        {
            GameEntityId = id,
            GameEntityName = name,
            // Plain names: a client turns the key into a bundle name ("Brasslance" -> "entity_brasslance").
            ResourceKey = name,
            Version = 1,
            GameEntityType = type,
            Components = new List<IGameComponent?>(components),
        };
}
