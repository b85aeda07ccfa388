using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Wire;

namespace QZ.Common.Shared.API;

/// <summary>Buys an offer; a real-money purchase carries the store's receipt.</summary>
[WireRecord]
[UnionKey(54)]
public sealed class PurchaseShopOfferRequest : IApiObj
{
    [WireKey(0)]
    public ShopCategoryType ShopCategoryType { get; set; }

    [WireKey(1)]
    public ShopOffer? ShopOffer { get; set; }

    [WireKey(2)]
    public int? GemsToConvertToMissingGold { get; set; }

    [WireKey(3)]
    public StoreType? StoreType { get; set; }

    /// <summary>The store's receipt, exactly as returned: a secret, never logged.</summary>
    [LogSecret]
    [WireKey(4)]
    public string? StoreReceipt { get; set; }

    [WireKey(5)]
    public double? StorePaymentCost { get; set; }

    [WireKey(6)]
    public string? StorePaymentCurrencyCode { get; set; }

    [WireKey(7)]
    public int? CardId { get; set; }
}
