/*
 * Pins down the rules of the base Flow: its statuses, weighted progress, dependencies between
 * sub-flows, time-outs, retries, stops and the single report of its end. Tests build trees of
 * ProbeFlow, whose counters tell how often a flow ran, completed or called its error handler. The
 * usual order is to add sub-flows, subscribe, start the run, wait for a known status, then act and
 * finish the run. Waiting for that status matters because flows may start on other threads, and a
 * clock advanced too early misses timers that do not exist yet.
 */
using System.Threading;
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using R3;

namespace QZ.Client.Tests.Foundation;

public class FlowTests
{
    /// <summary>
    /// None and FinishedNoFail both give Finished, so the reason cannot be recovered from the
    /// status afterwards.
    /// </summary>
    [Theory]
    [InlineData(FlowStopReason.None, FlowStatus.Finished)]
    [InlineData(FlowStopReason.Canceled, FlowStatus.Canceled)]
    [InlineData(FlowStopReason.Failed, FlowStatus.Failed)]
    [InlineData(FlowStopReason.FinishedNoFail, FlowStatus.Finished)]
    [InlineData(FlowStopReason.Stopped, FlowStatus.Stopped)]
    [InlineData(FlowStopReason.Abort, FlowStatus.Abort)]
    public void A_stop_reason_sets_its_status(FlowStopReason reason, FlowStatus status) =>
        Assert.Equal(status, Flow.GetFlowStatus(reason));

    /// <summary>
    /// None is the answer for unfinished statuses as well as for Finished, so a reason of None does
    /// not show that a flow has ended. FinishedNoFail does not survive the round trip: it becomes
    /// Finished, which reports None.
    /// </summary>
    [Theory]
    [InlineData(FlowStatus.Init, FlowStopReason.None)]
    [InlineData(FlowStatus.Halt, FlowStopReason.None)]
    [InlineData(FlowStatus.Running, FlowStopReason.None)]
    [InlineData(FlowStatus.Finished, FlowStopReason.None)]
    [InlineData(FlowStatus.Canceled, FlowStopReason.Canceled)]
    [InlineData(FlowStatus.Failed, FlowStopReason.Failed)]
    [InlineData(FlowStatus.Stopped, FlowStopReason.Stopped)]
    [InlineData(FlowStatus.Abort, FlowStopReason.Abort)]
    public void A_status_reports_its_stop_reason(FlowStatus status, FlowStopReason reason) =>
        Assert.Equal(reason, Flow.GetStopReason(status));

    /// <summary>
    /// Zero is not a valid status, so a default FlowStatus value is refused like any other unknown
    /// number instead of being read as Init.
    /// </summary>
    [Fact]
    public void Values_outside_the_enumerations_are_refused()
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => Flow.GetFlowStatus((FlowStopReason)99));
        Assert.Equal("flowStopReason", ex.ParamName);
        Assert.Throws<ArgumentOutOfRangeException>(() => Flow.GetStopReason((FlowStatus)0));
    }

    /// <summary>
    /// Progress comes from weighted sub-flows. With none there is nothing to report, not even a
    /// final 100, so a listener must not rely on a report to learn that the flow ended.
    /// </summary>
    [Fact]
    public async Task A_flow_without_sub_flows_completes_once_and_reports_no_progress()
    {
        var fx = new FlowFixture();
        var flow = new ProbeFlow(fx.Environment);
        var reports = new List<FlowProgress>();
        flow.FlowProgress.Subscribe(reports.Add);

        await fx.Finish(flow.Run());

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Equal(1, flow.Completions);
        Assert.Empty(reports);
    }

    [Fact]
    public async Task Weights_20_and_80_give_60_percent_when_the_first_ended_and_the_second_is_half_way()
    {
        var fx = new FlowFixture();
        var parent = new ProbeFlow(fx.Environment, name: "Parent");
        var a = new ProbeFlow(parent: parent, name: "A");
        var b = new ProbeFlow(parent: parent, waits: true, name: "B");
        parent.AddSubFlow(a, 20);
        parent.AddSubFlow(b, 80);
        // Keyed by the report's details, with "end" for reports that have none. A later report
        // under the same key replaces the earlier one, so "end" reads 20 after A and 100 after the
        // whole run.
        var reports = new System.Collections.Concurrent.ConcurrentDictionary<string, float>();
        parent.FlowProgress.Subscribe(p => reports[p.Details ?? "end"] = p.Precent);

        Task run = parent.Run();
        // B's own start may report first (0 %, no details): wait for the report of A's end.
        await fx.Until(() => b.FlowStatus == FlowStatus.Running && reports.TryGetValue("end", out float p) && p > 0f);
        Assert.Equal(20f, reports["end"], 3);
        // The 50 is B's own percentage, not the parent's. The parent weighs it: 20 for the
        // finished A plus 80 × 0.5 for B gives 60.
        parent.InnerFlowProgressing.OnNext(new FlowProgress(b, 50f, FlowStopReason.None, false, "half"));
        Assert.Equal(60f, reports["half"], 3);
        b.Release();
        await fx.Finish(run);

        Assert.Equal(100f, reports["end"], 3);
        Assert.Equal(1, parent.Completions);
    }

    /// <summary>
    /// B depends on A, so starting the parent leaves B in Halt with its body not entered. A's
    /// release is what lets B run, and the parent finishes after both.
    /// </summary>
    [Fact]
    public async Task A_dependent_sub_flow_halts_until_its_sibling_ends()
    {
        var fx = new FlowFixture();
        var parent = new ProbeFlow(fx.Environment, name: "Parent");
        var a = new ProbeFlow(parent: parent, waits: true, name: "A");
        var b = new ProbeFlow(parent: parent, dependsOn: [a], name: "B");
        parent.AddSubFlow(a, 50);
        parent.AddSubFlow(b, 50);

        Task run = parent.Run();
        await fx.Until(() => a.FlowStatus == FlowStatus.Running);
        Assert.Equal(FlowStatus.Halt, b.FlowStatus);
        Assert.Equal(0, b.Runs);

        a.Release();
        await fx.Finish(run);
        Assert.Equal(1, b.Runs);
        Assert.Equal(FlowStatus.Finished, parent.FlowStatus);
    }

    /// <summary>
    /// B depends on A, which fails. If that failure counts for the parent, B fails too without
    /// running, and both B and the parent call their error handlers once. If it does not count, A's
    /// end still satisfies the dependency: B runs and the parent finishes without an error call.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_failing_sibling_fails_the_parent_only_when_it_should(bool shouldFailParent)
    {
        var fx = new FlowFixture();
        var parent = new ProbeFlow(fx.Environment, name: "Parent");
        var a = new ProbeFlow(parent: parent, name: "A") { FailItself = true };
        var b = new ProbeFlow(parent: parent, dependsOn: [a], name: "B");
        parent.AddSubFlow(a, 50, shouldFailParent);
        parent.AddSubFlow(b, 50);

        await fx.Finish(parent.Run());

        if (shouldFailParent)
        {
            Assert.Equal(FlowStatus.Failed, parent.FlowStatus);
            Assert.Equal(FlowStatus.Failed, b.FlowStatus);
            Assert.Equal(0, b.Runs);
            Assert.Equal(1, b.ErrorCalls);
            Assert.Equal(1, parent.ErrorCalls);
        }
        else
        {
            Assert.Equal(FlowStatus.Finished, parent.FlowStatus);
            Assert.Equal(1, b.Runs);
            Assert.Equal(0, parent.ErrorCalls);
        }
    }

    /// <summary>
    /// The chain is A, then B, then C. Canceling B while it halts must end B without running it,
    /// and must not count as the end C waits for. C therefore stays in Halt, A is never released,
    /// and the parent can end only through its 1000 ms time-out.
    /// </summary>
    [Fact]
    public async Task A_sub_flow_canceled_while_waiting_ends_without_running_and_releases_nobody()
    {
        var fx = new FlowFixture();
        var parent = new ProbeFlow(fx.Environment, timeoutInMs: 1000, name: "Parent");
        var a = new ProbeFlow(parent: parent, waits: true, name: "A");
        var b = new ProbeFlow(parent: parent, dependsOn: [a], name: "B");
        var c = new ProbeFlow(parent: parent, dependsOn: [b], name: "C");
        parent.AddSubFlow(a, 1);
        parent.AddSubFlow(b, 1, shouldFailParentFlow: false);
        parent.AddSubFlow(c, 1);

        Task run = parent.Run();
        await fx.Until(() => b.FlowStatus == FlowStatus.Halt && c.FlowStatus == FlowStatus.Halt);
        b.Stop(FlowStopReason.Canceled);
        // The status may change before the canceled flow has been cleaned up, so wait for its
        // disposal before checking that B did not run and C was not let go.
        await fx.Until(() => b.Disposals > 0);

        Assert.Equal(FlowStatus.Canceled, b.FlowStatus);
        Assert.Equal(0, b.Runs);
        Assert.Equal(FlowStatus.Halt, c.FlowStatus);
        fx.Time.Advance(TimeSpan.FromSeconds(1));
        await fx.Finish(run);
        Assert.Equal(FlowStatus.Failed, parent.FlowStatus);
        Assert.Equal(0, c.Runs);
    }

    /// <summary>
    /// Ten frames at one percent per two frames give 5. Another 400 frames would add 200, but the
    /// value stops at 99, leaving the last percent for the real end of the flow.
    /// </summary>
    [Fact]
    public async Task Synthetic_progress_adds_one_every_two_frames_and_stops_at_99()
    {
        var fx = new FlowFixture();
        var parent = new ProbeFlow(fx.Environment, name: "Parent");
        var child = new ProbeFlow(parent: parent, waits: true, synthetic: true, name: "Child");
        parent.AddSubFlow(child, 100);
        var details = new List<string?>();
        parent.FlowProgress.Subscribe(p => details.Add(p.Details));

        Task run = parent.Run();
        await fx.Until(() => child.FlowStatus == FlowStatus.Running);
        for (int i = 0; i < 10; i++)
        {
            fx.Frames.Step();
        }

        Assert.Equal(5f, child.CurrentPrecent);
        // The details of the latest report carry the synthetic percentage as text.
        Assert.Equal("5", details[^1]);
        for (int i = 0; i < 400; i++)
        {
            fx.Frames.Step();
        }

        Assert.Equal(99f, child.CurrentPrecent);
        child.Release();
        await fx.Finish(run);
    }

    /// <summary>
    /// The flow is still running at 249 ms and fails at 250. The text of the error joins the flow's
    /// name and its limit.
    /// </summary>
    [Fact]
    public async Task A_time_out_fails_the_flow_once_with_its_text()
    {
        var fx = new FlowFixture();
        var flow = new ProbeFlow(fx.Environment, timeoutInMs: 250, waits: true, name: "X");

        Task run = flow.Run();
        await fx.Until(() => flow.FlowStatus == FlowStatus.Running);
        fx.Time.Advance(TimeSpan.FromMilliseconds(249));
        Assert.Equal(FlowStatus.Running, flow.FlowStatus);
        fx.Time.Advance(TimeSpan.FromMilliseconds(1));
        await fx.Finish(run);
        // Five more seconds would show a time-out that fired again, as the error handler must have
        // been called once.
        fx.Time.Advance(TimeSpan.FromSeconds(5));

        Assert.True(flow.IsGotTimout);
        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.Equal(1, flow.ErrorCalls);
        Assert.IsType<FlowTimeoutException>(flow.Errors[0]);
        Assert.Equal("X got timeout after 250ms", flow.Errors[0]!.Message);
    }

    /// <summary>
    /// The limit passes after the flow has finished. It must not turn Finished into Failed or call
    /// the error handler.
    /// </summary>
    [Fact]
    public async Task A_time_out_after_the_end_only_marks_the_flow()
    {
        var fx = new FlowFixture();
        var flow = new ProbeFlow(fx.Environment, timeoutInMs: 250);
        await fx.Finish(flow.Run());
        fx.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Equal(0, flow.ErrorCalls);
    }

    /// <summary>
    /// An invalid limit does not throw out of Run. The flow fails before its body is entered, and
    /// the error handler receives the ArgumentOutOfRangeException.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public async Task A_time_out_of_zero_or_less_fails_through_the_error_handler(int timeout)
    {
        var fx = new FlowFixture();
        var flow = new ProbeFlow(fx.Environment, timeoutInMs: timeout);

        await fx.Finish(flow.Run());

        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.Equal(1, flow.ErrorCalls);
        Assert.IsType<ArgumentOutOfRangeException>(flow.Errors[0]);
        Assert.Equal(0, flow.Runs);
    }

    /// <summary>
    /// One retry means at most two runs in all. The first run reports its failure, which calls the
    /// error handler although a retry follows; the second succeeds, so the flow ends as Finished.
    /// Handlers can therefore see an error from a flow that finishes well.
    /// </summary>
    [Fact]
    public async Task A_retry_after_a_reported_failure_calls_the_error_handler_then_runs_again()
    {
        var fx = new FlowFixture();
        var flow = new ProbeFlow(fx.Environment, retries: 1) { FailItself = true };
        await fx.Finish(flow.Run());
        Assert.Equal(2, flow.Runs);
        Assert.Equal(1, flow.ErrorCalls);
        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
    }

    /// <summary>
    /// Differs from a reported failure: a throw with a retry left is written to the log and does
    /// not reach the error handler, so ErrorCalls stays at zero.
    /// </summary>
    [Fact]
    public async Task A_retry_after_a_throw_only_logs_the_first_failure()
    {
        var fx = new FlowFixture();
        var flow = new ProbeFlow(fx.Environment, retries: 1) { Throw = new InvalidOperationException("boom") };
        await fx.Finish(flow.Run());
        Assert.Equal(2, flow.Runs);
        Assert.Equal(0, flow.ErrorCalls);
        Assert.Contains(fx.Logger.At(QZ.Common.Log.LogLevel.Error), l => l == "Probe got exception during running");
        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
    }

    /// <summary>
    /// With no retry left, the thrown exception goes to the error handler and the flow fails. The
    /// run's task itself does not throw.
    /// </summary>
    [Fact]
    public async Task A_throw_without_retries_fails_the_flow_through_its_handler()
    {
        var fx = new FlowFixture();
        var flow = new ProbeFlow(fx.Environment) { Throw = new InvalidOperationException("boom") };
        await fx.Finish(flow.Run());
        Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
        Assert.Equal("boom", Assert.Single(flow.Errors)!.Message);
    }

    [Fact]
    public async Task A_closed_connection_stops_every_flow_that_does_not_ignore_it_without_error_calls()
    {
        var fx = new FlowFixture();
        var first = new ProbeFlow(fx.Environment, waits: true);
        var second = new ProbeFlow(fx.Environment, waits: true);
        var ignoring = new ProbeFlow(fx.Environment, waits: true, ignoreConnectionLost: true);
        Task[] runs = [first.Run(), second.Run(), ignoring.Run()];
        // All three have to be running before the event is published, so that it meets flows in
        // the same state.
        await fx.Until(() => ignoring.FlowStatus == FlowStatus.Running && first.FlowStatus == FlowStatus.Running && second.FlowStatus == FlowStatus.Running);

        await fx.Events.Async.PublishAsync(new ConnectionClosedEvent());
        await fx.Finish(runs[0]);
        await fx.Finish(runs[1]);

        // A lost connection gives Stopped, not Failed, which is why neither flow calls its error
        // handler.
        Assert.Equal(FlowStatus.Stopped, first.FlowStatus);
        Assert.Equal(FlowStatus.Stopped, second.FlowStatus);
        Assert.Equal(0, first.ErrorCalls + second.ErrorCalls);
        Assert.Equal(FlowStatus.Running, ignoring.FlowStatus);
        // The flow that ignores the event is still waiting, so the test has to release it to let
        // its run end.
        ignoring.Release();
        await fx.Finish(runs[2]);
        Assert.Equal(FlowStatus.Finished, ignoring.FlowStatus);
    }

    /// <summary>
    /// The child stops itself from within its own body, so the stop and the normal return of the
    /// body both try to end it. One end report must come out of that. FinishedNoFail counts as a
    /// completion; Abort does not.
    /// </summary>
    [Theory]
    [InlineData(FlowStopReason.FinishedNoFail, FlowStatus.Finished, 1)]
    [InlineData(FlowStopReason.Abort, FlowStatus.Abort, 0)]
    public async Task A_stop_that_ends_a_running_flow_ends_it_once(FlowStopReason reason, FlowStatus status, int completions)
    {
        var fx = new FlowFixture();
        var parent = new ProbeFlow(fx.Environment, name: "Parent");
        var child = new ProbeFlow(parent: parent, name: "Child") { StopDuringExecute = reason };
        parent.AddSubFlow(child, 1, shouldFailParentFlow: false);
        int endReports = 0;
        parent.InnerFlowProgressing.Subscribe(p =>
        {
            // The parent's stream can carry other reports too, so count those that mark an end and
            // come from the child.
            if (p.IsFinished && ReferenceEquals(p.ReportingFlow, child))
            {
                Interlocked.Increment(ref endReports);
            }
        });

        await fx.Finish(parent.Run());

        // The end report may still be on its way when the parent's task completes (on a loaded machine it was):
        // wait for it, then let anything queued after it run before counting.
        await fx.Until(() => Volatile.Read(ref endReports) >= 1);
        fx.MainThread.Drain();
        Assert.Equal(status, child.FlowStatus);
        // On a mismatch the message lists the recorded stacks, which show where the completions
        // came from.
        Assert.True(completions == child.Completions, string.Join("\n-----\n", child.Stacks));
        Assert.Equal(1, Volatile.Read(ref endReports));
    }

    [Theory]
    [InlineData(FlowStopReason.Failed, FlowStatus.Failed)]
    [InlineData(FlowStopReason.Stopped, FlowStatus.Stopped)]
    [InlineData(FlowStopReason.Canceled, FlowStatus.Canceled)]
    public async Task A_flow_stopped_before_it_runs_stays_stopped_and_reports_its_end_once(FlowStopReason reason, FlowStatus status)
    {
        // The parent failed while this sub-flow waited for its worker: the run that follows must not wait on a
        // gate its stop already went past (a wait made at its start would never be released).
        var fx = new FlowFixture();
        var parent = new ProbeFlow(fx.Environment, name: "Parent");
        var child = new ProbeFlow(parent: parent, waits: true, name: "Child");
        int endReports = 0;
        parent.InnerFlowProgressing.Subscribe(p =>
        {
            if (p.IsFinished && ReferenceEquals(p.ReportingFlow, child))
            {
                Interlocked.Increment(ref endReports);
            }
        });
        // Stopped before its first run, and the parent is not run at all in this test. The child's
        // end must still be reported through the parent's stream.
        child.Stop(reason);
        // Closes the gate again, so a run that entered the waiting body would hang and Finish
        // would give up after ten seconds instead of passing by luck.
        child.ResetGate();

        // Run twice on purpose: neither call may enter the body, change the status or add a second
        // end report.
        await fx.Finish(child.Run());
        await fx.Finish(child.Run());

        Assert.Equal(status, child.FlowStatus);
        Assert.Equal(0, child.Runs);
        Assert.Equal(0, child.Completions);
        Assert.Equal(1, Volatile.Read(ref endReports));
    }

    /// <summary>
    /// Once a flow has finished, a late Stop neither overwrites its status nor calls the stop
    /// handler.
    /// </summary>
    [Fact]
    public async Task Stopping_a_finished_flow_changes_nothing()
    {
        var fx = new FlowFixture();
        var flow = new ProbeFlow(fx.Environment);
        int stops = 0;
        flow.OnHandleStop(() => stops++);
        await fx.Finish(flow.Run());
        flow.Stop(FlowStopReason.Stopped);
        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Equal(0, stops);
    }

    [Fact]
    public async Task Only_the_managed_flow_type_is_registered_while_it_runs()
    {
        var fx = new FlowFixture(typeof(ProbeFlow));
        var flow = new ProbeFlow(fx.Environment, waits: true);
        // Checked before Run: creating the flow is enough to register it. The entry goes away when
        // the run ends, as the last check shows.
        Assert.True(fx.Environment.FlowManager.IsFlowRunning(typeof(ProbeFlow)));
        var other = new RunActionFlow(null, () => { }, "other", environment: fx.Environment);
        Assert.False(fx.Environment.FlowManager.IsFlowRunning(typeof(RunActionFlow)));

        Task run = flow.Run();
        flow.Release();
        await fx.Finish(run);
        Assert.False(fx.Environment.FlowManager.IsFlowRunning(typeof(ProbeFlow)));
        // This flow was made to show that its type is not registered and is not run, so the test
        // disposes it by hand.
        other.Dispose();
    }

    [Fact]
    public async Task A_sub_flow_stopped_as_failed_whose_report_comes_last_still_fails_the_parent()
    {
        var fx = new FlowFixture();
        var parent = new ProbeFlow(fx.Environment, name: "Parent");
        var held = new HeldFlow(fx.Environment, parent);
        var other = new ProbeFlow(fx.Environment, parent, waits: true, name: "Other");
        parent.AddSubFlow(held, 50);
        parent.AddSubFlow(other, 50);
        Task run = parent.Run();
        await fx.Until(() => held.FlowStatus == FlowStatus.Running && other.FlowStatus == FlowStatus.Running);

        // Stopped (as a time-out does) while its run has not yet ended: the other sub-flow reports first.
        held.Stop(FlowStopReason.Failed, new InvalidOperationException("late"));
        // The held flow is already marked as failed, but its run is blocked, so the parent hears
        // about the other flow's success first.
        other.Release();
        // Wait until the parent counts as done before releasing the held flow, so that the failure
        // report is surely the last. A parent that judged the result by the reports received so
        // far would finish as a success here.
        await fx.Until(() => parent.IsFlowDone());
        held.Release();
        await fx.Finish(run);

        Assert.Equal(FlowStatus.Failed, parent.FlowStatus);
        Assert.Equal(0, parent.Completions);
        Assert.Equal(1, parent.ErrorCalls);
    }

    /// <summary>A flow whose run ends only when released, even after a stop.</summary>
    private sealed class HeldFlow : Flow
    {
        /// <summary>
        /// Continuations run asynchronously, so Release returns without running the rest of the
        /// flow inside the test's own call.
        /// </summary>
        private readonly TaskCompletionSource _gate = new(TaskCreationOptions.RunContinuationsAsynchronously);

        public HeldFlow(FlowEnvironment environment, Flow parent)
            : base(parent, null, environment: environment)
        {
        }

        /// <summary>
        /// TrySetResult makes a repeated release harmless; SetResult would throw.
        /// </summary>
        public void Release() => _gate.TrySetResult();

        protected override Task ExecuteFlow() => _gate.Task;

        protected override void OnStop()
        {
        }
    }
}
