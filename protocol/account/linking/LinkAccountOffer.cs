using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The server's offer to link the account; written as an empty array.</summary>
[WireRecord]
[UnionKey(132)]
public sealed class LinkAccountOffer : IApiObj
{
}
