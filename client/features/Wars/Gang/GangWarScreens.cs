using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Ui.Controller;

namespace QZ.Client.Features.Wars.Gang;

/// <summary>The gang-war feature's registrations.</summary>
public static class GangWarScreens
{
    internal static IServiceCollection AddGangWarTile(this IServiceCollection services)
    {
        services.AddLobbyReaders();
        services.AddSingleton<IGangWarTilePorts>(sp => new ContainerGangWarTilePorts(sp.GetRequiredService<ContainerPorts>(), sp.GetService<AuthorizationCenter>(), () => sp.GetService<LobbyBattleButton>()?.Find()));
        services.AddSingleton<IGangWarLobbyTile>(sp => new GangWarLobbyTile(sp.GetRequiredService<IGangWarTilePorts>));
        return services;
    }
}
