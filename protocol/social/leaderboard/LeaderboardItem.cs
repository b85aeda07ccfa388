using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>A leaderboard row. Keys 0 to 3 belong to every kind, 4 to 9 are empty, each kind's own keys begin at 10.</summary>
[WireUnion]
public abstract class LeaderboardItem : IApiObj
{
    [WireKey(0)]
    public string? CountryCode { get; set; }

    [WireKey(1)]
    public string? ReferenceId { get; set; }

    [WireKey(2)]
    public int? LeaderboardRankChange { get; set; }

    [WireKey(3)]
    public int LeaderboardRank { get; set; }
}
