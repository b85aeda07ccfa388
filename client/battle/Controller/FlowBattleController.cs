/*
 * Passes most battle calls straight to the GameController and keeps state of its own just for
 * placement commands awaiting an answer. SendPlaceCardCommand sends a request and stores a timer
 * under its player and request number; OnServerPlacement removes that entry, or Expired does once
 * the time is up, and whichever removes it first settles the command. A lock guards the table, and
 * expiry is posted to the main thread. A failed send and an unanswered request both end in Fail,
 * which calls the error handler and then restarts the application. Dispose cancels the timers
 * still waiting.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Flows.Ports;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared;
using QZ.Common.Shared.API;

namespace QZ.Client.Battle.Controller;

/// <summary>
/// The game flows' battle port served by the controller. The placement command lives here: the request goes out
/// and, without the server's placement of the same request number from the same player within its time, the
/// error handler runs and the application restarts.
/// </summary>
public sealed class FlowBattleController : IBattleController, IDisposable
{
    private readonly GameController _controller;
    private readonly Func<IApiObj, bool> _send;
    private readonly TimeProvider _time;
    private readonly IMainThread _mainThread;
    private readonly IApplicationRestarter _restarter;
    private readonly ILogger _logger;
    /// <summary>
    /// One timer per unanswered command; having an entry here is what makes a command open. The key
    /// compares by value and its player may be null, so request 7 of two different players makes
    /// two entries. Touch it only while holding _gate.
    /// </summary>
    private readonly Dictionary<(string? Player, int Request), ITimer> _open = [];
    private readonly object _gate = new();

    public FlowBattleController(GameController controller, Func<IApiObj, bool> send, TimeProvider time, IMainThread mainThread, IApplicationRestarter restarter, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(send);
        _controller = controller;
        _send = send;
        _time = time;
        _mainThread = mainThread;
        _restarter = restarter;
        _logger = logger;
    }

    public ViewingMode GameViewingMode => _controller.GameViewingMode;

    public bool IsRecoveringGame => _controller.GameDuringRecovery;

    public bool HasGameEngine => _controller.GameEngine is not null;

    public bool IsIncomingGameEngine => _controller.IsIncomingGameEngine;

    public long GameTick => _controller.GameTick;

    /// <summary>Placement commands still waiting for their answer.</summary>
    public int OpenCommands
    {
        get
        {
            lock (_gate)
            {
                return _open.Count;
            }
        }
    }

    public void PreparePlaceCard(int playerIndex, int cardId) => _controller.PreparePlaceCard(playerIndex, cardId);

    public void AbortPlaceCard(int playerIndex, int cardId) => _controller.AbortPlaceCard(playerIndex, cardId);

    public void EnqueueGamePlaceCard(GamePlacedCard placedCard) => _controller.EnqueueGamePlaceCard(placedCard);

    public void SendPlaceCardCommand(string? playerId, GamePlaceCardRequest request, int timeoutInMs, Action<Exception> onError)
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onError);
        // A false result fails at once within this call: no timer is started and nothing enters
        // _open, so no expiry can report the same request a second time.
        if (!_send(request))
        {
            Fail(onError, new InvalidOperationException("GamePlaceCardRequest not sent"));
            return;
        }

        var key = (playerId, request.RequestId);
        // Fires once, since the infinite period stops it repeating. The delay is at least 1 ms, so
        // 0 and -1 both become 1; an unclamped -1 would mean a timer that never fires. The
        // callback only posts, so Expired, onError and the restart run by way of the main thread.
        ITimer timer = _time.CreateTimer(_ => _mainThread.Post(() => Expired(key, onError)), null, TimeSpan.FromMilliseconds(Math.Max(1, timeoutInMs)), Timeout.InfiniteTimeSpan);
        lock (_gate)
        {
            // The same player sending the same request number again replaces the entry. The
            // earlier timer must be disposed: left running, its expiry would find the new entry
            // under the same key and close that command too early.
            if (_open.Remove(key, out ITimer? old))
            {
                old.Dispose();
            }

            _open[key] = timer;
        }
    }

    /// <summary>A server placement, approved or not, closes the command of its request number and player.</summary>
    public void OnServerPlacement(GamePlaceCard placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        lock (_gate)
        {
            // A placement without an entry, such as one that comes after the expiry, is ignored.
            if (_open.Remove((placement.PlayerId, placement.RequestId), out ITimer? timer))
            {
                timer.Dispose();
            }
        }
    }

    public void HandleGamePickCardsOptions(GamePickCardsOptions options) => _controller.HandleGamePickCardsOptions(options);

    public void HandleGamePickCardsChoiceOtherPlayer(GamePickCardsChoice choice) => _controller.HandleGamePickCardsChoiceOtherPlayer(choice);

    /// <summary>
    /// Returns without waiting for the controller's task; Observe brings a failure of that task to
    /// the log.
    /// </summary>
    public void HandleGamePickCardsCompleted(GamePickCardsCompleted completed, bool sendClientReady, bool forceClosePick) =>
        _ = Observe(_controller.HandleGamePickCardsCompleted(completed, sendClientReady, forceClosePick), "HandleGamePickCardsCompleted");

    public Task InitGame(int playerIndex, GameInitiated game, ViewingMode viewingMode, EngineMode engineMode, int trainerLevel, DeckType trainerDeckType, CancellationToken cancellation, bool shouldSendTestRunResults, List<GameEvent?>? gameEvents) =>
        _controller.InitGame(playerIndex, game, viewingMode, engineMode, trainerLevel, trainerDeckType, cancellation, gameEvents);

    public void GameIsOn(DateTime startTime) => _controller.GameIsOn(startTime);

    public void ResetController() => _controller.ResetController();

    public void PrepareForPick8() => _controller.PrepareForPick8();

    public Task StartPick8Process(string? localPlayerId, DateTime? startTime, List<GamePickCardsOptions?>? options, List<GamePickCardsChoice?>? choices, GameInitiated game) =>
        _controller.StartPick8Process(localPlayerId, startTime, options, choices, game);

    public void ClosePick8Process(bool force) => _controller.ClosePick8Process(force);

    public void StartPerformanceMeasurements() => _controller.StartPerformanceMeasurements();

    /// <summary>How many boards the resource configuration offers for a game type; none known gives stage 1.</summary>
    public required Func<GameType, int> BoardCount { get; init; }

    /// <summary>The stage of a game chosen by its id among the boards of its type.</summary>
    public int GetRandomStageByGameId(GameType gameType, string? gameId) => _controller.GetRandomStageByGameId(BoardCount(gameType), gameId);

    public void Dispose()
    {
        // Clearing the table also disarms expiries already posted to the main thread: they find no
        // entry and return without an error or a restart.
        lock (_gate)
        {
            foreach (ITimer timer in _open.Values)
            {
                timer.Dispose();
            }

            _open.Clear();
        }
    }

    private void Expired((string? Player, int Request) key, Action<Exception> onError)
    {
        lock (_gate)
        {
            // Time passes between the timer firing and this call, and the answer may arrive
            // meanwhile. Disposing a timer cannot recall a posted call, so the missing entry is
            // what tells that the command is already settled.
            if (!_open.Remove(key, out ITimer? timer))
            {
                return;
            }

            timer.Dispose();
        }

        // A card sent just before the end: the server's game over closed the game and places nothing more.
        if (_controller.ServerGameOverSeen || _controller.State == GameControllerState.GameOver)
        {
            _logger.Info(string.Format(CultureInfo.InvariantCulture, "No placement for request {0} after the game's end: dropped", key.Request));
            return;
        }

        // Runs after the lock is released, so a slow error handler does not hold up
        // OnServerPlacement on another thread.
        Fail(onError, new TimeoutException(string.Format(CultureInfo.InvariantCulture, "No placement for request {0}", key.Request)));
    }

    /// <summary>
    /// The restart stands after the try block, so a handler that throws is logged and the
    /// application is still restarted.
    /// </summary>
    private void Fail(Action<Exception> onError, Exception error)
    {
        _logger.Error("_gamePlaceCardRequestFlow Error: " + error.Message);
        try
        {
            onError(error);
        }
        catch (Exception failure)
        {
            _logger.Error("GamePlaceCardCommand: the error handler failed", failure);
        }

        _logger.Debug("Calling RestartApplication");
        _restarter.RestartApplication("placement not confirmed");
    }

    private async Task Observe(Task task, string what)
    {
        try
        {
            // Awaiting rethrows the task's exception here, where it is logged; nobody else looks
            // at the discarded task.
            await task.ConfigureAwait(true);
        }
        catch (Exception error)
        {
            _logger.Error("GameController: " + what + " failed", error, true);
        }
    }
}
