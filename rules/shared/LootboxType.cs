namespace QZ.Common;

/// <summary>The kind of a lootbox; the server never uses 3.</summary>
public enum LootboxType
{
    Free = 1,
    National = 2,
    Tutorial = 4,
    Wooden = 5,
    Silver = 6,
    Gold = 7,
    Elite = 8,
    MegaElite = 9,
    Epic = 10,
    Legendary = 11,
    RaidLoot = 12,
    RaidSideBonus = 13,
    RaidSideBonusLoot = 14,
    EndOfSeason = 15,
    WarsEndOfSeason = 16,
    Volcano = 17,
    Desert = 18,
    Underwater = 19,
    Cave = 20,
    GangWarsEndOfSeason = 21,
}
