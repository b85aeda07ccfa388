using System;
using QZ.Client.Features.Shop.Ports;
using QZ.Client.Features.Shop.Purchase;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.Shop.Composition;

/// <summary>
/// The shop tiles' purchaser: offers paid from the purse go to the in-game purchaser; a real-money offer starts
/// the lobby controller's store purchase, which answers false (nothing went to the server yet), so a buy button
/// takes a press again after a Cancel on the store.
/// </summary>
public sealed class ShopPurchaser : IShopPurchaser
{
    private readonly InGamePurchaser _inGame;
    private readonly Action<ShopOffer, ShopCategoryType> _startStorePurchase;

    public ShopPurchaser(InGamePurchaser inGame, Action<ShopOffer, ShopCategoryType> startStorePurchase)
    {
        _inGame = inGame ?? throw new ArgumentNullException(nameof(inGame));
        _startStorePurchase = startStorePurchase ?? throw new ArgumentNullException(nameof(startStorePurchase));
    }

    public bool ShouldBlockPurchasing => _inGame.ShouldBlockPurchasing;

    public ReadOnlyReactiveProperty<bool> PurchasingBlocked => _inGame.PurchasingBlocked;

    public bool Buy(ShopOffer offer, ShopCategoryType category, int? withConvertedGems = null)
    {
        ArgumentNullException.ThrowIfNull(offer);
        if (offer.PaymentType != PaymentType.RealCurrency)
        {
            return _inGame.Buy(offer, category, withConvertedGems);
        }

        _startStorePurchase(offer, category);
        return false;
    }
}
