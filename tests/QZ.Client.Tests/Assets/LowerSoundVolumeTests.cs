/*
 * Tests components that scale the volume of playing sounds from the moment they are added to a
 * node until that node is destroyed. Play starts looped sounds at 0.8 on a real SoundController
 * over a silent backend, and VolumeOf reads the resulting volume from the controller's pool.
 * Settings are at full volume, so the expected numbers are just 0.8 times the multiplier.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Platform.Audio;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

/// <summary>The two components that lower sounds while they exist, by category or by type.</summary>
public sealed class LowerSoundVolumeTests
{
    private readonly AudioSystem _audio = new(new SilentAudioBackend());
    private readonly SoundController _sound;
    private readonly World _world = new();

    public LowerSoundVolumeTests()
    {
        _sound = new SoundController(_audio, new ListLogger());
        _sound.ApplySettings(playMusic: true, musicVolume: 1f, playSoundEffects: true, soundEffectsVolume: 1f);
    }

    /// <summary>
    /// Four seconds of silence, mono at 22050 samples per second.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[22050 * 4], 22050, 1);

    private AudioClip Play(string name, AudioType type, AudioCategory category)
    {
        AudioClip clip = Clip(name);
        Assert.True(_sound.PlaySound(clip, playLooped: true, volume: 0.8f, maxDuplications: 1, entityView: null, type, category));
        _sound.Update(0.02);
        return clip;
    }

    /// <summary>
    /// Single also checks that exactly one pool entry is playing the clip; it throws otherwise.
    /// </summary>
    private float VolumeOf(AudioClip clip) => _sound.Pool.Single(e => e.IsPlaying && e.Clip == clip).Volume;

    /// <summary>
    /// 0.5 gives 0.8 * 0.5 = 0.4. The multiplier acts as if held between 0 and 1, so 2 leaves 0.8
    /// and -1 silences, while NaN changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.4f)]
    [InlineData(0f, 0f)]
    [InlineData(2f, 0.8f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0.8f)]
    public void Lowering_by_category_takes_the_playing_sounds_of_it_down_while_it_exists_and_back_after(float multiplier, float lowered)
    {
        AudioClip music = Play("LobbyMusic", AudioType.Music, AudioCategory.Lobby);
        AudioClip hit = Play("Hit", AudioType.SoundEffect, AudioCategory.Game);

        Node node = _world.CreateNode("Lower");
        // The properties are set before Add, as the volumes are already lowered when it returns.
        node.Add(new LowerSoundVolumeByCategory { Controller = _sound, AudioCategories = [AudioCategory.Lobby], VolumeMultiplier = multiplier });

        Assert.Equal(lowered, VolumeOf(music), 3);
        Assert.Equal(0.8f, VolumeOf(hit), 3);

        node.DestroyNow();
        Assert.Equal(0.8f, VolumeOf(music), 3);
    }

    [Fact]
    public void Lowering_by_type_touches_only_that_type_and_only_what_played_when_it_was_made()
    {
        AudioClip music = Play("Theme", AudioType.Music, AudioCategory.Game);
        AudioClip effect = Play("Spark", AudioType.SoundEffect, AudioCategory.Game);

        Node node = _world.CreateNode("Lower");
        node.Add(new LowerSoundVolumeByType { Controller = _sound, AudioTypes = [AudioType.Music], VolumeMultiplier = 0.25f });
        // Matches the lowered type but starts after the component was added, so it stays at 0.8,
        // while the earlier music drops to 0.8 * 0.25 = 0.2.
        AudioClip later = Play("Later", AudioType.Music, AudioCategory.Lobby);

        Assert.Equal(0.2f, VolumeOf(music), 3);
        Assert.Equal(0.8f, VolumeOf(effect), 3);
        Assert.Equal(0.8f, VolumeOf(later), 3);

        node.DestroyNow();
        Assert.Equal(0.8f, VolumeOf(music), 3);
    }

    [Fact]
    public void Without_a_controller_nothing_happens()
    {
        Node node = _world.CreateNode("Lower");
        // Controller is left unset, so both adding and destroying the component must cope with
        // null.
        node.Add(new LowerSoundVolumeByType { AudioTypes = [AudioType.Music], VolumeMultiplier = 0.25f });
        node.DestroyNow();
        Assert.True(node.IsDestroyed);
    }
}
