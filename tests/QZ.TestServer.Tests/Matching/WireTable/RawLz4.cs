using System;
using System.Buffers.Binary;
using System.IO;

namespace QZ.TestServer.Tests.Matching.WireTable;

/// <summary>
/// The frame of the encoding tables: a payload of 64 bytes or more goes as one LZ4 block behind an ext 32 header of
/// type 99 and the int 32 length of the payload; a shorter one goes plain. This side writes literal-only blocks,
/// which every LZ4 reader takes, and reads any block.
/// </summary>
internal static class RawLz4
{
    public const int PlainLimit = 63;

    public static byte[] Frame(byte[] payload)
    {
        if (payload.Length <= PlainLimit)
        {
            return payload;
        }

        byte[] block = LiteralBlock(payload);
        byte[] frame = new byte[11 + block.Length];
        frame[0] = 0xC9;
        BinaryPrimitives.WriteUInt32BigEndian(frame.AsSpan(1), (uint)(5 + block.Length));
        frame[5] = 0x63;
        frame[6] = 0xD2;
        BinaryPrimitives.WriteInt32BigEndian(frame.AsSpan(7), payload.Length);
        block.CopyTo(frame, 11);
        return frame;
    }

    /// <summary>The payload of a frame: the input itself, or the block behind an extension of type 99.</summary>
    public static byte[] Payload(byte[] frame)
    {
        int header = frame[0] switch
        {
            0xD4 or 0xD5 or 0xD6 or 0xD7 or 0xD8 => 1,
            0xC7 => 2,
            0xC8 => 3,
            0xC9 => 5,
            _ => -1,
        };
        if (header < 0 || frame[header] != 0x63)
        {
            return frame;
        }

        // The payload's length in any integer form, then the block to the end of the input.
        var reader = new RawReader(frame.AsSpan(header + 1));
        int length = (int)(long)reader.Next()!;
        return Decode(frame.AsSpan(header + 1 + reader.Position), length);
    }

    private static byte[] LiteralBlock(byte[] payload)
    {
        using var block = new MemoryStream();
        int n = payload.Length;
        block.WriteByte((byte)(Math.Min(n, 15) << 4));
        if (n >= 15)
        {
            int rest = n - 15;
            for (; rest >= 255; rest -= 255)
            {
                block.WriteByte(255);
            }

            block.WriteByte((byte)rest);
        }

        block.Write(payload);
        return block.ToArray();
    }

    private static byte[] Decode(ReadOnlySpan<byte> block, int length)
    {
        byte[] output = new byte[length];
        int read = 0;
        int written = 0;
        while (read < block.Length)
        {
            byte token = block[read++];
            int literals = Length(block, ref read, token >> 4);
            block.Slice(read, literals).CopyTo(output.AsSpan(written));
            read += literals;
            written += literals;
            if (read >= block.Length)
            {
                break;
            }

            int offset = block[read] | (block[read + 1] << 8);
            read += 2;
            int match = Length(block, ref read, token & 0x0F) + 4;
            for (int i = 0; i < match; i++, written++)
            {
                // Byte by byte: a match may overlap what it copies.
                output[written] = output[written - offset];
            }
        }

        return written == length ? output : throw new InvalidDataException("the block gives " + written + " bytes, not " + length);
    }

    private static int Length(ReadOnlySpan<byte> block, ref int read, int nibble)
    {
        int length = nibble;
        if (nibble == 15)
        {
            byte more;
            do
            {
                more = block[read++];
                length += more;
            }
            while (more == 255);
        }

        return length;
    }
}
