/*
 * Encodes raw pixels as a PNG stream, or as a file through WriteFile, which calls Write on a
 * temporary file. Write checks its input, then emits the signature and the IHDR, IDAT and IEND
 * chunks in that order. WriteChunk frames each chunk with its length and a checksum from Crc32.
 * The output stream is left open for the caller.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace QZ.Platform.Capture;

/// <summary>Writes 8-bit RGBA images as PNG; enough for frame captures, with no native dependency.</summary>
public static class PngWriter
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Expects rows from top to bottom without padding, four bytes per pixel in R, G, B, A order.
    /// The checks come before the first write, so bad arguments leave the stream untouched.
    /// </summary>
    public static void Write(Stream output, int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), "Image size must be positive.");
        }

        // The checked product throws OverflowException when the size exceeds an int: 30000 by
        // 30000 would need 3.6 billion bytes.
        if (rgba.Length != checked(width * height * 4))
        {
            throw new ArgumentException("Pixel buffer does not match the image size.", nameof(rgba));
        }

        output.Write(Signature);

        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // colour type: RGBA
        header[10] = 0; // deflate
        header[11] = 0; // adaptive filtering
        header[12] = 0; // no interlace
        WriteChunk(output, "IHDR"u8, header);

        // The pixels are compressed in memory first because a chunk's length is written ahead of
        // its data.
        using var compressed = new MemoryStream();
        // The inner block must close before the result is used, since disposing the ZLibStream
        // writes the last data and trailer; leaveOpen keeps the memory stream readable afterwards.
        using (var zlib = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            int stride = width * 4;
            for (int y = 0; y < height; y++)
            {
                // PNG wants a filter byte before each row, so a 2 by 2 image feeds 2 * (1 + 8) =
                // 18 bytes to the compressor.
                zlib.WriteByte(0); // filter: none
                zlib.Write(rgba.Slice(y * stride, stride));
            }
        }

        // GetBuffer returns the whole backing array, which can be longer than what was written, so
        // it is cut to Length.
        WriteChunk(output, "IDAT"u8, compressed.GetBuffer().AsSpan(0, (int)compressed.Length));
        WriteChunk(output, "IEND"u8, ReadOnlySpan<byte>.Empty);
    }

    /// <summary>
    /// Writes the image to a file in a folder that exists (none is created), through a temporary file beside it
    /// that replaces the target once flushed: a failed write leaves no half image.
    /// </summary>
    public static void WriteFile(string path, int width, int height, ReadOnlySpan<byte> rgba)
    {
        string full = Path.GetFullPath(path);
        if (Directory.Exists(full))
        {
            throw new IOException($"'{path}' is a folder, not a file.");
        }

        string folder = Path.GetDirectoryName(full) ?? throw new IOException($"'{path}' has no folder.");
        if (!Directory.Exists(folder))
        {
            throw new DirectoryNotFoundException($"The folder {folder} does not exist.");
        }

        // Staying in the target's folder lets the move be a rename on one volume, and the GUID
        // keeps simultaneous writers apart.
        string temporary = Path.Combine(folder, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write))
            {
                Write(file, width, height, rgba);
                file.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
        }
        finally
        {
            // After a successful move the temporary name no longer exists and Delete does nothing;
            // after a failure it removes the partial file.
            File.Delete(temporary);
        }
    }

    private static void WriteChunk(Stream output, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        output.Write(word);
        output.Write(type);
        output.Write(data);
        // The checksum covers type and data but not the length. Chaining the two updates gives the
        // same result as one pass over the joined bytes.
        uint crc = Crc32.Update(Crc32.Update(0xFFFFFFFFu, type), data) ^ 0xFFFFFFFFu;
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        output.Write(word);
    }

    private static class Crc32
    {
        private static readonly uint[] Table = BuildTable();

        /// <summary>
        /// Leaves the initial and final inversion to the caller, so a running value can be carried
        /// from one span to the next.
        /// </summary>
        public static uint Update(uint crc, ReadOnlySpan<byte> data)
        {
            foreach (byte b in data)
            {
                crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
            }

            return crc;
        }

        private static uint[] BuildTable()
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
