using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>Asks for one gang's members in one war.</summary>
[WireRecord]
[UnionKey(273)]
public sealed class GangWarPlayersInfoRequest : IApiObj
{
    [WireKey(0)]
    public string? GangId { get; set; }

    [WireKey(1)]
    public string? GangWarId { get; set; }
}
