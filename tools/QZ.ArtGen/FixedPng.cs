/*
 * Turns RGBA pixels into PNG bytes using integer arithmetic only. Encode picks a filter for each
 * row, gathers the filtered rows, and has ZLib compress them before Chunk frames the header, data
 * and end marker. ZLib wraps one block: Deflate finds repeats and sends literals and matches
 * through BitWriter, then come the end symbol, padding and a checksum, in that order. The tables
 * are fixed and each call allocates its own buffers, so calls share no changing state.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace QZ.ArtGen;

/// <summary>
/// A PNG encoder of our own, with its own deflate (LZ77 over a 32 KiB window, fixed Huffman codes), so
/// the bytes depend on the pixels alone: not on the zlib the runtime happens to carry.
/// </summary>
internal static class FixedPng
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    public static byte[] Encode(int width, int height, ReadOnlySpan<byte> rgba)
    {
        // Empty pictures are refused, as is any buffer that is not exactly four bytes a pixel: 2 x
        // 2 needs 16.
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException("The pixels do not match the size.", nameof(rgba));
        }

        int stride = width * 4;
        // One extra byte per row holds the filter number, which the decoder reads before the row.
        var filtered = new byte[(stride + 1) * height];
        var best = new byte[stride];
        Span<long> score = stackalloc long[5];
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> row = rgba.Slice(y * stride, stride);
            // The first row has nothing above it, so PNG takes those neighbours as zero; the same
            // goes for pixels left of the first.
            ReadOnlySpan<byte> up = y > 0 ? rgba.Slice((y - 1) * stride, stride) : ReadOnlySpan<byte>.Empty;
            // Score the five filters in one pass; the smallest sum of magnitudes wins (ties: the lower filter).
            score.Clear();
            for (int i = 0; i < stride; i++)
            {
                // Neighbours of the same channel: a is one pixel left, b above, c above and left.
                int x = row[i], a = i >= 4 ? row[i - 4] : 0, b = up.IsEmpty ? 0 : up[i], c = i >= 4 && !up.IsEmpty ? up[i - 4] : 0;
                score[0] += Magnitude(x);
                score[1] += Magnitude(x - a);
                score[2] += Magnitude(x - b);
                score[3] += Magnitude(x - ((a + b) >> 1));
                score[4] += Magnitude(x - Paeth(a, b, c));
            }

            byte bestFilter = 0;
            for (byte f = 1; f <= 4; f++)
            {
                if (score[f] < score[bestFilter])
                {
                    bestFilter = f;
                }
            }

            for (int i = 0; i < stride; i++)
            {
                // Prediction uses the source pixels, not filtered ones, because the decoder
                // predicts from bytes it has already restored.
                int x = row[i], a = i >= 4 ? row[i - 4] : 0, b = up.IsEmpty ? 0 : up[i], c = i >= 4 && !up.IsEmpty ? up[i - 4] : 0;
                int predicted = bestFilter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    _ => Paeth(a, b, c),
                };
                // The difference wraps at 256: 5 predicted as 10 is stored as 251, and the
                // decoder's 251 + 10 wraps back to 5.
                best[i] = (byte)(x - predicted);
            }

            filtered[y * (stride + 1)] = bestFilter;
            best.CopyTo(filtered, (y * (stride + 1)) + 1);
        }

        using var output = new MemoryStream();
        output.Write(Signature);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        // Eight bits a channel and colour type 6, which is RGBA. The last three bytes stay zero:
        // standard compression, standard filters, no interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(output, "IHDR"u8, header);
        Chunk(output, "IDAT"u8, ZLib(filtered));
        Chunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
        return output.ToArray();
    }

    /// <summary>
    /// Reads the wrapped byte as signed, so -3, stored as 253, costs 3 rather than 253.
    /// </summary>
    private static int Magnitude(int difference)
    {
        int v = difference & 0xFF;
        return v < 128 ? v : 256 - v;
    }

    /// <summary>
    /// Returns the neighbour closest to a + b - c, with ties going to a, then b, as decoders do.
    /// For 10, 20 and 15 the estimate is 15, so c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length. Update keeps the raw register, so
        // the two calls chain, with the inversions done here.
        uint crc = Crc.Update(Crc.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    /// <summary>A zlib stream of one final deflate block with fixed codes.</summary>
    internal static byte[] ZLib(ReadOnlySpan<byte> data)
    {
        var bits = new BitWriter(data.Length / 4 + 64);
        // Two header bytes: deflate with a 32 KiB window, then a check value that makes the pair a
        // multiple of 31.
        bits.WriteByte(0x78);
        bits.WriteByte(0x01);
        bits.Write(1, 1); // final block
        bits.Write(1, 2); // fixed Huffman codes
        Deflate(data, bits);
        // Symbol 256 ends the block and is needed even for empty data.
        WriteLiteral(bits, 256);
        // The checksum must start on a whole byte.
        bits.Align();
        // Adler-32 over the uncompressed bytes. A single byte 1 gives a = 2 and b = 2, so
        // 0x00020002.
        uint a = 1, b = 0;
        foreach (byte x in data)
        {
            a = (a + x) % 65521;
            b = (b + a) % 65521;
        }

        uint adler = (b << 16) | a;
        bits.WriteByte((byte)(adler >> 24));
        bits.WriteByte((byte)(adler >> 16));
        bits.WriteByte((byte)(adler >> 8));
        bits.WriteByte((byte)adler);
        return bits.ToArray();
    }

    /// <summary>
    /// Also the length of the ring of links in Deflate, and the furthest distance the table below
    /// can express: 24577 + 8191.
    /// </summary>
    private const int Window = 32768;
    private const int MinMatch = 3;
    private const int MaxMatch = 258;
    /// <summary>
    /// Caps the earlier positions tried at each step; raising it may find longer matches but takes
    /// more time and changes the output bytes.
    /// </summary>
    private const int MaxChain = 24;
    private const int HashBits = 15;

    private static readonly int[] LengthBase = [3, 4, 5, 6, 7, 8, 9, 10, 11, 13, 15, 17, 19, 23, 27, 31, 35, 43, 51, 59, 67, 83, 99, 115, 131, 163, 195, 227, 258];
    private static readonly int[] LengthExtra = [0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2, 3, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 0];
    private static readonly int[] DistanceBase = [1, 2, 3, 4, 5, 7, 9, 13, 17, 25, 33, 49, 65, 97, 129, 193, 257, 385, 513, 769, 1025, 1537, 2049, 3073, 4097, 6145, 8193, 12289, 16385, 24577];
    private static readonly int[] DistanceExtra = [0, 0, 0, 0, 1, 1, 2, 2, 3, 3, 4, 4, 5, 5, 6, 6, 7, 7, 8, 8, 9, 9, 10, 10, 11, 11, 12, 12, 13, 13];

    /// <summary>
    /// Greedy matching: head holds the newest position for each hash, and previous links it to
    /// older ones. Each step takes the longest match found, or one literal.
    /// </summary>
    private static void Deflate(ReadOnlySpan<byte> data, BitWriter bits)
    {
        var head = new int[1 << HashBits];
        // Zero is a real position, so -1 marks an empty chain.
        Array.Fill(head, -1);
        var previous = new int[Window];
        int pos = 0;
        while (pos < data.Length)
        {
            int bestLength = 0, bestDistance = 0;
            if (pos + MinMatch <= data.Length)
            {
                int hash = Hash(data, pos);
                int candidate = head[hash];
                int chain = 0;
                int limit = Math.Min(MaxMatch, data.Length - pos);
                while (candidate >= 0 && pos - candidate <= Window && chain++ < MaxChain)
                {
                    // A longer match must agree at this byte, so most losers are dropped cheaply.
                    // The index stays in range because the search stops once bestLength reaches
                    // limit.
                    if (data[candidate + bestLength] == data[pos + bestLength])
                    {
                        // The earlier run may overlap the current one: a long row of equal bytes
                        // becomes distance 1 with a length up to 258, which the decoder copies
                        // byte by byte.
                        int length = data.Slice(candidate, limit).CommonPrefixLength(data.Slice(pos, limit));

                        // Candidates come newest first, so on equal lengths the nearest is kept,
                        // and short distances need fewer extra bits.
                        if (length > bestLength)
                        {
                            bestLength = length;
                            bestDistance = pos - candidate;
                            if (length == limit)
                            {
                                break;
                            }
                        }
                    }

                    int next = previous[candidate % Window];
                    // Links must lead strictly backwards; stopping otherwise keeps the walk from
                    // looping.
                    if (next >= candidate)
                    {
                        break;
                    }

                    candidate = next;
                }
            }

            int step = bestLength >= MinMatch ? bestLength : 1;
            if (bestLength >= MinMatch)
            {
                WriteMatch(bits, bestLength, bestDistance);
            }
            else
            {
                WriteLiteral(bits, data[pos]);
            }

            // Enters every position the step covers, so later matches can start inside this one.
            // It runs after the search, so a position never finds itself.
            for (int i = 0; i < step; i++, pos++)
            {
                if (pos + MinMatch <= data.Length)
                {
                    int hash = Hash(data, pos);
                    previous[pos % Window] = head[hash];
                    head[hash] = pos;
                }
            }
        }
    }

    /// <summary>
    /// Keeps the top 15 bits, which always fit head. Collisions only cost time, since the bytes
    /// themselves are compared.
    /// </summary>
    private static int Hash(ReadOnlySpan<byte> data, int pos) =>
        (int)(((uint)((data[pos] << 16) | (data[pos + 1] << 8) | data[pos + 2]) * 2654435761u) >> (32 - HashBits));

    /// <summary>
    /// Deflate's fixed code, in four ranges of 8, 9, 7 and 8 bits: 65 becomes 0x71, 200 becomes
    /// 0x1C8, and 256 is seven zero bits.
    /// </summary>
    private static void WriteLiteral(BitWriter bits, int symbol)
    {
        if (symbol < 144)
        {
            bits.WriteCode(0x30 + symbol, 8);
        }
        else if (symbol < 256)
        {
            bits.WriteCode(0x190 + symbol - 144, 9);
        }
        else if (symbol < 280)
        {
            bits.WriteCode(symbol - 256, 7);
        }
        else
        {
            bits.WriteCode(0xC0 + symbol - 280, 8);
        }
    }

    /// <summary>
    /// Each value is sent as the largest base not above it plus the remainder. Length 20 gives
    /// symbol 269 (base 19) and remainder 1 in two bits; distance 10 gives code 6 (base 9) and
    /// remainder 1 in two bits.
    /// </summary>
    private static void WriteMatch(BitWriter bits, int length, int distance)
    {
        int l = LengthBase.Length - 1;
        while (LengthBase[l] > length)
        {
            l--;
        }

        WriteLiteral(bits, 257 + l);
        bits.Write((uint)(length - LengthBase[l]), LengthExtra[l]);
        int d = DistanceBase.Length - 1;
        while (DistanceBase[d] > distance)
        {
            d--;
        }

        bits.WriteCode(d, 5);
        bits.Write((uint)(distance - DistanceBase[d]), DistanceExtra[d]);
    }

    private sealed class BitWriter
    {
        private readonly MemoryStream _bytes;
        private ulong _buffer;
        private int _count;

        public BitWriter(int capacity)
        {
            _bytes = new MemoryStream(capacity);
        }

        /// <summary>Bits least significant first, as deflate stores values.</summary>
        public void Write(uint value, int count)
        {
            // The value must fit in count bits, or the excess would spoil what is written next.
            // Fewer than eight bits are left waiting afterwards.
            _buffer |= (ulong)value << _count;
            _count += count;
            while (_count >= 8)
            {
                _bytes.WriteByte((byte)_buffer);
                _buffer >>= 8;
                _count -= 8;
            }
        }

        /// <summary>A Huffman code, most significant bit first.</summary>
        public void WriteCode(int code, int length)
        {
            // Write sends the lowest bit first, so the code is mirrored: 110 becomes 011.
            uint reversed = 0;
            for (int i = 0; i < length; i++)
            {
                reversed = (reversed << 1) | (uint)((code >> i) & 1);
            }

            Write(reversed, length);
        }

        public void WriteByte(byte value) => Write(value, 8);

        /// <summary>
        /// Pads with zero bits, and adds nothing when already on a byte boundary.
        /// </summary>
        public void Align()
        {
            if (_count > 0)
            {
                Write(0, 8 - _count);
            }
        }

        /// <summary>
        /// Bits still waiting in the buffer are not included, so the stream must be aligned first.
        /// </summary>
        public byte[] ToArray() => _bytes.ToArray();
    }

    private static class Crc
    {
        private static readonly uint[] Table = Build();

        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (byte b in data)
            {
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }

            return crc;
        }

        /// <summary>
        /// One entry per byte value, each the result of eight shift steps with the reflected CRC-32
        /// polynomial, so Update handles a byte per lookup.
        /// </summary>
        private static uint[] Build()
        {
            var table = new uint[256];
            for (uint n = 0; n < 256; n++)
            {
                uint c = n;
                for (int k = 0; k < 8; k++)
                {
                    c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
                }

                table[n] = c;
            }

            return table;
        }
    }
}
