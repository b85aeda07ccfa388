using System;
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>One leaderboard's rows.</summary>
[WireRecord]
[UnionKey(119)]
public sealed class LeaderboardResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public LeaderboardType LeaderboardType { get; set; }

    [WireKey(2)]
    public string? CountryCode { get; set; }

    /// <summary>Each row in the row union; an unknown key reads as a null row.</summary>
    [WireKey(3)]
    public List<LeaderboardItem?>? Items { get; set; }

    [WireKey(4)]
    public DateTime LastRefreshTime { get; set; }

    [WireKey(5)]
    public SeasonLeaderboard? PrevSeasonTopLeaders { get; set; }

    [WireKey(6)]
    public double? TotalCashbackPrizesInUsd { get; set; }

    [WireKey(7)]
    public int? SeasonNumber { get; set; }
}
