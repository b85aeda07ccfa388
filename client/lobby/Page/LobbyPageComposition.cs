/*
 * Registers the lobby page's object graph, where the kind of lookup decides when a dependency must
 * exist. Ports and services are singletons built on first request, and a required lookup made
 * while building throws if its registration is missing. Lookups passed as functions run again at
 * each call, so they can find objects made after the page, and those using GetService yield null
 * when nothing is registered. Both port objects feed the service bundles, which the page and its
 * action area work from.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Models.Repository;
using QZ.Client.Ui.Widgets;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby.Page;

/// <summary>
/// The lobby page in the container: its ports, its services, the action area as a page part, the music on the lobby's
/// root, and the stand-ins of the screens of later areas it opens (account, the lootbox slots' flags, the promotions).
/// </summary>
public static class LobbyPageComposition
{
    public static IServiceCollection AddLobbyPage(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddShellRequests();
        QZ.Client.App.Startup.MainResourcesComposition.AddMainResources(services);
        // The account and flags contracts are required when LobbyPageServices is built and the
        // promotions contract when the action area's services are, so each needs some registration
        // or that construction throws.
        services.AddStandIn<ILobbyAccountPopups>(sp => new LoggedLobbyAccountPopups(sp.GetRequiredService<IHostLogger>()));
        services.AddStandIn<IWinningFlagsAnimation>(new NoWinningFlagsAnimation());
        services.AddStandIn<ILobbyPromotions>(sp => new LoggedLobbyPromotions(sp.GetRequiredService<IHostLogger>()));
        // Models, localization, world and time are resolved once, when the port is built. The
        // sources are method groups and lambdas, so nothing in them is looked up until the port
        // calls them. The resources and popups entries use required lookups and throw at that call
        // if unregistered, while the others return null.
        services.AddSingleton<ILobbyPagePorts>(sp => new ServiceLobbyPagePorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<QZ.Platform.Scenes.World>(),
            sp.GetRequiredService<QZ.Client.Net.Time.ITimeService>(),
            new LobbyPageSources(
            sp.GetService<Controllers.ScheduledEventsController>,
            sp.GetService<Controllers.TournamentController>,
            sp.GetService<Interactives.LobbyInteractives>,
            sp.GetService<QZ.Client.App.DebugController>,
            sp.GetService<QZ.Client.Net.Network.INetworkService>,
            sp.GetService<QZ.Client.Ui.Controller.AuthorizationCenter>,
            sp.GetService<QZ.Client.Features.Gangs.PlayerProfile.IPlayerProfiles>,
            sp.GetService<QZ.Client.Net.Ports.IMarketing>,
            sp.GetService<QZ.Client.Core.Metrics.AnalyticsHelper>,
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetRequiredService<Interactives.IInteractivePopups>)));
        // The lobby pages are looked up at call time through a function, so building this port
        // does not need them to exist yet.
        services.AddSingleton<IActionAreaPorts>(sp => new ServiceActionAreaPorts(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<QZ.Client.Net.Time.ITimeService>(),
            sp.GetService<QZ.Client.Ui.Controller.ILobbyPages>,
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetRequiredService<Interactives.IInteractivePopups>));
        // Optional members are read once here and a null stays for the singleton's life, so the
        // war popups, event bus and aspect ratio must be registered before the first resolve to
        // take effect. Overrides is the exception: it goes through the repository at each call and
        // yields null while no configuration model is there.
        services.AddSingleton(sp => new LobbyPageServices(sp.GetRequiredService<ILobbyPagePorts>(), sp.GetRequiredService<IHostLogger>())
        {
            Account = sp.GetRequiredService<ILobbyAccountPopups>(),
            Wars = sp.GetService<IWarLobbyPopups>(),
            Flags = sp.GetRequiredService<IWinningFlagsAnimation>(),
            Events = sp.GetService<ClientEventBus>(),
            AspectRatio = sp.GetService<AspectRatioController>(),
            Overrides = () => sp.GetService<ModelsRepository>()?.ConfigModel?.ClientConfigOverrides,
            Localization = sp.GetService<QZ.Client.Core.Localization.ILocalizationService>(),
        });
        // The part receives a factory, so the action area's port and promotions are resolved when
        // the part invokes it, not when the container creates the part.
        services.AddSingleton<ILobbyPagePart>(sp => new ActionAreaPart(() => new ActionAreaServices(
            sp.GetRequiredService<IActionAreaPorts>(),
            sp.GetRequiredService<ILobbyPromotions>(),
            sp.GetRequiredService<IHostLogger>())
        {
            Events = sp.GetService<ClientEventBus>(),
            WarTiles = sp.GetService<IWarLobbyTiles>(),
            GangWarTile = sp.GetService<IGangWarLobbyTile>(),
        }));
        // The bundle manager and sound are fetched at each call because start-up may not have
        // produced them yet. Sound prefers the one held by the main template objects and falls
        // back to the registered sound controller when those objects or their sound are null.
        services.AddSingleton<ILobbyRootPart>(sp => new LobbyMusicPart(
            sp.GetRequiredService<ModelsRepository>(),
            sp.GetRequiredService<QZ.Platform.Scenes.World>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetRequiredService<QZ.Client.Core.Flows.FlowEnvironment>(),
            sp.GetRequiredService<QZ.Client.Net.Time.ITimeService>(),
            () => sp.GetService<QZ.Client.App.Startup.BundleStartupResources>()?.Manager,
            () => sp.GetService<QZ.Client.App.MainTemplateObjects>()?.Sound ?? sp.GetService<QZ.Client.Assets.Sound.SoundController>(),
            sp.GetService<QZ.Client.Ui.Controller.AuthorizationCenter>));
        return services;
    }
}
