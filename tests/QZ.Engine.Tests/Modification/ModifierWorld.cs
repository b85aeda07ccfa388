using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using Defs = QZ.Tests.Support.Definitions.Components;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Modification;

/// <summary>
/// A bare engine with two sides and the natural player, and entities placed by hand: the modifiers'
/// activity and targets in range are set directly, as a decision would.
/// </summary>
internal sealed class ModifierWorld
{
    private int _nextId = 1;

    public ModifierWorld(EngineMode mode = EngineMode.Operational)
    {
        Engine = new BattleEngine
        {
            EngineMode = mode,
            Players =
            [
                new Player(null, null, Fix64.Zero, (Fix64)10L, 1, PlayerGameRole.Normal, null),
                new Player(null, null, Fix64.Zero, (Fix64)10L, 1, PlayerGameRole.Normal, null),
                new Player(null, null, Fix64.Zero, Fix64.Zero, 0, PlayerGameRole.Normal, null),
            ],
        };
    }

    public static Fix64 T => GameGlobalConfiguration.TickTime;

    public BattleEngine Engine { get; }

    /// <summary>n ticks of time at full pace, exactly.</summary>
    public static Fix64 Ticks(int n) => new(T.RawValue * n);

    public static Fix64 F(double value) => (Fix64)value;

    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>
    /// An active modifier with the given periods in ticks, one target, the attack states, ranges 0 to
    /// <paramref name="maximalRange"/> and no hysteresis.
    /// </summary>
    public static Modifier NewModifier(int initialDelay = 0, int pre = 0, int post = 0, int inter = 0, double maximalRange = 2, int numberOfTargets = 1, List<EntityStateEnum>? activeOnStates = null, params IBaseModifierInfo[] infos)
    {
        var definition = new BaseModifier
        {
            Id = "Mod",
            ActiveOnStates = activeOnStates ?? [EntityStateEnum.Attack],
            AffectedTargetsTypes = [AffectedTargetsType.RivalTeam],
            NumberOfTargets = numberOfTargets,
            ModifiersInfo = new List<IBaseModifierInfo?>(infos),
        };
        var modifier = new Modifier(definition, null)
        {
            InitialDelay = Ticks(initialDelay),
            PreModifyPeriod = Ticks(pre),
            PostModifyPeriod = Ticks(post),
            InterModifyPeriod = Ticks(inter),
            MaximalRange = (Fix64)maximalRange,
            IsActive = true,
        };
        modifier.SetLevel(1);
        return modifier;
    }

    /// <summary>An entity of a side at (x, y) with the behaviours' bare needs; placed in its player.</summary>
    public Entity Place(int team, double x, double y, BaseType baseType = BaseType.Ground, EntityStateEnum state = EntityStateEnum.Attack, int? maxHealth = 100, double radius = 0.5, SubType subType = SubType.Regular, params Modifier[] modifiers)
    {
        var entity = new Entity
        {
            ID = _nextId++,
            Info = new Info(Defs.Info(baseType, MovementType.Ground, subType)),
            Position = new Position(),
            EntityState = new EntityState { CurrentState = state, PreviousState = state },
            Team = new Team { TeamID = team },
            ExternalModifier = new ExternalModifier(),
            Physics = new Physics { BoundingRadius = (Fix64)radius },
            ModifierList = modifiers,
        };
        entity.Position.Point = V(x, y);
        if (maxHealth is int health)
        {
            entity.Health = new Health(Defs.Health(health));
            entity.Health.SetLevel(1);
        }

        Engine.Players[team].PlaceEntity(entity, false, false);
        return entity;
    }

    public static QZ.GameEngine.EntitySystem.Modification Behaviour(Entity entity)
    {
        var behaviour = new QZ.GameEngine.EntitySystem.Modification();
        behaviour.Init(entity, false);
        return behaviour;
    }

    /// <summary>Puts the targets in range in the given order, keyed by their distance from the owner.</summary>
    public static void InRange(Entity owner, Modifier modifier, params Entity[] targets)
    {
        SortedList<Fix64, TargetEntity.TargetInfo> inRange = modifier.TargetEntity.TargetsInRange!;
        inRange.Clear();
        for (int i = 0; i < targets.Length; i++)
        {
            Vector2 vector = targets[i].Position!.Point - owner.Position!.Point;
            inRange.Add((Fix64)(long)i, new TargetEntity.TargetInfo(targets[i].ID, vector, null, false, false));
        }
    }

    /// <summary>Ticks the behaviour n times, advancing the engine's tick, and gives the ticks (1-based) on which the modifier fired.</summary>
    public List<int> FiringTicks(QZ.GameEngine.EntitySystem.Modification behaviour, Modifier modifier, int ticks)
    {
        var fired = new List<int>();
        for (int t = 1; t <= ticks; t++)
        {
            Engine.CurrentTick = t;
            behaviour.Tick(Engine, Engine.Players, false);
            if (modifier.ModifierState == ModifierState.Modify)
            {
                fired.Add(t);
            }
        }

        return fired;
    }
}
