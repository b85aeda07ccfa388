/*
 * Groups rows under their season number; LeaderboardResponse uses it for the previous season's
 * leaders.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Leaderboard;

/// <summary>The rows of one season.</summary>
[WireRecord]
public sealed class SeasonLeaderboard
{
    [WireKey(0)]
    public int SeasonNumber { get; set; }

    /// <summary>
    /// A row with an unknown union key reads as null.
    /// </summary>
    [WireKey(1)]
    public List<LeaderboardItem?>? Items { get; set; }
}
