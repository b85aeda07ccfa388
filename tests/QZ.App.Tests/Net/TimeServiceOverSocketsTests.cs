using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Net.Ports;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Net;

// The login counter is shared by every session model, as a restart keeps it: these run one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class TimeServiceOverSocketsTests
{
    private static readonly TimeSpan TICK = TimeSpan.FromMilliseconds(100);

    [Fact]
    public async Task Three_slow_answers_declare_network_issues_and_a_fast_one_clears_them()
    {
        await using NetFixture net = await StartWithoutLongSyncAsync();
        await net.LoginAsync();
        net.Server.Script
            .OnRequest<ClockSyncRequest>(r => new ClockSyncResponse { ClientSendTime = r.ClientSendTime, RequestReceivedTime = net.Server.Clock.UtcNow, ResponseSendTime = net.Server.Clock.UtcNow })
            .Delay<ClockSyncResponse>(TimeSpan.FromMilliseconds(2500));

        // Keep-alives leave at 0.1 s, then 10 s later (the interval of the first tick), then every 5 s after
        // the first slow answer shortened it, each once the previous procedure ended at its 5 s retry.
        net.Time.Advance(TICK);
        for (int answer = 1; answer <= 3; answer++)
        {
            await net.Until(() => net.ServerReceived<ClockSyncRequest>() == answer, "keep-alive " + answer);
            await net.Until(() => net.Server.Counters[ServerCounter.MessagesDelayed] == answer, "answer held back");
            int replies = Replies(net);
            net.Time.Advance(TimeSpan.FromMilliseconds(2500));

            // The reply is logged before its handling has set the interval and published the issues (on the
            // thread that took the answer): wait for what the handling leaves, not for the log line alone. An
            // event published too early still shows in the counts below.
            await net.Until(() => Replies(net) > replies && net.TimeService.KeepAliveCurrentInterval == 5 && (answer < 3 || net.Count<NetworkIssuesOccurredEvent>() >= 1), "slow answer " + answer);

            // The first two only shorten the interval; the third declares the issues.
            Assert.Equal(5, net.TimeService.KeepAliveCurrentInterval);
            Assert.Equal(answer < 3 ? 0 : 1, net.Count<NetworkIssuesOccurredEvent>());

            // The retry tick ends the procedure; the next measurement tick starts the next one.
            net.Time.Advance(TimeSpan.FromMilliseconds(2500));
            net.Time.Advance(TimeSpan.FromMilliseconds(5000));
        }

        Assert.Equal(3, net.Seen.OfType<NetworkIssuesOccurredEvent>().Single().NetworkIssuesType);
        Assert.Equal(0, net.Count<NetworkIssuesGoneEvent>());

        net.Server.Script.Delay<ClockSyncResponse>(TimeSpan.Zero);
        await net.AdvanceUntil(() => net.ServerReceived<ClockSyncRequest>() == 4, TICK, TimeSpan.FromSeconds(30), "next keep-alive");
        await net.Until(() => net.Count<NetworkIssuesGoneEvent>() == 1, "fast answer");
        Assert.Equal(10, net.TimeService.KeepAliveCurrentInterval);
    }

    [Fact]
    public async Task An_unanswered_keep_alive_goes_again_at_5_s_and_the_connection_counts_as_lost_at_7_s()
    {
        await using NetFixture net = await StartWithoutLongSyncAsync(silent: false);
        await net.LoginAsync();
        net.Server.Script.Drop<ClockSyncResponse>();

        net.Time.Advance(TICK);
        await net.Until(() => net.ServerReceived<ClockSyncRequest>() == 1, "first request");
        DateTime sent = FirstArrival(net);

        net.Time.Advance(sent + TimeSpan.FromMilliseconds(4999) - net.Time.GetUtcNow().UtcDateTime);
        await net.Until(() => net.MainThread.Pending == 0);
        Assert.Equal(1, net.ServerReceived<ClockSyncRequest>());
        net.Time.Advance(TimeSpan.FromMilliseconds(1));
        await net.Until(() => net.ServerReceived<ClockSyncRequest>() == 2, "request again at 5 s");

        net.Time.Advance(TimeSpan.FromMilliseconds(1999));
        net.MainThread.Drain();
        Assert.Equal(0, net.Count<ConnectionClosedEvent>());
        net.Time.Advance(TimeSpan.FromMilliseconds(1));
        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "connection error at 7 s");
        Assert.Equal(TimeSpan.FromSeconds(7), net.Time.GetUtcNow().UtcDateTime - sent);
        Assert.True(net.Logger.Has("SendClockSyncRequest No Response From Server! restarting."));
    }

    [Fact]
    public async Task With_prompt_answers_keep_alives_leave_20_s_apart()
    {
        await using NetFixture net = await StartWithoutLongSyncAsync();
        await net.LoginAsync();
        int idle = net.ApiBus.SubscriberCount<ClockSyncResponse>();

        net.Time.Advance(TICK);
        await net.Until(() => net.ServerReceived<ClockSyncRequest>() == 1, "first keep-alive");
        await net.Until(() => net.Count<NetworkIssuesGoneEvent>() == 1, "first answer");
        // The keep-alive's request lets go of the bus only after it ended and stopped its 7 s time-out: a clock moved
        // past that before then would time the answered keep-alive out and close the connection.
        await net.Until(() => net.ApiBus.SubscriberCount<ClockSyncResponse>() == idle, "the answered keep-alive's end");

        // The retry tick at 5 s ends the procedure; the tick at 10 s finds it too recent; the one at 20 s sends.
        net.Time.Advance(TimeSpan.FromSeconds(5));
        net.Time.Advance(TimeSpan.FromSeconds(5));
        net.MainThread.Drain();
        Assert.Equal(1, net.ServerReceived<ClockSyncRequest>());
        net.Time.Advance(TimeSpan.FromSeconds(10));
        await net.Until(() => net.ServerReceived<ClockSyncRequest>() == 2, "second keep-alive");

        DateTime[] arrivals = [.. net.Server.Counters.Received.Where(r => r.Type == typeof(ClockSyncRequest)).Select(r => r.ArrivalUtc)];
        Assert.Equal(TimeSpan.FromSeconds(20), arrivals[1] - arrivals[0]);
    }

    [Fact]
    public async Task A_stale_clock_check_runs_the_sntp_query_against_the_server_clock()
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults, o => new TestServer.Net.LoopbackServerOptions { Time = o.Time, ClockOffset = TimeSpan.FromSeconds(-3) });
        await net.LoginAsync();

        try
        {
            net.Time.Advance(TICK);
            await net.Until(() => net.Server.Counters[TestServer.Net.ServerCounter.SntpAnswered] == 1 && net.TimeModel.LastCheckTime != DateTime.MinValue, "sntp");
        }
        catch (TimeoutException)
        {
            throw new TimeoutException(string.Join("\n", net.Logger.Lines.Select(l => l.Text).Where(l => l.Contains("Time", StringComparison.Ordinal))));
        }

        Assert.InRange((net.TimeService.ServerTimeUtcNow - (net.Time.GetUtcNow().UtcDateTime - TimeSpan.FromSeconds(3))).Duration(), TimeSpan.Zero, TimeSpan.FromMilliseconds(50));
        Assert.Equal(0, net.ServerReceived<ClockSyncRequest>());
    }

    private static int Replies(NetFixture net) => net.Logger.Lines.Count(l => l.Text.Contains("Got Clock Sync reply", StringComparison.Ordinal));

    private static DateTime FirstArrival(NetFixture net) => net.Server.Counters.Received.First(r => r.Type == typeof(ClockSyncRequest)).ArrivalUtc;

    // The stored offset matches the login's and was checked now: no long synchronisation gets in the way.
    private static async Task<NetFixture> StartWithoutLongSyncAsync(bool silent = true)
    {
        NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults with { Ntp = new NtpConfig(UseNtp: false, 30), SilentReconnect = silent ? SilentReconnectConfig.Defaults : null });
        net.TimeModel.Load(TimeSpan.Zero, NetFixture.START.UtcDateTime);
        return net;
    }
}
