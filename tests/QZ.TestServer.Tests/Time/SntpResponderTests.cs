/*
 * Sends raw datagrams over a loopback socket to the server's SNTP port and checks the replies byte
 * by byte. The server runs on a fake clock plus a fixed offset, so the expected timestamps can be
 * worked out exactly. Where no reply is due, a test waits for the server's counter to show that
 * the datagram was handled, then sends a good request and looks at what arrives. The script's mute
 * and delay settings are changed while the server runs.
 */
using System;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.TestServer.Net;
using QZ.TestServer.Tests.Net;
using QZ.TestServer.Time;

namespace QZ.TestServer.Tests.Time;

public sealed class SntpResponderTests : IAsyncLifetime
{
    /// <summary>
    /// Not zero, so a reply made from the bare clock without the offset would fail the comparisons.
    /// </summary>
    private static readonly TimeSpan OFFSET = TimeSpan.FromSeconds(5);

    /// <summary>
    /// The extra ticks add 0.1234567 s, so the binary fraction of the timestamps isn't zero and its
    /// rounding gets tested.
    /// </summary>
    private readonly FakeTimeProvider _time = new(Servers.START.AddTicks(1_234_567));
    /// <summary>
    /// Port 0 lets the system pick a free port.
    /// </summary>
    private readonly UdpClient _udp = new(new IPEndPoint(IPAddress.Loopback, 0));
    private LoopbackServer _server = null!;

    public async Task InitializeAsync()
    {
        _server = await LoopbackServer.StartAsync(new LoopbackServerOptions { Time = _time, ClockOffset = OFFSET });
        _udp.Connect(IPAddress.Loopback, _server.SntpPort);
    }

    public async Task DisposeAsync()
    {
        _udp.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task A_client_request_gets_the_server_clock_as_transmit_time()
    {
        byte[] request = Request();
        await _udp.SendAsync(request);
        byte[] reply = await ReceiveAsync();

        Assert.Equal(48, reply.Length);
        Assert.Equal(0x1C, reply[0]); // leap 0, version 3, mode 4
        Assert.Equal(1, reply[1]);
        // The client's transmit time, bytes 40 to 47, must come back as the originate time in
        // bytes 24 to 31; this is how a client matches a reply to its request.
        Assert.Equal(request.AsSpan(40, 8).ToArray(), reply.AsSpan(24, 8).ToArray());

        DateTime server = _time.GetUtcNow().UtcDateTime + OFFSET;
        var expected = new byte[8];
        SntpPacket.WriteTimestamp(expected, server);
        Assert.Equal(expected, reply.AsSpan(40, 8).ToArray());
        // The fake clock stands still between arrival and answer, so the receive and transmit
        // times are equal.
        Assert.Equal(expected, reply.AsSpan(32, 8).ToArray());

        // The stamp reads back within one tick, as the client computes milliseconds from it.
        Assert.InRange((server - SntpPacket.ReadTimestamp(reply.AsSpan(40, 8))).Ticks, 0, 1);
    }

    /// <summary>
    /// 0x1B is version 3 with mode 3, a client request, so the first two rows fail by length alone,
    /// one byte to each side of 48. The other rows have the right length and a wrong first byte.
    /// </summary>
    [Theory]
    [InlineData(47, 0x1B)]
    [InlineData(49, 0x1B)]
    [InlineData(48, 0x1C)] // a server packet
    [InlineData(48, 0x1D)] // broadcast mode
    [InlineData(48, 0x03)] // version 0
    public async Task Anything_but_a_client_request_is_dropped(int length, byte first)
    {
        var datagram = new byte[length];
        datagram[0] = first;
        await _udp.SendAsync(datagram);
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.SntpIgnored] == 1);

        await _udp.SendAsync(Request());
        Assert.Equal(0x1C, (await ReceiveAsync())[0]);
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.SntpAnswered] == 1);
        Assert.Equal(1, _server.Counters[ServerCounter.SntpIgnored]);
    }

    [Fact]
    public async Task A_muted_responder_answers_nothing()
    {
        _server.Script.SntpMuted = true;
        await _udp.SendAsync(Request());
        // The mute must stay on until the request has been counted; lifted earlier, it might no
        // longer apply to that request.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.SntpMuted] == 1);

        _server.Script.SntpMuted = false;
        // Other transmit seconds than the default make the echoed bytes show which request was
        // answered.
        byte[] second = Request(transmitSeconds: 77);
        await _udp.SendAsync(second);

        // The first reply to arrive is that of the second request.
        Assert.Equal(second.AsSpan(40, 8).ToArray(), (await ReceiveAsync()).AsSpan(24, 8).ToArray());
    }

    [Fact]
    public async Task A_delayed_responder_answers_after_the_delay_with_the_later_transmit_time()
    {
        _server.Script.SntpDelay = TimeSpan.FromSeconds(2);
        DateTime arrival = _time.GetUtcNow().UtcDateTime + OFFSET;
        await _udp.SendAsync(Request());
        // The clock may move only once the server holds the request. Advanced earlier, it would
        // shift the arrival time and the delay would start after the advance.
        await _server.Counters.WaitUntilAsync(c => c[ServerCounter.SntpDelayed] == 1);
        _time.Advance(TimeSpan.FromSeconds(2));
        byte[] reply = await ReceiveAsync();

        var received = new byte[8];
        var transmit = new byte[8];
        SntpPacket.WriteTimestamp(received, arrival);
        SntpPacket.WriteTimestamp(transmit, arrival.AddSeconds(2));
        // The receive time stays that of the arrival; only the transmit time includes the 2 s.
        Assert.Equal(received, reply.AsSpan(32, 8).ToArray());
        Assert.Equal(transmit, reply.AsSpan(40, 8).ToArray());
    }

    [Fact]
    public void Time_stamps_count_seconds_from_1900_with_a_binary_fraction()
    {
        var stamp = new byte[8];
        SntpPacket.WriteTimestamp(stamp, new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddMilliseconds(500));

        // 2,208,988,800 s from 1900 to 1970 (0x83AA7E80), and half a second is 0x80000000.
        Assert.Equal(new byte[] { 0x83, 0xAA, 0x7E, 0x80, 0x80, 0x00, 0x00, 0x00 }, stamp);
    }

    /// <summary>
    /// Writes the seconds with the high byte first, as SNTP wants them, so the default gives E5 A3
    /// 00 00. The last byte of the fraction is set too, so an echo that copies only the seconds is
    /// noticed.
    /// </summary>
    private static byte[] Request(uint transmitSeconds = 0xE5A3_0000)
    {
        var request = new byte[48];
        request[0] = 0x1B;
        request[40] = (byte)(transmitSeconds >> 24);
        request[41] = (byte)(transmitSeconds >> 16);
        request[42] = (byte)(transmitSeconds >> 8);
        request[43] = (byte)transmitSeconds;
        request[47] = 0x2A;
        return request;
    }

    private async Task<byte[]> ReceiveAsync()
    {
        // The limit runs on real time, not on the fake clock, so a missing reply ends in a
        // cancellation.
        using var limit = new CancellationTokenSource(TestClient.FAIL_AFTER);
        return (await _udp.ReceiveAsync(limit.Token)).Buffer;
    }
}
