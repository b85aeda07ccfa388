/*
 * Answers CollectMissionRewardsRequest under key 191, with the mission's id and context beside the
 * reward.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>The answer to collecting a mission's reward.</summary>
[WireRecord]
[UnionKey(191)]
public sealed class CollectMissionRewardsResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? MissionId { get; set; }

    [WireKey(2)]
    public MissionContextType ContextType { get; set; }

    /// <summary>
    /// A MissionsReward, unlike the MissionsPointsReward at key 4; either may be null.
    /// </summary>
    [WireKey(3)]
    public MissionsReward? MissionReward { get; set; }

    [WireKey(4)]
    public MissionsPointsReward? ActiveMissionsPointsReward { get; set; }
}
