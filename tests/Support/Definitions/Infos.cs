/*
 * Creates modifier infos with the fields already filled, so a test names only what it varies.
 * Fields that depend on level are wrapped by Int and Float from Values; the others are plain
 * numbers. Spawned makes the entries that Spawn takes, and OneOfEach calls the factories with
 * their defaults or sample arguments, borrowing the damage info from Components.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.Tests.Support.Definitions.Values;

namespace QZ.Tests.Support.Definitions;

/// <summary>Modifier-info definitions of every kind, with distinct values in each field; every call builds new objects.</summary>
public static class Infos
{
    public static BasePaceInfo Pace(string id = "Slow", float rate = 0.5f, ModifierType type = ModifierType.Single) =>
        new() { Id = id, ModifierType = type, Rate = rate, Duration = Float(2.5f) };

    /// <summary>
    /// Duration is a level value here, while the MoveDuration of the infos further down is a plain
    /// float.
    /// </summary>
    public static BaseMoveInfo Move(string id = "Push", ModifierType type = ModifierType.Single) =>
        new() { Id = id, ModifierType = type, MoverType = MoverType.Outward, Magnitude = 3.5f, Duration = Float(0.75f), MassThreshold = 12.5f };

    public static BaseQuarkInfo Quark(string id = "Pixels") =>
        new() { Id = id, Quarks = 1.5f, AddresseeType = AddresseeType.KillerEntityTeamId };

    /// <summary>
    /// The level offset is negative, one below the spawner's, where TargetedSpawn uses +1; the pair
    /// covers both signs.
    /// </summary>
    public static BaseSpawnInfo.BaseSpawnedEntityInfo Spawned(int gameEntityId, float relativeSpawnTime = 0.25f) =>
        new()
        {
            SpawnedGameEntityId = gameEntityId,
            SpawnedEntityLevelOffset = -1,
            SpawnPositionType = SpawnPositionType.Random,
            RelativeXPosition = 0.5f,
            RelativeYPosition = -1.5f,
            RelativeSpawnTime = relativeSpawnTime,
            InitialState = EntityStateEnum.Idle,
            DeployOverrideName = "Drop",
            FixedDirectionRelativeAngleDegrees = 45f,
        };

    /// <summary>
    /// Entries follow the id, so the id must be written out to pass any: Spawn("Brood",
    /// Spawned(100)). With none the list is empty, not null. The list is new but holds the caller's
    /// entry objects.
    /// </summary>
    public static BaseSpawnInfo Spawn(string id = "Brood", params BaseSpawnInfo.BaseSpawnedEntityInfo[] entries) =>
        new()
        {
            Id = id,
            SpawnType = SpawnType.FixedDirection,
            FixedDirection = true,
            FixedDirectionMaximalRange = 6.5f,
            FixedDirectionUnstopable = true,
            SpawnedEntityInfos = new List<BaseSpawnInfo.BaseSpawnedEntityInfo>(entries),
            SpawnTeamOverride = AffectedTargetsType.HomeTeam,
            HealthInheritance = true,
        };

    /// <summary>
    /// 0.2 has no exact binary form, so an expected value should be written 0.2f; the double 0.2
    /// would not equal it.
    /// </summary>
    public static BaseTargetedSpawnInfo TargetedSpawn(string id = "Ball", int gameEntityId = 400) =>
        new() { Id = id, SpawnedGameEntityId = gameEntityId, MaximalEntitiesSpawned = 2, SpawnedEntityLevelOffset = 1, RelativeSpawnDeltaTime = 0.2f, InitialState = EntityStateEnum.Move };

    /// <summary>
    /// Damage and house damage differ by default, 100 against 40, so a mix-up of the two shows in a
    /// result.
    /// </summary>
    public static BaseHorizontalLoaInfo Horizontal(string id = "Lane", int damage = 100, int houseDamage = 40) =>
        new() { Id = id, LoaSize = 2.5f, Damage = Int(damage), HouseDamage = Int(houseDamage), MoveMagnitude = 1.5f, MoveDuration = 0.5f, MassThreshold = 8f };

    /// <summary>
    /// The area is given by an angle, so no LoaSize is set; MassThreshold also stays at its
    /// default.
    /// </summary>
    public static BaseAngularSectorLoaInfo Sector(string id = "Cone", int damage = 100, int houseDamage = 40) =>
        new() { Id = id, AngularApertureInDegrees = 60f, Damage = Int(damage), HouseDamage = Int(houseDamage), MoveMagnitude = 1.5f, MoveDuration = 0.5f };

    public static BaseTargetedLoaInfo Trail(string id = "Trail", int damage = 100, int houseDamage = 40) =>
        new() { Id = id, LoaSize = 1.25f, Damage = Int(damage), HouseDamage = Int(houseDamage), MoveMagnitude = 2.5f, MoveDuration = 0.25f, MassThreshold = 4f };

    /// <summary>
    /// Sets both an aperture and a LoaSize, and leaves MassThreshold at its default, unlike Trail.
    /// </summary>
    public static BaseEllipticTargetedLoaInfo Arc(string id = "Arc", int damage = 100, int houseDamage = 40) =>
        new() { Id = id, Aperture = 3f, DeAcceleration = 9.5f, LoaSize = 1.5f, Damage = Int(damage), HouseDamage = Int(houseDamage), MoveMagnitude = 0.5f, MoveDuration = 0.125f };

    /// <summary>One definition of each of the ten kinds, in the catalogue's key order.</summary>
    public static List<IBaseModifierInfo?> OneOfEach() =>
    [
        Components.Damage("Hit", 100, 40),
        Move(),
        Pace(),
        Spawn("Brood", Spawned(100), Spawned(101, 0.5f)),
        TargetedSpawn(),
        Quark(),
        Horizontal(),
        Sector(),
        Trail(),
        Arc(),
    ];

    /// <summary>A components override that only multiplies damage.</summary>
    public static BaseComponentsOverride DamageOverride(float multiplier) => new() { DamageMultiplier = multiplier };
}
