using QZ.Platform.Audio;

namespace QZ.Client.Assets.Sound;

/// <summary>Music that a sound-fading screen asks to swap for its other track while <paramref name="audioClip"/> plays.</summary>
public interface IAudioReplacer
{
    void ReplaceAudio(AudioClip audioClip);
}
