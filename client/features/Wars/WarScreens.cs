using System;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.DependencyInjection.Extensions;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;

namespace QZ.Client.Features.Wars;

/// <summary>The country war's views in the container: the lobby tile, its popups and the war screens.</summary>
public static class WarScreens
{
    public static IServiceCollection AddWars(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(new WarViewSettings());

        // The lobby tile and its popups.
        services.TryAddSingleton<IWarTilePorts>(sp => new ContainerWarTilePorts(sp));
        services.TryAddSingleton<IWarLobbyTiles>(sp => new WarLobbyTiles(sp.GetRequiredService<IWarTilePorts>, sp.GetRequiredService<WarViewSettings>()));
        services.TryAddSingleton<IWarLivesPorts>(sp => new ContainerWarLivesPorts(sp));
        services.TryAddSingleton<IWarInvitePorts>(sp => new ContainerWarInvitePorts(sp));
        services.TryAddSingleton<IWarPlayerWidgetPorts>(sp => new ContainerWarPlayerWidgetPorts(sp));
        return services;
    }

    public static TemplateCatalogue AddWarScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);

        // The lobby tile's popups.
        return catalogue.AddScreen(WarBuyLivesPopup.TemplateName, () => new WarBuyLivesPopup(services.GetRequiredService<IWarLivesPorts>()))
            .AddScreen(InviteToWarPopup.TemplateName, () => new InviteToWarPopup(services.GetRequiredService<IWarInvitePorts>()))
            .AddScreen(WarTopPlayersPopup.TemplateName, () => new WarTopPlayersPopup(services.GetRequiredService<IWarPlayerWidgetPorts>()));
    }
}
