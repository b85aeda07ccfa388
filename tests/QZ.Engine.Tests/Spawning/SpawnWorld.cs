/*
 * Sets up the world the spawn tests share: a battle engine with its own small table of entity
 * kinds, and helpers to create spawners and targets in it. Spawner registers a new kind around the
 * info under test and creates an entity of it, while Target creates one from the table and
 * normally places it with its player. InRange fills a modifier's target list by hand, standing in
 * for the target search. After a handler has fired, PlaceUpTo sets the clock and releases what is
 * due. All creation goes through Create, which sets position and facing.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Core;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.Tests.Support.Definitions;
using Defs = QZ.Tests.Support.Definitions.Components;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Spawning;

/// <summary>
/// The three-player battle fixture (18 × 32, water on rows 14 and 15) with a small database of spawned
/// kinds and targets, and a spawner whose first modifier carries the info under test.
/// </summary>
internal sealed class SpawnWorld
{
    public const int MinionId = 500;
    public const int BoltId = 501;
    public const int HutId = 502;
    public const int RiderId = 503;
    public const int StillBoltId = 504;
    public const int TargetTroopId = 510;
    public const int TargetHouseId = 511;
    public const int ShieldedTroopId = 512;
    public const int HealthlessTroopId = 513;
    /// <summary>
    /// First of the ids handed out to spawner kinds; it lies above the table's ids so that a new
    /// spawner does not overwrite one of them.
    /// </summary>
    public const int SpawnerKindId = 600;

    /// <summary>The bolt's two damage infos, in two modifiers: booked together.</summary>
    public const int BoltDamage = 110 + 5;
    /// <summary>
    /// What the same two damage infos book on a house: their second amounts, 44 and 7, instead of
    /// 110 and 5.
    /// </summary>
    public const int BoltHouseDamage = 44 + 7;

    /// <summary>
    /// Number of spawner kinds registered so far; it keeps two spawners in one world from sharing a
    /// definition.
    /// </summary>
    private int _spawnerKinds;

    public SpawnWorld(EngineMode mode = EngineMode.Operational)
    {
        Fixture = new BattleFixture(mode);
        // The table is built anew for each world, so spawner kinds added later stay within this
        // one.
        Engine.GameEntities = Database();
    }

    public BattleFixture Fixture { get; }

    public BattleEngine Engine => Fixture.Engine;

    /// <summary>
    /// Returns a new vector on each call. Values such as 14.5 convert exactly, so tests can compare
    /// such points for equality.
    /// </summary>
    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>A spawner (health 100 of 100 unless told) whose first modifier holds the info.</summary>
    public Entity Spawner(int team, Vector2 point, Vector2 facing, IBaseModifierInfo info, float attackRange = 3f, int numberOfTargets = 1, int maxHealth = 100, BaseType baseType = BaseType.Ground, bool modification = false)
    {
        BaseModifier modifier = Defs.Modifier("Spawn", attackRange, 1f, info);
        modifier.NumberOfTargets = numberOfTargets;
        // The first spawner gets kind 600, the next 601.
        int kind = SpawnerKindId + _spawnerKinds++;
        var builder = new EntityBuilder(kind, "Spawner" + kind, GameEntityType.Troop)
            .WithAll(Defs.Info(baseType, MovementType.Ground), Defs.Health(maxHealth), Defs.State(EntityStateEnum.Attack), modifier);
        // Needed only when a test lets the spawner's tick run the modifier; tests that call a
        // handler directly leave it out.
        if (modification)
        {
            builder.With(Defs.Behaviors(BehaviorType.Modification));
        }

        // The definition has to be in the table before Create asks the engine for an entity of
        // this kind.
        Engine.GameEntities[kind] = builder.Build();
        Entity spawner = Create(kind, team, point);
        // Replaces the team's default facing from Create. The spawner is not placed with its
        // player here, so a test that needs it in the team's list does that itself.
        spawner.Position!.FacingDirection.X = facing.X;
        spawner.Position.FacingDirection.Y = facing.Y;
        return spawner;
    }

    /// <summary>An entity of a database kind, placed with its player so that look-ups find it.</summary>
    public Entity Target(int kind, int team, Vector2 point, bool place = true)
    {
        Entity target = Create(kind, team, point);
        // Without placing, the entity exists and has an id, but a look-up by that id finds
        // nothing; tests use this for a target that has gone.
        if (place)
        {
            Engine.Players[team].PlaceEntity(target, false, false);
        }

        return target;
    }

    /// <summary>Puts a target in the modifier's sorted list, keyed by its distance from the spawner.</summary>
    public static TargetEntity.TargetInfo InRange(Modifier modifier, Entity spawner, Entity target)
    {
        // The vector runs from the spawner to the target: from (9, 6) to (9, 8) it is (0, 2), and
        // the key is 2.
        Vector2 vector = target.Position!.Point - spawner.Position!.Point;
        var record = new TargetEntity.TargetInfo(target.ID, vector, null, false, false);
        // Keys can coincide: (7, 9) and (11, 9) are both √13 away from (9, 6), so the list has to
        // accept equal distances.
        modifier.TargetEntity.TargetsInRange!.Add(vector.Length(), record);
        return record;
    }

    /// <summary>Runs the queue up to a tick and returns what entered the team's entity list.</summary>
    public List<Entity> PlaceUpTo(long tick, int team)
    {
        // The clock stays at this tick afterwards, unlike in Fire.
        Engine.CurrentTick = tick;
        Engine.PlaceDueSpawnedEntities();
        // This is the whole list, so entities placed earlier are counted again and later calls
        // give running totals.
        return Engine.Players[team].Entities;
    }

    public Entity Create(int kind, int team, Vector2 point)
    {
        Entity entity = Engine.CreateEntity(null, null, null, 1, kind, Engine.UniqueIdGenerator.GetUniqueId(), 1, team, false, null);
        // Coordinates are copied one by one into the entity's own vector, so the caller's vector
        // is not shared with it.
        entity.Position!.Point.X = point.X;
        entity.Position.Point.Y = point.Y;
        entity.Position.FacingDirection.X = Fix64.Zero;
        // Gives 1 for team 0 and -1 for team 1, so the two sides face each other along y.
        entity.Position.FacingDirection.Y = (Fix64)(1L - (2L * team));
        return entity;
    }

    /// <summary>
    /// The kinds differ in the parts the handlers look at: StillBolt is a projectile without
    /// motion, Ghost has no health, Shielded has a shield on top of its health, and Bolt splits its
    /// damage over two modifiers. Removing or adding a component here changes what the tests prove.
    /// </summary>
    private static Dictionary<int, GameEntity> Database()
    {
        var all = new List<GameEntity>
        {
            new EntityBuilder(MinionId, "Minion", GameEntityType.Troop)
                .WithAll(Defs.Info(BaseType.Ground, MovementType.Ground), Defs.Health(75), Defs.Motion(1f), Defs.Physics(0.4f, 4f), Defs.State(EntityStateEnum.Idle), Defs.Deploy(1f))
                .Build(),
            new EntityBuilder(BoltId, "Bolt", GameEntityType.Projectile)
                .WithAll(
                    Defs.Info(BaseType.Projectile, MovementType.Air),
                    Defs.Motion(10f),
                    Defs.Physics(0.1f, 0f),
                    Defs.State(EntityStateEnum.Move),
                    Defs.Modifier("BoltHit", 0.2f, 0f, Defs.Damage("BoltDamage", 110, 44), new BasePaceInfo { Id = "BoltSlow", Rate = 0.5f, Duration = Values.Float(1f) }),
                    Defs.Modifier("BoltSplash", 0.2f, 0f, Defs.Damage("BoltSplashDamage", 5, 7)))
                .Build(),
            new EntityBuilder(StillBoltId, "StillBolt", GameEntityType.Projectile)
                .WithAll(Defs.Info(BaseType.Projectile, MovementType.Air), Defs.Physics(0.1f, 0f), Defs.State(EntityStateEnum.Move), Defs.Modifier("StillHit", 0.2f, 0f, Defs.Damage("StillDamage", 110, 44)))
                .Build(),
            new EntityBuilder(HutId, "Hut", GameEntityType.Building)
                .WithAll(Defs.Info(BaseType.Building, MovementType.Static), Defs.Health(500), Defs.Physics(1f, float.PositiveInfinity, 2), Defs.State(EntityStateEnum.Idle))
                .Build(),
            new EntityBuilder(RiderId, "Rider", GameEntityType.Troop)
                .WithAll(
                    Defs.Info(BaseType.Ground, MovementType.Ground),
                    Defs.Health(75),
                    Defs.Motion(1f),
                    Defs.Physics(0.4f, 4f),
                    Defs.State(EntityStateEnum.Idle),
                    new BaseRaidTrain { GuardCycles = Values.Range(1, 2), MoveRange = Values.Range(1, 2), ScoutPeriod = Values.Range(1, 2), AttackCycles = Values.Range(1, 2) })
                .Build(),
            new EntityBuilder(TargetTroopId, "Dummy", GameEntityType.Troop)
                .WithAll(Defs.Info(BaseType.Ground, MovementType.Ground), Defs.Health(300), Defs.Physics(0.5f, 4f), Defs.State(EntityStateEnum.Idle))
                .Build(),
            new EntityBuilder(TargetHouseId, "Keep", GameEntityType.House)
                .WithAll(Defs.Info(BaseType.Building, MovementType.Static, SubType.House), Defs.Health(1000), Defs.Physics(2f, float.PositiveInfinity, 4), Defs.State(EntityStateEnum.Idle))
                .Build(),
            new EntityBuilder(ShieldedTroopId, "Shielded", GameEntityType.Troop)
                .WithAll(Defs.Info(BaseType.Ground, MovementType.Ground), Defs.Health(300), new BaseShield { MaxHealth = Values.Int(50) }, Defs.Physics(0.5f, 4f), Defs.State(EntityStateEnum.Idle))
                .Build(),
            new EntityBuilder(HealthlessTroopId, "Ghost", GameEntityType.Troop)
                .WithAll(Defs.Info(BaseType.Ground, MovementType.Ground), Defs.Physics(0.5f, 4f), Defs.State(EntityStateEnum.Idle))
                .Build(),
        };
        var database = new Dictionary<int, GameEntity>();
        // Stores each kind under its own id; if two shared an id, the later one would silently
        // replace the earlier.
        foreach (GameEntity entity in all)
        {
            database[entity.GameEntityId] = entity;
        }

        return database;
    }
}
