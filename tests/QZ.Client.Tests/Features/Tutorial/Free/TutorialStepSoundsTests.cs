/*
 * Checks that the step player's sound callback turns a cue name into a played clip and passes over
 * names with no clip. The repository, sound controller and silent back end are real links in the
 * chain, so the result is read from what the back end recorded.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Features.Tutorial.Free;
using QZ.Client.Tests.Assets;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Audio;
using Xunit;

namespace QZ.Client.Tests.Features.Tutorial.Free;

/// <summary>The free tutorial's step cues through the shell's effect sounds, heard on a silent back end.</summary>
public class TutorialStepSoundsTests
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;
    private readonly IUiSounds _sounds;

    public TutorialStepSoundsTests()
    {
        _sound = new SoundController(new AudioSystem(_backend), new ListLogger());
        _sound.ApplySettings(true, 1f, true, 1f);
        // The repository holds this one clip, so the other names the test plays find nothing.
        var clips = new Dictionary<string, AudioClip> { ["TutorialWow"] = new AudioClip("TutorialWow", new short[2205], 22050, 1) };
        _sounds = new RepositorySounds(SoundRepository.FromClips(clips, _sound));
    }

    [Fact]
    public void A_steps_cue_plays_and_a_cue_the_sounds_lack_plays_nothing()
    {
        System.Action<string> play = FreeTutorialTemplates.StepSounds(_sounds);

        play("TutorialWow");
        play("NoSuchCue");
        play(string.Empty);
        // The sound controller is updated before the back end's record is read, and the single
        // entry also shows that the unknown and empty names neither threw nor played.
        _sound.Update(0.0);

        Assert.Equal(["TutorialWow"], _backend.Played.Select(p => p.Clip));
    }

    private sealed class RepositorySounds(SoundRepository repository) : IUiSounds
    {
        public AudioPlayer? Cue(string clipName) => repository.CueOf(clipName, AudioCategory.Popup);
    }
}
