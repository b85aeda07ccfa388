using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>Asks for one gang war by id.</summary>
[WireRecord]
[UnionKey(271)]
public sealed class GangWarInfoRequest : IApiObj
{
    [WireKey(0)]
    public string? GangWarId { get; set; }
}
