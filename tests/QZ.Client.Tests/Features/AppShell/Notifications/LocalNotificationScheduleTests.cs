/*
 * Pins down the timing rules of each notification kind: the shortest wait worth announcing, the
 * delay and text given to the device, and what replaces or cancels an earlier one. Each test feeds
 * the controller times relative to the fixture's fixed Now, so delays come out as exact seconds.
 * It then compares the device's entries with the player's records, which must agree on id and due
 * time. Small builders make missions and events with only the values that a case varies.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.Common.Persistence;
using QZ.Client.Features.AppShell.Notifications;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Common.Shared.API.Mission;
using static QZ.Client.Tests.Features.AppShell.Notifications.LocalNotificationFixture;

namespace QZ.Client.Tests.Features.AppShell.Notifications;

/// <summary>When each kind is scheduled, with what, and what replaces or cancels it.</summary>
public sealed class LocalNotificationScheduleTests
{
    /// <summary>
    /// A recovery of 60 seconds is too short to announce. From 61 on, the delay is the recovery
    /// plus ten: 61 gives 71 and 3600 gives 3610.
    /// </summary>
    [Theory]
    [InlineData(60, null)]
    [InlineData(61, 71)]
    [InlineData(3600, 3610)]
    public async Task A_house_recovering_in_61_seconds_or_more_gets_its_raid_notification_ten_seconds_after(int recovery, int? delay)
    {
        await using LocalNotificationFixture f = await CreateAsync();
        // Puts an earlier raid notification in place, so the second change has something to
        // replace.
        f.Recovery = 500;
        f.Controller.OnHouseInfoChanged();
        int earlier = f.Device.Only.Id;

        f.Recovery = recovery;
        f.Controller.OnHouseInfoChanged();

        // The old one is cancelled even when the new recovery is too short to be announced, since
        // its time no longer holds.
        Assert.Contains(earlier, f.Device.Cancelled);
        if (delay is null)
        {
            Assert.Empty(f.Device.Scheduled);
            Assert.Empty(f.Records);
            return;
        }

        DeviceNotification n = f.Device.Only;
        Assert.Equal((delay.Value, "[strRaid]", "[notifRaidAvailable]", LocalNotificationController.SilentProfile), (n.DelaySeconds, n.Title, n.Text, n.Profile));
        LocalNotificationPersistData record = Assert.Single(f.Records);
        // The record has to carry the device's id and the same due time, as a later cancel works
        // from the record.
        Assert.Equal((n.Id, LocalNotificationPersistType.RaidAvailable, Now.AddSeconds(delay.Value)), (record.Id, record.NotificationType, record.ScheduledTime));
    }

    /// <summary>
    /// Each case has one obstacle only: the raid bit missing in the usual flavour, or all bits set
    /// in the e-sports flavour. The recovery of 600 seconds would otherwise be long enough.
    /// </summary>
    [Theory]
    [InlineData(NotificationType.All & ~NotificationType.RaidPossible, AppId.Orvelle)]
    [InlineData(NotificationType.All, AppId.OrvelleEsports)]
    public async Task No_raid_notification_without_its_push_bit_or_in_the_esports_flavour(NotificationType flags, AppId app)
    {
        await using LocalNotificationFixture f = await CreateAsync(flags);
        f.AppId = app;
        f.Recovery = 600;
        f.Controller.OnHouseInfoChanged();
        Assert.Empty(f.Device.Scheduled);
    }

    /// <summary>
    /// The extra 417 milliseconds serve two checks: they show up as the notification's id, and they
    /// must be cut off when the delay is counted in whole seconds. The single mission is done and
    /// belongs to the player, the state in which the next cycle is announced.
    /// </summary>
    private static MissionsInfo Missions(double expiresInSeconds, MissionStatus status = MissionStatus.Done, MissionContextType context = MissionContextType.Player) => new()
    {
        ContextType = context,
        MissionsCycle = new MissionsCycle { ExpiryTime = Now.AddSeconds(expiresInSeconds).AddMilliseconds(417) },
        Missions = [new MissionInfo { Status = status }],
    };

    /// <summary>
    /// The real waits are 60.417 and 61.417 seconds. The first counts as 60 and is too short; the
    /// second counts as 61 and is scheduled with a delay of 61.
    /// </summary>
    [Theory]
    [InlineData(60, false)]
    [InlineData(61, true)]
    public async Task A_missions_cycle_ending_61_seconds_ahead_announces_the_next_and_60_leaves_the_old_one(int seconds, bool scheduled)
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.HandleMissions(Missions(900));
        DeviceNotification old = f.Device.Only;
        // Now has no milliseconds of its own, so the 417 of the expiry time comes through
        // unchanged as the id.
        Assert.Equal(417, old.Id);

        f.Controller.HandleMissions(Missions(seconds));

        if (!scheduled)
        {
            // The very same object, so the old notification was left in place and not scheduled
            // anew with equal values.
            Assert.Same(old, f.Device.Only);
            Assert.Equal(LocalNotificationPersistType.Missions, Assert.Single(f.Records).NotificationType);
            return;
        }

        DeviceNotification n = f.Device.Only;
        // The id is again 417, so the new notification takes the place of the old one on the
        // device.
        Assert.Equal((417, seconds, "[notifNewMissionAvailableTitle]"), (n.Id, n.DelaySeconds, n.Title));
        Assert.Equal(Now.AddSeconds(seconds), Assert.Single(f.Records).ScheduledTime);
    }

    /// <summary>
    /// The expiry of 900 seconds would be far enough ahead, so only the active mission or the gang
    /// context can be the cause of the cancel.
    /// </summary>
    [Theory]
    [InlineData(MissionStatus.Active, MissionContextType.Player)]
    [InlineData(MissionStatus.Done, MissionContextType.Gang)]
    public async Task An_active_mission_or_a_gang_cycle_cancels_the_missions_notification(MissionStatus status, MissionContextType context)
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.HandleMissions(Missions(900));
        f.Controller.HandleMissions(Missions(900, status, context));
        Assert.Empty(f.Device.Scheduled);
        Assert.Empty(f.Records);
    }

    /// <summary>
    /// By default an event starts in one hour, ends in two and has no pre-start time. A case
    /// changes only the moment it is about.
    /// </summary>
    private static ScheduledEvent Event(ScheduledEventType type, ScheduledTimeEventFlag flags, double startIn = 3600, double endIn = 7200, double? preStartIn = null) => new()
    {
        ScheduledEventType = type,
        PushMessageFlags = flags,
        PreStartTime = preStartIn is { } p ? Now.AddSeconds(p) : null,
        StartTime = Now.AddSeconds(startIn),
        EndTime = Now.AddSeconds(endIn),
    };

    private static ScheduledEvents Events(params ScheduledEvent[] events) => new() { Events = [.. events] };

    /// <summary>
    /// A flag gives a line only if its moment is known and at least one whole second ahead.
    /// OnPreStart without a pre-start time gives none; with 600 it gives a line at 600. A start 60
    /// seconds ago and an end in 0.9 seconds, which counts as 0, both drop out, while an end in 1
    /// second is announced. OnExpired announces nothing, nor do events of the GangWar and Test
    /// types. War is announced in the first case, where a tournament comes with it.
    /// </summary>
    public static TheoryData<ScheduledEvent[], string[]> EventCases => new()
    {
        // Each expected line: kind, title, delay.
        { [Event(ScheduledEventType.War, ScheduledTimeEventFlag.OnStart | ScheduledTimeEventFlag.OnExpired), Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnEnd)],
            ["War [strWarIsStarting] 3600", "Tournament [strTournamentIsEndingTitle] 7200"] },
        { [Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnPreStart | ScheduledTimeEventFlag.OnStart)],
            ["Tournament [strTournamentIsStartingTitle] 3600"] },
        { [Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnPreStart | ScheduledTimeEventFlag.OnStart, preStartIn: 600)],
            ["Tournament [strTournamentIsComing] 600", "Tournament [strTournamentIsStartingTitle] 3600"] },
        { [Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnStart | ScheduledTimeEventFlag.OnEnd, startIn: -60, endIn: 0.9)],
            [] },
        { [Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnEnd, endIn: 1)],
            ["Tournament [strTournamentIsEndingTitle] 1"] },
        { [Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnStart), Event(ScheduledEventType.GangWar, ScheduledTimeEventFlag.OnStart), Event(ScheduledEventType.Test, ScheduledTimeEventFlag.OnStart)],
            ["Tournament [strTournamentIsStartingTitle] 3600"] },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public async Task Scheduled_events_announce_each_flag_at_its_time(ScheduledEvent[] events, string[] expected)
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.HandleScheduledEvents(Events(events));
        // Looks up each record's notification by id, so a record without one on the device fails
        // here. Both sides are sorted because the order of scheduling is not part of the rule.
        Assert.Equal(expected.Order(), f.Records.Select(r => r.NotificationType + " " + f.Device.Scheduled[r.Id].Title + " " + f.Device.Scheduled[r.Id].DelaySeconds).Order());
        // The saved time must match the device's delay counted from the server's Now.
        Assert.All(f.Records, r => Assert.Equal(Now.AddSeconds(f.Device.Scheduled[r.Id].DelaySeconds), r.ScheduledTime));
    }

    [Fact]
    public async Task Events_of_wars_alone_cancel_the_tournaments_and_schedule_no_war()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        // Leaves one tournament start and one war end, so the next call can treat the two kinds
        // differently.
        f.Controller.HandleScheduledEvents(Events(Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnStart), Event(ScheduledEventType.War, ScheduledTimeEventFlag.OnEnd)));
        Assert.Equal(2, f.Device.Scheduled.Count);

        // The tournament here has only OnExpired, which announces nothing, so the war is in effect
        // alone. The old tournament start is cancelled, and the new war start is not scheduled.
        f.Controller.HandleScheduledEvents(Events(Event(ScheduledEventType.War, ScheduledTimeEventFlag.OnStart), Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnExpired)));

        Assert.Equal([LocalNotificationPersistType.War], f.Records.Select(r => r.NotificationType));
        // The war's end from the first call is still there, which shows that the second call
        // neither cancelled nor replaced it.
        Assert.Equal("[strWarIsEnding]", f.Device.Only.Title);
    }

    [Fact]
    public async Task The_same_event_day_and_flag_replaces_itself()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.HandleScheduledEvents(Events(Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnStart)));
        // The start moves from 13:00 to 12:50 on the same day. Type, day and flag are equal, so
        // the id is too, and the later call wins with its 3000 seconds.
        f.Controller.HandleScheduledEvents(Events(Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnStart, startIn: 3000)));
        Assert.Equal(3000, f.Device.Only.DelaySeconds);
        Assert.Single(f.Records);
    }

    [Fact]
    public async Task Without_the_events_bit_every_event_notification_is_cancelled()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.HandleScheduledEvents(Events(Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnStart), Event(ScheduledEventType.War, ScheduledTimeEventFlag.OnEnd)));
        // Changing the flags on the model is only the setup; the cancelling is checked after the
        // next events arrive.
        f.Model.PushNotificationsFlags = NotificationType.All & ~NotificationType.Events;
        // The new event would be announced if the bit were set. Without it, this tournament is
        // refused and both earlier notifications, war included, are cancelled.
        f.Controller.HandleScheduledEvents(Events(Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnEnd)));
        Assert.Empty(f.Device.Scheduled);
        Assert.Empty(f.Records);
    }

    // Every kind asked for in the e-sports flavour: only the tournament reaches the device.
    [Fact]
    public async Task The_esports_flavour_schedules_tournaments_only()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.AppId = AppId.OrvelleEsports;
        // Long enough for a raid notification in the usual flavour, so its absence below is due to
        // the flavour alone.
        f.Recovery = 600;
        LocalNotificationController c = f.Controller;
        c.ScheduleFreeLootReadyNotification(600, "free-1");
        c.ScheduleLootUnlockingNotification(600, Unlocked("w-1"));
        c.ScheduleForgotToUnlockNotification(600, Unlocked("w-2"));
        c.ScheduleNationalLootNotification(600, Unlocked("n-1", LootboxType.National));
        // The national cart waits in the main thread's queue; without the drain it would be
        // missing merely because it had not run yet.
        f.F.Flows.MainThread.Drain();
        c.HandleCardRequstAvail(Now.AddSeconds(600));
        c.OnHouseInfoChanged();
        c.HandleMissions(Missions(900));
        c.HandleScheduledEvents(Events(Event(ScheduledEventType.War, ScheduledTimeEventFlag.OnStart), Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnStart)));
        // The war came in the same call as the tournament and is dropped as well, so the flavour
        // filters by kind and not by call.
        Assert.Equal([LocalNotificationPersistType.Tournament], f.Records.Select(r => r.NotificationType));
        Assert.Equal("[strTournamentIsStartingTitle]", f.Device.Only.Title);

        // The one kind allowed here still obeys the events bit: the next call cancels the earlier
        // tournament and adds none.
        f.Model.PushNotificationsFlags = NotificationType.All & ~NotificationType.Events;
        c.HandleScheduledEvents(Events(Event(ScheduledEventType.Tournament, ScheduledTimeEventFlag.OnEnd)));
        Assert.Empty(f.Device.Scheduled);
    }

    [Fact]
    public async Task A_lootbox_keeps_one_id_so_the_reminder_replaces_its_ready_notification()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        Lootbox wooden = Unlocked("wooden-7");
        // Both calls derive the id from the lootbox's own id. The 90-second reminder therefore
        // overwrites the 600-second notification on the device, and its record replaces the other
        // instead of joining it.
        f.Controller.ScheduleLootUnlockingNotification(600, wooden);
        f.Controller.ScheduleForgotToUnlockNotification(90, wooden);

        DeviceNotification n = f.Device.Only;
        Assert.Equal((NotificationIds.GetUniqueId("wooden-7"), "[lootWoodenCart]", "[notifCartForgotToOpen]", 90), (n.Id, n.Title, n.Text, n.DelaySeconds));
        LocalNotificationPersistData record = Assert.Single(f.Records);
        Assert.Equal((n.Id, LocalNotificationPersistType.UnlockedNotOpend, "wooden-7"), (record.Id, record.NotificationType, record.LootboxId));
    }

    [Fact]
    public async Task A_national_cart_with_a_record_is_not_scheduled_again()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.ScheduleNationalLootNotification(600, Unlocked("n-1", LootboxType.National));
        // The first request has to run to its end here, because it is the record it leaves that
        // makes the second one stop.
        f.F.Flows.MainThread.Drain();
        f.Controller.ScheduleNationalLootNotification(300, Unlocked("n-1", LootboxType.National));
        f.F.Flows.MainThread.Drain();
        // The delay is still 600 and not 300: the later request was ignored, unlike the other
        // carts, where the newer one wins.
        Assert.Equal((600, "[lootNationalCart]", "[notifNationalReady]"), (f.Device.Only.DelaySeconds, f.Device.Only.Title, f.Device.Only.Text));
    }

    [Fact]
    public async Task A_national_cart_asked_for_off_the_main_thread_is_scheduled_on_it()
    {
        await using LocalNotificationFixture f = await CreateAsync();
        // Runs the request on a pool thread. Awaiting it proves that the call has returned, so the
        // empty device afterwards means the work was queued and not merely late.
        await Task.Run(() => f.Controller.ScheduleNationalLootNotification(600, Unlocked("n-1", LootboxType.National)));
        Assert.Empty(f.Device.Scheduled);
        f.F.Flows.MainThread.Drain();
        Assert.Equal(600, f.Device.Only.DelaySeconds);
    }

    /// <summary>
    /// Times now, past or less than one whole second ahead leave the earlier notification alone;
    /// 0.5 seconds counts as 0. Only 1800 seconds replaces it.
    /// </summary>
    [Theory]
    [InlineData(0.0, false)]
    [InlineData(-30.0, false)]
    [InlineData(0.5, false)]
    [InlineData(1800.0, true)]
    public async Task A_card_request_time_ahead_replaces_the_earlier_notification(double secondsAhead, bool scheduled)
    {
        await using LocalNotificationFixture f = await CreateAsync();
        f.Controller.HandleCardRequstAvail(Now.AddSeconds(3600));
        DeviceNotification earlier = f.Device.Only;

        f.Controller.HandleCardRequstAvail(Now.AddSeconds(secondsAhead));
        // A default value stands for no time at all and must change nothing, whether the call
        // before it was refused or accepted.
        f.Controller.HandleCardRequstAvail(default);

        if (!scheduled)
        {
            // The same object as before, so the refused times did not even reschedule it.
            Assert.Same(earlier, f.Device.Only);
            return;
        }

        // Replacing includes an explicit cancel of the earlier id.
        Assert.Contains(earlier.Id, f.Device.Cancelled);
        Assert.Equal((1800, "[notifCardRequestAvailableTitle]"), (f.Device.Only.DelaySeconds, f.Device.Only.Title));
        Assert.Equal(LocalNotificationPersistType.CardRequestAvailable, Assert.Single(f.Records).NotificationType);
    }

    [Fact]
    public async Task A_free_cart_is_scheduled_under_its_lootbox_and_needs_the_carts_bit()
    {
        // Every bit but the carts bit is set, so no other setting can let the free cart through.
        await using LocalNotificationFixture f = await CreateAsync(NotificationType.All & ~NotificationType.Carts);
        f.Controller.ScheduleFreeLootReadyNotification(600, "free-1");
        Assert.Empty(f.Device.Scheduled);

        // Now the carts bit alone is set, and it is enough. The request refused before was not
        // kept, so it has to be made again.
        f.Model.PushNotificationsFlags = NotificationType.Carts;
        f.Controller.ScheduleFreeLootReadyNotification(600, "free-1");
        Assert.Equal((NotificationIds.GetUniqueId("free-1"), "[lootFreeCart]", "[notifFreeCartReady]"), (f.Device.Only.Id, f.Device.Only.Title, f.Device.Only.Text));
        // The record names the lootbox, so that opening it can later find and cancel this
        // notification.
        Assert.Equal("free-1", Assert.Single(f.Records).LootboxId);
    }
}
