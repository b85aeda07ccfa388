using System.Collections.Generic;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Features.Raids;

/// <summary>The four raid loot slots' lootboxes, as one scan of the player's lootboxes fills them.</summary>
public struct RaidLootSlots
{
    public Lootbox? Raid;
    public Lootbox? SideBonus;
    public Lootbox? Left;
    public Lootbox? Right;

    /// <summary>
    /// Walks the lootboxes in order; an opened one fills nothing and a later match takes the slot of an earlier one.
    /// A side bonus outside slots 1 and 2 has no place on the page.
    /// </summary>
    public static RaidLootSlots Scan(IReadOnlyList<Lootbox> lootboxes)
    {
        var slots = default(RaidLootSlots);
        for (int i = 0; i < lootboxes.Count; i++)
        {
            Lootbox? lootbox = lootboxes[i];
            if (lootbox is null || lootbox.Status == LootboxStatus.Opened)
            {
                continue;
            }

            switch (lootbox.LootboxType)
            {
                case LootboxType.RaidLoot:
                    slots.Raid = lootbox;
                    break;
                case LootboxType.RaidSideBonusLoot:
                    slots.SideBonus = lootbox;
                    break;
                case LootboxType.RaidSideBonus when lootbox.Slot == 1:
                    slots.Left = lootbox;
                    break;
                case LootboxType.RaidSideBonus when lootbox.Slot == 2:
                    slots.Right = lootbox;
                    break;
            }
        }

        return slots;
    }
}
