/*
 * Holds a sound as plain samples and makes one from a file or from bytes in memory. Loading reads
 * the whole file and hands its bytes on, where the first four choose the decoder. ToBytes goes the
 * other way and gives the samples as raw bytes.
 */
using System;
using System.IO;

namespace QZ.Platform.Audio;

/// <summary>A decoded sound: 16-bit samples, interleaved by channel.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, short[] samples, int sampleRate, int channels)
    {
        ArgumentNullException.ThrowIfNull(samples);
        // Both numbers are divisors further down, in the frame count and the duration.
        if (sampleRate <= 0 || channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs a positive rate and one or two channels.");
        }

        Name = name ?? string.Empty;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public string Name { get; }

    /// <summary>
    /// The very array given to the constructor, so later changes to it show here.
    /// </summary>
    public short[] Samples { get; }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>
    /// One frame holds a sample for each channel; an incomplete last one is not counted, so 5
    /// stereo samples make 2 frames.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    public double DurationSeconds => FrameCount / (double)SampleRate;

    /// <summary>Reads a WAV or OGG Vorbis file by its contents (the extension is not trusted).</summary>
    public static AudioClip Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        return FromBytes(Path.GetFileNameWithoutExtension(path), data);
    }

    public static AudioClip FromBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length >= 4 && data[0] == 'R' && data[1] == 'I' && data[2] == 'F' && data[3] == 'F')
        {
            return WavDecoder.Decode(name, data);
        }

        if (data.Length >= 4 && data[0] == 'O' && data[1] == 'g' && data[2] == 'g' && data[3] == 'S')
        {
            return OggDecoder.Decode(name, data);
        }

        throw new InvalidDataException($"'{name}' is neither a WAV nor an OGG file.");
    }

    /// <summary>The samples as little-endian bytes, from a frame on.</summary>
    internal byte[] ToBytes(int fromFrame)
    {
        // Counted in samples, each two bytes long: in a stereo clip of 100 frames, frame 25 starts
        // at sample 50, leaving 150 samples or 300 bytes.
        int start = Math.Clamp(fromFrame, 0, FrameCount) * Channels;
        var bytes = new byte[(Samples.Length - start) * 2];
        Buffer.BlockCopy(Samples, start * 2, bytes, 0, bytes.Length);
        return bytes;
    }
}
