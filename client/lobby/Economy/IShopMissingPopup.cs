using System;
using QZ.Common;

namespace QZ.Client.Lobby.Economy;

/// <summary>The shop-missing popup: the offer to go to the shop for what the player lacks, or to buy the missing gold with gems.</summary>
public interface IShopMissingPopup
{
    /// <summary>The player took the gems offer: the missing gold and the gems it costs.</summary>
    event Action<int, int>? BuyMissingGoldDone;

    void InitGoToShop(ShopItemType paymentType, int missingAmount);

    void InitView(ShopItemType paymentType, int missingAmount, bool closeAllPopups);
}
