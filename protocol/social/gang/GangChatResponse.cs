using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Gang;

/// <summary>The answer to a chat line.</summary>
[WireRecord]
[UnionKey(103)]
public sealed class GangChatResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
