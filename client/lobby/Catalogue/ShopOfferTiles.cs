using System.Collections.Generic;
using QZ.Common;

namespace QZ.Client.Lobby.Catalogue;

/// <summary>
/// Which shop tile an offer type gets: the tile class by the requested type, and the template by the table's entry
/// (the gang-war deals take the single card-upgrade tile's template). Four types have no tile.
/// </summary>
public static class ShopOfferTiles
{
    /// <summary>The entry every type without one of its own falls back on.</summary>
    public const ShopOfferType Fallback = ShopOfferType.SpecialDealPurchaseRetention;

    /// <summary>The tile class of a requested offer type, and whether its template is the single card-upgrade tile's; no class: no tile.</summary>
    public static (string? TileClass, bool SingleUpgradeTemplate) TileFor(ShopOfferType offerType) => offerType switch
    {
        ShopOfferType.SpecialDealNewStage or ShopOfferType.SpecialDealWelcomePack or ShopOfferType.SpecialDealEndOfSeason
            or ShopOfferType.SpecialDealEndOfWar or ShopOfferType.SpecialDealPurchaseRetention or ShopOfferType.Custom
            or ShopOfferType.DailyRetentionSpecialDeal or ShopOfferType.SpecialDealMegaLoots or ShopOfferType.SpecialDealGold => ("ArenaPackShopItem", false),
        ShopOfferType.SpecialDealCardLegendary => ("SpecialDealCardShopItem", false),
        ShopOfferType.SpecialDealCardUpgrade => ("CardUpgradeShopItem", false),
        ShopOfferType.SpecialDealNewCard => ("CardPurchaseShopItem", false),
        ShopOfferType.Boost => ("BoostShopItem", false),
        ShopOfferType.SeasonPass => ("SeasonPassShopItem", false),
        ShopOfferType.SpecialDealPreGangWar or ShopOfferType.SpecialDealEndGangWar => ("CardUpgradeShopItem", true),
        _ => (null, false),
    };

    /// <summary>The build's table: the fallback arena pack and one tile per kind with a look of its own.</summary>
    public static IReadOnlyList<ShopOfferTemplateMapItem?> Defaults() =>
    [
        new() { PopupName = "ArenaPackShopItem", ShopOfferType = Fallback },
        new() { PopupName = "SpecialDealCardShopItem", ShopOfferType = ShopOfferType.SpecialDealCardLegendary },
        new() { PopupName = "SpecialDealCardUpgradeShopItem", ShopOfferType = ShopOfferType.SpecialDealCardUpgrade },
        new() { PopupName = "CardPurchaseShopItem", ShopOfferType = ShopOfferType.SpecialDealNewCard },
        new() { PopupName = "BoostShopItem", ShopOfferType = ShopOfferType.Boost },
        new() { PopupName = "SeasonPassShopItem", ShopOfferType = ShopOfferType.SeasonPass },
    ];
}
