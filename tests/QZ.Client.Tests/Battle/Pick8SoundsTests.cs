/*
 * Plays draft cues through a real sound controller whose backend is silent, then compares the clip
 * names that backend recorded. The clips are short blanks made in memory and told apart by name.
 * The tests cover a set with two clips and no set at all.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Pick8;
using QZ.Client.Tests.Assets;
using QZ.Platform.Audio;

namespace QZ.Client.Tests.Battle;

/// <summary>The draft screen's cues over the effect clips.</summary>
public sealed class Pick8SoundsTests
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;

    public Pick8SoundsTests()
    {
        _sound = new SoundController(new AudioSystem(_backend), new ListLogger());
        _sound.ApplySettings(true, 1f, true, 1f);
    }

    private static AudioClip Clip(string name) => new(name, new short[2205], 22050, 1);

    /// <summary>
    /// Runs one update of zero seconds before reading the record, so the names come from the
    /// backend as it stands after a tick.
    /// </summary>
    private string[] Played()
    {
        _sound.Update(0.0);
        return [.. _backend.Played.Select(p => p.Clip)];
    }

    [Fact]
    public void Each_sound_plays_its_own_clip_and_one_the_set_lacks_plays_nothing()
    {
        var clips = new Dictionary<string, AudioClip> { ["Pick8LocalDeal"] = Clip("Pick8LocalDeal"), ["Pick8Background"] = Clip("Pick8Background") };
        var sounds = new Pick8Sounds(SoundRepository.FromClips(clips, _sound));

        sounds.Play(Pick8PopupSoundType.LocalDeal, false);
        sounds.Play(Pick8PopupSoundType.Background, false);
        // TimeEnd and Clock have no clip in the set; both calls must pass without throwing and
        // leave the list at two names.
        sounds.Play(Pick8PopupSoundType.TimeEnd, false);
        sounds.Play(Pick8PopupSoundType.Clock, true);

        Assert.Equal(["Pick8LocalDeal", "Pick8Background"], Played());
    }

    [Fact]
    public void Without_the_effect_sounds_the_screen_is_silent()
    {
        var sounds = new Pick8Sounds(null);

        sounds.Play(Pick8PopupSoundType.PopupOpen, false);
        sounds.Play(Pick8PopupSoundType.PopupOpen, true);

        Assert.Empty(Played());
    }
}
