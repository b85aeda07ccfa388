using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.App.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Utils;
using QZ.Client.Flows.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Network;
using QZ.Client.Net.Time;
using QZ.Common;
using QZ.Platform.Scenes;
using R3;

namespace QZ.Client.App;

/// <summary>How one start-up ended.</summary>
public enum StartupOutcome
{
    Completed,
    Failed,
    Restarted,
}

/// <summary>
/// The application's life on the services side: each start of the main scene runs <see cref="Init"/> (new
/// models, the stored configuration on a worker, then the start-up flow under the flow runner); a restart
/// reloads the scene, which starts it all again, while the process, its container and the embedded server
/// live on.
/// </summary>
public sealed partial class ApplicationFlow : IApplicationRestart, IApplicationStateSource, IDisposable
{
    public const string MainScene = "main";
    public const string StartupFinishedLine = "ApplicationFlow: start-up finished";
    public const string StartupFailedLine = "ApplicationFlow: start-up failed";

    // How long the socket may take to announce its close before the scene is reloaded anyway (on the clock,
    // not in frames: a fast frame loop runs through any count of frames before a loaded machine's socket closes).
    private static readonly TimeSpan CloseLimit = TimeSpan.FromSeconds(2);

    private readonly Lazy<StartupServices> _lazyServices;
    private readonly RestartSettings _settings;
    private readonly CompositeDisposable _subscriptions = new();
    private int _state = (int)ApplicationState.Idle;
    private long? _lastRestartTimestamp;
    private int _restarts;
    private int _openedSinceInit;
    private int _lateCloseExpected;
    private FlowWithProgressRunner<StartupFlow>? _runner;

    /// <param name="services">Asked for at first use: much of what the start-up needs asks for this flow in turn.</param>
    public ApplicationFlow(Func<StartupServices> services, RestartSettings settings)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(settings);
        _lazyServices = new Lazy<StartupServices>(() => Subscribe(services()), LazyThreadSafetyMode.ExecutionAndPublication);
        _settings = settings;
    }

    public ApplicationFlow(StartupServices services, RestartSettings settings)
        : this(() => services, settings)
    {
    }

    public ApplicationState ApplicationState
    {
        get => (ApplicationState)Volatile.Read(ref _state);
        private set => Volatile.Write(ref _state, (int)value);
    }

    ApplicationState IApplicationStateSource.State => ApplicationState;

    /// <summary>Written by the session: true on the first session of this install.</summary>
    public bool IsFirstSession { get; set; }

    /// <summary>Restarts this process made.</summary>
    public int RestartCount => Volatile.Read(ref _restarts);

    public bool IsStartupFlowCompleted => ApplicationState == ApplicationState.FinishedStartup;

    public bool IsPlayerAuthenticated => Services.Network.CommState == CommState.Authenticated;

    /// <summary>Started, logged in, and neither matching nor in a game.</summary>
    public bool IsPlayerIdle => IsStartupFlowCompleted && IsPlayerAuthenticated;

    /// <summary>True once this scene's start-up failed: the connection it closed is not a reason to restart.</summary>
    public bool HasStartupFailed { get; private set; }

    /// <summary>
    /// True once this scene's start-up opened its connection. A close before that belongs to a connection of the
    /// scene before (the one a restart or a failure closed): it is no news.
    /// </summary>
    public bool ConnectionOpenedSinceInit => Volatile.Read(ref _openedSinceInit) == 1;

    /// <summary>The start-up flow of this scene; null before <see cref="Init"/>.</summary>
    public StartupFlow? CurrentStartup => _runner?.GetFlow();

    /// <summary>Each start-up's end, on the main thread.</summary>
    public event Action<StartupOutcome>? StartupEnded;

    /// <summary>At every start of the main scene: new models, the stored configuration, then the start-up flow.</summary>
    public async Task Init(AppId appId, QZ.Common.Environment environment)
    {
        ApplicationState = ApplicationState.InitStartup;
        HasStartupFailed = false;
        Volatile.Write(ref _openedSinceInit, 0);
        ModelsRepository models = Services.Models;
        models.InitModels();
        try
        {
            // The configuration is read before the other models, off the main thread.
            await Task.Run(() => models.ConfigModel!.LoadAsync(appId, environment)).ConfigureAwait(true);
        }
        catch (Exception error)
        {
            Services.Logger.Error("ApplicationFlow: the stored configuration did not load", error);
        }

        if (ApplicationState == ApplicationState.AboutToRestart)
        {
            return;
        }

        await RunStartupAsync().ConfigureAwait(true);
    }

    /// <summary>
    /// Told of a close of a connection this start-up never opened (the one the restart before closed, when it
    /// announced its close only after the scene was reloaded): every flow stops on a close, the start-up too, so
    /// a start-up it stopped runs again on this scene's models.
    /// </summary>
    public void OnStaleConnectionClose() => Services.MainThread.Post(() =>
    {
        // Only the close a restart gave up waiting for, and once: no other close starts anything again.
        if (ApplicationState == ApplicationState.DuringStartup && !ConnectionOpenedSinceInit && _runner?.GetFlow().FlowStatus == FlowStatus.Stopped
            && Interlocked.Exchange(ref _lateCloseExpected, 0) == 1)
        {
            Services.Logger.Warn("ApplicationFlow: the close of the connection before stopped the start-up; starting it again");
            RunStartupAsync().Ignore(Services.Logger);
        }
    });

    private async Task RunStartupAsync()
    {
        _runner?.Dispose();
        StartupServices services = Services;
        var runner = new FlowWithProgressRunner<StartupFlow>(services.RunnerServices, () => new StartupFlow(services), FlowType.Startup, OnStartupFailed);
        _runner = runner;
        runner.OnComplete(() => OnStartupCompleted(runner.GetFlow()));
        ApplicationState = ApplicationState.DuringStartup;
        BeginStartupRun();
        await runner.RunAsync().ConfigureAwait(true);
        Services.MainThread.Post(() => RetryIfConnectionLost(runner));
    }

    public Task<bool> RestartApplication(Func<Task>? preRestartAction, bool checkRestartCount, bool forceRestart)
    {
        // On the main thread, one at a time: the decision and the state change happen together there.
        var result = new TaskCompletionSource<bool>(TaskCreationOptions.RunContinuationsAsynchronously);
        Services.MainThread.Post(() => _ = Complete(result, RestartOnMainThread(preRestartAction, checkRestartCount, forceRestart)));
        return result.Task;
    }

    private Task NextFrame()
    {
        var next = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Services.MainThread.Post(() => next.TrySetResult());
        return next.Task;
    }

    private static async Task Complete(TaskCompletionSource<bool> result, Task<bool> restart)
    {
        try
        {
            result.TrySetResult(await restart.ConfigureAwait(false));
        }
        catch (Exception)
        {
            result.TrySetResult(false);
        }
    }

    /// <summary>Stops the scene's routines, flows and tweens and loads the main scene again; its start makes new models.</summary>
    public void ReloadScene()
    {
        World world = Services.World;
        world.Tweens.KillEverything();
        Services.Environment.FlowManager.Clear();
        Services.ReloadHttp?.Invoke();
        world.LoadScene(MainScene);
    }

    public void Dispose()
    {
        _subscriptions.Dispose();
        _runner?.Dispose();
        _retryTimer?.Dispose();
    }

    private async Task<bool> RestartOnMainThread(Func<Task>? preRestartAction, bool checkRestartCount, bool forceRestart)
    {
        TimeProvider time = Services.Environment.Time;
        TimeSpan? since = _lastRestartTimestamp is long last ? time.GetElapsedTime(last) : null;
        RestartDecision decision = RestartPolicy.Decide(ApplicationState, since, _restarts, checkRestartCount, forceRestart, _settings);
        if (decision != RestartDecision.Allowed)
        {
            Services.Logger.Warn("ApplicationFlow: restart refused (" + decision + ")");

            // Whatever asked for the restart is stuck: the player is told rather than left on a silent screen. A
            // start-up that lost its connection tries again by itself instead.
            if (!IsStartupFlowCompleted && !ScheduleRetryIfConnectionLost())
            {
                Services.LoadingScreen.ShowFailure();
            }

            return false;
        }

        ApplicationState = ApplicationState.AboutToRestart;
        _lastRestartTimestamp = time.GetTimestamp();
        Interlocked.Increment(ref _restarts);
        Services.Logger.Info("ApplicationFlow: restarting the application");
        _runner?.GetFlow().Stop(FlowStopReason.Stopped);
        if (preRestartAction is not null)
        {
            try
            {
                await preRestartAction().ConfigureAwait(true);
            }
            catch (Exception error)
            {
                Services.Logger.Error("ApplicationFlow: the pre-restart action failed", error);
            }
        }

        await FlushAsync(time).ConfigureAwait(true);
        INetworkService network = Services.Network;
        network.CommState = CommState.Initial;
        Services.TimeService?.Stop();

        // The state is AboutToRestart: the scene flow does not react to this close. The new scene's flows are
        // made only once the close was announced, so that the announcement cannot stop them: every flow stops
        // on a close, and one arriving after the reload stopped the new start-up at its first step.
        var closeAnnounced = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        using (Services.Environment.Events.Async.QZSubscribe<ConnectionClosedEvent>(_ => closeAnnounced.TrySetResult(), observeOnMainThread: false))
        {
            network.Close(true);
            bool announced = await WithinAsync(closeAnnounced.Task, CloseLimit, time).ConfigureAwait(true);
            Volatile.Write(ref _lateCloseExpected, announced ? 0 : 1);
            if (!announced)
            {
                Services.Logger.Warn("ApplicationFlow: the connection did not announce its close in time; reloading the scene anyway");
            }
        }

        await NextFrame().ConfigureAwait(true);
        await NextFrame().ConfigureAwait(true);
        Services.MainThread.Send(ReloadScene);
        StartupEnded?.Invoke(StartupOutcome.Restarted);
        return true;
    }

    private async Task FlushAsync(TimeProvider time)
    {
        Task saves = Services.Models.PlayerInfoModel?.WhenSavesDone() ?? Task.CompletedTask;
        Task flush;
        try
        {
            flush = Services.RemoteLogger.FlushLogs();
        }
        catch (Exception error)
        {
            flush = Task.FromException(error);
        }

        Task both = Task.WhenAll(saves, flush);
        if (!await WithinAsync(both, _settings.FlushLimit, time).ConfigureAwait(true))
        {
            Services.Logger.Warn("ApplicationFlow: saves and logs not flushed in time before the restart");
        }
        else if (both.IsFaulted)
        {
            Services.Logger.Warn("ApplicationFlow: a save or the log flush failed before the restart", both.Exception);
        }
    }

    // True when the task ended within the limit; it is never awaited past it.
    private static async Task<bool> WithinAsync(Task task, TimeSpan limit, TimeProvider time)
    {
        using var cancel = new CancellationTokenSource();
        Task waited = await Task.WhenAny(task, Task.Delay(limit, time, cancel.Token)).ConfigureAwait(true);
        await cancel.CancelAsync().ConfigureAwait(true);
        return ReferenceEquals(waited, task);
    }

    private void OnStartupCompleted(StartupFlow flow)
    {
        if (ApplicationState == ApplicationState.AboutToRestart || flow.FlowStatus != FlowStatus.Finished)
        {
            return;
        }

        Services.Environment.Events.Async.Publish(new StartupFlowCompletedEvent());
        ApplicationState = ApplicationState.FinishedStartup;
        EndStartupRetries();
        Services.Logger.Info(StartupFinishedLine);
        Services.StartupState.SetCompleted(true);
        Services.Environment.Events.Async.Publish(new ApplicationFlowFinished());
        Services.StartupResources.StartDeferredDownloads()?.Ignore(Services.Logger);
        StartupEnded?.Invoke(StartupOutcome.Completed);
    }

    private void OnStartupFailed(Exception? error)
    {
        if (ApplicationState == ApplicationState.AboutToRestart)
        {
            return;
        }

        StartupFlow? flow = _runner?.GetFlow();
        if (flow?.FlowStatus == FlowStatus.Canceled)
        {
            // Cancelled for a restart of its own making.
            return;
        }

        Services.MainThread.Post(() =>
        {
            if (ApplicationState == ApplicationState.AboutToRestart || ScheduleRetryIfConnectionLost())
            {
                return;
            }

            Services.Logger.Error(StartupFailedLine, error);

            HasStartupFailed = true;
            Services.LoadingScreen.ShowFailure();
            if (ResourceChecksumMismatchException.IsIn(error))
            {
                Services.Logger.Warn("ApplicationFlow: a resource checksum disagreed; restarting with the stored checksum cleared");
                Restart().Ignore(Services.Logger);
                return;
            }

            Services.Network.Close(true);
            StartupEnded?.Invoke(StartupOutcome.Failed);
        });
    }

    private async Task Restart()
    {
        if (Services.Models.ConfigModel is { } config)
        {
            await config.UpdateResourcesChecksum(null, false).ConfigureAwait(true);
        }

        if (!await RestartApplication(null, checkRestartCount: true, forceRestart: false).ConfigureAwait(true))
        {
            Services.Network.Close(true);
            StartupEnded?.Invoke(StartupOutcome.Failed);
        }
    }

    private StartupServices Services => _lazyServices.Value;

    private StartupServices Subscribe(StartupServices services)
    {
        _subscriptions.Add(services.Environment.Events.Async.QZSubscribe<ConnectionOpenedEvent>(
            _ =>
            {
                Volatile.Write(ref _openedSinceInit, 1);
                Volatile.Write(ref _lateCloseExpected, 0);
                Volatile.Write(ref _openedThisRun, 1);
            },
            observeOnMainThread: false));
        _subscriptions.Add(services.Environment.ApiBus.QZSubscribe<QZ.Common.Shared.API.AuthenticationResponse>(_ => Volatile.Write(ref _answeredThisRun, 1), observeOnMainThread: false));
        _subscriptions.Add(services.Environment.Events.Async.QZSubscribe<AuthenticationFinishedEvent>(_ => Volatile.Write(ref _loggedInThisRun, 1), observeOnMainThread: false));
        _subscriptions.Add(services.Environment.Events.Async.QZSubscribe<AuthenticationFinishedEvent>(e => ApplyLogLevel(services, e.AuthenticationResponse?.LogLevel, remote: null), observeOnMainThread: false));
        _subscriptions.Add(services.Environment.Events.Async.QZSubscribe<PlayerInfoUpdatedEvent>(
            e =>
            {
                if (e.PlayerInfo is { } info)
                {
                    ApplyLogLevel(services, info.LogLevel, remote: info.LogLevel is not null);
                }
            },
            observeOnMainThread: false));
        return services;
    }

    private static void ApplyLogLevel(StartupServices services, QZ.Common.Log.LogLevel? level, bool? remote) =>
        services.Debug.ApplyLogSettings(services.Logger, services.RemoteLogger, level, remote);
}
