using System;
using System.Buffers.Binary;
using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>The timestamp extension (type −1) in its three widths, with the zone conversion the server expects.</summary>
public static class WireDateTime
{
    private const sbyte TIMESTAMP_TYPE = -1;
    private const long TICKS_PER_SECOND = TimeSpan.TicksPerSecond;
    private static readonly long UNIX_EPOCH_TICKS = DateTime.UnixEpoch.Ticks;

    /// <summary>A UTC time stays as it is; a local or unmarked one is taken as a time of <paramref name="zone"/>.</summary>
    public static DateTime ToUtc(DateTime value, TimeZoneInfo zone)
    {
        if (value.Kind == DateTimeKind.Utc)
        {
            return value;
        }

        DateTime unmarked = DateTime.SpecifyKind(value, DateTimeKind.Unspecified);
        // Times in a daylight-saving gap have no UTC twin; the zone's standard offset stands in, as for ambiguous ones.
        long ticks = unmarked.Ticks - zone.GetUtcOffset(unmarked).Ticks;
        ticks = Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks);
        return new DateTime(ticks, DateTimeKind.Utc);
    }

    public static void Write(ref MessagePackWriter writer, DateTime value, TimeZoneInfo zone)
    {
        // Tick 0 means "no time" in many records and saved files: it must read back as the zero time in every
        // zone, so it is never shifted (west of UTC it would otherwise become 0001-01-01T05:00Z).
        DateTime utc = value.Ticks == 0 ? DateTime.SpecifyKind(DateTime.MinValue, DateTimeKind.Utc) : ToUtc(value, zone);
        long ticks = utc.Ticks - UNIX_EPOCH_TICKS;
        long seconds = Math.DivRem(ticks, TICKS_PER_SECOND, out long rest);
        if (rest < 0)
        {
            seconds--;
            rest += TICKS_PER_SECOND;
        }

        uint nanoseconds = (uint)(rest * 100);
        Span<byte> span;
        if (seconds >= 0 && seconds >> 32 == 0 && nanoseconds == 0)
        {
            span = writer.GetSpan(6);
            span[0] = MessagePackCode.FixExt4;
            span[1] = unchecked((byte)TIMESTAMP_TYPE);
            BinaryPrimitives.WriteUInt32BigEndian(span[2..], (uint)seconds);
            writer.Advance(6);
        }
        else if (seconds >= 0 && seconds >> 34 == 0)
        {
            span = writer.GetSpan(10);
            span[0] = MessagePackCode.FixExt8;
            span[1] = unchecked((byte)TIMESTAMP_TYPE);
            BinaryPrimitives.WriteUInt64BigEndian(span[2..], ((ulong)nanoseconds << 34) | (ulong)seconds);
            writer.Advance(10);
        }
        else
        {
            span = writer.GetSpan(15);
            span[0] = MessagePackCode.Ext8;
            span[1] = 12;
            span[2] = unchecked((byte)TIMESTAMP_TYPE);
            BinaryPrimitives.WriteUInt32BigEndian(span[3..], nanoseconds);
            BinaryPrimitives.WriteInt64BigEndian(span[7..], seconds);
            writer.Advance(15);
        }
    }

    public static DateTime Read(ref MessagePackReader reader)
    {
        byte code = StrictReader.Peek(ref reader);
        Span<byte> head = stackalloc byte[15];
        int available = StrictReader.CopyAhead(ref reader, head);
        long seconds;
        long nanoseconds;
        int size;
        switch (code)
        {
            case MessagePackCode.FixExt4:
                size = 6;
                Require(available, size);
                CheckType(head[1]);
                seconds = BinaryPrimitives.ReadUInt32BigEndian(head[2..]);
                nanoseconds = 0;
                break;
            case MessagePackCode.FixExt8:
                size = 10;
                Require(available, size);
                CheckType(head[1]);
                ulong packed = BinaryPrimitives.ReadUInt64BigEndian(head[2..]);
                nanoseconds = (long)(packed >> 34);
                seconds = (long)(packed & 0x3_FFFF_FFFFUL);
                break;
            case MessagePackCode.Ext8:
                Require(available, 3);
                if (head[1] != 12)
                {
                    throw WireErrors.InvalidTypeCode(unchecked((sbyte)head[2]));
                }

                CheckType(head[2]);
                size = 15;
                Require(available, size);
                nanoseconds = BinaryPrimitives.ReadUInt32BigEndian(head[3..]);
                seconds = BinaryPrimitives.ReadInt64BigEndian(head[7..]);
                break;
            default:
                throw WireErrors.InvalidCode(code);
        }

        // The whole value is known to be there; skipping it advances without slicing the input.
        reader.Skip();
        return FromUnix(seconds, nanoseconds);
    }

    private static DateTime FromUnix(long seconds, long nanoseconds)
    {
        const long MAX_SECONDS = 253_402_300_800L; // 9999-12-31 end, in seconds since 1970
        const long MIN_SECONDS = -62_135_596_800L; // 0001-01-01, in seconds since 1970
        if (seconds < MIN_SECONDS || seconds > MAX_SECONDS)
        {
            throw OutOfRange();
        }

        long ticks = UNIX_EPOCH_TICKS + (seconds * TICKS_PER_SECOND) + (nanoseconds / 100);
        if (ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
        {
            throw OutOfRange();
        }

        return new DateTime(ticks, DateTimeKind.Utc);
    }

    private static WireFormatException OutOfRange() => new("The timestamp lies outside 0001-01-01 to 9999-12-31.");

    private static void Require(int available, int size)
    {
        if (available < size)
        {
            throw WireErrors.Truncated();
        }
    }

    private static void CheckType(byte typeByte)
    {
        if (unchecked((sbyte)typeByte) != TIMESTAMP_TYPE)
        {
            throw WireErrors.InvalidTypeCode(unchecked((sbyte)typeByte));
        }
    }
}
