/*
 * Carries one player's contribution tally, stage and latest contribution time in wire slots 0 to
 * 3; only the player id can be null.
 */
using System;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>One gang member's contribution to a gang mission.</summary>
[WireRecord]
public sealed class MissionParticipant
{
    [WireKey(0)]
    public string? PlayerId { get; set; }

    [WireKey(1)]
    public int ContributionCount { get; set; }

    [WireKey(2)]
    public int Stage { get; set; }

    [WireKey(3)]
    public DateTime LastContributionTime { get; set; }
}
