using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Events;
using QZ.Client.Core.Time;
using QZ.Client.Flows.Game;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Battle;

/// <summary>
/// One client's real battle controller against the loopback server: the game model of the fixture's session,
/// the flows' battle port served by the controller, the server's battle messages routed to it as the program
/// routes them, and fixed steps on the shared fake clock.
/// </summary>
internal sealed class ControllerGame : IDisposable
{
    // The server's own content when its options name none.
    private static readonly QZ.TestServer.Content.ContentSet Content = new();

    /// <summary>
    /// The loopback server for these scenarios, on a fixed seed: its game ids, deck orders and the computer's
    /// choices are the same every run, so a scenario meets the same battle each time.
    /// </summary>
    public static Task<NetFixture> StartServerAsync(Func<QZ.TestServer.Games.GameSettings, QZ.TestServer.Games.GameSettings>? games = null) =>
        NetFixture.StartAsync(options: o => new QZ.TestServer.Net.LoopbackServerOptions { Time = o.Time, Games = (games ?? (g => g))(new QZ.TestServer.Games.GameSettings { Seed = 7 }) });

    private readonly QZ.Client.Flows.Ports.IGameShell? _shell;
    private readonly int _gameOversBefore;
    private int _gameOversArrived;
    private int _relayed;
    private int _resolutionsArrived;
    private int _syncsMade;

    /// <param name="shell">The flows' game shell over the controller and the game model; the logging stand-in by default.</param>
    public ControllerGame(NetFixture net, string? dataFolder = null, QZ.Client.Flows.Ports.IGameSettings? settings = null, QZ.Client.Battle.Pick8.IPick8PopupOpener? pick8 = null, Func<GameController, Func<GameModel?>, QZ.Client.Flows.Ports.IGameShell>? shell = null)
    {
        Net = net;
        GameModel? current = null;
        Controller = new GameController(new GameControllerServices(
            new GameModelSession(() => current),
            new DeviceServerClock(net.Time),
            net.Time,
            new RecordingRestarter(Restarts),
            net.Events.Async,
            net.MainThread,
            net.Logger,
            () => Content.Database())
        {
            DataFolder = dataFolder,
            Pick8Popups = pick8 ?? new QZ.Client.Battle.Pick8.NoPick8PopupOpener(),
            Preloader = new QZ.Client.Battle.Pick8.NoEntityPreloader(),
            Debug = new NoBattleDebugSettings(),
            // The loopback's content names each card by the entity it places.
            CardEntityId = static cardId => cardId,

            // As the program's composition: an error game over closes the screen and cancels the game through it.
            Shell = new()
            {
                FloatingText = key => (_shell as QZ.Client.Battle.Live.LiveBattleShell)?.DisplayFloatingTextMessage(key),
                ClearAllPools = () => (_shell as QZ.Client.Battle.Live.LiveBattleShell)?.ClearAllPools(),
                ErrorGameOverClosing = (reason, leave) => (_shell as QZ.Client.Battle.Live.LiveBattleShell)?.OnErrorGameOver(reason, leave),
            },
            Lobby = new() { CancelGame = () => (_shell as QZ.Client.Battle.Live.LiveBattleShell)?.CancelGame(), RemoveRaidSlot = static _ => { } },

            // No client configuration, a desktop's memory and no local player of offline games: the games here are the server's.
            Performance = new() { Configuration = static () => null, FixFrameRate = static _ => { }, AdaptiveFpsRefused = static () => false },
            Memory = new() { IsLowMemoryDevice = static () => false, LowMemoryIndicated = static () => false, ClearLowMemoryIndication = static () => { } },
            Offline = new() { CurrentGeneralConfiguration = static () => null, LocalPlayer = static () => null },
            SpectateStartOffset = static () => null,
        });
        Controller.GuardViewReads = false;
        Port = new FlowBattleController(Controller, net.Network.Send, net.Time, net.MainThread, new RecordingRestarter(Restarts), net.Logger) { BoardCount = static _ => 0 };
        net.ApiBus.Subscribe<GameConflictResolution>((m, _) =>
        {
            Interlocked.Increment(ref _resolutionsArrived);
            return OnMain(() => Controller.EnqueueGameConflictResolutionMsg(m));
        });
        net.ApiBus.Subscribe<GameConflictResolving>((m, _) => OnMain(() => Controller.EnqueueGameConflictResolvingMsg(m)));
        _gameOversBefore = net.Server.Counters[ServerCounter.GameOversSent];
        net.ApiBus.Subscribe<GameOver>((m, _) =>
        {
            Interlocked.Increment(ref _gameOversArrived);
            return OnMain(() => Controller.EnqueueGameOverMsg(m));
        });
        net.ApiBus.Subscribe<GameSurrenderResponse>((m, _) => OnMain(() => Controller.EnqueueGameSurrenderResponseMsg(m)));
        net.ApiBus.Subscribe<GamePlaceCard>((m, _) =>
        {
            Port.OnServerPlacement(m);
            Interlocked.Increment(ref _relayed);
            return ValueTask.CompletedTask;
        });
        _shell = shell?.Invoke(Controller, () => current);
        Game = QZ.App.Tests.Flows.SocketGame.BuildPlain(net, Port, settings, ModelRestarts, _shell).Game;
        current = Game;
    }

    public NetFixture Net { get; }

    public GameController Controller { get; }

    public FlowBattleController Port { get; }

    public GameModel Game { get; }

    /// <summary>The controller's and its placement commands' restarts, with why.</summary>
    public ConcurrentQueue<string> Restarts { get; } = new();

    /// <summary>The game model's restarts (its game-over command's), forced or not.</summary>
    public QZ.App.Tests.Flows.RecordingRestart ModelRestarts { get; } = new();

    /// <summary>Placements the client's socket took so far.</summary>
    public int Relayed => Volatile.Read(ref _relayed);

    public string GameId => Game.GameId ?? throw new InvalidOperationException("no game");

    /// <summary>Asks for a match against the server's computer and waits for the start time to be known.</summary>
    public async Task MatchAsync(GameMode mode = GameMode.Battle)
    {
        Game.SendMatchRequest(true, mode, GameType.Battle, null, null, string.Empty, string.Empty, string.Empty);
        await Net.Until(() => Game.LastGameInitiated is not null, "game initiated");
        await StartMatchedAsync();
    }

    /// <summary>Sends a request of its own (a tournament's seat) and moves the clock until its game is initiated.</summary>
    public async Task MatchAsync(MatchRequest request)
    {
        Assert.True(Net.Network.Send(request));
        await Net.AdvanceUntil(() => Game.LastGameInitiated is not null, TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(120), "game initiated");
        await StartMatchedAsync();
    }

    private async Task StartMatchedAsync()
    {
        Net.Events.Async.Publish(new MatchLoadingAnimationDone());
        await Net.AdvanceUntil(() => Controller.State == GameControllerState.WaitForStartTime, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(60), "game on");
    }

    /// <summary>
    /// One 40 ms fixed step and one frame. The server ticks inside the clock's move; the client takes its step once
    /// every placement copy and game over the server has let go has arrived, as a player whose network keeps up
    /// would, so none lands late unless a test makes it: a game over still on its way while the clock runs on
    /// would let the client's wait for it time out.
    /// </summary>
    public async Task StepAsync()
    {
        await AdvanceAsync(GameController.FixedStep);
        await Net.Until(() => Relayed >= Net.Server.Counters[ServerCounter.PlacementsDelivered], "the server's placements relayed");
        await Net.Until(() => Volatile.Read(ref _gameOversArrived) >= Net.Server.Counters[ServerCounter.GameOversSent] - _gameOversBefore, "the server's game over arrived");
        Net.MainThread.Drain();
        long? synced = LastSync()?.Tick;
        Controller.FixedUpdate();
        Controller.Frame(GameController.FixedStep);
        if (LastSync()?.Tick != synced && Net.Network.IsAuthenticated())
        {
            await SyncHandledAsync();
        }
    }

    /// <summary>
    /// Waits for the sync this step made to reach the server and be handled there, and for a resolution the
    /// server answered it with to arrive. The client's writes leave from its main thread, so without this wait a
    /// sync would reach the server some steps later on a busy machine, and the server would answer it at a later
    /// tick than a client whose network keeps up.
    /// </summary>
    private async Task SyncHandledAsync()
    {
        _syncsMade++;
        await Net.Until(() => Lines("Sending " + nameof(GameClientSync)) + Lines("Send: no open socket, " + nameof(GameClientSync) + " not sent") >= _syncsMade, "the sync written to the socket");
        int written = Lines("Sending " + nameof(GameClientSync));
        await Net.Until(() => Net.Server.Counters[ServerCounter.SyncsHandled] >= written, "the sync handled by the server");
        await Net.Until(() => Volatile.Read(ref _resolutionsArrived) >= Net.Server.Counters[ServerCounter.ConflictResolutions], "the server's resolution arrived");
    }

    private int Lines(string text) => Net.Logger.Lines.Count(l => l.Text == text);

    /// <summary>
    /// Moves the shared clock and returns once every timer due by then has run. The fake clock fires due timers
    /// on whichever thread is already firing them: a socket thread that makes a timer while the test moves the
    /// clock takes the server's tick with it, and the move returns before that tick is played. A timer of our own,
    /// due at once, fires after every timer due earlier on that same thread; the clock is woken again until it
    /// has, since a thread that was just leaving may have missed the move.
    /// </summary>
    public async Task AdvanceAsync(TimeSpan by)
    {
        Net.Time.Advance(by);
        var fired = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using ITimer marker = Net.Time.CreateTimer(_ => fired.TrySetResult(), null, TimeSpan.Zero, Timeout.InfiniteTimeSpan);
        await Net.Until(() =>
        {
            if (!fired.Task.IsCompleted)
            {
                Net.Time.Advance(TimeSpan.Zero);
            }

            return fired.Task.IsCompleted;
        }, "the clock's due timers");
    }

    /// <summary>Fixed steps until <paramref name="condition"/> holds, at most <paramref name="max"/> of the clock.</summary>
    public async Task StepUntilAsync(Func<bool> condition, TimeSpan max, string what, Action? eachStep = null)
    {
        DateTime end = Net.Time.GetUtcNow().UtcDateTime + max;
        while (!condition())
        {
            if (Net.Time.GetUtcNow().UtcDateTime >= end)
            {
                string[] errors = [.. Net.Logger.Lines.Where(l => l.Level >= QZ.Common.Log.LogLevel.Warn || l.Text.Contains("GameOver", StringComparison.Ordinal)).Select(l => l.Text)];
                throw new TimeoutException(what + " not reached within " + max + " of the clock at tick " + Controller.GameTick + " (" + Controller.State + (Controller.GameStartedFromRecovery ? ", started from recovery" : string.Empty) + "); server: " + Net.Server.Counters.Describe()
                    + "; last errors: " + string.Join(" | ", errors.Skip(Math.Max(0, errors.Length - 8))));
            }

            await StepAsync();
            eachStep?.Invoke();
        }
    }

    /// <summary>Fixed steps until the clock stands <paramref name="after"/> past the game's start.</summary>
    public Task StepToAsync(TimeSpan after, Action? eachStep = null)
    {
        DateTime at = Controller.GameStartTime + after;
        return StepUntilAsync(() => Net.Time.GetUtcNow().UtcDateTime >= at, after + TimeSpan.FromSeconds(10), "start + " + after, eachStep);
    }

    /// <summary>The newest sync this client sent: its tick and checksums.</summary>
    public (long Tick, long Placed, long State)? LastSync()
    {
        (long, long, long)? last = null;
        foreach (QZ.GameEngine.View.StateReport sync in Controller.Desync.SyncReportsHeld())
        {
            last = (sync.Tick, sync.PlacedCardsChecksum, sync.StateChecksum);
        }

        return last;
    }

    /// <summary>Whether the newest sync this client sent carries the server engine's own checksums of that tick.</summary>
    public bool LastSyncIsTheServers()
    {
        if (LastSync() is not { } sync || Net.Server.ChecksumsOf(GameId, sync.Tick) is not { } server)
        {
            return false;
        }

        return server.Placed == sync.Placed && server.State == sync.State;
    }

    /// <summary>
    /// Plays the first card of the hand that may go somewhere now, as the hand would: the seat decides the half,
    /// the deck's order what the player can afford. False when nothing may be played yet.
    /// </summary>
    public bool PlayAnyCard()
    {
        GameController controller = Controller;
        var deck = controller.GameEngine!.Players[controller.PlayerIndex].Deck!;
        for (int slot = 0; slot < 4; slot++)
        {
            for (int y = 0; y < 40; y++)
            {
                for (int x = 0; x < 20; x++)
                {
                    var tile = new QZ.GameEngine.Board.TileCoord(x, y);
                    if (controller.View!.IsValidMove(controller.PlayerIndex, slot, tile, false, out _) == QZ.Common.Shared.MoveValidity.MoveValid)
                    {
                        controller.RequestPlayCard(controller.PlayerIndex, deck.GetCardAtSlot(slot).ID, tile, QZ.Common.Math.Fix64.Zero, slot);
                        return true;
                    }
                }
            }
        }

        return false;
    }

    public void Dispose()
    {
        Port.Dispose();
        Controller.Dispose();
    }

    private ValueTask OnMain(Action action)
    {
        Net.MainThread.Send(action);
        return ValueTask.CompletedTask;
    }

    private sealed class RecordingRestarter(ConcurrentQueue<string> list) : IApplicationRestarter
    {
        public void RestartApplication(string reason) => list.Enqueue(reason);
    }
}
