using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Core.Events;
using QZ.Common;
using QZ.Common.Shared.API;

namespace QZ.Client.Models.Player;

public sealed partial class PlayerInfoModel
{
    /// <summary>
    /// Lootboxes of the raid (side bonus, raid loot, side-bonus loot) that open at once: the number on the
    /// lobby's raid badge.
    /// </summary>
    public int GetNumberOfSideLootboxReadyToOpen() =>
        _lootboxesById.Values.Count(l =>
            l.LootboxType is LootboxType.RaidSideBonus or LootboxType.RaidLoot or LootboxType.RaidSideBonusLoot
            && l.UnlockType == LootboxUnlockType.Immediate);

    // The device reminds the player when the waiting national lootbox is ready (whole seconds, at least one).
    private void RemindNationalLootbox(IEnumerable<Lootbox> lootboxes, DateTime now)
    {
        if (lootboxes.FirstOrDefault(l => l.LootboxType == LootboxType.National && l.SourceType is null) is not { } national
            || !LootboxExtensions.IsCurrentlyUnlocking(national, now))
        {
            return;
        }

        double seconds = Math.Truncate((national.AvailableTime - now).TotalSeconds);
        if (seconds > 0 && seconds <= int.MaxValue)
        {
            _notifications.ScheduleNationalLootNotification((int)seconds, national);
        }
    }

    // The unlock's notification is due at its expiry, rounded to the nearest second (ties to even).
    private void ScheduleUnlockNotification(Lootbox lootbox)
    {
        if (lootbox.UnlockingTime is null || lootbox.UnlockExpiryTime is not { } end)
        {
            return;
        }

        double left = (end - ServerNow).TotalSeconds;
        if (left > 0 && left <= int.MaxValue)
        {
            _notifications.ScheduleLootUnlockingNotification((int)Math.Round(left, MidpointRounding.ToEven), lootbox);
        }
    }

    // The arena popup closed in the lobby: a raid unlocked on this device gets its introduction once.
    private void HandleArenaPopupClosed()
    {
        if (IsRaidJustUnlocked != true)
        {
            return;
        }

        _lobby?.ScrollToRaid();
        Services.Events.Async.Publish(new RaidTutoriaOpenPopupEvent());
        IsRaidJustUnlocked = false;
    }
}
