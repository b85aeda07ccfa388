/*
 * Follows the versus cue and the rival's spoken country through a real SoundController on a silent
 * audio backend. Make builds the services, lets BattleSequenceSounds add its clips to them and
 * puts the sequences in the scene. Frames then moves the scene, the sound controller and the audio
 * system on together, and Playing looks in the controller's pool for a clip. The rival is the
 * second player of the battle fake, whose country code is "de".
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Battle.Hud.Sequences;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Ui;
using QZ.Platform.Audio;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Build;
using Xunit;

namespace QZ.Client.Tests.Battle.Sequences;

public class SequenceSoundTests : ClientScreenTest
{
    private readonly AudioSystem _audio = new(new SilentAudioBackend());
    private readonly SoundController _sound;
    private readonly FakeSequenceBattle _battle = new();
    /// <summary>
    /// The lengths matter to the checks: the lead-in ends after 0.5 s, and a country clip of 0.8 s
    /// that starts then is still playing when the test looks.
    /// </summary>
    private readonly AudioClip _versus = Clip(BattleSequenceSounds.VisitorVsHomeClip, 0.3);
    private readonly AudioClip _lead = Clip(BattleSequenceSounds.PreRivalCountryClip, 0.5);
    private readonly AudioClip _germany = Clip("CountryNameDE", 0.8);
    private readonly AudioClip _fallback = Clip("DefaultCountry", 0.8);

    public SequenceSoundTests()
    {
        _sound = new SoundController(_audio, new ListLogger());
        // Effects are switched on at full volume before any cue is played, so the settings can't
        // be what keeps a clip from being heard.
        _sound.ApplySettings(playMusic: true, musicVolume: 1f, playSoundEffects: true, soundEffectsVolume: 1f);
    }

    /// <summary>
    /// Makes a mono clip of zero samples with the wanted length: 0.5 s gives 11025 samples at 22050
    /// per second.
    /// </summary>
    private static AudioClip Clip(string name, double seconds) => new(name, new short[(int)(22050 * seconds)], 22050, 1);

    /// <summary>
    /// Asks for both conditions, so an entry that still holds the clip after it has finished does
    /// not count.
    /// </summary>
    private bool Playing(AudioClip clip) => _sound.Pool.Any(e => e.IsPlaying && e.Clip == clip);

    private GameAnimationSequences Make(bool withLead, bool withCountry)
    {
        // Leaving the lead-in's key out of this dictionary is how a test gets a battle without a
        // lead-in.
        var clips = new Dictionary<string, AudioClip> { [BattleSequenceSounds.VisitorVsHomeClip] = _versus };
        if (withLead)
        {
            clips[BattleSequenceSounds.PreRivalCountryClip] = _lead;
        }

        var services = new GameAnimationSequencesServices(_battle, new FakeSequenceGame(), Log)
        {
            Cues = new()
            {
                CountryNameClip = code => withCountry && code == "de" ? _germany : null,
                RivalDefaultCountryAudio = new AudioPlayer([new AudioClipEntry(_fallback)]) { Controller = _sound },
            },
        };
        // FromClips gets no country lookup here, and Apply then leaves the CountryNameClip set
        // above in force; the tests that hear _germany depend on that.
        var sequences = new GameAnimationSequences { Services = BattleSequenceSounds.FromClips(clips, _sound).Apply(services) };
        Node root = Ui.Rect(Controller.MenusContainer, "GameMenu", Anchor.Stretch).Node;
        root.Add(sequences);
        Step();
        return sequences;
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++)
        {
            // The scene goes first, so a sound it starts is already known to the controller and
            // the audio system when they advance by the same 0.05 s.
            Step(0.05);
            _sound.Update(0.05);
            _audio.Update(0.05);
        }
    }

    [Fact]
    public void The_versus_cue_plays_then_the_rivals_spoken_country_after_the_lead_in()
    {
        GameAnimationSequences sequences = Make(withLead: true, withCountry: true);
        sequences.PlayVisitorVsHomeSound();
        Frames(1);
        Assert.True(Playing(_versus));
        Assert.True(Playing(_lead));
        Assert.False(Playing(_germany));

        // 11 frames make 0.55 s, just past the 0.5 s lead-in, so the country has begun and is far
        // from its end.
        Frames(10);
        Assert.True(Playing(_germany));
        Assert.False(Playing(_fallback));
    }

    [Fact]
    public void Without_a_lead_in_the_country_plays_at_once_and_without_a_spoken_name_the_default_cue_plays()
    {
        GameAnimationSequences first = Make(withLead: false, withCountry: true);
        first.PlayVisitorVsHomeSound();
        Frames(1);
        Assert.True(Playing(_germany));

        // Both sequences share one controller, so _germany may still be sounding from the first;
        // only _fallback is checked. It plays within one frame although a lead-in clip exists, so
        // the default cue doesn't wait for it.
        GameAnimationSequences second = Make(withLead: true, withCountry: false);
        second.PlayVisitorVsHomeSound();
        Frames(1);
        Assert.True(Playing(_fallback));
    }

    // The battle's sounds bring the locale bundle's spoken country names to the intro, which had none of its own.
    [Fact]
    public void The_battle_sounds_give_the_intro_the_spoken_country_names_of_the_locale_bundle()
    {
        var services = new GameAnimationSequencesServices(_battle, new FakeSequenceGame(), Log);

        GameAnimationSequencesServices applied = BattleSequenceSounds.FromClips(new Dictionary<string, AudioClip>(), _sound, code => code == "de" ? _germany : null).Apply(services);

        Assert.Same(_germany, applied.Cues.CountryNameClip("de"));
        Assert.Null(applied.Cues.CountryNameClip("fr"));
        // Apply hands back changed services and leaves the ones passed in as they were, so the
        // caller has to use the result.
        Assert.Null(services.Cues.CountryNameClip("de"));
    }
}
