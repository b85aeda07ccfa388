namespace QZ.Common;

/// <summary>A card's rarity. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum CardRarity
{
    Common = 1,
    Rare = 2,
    Epic = 3,
    Legendary = 4,
}
