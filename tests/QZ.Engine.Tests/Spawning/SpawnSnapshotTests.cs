/*
 * Compares whole battles tick by tick to show that spawning is deterministic and survives a
 * snapshot copy. Run builds an engine, registers a spawner kind and a spawned kind, places one
 * attacking spawner and records a state checksum after each tick. Given a copy tick, it swaps the
 * engine for an armed snapshot copy just before that tick, so the later checksums and the final
 * count come from the copy. The tests then compare the lists and counts of two runs.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Core;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Definitions;
using Xunit;
using BattleEngine = QZ.GameEngine.GameEngine;
using Defs = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.Spawning;

/// <summary>
/// A spawner firing through whole engine ticks, every second, an entity at an offset and one at a random
/// spot: the checksums repeat, and a copy taken mid-way continues exactly like the original.
/// </summary>
public sealed class SpawnSnapshotTests : EngineStaticState
{
    /// <summary>
    /// At 25 ticks a second this is 6.4 seconds, long enough for at least four firings one second
    /// apart.
    /// </summary>
    private const int Ticks = 160;
    /// <summary>
    /// Tick 67 is 2.68 seconds in, so the copy is taken between whole seconds with the battle well
    /// under way.
    /// </summary>
    private const int CopyAtTick = 67;
    private const int SpawnerKind = 800;
    private const int SpawnedKind = 801;

    [Fact]
    public void TwoRunsGiveTheSameChecksumsAndSpawns()
    {
        (List<long> first, int firstCount) = Run(null);
        (List<long> second, int secondCount) = Run(null);

        Assert.Equal(first, second);
        Assert.Equal(firstCount, secondCount);

        // At least four firings of two entities each.
        Assert.True(firstCount >= 8, $"only {firstCount} spawned");
    }

    [Fact]
    public void ACopyTakenMidwayContinuesLikeTheOriginal()
    {
        (List<long> original, int originalCount) = Run(null);
        (List<long> restored, int restoredCount) = Run(CopyAtTick);

        // Entries 0 to 66 come from the uncopied engine in both runs; only the 93 from tick 67 on
        // test the copy.
        Assert.Equal(original.Skip(CopyAtTick), restored.Skip(CopyAtTick));
        Assert.Equal(originalCount, restoredCount);
    }

    // Ticks the battle; with a copy tick, carries on from a snapshot copy of that tick instead.
    private static (List<long> Checksums, int Spawned) Run(int? copyAt)
    {
        BattleEngine engine = new InitFixture("spawn-snapshot").Engine;
        engine.GameEntities[SpawnedKind] = new EntityBuilder(SpawnedKind, "Sprout", GameEntityType.Troop)
            .WithAll(Defs.Info(BaseType.Ground, MovementType.Ground), Defs.Health(60), Defs.Motion(1f), Defs.Physics(0.3f, 2f), Defs.State(EntityStateEnum.Idle))
            .Build();
        // The two entries have different delays, 0.3 and 0.6 seconds, so one firing releases its
        // entities on different ticks.
        var info = new BaseSpawnInfo
        {
            AbortFutureSpawnOnDeath = true,
            HealthInheritance = true,
            SpawnedEntityInfos =
            [
                new() { SpawnedGameEntityId = SpawnedKind, SpawnPositionType = SpawnPositionType.Fixed, RelativeXPosition = 1.5f, RelativeYPosition = 0.5f, RelativeSpawnTime = 0.3f, InitialState = EntityStateEnum.Idle },
                new() { SpawnedGameEntityId = SpawnedKind, SpawnPositionType = SpawnPositionType.Random, RelativeSpawnTime = 0.6f, InitialState = EntityStateEnum.Idle },
            ],
        };
        BaseModifier modifier = Defs.Modifier("Sow", 3f, 1f, info);
        // The modifier works only in the Attack state, which is why the spawner is put into that
        // state below.
        modifier.ActiveOnStates = [EntityStateEnum.Attack];
        engine.GameEntities[SpawnerKind] = new EntityBuilder(SpawnerKind, "Sower", GameEntityType.Building)
            .WithAll(Defs.Info(BaseType.Building, MovementType.Static), Defs.Health(700), Defs.Physics(1f, float.PositiveInfinity, 2), Defs.State(EntityStateEnum.Attack), modifier, Defs.Behaviors(BehaviorType.Modification))
            .Build();

        Entity spawner = engine.CreateEntity(null, null, null, 1, SpawnerKind, engine.UniqueIdGenerator.GetUniqueId(), 1, 0, false, null);
        spawner.Position!.Point = new Vector2((Fix64)8L, (Fix64)8L);
        spawner.Position.FacingDirection = new Vector2((Fix64)1L, (Fix64)1L);
        spawner.EntityState!.CurrentState = EntityStateEnum.Attack;
        // Half of the 700 maximum, so health inheritance has something other than full health to
        // work with.
        spawner.Health!.CurrentHealth = 350;
        spawner.ModifierList[0].IsActive = true;
        engine.Players[0].PlaceEntity(spawner, true, true);

        var checksums = new List<long>();
        for (int tick = 0; tick < Ticks; tick++)
        {
            // A null copy tick compares unequal to every tick, so the plain run never copies.
            if (tick == copyAt)
            {
                var copy = (BattleEngine)engine.CloneSnapshot(false);
                // The copy is armed before its first tick, and from then on the loop and the final
                // count use it alone.
                copy.ArmSnapshot();
                engine = copy;
            }

            engine.Tick();
            checksums.Add(engine.CalculateStateChecksum(false, true));
        }

        // Counts the spawned kind still in the player's list at the end, not every one created on
        // the way.
        int spawned = engine.Players[0].Entities.Count(e => e.GameEntityId == SpawnedKind);
        return (checksums, spawned);
    }
}
