using System;
using System.Collections.Generic;
using System.Globalization;
using QZ.Common;
using QZ.Common.Shared.API.Leaderboard;
using QZ.Common.Shared.API.War;

namespace QZ.TestServer.Social;

// Invented country wars of every war season: made on the first ask of a country and season and kept, so a history
// asked twice is the same and a war picked from it can be asked for by its id.
public sealed partial class SocialDesk
{
    /// <summary>The wars a country fought in one war season; the last of the current season is still running.</summary>
    public const int WARS_PER_SEASON = 3;

    // Histories kept at most; past it one is made again on each ask, the same as it was.
    private const int MaxKeptWarLogs = 256;

    private readonly Dictionary<(string Country, int Season), List<WarInfo>> _warLogs = [];
    private readonly Dictionary<string, WarInfo> _loggedWars = new(StringComparer.Ordinal);
    private DateTime? _warLogAnchor;

    /// <summary>The id of an invented war: its country, season and place in the season, from the first.</summary>
    public static string LoggedWarId(string country, int season, int index) =>
        string.Create(CultureInfo.InvariantCulture, $"war-{country}-{season}-{index}");

    // No country: the live wars (the leaderboard's wars button); a country and season: that country's wars of it.
    private WarsLogResponse WarsLog(WarsLogRequest request, PlayerState player)
    {
        WarInfo own = player.War;
        var wars = new List<WarLog?>();
        if (request.CountryCode is null)
        {
            return new WarsLogResponse { Success = true, Wars = LiveWars(own, request.SeasonNumber ?? SocialFixture.WAR_SEASON) };
        }

        if (!IsCountryCode(request.CountryCode))
        {
            return new WarsLogResponse();
        }

        int season = request.SeasonNumber ?? SocialFixture.WAR_SEASON;
        if (season < 1 || season > SocialFixture.WAR_SEASON)
        {
            return new WarsLogResponse { Success = true, Wars = wars };
        }

        bool fightsOwn = season == SocialFixture.WAR_SEASON && own.WarCountriesInfo?.Exists(c => c?.CountryCode == request.CountryCode) == true;
        if (fightsOwn)
        {
            wars.Add(LogOf(own, season));
        }

        foreach (WarInfo war in LoggedWars(request.CountryCode, season))
        {
            // The player's country fights the player's own war as its running one.
            if (fightsOwn && war.WarDetails!.EndTime > _now())
            {
                continue;
            }

            wars.Add(LogOf(war, season));
        }

        return new WarsLogResponse { Success = true, Wars = wars };
    }

    // The wars fought now, of the running season only: the player's own first, then the running war of each country
    // on the country board, in its order. A country is in one war at a time, so a war with a country already listed
    // is left out (each country's invented wars are made on their own, without its rivals').
    private List<WarLog?> LiveWars(WarInfo own, int season)
    {
        var wars = new List<WarLog?>();
        if (season != SocialFixture.WAR_SEASON)
        {
            return wars;
        }

        DateTime now = _now();
        var fighting = new HashSet<string>(StringComparer.Ordinal);
        void Add(WarInfo war)
        {
            if (war.WarDetails is not { } details || details.StartTime > now || details.EndTime <= now
                || war.WarCountriesInfo is not { Count: >= 2 } countries || countries.Exists(c => c?.CountryCode is not { } code || fighting.Contains(code)))
            {
                return;
            }

            foreach (WarCountryInfo? country in countries)
            {
                fighting.Add(country!.CountryCode!);
            }

            wars.Add(LogOf(war, season));
        }

        Add(own);
        foreach (LeaderboardItem? item in Leaderboard(new LeaderboardRequest { LeaderboardType = LeaderboardType.CountryWars }).Items ?? [])
        {
            if (item?.CountryCode is { } code && IsCountryCode(code))
            {
                foreach (WarInfo war in LoggedWars(code, season))
                {
                    Add(war);
                }
            }
        }

        return wars;
    }

    // One of the invented wars by its id; none when it was never listed.
    private WarInfo? LoggedWar(string? warId) =>
        warId is not null && _loggedWars.TryGetValue(warId, out WarInfo? war) ? war : null;

    private List<WarInfo> LoggedWars(string country, int season)
    {
        if (_warLogs.TryGetValue((country, season), out List<WarInfo>? kept))
        {
            return kept;
        }

        DateTime anchor = _warLogAnchor ??= _now();
        List<WarInfo> made = MakeWars(anchor, country, season);
        if (_warLogs.Count < MaxKeptWarLogs)
        {
            _warLogs[(country, season)] = made;
            foreach (WarInfo war in made)
            {
                _loggedWars[war.WarDetails!.WarId!] = war;
            }
        }

        return made;
    }

    // Newest first. Past seasons lie a month apart; a country's wars of a season a day apart.
    private static List<WarInfo> MakeWars(DateTime anchor, string country, int season)
    {
        int seed = (country[0] * 31) + country[^1] + (season * 7);
        var wars = new List<WarInfo>(WARS_PER_SEASON);
        for (int index = WARS_PER_SEASON - 1; index >= 0; index--)
        {
            bool running = season == SocialFixture.WAR_SEASON && index == WARS_PER_SEASON - 1;
            int daysBack = ((SocialFixture.WAR_SEASON - season) * 30) + (WARS_PER_SEASON - 1 - index);
            DateTime start = running ? anchor.AddHours(-1) : anchor.AddDays(-daysBack).AddHours(-8);
            DateTime end = running ? anchor.AddHours(5) : start.AddHours(6);
            string rival = RivalOf(country, seed + index);
            int score = 20 + ((seed + (3 * index)) % 15);
            int rivalScore = 20 + ((seed + (5 * index) + 4) % 15);
            if (rivalScore == score)
            {
                rivalScore++;
            }

            bool won = score > rivalScore;
            int rank = 100 + ((seed + index) % 50);
            wars.Add(new WarInfo
            {
                WarDetails = new WarDetails { WarId = LoggedWarId(country, season, index), PreparationStartTime = start.AddHours(-1), StartTime = start, EndTime = end, ExpiryTime = end.AddHours(1) },
                WarCountriesInfo =
                [
                    new WarCountryInfo { CountryCode = country, Score = score, Alives = 8, TotalPlayers = 12, StartWarLeagueId = 1 + (seed % 3), StartRank = rank, Winner = running ? null : won, EndOfWarRankAdded = running ? null : won ? 10 : -5 },
                    new WarCountryInfo { CountryCode = rival, Score = rivalScore, Alives = 7, TotalPlayers = 11, StartWarLeagueId = 1 + (seed % 3), StartRank = rank - 3, Winner = running ? null : !won, EndOfWarRankAdded = running ? null : won ? -5 : 10 },
                ],
                WarConfigInfo = SocialFixture.War(anchor).WarConfigInfo,
            });
        }

        return wars;
    }

    private static string RivalOf(string country, int pick)
    {
        string[] rivals = ["DE", "FR", "IT", "ES", "IL"];
        string rival = rivals[Math.Abs(pick) % rivals.Length];
        return rival == country ? rivals[(Math.Abs(pick) + 1) % rivals.Length] : rival;
    }

    private static readonly System.Buffers.SearchValues<char> CountryLetters = System.Buffers.SearchValues.Create("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789");

    // The boards' codes: upper-case letters and digits.
    private static bool IsCountryCode(string code) =>
        code.Length is >= 2 and <= 3 && !code.AsSpan().ContainsAnyExcept(CountryLetters);

    private static WarLog LogOf(WarInfo war, int season) => new()
    {
        WarId = war.WarDetails!.WarId,
        StartTime = war.WarDetails.StartTime,
        EndTime = war.WarDetails.EndTime,
        WarCountriesInfo = war.WarCountriesInfo,
        SeasonNumber = season,
    };
}
