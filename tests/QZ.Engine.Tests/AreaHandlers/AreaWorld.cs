using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.Engine.Tests.Pathfinding;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;
using Definitions = QZ.Tests.Support.Definitions.Components;

namespace QZ.Engine.Tests.AreaHandlers;

/// <summary>
/// A bare engine with the two teams and the natural player, an owner that carries one area modifier and
/// the entities around it; the test moves the owner between calls as its mover would.
/// </summary>
internal sealed class AreaWorld
{
    private int _nextId = 1;

    public AreaWorld(PlayerGameRole role0 = PlayerGameRole.Normal, PlayerGameRole role1 = PlayerGameRole.Normal)
    {
        Engine = new BattleEngine
        {
            Players = [Player(role0), Player(role1), Player(PlayerGameRole.Normal)],
            Logger = Logger,
        };
    }

    public BattleEngine Engine { get; }

    public RecordingLogger Logger { get; } = new();

    public static Fix64 F(double value) => (Fix64)value;

    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>The owner of the sweep, listed with its own team; by default it attacks ground troops.</summary>
    public Entity Owner(
        int team,
        double x,
        double y,
        double speed = 0,
        double lifetime = 0,
        Vector2? facing = null,
        AttackableType[]? attacks = null)
    {
        var owner = new Entity
        {
            ID = _nextId++,
            Info = new Info { BaseType = BaseType.Spell },
            Position = new Position(V(x, y), facing ?? V(0, 1), V(0, 0)),
            Team = new Team { TeamID = team },
            Motion = new Motion { BaseSpeed = F(speed) },
            AttackableTargets = new AttackableTargets { AttackableTypes = [.. attacks ?? [AttackableType.Ground]] },
            ExternalModifier = new ExternalModifier(),
        };
        if (lifetime > 0)
        {
            owner.TimeToLive = new TimeToLive(new BaseTimeToLive { Period = Values.Float((float)lifetime) });
            owner.TimeToLive.SetLevel(1);
        }

        if (team < Engine.Players.Length)
        {
            Engine.Players[team].Entities.Add(owner);
        }

        return owner;
    }

    /// <summary>An entity of the player at <paramref name="player"/> that can receive effects.</summary>
    public Entity Target(
        int player,
        double x,
        double y,
        double radius = 0,
        BaseType baseType = BaseType.Ground,
        SubType subType = SubType.Regular,
        double moveMass = 1)
    {
        var target = new Entity
        {
            ID = _nextId++,
            Info = new Info { BaseType = baseType, SubType = subType },
            Position = new Position(V(x, y), V(0, 1), V(0, 0)),
            Team = new Team { TeamID = player },
            Physics = new Physics { BoundingRadius = F(radius), MoveMass = F(moveMass) },
            ExternalModifier = new ExternalModifier(),
        };
        Engine.Players[player].Entities.Add(target);
        return target;
    }

    /// <summary>A modifier carrying the one area info, at level 1, acting on the given target types.</summary>
    public static Modifier Carrying(IBaseModifierInfo info, float attackRange = 6f, params AffectedTargetsType[] affected)
    {
        BaseModifier definition = Definitions.Modifier("Sweep", attackRange, 0f, info);
        definition.AffectedTargetsTypes = affected.Length == 0 ? [AffectedTargetsType.RivalTeam] : [.. affected];
        var modifier = new Modifier(definition, null);
        modifier.SetLevel(1);
        return modifier;
    }

    public static T InfoOf<T>(Modifier modifier)
        where T : class => (T)modifier.ModifiersInfo![0]!;

    public static LevelValueInt Int(int value) => Values.Int(value);

    public static List<DamageElement> Damage(Entity target) => target.ExternalModifier!.ExternalDamage;

    public static List<MoveElement> Moves(Entity target) => target.ExternalModifier!.ExternalMove;

    private static Player Player(PlayerGameRole role) => new(null, null, Fix64.Zero, Fix64.Zero, 1, role, null);
}
