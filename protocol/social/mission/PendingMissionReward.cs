using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>A mission reward the server has paid.</summary>
[WireRecord]
[UnionKey(197)]
public sealed class PendingMissionReward : IApiObj
{
    [WireKey(0)]
    public MissionInfo? MissionInfo { get; set; }

    [WireKey(1)]
    public MissionsReward? MissionReward { get; set; }
}
