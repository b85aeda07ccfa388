/*
 * Checks when buttons and toggles make their click sound, from the widget through PlaySoundButton
 * or PlaySoundToggle and the real SoundController down to a silent backend that records plays.
 * Each test attaches a sound part to a node, operates the widget and compares the running total
 * from Played. Nothing is audible, and no screen is needed.
 */
using QZ.Client.Assets.Sound;
using QZ.Client.Net.Network;
using QZ.Client.Tests.Assets;
using QZ.Client.Ui.Buttons;
using QZ.Platform.Audio;
using QZ.Platform.Scenes;
using QZ.Platform.Ui.Widgets;

namespace QZ.Client.Tests.Ui;

/// <summary>The click sounds of buttons and toggles, through the sound controller.</summary>
public sealed class SoundButtonTests
{
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;
    private readonly World _world = new();

    public SoundButtonTests()
    {
        _sound = new SoundController(new AudioSystem(_backend), new ListLogger());
        // Sound must be switched on at full volume before the clicks, so that a count of 0 comes
        // from the rule under test and not from the settings.
        _sound.ApplySettings(true, 1f, true, 1f);
    }

    /// <summary>
    /// The clip holds 2205 silent samples at 22050 Hz in one channel, a tenth of a second.
    /// </summary>
    private AudioPlayer Click() => new([new AudioClipEntry(new AudioClip("ButtonClick", new short[2205], 22050, 1))], AudioType.SoundEffect, AudioCategory.Popup) { Controller = _sound };

    /// <summary>
    /// Runs one controller update before counting, so sounds asked for since the last call are
    /// included. The count never resets, so later checks expect totals.
    /// </summary>
    private int Played()
    {
        _sound.Update(0.0);
        return _backend.Played.Count;
    }

    /// <summary>
    /// Only the Matching state with no tournament mode is silent; a tournament search still clicks.
    /// </summary>
    [Theory]
    [InlineData(CommState.Authenticated, TournamentMatchingMode.None, 1)]
    [InlineData(CommState.Matching, TournamentMatchingMode.None, 0)]
    [InlineData(CommState.Matching, TournamentMatchingMode.TournamentMatching, 1)]
    [InlineData(CommState.Game, TournamentMatchingMode.None, 1)]
    public void A_click_plays_the_sound_but_for_an_ordinary_match_search(CommState state, TournamentMatchingMode mode, int plays)
    {
        Node node = _world.CreateNode("Button");
        Button button = node.Add(new Button());
        node.Add(new PlaySoundButton { Audio = Click(), Connection = () => (state, mode) });

        button.Click();
        Assert.Equal(plays, Played());
    }

    [Fact]
    public void A_button_that_does_not_play_by_itself_plays_only_when_asked_and_a_toggle_only_when_switched_on()
    {
        Node node = _world.CreateNode("Button");
        Button button = node.Add(new Button());
        PlaySoundButton sound = node.Add(new PlaySoundButton { Audio = Click(), AutoPlay = false });
        button.Click();
        Assert.Equal(0, Played());
        // An explicit request plays even though AutoPlay is off, and without any Connection being
        // set.
        sound.PlaySound();
        Assert.Equal(1, Played());

        Node toggleNode = _world.CreateNode("Toggle");
        Toggle toggle = toggleNode.Add(new Toggle());
        toggleNode.Add(new PlaySoundToggle { Audio = Click() });
        toggle.IsOn = true;
        // One from the button's explicit request and one from switching on. Switching off leaves
        // the total at 2.
        Assert.Equal(2, Played());
        toggle.IsOn = false;
        Assert.Equal(2, Played());

        // Gone with its node: the button's clicks play nothing any more.
        Node gone = _world.CreateNode("Gone");
        Button goneButton = gone.Add(new Button());
        gone.Add(new PlaySoundButton { Audio = Click() });
        gone.DestroyNow();
        goneButton.Click();
        Assert.Equal(2, Played());
    }
}
