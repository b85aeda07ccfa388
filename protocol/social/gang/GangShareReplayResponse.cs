using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to sharing a game.</summary>
[WireRecord]
[UnionKey(107)]
public sealed class GangShareReplayResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
