using System;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Utils;
using R3;

namespace QZ.Client.Core.Flows;

/// <summary>
/// Runs one top-level flow under the loading screen: shows the screen, feeds it the flow's progress, runs the
/// flow, and on failure does nothing, returns to the lobby or restarts. <see cref="RunAsync"/> completes whatever
/// the outcome; outcomes reach the caller through the handlers.
/// </summary>
public sealed class FlowWithProgressRunner<T> : IDisposable
    where T : Flow
{
    public static readonly TimeSpan ReturnToLobbyDelay = TimeSpan.FromSeconds(0.5);

    private readonly T _flow;
    private readonly FlowType? _flowType;
    private readonly object? _context;
    private readonly Action<Exception?> _onError;
    private readonly FlowRunnerServices _services;
    private readonly TaskCompletionSource<bool> _taskCompletion = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public FlowWithProgressRunner(FlowRunnerServices services, FlowType? flowType = null, FlowFailureActionRequired flowFailureActionRequired = FlowFailureActionRequired.ReturnToLobby)
        : this(services, flowType, null, null)
    {
        _onError = ex => Fail(ex, flowFailureActionRequired);
        _flow.OnError(_onError);
    }

    /// <summary>For a flow made without arguments (what <c>new T()</c> compiles to).</summary>
    public FlowWithProgressRunner(FlowRunnerServices services, FlowType? flowType, Action<Exception?>? onError, object? context = null)
        : this(services, Activator.CreateInstance<T>, flowType, onError, context)
    {
    }

    /// <param name="make">Makes the flow under the runner's environment: a flow that needs its services takes them here.</param>
    public FlowWithProgressRunner(FlowRunnerServices services, Func<T> make, FlowType? flowType, Action<Exception?>? onError, object? context = null)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(make);
        _services = services;
        _flowType = flowType;
        _context = context;
        using (services.Environment.Use())
        {
            _flow = make();
        }

        _onError = onError ?? (static _ => { });
        _flow.OnError(_onError);
    }

    public CompositeDisposable Subscriptions { get; } = new();

    private FlowEnvironment Environment => _services.Environment;

    public T GetFlow() => _flow;

    public FlowWithProgressRunner<T> OnError(Action<Exception?> onError)
    {
        _flow.OnError(ex =>
        {
            _onError(ex);
            onError?.Invoke(ex);
        });
        return this;
    }

    public FlowWithProgressRunner<T> OnComplete(Action onComplete)
    {
        _flow.OnComplete(onComplete);
        return this;
    }

    public async Task RunAsync()
    {
        ILoadingScreen screen = _services.LoadingScreen;
        Subscriptions.Add(_flow.FlowProgress.QZSubscribe(Environment.Events.Context, report =>
        {
            float percent = report.IsFinished ? 100f : report.Precent;
            Environment.Logger.Verbose(() => $"Progress of {_flow} is {percent}%");
            screen.SetProgress(percent <= 0f ? 1f : percent, report.Details);
        }));

        Environment.MainThread.Send(() => ShowProgress(() => _taskCompletion.TrySetResult(true)).Ignore(Environment.Logger));
        if (!await _taskCompletion.Task.ConfigureAwait(false))
        {
            return;
        }

        // Top-level flows start on the main thread, as the kinds that touch the screen expect.
        var started = new TaskCompletionSource<Task>(TaskCreationOptions.RunContinuationsAsynchronously);
        Environment.MainThread.Send(() => started.TrySetResult(_flow.Run()));
        Task run = await started.Task.ConfigureAwait(false);
        await run.ConfigureAwait(false);
    }

    public async Task ShowProgress(Action? callback = null)
    {
        try
        {
            await _services.LoadingScreen.ShowAsync(_flowType, _context).ConfigureAwait(true);
        }
        catch (Exception ex)
        {
            // Without a screen the flow never starts: it fails through its handler and RunAsync ends.
            Environment.Logger.Error("Task Exception: ", ex, includeStacktrace: true);
            _flow.Stop(FlowStopReason.Failed, ex);
            _taskCompletion.TrySetResult(false);
            return;
        }

        callback?.Invoke();
    }

    public void Dispose() => Subscriptions.Clear();

    public override string ToString() => $"FlowWithProgressRunner<{_flow}>";

    /// <summary>
    /// Half a second later, on the main thread: resets the game view, marks the session authenticated and reloads the
    /// lobby. One return at a time: a second asked for before the first's lobby loading ended (a game's screen and its
    /// failed flow both ending one game) is dropped. <paramref name="completed"/> runs once the lobby has loaded.
    /// </summary>
    public static void ReturnToLobby(CompositeDisposable bag, FlowRunnerServices services, Action? completed = null)
    {
        ArgumentNullException.ThrowIfNull(bag);
        ArgumentNullException.ThrowIfNull(services);
        FlowEnvironment environment = services.Environment;
        if (!services.TryBeginLobbyReturn())
        {
            environment.Logger.Debug("ReturnToLobby: a return to the lobby is already under way");
            return;
        }

        bag.Add(Observable.Timer(ReturnToLobbyDelay, environment.Time).Subscribe(_ => environment.MainThread.Send(() =>
        {
            try
            {
                services.GameView.ResetAfterLobbyReload();
                environment.Network.SetAuthenticated();
                if (services.CreateLobbyFlow is null)
                {
                    services.EndLobbyReturn();
                    environment.Logger.Warn("No lobby flow to return to");
                    Restart(services, "Calling RestartApplication from ReturnToLobby");
                    return;
                }

                Flow lobby;
                using (environment.Use())
                {
                    lobby = services.CreateLobbyFlow();
                }

                lobby.OnError(_ => Restart(services, "Calling RestartApplication from ReturnToLobby"));
                if (completed is not null)
                {
                    lobby.OnComplete(completed);
                }

                Task run = lobby.Run();
                run.ContinueWith(static (_, state) => ((FlowRunnerServices)state!).EndLobbyReturn(), services, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
                run.Ignore(environment.Logger);
            }
            catch
            {
                services.EndLobbyReturn();
                throw;
            }
        })));
    }

    private static void Restart(FlowRunnerServices services, string line)
    {
        services.Environment.Logger.Debug(line);
        services.Restart.RestartApplication(null, checkRestartCount: false, forceRestart: false).Ignore(services.Environment.Logger);
    }

    private void Fail(Exception? ex, FlowFailureActionRequired action)
    {
        Environment.Logger.Warn($"Couldn't run the flow {this}", ex);
        if (Environment.Network.IsConnectionLost)
        {
            return;
        }

        switch (action)
        {
            case FlowFailureActionRequired.RestartApplication:
                Restart(_services, "Calling RestartApplication from FlowWithProgressRunner");
                break;
            case FlowFailureActionRequired.ReturnToLobby:
                ReturnToLobby(Subscriptions, _services);
                break;
        }
    }
}
