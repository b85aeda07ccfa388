using System.Collections.Generic;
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
    private const int Unknown = 999;

    private static Modifier Spawner(int spawnedId, params EntityStateEnum[] states) =>
        new(new BaseModifier
        {
            ActiveOnStates = [.. states],
            NumberOfTargets = 1,
            ModifiersInfo = [new BaseSpawnInfo { SpawnedEntityInfos = [new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = spawnedId }] }],
        }, null);

    private static TroopWorld World()
    {
        var world = new TroopWorld();
        world.Engine.GameEntities[SpawnedTroop] = new GameEntity { Components = [null, new BaseInfo { BaseType = BaseType.Ground }] };
        world.Engine.GameEntities[SpawnedProjectile] = new GameEntity { Components = [new BaseInfo { BaseType = BaseType.Projectile }] };
        return world;
    }

    [Theory]
    [InlineData(SpawnedTroop, false, false, false)] // lasting troops from a lasting spawner: never
    [InlineData(SpawnedTroop, true, false, true)] // the spawner's life is limited
    [InlineData(SpawnedTroop, false, true, true)] // the spawn happens on death
    [InlineData(SpawnedProjectile, false, false, true)]
    [InlineData(Unknown, false, false, true)] // a kind the engine lacks spawns nothing
    public void ATrainCampTroopMayNotKeepSpawningLastingEntities(int spawned, bool timeToLive, bool onDeath, bool allowed)
    {
        TroopWorld world = World();
        Modifier modifier = onDeath ? Spawner(spawned, EntityStateEnum.Attack, EntityStateEnum.Die) : Spawner(spawned, EntityStateEnum.Attack);
        Entity troop = world.Troop(5, 2, EntityStateEnum.Idle, modifier);
        if (timeToLive)
        {
            troop.TimeToLive = new TimeToLive();
        }

        Assert.Equal(allowed, DecisionOf(troop).CheckSpawnOnRaidTrain(world.Engine, modifier));
        Assert.Equal(allowed, modifier.SpawnOnTrainCamp);
    }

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

        troop.TimeToLive = new TimeToLive();
        world.Engine.GameEntities.Remove(SpawnedTroop);

        Assert.False(decision.CheckSpawnOnRaidTrain(world.Engine, modifier));
        modifier.SpawnOnTrainCamp = true;
        Assert.True(decision.CheckSpawnOnRaidTrain(world.Engine, modifier));
    }
}
