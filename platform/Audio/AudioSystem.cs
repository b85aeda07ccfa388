using System;
using System.Collections.Generic;

namespace QZ.Platform.Audio;

/// <summary>
/// Sound effects and music over a back end: a volume and mute switch per group, fades, play at an offset
/// and a cap on voices (the oldest effect makes way). Silent until a host gives it a sound device.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<SoundHandle> _sounds = [];
    private readonly float[] _volumes = [1f, 1f];
    private readonly bool[] _muted = new bool[2];
    private int _maxVoices = 24;
    private long _order;

    public AudioSystem(IAudioBackend? backend = null)
    {
        Backend = backend ?? new SilentAudioBackend();
    }

    public IAudioBackend Backend { get; set; }

    public AudioStatus Status => Backend.Status;

    /// <summary>At most this many sounds at once; past it the oldest effect stops.</summary>
    public int MaxVoices
    {
        get => _maxVoices;
        set => _maxVoices = Math.Max(1, value);
    }

    public SoundHandle? Music { get; private set; }

    public int PlayingCount
    {
        get
        {
            int n = 0;
            foreach (SoundHandle s in _sounds)
            {
                n += s.IsPlaying ? 1 : 0;
            }

            return n;
        }
    }

    public float GetVolume(AudioGroup group) => _volumes[(int)group];

    public void SetVolume(AudioGroup group, float volume)
    {
        _volumes[(int)group] = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
        ApplyVolumes();
    }

    public bool IsMuted(AudioGroup group) => _muted[(int)group];

    public void SetMuted(AudioGroup group, bool muted)
    {
        _muted[(int)group] = muted;
        ApplyVolumes();
    }

    public SoundHandle? PlayEffect(AudioClip? clip, float volume = 1f, double offsetSeconds = 0, bool loop = false) =>
        Start(clip, AudioGroup.Effects, volume, offsetSeconds, loop, 0);

    /// <summary>Starts a music track (looping by default), fading the current one out over the same time.</summary>
    public SoundHandle? PlayMusic(AudioClip? clip, double fadeSeconds = 0, double offsetSeconds = 0, bool loop = true, float volume = 1f)
    {
        if (Music is SoundHandle old)
        {
            Fade(old, 0f, fadeSeconds, stopAtEnd: true);
        }

        Music = Start(clip, AudioGroup.Music, volume, offsetSeconds, loop, fadeSeconds);
        return Music;
    }

    public void StopMusic(double fadeSeconds = 0)
    {
        if (Music is SoundHandle music)
        {
            Fade(music, 0f, fadeSeconds, stopAtEnd: true);
            Music = null;
        }
    }

    /// <summary>Fades a sound's fade factor to a target (0 to 1) over a time; zero seconds sets it at once.</summary>
    public void Fade(SoundHandle sound, float target, double seconds, bool stopAtEnd = false)
    {
        ArgumentNullException.ThrowIfNull(sound);
        sound.FadeFrom = sound.FadeFactor;
        sound.FadeTo = Math.Clamp(target, 0f, 1f);
        sound.FadeSeconds = Math.Max(0, seconds);
        sound.FadeElapsed = 0;
        sound.StopAfterFade = stopAtEnd;
        if (sound.FadeSeconds == 0)
        {
            Finish(sound);
        }

        Apply(sound);
    }

    public void Stop(SoundHandle? sound)
    {
        if (sound is not null && !sound.Stopped)
        {
            sound.Stopped = true;
            sound.Voice.Stop();
        }
    }

    public void StopAll()
    {
        foreach (SoundHandle s in _sounds)
        {
            Stop(s);
        }

        _sounds.Clear();
        Music = null;
    }

    /// <summary>Advances fades and drops finished sounds; the world calls it once a frame.</summary>
    public void Update(double seconds)
    {
        Backend.Update(seconds);
        Fading = false;
        for (int i = _sounds.Count - 1; i >= 0; i--)
        {
            SoundHandle s = _sounds[i];
            if (s.FadeElapsed < s.FadeSeconds)
            {
                Fading = true;
                s.FadeElapsed = Math.Min(s.FadeSeconds, s.FadeElapsed + seconds);
                s.FadeFactor = s.FadeFrom + (s.FadeTo - s.FadeFrom) * (float)(s.FadeElapsed / s.FadeSeconds);
                if (s.FadeElapsed >= s.FadeSeconds)
                {
                    Finish(s);
                }

                Apply(s);
            }

            if (!s.IsPlaying)
            {
                _sounds.RemoveAt(i);
                if (Music == s)
                {
                    Music = null;
                }
            }
        }
    }

    /// <summary>Whether the last update moved a fade: a fade steps with the frames, so it wants them at the full rate.</summary>
    internal bool Fading { get; private set; }

    private SoundHandle? Start(AudioClip? clip, AudioGroup group, float volume, double offset, bool loop, double fadeIn)
    {
        if (clip is null || clip.FrameCount == 0)
        {
            return null;
        }

        MakeRoom();
        offset = Math.Clamp(offset, 0, clip.DurationSeconds);
        IAudioVoice voice = Backend.Play(clip, 0f, offset, loop);
        var handle = new SoundHandle(voice, group, Math.Clamp(volume, 0f, 1f), _order++);
        _sounds.Add(handle);
        handle.FadeFactor = fadeIn > 0 ? 0f : 1f;
        Fade(handle, 1f, fadeIn);
        Apply(handle);
        return handle;
    }

    private void MakeRoom()
    {
        _sounds.RemoveAll(static s => !s.IsPlaying);
        while (_sounds.Count >= _maxVoices)
        {
            // The oldest effect goes first; music only when nothing else is left.
            SoundHandle? victim = null;
            foreach (SoundHandle s in _sounds)
            {
                if (victim is null || (s.Group == AudioGroup.Effects && (victim.Group != AudioGroup.Effects || s.Order < victim.Order)))
                {
                    victim = s;
                }
            }

            Stop(victim);
            _sounds.Remove(victim!);
            if (Music == victim)
            {
                Music = null;
            }
        }
    }

    private void Finish(SoundHandle s)
    {
        s.FadeElapsed = s.FadeSeconds;
        s.FadeFactor = s.FadeTo;
        if (s.StopAfterFade)
        {
            Stop(s);
        }
    }

    private void ApplyVolumes()
    {
        foreach (SoundHandle s in _sounds)
        {
            Apply(s);
        }
    }

    private void Apply(SoundHandle s)
    {
        int g = (int)s.Group;
        s.Voice.Volume = _muted[g] ? 0f : s.Volume * _volumes[g] * s.FadeFactor;
    }
}
