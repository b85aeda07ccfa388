using System;
using System.Collections.Concurrent;
using System.Linq;
using System.Threading;
using System.Threading.Tasks;
using QZ.App.Tests.Net;
using QZ.Client.Battle.Controller;
using QZ.Client.Core.Events;
using QZ.Client.Flows.Game;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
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
    /// <summary>
    /// Why some scenarios are held out of the run: on a loaded machine they fail about one run in two (counts of
    /// late cards, syncs and reports off by one, once a pool return without a rent) and pass alone; the fixture
    /// must first learn to wait for the server's own tick before it moves the shared clock.
    /// </summary>
    public const string TimingSensitive = "Held out: fails under machine load until the fixture waits for the server's tick before moving the clock.";

    private static readonly QZ.TestServer.Content.ContentSet Content = new();

    private int _relayed;

    public ControllerGame(NetFixture net, string? dataFolder = null, QZ.Client.Flows.Ports.IGameSettings? settings = null, QZ.Client.Battle.Pick8.IPick8PopupOpener? pick8 = null)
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
        });
        Controller.GuardViewReads = false;
        Port = new FlowBattleController(Controller, net.Network.Send, net.Time, net.MainThread, new RecordingRestarter(Restarts), net.Logger);
        net.ApiBus.Subscribe<GameConflictResolution>((m, _) => OnMain(() => Controller.EnqueueGameConflictResolutionMsg(m)));
        net.ApiBus.Subscribe<GameConflictResolving>((m, _) => OnMain(() => Controller.EnqueueGameConflictResolvingMsg(m)));
        net.ApiBus.Subscribe<GameOver>((m, _) => OnMain(() => Controller.EnqueueGameOverMsg(m)));
        net.ApiBus.Subscribe<GameSurrenderResponse>((m, _) => OnMain(() => Controller.EnqueueGameSurrenderResponseMsg(m)));
        net.ApiBus.Subscribe<GamePlaceCard>((m, _) =>
        {
            Port.OnServerPlacement(m);
            Interlocked.Increment(ref _relayed);
            return ValueTask.CompletedTask;
        });
        Game = QZ.App.Tests.Flows.SocketGame.BuildPlain(net, Port, settings, ModelRestarts).Game;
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
        Net.Events.Async.Publish(new MatchLoadingAnimationDone());
        await Net.AdvanceUntil(() => Controller.State == GameControllerState.WaitForStartTime, TimeSpan.FromMilliseconds(100), TimeSpan.FromSeconds(60), "game on");
    }

    /// <summary>
    /// One 40 ms fixed step and one frame. The server ticks inside the clock's move; the client takes its step once
    /// every placement copy the server has let go has arrived, as a player whose network keeps up would, so no
    /// placement lands late unless a test makes it.
    /// </summary>
    public async Task StepAsync()
    {
        Net.Time.Advance(GameController.FixedStep);
        await Net.Until(() => Relayed >= Net.Server.Counters[ServerCounter.PlacementsDelivered], "the server's placements relayed");
        Net.MainThread.Drain();
        Controller.FixedUpdate();
        Controller.Frame(GameController.FixedStep);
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
                throw new TimeoutException(what + " not reached within " + max + " of the clock at tick " + Controller.GameTick + " (" + Controller.State + "); server: " + Net.Server.Counters.Describe()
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
