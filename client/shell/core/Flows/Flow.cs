/*
 * Holds the state and wiring of a flow: status, handlers, sub-flow list, time-out timer and two
 * progress streams. The constructor settles the environment first, because the registration and
 * the event subscriptions use it. Owners then add sub-flows and set handlers before the run. The
 * status goes from Init, by way of Halt for a flow that waits on siblings, to Running and an ended
 * value, and is accessed atomically since workers, timers and event handlers share it.
 * InnerFlowProgressing takes in the sub-flows' reports, while FlowProgress gives this flow's
 * reports to its watchers.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Core.Logging;
using R3;

namespace QZ.Client.Core.Flows;

/// <summary>
/// The unit of asynchronous multi-step work: its own work in <see cref="ExecuteFlow"/>, then weighted sub-flows
/// (each after the siblings it depends on), progress to the parent, an optional time-out, retries, and a
/// completion, error and stop handler. It stops itself when the application quits and, unless told otherwise,
/// when the connection closes. <see cref="Run"/> never throws: failures reach the owner through the error handler.
/// </summary>
public abstract partial class Flow : IDisposable
{
    private readonly List<WeightedSubFlow> _subFlows = [];
    /// <summary>
    /// Continuations run asynchronously, so completing this from inside a report handler does not
    /// run the released sub-flow on the reporter's stack.
    /// </summary>
    private readonly TaskCompletionSource<bool> _dependedSubFlowsWaiter = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource<bool> _allSubFlowsDone = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly bool _syntheticProgressRequired;
    private readonly bool _reportSyntheticProgressInfo;
    private readonly Func<int>? _getTimeoutInMs;
    /// <summary>
    /// Guards the timer and its interval, so a change of interval works on one consistent pair.
    /// </summary>
    private readonly Lock _timerGate = new();
    private int _totalSubFlowsWeight;
    /// <summary>
    /// Kept as an int for the Volatile and Interlocked calls; the FlowStatus property casts it.
    /// </summary>
    private int _flowStatus = (int)FlowStatus.Init;
    private int _retriesCount;
    private int _ended;
    private int? _timeoutInMs;
    private ITimer? _maintenanceTimer;
    private long _timerIntervalMs;
    private volatile bool _isGotTimout;

    protected Flow(
        Flow? parentFlow = null,
        List<Flow>? flowsDependedOn = null,
        int? timeoutInMs = null,
        bool ignoreConnectionLostEvent = false,
        bool syntheticProgressRequired = false,
        bool reportSyntheticProgressInfo = false,
        int retriesCount = 0,
        Func<int>? getTimeoutInMs = null,
        FlowEnvironment? environment = null)
    {
        Environment = environment ?? parentFlow?.Environment ?? FlowEnvironment.Current
            ?? throw new InvalidOperationException("No flow environment: give one, a parent, or set the ambient environment.");
        // Every flow is offered, but FlowManager keeps only those of its managed type; GetType
        // already gives the most derived type in a base constructor.
        Environment.FlowManager.SubscribeFlow(this);

        ParentFlow = parentFlow;
        FlowsDependedOn = flowsDependedOn ?? [];
        _timeoutInMs = timeoutInMs;
        _syntheticProgressRequired = syntheticProgressRequired;
        _reportSyntheticProgressInfo = reportSyntheticProgressInfo;
        _retriesCount = retriesCount;
        _getTimeoutInMs = getTimeoutInMs;

        // Outside the bag: reports of sub-flows that end after this flow still arrive.
        InnerFlowProgressing.Subscribe(this, static (report, flow) => flow.HandleInnerProgressUpdate(report));

        Subscriptions.Add(Environment.Events.Sync.QZSubscribe<ApplicationQuitEvent>(_ => Stop(FlowStopReason.Stopped), observeOnMainThread: true));
        // Opting out covers only the lost connection; the quit event above still stops the flow.
        if (!ignoreConnectionLostEvent)
        {
            Subscriptions.Add(Environment.Events.Async.QZSubscribe<ConnectionClosedEvent>(_ => Stop(FlowStopReason.Stopped), observeOnMainThread: false));
        }
    }

    public FlowEnvironment Environment { get; }

    /// <summary>
    /// Runs from 0 to 100; the parent sets it from this flow's reports, and ReportSynthetic raises
    /// it.
    /// </summary>
    public float CurrentPrecent { get; set; }

    public Flow? ParentFlow { get; }

    public FlowStatus FlowStatus
    {
        get => (FlowStatus)Volatile.Read(ref _flowStatus);
        protected set => Volatile.Write(ref _flowStatus, (int)value);
    }

    public string? AnalyticsEventName { get; set; }

    public List<Flow> FlowsDependedOn { get; }

    public CompositeDisposable Subscriptions { get; } = new();

    public Subject<FlowProgress> FlowProgress { get; } = new();

    public Subject<FlowProgress> InnerFlowProgressing { get; } = new();

    public Action? HandleComplete { get; private set; }

    public Action<Exception?>? RaiseError { get; private set; }

    public Exception? LastException { get; private set; }

    public Action? HandleStop { get; private set; }

    public bool IsGotTimout => _isGotTimout;

    public IReadOnlyList<WeightedSubFlow> SubFlows => _subFlows;

    protected IHostLogger Logger => Environment.Logger;

    /// <summary>
    /// None and FinishedNoFail both become Finished, so going back through GetStopReason yields
    /// None for either.
    /// </summary>
    public static FlowStatus GetFlowStatus(FlowStopReason flowStopReason) => flowStopReason switch
    {
        FlowStopReason.None => FlowStatus.Finished,
        FlowStopReason.Canceled => FlowStatus.Canceled,
        FlowStopReason.Failed => FlowStatus.Failed,
        FlowStopReason.FinishedNoFail => FlowStatus.Finished,
        FlowStopReason.Stopped => FlowStatus.Stopped,
        FlowStopReason.Abort => FlowStatus.Abort,
        _ => throw new ArgumentOutOfRangeException(nameof(flowStopReason), flowStopReason, null),
    };

    /// <summary>
    /// States that have not ended give None as well, so None alone does not prove success;
    /// IsFlowDone tells the two apart.
    /// </summary>
    public static FlowStopReason GetStopReason(FlowStatus status) => status switch
    {
        FlowStatus.Init or FlowStatus.Halt or FlowStatus.Running or FlowStatus.Finished => FlowStopReason.None,
        FlowStatus.Canceled => FlowStopReason.Canceled,
        FlowStatus.Failed => FlowStopReason.Failed,
        FlowStatus.Stopped => FlowStopReason.Stopped,
        FlowStatus.Abort => FlowStopReason.Abort,
        _ => throw new ArgumentOutOfRangeException(nameof(status), status, null),
    };

    /// <summary>
    /// Relies on the numeric order of FlowStatus: Running (3) is not done, Finished (4) to Abort
    /// (8) are. A new state must be numbered on the right side of Finished.
    /// </summary>
    public static bool IsDone(FlowStatus status) => status >= FlowStatus.Finished;

    public bool IsFlowDone() => IsDone(FlowStatus);

    public bool IsFlowFinishedCompletely() => FlowStatus == FlowStatus.Finished;

    public FlowStopReason GeFlowStopReason() => GetStopReason(FlowStatus);

    /// <summary>
    /// Sums the weights once and keeps the result, with 0 meaning not summed yet. Add the sub-flows
    /// before the first report, since a later one does not change a kept total.
    /// </summary>
    public int GetTotalSubFlowsWeight()
    {
        if (_totalSubFlowsWeight == 0)
        {
            int total = 0;
            foreach (WeightedSubFlow sub in _subFlows)
            {
                total += sub.Weight;
            }

            _totalSubFlowsWeight = total;
        }

        return _totalSubFlowsWeight;
    }

    /// <summary>
    /// The weight is relative to the siblings, not a percentage: 1 and 3 make a quarter and three
    /// quarters. The flow also goes into Subscriptions, so clearing that bag disposes it.
    /// </summary>
    public void AddSubFlow(Flow flow, int weight, bool shouldFailParentFlow = true)
    {
        ArgumentNullException.ThrowIfNull(flow);
        Subscriptions.Add(flow);
        _subFlows.Add(new WeightedSubFlow(weight, flow, shouldFailParentFlow));
    }

    /// <summary>
    /// Matches derived types too, and skips flows already done so that their outcome stays as it
    /// was.
    /// </summary>
    public void CancelSubFlow<T>()
        where T : Flow
    {
        foreach (WeightedSubFlow sub in _subFlows.ToArray())
        {
            if (sub.Flow is T && !sub.Flow.IsFlowDone())
            {
                sub.Flow.Stop(FlowStopReason.Canceled);
            }
        }
    }

    public Flow OnComplete(Action handleComplete)
    {
        HandleComplete = handleComplete;
        return this;
    }

    /// <summary>
    /// Replaces the handler set before; a caller that wants both must call the earlier one itself,
    /// as FlowWithProgressRunner does.
    /// </summary>
    public Flow OnError(Action<Exception?> raiseError)
    {
        RaiseError = raiseError;
        return this;
    }

    public Flow OnHandleStop(Action handleStop)
    {
        HandleStop = handleStop;
        return this;
    }

    /// <summary>
    /// Restarts the countdown from now when a timer exists. Zero or less is stored but leaves a
    /// timer already set as it is.
    /// </summary>
    public void UpdateMaintenanceInterval(int timeoutInMs)
    {
        _timeoutInMs = timeoutInMs;
        lock (_timerGate)
        {
            if (_maintenanceTimer is not null && timeoutInMs > 0)
            {
                _timerIntervalMs = timeoutInMs;
                // The infinite period makes the timer fire once per arming.
                _maintenanceTimer.Change(TimeSpan.FromMilliseconds(timeoutInMs), Timeout.InfiniteTimeSpan);
            }
        }
    }

    public override string ToString() => GetType().Name;

    public virtual void Dispose()
    {
        // Clearing disposes the sub-flows still in the bag, and the loop below disposes them
        // again, so an override of Dispose must bear repeated calls.
        Subscriptions.Clear();
        StopTimer();
        foreach (WeightedSubFlow sub in _subFlows.ToArray())
        {
            sub.Flow.Dispose();
        }

        GC.SuppressFinalize(this);
    }

    protected abstract Task ExecuteFlow();

    /// <summary>Releases whatever <see cref="ExecuteFlow"/> waits for.</summary>
    protected abstract void OnStop();

    protected virtual void OnFlowEnded()
    {
    }

    internal Task<bool> WaitForDependedSubFlowsToFinish()
    {
        Logger.Verbose(() => $"{this} - Going to wait for other sub flows");
        return _dependedSubFlowsWaiter.Task;
    }

    /// <summary>
    /// May be called more than once, as each sibling's end repeats the check; only the first call
    /// counts.
    /// </summary>
    internal void AllDependedSubFlowsFinished()
    {
        Logger.Verbose(() => $"{this} AllDependedSubFlowsFinished");
        _dependedSubFlowsWaiter.TrySetResult(true);
    }

    /// <summary>
    /// Swaps only from Init, in one atomic step, so a stop that came first is not overwritten by
    /// Halt.
    /// </summary>
    internal void TryEnterHalt() => Interlocked.CompareExchange(ref _flowStatus, (int)FlowStatus.Halt, (int)FlowStatus.Init);

    internal void EndIfStoppedBeforeRun()
    {
        // A flow that is still waiting or running is left to end through its run.
        if (IsFlowDone())
        {
            EndFlow(null, fromRun: false);
        }
    }

    private static string Invariant(float value) => value.ToString("G", CultureInfo.InvariantCulture);

    /// <summary>
    /// Adds one point per call and gives up from 99, so made-up progress does not pass for a
    /// finished flow: 98 becomes 99, and the next call does nothing.
    /// </summary>
    private void ReportSynthetic()
    {
        if (IsFlowDone() || CurrentPrecent >= 99f)
        {
            return;
        }

        CurrentPrecent += 1f;
        // Goes to the parent alone, which works it into its own weighted total; this flow's
        // FlowProgress watchers do not get it.
        ParentFlow?.InnerFlowProgressing.OnNext(new FlowProgress(
            this, CurrentPrecent, FlowStopReason.None, isFinished: false, _reportSyntheticProgressInfo ? Invariant(CurrentPrecent) : null));
    }
}
