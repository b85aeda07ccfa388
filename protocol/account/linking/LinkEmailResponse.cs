using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Whether a code was sent.</summary>
[WireRecord]
[UnionKey(68)]
public sealed class LinkEmailResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
