/*
 * Reports whether a mission swap succeeded, with a mission id and the new mission, both of which
 * can be null.
 */
using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>The answer to replacing a mission.</summary>
[WireRecord]
[UnionKey(195)]
public sealed class ReplaceMissionResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public string? MissionId { get; set; }

    [WireKey(2)]
    public MissionInfo? NewMission { get; set; }
}
