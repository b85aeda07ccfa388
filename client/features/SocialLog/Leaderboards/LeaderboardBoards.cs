using System;
using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API.Leaderboard;

namespace QZ.Client.Features.SocialLog.Leaderboards;

/// <summary>
/// Which board the leaderboard popup shows and which it asks for: the board type, the country filter, a previous
/// player season, a previous war season and the last player board's game mode, with the answers seen so far.
/// Each control tells whether the board should be served (from the cache or the server); a tab or filter already in
/// force changes nothing. Only successful answers are kept, so a failed board is asked again next time.
/// </summary>
public sealed class LeaderboardBoards
{
    private readonly List<(LeaderboardType Type, string? CountryCode, int? Season, LeaderboardResponse Answer)> _cache = [];
    private readonly Dictionary<int, LeaderboardResponse> _warSeasons = [];

    public LeaderboardType Type { get; private set; } = LeaderboardType.PlayersBattle;

    /// <summary>The country filter; none for the whole world.</summary>
    public string? CountryCode { get; private set; }

    /// <summary>The previous player season asked for or shown; none for the current season.</summary>
    public int? PreviousSeason { get; private set; }

    /// <summary>The previous war season asked for or shown; none for the current war season.</summary>
    public int? WarPreviousSeason { get; private set; }

    public GameMode LastMode { get; private set; } = GameMode.Battle;

    public int CachedBoards => _cache.Count + _warSeasons.Count;

    public static bool IsPlayerBoard(LeaderboardType type) => type is LeaderboardType.PlayersBattle or LeaderboardType.PlayersRaid;

    public static bool IsCountryBoard(LeaderboardType type) => type is LeaderboardType.CountryWars or LeaderboardType.CountrySeason;

    /// <summary>The first board a lobby button asks for: a war-event button always asks for the countries.</summary>
    public static LeaderboardRequest FirstRequest(bool onRaid, bool onWar, bool warEventCountry) => new()
    {
        LeaderboardType = warEventCountry || (onWar && !onRaid) ? LeaderboardType.CountryWars : onRaid ? LeaderboardType.PlayersRaid : LeaderboardType.PlayersBattle,
    };

    /// <summary>The war-season countdown ticks five times a second in the last hour, else once; the period set at the start is kept.</summary>
    public static TimeSpan CountdownPeriod(long secondsLeft) => TimeSpan.FromMilliseconds(secondsLeft < 3600 ? 200 : 1000);

    /// <summary>The board a lobby button opened on.</summary>
    public void Open(LeaderboardType type) => Type = type;

    /// <summary>The player tab (and the previous season's back button): the board of the last game mode.</summary>
    public bool PlayerTab()
    {
        WarPreviousSeason = null;
        LeaderboardType target = LastMode == GameMode.Battle ? LeaderboardType.PlayersBattle : LeaderboardType.PlayersRaid;
        if (Type == target && PreviousSeason is null)
        {
            return false;
        }

        Type = target;
        return true;
    }

    public bool GangTab()
    {
        PreviousSeason = null;
        WarPreviousSeason = null;
        if (Type == LeaderboardType.GangWars)
        {
            return false;
        }

        Type = LeaderboardType.GangWars;
        return true;
    }

    /// <summary>The country tab always serves its board, keeping a chosen previous war season.</summary>
    public bool CountryTab()
    {
        Type = LeaderboardType.CountryWars;
        CountryCode = null;
        return true;
    }

    public bool Local(string? playerCountryCode)
    {
        if (string.Equals(CountryCode, playerCountryCode, StringComparison.Ordinal))
        {
            return false;
        }

        CountryCode = playerCountryCode;
        return true;
    }

    public bool Global()
    {
        if (CountryCode is null)
        {
            return false;
        }

        CountryCode = null;
        return true;
    }

    public bool Battle() => Mode(GameMode.Battle, LeaderboardType.PlayersBattle);

    public bool Raid() => Mode(GameMode.Raid, LeaderboardType.PlayersRaid);

    /// <summary>The previous player season, worldwide; <paramref name="previousSeason"/> none asks for the current one.</summary>
    public bool PreviousPlayerSeason(int? previousSeason)
    {
        CountryCode = null;
        PreviousSeason = previousSeason;
        return true;
    }

    /// <summary>The previous war season's countries; nothing without a running war season past the first.</summary>
    public bool PreviousWarSeason(int? currentWarSeasonNumber)
    {
        if (currentWarSeasonNumber is not int number || number <= 0)
        {
            return false;
        }

        WarPreviousSeason = number - 1;
        Type = LeaderboardType.CountryWars;
        CountryCode = null;
        return true;
    }

    public bool WarSeasonBack()
    {
        WarPreviousSeason = null;
        Type = LeaderboardType.CountryWars;
        CountryCode = null;
        return true;
    }

    /// <summary>The street-war tab has no board: whether to say it is coming.</summary>
    public bool StreetWars()
    {
        WarPreviousSeason = null;
        return Type != LeaderboardType.StreetWars;
    }

    /// <summary>Serving the board in force: the cached answer, else the request to send.</summary>
    public (LeaderboardResponse? Cached, LeaderboardRequest? Request) Serve(bool previousSeason)
    {
        if (!previousSeason)
        {
            PreviousSeason = null;
        }

        if (WarPreviousSeason is int warSeason)
        {
            if (_warSeasons.TryGetValue(warSeason, out LeaderboardResponse? seasonBoard))
            {
                return (seasonBoard, null);
            }
        }
        else if (Find(Type, CountryCode, PreviousSeason) is { } cached)
        {
            return (cached, null);
        }

        bool pastWar = Type == LeaderboardType.CountryWars && WarPreviousSeason is not null;
        return (null, new LeaderboardRequest
        {
            CountryCode = CountryCode,
            LeaderboardType = pastWar ? LeaderboardType.CountrySeason : Type,
            SeasonNumber = Type == LeaderboardType.GangWars ? null : pastWar ? WarPreviousSeason : PreviousSeason,
        });
    }

    /// <summary>
    /// Keeps a successful answer for the rest of the popup's life under the board that was asked for (an answer
    /// that does not echo its season must not pass for the current one); an earlier one of the same board stays.
    /// </summary>
    public void Keep(LeaderboardResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (!answer.Success)
        {
            return;
        }

        if (WarPreviousSeason is int warSeason)
        {
            _warSeasons.TryAdd(warSeason, answer);
        }
        else if (Find(Type, CountryCode, PreviousSeason) is null)
        {
            _cache.Add((Type, CountryCode, PreviousSeason, answer));
        }
    }

    /// <summary>The answer shown names the board in force.</summary>
    public void Adopt(LeaderboardResponse answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        Type = answer.LeaderboardType;
        CountryCode = answer.CountryCode;
    }

    private bool Mode(GameMode mode, LeaderboardType type)
    {
        if (Type == type && LastMode == mode)
        {
            return false;
        }

        LastMode = mode;
        Type = type;
        return true;
    }

    private LeaderboardResponse? Find(LeaderboardType type, string? countryCode, int? season)
    {
        foreach ((LeaderboardType Type, string? CountryCode, int? Season, LeaderboardResponse Answer) board in _cache)
        {
            if (board.Type == type && string.Equals(board.CountryCode, countryCode, StringComparison.Ordinal) && board.Season == season)
            {
                return board.Answer;
            }
        }

        return null;
    }
}
