/*
 * Names the mission whose reward to collect, under key 190.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>Collects a mission's reward.</summary>
[WireRecord]
[UnionKey(190)]
public sealed class CollectMissionRewardsRequest : IApiObj
{
    [WireKey(0)]
    public string? MissionId { get; set; }
}
