/*
 * Checks that CollectorSender queues events, posts them in batches from a background loop and
 * counts their fate in Sent and Dropped, without making callers wait. Events enter through
 * CollectedAnalytics and CollectedAttribution, which can share one sender. Fake HTTP handlers play
 * the collector: one never answers, one replies with a given status, one throws. Since the loop
 * runs beside the test, its results are asserted after a wait on a counter or signal.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Linq;
using System.Net;
using System.Net.Http;
using System.Text.Json;
using System.Threading;
using System.Threading.Tasks;
using QZ.Client.Core.Metrics;
using QZ.Client.Features.AppShell.Notifications;
using Microsoft.Extensions.Time.Testing;
using QZ.Common.Log;

namespace QZ.Client.Tests.Foundation.Metrics;

public sealed class CollectorSenderTests
{
    /// <summary>
    /// The fake handlers answer in process, so nothing is sent to this address; it is only compared
    /// with the one the sender asked for.
    /// </summary>
    private static readonly Uri Collector = new("http://127.0.0.1:9/analytics/events");
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so warnings are counted from
    /// an empty log.
    /// </summary>
    private readonly RecordingLogger _logger = new();

    [Fact]
    public async Task A_collector_that_never_answers_costs_the_callers_nothing_and_events_past_the_bound_are_dropped()
    {
        var stalled = new StalledHandler();
        var time = new FakeTimeProvider();
        // HttpClient's own timeout is off and the sender's clock is fake, so the stalled post
        // times out only when the test advances time.
        using var http = new HttpClient(stalled) { Timeout = Timeout.InfiniteTimeSpan };
        using var sender = new CollectorSender(() => Collector, http, _logger, time);
        var analytics = new CollectedAnalytics(sender);

        // The loop takes the first batch off the queue and waits on the post forever.
        analytics.LogEvent("first", []);
        // Must come before the flood: once the post has started, the first event has left the
        // queue and the full Capacity is free, which makes the drop count exact.
        await stalled.Entered.Task.WaitAsync(TimeSpan.FromSeconds(30));

        const int extra = 500;
        for (int i = 0; i < CollectorSender.Capacity + extra; i++)
        {
            analytics.LogEvent("e" + i, "n", i);
        }

        // Every call returned at once; the queue holds its bound and no more.
        Assert.Equal(extra, sender.Dropped);
        Assert.Equal(0, sender.Sent);
        Assert.Equal(1, stalled.Posts);

        // At the post's time limit its batch goes and the next one is posted.
        time.Advance(CollectorSender.PostTimeout);
        await Until(() => stalled.Posts == 2);
        // The timed-out batch held only the first event, so the count goes from 500 to 501.
        Assert.Equal(extra + 1, sender.Dropped);
        Assert.Single(_logger.At(LogLevel.Warn), l => l.Contains("did not answer", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Events_reach_the_collector_as_lines_with_the_service_the_user_and_the_parameters()
    {
        var taking = new TakingHandler(HttpStatusCode.OK);
        using var http = new HttpClient(taking);
        using var sender = new CollectorSender(() => Collector, http, _logger);
        var analytics = new CollectedAnalytics(sender);
        var attribution = new CollectedAttribution(sender);
        // This id goes with the analytics events that follow; attribution gets its own through
        // Start.
        analytics.SetUserId("P-7");
        analytics.LogEvent("popup_shown", [new KeyValuePair<string, string>("name", "Shop")]);
        attribution.Start("com.tavrin.tavrin", "P-7");
        attribution.RecordEvent("af_start_game", new Dictionary<string, string> { ["af_game_mode"] = "Battle" });

        // Sent counts events, not posts: the two may arrive in one batch or two, and the handler
        // gathers lines across posts.
        await Until(() => sender.Sent == 2);
        CollectorEvent[] events = [.. taking.Lines.Select(l => JsonSerializer.Deserialize<CollectorEvent>(l)!)];
        Assert.Equal(
            [("analytics", "popup_shown", "P-7", "name=Shop"), ("attribution", "af_start_game", "P-7", "af_game_mode=Battle")],
            events.Select(e => (e.Service, e.Name, e.UserId, string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value)))));
        Assert.Equal(Collector, taking.Address);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_refused_or_unreachable_collector_drops_the_batch_and_says_so_once(bool unreachable)
    {
        HttpMessageHandler handler = unreachable ? new FailingHandler() : new TakingHandler(HttpStatusCode.BadRequest);
        using var http = new HttpClient(handler);
        using var sender = new CollectorSender(() => Collector, http, _logger);
        var analytics = new CollectedAnalytics(sender);
        analytics.LogEvent("one", []);
        // Waiting here forces the second event into a batch of its own. Sent together, the two
        // would fail once and the single warning would prove nothing.
        await Until(() => sender.Dropped == 1);
        analytics.LogEvent("two", []);
        await Until(() => sender.Dropped == 2);

        Assert.Equal(0, sender.Sent);
        Assert.Single(_logger.At(LogLevel.Warn), l => l.StartsWith("CollectorSender", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Without_a_collector_the_events_are_dropped_unsent()
    {
        var taking = new TakingHandler(HttpStatusCode.OK);
        using var http = new HttpClient(taking);
        using var sender = new CollectorSender(static () => null, http, _logger);
        new CollectedAnalytics(sender).LogEvent("one", []);
        // The loop still takes the event off the queue when the address is null; it is counted as
        // dropped and no post reaches the handler.
        await Until(() => sender.Dropped == 1);
        Assert.Empty(taking.Lines);
    }

    // The sender's loop runs on the pool: its end is waited for, never a fixed time.
    private static async Task Until(Func<bool> condition)
    {
        // Turns a condition that never comes true into an OperationCanceledException after 30
        // seconds instead of a hang; Task.Yield lets other work run between checks.
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(30));
        while (!condition())
        {
            await Task.Yield();
            limit.Token.ThrowIfCancellationRequested();
        }
    }

    private sealed class StalledHandler : HttpMessageHandler
    {
        /// <summary>
        /// Asynchronous continuations keep the waiting test from resuming inside SendAsync on the
        /// sender's thread.
        /// </summary>
        public TaskCompletionSource Entered { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

        private int _posts;

        /// <summary>
        /// The sender's loop writes the count while the test polls it, hence the volatile read and
        /// the interlocked increment.
        /// </summary>
        public int Posts => Volatile.Read(ref _posts);

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Interlocked.Increment(ref _posts);
            // Uses Try because later posts come through here again, and setting the result twice
            // would throw.
            Entered.TrySetResult();
            // Ends only by cancellation, so the OK below is not reached.
            await Task.Delay(Timeout.Infinite, cancellationToken);
            return new HttpResponseMessage(HttpStatusCode.OK);
        }
    }

    /// <summary>
    /// Keeps the posted lines and the last address for the test, and does so even when the given
    /// status is a failure.
    /// </summary>
    private sealed class TakingHandler(HttpStatusCode status) : HttpMessageHandler
    {
        public ConcurrentQueue<string> Lines { get; } = new();

        public Uri? Address { get; private set; }

        protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
        {
            Address = request.RequestUri;
            // Read before answering, since the request content may be disposed once the response
            // is back.
            string body = await request.Content!.ReadAsStringAsync(cancellationToken);
            foreach (string line in body.Split('\n'))
            {
                Lines.Enqueue(line);
            }

            return new HttpResponseMessage(status);
        }
    }

    private sealed class FailingHandler : HttpMessageHandler
    {
        /// <summary>
        /// Fails before any response exists, so the sender has to handle an exception rather than a
        /// status.
        /// </summary>
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) =>
            throw new HttpRequestException("refused");
    }
}
