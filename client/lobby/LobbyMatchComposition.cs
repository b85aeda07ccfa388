using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Ui.Controller;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Flows;
using QZ.Client.Core.Logging;
using QZ.Client.Lobby.Match;

namespace QZ.Client.Lobby;

/// <summary>The lobby's match entry in the container: its ports and the match area as a lobby page part (the controllers it asks are <c>AddLobbyControllers</c>').</summary>
public static class LobbyMatchComposition
{
    public static IServiceCollection AddLobbyMatch(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddShellRequests();
        QZ.Client.App.Startup.MainResourcesComposition.AddMainResources(services);
        services.AddSingleton<ILobbyAuthorizationFacts>(sp => new LobbyAuthorizationFacts(sp.GetService<Controllers.TournamentController>, sp.GetService<QZ.Client.Models.Repository.ModelsRepository>, sp.GetService<Interactives.LobbyInteractives>));
        services.AddSingleton<IMatchButtonPorts>(sp => new ServiceMatchButtonPorts(
            sp.GetRequiredService<QZ.Client.Models.Repository.ModelsRepository>(),
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            new MatchButtonSources(
                sp.GetService<QZ.Client.App.ApplicationFlow>,
                sp.GetService<Controllers.TournamentController>,
                sp.GetService<QZ.Client.Net.Network.INetworkService>,
                sp.GetService<QZ.Client.Net.Session.SessionModel>,
                sp.GetService<AuthorizationCenter>,
                sp.GetService<QZ.Client.Flows.Ports.IGameShell>,
                sp.GetService<QZ.Client.Core.Metrics.AnalyticsHelper>,
                sp.GetService<ILobbyScrollTargets>,
                sp.GetService<QZ.Client.App.Startup.ITutorialGameStarter>,
                sp.GetService<QZ.Client.App.MainTemplateObjects>,
                // The container's world's shell, asked at each use: the shell comes later.
                () => UIController.Of(sp.GetRequiredService<QZ.Platform.Scenes.World>())),
            sp.GetRequiredService<IHostLogger>()));
        // The card art is the main scene's of this program, never a process-wide one another world set.
        services.AddSingleton<IMandatoryCardPorts>(sp => new ServiceMandatoryCardPorts(
            sp.GetRequiredService<QZ.Client.Core.Localization.ILocalizationService>(),
            // The container's world's shell, asked at each use: the shell comes later.
            () => UIController.Of(sp.GetRequiredService<QZ.Platform.Scenes.World>()),
            () => sp.GetRequiredService<QZ.Client.App.Startup.MainResources>().Current,
            sp.GetService<ICardInfoPopup>,
            sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton(sp =>
        {
            FlowEnvironment? environment = sp.GetService<FlowEnvironment>();
            return new MatchButtonServices(sp.GetRequiredService<IMatchButtonPorts>(), sp.GetRequiredService<IHostLogger>())
            {
                ApiBus = environment?.ApiBus,
                Events = environment?.Events ?? sp.GetService<ClientEventBus>(),
                Time = sp.GetService<TimeProvider>() ?? TimeProvider.System,
            };
        });
        services.AddSingleton(sp => new LobbyBattleButton(sp.GetService<IRunningLobby>, sp.GetService<QZ.Platform.Scenes.World>));
        services.AddSingleton<ILobbyPagePart>(sp => new MatchButtonsPart(sp.GetRequiredService<MatchButtonServices>()));
        return services;
    }
}
