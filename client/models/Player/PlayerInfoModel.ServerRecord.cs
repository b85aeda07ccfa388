using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Core.Events;
using QZ.Client.Core.Utils;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Saved;

namespace QZ.Client.Models.Player;

public sealed partial class PlayerInfoModel
{
    // The state shown is the device's copy of the server's record; the next live record replaces it whole.
    private bool _restoredOnly;
    private bool _liveRecordSeen;

    /// <summary>True while the shown server state is the copy kept on the device, before the login's record.</summary>
    public bool IsServerStateFromDevice => _restoredOnly;

    /// <summary>
    /// Lootboxes of the raid (side bonus, raid loot, side-bonus loot) that open at once: the number on the
    /// lobby's raid badge.
    /// </summary>
    public int GetNumberOfSideLootboxReadyToOpen() =>
        _lootboxesById.Values.Count(l =>
            l.LootboxType is LootboxType.RaidSideBonus or LootboxType.RaidLoot or LootboxType.RaidSideBonusLoot
            && l.UnlockType == LootboxUnlockType.Immediate);

    // The record is encoded here, on the caller's thread; the file store writes it on a worker, one write at a
    // time, a newer record replacing one still waiting.
    private void SaveServerRecord(PlayerInfo pi)
    {
        _liveRecordSeen = true;
        Task<bool> save = MsgPackPersistenceService.SaveDataAsync(PlayerServerRecordFilename, pi);
        lock (_pendingSaves)
        {
            _pendingSaves.RemoveAll(t => t.IsCompleted);
            _pendingSaves.Add(save);
        }

        save.Ignore(Logger);
    }

    private async Task RestoreServerRecordAsync()
    {
        // A missing file is a first start; an undecodable one has been moved aside by the store: both leave the
        // server state at its initial values until the login.
        PlayerInfo? kept = (await MsgPackPersistenceService.LoadRecordAsync<PlayerInfo>(PlayerServerRecordFilename).ConfigureAwait(false)).Record;
        if (kept is null || _liveRecordSeen)
        {
            return;
        }

        _restoredOnly = true;
        try
        {
            Apply(kept, live: false);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            Logger.Warn("The kept player record could not be put back whole; the login's record replaces it", error);
        }
    }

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

        _lobby.ScrollToRaid();
        Services.Events.Async.Publish(new RaidTutoriaOpenPopupEvent());
        IsRaidJustUnlocked = false;
    }
}
