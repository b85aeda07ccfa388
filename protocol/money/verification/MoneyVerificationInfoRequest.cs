using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Asks for the verification items.</summary>
[WireRecord]
[UnionKey(243)]
public sealed class MoneyVerificationInfoRequest : IApiObj
{
}
