using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Time;
using QZ.Client.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Flows.Ports;
using QZ.Client.Flows.Start;
using QZ.Client.Flows.Watch;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared;
using QZ.Common.Shared.API;
using QZ.GameEngine;
using QZ.TestServer.Battle;
using QZ.TestServer.Content;
using BattleEngine = QZ.GameEngine.GameEngine;

namespace QZ.App.Tests.Flows;

/// <summary>
/// The game flows of one client against the loopback server: the real game and spectate models, live starts
/// through the real runner, a battle controller that builds the engine the server plays, and recording stand-ins.
/// </summary>
internal sealed class SocketGame
{
    private GameFlowsContext? _context;

    public SocketGame(NetFixture net, IGameSettings? settings = null, ILoadingScreen? loadingScreen = null)
    {
        Net = net;
        // The server's content is the default set: the same decks and entities.
        Battle = new EngineBattle(net.Events, net.Network, new ContentSet().Database());
        Network = new RecordingGameNetwork(new NetworkServiceGameNetwork(net.Network));
        Shell = new LoggedGameShell(net.Logger);
        var models = new ModelServices(net.ApiBus, net.Network, null!, null!, net.Logger, null!, net.Events, net.MainThread, net.Time);

        // The player is the player model that the login filled, as the program's flows have it.
        NetModels held = net.Models ?? throw new InvalidOperationException("Compose the models (WithModelsAsync) before the login");
        var cards = new QZ.Client.Models.Player.PlayerCardRules(() => held.Global.GlobalConfiguration, () => held.Global.GetClientConfig(), id => held.Entities.HasCard(id) ? held.Entities.GetCards()[id].Rarity : null);
        Player = new PlayerModelState(() => held.Player, () => held.Global.GlobalConfiguration, cards);
        StartServices = new GameStartServices(() => null, null, new LoggedTutorialMessages(net.Logger), net.Marketing, new LoggedWatchInvitations(net.Logger), new NoPlayRealPrerequisites(), net.Events, net.Logger);
        Services = new GameFlowServices(
            models,
            Network,
            new SessionModelInfo(net.Session),
            Player,
            settings ?? Settings(),
            new FixedApplicationState(),
            Battle,
            Shell,
            StartServices,
            Restart,
            new DeviceServerClock(net.Time),
            net.Flows,
            model => new LiveGameStarter(model, () => _context));
        Game = new GameModel(Services);
        Spectate = new SpectateModel(Services, () => _context);
        _context = new GameFlowsContext(Services, () => Game, () => Spectate, new FlowRunnerServices(net.Flows, loadingScreen ?? new NoLoadingScreen(), Restart, new NoGameView())) { TutorialProgress = static () => 0, TrainerLevelPerPhase = static () => null };
        Battle.Game = Game;
        net.Events.Async.QZSubscribe<GameIsOnEvent>(GameOn.Enqueue, observeOnMainThread: false);
        net.Events.Async.QZSubscribe<GamePlaceCardAbortEvent>(Aborts.Enqueue, observeOnMainThread: false);
    }

    public NetFixture Net { get; }

    public PlayerModelState Player { get; }

    public GameStartServices StartServices { get; }

    public GameFlowServices Services { get; }

    public RecordingGameNetwork Network { get; }

    public GameModel Game { get; }

    public SpectateModel Spectate { get; }

    public GameFlowsContext Context => _context!;

    public EngineBattle Battle { get; }

    public LoggedGameShell Shell { get; }

    public RecordingRestart Restart { get; } = new();

    public ConcurrentQueue<GameIsOnEvent> GameOn { get; } = new();

    public ConcurrentQueue<GamePlaceCardAbortEvent> Aborts { get; } = new();

    /// <summary>Settings of a QA build whose versions are the server's: matches may carry test settings.</summary>
    public static DefaultGameSettings Settings(MatchTestSettings? test = null) => new()
    {
        IsProd = false,
        MatchTestSettings = test ?? new MatchTestSettings { BotMatchType = BotMatchType.BotOnly },
        GameEngineVersion = ContentSet.EngineVersion,
        GameEntityVersion = ContentGameUpdates.GameEntityVersion,
    };

    /// <summary>Asks for a game, lets the loading animation end, and moves the clock until the server's game-on arrived.</summary>
    public async Task<GameIsOnEvent> PlayUntilGameOnAsync(GameMode mode = GameMode.Battle)
    {
        Game.SendMatchRequest(true, mode, GameType.Battle, null, null, string.Empty, string.Empty, string.Empty);
        await Net.Until(() => Game.LastGameInitiated is not null, "game initiated");
        Net.Events.Async.Publish(new MatchLoadingAnimationDone());
        await Net.AdvanceUntil(() => !GameOn.IsEmpty, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(60), "game on");
        return GameOn.Single();
    }

    /// <summary>Gives the game up, asks for the result as the battle controller does, and leaves the results screen.</summary>
    public async Task<GameOver> SurrenderToTheEndAsync()
    {
        Game.SendGameSurrenderRequest(Battle.GameTick);
        Game.GameOverRequestSend(Battle.GameTick, 0, 0, [], [], GameWinReason.Surrender, null, false);
        await Net.AdvanceUntil(() => Game.LastGameOver is not null, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(6), "game over");
        await Net.Server.Counters.WaitUntilAsync(c => c[QZ.TestServer.Net.ServerCounter.GamesEnded] == 1);
        GameOver over = Game.LastGameOver!;
        Game.GameEnded();
        return over;
    }

    /// <summary>A server that tells each login its player, as the player model needs.</summary>
    public static Task<NetFixture> StartServerAsync() =>
        NetFixture.StartAsync(options: o => new QZ.TestServer.Net.LoopbackServerOptions { Time = o.Time, LoginPushes = [new QZ.TestServer.PlayerAccount.PlayerInfoPush()] });

    /// <summary>A server with the watch desk among its request handlers.</summary>
    public static async Task<(NetFixture Net, QZ.TestServer.Games.WatchDesk Desk)> StartAsync(Func<QZ.TestServer.Games.GameSettings, QZ.TestServer.Games.GameSettings>? games = null)
    {
        var desk = new QZ.TestServer.Games.WatchDesk();
        NetFixture net = await NetFixture.StartAsync(options: o => new QZ.TestServer.Net.LoopbackServerOptions
        {
            Time = o.Time,
            Games = (games ?? (g => g))(new QZ.TestServer.Games.GameSettings { Seed = 7 }),
            RequestHandlers = [desk],
            LoginPushes = [new QZ.TestServer.PlayerAccount.PlayerInfoPush()],
        });
        desk.AttachTo(net.Server);
        return (net, desk);
    }

    public List<T> Sent<T>() => Network.Sent<T>();

    /// <summary>
    /// The bare game model of a QA build on the fixture's session, with the given battle controller and no
    /// spectating: for tests that drive the battle side themselves.
    /// </summary>
    public static (GameModel Game, GameFlowsContext Context) BuildPlain(NetFixture net, IBattleController battle, IGameSettings? settings = null, IApplicationRestart? restart = null, IGameShell? shell = null)
    {
        restart ??= new NoApplicationRestart();
        // The game model uses neither persistence nor texts.
        var models = new ModelServices(net.ApiBus, net.Network, null!, null!, net.Logger, null!, net.Events, net.MainThread, net.Time);
        GameFlowsContext? context = null;
        var services = new GameFlowServices(
            models,
            new NetworkServiceGameNetwork(net.Network),
            new SessionModelInfo(net.Session),
            new SessionPlayer(net),
            settings ?? new DefaultGameSettings { IsProd = false, MatchTestSettings = new MatchTestSettings { BotMatchType = BotMatchType.BotOnly } },
            new FixedApplicationState(),
            battle,
            shell ?? new LoggedGameShell(net.Logger),
            new LoggedGameStartServices(net.Logger),
            restart,
            new DeviceServerClock(net.Time),
            net.Flows,
            model => new LiveGameStarter(model, () => context));
        var game = new GameModel(services);
        context = new GameFlowsContext(services, () => game, () => null, new FlowRunnerServices(net.Flows, new NoLoadingScreen(), restart, new NoGameView())) { TutorialProgress = static () => 0, TrainerLevelPerPhase = static () => null };
        return (game, context);
    }
}

/// <summary>The player of the fixture's session, with no stage, no lootboxes and no TV marks kept.</summary>
internal sealed class SessionPlayer(NetFixture net) : IPlayerState
{
    public string? PlayerId => net.Session.PlayerId;

    public int BattleStage => 0;

    public IReadOnlyList<Lootbox> Lootboxes => [];

    public void MarkTvGame(string gameId, bool? watched, bool? liked)
    {
    }
}

/// <summary>The game model's network port, keeping what the model sent.</summary>
internal sealed class RecordingGameNetwork : IGameNetwork
{
    private readonly IGameNetwork _inner;
    private readonly ConcurrentQueue<IApiObj> _sent = new();

    public RecordingGameNetwork(IGameNetwork inner)
    {
        _inner = inner;
    }

    public CommState CommState
    {
        get => _inner.CommState;
        set => _inner.CommState = value;
    }

    public TournamentMatchingMode TournamentMatchingMode
    {
        get => _inner.TournamentMatchingMode;
        set => _inner.TournamentMatchingMode = value;
    }

    public bool IsConnectionLost => _inner.IsConnectionLost;

    public List<T> Sent<T>() => [.. _sent.OfType<T>()];

    public bool Send(IApiObj message)
    {
        _sent.Enqueue(message);
        return _inner.Send(message);
    }
}

internal sealed class RecordingRestart : IApplicationRestart
{
    public ConcurrentQueue<bool> Forced { get; } = new();

    public Task<bool> RestartApplication(Func<Task>? preRestartAction, bool checkRestartCount, bool forceRestart)
    {
        Forced.Enqueue(forceRestart);
        return Task.FromResult(true);
    }
}

/// <summary>
/// A battle controller that builds the engine from the server's decks, as the real one does, so that its
/// placement requests are legal moves; it records what the model hands it, picks the first card of every
/// Pick 8 offer and reports ready after the draft.
/// </summary>
internal sealed class EngineBattle : IBattleController
{
    private readonly ClientEventBus _events;
    private readonly INetworkService _network;
    private readonly GameCardsEntities _database;
    private GameInitiated? _game;

    public EngineBattle(ClientEventBus events, INetworkService network, GameCardsEntities database)
    {
        _events = events;
        _network = network;
        _database = database;
    }

    public GameModel? Game { get; set; }

    public BattleEngine? Engine { get; private set; }

    public int PlayerIndex { get; private set; }

    public ConcurrentQueue<GamePlacedCard> Enqueued { get; } = new();

    public ConcurrentQueue<GamePlaceCardRequest> Commands { get; } = new();

    public ConcurrentQueue<(int PlayerIndex, int CardId)> Aborted { get; } = new();

    public ConcurrentQueue<(int PlayerIndex, int CardId)> Prepared { get; } = new();

    public ConcurrentQueue<GamePickCardsOptions> Offers { get; } = new();

    public ConcurrentQueue<GamePickCardsCompleted> Completed { get; } = new();

    public ConcurrentQueue<DateTime> GameIsOnTimes { get; } = new();

    public ConcurrentQueue<string> Calls { get; } = new();

    public ViewingMode GameViewingMode { get; private set; } = ViewingMode.RegularGame;

    public bool IsRecoveringGame => false;

    public bool HasGameEngine => Engine is not null;

    public bool IsIncomingGameEngine => false;

    public long GameTick => Engine?.CurrentTick ?? 0;

    public void PreparePlaceCard(int playerIndex, int cardId) => Prepared.Enqueue((playerIndex, cardId));

    public void AbortPlaceCard(int playerIndex, int cardId) => Aborted.Enqueue((playerIndex, cardId));

    public void EnqueueGamePlaceCard(GamePlacedCard placedCard) => Enqueued.Enqueue(placedCard);

    public void SendPlaceCardCommand(string? playerId, GamePlaceCardRequest request, int timeoutInMs, Action<Exception> onError)
    {
        // The network service sends a placement request by web socket and, while it is up, by datagram too.
        Commands.Enqueue(request);
        if (!_network.Send(request))
        {
            onError(new InvalidOperationException("not sent"));
        }
    }

    /// <summary>
    /// A legal placement of the local player's card at <paramref name="hand"/> in its starting hand (this engine
    /// does not run), on the first tile that takes it: (card, tile, minimum tick).
    /// </summary>
    public (int CardId, TileCoord Tile, long MinimumPlaceTick) LegalMove(int hand = 0)
    {
        BattleEngine engine = Engine ?? throw new InvalidOperationException("no engine");
        foreach (QZ.GameEngine.EntitySystem.Entity card in engine.Players[PlayerIndex].Deck!.GetPlayableCards().Skip(hand))
        {
            for (int row = 2; row < 14; row++)
            {
                for (int x = 0; x < engine.Board!.HorizontalTilesCount; x++)
                {
                    int y = PlayerIndex == 0 ? row : engine.Board.VerticalTilesCount - 1 - row;
                    var tile = new Board.TileCoord(x, y);
                    if (engine.IsValidMove(PlayerIndex, card, tile, true, out QZ.Common.Math.Fix64 premature, false, out _) == MoveValidity.MoveValid)
                    {
                        return (card.CardId!.Value, new TileCoord { X = x, Y = y }, QZ.Protocol.Battle.PlaceCardEarliestTick.MinimumPlaceTick(engine.CurrentTick, premature));
                    }
                }
            }
        }

        throw new InvalidOperationException("no legal move");
    }

    public void HandleGamePickCardsOptions(GamePickCardsOptions options)
    {
        Offers.Enqueue(options);
        Game!.SendGamePickCardsChoice(options.OptionalCardIds![0], options.PickNumber);
    }

    public void HandleGamePickCardsChoiceOtherPlayer(GamePickCardsChoice choice) => Calls.Enqueue("OtherChoice " + choice.PickNumber);

    public void HandleGamePickCardsCompleted(GamePickCardsCompleted completed, bool sendClientReady, bool forceClosePick)
    {
        Completed.Enqueue(completed);
        if (_game is { } game && completed.PlayersDecks is { } decks)
        {
            for (int i = 0; i < decks.Count && i < game.Players!.Count; i++)
            {
                game.Players[i]!.Deck = decks[i]?.Deck;
            }

            Engine = EngineOf(game);
        }

        if (sendClientReady)
        {
            Game!.SendGameClientReady(GameStatus.PickCards, true);
        }
    }

    public Task InitGame(int playerIndex, GameInitiated game, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, DeckType trainerDeckType, CancellationToken cancellation, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents)
    {
        GameViewingMode = viewingMode;
        PlayerIndex = playerIndex;
        _game = game;
        Calls.Enqueue("InitGame " + viewingMode);
        bool drafting = game.Players!.Exists(p => (p?.Deck?.Count ?? 0) == 0);
        Engine = drafting ? null : EngineOf(game);
        _events.Async.Publish(new GamePreloadEntitiesFinisedEvent());
        _events.Async.Publish(new GameSetupFinishedEvent(viewingMode));

        // Games viewed without a server game-on get the controller's own.
        if (viewingMode is not (ViewingMode.RegularGame or ViewingMode.Spectating))
        {
            _events.Async.Publish(new GameIsOnEvent(DateTime.UnixEpoch, dummyEvent: true));
        }

        return Task.CompletedTask;
    }

    public void GameIsOn(DateTime startTime) => GameIsOnTimes.Enqueue(startTime);

    public void ResetController() => Calls.Enqueue("ResetController");

    public void PrepareForPick8() => Calls.Enqueue("PrepareForPick8");

    public Task StartPick8Process(string? localPlayerId, DateTime? startTime, List<GamePickCardsOptions?>? options, List<GamePickCardsChoice?>? choices, GameInitiated game)
    {
        Calls.Enqueue("StartPick8Process");
        return Task.CompletedTask;
    }

    public void ClosePick8Process(bool force) => Calls.Enqueue("ClosePick8Process");

    public void StartPerformanceMeasurements() => Calls.Enqueue("StartPerformanceMeasurements");

    public int GetRandomStageByGameId(GameType gameType, string? gameId) => 1;

    /// <summary>
    /// What the replay the controller was set up with plays to, as a replaying client runs it: every placement of
    /// the record scheduled at the start, its surrender injected, the engine ticked alone to the end.
    /// </summary>
    public (long FinalChecksum, long Ticks, int WinnerIndex, GameWinReason? WinReason) PlayReplayToEnd(GameReplay replay)
    {
        if (GameViewingMode != ViewingMode.Replay || Engine is not { CurrentTick: 0 } engine)
        {
            throw new InvalidOperationException("no replay set up to play");
        }

        GameInitiated game = replay.GameInitiated!;
        foreach (GamePlaceCard card in QZ.Protocol.Battle.ReplayRules.PlacementsOf(replay))
        {
            int index = QZ.Protocol.Battle.GameStartRules.PlayerIndexOf(game, card.PlayerId, out _);
            int entityId = engine.Players[index].Deck!.GetEntityIdByCardId(card.CardId, false);
            engine.PlaceCard(index, card.CardId, entityId, new Board.TileCoord(card.TileCoord!.X, card.TileCoord.Y), card.PlaceAtTick, card.Id, card.Level, false, true);
        }

        if (QZ.Protocol.Battle.ReplayRules.SurrenderOf(replay, null) is { } surrender)
        {
            engine.SurrenderGame(surrender.PlayerIndex, surrender.Tick);
        }

        for (int guard = 0; guard < 100_000; guard++)
        {
            TickStatus status = engine.Tick();
            if ((status & TickStatus.GameOver) != 0 && engine.CurrentDeathOvertimeTicks >= engine.DeathOvertimeTicks)
            {
                engine.GetGameOverPlayerResults(0, out _, out int won, out GameWinReason? reason);
                // The checksum both sides report (the server keeps its own at the end likewise).
                return (engine.CalculateStateChecksum(false, true), engine.CurrentTick, won, reason);
            }
        }

        throw new InvalidOperationException("the replay did not end");
    }

    private BattleEngine EngineOf(GameInitiated game)
    {
        BattleSeat[] seats = [.. game.Players!.Select(p => new BattleSeat(p!.Level, p.PlayerGameRole ?? PlayerGameRole.Normal,
            [.. p.Deck!.Select(c => new CardInfo { CardId = c!.CardId, GameEntityId = c.CardId, Level = c.Level, NormalizedLevel = c.Level })]))];
        return BattleSetUp.Create(game.GameId!, game.GameType, game.GameFlags, game.Stage, seats, _database, new QuietLogger(TextWriter.Null));
    }
}
