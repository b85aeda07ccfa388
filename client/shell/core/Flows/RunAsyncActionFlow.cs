/*
 * Awaits an asynchronous action as a flow, directly in ExecuteFlow or through Step posted to the
 * main thread. Directly, an exception reaches the awaiter of ExecuteFlow; through Step it is
 * logged and turned into a failed stop. On the main-thread path _tcs links the posted work to
 * ExecuteFlow.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace QZ.Client.Core.Flows;

/// <summary>Awaits one asynchronous action (posted to the main thread when asked); 60 s unless told otherwise.</summary>
public class RunAsyncActionFlow : Flow
{
    public const int DefaultTimeoutInMs = 60000;

    private readonly Func<Task> _asyncAction;
    private readonly bool _observeOnMainThread;
    private readonly string _name;
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public RunAsyncActionFlow(
        Flow? parentFlow,
        Func<Task> asyncAction,
        string name,
        List<Flow>? flowsDependedOn = null,
        bool observeOnMainThread = false,
        int? timeoutInMs = DefaultTimeoutInMs,
        bool syntheticProgressRequired = false,
        Func<int>? getTimeoutInMs = null,
        FlowEnvironment? environment = null)
        : base(parentFlow, flowsDependedOn, timeoutInMs, false, syntheticProgressRequired, false, 0, getTimeoutInMs, environment)
    {
        ArgumentNullException.ThrowIfNull(asyncAction);
        _asyncAction = asyncAction;
        _name = name ?? nameof(RunAsyncActionFlow);
        _observeOnMainThread = observeOnMainThread;
    }

    public override string ToString() => _name;

    protected override async Task ExecuteFlow()
    {
        if (!_observeOnMainThread)
        {
            await _asyncAction().ConfigureAwait(false);
            return;
        }

        // The task of Step can be discarded because Step catches the action's exceptions itself.
        Environment.MainThread.Post(() => _ = Step());
        await _tcs.Task.ConfigureAwait(false);
    }

    /// <summary>
    /// Releases the main-thread wait even while the action is still running; the action itself is
    /// not cancelled.
    /// </summary>
    protected override void OnStop() => _tcs.TrySetResult(true);

    private async Task Step()
    {
        try
        {
            // The captured context is kept, so what follows the action resumes where Step was
            // started.
            await _asyncAction().ConfigureAwait(true);
            _tcs.TrySetResult(true);
        }
        catch (Exception ex)
        {
            Logger.Error("Couldn't run " + _name, ex);
            // _tcs is not completed on this path; that is left to OnStop.
            Stop(FlowStopReason.Failed, ex);
        }
    }
}
