using System.Collections.Generic;

namespace QZ.Platform.Audio;

/// <summary>Plays nothing but keeps time and a log of what it was asked to play, for tests and silent machines.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentVoice> _voices = [];

    public AudioStatus Status => AudioStatus.Silent;

    /// <summary>Every play request, in order: the clip's name and the offset.</summary>
    public List<(string Clip, double Offset, bool Loop)> Played { get; } = [];

    public IReadOnlyList<SilentVoice> Voices => _voices;

    public IAudioVoice Play(AudioClip clip, float volume, double offsetSeconds, bool loop)
    {
        Played.Add((clip.Name, offsetSeconds, loop));
        var voice = new SilentVoice(clip, volume, offsetSeconds, loop);
        _voices.Add(voice);
        return voice;
    }

    public void Update(double seconds)
    {
        for (int i = _voices.Count - 1; i >= 0; i--)
        {
            _voices[i].Advance(seconds);
            if (!_voices[i].IsPlaying)
            {
                _voices.RemoveAt(i);
            }
        }
    }
}
