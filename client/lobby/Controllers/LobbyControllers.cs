/*
 * Registers the lobby's controllers in the dependency container, together with the ports and shell
 * adapters they work through. The registrations are factories, so the objects are built when
 * something first resolves them. At the centre is one LobbyControllerServices object, which
 * gathers the ports and wraps the models in functions; PlayerInfoController, TournamentController
 * and ScheduledEventsController are all built over that same object. Resolving
 * LobbyControllersStart creates the three controllers, and its Start must then be called to bind
 * the player and events controllers to the models.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.App.Startup;
using QZ.Client.Assets.Web;
using QZ.Client.Battle.Hud.Menu;
using QZ.Client.Core;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Time;
using QZ.Client.Flows;
using QZ.Client.Lobby.Controllers.Ports;
using QZ.Client.Models.Repository;
using QZ.Client.Models.Social.Events;
using QZ.Client.Models.Social.Tournaments;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Lobby.Controllers;

/// <summary>
/// The lobby controllers in the container, over the models, the flows' environment and the world's UI shell, with
/// logging stand-ins for the ports that later areas fill (the store's purchase, local notifications, the e-sports
/// account). <see cref="LobbyControllersStart"/> makes them once the container is built, so that they hear the
/// server from its first message.
/// </summary>
public static class LobbyControllers
{
    public static IServiceCollection AddLobbyControllers(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddStandIn<IPurchaseFlows>(sp => new LoggedPurchaseFlows(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<ILocalNotifications>(sp => new LoggedLocalNotifications(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IEsportsAccount>(sp => new NoEsportsAccount(sp.GetRequiredService<IHostLogger>()));
        services.AddShellRequests();
        services.AddMainResources();
        services.AddSingleton<ILobbyShell>(sp => new UiLobbyShell(sp.GetRequiredService<ShellRequests>()));
        // The container's world's shell, asked at each use: the shell comes later.
        services.AddSingleton<ISitAndGoPopups>(sp => new CatalogueSitAndGoPopups(
            () => UIController.Of(sp.GetRequiredService<World>()),
            sp.GetRequiredService<IHostLogger>()));
        // Passes the lookup itself, not its result, so the flows context is resolved when the
        // flows ask for it and may be absent at the time this singleton is built.
        services.AddSingleton<ILobbyEconomyFlows>(sp => new GameFlowsEconomyFlows(sp.GetService<GameFlowsContext>));
        services.AddSingleton<IWebImages>(sp => new WebImageDownloader(
            sp.GetService<WebImageSettings>() ?? new WebImageSettings(), // when none: the default limits
            sp.GetService<TimeProvider>() ?? TimeProvider.System,
            sp.GetRequiredService<IHostLogger>()));
        // Every part that is missing answers harmlessly.
        services.AddSingleton(sp =>
        {
            // Both are optional and looked up once, when this object is built. The functions below
            // read the repository's properties at each call, so they hand out whichever model it
            // holds then; with no repository they keep returning null or a default.
            ModelsRepository? models = sp.GetService<ModelsRepository>();
            IServerClock? clock = sp.GetService<IServerClock>();
            MainResources resources = sp.GetRequiredService<MainResources>();
            // Missing data has a chosen answer: without a loaded configuration the app counts as
            // free and the environment as Prod, without a tutorial model the tutorial counts as
            // finished, and DontForceShopServerPrice is false until a debug model is loaded. A
            // loaded configuration with IsFreeApp false switches the card counts in
            // PlayerInfoController to the e-sports account.
            return new LobbyControllerServices(sp.GetRequiredService<IHostLogger>())
            {
                Flows = sp.GetService<FlowEnvironment>(),
                Time = sp.GetService<TimeProvider>() ?? TimeProvider.System,
                ServerNow = clock is null ? null : () => clock.ServerTimeUtcNow,
                Player = () => models?.PlayerInfoModel,
                Entities = () => models?.GameEntitiesModel,
                Configuration = () => models?.GlobalConfigurationModel?.GlobalConfiguration,
                Tournaments = () => models?.Get<TournamentModel>(ModelSlot.TournamentModel),
                ScheduledEvents = () => models?.Get<ScheduledEventsModel>(ModelSlot.ScheduledEventsModel),
                IsFreeApp = () => models?.ConfigModel is not { IsLoaded: true } config || config.IsFreeApp,
                Environment = () => models?.ConfigModel is { IsLoaded: true } config ? config.Environment : QZ.Common.Environment.Prod,
                IsTutorialFinished = () => models?.TutorialModel is not { } tutorial || tutorial.IsTutorialCompleted.Value,
                DontForceShopServerPrice = () => models?.DebugModel is { IsLoaded: true } debug && debug.DontForceShopServerPrice,
                LoadAllRelevantBoards = async stage =>
                {
                    // Outside a main scene there is no controller to load into: the scene's start loads them.
                    if (resources.Current is not { } controller)
                    {
                        // PlayerInfoController.LoadBoards takes false as the sign to log a warning
                        // and leave the new-stage event unpublished.
                        return false;
                    }

                    await controller.LoadAllRelevantBoards(stage).ConfigureAwait(true);
                    return true;
                },
                Shell = sp.GetRequiredService<ILobbyShell>(),
                EconomyFlows = sp.GetService<ILobbyEconomyFlows>(),
                Purchases = sp.GetRequiredService<IPurchaseFlows>(),
                Notifications = sp.GetRequiredService<ILocalNotifications>(),
                Esports = sp.GetRequiredService<IEsportsAccount>(),
                SitAndGo = sp.GetRequiredService<ISitAndGoPopups>(),
                Images = sp.GetService<IWebImages>(),
            };
        });
        services.AddSingleton(sp => new PlayerInfoController(sp.GetRequiredService<LobbyControllerServices>()));
        // The ports get functions rather than objects, so each lookup waits until the function is
        // called, and a service that is not registered comes back as null instead of failing.
        services.AddSingleton<QZ.Client.Ui.Popups.IPopupPorts>(sp => new ContainerPopupPorts(() => sp.GetService<ModelsRepository>()?.PlayerInfoModel, sp.GetService<QZ.Client.Net.Session.IDeviceInfo>, sp.GetService<PlayerInfoController>, sp.GetService<QZ.Client.App.DebugController>));
        services.AddSingleton(sp => new TournamentController(sp.GetRequiredService<LobbyControllerServices>()));
        services.AddSingleton(sp => new ScheduledEventsController(sp.GetRequiredService<LobbyControllerServices>()));
        // The interfaces here and below resolve to the controller already registered as a
        // singleton. Registering a controller type again for its interface would make a second
        // instance with its own state.
        services.AddSingleton<ITournamentState>(sp => sp.GetRequiredService<TournamentController>());
        services.AddSingleton<QZ.Client.Models.Social.Ports.ITournamentWatching>(sp => sp.GetRequiredService<TournamentController>());
        services.AddSingleton<IUpgradableCardsCount>(sp => sp.GetRequiredService<PlayerInfoController>());
        // The controllers are required and the repository is optional: without it, Start binds
        // once and follows no later generation of models.
        services.AddSingleton(sp => new LobbyControllersStart(
            sp.GetRequiredService<PlayerInfoController>(),
            sp.GetRequiredService<ScheduledEventsController>(),
            sp.GetRequiredService<TournamentController>(),
            sp.GetService<ModelsRepository>()));
        return services;
    }
}
