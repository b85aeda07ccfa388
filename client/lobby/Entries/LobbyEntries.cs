/*
 * Wires the replay and trainer entries into the app through two overloads. The service overload
 * registers the ports and the social page's part as singletons. The catalogue overload adds the
 * replay popup's template, whose factory resolves those same ports each time it builds a popup.
 * The services therefore have to be registered in the provider handed to the catalogue overload,
 * or building the popup throws.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Lobby.Entries;

/// <summary>The replay and trainer entries in the container and the replay popup's template.</summary>
public static class LobbyEntries
{
    public static IServiceCollection AddLobbyEntries(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddShellRequests();
        QZ.Client.App.Startup.MainResourcesComposition.AddMainResources(services);
        // The sources inside LobbyEntrySources are passed as delegates, so each is looked up when
        // called and may come back null; the four services before them must be registered, or
        // resolving the ports throws.
        services.AddSingleton<ILobbyEntryPorts>(sp => new ServiceLobbyEntryPorts(
            sp.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            sp.GetRequiredService<QZ.Platform.Scenes.World>(),
            sp.GetRequiredService<IHostLogger>(),
            new LobbyEntrySources(
            sp.GetService<QZ.Client.Net.Network.INetworkService>,
            sp.GetService<QZ.Client.App.DebugController>,
            sp.GetService<Popups.ITrainerGames>,
            sp.GetService<QZ.Client.Flows.GameFlowsContext>,
            sp.GetService<QZ.Client.Core.Flows.FlowEnvironment>)));
        services.AddSingleton<ILobbyPagePart>(sp => new LobbyEntriesPart(
            sp.GetRequiredService<ILobbyEntryPorts>(),
            sp.GetRequiredService<LobbyExtrasSettings>(),
            sp.GetRequiredService<IHostLogger>(),
            sp.GetService<TimeProvider>() ?? TimeProvider.System));
        return services;
    }

    public static TemplateCatalogue AddLobbyEntries(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(ReplayPopup.TemplateName, () => new ReplayPopup(
            services.GetRequiredService<ILobbyEntryPorts>(),
            services.GetService<LobbyExtrasSettings>() ?? new LobbyExtrasSettings(),
            services.GetRequiredService<IHostLogger>()));
    }
}
