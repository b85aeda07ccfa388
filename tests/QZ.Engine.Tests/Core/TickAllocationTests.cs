using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.Engine.Tests.Fixtures;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Engine.Tests.Core;

/// <summary>
/// A tick in the steady state allocates nothing: a host running many battles at once must not feed the
/// collector every tick. The crowd is the tick benchmark's: troops without behaviours in overlapping rows.
/// </summary>
public class TickAllocationTests : EngineStaticState
{
    [Theory]
    [InlineData(50)]
    [InlineData(200)]
    public void A_warmed_tick_allocates_nothing(int entities)
    {
        BattleEngine engine = Crowd(entities);
        for (int i = 0; i < 100; i++)
        {
            engine.Tick();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            engine.Tick();
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(entities, engine.Players.Take(2).Sum(p => p.Entities.Count(e => e.Motion is not null)));
    }

    private static BattleEngine Crowd(int entities)
    {
        var database = new Dictionary<int, GameEntity>();
        foreach (GameEntity entity in SampleGameData.All())
        {
            entity.Components = entity.Components!.Where(c => c is not BaseBehaviors and not BaseModifier).ToList();
            database.Add(entity.GameEntityId, entity);
        }

        foreach (IGameComponent? component in database[SampleGameData.GameModeId].Components!)
        {
            if (component is BaseGameConfiguration configuration)
            {
                configuration.GamePhasesInfo = [new QZ.Common.Shared.GameComponents.GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 3600f, SecondsPerQuarks = 2f }];
            }
        }

        var players = new List<PlayerInfo>();
        for (int p = 0; p < 2; p++)
        {
            players.Add(new PlayerInfo
            {
                Level = 3,
                PlayerGameRole = PlayerGameRole.Normal,
                Deck = new DeckInfo { Cards = [.. Enumerable.Range(0, 5).Select(i => new CardInfo { CardId = 1000 + (p * 10) + i, GameEntityId = SampleGameData.TroopId, Level = 2, NormalizedLevel = 4 })] },
            });
        }

        var engine = new BattleEngine();
        engine.Init(
            new GameEngineConfiguration
            {
                GameType = GameType.Battle,
                EngineMode = EngineMode.Operational,
                ArenaNumber = 1,
                GameId = "tick-allocation",
                TemplateEntitiesIndices = [],
                GeneralConfiguration = new GameEntity { GameEntityId = 9000, Components = [] },
                MinimalDamagePerPlayerRoles = [],
            },
            players,
            new GameCardsEntities { GameEntities = database },
            SilentLogger.Instance,
            false);

        for (int i = 0; i < entities; i++)
        {
            int team = i % 2;
            int column = 1 + ((i / 2) % 14);
            int row = 5 + ((i / 2) / 14);
            Entity troop = engine.CreateEntity(SampleGameData.TroopId, team, team, new Vector2((Fix64)column, (Fix64)row), 2, null);
            engine.Players[team].PlaceEntity(team, troop, new Board.TileCoord(column, team == 0 ? row : SampleGameData.BoardHeight - 1 - row));
        }

        return engine;
    }

    private sealed class SilentLogger : ILogger
    {
        public static readonly SilentLogger Instance = new();

        public bool IsLevelEnabled(LogLevel level) => false;

        public void Log(LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Debug(string msg)
        {
        }

        public void Info(string msg)
        {
        }

        public void Warn(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Error(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }

        public void Fatal(string msg, Exception? exception = null, bool includeStacktrace = false)
        {
        }
    }
}
