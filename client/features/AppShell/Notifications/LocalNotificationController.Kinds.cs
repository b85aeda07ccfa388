/*
 * Turns game state, such as cart unlock times, house recovery, missions, tournaments and wars,
 * into local notifications set some seconds ahead. The usual path checks that the notification
 * type and the app allow the kind, forms an id, and passes the same id and delay to
 * ScheduleNotification and Record. Recording the kind goes with cancelling by kind, which the card
 * request, raid and missions handlers do before they set a new notification. While the device is
 * not initialised, the raid cancel and the missions and events handlers note their kinds in
 * _cancelationPendingTypes instead. Delays worked out here from a date are counted from the
 * server's time.
 */
using System;
using System.Globalization;
using System.Linq;
using QZ.Client.Common.Persistence;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;

namespace QZ.Client.Features.AppShell.Notifications;

public sealed partial class LocalNotificationController
{
    /// <summary>The house is raidable again only this long after its recovery ends.</summary>
    public const int RaidMarginSeconds = 10;

    // Shorter waits are not worth a notification.
    private const int MinimumRaidRecoverySeconds = 61;
    private const int MinimumMissionsDelaySeconds = 61;

    /// <summary>
    /// ScheduleEvent walks these in order. OnExpired gets no time there, so it never leads to a
    /// notification.
    /// </summary>
    private static readonly ScheduledTimeEventFlag[] EventFlags = [ScheduledTimeEventFlag.OnPreStart, ScheduledTimeEventFlag.OnStart, ScheduledTimeEventFlag.OnEnd, ScheduledTimeEventFlag.OnExpired];

    public void ScheduleFreeLootReadyNotification(int delayInSeconds, string? playerLootboxId)
    {
        if (!Allowed(NotificationType.Carts, LocalNotificationPersistType.FreeLootcartReady))
        {
            return;
        }

        int id = NotificationIds.GetUniqueId(playerLootboxId);
        ScheduleNotification(delayInSeconds, Text("lootFreeCart"), Text("notifFreeCartReady"), id);
        Record(id, LocalNotificationPersistType.FreeLootcartReady, playerLootboxId, delayInSeconds);
    }

    public void ScheduleLootUnlockingNotification(int seconds, Lootbox lootbox) =>
        ScheduleLootcart(seconds, lootbox, LocalNotificationPersistType.LootcartUnlocked, "notifCartReady");

    public void ScheduleForgotToUnlockNotification(int seconds, Lootbox lootbox) =>
        ScheduleLootcart(seconds, lootbox, LocalNotificationPersistType.UnlockedNotOpend, "notifCartForgotToOpen");

    /// <summary>May be called off the main thread; a national cart that already has a record is not scheduled again.</summary>
    public void ScheduleNationalLootNotification(int seconds, Lootbox lootbox)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        // The player's records are read on the main thread, so the whole check and the scheduling
        // move there; a null lootbox is refused earlier, on the caller's own thread.
        _services.MainThread.Send(() =>
        {
            if (!Allowed(NotificationType.Carts, LocalNotificationPersistType.NationalCart)
                || Player is not { } player
                || player.IsNotificationPendingForLootId(lootbox.PlayerLootboxId, LocalNotificationPersistType.NationalCart))
            {
                return;
            }

            ScheduleLootcart(seconds, lootbox, LocalNotificationPersistType.NationalCart, "notifNationalReady");
            _services.Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Added National cart notification in {0} seconds", seconds));
        });
    }

    public void HandleCardRequstAvail(DateTime time)
    {
        DateTime now = ServerNow;
        if (time == default || time <= now)
        {
            return;
        }

        int delay = (int)(time - now).TotalSeconds;
        // The cast drops the fraction: 0.6 s left gives 0 and is treated like a past time, so an
        // earlier notification stays in place.
        if (delay <= 0)
        {
            return;
        }

        // The id made for the new notification depends on the clock, so it cannot be relied on to
        // replace the earlier one; the cancel by kind clears that first.
        CancelForTypeNotificationsWrapper(LocalNotificationPersistType.CardRequestAvailable);
        ScheduleCardRequestAvailableNotification(delay);
    }

    public void ScheduleCardRequestAvailableNotification(int delayInSeconds)
    {
        if (!Allowed(NotificationType.Gang, LocalNotificationPersistType.CardRequestAvailable))
        {
            return;
        }

        int id = ClockedId(nameof(LocalNotificationPersistType.CardRequestAvailable), delayInSeconds);
        Record(id, LocalNotificationPersistType.CardRequestAvailable, null, delayInSeconds);
        ScheduleNotification(delayInSeconds, Text("notifCardRequestAvailableTitle"), Text("notifCardRequestAvailable"), id);
    }

    public void OnHouseInfoChanged()
    {
        // With no recovery figure, with raid notifications not allowed, or in this one app,
        // nothing is touched: a raid notification already set stays.
        if (_services.HealthRecoveryInSeconds() is not { } recovery || !IsNotificationAllow(NotificationType.RaidPossible) || _services.AppId() == AppId.OrvelleEsports)
        {
            return;
        }

        // A recovery of 60 s cancels without setting a new one; 61 s cancels and then sets one for
        // 71 s, margin included.
        if (recovery < MinimumRaidRecoverySeconds)
        {
            TryCancelRaidAvailableNotification();
            return;
        }

        _services.Logger.Debug(string.Format(CultureInfo.InvariantCulture, "Raid Notification added to:{0}", recovery));
        TryCancelRaidAvailableNotification();
        ScheduleRaidAvailableNotification(recovery + RaidMarginSeconds);
    }

    public void TryCancelRaidAvailableNotification()
    {
        // Before the device is ready there is nothing to cancel on it, so the kind is noted in the
        // pending set instead.
        if (_device.IsInitialized)
        {
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.RaidAvailable);
        }
        else
        {
            _cancelationPendingTypes.Add(LocalNotificationPersistType.RaidAvailable);
        }
    }

    public void ScheduleRaidAvailableNotification(int delayInSeconds)
    {
        if (!Allowed(NotificationType.RaidPossible, LocalNotificationPersistType.RaidAvailable))
        {
            return;
        }

        int id = ClockedId(nameof(LocalNotificationPersistType.RaidAvailable), delayInSeconds);
        Record(id, LocalNotificationPersistType.RaidAvailable, null, delayInSeconds);
        ScheduleNotification(delayInSeconds, Text("strRaid"), Text("notifRaidAvailable"), id);
    }

    /// <summary>At most one: the next cycle, once no mission is active and the cycle ends at least 61 s from now.</summary>
    public void HandleMissions(MissionsInfo? info)
    {
        // The missions passed in are not kept: until the device is ready the kind is noted and
        // nothing is scheduled from this call.
        if (!_device.IsInitialized)
        {
            _cancelationPendingTypes.Add(LocalNotificationPersistType.Missions);
            return;
        }

        if (!IsNotificationAllow(NotificationType.Events) || !IsAllowedForApp(LocalNotificationPersistType.Missions))
        {
            return;
        }

        // Goes on only for a player's cycle with an expiry time and no active mission. Null info
        // ends here and cancels, while a null mission list or a null entry in it counts as not
        // active.
        if (info is not { ContextType: MissionContextType.Player, MissionsCycle.ExpiryTime: { } expiry }
            || info.Missions?.Any(m => m?.Status == MissionStatus.Active) == true)
        {
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.Missions);
            return;
        }

        int delay = (int)(expiry - ServerNow).TotalSeconds;
        // The fraction is dropped first, so 60.9 s counts as 60 and is too short. An earlier
        // missions notification is left in place, unlike in the branch above.
        if (delay < MinimumMissionsDelaySeconds)
        {
            return;
        }

        CancelForTypeNotificationsWrapper(LocalNotificationPersistType.Missions);
        int id = expiry.Millisecond;
        ScheduleNotification(delay, Text("notifNewMissionAvailableTitle"), Text("notifNewMissionAvailable"), id);
        Record(id, LocalNotificationPersistType.Missions, null, delay);
    }

    /// <summary>Tournaments and wars by their push flags; nothing is cancelled first, as each id replaces itself.</summary>
    public void HandleScheduledEvents(ScheduledEvents? scheduledEvents)
    {
        if (!_device.IsInitialized)
        {
            _cancelationPendingTypes.Add(LocalNotificationPersistType.Tournament);
            _cancelationPendingTypes.Add(LocalNotificationPersistType.War);
            return;
        }

        if (!IsNotificationAllow(NotificationType.Events))
        {
            _services.Logger.Debug("LocalNotifications: NotificationType.Events not allowed. cancel all (if any)");
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.Tournament);
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.War);
            return;
        }

        // A missing list leaves earlier notifications alone; an empty one goes on to the check
        // below, which cancels the tournament ones.
        if (scheduledEvents?.Events is not { } events)
        {
            return;
        }

        // OnExpired is left out of the mask, as ScheduleEvent has no time for it: a tournament
        // flagged with OnExpired alone counts as none.
        const ScheduledTimeEventFlag announced = ScheduledTimeEventFlag.OnPreStart | ScheduledTimeEventFlag.OnStart | ScheduledTimeEventFlag.OnEnd;
        if (!events.Any(e => e is { ScheduledEventType: ScheduledEventType.Tournament } && (e.PushMessageFlags & announced) != 0))
        {
            _services.Logger.Debug("LocalNotifications: cancel Tournaments notifications (!isAnyTournamentAvail)");
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.Tournament);
            return;
        }

        _services.Logger.Debug(string.Format(CultureInfo.InvariantCulture, "LocalNotifications: have {0}  notifications to set", events.Count));
        foreach (ScheduledEvent? scheduled in events)
        {
            // A null entry or another event type matches no case and is passed over.
            switch (scheduled?.ScheduledEventType)
            {
                case ScheduledEventType.Tournament:
                    ScheduleTournamentNotification(scheduled);
                    break;
                case ScheduledEventType.War:
                    ScheduleWarNotification(scheduled);
                    break;
            }
        }
    }

    public void ScheduleTournamentNotification(ScheduledEvent scheduledEvent) =>
        ScheduleEvent(scheduledEvent, LocalNotificationPersistType.Tournament);

    public void ScheduleWarNotification(ScheduledEvent scheduledEvent)
    {
        if (IsAllowedForApp(LocalNotificationPersistType.War))
        {
            ScheduleEvent(scheduledEvent, LocalNotificationPersistType.War);
        }
    }

    /// <summary>Never scheduled.</summary>
    public void ScheduleDailyDelasNotification(int delayInSeconds)
    {
    }

    /// <summary>
    /// Sets one notification for each flag whose time is still ahead. With OnStart and OnEnd set, a
    /// start one hour ago and an end in two hours, the start gives -3600 and is skipped, while the
    /// end is set for 7200 s.
    /// </summary>
    private void ScheduleEvent(ScheduledEvent scheduledEvent, LocalNotificationPersistType kind)
    {
        ArgumentNullException.ThrowIfNull(scheduledEvent);
        if (!IsAllowedForApp(kind))
        {
            return;
        }

        bool war = kind == LocalNotificationPersistType.War;
        foreach (ScheduledTimeEventFlag flag in EventFlags)
        {
            if ((scheduledEvent.PushMessageFlags & flag) == 0)
            {
                continue;
            }

            (DateTime? target, string title, string text) = flag switch
            {
                ScheduledTimeEventFlag.OnPreStart => (scheduledEvent.PreStartTime, war ? "strWarIsComing" : "strTournamentIsComing", war ? "notifWarIsComing" : "notifTournamentIsComing"),
                ScheduledTimeEventFlag.OnStart => (scheduledEvent.StartTime, war ? "strWarIsStarting" : "strTournamentIsStartingTitle", war ? "notifWarIsStarting" : "notifTournamentIsStarting"),
                ScheduledTimeEventFlag.OnEnd => (scheduledEvent.EndTime, war ? "strWarIsEnding" : "strTournamentIsEndingTitle", war ? "notifWarIsEnding" : "notifTournamentIsEnding"),
                _ => ((DateTime?)null, string.Empty, string.Empty),
            };
            // Either the flag is OnExpired or the event has no time for this flag.
            if (target is not { } at)
            {
                continue;
            }

            DateTime now = ServerNow;
            int delay = (int)(at - now).TotalSeconds;
            // Less than one whole second left counts as past; the loop still goes on to the later
            // flags.
            if (delay < 1)
            {
                continue;
            }

            // The flag goes into the id along with the event, so that one event's start and end
            // can wait side by side.
            int id = NotificationIds.GetUniqueNotificationId(scheduledEvent, flag);
            _services.Logger.Debug(war
                ? string.Format(CultureInfo.InvariantCulture, "Scheduled Notifications: added type = War,Id={0}, time={1}", id, now.AddSeconds(delay))
                : string.Format(CultureInfo.InvariantCulture, "LocalNotifications: added type = Tournament,Id={0}, time={1},push={2}", id, now.AddSeconds(delay), flag));
            ScheduleNotification(delay, Text(title), Text(text), id);
            Record(id, kind, null, delay);
        }
    }

    /// <summary>
    /// Shared by the unlocked, forgotten and national cart kinds, which differ in the kind recorded
    /// and in the text key.
    /// </summary>
    private void ScheduleLootcart(int seconds, Lootbox lootbox, LocalNotificationPersistType kind, string textKey)
    {
        ArgumentNullException.ThrowIfNull(lootbox);
        if (!Allowed(NotificationType.Carts, kind))
        {
            return;
        }

        int id = NotificationIds.GetUniqueId(lootbox.PlayerLootboxId);
        // The title key is built from the enum value's name, between "loot" and "Cart", so
        // renaming a LootboxType value changes the key that is looked up.
        ScheduleNotification(seconds, Text("loot" + lootbox.LootboxType.ToString() + "Cart"), Text(textKey), id);
        Record(id, kind, lootbox.PlayerLootboxId, seconds);
    }

    /// <summary>
    /// Both must hold. The type covers a group, as Carts does for free, unlocked, forgotten and
    /// national carts, while the app check is made for the single kind.
    /// </summary>
    private bool Allowed(NotificationType bit, LocalNotificationPersistType kind) => IsNotificationAllow(bit) && IsAllowedForApp(kind);

    /// <summary>
    /// Joins kind, delay and the current millisecond: RaidAvailable with 71 s at millisecond 250
    /// gives "RaidAvailable71250", which GetUniqueId turns into the id.
    /// </summary>
    private int ClockedId(string kindName, int delayInSeconds) =>
        NotificationIds.GetUniqueId(kindName + delayInSeconds.ToString(CultureInfo.InvariantCulture) + _services.Time.GetLocalNow().Millisecond.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// A failed lookup does not lose the notification: the failure is logged and the key itself
    /// stands in as the text. Running out of memory is passed on.
    /// </summary>
    private string Text(string key)
    {
        try
        {
            return _services.Localize(key);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _services.Logger.Warn("LocalNotificationController: no text for " + key, error);
            return key;
        }
    }
}
