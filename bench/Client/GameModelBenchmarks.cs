using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Routines;
using QZ.Client.Core.Time;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Bench.Client;

/// <summary>
/// The game model's hot paths: one placement of the opponent from arrival to the acknowledgement handed to the
/// network (target under 5 µs, allocating the engine's placement record and the acknowledgement message), and the
/// start of a resumed game that lists 300 placed cards (target under 0.5 ms).
/// </summary>
[MemoryDiagnoser]
public class GameModelBenchmarks
{
    private GameModel _model = null!;
    private GameInitiated _resumed = null!;
    private GamePlaceCard[] _placements = null!;
    /// <summary>
    /// Index of the next unused placement; it goes back to 0 only together with a new game.
    /// </summary>
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        // Debug lines off, as in a release run: the lines themselves are not what is measured.
        var logger = new QuietLogger();
        var main = new AlwaysMain();
        var context = new BusContext(main, new RootMenuState(), () => null);
        var apiBus = new AsyncMessageBroker(context);
        var events = new ClientEventBus(context);
        var network = new OfflineNetwork();
        var models = new ModelServices(apiBus, network, null!, null!, logger, null!, events, main, TimeProvider.System);
        var flows = new FlowEnvironment(logger, events, apiBus, network, TimeProvider.System, new WorldFrameProvider(), new FlowManager(null), new AnalyticsHelper(new QuietAnalytics(), logger));
        var services = new GameFlowServices(
            models, new FlowGameNetwork(network), new Session(), new NoPlayerState(logger), new DefaultGameSettings(), new FixedApplicationState { State = ApplicationState.DuringStartup },
            new QuietBattle(), new LoggedGameShell(logger), new LoggedGameStartServices(logger), new NoApplicationRestart(), new DeviceServerClock(TimeProvider.System), flows);
        _model = new GameModel(services);
        _resumed = Game(300);
        // 1 << 20 is 1,048,576 placements, each with its own Id, so a game does not get the same
        // placement twice. Created up front, they do not show up as allocations of the handler.
        _placements = new GamePlaceCard[1 << 20];
        for (int i = 0; i < _placements.Length; i++)
        {
            // Sent by "rival" while the session's player is "me", so the model sees the opponent's
            // card and not the answer to a request of its own.
            _placements[i] = new GamePlaceCard { GameId = "g1", Id = i + 1, PlayerId = "rival", CardId = 7, Approved = true, TileCoord = new TileCoord { X = 1, Y = 2 }, PlaceAtTick = i };
        }

        // Placements carry GameId "g1", so a game with that id has to be started before the first
        // one is handled.
        _model.InitiateGame(Game(0), ViewingMode.RegularGame, string.Empty, false, null, null, null);
    }

    [Benchmark]
    public void HandlePlaceCard()
    {
        // After the last placement the ids start again from 1, and the new empty game keeps them
        // from being repeats. The extra start is spread over 1,048,576 calls and hardly moves the
        // mean.
        if (_next == _placements.Length)
        {
            _model.InitiateGame(Game(0), ViewingMode.RegularGame, string.Empty, false, null, null, null);
            _next = 0;
        }

        _model.HandlePlaceCard(_placements[_next++]);
    }

    [Benchmark]
    public void InitiateResumedGameWith300PlacedCards() => _model.InitiateGame(_resumed, ViewingMode.RegularGame, string.Empty, false, null, null, null);

    /// <summary>
    /// Builds game "g1" between "me" and "rival". With no placed cards the status is Initiated;
    /// with one or more it is GameOn, as for a player who comes back to a running game.
    /// </summary>
    private static GameInitiated Game(int placed)
    {
        var cards = new List<GamePlaceCard?>(placed);
        for (int i = 0; i < placed; i++)
        {
            // The players take turns and each pair shares a RequestId, so each player's own
            // requests count 0, 1, 2 and on. For i = 5 this gives Id 6, RequestId 2, "rival" and
            // tick 50; the last of 300 has RequestId 149 and tick 2990.
            cards.Add(new GamePlaceCard { GameId = "g1", Id = i + 1, RequestId = i / 2, PlayerId = i % 2 == 0 ? "me" : "rival", CardId = 7, Approved = true, PlaceAtTick = i * 10 });
        }

        return new GameInitiated
        {
            GameId = "g1",
            GameMode = GameMode.Battle,
            GameType = GameType.Battle,
            Status = placed > 0 ? GameStatus.GameOn : GameStatus.Initiated,
            Players = [new GamePlayerDetails { PlayerId = "me" }, new GamePlayerDetails { PlayerId = "rival" }],
            PlacedCards = cards,
        };
    }

    /// <summary>
    /// Drops each line it is given, whatever its level, so neither console nor file output enters
    /// the times.
    /// </summary>
    private sealed class QuietLogger : IHostLogger
    {
        public void SetLogLevel(QZ.Common.Log.LogLevel? logLevel)
        {
        }

        public QZ.Common.Log.LogLevel? GetLogLevel() => QZ.Common.Log.LogLevel.Warn;

        /// <summary>
        /// Does not call the function, so the text is not even built.
        /// </summary>
        public void Verbose(Func<string> generateLogFunc)
        {
        }

        /// <summary>
        /// Callers that ask first skip building texts below Warn; for Warn and above they still
        /// build them, and the text is then dropped.
        /// </summary>
        public bool IsLevelEnabled(QZ.Common.Log.LogLevel level) => level >= QZ.Common.Log.LogLevel.Warn;

        public void Log(QZ.Common.Log.LogLevel level, string msg, Exception? exception = null, bool includeStacktrace = false)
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

    private sealed class AlwaysMain : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }

    /// <summary>
    /// This id must match a player in Game(), as the model tells its own cards from the opponent's
    /// by it.
    /// </summary>
    private sealed class Session : ISessionInfo
    {
        public string? PlayerId => "me";

        public bool DisableMatching => false;

        public bool NewUser => false;
    }

    /// <summary>
    /// Stands where the engine would be: it reports that an engine exists and that no recovery is
    /// going on, and ignores each command. The measured time therefore ends at the call into it.
    /// </summary>
    private sealed class QuietBattle : IBattleController
    {
        public ViewingMode GameViewingMode => ViewingMode.RegularGame;

        public bool IsRecoveringGame => false;

        public bool HasGameEngine => true;

        public bool IsIncomingGameEngine => false;

        /// <summary>
        /// A constant tick, so the battle's clock does not move between placements.
        /// </summary>
        public long GameTick => 100;

        public void PreparePlaceCard(int playerIndex, int cardId)
        {
        }

        public void AbortPlaceCard(int playerIndex, int cardId)
        {
        }

        /// <summary>
        /// The record built for the engine ends here and is not kept, so memory does not grow with
        /// the number of placements.
        /// </summary>
        public void EnqueueGamePlaceCard(GamePlacedCard placedCard)
        {
        }

        public void SendPlaceCardCommand(string? playerId, GamePlaceCardRequest request, int timeoutInMs, Action<Exception> onError)
        {
        }

        public void HandleGamePickCardsOptions(GamePickCardsOptions options)
        {
        }

        public void HandleGamePickCardsChoiceOtherPlayer(GamePickCardsChoice choice)
        {
        }

        public void HandleGamePickCardsCompleted(GamePickCardsCompleted completed, bool sendClientReady, bool forceClosePick)
        {
        }

        /// <summary>
        /// Already completed, so code that awaits it goes on at once on the same thread.
        /// </summary>
        public Task InitGame(int playerIndex, GameInitiated game, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, DeckType trainerDeckType, CancellationToken cancellation, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents) => Task.CompletedTask;

        public void GameIsOn(DateTime startTime)
        {
        }

        public void ResetController()
        {
        }

        public void PrepareForPick8()
        {
        }

        public Task StartPick8Process(string? localPlayerId, DateTime? startTime, List<GamePickCardsOptions?>? options, List<GamePickCardsChoice?>? choices, GameInitiated game) => Task.CompletedTask;

        public void ClosePick8Process(bool force)
        {
        }

        public void StartPerformanceMeasurements()
        {
        }

        public int GetRandomStageByGameId(GameType gameType, string? gameId) => 1;
    }
}
