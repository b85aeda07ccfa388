using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>Collects the full points reward; no fields.</summary>
[WireRecord]
[UnionKey(192)]
public sealed class CollectMissionsPointsRewardRequest : IApiObj
{
}
