using QZ.Common.Wire;

namespace QZ.Common.Shared.API.Money;

/// <summary>Asks for a client token of the PayPal payment sheet.</summary>
[WireRecord]
[UnionKey(215)]
public sealed class PayPalGetClientTokenRequest : IApiObj
{
    [WireKey(0)]
    public string? AccountId { get; set; }
}
