/*
 * Runs a flow's sub-flows side by side, holds back those that depend on a sibling, and waits until
 * all are done. RunSubFlows starts one worker per sub-flow and then only waits; what follows is
 * driven by the reports that reach HandleInnerProgressUpdate. A report updates the sub-flow's
 * percentage and goes up as a weighted total, and a finishing one can release waiting siblings and
 * complete _allSubFlowsDone. Reports may arrive on several threads, so loops work on snapshots of
 * _subFlows and completions use TrySetResult.
 */
using System;
using System.Threading.Tasks;

namespace QZ.Client.Core.Flows;

public abstract partial class Flow
{
    private async Task RunSubFlows()
    {
        // FireSubFlowsDoneIfNeeded does not complete _allSubFlowsDone for an empty list, so the
        // await below must not be reached.
        if (_subFlows.Count == 0)
        {
            return;
        }

        WeightedSubFlow[] subs = [.. _subFlows];
        var dependent = new bool[subs.Length];
        for (int i = 0; i < subs.Length; i++)
        {
            dependent[i] = DependsOnSibling(subs, i);
            // A sub-flow stopped before the run keeps the status its stop gave it, even when the stop lands
            // between a look and a write, so only a flow not started yet begins to wait.
            if (dependent[i])
            {
                subs[i].Flow.TryEnterHalt();
            }
        }

        for (int i = 0; i < subs.Length; i++)
        {
            // Copied to locals of this pass, because the lambda runs later, when i may have moved
            // on.
            Flow sub = subs[i].Flow;
            bool waits = dependent[i];
            _ = Task.Run(() => StartSubFlow(sub, waits));
        }

        await _allSubFlowsDone.Task.ConfigureAwait(false);
    }

    /// <summary>
    /// Compares by reference and skips the flow itself; a dependency that is not among these
    /// sub-flows does not make the flow wait.
    /// </summary>
    private static bool DependsOnSibling(WeightedSubFlow[] subs, int index)
    {
        foreach (Flow dependency in subs[index].Flow.FlowsDependedOn)
        {
            for (int j = 0; j < subs.Length; j++)
            {
                if (j != index && ReferenceEquals(subs[j].Flow, dependency))
                {
                    return true;
                }
            }
        }

        return false;
    }

    private async Task StartSubFlow(Flow sub, bool waits)
    {
        Logger.Verbose(() => $"{sub} Start");

        // Stopped before its worker started it: it only reports its end.
        if (sub.IsFlowDone())
        {
            sub.EndIfStoppedBeforeRun();
            return;
        }

        if (!waits)
        {
            await sub.Run().ConfigureAwait(false);
            return;
        }

        // The waiter keeps its result, so a release that comes before this await is not lost; on
        // false the sub-flow is not run.
        if (await sub.WaitForDependedSubFlowsToFinish().ConfigureAwait(false))
        {
            Logger.Verbose(() => $"{sub}, Running");
            await sub.Run().ConfigureAwait(false);
            Logger.Verbose(() => $"{sub}, Finished");
        }
    }

    private void OnSubFlowEnded(Flow ended)
    {
        // A canceled flow's end releases nobody by itself, yet it counts as done when another
        // sibling's end repeats this check.
        if (ended.FlowStatus != FlowStatus.Canceled)
        {
            foreach (WeightedSubFlow sub in _subFlows.ToArray())
            {
                if (ReferenceEquals(sub.Flow, ended))
                {
                    continue;
                }

                if (sub.Flow.FlowsDependedOn.TrueForAll(static f => f.IsFlowDone()))
                {
                    sub.Flow.AllDependedSubFlowsFinished();
                }
            }
        }
    }

    private bool FireSubFlowsDoneIfNeeded()
    {
        WeightedSubFlow[] subs = [.. _subFlows];
        if (subs.Length == 0)
        {
            return false;
        }

        foreach (WeightedSubFlow sub in subs)
        {
            if (!sub.Flow.IsFlowDone())
            {
                return false;
            }
        }

        // A sub-flow stops before its report reaches us (a time-out on a timer thread, say): when another
        // sub-flow's report gets here first, the failure must still fail this flow, not end it finished.
        foreach (WeightedSubFlow sub in subs)
        {
            if (sub.ShouldFailParentFlow && sub.Flow.FlowStatus is FlowStatus.Failed or FlowStatus.Stopped)
            {
                Stop(GetStopReason(sub.Flow.FlowStatus), sub.Flow.LastException);
                break;
            }
        }

        // Two last reports may both get here; the second completion is ignored.
        _allSubFlowsDone.TrySetResult(true);
        return true;
    }

    private void HandleInnerProgressUpdate(FlowProgress report)
    {
        try
        {
            if (FlowStatus == FlowStatus.Abort || _subFlows.Count == 0)
            {
                return;
            }

            WeightedSubFlow? entry = _subFlows.Find(s => ReferenceEquals(s.Flow, report.ReportingFlow));
            if (entry is null)
            {
                Logger.Warn($"{this} Missing reporting flow - {report.ReportingFlow}");
                return;
            }

            Flow reporting = report.ReportingFlow;
            if (report.FlowStopReason is FlowStopReason.Failed or FlowStopReason.Stopped)
            {
                if (entry.ShouldFailParentFlow)
                {
                    Stop(report.FlowStopReason, reporting.LastException);
                }

                // A failure that has stopped this flow sends no percentage up; it only checks
                // whether the last sub-flow is done.
                if (FlowStatus is FlowStatus.Failed or FlowStatus.Stopped)
                {
                    FireSubFlowsDoneIfNeeded();
                    return;
                }
            }

            FlowStopReason passOn = FlowStopReason.None;
            if (report.FlowStopReason == FlowStopReason.Abort)
            {
                Stop(FlowStopReason.Abort, reporting.LastException);
                passOn = FlowStopReason.Abort;
            }

            if (report.IsFinished)
            {
                // An ended sub-flow counts in full whatever its outcome, so a failure this flow
                // tolerates still lets the total reach 100.
                reporting.CurrentPrecent = 100f;
            }
            else
            {
                reporting.CurrentPrecent = report.Precent;
            }

            int total = GetTotalSubFlowsWeight();
            float percent = 0f;
            if (total != 0)
            {
                foreach (WeightedSubFlow sub in _subFlows.ToArray())
                {
                    // Weights 1 and 3 with the sub-flows at 100 and 50 give 25 + 37.5 = 62.5.
                    percent += sub.Flow.CurrentPrecent / 100f * sub.Weight / total * 100f;
                }
            }

            // Not finished even at 100 percent: this flow's own end is reported apart, and a
            // finished report here would make the parent release its dependents too early.
            var up = new FlowProgress(this, percent, passOn, isFinished: false, report.Details);
            ParentFlow?.InnerFlowProgressing.OnNext(up);
            FlowProgress.OnNext(up);

            // Released after the report, so watchers see the reports in the order the sub-flows ended.
            if (report.IsFinished)
            {
                if (report.FlowStopReason != FlowStopReason.Abort)
                {
                    OnSubFlowEnded(reporting);
                }

                FireSubFlowsDoneIfNeeded();
            }
        }
        catch (Exception ex)
        {
            Logger.Error($"{this} failed handling progress of {report.ReportingFlow}", ex);
        }
    }
}
