/*
 * Builds each sample entity as a list of components, through an EntityBuilder given an id, a name
 * and a type. The id constants tie the entities together: the battle configuration places houses
 * by HouseId and GuardHouseId, and the tower spawns its shot by ProjectileId, so an entity and the
 * references to it must use the same constant. All gathers the entities and Database indexes them
 * by id. The game mode entity wraps BattleConfiguration, which a test can also take alone.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using static QZ.Tests.Support.Definitions.Components;
using static QZ.Tests.Support.Definitions.Values;

namespace QZ.Tests.Support.Definitions;

/// <summary>
/// A small, complete entity database: one battle mode on a 16 × 28 board, a main house and a guard house,
/// a ground troop, a tower that shoots a projectile, and an area spell. Every call builds new objects,
/// so a test may change what it gets.
/// </summary>
public static class SampleGameData
{
    /// <summary>
    /// The ids become the keys of Database, so they must differ from one another: ToDictionary
    /// throws an ArgumentException on a repeated key.
    /// </summary>
    public const int GameModeId = 1;
    public const int HouseId = 10;
    public const int GuardHouseId = 11;
    public const int TroopId = 100;
    public const int BuildingId = 200;
    public const int SpellId = 300;
    public const int ProjectileId = 400;

    /// <summary>
    /// Tile columns run from 0 to 15 and rows from 0 to 27. The areas, waypoints and house
    /// positions in BattleConfiguration are plain numbers written for this size, so changing either
    /// constant does not move them.
    /// </summary>
    public const int BoardWidth = 16;
    public const int BoardHeight = 28;

    /// <summary>Every sample entity, in an order that is not the id order (the database checksum sorts).</summary>
    public static List<GameEntity> All() =>
        [Troop(), GameMode(), Projectile(), House(), Spell(), GuardHouse(), Building()];

    /// <summary>
    /// Keys come from each built entity's own GameEntityId, not from the order of All; looking up
    /// 400, for example, gives the cannon ball.
    /// </summary>
    public static GameCardsEntities Database() =>
        new() { GameEntities = All().ToDictionary(e => e.GameEntityId) };

    /// <summary>
    /// The two waypoint lanes are half turns of each other: (3, 6) becomes (15 - 3, 27 - 6) = (12,
    /// 21), though both last points keep x = 8. Water covers the middle rows 13 and 14 over the
    /// full width, with the obstacle on its four centre tiles. Houses are listed for the low rows
    /// only; the guard houses at x 3.5 and 12.5 line up with the lanes at 3 and 12. The phase
    /// periods add up to 120 + 60 + 60 = 240, and SecondsPerQuarks falling from 2.8 to 1.4 doubles
    /// the quark rate after the first phase.
    /// </summary>
    public static BaseGameConfiguration BattleConfiguration() =>
        new()
        {
            GameType = GameType.Battle,
            DeckType = DeckType.Battle,
            BoardHorizontalTilesCount = BoardWidth,
            BoardVerticalTilesCount = BoardHeight,
            BoardWaypoints =
            [
                new WaypointForPlayer([new WaypointPhase([Tile(3, 6), Tile(3, 21)]), new WaypointPhase([Tile(8, 25)])]),
                new WaypointForPlayer([new WaypointPhase([Tile(12, 21), Tile(12, 6)]), new WaypointPhase([Tile(8, 2)])]),
            ],
            BoardWaterAreas = [Rect(0, 13, 15, 14)],
            BoardWaterAreaPerArena = [new BoardRectangleAreaPerArena { BoardRectangleArea = [Rect(0, 13, 15, 14)], ArenaStart = 1, ArenaEnd = 99 }],
            BoardObstacleAreas = [Rect(7, 13, 8, 14)],
            NonRoutableAreas = [Rect(0, 0, 15, 0)],
            TrainCampTargetArea = Rect(6, 24, 9, 27),
            Houses = [new EntityInfo { GameEntityId = HouseId, LocationX = 8f, LocationY = 2.5f, PlayerGameRoles = [PlayerGameRole.Normal], InvalidationRectangleArea = Rect(6, 0, 9, 4) }],
            GuardHouses =
            [
                new EntityInfo { GameEntityId = GuardHouseId, LocationX = 3.5f, LocationY = 6.5f, PlayerGameRoles = [PlayerGameRole.Normal] },
                new EntityInfo { GameEntityId = GuardHouseId, LocationX = 12.5f, LocationY = 6.5f, PlayerGameRoles = [PlayerGameRole.Normal] },
            ],
            PixelConfiguration = [new PixelConfiguration { PlayerRole = PlayerGameRole.Normal, InitialQuarks = 5f, MaxQuarks = 10f }],
            DeckPlayableCards = 4,
            DeathWaveSpeed = 2f,
            GameOvertime = 60f,
            GameInitialPhase = GamePhase.Normal,
            GamePhasesInfo =
            [
                new GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 120f, SecondsPerQuarks = 2.8f, StartAnimation = ["BattleStart"] },
                new GamePhaseInfo { GamePhase = GamePhase.DoublePixels, Period = 60f, SecondsPerQuarks = 1.4f },
                new GamePhaseInfo { GamePhase = GamePhase.SuddenDeath, Period = 60f, SecondsPerQuarks = 1.4f },
            ],
            MaximalPrematureCardPlacementTime = 1f,
            FogRemovalTriggers = [],
            FlagCriteria = [new FlagCriteriaPerPlayerRole { PlayerRole = PlayerGameRole.Normal, FlagCriteria = FlagCriteria.FlagPerDeadHouse }],
            WinningCriteria = WinningCriteria.FlagCount,
            MaximalTileRelocationOnPlacementConflict = 2,
        };

    /// <summary>
    /// Holds the normal configuration and, beside it, an override marked with the DoublePixels
    /// flag. Apart from its id and flag the override sets quarks alone, at twice the base values:
    /// 10 instead of 5 at the start and 20 instead of 10 at most.
    /// </summary>
    public static GameEntity GameMode() =>
        new EntityBuilder(GameModeId, "SampleBattle", GameEntityType.GameModeConfiguration)
            .With(BattleConfiguration())
            .With(new BaseGameConfigurationOverride
            {
                Id = "DoublePixels",
                GameFlag = GameFlag.DoublePixels,
                OverridePixelConfiguration = [new PixelConfiguration { PlayerRole = PlayerGameRole.Normal, InitialQuarks = 10f, MaxQuarks = 20f }],
            })
            .Build();

    /// <summary>
    /// Has no Cost or Deploy and starts in Idle, because the battle configuration puts it on the
    /// board by id. Its placementSize of 4 is twice the 2 given first to Physics; the guard house
    /// (3 and 1.5) and the tower (2 and 1) keep the same ratio.
    /// </summary>
    public static GameEntity House() =>
        new EntityBuilder(HouseId, "SampleHouse", GameEntityType.House)
            .WithAll(
                Info(BaseType.Building, MovementType.Static, SubType.House),
                Health(4000),
                Physics(2f, float.PositiveInfinity, placementSize: 4),
                Vision(7f),
                Attacks(AttackableType.Ground, AttackableType.Air),
                State(EntityStateEnum.Idle),
                Modifier("HouseShot", 7f, 1f, Damage("HouseHit", 90, 0)),
                Behaviors(BehaviorType.BuildingDecision, BehaviorType.Modification))
            .Build();

    /// <summary>
    /// Has the same entity type as the main house, so code that must tell them apart needs SubType
    /// or the id. This one definition serves both guard house positions in the battle
    /// configuration.
    /// </summary>
    public static GameEntity GuardHouse() =>
        new EntityBuilder(GuardHouseId, "SampleGuardHouse", GameEntityType.House)
            .WithAll(
                Info(BaseType.Building, MovementType.Static, SubType.GuardHouse),
                Health(2400),
                Physics(1.5f, float.PositiveInfinity, placementSize: 3),
                Vision(7.5f),
                Attacks(AttackableType.Ground, AttackableType.Air),
                State(EntityStateEnum.Idle),
                Modifier("GuardShot", 7.5f, 0.8f, Damage("GuardHit", 60, 0)),
                Behaviors(BehaviorType.BuildingDecision, BehaviorType.Modification))
            .Build();

    /// <summary>
    /// Walks to its target, which is why it lists WalkToTarget and Movement and has a Motion. It
    /// starts in Deploy, not in Idle as the houses do, and its Attacks leave out Air.
    /// </summary>
    public static GameEntity Troop() =>
        new EntityBuilder(TroopId, "SampleKnight", GameEntityType.Troop)
            .WithAll(
                Info(BaseType.Ground, MovementType.Ground),
                Cost(3),
                Deploy(1f),
                Health(1400),
                Motion(1.5f),
                Physics(0.5f, 6f),
                Vision(5.5f),
                Attacks(AttackableType.Ground, AttackableType.Building),
                State(EntityStateEnum.Deploy),
                Modifier("Sword", 1.2f, 1.2f, Damage("SwordHit", 160, 160)),
                Behaviors(BehaviorType.TroopDecision, BehaviorType.WalkToTarget, BehaviorType.Movement, BehaviorType.Modification, BehaviorType.Liveliness))
            .Build();

    /// <summary>
    /// The Cannon modifier carries no damage itself: it spawns one entity with ProjectileId, and
    /// the damage of 110 sits in that projectile's Impact modifier. To change how hard the tower
    /// hits, change Projectile.
    /// </summary>
    public static GameEntity Building() =>
        new EntityBuilder(BuildingId, "SampleTower", GameEntityType.Building)
            .WithAll(
                Info(BaseType.Building, MovementType.Static),
                Cost(4),
                Deploy(1f),
                Health(900),
                TimeToLive(30f),
                Physics(1f, float.PositiveInfinity, placementSize: 2),
                Vision(6f),
                Attacks(AttackableType.Ground),
                State(EntityStateEnum.Deploy),
                Modifier("Cannon", 6f, 0.8f, new BaseTargetedSpawnInfo { Id = "CannonBall", SpawnedGameEntityId = ProjectileId, MaximalEntitiesSpawned = 1 }),
                new BaseLegalPlacement { ForceExcludeWater = true },
                Behaviors(BehaviorType.BuildingDecision, BehaviorType.Modification, BehaviorType.Liveliness))
            .Build();

    /// <summary>
    /// Starts in Attack with a Deploy of 0 because Blast is active only in that state. The 2.5
    /// appears in Physics, AttackRange and MaximalRange, so resizing the blast means changing all
    /// three. Duration is a level value and needs Float, while Magnitude is a plain number.
    /// </summary>
    public static GameEntity Spell() =>
        new EntityBuilder(SpellId, "SampleFireball", GameEntityType.Spell)
            .WithAll(
                Info(BaseType.Spell, MovementType.Static),
                Cost(4),
                Deploy(0f),
                Physics(2.5f, 0f),
                State(EntityStateEnum.Attack),
                new BaseModifier
                {
                    Id = "Blast",
                    ActiveOnStates = [EntityStateEnum.Attack],
                    AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                    DieOnModification = true,
                    AttackRange = 2.5f,
                    MaximalRange = 2.5f,
                    ModifiersInfo =
                    [
                        Damage("BlastHit", 570, 230, ModifierType.AreaOfEffect),
                        new BaseMoveInfo { Id = "BlastPush", ModifierType = ModifierType.AreaOfEffect, MoverType = MoverType.Outward, Magnitude = 1.5f, Duration = Float(0.25f) },
                    ],
                },
                Behaviors(BehaviorType.SpellDecision, BehaviorType.Modification))
            .Build();

    /// <summary>
    /// Enters the battle through the tower's spawn and not as a card, so it has no Cost or Deploy.
    /// Impact names no ActiveOnStates, unlike the spell's Blast, and is limited to one target.
    /// </summary>
    public static GameEntity Projectile() =>
        new EntityBuilder(ProjectileId, "SampleCannonBall", GameEntityType.Projectile)
            .WithAll(
                Info(BaseType.Projectile, MovementType.Air),
                Motion(12f),
                Physics(0.2f, 0f),
                State(EntityStateEnum.Move),
                new BaseModifier
                {
                    Id = "Impact",
                    AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                    DieOnModification = true,
                    AttackRange = 0.2f,
                    MaximalRange = 0.2f,
                    NumberOfTargets = 1,
                    ModifiersInfo = [Damage("ImpactHit", 110, 44)],
                },
                Behaviors(BehaviorType.ProjectileDecision, BehaviorType.FlyToTarget, BehaviorType.Modification))
            .Build();
}
