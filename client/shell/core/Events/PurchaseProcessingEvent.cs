using QZ.Client.Common.Persistence;
using QZ.Client.Core.Purchases;

namespace QZ.Client.Core.Events;

/// <summary>The progress of a store purchase: the product, its status, why it failed, the store's receipt and the shop's product data.</summary>
public sealed class PurchaseProcessingEvent
{
    public PurchaseProcessingEvent(string? productId, PurchaseProcessingStatus status, string? reason, string? receipt, ShopConsumableProduct? metaData, Product? product)
    {
        ProductId = productId;
        Status = status;
        Reason = reason;
        Receipt = receipt;
        MetaData = metaData;
        Product = product;
    }

    public string? ProductId { get; }

    public PurchaseProcessingStatus Status { get; }

    public string? Reason { get; }

    /// <summary>The store's receipt: proof of payment, never logged.</summary>
    public string? Receipt { get; }

    public ShopConsumableProduct? MetaData { get; }

    public Product? Product { get; }
}
