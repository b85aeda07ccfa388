using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>The answer to a purchase confirmation.</summary>
[WireRecord]
[UnionKey(255)]
public sealed class ValidatePurchaseCardResponse : IApiObj
{
    [WireKey(0)]
    public bool Success { get; set; }
}
