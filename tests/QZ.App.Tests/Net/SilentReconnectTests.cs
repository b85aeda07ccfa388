/*
 * Breaks the socket of a logged-in client against a test server, to see when the client reconnects
 * by itself and when it publishes ConnectionClosedEvent instead. Each test starts a NetFixture,
 * logs in, arms the server's script to abort or close after some frames, and then provokes a frame
 * with RequestClockSync. The script has to be armed before that frame goes out. Reconnect delays
 * elapse on the clock the tests move with net.Time.Advance, so a test first waits for DelayArmed
 * and then advances. CountingMeasurements wraps the time service to count how often an attempt
 * stops and resumes it.
 */
using System;
using System.Linq;
using System.Net.WebSockets;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Flows;
using QZ.Client.Net.Login;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Common;
using QZ.TestServer.Net;

namespace QZ.App.Tests.Net;

// The login counter is shared by every session model, as a restart keeps it: these run one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class SilentReconnectTests
{
    [Fact]
    public async Task A_socket_killed_mid_session_reconnects_after_150_300_450_ms_and_the_fourth_error_closes()
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults);
        await net.LoginAsync();
        // Logging in has already connected, so the attempts are counted from this base. With a
        // base of 1, the count goes to 2, 3 and 4.
        int connections = net.Server.Counters.ConnectionTimes.Count;

        // The login answer was the one frame so far: the next one resets the connection instead, and so
        // does every later connection at once, so no login answer comes between the errors.
        net.Server.Script.AbortAfterFrames(1);
        net.Server.RequestClockSync();
        // The flow has to exist before the script changes: the live socket must fail on its next
        // frame, and only later connections at once.
        await net.Until(() => net.Network.ActiveSilentLogin is not null, "first error");
        net.Server.Script.AbortAfterFrames(0);

        int[] delays = new int[3];
        for (int attempt = 0; attempt < 3; attempt++)
        {
            // The property can still hold the finished flow of the previous attempt, hence the
            // check that it is not done. Advancing before the delay is armed would move the clock
            // past a timer that does not exist yet.
            await net.Until(() => net.Network.ActiveSilentLogin is SlientLoginFlow f && !f.IsFlowDone() && f.DelayArmed.IsCompleted, "silent attempt " + (attempt + 1));
            var flow = (SlientLoginFlow)net.Network.ActiveSilentLogin!;
            delays[attempt] = await flow.DelayArmed;
            Assert.Equal(CommState.SilentLogin, net.Network.CommState);
            Assert.Equal(0, net.Count<ConnectionClosedEvent>());

            // One tick short of the delay nothing connects; at the delay the socket opens again.
            net.Time.Advance(TimeSpan.FromMilliseconds(delays[attempt] - 1));
            // Runs whatever was posted to the main thread, so that a reconnect begun too early
            // would show in the next count.
            net.MainThread.Drain();
            Assert.Equal(connections + attempt, net.Server.Counters.ConnectionTimes.Count);
            net.Time.Advance(TimeSpan.FromMilliseconds(1));
            await net.Until(() => net.Server.Counters.ConnectionTimes.Count == connections + attempt + 1, "reconnect " + (attempt + 1));
            // The attempt must be over before the loop looks for the next flow, or it could pick
            // this one again.
            await net.Until(() => flow.IsFlowDone(), "attempt end");
        }

        Assert.Equal([150, 300, 450], delays);
        // The first abort and the three failed reconnects make four errors, and only the last of
        // them closes the connection.
        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "connection closed");
        Assert.Equal(3, net.Session.SilentLoginCounter);
        Assert.True(net.Logger.Has("Websocket silent exceed max retries"));
    }

    [Fact]
    public async Task A_silent_reconnect_that_gets_already_authenticated_completes_and_restores_the_state()
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults);
        await net.LoginAsync();
        net.Server.Script.AlreadyAuthenticatedOnReconnect = true;
        net.Server.Script.AbortAfterFrames(1);
        net.Server.RequestClockSync();
        await net.Until(() => net.Network.ActiveSilentLogin is SlientLoginFlow f && f.DelayArmed.IsCompleted, "silent attempt");
        // The flow is kept in a local because it is inspected after it has ended, when the
        // property need not hold it any more.
        var flow = (SlientLoginFlow)net.Network.ActiveSilentLogin!;
        // The abort must be gone before the delay elapses, or the new connection would fail too.
        // The answer wanted from the server is set again after the reset.
        net.Server.Script.Reset();
        net.Server.Script.AlreadyAuthenticatedOnReconnect = true;

        net.Time.Advance(TimeSpan.FromMilliseconds(150));
        await net.Until(() => flow.IsFlowDone(), "silent end");

        Assert.True(flow.IsFlowFinishedCompletely());
        Assert.True(flow.GameUpdatesSkipped);
        await net.Until(() => net.Network.CommState == CommState.Authenticated, "state restored");
        // A completed reconnect puts the counter back to zero, so its attempt does not count
        // towards the limit of three.
        Assert.Equal(0, net.Session.SilentLoginCounter);
        Assert.Equal(0, net.Count<ConnectionClosedEvent>());
    }

    /// <summary>
    /// Without a refusal the server answers the login normally; the other two rows make it refuse
    /// the reconnect.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData(AuthResult.AuthenticationFailure)]
    [InlineData(AuthResult.ServerError)]
    public async Task The_time_service_stops_for_a_silent_attempt_and_resumes_once_however_it_ends(AuthResult? refusal)
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults);
        await net.LoginAsync();
        // The wrapper goes in after the login, so that it counts just the calls made from the
        // silent attempt on.
        var measurements = new CountingMeasurements(net.Network.TimeMeasurements);
        net.Network.TimeMeasurements = measurements;
        // A known value, which a refused answer would overwrite if any of it were stored.
        net.Keychain.SetValue(QZ.Client.Net.Session.SessionModel.AuthenticationIdKey, "kept-id");
        net.Server.Script.AbortAfterFrames(1);
        net.Server.RequestClockSync();
        await net.Until(() => net.Network.ActiveSilentLogin is SlientLoginFlow f && f.DelayArmed.IsCompleted, "silent attempt");
        var flow = (SlientLoginFlow)net.Network.ActiveSilentLogin!;
        net.Server.Script.Reset();
        net.Server.Script.AuthResult = refusal;
        // The stop has come by the time the delay is armed, while the resume waits for the end of
        // the attempt.
        Assert.Equal((1, 0), (measurements.Stops, measurements.Resumes));

        net.Time.Advance(TimeSpan.FromMilliseconds(150));
        await net.Until(() => flow.IsFlowDone(), "silent end");
        // Waits for more than zero and then drains, so that a second resume shows as 2 in the
        // comparison below.
        await net.Until(() => measurements.Resumes > 0, "resumed");
        net.MainThread.Drain();

        Assert.Equal((1, 1), (measurements.Stops, measurements.Resumes));
        if (refusal is null)
        {
            Assert.True(flow.IsFlowFinishedCompletely());
            await net.Until(() => net.Network.CommState == CommState.Authenticated, "state restored");
            Assert.Equal(0, net.Count<ConnectionClosedEvent>());
        }
        else
        {
            // A refusal fails the reconnect at once: the connection is given up and nothing of the answer is kept.
            Assert.Equal(FlowStatus.Failed, flow.FlowStatus);
            await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "given up");
            Assert.Equal("kept-id", net.Keychain.GetValue(QZ.Client.Net.Session.SessionModel.AuthenticationIdKey));
            Assert.True(net.Logger.Has("SlientLoginFlow: Got AuthenticationResponse=" + refusal + ", stop flow."));
        }
    }

    [Fact]
    public async Task A_quit_published_on_the_synchronous_broker_holds_an_error_as_a_pause_does()
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults);
        await net.LoginAsync();
        // Published before the socket breaks, so that the error meets a client that is already
        // quitting.
        net.Events.Sync.Publish(new ApplicationQuitEvent());
        net.Server.Script.AbortAfterFrames(1);
        net.Server.RequestClockSync();

        await net.Until(() => net.Network.IsConnectionLost() && net.MainThread.Pending == 0 && net.Logger.Has("HandleConnectionError App paused"), "error seen");
        net.MainThread.Drain();
        // The error is held: it starts no reconnect, and it is not reported as a closed connection
        // either.
        Assert.Null(net.Network.ActiveSilentLogin);
        Assert.Equal(0, net.Count<ConnectionClosedEvent>());
    }

    [Theory]
    [InlineData(CommState.Matching)]
    [InlineData(CommState.Game)]
    public async Task An_error_in_matching_or_in_a_game_without_the_switch_never_reconnects_silently(CommState state)
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults);
        await net.LoginAsync();
        // Set by hand, so no real match is needed for the error to occur in this state.
        net.Network.CommState = state;
        net.Server.Script.AbortAfterFrames(1);
        net.Server.RequestClockSync();

        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "connection closed");
        Assert.Null(net.Network.ActiveSilentLogin);
        Assert.Equal(0, net.Session.SilentLoginCounter);
    }

    [Fact]
    public async Task Without_any_configuration_every_error_ends_in_a_closed_connection()
    {
        // Started without the defaults the other tests pass, so silent reconnecting has no
        // configuration to work with.
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        net.Server.Script.AbortAfterFrames(1);
        net.Server.RequestClockSync();

        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "connection closed");
        Assert.Null(net.Network.ActiveSilentLogin);
    }

    [Fact]
    public async Task When_the_situation_forbids_it_the_error_forces_silent_off()
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults);
        await net.LoginAsync();
        // Withdrawn after the login, so that only the handling of the error meets the refusal.
        net.Authorization.Allowed = false;
        net.Server.Script.AbortAfterFrames(1);
        net.Server.RequestClockSync();

        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "connection closed");
        Assert.True(net.Network.ForceDisableSilent);
    }

    [Theory]
    [InlineData(CommState.Authenticated, true)]
    [InlineData(CommState.Game, false)]
    public async Task A_normal_closure_by_the_server_forbids_silent_only_outside_a_battle(CommState state, bool forbidden)
    {
        await using NetFixture net = await NetFixture.StartAsync(NetFixture.Defaults);
        await net.LoginAsync();
        net.Network.CommState = state;
        // The login answer counts as the first frame, so the clock request is the second and
        // reaches the limit.
        net.Server.Script.CloseAfterFrames(2, WebSocketCloseStatus.NormalClosure);
        net.Server.RequestClockSync();

        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "connection closed");
        // The connection closes in both states; the difference is whether silent reconnecting is
        // forced off afterwards, which happens when authenticated but not in a game.
        Assert.Equal(forbidden, net.Network.ForceDisableSilent);
        Assert.True(net.Network.IsConnectionLost());
    }

    [Fact]
    public async Task A_close_while_paused_is_published_on_resume_and_pause_is_idempotent()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        net.Events.Sync.Publish(new ApplicationPauseEvent(true));
        // The second pause, made directly after the one from the broker, must change nothing.
        net.Network.ApplicationPause(true);
        net.Server.Script.AbortAfterFrames(1);
        net.Server.RequestClockSync();
        await net.Until(() => net.Network.IsConnectionLost() && net.MainThread.Pending == 0 && net.Logger.Has("HandleConnectionError App paused"), "error seen");
        net.MainThread.Drain();
        Assert.Equal(0, net.Count<ConnectionClosedEvent>());

        net.Events.Sync.Publish(new ApplicationPauseEvent(false));
        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "closed on resume");
        // A second resume must not publish the held close again, so the count stays at 1 after the
        // drain.
        net.Network.ApplicationPause(false);
        net.MainThread.Drain();
        Assert.Equal(1, net.Count<ConnectionClosedEvent>());
    }

    /// <summary>
    /// Passes each call on to the real service, so timekeeping goes on as usual while the calls are
    /// counted.
    /// </summary>
    private sealed class CountingMeasurements : ITimeMeasurements
    {
        private readonly ITimeMeasurements _inner;
        private int _stops;
        private int _resumes;

        public CountingMeasurements(ITimeMeasurements inner)
        {
            _inner = inner;
        }

        /// <summary>
        /// The calls may come from another thread than the test's, hence the volatile reads and
        /// interlocked increments.
        /// </summary>
        public int Stops => System.Threading.Volatile.Read(ref _stops);

        public int Resumes => System.Threading.Volatile.Read(ref _resumes);

        public void Stop()
        {
            // Counted before the call is passed on: a test that sees the new count cannot take the
            // inner call as finished.
            System.Threading.Interlocked.Increment(ref _stops);
            _inner.Stop();
        }

        public void Resume()
        {
            System.Threading.Interlocked.Increment(ref _resumes);
            _inner.Resume();
        }
    }
}
