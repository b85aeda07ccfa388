/*
 * Runs a synchronous action as a flow, inline in ExecuteFlow or as Step on the main thread.
 * Inline, an exception leaves through ExecuteFlow; on the main thread Step catches it, logs it and
 * stops the flow as failed.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace QZ.Client.Core.Flows;

/// <summary>Runs one action, on the main thread when asked.</summary>
public class RunActionFlow : Flow
{
    private readonly Action _action;
    private readonly string _name;
    private readonly bool _observeOnMainThread;
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public RunActionFlow(
        Flow? parentFlow,
        Action action,
        string name,
        List<Flow>? flowsDependedOn = null,
        bool observeOnMainThread = false,
        bool ignoreConnectionLostEvent = false,
        bool syntheticProgressRequired = false,
        FlowEnvironment? environment = null)
        : base(parentFlow, flowsDependedOn, null, ignoreConnectionLostEvent, syntheticProgressRequired, false, 0, null, environment)
    {
        ArgumentNullException.ThrowIfNull(action);
        _action = action;
        _name = name ?? nameof(RunActionFlow);
        _observeOnMainThread = observeOnMainThread;
    }

    public override string ToString() => _name;

    protected override Task ExecuteFlow()
    {
        if (!_observeOnMainThread)
        {
            _action();
            return Task.CompletedTask;
        }

        Environment.MainThread.Send(Step);
        // Step completes this task, so the flow's work ends only after the action has returned or
        // thrown.
        return _tcs.Task;
    }

    /// <summary>
    /// Stopping neither interrupts the action nor completes _tcs.
    /// </summary>
    protected override void OnStop()
    {
    }

    private void Step()
    {
        try
        {
            _action();
        }
        catch (Exception ex)
        {
            Logger.Error("Couldn't run " + _name, ex);
            Stop(FlowStopReason.Failed, ex);
        }

        // Runs after the catch as well; otherwise a throwing action would leave the task from
        // ExecuteFlow open.
        _tcs.TrySetResult(true);
    }
}
