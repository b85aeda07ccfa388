/*
 * Converts a WAVE file in memory into a clip of 16-bit samples. Decode walks the chunks after the
 * 12-byte header, remembers the format chunk's fields and returns at the first data chunk, passing
 * its bytes to Samples for conversion. The format must therefore come before the data, and
 * unsupported or incomplete input ends in InvalidDataException.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace QZ.Platform.Audio;

/// <summary>Reads RIFF WAVE files of 8-, 16-, 24- or 32-bit integer PCM, or 32-bit float.</summary>
internal static class WavDecoder
{
    public static AudioClip Decode(string name, byte[] data)
    {
        ReadOnlySpan<byte> s = data;
        if (s.Length < 12 || s[8] != 'W' || s[9] != 'A' || s[10] != 'V' || s[11] != 'E')
        {
            throw new InvalidDataException($"'{name}' is not a WAVE file.");
        }

        int format = 0, channels = 0, rate = 0, bits = 0;
        int pos = 12;
        // Each chunk starts with a 4-byte tag and a 4-byte size, so fewer than 8 remaining bytes
        // cannot hold another.
        while (pos + 8 <= s.Length)
        {
            int size = BinaryPrimitives.ReadInt32LittleEndian(s.Slice(pos + 4, 4));
            // A stored size above int.MaxValue reads as negative; the walk ends there and the file
            // is reported as having no sound data.
            if (size < 0)
            {
                break;
            }

            int body = pos + 8;
            // A chunk may claim more bytes than the file has; the slice is cut to what is there,
            // so a truncated file still yields its remaining samples.
            int available = Math.Min(size, s.Length - body);
            if (s[pos] == 'f' && s[pos + 1] == 'm' && s[pos + 2] == 't' && available >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body, 2));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body + 2, 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(s.Slice(body + 4, 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body + 14, 2));
                if (format == 0xFFFE && available >= 26)
                {
                    // Extensible: the sub-format's first two bytes hold the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(s.Slice(body + 24, 2));
                }
            }
            else if (s[pos] == 'd' && s[pos + 1] == 'a' && s[pos + 2] == 't' && s[pos + 3] == 'a')
            {
                // Still zero when no format chunk came first, so this also catches data placed
                // before its format.
                if (channels is not (1 or 2) || rate <= 0)
                {
                    throw new InvalidDataException($"'{name}' has no usable format before its data.");
                }

                return new AudioClip(name, Samples(name, s.Slice(body, available), format, bits), rate, channels);
            }

            // Chunks are padded to even length, and the size leaves the padding out: a size of 5
            // advances 6 bytes past the body.
            pos = body + size + (size & 1);
        }

        throw new InvalidDataException($"'{name}' has no sound data.");
    }

    private static short[] Samples(string name, ReadOnlySpan<byte> d, int format, int bits)
    {
        int width = bits / 8;
        if (width is < 1 or > 4 || (format != 1 && !(format == 3 && bits == 32)))
        {
            throw new InvalidDataException($"'{name}' uses a sample format that is not supported (format {format}, {bits} bits).");
        }

        // Integer division drops an incomplete last sample: 5 bytes of 16-bit data give 2 samples.
        var samples = new short[d.Length / width];
        for (int i = 0; i < samples.Length; i++)
        {
            ReadOnlySpan<byte> p = d.Slice(i * width, width);
            // Wider integers keep only their top 16 bits, so 24-bit skips its lowest byte. 8-bit
            // data is unsigned around 128: 0 becomes -32768, 128 becomes 0 and 255 becomes 32512.
            samples[i] = format == 3
                ? (short)Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(p) * 32767f, -32768f, 32767f)
                : width switch
                {
                    1 => (short)((p[0] - 128) << 8),
                    2 => BinaryPrimitives.ReadInt16LittleEndian(p),
                    3 => (short)(p[1] | (p[2] << 8)),
                    _ => (short)(BinaryPrimitives.ReadInt32LittleEndian(p) >> 16),
                };
        }

        return samples;
    }
}
