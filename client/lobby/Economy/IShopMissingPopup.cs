using QZ.Common;

namespace QZ.Client.Lobby.Economy;

/// <summary>The shop-missing popup's offer to go to the shop for what the player lacks.</summary>
public interface IShopMissingPopup
{
    void InitGoToShop(ShopItemType paymentType, int missingAmount);
}
