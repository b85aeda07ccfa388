using QZ.Common.Wire;

namespace QZ.Common.Shared.API.War;

/// <summary>Asks for one war by id.</summary>
[WireRecord]
[UnionKey(174)]
public sealed class WarInfoRequest : IApiObj
{
    [WireKey(0)]
    public string? WarId { get; set; }
}
