using System.Numerics;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Common;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The slots under a real pointer: a press and release on a slot reaches its tap like a player's finger.</summary>
public sealed class LootboxSlotPointerTests : LootboxSlotFixture
{
    [Theory]
    [InlineData(1, LootboxStatus.Pending, LootboxUnlockType.WaitTime, LootboxType.Silver, "info Pending")]
    [InlineData(3, LootboxStatus.Pending, LootboxUnlockType.Immediate, LootboxType.RaidLoot, "open r free")]
    public void A_press_and_release_on_a_slot_taps_it(int slot, LootboxStatus status, LootboxUnlockType unlock, LootboxType type, string call)
    {
        Ports.Boxes.Add(Box("r", slot, type, status, unlock));
        LootboxSlots row = Row();
        Vector2 at = CenterOf(row.NumberedSlots[slot - 1]);

        Host.Input.Press(1, at.X, at.Y);
        Step();
        Host.Input.Release(1, at.X, at.Y);
        Step();
        Step();

        Assert.Contains(call, Ports.Calls);
    }
}
