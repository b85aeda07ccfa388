using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Lobby.Match;

namespace QZ.Client.Lobby.Raids;

/// <summary>The raids page's match area in the container: its ports and the part (the match button services are <c>AddLobbyMatch</c>'s).</summary>
public static class LobbyRaidsComposition
{
    public static IServiceCollection AddLobbyRaids(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(new LobbyExtrasSettings());
        services.AddSingleton<IRaidButtonPorts>(sp => new ServiceRaidButtonPorts(sp));
        services.AddSingleton<ILobbyPagePart>(sp => new RaidButtonPart(
            sp.GetRequiredService<MatchButtonServices>(),
            sp.GetRequiredService<IRaidButtonPorts>(),
            sp.GetRequiredService<LobbyExtrasSettings>()));
        return services;
    }
}
