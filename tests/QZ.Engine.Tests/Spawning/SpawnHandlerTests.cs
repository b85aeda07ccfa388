/*
 * Checks what a spawn passes on from spawner to new entity, and how the spawn handler queues its
 * work. Most tests adjust a BaseSpawnInfo, create a spawner with it and let SpawnOne or Fire carry
 * the spawn through to the finished entities. The tests of delay, death and bad entries call
 * Modify themselves, because Modify only queues: PendingSpawnCount shows what is waiting and
 * PlaceUpTo brings in what is due by a given tick.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.Spawning.SpawnPlacementTests;
using static QZ.Engine.Tests.Spawning.SpawnWorld;

namespace QZ.Engine.Tests.Spawning;

/// <summary>Teams, health, leaders, pace, state and queueing of the spawn handler.</summary>
public sealed class SpawnHandlerTests : EngineStaticState
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for every test case; the tests that
    /// call the handler directly share this one factory.
    /// </summary>
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// No override and HomeTeam both keep the spawner's team, RivalTeam swaps 0 and 1, and
    /// NaturalType gives 2 whichever side the spawner is on.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0)]
    [InlineData(1, null, 1)]
    [InlineData(1, AffectedTargetsType.RivalTeam, 0)]
    [InlineData(0, AffectedTargetsType.RivalTeam, 1)]
    [InlineData(1, AffectedTargetsType.HomeTeam, 1)]
    [InlineData(0, AffectedTargetsType.NaturalType, 2)]
    [InlineData(1, AffectedTargetsType.NaturalType, 2)]
    public void TheTeamOverrideChoosesTheSideTheEntityJoins(int spawnerTeam, AffectedTargetsType? teamOverride, int expectedTeam)
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        info.SpawnTeamOverride = teamOverride;
        Entity spawner = world.Spawner(spawnerTeam, V(9, 6), V(0, 1), info);

        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(expectedTeam, spawned.Team!.TeamID);
        // The team number on the entity and the player's own list have to agree, so both are
        // checked.
        Assert.Contains(spawned, world.Engine.Players[expectedTeam].Entities);
    }

    /// <summary>The rival of the natural team would be team -1, which has no player: the spawner's team stays.</summary>
    [Fact]
    public void TheRivalOfANaturalSpawnerStaysOnTheNaturalTeam()
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        info.SpawnTeamOverride = AffectedTargetsType.RivalTeam;
        Entity spawner = world.Spawner(2, V(9, 6), V(0, 1), info);

        Entity spawned = SpawnOne(world, spawner);

        // Team 2 does have a player, so staying there leaves the new entity with an owner.
        Assert.Equal(2, spawned.Team!.TeamID);
        Assert.Contains(spawned, world.Engine.Players[2].Entities);
    }

    /// <summary>
    /// The result is spawned maximum × spawner's current health / spawner's maximum in whole
    /// numbers: 75 × 50 / 100 = 37.5 becomes 37. The third row guards the order of the steps, since
    /// 75 × 1 / 3 is 25, while dividing 1 by 3 first would give 0.
    /// </summary>
    [Theory]
    [InlineData(50, 100, 75, true, 37)]
    [InlineData(100, 100, 75, true, 75)]
    [InlineData(1, 3, 75, true, 25)]
    [InlineData(0, 100, 75, true, 0)]
    [InlineData(50, 100, 75, false, 75)]
    public void HealthInheritanceGivesTheSpawnersFractionTruncated(int spawnerHealth, int spawnerMax, int spawnedMax, bool inherit, int expected)
    {
        var world = new SpawnWorld();
        // The old health component is removed before the new one is added, so that the definition
        // does not hold two. This has to precede the spawn, which builds the entity from the
        // definition.
        world.Engine.GameEntities[MinionId].Components!.RemoveAll(c => c is BaseHealth);
        world.Engine.GameEntities[MinionId].Components!.Add(QZ.Tests.Support.Definitions.Components.Health(spawnedMax));
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        info.HealthInheritance = inherit;
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info, maxHealth: spawnerMax);
        spawner.Health!.CurrentHealth = spawnerHealth;

        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(expected, spawned.Health!.CurrentHealth);
    }

    /// <summary>A spawner whose maximum health is 0 would divide by zero: the new entity keeps its full health.</summary>
    [Fact]
    public void HealthInheritanceFromASpawnerWithoutMaximumKeepsFullHealth()
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        info.HealthInheritance = true;
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info, maxHealth: 0);
        // With a maximum of 100, a current health of 0 is inherited as 0. Here the zero maximum
        // switches the inheritance off, so the full 75 stays.
        spawner.Health!.CurrentHealth = 0;

        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(75, spawned.Health!.CurrentHealth);
    }

    /// <summary>The 32-bit product wraps; a maximum of -1 gives the wrapped quotient rather than an overflow error.</summary>
    [Fact]
    public void HealthInheritanceWrapsIn32BitsAndSurvivesDividingMinValueByMinusOne()
    {
        // Two bare entities are enough, since InheritHealth is called directly and works on their
        // Health components.
        var spawned = new Entity { Health = new Health(QZ.Tests.Support.Definitions.Components.Health(65536)) };
        spawned.Health.SetLevel(1);
        var spawner = new Entity { Health = new Health(QZ.Tests.Support.Definitions.Components.Health(-1)) };
        spawner.Health.SetLevel(1);
        spawner.Health.CurrentHealth = -32768;

        SpawnModifierHandler.InheritHealth(spawned, spawner);

        // 65536 × -32768 is exactly -2^31, the lowest int. Divided by -1 it should be 2^31, one
        // more than an int can hold, and it wraps back to -2^31. An ordinary int division of this
        // pair throws on .NET, so the handler must not fall back to one.
        Assert.Equal(int.MinValue, spawned.Health.CurrentHealth);
    }

    /// <summary>
    /// The two entries spawn in list order, and the event hands over the id of each new entity in
    /// that same order.
    /// </summary>
    [Fact]
    public void EachSpawnRaisesTheSpawnersCreatedEventAndTheNewStateEvent()
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        info.SpawnedEntityInfos!.Add(new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = HutId, InitialState = EntityStateEnum.Attack });
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info);
        var createdIds = new List<int>();
        spawner.OnEntitySpawnedEntityCreatedEvent += createdIds.Add;
        // Asking for an id uses it up, so the next one handed out is one higher. The spawner is
        // created first, because its own id would otherwise shift the count.
        int firstId = world.Engine.UniqueIdGenerator.GetUniqueId() + 1;

        List<Entity> spawned = Fire(world, spawner);

        Assert.Equal([firstId, firstId + 1], createdIds);
        Assert.Equal([firstId, firstId + 1], spawned.ConvertAll(e => e.ID));
        Assert.Equal(EntityStateEnum.Idle, spawned[0].EntityState!.CurrentState);
        Assert.Equal(EntityStateEnum.Attack, spawned[1].EntityState!.CurrentState);
        // The entry's state is stored as the initial state as well as the current one.
        Assert.Equal(EntityStateEnum.Attack, spawned[1].EntityState!.InitialState);
        Assert.Equal(spawner.ID, spawned[0].SpawnerID);
    }

    /// <summary>
    /// The state named in the entry replaces the usual one in both fields, and the override name
    /// ends up as the current deploy name.
    /// </summary>
    [Fact]
    public void TheEntryGivesTheStateAndTheDeployOverride()
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        info.SpawnedEntityInfos![0].InitialState = EntityStateEnum.CloakedDeploy;
        info.SpawnedEntityInfos[0].DeployOverrideName = "FromAbove";
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info);

        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(EntityStateEnum.CloakedDeploy, spawned.EntityState!.CurrentState);
        Assert.Equal(EntityStateEnum.CloakedDeploy, spawned.EntityState.InitialState);
        Assert.Equal("FromAbove", spawned.DeployTime!.CurrentDeployName);
    }

    /// <summary>
    /// In the train camp the first rider gets -1 as its leader and the later ones get its id; the
    /// minion before it does not count. In the operational mode the leader id of each rider stays
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(EngineMode.TrainCamp, new[] { MinionId, RiderId, RiderId, RiderId }, new[] { 0, -1, 1, 1 })]
    [InlineData(EngineMode.TrainCamp, new[] { RiderId }, new[] { -1 })]
    [InlineData(EngineMode.Operational, new[] { RiderId, RiderId }, new[] { 0, 0 })]
    public void TheFirstRaidTrainEntityOfACallLeadsTheLaterOnes(EngineMode mode, int[] kinds, int[] expectedLeaders)
    {
        var world = new SpawnWorld(mode);
        // Train generators are seeded from the wall clock, so a fixed time keeps the run
        // repeatable.
        world.Engine.Context.WallClock = new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, 678, TimeSpan.Zero));
        var info = new BaseSpawnInfo { SpawnedEntityInfos = [] };
        foreach (int kind in kinds)
        {
            info.SpawnedEntityInfos.Add(new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = kind, InitialState = EntityStateEnum.Idle });
        }

        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info);

        List<Entity> spawned = Fire(world, spawner);

        // 1 stands for the id of the first raid-train entity of the call.
        int leaderId = spawned.Find(e => e.RaidTrain is not null)!.ID;
        for (int i = 0; i < kinds.Length; i++)
        {
            int expected = expectedLeaders[i] == 1 ? leaderId : expectedLeaders[i];
            // A 0 covers two cases: an entity without a RaidTrain component, and a rider whose
            // leader id was left alone.
            Assert.Equal(expected, spawned[i].RaidTrain?.LeaderEntityId ?? 0);
        }
    }

    /// <summary>
    /// The leader is remembered within one call of the handler. Firing the same spawner again
    /// starts over, so the second group gets a leader of its own instead of following the first.
    /// </summary>
    [Fact]
    public void TheLeaderOfOneCallDoesNotLeadTheNext()
    {
        var world = new SpawnWorld(EngineMode.TrainCamp);
        world.Engine.Context.WallClock = new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, 678, TimeSpan.Zero));
        var info = new BaseSpawnInfo { SpawnedEntityInfos = [new() { SpawnedGameEntityId = RiderId }, new() { SpawnedGameEntityId = RiderId }] };
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info);

        List<Entity> first = Fire(world, spawner);
        List<Entity> second = Fire(world, spawner);

        Assert.Equal(-1, second[0].RaidTrain!.LeaderEntityId);
        Assert.Equal(second[0].ID, second[1].RaidTrain!.LeaderEntityId);
        Assert.NotEqual(first[0].ID, second[1].RaidTrain!.LeaderEntityId);
    }

    /// <summary>
    /// Two paces with different values show that the whole list is copied, in order and with each
    /// field in its place.
    /// </summary>
    [Theory]
    [InlineData(MinionId, true)]
    [InlineData(BoltId, false)]
    public void ThePacesOnTheSpawnerAreCopiedOntoAnythingButAProjectile(int kind, bool copied)
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(kind, SpawnPositionType.Fixed, 0, 1));
        var slow = new PaceElement { OriginatorEntityId = 77, Rate = Fix64.Half, TimeToLive = (Fix64)2L };
        var haste = new PaceElement { OriginatorEntityId = 78, Rate = Fix64.Two, TimeToLive = Fix64.One };
        spawner.ExternalModifier!.ExternalPace.AddRange([slow, haste]);

        Entity spawned = SpawnOne(world, spawner);

        List<PaceElement> paces = spawned.ExternalModifier!.ExternalPace;
        // A projectile does have the component, so its list is empty and not null, and there is
        // nothing further to compare.
        if (!copied)
        {
            Assert.Empty(paces);
            return;
        }

        Assert.Equal(2, paces.Count);
        // Each pace is a new object, so a change to the spawner's pace cannot reach the one on the
        // spawned entity.
        Assert.NotSame(slow, paces[0]);
        Assert.Equal((77, Fix64.Half, (Fix64)2L), (paces[0].OriginatorEntityId, paces[0].Rate, paces[0].TimeToLive));
        Assert.Equal((78, Fix64.Two, Fix64.One), (paces[1].OriginatorEntityId, paces[1].Rate, paces[1].TimeToLive));
    }

    /// <summary>
    /// The delay is in seconds and the battle runs 25 ticks a second: 0.4 × 25 = 10 and 1 × 25 =
    /// 25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0L)]
    [InlineData(0.4f, 10L)]
    [InlineData(1f, 25L)]
    public void TheEntityEntersAtTheTickOfItsDelay(float delay, long expectedTick)
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        info.SpawnedEntityInfos![0].RelativeSpawnTime = delay;
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info);
        Modifier modifier = spawner.ModifierList[0];

        Handlers.SpawnModifierHandler.Modify(world.Engine, spawner, modifier, modifier.ModifiersInfo![0]!);

        // One tick early nothing may come in. A delay of 0 has no earlier tick to test, so the
        // step is left out there.
        if (expectedTick > 0)
        {
            Assert.Empty(world.PlaceUpTo(expectedTick - 1, 0));
        }

        Assert.Single(world.PlaceUpTo(expectedTick, 0));
        // Placing an entry also takes it off the queue, so it cannot enter twice.
        Assert.Equal(0, world.Engine.PendingSpawnCount);
    }

    /// <summary>
    /// The spawner dies after queueing and before the entry falls due at tick 25, so the flag has
    /// to be looked at when the entry comes up and not when it is queued.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void ASpawnerThatDiesFirstDropsItsQueuedSpawnOnlyWhenAskedTo(bool abortOnDeath, bool placed)
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        info.SpawnedEntityInfos![0].RelativeSpawnTime = 1f;
        info.AbortFutureSpawnOnDeath = abortOnDeath;
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info);
        Modifier modifier = spawner.ModifierList[0];

        Handlers.SpawnModifierHandler.Modify(world.Engine, spawner, modifier, modifier.ModifiersInfo![0]!);
        spawner.EntityState!.CurrentState = EntityStateEnum.Die;

        Assert.Equal(placed ? 1 : 0, world.PlaceUpTo(25, 0).Count);
        // The queue is empty in both rows: a dropped spawn is removed and not left waiting.
        Assert.Equal(0, world.Engine.PendingSpawnCount);
    }

    /// <summary>
    /// The list becomes good, null, good. The handler works through it in order and throws at the
    /// null, which leaves the first entry queued; nothing is rolled back.
    /// </summary>
    [Fact]
    public void AnEntryLeftUnconvertedFailsWithTheSpawnersKindAfterTheEarlierOnesAreQueued()
    {
        var world = new SpawnWorld();
        BaseSpawnInfo definition = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), definition);
        Modifier modifier = spawner.ModifierList[0];
        var info = (SpawnInfo)modifier.ModifiersInfo![0]!;
        info.SpawnedEntityInfos.Add(null!);
        // The valid entry behind the null shows that the loop stops there: had it gone on, two
        // spawns would be pending instead of one.
        info.SpawnedEntityInfos.Add(info.SpawnedEntityInfos[0]);

        InvalidOperationException error = Assert.Throws<InvalidOperationException>(
            () => Handlers.SpawnModifierHandler.Modify(world.Engine, spawner, modifier, info));

        // The message is compared word for word and names the spawner by its kind id and its
        // definition name, so a change of wording in the handler has to be made here too.
        Assert.Equal($"GameEngine expects BaseSpawnedEntityInfos to have been converted to SpawnedEntityInfos ({spawner.GameEntityId},Spawner{spawner.GameEntityId})", error.Message);
        Assert.Equal(1, world.Engine.PendingSpawnCount);
    }

    /// <summary>
    /// SpawnInfo has its own SpawnedEntityInfos beside the one of its base class, and the cast
    /// decides which is set. With its own list null the handler turns to the base list, whose
    /// entries are unconverted and therefore refused.
    /// </summary>
    [Fact]
    public void AnInfoBuiltBareReadsTheDefinitionsEntriesAndRefusesThemUnconverted()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1));
        var bare = new SpawnInfo { SpawnedEntityInfos = null! };
        ((BaseSpawnInfo)bare).SpawnedEntityInfos = [new BaseSpawnInfo.BaseSpawnedEntityInfo { SpawnedGameEntityId = MinionId }];

        Assert.Throws<InvalidOperationException>(() => Handlers.SpawnModifierHandler.Modify(world.Engine, spawner, spawner.ModifierList[0], bare));

        ((BaseSpawnInfo)bare).SpawnedEntityInfos = null;
        // With both lists null there is nothing to spawn, and the call returns without an error.
        // The count of 0 also shows that the refused call before it queued nothing.
        Handlers.SpawnModifierHandler.Modify(world.Engine, spawner, spawner.ModifierList[0], bare);
        Assert.Equal(0, world.Engine.PendingSpawnCount);
    }

    /// <summary>
    /// The spawner is at level 1, so an offset of 2 gives level 3.
    /// </summary>
    [Fact]
    public void TheSpawnedEntityTakesTheSpawnersLevelPlusTheOffsetAndItsLineage()
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1);
        info.SpawnedEntityInfos![0].SpawnedEntityLevelOffset = 2;
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info);
        spawner.CardId = 1234;
        // A value different from the spawner's own level shows that the root level is handed down
        // as it is and not worked out afresh.
        spawner.RootSpawnerLevel = 5;

        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(3, spawned.Level);
        // The new entity was not played from a card itself, so CardId stays null and the spawner's
        // card is kept in SpawnerCardId.
        Assert.Null(spawned.CardId);
        Assert.Equal(1234, spawned.SpawnerCardId);
        Assert.Equal(5, spawned.RootSpawnerLevel);

        // 75 grown twice by the default factor 1.1.
        Assert.Equal(90, spawned.Health!.CurrentHealth);
    }
}
