/*
 * Builds the small engine, entities and modifiers that the decision tests run their target
 * searches on. A test creates a world, places rivals with Unit, makes a modifier with Attack,
 * wraps it in a Searcher and calls Search, which hands the engine and its players to the decision.
 * The answer is left in the modifier's TargetEntity, where RangeIds and HeldIds read it back as
 * plain id lists. A team number is also an index into Players, so it must be 0, 1 or 2.
 */
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.GameComponents;
using QZ.Common.Shared.GameComponents.ModifierInfo;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem.Components;
using QZ.GameEngine.EntitySystem.Components.ModifierInfo;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Decisions;

/// <summary>
/// A bare engine with the two sides and the natural player, and hand-made entities on it: enough for the
/// target search and the small decisions, without set-up or definitions.
/// </summary>
internal sealed class SearchWorld
{
    /// <summary>
    /// The order of Players matters, because Unit and Add index it by team: 0 is the defender, 1
    /// the raider and 2 the player with the normal role. The optional arguments set the rules for
    /// attacking natural entities and must be chosen here, before a search.
    /// </summary>
    public SearchWorld(AttackNaturalMode naturalMode = AttackNaturalMode.NoAttack, bool naturalAlwaysAttackable = false, bool immuneToNonAir = false)
    {
        Engine = new BattleEngine
        {
            BaseGameConfiguration = new BaseGameConfiguration
            {
                NaturalEntitiesAlwaysAttackble = naturalAlwaysAttackable,
                NaturalAirEntitiesConfiguration = new NaturalAirEntitiesConfiguration { ImmuneToNonAirEntities = immuneToNonAir },
            },
            AttackNaturalMode = naturalMode,
            Players =
            [
                NewPlayer(PlayerGameRole.Defender),
                NewPlayer(PlayerGameRole.Raider),
                NewPlayer(PlayerGameRole.Normal),
            ],
        };
    }

    public BattleEngine Engine { get; }

    public Player[] Players => Engine.Players;

    public static Fix64 F(double value) => (Fix64)value;

    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>A ground unit of the given side with health, a vision range and no components beyond the search's needs.</summary>
    public Entity Unit(int id, int team, double x, double y, BaseType baseType = BaseType.Ground, double radius = 0.5, int health = 100, bool add = true)
    {
        // Both bounding radii get the same value, so the entity has one size for spells and other
        // searchers. Distances are measured to the edge: a unit at (0, 3.5) with radius 0.5 is 3
        // away from a searcher at the origin.
        var entity = new Entity
        {
            ID = id,
            Team = new Team { TeamID = team },
            Info = new Info { BaseType = baseType, MovementType = baseType == BaseType.Air ? MovementType.Air : MovementType.Ground },
            Position = new Position(),
            Physics = new Physics { BoundingRadius = F(radius), BoundingRadiusForSpells = F(radius) },
            EntityState = new EntityState { CurrentState = EntityStateEnum.Idle },
            Health = new Health { CurrentHealth = health },
            AttackableTargets = new AttackableTargets { AttackableTypes = [AttackableType.Ground, AttackableType.Air] },
            VisionRange = new VisionRange { Range = F(5) },
        };
        entity.Position.Point = V(x, y);
        if (add)
        {
            Add(team, entity);
        }

        return entity;
    }

    /// <summary>
    /// The list and the id lookup must be kept in step, as tests read from both. Ids have to be
    /// unique within a side, or the later entity replaces the earlier one in the lookup.
    /// </summary>
    public void Add(int team, Entity entity)
    {
        Players[team].Entities.Add(entity);
        Players[team].EntitiesById[entity.ID] = entity;
    }

    /// <summary>
    /// Without infos the modifier carries no damage amount, which the prediction tests rely on. The
    /// ranges pass through float, so a limit such as 5.3 is approximate and rivals should not stand
    /// exactly on it. The default active state is Attack, yet a searcher made here is Idle and its
    /// searches still fill the lists.
    /// </summary>
    public static Modifier Attack(
        int targets = 1,
        double minimal = 0,
        double maximal = 4,
        double attackRange = 4,
        double hysteresis = 0,
        AffectedTargetsType[]? affected = null,
        EntityStateEnum[]? states = null,
        params IBaseModifierInfo[] infos)
    {
        var modifier = new Modifier(
            new BaseModifier
            {
                Id = "attack",
                ActiveOnStates = [.. states ?? [EntityStateEnum.Attack]],
                AffectedTargetsTypes = [.. affected ?? [AffectedTargetsType.RivalTeam]],
                MinimalRange = (float)minimal,
                MaximalRange = (float)maximal,
                AttackRange = (float)attackRange,
                AttackHysteresisRange = (float)hysteresis,
                NumberOfTargets = targets,
                ModifiersInfo = [.. infos],
            },
            null);
        // The level is set before the modifier is handed out, so callers can search with it at
        // once.
        modifier.SetLevel(1);
        return modifier;
    }

    /// <summary>
    /// Normal and house damage are separate values, so a test can tell which was used: with 12 and
    /// 5, a prediction of 30 falls to 18 or to 25.
    /// </summary>
    public static DamageInfo Damage(int damage, int houseDamage = 0, ModifierType type = ModifierType.Single)
    {
        var info = new DamageInfo(
            new BaseDamageInfo { Id = "hit", Damage = Values(damage), HouseDamage = Values(houseDamage), Duration = new LevelValueFloat { BaseValue = 0 }, ModifierType = type },
            null);
        info.SetLevel(1);
        return info;
    }

    /// <summary>A searcher that is not on any player's list unless added, with the given modifiers.</summary>
    public (Entity Entity, BuildingDecision Decision) Searcher(int team, double x, double y, params Modifier[] modifiers)
    {
        // The id is 1000 plus the team, which keeps clear of small unit ids, but two searchers of
        // one side share it and should not both be added. The tuple holds references, so a test
        // can still change the entity after the decision is bound to it.
        Entity entity = Unit(1000 + team, team, x, y, add: false);
        entity.ModifierList = modifiers;
        var decision = new BuildingDecision();
        decision.Init(entity, false);
        return (entity, decision);
    }

    /// <summary>
    /// Can be called repeatedly with the same searcher; what an earlier search left in its entity
    /// and modifiers is then the starting point of the next.
    /// </summary>
    public void Search((Entity Entity, BuildingDecision Decision) searcher, bool ignorePrediction = false, Modifier? only = null, bool maintain = false, double hysteresis = 0) =>
        searcher.Decision.FindClosestTarget(Engine, Players, ignorePrediction, only, maintain, F(hysteresis));

    /// <summary>
    /// The entries sit in a list sorted by key, so the ids come out nearest first, whatever order
    /// the rivals were added in: edges of 3, 1.5 and 0.5 for ids 1, 2 and 3 give 3, 2, 1.
    /// </summary>
    public static List<int> RangeIds(Modifier modifier)
    {
        var ids = new List<int>();
        foreach (TargetEntity.TargetInfo entry in modifier.TargetEntity.TargetsInRange!.Values)
        {
            ids.Add(entry.TargetId);
        }

        return ids;
    }

    /// <summary>
    /// Stops at NumberOfTargets and not at the end of Targets, so that slots beyond the current
    /// count are not reported as held.
    /// </summary>
    public static List<int> HeldIds(Modifier modifier)
    {
        var ids = new List<int>();
        for (int i = 0; i < modifier.TargetEntity.NumberOfTargets; i++)
        {
            ids.Add(modifier.TargetEntity.Targets![i].TargetId);
        }

        return ids;
    }

    private static LevelValueInt Values(int value) => new() { BaseValue = value };

    private static Player NewPlayer(PlayerGameRole role) => new(null, null, Fix64.Zero, Fix64.Zero, 1, role, null);
}
