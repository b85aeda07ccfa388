using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>A country's row of a country-war board: 176 as a message, 177 as a row.</summary>
[WireRecord(Gaps = new[] { 4, 5, 6, 7, 8, 9 })]
[UnionKey(176)]
[UnionKey(typeof(LeaderboardItem), 177)]
public sealed class CountryLeaderboardItem : LeaderboardItem
{
    [WireKey(10)]
    public int Rank { get; set; }

    [WireKey(11)]
    public int LeagueId { get; set; }

    [WireKey(12)]
    public int SeasonNumber { get; set; }
}
