/*
 * Registers the gang-war lobby tile and its ports as singletons, each created when first asked
 * for.
 */
using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Localization;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Gang.Tile;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Lobby.Interactives;
using QZ.Client.Lobby.Match;
using QZ.Client.Models.Repository;
using QZ.Client.Net.Time;
using QZ.Client.Ui.Controller;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars.Gang;

/// <summary>The gang-war feature's registrations.</summary>
public static class GangWarScreens
{
    internal static IServiceCollection AddGangWarTile(this IServiceCollection services)
    {
        services.AddLobbyReaders();
        // GetRequiredService throws for a missing registration, while the authorization center and
        // the battle button may be null. The button is passed as a lambda, so it is searched for
        // at each call and not fixed when the singleton is made.
        services.AddSingleton<IGangWarTilePorts>(sp => new ContainerGangWarTilePorts(sp.GetRequiredService<ModelsRepository>(), sp.GetRequiredService<ILocalizationService>(), sp.GetRequiredService<World>(), sp.GetRequiredService<IHostLogger>(), sp.GetRequiredService<TimeProvider>(), sp.GetRequiredService<ClientEventBus>(), sp.GetRequiredService<ITimeService>(), sp.GetService<AuthorizationCenter>(), () => sp.GetService<LobbyBattleButton>()?.Find()));
        // The tile receives the lookup itself, so creating it does not yet create the ports.
        services.AddSingleton<IGangWarLobbyTile>(sp => new GangWarLobbyTile(sp.GetRequiredService<IGangWarTilePorts>));
        return services;
    }
}
