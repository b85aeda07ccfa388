/*
 * Plays clips on pooled sources and keeps a count per clip that callers balance with stops.
 * PlaySound finds or makes the clip's ClipGroupEntry, takes an idle AudioSourceElement and arms
 * its start; a later Update opens the platform voice, moves the position and wraps or ends the
 * clip. A source that ended by itself stays tied to its group until a sync or the pool search
 * releases it, and AutoRemoveCounter then lets the late stop count down without ending another
 * play. Suspended sources and plays held back by a suspended category wait in one shared list
 * until a resume or stop takes them out.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Text;
using QZ.Client.Assets.Views;
using QZ.Common.Log;
using QZ.Platform.Audio;

namespace QZ.Client.Assets.Sound;

/// <summary>
/// Every sound of the client: a pool of sources (15 at start, grown one at a time, searched circularly
/// after the one taken last), the user's switches and volumes, duplication limits per clip, and
/// categories or types suspended (faded to almost nothing, later resumed where they stood), lowered,
/// silenced or paused with the battle. Runs on the main thread; <see cref="Update"/> once a frame.
/// </summary>
public sealed class SoundController
{
    public const int AUDIOSOURCE_POOL_SIZE = 15;
    public const float SuspendFadeSeconds = 0.5f;
    public const float SuspendedVolume = 0.01f;

    private readonly AudioSystem _audio;
    private readonly ILogger _log;
    /// <summary>
    /// Empty at first, so PlaySound refuses every type until ApplySettings or one of the switches
    /// adds it.
    /// </summary>
    private readonly List<AudioType> _playableAudioTypes = [];
    /// <summary>
    /// A play in a category missing from this list is held, not refused. Suspending a category
    /// takes it out and resuming puts it back, so a category absent at the start is held until its
    /// first resume.
    /// </summary>
    private readonly List<AudioCategory> _playableAudioCategories = [AudioCategory.Undefined, AudioCategory.Lobby, AudioCategory.Game, AudioCategory.Entity, AudioCategory.Popup];
    /// <summary>
    /// One group per clip, made by the first accepted play and removed only by StopSound. A
    /// one-shot that has ended therefore keeps its group until its stop arrives.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipGroupEntry> _clipGroupDictionary = [];
    private readonly List<AudioSourceElement> _audioSourcePool = [];
    /// <summary>
    /// Holds two kinds of source: those faded down while playing, and those given a clip while
    /// their category was out, which have no voice yet.
    /// </summary>
    private readonly List<AudioSourceElement> _suspendedAudioSourceElements = [];
    /// <summary>
    /// Pool index of the last source the search took, or -1 before the first, which makes the
    /// search begin at index 0.
    /// </summary>
    private int _lastTakenIndex = -1;

    public SoundController(AudioSystem audio, ILogger logger)
    {
        ArgumentNullException.ThrowIfNull(audio);
        ArgumentNullException.ThrowIfNull(logger);
        _audio = audio;
        _log = logger;
        for (int i = 0; i < AUDIOSOURCE_POOL_SIZE; i++)
        {
            // These sources have no group, clip or voice; the platform is not asked for a voice
            // until a source starts.
            IncreasePool(null, null, AudioType.SoundEffect, AudioCategory.Undefined, 1f, 1f);
        }
    }

    public bool PlayMusic { get; private set; }

    public float MusicVolume { get; private set; } = 1f;

    public bool PlaySoundEffects { get; private set; }

    public float SoundEffectVolume { get; private set; } = 1f;

    /// <summary>Saves the four settings (play music, music volume, play effects, effects volume); the configuration model's.</summary>
    public Action<bool, float, bool, float>? SaveSettings { get; set; }

    /// <summary>Whether a battle is recovering (effects are refused meanwhile) and whether it is a train camp.</summary>
    public Func<bool> IsBattleRecovering { get; set; } = static () => false;

    public Func<bool> IsTrainCamp { get; set; } = static () => false;

    public int PoolSize => _audioSourcePool.Count;

    public IReadOnlyList<AudioCategory> PlayableCategories => _playableAudioCategories;

    internal IReadOnlyList<AudioSourceElement> Pool => _audioSourcePool;

    internal IReadOnlyDictionary<AudioClip, ClipGroupEntry> Groups => _clipGroupDictionary;

    /// <summary>The stored settings, once the configuration model has loaded; before it nothing plays.</summary>
    public void ApplySettings(bool playMusic, float musicVolume, bool playSoundEffects, float soundEffectsVolume)
    {
        PlayMusic = playMusic;
        MusicVolume = musicVolume;
        PlaySoundEffects = playSoundEffects;
        SoundEffectVolume = soundEffectsVolume;
        SetPlayable(AudioType.Music, playMusic);
        SetPlayable(AudioType.SoundEffect, playSoundEffects);
    }

    public void SetPlayMusic(bool value)
    {
        // The switch only decides whether new plays are accepted; music already sounding goes on.
        PlayMusic = value;
        SetPlayable(AudioType.Music, value);
        Save();
    }

    public void SetPlaySoundEffects(bool value)
    {
        PlaySoundEffects = value;
        SetPlayable(AudioType.SoundEffect, value);
        Save();
    }

    public void SetMusicVolume(float value)
    {
        // The user's volume is multiplied in when a sound is played, so sources already sounding
        // keep their level until UpdateAllPlayingVolumeByAudioType is called.
        MusicVolume = value;
        Save();
    }

    public void SetSoundEffectsVolume(float value)
    {
        SoundEffectVolume = value;
        Save();
    }

    public bool PlaySound(AudioClip? audioClip, bool playLooped, float volume, int maxDuplications, EntityView? entityView, AudioType audioType, AudioCategory audioCategory, float delayBeforePlay = 0f, float offset = 0f) =>
        PlaySound(audioClip, playLooped, volume, maxDuplications, entityView, audioType, audioCategory, delayBeforePlay, offset, out _);

    /// <summary>
    /// As the other form; <paramref name="needsStop"/> tells whether the play was taken into account (started,
    /// counted above the limit or held while its category is suspended) and so is to be matched by a stop.
    /// </summary>
    public bool PlaySound(AudioClip? audioClip, bool playLooped, float volume, int maxDuplications, EntityView? entityView, AudioType audioType, AudioCategory audioCategory, float delayBeforePlay, float offset, out bool needsStop)
    {
        // Refusals above the line that sets this to true leave no trace in the counts. A caller
        // that stopped such a play would end or count down somebody else's play of the same clip.
        needsStop = false;
        if (audioClip is null || !_playableAudioTypes.Contains(audioType))
        {
            return false;
        }

        if (audioType == AudioType.SoundEffect && IsBattleRecovering() && !IsTrainCamp())
        {
            return false;
        }

        // An offset must lie before the clip's end: for a 2 s clip, 1.9 passes and 2 is refused.
        // NaN and infinities are refused too, since they would spoil the position and volume
        // arithmetic.
        if (offset >= audioClip.DurationSeconds || !float.IsFinite(offset) || !float.IsFinite(volume))
        {
            return false;
        }

        // From here the caller owes one stop, even where the method goes on to return false.
        needsStop = true;

        // Any type other than SoundEffect follows the music volume. An effect asked at 0.8 with
        // the user's volume at 0.5 gives 0.4, and 0.2 when it belongs to an entity view in a train
        // camp.
        float effective = volume * (audioType == AudioType.SoundEffect ? SoundEffectVolume : MusicVolume);
        if (audioType == AudioType.SoundEffect && entityView is not null && IsTrainCamp())
        {
            effective *= 0.5f;
        }

        if (_clipGroupDictionary.TryGetValue(audioClip, out ClipGroupEntry? group))
        {
            // Finished one-shots are released before the limit is tested. With a limit of 3, three
            // plays counted and one of them over, the count drops to 2 and the new play gets a
            // source.
            group.SyncCount(this);
            if (group.CurrentEntitiesPlaying >= group.MaxDuplications)
            {
                // The count goes past the limit although nothing sounds, because this play will be
                // stopped as well. A fourth play against a limit of 3 makes 4; the next stop only
                // brings it back to 3 and silences nothing.
                group.CurrentEntitiesPlaying++;
                return false;
            }
        }
        else
        {
            // Looping, limit, type and category are fixed by the play that makes the group; later
            // plays of the clip are measured against these and not against their own arguments.
            group = new ClipGroupEntry(audioClip, playLooped, maxDuplications, audioType, audioCategory, this);
            _clipGroupDictionary[audioClip] = group;
        }

        // Both volumes are handed over: the effective one to sound at, and the one asked for, from
        // which a later change of the user's volume is worked out.
        AudioSourceElement element = GetAudioSource(group, entityView, audioType, audioCategory, effective, volume);
        element.Allocate(audioClip, playLooped, offset);
        group.Add(element);
        if (_playableAudioCategories.Contains(audioCategory))
        {
            element.StartAfter(delayBeforePlay);
            return true;
        }

        // The category is suspended, so the source keeps its clip and offset without a voice, and
        // the resume starts it. Adding it to the group counted it; the count is lowered again so
        // that a held play takes no place under the limit.
        _suspendedAudioSourceElements.Add(element);
        element.LastOffset = offset;
        group.CurrentEntitiesPlaying--;
        return false;
    }

    /// <summary>Ends one play of the clip; see the reasons logged with <paramref name="verbose"/>.</summary>
    public void StopSound(AudioClip? audioClip, AudioStopType audioStopType = AudioStopType.ImmediateStop, float fadeTime = 0f, bool verbose = false)
    {
        string? reason = null;
        if (audioClip is null)
        {
            reason = "Not stopped because audioClip is null";
        }
        else if (!_clipGroupDictionary.TryGetValue(audioClip, out ClipGroupEntry? group))
        {
            reason = "Not stopped because not found in audio clip state";
        }
        else
        {
            group.SyncCount(this);
            if (!_playableAudioCategories.Contains(group.AudioCategory))
            {
                // Taking one source of the clip off the list makes the next resume pass it by; one
                // stop withdraws one source, even if several wait.
                int index = _suspendedAudioSourceElements.FindIndex(e => e.Group?.Clip == audioClip);
                if (index >= 0)
                {
                    _suspendedAudioSourceElements.RemoveAt(index);
                }
            }
            else if (group.AutoRemoveCounter > 0)
            {
                // This stop belongs to a play whose source was already released, so only the debt
                // is paid. With two one-shots started and one over, the first stop brings the
                // counter from 1 to 0 and the other play sounds on.
                group.AutoRemoveCounter--;
                if (group.AutoRemoveCounter == 0 && group.CurrentEntitiesPlaying < 1)
                {
                    _clipGroupDictionary.Remove(audioClip);
                }
            }
            else if (group.CurrentEntitiesPlaying < 1)
            {
                _clipGroupDictionary.Remove(audioClip);
                reason = "Not stopped because there aren't any playing entities";
            }
            else if (group.CurrentEntitiesPlaying > group.MaxDuplications)
            {
                group.CurrentEntitiesPlaying--;
                reason = "Not stopped because above MaxDuplications";
            }
            else
            {
                // Looped groups are not synced, as loops do not end by themselves, so a count that
                // differs from the number of sources points to plays and stops that did not pair
                // up.
                if (group.IsLooped && group.CurrentEntitiesPlaying != group.AudioSourceElements.Count)
                {
                    _log.Warn("SoundController: Differences between CurrentEntitiesPlaying (" + group.CurrentEntitiesPlaying + ") and AudioSourceElements.Count (" + group.AudioSourceElements.Count + ")");
                }

                // The group's methods answer true when no play remains, hence the negation. A
                // group without sources counts as empty too and is dropped, so the next play of
                // the clip makes a new one.
                bool left = false;
                if (group.AudioSourceElements.Count > 0)
                {
                    left = audioStopType == AudioStopType.FadeOut ? !group.FadeOneClip(_audio, fadeTime, _log) : !group.StopOneClip(audioStopType, _log, _audio);
                }

                if (!left)
                {
                    _clipGroupDictionary.Remove(audioClip);
                }
            }
        }

        if (verbose && reason is not null)
        {
            _log.Warn(reason);
        }
    }

    public void PauseSound(AudioClip audioClip, bool pause)
    {
        if (audioClip is not null && _clipGroupDictionary.TryGetValue(audioClip, out ClipGroupEntry? group) && group.CurrentEntitiesPlaying > 0)
        {
            foreach (AudioSourceElement element in group.AudioSourceElements)
            {
                element.SetPaused(_audio, pause);
            }
        }
    }

    /// <summary>A battle pause: only sounds played for an entity view stop, and continue where they were.</summary>
    public void PauseEntitySounds(bool paused)
    {
        foreach (AudioSourceElement element in _audioSourcePool)
        {
            if (element.EntityView is not null && ((paused && element.IsPlaying) || (!paused && element.IsPaused)))
            {
                element.SetPaused(_audio, paused);
            }
        }
    }

    public void SuspendAllPlayingByAudioType(AudioType audioType, bool suspend)
    {
        // A resume walks a copy because the loop removes from the suspended list, and changing a
        // list while enumerating it throws. A suspend can walk the pool itself, since it only adds
        // to the other list.
        List<AudioSourceElement> source = suspend ? _audioSourcePool : [.. _suspendedAudioSourceElements];
        foreach (AudioSourceElement element in source)
        {
            if (element.AudioType != audioType || element.Group is null || (suspend && !element.IsPlaying))
            {
                continue;
            }

            // Marking the source paused keeps the pool search and the group's sync away from it,
            // even if its faded voice ends meanwhile. The type itself stays playable, so new
            // sounds of it still start.
            element.IsPaused = suspend;
            element.Suspend(_audio, suspend);
            if (suspend)
            {
                _suspendedAudioSourceElements.Add(element);
            }
            else
            {
                _suspendedAudioSourceElements.Remove(element);
            }
        }
    }

    /// <summary>Suspends or resumes a category; a resume adds the category only when it is absent.</summary>
    public void SuspendAllPlayingByAudioCategory(AudioCategory audioCategory, bool suspend, AudioType? preservedAudioType = null)
    {
        if (suspend)
        {
            // Done before the sources are touched, and even if none is playing: from now on
            // PlaySound holds new plays of this category.
            _playableAudioCategories.Remove(audioCategory);
        }
        else if (!_playableAudioCategories.Contains(audioCategory))
        {
            _playableAudioCategories.Add(audioCategory);
        }

        List<AudioSourceElement> source = suspend ? _audioSourcePool : [.. _suspendedAudioSourceElements];
        foreach (AudioSourceElement element in source)
        {
            // Without a preserved type the comparison with null is false for every source, so none
            // is spared. A preserved type is skipped on resume as well as on suspend.
            if (element.AudioCategory != audioCategory || element.AudioType == preservedAudioType || (suspend && !element.IsPlaying))
            {
                continue;
            }

            element.Suspend(_audio, suspend);
            if (suspend)
            {
                _suspendedAudioSourceElements.Add(element);
            }
            else if (!_suspendedAudioSourceElements.Remove(element))
            {
                _log.Warn(string.Format(CultureInfo.InvariantCulture, "Remove from list failed for {0}", element.Clip?.Name));
            }
        }
    }

    public void LowerAllPlayingVolumeByAudioCategory(AudioCategory audioCategory, bool reduce, float volumeMultiplier) =>
        Lower(e => e.AudioCategory == audioCategory, reduce, volumeMultiplier);

    public void LowerAllPlayingVolumeByAudioType(AudioType audioType, bool reduce, float volumeMultiplier) =>
        Lower(e => e.AudioType == audioType, reduce, volumeMultiplier);

    public void UpdateAllPlayingVolumeByAudioType(AudioType audioType, float volumeMultiplier)
    {
        foreach (AudioSourceElement element in _audioSourcePool)
        {
            if (element.AudioType == audioType && element.IsPlaying)
            {
                // Worked out from the volume asked for and not from the current one, so repeated
                // changes do not pile up: asked at 0.8, a multiplier of 0.5 gives 0.4 and a later
                // 0.25 gives 0.2.
                element.OriginalVolume = element.RealOriginalVolume * volumeMultiplier;
                element.Volume = element.OriginalVolume;
            }
        }
    }

    public void StopAllPlayingByAudioCategory(AudioCategory audioCategory)
    {
        foreach (AudioSourceElement element in _audioSourcePool)
        {
            if (element.AudioCategory == audioCategory && element.IsPlaying)
            {
                // Only the voice's volume drops. The source goes on playing, its position advances
                // and its group still counts it, so the matching stop remains due.
                element.Volume = 0f;
            }
        }
    }

    /// <summary>
    /// Clips are matched by name, unlike the groups, which are keyed by the clip itself. A sound
    /// still waiting out its start delay counts as playing.
    /// </summary>
    public bool IsAudioPlaying(AudioClip audioClip) =>
        audioClip is not null && _audioSourcePool.Exists(e => e.IsPlaying && e.Clip?.Name == audioClip.Name);

    /// <summary>Advances positions and delayed starts; loops asked to stop at their end stop there.</summary>
    public void Update(double seconds)
    {
        foreach (AudioSourceElement element in _audioSourcePool)
        {
            element.Advance(_audio, seconds);
        }
    }

    public string DumpDebugInfo()
    {
        var sb = new StringBuilder();
        foreach (AudioSourceElement e in _audioSourcePool)
        {
            sb.Append(CultureInfo.InvariantCulture, $"EntityView={e.EntityView?.Node?.Name ?? string.Empty} AudioType={e.AudioType} AudioCategory={e.AudioCategory} Playing={e.IsPlaying} Paused={e.IsPaused} Volume={e.OriginalVolume}\r\n");
        }

        string text = sb.ToString();
        _log.Debug(text);
        return text;
    }

    internal void Released(AudioSourceElement element)
    {
        // Clearing the link keeps the pool search from releasing the same play a second time when
        // it reuses the source.
        element.Group = null;
    }

    private AudioSourceElement GetAudioSource(ClipGroupEntry group, EntityView? entityView, AudioType type, AudioCategory category, float volume, float realOriginalVolume)
    {
        int n = _audioSourcePool.Count;
        for (int step = 1; step <= n; step++)
        {
            int i = (_lastTakenIndex + step) % n;
            // The last step would come round to the source taken last, which is left out. With 15
            // sources and index 4 taken last, the search tries 5 to 14, then 0 to 3, and then
            // grows the pool.
            if (step == n && _lastTakenIndex >= 0)
            {
                break;
            }

            AudioSourceElement element = _audioSourcePool[i];
            if (element.IsPlaying || element.IsPaused)
            {
                continue;
            }

            // The source's former play ended without a stop. It must be released before Take
            // overwrites Group, or the old group would go on counting it; the raised counter
            // absorbs the stop still to come.
            if (element.Clip is not null && element.Group is { } previous)
            {
                previous.AutoRemoveCounter++;
                previous.Release(element, _log);
            }

            element.Take(group, entityView, type, category, volume, realOriginalVolume);
            _lastTakenIndex = i;
            return element;
        }

        return IncreasePool(group, entityView, type, category, volume, realOriginalVolume);
    }

    private AudioSourceElement IncreasePool(ClipGroupEntry? group, EntityView? entityView, AudioType type, AudioCategory category, float volume, float realOriginalVolume)
    {
        var element = new AudioSourceElement();
        element.Take(group, entityView, type, category, volume, realOriginalVolume);
        // The pool never shrinks. Growing leaves _lastTakenIndex alone, so the next search begins
        // at the same place as this one.
        _audioSourcePool.Add(element);
        if (entityView is not null)
        {
            _log.Debug("Audio pool increase for " + entityView.Node?.Name);
        }

        return element;
    }

    private void Lower(Predicate<AudioSourceElement> match, bool reduce, float multiplier)
    {
        foreach (AudioSourceElement element in _audioSourcePool)
        {
            if (match(element) && element.IsPlaying)
            {
                // OriginalVolume is left untouched, so lowering twice does not compound and
                // restoring is exact: 0.8 lowered by 0.5 is 0.4 each time, and goes back to 0.8.
                element.Volume = reduce ? element.OriginalVolume * multiplier : element.OriginalVolume;
            }
        }
    }

    private void SetPlayable(AudioType type, bool on)
    {
        if (!on)
        {
            _playableAudioTypes.Remove(type);
        }
        else if (!_playableAudioTypes.Contains(type))
        {
            _playableAudioTypes.Add(type);
        }
    }

    private void Save()
    {
        try
        {
            // The new values are already in force when they are saved, so a failing save is logged
            // and the session carries on with them.
            SaveSettings?.Invoke(PlayMusic, MusicVolume, PlaySoundEffects, SoundEffectVolume);
        }
        catch (Exception ex)
        {
            _log.Error("SoundController: the sound settings were not saved", ex);
        }
    }

    /// <summary>One pooled source over the platform's voices; it keeps its own play position.</summary>
    internal sealed class AudioSourceElement
    {
        private SoundHandle? _handle;
        /// <summary>
        /// Seconds left before the voice starts; -1 means no start is pending, while 0 means it is
        /// due at the next Advance.
        /// </summary>
        private double _startIn = -1;
        private bool _stopAtEnd;

        public AudioClip? Clip { get; private set; }

        public bool Loop { get; private set; }

        public double Position { get; private set; }

        public EntityView? EntityView { get; private set; }

        /// <summary>
        /// Set by a pause and by a suspension by type. It tells a silent source that will go on
        /// from one that has ended, which could be released and reused.
        /// </summary>
        public bool IsPaused { get; set; }

        public AudioType AudioType { get; private set; }

        public AudioCategory AudioCategory { get; private set; }

        public float OriginalVolume { get; set; }

        /// <summary>
        /// The volume the caller asked for, before the user's volume and the train camp's halving.
        /// </summary>
        public float RealOriginalVolume { get; private set; }

        public ClipGroupEntry? Group { get; set; }

        public float LastOffset { get; set; }

        /// <summary>
        /// A pending start counts as playing, so the pool search cannot hand the source to another
        /// clip during its delay.
        /// </summary>
        public bool IsPlaying => _startIn >= 0 || (_handle?.IsPlaying ?? false);

        public float Volume
        {
            // Without a voice, reading gives OriginalVolume and writing does nothing, so a sound
            // lowered during its start delay still starts at OriginalVolume.
            get => _handle?.Volume ?? OriginalVolume;
            set
            {
                if (_handle is not null)
                {
                    _handle.Volume = value;
                }
            }
        }

        public void Take(ClipGroupEntry? group, EntityView? entityView, AudioType type, AudioCategory category, float volume, float realOriginalVolume)
        {
            Group = group;
            EntityView = entityView;
            AudioType = type;
            AudioCategory = category;
            OriginalVolume = volume;
            RealOriginalVolume = realOriginalVolume;
        }

        public void Allocate(AudioClip clip, bool loop, float offset)
        {
            Clip = clip;
            Loop = loop;
            Position = offset;
            // Must be cleared on reuse, or a loop would stop after one round because the source's
            // former clip had been asked to end.
            _stopAtEnd = false;
        }

        /// <summary>
        /// Even a delay of 0 opens no voice here: the sound begins at the next Advance. Negative
        /// delays count as 0.
        /// </summary>
        public void StartAfter(float delay) => _startIn = Math.Max(0, delay);

        public void Advance(AudioSystem audio, double seconds)
        {
            if (_startIn >= 0)
            {
                // A delay of 0.1 s with frames of 0.04 s leaves 0.06, then 0.02, then less than
                // zero, so the voice starts on the third frame.
                _startIn -= seconds;
                if (_startIn <= 0)
                {
                    _startIn = -1;
                    Start(audio, OriginalVolume);
                }

                return;
            }

            if (_handle?.IsPlaying == true && Clip is not null)
            {
                Position += seconds;
                if (Position >= Clip.DurationSeconds)
                {
                    if (_stopAtEnd || !Loop)
                    {
                        // Group is left set: that link is how a sync or the pool search later
                        // finds this play and counts it down.
                        StopNow(audio);
                    }
                    else
                    {
                        // Wrapping keeps the overshoot, so a 2 s loop at 1.98 advanced by 0.05
                        // goes on from 0.03.
                        Position %= Clip.DurationSeconds;
                    }
                }
            }
        }

        public void Start(AudioSystem audio, float volume)
        {
            if (Clip is null)
            {
                return;
            }

            if (_handle is not null)
            {
                // A source owns one voice at most; without this stop the earlier voice would sound
                // on with no handle left to end it.
                audio.Stop(_handle);
            }

            // Music and effects both play as pooled voices: the controller applies the user's volumes itself.
            _handle = audio.PlayEffect(Clip, volume, Position, Loop);
        }

        // A stopped voice lets go of its entity: the pool outlives the battle whose views played on it.
        public void StopNow(AudioSystem audio)
        {
            _startIn = -1;
            audio.Stop(_handle);
            _handle = null;
            EntityView = null;
        }

        /// <summary>
        /// The group lets the source go straight after this, yet the source stays busy in the pool
        /// until Advance reaches the clip's end and stops it.
        /// </summary>
        public void StopAtEnd() => _stopAtEnd = true;

        public void FadeOutAndStop(AudioSystem audio, float seconds)
        {
            if (_handle is not null)
            {
                audio.Fade(_handle, 0f, Math.Max(0f, seconds), stopAtEnd: true);
                // Giving up the handle leaves the fading voice to the platform, which stops it at
                // the end. If the handle were kept, the next Start on this source would cut the
                // fade short.
                _handle = null;
            }

            EntityView = null;
        }

        /// <summary>A pause stops the voice and keeps the position; a resume starts again from there.</summary>
        public void SetPaused(AudioSystem audio, bool pause)
        {
            if (pause && _handle is not null)
            {
                audio.Stop(_handle);
                _handle = null;
                IsPaused = true;
            }
            else if (!pause && IsPaused)
            {
                IsPaused = false;
                // The pause dropped the voice, so Volume reads OriginalVolume here and the sound
                // returns at that level, without any lowering that was in force before.
                Start(audio, Volume);
            }
        }

        public void Suspend(AudioSystem audio, bool suspend)
        {
            if (suspend)
            {
                LastOffset = (float)Position;
                if (_handle is not null)
                {
                    // The voice is faded and not stopped, so it may still be running when the
                    // resume comes.
                    audio.Fade(_handle, SuspendedVolume, SuspendFadeSeconds);
                }
            }
            else
            {
                if (LastOffset < (Clip?.DurationSeconds ?? 0))
                {
                    Position = LastOffset;
                }

                // True for a play held without a voice and for a voice that ended during the
                // suspension; both need a new voice at the stored position, while a running one
                // only gets its volume back.
                if (_handle is null || !_handle.IsPlaying)
                {
                    Start(audio, OriginalVolume);
                }

                if (_handle is not null)
                {
                    // Dropping to silence first makes the half-second rise begin at the same level
                    // for a new voice as for one that was faded down.
                    audio.Fade(_handle, 0f, 0);
                    audio.Fade(_handle, 1f, SuspendFadeSeconds);
                }
            }
        }
    }
}
