namespace QZ.Common;

/// <summary>A category of the shop.</summary>
public enum ShopCategoryType
{
    DailyDeals = 1,
    Lootboxes = 2,
    Gems = 3,
    Gold = 4,
    SpecialDeals = 5,
    Cards = 6,
    SpecialBoosts = 7,
    SeasonPass = 8,
}
