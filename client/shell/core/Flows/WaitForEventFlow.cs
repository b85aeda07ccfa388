/*
 * Ends when the first event of type T has been handled, or when the flow is stopped. The
 * constructor subscribes Handle, which claims the event through _taken, runs the optional handler
 * and completes _tcs; ExecuteFlow only awaits that result. OnStop completes it with false, which
 * turns further events away.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;

namespace QZ.Client.Core.Flows;

/// <summary>
/// Waits for one client event. It listens from construction, so an event published before it runs is taken
/// then; later events are ignored.
/// </summary>
public class WaitForEventFlow<T> : Flow
{
    private readonly TaskCompletionSource<bool> _tcs = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Func<T, Task>? _onEvent;
    /// <summary>
    /// Starts true so that events are accepted before ExecuteFlow runs, and turns false once a stop
    /// has won. It is volatile because the event and the flow may be on different threads.
    /// </summary>
    private volatile bool _waitSucceed = true;
    private int _taken;

    public WaitForEventFlow(
        Flow? parentFlow,
        int? timeoutInMs,
        bool observeOnMainThread = true,
        List<Flow>? flowsDependedOn = null,
        bool ignoreConnectionLostEvent = false,
        bool syntheticProgressRequired = false,
        bool reportSyntheticProgressInfo = false,
        FlowEnvironment? environment = null)
        : base(parentFlow, flowsDependedOn, timeoutInMs, ignoreConnectionLostEvent, syntheticProgressRequired, reportSyntheticProgressInfo, 0, null, environment)
    {
        Subscriptions.Add(Environment.Events.Async.QZSubscribe<T>(e => _ = Handle(e), observeOnMainThread, RootMenu.All));
    }

    /// <summary>
    /// Set the handler before the event can arrive; Handle reads it once, when it takes the event.
    /// </summary>
    public WaitForEventFlow<T> OnEvent(Func<T, Task> onEvent)
    {
        _onEvent = onEvent;
        return this;
    }

    protected override async Task ExecuteFlow() => _waitSucceed = await _tcs.Task.ConfigureAwait(false);

    protected override void OnStop() => _tcs.TrySetResult(false);

    private async Task Handle(T e)
    {
        Logger.Verbose(() => $"Subscribe for {this} got {e}, _waitSucceed= {_waitSucceed}");
        // Exchange returns the old value: the first event gets 0 and goes on, a simultaneous
        // second one gets 1 and leaves.
        if (!_waitSucceed || Interlocked.Exchange(ref _taken, 1) == 1)
        {
            return;
        }

        if (_onEvent is { } onEvent)
        {
            try
            {
                // Awaited before _tcs is completed, so the flow does not end while the handler is
                // still working.
                await onEvent(e).ConfigureAwait(false);
            }
            catch (Exception ex)
            {
                Stop(FlowStopReason.Failed, ex);
            }
        }

        _tcs.TrySetResult(true);
    }
}
