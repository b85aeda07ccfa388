namespace QZ.Common;

/// <summary>What an item of an offer is.</summary>
public enum ShopItemType
{
    Cards = 1,
    Lootbox = 2,
    Gems = 3,
    Gold = 4,
    CardUpgrade = 5,
    Boost = 6,
}
