using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Client.Battle.Preload;

/// <summary>
/// Which entity views a battle can need: a card's entity and everything it spawns, spawns of spawns included,
/// counted with repeats. A spawn chain that comes back to an entity already on the path ends there, so cyclic
/// definitions from the server cannot loop.
/// </summary>
public sealed class RequiredEntities
{
    /// <summary>Views counted for a projectile that a modifier fires while its entity lives.</summary>
    public const int PreloadProjectilesAddition = 3;

    private readonly IReadOnlyDictionary<int, GameEntity> _entities;

    public RequiredEntities(IReadOnlyDictionary<int, GameEntity> entities)
    {
        ArgumentNullException.ThrowIfNull(entities);
        _entities = entities;
    }

    /// <summary>The entities <paramref name="gameEntityId"/> spawns, with repeats.</summary>
    public List<int> GetSpawnedEntities(int gameEntityId, bool recursive)
    {
        var spawned = new List<int>();
        Collect(gameEntityId, recursive, spawned, [gameEntityId]);
        return spawned;
    }

    /// <summary>Appends the card's entity and what it spawns to <paramref name="required"/>.</summary>
    public void GetRequiredEntitiesForCardId(List<int> required, int gameEntityId, bool recursive)
    {
        ArgumentNullException.ThrowIfNull(required);
        required.Add(gameEntityId);
        required.AddRange(GetSpawnedEntities(gameEntityId, recursive));
    }

    /// <summary>Each distinct entity in order of first appearance with its view count: occurrences × factor.</summary>
    public static List<(int GameEntityId, int Instances)> Counts(IReadOnlyList<int> required, int factor)
    {
        ArgumentNullException.ThrowIfNull(required);
        var order = new List<int>();
        var counts = new Dictionary<int, int>();
        foreach (int id in required)
        {
            if (counts.TryGetValue(id, out int count))
            {
                counts[id] = count + 1;
            }
            else
            {
                counts[id] = 1;
                order.Add(id);
            }
        }

        var result = new List<(int, int)>(order.Count);
        foreach (int id in order)
        {
            result.Add((id, counts[id] * Math.Max(1, factor)));
        }

        return result;
    }

    private void Collect(int gameEntityId, bool recursive, List<int> spawned, HashSet<int> path)
    {
        if (!_entities.TryGetValue(gameEntityId, out GameEntity? entity))
        {
            return;
        }

        foreach (IGameComponent? component in entity.Components ?? [])
        {
            if (component is not BaseModifier modifier)
            {
                continue;
            }

            foreach (IBaseModifierInfo? info in modifier.ModifiersInfo ?? [])
            {
                if (info is BaseSpawnInfo spawn)
                {
                    foreach (BaseSpawnInfo.BaseSpawnedEntityInfo? child in spawn.SpawnedEntityInfos ?? [])
                    {
                        if (child is not null)
                        {
                            Spawned(child.SpawnedGameEntityId, modifier, recursive, spawned, path);
                        }
                    }
                }
                else if (info is BaseTargetedSpawnInfo targeted)
                {
                    spawned.Add(targeted.SpawnedGameEntityId);
                }
            }
        }
    }

    private void Spawned(int id, BaseModifier modifier, bool recursive, List<int> spawned, HashSet<int> path)
    {
        bool exists = _entities.TryGetValue(id, out GameEntity? child);
        bool firedWhileAlive = exists && child!.GameEntityType == GameEntityType.Projectile && !(modifier.ActiveOnStates?.Contains(EntityStateEnum.Die) ?? false);
        int times = recursive && firedWhileAlive ? PreloadProjectilesAddition : 1;
        for (int i = 0; i < times; i++)
        {
            spawned.Add(id);
        }

        if (recursive && exists && path.Add(id))
        {
            Collect(id, true, spawned, path);
            path.Remove(id);
        }
    }
}
