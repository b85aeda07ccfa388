/*
 * Steps over one whole value by keeping a count of outstanding values per nesting level instead of
 * recursing. Headers go through StrictReader, which also charges the element budget; other values
 * are measured by ScalarSize and then consumed in one move.
 */
using System;
using System.Buffers.Binary;
using System.Globalization;
using MessagePack;

namespace QZ.Protocol.Wire;

/// <summary>
/// Skips one complete value without decoding it. Iterative, so deep nesting cannot exhaust the stack, and
/// bounded in depth, so a hostile frame cannot keep the skipper busy with ever deeper headers.
/// </summary>
public static class StrictSkip
{
    public static void Skip(ref MessagePackReader reader, int maxDepth)
    {
        // A negative limit becomes 0, so there is always a slot for the outermost value.
        maxDepth = Math.Max(0, maxDepth);
        // Levels 0 to maxDepth need maxDepth + 1 slots; the stack is used for at most 128 longs,
        // or 1024 bytes.
        Span<long> pending = maxDepth < 128 ? stackalloc long[maxDepth + 1] : new long[maxDepth + 1];
        int depth = 0;
        // One value is owed at the outermost level. For 92 01 A1 61, the array sets level 1 to 2,
        // the integer and the string bring it to 0, and both levels then close.
        pending[0] = 1;
        while (depth >= 0)
        {
            if (pending[depth] == 0)
            {
                depth--;
                continue;
            }

            pending[depth]--;
            byte code = StrictReader.Peek(ref reader);
            long items;
            if (StrictReader.IsArray(code))
            {
                items = StrictReader.ReadArrayHeader(ref reader);
            }
            else if (StrictReader.IsMap(code))
            {
                // Each entry is a key and a value, so 3 entries owe 6 values; 2L keeps the
                // doubling from overflowing int.
                items = 2L * StrictReader.ReadMapHeader(ref reader);
            }
            else
            {
                StrictReader.Advance(ref reader, ScalarSize(ref reader, code));
                continue;
            }

            // This comes before the depth check, so an empty container is accepted even at the
            // deepest level.
            if (items == 0)
            {
                continue;
            }

            if (depth + 1 > maxDepth)
            {
                throw TooDeep(maxDepth);
            }

            depth++;
            pending[depth] = items;
        }
    }

    public static WireFormatException TooDeep(int maxDepth) =>
        new(string.Format(CultureInfo.InvariantCulture, "The value nests deeper than {0} levels.", maxDepth));

    /// <summary>The whole size in bytes of a value that is neither an array nor a map, header included.</summary>
    private static long ScalarSize(ref MessagePackReader reader, byte code)
    {
        // The sizes below count the leading byte, any length bytes and the ext type byte: a Str8
        // of length 5 takes 2 + 5 = 7, an Ext8 of length 5 takes 3 + 5 = 8. Nothing is consumed
        // here.
        if (StrictReader.IsFixInt(code) || code is MessagePackCode.Nil or MessagePackCode.False or MessagePackCode.True)
        {
            return 1;
        }

        if (code is >= MessagePackCode.MinFixStr and <= MessagePackCode.MaxFixStr)
        {
            return 1 + (code & 0x1F);
        }

        return code switch
        {
            MessagePackCode.Float32 => 5,
            MessagePackCode.Float64 => 9,
            MessagePackCode.UInt8 or MessagePackCode.Int8 => 2,
            MessagePackCode.UInt16 or MessagePackCode.Int16 => 3,
            MessagePackCode.UInt32 or MessagePackCode.Int32 => 5,
            MessagePackCode.UInt64 or MessagePackCode.Int64 => 9,
            MessagePackCode.FixExt1 => 3,
            MessagePackCode.FixExt2 => 4,
            MessagePackCode.FixExt4 => 6,
            MessagePackCode.FixExt8 => 10,
            MessagePackCode.FixExt16 => 18,
            MessagePackCode.Bin8 or MessagePackCode.Str8 => 2 + Length(ref reader, 1),
            MessagePackCode.Bin16 or MessagePackCode.Str16 => 3 + Length(ref reader, 2),
            MessagePackCode.Bin32 or MessagePackCode.Str32 => 5 + Length(ref reader, 4),
            MessagePackCode.Ext8 => 3 + Length(ref reader, 1),
            MessagePackCode.Ext16 => 4 + Length(ref reader, 2),
            MessagePackCode.Ext32 => 6 + Length(ref reader, 4),
            _ => throw WireErrors.InvalidCode(code),
        };
    }

    /// <summary>
    /// Reads the big-endian length after the leading byte without consuming it, so Advance can drop
    /// header and content together. C5 01 00 gives 256. The result is long because a four-byte
    /// length can exceed int.
    /// </summary>
    private static long Length(ref MessagePackReader reader, int width)
    {
        Span<byte> head = stackalloc byte[5];
        if (StrictReader.CopyAhead(ref reader, head) < 1 + width)
        {
            throw WireErrors.Truncated();
        }

        return width switch
        {
            1 => head[1],
            2 => BinaryPrimitives.ReadUInt16BigEndian(head[1..]),
            _ => BinaryPrimitives.ReadUInt32BigEndian(head[1..]),
        };
    }
}
