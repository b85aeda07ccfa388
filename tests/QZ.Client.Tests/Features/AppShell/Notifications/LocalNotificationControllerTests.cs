/*
 * Checks how the notification controller connects the device, the saved records and the lobby.
 * Most tests build a fixture, ask the controller for work through its methods or a published pause
 * event, then compare what the fake device holds with the records in the player model, because the
 * two have to stay in step. A second class reopens the saved player file with a new model and
 * controller, as a later run would. Work posted to the main thread takes effect only when the test
 * drains it.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Events;

using QZ.Client.Features.AppShell.Notifications;
using QZ.Client.Models.Player;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Log;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using QZ.Tests.Support;
using static QZ.Client.Tests.Features.AppShell.Notifications.LocalNotificationFixture;

namespace QZ.Client.Tests.Features.AppShell.Notifications;

/// <summary>The scheduler's frame: the queue before the device is ready, pause and resume, cancelling, the saved list and taps.</summary>
public sealed class LocalNotificationControllerTests
{
    [Fact]
    public async Task Work_asked_for_before_the_device_is_ready_waits_and_is_done_once_it_is()
    {
        await using LocalNotificationFixture f = await CreateAsync(deviceReady: false);
        // A record with id 5 exists before the device is ready, so the queued raid cancel has
        // something to find once the queue is worked off.
        f.Model.UpdateNotifications(5, new LocalNotificationPersistData { Id = 5, NotificationType = LocalNotificationPersistType.RaidAvailable, ScheduledTime = Now.AddHours(1) });
        // The models are given the same events and missions that are passed to the handlers below,
        // so the deferred work finds the data in either place.
        f.Events.ScheduledEvents.Value = new ScheduledEvents { Events = [new ScheduledEvent { ScheduledEventType = ScheduledEventType.Tournament, PushMessageFlags = ScheduledTimeEventFlag.OnStart, StartTime = Now.AddHours(2), EndTime = Now.AddHours(3) }] };
        f.Missions.PlayerMissionsInfo.Value = new MissionsInfo { ContextType = MissionContextType.Player, MissionsCycle = new MissionsCycle { ExpiryTime = Now.AddHours(4) }, Missions = [] };

        f.Controller.TryCancelRaidAvailableNotification();
        f.Controller.HandleScheduledEvents(f.Events.ScheduledEvents.Value);
        f.Controller.HandleMissions(f.Missions.PlayerMissionsInfo.Value);
        // Three calls leave four kinds pending, because handling events queues both Tournament and
        // War. The device has been asked for nothing so far.
        Assert.Equal([LocalNotificationPersistType.RaidAvailable, LocalNotificationPersistType.Tournament, LocalNotificationPersistType.War, LocalNotificationPersistType.Missions], f.Controller.PendingTypes);
        Assert.Empty(f.Device.Cancelled);
        Assert.Empty(f.Device.Scheduled);

        f.Device.RaiseInitialized();

        Assert.Empty(f.Controller.PendingTypes);
        // Only the raid record had an earlier id to cancel. The event has the start flag only, so
        // tournament and missions leave one notification each, two in all.
        Assert.Equal([5], f.Device.Cancelled);
        // The events were handled twice (once for each queued kind): the tournament's id replaced itself.
        Assert.Equal([LocalNotificationPersistType.Tournament, LocalNotificationPersistType.Missions], f.Records.Select(r => r.NotificationType).Order());
        Assert.Equal(2, f.Device.Scheduled.Count);
    }

    [Fact]
    public async Task A_pause_reminds_of_an_unlocked_unopened_lootbox_in_90_seconds_and_the_resume_cancels_it()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        // All three are unlocked, but only the gold one gets a reminder: the free and the raid
        // loot kinds are passed over.
        f.Hold(Unlocked("free-1", LootboxType.Free), Unlocked("raid-1", LootboxType.RaidLoot), Unlocked("gold-1", LootboxType.Gold));
        // Cleared so that the device's only entry after the pause is the reminder, whatever the
        // player update scheduled.
        f.Device.Scheduled.Clear();
        // The reminder must carry the current badge plus one: 3 becomes 4.
        f.Device.Badge = 3;

        f.F.Flows.Events.Sync.Publish(new ApplicationPauseEvent(true));
        f.F.Flows.MainThread.Drain();

        DeviceNotification reminder = f.Device.Only;
        Assert.Equal((NotificationIds.GetUniqueId("gold-1"), LocalNotificationController.ForgotToOpenDelaySeconds, "[lootGoldCart]", "[notifCartForgotToOpen]", 4), (reminder.Id, reminder.DelaySeconds, reminder.Title, reminder.Text, reminder.Badge));
        Assert.Equal(LocalNotificationPersistType.UnlockedNotOpend, Assert.Single(f.Records).NotificationType);

        // The resume undoes the pause completely: the reminder leaves the device, its record goes,
        // and the badge falls to 0 because an unlocked gold lootbox is held.
        f.F.Flows.Events.Sync.Publish(new ApplicationPauseEvent(false));
        f.F.Flows.MainThread.Drain();

        Assert.Empty(f.Device.Scheduled);
        Assert.Equal([reminder.Id], f.Device.Cancelled);
        Assert.Empty(f.Records);
        Assert.Equal(0, f.Device.Badge);
    }

    [Fact]
    public async Task Opening_an_unlocked_lootbox_cancels_its_ready_notification_but_not_another_lootboxes()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.ScheduleLootUnlockingNotification(600, Unlocked("a"));
        f.Controller.ScheduleLootUnlockingNotification(600, Unlocked("b"));
        // The id matches but the kind does not: the record was made for a lootbox with an unlock
        // wait, so a cancel for a free cart has to leave both notifications alone.
        f.Controller.TryCancelLootcartNotification("a", isFree: true);
        Assert.Equal(2, f.Device.Scheduled.Count);

        f.Controller.TryCancelLootcartNotification("a", isFree: false);
        Assert.Equal(NotificationIds.GetUniqueId("b"), f.Device.Only.Id);
        Assert.Equal("b", Assert.Single(f.Records).LootboxId);
    }

    /// <summary>
    /// Three reasons for no reminder: only kinds that are never reminded of, a lootbox still
    /// locked, or an unlocked gold one while the carts bit is off. Each must also leave the badge
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData("others", true)]
    [InlineData("locked", true)]
    [InlineData("unlocked", false)]
    public async Task A_resume_without_an_unlocked_lootbox_of_a_reminded_kind_keeps_the_badge(string held, bool withCarts)
    {
        await using LocalNotificationFixture f = await CreateAsync(withCarts ? NotificationType.All : NotificationType.All & ~NotificationType.Carts);
        Lootbox locked = Unlocked("silver-1", LootboxType.Silver);
        // Pending with no expiry time turns the helper's finished lootbox into one whose unlocking
        // has not begun.
        locked.Status = LootboxStatus.Pending;
        locked.UnlockExpiryTime = null;
        f.Hold(held switch
        {
            "others" => [Unlocked("national-1", LootboxType.National), Unlocked("side-1", LootboxType.RaidSideBonus), Unlocked("loot-1", LootboxType.RaidSideBonusLoot)],
            "locked" => [locked],
            _ => [Unlocked("gold-1", LootboxType.Gold)],
        });
        f.Device.Badge = 2;

        // The resume comes first, so the badge of 2 is tested against a resume with nothing to
        // clear; the pause after it then has its chance to schedule a reminder and must not.
        f.Controller.OnApplicationPause(false);
        f.Controller.OnApplicationPause(true);

        Assert.Equal(2, f.Device.Badge);
        Assert.DoesNotContain(f.Device.Scheduled.Values, n => n.DelaySeconds == LocalNotificationController.ForgotToOpenDelaySeconds);
    }

    [Fact]
    public async Task New_settings_without_carts_cancel_the_four_cart_kinds_and_keep_the_events()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.ScheduleFreeLootReadyNotification(600, "free-1");
        f.Controller.ScheduleLootUnlockingNotification(600, Unlocked("w-1"));
        f.Controller.ScheduleForgotToUnlockNotification(90, Unlocked("w-2"));
        f.Controller.ScheduleNationalLootNotification(600, Unlocked("n-1", LootboxType.National));
        // The national cart is scheduled through the main thread's queue, so without this drain
        // the count below would be one short.
        f.F.Flows.MainThread.Drain();
        // Well above the 60 seconds at which no raid notification is made, so the house change
        // adds the fifth notification.
        f.Recovery = 600;
        f.Controller.OnHouseInfoChanged();
        f.Controller.HandleScheduledEvents(new ScheduledEvents { Events = [
            new ScheduledEvent { ScheduledEventType = ScheduledEventType.Tournament, PushMessageFlags = ScheduledTimeEventFlag.OnStart, StartTime = Now.AddHours(1) },
            new ScheduledEvent { ScheduledEventType = ScheduledEventType.War, PushMessageFlags = ScheduledTimeEventFlag.OnStart, StartTime = Now.AddHours(1) }] });
        // Four carts, one raid, one tournament and one war.
        Assert.Equal(7, f.Device.Scheduled.Count);

        // The argument is the set of kinds still allowed, not the set to cancel: whatever has its
        // bit missing is removed from both the device and the records.
        f.Controller.CanceleNotificationsForType(NotificationType.All & ~NotificationType.Carts);

        Assert.Equal([LocalNotificationPersistType.RaidAvailable, LocalNotificationPersistType.Tournament, LocalNotificationPersistType.War], f.Records.Select(r => r.NotificationType).Order());
        Assert.Equal(3, f.Device.Scheduled.Count);

        // With only the events bit left, the raid notification goes as well.
        f.Controller.CanceleNotificationsForType(NotificationType.Events);
        Assert.Equal([LocalNotificationPersistType.Tournament, LocalNotificationPersistType.War], f.Records.Select(r => r.NotificationType).Order());
    }

    // A wait shorter than the old ten-second margin used to be cancelled by the very recording that followed it.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(9)]
    public async Task A_short_notification_stays_and_only_past_records_are_dropped(int seconds)
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.ScheduleLootUnlockingNotification(600, Unlocked("later"));
        f.Controller.ScheduleLootUnlockingNotification(30, Unlocked("soon"));
        // The clock now stands exactly on the due time of "soon", which already counts as past,
        // while "short" is due 1 to 9 seconds later and "later" 570 seconds later.
        f.Clock.ServerTimeUtcNow = Now.AddSeconds(30);

        // Recording a new notification is what sweeps out the past records, so this one call both
        // adds "short" and cancels "soon".
        f.Controller.ScheduleLootUnlockingNotification(seconds, Unlocked("short"));

        Assert.Equal(["later", "short"], f.Records.Select(r => r.LootboxId!).Order());
        Assert.Equal([NotificationIds.GetUniqueId("soon")], f.Device.Cancelled);
        Assert.Contains(NotificationIds.GetUniqueId("short"), f.Device.Scheduled.Keys);
    }

    [Fact]
    public async Task A_failing_device_is_logged_and_the_record_is_still_kept()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Device.Fails = true;
        // The device throws here. The controller has to catch it, log its message at Info level
        // and go on to write the record.
        f.Controller.ScheduleLootUnlockingNotification(600, Unlocked("w-1"));
        Assert.Contains("Scheduling notification Exception: the tray is full", f.F.Logger.At(LogLevel.Info));
        Assert.Single(f.Records);
    }

    /// <summary>
    /// Each row holds the kind of the record, whether the lobby is ready, the navigation calls
    /// expected and the page remembered. With a ready lobby the tap navigates at once and the
    /// remembered page keeps its default, Free_LobbyMenu. Without one, nothing is called and the
    /// page is stored instead: a raid tap leaves Free_RaidsMenu, a card tap Free_SocialMenu.
    /// Missions and an id without a record do neither.
    /// </summary>
    public static TheoryData<string, bool, string[], MenuPage> Taps => new()
    {
        { "raid", true, ["raids"], MenuPage.Free_LobbyMenu },
        { "raid", false, [], MenuPage.Free_RaidsMenu },
        { "cards", true, ["chat"], MenuPage.Free_LobbyMenu },
        { "cards", false, [], MenuPage.Free_SocialMenu },
        { "missions", true, [], MenuPage.Free_LobbyMenu },
        { "unknown", true, [], MenuPage.Free_LobbyMenu },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public async Task A_tap_goes_where_its_saved_record_kind_leads(string kind, bool lobbyReady, string[] calls, MenuPage page)
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Navigation.IsLobbyReady = lobbyReady;
        f.Recovery = 600;
        switch (kind)
        {
            case "raid":
                f.Controller.OnHouseInfoChanged();
                break;
            case "cards":
                f.Controller.HandleCardRequstAvail(Now.AddMinutes(5));
                break;
            case "missions":
                f.Controller.HandleMissions(new MissionsInfo { ContextType = MissionContextType.Player, MissionsCycle = new MissionsCycle { ExpiryTime = Now.AddHours(1) }, Missions = [] });
                break;
        }

        // No record has the id 12345, so that tap cannot be traced to a kind. The other cases
        // scheduled exactly one notification and use its id.
        int id = kind == "unknown" ? 12345 : f.Device.Only.Id;
        f.Device.Tapped!(new TappedNotification(id, "t", "x"));

        Assert.Equal(calls, f.Navigation.Calls);
        Assert.Equal(page, f.Notes.LastMenuPage);
    }

    [Fact]
    public async Task On_the_desktop_a_due_raid_notification_shows_as_a_toast_whose_tap_opens_the_raids_page()
    {
        var toasts = new Toasts();
        var time = new Microsoft.Extensions.Time.Testing.FakeTimeProvider();
        var main = new Foundation.TestMainThread();
        // Declared before the fixture and so disposed after it: the controller is gone before its
        // device.
        using var device = new DesktopLocalNotifications(time, main, toasts, new Foundation.RecordingLogger());
        await using LocalNotificationFixture f = await CreateAsync(device: device);
        // A recovery of 61 seconds gives a delay of 71, ten more than the recovery. Nothing may
        // show at 70 seconds, and the toast must be there one second later.
        f.Recovery = 61;
        f.Controller.OnHouseInfoChanged();

        time.Advance(TimeSpan.FromSeconds(70));
        main.Drain();
        Assert.Empty(toasts.Shown);
        time.Advance(TimeSpan.FromSeconds(1));
        main.Drain();

        (string title, string text, Action tap) = Assert.Single(toasts.Shown);
        Assert.Equal(("[strRaid]", "[notifRaidAvailable]"), (title, text));
        Assert.Equal(1, device.Badge);
        tap();
        // A second tap on the same toast must not open the page again, so a single call is
        // expected.
        tap();
        Assert.Equal(["raids"], f.Navigation.Calls);
    }

    /// <summary>
    /// Keeps the tap callback with each toast, so a test can tap long after the toast was shown.
    /// The desktop device's own tests use it too.
    /// </summary>
    internal sealed class Toasts : INotificationToasts
    {
        public List<(string Title, string Text, Action Tap)> Shown { get; } = [];

        public void Show(string title, string text, Action onTap) => Shown.Add((title, text, onTap));
    }
}

/// <summary>The saved list is what lets a later run cancel what an earlier one scheduled.</summary>
public sealed class LocalNotificationSavedListTests
{
    [Fact]
    public async Task A_later_run_cancels_what_the_last_one_scheduled_from_the_saved_list()
    {
        await using LocalNotificationFixture first = await LocalNotificationFixture.CreateAsync();
        first.Controller.ScheduleLootUnlockingNotification(600, LocalNotificationFixture.Unlocked("w-1"));
        first.Recovery = 600;
        first.Controller.OnHouseInfoChanged();
        // Records are saved in the background: reading the file before the saves are done could
        // find an older list.
        await first.Model.WhenSavesDone();

        PlayerInfoPersist saved = (await first.F.MsgPack.LoadDataAsync<PlayerInfoPersist>(PlayerInfoModel.PlayerInfoPersistFilename))!;
        Assert.Equal([LocalNotificationPersistType.LootcartUnlocked, LocalNotificationPersistType.RaidAvailable], saved.ScheduledNotifications!.Select(r => r.NotificationType).Order());

        // The next run's model reads the same file: a settings change cancels the recorded ids on the device.
        int[] ids = [.. first.Device.Scheduled.Keys.Order()];
        var reloaded = new PlayerInfoModel(first.F.Services, ModelNeighbours.PlayerInfo() with { ServerClock = first.Clock });
        await reloaded.LoadAsync();
        // A new device that knows nothing of the earlier notifications, so any id it is told to
        // cancel must come from the reloaded records.
        var device = new LocalNotificationFixture.FakeDevice();
        // Only the device, the player model and the clock matter to this run; events and
        // navigation are null, so the cancelling has to work without them.
        using (var next = new LocalNotificationController(first.Services with { Device = device, Events = null, Navigation = null, Player = () => reloaded, ServerNow = () => first.Clock.ServerTimeUtcNow }))
        {
            // None allows no kind at all, so every saved record is cancelled.
            next.CanceleNotificationsForType(NotificationType.None);
        }

        Assert.Equal(ids, device.Cancelled.Order());
        Assert.Empty(reloaded.Record.ScheduledNotifications!);
        // Emptying the list starts another save, which must end before the model is disposed and
        // the folder is searched for temporary files.
        await reloaded.WhenSavesDone();
        reloaded.Dispose();

        // The fixture's other models write their own defaults meanwhile: a temporary file of a write still going
        // is not one left behind.
        foreach (string temp in Directory.GetFiles(first.F.Folder, "*.tmp"))
        {
            // Dropping the ".tmp" ending gives the name of the file being written, which is the
            // name the wait needs.
            await first.F.Files.WhenIdleAsync(Path.GetFileNameWithoutExtension(temp));
        }

        Assert.False(Directory.GetFiles(first.F.Folder).Any(f => f.EndsWith(".tmp", StringComparison.Ordinal)), "a temporary file was left");
    }

    [Fact]
    public async Task An_unreadable_saved_list_is_moved_aside_and_scheduling_starts_a_new_one()
    {
        string name = PlayerInfoModel.PlayerInfoPersistFilename;
        // The fixture writes the garbage before the model loads, so it is the load that meets the
        // bad file.
        await using LocalNotificationFixture f = await LocalNotificationFixture.CreateAsync(corrupt: name);
        // The bad file is kept under a name with ".bad-" in it, which frees the proper name for
        // the save below.
        Assert.Single(Directory.GetFiles(f.F.Folder, name + ".bad-*"));

        f.Controller.ScheduleLootUnlockingNotification(600, LocalNotificationFixture.Unlocked("w-1"));
        await f.Model.WhenSavesDone();
        // Read back from disk and not from the model, to show that the new list was really written
        // under the usual name.
        Assert.Single((await f.F.MsgPack.LoadDataAsync<PlayerInfoPersist>(name))!.ScheduledNotifications!);
    }
}
