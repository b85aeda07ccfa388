/*
 * Asks under key 118 for one board, chosen by type, with a nullable country and season.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>Asks for one leaderboard.</summary>
[WireRecord]
[UnionKey(118)]
public sealed class LeaderboardRequest : IApiObj
{
    [WireKey(0)]
    public LeaderboardType LeaderboardType { get; set; }

    [WireKey(1)]
    public string? CountryCode { get; set; }

    [WireKey(2)]
    public int? SeasonNumber { get; set; }
}
