using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to a role change.</summary>
[WireRecord]
[UnionKey(99)]
public sealed class GangUpdateMemberResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
