using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Asks for the loyalty store's items.</summary>
[WireRecord]
[UnionKey(211)]
public sealed class MoneyLoyaltyProgramGetStoreItemsRequest : IApiObj
{
}
