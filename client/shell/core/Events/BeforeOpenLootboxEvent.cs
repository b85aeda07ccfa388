/*
 * Groups what a handler needs around a lootbox opening: the opening result, a newly received box,
 * the player's box id and its type. The first three may be null; the type must be given.
 */
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Core.Events;

/// <summary>A lootbox is about to be opened; nobody publishes it.</summary>
public sealed class BeforeOpenLootboxEvent
{
    public BeforeOpenLootboxEvent(LootboxOpen? lootboxOpen, Lootbox? newLootboxReceived, string? playerLootboxId, LootboxType lootboxType)
    {
        LootboxOpen = lootboxOpen;
        NewLootboxReceived = newLootboxReceived;
        PlayerLootboxId = playerLootboxId;
        LootboxType = lootboxType;
    }

    public LootboxOpen? LootboxOpen { get; }

    public Lootbox? NewLootboxReceived { get; }

    public string? PlayerLootboxId { get; }

    public LootboxType LootboxType { get; }
}
