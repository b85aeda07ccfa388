using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Asks the server to confirm a real-money card purchase or upgrade before it starts.</summary>
[WireRecord]
[UnionKey(254)]
public sealed class ValidatePurchaseCardRequest : IApiObj
{
    [WireKey(0)]
    public int CardId { get; set; }

    [WireKey(1)]
    public int PurchaseUpgradeGemsCost { get; set; }

    [WireKey(2)]
    public double? PurchaseUpgradeUSDCost { get; set; }

    [WireKey(3)]
    public string? PurchaseUpgradeStoreProductId { get; set; }
}
