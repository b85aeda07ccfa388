/*
 * Checks which entities must be loaded for a card, counting what it spawns and what those spawn in
 * turn. The small tables are graphs from entity id to spawned ids, and the results are compared in
 * order, repeats included.
 */
using System.Collections.Generic;
using QZ.Client.Battle.Preload;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;

namespace QZ.Client.Tests.Battle;

public sealed class PreloadTests
{
    /// <summary>
    /// Without spawns the entity has no components; otherwise a single modifier spawns the given
    /// ids, in order, on the given states.
    /// </summary>
    private static GameEntity Entity(int id, GameEntityType type, List<EntityStateEnum>? activeOn, params int[] spawns) => new()
    {
        GameEntityId = id,
        GameEntityType = type,
        Components = spawns.Length == 0 ? [] :
        [
            new BaseModifier
            {
                ActiveOnStates = activeOn,
                ModifiersInfo = [new BaseSpawnInfo { SpawnedEntityInfos = [.. System.Linq.Enumerable.Select(spawns, s => new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = s })] }],
            },
        ],
    };

    [Fact]
    public void Spawns_of_spawns_are_counted_and_a_projectile_fired_while_alive_three_times()
    {
        var entities = new Dictionary<int, GameEntity>
        {
            [1] = Entity(1, GameEntityType.Troop, [EntityStateEnum.Attack], 2, 3),
            [2] = Entity(2, GameEntityType.Troop, null, 4),
            [3] = Entity(3, GameEntityType.Projectile, null),
            [4] = Entity(4, GameEntityType.Troop, null),
        };
        var required = new RequiredEntities(entities);
        // Depth first from 1: 2, then its own spawn 4, then projectile 3 three times because 1
        // fires it in the Attack state. With false, the direct spawns are listed once each.
        Assert.Equal([2, 4, 3, 3, 3], required.GetSpawnedEntities(1, true));
        Assert.Equal([2, 3], required.GetSpawnedEntities(1, false));
        var list = new List<int>();
        required.GetRequiredEntitiesForCardId(list, 1, true);
        // The list also holds card 1 itself. With a factor of 4, one mention gives 4 and the
        // projectile's three give 12, in order of first mention.
        Assert.Equal([(1, 4), (2, 4), (4, 4), (3, 12)], RequiredEntities.Counts(list, 4));
    }

    [Fact]
    public void Cyclic_spawn_data_ends()
    {
        var entities = new Dictionary<int, GameEntity>
        {
            [1] = Entity(1, GameEntityType.Troop, null, 2),
            [2] = Entity(2, GameEntityType.Troop, null, 1, 2),
        };
        // From 1 comes 2, which names 1 and 2 again; both are listed but not followed a second
        // time.
        Assert.Equal([2, 1, 2], new RequiredEntities(entities).GetSpawnedEntities(1, true));
    }

    [Fact]
    public void An_unknown_entity_spawns_nothing_and_a_missing_spawn_is_still_named()
    {
        var entities = new Dictionary<int, GameEntity> { [1] = Entity(1, GameEntityType.Troop, null, 99) };
        var required = new RequiredEntities(entities);
        Assert.Empty(required.GetSpawnedEntities(5, true));
        // 99 has no entry, so it is listed and nothing is followed from it.
        Assert.Equal([99], required.GetSpawnedEntities(1, true));
    }
}
