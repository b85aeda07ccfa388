namespace QZ.Common;

/// <summary>What a lootbox action asks for.</summary>
public enum LootboxActionType
{
    Unlock = 1,
    Open = 2,
}
