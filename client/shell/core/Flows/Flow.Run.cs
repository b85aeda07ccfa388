/*
 * Runs a flow from start to its single end. Run starts the time-out, does the flow's own work,
 * then its sub-flows, and ends through EndFlow; a failure is retried while retries remain. Stop
 * can come from any thread, the timer included, so status changes race through compare-and-swap
 * and the first final status wins. The _ended flag is shared by EndFlow and ReportEndOnce, so the
 * parent hears of an end once per run.
 */
using System;
using System.Threading;
using System.Threading.Tasks;
using R3;

namespace QZ.Client.Core.Flows;

public abstract partial class Flow
{
    public Task Run() => Run(retrying: false);

    private async Task Run(bool retrying)
    {
        // A stop that came before the run (the parent failed while this one waited for its worker or its
        // dependencies) stands: running now would overwrite it, and nothing would release the wait it already ended.
        if (!retrying && IsFlowDone())
        {
            EndFlow(null, fromRun: false);
            return;
        }

        // Opens the end latch, so that this attempt can report its own end.
        Interlocked.Exchange(ref _ended, 0);
        // A fixed time-out wins over the callback; with neither, the value is null, the check
        // below is false and no timer starts.
        int? timeout = _timeoutInMs ?? _getTimeoutInMs?.Invoke();
        if (timeout is <= 0)
        {
            // A timer cannot count down nothing: the flow fails through its handler, before it changes state.
            var refused = new ArgumentOutOfRangeException("timeoutInMs", timeout, "A flow's time-out must be positive.");
            Logger.Error($"{this} got exception during running", refused);
            Stop(FlowStopReason.Failed, refused);
            ReportEndOnce();
            return;
        }

        Logger.Verbose(() => $"{this} start running...");
        long start = Environment.Time.GetTimestamp();
        if (timeout is int ms)
        {
            StartTimer(ms);
        }

        if (_syntheticProgressRequired)
        {
            // Fires every second frame until Subscriptions is disposed.
            Subscriptions.Add(Observable.IntervalFrame(2, Environment.Frames).Subscribe(this, static (_, flow) => flow.ReportSynthetic()));
        }

        // A stop may have won since the first check. Then the timer just started must go, and the
        // null start skips the duration report.
        if (!retrying && !TryEnterRunning())
        {
            StopTimer();
            EndFlow(null, fromRun: false);
            return;
        }

        if (retrying)
        {
            // A retry may begin from Failed, a final status that TryEnterRunning would refuse, so
            // the status is written directly.
            FlowStatus = FlowStatus.Running;
        }

        try
        {
            await ExecuteFlow().ConfigureAwait(false);
            // A time-out or Stop can fail the flow while ExecuteFlow still returns normally, so
            // the status is checked too. True from Retry means that a nested Run has handled the
            // end, so this one must not.
            if (FlowStatus == FlowStatus.Failed && await Retry().ConfigureAwait(false))
            {
                return;
            }

            if (!IsFlowDone())
            {
                await RunSubFlows().ConfigureAwait(false);
            }

            EndFlow(start, fromRun: true);
        }
        catch (Exception ex)
        {
            Logger.Error($"{this} got exception during running", ex);
            if (!await Retry().ConfigureAwait(false))
            {
                Stop(FlowStopReason.Failed, ex);
                // Stop with Failed leaves a running flow's end to Run, so the parent is told here.
                // This also covers a flow already done, where Stop returns early.
                ReportEndOnce();
            }
        }
    }

    public void Stop(FlowStopReason reason, Exception? exception = null)
    {
        FlowStatus target = GetFlowStatus(reason);
        FlowStatus old;
        while (true)
        {
            int current = Volatile.Read(ref _flowStatus);
            if (IsDone((FlowStatus)current))
            {
                return;
            }

            // Fails if the status moved since the read, say from Halt to Running; the loop then
            // reads again, so old is exactly the status replaced and picks the right branch below.
            if (Interlocked.CompareExchange(ref _flowStatus, (int)target, current) == current)
            {
                old = (FlowStatus)current;
                break;
            }
        }

        try
        {
            LastException = exception;
            // Goes over a copy, so a handler that changes the list does not break the loop.
            foreach (WeightedSubFlow sub in _subFlows.ToArray())
            {
                sub.Flow.Stop(reason, exception);
            }

            HandleStop?.Invoke();
            OnStop();
        }
        catch (Exception ex)
        {
            Logger.Error($"Failure handling flow stop for {this} ", ex);
        }

        // A halted flow is still waiting for its dependencies: the false result releases that
        // wait, and the end is reported here because its work never began.
        if (old == FlowStatus.Halt)
        {
            _dependedSubFlowsWaiter.TrySetResult(false);
            EndFlow(null, fromRun: false);
            if (reason == FlowStopReason.Failed)
            {
                CallErrorHandler(exception);
            }

            return;
        }

        // A failed flow only calls its error handler here, since Run may still retry it. Abort and
        // FinishedNoFail end at once; other reasons leave the end to Run.
        if (reason == FlowStopReason.Failed)
        {
            CallErrorHandler(exception);
        }
        else if (reason is FlowStopReason.Abort or FlowStopReason.FinishedNoFail)
        {
            EndFlow(null, fromRun: false);

            // Ended now: a Run waiting for its sub-flows must not wait for ever.
            _allSubFlowsDone.TrySetResult(true);
        }
    }

    /// <summary>
    /// With a count of 2 there are at most three attempts: 2, then 1, then 0, which returns false.
    /// True means that another attempt ran, not that it succeeded.
    /// </summary>
    private async Task<bool> Retry()
    {
        if (_retriesCount < 1)
        {
            return false;
        }

        _retriesCount--;
        StopTimer();
        await Run(retrying: true).ConfigureAwait(false);
        return true;
    }

    /// <summary>From not started or waiting to running; false when a stop got there first.</summary>
    private bool TryEnterRunning()
    {
        while (true)
        {
            int current = Volatile.Read(ref _flowStatus);
            if (IsDone((FlowStatus)current))
            {
                return false;
            }

            if (Interlocked.CompareExchange(ref _flowStatus, (int)FlowStatus.Running, current) == current)
            {
                return true;
            }
        }
    }

    private void EndFlow(long? start, bool fromRun)
    {
        // A stop with FinishedNoFail or Abort ends a running flow; its Run ending again must not repeat it.
        if (Interlocked.Exchange(ref _ended, 1) == 1)
        {
            return;
        }

        StopTimer();
        // Only Running becomes Finished; a status set by Stop is kept, and the completion handler
        // is then skipped.
        Interlocked.CompareExchange(ref _flowStatus, (int)FlowStatus.Finished, (int)FlowStatus.Running);
        if (FlowStatus == FlowStatus.Finished && HandleComplete is { } complete)
        {
            try
            {
                complete();
            }
            catch (Exception) when (fromRun)
            {
                // Run's catch logs it and tells the parent.
                Interlocked.Exchange(ref _ended, 0);
                throw;
            }
            catch (Exception ex)
            {
                // Outside Run no caller is set to handle the error, so it is logged and the flow
                // still ends.
                Logger.Error($"{this} completion handler failed", ex);
            }
        }

        if (start is long begun)
        {
            long ms = (long)Environment.Time.GetElapsedTime(begun).TotalMilliseconds;
            Logger.Info($"{this} (parent flow: {ParentFlow}) total time took {ms}ms, Status: {FlowStatus}");
            if (!string.IsNullOrEmpty(AnalyticsEventName))
            {
                Environment.Analytics.LogEvent(AnalyticsEventName, "Time", ms);
            }
        }

        // The parent is told whatever the status, before disposal; OnFlowEnded follows only when
        // the flow was not canceled, failed, stopped or aborted.
        ReportOnFlowEnded();
        Dispose();
        if (FlowStatus is not (FlowStatus.Canceled or FlowStatus.Failed or FlowStatus.Stopped or FlowStatus.Abort))
        {
            Logger.Verbose(() => $"{this} going to be ended, FlowStatus={FlowStatus}");
            OnFlowEnded();
        }
    }

    private void ReportEndOnce()
    {
        if (Interlocked.Exchange(ref _ended, 1) == 0)
        {
            ReportOnFlowEnded();
        }
    }

    private void ReportOnFlowEnded()
    {
        Environment.FlowManager.UnsubscribeFlow(this);
        Logger.Verbose(() => $"ReportOnFlowEnded {this}, will report to it's parent {ParentFlow} on status {FlowStatus}");
        // A root flow has no parent, so the report goes nowhere.
        ParentFlow?.InnerFlowProgressing.OnNext(new FlowProgress(this, 0f, GeFlowStopReason(), isFinished: true, details: null));
    }

    private void CallErrorHandler(Exception? exception)
    {
        try
        {
            RaiseError?.Invoke(exception);
        }
        catch (Exception ex)
        {
            Logger.Error($"{this} error handler failed", ex);
        }
    }

    private void StartTimer(int ms)
    {
        lock (_timerGate)
        {
            _maintenanceTimer?.Dispose();
            _timerIntervalMs = ms;
            // Fires once, as the infinite period prevents repeats. Any earlier timer was disposed
            // above under the same lock, so one at most is live.
            _maintenanceTimer = Environment.Waits.CreateTimer(static s => ((Flow)s!).FlowMaintenance(), this, TimeSpan.FromMilliseconds(ms), Timeout.InfiniteTimeSpan);
        }
    }

    private void StopTimer()
    {
        try
        {
            lock (_timerGate)
            {
                _maintenanceTimer?.Dispose();
                _maintenanceTimer = null;
            }
        }
        catch (Exception ex)
        {
            Logger.Warn($"Couldn't stop the maintenance for {this}", ex);
        }
    }

    /// <summary>
    /// Timer callback. If the flow finishes after the check below, Stop sees the final status and
    /// does nothing. Otherwise a 5000 ms limit fails the flow with an exception carrying 5000, and
    /// any retry waits until ExecuteFlow returns or throws.
    /// </summary>
    private void FlowMaintenance()
    {
        _isGotTimout = true;
        long interval;
        lock (_timerGate)
        {
            interval = _timerIntervalMs;
        }

        StopTimer();
        if (IsFlowDone())
        {
            return;
        }

        Logger.Warn($"{this} (parent flow: {ParentFlow}) got timeout, will stop flow now...");
        Stop(FlowStopReason.Failed, new FlowTimeoutException(this, interval));
    }
}
