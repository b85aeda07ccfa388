/*
 * Decodes a whole OGG Vorbis file in memory into a clip of 16-bit samples, reading float blocks
 * until the reader returns none.
 */
using System;
using System.IO;

namespace QZ.Platform.Audio;

/// <summary>Decodes OGG Vorbis through NVorbis, which the window library brings along.</summary>
internal static class OggDecoder
{
    public static AudioClip Decode(string name, byte[] data)
    {
        try
        {
            using var reader = new NVorbis.VorbisReader(new MemoryStream(data), closeOnDispose: true);
            int channels = reader.Channels;
            // A multiple of the channel count, so a block can hold whole frames.
            var buffer = new float[4096 * channels];
            var samples = new System.Collections.Generic.List<short>();
            int read;
            while ((read = reader.ReadSamples(buffer, 0, buffer.Length)) > 0)
            {
                for (int i = 0; i < read; i++)
                {
                    // Clamping comes before the cast because decoded peaks can pass full scale:
                    // 1.2 scales to about 39320 and becomes 32767 instead of wrapping negative.
                    samples.Add((short)Math.Clamp(buffer[i] * 32767f, -32768f, 32767f));
                }
            }

            return new AudioClip(name, samples.ToArray(), reader.SampleRate, Math.Min(channels, 2));
        }
        catch (Exception ex) when (ex is not OutOfMemoryException and not InvalidDataException)
        {
            // Gives callers one exception type for bad input.
            throw new InvalidDataException($"'{name}' could not be decoded as OGG Vorbis.", ex);
        }
    }
}
