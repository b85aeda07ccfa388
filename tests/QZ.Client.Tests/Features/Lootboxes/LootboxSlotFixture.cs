/*
 * Builds the slot row over fake ports and supplies lootboxes in known states. The ports and the
 * lootbox times taken from Now share the test's fake clock, so a countdown moves as the test
 * steps. Fill Ports before calling Row when the row should start with a lootbox.
 */
using System;
using System.Linq;
using QZ.Client.Features.Lootboxes.Slots;
using QZ.Client.Tests.Ui;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Tests.Features.Lootboxes;

/// <summary>The lobby's slot row alone over fake ports, on the test's fake clock.</summary>
public abstract class LootboxSlotFixture : ClientScreenTest
{
    private protected LootboxSlotFixture(Func<string, string>? localize = null)
        : base(localize: localize)
    {
        Ports = new FakeLootboxSlotPorts(Time);
    }

    internal FakeLootboxSlotPorts Ports { get; }

    protected DateTime Now => Time.GetUtcNow().UtcDateTime;

    protected LootboxSlots Row()
    {
        LootboxSlots row = LootboxSlotsPart.Create(Ui, Controller.MenusContainer, Ports, Log);
        Step();
        // Drops the calls made while the row was built, so a test compares just those its own
        // actions cause.
        Ports.Calls.Clear();
        return row;
    }

    protected static Lootbox Box(string id, int? slot, LootboxType type = LootboxType.Silver, LootboxStatus status = LootboxStatus.Pending, LootboxUnlockType unlock = LootboxUnlockType.WaitTime) =>
        new()
        {
            PlayerLootboxId = id,
            LootboxId = 1,
            LootboxType = type,
            Slot = slot,
            Status = status,
            UnlockType = unlock,
            GameMode = GameMode.Battle,
            Stage = 3,
            UnlockTimeInSeconds = 10800,
            OpenNowGemsCost = 30,
        };

    /// <summary>A lootbox whose unlock of 10 800 s started <paramref name="elapsed"/> seconds ago.</summary>
    protected Lootbox Unlocking(string id, int? slot, double elapsed, LootboxType type = LootboxType.Silver)
    {
        // An elapsed time of 10801 puts the expiry one second in the past while Status still says
        // Unlocking, which the slot has to read as Ready.
        Lootbox box = Box(id, slot, type, LootboxStatus.Unlocking);
        box.UnlockingTime = Now.AddSeconds(-elapsed);
        box.UnlockExpiryTime = box.UnlockingTime.Value.AddSeconds(10800);
        box.AvailableTime = box.UnlockExpiryTime.Value;
        return box;
    }

    /// <summary>
    /// Names come in the order of this array, whatever was activated first, and a view that is null
    /// counts as not shown.
    /// </summary>
    protected static string Shown(LootboxSlot slot) =>
        string.Join(",", new[] { ("empty", slot.EmptyView), ("locked", slot.LockedView?.Node), ("unlocking", slot.UnlockingView?.Node), ("unlocked", slot.UnlockedView?.Node), ("start", slot.StartUnlockIndicator), ("ready", slot.ReadyToOpenIndicator) }
            .Where(v => v.Item2?.ActiveSelf == true).Select(v => v.Item1));
}
