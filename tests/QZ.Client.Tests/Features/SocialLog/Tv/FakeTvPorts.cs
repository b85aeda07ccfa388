/*
 * Stands in for what the TV asks of the rest of the client: settings, versions, texts, pictures,
 * flags and the ports for game items and decks. Tests set the properties before the view reads
 * them, and afterwards look at the recorded profiles and at the nested fakes. Calls complete at
 * once with plain, predictable values, except that a flag waits when a test has put a pending
 * source for its country.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SocialLog.Tv;
using QZ.Client.Models.Player;
using QZ.Client.Tests.Features.Gangs;
using QZ.Common;
using QZ.Common.Shared.Config;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.SocialLog.Tv;

/// <summary>The TV's outside world for one test: settable facts, and a record of what the TV started.</summary>
internal sealed class FakeTvPorts : ITvPorts
{
    private readonly Func<DateTime> _now;

    public FakeTvPorts(IHostLogger logger, FlowEnvironment? environment, PlayerInfoModel? player, TimeProvider time, Func<DateTime> now)
    {
        Logger = logger;
        Environment = environment;
        Player = player;
        Time = time;
        _now = now;
        // A null environment is let through here, so a test that passes none must not reach for
        // what needs it.
        Items = new FakeGameItemPorts(environment!);
    }

    public FakeGameDeckPorts Decks { get; } = new();

    /// <summary>
    /// Implemented explicitly so that tests get the concrete fake with its records, while the TV
    /// sees the interface.
    /// </summary>
    QZ.Client.Features.SocialLog.GameItem.IGameDeckPorts ITvPorts.Decks => Decks;

    public IHostLogger Logger { get; }

    public FlowEnvironment? Environment { get; set; }

    public PlayerInfoModel? Player { get; set; }

    public IReadOnlyDictionary<GameMode, int>? StagesPerMode { get; set; } = new Dictionary<GameMode, int> { [GameMode.Battle] = 6, [GameMode.Tournament] = 1 };

    public TvClientSettings? TvSettings { get; set; } = new();

    public int PlayerBattleStage { get; set; } = 3;

    public int GameEngineVersion { get; set; } = 7;

    public int GameEntityVersion { get; set; } = 40;

    public bool IsFreeApp { get; set; } = true;

    public bool IsShareEnabled { get; set; } = true;

    /// <summary>
    /// Read from the function at each access, so moving the test's clock changes the time the TV
    /// sees.
    /// </summary>
    public DateTime ServerNow => _now();

    public NumberFormatInfo Numbers { get; set; } = CultureInfo.InvariantCulture.NumberFormat;

    public TimeProvider Time { get; }

    /// <summary>Flags by country code; a code not here has none. A pending source holds its flag back.</summary>
    public Dictionary<string, TaskCompletionSource<Sprite?>> PendingFlags { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Keeps one sprite per card, so repeated requests for a card return the same object and can be
    /// compared by reference.
    /// </summary>
    private readonly Dictionary<int, Sprite> _pictures = [];

    public List<string> Profiles { get; } = [];

    public HashSet<int> CurrentSeasons { get; } = [];

    public string? ArenaResourceKey(int stage) => "BattleStage" + stage.ToString(CultureInfo.InvariantCulture);

    public string Localize(string key) => GangEnglish.Text(key);

    public string Localize(string key, string name, string value) => GangEnglish.Text(key, name, value);

    public string ReverseIfNeeded(string text) => text;

    /// <summary>
    /// Raw seconds keep the expectations simple: a game that ended five minutes ago reads "300s".
    /// </summary>
    public string Duration(int seconds) => seconds.ToString(CultureInfo.InvariantCulture) + "s";

    /// <summary>
    /// N0 takes its group mark from Numbers, so 1234 with a dot as separator and USD gives
    /// "USD1.234"; a null code adds nothing.
    /// </summary>
    public string Money(decimal amount, string? currencyCode) => currencyCode + amount.ToString("N0", Numbers);

    public bool IsCurrentBattleSeason(int seasonNumber) => CurrentSeasons.Contains(seasonNumber);

    /// <summary>Card ids the definitions know; any other has no picture.</summary>
    public HashSet<int> KnownCards { get; } = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12];

    public Sprite? CardImage(int cardId)
    {
        // An id outside KnownCards gives null, which is how tests such as those with card 999 get
        // a card without a picture.
        if (!KnownCards.Contains(cardId))
        {
            return null;
        }

        if (!_pictures.TryGetValue(cardId, out Sprite? sprite))
        {
            // A tint per card, so a capture shows the order.
            sprite = new Sprite(Texture.Solid(29, 38, new ColorRgba((byte)(40 + cardId * 17), (byte)(200 - cardId * 11), (byte)(90 + cardId * 13))));
            // For the known ids 1 to 12 the three channels stay within a byte: card 1 gives 57,
            // 189, 103 and card 12 gives 244, 68, 246.
            _pictures[cardId] = sprite;
        }

        return sprite;
    }

    /// <summary>
    /// With a source in PendingFlags the caller waits until the test completes or fails it; without
    /// one the task is already done and holds null.
    /// </summary>
    public Task<Sprite?> Flag(string countryCode) => PendingFlags.TryGetValue(countryCode, out TaskCompletionSource<Sprite?>? pending) ? pending.Task : Task.FromResult<Sprite?>(null);

    public Task ShowPlayerProfile(string playerId)
    {
        Profiles.Add(playerId);
        return Task.CompletedTask;
    }

    public FakeGameItemPorts Items { get; }

    QZ.Client.Features.SocialLog.GameItem.IGameItemPorts ITvPorts.Items => Items;
}
