using QZ.Common.Shared.API;

namespace QZ.Client.Features.Shop.Ports;

/// <summary>What the shop's tiles and buy popups hand an offer to: the purchase is sent, or not.</summary>
public interface IShopPurchaser
{
    /// <summary>Sends the purchase of <paramref name="offer"/>; false when nothing was sent (the button may be pressed again).</summary>
    bool Buy(ShopOffer offer);
}
