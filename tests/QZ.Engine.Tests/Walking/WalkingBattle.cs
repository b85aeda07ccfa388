using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Core;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Definitions;
using static QZ.Tests.Support.Definitions.Components;
using static QZ.Tests.Support.Definitions.Values;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Walking;

/// <summary>
/// The sample battle set up by the engine itself, without water, with a block of obstacle tiles across the
/// middle (tiles 4 to 11 on rows 10 and 11) and one lane waypoint per side beyond it; a walker that only walks
/// and moves is placed in front of player 0's house and set moving.
/// </summary>
internal static class WalkingBattle
{
    public const int WalkerDefinitionId = 150;

    /// <summary>A troop with its own decision, sword and liveliness besides walking and movement.</summary>
    public const int TroopDefinitionId = 151;

    public static readonly (int X, int Y) Waypoint = (8, 22);

    public static BattleEngine Engine()
    {
        BattleEngine engine = new InitFixture(
            "walking-battle",
            change: c =>
            {
                c.BoardWaterAreaPerArena = [new BoardRectangleAreaPerArena { BoardRectangleArea = [], ArenaStart = 1, ArenaEnd = 99 }];
                c.BoardWaterAreas = [];
                c.BoardObstacleAreas = [Rect(4, 10, 11, 11)];
                c.BoardWaypoints =
                [
                    new WaypointForPlayer([new WaypointPhase([Tile(Waypoint.X, Waypoint.Y)])]),
                    new WaypointForPlayer([new WaypointPhase([Tile(8, 5)])]),
                ];
            }).Engine;
        engine.GameEntities[WalkerDefinitionId] = new EntityBuilder(WalkerDefinitionId, "SampleWalker", GameEntityType.Troop)
            .WithAll(
                Info(BaseType.Ground, MovementType.Ground),
                Health(1000),
                Motion(2f),
                Physics(0.5f, 6f),
                Vision(5f),
                Attacks(AttackableType.Ground),
                State(EntityStateEnum.Move),
                Behaviors(BehaviorType.WalkToTarget, BehaviorType.Movement))
            .Build();
        engine.GameEntities[TroopDefinitionId] = new EntityBuilder(TroopDefinitionId, "SampleSwordsman", GameEntityType.Troop)
            .WithAll(
                Info(BaseType.Ground, MovementType.Ground),
                Deploy(1f),
                Health(1000),
                Motion(2f),
                Physics(0.5f, 6f),
                Vision(5f),
                Attacks(AttackableType.Ground, AttackableType.Building),
                State(EntityStateEnum.Deploy),
                Sword(),
                Behaviors(BehaviorType.TroopDecision, BehaviorType.WalkToTarget, BehaviorType.Movement, BehaviorType.Modification, BehaviorType.Liveliness))
            .Build();
        return engine;
    }

    private static BaseModifier Sword()
    {
        BaseModifier sword = Modifier("Sword", 1.2f, 1.2f, Damage("SwordHit", 160, 160));
        sword.ActiveOnStates = [EntityStateEnum.Attack];
        return sword;
    }

    /// <summary>Places a walker of player 0 at the given point, moving toward its lane.</summary>
    public static Entity PlaceWalker(BattleEngine engine, double x, double y)
    {
        Entity walker = engine.CreateEntity(WalkerDefinitionId, 0, 0, new Vector2((Fix64)x, (Fix64)y), 3, null);
        walker.EntityState!.CurrentState = EntityStateEnum.Move;
        walker.EntityState.PreviousState = EntityStateEnum.Move;
        engine.Players[0].PlaceEntity(walker, false, true);
        return walker;
    }

    /// <summary>Places a troop of player 0 with its own decision; it deploys, then walks its lane until it sees a target.</summary>
    public static Entity PlaceTroop(BattleEngine engine, double x, double y)
    {
        Entity troop = engine.CreateEntity(TroopDefinitionId, 0, 0, new Vector2((Fix64)x, (Fix64)y), 3, null);
        engine.Players[0].PlaceEntity(troop, false, true);
        return troop;
    }

    /// <summary>Drops a tower of player 1 (two tiles wide, without behaviours) as an obstacle, as a placement does.</summary>
    public static Entity DropTower(BattleEngine engine, double x, double y)
    {
        Entity tower = engine.CreateEntity(SampleGameData.BuildingId, 1, 0, new Vector2((Fix64)x, (Fix64)y), 3, null);
        engine.Players[1].PlaceEntity(tower, true, true);
        return tower;
    }

    /// <summary>Ticks the engine and records the walker's position after each tick.</summary>
    public static List<(long X, long Y)> Run(BattleEngine engine, int walkerId, int ticks)
    {
        var positions = new List<(long, long)>();
        for (int i = 0; i < ticks; i++)
        {
            engine.Tick();
            Vector2 point = engine.Players[0].GetEntityById(walkerId)!.Position!.Point;
            positions.Add((point.X.RawValue, point.Y.RawValue));
        }

        return positions;
    }
}
