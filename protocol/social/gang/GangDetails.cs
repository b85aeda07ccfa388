using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>A gang's public details: its settings and its id.</summary>
[WireRecord]
[UnionKey(81)]
public sealed class GangDetails : GangUpdatableDetails, IApiObj
{
    [WireKey(6)]
    public string? GangId { get; set; }
}
