/*
 * Checks which pictures the loading screen takes from a sprite atlas and which clip is played when
 * it is shown. The picture tests build an atlas in memory, show the screen through
 * LoadingMenuViews and inspect its nodes. The sound tests drive LoadingSounds, which asks a
 * function for the current IUiSounds on use, and read the result from a silent backend. Cued clips
 * pass through the shared SoundController, which is updated before the backend's record is read.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Assets.Sound;
using QZ.Client.Core.Flows;
using QZ.Client.Features.AppShell;
using QZ.Client.Features.AppShell.Loading;
using QZ.Client.Tests.Assets;
using QZ.Client.Ui.Buttons;
using QZ.Common;
using QZ.Platform.Audio;
using QZ.Platform.Bundles;
using QZ.Platform.Graphics;
using QZ.Platform.Headless;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.AppShell.Loading;

/// <summary>The loading screen's pictures from the shipped atlas and the sound each flow's showing plays.</summary>
public sealed class LoadingArtAndSoundsTests
{
    /// <summary>
    /// The tests compare sprites by reference, so these shared instances identify which picture was
    /// chosen. The 64 by 36 size also supplies the proportions checked for the splash.
    /// </summary>
    private static readonly Sprite DefaultSplash = new(Texture.Solid(64, 36, ColorRgba.FromHex(0x203040)));
    private static readonly Sprite GermanSplash = new(Texture.Solid(64, 36, ColorRgba.FromHex(0x000000)));
    private static readonly Sprite Ornament = new(Texture.Solid(40, 6, ColorRgba.FromHex(0xFFCA28)));
    private readonly HeadlessHost _host = new();
    private readonly SilentAudioBackend _backend = new();
    private readonly SoundController _sound;

    public LoadingArtAndSoundsTests()
    {
        // xUnit creates the class anew for each test case, so the list of played clips starts
        // empty every time.
        _sound = new SoundController(new AudioSystem(_backend), new ListLogger());
        _sound.ApplySettings(true, 1f, true, 1f);
    }

    /// <summary>
    /// With withSplash false the atlas still exists and holds the decoration, but lacks both the
    /// default and the German splash.
    /// </summary>
    private static SpriteAtlas Atlas(bool withSplash = true)
    {
        var sprites = new Dictionary<string, BundleSprite> { [LoadingMenuViews.DecorationName] = new(LoadingMenuViews.DecorationName, Ornament, default) };
        if (withSplash)
        {
            sprites[LoadingMenuViews.SplashName] = new(LoadingMenuViews.SplashName, DefaultSplash, default);
            sprites[LoadingMenuViews.SplashName + "DE"] = new(LoadingMenuViews.SplashName + "DE", GermanSplash, default);
        }

        return new SpriteAtlas("atlas_uihq", DefaultSplash.Texture, sprites);
    }

    /// <summary>
    /// Builds and shows a fresh screen on the shared host. A null art function means no atlas
    /// source at all, which differs from a function that returns null, and play receives the name
    /// of the sound to start.
    /// </summary>
    private LoadingScreenView Show(Func<SpriteAtlas?>? art, string? country, Action<string?>? play = null) =>
        (LoadingScreenView)new LoadingMenuViews(() => null, () => null, null, new FakeTimeProvider(), new LoadingDraws(new Random(5)), AppId.Orvelle)
        {
            Art = art,
            Country = () => country,
            PlaySound = play,
        }.Show(_host.World, null);

    /// <summary>
    /// The country is appended to the splash name to find a sprite, whatever its letter case: "de"
    /// finds the "DE" entry. "FR" has no entry, and an empty or null country names none, so these
    /// fall back to the default.
    /// </summary>
    [Theory]
    [InlineData("DE", "de")]
    [InlineData("de", "de")]
    [InlineData("FR", "default")]
    [InlineData("", "default")]
    [InlineData(null, "default")]
    public void The_splash_is_the_countrys_own_or_the_default(string? country, string expected)
    {
        LoadingScreen screen = Show(() => Atlas(), country).Screen;
        Assert.Same(expected == "de" ? GermanSplash : DefaultSplash, screen.Splash!.Sprite);
        Assert.True(screen.Splash.Node.ActiveSelf);
        // As wide as the screen, in the picture's proportions.
        Assert.Equal(screen.Splash.RectTransform.SizeDelta.X * 36f / 64f, screen.Splash.RectTransform.SizeDelta.Y, 3);
    }

    [Fact]
    public void The_decoration_takes_the_dots_place()
    {
        LoadingScreen screen = Show(() => Atlas(), null).Screen;
        // Filtering on ActiveSelf matters here: the decoration must be the one visible child, so
        // dots left active beside it would fail the test.
        Assert.Equal(["Decoration"], screen.UpdatingContent!.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        Assert.Same(Ornament, screen.UpdatingContent.Children.Single(c => c.Name == "Decoration").Get<QZ.Platform.Ui.UiImage>()!.Sprite);
    }

    [Fact]
    public void Without_the_art_the_screen_keeps_its_dots_and_shows_no_splash()
    {
        // Both ways of having no art are covered, a missing function and a function that returns
        // null. Each must leave the three dots visible and the splash node inactive.
        foreach (LoadingScreen screen in new[] { Show(null, "DE").Screen, Show(() => null, "DE").Screen })
        {
            Assert.False(screen.Splash!.Node.ActiveSelf);
            Assert.Equal(3, screen.UpdatingContent!.Children.Count(c => c.ActiveSelf));
        }

        // An atlas that lacks the default splash as well hides the node too, even though the
        // country is known.
        Assert.False(Show(() => Atlas(withSplash: false), "DE").Screen.Splash!.Node.ActiveSelf);
    }

    [Theory]
    [InlineData(FlowType.Startup, "loading_startup")]
    [InlineData(FlowType.Game, "loading_game")]
    [InlineData(null, null)]
    public void A_plain_showing_plays_its_flows_sound(FlowType? flow, string? expected)
    {
        var sounds = new LoadingSounds(() => Cues(LoadingMenuViews.Sounds.Select(s => s.Sound)));
        // Init, not Show, triggers the sound. A null flow has no sound, so both the backend's list
        // and Played stay empty.
        Show(null, null, sounds.Play).Init(flow, 0, plain: true);
        _sound.Update(0.0);
        Assert.Equal(expected is null ? [] : [expected], _backend.Played.Select(p => p.Clip));
        Assert.Equal(expected, sounds.Played);
    }

    [Fact]
    public void A_new_sound_stops_the_last_and_nothing_plays_before_the_sounds_are_there()
    {
        IUiSounds? available = null;
        var sounds = new LoadingSounds(() => available);
        sounds.Play("loading_startup");
        // Played stays null because the request found no sounds; it names what was really started,
        // not what was asked for.
        Assert.Null(sounds.Played);

        available = Cues(["loading_startup", "loading_game"]);
        sounds.Play("loading_startup");
        _sound.Update(0.0);
        // An unknown clip adds nothing to the backend's list, which ends with two entries.
        sounds.Play("missing");
        sounds.Play("loading_game");
        _sound.Update(0.0);
        Assert.Equal("loading_game", sounds.Played);
        Assert.Equal(["loading_startup", "loading_game"], _backend.Played.Select(p => p.Clip));
        // Both clips were started, but one voice is still playing, which shows that the second cue
        // stopped the first.
        Assert.Equal(["loading_game"], _backend.Voices.Where(v => v.IsPlaying).Select(v => v.Clip.Name));
    }

    [Fact]
    public void After_a_restart_the_sound_comes_from_the_new_sounds_and_none_plays_when_they_are_gone()
    {
        IUiSounds? available = Cues(["loading_startup"]);
        var sounds = new LoadingSounds(() => available);
        sounds.Play("loading_startup");
        _sound.Update(0.0);

        // The next start-up's sounds lack the clip (the effects were switched off): the first start's cue stays quiet.
        available = Cues(["loading_game"]);
        // The function now returns sounds without this clip, then null. Neither request may reuse
        // the cue kept from the first start, so the backend's list stays at one entry.
        sounds.Play("loading_startup");
        available = null;
        sounds.Play("loading_startup");
        _sound.Update(0.0);
        Assert.Equal(["loading_startup"], _backend.Played.Select(p => p.Clip));

        // Once a set with the clip is back, the same name plays again and the list grows to two.
        available = Cues(["loading_startup"]);
        sounds.Play("loading_startup");
        _sound.Update(0.0);
        Assert.Equal(["loading_startup", "loading_startup"], _backend.Played.Select(p => p.Clip));
    }

    /// <summary>
    /// Distinct is needed because ToDictionary throws on a repeated key, and several flows may
    /// share a clip name. The clips contain zero samples, so just their names matter.
    /// </summary>
    private Cuer Cues(IEnumerable<string> names) =>
        new(SoundRepository.FromClips(names.Distinct().ToDictionary(n => n, n => new AudioClip(n, new short[22050], 22050, 1)), _sound));

    private sealed class Cuer(SoundRepository repository) : IUiSounds
    {
        public AudioPlayer? Cue(string clipName) => repository.CueOf(clipName, AudioCategory.Popup);
    }
}
