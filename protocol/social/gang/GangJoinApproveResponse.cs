using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to an approval.</summary>
[WireRecord]
[UnionKey(93)]
public sealed class GangJoinApproveResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
