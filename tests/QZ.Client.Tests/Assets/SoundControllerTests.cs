/*
 * Checks SoundController's rules for starting, limiting, stopping, suspending and pausing sounds,
 * on an AudioSystem with a silent backend. Tests call PlaySound or StopSound, let time pass with
 * Frame, and then look at the pool's voices, the groups kept for each clip and the logged
 * warnings. Time moves only through Frame, so positions and clip ends follow from the seconds
 * passed in.
 */
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Assets.Views;
using QZ.Platform.Audio;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

public sealed class SoundControllerTests
{
    private readonly AudioSystem _audio = new(new SilentAudioBackend());
    private readonly ListLogger _log = new();
    private readonly SoundController _sound;

    /// <summary>
    /// Both sound types start switched on at full volume, so a refusal in a test comes from what
    /// that test changed.
    /// </summary>
    public SoundControllerTests()
    {
        _sound = new SoundController(_audio, _log);
        _sound.ApplySettings(playMusic: true, musicVolume: 1f, playSoundEffects: true, soundEffectsVolume: 1f);
    }

    /// <summary>
    /// One channel at 22050 samples a second, so 0.05 s gives 1102 samples after the cast. Each
    /// call makes a new clip, and groups are kept by clip, so a test must hold on to the one it
    /// wants to stop.
    /// </summary>
    private static AudioClip Clip(string name, double seconds = 1) => new(name, new short[(int)(22050 * seconds)], 22050, 1);

    private int Playing => _sound.Pool.Count(e => e.IsPlaying);

    /// <summary>
    /// The controller is updated first, so what it starts or stops is in place when the audio
    /// system advances by the same time.
    /// </summary>
    private void Frame(double seconds = 0.02)
    {
        _sound.Update(seconds);
        _audio.Update(seconds);
    }

    [Fact]
    public void A_switched_off_type_is_refused_and_plays_again_once_switched_on()
    {
        AudioClip music = Clip("MusicLobby");
        _sound.SetPlayMusic(false);
        Assert.False(_sound.PlaySound(music, true, 1f, 1, null, AudioType.Music, AudioCategory.Lobby));
        // A refusal for a switched-off type leaves no group behind, so nothing is counted for it.
        Assert.Empty(_sound.Groups);

        _sound.SetPlayMusic(true);
        Assert.True(_sound.PlaySound(music, true, 1f, 1, null, AudioType.Music, AudioCategory.Lobby));
        Frame();
        Assert.True(_sound.IsAudioPlaying(music));
    }

    [Fact]
    public void Plays_above_the_limit_are_counted_and_their_stops_stop_nothing()
    {
        AudioClip hit = Clip("Hit");
        // The limit is 3, so the fourth call returns false. It still raises the group's count to
        // 4, because its caller will also ask for a stop later.
        bool[] started = [.. Enumerable.Range(0, 4).Select(_ => _sound.PlaySound(hit, false, 1f, 3, null, AudioType.SoundEffect, AudioCategory.Game))];
        Frame();
        Assert.Equal([true, true, true, false], started);
        Assert.Equal(3, Playing);
        Assert.Equal(4, _sound.Groups[hit].CurrentEntitiesPlaying);

        // This stop brings the count from 4 to 3 and is set against the play that was never heard,
        // so all three voices go on.
        _sound.StopSound(hit, AudioStopType.ImmediateStop, 0, verbose: true);
        Assert.Equal(3, Playing);
        Assert.Contains("Not stopped because above MaxDuplications", _log.Warns);

        // The count is now within the limit, so this stop ends a real voice.
        _sound.StopSound(hit, AudioStopType.ImmediateStop, 0);
        Assert.Equal(2, Playing);
    }

    [Fact]
    public void A_clip_that_ended_by_itself_is_released_and_its_stop_only_counts_down()
    {
        AudioClip click = Clip("Click", 0.05);
        Assert.True(_sound.PlaySound(click, false, 1f, 3, null, AudioType.SoundEffect, AudioCategory.Popup));
        Frame();
        // Runs 0.1 s, past the end of the 0.05 s clip, so the voice frees itself before a stop
        // arrives.
        Frame(0.1);
        Assert.Equal(0, Playing);

        // Only the count is left to lower; at zero the group is removed, and even a verbose stop
        // has nothing to warn about.
        _sound.StopSound(click, AudioStopType.ImmediateStop, 0, verbose: true);
        Assert.False(_sound.Groups.ContainsKey(click));
        Assert.Empty(_log.Warns);
    }

    [Fact]
    public void A_suspended_category_keeps_playing_softly_refuses_new_starts_and_resumes_once()
    {
        AudioClip lobby = Clip("MusicLobby", 10);
        AudioClip other = Clip("Tap");
        Assert.True(_sound.PlaySound(lobby, true, 1f, 1, null, AudioType.Music, AudioCategory.Lobby));
        Frame();
        Frame(1.0);

        _sound.SuspendAllPlayingByAudioCategory(AudioCategory.Lobby, suspend: true);
        Frame(0.6);
        Assert.True(_sound.IsAudioPlaying(lobby));
        Assert.DoesNotContain(AudioCategory.Lobby, _sound.PlayableCategories);
        // Returns false, yet the request is remembered: the clip is heard once the category
        // resumes below.
        Assert.False(_sound.PlaySound(other, false, 1f, 1, null, AudioType.SoundEffect, AudioCategory.Lobby));
        Frame();
        Assert.False(_sound.IsAudioPlaying(other));

        _sound.SuspendAllPlayingByAudioCategory(AudioCategory.Lobby, suspend: false);
        // Repeated on purpose: a second resume must not enter the category twice.
        _sound.SuspendAllPlayingByAudioCategory(AudioCategory.Lobby, suspend: false);
        Frame();
        Assert.Single(_sound.PlayableCategories, c => c == AudioCategory.Lobby);
        Assert.True(_sound.IsAudioPlaying(other));
        Assert.True(_sound.IsAudioPlaying(lobby));
        SoundController.AudioSourceElement music = _sound.Pool.First(e => e.Clip == lobby);
        // The frames add up to 0.02 + 1.0 + 0.6 + 0.02 + 0.02 = 1.66 s. A position of at least 1.0
        // shows that the music ran on and was not started again.
        Assert.InRange(music.Position, 1.0, 1.7);
    }

    [Fact]
    public void The_sixteenth_sound_at_once_grows_the_pool_by_one()
    {
        for (int i = 0; i < 16; i++)
        {
            Assert.True(_sound.PlaySound(Clip("S" + i), false, 1f, 3, null, AudioType.SoundEffect, AudioCategory.Game));
            // Sixteen frames of 0.001 s come to 16 ms, so none of the one-second clips ends and
            // all the voices are needed together. Each clip is distinct, so the limit of 3 is not
            // reached.
            Frame(0.001);
        }

        Assert.Equal(16, _sound.PoolSize);
        Assert.Equal(16, Playing);
    }

    [Fact]
    public void A_battle_pause_pauses_only_entity_sounds_and_a_resume_continues_them()
    {
        var view = new Node("Knight").Add(new EntityView());
        AudioClip step = Clip("Step", 5), music = Clip("MusicBattle", 5);
        _sound.PlaySound(step, true, 1f, 3, view, AudioType.SoundEffect, AudioCategory.Entity);
        _sound.PlaySound(music, true, 1f, 1, null, AudioType.Music, AudioCategory.Game);
        Frame();
        Frame(0.5);

        _sound.PauseEntitySounds(true);
        // A whole second passes during the pause; the music uses it, the step sound must not.
        Frame(1.0);
        Assert.False(_sound.IsAudioPlaying(step));
        Assert.True(_sound.IsAudioPlaying(music));

        _sound.PauseEntitySounds(false);
        Frame();
        Assert.True(_sound.IsAudioPlaying(step));
        // The step sound ran for 0.02 + 0.5 + 0.02 = 0.54 s. Had the paused second counted, it
        // would stand near 1.54.
        Assert.InRange(_sound.Pool.First(e => e.Clip == step).Position, 0.5, 0.6);
    }

    [Theory]
    [InlineData(AudioStopType.ImmediateStop)]
    [InlineData(AudioStopType.FadeOut)]
    [InlineData(null)] // played to its end
    public void A_voice_that_stopped_holds_no_entity_view(AudioStopType? stop)
    {
        // The pool lives with the program; a voice that kept its view would keep a whole battle's views alive.
        var view = new Node("Knight").Add(new EntityView());
        AudioClip hit = Clip("Hit", 0.2);
        _sound.PlaySound(hit, false, 1f, 3, view, AudioType.SoundEffect, AudioCategory.Entity);
        Frame();
        // Makes sure the view is held while the voice plays; otherwise the last check would pass
        // without proving anything.
        Assert.Contains(_sound.Pool, e => e.EntityView == view);

        // A null case sends no stop and leaves the clip to run out.
        if (stop is { } how)
        {
            _sound.StopSound(hit, how, 0.1f);
        }

        // Half a second outlasts both the 0.1 s fade and the rest of the 0.2 s clip, so in each
        // case the voice is finished.
        Frame(0.5);
        Assert.DoesNotContain(_sound.Pool, e => e.EntityView == view);
    }
}
