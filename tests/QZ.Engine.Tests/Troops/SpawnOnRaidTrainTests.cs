/*
 * Covers CheckSpawnOnRaidTrain, which decides whether a troop's spawning modifier may work in the
 * train camp, and how a decision tick uses that answer. The decision depends on the kind of entity
 * spawned, looked up by ID in the engine's GameEntities, on the spawner's TimeToLive and on the
 * states the modifier is active in. The answer is stored in the modifier's SpawnOnTrainCamp and
 * read from there afterwards. World registers the kinds and Spawner builds the modifiers for the
 * direct checks.
 */
using System.Collections.Generic;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Troops.TroopWorld;

namespace QZ.Engine.Tests.Troops;

public class SpawnOnRaidTrainTests : EngineStaticState
{
    private const int SpawnedTroop = 500;
    private const int SpawnedProjectile = 501;
    /// <summary>
    /// World never registers this ID, so looking it up finds no kind.
    /// </summary>
    private const int Unknown = 999;

    private static Modifier Spawner(int spawnedId, params EntityStateEnum[] states) =>
        new(new BaseModifier
        {
            ActiveOnStates = [.. states],
            NumberOfTargets = 1,
            ModifiersInfo = [new BaseSpawnInfo { SpawnedEntityInfos = [new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = spawnedId }] }],
        }, null);

    /// <summary>
    /// The troop kind has a null ahead of its BaseInfo, so the lookup has to pass over empty
    /// component slots to find the base type.
    /// </summary>
    private static TroopWorld World(EngineMode mode = EngineMode.Operational)
    {
        var world = new TroopWorld(mode);
        world.Engine.GameEntities[SpawnedTroop] = new GameEntity { Components = [null, new BaseInfo { BaseType = BaseType.Ground }] };
        world.Engine.GameEntities[SpawnedProjectile] = new GameEntity { Components = [new BaseInfo { BaseType = BaseType.Projectile }] };
        return world;
    }

    /// <summary>
    /// The first row is the refused case, and each later row changes one thing about it: a limited
    /// life, a spawn on death, a projectile, or an unregistered kind. Any one of these is enough to
    /// allow the spawn.
    /// </summary>
    [Theory]
    [InlineData(SpawnedTroop, false, false, false)] // lasting troops from a lasting spawner: never
    [InlineData(SpawnedTroop, true, false, true)] // the spawner's life is limited
    [InlineData(SpawnedTroop, false, true, true)] // the spawn happens on death
    [InlineData(SpawnedProjectile, false, false, true)]
    [InlineData(Unknown, false, false, true)] // a kind the engine lacks spawns nothing
    public void ATrainCampTroopMayNotKeepSpawningLastingEntities(int spawned, bool timeToLive, bool onDeath, bool allowed)
    {
        TroopWorld world = World();
        // Adding Die to the active states is what makes this a spawn on death; Attack stays, so
        // the modifier is not limited to dying.
        Modifier modifier = onDeath ? Spawner(spawned, EntityStateEnum.Attack, EntityStateEnum.Die) : Spawner(spawned, EntityStateEnum.Attack);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, modifier);
        if (timeToLive)
        {
            troop.TimeToLive = new TimeToLive();
        }

        Assert.Equal(allowed, DecisionOf(troop).CheckSpawnOnRaidTrain(world.Engine, modifier));
        Assert.Equal(allowed, modifier.SpawnOnTrainCamp);
    }

    /// <summary>
    /// Spawns the same lasting troop that is refused above, but through BaseTargetedSpawnInfo,
    /// which the check does not count.
    /// </summary>
    [Fact]
    public void ATargetedSpawnDoesNotCount()
    {
        TroopWorld world = World();
        var modifier = new Modifier(new BaseModifier
        {
            ActiveOnStates = [EntityStateEnum.Attack],
            NumberOfTargets = 1,
            ModifiersInfo = [new BaseTargetedSpawnInfo { SpawnedGameEntityId = SpawnedTroop }],
        }, null);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, modifier);

        Assert.True(DecisionOf(troop).CheckSpawnOnRaidTrain(world.Engine, modifier));
    }

    [Fact]
    public void TheAnswerIsCachedInTheModifier()
    {
        TroopWorld world = World();
        Modifier modifier = Spawner(SpawnedTroop, EntityStateEnum.Attack);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, modifier);
        TroopDecision decision = DecisionOf(troop);
        Assert.False(decision.CheckSpawnOnRaidTrain(world.Engine, modifier));

        // Either change would give true on a newly built modifier, as the limited-life and
        // unknown-kind rows show. The answer stays false because it is read from the modifier, and
        // setting the field by hand then changes it.
        troop.TimeToLive = new TimeToLive();
        world.Engine.GameEntities.Remove(SpawnedTroop);

        Assert.False(decision.CheckSpawnOnRaidTrain(world.Engine, modifier));
        modifier.SpawnOnTrainCamp = true;
        Assert.True(decision.CheckSpawnOnRaidTrain(world.Engine, modifier));
    }

    /// <summary>
    /// The same modifier and enemy are tried in both modes: the operational rows show that the tick
    /// would switch the modifier on, so its staying off in the train camp comes from the refusal.
    /// </summary>
    [Theory]
    [InlineData(EngineMode.TrainCamp, EntityStateEnum.Attack, false)]
    [InlineData(EngineMode.TrainCamp, EntityStateEnum.Move, false)]
    [InlineData(EngineMode.Operational, EntityStateEnum.Attack, true)]
    [InlineData(EngineMode.Operational, EntityStateEnum.Move, true)]
    public void InTheTrainCampASpawnerOfLastingTroopsIsNeverSwitchedOn(EngineMode mode, EntityStateEnum activeOn, bool active)
    {
        TroopWorld world = World(mode);
        // Starts switched off but part-way through a cycle, with 0.3 on its clock, so that a reset
        // to InitialDelay can be seen.
        var modifier = new Modifier(new BaseModifier
        {
            ActiveOnStates = [activeOn],
            AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
            AttackRange = 2,
            MaximalRange = 2,
            NumberOfTargets = 1,
            ModifiersInfo = [new BaseSpawnInfo { SpawnedEntityInfos = [new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = SpawnedTroop }] }],
        }, null)
        { CurrentTime = F(0.3), ModifierState = ModifierState.InterModifyPeriod };
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, modifier);
        world.Enemy(5, 3);

        world.Tick(DecisionOf(troop));

        Assert.Equal(active, modifier.IsActive);
        // It was off, so it was reset before the test refused it.
        Assert.Equal(ModifierState.InitialDelay, modifier.ModifierState);
        // Asked only in the train camp, and the answer kept.
        Assert.Equal(mode == EngineMode.TrainCamp ? false : null, modifier.SpawnOnTrainCamp);
    }
}
