using System;
using System.Linq;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.App;
using QZ.Client.App.Startup;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Core.Metrics;
using QZ.Client.Esports.Account.Tv;
using QZ.Client.Esports.Cashier.Deposit;
using QZ.Client.Esports.Cashier.Offers;
using QZ.Client.Esports.Core;
using QZ.Client.Esports.Core.Controller;
using QZ.Client.Esports.Lobby.Bars;
using QZ.Client.Esports.Tournaments.Events;
using QZ.Client.Flows.Ports;
using QZ.Client.Lobby;
using QZ.Client.Lobby.Controllers;
using QZ.Client.Lobby.News;
using QZ.Client.Lobby.Page;
using QZ.Client.Net.Ports;
using QZ.Client.Ui.Build;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Esports.Lobby;

/// <summary>
/// The e-sports lobby in the container: the lobby the start-up ends on in the e-sports flavour (the free one
/// otherwise), over the free lobby's inputs and the decks and social pages' parts. Call after the free lobby's.
/// </summary>
public static class EsportsLobbyComposition
{
    internal static IServiceCollection AddEsportsLobby(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddEsportsBars();
        services.AddEsportsLobbyPorts();
        services.AddSingleton(sp => new EsportsLobbyMenu(
            (world, ui) =>
            {
                EsportsLobbyArt? art = sp.GetService<EsportsLobbyArt>();
                var lobbyServices = new LobbyServices(ui?.Services.Theme ?? ClientTheme.Create(sp.GetService<ClientAppOptions>()?.Font))
                {
                    Logger = sp.GetService<IHostLogger>() ?? new EmptyLogger(),
                    Events = sp.GetService<ClientEventBus>(),
                    Inputs = sp.GetRequiredService<LobbyInputs>(),

                    // Only the decks and social pages are the free lobby's; its other pages' parts have no place here.
                    Parts = [.. sp.GetServices<ILobbyPagePart>().Where(static p => p.Page is MenuPage.Esports_DecksMenu or MenuPage.Esports_SocialMenu)],

                    // Of the free lobby's interactives only the reward flights are this flavour's; its own stage-up check lives
                    // on the root beside them.
                    RootParts = [ActivatorUtilities.CreateInstance<QZ.Client.Esports.Account.Arena.EsportsArenaUpRootPart>(sp), new QZ.Client.Lobby.Interactives.InteractivesRootPart(sp.GetRequiredService<QZ.Client.Lobby.Interactives.InteractivesRootServices>(), flightsOnly: true)],
                    OwnCamera = true,
                    Extras = sp.GetService<LobbyExtrasSettings>() ?? new LobbyExtrasSettings(),
                    TabArt = art,
                    Sounds = sp.GetService<QZ.Client.Ui.Buttons.IUiSounds>(),
                    Debug = sp.GetService<QZ.Client.App.DebugController>,
                };
                ContainerEsportsLobbyPorts ports = sp.GetRequiredService<Func<World, ContainerEsportsLobbyPorts>>()(world);
                return new EsportsLobbyServices(lobbyServices, new EsportsMainPagePorts(ports, ports, ports, ports, ports))
                {
                    Art = art,
                    EconomyBar = new ES_EconomyBarSlot(sp.GetRequiredService<ContainerEsportsBarPorts>()),
                    Tv = new ContainerEsportsTvPorts(sp.GetRequiredService<QZ.Client.Features.SocialLog.Tv.ITvPorts>(), sp.GetService<QZ.Client.Models.Repository.ModelsRepository>()),
                    Money = sp.GetService<IDepositPorts>(),
                    LastMenuPage = () => ports.User?.LastMenuPage,
                    SetLastMenuPage = page =>
                    {
                        if (ports.User is { } user)
                        {
                            user.LastMenuPage = page;
                        }
                    },
                };
            },
            sp.GetService<QZ.Client.Battle.Live.LiveBattleShell>));
        services.AddSingleton(sp => new EsportsLobbyArt(() => sp.GetService<IUiArtSource>(), sp.GetRequiredService<IHostLogger>()));

        // The developer tools come later: the button shows by the build's rules and a tap is logged.
        services.AddSingleton<IEsportsDeveloperButton>(sp => new LoggedEsportsDeveloperButton(
            DebugController.DeveloperBuild,
            () => sp.GetService<QZ.Client.Models.Repository.ModelsRepository>()?.ConfigModel is not { IsLoaded: true } config || config.Environment == QZ.Common.Environment.Prod,
            () => sp.GetService<DebugController>()?.DebugLockFullOpened == true,
            sp.GetRequiredService<IHostLogger>()));

        // The flavour chooses the lobby, and the page answer the shell reads follows it; the free ones stay as registered.
        ByFlavour<ILobbyMenu>(services);
        ByFlavour<ILobbyPages>(services);
        return services;
    }

    /// <summary>The main page's ports for a lobby's world, over the services as they are when it is made.</summary>
    internal static IServiceCollection AddEsportsLobbyPorts(this IServiceCollection services)
    {
        services.AddSingleton<Func<World, ContainerEsportsLobbyPorts>>(sp => world => new ContainerEsportsLobbyPorts(
            sp.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<TimeProvider>(),
            sp.GetRequiredService<IHostLogger>(),
            world,
            () => ActivatorUtilities.CreateInstance<ContainerBonusSuggestionPorts>(sp),
            sp.GetService<EsportsController>(),
            sp.GetService<TournamentController>(),
            sp.GetService<ITutorialMessages>(),
            sp.GetService<INewsFacts>(),
            sp.GetService<DebugController>(),
            sp.GetService<IMarketing>(),
            sp.GetService<AnalyticsHelper>(),
            sp.GetService<IEsportsDeveloperButton>(),
            sp.GetService<IUpcomingEventsList>(),
            sp.GetService<ILobbyAccountPopups>(),
            sp.GetService<ClientEventBus>()));
        return services;
    }

    private static void ByFlavour<T>(IServiceCollection services)
        where T : class
    {
        ServiceDescriptor? free = services.LastOrDefault(d => d.ServiceType == typeof(T) && d.ServiceKey is null);
        if (free is not null)
        {
            services.Remove(free);
        }

        Func<IServiceProvider, T>? freeOne = free is null ? null : Resolver<T>(free);
        services.AddSingleton<T>(sp => sp.GetService<ClientAppOptions>()?.AppId == QZ.Common.AppId.OrvelleEsports || freeOne is null
            ? (T)(object)sp.GetRequiredService<EsportsLobbyMenu>()
            : freeOne(sp));
    }

    private static Func<IServiceProvider, T> Resolver<T>(ServiceDescriptor descriptor) => descriptor switch
    {
        { ImplementationInstance: T instance } => _ => instance,
        { ImplementationFactory: { } factory } => sp => (T)factory(sp),
        { ImplementationType: { } type } => sp => (T)ActivatorUtilities.CreateInstance(sp, type),
        _ => _ => throw new InvalidOperationException("The free lobby's registration cannot be resolved."),
    };
}

