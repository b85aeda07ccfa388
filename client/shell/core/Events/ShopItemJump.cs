using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>Asks the shop to scroll to an offer.</summary>
public sealed class ShopItemJump
{
    public ShopItemJump(ShopOffer? shopItem)
    {
        ShopItem = shopItem;
    }

    public ShopOffer? ShopItem { get; }
}
