/*
 * Builds the small battle the projectile tests run in and the entities they need. The constructor
 * links an engine, a board and two players; Projectile and Target then place entities with player
 * 0 and player 1. Aim attaches a target record to the projectile, Decision wraps the projectile in
 * an initialised ProjectileDecision, and Tick runs that decision once against the same engine and
 * players. State changes of the projectile are collected in Raised for the tests to inspect.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Projectiles;

/// <summary>An engine with two sides; projectiles of team 0 fly at targets of team 1.</summary>
internal sealed class ProjectileWorld
{
    public ProjectileWorld()
    {
        Players =
        [
            new Player(null, null, Fix64.Zero, Fix64.Zero, 1, PlayerGameRole.Normal, null),
            new Player(null, null, Fix64.Zero, Fix64.Zero, 1, PlayerGameRole.Normal, null),
        ];
        Engine = new BattleEngine
        {
            Board = new Board(18, 32, null, []),
            Players = Players,
            BaseGameConfiguration = new BaseGameConfiguration(),
        };
        // The players are created before the engine that holds them, so their references back to
        // the engine and board can only be set once both exist.
        foreach (Player player in Players)
        {
            player.SetReferences(Engine, Engine.Board);
        }
    }

    /// <summary>
    /// The index equals the team id: projectiles go to Players[0] with team 0, targets to
    /// Players[1] with team 1. A test that removes a target must therefore use Players[1].
    /// </summary>
    public Player[] Players { get; }

    public BattleEngine Engine { get; }

    /// <summary>
    /// Filled in order by the handler that Projectile subscribes. The starting state is assigned
    /// before that, so it does not appear here.
    /// </summary>
    public List<EntityStateEnum> Raised { get; } = [];

    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>
    /// Without activeOn the modifier is active in Attack only, which lets a test read arrival from
    /// IsActive. The id names both the modifier and its damage component.
    /// </summary>
    public static Modifier Modifier(string id = "Hit", ModifierType damageType = ModifierType.Single, params EntityStateEnum[] activeOn) =>
        new(
            new BaseModifier
            {
                Id = id,
                NumberOfTargets = 1,
                AttackRange = 1f,
                MaximalRange = 1f,
                ActiveOnStates = activeOn.Length > 0 ? [.. activeOn] : [EntityStateEnum.Attack],
                AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
                ModifiersInfo = [QZ.Tests.Support.Definitions.Components.Damage(id, 10, 5, damageType)],
            },
            null);

    /// <summary>A flying projectile of team 0 at (5, 5), 0.5 a tick, with the given modifiers.</summary>
    public Entity Projectile(EntityStateEnum state = EntityStateEnum.Move, double speedPerTick = 0.5, params Modifier[] modifiers)
    {
        // The id is fixed at 1, so a target in the same world needs another one. Current and
        // previous state start equal, so the projectile begins without a pending transition.
        var projectile = new Entity
        {
            ID = 1,
            Info = new Info { BaseType = BaseType.Projectile },
            Team = new Team { TeamID = 0 },
            Position = new Position(),
            Physics = new Physics(),
            Motion = new Motion { BaseSpeedPerTick = (Fix64)speedPerTick },
            EntityState = new EntityState { CurrentState = state, PreviousState = state },
            ExternalModifier = new ExternalModifier(),
            AttackableTargets = new AttackableTargets { AttackableTypes = [AttackableType.Ground] },
            DeployTime = new DeployTime(),
            ModifierList = modifiers.Length > 0 ? modifiers : [Modifier()],
        };
        projectile.Position.Point = V(5, 5);
        projectile.OnEntityStateChangeEvent += (s, _) => Raised.Add(s);
        // Position and event handler are set first, so the entity is complete when the player
        // receives it.
        Players[0].PlaceEntity(projectile, false, false);
        return projectile;
    }

    /// <summary>
    /// The target has no Motion and no modifiers: it stays where it is put, and a test moves it by
    /// setting Position.Point.
    /// </summary>
    public Entity Target(int id, double x, double y)
    {
        var target = new Entity
        {
            ID = id,
            Info = new Info { BaseType = BaseType.Ground },
            Team = new Team { TeamID = 1 },
            Position = new Position(),
            Physics = new Physics(),
            EntityState = new EntityState { CurrentState = EntityStateEnum.Move, PreviousState = EntityStateEnum.Move },
            ExternalModifier = new ExternalModifier(),
        };
        target.Position.Point = V(x, y);
        Players[1].PlaceEntity(target, false, false);
        return target;
    }

    /// <summary>Gives the projectile a target record handed over at spawn: one entry for the target.</summary>
    public static TargetEntity Aim(Entity projectile, Entity? target, int id = 0)
    {
        var record = new TargetEntity();
        record.Init();
        // There are three cases: a target gives an entry with its id and real vector; no target
        // but a nonzero id gives an entry for an entity that need not exist, with the vector (0,
        // 3); neither leaves the record initialised but empty.
        if (target is not null || id != 0)
        {
            Vector2 toTarget = target is null ? V(0, 3) : target.Position!.Point - projectile.Position!.Point;
            int targetId = target?.ID ?? id;
            // The key is the distance at the time of aiming. A later move of the target changes
            // neither the key nor the vector here; Targets gets its own entry and its own vector
            // object.
            record.TargetsInRange!.Add(toTarget.Length(), new TargetEntity.TargetInfo(targetId, toTarget, null, false, false));
            record.Targets!.Add(new TargetEntity.TargetInfo(targetId, toTarget.Clone(), null, false, false));
            record.NumberOfTargets = 1;
        }

        projectile.TargetEntity = record;
        return record;
    }

    /// <summary>
    /// The tests call this after the projectile's components and target record are in place, so
    /// Init sees the finished entity.
    /// </summary>
    public ProjectileDecision Decision(Entity projectile)
    {
        var decision = new ProjectileDecision();
        decision.Init(projectile, false);
        return decision;
    }

    public void Tick(ProjectileDecision decision) => decision.Tick(Engine, Players, false);
}
