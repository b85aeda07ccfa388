/*
 * Holds one row of GangSearchResponse.Gangs; it has no union key and is not an IApiObj, so it
 * travels inside that response, not as a message.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>One gang a search found.</summary>
[WireRecord]
public sealed class GangSearchItem
{
    [WireKey(0)]
    public string? GangId { get; set; }

    [WireKey(1)]
    public string? Name { get; set; }

    [WireKey(2)]
    public GangJoinType JoinType { get; set; }

    /// <summary>
    /// Null is distinct from a required rank of 0.
    /// </summary>
    [WireKey(3)]
    public int? RequiredPlayerRank { get; set; }

    [WireKey(4)]
    public string? CountryCode { get; set; }

    [WireKey(5)]
    public string? City { get; set; }

    [WireKey(6)]
    public string? Street { get; set; }

    [WireKey(7)]
    public int Rank { get; set; }

    [WireKey(8)]
    public int Stage { get; set; }

    /// <summary>
    /// Key 9 here, but key 3 in GangStatsInfo.
    /// </summary>
    [WireKey(9)]
    public int Score { get; set; }

    [WireKey(10)]
    public int CardDonationsPerWeek { get; set; }

    [WireKey(11)]
    public int MembersCount { get; set; }

    [WireKey(12)]
    public bool CanJoin { get; set; }
}
