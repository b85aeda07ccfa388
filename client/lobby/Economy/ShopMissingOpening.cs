using System;
using QZ.Common;

namespace QZ.Client.Lobby.Economy;

/// <summary>
/// One opening of the shop-missing popup: the currency short and by how much, in the go-to-shop form or the
/// buy-with-gems form, whose OK hands the missing gold and the gems it costs to <see cref="Bought"/>. A catalogue
/// row's bare opening names no currency.
/// </summary>
public sealed record ShopMissingOpening(ShopItemType? Currency, int MissingAmount, bool GoToShop)
{
    public bool CloseAllPopups { get; init; }

    public Action<int, int>? Bought { get; init; }

    public static ShopMissingOpening ToShop(ShopItemType currency, int missingAmount) => new(currency, missingAmount, GoToShop: true);

    public static ShopMissingOpening BuyGoldWithGems(int missingGold, bool closeAllPopups, Action<int, int> bought) =>
        new(ShopItemType.Gold, missingGold, GoToShop: false) { CloseAllPopups = closeAllPopups, Bought = bought ?? throw new ArgumentNullException(nameof(bought)) };
}
