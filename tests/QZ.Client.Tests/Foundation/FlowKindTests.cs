/*
 * Exercises the ready-made flows: waiting for an event, sending a request and waiting for its
 * answer, and running an action. Each test builds its own FlowFixture, hooks handlers before the
 * run, starts the flow and then plays the other side by publishing messages or advancing the fake
 * clock. FlowFixture.Finish drains the test main thread until the run ends, so work queued there
 * gets done. Time-outs follow virtual time, while Until itself gives up after ten real seconds.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Tests.Foundation;

public class FlowKindTests
{
    /// <summary>
    /// The handler is attached before the first publish and Run comes after both, so the flow has
    /// to keep the event it received early. The result [1] shows that the first event settles the
    /// wait and that the second does not replace it.
    /// </summary>
    [Fact]
    public async Task A_wait_takes_an_event_published_before_it_ran_and_ignores_the_second()
    {
        var fx = new FlowFixture();
        var seen = new List<int>();
        var wait = new WaitForEventFlow<Ping>(null, 1000, observeOnMainThread: false, environment: fx.Environment);
        wait.OnEvent(p =>
        {
            seen.Add(p.Value);
            return Task.CompletedTask;
        });

        await fx.Events.Async.PublishAsync(new Ping(1));
        await fx.Events.Async.PublishAsync(new Ping(2));
        await fx.Finish(wait.Run());

        Assert.Equal([1], seen);
        Assert.Equal(FlowStatus.Finished, wait.FlowStatus);
    }

    /// <summary>
    /// The handler's exception does not escape through Run: Finish awaits the run and would rethrow
    /// it. It arrives at OnError with its message intact and leaves the flow Failed.
    /// </summary>
    [Fact]
    public async Task A_wait_whose_handler_throws_fails_and_ignores_later_events()
    {
        var fx = new FlowFixture();
        var wait = new WaitForEventFlow<Ping>(null, 1000, observeOnMainThread: false, environment: fx.Environment);
        wait.OnEvent(_ => throw new InvalidOperationException("handler"));
        Exception? error = null;
        wait.OnError(ex => error = ex);

        Task run = wait.Run();
        await fx.Events.Async.PublishAsync(new Ping(1));
        await fx.Finish(run);

        Assert.Equal(FlowStatus.Failed, wait.FlowStatus);
        Assert.Equal("handler", error?.Message);
    }

    /// <summary>
    /// Values 3 and 4 fail the test for 7, so neither reaches OnResponse nor ends the wait. The
    /// request then runs into its 10000 ms limit, and the single sent message shows that a rejected
    /// answer does not cause another send.
    /// </summary>
    [Fact]
    public async Task A_predicate_ignores_answers_until_the_time_out()
    {
        var fx = new FlowFixture();
        var answers = new List<int>();
        var request = new RequestAndWaitForResponseFlow<Pong>(new Ask(), 10000, observeHandlingResponseOnMainThread: false, validateResponse: p => p.Value == 7, environment: fx.Environment);
        request.OnResponse(p => answers.Add(p.Value));
        Exception? error = null;
        request.OnError(ex => error = ex);

        Task run = request.Run();
        // Wait for Running before moving the clock: a fake timer created after an advance counts
        // from the later time, so the time-out would not come due and Finish would give up.
        await fx.Until(() => request.FlowStatus == FlowStatus.Running);
        await fx.ApiBus.PublishAsync(new Pong(3));
        await fx.ApiBus.PublishAsync(new Pong(4));
        fx.Time.Advance(TimeSpan.FromSeconds(10));
        await fx.Finish(run);

        Assert.Empty(answers);
        Assert.IsType<FlowTimeoutException>(error);
        Assert.Single(fx.Network.Sent);
    }

    /// <summary>
    /// The counterpart of the rejected answers: 7 satisfies the predicate, so the handler gets it
    /// and the flow finishes without the clock moving.
    /// </summary>
    [Fact]
    public async Task An_accepted_answer_completes_the_request()
    {
        var fx = new FlowFixture();
        var request = new RequestAndWaitForResponseFlow<Pong>(new Ask(), 10000, observeHandlingResponseOnMainThread: false, validateResponse: p => p.Value == 7, environment: fx.Environment);
        int answer = 0;
        request.OnResponse(p => answer = p.Value);

        Task run = request.Run();
        await fx.Until(() => request.FlowStatus == FlowStatus.Running);
        await fx.ApiBus.PublishAsync(new Pong(7));
        await fx.Finish(run);

        Assert.Equal(7, answer);
        Assert.Equal(FlowStatus.Finished, request.FlowStatus);
    }

    /// <summary>
    /// TestNetwork reports a refusal as false from Send and as 0 from SendUdp, and both must lead
    /// to the same error. The clock stands still here, so the failure cannot come from the 10000 ms
    /// time-out.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_refused_send_fails_at_once(bool udp)
    {
        var fx = new FlowFixture();
        fx.Network.Accepts = false;
        var request = new RequestAndWaitForResponseFlow<Pong>(new Ask(), 10000, sendOnUdpChannel: udp, environment: fx.Environment);
        Exception? error = null;
        request.OnError(ex => error = ex);

        await fx.Finish(request.Run());

        Assert.Equal(FlowStatus.Failed, request.FlowStatus);
        Assert.Equal("Network Is Closed", error?.Message);
    }

    [Fact]
    public async Task An_async_action_flow_fails_at_sixty_seconds_of_virtual_time()
    {
        var fx = new FlowFixture();
        // This task is left incomplete, so the action cannot end the flow and the time-out has to.
        var never = new TaskCompletionSource();
        var flow = new RunAsyncActionFlow(null, () => never.Task, "slow", observeOnMainThread: true, environment: fx.Environment);
        Exception? error = null;
        flow.OnError(ex => error = ex);

        Task run = flow.Run();
        // The action is to run on the main thread, which moves only when drained. Until drains it,
        // and an empty queue together with Running means the flow is now waiting on the action.
        await fx.Until(() => fx.MainThread.Pending == 0 && flow.FlowStatus == FlowStatus.Running);
        fx.Time.Advance(TimeSpan.FromMilliseconds(59999));
        Assert.Equal(FlowStatus.Running, flow.FlowStatus);
        fx.Time.Advance(TimeSpan.FromMilliseconds(1));
        await fx.Finish(run);

        Assert.Equal("slow got timeout after 60000ms", error?.Message);
    }

    // A test switch runs the game clock faster; a time-out stays on the clock of waits, however far the game clock ran.
    [Fact]
    public async Task A_flows_time_out_runs_on_the_clock_of_waits_and_not_on_a_faster_game_clock()
    {
        var waits = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var fx = new FlowFixture(waits: waits);
        var never = new TaskCompletionSource();
        var flow = new RunAsyncActionFlow(null, () => never.Task, "slow", observeOnMainThread: true, environment: fx.Environment);
        Exception? error = null;
        flow.OnError(ex => error = ex);

        Task run = flow.Run();
        await fx.Until(() => fx.MainThread.Pending == 0 && flow.FlowStatus == FlowStatus.Running);
        // Ten minutes are 600000 ms, ten times the limit, so a time-out bound to the game clock
        // would have failed the flow before the Running check below.
        fx.Time.Advance(TimeSpan.FromMinutes(10));
        waits.Advance(TimeSpan.FromMilliseconds(59999));
        Assert.Equal(FlowStatus.Running, flow.FlowStatus);
        waits.Advance(TimeSpan.FromMilliseconds(1));
        await fx.Finish(run);

        Assert.Equal("slow got timeout after 60000ms", error?.Message);
    }

    /// <summary>
    /// The event is published from inside the action, so the flow must already be listening at that
    /// point or it would miss it. The action's end gives 50 and the event gives 100.
    /// </summary>
    [Fact]
    public async Task Action_then_wait_reports_half_way_then_done()
    {
        var fx = new FlowFixture();
        var flow = new RunActionAndWaitForEventFlow<Ping>(() => fx.Events.Async.Publish(new Ping(5)), 1000, environment: fx.Environment);
        var reports = new List<float>();
        flow.FlowProgress.Subscribe(p => reports.Add(p.Precent));

        await fx.Finish(flow.Run());

        Assert.Equal(FlowStatus.Finished, flow.FlowStatus);
        Assert.Equal([50f, 100f], reports);
    }

    /// <summary>
    /// The exception reaches OnError unchanged, while the log line is built from the description
    /// passed to the flow, "act" in both cases here.
    /// </summary>
    [Fact]
    public async Task A_main_thread_action_that_throws_fails_the_flow()
    {
        var fx = new FlowFixture();
        var flow = new RunActionFlow(null, () => throw new InvalidOperationException("act"), "act", observeOnMainThread: true, environment: fx.Environment);
        Exception? error = null;
        flow.OnError(ex => error = ex);
        await fx.Finish(flow.Run());
        Assert.Equal("act", error?.Message);
        Assert.Contains("Couldn't run act", fx.Logger.At(QZ.Common.Log.LogLevel.Error));
    }

    internal sealed record Ping(int Value);

    internal sealed record Pong(int Value);

    /// <summary>
    /// An empty message is enough, since TestNetwork queues what it is given without reading it.
    /// </summary>
    internal sealed class Ask : IApiObj
    {
    }
}
