/*
 * Extends LeaderboardItem with a player's medals, gang and prize; 247 is its key both alone and in
 * the row union.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>A player's row of an e-sports board.</summary>
[WireRecord(Gaps = new[] { 4, 5, 6, 7, 8, 9 })]
[UnionKey(247)]
[UnionKey(typeof(LeaderboardItem), 247)]
public sealed class PlayerEsportsLeaderboardItem : LeaderboardItem
{
    [WireKey(10)]
    public int EsportsMedals { get; set; }

    [WireKey(11)]
    public string? Nickname { get; set; }

    [WireKey(12)]
    public string? GangId { get; set; }

    [WireKey(13)]
    public string? GangName { get; set; }

    // Null is distinct from a prize of 0.
    [WireKey(14)]
    public double? CashbackPrizeInUsd { get; set; }
}
