using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Purchases;
using QZ.Common.Shared.API;

namespace QZ.Client.Flows.Purchase;

/// <summary>The platform's store as the purchase flow sees it: made ready once, a product per offer, one payment at a time.</summary>
public interface IStorePurchaser
{
    bool IsInitialized { get; }

    /// <summary>Makes the store ready and publishes <see cref="PurchaserInitialized"/>; true when it is.</summary>
    Task<bool> Initialize();

    /// <summary>The offer's product with the price the store shows; none when the store cannot sell it.</summary>
    Product? GetProduct(ShopOffer offer);

    /// <summary>Takes the payment of the offer; ends Purchased (with the store's receipt), Canceled or Failed.</summary>
    Task<PurchaseProcessingEvent> Purchase(ShopOffer offer);
}
