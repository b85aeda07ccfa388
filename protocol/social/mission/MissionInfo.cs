/*
 * Carries one mission under key 189: its state and times, its progress, its rewards and the texts
 * to show. TargetType and MissionArgs together describe the target, and the arguments go through
 * the BaseMissionArgs union.
 */
using System;
using System.Collections.Generic;
using QZ.Common.Shared.API.Localization;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>One mission.</summary>
[WireRecord]
[UnionKey(189)]
public sealed class MissionInfo : IApiObj
{
    [WireKey(0)]
    public string? MissionId { get; set; }

    [WireKey(1)]
    public MissionContextType ContextType { get; set; }

    [WireKey(2)]
    public MissionTargetType TargetType { get; set; }

    [WireKey(3)]
    public MissionStatus Status { get; set; }

    [WireKey(4)]
    public DateTime CreationTime { get; set; }

    /// <summary>
    /// Null when there is no start time, whereas CreationTime has a value in every mission.
    /// </summary>
    [WireKey(5)]
    public DateTime? StartTime { get; set; }

    [WireKey(6)]
    public DateTime? EndTime { get; set; }

    [WireKey(7)]
    public DateTime? ExpiryTime { get; set; }

    /// <summary>
    /// Progress towards RequiredCount: 3 with a required 10 means 3 of 10.
    /// </summary>
    [WireKey(8)]
    public int Count { get; set; }

    [WireKey(9)]
    public int RequiredCount { get; set; }

    /// <summary>
    /// Null states no limit for a single participant, which is distinct from 0.
    /// </summary>
    [WireKey(10)]
    public int? MaxPlayerParticipantContribution { get; set; }

    [WireKey(11)]
    public int? XP { get; set; }

    [WireKey(12)]
    public int? Gold { get; set; }

    [WireKey(13)]
    public int? Gems { get; set; }

    /// <summary>
    /// Null means no lootbox type is given.
    /// </summary>
    [WireKey(14)]
    public LootboxType? LootboxType { get; set; }

    [WireKey(15)]
    public MissionsReward? Reward { get; set; }

    [WireKey(16)]
    public int? Points { get; set; }

    /// <summary>
    /// The list and its elements may be null.
    /// </summary>
    [WireKey(17)]
    public List<MissionParticipant?>? Participants { get; set; }

    /// <summary>In the arguments union; an unknown kind reads as null.</summary>
    [WireKey(18)]
    public BaseMissionArgs? MissionArgs { get; set; }

    [WireKey(19)]
    public TextResource? TitleResource { get; set; }

    [WireKey(20)]
    public TextResource? DescriptionResource { get; set; }
}
