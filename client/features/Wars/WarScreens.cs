using System;
using Microsoft.Extensions.DependencyInjection.Extensions;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Logging;
using QZ.Client.Features.Wars.Country.History;
using QZ.Client.Features.Wars.Country.LeagueRewards;
using QZ.Client.Features.Wars.Country.Medals;
using QZ.Client.Features.Wars.Country.Over;
using QZ.Client.Features.Wars.Country.Popups;
using QZ.Client.Features.Wars.Country.Screen;
using QZ.Client.Features.Wars.Country.Season;
using QZ.Client.Features.Wars.Country.Tile;
using QZ.Client.Features.Wars.Country.Widgets;
using QZ.Client.Features.Wars.Shared;
using QZ.Client.Lobby.ActionArea;
using QZ.Client.Models.Social.Ports;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Wars;

/// <summary>The country war's views in the container and in the shell's catalogue: the lobby tile, its popups and the war screens.</summary>
public static class WarScreens
{
    public static IServiceCollection AddWars(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(new WarViewSettings());
        services.AddWarScreenServices();

        // The lobby tile and its popups.
        services.TryAddSingleton<IWarTilePorts>(sp => new ContainerWarTilePorts(sp));
        services.TryAddSingleton<IWarLobbyTiles>(sp => new WarLobbyTiles(sp.GetRequiredService<IWarTilePorts>, sp.GetRequiredService<WarViewSettings>()));
        services.TryAddSingleton<IWarLivesPorts>(sp => new ContainerWarLivesPorts(sp));
        services.TryAddSingleton<IWarInvitePorts>(sp => new ContainerWarInvitePorts(sp));
        services.TryAddSingleton<IWarPlayerWidgetPorts>(sp => new ContainerWarPlayerWidgetPorts(sp));
        services.TryAddSingleton<QZ.Client.Lobby.Page.IWarLobbyPopups>(ModelWarLobbyPopups.Over);
        return services;
    }

    public static TemplateCatalogue AddWarScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);

        catalogue.AddWarScreenTemplates(services).AddWarOverTemplates(services).AddWarSeasonEndTemplates(services).AddWarMedalsTemplates(services)
            .AddWarHistoryTemplates(services);

        // The lobby tile's popups.
        return catalogue.AddScreen(WarBuyLivesPopup.TemplateName, () => new WarBuyLivesPopup(services.GetRequiredService<IWarLivesPorts>()))
            .AddScreen(InviteToWarPopup.TemplateName, () => new InviteToWarPopup(services.GetRequiredService<IWarInvitePorts>()))
            .AddScreen(WarTopPlayersPopup.TemplateName, () => new WarTopPlayersPopup(services.GetRequiredService<IWarPlayerWidgetPorts>()));
    }

    // ---- war screen ----
    public static IServiceCollection AddWarScreenServices(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.TryAddSingleton(new WarViewSettings());
        services.TryAddSingleton<IWarScreenPorts>(sp => new ContainerWarScreenPorts(sp));
        services.AddSingleton<IWarScreens>(sp => new ShellWarScreens(() => Shell(sp), sp.GetRequiredService<IHostLogger>(), () => sp.GetService<QZ.Client.Lobby.Controllers.PlayerInfoController>()));
        return services;
    }

    public static TemplateCatalogue AddWarScreenTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(WarMainPopup.TemplateName, () => new WarMainPopup(services.GetRequiredService<IWarScreenPorts>()));
    }

    // ---- end of war screen ----

    // ---- war over ----
    public static TemplateCatalogue AddWarOverTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(WarOverPopup.TemplateName, () => new WarOverPopup(services.GetService<IWarOverPorts>() ?? new ContainerWarOverPorts(services)));
    }

    // ---- end of war over ----

    // ---- season end ----
    public static TemplateCatalogue AddWarSeasonEndTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(WarSeasonEndPopup.TemplateName, () => new WarSeasonEndPopup(services.GetService<IWarOverPorts>() ?? new ContainerWarOverPorts(services)));
    }

    // ---- end of season end ----

    // ---- medals ----
    public static TemplateCatalogue AddWarMedalsTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(WarMedalsInfoPopup.TemplateName, () => new WarMedalsInfoPopup(services.GetService<IWarMedalsPorts>() ?? new ContainerWarMedalsPorts(services)));
    }

    // ---- end of medals ----

    // ---- history and league rewards ----
    public static TemplateCatalogue AddWarHistoryTemplates(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue.AddScreen(CountryWarsHistoryPopup.TemplateName, () => new CountryWarsHistoryPopup(services.GetService<ICountryWarHistoryPorts>() ?? new ContainerCountryWarHistoryPorts(services)))
            .AddScreen(WarRewardPopup.TemplateName, () => new WarRewardPopup(services.GetService<IWarRewardPorts>() ?? new ContainerWarRewardPorts(services)));
    }

    // ---- end of history and league rewards ----

    private static UIController? Shell(IServiceProvider sp) => sp.GetService<World>() is { } world ? UIController.Of(world) : null;
}
