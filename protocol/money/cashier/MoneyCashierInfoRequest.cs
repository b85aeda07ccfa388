using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Asks for the cashier information.</summary>
[WireRecord]
[UnionKey(203)]
public sealed class MoneyCashierInfoRequest : IApiObj
{
}
