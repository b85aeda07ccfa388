/*
 * Builds a notification controller with its surroundings: real player, event and mission models,
 * and fakes for the device, the server clock, the lobby navigation and the page memory.
 * CreateAsync constructs it all, can spoil a saved file, loads the player model and then sets the
 * push flags. Controller and player model need each other, so the services hand over the models as
 * functions that are read only when called. Tests change the settable properties to steer the
 * controller, and dispose the fixture so that pending saves end before the models go.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using QZ.Client.App;
using QZ.Client.Common.Persistence;
using QZ.Client.Features.AppShell.Notifications;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Player;
using QZ.Client.Models.Social.Events;
using QZ.Client.Net.Ports;
using QZ.Client.Tests.Models;
using QZ.Client.Ui.Controller;
using QZ.Common;
using QZ.Common.Shared.API;
using QZ.Tests.Support;

namespace QZ.Client.Tests.Features.AppShell.Notifications;

/// <summary>A controller over a loaded player model, a recording device, the server's clock at <see cref="Now"/> and a recording lobby.</summary>
internal sealed class LocalNotificationFixture : IAsyncDisposable
{
    public static readonly DateTime Now = new(2026, 5, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// The property initializers have run by now, so the models fixture, clock, navigation and page
    /// memory exist. The order here matters: the services need the event and mission models, the
    /// controller needs the services, and the player model needs the controller.
    /// </summary>
    private LocalNotificationFixture(ILocalNotificationDevice? device, bool deviceReady)
    {
        // Made even when a test passes its own device; the controller then uses that one, and this
        // fake stays empty.
        Device = new FakeDevice { ReadyAtInit = deviceReady };
        Events = new ScheduledEventsModel(F.Services);
        Missions = new MissionsModel(F.Services, ModelNeighbours.Missions());
        Services = new LocalNotificationServices(F.Logger, device ?? Device, F.Flows.MainThread)
        {
            Events = F.Flows.Events,
            ServerNow = () => Clock.ServerTimeUtcNow,
            Time = F.Flows.Time,
            Player = () => Model,
            AppId = () => AppId,
            Localize = key => "[" + key + "]",
            HealthRecoveryInSeconds = () => Recovery,
            ScheduledEvents = () => Events,
            Missions = () => Missions,
            Navigation = Navigation,
            NotificationService = () => Notes,
        };
        Controller = new LocalNotificationController(Services);
        // The model comes last because it takes the controller. Until this line the services'
        // Player function would return null, so the controller must not ask for the player while
        // it is being constructed.
        Model = new PlayerInfoModel(F.Services, ModelNeighbours.PlayerInfo() with { ServerClock = Clock, Notifications = Controller });
    }

    public ModelsFixture F { get; } = new();

    public ServerClock Clock { get; } = new() { ServerTimeUtcNow = Now };

    public FakeDevice Device { get; }

    public PlayerInfoModel Model { get; }

    /// <summary>The controller's services over this fixture's models, device and clock.</summary>
    public LocalNotificationServices Services { get; }

    public LocalNotificationController Controller { get; }

    public ScheduledEventsModel Events { get; }

    public MissionsModel Missions { get; }

    public FakeNavigation Navigation { get; } = new();

    public PageMemory Notes { get; } = new();

    public AppId AppId { get; set; } = AppId.Orvelle;

    /// <summary>
    /// Seconds until the house has recovered, read anew at each call; null until a test sets it.
    /// </summary>
    public int? Recovery { get; set; }

    /// <summary>
    /// A player without a saved list reads as having no records, so tests need no null check.
    /// </summary>
    public IReadOnlyList<LocalNotificationPersistData> Records => Model.Record.ScheduledNotifications ?? [];

    /// <param name="corrupt">A saved file to write unreadable before the player model loads.</param>
    public static async Task<LocalNotificationFixture> CreateAsync(NotificationType flags = NotificationType.All, bool deviceReady = true, ILocalNotificationDevice? device = null, string? corrupt = null)
    {
        var f = new LocalNotificationFixture(device, deviceReady);
        if (corrupt is not null)
        {
            // Has to come before the load, which is the moment the file is read.
            System.IO.File.WriteAllText(f.F.PathOf(corrupt), "garbage");
        }

        await f.Model.LoadAsync();
        // Set after the load, so the test's flags hold whatever the load left in the model.
        f.Model.PushNotificationsFlags = flags;
        return f;
    }

    /// <summary>The player holds these lootboxes (a player update, which keeps the push flags).</summary>
    public void Hold(params Lootbox[] lootboxes)
    {
        // The update carries its own set of enabled notifications, so the present flags are passed
        // back in; otherwise holding a lootbox would also change the settings.
        NotificationType flags = Model.PushNotificationsFlags;
        Model.HandlePlayerInfoUpdate(new PlayerInfo
        {
            GameModes = [new PlayerGameMode { GameMode = GameMode.Battle, Stage = 1 }],
            Lootboxes = [.. lootboxes],
            EnabledNotifications = flags,
        });
    }

    /// <summary>
    /// The status still says Unlocking, but the wait ended five seconds before Now, and that is
    /// what makes the lootbox count as unlocked. A test that needs a locked one changes both the
    /// status and the expiry time.
    /// </summary>
    public static Lootbox Unlocked(string id, LootboxType type = LootboxType.Wooden) => new()
    {
        PlayerLootboxId = id,
        LootboxType = type,
        Slot = 1,
        Status = LootboxStatus.Unlocking,
        UnlockType = LootboxUnlockType.WaitTime,
        UnlockTimeInSeconds = 3600,
        UnlockExpiryTime = Now.AddSeconds(-5),
    };

    /// <summary>
    /// The controller goes first so that it asks for no more work. Then the player's saves and both
    /// of its files must come to rest, since the models and the folder they write to are released
    /// after that.
    /// </summary>
    public async ValueTask DisposeAsync()
    {
        Controller.Dispose();
        await Model.WhenSavesDone();
        await F.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistFilename);
        await F.Files.WhenIdleAsync(PlayerInfoModel.PlayerInfoPersistentFilename);
        Model.Dispose();
        Events.Dispose();
        Missions.Dispose();
        F.Dispose();
    }

    internal sealed class ServerClock : QZ.Client.Core.Time.IServerClock
    {
        public DateTime ServerTimeUtcNow { get; set; }
    }

    /// <summary>
    /// Records what the controller asks for instead of showing anything. Scheduled is what would
    /// still appear, by id; Cancelled is the full history of cancel calls.
    /// </summary>
    internal sealed class FakeDevice : ILocalNotificationDevice
    {
        private Action? _initialized;

        public bool ReadyAtInit { get; init; } = true;

        public bool IsInitialized { get; private set; }

        public bool AreNotificationsAllowed => true;

        public int Badge { get; set; }

        public bool Fails { get; set; }

        public Action<TappedNotification>? Tapped { get; private set; }

        public Dictionary<int, DeviceNotification> Scheduled { get; } = [];

        public List<int> Cancelled { get; } = [];

        /// <summary>
        /// With ReadyAtInit the callback runs inside this call, before the controller's constructor
        /// has necessarily ended; otherwise the device stays unready until a test calls
        /// RaiseInitialized.
        /// </summary>
        public void Initialize(Action<TappedNotification> tapped, Action initialized)
        {
            Tapped = tapped;
            _initialized = initialized;
            if (ReadyAtInit)
            {
                RaiseInitialized();
            }
        }

        public void RaiseInitialized()
        {
            // Set before the callback, so code run by it already sees a ready device.
            IsInitialized = true;
            _initialized?.Invoke();
        }

        public void Schedule(DeviceNotification notification)
        {
            if (Fails)
            {
                // Thrown before anything is stored, so a failed call leaves the scheduled entries
                // as they were.
                throw new InvalidOperationException("the tray is full");
            }

            // A second notification with the same id takes the place of the first.
            Scheduled[notification.Id] = notification;
        }

        public void Cancel(int id)
        {
            // Noted even when nothing with this id is scheduled, which lets a test see cancels for
            // another run's notifications.
            Cancelled.Add(id);
            Scheduled.Remove(id);
        }

        /// <summary>
        /// Fails the test unless exactly one notification is scheduled, so reading it is also a
        /// check of the count.
        /// </summary>
        public DeviceNotification Only => Assert.Single(Scheduled.Values);
    }

    internal sealed class FakeNavigation : INotificationNavigation
    {
        public bool IsLobbyReady { get; set; } = true;

        public List<string> Calls { get; } = [];

        public void ShowGangChat() => Calls.Add("chat");

        public void ShowRaids() => Calls.Add("raids");
    }

    /// <summary>
    /// Only the last menu page matters here. It starts at the lobby, so a test can tell a page that
    /// was stored from one left alone.
    /// </summary>
    internal sealed class PageMemory : INotificationService
    {
        public INotificationToken NotificationToken { get; } = new NoNotificationToken();

        public bool IsSubscribed => false;

        public MenuPage LastMenuPage { get; set; } = MenuPage.Free_LobbyMenu;

        public void SubscribeForNotifications()
        {
        }

        public bool IsIosNotificationsEnabled() => false;

        public void Register(string? playerId)
        {
        }
    }
}
