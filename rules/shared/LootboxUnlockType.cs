namespace QZ.Common;

/// <summary>What makes a lootbox openable.</summary>
public enum LootboxUnlockType
{
    Immediate = 1,
    WaitTime = 2,
    Flags = 3,
    RaidDefend = 4,
}
