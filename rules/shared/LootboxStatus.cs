namespace QZ.Common;

/// <summary>A lootbox's state.</summary>
public enum LootboxStatus
{
    Pending = 1,
    Unlocking = 2,
    Opened = 3,
}
