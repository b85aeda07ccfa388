using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.TestServer.Content.Values;

namespace QZ.TestServer.Content;

/// <summary>Component definitions with the fields a content author usually sets; the rest keep their defaults.</summary>
internal static class Parts
{
    public static BaseInfo Info(BaseType baseType, MovementType movement, SubType subType = SubType.Regular) =>
        new() { BaseType = baseType, SubType = subType, MovementType = movement };

    public static BaseHealth Health(LevelValueInt maxHealth) => new() { MaxHealth = maxHealth, AnimationScale = 1f };

    public static BaseShield Shield(int maxHealth) => new() { MaxHealth = Int(maxHealth) };

    public static BaseEnergyCost Cost(int quarks) => new() { Cost = quarks };

    public static BaseDeployTime Deploy(float seconds) => new() { Period = seconds, DeployOverrides = [] };

    public static BaseEntityState State(EntityStateEnum state) => new() { InitialState = state };

    public static BaseBehaviors Behaviors(params BehaviorType[] behaviors) => new() { Behaviors = [.. behaviors] };

    public static BaseMotion Motion(float speed) => new() { BaseSpeed = speed };

    public static BasePhysics Body(float radius, float mass, int placementSize = 1) =>
        new() { BoundingRadius = radius, BoundingRadiusForSpells = radius, Mass = mass, MoveMass = mass, PlacementSize = placementSize, StationaryMassCoefficient = 1f };

    /// <summary>Never pushed: houses and buildings.</summary>
    public static BasePhysics Immovable(float radius, int placementSize) => Body(radius, float.PositiveInfinity, placementSize);

    public static BaseVisionRange Vision(float range) => new() { Range = range, VisionRangeHysteresis = 0.5f };

    public static BaseAttackableTargets Attacks(params AttackableType[] types) => new() { AttackableTypes = [.. types] };

    public static BaseTimeToLive Lifetime(float seconds) => new() { Period = Fixed(seconds) };

    /// <summary>Buildings stay off water and off other buildings.</summary>
    public static BaseLegalPlacement OnDryLand() => new() { ForceExcludeWater = true, ForceExcludeBuildings = true };

    public static readonly AttackableType[] GroundAndAir = [AttackableType.Ground, AttackableType.Air, AttackableType.Building];

    public static readonly AttackableType[] GroundOnly = [AttackableType.Ground, AttackableType.Building];

    /// <summary>An attack on the rival team: one hit every <paramref name="hitPeriod"/> seconds at the given range.</summary>
    public static BaseModifier Attack(string id, float range, float hitPeriod, params IBaseModifierInfo[] infos) =>
        new()
        {
            Id = id,
            // Attack alone: a modifier that also names a moving state would be switched on as soon as anything is in sight.
            ActiveOnStates = [EntityStateEnum.Attack],
            AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
            AttackRange = range,
            MaximalRange = range + 0.5f,
            PreModifyPeriod = hitPeriod * 0.4f,
            PostModifyPeriod = hitPeriod * 0.6f,
            AttackHysteresisRange = 0.25f,
            NumberOfTargets = 1,
            ModifiersInfo = new List<IBaseModifierInfo?>(infos),
        };

    /// <summary>An effect that acts once where it lands and ends its entity: spells and projectiles.</summary>
    public static BaseModifier Impact(string id, float radius, EntityStateEnum state, params IBaseModifierInfo[] infos) =>
        new()
        {
            Id = id,
            ActiveOnStates = [state],
            AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
            DieOnModification = true,
            AttackRange = radius,
            MaximalRange = radius,
            NumberOfTargets = radius > 0.5f ? 0 : 1,
            ModifiersInfo = new List<IBaseModifierInfo?>(infos),
        };

    public static BaseDamageInfo Damage(string id, LevelValueInt damage, LevelValueInt houseDamage, ModifierType type = ModifierType.Single) =>
        new() { Id = id, ModifierType = type, Damage = damage, HouseDamage = houseDamage, Duration = Fixed(0f) };

    public static BaseDamageInfo Damage(string id, int damage, int houseDamage, ModifierType type = ModifierType.Single) =>
        Damage(id, Int(damage), Int(houseDamage), type);

    /// <summary>Shoots one projectile at the target.</summary>
    public static BaseTargetedSpawnInfo Shot(string id, int projectileId, EntityStateEnum state = EntityStateEnum.Move) =>
        new() { Id = id, SpawnedGameEntityId = projectileId, MaximalEntitiesSpawned = 1, InitialState = state };

    /// <summary>Starts at the own main house and heads up the board (down it for player 1).</summary>
    public static BaseSourceLocation FromHouseUpTheBoard() =>
        new()
        {
            SourceLocationType = SourceLocationType.HousePosition,
            DestinationDirectionType = DestinationDirectionType.DestinationVector,
            DestinationVectorX = 0f,
            DestinationVectorY = 1f,
            NegateDirectionByPlayerIndex = true,
        };

    /// <summary>Sends one projectile off from the spawner toward the target (or ahead), acting on its way.</summary>
    public static BaseSpawnInfo Launch(string id, int projectileId, float maximalRange) =>
        new()
        {
            Id = id,
            SpawnType = SpawnType.FixedDirection,
            FixedDirectionMaximalRange = maximalRange,
            SpawnedEntityInfos =
            [
                new BaseSpawnInfo.BaseSpawnedEntityInfo
                {
                    SpawnedGameEntityId = projectileId,
                    SpawnPositionType = SpawnPositionType.Fixed,
                    InitialState = EntityStateEnum.MoveAndAttack,
                },
            ],
        };

    /// <summary>Throws one projectile at the spot where the target stands now; it flies there in the on-the-way state.</summary>
    public static BaseSpawnInfo Throw(string id, int projectileId) =>
        new()
        {
            Id = id,
            SpawnType = SpawnType.FixedLocation,
            SpawnedEntityInfos =
            [
                new BaseSpawnInfo.BaseSpawnedEntityInfo
                {
                    SpawnedGameEntityId = projectileId,
                    SpawnPositionType = SpawnPositionType.Fixed,
                    InitialState = EntityStateEnum.MoveAndAttack,
                },
            ],
        };

    public static BaseSpawnInfo.BaseSpawnedEntityInfo Spawned(int gameEntityId, float x, float y, float time = 0f) =>
        new()
        {
            SpawnedGameEntityId = gameEntityId,
            SpawnPositionType = SpawnPositionType.Fixed,
            RelativeXPosition = x,
            RelativeYPosition = y,
            RelativeSpawnTime = time,
            InitialState = EntityStateEnum.Deploy,
        };
}
