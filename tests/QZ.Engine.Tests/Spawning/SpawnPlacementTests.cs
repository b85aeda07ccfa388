/*
 * Checks the position, visual offset and number of random draws that result when a spawn modifier
 * fires. Each test builds its own SpawnWorld and a spawner whose first modifier carries an info
 * from SpawnOf, then fires it through SpawnOne or Fire, which call the handler directly instead of
 * ticking the spawner. Fire lets the handler queue its entities, moves the clock ahead to release
 * them, and puts the clock back. The random tests copy the spawner's generator before firing,
 * advance the copy by hand and compare checksums, so they count draws exactly. The static helpers
 * also serve the other handler tests.
 */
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
using static QZ.Engine.Tests.Spawning.SpawnWorld;

namespace QZ.Engine.Tests.Spawning;

/// <summary>Where the spawn handler puts what it creates: offsets in the spawner's frame, visual offsets, random draws.</summary>
public sealed class SpawnPlacementTests : EngineStaticState
{
    private static readonly ModifierFactory Handlers = new();

    /// <summary>
    /// Largest difference AssertNear accepts, itself included; turned offsets are fixed-point
    /// results and need not match the decimal expectation to the last bit.
    /// </summary>
    private static readonly Fix64 Tolerance = (Fix64)0.01;

    /// <summary>Y runs along the spawner's facing, X a quarter turn clockwise from it.</summary>
    [Theory]
    [InlineData(0, 1, 1, 2, 1, 2)]
    [InlineData(0, -1, 1, 2, -1, -2)]
    [InlineData(1, 0, 1, 2, 2, -1)]
    [InlineData(-1, 0, 1, 2, -2, 1)]
    [InlineData(0, 1, 0, 0, 0, 0)]
    [InlineData(0, -1, -1.5, 0.5, 1.5, -0.5)]
    public void FixedOffsetsAreTurnedIntoTheSpawnersFrame(double facingX, double facingY, double relX, double relY, double expectedDx, double expectedDy)
    {
        // With facing (1, 0) and offset (1, 2), two tiles ahead give (2, 0) and one tile to the
        // right gives (0, -1), so the entity lands at (2, -1) from the spawner.
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(facingX, facingY), SpawnOf(MinionId, SpawnPositionType.Fixed, relX, relY));

        Entity spawned = SpawnOne(world, spawner);

        AssertNear(Fix64.FastAdd((Fix64)9L, (Fix64)expectedDx), spawned.Position!.Point.X);
        AssertNear(Fix64.FastAdd((Fix64)6L, (Fix64)expectedDy), spawned.Position.Point.Y);
        // A fixed offset moves the logical point itself, so nothing may be left over as a visual
        // offset.
        Assert.True(spawned.Position.VisualOffset.IsZero());
    }

    [Fact]
    public void AFixedOffsetOntoWaterIsCorrectedBackToLegalGround()
    {
        var world = new SpawnWorld();

        // Rows 14 and 15 are water: two tiles ahead of (9, 12.5) is (9, 14.5).
        Entity spawner = world.Spawner(0, V(9, 12.5), V(0, 1), SpawnOf(MinionId, SpawnPositionType.Fixed, 0, 2));

        Entity spawned = SpawnOne(world, spawner);

        // Either bank is accepted, because the test does not pin the direction of the correction,
        // only that the point leaves y 14 to 16.
        Assert.True(spawned.Position!.Point.Y < (Fix64)14L || spawned.Position.Point.Y >= (Fix64)16L);
        // The flag shows that the location correction ran, which the point alone would not prove.
        Assert.True(spawned.Motion!.LastTickLocationFix);
    }

    [Fact]
    public void AVisualOffsetLeavesThePointOnTheSpawnerAndTurnsTheOffset()
    {
        var world = new SpawnWorld();
        // Facing down the board, one tile right and two ahead become (-1, -2).
        Entity spawner = world.Spawner(1, V(9, 20), V(0, -1), SpawnOf(MinionId, SpawnPositionType.VisualOffset, 1, 2));

        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(spawner.Position!.Point, spawned.Position!.Point);
        // The points must be equal in value but separate objects: coordinates are written in
        // place, so a shared vector would move both entities together.
        Assert.NotSame(spawner.Position.Point, spawned.Position.Point);
        AssertNear((Fix64)(-1L), spawned.Position.VisualOffset.X);
        AssertNear((Fix64)(-2L), spawned.Position.VisualOffset.Y);
    }

    [Fact]
    public void AnUnknownPositionTypeCopiesTheSpawnerPointWithoutCorrection()
    {
        var world = new SpawnWorld();

        // On water: a correction would move a ground troop off it.
        Entity spawner = world.Spawner(0, V(9, 14.5), V(0, 1), SpawnOf(MinionId, (SpawnPositionType)7, 1, 2));

        // The value 7 reaches the handler's fallback, which ignores the offset (1, 2); the point
        // therefore stays exactly (9, 14.5).
        Entity spawned = SpawnOne(world, spawner);

        Assert.Equal(V(9, 14.5), spawned.Position!.Point);
        Assert.False(spawned.Motion!.LastTickLocationFix);
    }

    [Fact]
    public void ARandomTroopKeepsItsFirstDrawOfDistanceThenAngle()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(MinionId, SpawnPositionType.Random, 0, 0), attackRange: 3f);
        // The handler draws from the spawner's own generator, so the copy has to be taken before
        // firing to start from the same state.
        var before = new QZRandom(spawner.QZRandom);

        Entity spawned = SpawnOne(world, spawner);

        // Only the low eight bits count for the distance, giving 0 to 255. A draw of 51 with range
        // 3 means 3 × 51 / 255 = 0.6 tiles.
        uint distanceDraw = before.Rand() & 0xFFu;
        // The second draw is the angle. It does not affect the length, but it must be consumed for
        // the checksums to agree.
        before.Rand();
        Assert.Equal(before.CalculateChecksum(), spawner.QZRandom.CalculateChecksum());

        // The offset (d, d) turned has length d × √2: about the attack range times the draw over 255.
        Fix64 length = (spawned.Position!.Point - spawner.Position!.Point).AccurateLength();
        Fix64 expected = (Fix64)(3.0 * distanceDraw / 255.0);
        AssertNear(expected, length);
    }

    [Fact]
    public void ARandomBuildingThatKeepsLandingOnBlockedCellsStopsAtTheTenthDraw()
    {
        var world = new SpawnWorld();

        // The middle of the water band with a tiny range: every cell drawn blocks the ground engine.
        Entity spawner = world.Spawner(0, V(9, 15), V(0, 1), SpawnOf(HutId, SpawnPositionType.Random, 0, 0), attackRange: 0.2f);
        var before = new QZRandom(spawner.QZRandom);

        // SpawnOne insists on one entity, so the building is still spawned after the last blocked
        // attempt.
        SpawnOne(world, spawner);

        // Every attempt costs two draws, distance and angle, hence twice the attempt limit.
        for (int i = 0; i < 2 * SpawnModifierHandler.RandomDrawAttempts; i++)
        {
            before.Rand();
        }

        Assert.Equal(before.CalculateChecksum(), spawner.QZRandom.CalculateChecksum());
    }

    [Fact]
    public void ARandomBuildingJustOffTheBoardIsDrawnAgainUntilTheTenthDraw()
    {
        var world = new SpawnWorld();

        // Past the right edge (x = 18) by less than a quarter tile: the path-finding cell is still on its
        // grid, the tile is off the board.
        Entity spawner = world.Spawner(0, V(18.1, 6), V(0, 1), SpawnOf(HutId, SpawnPositionType.Random, 0, 0), attackRange: 0.05f);
        var before = new QZRandom(spawner.QZRandom);

        SpawnOne(world, spawner);

        for (int i = 0; i < 2 * SpawnModifierHandler.RandomDrawAttempts; i++)
        {
            before.Rand();
        }

        Assert.Equal(before.CalculateChecksum(), spawner.QZRandom.CalculateChecksum());
    }

    [Fact]
    public void ARandomBuildingOnOpenGroundKeepsItsFirstDraw()
    {
        var world = new SpawnWorld();
        Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(HutId, SpawnPositionType.Random, 0, 0), attackRange: 1f);
        var before = new QZRandom(spawner.QZRandom);

        SpawnOne(world, spawner);

        // One accepted attempt is one distance and one angle; a redraw would advance the spawner's
        // generator further than this copy.
        before.Rand();
        before.Rand();
        Assert.Equal(before.CalculateChecksum(), spawner.QZRandom.CalculateChecksum());
    }

    [Fact]
    public void RandomPlacementIsRepeatableForTheSameSpawnerId()
    {
        // Builds a whole new world on each call, so the two points can agree only through equal
        // setup, not through shared state.
        Vector2 First()
        {
            var world = new SpawnWorld();
            Entity spawner = world.Spawner(0, V(9, 6), V(0, 1), SpawnOf(MinionId, SpawnPositionType.Random, 0, 0), attackRange: 4f);
            return SpawnOne(world, spawner).Position!.Point;
        }

        Assert.Equal(First(), First());
    }

    /// <summary>
    /// Builds an info with a single entry and no spawn delay; offsets are given as doubles for the
    /// test data and narrowed to float here.
    /// </summary>
    internal static BaseSpawnInfo SpawnOf(int kind, SpawnPositionType positionType, double relX, double relY, SpawnType spawnType = SpawnType.FixedEntity) =>
        new()
        {
            SpawnType = spawnType,
            SpawnedEntityInfos =
            [
                new BaseSpawnInfo.BaseSpawnedEntityInfo
                {
                    SpawnedGameEntityId = kind,
                    SpawnPositionType = positionType,
                    RelativeXPosition = (float)relX,
                    RelativeYPosition = (float)relY,
                    InitialState = EntityStateEnum.Idle,
                },
            ],
        };

    /// <summary>Fires the spawner's first modifier once and returns the single entity it queued.</summary>
    internal static Entity SpawnOne(SpawnWorld world, Entity spawner)
    {
        List<Entity> created = Fire(world, spawner);
        return Assert.Single(created);
    }

    /// <summary>Fires the spawner's first info and returns the entities created, in order.</summary>
    internal static List<Entity> Fire(SpawnWorld world, Entity spawner)
    {
        // Filled by the creation event, so the order of the list is the order in which the queue
        // released the entities.
        var created = new List<Entity>();
        void OnCreated(int id, Entity entity) => created.Add(entity);
        world.Engine.OnEntityCreated += OnCreated;
        try
        {
            Modifier modifier = spawner.ModifierList[0];
            int before = world.Engine.PendingSpawnCount;
            Handler(modifier).Modify(world.Engine, spawner, modifier, modifier.ModifiersInfo![0]!);
            // Firing may only queue; the creation event has to wait until the queue is released
            // below.
            Assert.Empty(created);

            // The queue is released far ahead, so every delay is due.
            int queued = world.Engine.PendingSpawnCount - before;
            long tick = world.Engine.CurrentTick;
            // The clock is moved only for the release and then restored, so the caller sees the
            // tick it had before. Entities already waiting in the queue would be released too and
            // break the count below.
            world.Engine.CurrentTick = tick + 100_000;
            world.Engine.PlaceDueSpawnedEntities();
            world.Engine.CurrentTick = tick;
            Assert.Equal(queued, created.Count);
            return created;
        }
        finally
        {
            // Detaches even when an assertion throws, so a later firing in the same world does not
            // add to this list.
            world.Engine.OnEntityCreated -= OnCreated;
        }
    }

    internal static void AssertNear(Fix64 expected, Fix64 actual)
    {
        Fix64 difference = Fix64.Abs(expected - actual);
        Assert.True(difference <= Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Picks the handler by the runtime type of the first info; anything that is not a targeted
    /// spawn goes to the plain spawn handler.
    /// </summary>
    private static ModifierHandler Handler(Modifier modifier) => modifier.ModifiersInfo![0] switch
    {
        TargetedSpawnInfo => Handlers.TargetedSpawnModifierHandler,
        _ => Handlers.SpawnModifierHandler,
    };
}
