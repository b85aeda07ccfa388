using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Asks for a sign-in token of the cloud file store.</summary>
[WireRecord]
[UnionKey(245)]
public sealed class MoneyUploadFileTokenRequest : IApiObj
{
}
