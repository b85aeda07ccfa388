/*
 * Tests the datagram channel next to the web socket, and the path a received frame takes to its
 * subscribers. Most tests log in, wait until Udp.IsUp and then set CommState, on which keep-alives
 * and new handshakes depend. What the client sent is read from the messages the server recorded,
 * which can lag behind the send, so the tests wait for a count to be reached. Some go around the
 * server: they hand datagrams straight to Received, point the channel at a socket of their own, or
 * run the receive loop on a scripted function. Time-outs and intervals run on the fixture's clock.
 */
using System;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Net.Network;
using QZ.Client.Net.Udp;
using QZ.Protocol.Wire;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.TestServer.Net;
using QZ.TestServer.Scripting;

namespace QZ.App.Tests.Net;

// The login counter is shared by every session model, as a restart keeps it: these run one at a time.
[Collection(NetFixture.COLLECTION)]
public sealed class UdpAndPipelineTests
{
    /// <summary>
    /// The interval expected between two keep-alives; the tests step the clock by it.
    /// </summary>
    private static readonly TimeSpan KEEP_ALIVE = TimeSpan.FromMilliseconds(120);

    [Fact]
    public async Task Keep_alives_leave_every_120_ms_only_while_matching_recovering_or_playing()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up");

        // Longer than eight intervals, so a timer running while merely authenticated would show.
        net.Time.Advance(TimeSpan.FromSeconds(1));
        net.MainThread.Drain();
        Assert.Equal(0, KeepAlives(net));

        foreach (CommState state in new[] { CommState.Matching, CommState.GameRecovery, CommState.Game })
        {
            net.Network.CommState = state;
            // The server's record grows over all states, so each state counts from its own start:
            // 0, 3 and then 6.
            int before = KeepAlives(net);
            for (int i = 1; i <= 3; i++)
            {
                // Stops at 119 ms, where nothing may have left yet; the remaining millisecond
                // completes the interval.
                net.Time.Advance(KEEP_ALIVE - TimeSpan.FromMilliseconds(1));
                Assert.Equal(before + i - 1, KeepAlives(net));
                net.Time.Advance(TimeSpan.FromMilliseconds(1));
                await net.Until(() => KeepAlives(net) == before + i, "keep-alive in " + state);
            }

            // Going back to authenticated stops the timer, so the next state begins with a full
            // interval of its own.
            net.Network.CommState = CommState.Authenticated;
            Assert.False(net.Network.Udp.IsKeepAliveRunning);
        }

        int stopped = KeepAlives(net);
        net.Time.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(stopped, KeepAlives(net));
    }

    /// <summary>
    /// With the start at 0 the first keep-alive carries 120 ms. At the second tick, 240 ms, a
    /// correction of 120 gives 120 again, and one of 500 gives a time before the first.
    /// </summary>
    [Theory]
    [InlineData(120)]
    [InlineData(500)]
    public async Task A_server_clock_moved_back_between_two_keep_alives_never_repeats_a_time(int backMs)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up");

        // A clock sync that corrects the server clock backwards between two ticks: by one interval the second
        // keep-alive would carry the very time of the first, the same bytes the server's replay filter knows.
        TimeSpan correction = TimeSpan.Zero;
        // The function reads the variable at each call, so changing the correction below moves the
        // server clock for the next tick.
        net.Network.ServerTimeUtcNow = () => net.Time.GetUtcNow().UtcDateTime - correction;
        net.Network.CommState = CommState.Game;
        net.Time.Advance(KEEP_ALIVE);
        await net.Until(() => KeepAlives(net) == 1, "first keep-alive");
        correction = TimeSpan.FromMilliseconds(backMs);
        net.Time.Advance(KEEP_ALIVE);
        // Also ends on a replay, so that a repeated time fails at the assertion on the replay
        // counter and not as a time-out here.
        await net.Until(() => KeepAlives(net) == 2 || net.Server.Counters[ServerCounter.DatagramsReplayed] > 0, "second keep-alive");
        correction = TimeSpan.Zero;
        net.Time.Advance(KEEP_ALIVE);
        await net.Until(() => KeepAlives(net) == 3 || net.Server.Counters[ServerCounter.DatagramsReplayed] > 0, "third keep-alive");

        Assert.Equal(0, net.Server.Counters[ServerCounter.DatagramsReplayed]);
        DateTime[] times = [.. net.Server.Datagrams.Select(d => d.Message).OfType<KeepAlive>().Select(k => k.Time)];
        Assert.Equal(3, times.Length);
        // Strictly rising, since an equal time would already make the same datagram twice.
        Assert.True(times[0] < times[1] && times[1] < times[2], string.Join(", ", times.Select(t => t.ToString("O"))));

        // Held just past the last one while the clock is behind, back on the server clock once it has caught up.
        Assert.Equal(times[0].AddTicks(1), times[1]);
        Assert.Equal(net.Time.GetUtcNow().UtcDateTime, times[2]);
    }

    [Fact]
    public async Task Three_ignored_handshakes_leave_the_channel_down_until_matching_tries_again()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // Set before the login, because the login is what starts the handshakes.
        net.Server.Script.IgnoreUdpHandshakes = true;
        await net.LoginAsync();

        await net.Until(() => Handshakes(net) == 1, "first handshake");
        // Moves in small steps, since each attempt and each pause starts its timer only after the
        // one before has ended.
        await net.AdvanceUntil(() => !net.Network.Udp.IsEstablishing, TimeSpan.FromMilliseconds(50), TimeSpan.FromSeconds(5), "handshakes given up");

        // The last datagram may still be on its way to the server when the client gives up.
        await net.Until(() => Handshakes(net) >= 3, "third handshake received");
        Assert.Equal(3, Handshakes(net));

        // Each attempt waits its full second, with 100 ms between attempts: at least 3.2 s in all. (The clock
        // moves in steps while both sides work, so the end may be seen a little later, never earlier.)
        Assert.InRange(net.Time.GetUtcNow().UtcDateTime - NetFixture.START.UtcDateTime, TimeSpan.FromMilliseconds(3200), TimeSpan.FromMilliseconds(5000));
        Assert.False(net.Network.Udp.IsUp);

        // Nothing more until the player enters matching.
        net.Time.Advance(TimeSpan.FromSeconds(5));
        Assert.Equal(3, Handshakes(net));
        net.Server.Script.IgnoreUdpHandshakes = false;
        // Entering matching is what starts a new establishment, which now succeeds with its first
        // handshake, the fourth in all.
        net.Network.CommState = CommState.Matching;
        await net.Until(() => net.Network.Udp.IsUp, "channel up after matching");
        Assert.Equal(4, Handshakes(net));
    }

    [Fact]
    public async Task A_second_establishment_during_the_handshakes_is_refused_until_they_have_ended()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        net.Server.Script.IgnoreUdpHandshakes = true;
        await net.LoginAsync();
        await net.Until(() => Handshakes(net) == 1, "first handshake");

        // Between attempts as during one, the guard holds: no second connect, no extra handshake.
        Assert.True(net.Network.Udp.IsEstablishing);
        // Can be awaited without moving the clock, because a refused call returns without a
        // handshake.
        await net.Network.Udp.EstablishAsync();
        Assert.True(net.Logger.Has("Udp: UDP_EstablishConnection already running"));
        // Ends the first attempt, which leaves the channel in its pause before the second one.
        net.Time.Advance(UdpChannel.HandshakeTimeout);
        await net.Until(() => net.Logger.Has("Will retry after sleeping"), "first attempt over");
        Assert.True(net.Network.Udp.IsEstablishing);
        await net.Network.Udp.EstablishAsync();
        // One line for each of the two refused calls.
        Assert.Equal(2, net.Logger.Lines.Count(l => l.Text == "Udp: UDP_EstablishConnection already running"));

        await net.AdvanceUntil(() => !net.Network.Udp.IsEstablishing, TimeSpan.FromMilliseconds(50), TimeSpan.FromSeconds(5), "handshakes given up");
        await net.Until(() => Handshakes(net) >= 3, "third handshake received");
        Assert.Equal(3, Handshakes(net));

        // Once they have ended, the next establishment runs.
        net.Server.Script.IgnoreUdpHandshakes = false;
        // The guard has been released, so this call does a real handshake and brings the total to
        // four.
        await net.Finish(net.Network.Udp.EstablishAsync());
        Assert.True(net.Network.Udp.IsUp);
        Assert.Equal(4, Handshakes(net));
    }

    [Fact]
    public async Task A_card_placement_goes_over_both_channels_while_the_datagram_channel_is_up()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up");
        net.Network.CommState = CommState.Game;

        // Sent once by the caller; the network service makes the two copies.
        Assert.True(net.Network.Send(new GamePlaceCardRequest()));

        await net.Until(() => net.Server.Datagrams.Any(d => d.Message is GamePlaceCardRequest) && net.ServerReceived<GamePlaceCardRequest>() == 1, "placement on both channels");
    }

    [Fact]
    public async Task A_card_placement_leaves_by_datagram_before_its_web_socket_copy()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up");
        // The login's session id is needed later, as the channel drops datagrams that carry
        // another one.
        AuthenticationResponse login = net.Seen.OfType<AuthenticationFinishedEvent>().Single().AuthenticationResponse!;

        // The datagram channel is pointed at a socket of this test, which nobody reads: a datagram sent to it
        // over loopback is in its buffer once the send returns.
        using var peer = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Dgram, System.Net.Sockets.ProtocolType.Udp);
        // Port 0 lets the system choose a free port, which is read back for the answer below.
        peer.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        // The bytes 1 to 20, long enough for the channel, which refuses keys under 16 bytes.
        byte[] key = [.. Enumerable.Range(1, 20).Select(i => (byte)i)];
        // The test plays the server's side of the channel, so it needs a codec of its own to read
        // and write datagrams.
        IUdpMessageHandler codec = UdpMessageHandler.Create(2, new ApiObjSerializer(new WireSerializer(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc })));
        var answer = new AuthenticationResponse { Result = AuthResult.Success, UdpIpAddress = "127.0.0.1", UdpPort = ((System.Net.IPEndPoint)peer.LocalEndPoint!).Port, UdpHashKey = key };
        // Called directly with a made-up answer, so the channel leaves the test server and
        // connects to the socket above.
        net.Network.Udp.OnAuthenticationFinished(answer);
        byte[] buffer = new byte[UdpChannel.SEND_BUFFER_LENGTH];
        // Limits the wait for the handshake, so a missing one fails the test instead of hanging
        // it.
        using var patience = new System.Threading.CancellationTokenSource(NetFixture.Patience);
        System.Net.Sockets.SocketReceiveFromResult handshake = await peer.ReceiveFromAsync(buffer, System.Net.Sockets.SocketFlags.None, new System.Net.IPEndPoint(System.Net.IPAddress.Any, 0), patience.Token);
        // Unpacking with the new key shows that the client has taken it over from the answer.
        Assert.IsType<UdpConnectRequest>(codec.UnpackMessage(buffer, handshake.ReceivedBytes, key, out _, unpackSessionId: true));
        // Packed with the session id of the real login, as the made-up answer carries none.
        int length = codec.PackMessage(new SessionIdType(login.SessionId!), new ApiMsg(new UdpConnectResponse { Success = true }), key, buffer, UdpProtocolFlags.None);
        await peer.SendToAsync(buffer.AsMemory(0, length), System.Net.Sockets.SocketFlags.None, handshake.RemoteEndPoint);
        await net.Until(() => net.Network.Udp.IsUp && !net.Network.Udp.IsEstablishing, "channel up on the test's socket");
        net.Network.CommState = CommState.Game;

        // Stays at -1 until the frame arrives, which keeps that case apart from 0, a frame that
        // found no datagram waiting.
        int waitingWhenTheFrameArrived = -1;
        net.Server.Script.OnRequest<GamePlaceCardRequest>(_ =>
        {
            // Looks at the socket at the moment the server handles the frame: bytes waiting there
            // mean that the datagram went first.
            waitingWhenTheFrameArrived = peer.Available;
            return null;
        });
        Assert.True(net.Network.Send(new GamePlaceCardRequest { CardId = 7 }));
        await net.Until(() => net.ServerReceived<GamePlaceCardRequest>() == 1 && waitingWhenTheFrameArrived >= 0, "web-socket copy at the server");

        Assert.True(waitingWhenTheFrameArrived > 0, "the datagram had not left when the frame arrived");
        // Does not block, as the assertion above has shown that a datagram is waiting.
        int received = peer.Receive(buffer);
        // The card id ties the datagram to this placement and not to some other message.
        Assert.Equal(7, Assert.IsType<GamePlaceCardRequest>(codec.UnpackMessage(buffer, received, key, out _, unpackSessionId: true)).CardId);
    }

    [Fact]
    public async Task A_replayed_datagram_or_one_of_another_session_is_dropped_before_decoding()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up");
        AuthenticationResponse answer = net.Seen.OfType<AuthenticationFinishedEvent>().Single().AuthenticationResponse!;
        IUdpMessageHandler codec = UdpMessageHandler.Create(2, new ApiObjSerializer(new WireSerializer(new WireOptions(WireResolver.Default) { TimeZone = TimeZoneInfo.Utc })));
        // Builds a datagram signed with the session's own key, so that the session id is the only
        // thing that can differ. The copy is cut to the packed length, since the buffer is larger.
        byte[] Pack(string sessionId)
        {
            byte[] buffer = new byte[UdpChannel.SEND_BUFFER_LENGTH];
            int length = codec.PackMessage(new SessionIdType(sessionId), new ApiMsg(new KeepAlive { Time = NetFixture.START.UtcDateTime }), answer.UdpHashKey!, buffer, UdpProtocolFlags.None);
            return buffer.AsSpan(0, length).ToArray();
        }

        // The subscriber does not go through the main thread, so it counts without a drain.
        int published = 0;
        using IDisposable _ = QZ.Client.Core.Bus.RXExtensions.QZSubscribe<KeepAlive>(net.ApiBus, k => published++, observeOnMainThread: false);
        byte[] own = Pack(answer.SessionId!);
        // The first delivery passes; the same bytes a second time are a replay; the third has a
        // valid key but a fresh session id. Only the first may reach the subscriber.
        net.Network.Udp.Received(own);
        net.Network.Udp.Received(own);
        net.Network.Udp.Received(Pack(Guid.NewGuid().ToString("N")));

        await net.Until(() => net.Logger.Has("Udp: datagram dropped (Replayed)") && net.Logger.Has("Udp: datagram dropped (ForeignSession)"), "drops");
        Assert.Equal(1, published);
    }

    /// <summary>
    /// The ports lie below and above the valid range, and a key of 15 bytes is one short of the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData("127.0.0.1", 0, 20, "port out of range")]
    [InlineData("127.0.0.1", 70000, 20, "port out of range")]
    [InlineData("127.0.0.1", 4000, 15, "key shorter than 16 bytes")]
    [InlineData("127.0.0.1", 4000, 0, "key shorter than 16 bytes")]
    public async Task An_unusable_datagram_address_leaves_the_channel_off_with_one_line(string address, int port, int keyLength, string reason)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // Published without a login, so no earlier establishment adds log lines or leaves the
        // channel up.
        net.Events.Async.Publish(new AuthenticationFinishedEvent(new AuthenticationResponse { Result = AuthResult.Success, UdpIpAddress = address, UdpPort = port, UdpHashKey = new byte[keyLength] }));

        await net.Until(() => net.Logger.Has("Udp: Connection off"), "log line");
        await net.Until(() => !net.Network.Udp.IsEstablishing, "establishment end");
        // Compares the whole list, so a second line fails the test as much as a wrong reason does.
        Assert.Equal(["Udp: Connection off (" + reason + ")"], net.Logger.Lines.Where(l => l.Text.StartsWith("Udp: Connection off", StringComparison.Ordinal)).Select(l => l.Text));
        Assert.False(net.Network.Udp.IsUp);
    }

    [Fact]
    public async Task An_empty_datagram_address_opens_nothing()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        // The address alone decides here: the key is long enough, and the log line differs from
        // the one for an unusable address.
        net.Events.Async.Publish(new AuthenticationFinishedEvent(new AuthenticationResponse { Result = AuthResult.Success, UdpIpAddress = string.Empty, UdpHashKey = new byte[20] }));

        await net.Until(() => net.Logger.Has("Udp: Connection disabled (due to empty UDP IP Address)"), "log line");
        Assert.False(net.Network.Udp.IsUp);
    }

    /// <summary>
    /// An unknown key has a log text of its own, while the other two share the general failure text
    /// with the frame's size in it.
    /// </summary>
    [Theory]
    [InlineData("unknown key")]
    [InlineData("truncated")]
    [InlineData("malformed")]
    public async Task A_bad_frame_is_logged_and_dropped_and_the_connection_stays(string kind)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        byte[] frame = kind switch
        {
            "unknown key" => WireFaults.UnknownUnionKey(),
            "truncated" => WireFaults.TruncatedArray(),
            _ => WireFaults.MalformedBytes(),
        };

        net.Server.PushFrame(frame);
        int published = 0;
        using IDisposable _ = QZ.Client.Core.Bus.RXExtensions.QZSubscribe<KeepAlive>(net.ApiBus, r => published++, observeOnMainThread: false);
        // A valid message behind the bad frame: its arrival proves that the connection still reads
        // and publishes.
        net.Server.Push(new KeepAlive());

        await net.Until(() => published == 1, "the next message");
        string expected = kind == "unknown key" ? NetworkService.UnknownMessageText : "Failure in processing message (Type:, Size:" + frame.Length + ") from the server: ";
        Assert.Contains(net.Logger.At(LogLevel.Error), l => l.StartsWith(expected, StringComparison.Ordinal));
        Assert.Equal(CommState.Authenticated, net.Network.CommState);
        Assert.False(net.Network.IsConnectionLost());
    }

    [Fact]
    public async Task A_batch_publishes_its_messages_in_order_and_not_itself()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        var order = new System.Collections.Concurrent.ConcurrentQueue<DateTime>();
        using IDisposable a = QZ.Client.Core.Bus.RXExtensions.QZSubscribe<KeepAlive>(net.ApiBus, r => order.Enqueue(r.Time), observeOnMainThread: false);
        // Counts the batch as a message in its own right, which subscribers must not see.
        int batches = 0;
        using IDisposable b = QZ.Client.Core.Bus.RXExtensions.QZSubscribe<BatchApiObj>(net.ApiBus, _ => batches++, observeOnMainThread: false);

        DateTime t = NetFixture.START.UtcDateTime;
        // The times are deliberately out of order, so that sorting them would show as well as
        // losing one.
        net.Server.Push(new BatchApiObj { Objs = [new KeepAlive { Time = t.AddSeconds(3) }, new KeepAlive { Time = t.AddSeconds(1) }, new KeepAlive { Time = t.AddSeconds(2) }] });

        await net.Until(() => order.Count == 3, "three messages");
        Assert.Equal([t.AddSeconds(3), t.AddSeconds(1), t.AddSeconds(2)], order.ToArray());
        Assert.Equal(0, batches);
    }

    [Fact]
    public async Task A_frame_above_the_bound_ends_the_socket_with_an_error()
    {
        // A bound of 65536 bytes; the frame pushed below is a single byte longer.
        await using NetFixture net = await NetFixture.StartAsync(settings: new NetworkSettings { MaxFrameLength = 64 * 1024 });
        await net.LoginAsync();

        net.Server.PushFrame(new byte[(64 * 1024) + 1]);

        // Unlike a frame that merely cannot be read, one over the bound costs the connection.
        await net.Until(() => net.Count<ConnectionClosedEvent>() == 1, "socket ended");
        Assert.True(net.Network.IsConnectionLost());
        Assert.True(net.Logger.Has("Websocket error (Authenticated), message: A frame from the server is longer than 65536 bytes."));
    }

    [Fact]
    public async Task A_server_clock_request_is_answered_with_its_send_time_and_the_receive_stamp()
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();

        net.Server.RequestClockSync();

        await net.Until(() => net.Server.ClockSyncAnswers.Count == 1, "answer");
        // The answer arrives as one ordinary message, so a request answered twice would show here.
        Assert.Equal(1, net.ServerReceived<ClockSyncResponse>());
    }

    /// <summary>
    /// Four errors are tolerated and the fifth in a row stops the loop. A datagram sets the count
    /// back, so four errors on either side of one are harmless. The last row stops at its fifth E
    /// and leaves the rest untaken.
    /// </summary>
    [Theory]
    [InlineData("EEEE", true)]
    [InlineData("EEEEE", false)]
    [InlineData("EEEEDEEEE", true)]
    [InlineData("EDEEEEE", false)]
    [InlineData("DDEEEEEEEE", false)]
    public async Task The_receive_loop_stops_and_closes_the_channel_after_five_errors_in_a_row(string receives, bool stillUp)
    {
        await using NetFixture net = await NetFixture.StartAsync();
        await net.LoginAsync();
        await net.Until(() => net.Network.Udp.IsUp, "datagram channel up");
        int next = 0;
        // Continuations run elsewhere, so the waiting test does not resume inside the receive
        // function.
        var drained = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        async ValueTask<int> Receive(Memory<byte> buffer, System.Threading.CancellationToken token)
        {
            // When the script is used up, the receive signals this and then waits for
            // cancellation. A loop that should survive thus neither ends nor meets further errors.
            if (next == receives.Length)
            {
                drained.TrySetResult();
                await Task.Delay(System.Threading.Timeout.Infinite, token);
            }

            // E: the socket reports an error (as after an unreachable port); D: a datagram (one byte, dropped unread).
            return receives[next++] == 'E' ? throw new System.Net.Sockets.SocketException((int)System.Net.Sockets.SocketError.ConnectionRefused) : 1;
        }

        using var stop = new System.Threading.CancellationTokenSource();
        Task loop = net.Network.Udp.RunReceiveLoopAsync(Receive, () => true, stop.Token);
        // Either the loop has stopped by itself or it has taken the whole script; both end the
        // wait.
        await net.Until(() => loop.IsCompleted || drained.Task.IsCompleted, "receives taken");
        net.MainThread.Drain();

        Assert.Equal(stillUp, !loop.IsCompleted);
        // Stopping the loop also closes the channel, so both must agree.
        Assert.Equal(stillUp, net.Network.Udp.IsUp);
        Assert.Equal(stillUp ? 0 : 1, net.Logger.Lines.Count(l => l.Text == "Udp: Closing ReceiveMessages task after 5 errors in a row"));
        // Releases a receive still waiting at the end of the script, and the loop is awaited so
        // that it ends before the fixture is disposed.
        stop.Cancel();
        await loop;
    }

    /// <summary>
    /// Counts what the server has recorded so far, which can trail what the client has sent.
    /// </summary>
    private static int KeepAlives(NetFixture net) => net.Server.Datagrams.Count(d => d.Message is KeepAlive);

    private static int Handshakes(NetFixture net) => net.Server.Datagrams.Count(d => d.Message is UdpConnectRequest);
}
