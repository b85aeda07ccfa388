/*
 * Joins two sub-flows of equal weight: ActionFlow runs the action, and WaitFlow, which depends on
 * it, ends when an event of type T is taken. The flow's own ExecuteFlow has nothing to do, and a
 * failure of either sub-flow fails this one.
 */
using System;
using System.Threading.Tasks;

namespace QZ.Client.Core.Flows;

/// <summary>Runs an action, then waits for an event; the wait listens from construction, so an event the action causes is not missed.</summary>
public class RunActionAndWaitForEventFlow<T> : Flow
{
    public RunActionAndWaitForEventFlow(Action action, int? timeoutInMs, bool ignoreConnectionLostEvent = false, bool observeOnMainThread = false, FlowEnvironment? environment = null)
        : this(null, action, timeoutInMs, ignoreConnectionLostEvent, observeOnMainThread, environment)
    {
    }

    public RunActionAndWaitForEventFlow(Flow? parentFlow, Action action, int? timeoutInMs, bool ignoreConnectionLostEvent = false, bool observeOnMainThread = false, FlowEnvironment? environment = null)
        : base(parentFlow, null, timeoutInMs, ignoreConnectionLostEvent, false, false, 0, null, environment)
    {
        ActionFlow = new RunActionFlow(this, action, ToString(), observeOnMainThread: observeOnMainThread, ignoreConnectionLostEvent: ignoreConnectionLostEvent);
        // Construction alone subscribes the wait, so it has to happen here and not after the
        // action. The timeout goes to this flow and to the wait; the action flow gets none.
        WaitFlow = new WaitForEventFlow<T>(this, timeoutInMs, observeOnMainThread, [ActionFlow], ignoreConnectionLostEvent);
        AddSubFlow(ActionFlow, 50, shouldFailParentFlow: true);
        AddSubFlow(WaitFlow, 50, shouldFailParentFlow: true);
    }

    public RunActionFlow ActionFlow { get; }

    public WaitForEventFlow<T> WaitFlow { get; }

    protected override Task ExecuteFlow() => Task.CompletedTask;

    protected override void OnStop()
    {
    }
}
