/*
 * Covers bus subscriptions handled by routines, ignored tasks, analytics that fail or count, and
 * the timing of flows. The tests share no state: each builds the host, fixture, logger or fake it
 * needs. Flow tests run on the fixture's fake clock and use fx.Until and fx.Finish to let the flow
 * get on.
 */
using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Metrics;
using QZ.Client.Core.Routines;
using QZ.Client.Core.Utils;
using QZ.Common.Log;
using QZ.Platform.Headless;
using QZ.Platform.Routines;

namespace QZ.Client.Tests.Foundation;

public class SmallPartsTests
{
    [Fact]
    public void A_scope_handles_messages_one_routine_at_a_time_in_order_and_survives_a_failure()
    {
        var host = new HeadlessHost();
        var fx = new FlowFixture();
        var order = new List<string>();
        IEnumerator<Wait> Handle(int message)
        {
            order.Add("start " + message);
            yield return Wait.NextFrame;
            if (message == 2)
            {
                throw new InvalidOperationException("bad");
            }

            order.Add("end " + message);
        }

        using IDisposable _ = fx.ApiBus.QZSubscribe<int>(Handle, new WorldRoutineHost(host.World));
        // All three are published before the first frame. Handler 1 waits a frame, yet "start 2"
        // must come after "end 1", so messages queue up; 2 throws after its wait and so has no
        // end, and 3 still runs.
        fx.ApiBus.Publish(1);
        fx.ApiBus.Publish(2);
        fx.ApiBus.Publish(3);
        host.Step(10, 1 / 60.0);

        Assert.Equal(["start 1", "end 1", "start 2", "start 3", "end 3"], order);
        // Matches the logged text letter for letter, so the message and this line must change
        // together.
        Assert.Single(fx.Logger.At(LogLevel.Error), l => l.StartsWith("Coudln't run routine for msg: 2", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Ignore_logs_failures_now_or_later_and_nothing_for_cancellation()
    {
        var logger = new RecordingLogger();
        Task.FromException(new InvalidOperationException("now")).Ignore(logger);
        // Still pending when Ignore is called, so its failure can only be logged by a
        // continuation.
        var later = new TaskCompletionSource();
        later.Task.Ignore(logger);
        Task.FromCanceled(new System.Threading.CancellationToken(true)).Ignore(logger);
        // Only the first task has logged so far; the cancelled one adds nothing, now or later.
        Assert.Single(logger.Lines);

        later.SetException(new InvalidOperationException("later"));
        // Gives the continuation a chance to run before the count is checked.
        await Task.Yield();
        Assert.Equal(2, logger.At(LogLevel.Error).Length);
        Assert.All(logger.Lines, l => Assert.Equal("Task Exception: ", l.Text));
    }

    [Fact]
    public void A_failing_analytics_service_only_warns()
    {
        var logger = new RecordingLogger();
        var helper = new AnalyticsHelper(new BrokenAnalytics(), logger);
        helper.SetUserId("player-1");
        helper.LogEvent("Start", []);
        // Neither call above let the exception out; each became a warning that names the call and
        // its argument.
        Assert.Equal(["Analytics - Error On SetUserId - player-1", "Analytics - Error On LogEvent - Start, parameters count 0"], logger.At(LogLevel.Warn));
        IMetricsService metrics = new MetricsService();
        // Has no assertion: the test passes if ending a started interaction does not throw.
        metrics.EndInteraction(metrics.StartInteraction("x").InteractionId);
    }

    [Fact]
    public async Task A_flow_with_an_analytics_name_logs_its_time()
    {
        var fx = new FlowFixture();
        var analytics = new CountingAnalytics();
        // Put together by hand so that the flow's analytics helper wraps the counting fake.
        var environment = new FlowEnvironment(fx.Logger, fx.Events, fx.ApiBus, fx.Network, fx.Time, fx.Frames, new FlowManager(), new AnalyticsHelper(analytics, fx.Logger));
        var flow = new ProbeFlow(environment) { AnalyticsEventName = "StartupFlow" };
        await fx.Finish(flow.Run());
        // The time is 0 because the test does not advance the fake clock while the flow runs.
        Assert.Equal([("StartupFlow", "Time", 0L)], analytics.Events);
    }

    [Fact]
    public async Task A_new_time_out_restarts_the_countdown()
    {
        var fx = new FlowFixture();
        var flow = new ProbeFlow(fx.Environment, timeoutInMs: 100, waits: true);
        Task run = flow.Run();
        // The clock may move only once the flow is running; otherwise the countdown could begin
        // after the advance and miss it.
        await fx.Until(() => flow.FlowStatus == FlowStatus.Running);
        fx.Time.Advance(TimeSpan.FromMilliseconds(90));
        // Sets 500 ms from now, with 90 of the first 100 used. After 400 more the flow must still
        // run, though 490 have passed in all; the next 100 complete the 500 and end it.
        flow.UpdateMaintenanceInterval(500);
        fx.Time.Advance(TimeSpan.FromMilliseconds(400));
        Assert.Equal(FlowStatus.Running, flow.FlowStatus);
        fx.Time.Advance(TimeSpan.FromMilliseconds(100));
        await fx.Finish(run);
        Assert.Equal("Probe got timeout after 500ms", flow.Errors[0]?.Message);
    }

    private sealed class BrokenAnalytics : IAnalyticsService
    {
        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) => throw new InvalidOperationException();

        public void LogEvent(string name, string parameterName, long parameterValue) => throw new InvalidOperationException();

        public void SetUserId(string userId) => throw new InvalidOperationException();
    }

    private sealed class CountingAnalytics : IAnalyticsService
    {
        /// <summary>
        /// Filled only by the overload with a single numeric value, the one a flow's time goes
        /// through.
        /// </summary>
        public List<(string, string, long)> Events { get; } = [];

        public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
        {
        }

        public void LogEvent(string name, string parameterName, long parameterValue) => Events.Add((name, parameterName, parameterValue));

        public void SetUserId(string userId)
        {
        }
    }
}
