/*
 * Tests the handler that spawns entities on the targets a modifier has in range. Each test fills
 * the target list itself through InRange, so no target search takes part, and then fires the
 * spawner's first modifier. Most use Fire or SpawnOne to release the queue at once; the tests
 * about delays and unused ids call the handler directly and look at the queue or the id generator
 * themselves. Between them they cover which targets are chosen and in what order, where the entity
 * stands and faces, and what a projectile books on its target.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Common.Utils;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.ModifierHandlers;
using Xunit;
using static QZ.Engine.Tests.Spawning.SpawnPlacementTests;
using static QZ.Engine.Tests.Spawning.SpawnWorld;

namespace QZ.Engine.Tests.Spawning;

/// <summary>Entities spawned on the modifier's targets: choice and order of the targets, delays, aim and facing.</summary>
public sealed class TargetedSpawnHandlerTests : EngineStaticState
{
    /// <summary>
    /// Gives the tests that call the handler directly their access to it; Fire uses a factory of
    /// its own.
    /// </summary>
    private static readonly ModifierFactory Handlers = new();

    [Fact]
    public void TheHealthiestTargetsComeFirstAndTheHigherIdWinsATie()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(MinionId, 2, 0f));
        Modifier modifier = spawner.ModifierList[0];
        var targets = new List<Entity>();
        // Distance would give another order: the targets stand at x 4, 6 and 8, so the first is
        // the farthest from the spawner. With room for two, the one with 120 health is left out.
        foreach (int health in new[] { 300, 120, 300 })
        {
            Entity target = world.Target(TargetTroopId, 1, V(4 + (2 * targets.Count), 9));
            target.Health!.CurrentHealth = health;
            InRange(modifier, spawner, target);
            targets.Add(target);
        }

        List<Entity> spawned = Fire(world, spawner);

        // Ids grow with creation: the third target (300) has the higher id and goes first.
        Assert.Equal(2, spawned.Count);
        Assert.Equal(targets[2].Position!.Point, spawned[0].Position!.Point);
        Assert.Equal(targets[0].Position!.Point, spawned[1].Position!.Point);
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 3)]
    [InlineData(2, 0)]
    public void NothingIsSpawnedAndNoIdUsedWithoutCountOrLiveTarget(int maximal, int liveTargets)
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(MinionId, maximal, 0f));
        Modifier modifier = spawner.ModifierList[0];
        for (int i = 0; i < liveTargets; i++)
        {
            InRange(modifier, spawner, world.Target(TargetTroopId, 1, V(4 + i, 9)));
        }

        // Present in every row, so with no live targets the list is still not empty. The entity
        // keeps its full health; only its Die state rules it out.
        Entity dead = world.Target(TargetTroopId, 1, V(9, 10));
        dead.EntityState!.CurrentState = EntityStateEnum.Die;
        InRange(modifier, spawner, dead);
        // Asking for an id uses one up, so the next free id is one higher. If the handler took an
        // id, the last assertion would see a larger number.
        int nextId = world.Engine.UniqueIdGenerator.GetUniqueId() + 1;

        Handlers.TargetedSpawnModifierHandler.Modify(world.Engine, spawner, modifier, modifier.ModifiersInfo![0]!);

        Assert.Equal(0, world.Engine.PendingSpawnCount);
        Assert.Equal(nextId, world.Engine.UniqueIdGenerator.GetUniqueId());
    }

    [Fact]
    public void TargetsWithoutHealthOrAboutToDieAreNeverChosen()
    {
        var world = new SpawnWorld();
        // The limit of 5 exceeds the four candidates, so a missing entity is due to the target and
        // not to the count.
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(MinionId, 5, 0f));
        Modifier modifier = spawner.ModifierList[0];
        Entity ghost = world.Target(HealthlessTroopId, 1, V(5, 9));
        Entity doomed = world.Target(TargetTroopId, 1, V(7, 9));
        // Equal to its full health of 300, so the damage already on its way leaves nothing.
        doomed.Health!.AccumulatedFutureDamage = 300;
        // In range by its record, but not placed with a player, so its id leads to no entity.
        Entity gone = world.Target(TargetTroopId, 1, V(8, 9), place: false);
        Entity alive = world.Target(TargetTroopId, 1, V(11, 9));
        foreach (Entity target in new[] { ghost, doomed, gone, alive })
        {
            InRange(modifier, spawner, target);
        }

        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(alive.Position!.Point, spawned.Position!.Point);
    }

    [Fact]
    public void ConsecutiveSpawnsAreQueuedTheDeltaTimeApart()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(MinionId, 3, 0.2f));
        Modifier modifier = spawner.ModifierList[0];
        for (int i = 0; i < 3; i++)
        {
            InRange(modifier, spawner, world.Target(TargetTroopId, 1, V(4 + (3 * i), 9)));
        }

        // Called directly because Fire releases everything at once and would hide the delays.
        Handlers.TargetedSpawnModifierHandler.Modify(world.Engine, spawner, modifier, modifier.ModifiersInfo![0]!);

        // 0.2 s is 5 ticks; the third waits 2 × 0.2 s, multiplied with the wrapping product.
        Fix64 third = Fix64.FastMul((Fix64)2L, (Fix64)0.2f);
        long thirdTick = (long)Fix64.FastMul(third, (Fix64)25L);
        Assert.Equal(10L, thirdTick);
        // The spawner is not in the team's list, so the counts are spawned entities only. They
        // fall due at ticks 0, 5 and 10, and the ticks just before, 4 and 9, show that none comes
        // early.
        Assert.Single(world.PlaceUpTo(0, 0));
        Assert.Single(world.PlaceUpTo(4, 0));
        Assert.Equal(2, world.PlaceUpTo(5, 0).Count);
        Assert.Equal(2, world.PlaceUpTo(thirdTick - 1, 0).Count);
        Assert.Equal(3, world.PlaceUpTo(thirdTick, 0).Count);
    }

    [Fact]
    public void TheSpawnedEntityStandsOnItsTargetFacingTheSpawnerInTheSpawnersTeam()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(1, V(9, 20), V(0, -1), Targeted(MinionId, 1, 0f, EntityStateEnum.Attack));
        Entity target = world.Target(TargetTroopId, 0, V(6, 16));
        InRange(spawner.ModifierList[0], spawner, target);

        Entity spawned = Assert.Single(Fire(world, spawner));

        // The target stands on open ground, so its point is taken over exactly, as a separate
        // vector.
        Assert.Equal(V(6, 16), spawned.Position!.Point);
        Assert.NotSame(target.Position!.Point, spawned.Position.Point);
        // Spawner minus target, (9, 20) - (6, 16) = (3, 4), is kept at its full length of 5 and
        // not normalized.
        Assert.Equal(V(3, 4), spawned.Position.FacingDirection);
        Assert.Equal(1, spawned.Team!.TeamID);
        Assert.Equal(EntityStateEnum.Attack, spawned.EntityState!.CurrentState);
        Assert.Equal(EntityStateEnum.Attack, spawned.EntityState.InitialState);
        Assert.Equal(spawner.ID, spawned.SpawnerID);
        Assert.Contains(spawned, world.Engine.Players[1].Entities);
    }

    [Fact]
    public void ASpawnedProjectileHasItsTargetAsOnlyTargetAndBooksItsDamage()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(BoltId, 2, 0f));
        Entity troop = world.Target(TargetTroopId, 1, V(9, 9));
        // This house is 19 tiles away, far beyond the modifier's range of 3. It still gets a bolt,
        // because the handler relies on the list and does not measure again.
        Entity house = world.Target(TargetHouseId, 1, V(9, 25));
        InRange(spawner.ModifierList[0], spawner, troop);
        InRange(spawner.ModifierList[0], spawner, house);

        List<Entity> bolts = Fire(world, spawner);

        // The house (1000) is healthier than the troop (300): its bolt comes first.
        Assert.Equal(BoltHouseDamage, house.Health!.AccumulatedFutureDamage);
        Assert.Equal(BoltDamage, troop.Health!.AccumulatedFutureDamage);
        TargetEntity aim = bolts[0].TargetEntity!;
        TargetEntity.TargetInfo held = Assert.Single(aim.Targets!);
        Assert.Equal(house.ID, held.TargetId);
        // The bolt starts on top of its target, so both the vector and the distance key are zero.
        Assert.True(held.VectorToTarget!.IsZero());
        Assert.False(held.PredictionIndication);
        Assert.Equal(Fix64.Zero, Assert.Single(aim.TargetsInRange!.Keys));
        TargetEntity.TargetInfo inRange = aim.TargetsInRange.Values[0];
        Assert.Equal(house.ID, inRange.TargetId);
        // Only the in-range record is marked as having predicted damage; the held record above
        // stays unmarked. Their vectors are separate objects, so changing one leaves the other
        // alone.
        Assert.True(inRange.PredictionIndication);
        Assert.NotSame(held.VectorToTarget, inRange.VectorToTarget);
        Assert.Equal(troop.ID, bolts[1].TargetEntity!.Targets![0].TargetId);
    }

    /// <summary>The record's count of held targets is left at 0 although one target is held; the server does the same.</summary>
    [Fact]
    public void DeliberateTheProjectilesTargetRecordCountsNoHeldTargets()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(BoltId, 1, 0f));
        InRange(spawner.ModifierList[0], spawner, world.Target(TargetTroopId, 1, V(9, 9)));

        Entity bolt = SpawnOne(world, spawner);

        Assert.Equal(0, bolt.TargetEntity!.NumberOfTargets);
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void AnActiveShieldTakesNoPredictedDamage(int shieldPoints, bool predicted)
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(BoltId, 1, 0f));
        Entity target = world.Target(ShieldedTroopId, 1, V(9, 9));
        // A single shield point holds back the whole 115, not just one point of it; only an empty
        // shield lets the damage be booked.
        target.Shield!.CurrentHealth = shieldPoints;
        InRange(spawner.ModifierList[0], spawner, target);

        Entity bolt = SpawnOne(world, spawner);

        Assert.Equal(predicted, bolt.TargetEntity!.TargetsInRange!.Values[0].PredictionIndication);
        Assert.Equal(predicted ? BoltDamage : 0, target.Health!.AccumulatedFutureDamage);
    }

    [Fact]
    public void AProjectileWithoutMotionBooksNothing()
    {
        // StillBolt carries the same kind of damage modifier as Bolt but has no motion, and that
        // alone keeps the damage from being predicted.
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(StillBoltId, 1, 0f));
        Entity target = world.Target(TargetTroopId, 1, V(9, 9));
        InRange(spawner.ModifierList[0], spawner, target);

        Entity bolt = SpawnOne(world, spawner);

        Assert.False(bolt.TargetEntity!.TargetsInRange!.Values[0].PredictionIndication);
        Assert.Equal(0, target.Health!.AccumulatedFutureDamage);
    }

    [Theory]
    [InlineData(MinionId)]
    [InlineData(BoltId)]
    public void ThePacesOnTheSpawnerAreCopiedOntoEveryKind(int kind)
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(kind, 1, 0f));
        // Put on the spawner before it fires, since the entity receives the paces the spawner has
        // at that moment.
        spawner.ExternalModifier!.ExternalPace.Add(new PaceElement { OriginatorEntityId = 5, Rate = Fix64.Half, TimeToLive = Fix64.One });
        InRange(spawner.ModifierList[0], spawner, world.Target(TargetTroopId, 1, V(9, 9)));

        Entity spawned = SpawnOne(world, spawner);

        PaceElement copy = Assert.Single(spawned.ExternalModifier!.ExternalPace);
        // Each entity needs its own element; with a shared one, a change to its remaining time
        // would reach both.
        Assert.NotSame(spawner.ExternalModifier.ExternalPace[0], copy);
        Assert.Equal((5, Fix64.Half, Fix64.One), (copy.OriginatorEntityId, copy.Rate, copy.TimeToLive));
    }

    [Fact]
    public void ATargetOnWaterGetsItsGroundEntityMovedToLegalGround()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), Targeted(MinionId, 1, 0f));
        // Target writes the point directly, so the target itself may stand on water; the entity
        // spawned there is a ground troop and has to be moved off.
        InRange(spawner.ModifierList[0], spawner, world.Target(TargetTroopId, 1, V(9, 14.5)));

        Entity spawned = SpawnOne(world, spawner);

        Assert.True(spawned.Motion!.LastTickLocationFix);
    }

    [Theory]
    [InlineData(1, 2, 1, 3, -1)]
    [InlineData(2, 1, 1, 3, 1)]
    [InlineData(1, 5, 2, 0, -1)]
    [InlineData(3, 0, 3, 0, -1)]
    public void TheComparerOrdersByFirstThenSecondAndNeverReportsEqual(int a1, int a2, int b1, int b2, int expected)
    {
        // The first number decides, as in (1, 5) before (2, 0), and the second breaks ties.
        // Identical pairs such as (3, 0) give a negative result instead of 0, so a sorted
        // collection using this comparer keeps both entries rather than refusing the second as a
        // duplicate key.
        int result = TargetedSpawnModifierHandler.IntTupleDuplicateKeyComparer.Compare(Tuple.Create(a1, a2), Tuple.Create(b1, b2));

        // Only the sign is compared, so the comparer is free to return any magnitude.
        Assert.Equal(expected, System.Math.Sign(result));
    }

    /// <summary>
    /// Builds the info for these tests; delta is the time in seconds between consecutive spawns,
    /// and 0 makes them all due together.
    /// </summary>
    private static BaseTargetedSpawnInfo Targeted(int kind, int maximal, float delta, EntityStateEnum state = EntityStateEnum.Idle) =>
        new() { Id = "OnTargets", SpawnedGameEntityId = kind, MaximalEntitiesSpawned = maximal, RelativeSpawnDeltaTime = delta, InitialState = state };
}
