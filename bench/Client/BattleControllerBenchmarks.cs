/*
 * Measures the client's battle logic without a screen, in two independent benchmarks. Frame
 * captures a prepared crowd again and again without advancing the engine, fills the state report
 * and reads the captured entities. ReconnectCatchUp3000 builds a new session and controller in
 * each operation and runs frames until the controller's routines have ended. The private classes
 * at the end are its surroundings: a session that sends nothing, a main thread that runs work at
 * once, and a log that drops everything.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading;
using BenchmarkDotNet.Attributes;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Time;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine.View;
using QZ.Protocol.Battle;
using QZ.Tests.Support.Battles;
using QZ.Tests.Support.Definitions;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.Bench.Client;

/// <summary>
/// The battle's per-frame client work on a board of 120 entities: the frame's capture with its interpolation
/// inputs and events, and the tick's state report for desync reports (target under 2 ms, nothing allocated per
/// frame); and a reconnect's catch-up of 3,000 ticks through the controller (target under 0.5 s).
/// </summary>
[MemoryDiagnoser]
public class BattleControllerBenchmarks
{
    private BattleEngine _engine = null!;
    private BattleView _view = null!;
    /// <summary>
    /// Kept across frames, so that Fill writes into the same report and its creation is not
    /// measured.
    /// </summary>
    private readonly StateReport _report = new();

    [GlobalSetup]
    public void Setup()
    {
        // The view reads this engine, so the crowd must exist first. One capture is made here so
        // that the first capture is not among the measured ones.
        _engine = TroopCrowd.Create(120, "bench-crowd");
        _view = new BattleView(_engine) { GuardReads = false };
        _view.Capture();
    }

    [Benchmark]
    public float Frame()
    {
        // The tick itself is the engine's benchmark; a long run would also leave the crowd's only phase.
        BattleFrame frame = _view.Capture();
        _report.Fill(_engine);
        // The sum takes half of each entity's move since its previous position, as a frame midway
        // between two ticks would: from 2.0 to 3.0 adds 0.5. Returning it with the event count
        // keeps these reads from being optimised away.
        float sum = 0;
        foreach (EntityFrame entity in frame.Entities)
        {
            sum += (float)(entity.X - entity.PreviousX) * 0.5f;
        }

        return sum + frame.Events.Count;
    }

    [Benchmark]
    public long ReconnectCatchUp3000()
    {
        var main = new AlwaysMain();
        var context = new BusContext(main, new RootMenuState(), () => null);
        var session = new Session();
        // Every card id is mapped to the one sample troop, so the ids in the decks need no
        // entities of their own.
        var controller = new GameController(BenchBattlePorts.Services(session, new DeviceServerClock(TimeProvider.System), TimeProvider.System, new NoRestart(), new ClientEventBus(context).Async, main, new Quiet(), () => SampleGameData.Database()) with
        {
            CardEntityId = _ => SampleGameData.TroopId,
        });
        // Set before InitGame, so the whole catch-up runs without the guard on view reads.
        controller.GuardViewReads = false;
        GameInitiated game = session.Game;
        controller.InitGame(0, game, ViewingMode.RegularGame, EngineMode.Operational, 0, CancellationToken.None).GetAwaiter().GetResult();
        // The loop has no limit of its own: it ends when the controller reports no running
        // routine. Each pass gives 16 ms, and the work to reach tick 3000 is spread over as many
        // passes as the controller takes.
        while (controller.RoutinesRunning)
        {
            controller.Frame(TimeSpan.FromMilliseconds(16));
        }

        return controller.GameTick;
    }

    /// <summary>
    /// A fixed game between p0, the local player, and p1. CurrentTick of 3000 is the point the new
    /// controller has to reach, so it sets the size of the benchmark.
    /// </summary>
    private sealed class Session : IBattleSession
    {
        public GameInitiated Game { get; } = new()
        {
            GameId = "00a3-bench",
            GameType = GameType.Battle,
            Stage = 1,
            Status = GameStatus.GameOn,
            CurrentTick = 3000,
            SendGameSyncEveryTicks = 75,
            Players = [.. Enumerable.Range(0, 2).Select(p => (GamePlayerDetails?)new GamePlayerDetails { PlayerId = "p" + p, Level = 1, Deck = [.. Enumerable.Range(1 + (10 * p), 8).Select(id => (PlayerDeckCard?)new PlayerDeckCard { CardId = id, Level = 1 })] })],
        };

        public string? GameId => Game.GameId;

        public GameInitiated? LastGameInitiated => Game;

        public string? LocalPlayerId => "p0";

        public string? RivalPlayerId => "p1";

        /// <summary>
        /// Everything but p1, null included, counts as player 0.
        /// </summary>
        public int GetPlayerIndex(string? playerId) => playerId == "p1" ? 1 : 0;

        public void SendGameClientSync(long stateChecksum, long placedCardsChecksum, long tick, GameMode gameMode, List<PlayerSyncStats?>? playerSyncStats)
        {
        }

        public void GameConflictRequestSend(IGameEngine gameEngine, long placedCardsChecksum, long gameStateChecksum, bool requestFullRecovery)
        {
        }

        public void SendGamePlaceCardRequest(int cardId, TileCoord tileCoord, long tick, long minimumPlaceTick, int cardSlot)
        {
        }

        /// <summary>
        /// A new empty list whether or not a flush is asked for: no card waits to be placed during
        /// the catch-up.
        /// </summary>
        public List<GamePlaceCard> GetPendingCards(bool flushList) => [];

        public void GameOverRequestSend(long tick, long stateChecksum, long placedCardsChecksum, List<GameOverPlayerResult?>? playerResult, List<GameLootbox?>? gameLootboxes, GameWinReason? gameWinReason, GamePerformanceStats? gamePerformanceStats)
        {
        }

        public void SendGameClientReady(GameStatus gameStatus, bool success)
        {
        }

        public void SendGamePickCardsChoice(int chosenCardId, int pickNumber)
        {
        }
    }

    private sealed class NoRestart : IApplicationRestarter
    {
        public void RestartApplication(string reason)
        {
        }
    }

    /// <summary>
    /// Post does not queue: the action has run on the caller's thread when the call returns. So
    /// InitGame can be waited for without a loop that serves a queue.
    /// </summary>
    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    /// <summary>
    /// Reports each level as disabled, so callers that ask first can skip making their texts.
    /// </summary>
    private sealed class Quiet : ILogger
    {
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
