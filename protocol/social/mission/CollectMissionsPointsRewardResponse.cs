using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>The answer to collecting the points reward.</summary>
[WireRecord]
[UnionKey(193)]
public sealed class CollectMissionsPointsRewardResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    /// <summary>What was paid, despite the name.</summary>
    [WireKey(1)]
    public MissionsReward? MissionsPointsReward { get; set; }

    [WireKey(2)]
    public MissionsPointsReward? ActiveMissionsPointsReward { get; set; }

    [WireKey(3)]
    public MissionContextType ContextType { get; set; }
}
