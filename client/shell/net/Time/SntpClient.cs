/*
 * Asks a time server for its clock over UDP and works out how far the device is ahead of it.
 * QueryAsync resolves the host, sends one packet, times the round trip and hands the answer to
 * DecodeTransmitTime. Failures reach the caller as exceptions, such as SocketException for an
 * unknown host, OperationCanceledException for a timeout and FormatException for a short answer.
 */
using System;
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;

namespace QZ.Client.Net.Time;

/// <summary>Where the SNTP time server is; the desktop program points it at its loopback responder.</summary>
public sealed class SntpSettings
{
    public string Host { get; set; } = "pool.ntp.org";

    public int Port { get; set; } = 123;

    public TimeSpan ReceiveTimeout { get; set; } = TimeSpan.FromMilliseconds(3000);
}

/// <summary>A client request of the Simple Network Time Protocol (one 48-byte exchange).</summary>
public sealed class SntpClient
{
    public const int PACKET_LENGTH = 48;

    // Seconds with the top bit clear count from the next era (2036-02-07T06:28:16Z).
    private static readonly DateTime Era0 = new(1900, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly DateTime Era1 = new(2036, 2, 7, 6, 28, 16, DateTimeKind.Utc);

    private readonly SntpSettings _settings;
    private readonly TimeProvider _time;

    public SntpClient(SntpSettings settings, TimeProvider time)
    {
        _settings = settings;
        _time = time;
    }

    /// <summary>The transmit time stamp of an answer, as UTC.</summary>
    public static DateTime DecodeTransmitTime(ReadOnlySpan<byte> packet)
    {
        if (packet.Length < PACKET_LENGTH)
        {
            throw new FormatException("An SNTP answer is 48 bytes.");
        }

        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(packet[40..]);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(packet[44..]);
        // The fraction counts 1/2^32 of a second, so 0x80000000 × 1000 >> 32 gives 500 ms. The
        // 64-bit product cannot overflow, and what is below a millisecond is dropped.
        ulong milliseconds = (seconds * 1000UL) + ((fraction * 1000UL) >> 32);
        // Seconds 0x80000000 count from 1900 and land in January 1968, while seconds 0 land in
        // 2036, so the readable range runs from 1968 to 2104.
        DateTime era = (seconds & 0x8000_0000UL) != 0 ? Era0 : Era1;
        return era.AddTicks((long)milliseconds * TimeSpan.TicksPerMillisecond);
    }

    /// <summary>Queries the time server; the offset (device minus server) and the round trip.</summary>
    public async Task<(TimeSpan Offset, TimeSpan RoundTrip)> QueryAsync(CancellationToken cancellationToken = default)
    {
        IPAddress address = IPAddress.TryParse(_settings.Host, out IPAddress? literal)
            ? literal
            : (await Dns.GetHostAddressesAsync(_settings.Host, cancellationToken).ConfigureAwait(false)) is { Length: > 0 } found ? found[0] : throw new SocketException((int)SocketError.HostNotFound);
        using var socket = new Socket(address.AddressFamily, SocketType.Dgram, ProtocolType.Udp);
        await socket.ConnectAsync(new IPEndPoint(address, _settings.Port), cancellationToken).ConfigureAwait(false);
        byte[] packet = new byte[PACKET_LENGTH];
        packet[0] = 0x1B;
        // The limit starts after the name lookup and the connect, which only the caller's token
        // can cancel; it covers sending and receiving together.
        using var timeout = new CancellationTokenSource(_settings.ReceiveTimeout, _time);
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(timeout.Token, cancellationToken);
        long start = _time.GetTimestamp();
        await socket.SendAsync(packet, SocketFlags.None, limit.Token).ConfigureAwait(false);
        byte[] answer = new byte[512];
        int received = await socket.ReceiveAsync(answer, SocketFlags.None, limit.Token).ConfigureAwait(false);
        if (received < PACKET_LENGTH)
        {
            throw new FormatException("An SNTP answer is 48 bytes.");
        }

        TimeSpan roundTrip = _time.GetElapsedTime(start);
        DateTime server = DecodeTransmitTime(answer.AsSpan(0, received));
        DateTime device = _time.GetUtcNow().UtcDateTime;
        // Half the round trip stands for the answer's way back. Server 12:00:00.000, round trip 80
        // ms and device 12:00:01.040 give +1.000 s, so a positive offset means the device is
        // ahead.
        TimeSpan offset = device - (server + TimeSpan.FromTicks(roundTrip.Ticks / 2));
        return (offset, roundTrip);
    }
}
