using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Purchase;

/// <summary>The purchaser's request side: whether gems may be spent now, the request itself and the shell's feedback on it.</summary>
public interface IPurchaseRequests
{
    /// <summary>The connection is searching for a match.</summary>
    bool IsMatching { get; }

    /// <summary>Sends without waiting; false when the network refused it.</summary>
    bool Send(PurchaseShopOfferRequest request);

    void FloatingText(string key);

    /// <summary>Closes the activity indicator when one is shown.</summary>
    void CloseActivityIndicator();
}
