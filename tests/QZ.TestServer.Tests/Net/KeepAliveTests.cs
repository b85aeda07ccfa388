/*
 * Checks when the server closes a silent connection and when it drops a client that stops reading.
 * xUnit builds the class anew for each test, so each has its own LoopbackServer, whose clock is
 * the FakeTimeProvider in _time: silence passes only when a test calls Advance. The pause tests
 * make a PingAsync round trip before they move the clock, because a message still on its way would
 * otherwise be handled at the later time. Outcomes are read from the close status the client
 * receives and from the server's counters.
 */
using System;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.Tests.Net;

public sealed class KeepAliveTests : IAsyncLifetime
{
    private readonly FakeTimeProvider _time = new(Servers.START);
    private LoopbackServer _server = null!;

    /// <summary>
    /// The queue limit of 4 frames matters to the slow-reader test, which has to fill the queue;
    /// the other tests read their answers as they go.
    /// </summary>
    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, OutgoingQueueLimit = 4 });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task A_connection_without_a_message_for_the_limit_is_closed()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // One second under the limit of 60. After the second ping 118 seconds have passed
            // since the login, so a limit counted from the login would already have closed the
            // connection.
            _time.Advance(TimeSpan.FromSeconds(59));
            await PingAsync(client);

            // Counted from the last message, not from the login.
            _time.Advance(TimeSpan.FromSeconds(59));
            await PingAsync(client);
            // Exactly 60 seconds after the last ping is enough: the limit itself closes, not only
            // a time beyond it.
            _time.Advance(TimeSpan.FromSeconds(60));
            Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, await client.ReceiveCloseAsync());
        }

        Assert.Equal(1, _server.Counters.Closes(WebSocketCloseStatus.EndpointUnavailable));
    }

    [Fact]
    public async Task A_client_pause_holds_the_connection_open_until_its_end()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            DateTime until = _time.GetUtcNow().UtcDateTime.AddMinutes(5);
            await client.SendAsync(new DisableInactivityDisconnection { Until = until });
            await PingAsync(client);

            // Far past the limit, but within the pause.
            _time.Advance(TimeSpan.FromMinutes(5) - TimeSpan.FromTicks(1));
            // Answered one tick before the pause ends, and this is also the last message. The 60
            // seconds advanced next therefore run past the pause and reach the limit exactly.
            await PingAsync(client);

            // Past the pause with no message for the limit: closed.
            _time.Advance(TimeSpan.FromSeconds(60));
            Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, await client.ReceiveCloseAsync());
        }
    }

    [Fact]
    public async Task A_connection_silent_through_its_whole_pause_is_closed_when_the_pause_ends()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            await client.SendAsync(new DisableInactivityDisconnection { Until = _time.GetUtcNow().UtcDateTime.AddMinutes(5) });
            await PingAsync(client);
            // The silence is already far longer than 60 seconds here, so the close is due at the
            // end of the pause, with no further 60 seconds granted.
            _time.Advance(TimeSpan.FromMinutes(5));
            Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, await client.ReceiveCloseAsync());
        }
    }

    [Fact]
    public async Task A_pause_ended_with_nil_lets_the_limit_apply_again()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            await client.SendAsync(new DisableInactivityDisconnection { Until = _time.GetUtcNow().UtcDateTime.AddHours(1) });
            // Without this null the one-hour pause would cover the 60 seconds below. The ping
            // after it makes sure both requests were handled, in order, before the clock moves.
            await client.SendAsync(new DisableInactivityDisconnection { Until = null });
            await PingAsync(client);
            _time.Advance(TimeSpan.FromSeconds(60));
            Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, await client.ReceiveCloseAsync());
        }
    }

    [Fact]
    public async Task A_client_whose_frames_wait_behind_a_slow_answer_is_not_closed_as_inactive()
    {
        // These two order the test against the server's handler: answering tells that the handler
        // has started, release keeps it blocked until the clock has been moved.
        using var answering = new SemaphoreSlim(0);
        using var release = new ManualResetEventSlim();
        _server.Script.OnRequest<KeepAlive>(_ =>
        {
            // A handler held up (a lock, a disk) while the client goes on sending.
            answering.Release();
            // The wait is bounded so that a test failing before it calls Set does not leave the
            // handler blocked for good.
            release.Wait(TestClient.FAIL_AFTER);
            return new KeepAlive();
        });
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            await client.SendAsync(new KeepAlive());
            Assert.True(await answering.WaitAsync(TestClient.FAIL_AFTER));
            // Sent only once the handler is known to be blocked, so this frame has to wait behind
            // it.
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });

            // Twice the limit while the server is still busy with what the client sent: not the client's silence.
            _time.Advance(TimeSpan.FromSeconds(60));
            _time.Advance(TimeSpan.FromSeconds(60));
            Assert.Equal(0, _server.Counters.Closes(WebSocketCloseStatus.EndpointUnavailable));
            release.Set();
            await client.ReceiveAsync<KeepAlive>();
            await client.ReceiveAsync<ClockSyncResponse>();

            // Once answered, the limit counts again, from the last arrival.
            _time.Advance(TimeSpan.FromSeconds(60));
            Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, await client.ReceiveCloseAsync());
        }
    }

    [Fact]
    public async Task A_client_that_stops_reading_is_dropped()
    {
        var (client, answer) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // Frames that do not compress, until the socket buffers and the queue are full.
            var frame = new byte[60 * 1024];
            // The fixed seed pushes the same bytes on each run.
            new Random(7).NextBytes(frame);
            // Ends at the first drop. The bound of 2000 frames, about 120 MB, keeps the loop
            // finite if no drop happens.
            for (int i = 0; i < 2000 && _server.Counters[ServerCounter.SlowClientsDropped] == 0; i++)
            {
                _server.PushFrame(frame, answer.PlayerId);
                if (i % 8 == 7)
                {
                    // Let the writer run into the full socket.
                    await Task.Yield();
                }
            }

            // The drop and the end of the connection are counted as the server gets to them, so
            // the test waits for both before it looks at the live sessions.
            await _server.Counters.WaitUntilAsync(c => c[ServerCounter.SlowClientsDropped] == 1 && c[ServerCounter.ConnectionsEnded] == 1);
            Assert.Empty(_server.LiveSessions);
        }

        // Dropping one client must leave the server able to serve the next login.
        var (next, served) = await TestClient.LoginAsync(_server);
        await next.DisposeAsync();
        Assert.Equal(QZ.Common.AuthResult.Success, served.Result);
    }

    // A round trip: the server has taken everything sent before it.
    private static async Task PingAsync(TestClient client)
    {
        // The time sent is only filler; what counts is that the response arrives.
        await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
        await client.ReceiveAsync<ClockSyncResponse>();
    }
}
