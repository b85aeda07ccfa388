using System.Collections.Generic;
using System.Linq;
using System.Text;
using QZ.Client.Assets.Sound;
using QZ.Client.Assets.Views;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Assets;

public sealed class AudioFaderTests
{
    private readonly AudioFader _fader = new();

    [Theory]
    [InlineData(0.5f, 0.5)]
    [InlineData(0f, 0.0)]
    [InlineData(2f, 0.25)] // at the clip's end: the position stays
    [InlineData(3f, 0.25)]
    [InlineData(-1f, 0.25)]
    [InlineData(float.NaN, 0.25)]
    public void A_fade_in_starts_at_the_offset_only_when_it_lies_within_the_clip(float offset, double expectedTime)
    {
        var source = new FakeSource { Time = 0.25, Volume = 0f };
        float returned = _fader.Fade(source, 1f, FadeType.FadeIn, 1f, offset);
        Assert.Equal(offset, returned);
        Assert.Equal(expectedTime, source.Time);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_fade_in_raises_the_volume_linearly_to_the_target()
    {
        var source = new FakeSource { Volume = 0f };
        _fader.Fade(source, 2f, FadeType.FadeIn, 0.8f, 0f);
        _fader.Update(0.5);
        Assert.Equal(0.2f, source.Volume, 4);
        _fader.Update(1.0);
        Assert.Equal(0.6f, source.Volume, 4);
        _fader.Update(1.0);
        Assert.Equal(0.8f, source.Volume, 4);
        Assert.False(_fader.IsFading(source));
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_fade_in_below_the_current_volume_only_starts_the_source()
    {
        var source = new FakeSource { Volume = 0.9f };
        _fader.Fade(source, 1f, FadeType.FadeIn, 0.5f, 0f);
        Assert.True(source.IsPlaying);
        Assert.False(_fader.IsFading(source));
        _fader.Update(1);
        Assert.Equal(0.9f, source.Volume);
    }

    [Theory]
    [InlineData(0f, false, 0.6f)] // silence: stopped, its starting volume back
    [InlineData(0.01f, true, 0.01f)] // a suspension keeps playing, almost silent
    public void A_fade_out_lowers_to_the_target_and_stops_only_at_silence(float target, bool playingAfter, float volumeAfter)
    {
        var source = new FakeSource { Volume = 0.6f, Time = 1.5 };
        source.Play();
        float position = _fader.Fade(source, 1f, FadeType.FadeOut, target, 0f);
        Assert.Equal(1.5f, position);
        _fader.Update(0.5);
        Assert.Equal((0.6f + target) / 2, source.Volume, 4);
        Assert.True(source.IsPlaying);
        _fader.Update(0.5);
        Assert.Equal(playingAfter, source.IsPlaying);
        Assert.Equal(volumeAfter, source.Volume, 4);
    }

    [Fact]
    public void With_the_controller_inactive_a_fade_out_stops_at_once()
    {
        _fader.IsActive = () => false;
        var source = new FakeSource { Volume = 1f };
        source.Play();
        _fader.Fade(source, 1f, FadeType.FadeOut, 0f, 0f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, _fader.RunningCount);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_fade_without_a_usable_time_ends_at_once(float fadeTime)
    {
        var source = new FakeSource { Volume = 1f };
        source.Play();
        _fader.Fade(source, fadeTime, FadeType.FadeOut, 0f, 0f);
        Assert.False(source.IsPlaying);
        Assert.Equal(1f, source.Volume);
        Assert.Equal(0, _fader.RunningCount);
    }

    [Fact]
    public void A_new_fade_replaces_the_source_s_running_one()
    {
        var source = new FakeSource { Volume = 1f };
        source.Play();
        _fader.Fade(source, 1f, FadeType.FadeOut, 0f, 0f);
        _fader.Update(0.5);
        _fader.Fade(source, 1f, FadeType.FadeIn, 1f, 0f);
        Assert.Equal(1, _fader.RunningCount);
        _fader.Update(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.Volume, 4);
    }

    private sealed class FakeSource : IFadableAudioSource
    {
        public float Volume { get; set; }

        public double Time { get; set; }

        public double Length => 2;

        public bool IsPlaying { get; private set; }

        public void Play() => IsPlaying = true;

        public void Stop() => IsPlaying = false;
    }
}

public sealed class AudioCueTests
{
    private readonly AudioSystem _audio = new(new SilentAudioBackend());
    private readonly ListLogger _log = new();
    private readonly SoundController _sound;

    public AudioCueTests()
    {
        _sound = new SoundController(_audio, _log);
        _sound.ApplySettings(playMusic: true, musicVolume: 1f, playSoundEffects: true, soundEffectsVolume: 1f);
    }

    private static AudioClip Clip(string name, double seconds = 1) => new(name, new short[(int)(22050 * seconds)], 22050, 1);

    private AudioPlayer Cue(params AudioClip[] clips) =>
        new(clips.Select(c => new AudioClipEntry(c)), AudioType.SoundEffect, AudioCategory.Game) { Controller = _sound };

    private void Frame(double seconds = 0.02)
    {
        _sound.Update(seconds);
        _audio.Update(seconds);
    }

    private int PlayingOf(AudioClip clip) => _sound.Pool.Count(e => e.IsPlaying && e.Clip == clip);

    [Theory]
    [InlineData(new[] { true, false, false, false }, "A B C A")]
    [InlineData(new[] { true, false, true, false }, "A B A B")]
    [InlineData(new[] { false, false, false, false }, "A B C A")]
    [InlineData(new[] { true, true, true, true }, "A A A A")]
    public void Clips_play_in_turn_and_a_restart_goes_back_to_the_first(bool[] restarts, string expected)
    {
        AudioClip a = Clip("A"), b = Clip("B"), c = Clip("C");
        AudioPlayer cue = Cue(a, b, c);
        var played = new List<string>();
        foreach (bool restart in restarts)
        {
            Assert.True(cue.Play(restart));
            Frame();
            played.Add(_sound.Pool.Single(e => e.IsPlaying).Clip!.Name);
        }

        Assert.Equal(expected, string.Join(' ', played));
    }

    [Fact]
    public void A_second_play_stops_the_first_and_a_second_stop_leaves_other_cues_alone()
    {
        AudioClip hit = Clip("Hit");
        AudioPlayer one = Cue(hit), other = Cue(hit);
        Assert.True(one.Play());
        Assert.True(other.Play());
        Assert.True(one.Play());
        Frame();
        Assert.Equal(2, _sound.Groups[hit].CurrentEntitiesPlaying);

        one.Stop();
        one.Stop();
        Frame();
        Assert.False(one.NotStopped);
        Assert.True(other.NotStopped);
        Assert.Equal(1, PlayingOf(hit));
    }

    [Fact]
    public void A_refused_play_is_not_stopped_later_at_the_cost_of_another_cue()
    {
        AudioClip hit = Clip("Hit");
        AudioPlayer playing = Cue(hit), refused = Cue(hit);
        Assert.True(playing.Play());
        _sound.SetPlaySoundEffects(false);
        Assert.False(refused.Play());
        Assert.False(refused.NotStopped);
        _sound.SetPlaySoundEffects(true);
        refused.Stop();
        Frame();
        Assert.Equal(1, PlayingOf(hit));
    }

    [Fact]
    public void A_play_above_the_limit_is_counted_and_its_stop_takes_the_count_back()
    {
        AudioClip hit = Clip("Hit");
        var cues = Enumerable.Range(0, 4).Select(_ => new AudioPlayer([new AudioClipEntry(hit)], maxDuplications: 3) { Controller = _sound }).ToList();
        Assert.Equal([true, true, true, false], cues.Select(c => c.Play()).ToArray());
        Assert.True(cues[3].NotStopped);
        cues[3].Stop();
        Frame();
        Assert.Equal(3, _sound.Groups[hit].CurrentEntitiesPlaying);
        Assert.Equal(3, PlayingOf(hit));
    }

    [Theory]
    [InlineData(false, 0f, true)] // the clip's own delay of 1 s: not yet
    [InlineData(true, 0f, false)] // overridden to none: at once
    [InlineData(true, 2f, true)]
    public void The_clip_s_delay_holds_unless_overridden(bool overrideDelay, float delay, bool stillWaiting)
    {
        AudioClip late = Clip("Late", 3);
        var cue = new AudioPlayer([new AudioClipEntry(late, 1f, 1f)]) { Controller = _sound };
        Assert.True(cue.Play(true, 0f, overrideDelay, delay));
        Frame(0.5);
        Assert.Equal(stillWaiting, _audio.PlayingCount == 0);
    }

    [Fact]
    public void A_cue_without_clips_or_controller_plays_nothing() // no test sets the process's controller
    {
        Assert.False(new AudioPlayer([]) { Controller = _sound }.Play());
        var orphan = new AudioPlayer([new AudioClipEntry(Clip("X"))]);
        Assert.False(orphan.Play());
        orphan.Stop();
        Assert.False(orphan.NotStopped);
    }

    [Fact]
    public void A_cue_s_pause_does_nothing()
    {
        AudioPlayer cue = Cue(Clip("Loop", 5));
        cue.Play();
        Frame();
        cue.Pause(true);
        Frame();
        Assert.Equal(1, _audio.PlayingCount);
    }

    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)]
    public void An_effect_s_cue_plays_for_its_entity_view_except_where_kept_off_in_the_training_camp(bool dontPlayOnTrainCamp, bool trainCamp, bool plays)
    {
        var world = new World();
        Node entity = world.CreateNode("Entity");
        EntityView view = entity.Add(new EntityView());
        AudioClip whoosh = Clip("Whoosh");
        ScriptableAudioPlayer effect = world.CreateNode("Fx", entity).Add(new ScriptableAudioPlayer
        {
            AudioPlayer = Cue(whoosh),
            DontPlayAudioOnTrainCamp = dontPlayOnTrainCamp,
            IsTrainCamp = () => trainCamp,
        });
        world.Step(0.02);
        Assert.Same(view, effect.AudioPlayer!.EntityView);

        effect.Play();
        Assert.Equal(plays, effect.AudioPlayer.NotStopped);
        if (plays)
        {
            Assert.Same(view, _sound.Pool.Single(e => e.Clip == whoosh).EntityView);
        }
    }

    [Fact]
    public void A_destroyed_effect_stops_its_cue()
    {
        var world = new World();
        AudioClip hum = Clip("Hum", 5);
        AudioPlayer cue = new([new AudioClipEntry(hum)], loop: true) { Controller = _sound };
        Node fx = world.CreateNode("Fx");
        ScriptableAudioPlayer effect = fx.Add(new ScriptableAudioPlayer { AudioPlayer = cue });
        world.Step(0.02);
        effect.Play();
        Frame();
        Assert.Equal(1, PlayingOf(hum));

        fx.Destroy();
        world.Step(0.02);
        Frame();
        Assert.False(cue.NotStopped);
        Assert.Equal(0, PlayingOf(hum));
    }

    [Theory]
    [InlineData(2, "ArenaIntro2")]
    [InlineData(0, "ArenaIntro0")]
    [InlineData(10, null)]
    [InlineData(-1, null)]
    public void An_arena_intro_plays_the_first_cue_of_its_stage(int stage, string? expected)
    {
        var clips = new Dictionary<string, AudioClip>
        {
            ["ArenaIntro2"] = Clip("ArenaIntro2"),
            ["ArenaIntro0"] = Clip("ArenaIntro0"),
            ["ArenaIntroX"] = Clip("ArenaIntroX"),
            ["ArenaIntro-1"] = Clip("ArenaIntro-1"),
            ["CardPlace"] = Clip("CardPlace"),
        };
        SoundRepository repository = SoundRepository.FromClips(clips, _sound);
        Assert.Equal([0, 2], repository.ArenaIntroSounds.Select(s => s.StageNumber).ToArray());
        Assert.Equal(expected is not null, repository.PlayArenaIntro(stage));
        Frame();
        Assert.Equal(expected, _sound.Pool.SingleOrDefault(e => e.IsPlaying)?.Clip?.Name);
    }

    [Fact]
    public void Missing_sit_and_go_sounds_play_nothing()
    {
        SoundRepository empty = SoundRepository.FromClips(new Dictionary<string, AudioClip>(), _sound);
        Assert.False(empty.PlaySitAndGoRoundGetReady());
        Assert.False(empty.PlaySitAndGoRoundStartSound());

        SoundRepository full = SoundRepository.FromClips(new Dictionary<string, AudioClip>
        {
            [SoundRepository.GetReadyClip] = Clip(SoundRepository.GetReadyClip),
            [SoundRepository.RoundStartClip] = Clip(SoundRepository.RoundStartClip),
        }, _sound);
        Assert.True(full.PlaySitAndGoRoundGetReady());
        Assert.True(full.PlaySitAndGoRoundStartSound());
    }

    [Theory]
    [InlineData("""{"clips":[{"clip":"Hit","volume":0.5,"delay":0.1}],"audioCategory":3,"maxDuplications":2,"stopType":2,"fadeTime":0.3,"dontPlayAudioOnTrainCamp":true}""", null)]
    [InlineData("""{"clips":[{"clip":"Nope"}]}""", "Nope")]
    [InlineData("""{"clips":[{"clip":"Hit"}],"audioCategory":9}""", "audioCategory")]
    [InlineData("""{"clips":[{"clip":"Hit"}],"stopType":-1}""", "stopType")]
    [InlineData("""{"clips":[{"clip":"Hit"}],"maxDuplications":0}""", "duplication")]
    [InlineData("""{"clips":[{"clip":"Hit","volume":-1}]}""", "out of range")]
    [InlineData("""{"clips":{"clip":"Hit"}}""", "array")]
    public void An_effect_s_cue_comes_from_its_template_or_fails_the_load(string component, string? error)
    {
        string template = """{"name":"Fx","components":[""" + component.Insert(1, "\"type\":\"ScriptableAudioPlayer\",") + "]}";
        var description = new BundleDescription
        {
            Version = BundleDescription.CurrentVersion,
            Name = "fx",
            Assets =
            [
                new AssetDescription { Name = "Hit", Type = AssetTypes.Clip, File = "Hit.wav" },
                new AssetDescription { Name = "Fx", Type = AssetTypes.Template, File = "Fx.json" },
            ],
        };
        byte[] file = BundleWriter.Write(description, new Dictionary<string, byte[]> { ["Hit.wav"] = Wav(100), ["Fx.json"] = Encoding.UTF8.GetBytes(template) });
        Bundle Read() => BundleReader.Read(file, new BundleReadOptions { ExpectedName = "fx", Registry = ClientComponents.CreateRegistry() });
        if (error is null)
        {
            Bundle bundle = Read();
            Node node = ((NodeTemplate)bundle.Find("Fx", AssetTypes.Template)!).Build();
            ScriptableAudioPlayer effect = node.Get<ScriptableAudioPlayer>()!;
            AudioPlayer cue = effect.AudioPlayer!;
            Assert.True(effect.DontPlayAudioOnTrainCamp);
            Assert.Equal((AudioCategory.Entity, 2, AudioStopType.FadeOut, 0.3f), (cue.AudioCategory, cue.MaxDuplications, cue.StopType, cue.FadeTime));
            Assert.Equal(new AudioClipEntry(bundle.Clips["Hit"], 0.5f, 0.1f), cue.Clips.Single());
        }
        else
        {
            var ex = Assert.ThrowsAny<System.Exception>(Read);
            Assert.Contains(error, ex.ToString(), System.StringComparison.Ordinal);
        }
    }

    private static byte[] Wav(int samples)
    {
        var stream = new System.IO.MemoryStream();
        var w = new System.IO.BinaryWriter(stream);
        w.Write("RIFF"u8.ToArray());
        w.Write(36 + (samples * 2));
        w.Write("WAVEfmt "u8.ToArray());
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(22050);
        w.Write(22050 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8.ToArray());
        w.Write(samples * 2);
        w.Write(new byte[samples * 2]);
        w.Flush();
        return stream.ToArray();
    }
}
