using System;
using System.Collections.Generic;
using QZ.Client.Assets.Views;
using QZ.Platform.Audio;

namespace QZ.Client.Assets.Sound;

/// <summary>One clip of a cue with its own volume and delay.</summary>
public sealed record AudioClipEntry(AudioClip Clip, float Volume = 1f, float Delay = 0f);

/// <summary>
/// A sound cue: its clips play in turn (a restart goes back to the first) through the sound controller,
/// with the cue's type, category, looping and duplication limit. Every play it asks for is matched by
/// one stop, so the controller's count of plays of a clip stays right.
/// </summary>
public sealed class AudioPlayer
{
    public const int DefaultMaxDuplications = 3;

    private readonly AudioClipEntry[] _clips;
    private int _next;
    private AudioClip? _last;

    public AudioPlayer(IEnumerable<AudioClipEntry> clips, AudioType audioType = AudioType.SoundEffect, AudioCategory audioCategory = AudioCategory.Undefined, int maxDuplications = DefaultMaxDuplications, bool loop = false, AudioStopType stopType = AudioStopType.ImmediateStop, float fadeTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(clips);
        _clips = [.. clips];
        AudioType = audioType;
        AudioCategory = audioCategory;
        MaxDuplications = maxDuplications;
        Loop = loop;
        StopType = stopType;
        FadeTime = fadeTime;
    }

    public AudioType AudioType { get; }

    public AudioCategory AudioCategory { get; }

    public int MaxDuplications { get; }

    public bool Loop { get; }

    public AudioStopType StopType { get; }

    public float FadeTime { get; }

    public IReadOnlyList<AudioClipEntry> Clips => _clips;

    /// <summary>The controller it plays through; the process's one when not set.</summary>
    public SoundController? Controller { get; set; }

    public EntityView? EntityView { get; private set; }

    /// <summary>True from a play the controller took into account until that play's stop.</summary>
    public bool NotStopped { get; private set; }

    /// <summary>The clip it played last; none before its first play.</summary>
    public AudioClip? LastClip => _last;

    public void Init(EntityView? entityView) => EntityView = entityView;

    /// <summary>Stops its previous play if still on, then plays the next clip; true when the clip started.</summary>
    public bool Play(bool restartSequence = true, float offset = 0f, bool overrideDelay = false, float delay = 0f)
    {
        if (NotStopped)
        {
            Stop();
        }

        SoundController? sound = Controller;
        if (sound is null || _clips.Length == 0)
        {
            return false;
        }

        if (restartSequence)
        {
            _next = 0;
        }

        AudioClipEntry entry = _clips[_next];
        _next = (_next + 1) % _clips.Length;
        _last = entry.Clip;
        bool started = sound.PlaySound(entry.Clip, Loop, entry.Volume, MaxDuplications, EntityView, AudioType, AudioCategory, overrideDelay ? delay : entry.Delay, offset, out bool needsStop);

        // A play refused outright was never counted: stopping it would end someone else's play of the clip.
        NotStopped = needsStop;
        return started;
    }

    /// <summary>Stops its last clip with the cue's stop type; a second stop does nothing.</summary>
    public void Stop()
    {
        if (!NotStopped || _last is null)
        {
            return;
        }

        NotStopped = false;
        Controller?.StopSound(_last, StopType, FadeTime);
    }

    /// <summary>Fades its last clip out over the given seconds, whatever the cue's own stop type; a second stop does nothing.</summary>
    public void FadeToStop(float seconds)
    {
        if (!NotStopped || _last is null)
        {
            return;
        }

        NotStopped = false;
        Controller?.StopSound(_last, AudioStopType.FadeOut, float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f);
    }

    /// <summary>Does nothing: battle pauses are the sound controller's.</summary>
    public void Pause(bool pause)
    {
    }
}
