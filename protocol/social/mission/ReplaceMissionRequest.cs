using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>Replaces an active player mission.</summary>
[WireRecord]
[UnionKey(194)]
public sealed class ReplaceMissionRequest : IApiObj
{
    [WireKey(0)]
    public string? MissionId { get; set; }
}
