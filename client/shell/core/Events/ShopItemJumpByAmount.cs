using QZ.Common;

namespace QZ.Client.Core.Events;

/// <summary>Asks the shop to scroll to the item that covers a missing amount of an item type.</summary>
public sealed class ShopItemJumpByAmount
{
    public ShopItemJumpByAmount(int amount, ShopItemType itemType)
    {
        Amount = amount;
        ItemType = itemType;
    }

    public int Amount { get; }

    public ShopItemType ItemType { get; }
}
