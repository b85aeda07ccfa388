/*
 * Stands in for all that the leaderboard screens reach outside themselves: clock, seasons, texts,
 * art, analytics and the opening of other screens. Data members can be changed by a test before it
 * opens a screen, and calls that would open something are recorded in lists for the test to read
 * afterwards. Time comes from the fixture's fake clock, so advancing that clock moves the seasons'
 * countdowns. The art methods answer for a few keys and give null for the rest, which lets tests
 * show rows with and without pictures.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using System.Threading.Tasks;
using Microsoft.Extensions.Time.Testing;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.SocialLog.Leaderboards;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Graphics;
using QZ.Platform.Rendering;

namespace QZ.Client.Tests.Features.SocialLog.Leaderboards;

/// <summary>The leaderboards' outside world: a season of each mode, a war season, art for a few keys and recorded opens.</summary>
internal sealed class FakeLeaderboardPorts : ILeaderboardPorts
{
    /// <summary>
    /// The seasons' end times are offsets from this moment, so expected countdown texts can be
    /// worked out: 3 days and 4 hours make 76 hours.
    /// </summary>
    public static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    private readonly FakeTimeProvider _time;

    public FakeLeaderboardPorts(FlowEnvironment? environment, FakeTimeProvider time, IHostLogger logger)
    {
        Environment = environment;
        _time = time;
        Logger = logger;
        // The clock belongs to the caller and is moved here for everyone using it.
        // FakeTimeProvider refuses to go back in time, so build the ports before advancing the
        // clock past Now.
        _time.SetUtcNow(Now);
    }

    public IHostLogger Logger { get; }

    public FlowEnvironment? Environment { get; }

    public TimeProvider Time => _time;

    public ClientEventBus? Events => null;

    public DateTime ServerNow => _time.GetUtcNow().UtcDateTime;

    public IFormatProvider Numbers { get; set; } = CultureInfo.InvariantCulture;

    public string? PlayerCountryCode { get; set; } = "FR";

    public Dictionary<GameMode, Season> Seasons { get; } = new()
    {
        [GameMode.Battle] = new Season { GameMode = GameMode.Battle, SeasonNumber = 7, EndTime = Now.AddDays(3).AddHours(4) },
        [GameMode.Raid] = new Season { GameMode = GameMode.Raid, SeasonNumber = 3, EndTime = Now.AddHours(5) },
    };

    /// <summary>
    /// Set to null to play the time between war seasons. The number 4 is what the previous season's
    /// request is counted from: 4 - 1 = 3.
    /// </summary>
    public WarSeason? CurrentWarSeason { get; set; } = new() { WarSeasonNumber = 4, EndTime = Now.AddDays(2) };

    public string? RealCurrencyKey { get; set; }

    public decimal Rate { get; set; } = 1m;

    /// <summary>
    /// Holds the analytics calls in order; the plain name Events is taken by the port's event bus.
    /// </summary>
    public List<(string Name, IReadOnlyList<(string Name, string Value)> Parameters)> Events_ { get; } = [];

    public List<string> Profiles { get; } = [];

    public List<GangProfileResponse> Gangs { get; } = [];

    public List<(List<WarLog?> Wars, string? Country, int League)> Histories { get; } = [];

    public List<int> Rewards { get; } = [];

    public List<IReadOnlyCollection<string>> FlagLoads { get; } = [];

    /// <summary>Holds the flag loading until set; none: it ends at once.</summary>
    public TaskCompletionSource? FlagGate { get; set; }

    public Season? CurrentSeason(GameMode mode) => Seasons.GetValueOrDefault(mode);

    public string Localize(string key) => key switch
    {
        "shopEUR" => "€",
        _ => EnglishTexts.Get(key),
    };

    /// <summary>
    /// Codes are matched in upper case, so "it" gives Italy. A code without a name here comes back
    /// in upper case, and null gives an empty text.
    /// </summary>
    public string CountryName(string? countryCode) => countryCode?.ToUpperInvariant() switch
    {
        "FR" => "France",
        "IT" => "Italy",
        "DE" => "Germany",
        "ES" => "Spain",
        null => string.Empty,
        var other => other,
    };

    public string ReverseIfNeeded(string text) => text;

    /// <summary>
    /// Switches format at one hour: 3599 seconds give "59m 59s" and 3600 give "1h 0m". Days are not
    /// split off, and the remainder is taken before the division, so 3660 seconds give "1h 1m".
    /// </summary>
    public string Countdown(long seconds) => seconds >= 3600
        ? string.Format(CultureInfo.InvariantCulture, "{0}h {1}m", seconds / 3600, seconds % 3600 / 60)
        : string.Format(CultureInfo.InvariantCulture, "{0}m {1}s", seconds / 60, seconds % 60);

    public string? LeagueKey(int leagueId) => leagueId switch
    {
        1 => "Bronze",
        2 => "Silver",
        3 => "Gold",
        _ => null,
    };

    /// <summary>
    /// Bronze has a key but no picture, so league 1 tests a known league without art, unlike an
    /// unknown id, which has no key at all.
    /// </summary>
    public Sprite? LeagueBadge(string? resourceKey) => resourceKey is "Gold" or "Silver" ? Solid(new ColorRgba(230, 180, 40)) : null;

    /// <summary>
    /// Id 7 has a key for which WarBadge returns null, while an id outside the list fails one step
    /// earlier; callers have to cope with both.
    /// </summary>
    public string? BadgeResourceKey(int badgeId) => badgeId switch
    {
        3 => "Spear",
        7 => "NoArt",
        _ => null,
    };

    public Sprite? WarBadge(string resourceKey) => resourceKey == "Spear" ? Solid(new ColorRgba(200, 60, 60)) : null;

    public Task LoadFlags(IReadOnlyCollection<string> countryCodes)
    {
        // Recorded before any waiting, so a test can see the request while the gate still holds
        // it. The gate is read once per call: clearing FlagGate later does not release a load that
        // already took its task.
        FlagLoads.Add(countryCodes);
        return FlagGate?.Task ?? Task.CompletedTask;
    }

    /// <summary>
    /// DE and ES have names above but no flag here, so rows of those countries go without a
    /// picture.
    /// </summary>
    public Sprite? LoadedFlag(string? countryCode) => countryCode switch
    {
        "FR" => Solid(new ColorRgba(40, 80, 200)),
        "IT" => Solid(new ColorRgba(40, 160, 70)),
        _ => null,
    };

    public Task<Sprite?> SideScoreFlag(string? countryCode) => Task.FromResult(countryCode == "FR" ? Solid(new ColorRgba(40, 80, 200)) : null);

    public void LogEvent(string name, IReadOnlyList<(string Name, string Value)> parameters) => Events_.Add((name, parameters));

    public Task ShowPlayerProfile(string playerId)
    {
        Profiles.Add(playerId);
        return Task.CompletedTask;
    }

    public Task ShowGangInfo(GangProfileResponse profile)
    {
        Gangs.Add(profile);
        return Task.CompletedTask;
    }

    public Task ShowWarsHistory(List<WarLog?> wars, string? countryCode, int leagueId)
    {
        Histories.Add((wars, countryCode, leagueId));
        return Task.CompletedTask;
    }

    public List<List<GangWarLog?>?> GangWarLogs { get; } = [];

    public Task ShowGangPastWars(List<GangWarLog?>? wars)
    {
        GangWarLogs.Add(wars);
        return Task.CompletedTask;
    }

    /// <summary>How the popup opens; none: it cannot.</summary>
    public Func<LeaderboardOpening, Task<LeaderBoardPopup?>>? Opener { get; set; }

    /// <summary>
    /// Without an Opener the caller gets a finished task holding null, the answer for a popup that
    /// could not open.
    /// </summary>
    public Task<LeaderBoardPopup?> ShowLeaderBoard(LeaderboardOpening opening) => Opener?.Invoke(opening) ?? Task.FromResult<LeaderBoardPopup?>(null);

    public Task ShowWarRewards(int leagueId)
    {
        Rewards.Add(leagueId);
        return Task.CompletedTask;
    }

    public decimal ToPlayerCurrency(decimal usd) => usd * Rate;

    // One sprite per colour, as the real art cache gives the same one back.
    private readonly Dictionary<ColorRgba, Sprite> _solids = [];

    /// <summary>
    /// The first request for a colour makes the sprite and later ones return that same instance, so
    /// references can be compared: LoadedFlag("FR") gives one sprite however often it is called.
    /// </summary>
    private Sprite Solid(ColorRgba color)
    {
        if (!_solids.TryGetValue(color, out Sprite? sprite))
        {
            sprite = new Sprite(Texture.Solid(4, 4, color));
            _solids[color] = sprite;
        }

        return sprite;
    }
}
