/*
 * Drives a loopback server with frames and silences it must refuse, and checks the close code that
 * reaches the client. Each test case gets its own server and fake clock, because xUnit builds a
 * new instance per case and runs InitializeAsync first, so counters start fresh and exact values
 * can be asserted. The theories pass a BadInput value to SendAsync, which turns it into bytes or a
 * clock step, then read the close and log in a second client on the same server. The remaining
 * tests pin the accepted side of the limits: the largest frame, an unknown key after login, and a
 * login one tick before time runs out.
 */
using System;
using System.Net.WebSockets;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;

namespace QZ.TestServer.Tests.Net;

/// <summary>What a client sends that the server must not take: each case closes that connection with its code, and the next client is served.</summary>
public sealed class BadInputTests : IAsyncLifetime
{
    /// <summary>
    /// Moves only when a test calls Advance, so the login time limit can't expire on a slow
    /// machine.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START);
    private LoopbackServer _server = null!;

    public enum BadInput
    {
        TextFrame,
        FrameOverTheLimit,
        MalformedBytes,
        TruncatedFrame,
        DeclaredLengthOverTheLimit,
        EmptyFrame,
        FirstFrameNotALogin,
        FirstFrameOfAnUnknownKey,
        NoFirstFrameInTime,
    }

    public async Task InitializeAsync() => _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time });

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Cases that share a code differ in how they are provoked, as SendAsync shows. The five
    /// payload and policy faults other than the timeout still arrive as binary frames within the
    /// size limit.
    /// </summary>
    [Theory]
    [InlineData(BadInput.TextFrame, WebSocketCloseStatus.InvalidMessageType)]
    [InlineData(BadInput.FrameOverTheLimit, WebSocketCloseStatus.MessageTooBig)]
    [InlineData(BadInput.MalformedBytes, WebSocketCloseStatus.InvalidPayloadData)]
    [InlineData(BadInput.TruncatedFrame, WebSocketCloseStatus.InvalidPayloadData)]
    [InlineData(BadInput.DeclaredLengthOverTheLimit, WebSocketCloseStatus.InvalidPayloadData)]
    [InlineData(BadInput.EmptyFrame, WebSocketCloseStatus.InvalidPayloadData)]
    [InlineData(BadInput.FirstFrameNotALogin, WebSocketCloseStatus.PolicyViolation)]
    [InlineData(BadInput.FirstFrameOfAnUnknownKey, WebSocketCloseStatus.PolicyViolation)]
    [InlineData(BadInput.NoFirstFrameInTime, WebSocketCloseStatus.PolicyViolation)]
    public async Task Bad_input_before_login_closes_with_its_code(BadInput input, WebSocketCloseStatus code)
    {
        TestClient client = await TestClient.ConnectAsync(_server);
        await using (client)
        {
            await SendAsync(client, input);
            Assert.Equal(code, await client.ReceiveCloseAsync());
        }

        // Reading the count on the server as well shows that it recorded the close once, under the
        // same code the client saw.
        Assert.Equal(1, _server.Counters.Closes(code));
        Assert.Equal(0, _server.Counters[ServerCounter.LoginsSucceeded]);
        await AssertNextClientServedAsync();
    }

    /// <summary>
    /// The cases about the first frame are absent because a login has already filled that place.
    /// </summary>
    [Theory]
    [InlineData(BadInput.TextFrame, WebSocketCloseStatus.InvalidMessageType)]
    [InlineData(BadInput.FrameOverTheLimit, WebSocketCloseStatus.MessageTooBig)]
    [InlineData(BadInput.MalformedBytes, WebSocketCloseStatus.InvalidPayloadData)]
    [InlineData(BadInput.DeclaredLengthOverTheLimit, WebSocketCloseStatus.InvalidPayloadData)]
    public async Task Bad_input_after_login_closes_with_its_code_and_ends_the_session(BadInput input, WebSocketCloseStatus code)
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            await SendAsync(client, input);
            Assert.Equal(code, await client.ReceiveCloseAsync());
        }

        // The client can see the close before the server has finished ending the session, so wait
        // for the counter before looking at LiveSessions. This has to come before the next login,
        // which opens and ends a connection of its own.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.ConnectionsEnded] == 1);
        Assert.Empty(_server.LiveSessions);
        await AssertNextClientServedAsync();
    }

    [Fact]
    public async Task A_frame_of_exactly_the_limit_is_decoded()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // Together with FrameOverTheLimit, which sends one more, this fixes the limit as
            // inclusive: MaxFrameLength passes and MaxFrameLength + 1 closes the connection.
            await client.SendBytesAsync(WireFaults.OversizedFrame(_server.Options.MaxFrameLength));
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });

            // The padded frame has a key no class has: logged, skipped, and the connection goes on.
            await client.ReceiveAsync<ClockSyncResponse>();
            Assert.Equal(1, _server.Counters[ServerCounter.UnknownMessages]);
        }
    }

    [Fact]
    public async Task An_unknown_key_after_login_is_skipped()
    {
        var (client, _) = await TestClient.LoginAsync(_server);
        await using (client)
        {
            // The same bytes sent as the first frame close the connection with PolicyViolation;
            // after a login they only raise UnknownMessages.
            await client.SendBytesAsync(WireFaults.UnknownUnionKey());
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
            // The answer to the later request shows that the connection outlived the unknown
            // frame, and that the counters can now be read.
            await client.ReceiveAsync<ClockSyncResponse>();
            Assert.Equal(1, _server.Counters[ServerCounter.UnknownMessages]);
            Assert.Equal(0, _server.Counters.Closes(WebSocketCloseStatus.PolicyViolation));
        }
    }

    [Fact]
    public async Task A_login_just_before_the_time_limit_is_served()
    {
        TestClient client = await TestClient.ConnectAsync(_server);
        await using (client)
        {
            // One tick is 100 ns, so the login is sent at 9.9999999 s. NoFirstFrameInTime advances
            // the full 10 s and is closed, which places the boundary at exactly 10 s.
            _time.Advance(TimeSpan.FromSeconds(10) - TimeSpan.FromTicks(1));
            await client.SendAsync(Requests.Login());
            Assert.Equal(AuthResult.Success, (await client.ReceiveAsync<AuthenticationResponse>()).Result);

            // The limit no longer applies once logged in.
            _time.Advance(TimeSpan.FromSeconds(5));
            // The clock now stands 14.9999999 s after the connection was made, well past the 10 s,
            // so an answer proves the timeout was lifted by the login.
            await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
            await client.ReceiveAsync<ClockSyncResponse>();
        }
    }

    /// <summary>
    /// Uses the running server's own options for the sizes, so the cases follow a changed limit. A
    /// new BadInput value needs a case here: without one nothing is sent, and the caller waits for
    /// a close that nothing provoked.
    /// </summary>
    private async Task SendAsync(TestClient client, BadInput input)
    {
        switch (input)
        {
            case BadInput.TextFrame:
                await client.SendBytesAsync("{\"login\":true}"u8.ToArray(), WebSocketMessageType.Text);
                break;
            case BadInput.FrameOverTheLimit:
                await client.SendBytesAsync(WireFaults.OversizedFrame(_server.Options.MaxFrameLength + 1));
                break;
            case BadInput.MalformedBytes:
                await client.SendBytesAsync(WireFaults.MalformedBytes());
                break;
            case BadInput.TruncatedFrame:
                // Starts from a valid login and keeps its first 20 bytes, so the fault is the
                // missing end. The serialized login must stay longer than 20 bytes for this to
                // hold.
                await client.SendBytesAsync(TestClient.Wire.Serialize<IApiObj>(Requests.Login())[..20]);
                break;
            case BadInput.DeclaredLengthOverTheLimit:
                // The length the frame declares is at fault here, not the size of the frame, hence
                // InvalidPayloadData where FrameOverTheLimit gets MessageTooBig.
                await client.SendBytesAsync(WireFaults.OversizedDeclaredLength(_server.Options.MaxUncompressedLength + 1));
                break;
            case BadInput.EmptyFrame:
                await client.SendBytesAsync([]);
                break;
            case BadInput.FirstFrameNotALogin:
                // A well-formed message that is answered after login; only its position is wrong.
                await client.SendAsync(new ClockSyncRequest { ClientSendTime = Servers.START.UtcDateTime });
                break;
            case BadInput.FirstFrameOfAnUnknownKey:
                await client.SendBytesAsync(WireFaults.UnknownUnionKey());
                break;
            case BadInput.NoFirstFrameInTime:
                // Sends nothing: the clock step alone must make the server close.
                _time.Advance(TimeSpan.FromSeconds(10));
                break;
        }
    }

    private async Task AssertNextClientServedAsync()
    {
        var (next, answer) = await TestClient.LoginAsync(_server);
        await next.DisposeAsync();
        Assert.Equal(AuthResult.Success, answer.Result);
    }
}
