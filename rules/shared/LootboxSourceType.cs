namespace QZ.Common;

/// <summary>Where an extra lootbox came from.</summary>
public enum LootboxSourceType
{
    None = 0,
    ExtraLootboxBoost = 1,
}
