namespace QZ.Platform.Audio;

/// <summary>Where sounds go: a sound device, or nowhere (silent, for tests and machines without sound).</summary>
public interface IAudioBackend
{
    AudioStatus Status { get; }

    /// <summary>Starts a clip at an offset in seconds.</summary>
    IAudioVoice Play(AudioClip clip, float volume, double offsetSeconds, bool loop);

    /// <summary>Advances the back end's own time (the silent one ends its voices by the clock).</summary>
    void Update(double seconds);
}
