using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Mission;

/// <summary>Asks for the missions of the player or of the gang.</summary>
[WireRecord]
[UnionKey(196)]
public sealed class MissionsInfoRequest : IApiObj
{
    [WireKey(0)]
    public MissionContextType ContextType { get; set; }
}
