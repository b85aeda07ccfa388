/*
 * Carries a gang's details, statistics and member list under key 86, in answer to the request with
 * key 85.
 */
using System.Collections.Generic;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A gang's profile.</summary>
[WireRecord]
[UnionKey(86)]
public sealed class GangProfileResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public GangDetails? Details { get; set; }

    [WireKey(2)]
    public GangStatsInfo? StatsInfo { get; set; }

    /// <summary>
    /// The list and its elements may be null, so check both.
    /// </summary>
    [WireKey(3)]
    public List<GangProfileMemberInfo?>? Members { get; set; }

    [WireKey(4)]
    public bool IsJoinRequested { get; set; }
}
