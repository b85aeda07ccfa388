using System;
using System.Buffers.Binary;

namespace QZ.ArtGen;

/// <summary>
/// Sound made in integer arithmetic only (phase accumulators, an integer sine, linear envelopes), so the
/// samples are the same on every machine: 22 050 Hz, mono, 16-bit WAV.
/// </summary>
internal static class Synth
{
    public const int Rate = 22050;

    // 2^(k/12) in 16.16 fixed point.
    private static readonly int[] Semitone = [65536, 69433, 73562, 77936, 82570, 87480, 92682, 98193, 104032, 110218, 116772, 123715];

    public enum Wave
    {
        Sine,
        Square,
        Triangle,
        Noise,
    }

    /// <summary>Frequency in millihertz of a note counted in semitones from A4 (440 Hz).</summary>
    public static long NoteMilliHz(int semitonesFromA4)
    {
        int octave = Math.DivRem(semitonesFromA4, 12, out int step);
        if (step < 0)
        {
            step += 12;
            octave--;
        }

        long f = 440_000L * Semitone[step] >> 16;
        return octave >= 0 ? f << octave : f >> -octave;
    }

    /// <summary>Adds a note into the buffer: start and length in samples, volume 0..32767.</summary>
    public static void Note(int[] mix, int start, int length, long milliHz, int volume, Wave wave, int attack = 200, int release = 2000, uint seed = 1)
    {
        // Phase step in 1/2^32 of a cycle per sample.
        ulong step = (ulong)(milliHz << 32) / (Rate * 1000UL);
        uint phase = 0;
        uint noise = seed | 1;
        for (int i = 0; i < length && start + i < mix.Length; i++)
        {
            if (start + i < 0)
            {
                continue;
            }

            int s = wave switch
            {
                Wave.Sine => Sine(phase),
                Wave.Square => phase < 0x80000000u ? 20000 : -20000,
                Wave.Triangle => Triangle(phase),
                _ => (int)((noise = (noise * 1103515245u) + 12345u) >> 16) - 32768,
            };
            int env = Envelope(i, length, attack, release);
            mix[start + i] += (int)((long)s * volume / 32767 * env / 1024);
            phase += (uint)step;
        }
    }

    /// <summary>Sine of a 32-bit phase, ±32767, by Bhaskara's rational approximation on each half cycle.</summary>
    public static int Sine(uint phase)
    {
        long p = phase & 0x7FFFFFFF; // position in the half cycle
        const long half = 0x80000000L;
        long x = (p >> 16) * ((half - p) >> 16); // up to 2^30
        long denominator = (5L * (half >> 16) * (half >> 16)) - (4 * x);
        long v = 16L * x * 32767 / denominator;
        return phase < 0x80000000u ? (int)v : -(int)v;
    }

    private static int Triangle(uint phase)
    {
        int p = (int)(phase >> 16); // 0..65535
        int v = p < 32768 ? p : 65535 - p; // 0..32767
        return (v * 2) - 32767;
    }

    private static int Envelope(int i, int length, int attack, int release)
    {
        int a = Math.Max(1, Math.Min(attack, length / 2));
        int r = Math.Max(1, Math.Min(release, length / 2));
        if (i < a)
        {
            return i * 1024 / a;
        }

        int fromEnd = length - i;
        return fromEnd < r ? fromEnd * 1024 / r : 1024;
    }

    public static byte[] Wav(int[] mix)
    {
        var data = new byte[44 + (mix.Length * 2)];
        Span<byte> s = data;
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], data.Length - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], Rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], Rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], mix.Length * 2);
        for (int i = 0; i < mix.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + (i * 2))..], (short)Math.Clamp(mix[i], short.MinValue, short.MaxValue));
        }

        return data;
    }

    public static int Ms(int milliseconds) => Rate * milliseconds / 1000;

    /// <summary>A melody from a seed: notes of a major scale, one per beat, with a bass on every bar.</summary>
    public static byte[] Tune(uint seed, int beats, int beatMs, Wave lead, int leadVolume, bool bass)
    {
        int[] scale = [0, 2, 4, 5, 7, 9, 11, 12];
        int beat = Ms(beatMs);
        var mix = new int[beats * beat];
        uint h = seed | 1;
        for (int b = 0; b < beats; b++)
        {
            h = (h * 1664525u) + 1013904223u;
            int degree = (int)((h >> 24) % (uint)scale.Length);
            int note = scale[degree] - 9 + (b == beats - 1 ? 0 : 0);
            Note(mix, b * beat, beat - Ms(20), NoteMilliHz(b == beats - 1 ? -9 : note), leadVolume, lead, Ms(8), Ms(60));
            if (bass && b % 4 == 0)
            {
                Note(mix, b * beat, (beat * 4) - Ms(30), NoteMilliHz(-33 + scale[(int)((h >> 8) % 5u)]), leadVolume / 2, Wave.Triangle, Ms(10), Ms(200));
            }
        }

        return Wav(mix);
    }

    public static byte[] CountryName(string code) => Tune(Draw.Hash("name" + code), 4, 140, Wave.Square, 7000, bass: false);

    public static byte[] Anthem(string code) => Tune(Draw.Hash("anthem" + code), 16, 375, Wave.Triangle, 9000, bass: true);

    /// <summary>A short effect: a sweep from one note to another, or a noise burst.</summary>
    public static byte[] Effect(int fromNote, int toNote, int milliseconds, Wave wave, int volume = 12000)
    {
        int length = Ms(milliseconds);
        var mix = new int[length];
        int pieces = 8;
        for (int i = 0; i < pieces; i++)
        {
            int note = fromNote + ((toNote - fromNote) * i / (pieces - 1));
            Note(mix, i * length / pieces, length / pieces, NoteMilliHz(note), volume, wave, Ms(2), Ms(6), (uint)(i + 1));
        }

        return Wav(mix);
    }
}
