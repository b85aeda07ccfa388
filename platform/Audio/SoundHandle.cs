namespace QZ.Platform.Audio;

/// <summary>A sound started through the audio system: its own volume, group and fade.</summary>
public sealed class SoundHandle
{
    internal SoundHandle(IAudioVoice voice, AudioGroup group, float volume, long order)
    {
        Voice = voice;
        Group = group;
        Volume = volume;
        Order = order;
    }

    public IAudioVoice Voice { get; }

    public AudioGroup Group { get; }

    /// <summary>The sound's own volume before its group's (0 to 1).</summary>
    public float Volume { get; set; }

    public bool IsPlaying => !Stopped && Voice.IsPlaying;

    internal long Order { get; }

    internal bool Stopped { get; set; }

    internal float FadeFactor { get; set; } = 1f;

    internal float FadeFrom { get; set; }

    internal float FadeTo { get; set; } = 1f;

    internal double FadeSeconds { get; set; }

    internal double FadeElapsed { get; set; }

    internal bool StopAfterFade { get; set; }
}
