/*
 * Gives the walking tests an engine with searchable grids and entities assembled by hand instead
 * of from definitions. A test creates the world, takes an entity and its behaviour from Walker,
 * registers opponents through Target and calls Tick, whose result it reads from the entity's
 * Motion. Path cells are half a tile wide, so tile (5, 15) has its centre cell at (11, 31).
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Walking;

/// <summary>
/// A board with its path finders set up and pre-processed as the engine does, two sides (with optional
/// lanes) and a neutral player, and walkers built directly from components.
/// </summary>
internal sealed class WalkWorld
{
    public WalkWorld(
        int width = 10,
        int height = 20,
        List<Board.BoardRectangleArea>? obstacles = null,
        List<Board.BoardRectangleArea>? water = null,
        WaypointForPlayer? lane0 = null,
        WaypointForPlayer? lane1 = null,
        EngineMode mode = EngineMode.Operational,
        bool drifter = false)
    {
        // The index is the team ID that Walker and Target take: 0 and 1 are the two sides, 2 is
        // the neutral player, which has no lane.
        Players =
        [
            new Player(null, lane0, Fix64.Zero, Fix64.Zero, 1, PlayerGameRole.Normal, null),
            new Player(null, lane1, Fix64.Zero, Fix64.Zero, 1, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, Fix64.Zero, 0, PlayerGameRole.Normal, null),
        ];
        // Board and DrifterExists are set before the path finders are initialised below, so that
        // these are built for this battle.
        Engine = new BattleEngine
        {
            EngineMode = mode,
            Logger = new RecordingLogger(),
            Board = new Board(width, height, water, obstacles ?? []),
            Players = Players,
            DrifterExists = drifter,
            BaseGameConfiguration = new BaseGameConfiguration(),
        };
        Engine.InitializeJpsEngines(true);
        foreach (Player player in Players)
        {
            // The engine is given the players when it is created, and each player needs the
            // engine, so this back reference has to follow as a second step.
            player.SetReferences(Engine, Engine.Board);
        }

        foreach (JpsEngine? engine in Engine.JpsEngines)
        {
            // Runs after the grids exist. An entry is null where the battle has no path finder of
            // that kind, such as the drift one without a drifter.
            engine?.jpsWrapper.PreProcess();
        }
    }

    public Player[] Players { get; }

    public BattleEngine Engine { get; }

    /// <summary>
    /// Tests block single cells through this wrapper after construction. Its SetObstacleAtLocation
    /// takes the row first, so cell (x, y) is passed as (y, x).
    /// </summary>
    public JPSWrapper Ground => Engine.JpsEngines[(int)JpsEngineType.Ground]!.jpsWrapper;

    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>
    /// Both corners are included: Tiles(5, 15, 5, 15) is one tile.
    /// </summary>
    public static Board.BoardRectangleArea Tiles(int x0, int y0, int x1, int y1) => new(new Board.TileCoord(x0, y0), new Board.TileCoord(x1, y1));

    /// <summary>
    /// Each array is one phase, in walking order. Lane([(5, 10)], [(8, 25)]) gives two phases of
    /// one waypoint each, and an empty array gives a phase without waypoints.
    /// </summary>
    public static WaypointForPlayer Lane(params (int X, int Y)[][] phases)
    {
        var list = new List<WaypointPhase>();
        foreach ((int X, int Y)[] phase in phases)
        {
            var tiles = new List<TileCoord>();
            foreach ((int x, int y) in phase)
            {
                tiles.Add(new TileCoord { X = x, Y = y });
            }

            list.Add(new WaypointPhase(tiles));
        }

        return new WaypointForPlayer(list);
    }

    /// <summary>A walker in the given state with its walking behaviour, not registered with any player.</summary>
    public static (Entity Entity, WalkToTarget Walk) Walker(
        double x,
        double y,
        EntityStateEnum state = EntityStateEnum.Move,
        int team = 0,
        double speedPerTick = 0.1,
        MovementType movement = MovementType.Ground,
        int id = 1)
    {
        // DesiredVelocity starts at (7, 7), far from any step used in the tests, so a tick that
        // leaves it untouched is noticed. PreviousState equals CurrentState, so the entity does
        // not look as if it had just changed state.
        var entity = new Entity
        {
            ID = id,
            Info = new Info { BaseType = BaseType.Ground, MovementType = movement },
            Position = new Position(),
            Motion = new Motion { BaseSpeedPerTick = (Fix64)speedPerTick, DesiredVelocity = V(7, 7), PreviousVelocity = new Vector2() },
            EntityState = new EntityState { CurrentState = state, PreviousState = state },
            VisionRange = new VisionRange(),
            Physics = new Physics { PlacementSize = 1 },
            Team = new Team { TeamID = team },
            ExternalModifier = new ExternalModifier(),
        };
        entity.Position.Point = V(x, y);
        var walk = new WalkToTarget();
        // Tick and GetNextWaypoint are not passed the walker, so the behaviour must be bound to it
        // first.
        walk.Init(entity, false);
        return (entity, walk);
    }

    /// <summary>A target registered with its side; a building blocks paths, a troop does not (its cells are not marked here).</summary>
    public Entity Target(int id, double x, double y, BaseType baseType = BaseType.Ground, int placementSize = 1, int team = 1)
    {
        var entity = new Entity
        {
            ID = id,
            Info = new Info { BaseType = baseType, MovementType = MovementType.Ground },
            Position = new Position(),
            Physics = new Physics { PlacementSize = placementSize, Mass = Fix64.PositiveInfinity },
            EntityState = new EntityState { CurrentState = EntityStateEnum.Idle },
            Team = new Team { TeamID = team },
            ExternalModifier = new ExternalModifier(),
        };
        entity.Position.Point = V(x, y);
        // Registration lets a walker's TargetInVisionId be resolved to this entity. A test that
        // wants the cells of a building blocked marks them itself.
        Players[team].PlaceEntity(entity, false, false);
        return entity;
    }

    /// <summary>
    /// Runs this one behaviour and not Engine.Tick, so no movement behaviour turns the velocity
    /// into a new position.
    /// </summary>
    public void Tick(WalkToTarget walk) => walk.Tick(Engine, Players, false);
}
