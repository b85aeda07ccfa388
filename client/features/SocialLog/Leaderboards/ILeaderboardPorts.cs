using System;
using System.Collections.Generic;
using System.Threading.Tasks;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Gang;
using QZ.Common.Shared.API.GangWar;
using QZ.Common.Shared.API.War;
using QZ.Platform.Rendering;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>What the leaderboards and their rows read and open outside themselves.</summary>
public interface ILeaderboardPorts
{
    IHostLogger Logger { get; }

    /// <summary>The buses and network of the requests; none: nothing is sent.</summary>
    FlowEnvironment? Environment { get; }

    TimeProvider Time { get; }

    /// <summary>The bus whose root menu gates the countdown; none: it ticks always.</summary>
    ClientEventBus? Events { get; }

    DateTime ServerNow { get; }

    /// <summary>The device's culture, for money amounts.</summary>
    IFormatProvider Numbers { get; }

    string? PlayerCountryCode { get; }

    string Localize(string key);

    string CountryName(string? countryCode);

    string ReverseIfNeeded(string text);

    /// <summary>Hours and minutes to go, with seconds under an hour.</summary>
    string Countdown(long seconds);

    Season? CurrentSeason(GameMode mode);

    WarSeason? CurrentWarSeason { get; }

    string? LeagueKey(int leagueId);

    Sprite? LeagueBadge(string? resourceKey);

    string? BadgeResourceKey(int badgeId);

    Sprite? WarBadge(string resourceKey);

    /// <summary>Loads the badge flags of a board's countries at once, so that rows find theirs in memory.</summary>
    Task LoadFlags(IReadOnlyCollection<string> countryCodes);

    /// <summary>A loaded badge flag; none when it is not loaded.</summary>
    Sprite? LoadedFlag(string? countryCode);

    Task<Sprite?> SideScoreFlag(string? countryCode);

    void LogEvent(string name, IReadOnlyList<(string Name, string Value)> parameters);

    Task ShowPlayerProfile(string playerId);

    Task ShowGangInfo(GangProfileResponse profile);

    /// <summary>The country war history: one country's wars, or the live wars when <paramref name="countryCode"/> is none.</summary>
    Task ShowWarsHistory(List<WarLog?> wars, string? countryCode, int leagueId);

    /// <summary>The gang war log popup, filled with the answer's wars.</summary>
    Task ShowGangPastWars(List<GangWarLog?>? wars);

    /// <summary>The war league rewards on a league; a negative id is the player's country's league.</summary>
    Task ShowWarRewards(int leagueId);

    /// <summary>The free flavour's leaderboard popup, shown for the opening given; none when it could not open.</summary>
    Task<LeaderBoardPopup?> ShowLeaderBoard(LeaderboardOpening opening);

    /// <summary>The e-sports real-money currency's sign key; none without a real-money account.</summary>
    string? RealCurrencyKey { get; }

    /// <summary>A dollar amount in the player's real-money currency.</summary>
    decimal ToPlayerCurrency(decimal usd);
}
