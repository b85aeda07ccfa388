/*
 * Drives spawning through the spawner's own Tick, so the modifier has to reach its firing moment
 * by itself instead of having its handler called. Both tests place the spawner with its player,
 * activate the modifier, set the Attack state and tick until something is queued. They then
 * release the queue with PlaceUpTo and check who was spawned, by whom and on what target.
 */
using System.Collections.Generic;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using Xunit;
using static QZ.Engine.Tests.Spawning.SpawnPlacementTests;
using static QZ.Engine.Tests.Spawning.SpawnWorld;

namespace QZ.Engine.Tests.Spawning;

/// <summary>The spawn handlers reached through the modifier state machine of the spawner's own tick.</summary>
public sealed class SpawnThroughModificationTests : EngineStaticState
{
    [Fact]
    public void AnActiveSpawnModifierQueuesItsEntityOnItsFiringTick()
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info, modification: true);
        world.Engine.Players[0].PlaceEntity(spawner, false, false);
        spawner.ModifierList[0].IsActive = true;
        spawner.EntityState!.CurrentState = EntityStateEnum.Attack;
        var created = new List<int>();
        // This event reports the id when the entity is queued, before it is placed, so it can end
        // the loop.
        spawner.OnEntitySpawnedEntityCreatedEvent += created.Add;

        // Only the spawner is ticked, not the engine, so the queue is not drained meanwhile. The
        // bound of 40 ticks, 1.6 seconds, makes a modifier that does not fire fail instead of
        // looping forever.
        for (int tick = 0; tick < 40 && created.Count == 0; tick++)
        {
            spawner.Tick(world.Engine, world.Engine.Players, false);
        }

        int id = Assert.Single(created);
        Assert.Equal(1, world.Engine.PendingSpawnCount);
        // PlaceUpTo returns the team's whole list, the spawner included, so the spawned entity is
        // picked by its id.
        Entity spawned = Assert.Single(world.PlaceUpTo(world.Engine.CurrentTick, 0), e => e.ID == id);
        Assert.Equal(spawner.ID, spawned.SpawnerID);
    }

    [Fact]
    public void AnActiveTargetedSpawnModifierSpawnsOnItsTargetInRange()
    {
        var world = new SpawnWorld();
        var info = new BaseTargetedSpawnInfo { Id = "OnTarget", SpawnedGameEntityId = BoltId, MaximalEntitiesSpawned = 1 };
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info, modification: true);
        world.Engine.Players[0].PlaceEntity(spawner, false, false);
        Entity target = world.Target(TargetTroopId, 1, V(9, 8));
        InRange(spawner.ModifierList[0], spawner, target);
        spawner.VisionRange = null;
        spawner.ModifierList[0].IsActive = true;
        spawner.EntityState!.CurrentState = EntityStateEnum.Attack;

        for (int tick = 0; tick < 40 && world.Engine.PendingSpawnCount == 0; tick++)
        {
            spawner.Tick(world.Engine, world.Engine.Players, false);
        }

        Entity bolt = Assert.Single(world.PlaceUpTo(world.Engine.CurrentTick, 0), e => e.SpawnerID == spawner.ID);
        Assert.Equal(target.ID, bolt.TargetEntity!.Targets![0].TargetId);
        // The damage of both bolt modifiers, 115 in total, is booked on the target ahead of
        // impact.
        Assert.Equal(BoltDamage, target.Health!.AccumulatedFutureDamage);
    }
}
