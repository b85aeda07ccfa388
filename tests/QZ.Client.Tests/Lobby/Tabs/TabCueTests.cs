/*
 * Counts the cues the lobby's tabs play, using the real sound controller over a back end that only
 * records. The constructor builds one clip under the tab's cue name and puts the repository in
 * Sounds before the test creates the lobby, so a tap runs from the toggle through RepositorySounds
 * to the recorded list.
 */
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Events;
using QZ.Client.Lobby;
using QZ.Client.Tests.Assets;
using QZ.Client.Ui.Buttons;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Platform.Audio;
using Xunit;

namespace QZ.Client.Tests.Lobby.Tabs;

/// <summary>The tab's cue through the program's sound controller, heard on a silent back end.</summary>
[Collection(LobbyTest.Collection)]
public class TabCueTests : LobbyTest
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;

    public TabCueTests()
    {
        _sound = new SoundController(new AudioSystem(_backend), new ListLogger());
        _sound.ApplySettings(true, 1f, true, 1f);
        // 2205 samples at 22050 Hz in one channel make a tenth of a second of silence.
        var clips = new Dictionary<string, AudioClip> { [LobbyLayout.TabCueName] = new AudioClip(LobbyLayout.TabCueName, new short[2205], 22050, 1) };
        Sounds = new RepositorySounds(SoundRepository.FromClips(clips, _sound));
    }

    [Fact]
    public void A_tap_that_turns_a_tab_on_plays_the_cue_and_a_tap_on_the_tab_that_is_on_or_while_matching_does_not()
    {
        CreateLobby();

        Tap(Tab(MenuPage.Free_SocialMenu).Toggle!);
        Settle();
        Tap(Tab(MenuPage.Free_SocialMenu).Toggle!);
        // Blocks the tabs as matching does, so the next tap must turn nothing on and play nothing.
        Bus.Async.Publish(new SetMatchingBlockScrollEvent(true, GameMode.Battle, GameType.Battle));
        Tap(Tab(MenuPage.Free_ShopMenu).Toggle!);
        Settle();
        _sound.Update(0.0);

        // Three taps, one entry: only the first turned a tab on.
        Assert.Equal([LobbyLayout.TabCueName], _backend.Played.Select(p => p.Clip));
    }

    private sealed class RepositorySounds(SoundRepository repository) : IUiSounds
    {
        public AudioPlayer? Cue(string clipName) => repository.CueOf(clipName, AudioCategory.Lobby);
    }
}
