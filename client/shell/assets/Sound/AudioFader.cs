using System;
using System.Collections.Generic;

namespace QZ.Client.Assets.Sound;

public enum FadeType
{
    FadeOut = 0,
    FadeIn = 1,
}

/// <summary>What the fader needs of a playing source: its volume, play position and clip length.</summary>
public interface IFadableAudioSource
{
    float Volume { get; set; }

    /// <summary>The play position in seconds.</summary>
    double Time { get; set; }

    /// <summary>The clip's length in seconds; 0 without a clip.</summary>
    double Length { get; }

    bool IsPlaying { get; }

    void Play();

    void Stop();
}

/// <summary>
/// Linear volume fades of sources, stepped once a frame by <see cref="Update"/>. A new fade of a source
/// replaces the one it had; a fade out to silence stops the source and gives it back its starting volume.
/// </summary>
public sealed class AudioFader
{
    private readonly List<Running> _fades = [];

    /// <summary>Whether the sound controller's scene object is active; when not, a fade out stops at once.</summary>
    public Func<bool> IsActive { get; set; } = static () => true;

    public int RunningCount => _fades.Count;

    public bool IsFading(IFadableAudioSource source) => _fades.Exists(f => ReferenceEquals(f.Source, source));

    /// <summary>Starts a fade; gives the offset of a fade in, or the play position a fade out left.</summary>
    public float Fade(IFadableAudioSource source, float fadeTime, FadeType fadeType, float targetVolume, float offset)
    {
        ArgumentNullException.ThrowIfNull(source);
        float target = float.IsFinite(targetVolume) ? Math.Clamp(targetVolume, 0f, 1f) : 0f;
        double seconds = float.IsFinite(fadeTime) ? Math.Max(0f, fadeTime) : 0;
        _fades.RemoveAll(f => ReferenceEquals(f.Source, source));
        if (fadeType == FadeType.FadeIn)
        {
            if (float.IsFinite(offset) && offset >= 0 && offset < source.Length)
            {
                source.Time = offset;
            }

            source.Play();
            if (source.Volume <= target)
            {
                Begin(new Running(source, source.Volume, target, seconds, stopAtEnd: false), seconds);
            }

            return offset;
        }

        float position = (float)source.Time;
        if (!IsActive())
        {
            source.Stop();
            return position;
        }

        Begin(new Running(source, source.Volume, target, seconds, stopAtEnd: target == 0f), seconds);
        return position;
    }

    /// <summary>Advances every fade by a frame's time.</summary>
    public void Update(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0)
        {
            return;
        }

        for (int i = _fades.Count - 1; i >= 0; i--)
        {
            Running fade = _fades[i];
            fade.Elapsed += seconds;
            if (fade.Elapsed >= fade.Duration)
            {
                _fades.RemoveAt(i);
                Finish(fade);
            }
            else
            {
                fade.Source.Volume = fade.From + ((fade.To - fade.From) * (float)(fade.Elapsed / fade.Duration));
            }
        }
    }

    /// <summary>Ends a source's fade where it stands (a stop of the source itself).</summary>
    public void Cancel(IFadableAudioSource source) => _fades.RemoveAll(f => ReferenceEquals(f.Source, source));

    private static void Finish(Running fade)
    {
        fade.Source.Volume = fade.To;
        if (fade.StopAtEnd)
        {
            fade.Source.Stop();
            fade.Source.Volume = fade.From;
        }
    }

    private void Begin(Running fade, double seconds)
    {
        if (seconds <= 0)
        {
            Finish(fade);
        }
        else
        {
            _fades.Add(fade);
        }
    }

    private sealed class Running(IFadableAudioSource source, float from, float to, double duration, bool stopAtEnd)
    {
        public IFadableAudioSource Source { get; } = source;

        public float From { get; } = from;

        public float To { get; } = to;

        public double Duration { get; } = duration;

        public bool StopAtEnd { get; } = stopAtEnd;

        public double Elapsed { get; set; }
    }
}
