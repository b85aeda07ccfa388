/*
 * Decodes MessagePack by recursive descent over a span of bytes. Next reads one code byte and
 * either builds the value from it or hands over to List, Map, Text or Extension; List and Map call
 * Next again for their elements. These methods move the one cursor _at, so the order of reads in
 * the code is the order of the bytes. Read decodes the first value and ignores bytes after it,
 * while Position tells the holder of a reader how far it got.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace QZ.TestServer.Tests.Matching.WireTable;

/// <summary>
/// Reads one MessagePack value into plain objects: null, bool, long (every integer), double, string, byte[],
/// <see cref="List{T}"/> of values, <see cref="Dictionary{TKey, TValue}"/> for maps, DateTime for timestamps, and
/// other extensions as their raw bytes.
/// </summary>
internal ref struct RawReader
{
    private readonly ReadOnlySpan<byte> _bytes;
    private int _at;

    public RawReader(ReadOnlySpan<byte> bytes)
    {
        _bytes = bytes;
        _at = 0;
    }

    public static object? Read(ReadOnlySpan<byte> bytes) => new RawReader(bytes).Next();

    /// <summary>How many bytes the values read so far took.</summary>
    public readonly int Position => _at;

    public object? Next()
    {
        byte code = _bytes[_at++];
        // The short forms carry their value, count or length in the code byte itself: 0x93 is a
        // list of 0x93 & 0x0F = 3 elements, and 0xFF, taken as a signed byte, is -1.
        switch (code)
        {
            case <= 0x7F:
                return (long)code;
            case >= 0x80 and <= 0x8F:
                return Map(code & 0x0F);
            case >= 0x90 and <= 0x9F:
                return List(code & 0x0F);
            case >= 0xA0 and <= 0xBF:
                return Text(code & 0x1F);
            case >= 0xE0:
                return (long)(sbyte)code;
        }

        // Signed forms are cast to their own width before widening, so 0xD0 followed by 0xFE gives
        // -2 and not 254. An unsigned 64-bit value above long.MaxValue throws OverflowException
        // instead of turning negative. Only 0xC1 reaches the last arm.
        return code switch
        {
            0xC0 => null,
            0xC2 => false,
            0xC3 => true,
            0xC4 => Take((int)Unsigned(1)).ToArray(),
            0xC5 => Take((int)Unsigned(2)).ToArray(),
            0xC6 => Take((int)Unsigned(4)).ToArray(),
            0xC7 => Extension((int)Unsigned(1)),
            0xC8 => Extension((int)Unsigned(2)),
            0xC9 => Extension((int)Unsigned(4)),
            0xCA => (double)BitConverter.UInt32BitsToSingle((uint)Unsigned(4)),
            0xCB => BitConverter.UInt64BitsToDouble(Unsigned(8)),
            0xCC => (long)Unsigned(1),
            0xCD => (long)Unsigned(2),
            0xCE => (long)Unsigned(4),
            0xCF => checked((long)Unsigned(8)),
            0xD0 => (long)(sbyte)Unsigned(1),
            0xD1 => (long)(short)Unsigned(2),
            0xD2 => (long)(int)Unsigned(4),
            0xD3 => (long)Unsigned(8),
            0xD4 => Extension(1),
            0xD5 => Extension(2),
            0xD6 => Extension(4),
            0xD7 => Extension(8),
            0xD8 => Extension(16),
            0xD9 => Text((int)Unsigned(1)),
            0xDA => Text((int)Unsigned(2)),
            0xDB => Text((int)Unsigned(4)),
            0xDC => List((int)Unsigned(2)),
            0xDD => List((int)Unsigned(4)),
            0xDE => Map((int)Unsigned(2)),
            0xDF => Map((int)Unsigned(4)),
            _ => throw new InvalidDataException("never-used code " + code),
        };
    }

    private List<object?> List(int count)
    {
        var list = new List<object?>(count);
        for (int i = 0; i < count; i++)
        {
            list.Add(Next());
        }

        return list;
    }

    private Dictionary<object, object?> Map(int count)
    {
        var map = new Dictionary<object, object?>(count);
        for (int i = 0; i < count; i++)
        {
            // The key precedes its value in the bytes. Integer keys are boxed as long, so a lookup
            // needs 1L, and a repeated key keeps the last value.
            object key = Next() ?? throw new InvalidDataException("a nil map key");
            map[key] = Next();
        }

        return map;
    }

    private string Text(int length) => Encoding.UTF8.GetString(Take(length));

    private object Extension(int length)
    {
        // The type byte is not counted in length, so it is read before Take.
        sbyte type = (sbyte)_bytes[_at++];
        ReadOnlySpan<byte> data = Take(length);
        if (type != -1)
        {
            return data.ToArray();
        }

        // Timestamps: 32-bit seconds; 30-bit nanoseconds over 34-bit seconds; 32-bit nanoseconds and signed 64-bit seconds.
        (long seconds, long nanos) = length switch
        {
            4 => (BinaryPrimitives.ReadUInt32BigEndian(data), 0L),
            8 => ((long)(BinaryPrimitives.ReadUInt64BigEndian(data) & 0x3_FFFF_FFFFUL), (long)(BinaryPrimitives.ReadUInt64BigEndian(data) >> 34)),
            12 => (BinaryPrimitives.ReadInt64BigEndian(data[4..]), (long)BinaryPrimitives.ReadUInt32BigEndian(data)),
            _ => throw new InvalidDataException("a timestamp of " + length + " bytes"),
        };
        // A tick is 100 nanoseconds: 1 second and 250 nanoseconds add 10,000,000 + 2 ticks.
        return DateTime.UnixEpoch.AddTicks((seconds * TimeSpan.TicksPerSecond) + (nanos / 100));
    }

    /// <summary>
    /// Reads big-endian: the bytes 0x01 0x2C give (1 &lt;&lt; 8) | 0x2C = 300.
    /// </summary>
    private ulong Unsigned(int size)
    {
        ulong value = 0;
        foreach (byte b in Take(size))
        {
            value = (value << 8) | b;
        }

        return value;
    }

    private ReadOnlySpan<byte> Take(int length)
    {
        // Slice throws before the cursor moves if length is negative or runs past the end.
        ReadOnlySpan<byte> taken = _bytes.Slice(_at, length);
        _at += length;
        return taken;
    }
}
