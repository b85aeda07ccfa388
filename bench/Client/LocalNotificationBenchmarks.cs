/*
 * Times how one notification is scheduled through a controller and a player model that refer to
 * each other. Setup creates both over a temporary directory, replaces the model's saved list with
 * 500 records and prepares one lootbox; each iteration schedules for that same lootbox and returns
 * the list's length. The model and its list live on between iterations, so later calls meet the
 * record left by earlier ones. A fixed time serves both the controller and the model, and the
 * device does nothing, which leaves only the client's own work in the figure.
 */
using System;
using System.IO;
using System.Linq;
using BenchmarkDotNet.Attributes;
using QZ.Client.Common.Persistence;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Features.AppShell.Notifications;
using QZ.Client.Models.Persistence;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Protocol.Saved;
using QZ.Tests.Support;

namespace QZ.Bench.Client;

/// <summary>
/// Scheduling one lootcart notification while the player's saved list holds 500 records: the id, the device's
/// schedule, the record replacing its predecessor, the list's maintenance and the save handed to its worker.
/// </summary>
[MemoryDiagnoser]
public class LocalNotificationBenchmarks
{
    /// <summary>
    /// Fixed so that the saved records keep the same distance from the present however long the run
    /// lasts.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 29, 12, 0, 0, DateTimeKind.Utc);
    private string _dir = null!;
    private PlayerInfoModel _model = null!;
    private LocalNotificationController _controller = null!;
    private Lootbox _lootbox = null!;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("qz-bench-notifications-").FullName;
        var logger = new EmptyLogger();
        var files = new SavedRecordFiles(_dir, logger);
        var main = new Inline();
        var context = new BusContext(main, new RootMenuState(), () => null);
        var services = new ModelServices(
            new AsyncMessageBroker(context), new OfflineNetwork(), new BinaryPersistService(files, logger), new MsgPackPersistService(files, logger),
            logger, null!, new ClientEventBus(context), main, TimeProvider.System);
        // The controller and the model need each other: the Player lambda reads the field only
        // when called, so the controller can be made first and handed to the model below.
        _controller = new LocalNotificationController(new LocalNotificationServices(logger, new Device(), main)
        {
            ServerNow = () => Now,
            Player = () => _model,
            AppId = static () => QZ.Common.AppId.Orvelle,
            Localize = static key => key,
            HealthRecoveryInSeconds = static () => null,
            ScheduledEvents = static () => null,
            Missions = static () => null,
            NotificationService = static () => null,
        });
        _model = new PlayerInfoModel(services, ModelNeighbours.PlayerInfo() with { ServerClock = new Clock(), Notifications = _controller });
        _model.LoadAsync().GetAwaiter().GetResult();
        // Set after the load, so that loading cannot overwrite it.
        _model.PushNotificationsFlags = NotificationType.All;
        // Ids run from 1000001 to 1000500 and times from 12:01 to 20:20, so with the clock held at
        // 12:00 each record still lies in the future. The list also replaces whatever the load
        // produced.
        _model.Record.ScheduledNotifications = Enumerable.Range(1, 500).Select(i => new LocalNotificationPersistData
        {
            Id = 1_000_000 + i,
            NotificationType = LocalNotificationPersistType.LootcartUnlocked,
            LootboxId = "lootbox-" + i,
            ScheduledTime = Now.AddMinutes(i),
        }).ToList();
        // This id is none of "lootbox-1" to "lootbox-500", so the scheduled lootbox has no record
        // among the 500 at the start.
        _lootbox = new Lootbox { PlayerLootboxId = "lootbox-scheduled", LootboxType = LootboxType.Gold, Status = LootboxStatus.Unlocking };
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // The saves handed over by the iterations must finish before the model is disposed and
        // their directory removed.
        _model.WhenSavesDone().GetAwaiter().GetResult();
        _controller.Dispose();
        _model.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark]
    public int ScheduleOneWith500SavedRecords()
    {
        _controller.ScheduleLootUnlockingNotification(3600, _lootbox);
        // Returning the count gives the benchmark a result that depends on the list, so the work
        // cannot be dropped as unused.
        return _model.Record.ScheduledNotifications!.Count;
    }

    /// <summary>
    /// Gives the model the same instant that the controller gets through ServerNow; differing
    /// clocks would make them disagree on which records are past.
    /// </summary>
    private sealed class Clock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow => Now;
    }

    private sealed class Device : ILocalNotificationDevice
    {
        public bool IsInitialized => true;

        public bool AreNotificationsAllowed => true;

        public int Badge { get; set; }

        /// <summary>
        /// Reports completion before returning, so the controller never waits for a device; the
        /// tapped callback is not called.
        /// </summary>
        public void Initialize(Action<TappedNotification> tapped, Action initialized) => initialized();

        public void Schedule(DeviceNotification notification)
        {
        }

        public void Cancel(int id)
        {
        }
    }

    private sealed class Inline : IMainThread
    {
        public bool IsMainThread => true;

        public void Post(Action action) => action();

        public void Send(Action action) => action();
    }
}
