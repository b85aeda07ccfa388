/*
 * Builds the setup the mover tests share: a 10 x 20 board without water or obstacles, three
 * players, and entities put together by hand. A test creates a world, gets an entity and its
 * behaviour from the static Mover method, may add targets with Place, then calls Tick and reads
 * the motion component. Placed entities are registered with a player, while the mover is handed to
 * the test unregistered.
 */
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Movers;

/// <summary>An engine on a 10 x 20 board with two sides and a neutral player, and movers built from components.</summary>
internal sealed class MoverWorld
{
    public const int Width = 10;
    public const int Height = 20;

    public MoverWorld(EngineMode mode = EngineMode.Operational, NaturalAirEntitiesConfiguration? air = null)
    {
        // The index in this array serves as the team number, since Place looks a side up with
        // Players[team].
        Players =
        [
            new Player(null, null, Fix64.Zero, Fix64.Zero, 1, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, Fix64.Zero, 1, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, Fix64.Zero, 0, PlayerGameRole.Normal, null),
        ];
        Engine = new BattleEngine
        {
            EngineMode = mode,
            Board = new Board(Width, Height, null, []),
            Players = Players,
            BaseGameConfiguration = new BaseGameConfiguration { NaturalAirEntitiesConfiguration = air ?? new NaturalAirEntitiesConfiguration() },
        };
        // The engine takes the players in its initializer, so they can get their references to it
        // and to the board only afterwards, in this second pass.
        foreach (Player player in Players)
        {
            player.SetReferences(Engine, Engine.Board);
        }
    }

    public Player[] Players { get; }

    public BattleEngine Engine { get; }

    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>A mover with the given behaviour, a 0.1 step per tick and last tick's desired velocity (7, 7).</summary>
    public static (Entity Entity, T Behaviour) Mover<T>(double x, double y, EntityStateEnum state = EntityStateEnum.Move, int team = 0)
        where T : Behavior, new()
    {
        // The desired velocity starts at (7, 7) so that a behaviour that writes zero can be told
        // from one that writes nothing. ID 1 is taken here, so placed entities need other IDs.
        var entity = new Entity
        {
            ID = 1,
            Info = new Info { BaseType = BaseType.Air, MovementType = MovementType.Air },
            Position = new Position(),
            Motion = new Motion { BaseSpeedPerTick = (Fix64)0.1, DesiredVelocity = V(7, 7), PreviousVelocity = new Vector2() },
            EntityState = new EntityState { CurrentState = state, PreviousState = state },
            VisionRange = new VisionRange(),
            Team = new Team { TeamID = team },
            ExternalModifier = new ExternalModifier(),
        };
        entity.Position.Point = V(x, y);
        var behaviour = new T();
        behaviour.Init(entity, false);
        return (entity, behaviour);
    }

    /// <summary>A standing entity registered with its side; a house is listed among the side's houses.</summary>
    public Entity Place(int id, double x, double y, int team = 1, SubType subType = SubType.Regular, EntityStateEnum state = EntityStateEnum.Idle)
    {
        var entity = new Entity
        {
            ID = id,
            Info = new Info { BaseType = BaseType.Building, MovementType = MovementType.Static, SubType = subType },
            Position = new Position(),
            EntityState = new EntityState { CurrentState = state },
            Team = new Team { TeamID = team },
            ExternalModifier = new ExternalModifier(),
        };
        entity.Position.Point = V(x, y);
        // The team must be 0, 1 or 2, or the array access throws.
        Players[team].PlaceEntity(entity, false, false);
        return entity;
    }

    public void Tick(Behavior behaviour) => behaviour.Tick(Engine, Players, false);
}
