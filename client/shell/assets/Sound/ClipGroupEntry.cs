using System.Collections.Generic;
using QZ.Common.Log;
using QZ.Platform.Audio;

namespace QZ.Client.Assets.Sound;

/// <summary>The plays of one clip: its sources, how many plays were asked and not stopped, and the limit.</summary>
internal sealed class ClipGroupEntry
{
    private readonly SoundController _owner;

    public ClipGroupEntry(AudioClip clip, bool isLooped, int maxDuplications, AudioType audioType, AudioCategory audioCategory, SoundController owner)
    {
        Clip = clip;
        IsLooped = isLooped;
        MaxDuplications = maxDuplications;
        AudioType = audioType;
        AudioCategory = audioCategory;
        _owner = owner;
    }

    public List<SoundController.AudioSourceElement> AudioSourceElements { get; } = [];

    public bool IsLooped { get; }

    public int CurrentEntitiesPlaying { get; set; }

    public int MaxDuplications { get; }

    public AudioType AudioType { get; }

    public AudioCategory AudioCategory { get; }

    public AudioClip Clip { get; }

    /// <summary>Sources taken away without a stop request (a finished clip reused); their stop requests only count down.</summary>
    public int AutoRemoveCounter { get; set; }

    public void Add(SoundController.AudioSourceElement element)
    {
        AudioSourceElements.Add(element);
        element.Group = this;
        CurrentEntitiesPlaying++;
    }

    public bool Release(SoundController.AudioSourceElement element, ILogger log)
    {
        if (!AudioSourceElements.Remove(element))
        {
            log.Warn("Trying to remove a non existing audio source element from clip group (" + Clip.Name + ")");
            return CurrentEntitiesPlaying < 1;
        }

        _owner.Released(element);
        CurrentEntitiesPlaying--;
        return CurrentEntitiesPlaying < 1;
    }

    /// <summary>Releases the sources of a non-looped clip that ended by themselves.</summary>
    public bool SyncCount(SoundController owner)
    {
        if (!IsLooped)
        {
            foreach (SoundController.AudioSourceElement element in AudioSourceElements.ToArray())
            {
                if (!element.IsPlaying && !element.IsPaused)
                {
                    AutoRemoveCounter++;
                    AudioSourceElements.Remove(element);
                    owner.Released(element);
                    CurrentEntitiesPlaying--;
                }
            }
        }

        return CurrentEntitiesPlaying < 1;
    }

    /// <summary>Stops the first source (or lets a playing loop end at its clip's end); true when no play is left.</summary>
    public bool StopOneClip(AudioStopType stopType, ILogger log, AudioSystem audio)
    {
        SoundController.AudioSourceElement element = AudioSourceElements[0];
        if (stopType == AudioStopType.ImmediateStop || !element.IsPlaying)
        {
            element.StopNow(audio);
        }
        else
        {
            if (Clip.DurationSeconds > 3)
            {
                log.Warn(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Stopping a long ({0}s) clip at its end", Clip.DurationSeconds));
            }

            element.StopAtEnd();
        }

        return Release(element, log);
    }

    /// <summary>Fades the first playing source out and lets it go; true when no play is left.</summary>
    public bool FadeOneClip(AudioSystem audio, float fadeTime, ILogger log)
    {
        SoundController.AudioSourceElement? playing = AudioSourceElements.Find(e => e.IsPlaying);
        if (playing is null)
        {
            return CurrentEntitiesPlaying < 1;
        }

        playing.FadeOutAndStop(audio, fadeTime);
        return Release(playing, log);
    }
}
