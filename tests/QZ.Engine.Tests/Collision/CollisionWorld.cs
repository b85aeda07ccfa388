/*
 * Builds the world the collision tests run in: an engine with a board and three players, units and
 * buildings at given points, and helpers that resolve a layer and compare positions. A test
 * usually calls NewEngine, makes entities with Unit or Building, chains Moving or Wanting onto
 * them, calls Resolve, and reads the result through At or Near. F and D convert between double and
 * the fixed-point type, whose raw value counts steps of 1/2^32.
 */
using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Xunit;
using Defs = QZ.Tests.Support.Definitions.Components;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Collision;

/// <summary>Small engines, boards and units for the collision tests.</summary>
internal static class CollisionWorld
{
    /// <summary>25 world units a second: exactly one unit per tick, so small pushes are never clamped.</summary>
    public const float FastSpeed = 25f;

    /// <summary>
    /// Teams 0, 1 and 2 of the tests line up with the three players in list order, so role1 is the
    /// role of team 1's player. The third player differs in its fifth argument, 0 instead of 1, and
    /// serves as the neutral one.
    /// </summary>
    public static BattleEngine NewEngine(
        int width = 16,
        int height = 16,
        PlayerGameRole role1 = PlayerGameRole.Normal,
        int slideAngle = 20,
        List<Board.BoardRectangleArea>? water = null,
        List<Board.BoardRectangleArea>? obstacles = null,
        bool drifters = false)
    {
        var engine = new BattleEngine
        {
            Board = new Board(width, height, water, obstacles ?? []),
            Players =
            [
                new Player(null, null, Fix64.Zero, Fix64.Zero, 1, PlayerGameRole.Normal, null),
                new Player(null, null, Fix64.Zero, Fix64.Zero, 1, role1, null),
                new Player(null, null, Fix64.Zero, Fix64.Zero, 0, PlayerGameRole.Normal, null),
            ],
            BaseGameConfiguration = new BaseGameConfiguration { HeadToHeadSlideAngleDegrees = slideAngle },
            DrifterExists = drifters,
        };
        // Must follow the initializer: the path engines are set up from an engine that already has
        // its board and DrifterExists.
        engine.InitializeJpsEngines(true);
        return engine;
    }

    /// <summary>
    /// Both corners are included: Rect(3, 3, 3, 3) is one tile and Rect(0, 0, 5, 3) fills a board
    /// of 6 by 4.
    /// </summary>
    public static Board.BoardRectangleArea Rect(int x1, int y1, int x2, int y2) =>
        new(new Board.TileCoord(x1, y1), new Board.TileCoord(x2, y2));

    /// <summary>A unit with a motion, standing (Idle) unless a state is given.</summary>
    public static Entity Unit(
        int id,
        double x,
        double y,
        float radius = 0.5f,
        float mass = 4f,
        int team = 0,
        EntityStateEnum state = EntityStateEnum.Idle,
        float speed = FastSpeed,
        float coefficient = 1f,
        BaseType baseType = BaseType.Ground,
        MovementType movement = MovementType.Ground,
        BoundaryLimitType limit = BoundaryLimitType.EntityCenter,
        bool withMotion = true)
    {
        BasePhysics physics = Defs.Physics(radius, mass);
        physics.StationaryMassCoefficient = coefficient;
        physics.BoundaryLimitType = limit;
        var entity = new Entity
        {
            ID = id,
            Info = new Info(Defs.Info(baseType, movement)),
            Physics = new Physics(physics),
            Position = new Position(new Vector2(F(x), F(y)), new Vector2(Fix64.Zero, Fix64.One), new Vector2()),
            EntityState = new EntityState(Defs.State(state)) { CurrentState = state },
            Team = new Team { TeamID = team },
            Motion = withMotion ? new Motion(Defs.Motion(speed), null) : null,
        };
        return entity;
    }

    /// <summary>An immovable building: infinite mass, no motion.</summary>
    public static Entity Building(int id, double x, double y, float radius = 0.5f, int team = 0)
    {
        Entity building = Unit(id, x, y, radius, float.PositiveInfinity, team, withMotion: false, baseType: BaseType.Building);
        // The float infinity must arrive as exactly Fix64.PositiveInfinity; otherwise the tests
        // would be exercising a merely heavy entity.
        Assert.Equal(Fix64.PositiveInfinity, building.Physics!.Mass);
        return building;
    }

    /// <summary>
    /// Needs an entity with a motion, so it cannot be used on a Building. Returns the same entity
    /// for chaining.
    /// </summary>
    public static Entity Moving(this Entity entity, double vx, double vy)
    {
        entity.EntityState!.CurrentState = EntityStateEnum.Move;
        entity.Motion!.PreviousVelocity!.X = F(vx);
        entity.Motion.PreviousVelocity.Y = F(vy);
        return entity;
    }

    /// <summary>
    /// Sets the wish alone: the state and the previous velocity stay, so an Idle unit can want to
    /// move while it stands.
    /// </summary>
    public static Entity Wanting(this Entity entity, double vx, double vy)
    {
        entity.Motion!.DesiredVelocity!.X = F(vx);
        entity.Motion.DesiredVelocity.Y = F(vy);
        return entity;
    }

    /// <summary>
    /// The argument order is the layer order, which decides the order in which contacts are met.
    /// Board fixing is not part of this call.
    /// </summary>
    public static void Resolve(BattleEngine engine, params Entity[] entities) =>
        engine.Context.Collision.CollisionResolutionType3(engine, [.. entities], engine.Board);

    /// <summary>Exact for the binary fractions the tests use.</summary>
    public static Fix64 F(double value) => new((long)(value * 4294967296.0));

    public static double D(Fix64 value) => value.RawValue / 4294967296.0;

    /// <summary>
    /// The bound is inclusive, so a tolerance of 0 demands equality after the conversion to double.
    /// </summary>
    public static void Near(double expected, Fix64 actual, double tolerance = 1e-6) =>
        Assert.True(Math.Abs(expected - D(actual)) <= tolerance, $"expected {expected}, got {D(actual)}");

    public static void At(Entity entity, double x, double y, double tolerance = 1e-6)
    {
        Near(x, entity.Position!.Point.X, tolerance);
        Near(y, entity.Position.Point.Y, tolerance);
    }
}
