/*
 * Keeps the device's local notifications in step with the player's timers, using the saved records
 * to find what to cancel. The constructor runs Init, which hands the device two callbacks:
 * TryNavigate for taps and NotificationsManager_OnInitialized for the moment it is ready.
 * BindModels then subscribes to the player, event and mission models, and has to be called again
 * when those models are replaced, since the subscriptions hold on to the objects they were made
 * on. A notification lives in two places, on the device and as a record in the player model, so a
 * cancel has to reach both. Ids link the two: a tap brings back just an id, and KindOf looks it up
 * in the records.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Events;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using R3;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>
/// Puts the game's timers on the device as local notifications: it checks that a kind may be scheduled, gives it
/// its id, schedules it and keeps its record in the player's saved list, which is what lets a later run cancel
/// it. The schedules of each kind are in <c>LocalNotificationController.Kinds.cs</c>. Main thread only.
/// </summary>
public sealed partial class LocalNotificationController : ILootcartNotifications, ILocalNotifications, IDisposable
{
    public const string SilentProfile = "silent";

    /// <summary>How long after a pause an unlocked, unopened lootbox reminds the player.</summary>
    public const int ForgotToOpenDelaySeconds = 90;

    /// <summary>
    /// OnApplicationPause passes over lootboxes of these types, so they neither get the reminder on
    /// pause nor count as the unopened lootbox on resume.
    /// </summary>
    private static readonly LootboxType[] NotRemindedTypes = [LootboxType.Free, LootboxType.National, LootboxType.RaidLoot, LootboxType.RaidSideBonus, LootboxType.RaidSideBonusLoot];

    private readonly LocalNotificationServices _services;
    private readonly ILocalNotificationDevice _device;
    /// <summary>
    /// Kinds put off until the device reports that it is ready. NotificationsManager_OnInitialized
    /// empties the list and works from the model values of that moment, so the kind alone is stored
    /// and no data that could grow old.
    /// </summary>
    private readonly List<LocalNotificationPersistType> _cancelationPendingTypes = [];
    /// <summary>
    /// Lives as long as the controller, unlike the model subscriptions below, which are swapped on
    /// each BindModels.
    /// </summary>
    private readonly CompositeDisposable _subscriptions = new();
    /// <summary>
    /// Holds one generation of model subscriptions. Assigning a new set disposes the one before it,
    /// so handlers of replaced models stop running.
    /// </summary>
    private readonly SerialDisposable _modelSubscriptions = new();
    private bool _isInitialized;

    /// <summary>
    /// The fields must be set before Init, because the device may call back from inside Initialize
    /// and those callbacks read them. Without an event bus there is no pause subscription, and
    /// OnApplicationPause runs just when someone calls it directly.
    /// </summary>
    public LocalNotificationController(LocalNotificationServices services)
    {
        _services = services ?? throw new ArgumentNullException(nameof(services));
        _device = services.Device;
        Init();
        if (services.Events is { } events)
        {
            _subscriptions.Add(events.Sync.QZSubscribe<ApplicationPauseEvent>(e => OnApplicationPause(e.PauseStatus), observeOnMainThread: true));
        }
    }

    public bool IsNotificationsAllowed => _device.AreNotificationsAllowed;

    /// <summary>The kinds waiting for the device to be ready.</summary>
    public IReadOnlyList<LocalNotificationPersistType> PendingTypes => _cancelationPendingTypes;

    /// <summary>
    /// Asks for the model at each use, so a replaced model is picked up without a rebind. The
    /// methods here take it once into a local, which keeps their null check valid to the end.
    /// </summary>
    private PlayerInfoModel? Player => _services.Player();

    private DateTime ServerNow => _services.ServerNow();

    /// <summary>Follows the models of the current generation: house, card requests, scheduled events and missions.</summary>
    public void BindModels()
    {
        // The new set is built completely before it replaces the old one at the end. Models that
        // do not exist yet are skipped, and a later call picks them up.
        var bound = new CompositeDisposable();
        if (Player is { } player)
        {
            bound.Add(player.HouseInfo.Subscribe(this, static (_, c) => c.OnHouseInfoChanged()));
            bound.Add(player.NextAvailableCarRequestTime.Subscribe(this, static (time, c) =>
            {
                // A default time means there is no request to wait for, so nothing is scheduled
                // for it.
                if (time != default && c._device.IsInitialized)
                {
                    c.HandleCardRequstAvail(time);
                }
            }));
        }

        if (_services.ScheduledEvents() is { } events)
        {
            bound.Add(events.ScheduledEvents.Subscribe(this, static (value, c) => c.HandleScheduledEvents(value)));
        }

        if (_services.Missions() is { } missions)
        {
            Observable<QZ.Common.Shared.API.Mission.MissionsInfo?> changes = missions.PlayerMissionsInfo;
            // With a bus, the handler goes through the bus's context and is tied to the lobby
            // menu; without one it is a plain subscription that runs on whatever thread changes
            // the value.
            bound.Add(_services.Events is { } bus
                ? changes.QZSubscribe(bus.Sync.Context, HandleMissions, observeOnMainThread: true, RootMenu.Lobby)
                : changes.Subscribe(HandleMissions));
        }

        // Assigning disposes the previous generation. After Dispose, the assigned set is itself
        // disposed at once, so a late call leaves no live handlers behind.
        _modelSubscriptions.Disposable = bound;
    }

    /// <summary>
    /// Every bit of the kind must be set: a kind of binary 110 against flags of 010 gives 010,
    /// which is not equal, so the answer is false. Without a player the answer is false too.
    /// </summary>
    public bool IsNotificationAllow(NotificationType kind) => Player is { } player && (player.PushNotificationsFlags & kind) == kind;

    /// <summary>
    /// The first case is a numeric range, so it depends on the order of the enum: a member inserted
    /// between None and CardRequestAvailable would be allowed for Orvelle without a change here. A
    /// kind that no case names is refused for every app.
    /// </summary>
    public bool IsAllowedForApp(LocalNotificationPersistType kind)
    {
        AppId app = _services.AppId();
        return kind switch
        {
            >= LocalNotificationPersistType.None and <= LocalNotificationPersistType.CardRequestAvailable => app == AppId.Orvelle,
            LocalNotificationPersistType.Tournament => app is AppId.Orvelle or AppId.OrvelleEsports,
            LocalNotificationPersistType.War or LocalNotificationPersistType.Missions => app == AppId.Orvelle,
            _ => false,
        };
    }

    /// <summary>
    /// Hands the notification to the device and does not touch the saved records; Record does that
    /// separately. A device failure is logged and not passed on, so the caller cannot tell from
    /// this call whether the notification was accepted.
    /// </summary>
    public void ScheduleNotification(int delayInSeconds, string title, string text, int id, IReadOnlyDictionary<string, string>? userData = null)
    {
        if (!_isInitialized)
        {
            _services.Logger.Info("Scheduling notification Manager not initialized in call time");
            Init();
        }

        try
        {
            // The badge is read at the time of scheduling, not of delivery: with the badge at 0,
            // the notification carries 1.
            _device.Schedule(new DeviceNotification(id, delayInSeconds, title, text, SilentProfile, _device.Badge + 1));
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _services.Logger.Info("Scheduling notification Exception: " + error.Message);
        }
    }

    public void TryCancelNotificationForType(LocalNotificationPersistType kind) => CancelForTypeNotificationsWrapper(kind);

    /// <summary>
    /// Cancels each recorded notification of the kind on the device, then drops the records. The
    /// order matters because the ids to cancel are known from the records alone.
    /// </summary>
    public void CancelForTypeNotificationsWrapper(LocalNotificationPersistType kind)
    {
        if (Player is not { } player)
        {
            return;
        }

        List<LocalNotificationPersistData> records = player.GetNotificationsForType(kind);
        if (records.Count == 0)
        {
            return;
        }

        foreach (LocalNotificationPersistData record in records)
        {
            Cancel(record.Id);
        }

        // Reached even when the device refused some of the cancels, since Cancel catches their
        // errors.
        player.ClearNotificationsOfType(kind);
    }

    /// <summary>
    /// Cancels the recorded notification of an opened lootbox. A lootbox that is not free may hold its "ready" one or,
    /// after a pause, the reminder that replaced it under the same id: either is cancelled.
    /// </summary>
    public void TryCancelLootcartNotification(string lootboxId, bool isFree)
    {
        if (!IsNotificationAllow(NotificationType.Carts))
        {
            return;
        }

        if (Player is not { } player)
        {
            _services.Logger.Warn("TryCancelLootcartNotification:: PlayerInfoModel is NULL");
            return;
        }

        // For a lootbox that is not free, the "ready" records come before the reminders, so a
        // "ready" one is found first if both name the lootbox.
        IEnumerable<LocalNotificationPersistData> records = isFree
            ? player.GetNotificationsForType(LocalNotificationPersistType.FreeLootcartReady)
            : player.GetNotificationsForType(LocalNotificationPersistType.LootcartUnlocked).Concat(player.GetNotificationsForType(LocalNotificationPersistType.UnlockedNotOpend));
        // The search is lazy and stops at the first match, so it is finished before
        // UpdateNotifications changes the player's records.
        if (records.FirstOrDefault(r => r.LootboxId == lootboxId) is { } found)
        {
            Cancel(found.Id);
            player.UpdateNotifications(found.Id, null);
        }
    }

    /// <summary>The device side of the player model's maintenance, which removes the records itself.</summary>
    public void CancelPendingNotificationsMaintenance(IReadOnlyList<LocalNotificationPersistData>? records)
    {
        foreach (LocalNotificationPersistData? record in records ?? [])
        {
            if (record is not null)
            {
                Cancel(record.Id);
            }
        }
    }

    /// <summary>After new settings: the kinds the flags no longer allow are cancelled.</summary>
    public void CanceleNotificationsForType(NotificationType flags)
    {
        // The argument holds the kinds still allowed, not the ones to cancel. With Carts set and
        // RaidPossible clear, the four lootbox kinds stay and RaidAvailable is cancelled.
        if ((flags & NotificationType.Carts) != NotificationType.Carts)
        {
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.FreeLootcartReady);
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.LootcartUnlocked);
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.UnlockedNotOpend);
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.NationalCart);
        }

        if ((flags & NotificationType.RaidPossible) != NotificationType.RaidPossible)
        {
            CancelForTypeNotificationsWrapper(LocalNotificationPersistType.RaidAvailable);
        }
    }

    public void ResetBadge() => _device.Badge = 0;

    public void OnNotificationsReceived(IEnumerable<TappedNotification>? received)
    {
        foreach (TappedNotification? n in received ?? [])
        {
            if (n is not null)
            {
                _services.Logger.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "OnNotificationsReceived:: recived text {0} , id: {1}", n.Text, n.Id));
            }
        }
    }

    /// <summary>A tap: the saved record of its id tells the kind, and the kind where it leads.</summary>
    public void TryNavigate(TappedNotification? notification)
    {
        // The device gets this method as its tap callback in Init, so a tap may come before the
        // lobby exists. Kinds other than card requests and raids come back from KindOf as None and
        // lead nowhere.
        if (notification is null)
        {
            return;
        }

        _services.Logger.Debug(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Notification clicked id={0}, title={1}", notification.Id, notification.Title));
        LocalNotificationPersistType kind = KindOf(notification.Id);
        INotificationNavigation? navigation = _services.Navigation;
        // A missing navigation counts as not ready, which is why the ready branches below can use
        // it without a null check.
        bool ready = navigation?.IsLobbyReady ?? false;
        if (kind == LocalNotificationPersistType.CardRequestAvailable)
        {
            if (ready)
            {
                _services.Logger.Debug("Notification clicked TryNavigate to Chat - should scroll now.");
                navigation!.ShowGangChat();
            }
            else if (_services.NotificationService() is { } service)
            {
                _services.Logger.Debug("Notification clicked TryNavigate to Chat - not init yet. scroll after init.");
                // Nothing can be shown yet, so the page is left on the notification service for
                // the lobby to open on.
                service.LastMenuPage = MenuPage.Free_SocialMenu;
            }
        }
        else if (kind == LocalNotificationPersistType.RaidAvailable)
        {
            if (ready)
            {
                navigation!.ShowRaids();
            }
            else if (_services.NotificationService() is { } service)
            {
                service.LastMenuPage = MenuPage.Free_RaidsMenu;
            }
        }
    }

    /// <summary>Pause: an unlocked, unopened lootbox gets its reminder; resume cancels it and clears the badge.</summary>
    public void OnApplicationPause(bool paused)
    {
        if (!IsNotificationAllow(NotificationType.Carts))
        {
            return;
        }

        if (Player is not { } player)
        {
            _services.Logger.Warn(nameof(LocalNotificationController) + ": the player model or its lootbox list is null");
            return;
        }

        // One server time serves the whole scan, so all lootboxes are judged against the same
        // moment.
        DateTime now = ServerNow;
        // Takes the first match in the collection's order, so one pause gives a reminder for one
        // lootbox even when several are unlocked.
        Lootbox? unopened = player.GetLootboxes().Values.FirstOrDefault(l => Array.IndexOf(NotRemindedTypes, l.LootboxType) < 0 && LootboxExtensions.IsUnlocked(l, now));
        if (unopened is null)
        {
            return;
        }

        if (paused)
        {
            ScheduleForgotToUnlockNotification(ForgotToOpenDelaySeconds, unopened);
            return;
        }

        // The lootbox is looked up afresh on resume. One that was still locked at the pause and
        // unlocked meanwhile is found here, and its recorded "ready" notification is cancelled.
        TryCancelLootcartNotification(unopened.PlayerLootboxId ?? string.Empty, unopened.LootboxType == LootboxType.Free);
        ResetBadge();
    }

    /// <summary>
    /// Ends the subscriptions but leaves scheduled notifications on the device, where they can
    /// still fire once the controller is gone.
    /// </summary>
    public void Dispose()
    {
        _modelSubscriptions.Dispose();
        _subscriptions.Dispose();
    }

    private void Init()
    {
        // The flag below is set after this call returns, so an exception from the device leaves
        // the controller marked as not initialized.
        _device.Initialize(TryNavigate, NotificationsManager_OnInitialized);
        _services.Logger.Debug("Notification Controller Initialized.");
        _isInitialized = true;
        ResetBadge();
    }

    private void NotificationsManager_OnInitialized()
    {
        if (_cancelationPendingTypes.Count == 0)
        {
            return;
        }

        // Works on a copy with the list already cleared: a handler may queue its kind again, and
        // adding to a list while it is being enumerated throws.
        LocalNotificationPersistType[] pending = [.. _cancelationPendingTypes];
        _cancelationPendingTypes.Clear();
        foreach (LocalNotificationPersistType kind in pending)
        {
            switch (kind)
            {
                case LocalNotificationPersistType.RaidAvailable:
                    TryCancelRaidAvailableNotification();
                    break;
                // Tournaments and wars both come from the scheduled events, so either kind reruns
                // the same handler over the whole current value.
                case LocalNotificationPersistType.Tournament or LocalNotificationPersistType.War:
                    if (_services.ScheduledEvents()?.ScheduledEvents.Value is { } events)
                    {
                        HandleScheduledEvents(events);
                    }

                    break;
                case LocalNotificationPersistType.Missions:
                    // With no missions loaded there is nothing to schedule from; the subscription
                    // made in BindModels brings them when they arrive.
                    if (_services.Missions()?.PlayerMissionsInfo.Value is { } missions)
                    {
                        HandleMissions(missions);
                    }

                    break;
            }
        }
    }

    /// <summary>
    /// Looks through the records of the two kinds that TryNavigate can act on, card requests first.
    /// An id without a record, or a missing player, gives None.
    /// </summary>
    private LocalNotificationPersistType KindOf(int id)
    {
        if (Player is not { } player)
        {
            return LocalNotificationPersistType.None;
        }

        foreach (LocalNotificationPersistType kind in (ReadOnlySpan<LocalNotificationPersistType>)[LocalNotificationPersistType.CardRequestAvailable, LocalNotificationPersistType.RaidAvailable])
        {
            if (player.GetNotificationsForType(kind).Any(r => r.Id == id))
            {
                return kind;
            }
        }

        return LocalNotificationPersistType.None;
    }

    /// <summary>
    /// Catches the device's errors so that one failed cancel does not stop the loops that call this
    /// or keep them from dropping the records.
    /// </summary>
    private void Cancel(int id)
    {
        try
        {
            _device.Cancel(id);
        }
        catch (Exception error) when (error is not OutOfMemoryException)
        {
            _services.Logger.Info("Cancelling notification Exception: " + error.Message);
        }
    }

    /// <summary>
    /// Saves when the notification is due in server time: with a server time of 12:00:00 and a
    /// delay of 90, the record says 12:01:30. Without a player nothing is saved.
    /// </summary>
    private void Record(int id, LocalNotificationPersistType kind, string? lootboxId, int delayInSeconds) =>
        Player?.UpdateNotifications(id, new LocalNotificationPersistData
        {
            Id = id,
            NotificationType = kind,
            LootboxId = lootboxId,
            ScheduledTime = ServerNow.AddSeconds(delayInSeconds),
        });
}
