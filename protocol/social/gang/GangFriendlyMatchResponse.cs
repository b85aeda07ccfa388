using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to a challenge.</summary>
[WireRecord]
[UnionKey(112)]
public sealed class GangFriendlyMatchResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
