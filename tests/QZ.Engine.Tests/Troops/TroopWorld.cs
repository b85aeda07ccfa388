/*
 * Builds a world in which a TroopDecision can be ticked by hand. The constructor makes the engine,
 * board and players; Troop and Enemy then assemble an entity through Body and register it through
 * Place. DecisionOf binds a decision to a troop, and Tick runs that one decision with this world's
 * engine and players, without the engine's own tick. Attack and SetTarget prepare a modifier and
 * its target lists, so a test can start from a chosen target. The engine is given the same Player
 * objects that Place and Remove change.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Troops;

/// <summary>
/// A bare engine on an 18 × 32 board whose row 14 is water, two sides and a neutral player; troops and
/// targets are built directly from components and placed with chosen ids.
/// </summary>
internal sealed class TroopWorld
{
    public const int WaterRow = 14;

    /// <summary>
    /// IDs rise by one per Body call, whatever the team: a troop built first gets 1 and the enemy
    /// after it 2. The counter belongs to this instance, so entities of two worlds can share an ID.
    /// </summary>
    private int _nextId = 1;

    public TroopWorld(EngineMode mode = EngineMode.Operational)
    {
        // Both corners lie on the same row, and columns 0 to 17 span the full width of 18, so the
        // water leaves no gap.
        var water = new List<Board.BoardRectangleArea> { new(new Board.TileCoord(0, WaterRow), new Board.TileCoord(17, WaterRow)) };
        // The index is the TeamID: Place and Remove look the owner up with it, so a team outside 0
        // to 2 throws.
        Players =
        [
            new Player(null, null, Fix64.Zero, (Fix64)10L, 1, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, (Fix64)10L, 1, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, Fix64.Zero, 0, PlayerGameRole.Normal, null),
        ];
        Engine = new BattleEngine
        {
            EngineMode = mode,
            Board = new Board(18, 32, water, []),
            Players = Players,
            BaseGameConfiguration = new BaseGameConfiguration { BoardHorizontalTilesCount = 18, BoardVerticalTilesCount = 32 },
            HalfBoardCrossPerPlayer = new bool[2],
        };
    }

    public BattleEngine Engine { get; }

    public Player[] Players { get; }

    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    public static Fix64 F(double value) => (Fix64)value;

    /// <summary>A ground troop of team 0 that attacks ground, with a vision range of 6.</summary>
    public Entity Troop(double x, double y, EntityStateEnum state, params Modifier[] modifiers)
    {
        Entity troop = Body(0, x, y, state, 0.5);
        // No entity built here has ID -1, since IDs start at 1, so the troop begins with nothing
        // in vision.
        troop.VisionRange = new VisionRange { Range = (Fix64)6L, TargetInVisionId = -1, VectorToTargetInVision = V(0, 0) };
        troop.AttackableTargets = new AttackableTargets { AttackableTypes = [AttackableType.Ground] };
        troop.Motion = new Motion { LastTickLocationFix = true };
        troop.ModifierList = modifiers;
        // The test creates each behaviour and ticks it itself, so the order within a tick is the
        // test's choice.
        troop.Behaviors = null;
        Place(troop);
        return troop;
    }

    /// <summary>A ground enemy of team 1 with 100 health.</summary>
    public Entity Enemy(double x, double y, double radius = 0.5, int team = 1)
    {
        Entity enemy = Body(team, x, y, EntityStateEnum.Idle, radius);
        enemy.Health = new Health { CurrentHealth = 100 };
        Place(enemy);
        return enemy;
    }

    public static TroopDecision DecisionOf(Entity troop)
    {
        var decision = new TroopDecision();
        decision.Init(troop, false);
        return decision;
    }

    public void Tick(TroopDecision decision, bool gameWasOver = false) => decision.Tick(Engine, Players, gameWasOver);

    public void Remove(Entity entity) => Players[entity.Team!.TeamID].RemoveEntity(entity.ID);

    /// <summary>An attack modifier active on Attack with one target and the given ranges.</summary>
    public static Modifier Attack(double attackRange = 1, double maximalRange = 1, double minimalRange = 0, params EntityStateEnum[] states)
    {
        // Passing any state replaces the Attack default instead of adding to it, so a caller that
        // wants Attack as well must name it.
        var modifier = new Modifier(new BaseModifier
        {
            ActiveOnStates = states.Length == 0 ? [EntityStateEnum.Attack] : [.. states],
            AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
            AttackRange = (float)attackRange,
            MaximalRange = (float)maximalRange,
            MinimalRange = (float)minimalRange,
            NumberOfTargets = 1,
            ModifiersInfo = [],
        }, null);
        return modifier;
    }

    /// <summary>
    /// Fills both target collections, because one holds candidates keyed by distance and the other
    /// the chosen targets. The vector runs from owner to target: (5, 2) to (5, 3) gives (0, 1),
    /// stored under length 1. Both entities need a Position first.
    /// </summary>
    public static void SetTarget(Modifier modifier, Entity owner, Entity target)
    {
        Vector2 vector = target.Position!.Point - owner.Position!.Point;
        modifier.TargetEntity.TargetsInRange!.Add(vector.Length(), new TargetEntity.TargetInfo(target.ID, vector, null, false, false));
        modifier.TargetEntity.Targets = [new TargetEntity.TargetInfo(target.ID, vector, null, false, false)];
        modifier.TargetEntity.NumberOfTargets = 1;
    }

    private Entity Body(int team, double x, double y, EntityStateEnum state, double radius)
    {
        var entity = new Entity
        {
            ID = _nextId++,
            Info = new Info { BaseType = BaseType.Ground, MovementType = MovementType.Ground },
            Position = new Position(),
            Team = new Team { TeamID = team },
            EntityState = new EntityState { CurrentState = state, PreviousState = state },
            Physics = new Physics { BoundingRadius = (Fix64)radius },
            ExternalModifier = new ExternalModifier(),
        };
        entity.Position.Point = V(x, y);
        return entity;
    }

    /// <summary>
    /// The list and the ID lookup must hold the same entities, so both are written together; an
    /// entity from Body is on no board until this runs.
    /// </summary>
    private void Place(Entity entity)
    {
        Player player = Players[entity.Team!.TeamID];
        player.Entities.Add(entity);
        player.EntitiesById[entity.ID] = entity;
    }
}
