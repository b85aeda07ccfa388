/*
 * Carries a gang's standing and activity numbers under key 82, and also travels inside
 * GangProfileResponse.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A gang's statistics.</summary>
[WireRecord]
[UnionKey(82)]
public sealed class GangStatsInfo : IApiObj
{
    [WireKey(0)]
    public int Rank { get; set; }

    [WireKey(1)]
    public int Stage { get; set; }

    [WireKey(2)]
    public int MembersCount { get; set; }

    [WireKey(3)]
    public int Score { get; set; }

    [WireKey(4)]
    public int DonationsPerWeek { get; set; }

    /// <summary>
    /// Separate from Rank at key 0; both travel.
    /// </summary>
    [WireKey(5)]
    public int GangWarRank { get; set; }
}
