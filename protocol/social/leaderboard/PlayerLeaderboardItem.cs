/*
 * Extends LeaderboardItem with a player's own columns; 121 is its key both alone and in the row
 * union.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>A player's row of a battle or raid board.</summary>
[WireRecord(Gaps = new[] { 4, 5, 6, 7, 8, 9 })]
[UnionKey(121)]
[UnionKey(typeof(LeaderboardItem), 121)]
public sealed class PlayerLeaderboardItem : LeaderboardItem
{
    // Separate from the inherited LeaderboardRank at key 3; a row carries both.
    [WireKey(10)]
    public int Rank { get; set; }

    [WireKey(11)]
    public string? Nickname { get; set; }

    [WireKey(12)]
    public string? GangId { get; set; }

    [WireKey(13)]
    public string? GangName { get; set; }

    [WireKey(14)]
    public int? BestBadgeId { get; set; }

    [WireKey(15)]
    public bool PurchasedSeasonPass { get; set; }
}
