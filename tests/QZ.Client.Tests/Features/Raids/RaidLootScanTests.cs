/*
 * Checks how RaidLootSlots.Scan sorts a player's lootboxes into the raid, side bonus, left and
 * right places. The table gives each case a description, the boxes and the four expected ids,
 * where null means an empty place.
 */
using System.Collections.Generic;
using QZ.Client.Features.Raids;
using QZ.Common;
using QZ.Common.Shared.API;
using Xunit;

namespace QZ.Client.Tests.Features.Raids;

public sealed class RaidLootScanTests
{
    /// <summary>
    /// A side bonus goes left with slot 1 and right with slot 2; without a slot, or with slot 3, it
    /// lands nowhere. Of two boxes for the right, the later g2 stays, yet the opened r2 does not
    /// displace r1.
    /// </summary>
    public static TheoryData<string, Lootbox?[], string?, string?, string?, string?> Scans => new()
    {
        { "nothing", [], null, null, null, null },
        { "one of each", [B("r", LootboxType.RaidLoot), B("s", LootboxType.RaidSideBonusLoot), B("l", LootboxType.RaidSideBonus, 1), B("g", LootboxType.RaidSideBonus, 2)], "r", "s", "l", "g" },
        { "a later right slot wins", [B("g1", LootboxType.RaidSideBonus, 2), B("g2", LootboxType.RaidSideBonus, 2)], null, null, null, "g2" },
        { "an opened one fills nothing", [B("r1", LootboxType.RaidLoot), B("r2", LootboxType.RaidLoot, status: LootboxStatus.Opened)], "r1", null, null, null },
        { "a side bonus without its slot", [B("x", LootboxType.RaidSideBonus), B("y", LootboxType.RaidSideBonus, 3)], null, null, null, null },
        { "other kinds and holes", [null, B("w", LootboxType.Wooden, 1), B("n", LootboxType.National)], null, null, null, null },
    };

    [Theory]
    [MemberData(nameof(Scans))]
    public void The_scan_places_the_raid_lootboxes_by_kind_and_slot(string what, Lootbox?[] boxes, string? raid, string? side, string? left, string? right)
    {
        RaidLootSlots slots = RaidLootSlots.Scan(new List<Lootbox>(boxes!));

        // The four ids are compared as one tuple, with the case's description as the failure
        // message. An empty place yields a null id instead of throwing.
        Assert.True((raid, side, left, right) == (slots.Raid?.PlayerLootboxId, slots.SideBonus?.PlayerLootboxId, slots.Left?.PlayerLootboxId, slots.Right?.PlayerLootboxId), what);
    }

    private static Lootbox B(string id, LootboxType type, int? slot = null, LootboxStatus status = LootboxStatus.Pending) =>
        new() { PlayerLootboxId = id, LootboxType = type, Slot = slot, Status = status };
}
