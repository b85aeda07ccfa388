/*
 * Puts a loopback server through its scripted faults and checks both what a client receives and
 * what the server counted. Each test case gets its own server from InitializeAsync, so counters
 * start fresh and no script carries over. A typical test sets Script, connects a client, checks
 * the fault, calls Script.Reset and ends with AssertNextClientServedAsync to show that the server
 * still works. Server time comes from the fake clock and moves only on Advance, so where the
 * server works without sending anything the tests wait on a counter.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.WebSockets;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.GameComponents.Utils;
using QZ.Common.Shared.API;
using QZ.TestServer.Content;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.Tests.Net;

/// <summary>Each scripted fault as a client sees it, what the server counted, and the next client served.</summary>
public sealed class ScriptTests : IAsyncLifetime
{
    /// <summary>
    /// The server reads its time from this clock, so time stamps can be compared exactly and time
    /// limits passed without real waiting.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    /// <summary>
    /// xUnit builds a new instance for each test case and awaits InitializeAsync before the test
    /// body, so a test sees the started server and not the null.
    /// </summary>
    private LoopbackServer _server = null!;

    private ServerScript Script => _server.Script;

    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The last row casts a bare number to the enum, so the scripted value has to reach the client
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(AuthResult.RequireApplicationUpdate)]
    [InlineData(AuthResult.ServerError)]
    [InlineData(AuthResult.AuthenticationFailure)]
    [InlineData(AuthResult.MaintenanceBreak)]
    [InlineData(AuthResult.AlreadyAuthenticated)]
    [InlineData(AuthResult.ActiveGameOnOtherAppId)]
    [InlineData(AuthResult.ActiveTournamentOnOtherAppId)]
    [InlineData(AuthResult.PlayerIsBlocked)]
    [InlineData(AuthResult.DeviceIsBlocked)]
    [InlineData(AuthResult.IpAddressBlocked)]
    [InlineData((AuthResult)42)]
    public async Task A_scripted_login_result_is_answered_without_a_session(AuthResult result)
    {
        Script.AuthResult = result;
        var (client, answer) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            Assert.Equal(result, answer.Result);
            Assert.Null(answer.SessionId);
            Assert.Null(answer.UdpHashKey);
            // The clock is not advanced between request and answer, so both times equal the start
            // exactly.
            Assert.Equal(Servers.START.UtcDateTime, answer.RequestReceivedTime);
            Assert.Equal(Servers.START.UtcDateTime, answer.ResponseSendTime);
            Assert.Empty(_server.LiveSessions);
            Assert.Equal(1, _server.Counters[ServerCounter.LoginsRefused]);

            // The client may try again on the same connection.
            Script.Reset();
            await client.SendAsync(Requests.Login());
            Assert.Equal(AuthResult.Success, (await client.ReceiveAsync<AuthenticationResponse>()).Result);
        }
    }

    [Fact]
    public async Task A_login_never_answered_leaves_the_client_waiting()
    {
        Script.NeverAnswerAuthentication = true;
        TestClient client = await TestClient.ConnectAsync(_server);
        await using (client)
        {
            // The receive starts before anything is sent and stays pending through the whole test,
            // so a frame sent at any point up to the final check would complete it.
            Task<byte[]?> nothing = client.ReceiveFrameAsync();
            await client.SendAsync(Requests.Login());
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
            // Two messages are the login and the clock-sync request. Waiting for both before the
            // clock moves makes sure that the login was taken first, since otherwise the login
            // time limit could close the connection.
            await _server.Counters.WaitUntilAsync(c => c[ServerCounter.MessagesReceived] == 2);

            // Past the login time limit too: the request was taken, so nothing closes.
            _time.Advance(TimeSpan.FromSeconds(30));
            await _server.Counters.WaitUntilAsync(c => c[ServerCounter.LoginsUnanswered] == 1);
            Assert.False(nothing.IsCompleted);
            Assert.Equal(0, _server.Counters[ServerCounter.LoginsSucceeded]);
        }

        Script.Reset();
        await AssertNextClientServedAsync();
    }

    [Fact]
    public async Task A_reconnect_is_answered_already_authenticated_with_the_old_session()
    {
        var (first, answer) = await TestClient.LoginAsync(_server);
        // The first connection ends, and the flag is set only afterwards, so the first login is
        // answered normally and its ids can be compared with the second answer.
        await first.DisposeAsync();
        Script.AlreadyAuthenticatedOnReconnect = true;

        // The authentication id from the first answer marks this login as the same player coming
        // back. The answer repeats the old session and player ids but carries no UDP key.
        var (second, again) = await TestClient.LoginAsync(_server, Requests.Login(answer.AuthenticationId));
        await using (second)
        {
            Assert.Equal(AuthResult.AlreadyAuthenticated, again.Result);
            Assert.Equal(answer.SessionId, again.SessionId);
            Assert.Equal(answer.PlayerId, again.PlayerId);
            Assert.Null(again.UdpHashKey);
        }
    }

    [Fact]
    public async Task A_refused_upgrade_answers_503()
    {
        Script.Upgrade = UpgradeFault.Refuse;
        using var socket = new ClientWebSocket();
        // Without this option, set before connecting, the socket does not keep the HTTP status of
        // a failed upgrade and the 503 could not be checked.
        socket.Options.CollectHttpResponseDetails = true;
        using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
        await Assert.ThrowsAsync<WebSocketException>(() => socket.ConnectAsync(_server.WebSocketUri, limit.Token));

        Assert.Equal(HttpStatusCode.ServiceUnavailable, socket.HttpStatusCode);
        Assert.Equal(1, _server.Counters[ServerCounter.UpgradesRefused]);
        // A refused upgrade counts as refused only, not as an accepted connection.
        Assert.Equal(0, _server.Counters[ServerCounter.ConnectionsAccepted]);
        Script.Reset();
        await AssertNextClientServedAsync();
    }

    [Fact]
    public async Task A_hung_upgrade_never_answers_until_the_client_gives_up()
    {
        Script.Upgrade = UpgradeFault.Hang;
        using var socket = new ClientWebSocket();
        using var giveUp = new CancellationTokenSource();
        Task connect = socket.ConnectAsync(_server.WebSocketUri, giveUp.Token);
        // The counter shows that the request has reached the server. Without this wait the next
        // check would pass simply because the connect had only just begun.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.UpgradesHung] == 1);
        Assert.False(connect.IsCompleted);

        await giveUp.CancelAsync();
        // Any exception type will do here, since the point is that the connect ends once its token
        // is cancelled.
        await Assert.ThrowsAnyAsync<Exception>(() => connect);
        // The server notices the client's leaving in its own time, so the test waits for this
        // counter instead of reading it once.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.UpgradesAbandoned] == 1);
        Script.Reset();
        await AssertNextClientServedAsync();
    }

    /// <summary>
    /// With 0 frames the close comes before any answer, with 1 after the login answer, and with 2
    /// after the clock-sync answer as well. Code 4000 lies in the range WebSocket leaves to
    /// applications, so the row covers a code without an enum name.
    /// </summary>
    [Theory]
    [InlineData(0, WebSocketCloseStatus.InternalServerError)]
    [InlineData(1, WebSocketCloseStatus.EndpointUnavailable)]
    [InlineData(2, (WebSocketCloseStatus)4000)]
    public async Task The_server_closes_with_the_scripted_code_after_the_scripted_frames(int frames, WebSocketCloseStatus code)
    {
        Script.CloseAfterFrames(frames, code);
        TestClient client = await TestClient.ConnectAsync(_server);
        await using (client)
        {
            // Both requests go out in each row, so the script, and not a lack of requests, decides
            // how many answers arrive before the close.
            await client.SendAsync(Requests.Login());
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
            for (int i = 0; i < frames; i++)
            {
                Assert.NotNull(await client.ReceiveFrameAsync());
            }

            Assert.Equal(code, await client.ReceiveCloseAsync());
        }

        Assert.Equal(1, _server.Counters.Closes(code));
        Script.Reset();
        await AssertNextClientServedAsync();
    }

    [Fact]
    public async Task An_abort_after_the_login_answer_drops_the_connection_without_a_close_frame()
    {
        // The one frame allowed is the login answer, which is why the login below still succeeds.
        Script.AbortAfterFrames(1);
        var (client, answer) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            Assert.Equal(AuthResult.Success, answer.Result);

            // The answer to this would be the second frame: the connection is reset instead.
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
            // The receive throws because the connection ends without a closing handshake, and the
            // close status stays null because no close frame came.
            await Assert.ThrowsAsync<WebSocketException>(() => client.ReceiveFrameAsync());
            Assert.Null(client.Socket.CloseStatus);
        }

        Assert.Equal(1, _server.Counters[ServerCounter.ConnectionsAborted]);
        Assert.Equal(0, _server.Counters.Closes(WebSocketCloseStatus.NormalClosure));
        Script.Reset();
        await AssertNextClientServedAsync();
    }

    [Fact]
    public async Task An_abort_after_no_frame_drops_the_connection_at_the_upgrade()
    {
        Script.AbortAfterFrames(0);

        // The reset may come before or after the upgrade's answer reached the client.
        await Assert.ThrowsAsync<WebSocketException>(async () =>
        {
            // Connect and receive share one lambda, so the expected exception is caught whichever
            // of the two meets the reset.
            TestClient client = await TestClient.ConnectAsync(_server);
            await using (client)
            {
                await client.ReceiveFrameAsync();
            }
        });
        Assert.Equal(1, _server.Counters[ServerCounter.ConnectionsAborted]);

        Script.Reset();
        await AssertNextClientServedAsync();
    }

    [Theory]
    [InlineData(ForceSessionEndReason.MultipleSessions)]
    [InlineData(ForceSessionEndReason.ForbiddenJurisdiction)]
    [InlineData(ForceSessionEndReason.UserRestricted)]
    [InlineData(ForceSessionEndReason.ServerError)]
    public async Task A_forced_session_end_tells_the_client_why(ForceSessionEndReason reason)
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // The call returns the number of sessions it ended, here the single client's. The
            // session leaves LiveSessions at once, even where its socket stays open for a while.
            Assert.Equal(1, _server.ForceSessionEnd(reason));
            Assert.Equal(reason, (await client.ReceiveAsync<ForceSessionEnd>()).Reason);
            Assert.Empty(_server.LiveSessions);
            // Only MultipleSessions closes the socket straight away. The other reasons leave it
            // open until the client sends something or the inactivity limit passes, and both
            // endings are tried below.
            if (reason == ForceSessionEndReason.MultipleSessions)
            {
                Assert.Equal(WebSocketCloseStatus.NormalClosure, await client.ReceiveCloseAsync());
            }
            else
            {
                // The session is over: what the client sends next is not served.
                await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
                Assert.Equal(WebSocketCloseStatus.PolicyViolation, await client.ReceiveCloseAsync());

                // A client that stays silent after the end is closed by the inactivity limit.
                var (silent, _) = await TestClient.LoginAsync(_server);
                await using (silent)
                {
                    // The first client's session is already gone, so the single live session is
                    // the silent one, and its player id aims the call at that player.
                    _server.ForceSessionEnd(reason, Assert.Single(_server.LiveSessions).PlayerId);
                    await silent.ReceiveAsync<ForceSessionEnd>();
                    _time.Advance(TimeSpan.FromSeconds(60));
                    Assert.Equal(WebSocketCloseStatus.EndpointUnavailable, await silent.ReceiveCloseAsync());
                }
            }
        }

        await AssertNextClientServedAsync();
    }

    [Fact]
    public async Task Pushed_fault_frames_reach_the_client_byte_for_byte()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            byte[][] frames =
            [
                WireFaults.UnknownUnionKey(), WireFaults.TruncatedArray(), WireFaults.TrailingElements(), WireFaults.NilInNonNullable(),
                WireFaults.MalformedBytes(), WireFaults.OversizedDeclaredLength(2 * 1024 * 1024), WireFaults.OversizedFrame(70 * 1024),
                WireFaults.WrongChecksum(),
            ];
            foreach (byte[] frame in frames)
            {
                // Each push returns 1, the number of clients reached. The broken frames are all
                // accepted for sending before the first is read, so the loop below also checks
                // their order.
                Assert.Equal(1, _server.PushFrame(frame));
            }

            foreach (byte[] frame in frames)
            {
                // Reading raw frames avoids decoding, which would fail on several of them, and
                // lets the bytes be compared directly.
                Assert.Equal(frame, await client.ReceiveFrameAsync());
            }

            // What a reader makes of them: a skip, errors, and surplus elements ignored.
            Assert.Null(TestClient.Wire.Deserialize<IApiObj>(WireFaults.UnknownUnionKey()));
            Assert.True(Assert.IsType<UdpConnectResponse>(TestClient.Wire.Deserialize<IApiObj>(WireFaults.TrailingElements())).Success);
            Assert.ThrowsAny<Exception>(() => TestClient.Wire.Deserialize<IApiObj>(WireFaults.TruncatedArray()));
            Assert.ThrowsAny<Exception>(() => TestClient.Wire.Deserialize<IApiObj>(WireFaults.NilInNonNullable()));
            GameUpdates wrong = Assert.IsType<GameUpdates>(TestClient.Wire.Deserialize<IApiObj>(WireFaults.WrongChecksum()));
            long computed = GameEntityHelper.CalculateDatabaseChecksum(wrong.Entities!, ContentSet.EngineVersion);
            // The entities still give the checksum of a proper build, so only the checksum field
            // of the message is wrong.
            Assert.Equal(ContentGameUpdates.Build().GameEntityChecksum, computed);
            // An exclusive or of 1 means that the two checksums differ in the lowest bit alone, as
            // 6 and 7 would.
            Assert.Equal(1, wrong.GameEntityChecksum ^ computed);
        }
    }

    [Fact]
    public async Task Any_message_can_be_pushed_to_one_player()
    {
        var (first, one) = await TestClient.LoginAsync(_server);
        var (second, _) = await TestClient.LoginAsync(_server);
        await using (first)
        await using (second)
        {
            Assert.Equal(1, _server.Push(new ClientShowURL { URL = "https://example.invalid/news" }, one.PlayerId));
            Assert.Equal("https://example.invalid/news", (await first.ReceiveAsync<ClientShowURL>()).URL);

            // Without a player id the push goes to both sessions, hence 2.
            Assert.Equal(2, _server.Push(new KeepAlive { Time = Servers.START.UtcDateTime }));
            await first.ReceiveAsync<KeepAlive>();
            await second.ReceiveAsync<KeepAlive>();
        }
    }

    [Fact]
    public async Task A_dropped_answer_type_is_counted_and_never_sent()
    {
        Script.Drop<ClockSyncResponse>();
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
            await _server.Counters.WaitUntilAsync(c => c[ServerCounter.MessagesDropped] == 1);

            // The keep-alive is a marker sent after the drop: a clock-sync answer that had gone
            // out after all would lie in front of it.
            _server.Push(new KeepAlive { Time = Servers.START.UtcDateTime });
            await client.ReceiveAsync<KeepAlive>();
        }
    }

    [Fact]
    public async Task A_request_type_is_answered_with_the_scripted_message()
    {
        // The handler's return value becomes the answer, and null means no answer. Building the
        // URL from the token, "abc" here, shows that the handler receives the client's own
        // request.
        Script.OnRequest<InstallationInfoUpdateRequest>(r => new ClientShowURL { URL = "https://example.invalid/" + r.Token });
        Script.OnRequest<ClockSyncRequest>(_ => null);
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
            await client.SendAsync(new InstallationInfoUpdateRequest { Token = "abc" });

            // The clock-sync request got no answer: the first frame is the scripted one.
            Assert.Equal("https://example.invalid/abc", (await client.ReceiveAsync<ClientShowURL>()).URL);
        }
    }

    [Fact]
    public async Task A_failing_handler_closes_only_its_connection()
    {
        // The handler throws only when such a request arrives, so both logins below go through
        // first.
        Script.OnRequest<InstallationInfoUpdateRequest>(_ => throw new InvalidOperationException("handler broke"));
        var (bystander, _) = await TestClient.LoginAsync(_server);
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (bystander)
        await using (client)
        {
            await client.SendAsync(new InstallationInfoUpdateRequest { Token = "x" });
            Assert.Equal(WebSocketCloseStatus.InternalServerError, await client.ReceiveCloseAsync());
            Assert.Equal(1, _server.Counters[ServerCounter.HandlerFailures]);

            // An answer on the other connection shows that the failure did not spread beyond the
            // client that caused it.
            await bystander.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
            await bystander.ReceiveAsync<ClockSyncResponse>();
        }
    }

    [Fact]
    public async Task Counters_keep_when_connections_logins_and_messages_came()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // Moving the clock between login and request separates the times: connection and login
            // stay at the start, while the clock-sync request is recorded 3 s later.
            _time.Advance(TimeSpan.FromSeconds(3));
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
            await client.ReceiveAsync<ClockSyncResponse>();
        }

        Assert.Equal([Servers.START.UtcDateTime], _server.Counters.ConnectionTimes);
        Assert.Equal([Servers.START.UtcDateTime], _server.Counters.LoginTimes);
        Assert.Equal(
            [new ReceivedMessage(typeof(AuthenticationRequest), Servers.START.UtcDateTime), new ReceivedMessage(typeof(ClockSyncRequest), Servers.START.UtcDateTime.AddSeconds(3))],
            _server.Counters.Received.ToArray());
    }

    /// <summary>
    /// Logs in a new client and expects success. A script that affects logins must be reset before
    /// this call. The client is disposed before the assertion, so a failed check leaves no
    /// connection open.
    /// </summary>
    private async Task AssertNextClientServedAsync()
    {
        var (next, answer) = await TestClient.LoginAsync(_server);
        await next.DisposeAsync();
        Assert.Equal(AuthResult.Success, answer.Result);
    }
}
