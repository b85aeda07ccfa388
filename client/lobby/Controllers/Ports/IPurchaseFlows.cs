using System.Threading.Tasks;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Lobby.Controllers.Ports;

/// <summary>The shop's purchase of an offer: the store's payment and the server's approval.</summary>
public interface IPurchaseFlows
{
    /// <summary>Runs the purchase flow of <paramref name="offer"/>; completes when it has ended.</summary>
    Task Purchase(string? storeProductId, ShopOffer offer, ShopCategoryType categoryType, int? cardId);
}
