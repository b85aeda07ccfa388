/*
 * Extends LeaderboardItem with a gang's own columns; 122 is its key both alone and in the row
 * union, as LeaderboardItemKeyTable lists it.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>A gang's row of the gang-war board.</summary>
[WireRecord(Gaps = new[] { 4, 5, 6, 7, 8, 9 })]
[UnionKey(122)]
[UnionKey(typeof(LeaderboardItem), 122)]
public sealed class GangLeaderboardItem : LeaderboardItem
{
    [WireKey(10)]
    public int Score { get; set; }

    [WireKey(11)]
    public string? Name { get; set; }

    [WireKey(12)]
    public string? City { get; set; }

    [WireKey(13)]
    public string? Street { get; set; }

    [WireKey(14)]
    public int MembersCount { get; set; }

    // Separate from the inherited LeaderboardRank at key 3.
    [WireKey(15)]
    public int GangWarRank { get; set; }
}
