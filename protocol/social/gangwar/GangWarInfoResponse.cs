using QZ.Common.Wire;

namespace QZ.Common.Shared.API.GangWar;

/// <summary>The answer with one gang war.</summary>
[WireRecord]
[UnionKey(272)]
public sealed class GangWarInfoResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }

    [WireKey(1)]
    public GangWarInfo? GangWarInfo { get; set; }
}
