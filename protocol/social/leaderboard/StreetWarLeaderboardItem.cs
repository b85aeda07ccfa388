using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>A street-war row; no union knows it, so a row list carries it as nil.</summary>
[WireRecord(Gaps = new[] { 4, 5, 6, 7, 8, 9 })]
public sealed class StreetWarLeaderboardItem : LeaderboardItem
{
    [WireKey(10)]
    public int Cups { get; set; }
}
