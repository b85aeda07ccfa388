using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Utils;
using QZ.Common;

namespace QZ.Client.Models.Player;

public sealed partial class PlayerInfoModel
{
    /// <summary>Every push flag is accepted (all but one is not enough).</summary>
    public bool IsSubscribeToAnyNotification => (PushNotificationsFlags & NotificationType.PushNotifications) == NotificationType.PushNotifications;

    public bool IsUpdatedNotifications() => _playerInfoPersist?.IsNotificationsUpdated ?? false;

    public void NotificationsUpdated()
    {
        Record.IsNotificationsUpdated = true;
        SaveWithLock().Ignore(Logger);
    }

    public bool IsNotificationPendingForLootId(string? lootboxId, LocalNotificationPersistType type) =>
        Scheduled.Any(n => n.LootboxId == lootboxId && n.NotificationType == type);

    public List<LocalNotificationPersistData> GetNotificationsForType(LocalNotificationPersistType type) =>
        Scheduled.Where(n => n.NotificationType == type).ToList();

    /// <summary>With a record: adds it (replacing one of its id) and drops stale ones; without: removes by id.</summary>
    public bool UpdateNotifications(int id, LocalNotificationPersistData? record)
    {
        List<LocalNotificationPersistData> list = Record.ScheduledNotifications ??= new();
        if (record is not null)
        {
            int at = list.FindIndex(n => n?.Id == record.Id);
            if (at >= 0)
            {
                list.RemoveAt(at);
            }

            list.Add(record);
            MaintenanceNotifications(record.Id);
            ScheduleSaveWithLock();
            return true;
        }

        int index = list.FindIndex(n => n?.Id == id);
        if (index < 0)
        {
            return false;
        }

        list.RemoveAt(index);
        ScheduleSaveWithLock();
        return true;
    }

    /// <summary>Removes the records of those ids; the removal reaches the file with the next save.</summary>
    public void ClearNotifications(IReadOnlyCollection<LocalNotificationPersistData?>? records)
    {
        if (records is not { Count: > 0 } || Record.ScheduledNotifications is not { } list)
        {
            return;
        }

        HashSet<int> ids = records.Where(r => r is not null).Select(r => r!.Id).ToHashSet();
        list.RemoveAll(n => n is null || ids.Contains(n.Id));
    }

    public void ClearNotificationsOfType(LocalNotificationPersistType type)
    {
        if (Record.ScheduledNotifications is { } list && list.RemoveAll(n => n?.NotificationType == type) > 0)
        {
            ScheduleSaveWithLock();
        }
    }

    /// <summary>
    /// Records whose time has passed are cancelled on the device and removed; the one being added (<paramref name="adding"/>)
    /// stays, however soon it is due, or a short wait would be cancelled as soon as it was scheduled.
    /// </summary>
    public void MaintenanceNotifications(int? adding = null)
    {
        if (Record.ScheduledNotifications is not { } list)
        {
            return;
        }

        DateTime now = ServerNow;
        bool Stale(LocalNotificationPersistData? n) => n is not null && n.ScheduledTime <= now && n.Id != adding;
        List<LocalNotificationPersistData> stale = list.Where(Stale).ToList()!;
        if (stale.Count == 0)
        {
            return;
        }

        _notifications.CancelPendingNotificationsMaintenance(stale);
        list.RemoveAll(Stale);
        ScheduleSaveWithLock();
    }

    private IEnumerable<LocalNotificationPersistData> Scheduled =>
        _playerInfoPersist?.ScheduledNotifications?.Where(n => n is not null) ?? [];
}
