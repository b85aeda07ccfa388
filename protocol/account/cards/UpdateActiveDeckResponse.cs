using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to an active-deck change.</summary>
[WireRecord]
[UnionKey(18)]
public sealed class UpdateActiveDeckResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
