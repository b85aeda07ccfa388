using System;
using Microsoft.Extensions.DependencyInjection;

namespace QZ.Client.Features.Gangs.Search;

/// <summary>The search page's ports; the social menu makes the page itself with <see cref="SearchGangPopup.Create"/>.</summary>
public static class GangSearchScreens
{
    public static IServiceCollection AddGangSearch(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton<IGangSearchPorts>(sp => new ContainerGangSearchPorts(sp.GetRequiredService<Ports.GangShell>(), sp.GetService<Controller.GangController>(), sp.GetRequiredService<Composition.IGangInfoPopup>(), sp.GetService<QZ.Client.Lobby.IRunningLobby>));
        return services;
    }
}
