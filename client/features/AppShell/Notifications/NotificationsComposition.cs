/*
 * Registers the notification and attribution services as singletons, then wires the finished ones
 * to the models and the player controller. AddNotifications only stores factories, so nothing is
 * built until somebody resolves a service, and many inputs are passed on as functions that are
 * asked later still. Start is the second step: it takes the built services, subscribes the local
 * notifications to new model generations and house changes, and binds the models that exist
 * already. LoggedInPlayer and Shell are the lookups behind two of those functions, and both give
 * null while their source is not there.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Features.AppShell.Links;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Models.Missions;
using QZ.Client.Models.Player;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Gang;
using QZ.Client.Net.Network;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.AppShell.Notifications;

/// <summary>
/// Push and local notifications and the attribution events in the container. The push service and the attribution
/// collector live beside the game server (the loopback server plays both); nothing shows a notification once the
/// program has ended. A test or a platform registers its own first.
/// </summary>
public static class NotificationsComposition
{
    /// <summary>
    /// The order of registrations in this method does not decide the order of construction, because
    /// each factory resolves what it needs when it runs. GetRequiredService marks what a service
    /// cannot do without and throws when it is missing; GetService gives null, and the code beside
    /// it carries a fallback or passes the null on.
    /// </summary>
    public static IServiceCollection AddNotifications(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        // The address and the player are functions because both can change or appear after the
        // service is built: the address is asked again at each connection attempt and the player
        // at each push.
        services.AddSingleton<IPushMessaging>(sp => new ServerPushMessaging(
            () => OutsideServiceAddresses.Push(sp.GetService<RuntimeServerAddress>()?.Address),
            () => LoggedInPlayer(sp.GetService<ApplicationFlow>(), sp.GetService<ModelsRepository>),
            sp.GetService<TimeProvider>() ?? TimeProvider.System,
            sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<IAttributionService>(sp => new CollectedAttribution(sp.GetRequiredService<QZ.Client.Core.Metrics.CollectorSender>()));
        // The shell is looked up at each toast, so a toast that falls due after the UI has loaded
        // finds it even when this service was made earlier.
        services.AddSingleton<INotificationToasts>(sp => new ShellNotificationToasts(() => Shell(sp.GetService<World>()), sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<ILocalNotificationDevice>(sp => new DesktopLocalNotifications(
            sp.GetService<TimeProvider>() ?? TimeProvider.System,
            sp.GetRequiredService<IMainThread>(),
            sp.GetRequiredService<INotificationToasts>(),
            sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton(sp => new MarketingController(
            sp.GetRequiredService<IAttributionService>(),
            sp.GetService<INotificationToken>(),
            sp.GetRequiredService<IHostLogger>()));
        // Forwards to the concrete registration, so both types give the same controller. A second
        // factory that built its own would split the state between two objects.
        services.AddSingleton<IMarketing>(sp => sp.GetRequiredService<MarketingController>());
        // The token object is taken from the container only when the one registered there is a
        // PushNotificationToken; with none, or one of another type, the service gets a new one of
        // its own. Invites and tracking are resolved when called, so building this service does
        // not build their controllers.
        services.AddSingleton(sp => new NotificationService(
            sp.GetRequiredService<IPushMessaging>(),
            sp.GetService<INotificationToken>() as PushNotificationToken ?? new PushNotificationToken(sp.GetRequiredService<IMainThread>()),
            sp.GetRequiredService<IMainThread>(),
            sp.GetService<InviteController>,
            () => sp.GetService<MarketingController>()?.RequestTracking(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<LogRedactor>()));
        services.AddSingleton<INotificationService>(sp => sp.GetRequiredService<NotificationService>());
        services.AddSingleton(sp =>
        {
            // Taken once, when the controller is made. Without a server clock, ServerNow reads the
            // device's UTC time instead.
            IServerClock? clock = sp.GetService<IServerClock>();
            // Asked at each use and not stored, so the functions below read the repository's
            // present models, and give null or their fallback while there are none.
            ModelsRepository? Models() => sp.GetService<ModelsRepository>();
            // Events, Time and the clock are resolved here and stay fixed; the members given as
            // functions are evaluated when the controller calls them. Examples of their fallbacks:
            // AppId gives Orvelle until the configuration model is loaded, Localize gives the key
            // itself without a localization service, and the login check gives false without an
            // application flow.
            return new LocalNotificationController(new LocalNotificationServices(sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<ILocalNotificationDevice>(), sp.GetRequiredService<IMainThread>())
            {
                Events = sp.GetService<ClientEventBus>(),
                ServerNow = clock is null ? static () => DateTime.UtcNow : () => clock.ServerTimeUtcNow,
                Time = sp.GetService<TimeProvider>() ?? TimeProvider.System,
                Player = () => Models()?.PlayerInfoModel,
                AppId = () => Models()?.ConfigModel is { IsLoaded: true } config ? config.AppId : QZ.Common.AppId.Orvelle,
                Localize = key => sp.GetService<ILocalizationService>()?.GetLocalizedTextOnly(key) ?? key,
                HealthRecoveryInSeconds = () => sp.GetService<PlayerInfoController>()?.HealthRecoveryInSeconds,
                ScheduledEvents = () => Models()?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel),
                Missions = () => Models()?.Get<MissionsModel>(ModelSlot.MissionsModel),
                Navigation = new LobbyNotificationNavigation(
                    () => sp.GetService<ApplicationFlow>()?.IsPlayerAuthenticated ?? false,
                    () => Models()?.Get<GangModel>(ModelSlot.GangModel),
                    () => sp.GetService<QZ.Client.Lobby.IRunningLobby>()?.Lobby),
                NotificationService = sp.GetService<INotificationService>,
            });
        });
        // Both interfaces lead to the one controller that Start binds; a separate instance would
        // not receive the model and house events.
        services.AddSingleton<ILootcartNotifications>(sp => sp.GetRequiredService<LocalNotificationController>());
        services.AddSingleton<ILocalNotifications>(sp => sp.GetRequiredService<LocalNotificationController>());
        return services;
    }

    /// <summary>Makes the push service (which subscribes at once) and the local notifications, which follow every generation of models.</summary>
    internal static void Start(INotificationService push, LocalNotificationController local, ModelsRepository? models, PlayerInfoController? player)
    {
        // The push service is only checked here: to be passed in, it must have been constructed
        // already.
        ArgumentNullException.ThrowIfNull(push);
        ArgumentNullException.ThrowIfNull(local);
        if (models is not null)
        {
            // Call Start once for a given repository and player controller: nothing here removes
            // these handlers, so a second call would make each event reach the controller twice.
            models.GenerationMade += _ => local.BindModels();
        }

        if (player is not null)
        {
            player.OnHouseInfoChanged += local.OnHouseInfoChanged;
        }

        // Binds the generation made before the handler above was added, for which no further event
        // would come.
        local.BindModels();
    }

    // The player a push may be for: only once the login is through and the player's model holds the id.
    private static string? LoggedInPlayer(ApplicationFlow? application, Func<ModelsRepository?> models) =>
        application is { IsPlayerAuthenticated: true } ? models()?.PlayerInfoModel?.PlayerId.Value is { Length: > 0 } id ? id : null : null;

    /// <summary>
    /// The controller belonging to this world goes first; the shared instance serves when there is
    /// no world or it has no controller. Null when neither exists.
    /// </summary>
    private static UIController? Shell(World? world) =>
        (world is not null ? UIController.Of(world) : null) ?? UIController.Instance;
}
