/*
 * Checks which of the lobby's two music loops can be heard, by running LobbyMusic in a World and a
 * SoundController over a silent backend. Start adds the component with delegates that read
 * _warInfo and _menus when called, so a test can change the war or the active menu later and then
 * publish EndOfWar or call the component directly. Frame moves world, sound controller and audio
 * system forward together, and Playing turns the outcome into the string that the tests compare.
 */
using System;
using System.Collections.Generic;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Bus;
using QZ.Client.Lobby.Page;
using QZ.Client.Models.Social.Wars;
using QZ.Client.Tests.Assets;
using QZ.Client.Tests.Foundation;
using QZ.Client.Tests.Lobby.ActionArea;
using QZ.Common.Shared.API.War;
using QZ.Platform.Audio;
using QZ.Platform.Scenes;
using Xunit;

namespace QZ.Client.Tests.Lobby.Page;

public sealed class LobbyMusicTests
{
    private readonly AudioSystem _audio = new(new SilentAudioBackend());
    private readonly SoundController _sound;
    private readonly RootMenuState _menus = new() { Active = RootMenu.Lobby };
    private readonly AsyncMessageBroker _api;
    private readonly World _world = new();
    private readonly AudioClip _regular = Clip(LobbyMusic.RegularClip);
    private readonly AudioClip _war = Clip(LobbyMusic.WarClip);
    private WarInfo? _warInfo;

    public LobbyMusicTests()
    {
        _sound = new SoundController(_audio, new ListLogger());
        _sound.ApplySettings(playMusic: true, musicVolume: 1f, playSoundEffects: true, soundEffectsVolume: 1f);
        _api = new AsyncMessageBroker(new BusContext(new TestMainThread(), _menus));
    }

    /// <summary>
    /// Four seconds of silent mono samples (22050 * 4 at 22050 per second), longer than the frames
    /// of any test here add up to.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[22050 * 4], 22050, 1);

    private LobbyMusic Start()
    {
        (AudioPlayer? regular, AudioPlayer? war) = LobbyMusicPart.Loops(new Dictionary<string, AudioClip> { [_regular.Name] = _regular, [_war.Name] = _war }, _sound);
        LobbyMusic music = _world.CreateNode("Lobby").Add(new LobbyMusic
        {
            RegularAudio = regular,
            WarAudio = war,
            ApiBus = _api,
            CurrentWarInfo = () => _warInfo,
            ServerNow = () => FakeActionAreaPorts.Now,
            IsLobbyActive = () => _menus.Active == RootMenu.Lobby,
        });
        Frame();
        return music;
    }

    /// <summary>
    /// The world steps first, so what its nodes ask of the sound controller reaches the audio
    /// system within the same frame.
    /// </summary>
    private void Frame(double seconds = 0.02)
    {
        _world.Step(seconds);
        _sound.Update(seconds);
        _audio.Update(seconds);
    }

    /// <summary>
    /// The two names are joined without a separator: both loops at once give "regularwar" and
    /// silence gives an empty string, so each comparison also proves that the other loop is quiet.
    /// </summary>
    private string Playing() =>
        (_sound.IsAudioPlaying(_regular) ? "regular" : string.Empty) + (_sound.IsAudioPlaying(_war) ? "war" : string.Empty);

    // war phase (None: no war), the player's entry → the loop that plays.
    [Theory]
    [InlineData(WarStatus.None, true, "regular")]
    [InlineData(WarStatus.Initiated, true, "regular")]
    [InlineData(WarStatus.Prepare, true, "war")]
    [InlineData(WarStatus.Started, true, "war")]
    [InlineData(WarStatus.Started, false, "regular")]
    [InlineData(WarStatus.Ended, true, "regular")]
    [InlineData(WarStatus.Expired, true, "regular")]
    public void The_lobby_plays_the_war_loop_only_while_the_player_is_in_a_war_being_prepared_or_fought(WarStatus status, bool withPlayer, string expected)
    {
        _warInfo = status == WarStatus.None ? null : FakeActionAreaPorts.WarIn(status, withPlayer);

        Start();

        Assert.Equal(expected, Playing());
    }

    [Fact]
    public void The_end_of_a_war_brings_the_regular_loop_back()
    {
        _warInfo = FakeActionAreaPorts.WarIn(WarStatus.Started);
        Start();

        // _warInfo still holds the started war, so the change of loop comes from the message and
        // not from a new phase.
        _api.Publish(new EndOfWar());
        Frame(0.3);

        Assert.Equal("regular", Playing());
    }

    [Fact]
    public void The_end_of_a_war_outside_the_lobby_stops_the_music_and_starts_nothing()
    {
        _warInfo = FakeActionAreaPorts.WarIn(WarStatus.Started);
        Start();
        _menus.Active = RootMenu.Game;

        _api.Publish(new EndOfWar());
        Frame(0.3);

        Assert.Equal(string.Empty, Playing());
    }

    [Fact]
    public void Stopping_twice_or_shutting_down_and_showing_again_leaves_one_loop()
    {
        LobbyMusic music = Start();

        music.DoShutdown();
        // A second stop after the shutdown has to be harmless, and must not keep DoInitView from
        // starting the loop again.
        music.StopMusic();
        Frame(0.3);
        Assert.Equal(string.Empty, Playing());

        music.DoInitView();
        Frame();
        Assert.Equal("regular", Playing());
    }

    [Fact]
    public void Replacing_swaps_the_loops_in_a_war_and_does_nothing_outside_one()
    {
        LobbyMusic music = Start();
        music.ReplaceAudio(_regular);
        Frame(0.3);
        Assert.Equal("regular", Playing());

        // With the status at Ended, each call is expected to lead to the loop that was not passed
        // in: regular gives war, then war gives regular.
        _warInfo = FakeActionAreaPorts.WarIn(WarStatus.Ended);
        music.ReplaceAudio(_regular);
        Frame(0.3);
        Assert.Equal("war", Playing());

        music.ReplaceAudio(_war);
        Frame(0.3);
        Assert.Equal("regular", Playing());
    }
}
