using System;
using System.Buffers;
using System.Buffers.Binary;
using System.IO;
using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>
/// Reads the forms each wire type accepts and nothing else. Every length prefix is checked against what is left
/// of the input before anything is allocated, so hostile input fails fast instead of growing memory; every
/// array and map header is counted against the decode's element budget (<see cref="WireBudget"/>). Input that
/// ends inside a value fails with <see cref="WireFormatException"/>, never with the library's own error.
/// </summary>
public static class StrictReader
{
    public static long Remaining(ref MessagePackReader reader) => reader.Sequence.Length - reader.Consumed;

    public static byte Peek(ref MessagePackReader reader)
    {
        if (reader.End)
        {
            throw WireErrors.Truncated();
        }

        return reader.NextCode;
    }

    public static bool TryReadNil(ref MessagePackReader reader)
    {
        if (Peek(ref reader) != MessagePackCode.Nil)
        {
            return false;
        }

        reader.ReadNil();
        return true;
    }

    public static bool ReadBoolean(ref MessagePackReader reader)
    {
        byte code = Peek(ref reader);
        return code switch
        {
            MessagePackCode.False or MessagePackCode.True => reader.ReadBoolean(),
            _ => throw WireErrors.InvalidCode(code),
        };
    }

    public static int ReadInt32(ref MessagePackReader reader)
    {
        byte code = Peek(ref reader);
        if (IsFixInt(code))
        {
            return reader.ReadInt32();
        }

        switch (code)
        {
            case MessagePackCode.UInt8:
            case MessagePackCode.UInt16:
            case MessagePackCode.Int8:
            case MessagePackCode.Int16:
            case MessagePackCode.Int32:
                return (int)Guarded.ReadInt64(ref reader);
            case MessagePackCode.UInt32:
                uint value = Guarded.ReadUInt32(ref reader);
                return value > int.MaxValue ? throw WireErrors.Overflow() : (int)value;
            default:
                throw WireErrors.InvalidCode(code);
        }
    }

    public static long ReadInt64(ref MessagePackReader reader)
    {
        byte code = Peek(ref reader);
        if (IsFixInt(code))
        {
            return reader.ReadInt64();
        }

        switch (code)
        {
            case MessagePackCode.UInt8:
            case MessagePackCode.UInt16:
            case MessagePackCode.UInt32:
            case MessagePackCode.Int8:
            case MessagePackCode.Int16:
            case MessagePackCode.Int32:
            case MessagePackCode.Int64:
                return Guarded.ReadInt64(ref reader);
            case MessagePackCode.UInt64:
                ulong value = Guarded.ReadUInt64(ref reader);
                return value > long.MaxValue ? throw WireErrors.Overflow() : (long)value;
            default:
                throw WireErrors.InvalidCode(code);
        }
    }

    public static float ReadSingle(ref MessagePackReader reader)
    {
        byte code = Peek(ref reader);
        if (code == MessagePackCode.Float32)
        {
            return Guarded.ReadSingle(ref reader);
        }

        return IsInteger(code) ? (float)ReadAnyInteger(ref reader, code) : throw WireErrors.InvalidCode(code);
    }

    public static double ReadDouble(ref MessagePackReader reader)
    {
        byte code = Peek(ref reader);
        if (code is MessagePackCode.Float32 or MessagePackCode.Float64)
        {
            return Guarded.ReadDouble(ref reader);
        }

        return IsInteger(code) ? ReadAnyInteger(ref reader, code) : throw WireErrors.InvalidCode(code);
    }

    public static string? ReadString(ref MessagePackReader reader)
    {
        byte code = Peek(ref reader);
        if (code == MessagePackCode.Nil)
        {
            reader.ReadNil();
            return null;
        }

        if (!IsString(code))
        {
            throw WireErrors.InvalidCode(code);
        }

        // The library checks the declared length against the input before it decodes, and replaces invalid UTF-8.
        return Guarded.ReadString(ref reader);
    }

    public static byte[]? ReadBytes(ref MessagePackReader reader)
    {
        byte code = Peek(ref reader);
        if (code == MessagePackCode.Nil)
        {
            reader.ReadNil();
            return null;
        }

        if (code is not (MessagePackCode.Bin8 or MessagePackCode.Bin16 or MessagePackCode.Bin32))
        {
            throw WireErrors.InvalidCode(code);
        }

        ReadOnlySequence<byte>? bytes = Guarded.ReadBytes(ref reader);
        return bytes?.ToArray() ?? [];
    }

    /// <summary>An array header of any form; the count is checked against the bytes left (each element takes one at least).</summary>
    public static int ReadArrayHeader(ref MessagePackReader reader)
    {
        byte code = Peek(ref reader);
        if (!IsArray(code))
        {
            throw WireErrors.InvalidCode(code);
        }

        return ReadCheckedCount(ref reader, code, 1);
    }

    /// <summary>Nil (false, nothing counted) or an array header of any form, looked at once: the start of every record and union.</summary>
    public static bool TryReadArrayHeaderOrNil(ref MessagePackReader reader, out int count)
    {
        byte code = Peek(ref reader);
        if (code == MessagePackCode.Nil)
        {
            reader.ReadNil();
            count = 0;
            return false;
        }

        if (!IsArray(code))
        {
            throw WireErrors.InvalidCode(code);
        }

        count = ReadCheckedCount(ref reader, code, 1);
        return true;
    }

    /// <summary>
    /// As <see cref="TryReadArrayHeaderOrNil"/> for a record of <paramref name="cost"/> elements: the budget is
    /// charged the larger of the count and the cost, since a short array still sets every field.
    /// </summary>
    public static bool TryReadRecordHeaderOrNil(ref MessagePackReader reader, int cost, out int count)
    {
        byte code = Peek(ref reader);
        if (code == MessagePackCode.Nil)
        {
            reader.ReadNil();
            count = 0;
            return false;
        }

        if (!IsArray(code))
        {
            throw WireErrors.InvalidCode(code);
        }

        count = ReadCheckedCount(ref reader, code, 1, cost);
        return true;
    }

    /// <summary>A map header of any form; the count is checked against the bytes left (each entry takes two at least).</summary>
    public static int ReadMapHeader(ref MessagePackReader reader)
    {
        byte code = Peek(ref reader);
        if (!IsMap(code))
        {
            throw WireErrors.InvalidCode(code);
        }

        return ReadCheckedCount(ref reader, code, 2);
    }

    /// <summary>Copies the next bytes without consuming them; returns how many were there.</summary>
    public static int CopyAhead(ref MessagePackReader reader, scoped Span<byte> destination)
    {
        ReadOnlySequence<byte> sequence = reader.Sequence;
        int count;
        if (sequence.IsSingleSegment)
        {
            // Frames and datagrams are one segment; slicing the sequence costs more than the copy itself.
            ReadOnlySpan<byte> ahead = sequence.FirstSpan[(int)reader.Consumed..];
            count = Math.Min(ahead.Length, destination.Length);
            ahead[..count].CopyTo(destination);
            return count;
        }

        ReadOnlySequence<byte> rest = sequence.Slice(reader.Position);
        count = (int)Math.Min(rest.Length, destination.Length);
        rest.Slice(0, count).CopyTo(destination);
        return count;
    }

    /// <summary>Consumes <paramref name="count"/> raw bytes, failing when the input is shorter.</summary>
    public static void Advance(ref MessagePackReader reader, long count)
    {
        if (count > Remaining(ref reader))
        {
            throw WireErrors.Truncated();
        }

        reader.ReadRaw(count);
    }

    private static int ReadCheckedCount(ref MessagePackReader reader, byte code, int bytesPerItem, int minCost = 0)
    {
        if (code is not (MessagePackCode.Array32 or MessagePackCode.Map32))
        {
            // Short forms cannot exceed int range; the library reads the header without copying it out.
            bool complete = IsMap(code) ? reader.TryReadMapHeader(out int shortCount) : reader.TryReadArrayHeader(out shortCount);
            if (!complete || (long)shortCount * bytesPerItem > Remaining(ref reader))
            {
                throw WireErrors.Truncated();
            }

            WireBudget.Take(Math.Max(shortCount, minCost));
            return shortCount;
        }

        Span<byte> head = stackalloc byte[5];
        int available = CopyAhead(ref reader, head);
        int headerSize;
        long count;
        if (code is MessagePackCode.Array16 or MessagePackCode.Map16)
        {
            headerSize = 3;
            count = available < headerSize ? -1 : BinaryPrimitives.ReadUInt16BigEndian(head[1..]);
        }
        else if (code is MessagePackCode.Array32 or MessagePackCode.Map32)
        {
            headerSize = 5;
            count = available < headerSize ? -1 : BinaryPrimitives.ReadUInt32BigEndian(head[1..]);
        }
        else
        {
            headerSize = 1;
            count = code & 0x0F;
        }

        if (count < 0 || count > int.MaxValue || count * bytesPerItem > Remaining(ref reader) - headerSize)
        {
            throw WireErrors.Truncated();
        }

        reader.ReadRaw(headerSize);
        WireBudget.Take(Math.Max(count, minCost));
        return (int)count;
    }

    public static bool IsFixInt(byte code) => code <= MessagePackCode.MaxFixInt || code >= MessagePackCode.MinNegativeFixInt;

    public static bool IsInteger(byte code) => IsFixInt(code) || code is >= MessagePackCode.UInt8 and <= MessagePackCode.Int64;

    public static bool IsString(byte code) =>
        code is (>= MessagePackCode.MinFixStr and <= MessagePackCode.MaxFixStr) or MessagePackCode.Str8 or MessagePackCode.Str16 or MessagePackCode.Str32;

    public static bool IsArray(byte code) =>
        code is (>= MessagePackCode.MinFixArray and <= MessagePackCode.MaxFixArray) or MessagePackCode.Array16 or MessagePackCode.Array32;

    public static bool IsMap(byte code) =>
        code is (>= MessagePackCode.MinFixMap and <= MessagePackCode.MaxFixMap) or MessagePackCode.Map16 or MessagePackCode.Map32;

    private static double ReadAnyInteger(ref MessagePackReader reader, byte code) =>
        code == MessagePackCode.UInt64 ? Guarded.ReadUInt64(ref reader) : Guarded.ReadInt64(ref reader);

    // The library's reads, with its end-of-input error turned into ours; the handlers cost nothing until they run.
    private static class Guarded
    {
        public static float ReadSingle(ref MessagePackReader reader)
        {
            try
            {
                return reader.ReadSingle();
            }
            catch (EndOfStreamException error)
            {
                throw WireErrors.Truncated(error);
            }
        }

        public static double ReadDouble(ref MessagePackReader reader)
        {
            try
            {
                return reader.ReadDouble();
            }
            catch (EndOfStreamException error)
            {
                throw WireErrors.Truncated(error);
            }
        }

        public static long ReadInt64(ref MessagePackReader reader)
        {
            try
            {
                return reader.ReadInt64();
            }
            catch (EndOfStreamException error)
            {
                throw WireErrors.Truncated(error);
            }
        }

        public static uint ReadUInt32(ref MessagePackReader reader)
        {
            try
            {
                return reader.ReadUInt32();
            }
            catch (EndOfStreamException error)
            {
                throw WireErrors.Truncated(error);
            }
        }

        public static ulong ReadUInt64(ref MessagePackReader reader)
        {
            try
            {
                return reader.ReadUInt64();
            }
            catch (EndOfStreamException error)
            {
                throw WireErrors.Truncated(error);
            }
        }

        public static string? ReadString(ref MessagePackReader reader)
        {
            try
            {
                return reader.ReadString();
            }
            catch (EndOfStreamException error)
            {
                throw WireErrors.Truncated(error);
            }
        }

        public static ReadOnlySequence<byte>? ReadBytes(ref MessagePackReader reader)
        {
            try
            {
                return reader.ReadBytes();
            }
            catch (EndOfStreamException error)
            {
                throw WireErrors.Truncated(error);
            }
        }
    }
}
