using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.App.Startup;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Lobby.Interactives;

/// <summary>What most screens read besides their own services: the shell's request queue and the main scene's resources.</summary>
public static class LobbyReadersComposition
{
    public static IServiceCollection AddLobbyReaders(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        return services.AddShellRequests().AddMainResources();
    }
}
