/*
 * Starts the card picking in the battle service and then waits for the events that end it. Init
 * has to be called before the flow runs: it stores the game data and cancels the waits that do not
 * apply to the viewing mode. RegularGame and Spectating wait for the selection and the game-on
 * event, other modes for the shown replay choices. While it runs, deadline updates move the
 * time-outs of waits still open, and only a Finished end goes on to start the game's measurements.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game.Events;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Pick8;

/// <summary>
/// Holds the start of a Pick 8 game until the picking is over: live games end on the server's game-on, played
/// back ones when the recorded picks were shown and the game-over-error wait ran out.
/// </summary>
public sealed class Pick8Flow : Flow
{
    public const int DefaultWaitInMs = 60000;

    private readonly GameFlowsContext _context;
    private readonly RunAsyncActionFlow _startPick8Process;
    private readonly WaitForEventFlow<Pick8SelectionCompleteEvent> _waitForPick8SelectionCompleteEvent;
    private readonly WaitForEventFlow<Pick8ReplayChoicesCompleted> _waitForReplayChoicesCompleteEvent;
    private readonly WaitForEventFlow<GameOverStatusErrorEvent> _handleGameOverStatusErrorOnFlow;
    private readonly WaitForEventFlow<GameIsOnEvent> _waitForGameIsOnEvent;
    private ViewingMode _gameViewingMode;
    private GameInitiated? _gameInitiated;
    private List<GamePickCardsOptions?>? _pickCardsOptions;
    private List<GamePickCardsChoice?>? _pickCardsChoices;
    private string? _localPlayerId;

    public Pick8Flow()
        : this(null, null)
    {
    }

    public Pick8Flow(Flow? parentFlow, List<Flow>? flowsDependedOn, GameFlowsContext? context = null)
        : base(parentFlow, flowsDependedOn, environment: (context ?? GameFlowsContext.Required).Services.FlowEnvironment)
    {
        _context = context ?? GameFlowsContext.Required;
        _startPick8Process = new RunAsyncActionFlow(this, StartPick8Process, "StartPick8Process", null, observeOnMainThread: true, timeoutInMs: DefaultWaitInMs);
        AddSubFlow(_startPick8Process, 5);
        _waitForPick8SelectionCompleteEvent = new WaitForEventFlow<Pick8SelectionCompleteEvent>(this, DefaultWaitInMs, observeOnMainThread: false, [_startPick8Process], syntheticProgressRequired: true);
        _waitForPick8SelectionCompleteEvent.OnError(AbortPick8Process);
        AddSubFlow(_waitForPick8SelectionCompleteEvent, 15);
        _waitForReplayChoicesCompleteEvent = new WaitForEventFlow<Pick8ReplayChoicesCompleted>(this, DefaultWaitInMs, observeOnMainThread: false, [_startPick8Process], syntheticProgressRequired: true);
        _waitForReplayChoicesCompleteEvent.OnError(AbortPick8Process);
        AddSubFlow(_waitForReplayChoicesCompleteEvent, 15);
        // Has no dependency on the start step, so a game-over error is noticed even while the
        // picking is still being set up. Running out is the normal case here, hence it does not
        // fail the parent.
        _handleGameOverStatusErrorOnFlow = new WaitForEventFlow<GameOverStatusErrorEvent>(this, DefaultWaitInMs, observeOnMainThread: false, syntheticProgressRequired: true);
        _handleGameOverStatusErrorOnFlow.OnEvent(HandleGameOverWithErrorAsync);
        AddSubFlow(_handleGameOverStatusErrorOnFlow, 15, shouldFailParentFlow: false);
        _waitForGameIsOnEvent = new WaitForEventFlow<GameIsOnEvent>(this, DefaultWaitInMs, observeOnMainThread: false, [_startPick8Process], syntheticProgressRequired: true);
        _waitForGameIsOnEvent.OnEvent(HandleGameIsOnAsync);
        AddSubFlow(_waitForGameIsOnEvent, 15);
    }

    /// <summary>
    /// The start step is not among these, so deadline changes leave its own 60 seconds alone.
    /// </summary>
    internal IReadOnlyList<Flow> Waits => [_waitForPick8SelectionCompleteEvent, _waitForReplayChoicesCompleteEvent, _handleGameOverStatusErrorOnFlow, _waitForGameIsOnEvent];

    /// <summary>The waits' time-out before the first update: 60 s without a deadline, else from the deadline or the phase length.</summary>
    public static int? FirstTimeoutInMs(GameInitiated game, DateTime serverNow)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.PickCardsExpiryTime is not { } expiry)
        {
            return null;
        }

        // During PickCards the time left counts; before that, the full phase length does, or 30
        // seconds if none is given.
        long baseMs = game.Status == GameStatus.PickCards
            ? WholeMilliseconds(expiry - serverNow)
            : game.PickCardsExpiryTimeInSecs is { } secs ? secs * 1000L : 30000L;
        // With 30 s left the result is 50000. A deadline 10 s past still gives 10000, while one 15
        // s or more past gives null, so a result is always above 5000 and the waits otherwise keep
        // their default.
        return baseMs + 15000 > 0 ? (int)Math.Min(int.MaxValue, baseMs + 20000) : null;
    }

    /// <summary>The time-out of a new deadline; none when it would be under 1 ms (a deadline 20 s or more past).</summary>
    public static int? UpdatedTimeoutInMs(DateTime expiryTime, DateTime serverNow)
    {
        // A deadline 10 s ahead gives 30000; one 19.5 s past gives 500; one exactly 20 s past
        // gives 0 and so null.
        long timeout = WholeMilliseconds(expiryTime - serverNow) + 20000;
        return timeout < 1 ? null : (int)Math.Min(int.MaxValue, timeout);
    }

    public void Init(ViewingMode gameViewingMode, GameInitiated gameInitiated, string? localPlayerId, List<GamePickCardsOptions?>? pickCardsOptions, List<GamePickCardsChoice?>? pickCardsChoices)
    {
        _gameViewingMode = gameViewingMode;
        _gameInitiated = gameInitiated;
        _localPlayerId = localPlayerId;
        _pickCardsOptions = pickCardsOptions;
        _pickCardsChoices = pickCardsChoices;
        // Live games have no replayed choices to wait for; played-back ones get neither a
        // selection nor a game-on from the server.
        if (IsLive(gameViewingMode))
        {
            _waitForReplayChoicesCompleteEvent.Stop(FlowStopReason.Canceled);
        }
        else
        {
            _waitForPick8SelectionCompleteEvent.Stop(FlowStopReason.Canceled);
            _waitForGameIsOnEvent.Stop(FlowStopReason.Canceled);
        }
    }

    /// <summary>
    /// Values below 1 are ignored, and waits that have already ended are left untouched.
    /// </summary>
    public void UpdateFlowTimeout(int timeoutInMs)
    {
        if (timeoutInMs < 1)
        {
            return;
        }

        foreach (Flow wait in Waits)
        {
            if (!wait.IsFlowDone())
            {
                wait.UpdateMaintenanceInterval(timeoutInMs);
            }
        }
    }

    protected override Task ExecuteFlow()
    {
        Subscriptions.Add(Environment.Events.Async.QZSubscribe<Pick8ExpiryUpdateEvent>(
            e =>
            {
                if (UpdatedTimeoutInMs(e.ExpiryTime, _context.Services.Clock.ServerTimeUtcNow) is { } timeout)
                {
                    UpdateFlowTimeout(timeout);
                }
            },
            observeOnMainThread: false));
        Subscriptions.Add(Environment.Events.Async.QZSubscribe<GameMenuDestroyEvent>(
            _ =>
            {
                // A canceled flow leaves OnFlowEnded early, without closing the picking, so it is
                // closed explicitly here.
                Stop(FlowStopReason.Canceled);
                AbortPick8Process(null);
            },
            observeOnMainThread: false));
        // Runs after the subscriptions, so a deadline update is already being listened for. A null
        // result leaves the waits at DefaultWaitInMs.
        if (_gameInitiated is { } game && FirstTimeoutInMs(game, _context.Services.Clock.ServerTimeUtcNow) is { } first)
        {
            UpdateFlowTimeout(first);
        }

        return Task.CompletedTask;
    }

    protected override void OnStop()
    {
    }

    protected override void OnFlowEnded()
    {
        // After a failure or cancel the game must not be started; closing the picking is then up
        // to the handlers that ended the flow.
        if (FlowStatus != FlowStatus.Finished)
        {
            Logger.Debug("Pick8Flow:: got OnFlowEnded with status=" + FlowStatus);
            return;
        }

        // These modes get no server game-on, so the game is started here with the current server
        // time. Live games were started in HandleGameIsOnAsync with the event's own start time.
        if (_gameViewingMode is ViewingMode.TestGame or ViewingMode.Replay or ViewingMode.Editor or ViewingMode.Trainer or ViewingMode.Tutorial)
        {
            _context.Services.Battle.GameIsOn(_context.Services.Clock.ServerTimeUtcNow);
        }

        Environment.MainThread.Send(() =>
        {
            // For a live game this comes after the close in HandleGameIsOnAsync, so the call can
            // happen twice.
            _context.Services.Battle.ClosePick8Process(true);
            _context.Services.Battle.StartPerformanceMeasurements();
        });
    }

    private static bool IsLive(ViewingMode mode) => mode is ViewingMode.RegularGame or ViewingMode.Spectating;

    private static long WholeMilliseconds(TimeSpan span) => (long)span.TotalMilliseconds;

    private Task StartPick8Process()
    {
        DateTime? startTime = null;
        // A replay's picking began one phase length before its deadline: a deadline of 12:00:30
        // with 30 seconds gives 12:00:00. If either value is missing, or in another mode, the
        // start time stays null.
        if (_gameViewingMode == ViewingMode.Replay && _gameInitiated is { PickCardsExpiryTime: { } expiry, PickCardsExpiryTimeInSecs: { } secs })
        {
            startTime = expiry.AddSeconds(-secs);
        }

        return _context.Services.Battle.StartPick8Process(_localPlayerId, startTime, _pickCardsOptions, _pickCardsChoices, _gameInitiated!);
    }

    private Task HandleGameIsOnAsync(GameIsOnEvent e)
    {
        // Once the game is on, the error wait is no longer needed; left running, it would hold
        // this flow until its time-out.
        _handleGameOverStatusErrorOnFlow.Stop(FlowStopReason.Canceled);
        // A dummy event still ends the wait, but leaves the battle service alone.
        if (!e.DummyEvent)
        {
            _context.Services.Battle.ClosePick8Process(true);
            _context.Services.Battle.GameIsOn(e.StartTime);
        }

        // Game-on can arrive before the local selection is reported complete, and it settles the
        // picking either way.
        if (!_waitForPick8SelectionCompleteEvent.IsFlowDone())
        {
            _waitForPick8SelectionCompleteEvent.Stop(FlowStopReason.Canceled);
        }

        return Task.CompletedTask;
    }

    // The server ended the game without a result: said in a popup that stays, not a toast gone before it is read.
    private const string GameCanceledTitle = "strError";

    private Task HandleGameOverWithErrorAsync(GameOverStatusErrorEvent e)
    {
        // Failing the flow makes OnFlowEnded return early, so the canceled game is not started.
        Stop(FlowStopReason.Failed, new InvalidOperationException("Pick8Flow:: HandleGameOverWithErrorAsync:: Got game over with status error, returning to lobby"));
        Environment.MainThread.Send(() => _context.Services.Shell.ShowLastingMessage(GameCanceledTitle, "strGameCanceled"));
        return Task.CompletedTask;
    }

    /// <summary>
    /// The unused exception lets this serve both as an error handler and as a direct call with
    /// null.
    /// </summary>
    private void AbortPick8Process(Exception? ignored) => Environment.MainThread.Send(() => _context.Services.Battle.ClosePick8Process(true));
}
