using System;
using System.Buffers.Binary;

namespace QZ.TestServer.Time;

/// <summary>The 48-byte SNTP packet: which requests are answered and how the answer is laid out.</summary>
public static class SntpPacket
{
    public const int LENGTH = 48;

    private const byte MODE_CLIENT = 3;
    private const byte MODE_SERVER = 4;
    private const byte STRATUM = 1;
    private const sbyte PRECISION = -20; // about a microsecond
    private const long NTP_EPOCH_TICKS = 599266080000000000; // 1900-01-01T00:00:00Z

    /// <summary>A client request: exactly 48 bytes, mode 3, a version from 1 to 4.</summary>
    public static bool IsClientRequest(ReadOnlySpan<byte> datagram)
    {
        if (datagram.Length != LENGTH)
        {
            return false;
        }

        int mode = datagram[0] & 0x07;
        int version = (datagram[0] >> 3) & 0x07;
        return mode == MODE_CLIENT && version is >= 1 and <= 4;
    }

    /// <summary>
    /// The server reply: leap 0, the request's version, mode 4, stratum 1, the request's transmit stamp as
    /// originate, <paramref name="received"/> as receive and reference, <paramref name="transmit"/> as transmit.
    /// </summary>
    public static byte[] Reply(ReadOnlySpan<byte> request, DateTime received, DateTime transmit)
    {
        var reply = new byte[LENGTH];
        int version = (request[0] >> 3) & 0x07;
        reply[0] = (byte)((version << 3) | MODE_SERVER);
        reply[1] = STRATUM;
        reply[2] = request[2]; // poll interval, echoed
        reply[3] = unchecked((byte)PRECISION);
        "LOCL"u8.CopyTo(reply.AsSpan(12, 4));
        WriteTimestamp(reply.AsSpan(16, 8), received);
        request.Slice(40, 8).CopyTo(reply.AsSpan(24, 8));
        WriteTimestamp(reply.AsSpan(32, 8), received);
        WriteTimestamp(reply.AsSpan(40, 8), transmit);
        return reply;
    }

    /// <summary>Seconds since 1900 in the high word, the binary fraction of the second in the low word.</summary>
    public static void WriteTimestamp(Span<byte> destination, DateTime utc)
    {
        long ticks = utc.Ticks - NTP_EPOCH_TICKS;
        ulong seconds = (ulong)(ticks / TimeSpan.TicksPerSecond);
        ulong rest = (ulong)(ticks % TimeSpan.TicksPerSecond);
        ulong fraction = (rest << 32) / TimeSpan.TicksPerSecond;
        BinaryPrimitives.WriteUInt32BigEndian(destination, (uint)seconds);
        BinaryPrimitives.WriteUInt32BigEndian(destination[4..], (uint)fraction);
    }

    /// <summary>The time a stamp stands for, to the 100 ns tick (the fraction is rounded down).</summary>
    public static DateTime ReadTimestamp(ReadOnlySpan<byte> source)
    {
        ulong seconds = BinaryPrimitives.ReadUInt32BigEndian(source);
        ulong fraction = BinaryPrimitives.ReadUInt32BigEndian(source[4..]);
        long ticks = (long)(seconds * TimeSpan.TicksPerSecond) + (long)((fraction * TimeSpan.TicksPerSecond) >> 32);
        return new DateTime(NTP_EPOCH_TICKS + ticks, DateTimeKind.Utc);
    }
}
