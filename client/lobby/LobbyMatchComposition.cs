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
        services.AddSingleton<ILobbyAuthorizationFacts>(sp => new LobbyAuthorizationFacts(sp.GetService<Controllers.TournamentController>, sp.GetService<QZ.Client.Models.Repository.ModelsRepository>, sp.GetService<Interactives.LobbyInteractives>));
        services.AddSingleton<IMatchButtonPorts>(sp => new ServiceMatchButtonPorts(sp));
        services.AddSingleton<IMandatoryCardPorts>(sp => new ServiceMandatoryCardPorts(sp));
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
        services.AddSingleton<ILobbyPagePart>(sp => new MatchButtonsPart(sp.GetRequiredService<MatchButtonServices>()));
        return services;
    }
}
