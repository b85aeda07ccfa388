namespace QZ.Common;

/// <summary>Whether the player picks a lootbox's cards when opening it. Values travel as plain 32-bit numbers; never renumber.</summary>
public enum LootboxChoiceType
{
    None = 0,
    PickCards = 1,
}
