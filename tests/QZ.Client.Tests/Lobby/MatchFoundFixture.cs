using System.Collections.Generic;
using System.Linq;
using QZ.Client.Assets.Sound;
using QZ.Client.Lobby;
using QZ.Client.Tests.Assets;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Platform.Audio;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Lobby;

/// <summary>A game start, card pictures for some cards only, and five sound cues on a silent sound controller.</summary>
internal sealed class MatchFoundFixture
{
    public static readonly int[] Deck = [11, 12, 13, 14, 15, 16, 17, 18];

    private readonly SoundController _sound;

    public MatchFoundFixture()
    {
        _sound = new SoundController(new AudioSystem(new SilentAudioBackend()), new ListLogger());
        _sound.ApplySettings(playMusic: true, musicVolume: 1f, playSoundEffects: true, soundEffectsVolume: 1f);
        Open = Clip("Open");
        Music = Clip("Music");
        MyDeck = Clip("MyDeck");
        Pick8 = Clip("Pick8");
        Raid = Clip("Raid");
    }

    public AudioClip Open { get; }

    public AudioClip Music { get; }

    public AudioClip MyDeck { get; }

    public AudioClip Pick8 { get; }

    public AudioClip Raid { get; }

    public GameInitiated? Last { get; set; }

    public double Multiplier { get; set; }

    public string Locale { get; set; } = "en-US";

    /// <summary>Cards with a picture; every other card's is missing.</summary>
    public Dictionary<int, Sprite> Pictures { get; } = [];

    public List<int> Asked { get; } = [];

    /// <summary>Card names shown in a frame without a picture; a card without one shows "?".</summary>
    public Dictionary<int, string> Names { get; } = [];

    /// <summary>When set, pictures load through it (asynchronously) instead of at once.</summary>
    public System.Func<int, System.Threading.Tasks.Task<Sprite?>>? Loader { get; set; }

    public static GameInitiated Game(GameMode mode = GameMode.Battle, GameFlag flags = GameFlag.None, int? mandatory = null, int[]? deck = null) => new()
    {
        GameId = "g1",
        GameMode = mode,
        GameType = mode == GameMode.Raid ? GameType.Raid : GameType.Battle,
        GameFlags = flags,
        PickCardsMandatoryCardId = mandatory,
        Players =
        [
            new GamePlayerDetails { PlayerId = "me", Deck = [.. (deck ?? Deck).Select(id => (PlayerDeckCard?)new PlayerDeckCard { CardId = id, Level = 1 })] },
            new GamePlayerDetails { PlayerId = "rival", Deck = [new PlayerDeckCard { CardId = 99 }] },
        ],
    };

    public static Sprite Picture(ColorRgba color) => new(Texture.Solid(4, 4, color));

    public MatchFoundServices Services(QZ.Client.Core.Logging.IHostLogger logger) => new()
    {
        LastGameInitiated = () => Last,
        GEPlayer = () => 0,
        Pick8WinGoldMultiplier = () => Multiplier,
        CardImage = id =>
        {
            Asked.Add(id);
            return Pictures.GetValueOrDefault(id);
        },
        LoadCardImage = Loader is null ? null : id => Loader(id),
        CardName = id => Names.GetValueOrDefault(id),
        NumberFormat = () => QZ.Client.Ui.Text.LanguageNumberFormat.For(Locale),
        Logger = logger,
        Sounds = new MatchFoundSounds
        {
            PopupOpenSound = Cue(Open),
            PopupBackgroundMusic = Cue(Music),
            MyDeckSound = Cue(MyDeck),
            Pick8Sound = Cue(Pick8),
            RaidSound = Cue(Raid),
        },
    };

    public bool Playing(AudioClip clip) => _sound.Pool.Any(e => e.IsPlaying && e.Clip == clip);

    private AudioPlayer Cue(AudioClip clip) => new([new AudioClipEntry(clip)]) { Controller = _sound };

    private static AudioClip Clip(string name) => new(name, new short[22050 * 20], 22050, 1);
}
