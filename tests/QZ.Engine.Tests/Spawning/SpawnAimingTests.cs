/*
 * Checks what a newly spawned entity is aimed with: target records, a location or a direction for
 * a projectile, and a facing for anything else. Each test builds its own SpawnWorld, creates a
 * spawner whose modifier carries one spawn entry, puts target records on that modifier where the
 * case needs them, and fires with SpawnOne. The assertions then read the aim components of the
 * returned entity and the future damage booked on the targets. Records have to be in place before
 * SpawnOne, since the aim is taken from them during that call.
 */
using System;
using System.Linq;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using static QZ.Engine.Tests.Spawning.SpawnPlacementTests;
using static QZ.Engine.Tests.Spawning.SpawnWorld;

namespace QZ.Engine.Tests.Spawning;

/// <summary>What a spawned projectile is aimed at, the damage it books ahead, and how other entities face.</summary>
public sealed class SpawnAimingTests : EngineStaticState
{
    /// <summary>
    /// Four targets stand 1, 2, 3 and 4 tiles north of the spawner and the modifier allows two. The
    /// nearest is passed over because the damage already booked on it equals its health, so the
    /// places go to those at 2 and 3, and the one at 4 finds no room.
    /// </summary>
    [Fact]
    public void AFixedEntityProjectileRecordsTheNearestQualifyingTargetsUpToTheModifiersCount()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0), numberOfTargets: 2);
        Modifier modifier = spawner.ModifierList[0];
        Entity doomed = world.Target(TargetTroopId, 1, V(9, 7));
        doomed.Health!.AccumulatedFutureDamage = doomed.Health.CurrentHealth;
        Entity near = world.Target(TargetTroopId, 1, V(9, 8));
        Entity middle = world.Target(TargetTroopId, 1, V(9, 9));
        Entity far = world.Target(TargetTroopId, 1, V(9, 10));
        // The records go in out of distance order, so getting near before middle shows that
        // distance decides and not the order of insertion.
        foreach (Entity target in new[] { far, doomed, middle, near })
        {
            InRange(modifier, spawner, target);
        }

        Entity bolt = SpawnOne(world, spawner);

        TargetEntity aim = bolt.TargetEntity!;
        Assert.Equal([near.ID, middle.ID], aim.TargetsInRange!.Values.Select(r => r.TargetId));
        // The keys are fixed-point distances, which may end up slightly off a whole number, so
        // they are rounded before being compared with 2 and 3.
        Assert.Equal([(Fix64)2L, (Fix64)3L], aim.TargetsInRange.Keys.Select(k => Round(k)));
        Assert.All(aim.TargetsInRange.Values, r => Assert.True(r.PredictionIndication));
        // Damage is booked once on each recorded target. The far and the doomed one must keep the
        // amounts they had, or later shots would count on damage that no bolt will bring.
        Assert.Equal(BoltDamage, near.Health!.AccumulatedFutureDamage);
        Assert.Equal(BoltDamage, middle.Health!.AccumulatedFutureDamage);
        Assert.Equal(0, far.Health!.AccumulatedFutureDamage);
        Assert.Equal(doomed.Health.CurrentHealth, doomed.Health.AccumulatedFutureDamage);

        // The facing is the first record's vector even when that target was passed over.
        Assert.Equal(V(0, 1), bolt.Position!.FacingDirection);
    }

    /// <summary>
    /// A limit of 0 or -1 means no limit, not an empty list of targets.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void ACountOfZeroOrLessTakesEveryQualifyingTarget(int numberOfTargets)
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0), numberOfTargets: numberOfTargets);
        Modifier modifier = spawner.ModifierList[0];
        // The targets at x = 8 and x = 10 are equally far from the spawner (the root of 10), so
        // the count of 4 also shows that a tie in distance does not cost a target its record.
        for (int i = 0; i < 4; i++)
        {
            InRange(modifier, spawner, world.Target(TargetTroopId, 1, V(8 + i, 9)));
        }

        Entity bolt = SpawnOne(world, spawner);

        Assert.Equal(4, bolt.TargetEntity!.TargetsInRange!.Count);
    }

    /// <summary>
    /// The limit is one and both unusable targets stand nearer, at 1 and 1.5 tiles against 3. If a
    /// skipped target used up the slot, the live one would never be reached.
    /// </summary>
    [Fact]
    public void DeadAndMissingTargetsAreSkippedWithoutCounting()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0), numberOfTargets: 1);
        Modifier modifier = spawner.ModifierList[0];
        Entity dead = world.Target(TargetTroopId, 1, V(9, 7));
        dead.EntityState!.CurrentState = EntityStateEnum.Die;
        // Created but kept off the field, so its record carries an id that no placed entity
        // answers to.
        Entity gone = world.Target(TargetTroopId, 1, V(9, 7.5), place: false);
        Entity alive = world.Target(TargetTroopId, 1, V(9, 9));
        InRange(modifier, spawner, dead);
        InRange(modifier, spawner, gone);
        InRange(modifier, spawner, alive);

        Entity bolt = SpawnOne(world, spawner);

        Assert.Equal(alive.ID, Assert.Single(bolt.TargetEntity!.TargetsInRange!.Values).TargetId);
    }

    /// <summary>
    /// Targets is the list the modifier already holds, apart from TargetsInRange. A copy keeps the
    /// id and the vector, but loses the last known location and both flags, which is why the held
    /// record starts with all of them set.
    /// </summary>
    [Fact]
    public void TheHeldTargetsAreCopiedWithoutSharingVectors()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0));
        Modifier modifier = spawner.ModifierList[0];
        var held = new TargetEntity.TargetInfo(42, V(1, 2), V(5, 5), true, true);
        modifier.TargetEntity.Targets!.Add(held);
        // An entry with no target and a null vector: copying has to pass the null through instead
        // of reading its coordinates.
        modifier.TargetEntity.Targets.Add(new TargetEntity.TargetInfo(-1, null, null, false, false));
        // The limit is below the two held entries on purpose: it is carried over as a number and
        // does not shorten the copied list.
        modifier.TargetEntity.NumberOfTargets = 1;

        Entity bolt = SpawnOne(world, spawner);

        TargetEntity aim = bolt.TargetEntity!;
        Assert.Equal(1, aim.NumberOfTargets);
        Assert.Equal(2, aim.Targets!.Count);
        TargetEntity.TargetInfo copy = aim.Targets[0];
        Assert.Equal(42, copy.TargetId);
        Assert.Equal(held.VectorToTarget, copy.VectorToTarget);
        // Equal values in separate objects: a later change to the modifier's vector must not bend
        // the aim of a projectile already in flight.
        Assert.NotSame(held.VectorToTarget, copy.VectorToTarget);
        Assert.Null(copy.LastTargetLocation);
        Assert.False(copy.PredictionIndication);
        Assert.False(copy.IgnoreBoundingRadius);
        Assert.Null(aim.Targets[1].VectorToTarget);
        Assert.Empty(aim.TargetsInRange!);

        // No target in range: the team's forward direction.
        Assert.Equal(V(0, 1), bolt.Position!.FacingDirection);
    }

    /// <summary>
    /// The kind of the target picks the amount: a troop is booked with the bolt's ordinary damage
    /// and a house with its separate house damage.
    /// </summary>
    [Theory]
    [InlineData(TargetTroopId, BoltDamage)]
    [InlineData(TargetHouseId, BoltHouseDamage)]
    public void TheProjectilesDamageOrHouseDamageIsBookedAhead(int kind, int expected)
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0));
        Entity target = world.Target(kind, 1, V(9, 12));
        InRange(spawner.ModifierList[0], spawner, target);

        SpawnOne(world, spawner);

        Assert.Equal(expected, target.Health!.AccumulatedFutureDamage);
    }

    /// <summary>
    /// One remaining shield point blocks the whole booking, just as 50 do; the health is booked on
    /// once the shield stands at 0. The target is recorded in all three rows, and the flag on the
    /// record tells whether damage was predicted.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(1, false)]
    [InlineData(0, true)]
    public void AShieldWithPointsLeftTakesNoPredictedDamage(int shieldPoints, bool predicted)
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0));
        Entity target = world.Target(ShieldedTroopId, 1, V(9, 9));
        target.Shield!.CurrentHealth = shieldPoints;
        InRange(spawner.ModifierList[0], spawner, target);

        Entity bolt = SpawnOne(world, spawner);

        Assert.Equal(predicted, bolt.TargetEntity!.TargetsInRange!.Values[0].PredictionIndication);
        Assert.Equal(predicted ? BoltDamage : 0, target.Health!.AccumulatedFutureDamage);
    }

    /// <summary>
    /// Each row isolates one reason for not booking: abort on death, a projectile without motion, a
    /// target without health. The first argument is the projectile in the first two rows and the
    /// target in the third, where the ordinary bolt is fired.
    /// </summary>
    [Theory]
    [InlineData(BoltId, true, false)]
    [InlineData(StillBoltId, false, false)]
    [InlineData(HealthlessTroopId, false, true)]
    public void NoDamageIsBookedWithAbortOnDeathForAProjectileWithoutMotionOrOnATargetWithoutHealth(int projectileOrTarget, bool abortOnDeath, bool healthlessTarget)
    {
        var world = new SpawnWorld();
        int projectile = healthlessTarget ? BoltId : projectileOrTarget;
        BaseSpawnInfo info = SpawnOf(projectile, SpawnPositionType.Fixed, 0, 0);
        info.AbortFutureSpawnOnDeath = abortOnDeath;
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), info);
        Entity target = world.Target(healthlessTarget ? HealthlessTroopId : TargetTroopId, 1, V(9, 9));
        InRange(spawner.ModifierList[0], spawner, target);

        Entity bolt = SpawnOne(world, spawner);

        // The target is still recorded and aimed at; what falls away is the prediction flag and
        // the booked damage.
        TargetEntity.TargetInfo record = Assert.Single(bolt.TargetEntity!.TargetsInRange!.Values);
        Assert.Equal(target.ID, record.TargetId);
        Assert.False(record.PredictionIndication);
        // In the third row Health is null, so the fallback to 0 lets one assertion serve all rows.
        Assert.Equal(0, target.Health?.AccumulatedFutureDamage ?? 0);
    }

    /// <summary>
    /// Unlike the target records of a Fixed spawn, a location is taken from the nearest record
    /// without asking whether the target is alive. The other target, far off at (3, 20), is healthy
    /// and still not chosen.
    /// </summary>
    [Fact]
    public void AFixedLocationProjectileTakesTheFirstTargetsPointEvenWhenItIsDying()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 1, SpawnType.FixedLocation));
        Entity first = world.Target(TargetTroopId, 1, V(11, 10));
        first.EntityState!.CurrentState = EntityStateEnum.Die;
        InRange(spawner.ModifierList[0], spawner, first);
        InRange(spawner.ModifierList[0], spawner, world.Target(TargetTroopId, 1, V(3, 20)));

        Entity bolt = SpawnOne(world, spawner);

        Assert.Equal(V(11, 10), bolt.TargetLocation!.Point);
        // The point is a copy, so the projectile keeps flying to where the target stood even if
        // the target's own point changes.
        Assert.NotSame(first.Position!.Point, bolt.TargetLocation.Point);
        // The bolt starts one tile ahead at (9, 7), so it faces (2, 3): the plain difference, not
        // brought to length 1.
        Assert.Equal(V(11, 10) - bolt.Position!.Point, bolt.Position.FacingDirection);
        Assert.Null(bolt.TargetEntity);
    }

    /// <summary>
    /// The target at (12, 10) is never placed, so its position cannot be looked up, and the vector
    /// stored in the record, (3, 4), has to serve instead.
    /// </summary>
    [Fact]
    public void AFixedLocationWithAMissingTargetAddsTheRecordsVectorToTheProjectile()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 1, SpawnType.FixedLocation));
        Entity gone = world.Target(TargetTroopId, 1, V(12, 10), place: false);
        InRange(spawner.ModifierList[0], spawner, gone);

        Entity bolt = SpawnOne(world, spawner);

        // The vector was measured from the spawner, but is added to the projectile one tile ahead of it.
        Assert.Equal(V(12, 11), bolt.TargetLocation!.Point);
        // Location minus projectile is (12, 11) - (9, 7), which gives the record's own vector back
        // at its full length of 5.
        Assert.Equal(V(3, 4), bolt.Position!.FacingDirection);
    }

    /// <summary>
    /// With no records the order is the spawner's TargetLocation, if it has that component, and
    /// otherwise the spawner's own point.
    /// </summary>
    [Theory]
    [InlineData(true, 4, 15)]
    [InlineData(false, 9, 6)]
    public void AFixedLocationWithoutTargetsTakesTheSpawnersTargetLocationOrItsPoint(bool spawnerHasLocation, double x, double y)
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0, SpawnType.FixedLocation));
        if (spawnerHasLocation)
        {
            spawner.AddComponent(new TargetLocation(V(4, 15)));
        }

        Entity bolt = SpawnOne(world, spawner);

        Assert.Equal(V(x, y), bolt.TargetLocation!.Point);
        // The expression repeats the same fallback to find whichever point was the source, and
        // checks that it was copied and not shared.
        Assert.NotSame(spawner.TargetLocation?.Point ?? spawner.Position!.Point, bolt.TargetLocation.Point);
    }

    /// <summary>
    /// The base direction is north, towards the target at (9, 10). Turning by 90 gives (1, 0) and
    /// by -90 gives (-1, 0), so positive angles turn clockwise.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(90, 1, 0)]
    [InlineData(-90, -1, 0)]
    public void AFixedDirectionProjectileFliesAtTheFirstLiveTargetTurnedByTheRelativeAngle(double degrees, double x, double y)
    {
        var world = new SpawnWorld();
        BaseSpawnInfo info = SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0, SpawnType.FixedDirection);
        info.SpawnedEntityInfos![0].FixedDirectionRelativeAngleDegrees = (float)degrees;
        info.FixedDirectionMaximalRange = 6f;
        info.FixedDirectionUnstopable = true;
        // The spawner faces east, as does the line to the doomed target at (12, 6), so the north
        // in the first row can come from no other source than the live target.
        Entity spawner = world.Spawner(0, V(9, 6), V(1, 0), info);
        Entity dying = world.Target(TargetTroopId, 1, V(12, 6));
        // Booked damage, not the Die state, rules this target out, although it is nearer (3 tiles
        // against 4).
        dying.Health!.AccumulatedFutureDamage = 300;
        InRange(spawner.ModifierList[0], spawner, dying);
        InRange(spawner.ModifierList[0], spawner, world.Target(TargetTroopId, 1, V(9, 10)));

        Entity bolt = SpawnOne(world, spawner);

        TargetDirection direction = bolt.TargetDirection!;
        AssertNear((Fix64)x, direction.Direction!.X);
        AssertNear((Fix64)y, direction.Direction.Y);
        Assert.Equal(direction.Direction, bolt.Position!.FacingDirection);
        // Direction, facing and start are separate objects. Sharing them would let the moving
        // projectile shift its own start, from which a range could no longer be measured.
        Assert.NotSame(direction.Direction, bolt.Position.FacingDirection);
        Assert.Equal(V(9, 6), direction.StartLocation);
        Assert.NotSame(bolt.Position.Point, direction.StartLocation);
        Assert.Equal((Fix64)6f, direction.MaximalRange);
        Assert.True(direction.Unstopable);
    }

    /// <summary>
    /// With no live target the spawner's facing vector is taken as a point and the projectile's position is
    /// subtracted from it: from (9, 6) facing (0, 1) it flies along (-9, -5) normalised. The server does the same.
    /// </summary>
    [Fact]
    public void DeliberateFixedDirectionWithoutTargetsSubtractsThePositionFromTheFacingVector()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0, SpawnType.FixedDirection));

        Entity bolt = SpawnOne(world, spawner);

        Vector2 direction = bolt.TargetDirection!.Direction!;
        // The root of 106 is about 10.296, so the expected direction is about (-0.874, -0.486).
        Fix64 length = (Fix64)Math.Sqrt(81 + 25);
        AssertNear((Fix64)(-9 / (double)length), direction.X);
        AssertNear((Fix64)(-5 / (double)length), direction.Y);
    }

    /// <summary>
    /// A value outside the handled spawn types does not throw: the projectile still spawns, with
    /// none of the three aim components.
    /// </summary>
    [Fact]
    public void AnUnknownSpawnTypeLeavesTheProjectileWithoutAim()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(BoltId, SpawnPositionType.Fixed, 0, 0, (SpawnType)9));

        Entity bolt = SpawnOne(world, spawner);

        Assert.Null(bolt.TargetEntity);
        Assert.Null(bolt.TargetLocation);
        Assert.Null(bolt.TargetDirection);
    }

    /// <summary>
    /// A record's vector is used at its full length, (0, 2) in the first row. If it is zero the
    /// spawner's facing steps in, and if that is zero too, the team's forward: (0, 1) for team 0
    /// and (0, -1) for team 1. With no record the spawner's facing is not consulted: the fourth row
    /// expects (0, -1) although the spawner faces (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 0, 1, 0, 0, 2)]
    [InlineData(0, 0, 0, 1, 0, 0, 1, 0)]
    [InlineData(0, 0, 0, 0, 0, 0, 0, 1)]
    [InlineData(1, 0, 0, 1, 0, 1, 0, -1)]
    [InlineData(1, 0, 0, 0, 0, 0, 0, -1)]
    public void OtherEntitiesFaceTheFirstTargetThenTheSpawnersFacingThenForward(int team, double vx, double vy, double spawnerFx, double spawnerFy, int noRecord, double expectedX, double expectedY)
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(team, V(9, 6), V(spawnerFx, spawnerFy), SpawnOf(MinionId, SpawnPositionType.VisualOffset, 0, 0));
        if (noRecord == 0)
        {
            // No entity of this test has the id 12345, so the facing must come from the stored
            // vector and not from a lookup of the target.
            var record = new TargetEntity.TargetInfo(12345, V(vx, vy), null, false, false);
            spawner.ModifierList[0].TargetEntity.TargetsInRange!.Add(Fix64.One, record);
        }

        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(V(expectedX, expectedY), spawned.Position!.FacingDirection);
    }

    /// <summary>
    /// Both the record's vector (1, 1) and the forward direction of team 0, (0, 1), would point
    /// elsewhere, so the result (0, -1) shows that the mode overrides them.
    /// </summary>
    [Fact]
    public void InTheTrainCampEverythingButAProjectileFacesSouth()
    {
        var world = new SpawnWorld(EngineMode.TrainCamp);
        world.Engine.Context.WallClock = new FixedClock(new DateTimeOffset(2026, 1, 2, 3, 4, 5, 6, TimeSpan.Zero));
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 1));
        spawner.ModifierList[0].TargetEntity.TargetsInRange!.Add(Fix64.One, new TargetEntity.TargetInfo(1, V(1, 1), null, false, false));

        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(V(0, -1), spawned.Position!.FacingDirection);
    }

    /// <summary>
    /// Rounds to the nearest whole number by adding a half and cutting off the fraction, so 1.999
    /// gives 2. This holds for values of zero and above, which distances are.
    /// </summary>
    private static Fix64 Round(Fix64 value) => (Fix64)(long)(value + Fix64.Half);
}
