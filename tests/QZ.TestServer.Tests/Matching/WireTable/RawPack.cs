/*
 * Builds a MessagePack message by appending to one byte list; the writing methods return the same
 * instance, so a message is written as a chain of calls in element order. Numbers longer than one
 * byte go through Big, which writes them most significant byte first. Nothing checks the
 * structure: after Array the caller must write exactly as many elements as it announced.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Text;

namespace QZ.TestServer.Tests.Matching.WireTable;

/// <summary>
/// A MessagePack writer of this test's own, from the encoding tables: the shortest integer form, strings by their
/// UTF-8 byte count, arrays by their element count, times as timestamp extensions.
/// </summary>
internal sealed class RawPack
{
    private readonly List<byte> _bytes = new();

    public byte[] ToArray() => [.. _bytes];

    public RawPack Nil()
    {
        _bytes.Add(0xC0);
        return this;
    }

    public RawPack Bool(bool value)
    {
        _bytes.Add(value ? (byte)0xC3 : (byte)0xC2);
        return this;
    }

    /// <summary>
    /// Picks the smallest form by range: 127 is the single byte 7F, 128 becomes CC 80, and 256
    /// becomes CD 01 00.
    /// </summary>
    public RawPack Int(long value)
    {
        if (value >= 0)
        {
            if (value <= 0x7F)
            {
                _bytes.Add((byte)value);
            }
            else if (value <= 0xFF)
            {
                _bytes.Add(0xCC);
                _bytes.Add((byte)value);
            }
            else if (value <= 0xFFFF)
            {
                _bytes.Add(0xCD);
                Big((ulong)value, 2);
            }
            else if (value <= 0xFFFFFFFF)
            {
                _bytes.Add(0xCE);
                Big((ulong)value, 4);
            }
            else
            {
                _bytes.Add(0xCF);
                Big((ulong)value, 8);
            }
        }
        else if (value >= -32)
        {
            // From -32 to -1 the value's own two's complement byte is the whole encoding: -1 is FF
            // and -32 is E0.
            _bytes.Add((byte)(sbyte)value);
        }
        else if (value >= sbyte.MinValue)
        {
            _bytes.Add(0xD0);
            _bytes.Add((byte)(sbyte)value);
        }
        else if (value >= short.MinValue)
        {
            _bytes.Add(0xD1);
            // The casts narrow the value before it is widened to unsigned, so the sign bits do not
            // spread: -200 is written as FF 38.
            Big((ulong)(ushort)(short)value, 2);
        }
        else if (value >= int.MinValue)
        {
            _bytes.Add(0xD2);
            Big((uint)(int)value, 4);
        }
        else
        {
            _bytes.Add(0xD3);
            Big((ulong)value, 8);
        }

        return this;
    }

    public RawPack Float32(float value)
    {
        _bytes.Add(0xCA);
        Big(BitConverter.SingleToUInt32Bits(value), 4);
        return this;
    }

    public RawPack Float64(double value)
    {
        _bytes.Add(0xCB);
        Big(BitConverter.DoubleToUInt64Bits(value), 8);
        return this;
    }

    public RawPack Str(string? value)
    {
        if (value is null)
        {
            return Nil();
        }

        // The header counts encoded bytes, not characters, so the text is encoded first; "é" has
        // length 2.
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        if (utf8.Length <= 31)
        {
            _bytes.Add((byte)(0xA0 + utf8.Length));
        }
        else if (utf8.Length <= 0xFF)
        {
            _bytes.Add(0xD9);
            _bytes.Add((byte)utf8.Length);
        }
        else
        {
            _bytes.Add(0xDA);
            Big((ulong)utf8.Length, 2);
        }

        _bytes.AddRange(utf8);
        return this;
    }

    public RawPack Array(int count)
    {
        if (count <= 15)
        {
            _bytes.Add((byte)(0x90 + count));
        }
        else
        {
            _bytes.Add(0xDC);
            Big((ulong)count, 2);
        }

        return this;
    }

    /// <summary>A UTC time as the timestamp extension (type -1): 32-bit seconds, or 64-bit with nanoseconds.</summary>
    public RawPack Time(DateTime utc)
    {
        long ticks = utc.Ticks - DateTime.UnixEpoch.Ticks;
        long seconds = Math.DivRem(ticks, TimeSpan.TicksPerSecond, out long rest);
        // The short form holds whole, non-negative seconds that fit 32 bits; a fraction of a
        // second needs the long one.
        if (rest == 0 && seconds is >= 0 and <= uint.MaxValue)
        {
            _bytes.Add(0xD6);
            _bytes.Add(0xFF);
            Big((ulong)seconds, 4);
        }
        else
        {
            _bytes.Add(0xD7);
            _bytes.Add(0xFF);
            // Nanoseconds take the upper 30 bits and seconds the lower 34. A tick is 100 ns, so
            // half a second is 5,000,000 ticks and is stored as 500,000,000.
            Big(((ulong)(rest * 100) << 34) | (ulong)seconds, 8);
        }

        return this;
    }

    /// <summary>
    /// Writes all 8 bytes in big-endian order and keeps the last ones: 300 with size 2 gives 01 2C.
    /// The value must fit the size, since higher bytes are dropped.
    /// </summary>
    private void Big(ulong value, int size)
    {
        Span<byte> buffer = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64BigEndian(buffer, value);
        _bytes.AddRange(buffer[(8 - size)..].ToArray());
    }
}
