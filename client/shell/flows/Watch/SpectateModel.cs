/*
 * Starts and ends the watching of other players' games. StartSpectating and StartReplay first ask
 * IsRefused, then build a flow runner under the current flows context and run it without awaiting
 * it. GameSpectateInfo messages feed the reactive properties, and the game id stored from them is
 * what StopSpectating later sends to the server. ForceReturnToLobby waits for the game menu, then
 * tears the game down according to its viewing mode. Shell calls made after an await go through
 * OnMain, since those continuations may run on another thread.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Flows.Game;
using QZ.Client.Net.Network;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Flows.Watch;

/// <summary>
/// The one entry point for watching another player's game: spectating a running one, replaying a finished one,
/// stopping, and leaving a watched game for the lobby.
/// </summary>
public sealed class SpectateModel : QZ.Client.Models.Repository.Model
{
    /// <summary>The waits between the looks for the game menu.</summary>
    public static readonly TimeSpan[] GameMenuLookWaits = [TimeSpan.FromMilliseconds(150), TimeSpan.FromMilliseconds(450), TimeSpan.FromMilliseconds(900), TimeSpan.FromMilliseconds(1500)];

    private readonly GameFlowServices _services;
    private readonly Func<GameFlowsContext?> _context;
    /// <summary>
    /// Held from StartSpectating until the run completes or StopSpectating cancels it, so that a
    /// stop can reach the running flow.
    /// </summary>
    private FlowWithProgressRunner<GameSpectateFlow>? _lastSpectateFlow;
    /// <summary>
    /// Volatile because the event handlers write it on the main thread while ForceReturnToLobby may
    /// read it on another one.
    /// </summary>
    private volatile bool _gameMenuDoneLoading;
    private int _waitsSet;

    public SpectateModel(GameFlowServices services, Func<GameFlowsContext?> context)
        : base(services?.Models ?? throw new ArgumentNullException(nameof(services)))
    {
        _services = services;
        _context = context;
        ClientEventBus events = services.Models.Events;
        Subscriptions.Add(events.Async.QZSubscribe<GameMenuStartLoadingEvent>(_ => _gameMenuDoneLoading = false, observeOnMainThread: true));
        Subscriptions.Add(events.Async.QZSubscribe<GameMenuDoneLoadingEvent>(_ => _gameMenuDoneLoading = true, observeOnMainThread: true));
        Subscriptions.Add(ApiBus.QZSubscribe<GameSpectateInfo>(
            info =>
            {
                SpectateInfo.Value = info;
                // The stop request names the game by this id, not by the one passed to
                // StartSpectating.
                LastSpectateGameId.Value = info.GameId;
                SpectatorsCount.Value = info.SpectatorsCount;
            },
            observeOnMainThread: false));
        Subscriptions.Add(SpectateInfo);
        Subscriptions.Add(LastSpectateGameId);
        Subscriptions.Add(SpectatorsCount);
    }

    public ReactiveProperty<GameSpectateInfo?> SpectateInfo { get; } = new(null);

    public ReactiveProperty<string?> LastSpectateGameId { get; } = new(null);

    public ReactiveProperty<int> SpectatorsCount { get; } = new(0);

    internal FlowWithProgressRunner<GameSpectateFlow>? LastSpectateFlow => _lastSpectateFlow;

    public void StartSpectating(string? gameId, string? playerId)
    {
        if (IsRefused("strSpectateNotAllowedDuringTournament"))
        {
            return;
        }

        GameFlowsContext context = RequiredContext();
        FlowWithProgressRunner<GameSpectateFlow> runner;
        // The runner is handed only RunnerServices, not the flows context, and GameSpectateFlow's
        // parameterless constructor falls back to GameFlowsContext.Required, so the context has to
        // be in use while the runner is built.
        using (context.Use())
        {
            runner = new FlowWithProgressRunner<GameSpectateFlow>(context.RunnerServices, FlowType.Game, FlowFailureActionRequired.ReturnToLobby);
        }

        runner.OnError(_ =>
        {
            // With onError true the server is told to stop, but the runner is neither cancelled
            // nor disposed from inside its own error callback.
            StopSpectating(onError: true);
            _services.Models.MainThread.Send(() =>
            {
                _services.Shell.DisplayFloatingTextMessage("strSpectateFailure");
                _services.Shell.LobbyWasReloadedAfterError = true;
            });
        });
        _lastSpectateFlow = runner;
        runner.GetFlow().Init(gameId, playerId);
        runner.OnComplete(() =>
        {
            runner.Dispose();
            // Another StartSpectating may have replaced the field meanwhile: if A completes after
            // B was started, A is disposed and the reference to B stays.
            if (ReferenceEquals(_lastSpectateFlow, runner))
            {
                _lastSpectateFlow = null;
            }
        });
        _ = runner.RunAsync();
    }

    /// <summary>Null when refused; otherwise signals on the main thread once the replay flow's run has ended.</summary>
    public Observable<Unit>? StartReplay(string? gameId, string? playerId, bool fromInvite, string? token, string? invitorName, bool ignoreDiff)
    {
        if (IsRefused("strReplayNotAllowedDuringTournament"))
        {
            return null;
        }

        GameFlowsContext context = RequiredContext();
        FlowWithProgressRunner<GameReplayFlow> runner;
        using (context.Use())
        {
            runner = new FlowWithProgressRunner<GameReplayFlow>(context.RunnerServices, FlowType.Game, FlowFailureActionRequired.ReturnToLobby);
        }

        // The version check has shown the text already: once is enough.
        runner.OnError(ex =>
        {
            if (ex?.Message != GameReplayFlow.VersionMismatch)
            {
                _services.Models.MainThread.Post(() => _services.Shell.DisplayFloatingTextMessage("strReplayFailure"));
            }
        });
        if (fromInvite)
        {
            runner.GetFlow().InitFromInvite(token, invitorName, !ignoreDiff);
        }
        else
        {
            runner.GetFlow().Init(gameId, string.Empty, false, playerId, false, !ignoreDiff);
        }

        // Continuations run asynchronously so that they do not execute inside RunAndSignal's
        // finally block.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _ = RunAndSignal(runner, done);
        IMainThread mainThread = _services.Models.MainThread;
        // The replay is already running at this point, whether or not anyone subscribes. The
        // signal comes from a task, so a subscriber arriving after the end still gets it.
        // Disposing the subscription does not stop the replay.
        return Observable.Create<Unit>(observer =>
        {
            _ = done.Task.ContinueWith(
                _ => mainThread.Post(() =>
                {
                    observer.OnNext(Unit.Default);
                    observer.OnCompleted();
                }),
                TaskScheduler.Default);
            return Disposable.Empty;
        });
    }

    /// <summary>Tells the server the client stops watching; a game never watched has no id, and nothing goes out.</summary>
    public void StopSpectating(bool onError)
    {
        if (LastSpectateGameId.Value is { Length: > 0 } gameId)
        {
            _services.Network.Send(new GameSpectateRequest { GameId = gameId, RequestType = GameSpectateRequestType.Stop });
        }
        else
        {
            Logger.Debug("SpectateModel: no spectate id, no stop request");
        }

        // Takes this client off the local count without going below zero: 3 becomes 2, and 0 stays
        // 0.
        SpectatorsCount.Value = SpectatorsCount.Value >= 1 ? SpectatorsCount.Value - 1 : 0;
        if (_lastSpectateFlow is { } runner && !onError)
        {
            Logger.Debug("SpectateModel: _lastSpectateFlow is NOT null flow is alive. Cancel SpectateFlow.");
            runner.GetFlow().Stop(FlowStopReason.Canceled);
            runner.Dispose();
            _lastSpectateFlow = null;
        }
    }

    public void Reset() => SpectatorsCount.Value = 0;

    /// <summary>Leaves a watched game (or, in a regular game, the battle screen) for the lobby.</summary>
    public async Task ForceReturnToLobby()
    {
        TimeProvider time = _services.Time;
        IMainThread mainThread = _services.Models.MainThread;
        bool hasMenu = await OnMain(mainThread, () => _services.Shell.HasGameMenu).ConfigureAwait(false);
        // One look has been made above, and up to four more follow after 150, 450, 900 and 1500
        // ms, so a missing menu is given up on after about 3 s. The loop ends as soon as a menu is
        // found.
        foreach (TimeSpan wait in GameMenuLookWaits)
        {
            if (hasMenu)
            {
                break;
            }

            await Waiting(Task.Delay(wait, time)).ConfigureAwait(false);
            hasMenu = await OnMain(mainThread, () => _services.Shell.HasGameMenu).ConfigureAwait(false);
        }

        if (!hasMenu)
        {
            Logger.Warn("ForceReturnToLobby:: game menu is null");
            return;
        }

        // A menu that has not reported the end of its loading gets a second more. Together with
        // the looks above, the longest wait is about 3000 + 3500 = 6500 ms.
        await Waiting(Task.Delay(TimeSpan.FromMilliseconds(_gameMenuDoneLoading ? 2500 : 3500), time)).ConfigureAwait(false);
        // Read after the waits, so a change of mode during them counts. A mode without a case
        // below, such as Tutorial, is left as it is.
        ViewingMode mode = _services.Battle.GameViewingMode;
        switch (mode)
        {
            case ViewingMode.Spectating:
                // The stop request goes out first, then the subscribers of StopSpectatingEvent are
                // awaited, and only then is the game finalized.
                StopSpectating(onError: true);
                await _services.Models.Events.Async.PublishAsync(new StopSpectatingEvent()).ConfigureAwait(false);
                await OnMain(mainThread, () => _services.Shell.FinalizeGameEnd(true, false)).ConfigureAwait(false);
                break;
            case ViewingMode.Replay:
                // A replay sends no stop request to the server. The boards are moved back before
                // the event is published and the game finalized.
                await OnMain(mainThread, () =>
                {
                    _services.Shell.ResetBoardsToGameViewParent();
                    _services.Shell.LobbyWasReloadedAfterError = true;
                }).ConfigureAwait(false);
                await _services.Models.Events.Async.PublishAsync(new StopSpectatingEvent()).ConfigureAwait(false);
                await OnMain(mainThread, () => _services.Shell.FinalizeGameEnd(true, false)).ConfigureAwait(false);
                break;
            case ViewingMode.RegularGame:
                await OnMain(mainThread, () =>
                {
                    // A lobby already loading needs no second return. The check and the three
                    // steps share one main-thread action, so no other main-thread work comes
                    // between them.
                    if (_services.Shell.IsLobbyMenuLoading)
                    {
                        return;
                    }

                    _services.Shell.ResetBoardsToGameViewParent();
                    _services.Shell.LobbyWasReloadedAfterError = true;
                    _services.Shell.FinalizeGameEnd(true, false);
                }).ConfigureAwait(false);
                break;
        }
    }

    /// <summary>How many waits of <see cref="ForceReturnToLobby"/> have been set; tests move the clock after each.</summary>
    internal int WaitsSet => Volatile.Read(ref _waitsSet);

    private Task Waiting(Task delay)
    {
        // The delay is created before this method is entered, so once a test sees the new count,
        // the timer already exists and moving the clock affects it.
        Interlocked.Increment(ref _waitsSet);
        return delay;
    }

    /// <summary>
    /// Runs the read directly when already on the main thread; sending it there and waiting is
    /// needed only from other threads. In that case an exception from the read is carried to the
    /// awaiting caller through the task.
    /// </summary>
    private static Task<bool> OnMain(IMainThread mainThread, Func<bool> read)
    {
        if (mainThread.IsMainThread)
        {
            return Task.FromResult(read());
        }

        var done = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        mainThread.Send(() =>
        {
            try
            {
                done.TrySetResult(read());
            }
            catch (Exception ex)
            {
                done.TrySetException(ex);
            }
        });
        return done.Task;
    }

    private static Task OnMain(IMainThread mainThread, Action action) => OnMain(mainThread, () =>
    {
        action();
        return true;
    });

    private static async Task RunAndSignal(FlowWithProgressRunner<GameReplayFlow> runner, TaskCompletionSource done)
    {
        try
        {
            await runner.RunAsync().ConfigureAwait(false);
        }
        finally
        {
            // In a finally block so that subscribers are signalled even when the run throws: the
            // signal means the replay has ended, not that it succeeded.
            done.TrySetResult();
        }
    }

    private GameFlowsContext RequiredContext() => _context() ?? throw new InvalidOperationException("No game flows context");

    /// <summary>
    /// Shows the reason itself, so callers only have to return. TournamentMatching refuses in every
    /// state, TournamentWaiting with the tournament text only while the state is Matching. Any
    /// other mode in that state gets the general failure text. TournamentWaiting in another state
    /// is allowed.
    /// </summary>
    private bool IsRefused(string tournamentKey)
    {
        TournamentMatchingMode mode = _services.Network.TournamentMatchingMode;
        CommState state = _services.Network.CommState;
        if (mode == TournamentMatchingMode.TournamentMatching || (mode == TournamentMatchingMode.TournamentWaiting && state == CommState.Matching))
        {
            _services.Shell.DisplayFloatingTextMessage(tournamentKey);
            return true;
        }

        if (state == CommState.Matching)
        {
            _services.Shell.DisplayFloatingTextMessage("strActionFailed");
            return true;
        }

        return false;
    }
}
