using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.Shop.Ports;

/// <summary>
/// What the shop's tiles and buy popups ask of the purchaser: send one purchase, and whether purchasing is
/// locked for now (a value pack's rewards or a lootbox opening are still playing).
/// </summary>
public interface IShopPurchaser
{
    /// <summary>
    /// Sends the purchase of <paramref name="offer"/> as the catalogue holds it, bought from
    /// <paramref name="category"/>, without waiting for the answer. <paramref name="withConvertedGems"/> is given
    /// only when gems make up missing gold. True when the request went out; false when it was refused (not an
    /// in-game payment, gems while matching, a repeat within the cooldown, a closed connection), so the caller
    /// can enable its button again.
    /// </summary>
    bool Buy(ShopOffer offer, ShopCategoryType category, int? withConvertedGems = null);

    /// <summary>The purchase lock: while true no tile or buy popup opens or buys.</summary>
    bool ShouldBlockPurchasing { get; }

    /// <summary>The purchase lock as it changes, for views that grey their buttons while it is set.</summary>
    ReadOnlyReactiveProperty<bool> PurchasingBlocked { get; }
}
