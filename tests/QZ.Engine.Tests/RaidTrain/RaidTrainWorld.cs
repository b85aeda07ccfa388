using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Core;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.GameEngine.EntitySystem.Components;
using QZ.Tests.Support.Definitions;
using Defs = QZ.Tests.Support.Definitions.Components;
using BattleEngine = QZ.GameEngine.GameEngine;
using Train = QZ.GameEngine.EntitySystem.Components.RaidTrain;

namespace QZ.Engine.Tests.RaidTrainDecisions;

/// <summary>
/// A train-camp battle (18 × 32, water on rows 14 and 15) with its legal tiles listed, a fixed wall clock
/// that seeds the trains' generators, and raid-train troops whose decision is driven tick by tick.
/// </summary>
internal sealed class RaidTrainWorld
{
    public const int GroundTrainId = 700;
    public const int AquaticTrainId = 701;
    public const int AirTrainId = 702;
    public const int TowerTrainId = 703;
    public const int PlainTroopId = 704;

    /// <summary>The millisecond of the fixed clock: the seed of every train's generator.</summary>
    public const int ClockMillisecond = 345;

    public RaidTrainWorld()
    {
        Fixture = new BattleFixture(EngineMode.TrainCamp);
        Engine.Context.WallClock = new FixedClock(new DateTimeOffset(2026, 12, 27, 19, 0, 0, ClockMillisecond, TimeSpan.Zero));
        Engine.GameEntities = Database();
        Engine.InitializeNonRoutableAreas(null);

        // A train never given a leader id looks up entity 0 as its leader: no train here gets that id
        // unless a test asks for it.
        Engine.UniqueIdGenerator.GetUniqueId();
    }

    public BattleFixture Fixture { get; }

    public BattleEngine Engine => Fixture.Engine;

    public Player[] Players => Fixture.Players;

    public static Vector2 V(double x, double y) => new((Fix64)x, (Fix64)y);

    /// <summary>A fresh generator as a train's stands before its decision is initialised.</summary>
    public static QZRandom FreshGenerator()
    {
        var random = new QZRandom();
        random.SetRunseed(ClockMillisecond);
        return random;
    }

    /// <summary>A train at a point, placed with team 0 unless told, with fixed ranges (min = max) unless replaced.</summary>
    public Entity Train(int kind = GroundTrainId, double x = 5.5, double y = 5.5, int team = 0, bool place = true, int? id = null)
    {
        Entity entity = Engine.CreateEntity(null, null, null, 1, kind, id ?? Engine.UniqueIdGenerator.GetUniqueId(), 1, team, false, null);
        entity.Position!.Point.X = (Fix64)x;
        entity.Position.Point.Y = (Fix64)y;
        if (place)
        {
            Players[team].PlaceEntity(entity, false, false);
        }

        return entity;
    }

    public static RaidTrainDecision Decision(Entity entity) => (RaidTrainDecision)entity.BehaviorArray[0]!;

    public static Train RaidTrainOf(Entity entity) => entity.RaidTrain!;

    /// <summary>Ticks the train's decision once.</summary>
    public void Tick(Entity entity, bool gameWasOver = false) => Decision(entity).Tick(Engine, Players, gameWasOver);

    /// <summary>Ticks until the phase changes; returns the number of ticks, at most the limit.</summary>
    public int TickUntilPhaseLeaves(Entity entity, int limit = 1000)
    {
        RaidTrainState start = RaidTrainOf(entity).RaidTrainState;
        for (int ticks = 1; ticks <= limit; ticks++)
        {
            Tick(entity);
            if (RaidTrainOf(entity).RaidTrainState != start)
            {
                return ticks;
            }
        }

        return limit + 1;
    }

    private static Dictionary<int, GameEntity> Database()
    {
        var database = new Dictionary<int, GameEntity>();
        void Add(int id, string name, BaseType baseType, MovementType movement, bool raidTrain = true)
        {
            var builder = new EntityBuilder(id, name, GameEntityType.Troop)
                .WithAll(
                    Defs.Info(baseType, movement),
                    Defs.Health(200),
                    Defs.Motion(1f),
                    Defs.Physics(0.4f, 4f),
                    Defs.Vision(5f),
                    Defs.State(EntityStateEnum.Deploy),
                    Defs.Deploy(0.2f),
                    Defs.Attacks(AttackableType.Ground),
                    Defs.Modifier("Claw", 1f, 1f, Defs.Damage("ClawHit", 20, 20)),
                    Defs.Behaviors(BehaviorType.TroopDecision));
            if (raidTrain)
            {
                builder.With(new BaseRaidTrain { GuardCycles = Values.Range(2, 2), MoveRange = Values.Range(1, 3), ScoutPeriod = Values.Range(1, 1), AttackCycles = Values.Range(3, 3) });
            }

            database[id] = builder.Build();
        }

        Add(GroundTrainId, "GroundTrain", BaseType.Ground, MovementType.Ground);
        Add(AquaticTrainId, "WaterTrain", BaseType.Aquatic, MovementType.Water);
        Add(AirTrainId, "AirTrain", BaseType.Air, MovementType.Air);
        Add(TowerTrainId, "TowerTrain", BaseType.Building, MovementType.Static);
        Add(PlainTroopId, "PlainTroop", BaseType.Ground, MovementType.Ground, raidTrain: false);
        return database;
    }
}
