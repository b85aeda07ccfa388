/*
 * Builds a ready battle engine and returns it without ticking it; the caller drives the ticks.
 * Create first edits the sample entities, then lists two players, initialises the engine with
 * both, and only then adds the troops. That order matters, because the engine is handed the edited
 * database at Init and the troops need its players. SilentLogger keeps log output out of what is
 * measured.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Math;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.Common.Shared.GameComponents;
using QZ.GameEngine;
using QZ.GameEngine.EntitySystem;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Tests.Support.Battles;

/// <summary>
/// A battle on the sample board with a fixed crowd of troops, half per side, without behaviours or modifiers, so a
/// tick is the engine's own steps: income, queues, entity ticks, collision and the referee. The tick benchmark and
/// the allocation test share it.
/// </summary>
public static class TroopCrowd
{
    /// <summary>
    /// The count is the total for both sides: 5 gives team 0 three troops and team 1 two, and 0
    /// leaves the board without a crowd.
    /// </summary>
    public static BattleEngine Create(int entities, string gameId)
    {
        // Add throws on a repeated id, so two sample entities sharing one would stop the setup
        // here.
        var database = new Dictionary<int, GameEntity>();
        foreach (GameEntity entity in SampleGameData.All())
        {
            // ToList runs the filter at once and the new list replaces the entity's own. A null
            // entry passes both tests and stays in the list.
            entity.Components = entity.Components!.Where(c => c is not BaseBehaviors and not BaseModifier).ToList();
            database.Add(entity.GameEntityId, entity);
        }

        // The dictionary holds the same entity object, so changing its configuration in place is
        // enough for the engine to receive it at Init.
        foreach (IGameComponent? component in database[SampleGameData.GameModeId].Components!)
        {
            if (component is BaseGameConfiguration configuration)
            {
                // Long enough that no battle ends inside a measurement.
                configuration.GamePhasesInfo = [new QZ.Common.Shared.GameComponents.GamePhaseInfo { GamePhase = GamePhase.Normal, Period = 3600f, SecondsPerQuarks = 2f }];
            }
        }

        // List order is team order: the placement loop below looks players up by team number, 0 or
        // 1.
        var players = new List<PlayerInfo>();
        for (int p = 0; p < 2; p++)
        {
            // Card ids stay distinct across both decks: player 0 gets 1000 to 1004 and player 1
            // gets 1010 to 1014. All ten cards name the same troop entity.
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
                GameId = gameId,
                TemplateEntitiesIndices = [],
                GeneralConfiguration = new GameEntity { GameEntityId = 9000, Components = [] },
                MinimalDamagePerPlayerRoles = [],
            },
            players,
            new GameCardsEntities { GameEntities = database },
            SilentLogger.Instance,
            false);

        // Troops in loose rows on each side; neighbours overlap so collision has work.
        for (int i = 0; i < entities; i++)
        {
            // Even indices go to team 0 and odd ones to team 1, and halving the index gives both
            // members of a pair the same column and row. Index 30 is team 0, column 2, row 6;
            // index 31 is the same for team 1.
            int team = i % 2;
            int column = 1 + ((i / 2) % 14);
            int row = 5 + ((i / 2) / 14);
            Entity troop = engine.CreateEntity(SampleGameData.TroopId, team, team, new Vector2((Fix64)column, (Fix64)row), 2, null);
            // Team 1's tile row is counted from the far edge, so row 5 becomes BoardHeight - 6 and
            // the two crowds start on opposite sides.
            engine.Players[team].PlaceEntity(team, troop, new Board.TileCoord(column, team == 0 ? row : SampleGameData.BoardHeight - 1 - row));
        }

        return engine;
    }

    /// <summary>
    /// Holds no state, so one instance can serve every engine.
    /// </summary>
    private sealed class SilentLogger : ILogger
    {
        public static readonly SilentLogger Instance = new();

        /// <summary>
        /// Answering false for every level lets a caller that asks first skip building its message,
        /// which would otherwise add allocations.
        /// </summary>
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
