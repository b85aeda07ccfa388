using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;

namespace QZ.Client.Battle.Pick8;

/// <summary>
/// The draft screen's cues over the effect clips "Pick8" + the sound's name: one cue of each, the background a
/// looping music; a stop fades the cue out over 0.1 s. A clip the set lacks plays nothing.
/// </summary>
public sealed class Pick8Sounds
{
    public const string ClipPrefix = "Pick8";
    public const float StopFadeSeconds = 0.1f;

    private readonly Dictionary<Pick8PopupSoundType, AudioPlayer> _cues = [];

    public Pick8Sounds(SoundRepository? sounds)
    {
        if (sounds is null)
        {
            return;
        }

        foreach (Pick8PopupSoundType type in Enum.GetValues<Pick8PopupSoundType>())
        {
            bool music = type == Pick8PopupSoundType.Background;
            if (sounds.CueOf(ClipPrefix + type, AudioCategory.Popup, music ? AudioType.Music : AudioType.SoundEffect, loop: music) is { } cue)
            {
                _cues[type] = cue;
            }
        }
    }

    /// <summary>Plays the sound, or with <paramref name="stop"/> fades it out.</summary>
    public void Play(Pick8PopupSoundType type, bool stop)
    {
        if (!_cues.TryGetValue(type, out AudioPlayer? cue))
        {
            return;
        }

        if (stop)
        {
            cue.FadeToStop(StopFadeSeconds);
        }
        else
        {
            cue.Play();
        }
    }
}
