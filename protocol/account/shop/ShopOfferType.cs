namespace QZ.Common;

/// <summary>The kind of a shop offer. Member names build localization keys ("shop" + name): keep their spelling.</summary>
public enum ShopOfferType
{
    OneItem = 1,
    SpecialDealNewStage = 2,
    SpecialDealCard = 3,
    SpecialDealCardLegendary = 4,
    SpecialDealWelcomePack = 5,
    SpecialDealEndOfSeason = 6,
    SpecialDealEndOfWar = 7,
    SpecialDealPurchaseRetention = 8,
    Custom = 9,
    DailyRetentionSpecialDeal = 10,
    SpecialDealMegaLoots = 11,
    PurchaseUpgradeCard = 12,
    PurchaseNewCard = 13,
    SpecialDealGold = 14,
    SpecialDealCardUpgrade = 15,
    SpecialDealNewCard = 16,
    Boost = 17,
    SeasonPass = 18,
    SpecialDealPreGangWar = 19,
    SpecialDealEndGangWar = 20,
}
