using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks for the shop.</summary>
[WireRecord]
[UnionKey(52)]
public sealed class ShopOffersRequest : IApiObj
{
}
