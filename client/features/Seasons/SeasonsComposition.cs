using System;
using Microsoft.Extensions.DependencyInjection;
using QZ.Client.Core.Bus;
using QZ.Client.Core.Logging;
using QZ.Client.Models.Seasons;
using QZ.Client.Ui.Controller;
using QZ.Client.Ui.Screens;
using QZ.Platform.Scenes;

namespace QZ.Client.Features.Seasons;

/// <summary>The seasons feature in the container: the season model's screens and the lobby's season badge.</summary>
public static class SeasonsComposition
{
    public static IServiceCollection AddSeasons(this IServiceCollection services)
    {
        ArgumentNullException.ThrowIfNull(services);
        services.AddSingleton(sp => new ContainerSeasonPorts(sp));
        services.AddSingleton<ISeasonScreens>(sp => new ShellSeasonScreens(
            () => Shell(sp),
            () => sp.GetService<QZ.Client.App.ApplicationFlow>()?.IsPlayerAuthenticated ?? false,
            () => sp.GetService<IRootMenuState>(),
            sp.GetRequiredService<ContainerSeasonPorts>(),
            sp.GetRequiredService<IHostLogger>()));
        services.AddSingleton<QZ.Client.Lobby.ILobbyPagePart>(sp => new SeasonBadgePart(sp.GetRequiredService<ContainerSeasonPorts>));
        return services;
    }

    /// <summary>The season popups by name in the shell's catalogue.</summary>
    public static TemplateCatalogue AddSeasonScreens(this TemplateCatalogue catalogue, IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        ArgumentNullException.ThrowIfNull(services);
        return catalogue
            .AddScreen(SeasonResultPopup.TemplateName, () => new SeasonResultPopup(services.GetRequiredService<ContainerSeasonPorts>()))
            .AddScreen(RaidSeasonOverPopup.TemplateName, () => new RaidSeasonOverPopup(services.GetRequiredService<ContainerSeasonPorts>()))
            .AddScreen(SeasonPrevPlacePopup.TemplateName, () => new SeasonPrevPlacePopup(services.GetRequiredService<ContainerSeasonPorts>()));
    }

    private static UIController? Shell(IServiceProvider sp) => sp.GetService<World>() is { } world ? UIController.Of(world) : null;
}
