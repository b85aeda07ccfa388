/*
 * Checks sound decoding and the AudioSystem's mixing rules. The decoding tests feed hand-built WAV
 * bytes to AudioClip.FromBytes. The others play silent clips and move time by calling Update, then
 * read the volume and playing state from the returned handles, so no sound device is needed.
 */
using System;
using System.IO;
using System.Linq;
using QZ.Platform.Audio;

namespace QZ.Platform.Tests.Audio;

public class AudioTests
{
    /// <summary>
    /// Builds a PCM file whose samples swing between a high and a low value, beginning high, so the
    /// first decoded sample is known in advance.
    /// </summary>
    private static byte[] Wav(int rate, short channels, short bits, int frames)
    {
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        int dataBytes = frames * channels * bits / 8;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        // Format tag 1 means uncompressed PCM.
        w.Write((short)1);
        w.Write(channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write(bits);
        // An unrelated chunk stands before the data. Its size of 3 is odd, so RIFF adds a padding
        // byte; a reader that forgets to skip it would miss the data chunk.
        w.Write("LIST"u8);
        w.Write(3);
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("data"u8);
        w.Write(dataBytes);
        for (int i = 0; i < frames * channels; i++)
        {
            if (bits == 8)
            {
                // Eight-bit WAV samples are unsigned around 128, so 255 decodes to (255 − 128) ×
                // 256 = 32512.
                w.Write((byte)(i % 2 == 0 ? 255 : 0));
            }
            else
            {
                w.Write((short)(i % 2 == 0 ? 16384 : -16384));
            }
        }

        return ms.ToArray();
    }

    /// <summary>
    /// Mono at 22050 samples per second, so the array length alone sets the duration.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, new short[(int)(22050 * seconds)], 22050, 1);

    [Theory]
    [InlineData(22050, 1, 16, 22050, 1.0)]
    [InlineData(44100, 2, 16, 22050, 0.5)]
    [InlineData(8000, 1, 8, 4000, 0.5)]
    public void Wav_files_decode_to_samples_of_the_right_length(int rate, short channels, short bits, int frames, double seconds)
    {
        AudioClip clip = AudioClip.FromBytes("t", Wav(rate, channels, bits, frames));

        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(seconds, clip.DurationSeconds, 6);
        Assert.Equal(bits == 8 ? 32512 : 16384, clip.Samples[0]);
    }

    /// <summary>
    /// The rows are too short for any header, a RIFF header with no chunks after it, and a cut-off
    /// Ogg start.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 2, 3 })]
    [InlineData(new byte[] { (byte)'R', (byte)'I', (byte)'F', (byte)'F', 0, 0, 0, 0, (byte)'W', (byte)'A', (byte)'V', (byte)'E' })]
    [InlineData(new byte[] { (byte)'O', (byte)'g', (byte)'g', (byte)'S', 0, 0, 0 })]
    public void Broken_sound_files_are_refused_with_a_clear_error(byte[] data)
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromBytes("broken", data));
    }

    [Fact]
    public void Group_volumes_and_mute_scale_every_sound_of_the_group()
    {
        var audio = new AudioSystem();
        SoundHandle fx = audio.PlayEffect(Clip("hit", 1), volume: 0.5f)!;
        SoundHandle music = audio.PlayMusic(Clip("theme", 10))!;

        audio.SetVolume(AudioGroup.Effects, 0.5f);
        // The sound's own volume and its group's multiply: 0.5 × 0.5 = 0.25. Music belongs to
        // another group and stays at 1.
        Assert.Equal(0.25f, fx.Voice.Volume, 5);
        Assert.Equal(1f, music.Voice.Volume, 5);

        audio.SetMuted(AudioGroup.Music, true);
        Assert.Equal(0f, music.Voice.Volume);
        Assert.Equal(0.25f, fx.Voice.Volume, 5);
        // Unmuting must bring back the earlier volume, so muting may not overwrite it.
        audio.SetMuted(AudioGroup.Music, false);
        Assert.Equal(1f, music.Voice.Volume, 5);
    }

    [Fact]
    public void Sounds_play_from_an_offset_and_end_on_their_own()
    {
        var backend = new SilentAudioBackend();
        var audio = new AudioSystem(backend);

        // Starting at 0.75 of a 1 second clip leaves 0.25 s. The first update reaches 0.95 and the
        // second 1.05, which ends it.
        SoundHandle s = audio.PlayEffect(Clip("hit", 1.0), offsetSeconds: 0.75)!;
        audio.Update(0.2);
        Assert.True(s.IsPlaying);
        audio.Update(0.1);

        Assert.False(s.IsPlaying);
        Assert.Equal(0, audio.PlayingCount);
        Assert.Equal(0.75, backend.Played.Single().Offset);
    }

    [Fact]
    public void Music_fades_in_and_a_new_track_fades_the_old_one_out()
    {
        var audio = new AudioSystem();
        SoundHandle first = audio.PlayMusic(Clip("a", 60), fadeSeconds: 1.0)!;
        Assert.Equal(0f, first.Voice.Volume);
        audio.Update(0.5);
        Assert.Equal(0.5f, first.Voice.Volume, 4);
        audio.Update(0.5);
        Assert.Equal(1f, first.Voice.Volume, 4);

        // The new track's fade time also governs the old one: after 1 of 2 seconds both are at
        // 0.5, and after 2 the old track has stopped.
        SoundHandle second = audio.PlayMusic(Clip("b", 60), fadeSeconds: 2.0)!;
        audio.Update(1.0);
        Assert.Equal(0.5f, first.Voice.Volume, 4);
        Assert.Equal(0.5f, second.Voice.Volume, 4);
        audio.Update(1.0);

        Assert.False(first.IsPlaying);
        Assert.Same(second, audio.Music);
        // Called without a fade, so the track ends at once and needs no further Update.
        audio.StopMusic();
        Assert.False(second.IsPlaying);
    }

    [Fact]
    public void Past_the_voice_cap_the_oldest_effect_makes_way_and_music_stays()
    {
        // Music takes one of the three voices, so the third effect goes over the cap. The theme is
        // the oldest sound of all, yet the oldest effect is dropped in its place.
        var audio = new AudioSystem { MaxVoices = 3 };
        SoundHandle music = audio.PlayMusic(Clip("theme", 60))!;
        SoundHandle a = audio.PlayEffect(Clip("a", 5))!;
        SoundHandle b = audio.PlayEffect(Clip("b", 5))!;

        SoundHandle c = audio.PlayEffect(Clip("c", 5))!;

        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
        Assert.True(c.IsPlaying);
        Assert.True(music.IsPlaying);
        Assert.Equal(3, audio.PlayingCount);
    }

    [Fact]
    public void Nothing_to_play_gives_no_handle_and_the_default_back_end_is_silent()
    {
        var audio = new AudioSystem();

        Assert.Null(audio.PlayEffect(null));
        // A clip with no samples is treated like a missing one: null comes back instead of a
        // handle that would end at once.
        Assert.Null(audio.PlayEffect(new AudioClip("empty", [], 22050, 1)));
        Assert.Equal(AudioStatus.Silent, audio.Status);
    }
}
