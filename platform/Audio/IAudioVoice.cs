namespace QZ.Platform.Audio;

/// <summary>One sound playing on a back end.</summary>
public interface IAudioVoice
{
    AudioClip Clip { get; }

    bool IsPlaying { get; }

    /// <summary>0 to 1, the final volume after groups and fades.</summary>
    float Volume { get; set; }

    void Stop();
}
