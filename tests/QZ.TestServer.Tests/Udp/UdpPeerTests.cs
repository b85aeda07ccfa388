/*
 * Tests the server's game datagram channel from a plain UDP socket, next to a client logged in
 * over the main connection. The login supplies the session id and the hash key with which the
 * tests pack and sign datagrams, in codec version 1 or 2. A connect request binds the socket's
 * endpoint to the session, after which the server can send datagrams to it. Datagrams that the
 * server takes are recorded with their arrival time, and the refused ones are seen through
 * counters, which the tests also use to wait for the server.
 */
using System;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Common.Shared.API;
using QZ.Protocol.Wire;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;
using QZ.TestServer.Udp;

namespace QZ.TestServer.Tests.Udp;

public sealed class UdpPeerTests : IAsyncLifetime
{
    /// <summary>
    /// Not zero, so arrival times show whether the offset was applied to the fake clock.
    /// </summary>
    private static readonly TimeSpan OFFSET = TimeSpan.FromSeconds(-2);

    private readonly FakeTimeProvider _time = new(Servers.START);
    private readonly UdpClient _udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    private LoopbackServer _server = null!;
    private TestClient _client = null!;
    private AuthenticationResponse _login = null!;

    public async Task InitializeAsync()
    {
        // The login has to come before any datagram is packed, because the session id and the key
        // are taken from its response.
        _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, ClockOffset = OFFSET });
        (_client, _login) = await TestClient.LoginAsync(_server);
        _udp.Connect(IPAddress.Loopback, _server.UdpPort);
    }

    public async Task DisposeAsync()
    {
        _udp.Dispose();
        await _client.DisposeAsync();
        await _server.DisposeAsync();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task A_signed_connect_request_gets_a_signed_answer(int version)
    {
        IUdpMessageHandler codec = Codec(version);
        await SendAsync(Pack(codec, new UdpConnectRequest()));

        UdpReceiveResult reply = await ReceiveAsync();
        IApiObj? answer = codec.UnpackMessage(reply.Buffer, reply.Buffer.Length, _login.UdpHashKey!, out string? sessionId, unpackSessionId: true);

        Assert.True(Assert.IsType<UdpConnectResponse>(answer).Success);
        Assert.Equal(_login.SessionId, sessionId);
        DatagramRecord record = Assert.Single(_server.Datagrams);
        Assert.IsType<UdpConnectRequest>(record.Message);
        Assert.Equal(version, record.Version);
        Assert.Equal(_login.PlayerId, record.PlayerId);
        // The session's endpoint is the address the handshake came from; it isn't announced in the
        // message.
        Assert.Equal(_udp.Client.LocalEndPoint, Assert.Single(_server.LiveSessions).UdpEndPoint);

        // The answer fails under any other key.
        byte[] otherKey = _login.UdpHashKey!.ToArray();
        // ToArray made a copy, so flipping this bit leaves the login's own key as it was.
        otherKey[0] ^= 1;
        Assert.Throws<UdpException>(() => codec.UnpackMessage(reply.Buffer, reply.Buffer.Length, otherKey, out _, unpackSessionId: false));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public async Task The_server_sends_by_datagram_only_after_a_handshake_and_signs_in_its_version(int version)
    {
        Session session = Assert.Single(_server.LiveSessions);
        var placement = new GamePlaceCard { GameId = "g", Id = 3, RequestId = 2, PlayerId = _login.PlayerId, CardId = 7, Approved = true, PlaceAtTick = 90 };
        // Without a handshake there is no endpoint to send to, and the call reports this by
        // returning false.
        Assert.False(_server.SendDatagram(session, placement));

        IUdpMessageHandler codec = Codec(version);
        await SendAsync(Pack(codec, new UdpConnectRequest()));
        // Reads the connect answer away. This shows that the handshake is complete and leaves the
        // placement as the next datagram to arrive.
        await ReceiveAsync();
        Assert.True(_server.SendDatagram(session, placement));

        UdpReceiveResult sent = await ReceiveAsync();
        GamePlaceCard got = Assert.IsType<GamePlaceCard>(codec.UnpackMessage(sent.Buffer, sent.Buffer.Length, _login.UdpHashKey!, out string? sessionId, unpackSessionId: true));
        // Compares the session id and the numbers in one go, so a field lost in packing shows up
        // in the failure message.
        Assert.Equal((_login.SessionId, 3, 2, 7, 90L), (sessionId, got.Id, got.RequestId, got.CardId, got.PlaceAtTick));
    }

    [Fact]
    public async Task A_handshake_sent_again_from_its_endpoint_is_answered_again_but_not_from_another()
    {
        IUdpMessageHandler codec = Codec(2);
        // Packed once and kept, because the test is about identical bytes arriving more than once.
        byte[] handshake = Pack(codec, new UdpConnectRequest());
        await SendAsync(handshake);
        await ReceiveAsync();

        // The answer was lost: the client can only send the very same bytes again.
        await SendAsync(handshake);
        UdpReceiveResult again = await ReceiveAsync();
        Assert.IsType<UdpConnectResponse>(codec.UnpackMessage(again.Buffer, again.Buffer.Length, _login.UdpHashKey!, out _, unpackSessionId: false));

        // The same bytes from elsewhere neither get an answer nor move the channel.
        using var other = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        other.Connect(IPAddress.Loopback, _server.UdpPort);
        // The count is taken just before the send and only has to grow, so the test doesn't depend
        // on whether the repeat from the first endpoint was counted as a replay too.
        int replayed = _server.Counters[ServerCounter.DatagramsReplayed];
        await other.SendAsync(handshake);
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.DatagramsReplayed] > replayed);
        Assert.Equal(_udp.Client.LocalEndPoint, Assert.Single(_server.LiveSessions).UdpEndPoint);
        // The two are the first handshake and its repeat from the same endpoint; the copy from the
        // other socket leaves no record.
        Assert.Equal(2, _server.Datagrams.Count(d => d.Message is UdpConnectRequest));
    }

    [Fact]
    public async Task Accepted_datagrams_keep_their_arrival_time_on_the_server_clock()
    {
        IUdpMessageHandler codec = Codec(2);
        await SendAsync(Pack(codec, new KeepAlive { Time = Servers.START.UtcDateTime }));
        // The first datagram must have been accepted before the clock moves, or it could be
        // stamped 120 ms late.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.DatagramsAccepted] == 1);
        _time.Advance(TimeSpan.FromMilliseconds(120));
        await SendAsync(Pack(codec, new KeepAlive { Time = Servers.START.UtcDateTime.AddMilliseconds(120) }));
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.DatagramsAccepted] == 2);

        // With the offset of -2 s the arrivals are 2000 ms and 1880 ms before the start time.
        Assert.Equal(
            [Servers.START.UtcDateTime + OFFSET, Servers.START.UtcDateTime + OFFSET + TimeSpan.FromMilliseconds(120)],
            _server.Datagrams.Select(d => d.ArrivalUtc).ToArray());
        Assert.All(_server.Datagrams, d => Assert.IsType<KeepAlive>(d.Message));
    }

    /// <summary>
    /// Ways to spoil a datagram; Make builds the bytes for each, and the test's rows name the
    /// counter that must go up.
    /// </summary>
    public enum BadDatagram
    {
        TamperedBody,
        TamperedHash,
        TamperedVersion1,
        WrongKey,
        UnsignedConnectRequest,
        UnknownSession,
        NoSessionId,
        Oversized,
        Empty,
        TooShort,
    }

    /// <summary>
    /// The counter tells how far a datagram got. Without a usable session id it counts as an
    /// unknown session, and this includes the empty and the too short one. A signature is reported
    /// as bad only for a datagram whose session is known.
    /// </summary>
    [Theory]
    [InlineData(BadDatagram.TamperedBody, ServerCounter.DatagramsBadSignature)]
    [InlineData(BadDatagram.TamperedHash, ServerCounter.DatagramsBadSignature)]
    [InlineData(BadDatagram.TamperedVersion1, ServerCounter.DatagramsBadSignature)]
    [InlineData(BadDatagram.WrongKey, ServerCounter.DatagramsBadSignature)]
    [InlineData(BadDatagram.UnsignedConnectRequest, ServerCounter.DatagramsUnsigned)]
    [InlineData(BadDatagram.UnknownSession, ServerCounter.DatagramsUnknownSession)]
    [InlineData(BadDatagram.NoSessionId, ServerCounter.DatagramsUnknownSession)]
    [InlineData(BadDatagram.Oversized, ServerCounter.DatagramsOversized)]
    [InlineData(BadDatagram.Empty, ServerCounter.DatagramsUnknownSession)]
    [InlineData(BadDatagram.TooShort, ServerCounter.DatagramsUnknownSession)]
    public async Task A_datagram_that_cannot_be_trusted_is_dropped_and_counted(BadDatagram bad, ServerCounter counter)
    {
        await SendAsync(Make(bad));
        // Waits until the server has dealt with the datagram; checked sooner, the empty record
        // list would prove nothing.
        await _server.Counters.WaitUntilAsync(c => c[counter] == 1);

        Assert.Empty(_server.Datagrams);

        // Nothing was answered: the next answer is that of a good request.
        await SendAsync(Pack(Codec(2), new UdpConnectRequest()));
        UdpReceiveResult reply = await ReceiveAsync();
        Assert.IsType<UdpConnectResponse>(Codec(2).UnpackMessage(reply.Buffer, reply.Buffer.Length, _login.UdpHashKey!, out _, false));
    }

    [Fact]
    public async Task A_datagram_of_exactly_1024_bytes_is_looked_at()
    {
        byte[] datagram = Pack(Codec(2), new ClientShowURL { URL = new string('u', 900) });
        // The packet must be shorter than 1024 bytes, so that the padding really adds zeros after
        // the hash and the expected bad signature comes about.
        Assert.True(datagram.Length < 1024);
        byte[] padded = new byte[1024];
        datagram.CopyTo(padded, 0);

        // Zeros after the hash break it: counted as a bad signature, not as oversized.
        await SendAsync(padded);
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.DatagramsBadSignature] == 1);
        Assert.Equal(0, _server.Counters[ServerCounter.DatagramsOversized]);
    }

    [Fact]
    public async Task A_closed_session_no_longer_takes_datagrams()
    {
        // Closing the client ends its session. DisposeAsync of the test class closes it once more
        // afterwards, so the client has to bear a second call.
        await _client.DisposeAsync();
        // The session must be gone before the datagram is sent, or the server could still accept
        // it.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.ConnectionsEnded] == 1);

        // The id and the key from the login were valid until now, so the refusal comes from the
        // closed session alone.
        await SendAsync(Pack(Codec(2), new UdpConnectRequest()));
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.DatagramsUnknownSession] == 1);
    }

    private byte[] Make(BadDatagram bad)
    {
        switch (bad)
        {
            case BadDatagram.TamperedBody:
            {
                byte[] datagram = Pack(Codec(2), new UdpConnectRequest());
                // The changed byte must lie outside the session id, since a damaged id would be
                // counted as an unknown session instead of a bad signature.
                datagram[18] ^= 0x01;
                return datagram;
            }

            case BadDatagram.TamperedHash:
            {
                byte[] datagram = Pack(Codec(2), new UdpConnectRequest());
                // In version 2 the hash stands at the end, so this flips a bit of the hash and
                // leaves the signed content whole.
                datagram[^1] ^= 0x80;
                return datagram;
            }

            case BadDatagram.TamperedVersion1:
            {
                byte[] datagram = Pack(Codec(1), new UdpConnectRequest());
                // The byte is chosen for the version 1 layout; as in the version 2 case, the
                // session must still be found for the signature to be what fails.
                datagram[32] ^= 0x01;
                return datagram;
            }

            case BadDatagram.WrongKey:
                // Only the key differs here. The session id is that of the login, so the server
                // finds the session and then fails on the hash.
                return Pack(Codec(2), new UdpConnectRequest(), key: new byte[20]);
            case BadDatagram.UnsignedConnectRequest:
                // A missing hash has its own counter, apart from that of a wrong one.
                return Pack(Codec(2), new UdpConnectRequest(), flags: UdpProtocolFlags.ExcludeHash);
            case BadDatagram.UnknownSession:
                // A new random id in 32 hex digits without dashes, well formed but belonging to no
                // live session.
                return Pack(Codec(2), new UdpConnectRequest(), sessionId: Guid.NewGuid().ToString("N"));
            case BadDatagram.NoSessionId:
                return Pack(Codec(2), new UdpConnectRequest(), flags: UdpProtocolFlags.ExcludeSessionId);
            case BadDatagram.Oversized:
            {
                // One byte over the limit of 1024, with a good packet at the front. It must be
                // counted by its size, while the padded packet of exactly 1024 bytes is counted by
                // its signature.
                byte[] datagram = new byte[1025];
                Pack(Codec(2), new UdpConnectRequest()).CopyTo(datagram, 0);
                return datagram;
            }

            case BadDatagram.Empty:
                // UDP allows a datagram without content, so the server really receives one.
                return [];
            default:
                // Serves TooShort with five bytes. A new enum value without its own case would
                // also land here.
                return [2, 0, 1, 2, 3];
        }
    }

    private static IUdpMessageHandler Codec(int version) => UdpMessageHandler.Create(version, new ApiObjSerializer());

    /// <summary>
    /// Uses the login's session id and key unless others are given, so each bad case changes one
    /// thing only. The result is cut to the packed length, because zeros left after the hash would
    /// break the signature.
    /// </summary>
    private byte[] Pack(IUdpMessageHandler codec, IApiObj message, byte[]? key = null, string? sessionId = null, UdpProtocolFlags flags = UdpProtocolFlags.None)
    {
        var buffer = new byte[1024];
        int length = codec.PackMessage(new SessionIdType(sessionId ?? _login.SessionId!), new ApiMsg(message), key ?? _login.UdpHashKey!, buffer, flags);
        return buffer.AsSpan(0, length).ToArray();
    }

    private async Task SendAsync(byte[] datagram) => await _udp.SendAsync(datagram);

    private async Task<UdpReceiveResult> ReceiveAsync()
    {
        // A real-time limit, independent of the fake clock, so a lost datagram fails the test
        // instead of blocking it.
        using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
        return await _udp.ReceiveAsync(limit.Token);
    }
}
